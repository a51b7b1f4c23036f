namespace Plumtock.Game.Autoplay;

/// <summary>
/// One level for the built-in player to play: the stored level number and level code it starts from
/// (a code for the same level rebuilds that row; "0;0" draws a new one) and the random seed.
/// </summary>
public sealed record LevelCheckCase(string What, string Name, int LevelNo, string LevelCode, int Seed)
{
    /// <summary>Eggs the pointer lays on the lead-in before the player goes on alone: the stack the segment under test is entered with.</summary>
    public int EntryEggs { get; init; }

    /// <summary>Where the segment under test ends: the eggs under the bird there are the stack it leaves (NaN: not measured).</summary>
    public float ExitX { get; init; } = float.NaN;

    /// <summary>The catalogue position an entry case tries (−1 for other cases).</summary>
    public int SegmentUnderTest { get; init; } = -1;
}
