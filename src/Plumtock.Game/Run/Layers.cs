namespace Plumtock.Game.Run;

/// <summary>Collision layers of the run. Front sensors only look at the level, never at eggs or the bird.</summary>
public static class Layers
{
    /// <summary>Blocks, the nest, zones, stars and everything else of the level.</summary>
    public const int Level = 0;

    /// <summary>The bird, the eggs and the shots.</summary>
    public const int Actor = 1;

    /// <summary>Ground blocks ("BottomBlock"): never a wall, so the front sensors need not look at them.</summary>
    public const int Ground = 3;

    /// <summary>Front sensors: they touch the level layer only.</summary>
    public const int Sensor = 2;

    public const uint LevelOnly = 1u << Level;
}
