namespace Plumtock.Game.Autoplay;

/// <summary>How one level went: won or lost, after how many frames, the coins gathered, and why it was lost.</summary>
public sealed record LevelCheckResult(LevelCheckCase Case, bool Won, long Frames, int Coins, string WhyLost, string Row);
