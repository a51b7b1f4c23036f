namespace Plumtock.Game.Data;

/// <summary>The particle effect a skin trails behind its tail; None leaves the holder empty.</summary>
public enum TailEffectKind
{
    None,
    Sparkle,
    Bubble,
    Flame,
    Heart,
}
