namespace Plumtock.Game.Autoplay;

/// <summary>
/// One level for the built-in player to play: the stored level number and level code it starts from
/// (a code for the same level rebuilds that row; "0;0" draws a new one) and the random seed.
/// </summary>
public sealed record LevelCheckCase(string What, string Name, int LevelNo, string LevelCode, int Seed);
