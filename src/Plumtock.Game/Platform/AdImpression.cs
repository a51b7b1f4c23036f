namespace Plumtock.Game.Platform;

/// <summary>What the network reports about one ad that was seen.</summary>
public sealed record AdImpression(string AdUnit, string Format);
