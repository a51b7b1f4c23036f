using Plumtock.Engine;
using Plumtock.Game.Data;
using Plumtock.Game.Platform;

namespace Plumtock.Game.Services;

/// <summary>
/// The game's one wrapper over the ad SDK, alive for the whole run of the app: it asks for ads once the
/// SDK is ready, shows them on request, asks for the next one after one was used, and pays rewards.
/// A rewarded video pays 100 coins, unless it was started for a skin, in which case its reward owns and
/// selects that skin and the scene reloads when the video closes.
/// </summary>
public sealed class AdController : Component
{
    public const string ObjectName = "AdController";
    public const int RewardCoins = 100;

    /// <summary>"Not given" for the SDK's location fields.</summary>
    public const double NoLocation = 99999;

    [ThreadStatic]
    public static AdController? instance;

    public string[] _bannerAdUnits = [];
    public string[] _interstitialAdUnits = [];
    public string[] _rewardedAdUnits = [];

    public readonly Dictionary<string, bool> _adUnitToLoadedMapping = new(StringComparer.Ordinal);
    public readonly Dictionary<string, bool> _adUnitToShownMapping = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<AdReward>> _adUnitToRewardsMapping = new(StringComparer.Ordinal);

    public bool CanCollectPersonalInfo;
    public AdConsentStatus CurrentConsentStatus;
    public bool ShouldShowConsentDialog;
    public bool? IsGdprApplicable = false;
    public bool IsConsentDialogLoaded;

    // The skin the video on screen was started for; null when it pays coins.
    private string? _rewardSkin;
    private bool _reloadAfterVideo;

    private IAdSdk? Sdk => Game.GetService<IAdSdk>();

    protected override void OnCreate()
    {
        foreach (var unit in _bannerAdUnits.Concat(_interstitialAdUnits).Concat(_rewardedAdUnits))
        {
            _adUnitToLoadedMapping[unit] = false;
            _adUnitToShownMapping[unit] = false;
        }
        IsConsentDialogLoaded = false;
        if (instance is { } other && other != this && !other.Owner.IsRemoved && other.Runtime == Runtime)
        {
            Game.Remove(Owner);
            return;
        }
        instance = this;
        Game.KeepAcrossLoads(Owner);
    }

    protected override void OnStart()
    {
        if (Owner.IsRemoved || Sdk is not { } sdk)
            return;
        foreach (var units in new[] { _bannerAdUnits, _interstitialAdUnits, _rewardedAdUnits })
            if (units.Length > 0)
                sdk.LoadNetworkAdapters(units);
    }

    protected override void OnRemoved()
    {
        if (instance == this)
            instance = null;
    }

    public void SdkInitialized()
    {
        Requestbanner();
        Showbanner();
        RequestInterstitialsAD();
        requestRewarded();
        UpdateConsentValues();
    }

    public void Requestbanner() => Each(_bannerAdUnits, (sdk, unit) => sdk.RequestBanner(unit, AdBannerPosition.BottomCenter, 320, 50, "", ""));

    public void Showbanner() => Each(_bannerAdUnits, (sdk, unit) =>
    {
        sdk.ShowBanner(unit, true);
        _adUnitToShownMapping[unit] = true;
    });

    public void Hidebanner() => Each(_bannerAdUnits, (sdk, unit) =>
    {
        sdk.ShowBanner(unit, false);
        _adUnitToShownMapping[unit] = false;
    });

    public void Destorybanner() => Each(_bannerAdUnits, (sdk, unit) =>
    {
        sdk.DestroyBanner(unit);
        _adUnitToLoadedMapping[unit] = false;
        _adUnitToShownMapping[unit] = false;
    });

    public void RequestInterstitialsAD() => Each(_interstitialAdUnits, (sdk, unit) => sdk.RequestInterstitial(unit, "", ""));

    /// <summary>Asks the SDK to show; whether one has loaded is the SDK's business.</summary>
    public void showInterstitialsAD() => Each(_interstitialAdUnits, (sdk, unit) => sdk.ShowInterstitial(unit));

    public void DestoryInterstitialsAD() => Each(_interstitialAdUnits, (sdk, unit) =>
    {
        sdk.DestroyInterstitial(unit);
        _adUnitToLoadedMapping[unit] = false;
    });

    public void requestRewarded() => Each(_rewardedAdUnits, (sdk, unit) => sdk.RequestRewardedVideo(unit, null, null, null, NoLocation, NoLocation, null));

    /// <summary>A rewarded video for 100 coins (the shop's video control and the win panel's offer).</summary>
    public void ShowRewarded() => ShowRewardedVideo(null);

    /// <summary>A rewarded video whose reward is the skin <paramref name="skinName"/> ("Bird7") instead of coins.</summary>
    public void ShowRewardedForSkin(string skinName) => ShowRewardedVideo(skinName);

    private void ShowRewardedVideo(string? skin)
    {
        _rewardSkin = skin;
        Each(_rewardedAdUnits, (sdk, unit) =>
        {
            sdk.ShowRewardedVideo(unit, null);
            if (sdk.HasRewardedVideo(unit) && _adUnitToRewardsMapping.TryGetValue(unit, out var rewards) && rewards.Count > 1)
                foreach (var reward in rewards)
                    sdk.SelectReward(unit, reward);
        });
    }

    public void UpdateConsentValues()
    {
        if (Sdk is not { } sdk)
            return;
        var consent = sdk.Consent;
        CanCollectPersonalInfo = consent.CanCollectPersonalInformation;
        CurrentConsentStatus = consent.Status;
        ShouldShowConsentDialog = consent.ShouldShowConsentDialog;
        IsGdprApplicable = consent.ConsentRegulationApplies;
    }

    public void AdLoaded(string unit) => _adUnitToLoadedMapping[unit] = true;

    public void BannerLoaded(string unit, float height)
    {
        AdLoaded(unit);
        _adUnitToShownMapping[unit] = true;
    }

    public void AdDismissed(string unit) => _adUnitToLoadedMapping[unit] = false;

    public void LoadAvailableRewards(string unit, IReadOnlyList<AdReward>? rewards)
    {
        _adUnitToRewardsMapping.Remove(unit);
        if (rewards is not null)
            _adUnitToRewardsMapping[unit] = rewards.ToList();
    }

    /// <summary>Every reward is 100 coins, whatever the network says it is; a skin video gives the skin instead.</summary>
    public void Rewardedreceived(string unit, string label, int amount)
    {
        var store = Game.Store();
        if (_rewardSkin is { } skin)
        {
            store.SetInt(skin, 1);
            store.SetString(StoreKeys.CharSelected, skin);
            _reloadAfterVideo = true;
            return;
        }
        store.SetInt(StoreKeys.Coin, store.GetInt(StoreKeys.Coin) + RewardCoins);
        Game.FindComponent<IHomeScreen>("UIHandlerHome")?.updateamount();
    }

    /// <summary>The rewarded video closed: a skin it gave is put on by loading the scene again.</summary>
    public void RewardedVideoFinished()
    {
        _rewardSkin = null;
        if (!_reloadAfterVideo)
            return;
        _reloadAfterVideo = false;
        Game.Scenes.Load(Game.Scenes.ActiveSceneName);
    }

    public void ImpressionTracked(string unit, AdImpression data)
    {
    }

    private void Each(string[]? units, Action<IAdSdk, string> action)
    {
        if (units is null || units.Length == 0 || Sdk is not { } sdk)
            return;
        foreach (var unit in units)
            action(sdk, unit);
    }
}
