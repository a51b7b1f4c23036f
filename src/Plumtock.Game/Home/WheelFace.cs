using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.UI;

namespace Plumtock.Game.Home;

/// <summary>
/// The amounts on the wheel's disc: label i sits on the sector 30 × i degrees clockwise from the
/// top of the disc and goes round with it, staying upright so it reads at every angle.
/// </summary>
public sealed class WheelFace : Component
{
    public Label[] labels = [];

    /// <summary>The disc's centre and the labels' distance from it, in the labels' parent's units.</summary>
    public Vector2 centre;

    public float radius = 330f;

    protected override void OnStart() => Place();

    protected override void OnFrame() => Place();

    private void Place()
    {
        // The disc turns counter-clockwise for a positive angle; on the canvas y runs down.
        var turn = -Transform.Rotation;
        for (var i = 0; i < labels.Length; i++)
        {
            if (labels[i].Owner.GetComponent<UIRect>() is not { } rect)
                continue;
            var a = (30f * i + turn) * MathF.PI / 180f;
            rect.AnchoredPosition = centre + radius * new Vector2(MathF.Sin(a), -MathF.Cos(a));
        }
    }
}
