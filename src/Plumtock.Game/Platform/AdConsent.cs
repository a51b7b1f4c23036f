namespace Plumtock.Game.Platform;

/// <summary>The ad network's consent state as the SDK reports it.</summary>
public sealed record AdConsent(bool CanCollectPersonalInformation, AdConsentStatus Status, bool ShouldShowConsentDialog, bool? ConsentRegulationApplies)
{
    /// <summary>Nothing personal is collected and no dialog is asked for: the game never sends anything anywhere.</summary>
    public static AdConsent Safe { get; } = new(false, AdConsentStatus.NotGranted, false, false);
}
