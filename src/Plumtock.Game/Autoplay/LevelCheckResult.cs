namespace Plumtock.Game.Autoplay;

/// <summary>
/// How one level went: won or lost, after how many frames, the coins gathered, why it was lost, and
/// for a case that measures it the eggs under the bird as it left the segment under test (−1 otherwise).
/// </summary>
public sealed record LevelCheckResult(LevelCheckCase Case, bool Won, long Frames, int Coins, string WhyLost, string Row, int ExitEggs = -1);
