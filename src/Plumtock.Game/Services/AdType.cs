namespace Plumtock.Game.Services;

/// <summary>What a scheduled event does when it fires.</summary>
public enum AdType
{
    Interstitial = 0,
    Rate = 1,
    fortune = 2,
    checkads = 3,
}
