using Plumtock.Game.Data;
using Plumtock.Game.Run;

namespace Plumtock.Game.Level;

/// <summary>The header line "platform n: ..." of a level file: how the platform drawn with digit n moves.</summary>
public sealed record PlatformSettings
{
    public required int Number { get; init; }

    /// <summary>The target's offset from the platform's start, in world units.</summary>
    public float Dx { get; init; }

    public float Dy { get; init; }

    /// <summary>0: the horizontal distance alone triggers; 1: both distances; anything else: never moves.</summary>
    public int Type { get; init; }

    public float Distance { get; init; } = 7f;

    public float DistanceY { get; init; }

    /// <summary>World units per second.</summary>
    public float Speed { get; init; } = 5f;

    /// <summary>The tag of the platform's blocks.</summary>
    public string Tag { get; init; } = Tags.BottomBlock;
}
