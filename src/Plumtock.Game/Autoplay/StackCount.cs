using Plumtock.Engine;
using Plumtock.Game.Data;
using static Plumtock.Game.Autoplay.PlayerTolerances;

namespace Plumtock.Game.Autoplay;

/// <summary>The eggs of a stack, as the player and the level check count them.</summary>
public static class StackCount
{
    /// <summary>
    /// Eggs of the rig under the bird. An egg held back by something that does not strip it (the side of a
    /// roof) stays the rig's but falls behind; it is no longer under the bird and does not count.
    /// </summary>
    public static int UnderBird(SceneObject rig, float birdX)
    {
        var n = 0;
        var children = rig.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var egg = children[i];
            if (egg.Tag == Tags.Egg && !egg.IsRemoved && MathF.Abs(egg.Transform.Position.X - birdX - EggOffset) < StrayEgg)
                n++;
        }
        return n;
    }
}
