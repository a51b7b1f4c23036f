namespace Plumtock.Game.Platform;

/// <summary>A reward the ad network offers for a rewarded video: a label and an amount.</summary>
public sealed record AdReward(string Label, int Amount);
