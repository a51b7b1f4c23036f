using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Run;

/// <summary>
/// A background layer that slides at a fraction of the camera's travel and wraps its tiles, so hills
/// and clouds drift behind the play field without ever running out.
/// </summary>
public sealed class ParallaxLayer : Component
{
    /// <summary>0 stays fixed on screen, 1 moves with the world.</summary>
    public float factor = 0.2f;
    public float tileWidth = 8f;
    public float height;

    private readonly List<SceneObject> _tiles = new();

    protected override void OnStart()
    {
        _tiles.Clear();
        for (var i = 0; i < Owner.ChildCount; i++)
            _tiles.Add(Owner.GetChild(i));
        // The picture right after a level load is drawn before any frame step; laid out only there,
        // the tiles would all sit at x = 0 for it and leave the right of the view bare.
        Place();
    }

    protected override void OnFrame() => Place();

    private void Place()
    {
        if (Game.MainCamera is not { } cam || _tiles.Count == 0)
            return;
        var camX = cam.Transform.Position.X;
        // The layer as a whole trails the camera; each tile wraps around the camera's x.
        var layerX = camX * (1f - factor);
        var span = tileWidth * _tiles.Count;
        var left = camX - span / 2;
        for (var i = 0; i < _tiles.Count; i++)
        {
            var x = layerX + i * tileWidth;
            _tiles[i].Transform.Position = new Vector3(left + Mod(x - left, span), height, 5);
        }
    }

    private static float Mod(float a, float m) => ((a % m) + m) % m;
}
