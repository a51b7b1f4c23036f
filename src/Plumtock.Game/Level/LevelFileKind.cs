namespace Plumtock.Game.Level;

/// <summary>What a level file describes: one land segment of the random rows, or a whole handmade level.</summary>
public enum LevelFileKind
{
    Segment,
    Handmade,
}
