namespace Plumtock.Game.Platform;

/// <summary>What the player told the ad network about personal data.</summary>
public enum AdConsentStatus
{
    Unknown = 0,
    NotGranted = 1,
    Granted = 2,
}
