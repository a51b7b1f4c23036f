namespace Plumtock.Game.Platform;

/// <summary>
/// The advertising SDK as the ad controller uses it: banners, interstitials and rewarded videos by ad unit,
/// and the notifications that come back. Every notification is raised on the game thread.
/// </summary>
public interface IAdSdk
{
    event Action<string, float>? BannerLoaded;
    event Action<string, string>? BannerFailed;
    event Action<string>? InterstitialLoaded;
    event Action<string, string>? InterstitialFailed;
    event Action<string>? InterstitialShown;
    event Action<string>? InterstitialDismissed;
    event Action<string>? RewardedVideoLoaded;
    event Action<string, string>? RewardedVideoFailed;
    event Action<string, string>? RewardedVideoFailedToPlay;
    event Action<string, string, int>? RewardedVideoReceivedReward;
    event Action<string>? RewardedVideoClosed;
    event Action<string, AdImpression>? ImpressionTracked;
    event Action<string, AdImpression>? ImpressionTrackedBackground;

    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="initialized"/> runs once it is ready (never, when ads are off).</summary>
    void Initialize(Action initialized);

    void LoadNetworkAdapters(IReadOnlyList<string> adUnits);

    void RequestBanner(string adUnit, AdBannerPosition position, int maxWidth, int maxHeight, string keywords, string userDataKeywords);

    void ShowBanner(string adUnit, bool show);

    void DestroyBanner(string adUnit);

    void RequestInterstitial(string adUnit, string keywords, string userDataKeywords);

    void ShowInterstitial(string adUnit);

    void DestroyInterstitial(string adUnit);

    void RequestRewardedVideo(string adUnit, IReadOnlyList<string>? mediationSettings, string? keywords, string? userDataKeywords, double latitude, double longitude, string? customerId);

    void ShowRewardedVideo(string adUnit, string? customData);

    bool HasRewardedVideo(string adUnit);

    IReadOnlyList<AdReward> GetAvailableRewards(string adUnit);

    void SelectReward(string adUnit, AdReward reward);

    AdConsent Consent { get; }
}
