using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;

namespace Plumtock.Game.Run;

/// <summary>
/// Keeps the point stars fly to over the coin counter on the screen, whatever the zoom: a fixed place
/// under the camera would leave the screen when the camera closes in for the win.
/// </summary>
public sealed class CoinCounterTarget : Component
{
    /// <summary>The counter's widget on the HUD canvas.</summary>
    public Widget? counter;

    public Camera? view;

    protected override void OnStart() => Follow();

    protected override void OnFrame() => Follow();

    public void Follow()
    {
        if (counter is null || view is null || counter.Owner.IsRemoved)
            return;
        var rect = counter.Rect;
        var world = view.CanvasToWorld(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        // In the plane of the play field, so stars fly straight at it.
        Transform.Position = new Vector3(world.X, world.Y, 0);
    }
}
