using System.Numerics;
using Plumtock.Engine;

namespace Plumtock.Game.Level;

/// <summary>The root of a handmade layout; marks where the home nest belongs.</summary>
public sealed class HMLevelBehaviour : Component
{
    public Transform? homePos;

    /// <summary>The world position of <see cref="homePos"/> (the layout's own origin when it is missing).</summary>
    public Vector3 GetHomePosition() => homePos?.Position ?? Transform.Position;
}
