namespace Plumtock.Game.Autoplay;

/// <summary>What a piece of the course is to the player.</summary>
public enum PieceKind
{
    /// <summary>A normal wall block: deadly outside fever, blasted in it.</summary>
    Wall,

    /// <summary>A hard block: deadly always.</summary>
    Hard,

    /// <summary>Ground: never deadly, but solid.</summary>
    Ground,

    /// <summary>A ceiling block or its cover strip.</summary>
    Ceiling,

    /// <summary>The nest's landing surface.</summary>
    Finish,

    /// <summary>A perfect gate (a trigger).</summary>
    Perfect,

    /// <summary>A star to pick up (a trigger).</summary>
    Star,
}
