using System.Globalization;
using Plumtock.Engine;

namespace Plumtock.Game.Platform;

/// <summary>
/// The ad network of the desktop build, all in-process: nothing is fetched, the "ads" promote the game's
/// own skins and themes. It initialises and loads after short delays, fills a request with the
/// configured rate, shows a banner at the bottom for the whole run, interstitials that can be closed
/// after a few seconds and rewarded videos that count down, pay and close by themselves. Every
/// notification is a delayed call of the game, so it arrives on the game thread between frames. What it
/// was asked is kept in <see cref="Calls"/> for tests. Switched off, it never reports being ready and
/// shows nothing.
/// </summary>
public sealed class StandInAdSdk : IAdSdk
{
    public const float InitializeDelay = 0.5f;
    public const float LoadDelay = 0.5f;
    public const float InterstitialClosableAfter = 3f;
    public const int RewardedSeconds = 5;

    private readonly Random _random;
    private readonly RecentList<string> _calls = new(); // the most recent few thousand: the window keeps playing for hours
    private readonly HashSet<string> _bannerLoaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _bannerShown = new(StringComparer.Ordinal);
    private readonly HashSet<string> _interstitialReady = new(StringComparer.Ordinal);
    private readonly HashSet<string> _rewardedReady = new(StringComparer.Ordinal);
    private readonly HashSet<string> _rewardedPlaying = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AdReward> _selected = new(StringComparer.Ordinal);
    private GameRuntime? _runtime;
    private StandInAdViews? _views;
    private int _creative;

    public StandInAdSdk(bool enabled = true, double fillRate = 1, int? seed = null)
    {
        Enabled = enabled;
        FillRate = Math.Clamp(fillRate, 0, 1);
        _random = seed is { } s ? new Random(s) : new Random();
    }

    public event Action<string, float>? BannerLoaded;
    public event Action<string, string>? BannerFailed;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, string>? InterstitialFailed;
    public event Action<string>? InterstitialShown;
    public event Action<string>? InterstitialDismissed;
    public event Action<string>? RewardedVideoLoaded;
    public event Action<string, string>? RewardedVideoFailed;
    public event Action<string, string>? RewardedVideoFailedToPlay;
    public event Action<string, string, int>? RewardedVideoReceivedReward;
    public event Action<string>? RewardedVideoClosed;
    public event Action<string, AdImpression>? ImpressionTracked;
    public event Action<string, AdImpression>? ImpressionTrackedBackground;

    /// <summary>False: the SDK never initialises (--no-ads, or switched off in the settings).</summary>
    public bool Enabled { get; }

    /// <summary>Share of requests that get an ad, 0 to 1.</summary>
    public double FillRate { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>Everything the game asked, in order, one line a call ("RequestBanner unit").</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>The rewards offered for every loaded rewarded video.</summary>
    public List<AdReward> OfferedRewards { get; } = [new("Coins", 100)];

    /// <summary>The pictures the ads show, taken in turn.</summary>
    public IReadOnlyList<AdCreative> Creatives { get; set; } = [];

    public AdConsent Consent => AdConsent.Safe;

    /// <summary>The views it draws and the delays it keeps belong to this game.</summary>
    public void Attach(GameRuntime runtime)
    {
        _runtime = runtime;
        _views = new StandInAdViews(runtime);
    }

    public bool IsBannerShowing(string adUnit) => _bannerShown.Contains(adUnit);

    /// <summary>The ad on screen, if any: "interstitial" or "rewarded".</summary>
    public string? FullScreenShowing => _views?.FullScreenKind;

    public void Initialize(Action initialized)
    {
        Record("Initialize");
        if (!Enabled)
            return;
        Later(InitializeDelay, () =>
        {
            IsInitialized = true;
            initialized();
        });
    }

    public void LoadNetworkAdapters(IReadOnlyList<string> adUnits) => Record("LoadNetworkAdapters " + string.Join(",", adUnits));

    public void RequestBanner(string adUnit, AdBannerPosition position, int maxWidth, int maxHeight, string keywords, string userDataKeywords)
    {
        Record($"RequestBanner {adUnit} {position} {maxWidth}x{maxHeight}");
        if (!IsInitialized)
            return;
        Later(LoadDelay, () =>
        {
            if (!Filled())
            {
                BannerFailed?.Invoke(adUnit, "no fill");
                return;
            }
            _bannerLoaded.Add(adUnit);
            _views?.SetBanner(NextCreative(), maxWidth, maxHeight);
            BannerLoaded?.Invoke(adUnit, maxHeight);
            Impression(adUnit, "banner");
            RefreshBanner();
        });
    }

    public void ShowBanner(string adUnit, bool show)
    {
        Record($"ShowBanner {adUnit} {show}");
        if (!IsInitialized)
            return;
        if (show)
            _bannerShown.Add(adUnit);
        else
            _bannerShown.Remove(adUnit);
        RefreshBanner();
    }

    public void DestroyBanner(string adUnit)
    {
        Record("DestroyBanner " + adUnit);
        _bannerLoaded.Remove(adUnit);
        _bannerShown.Remove(adUnit);
        RefreshBanner();
    }

    public void RequestInterstitial(string adUnit, string keywords, string userDataKeywords)
    {
        Record("RequestInterstitial " + adUnit);
        if (!IsInitialized)
            return;
        Later(LoadDelay, () =>
        {
            if (!Filled())
            {
                InterstitialFailed?.Invoke(adUnit, "no fill");
                return;
            }
            _interstitialReady.Add(adUnit);
            InterstitialLoaded?.Invoke(adUnit);
        });
    }

    public void ShowInterstitial(string adUnit)
    {
        Record("ShowInterstitial " + adUnit);
        // Nothing loaded (or the SDK is off): nothing to show, and nothing to tell.
        if (!IsInitialized || _views is null || _views.FullScreenKind is not null || !_interstitialReady.Remove(adUnit))
            return;
        _views.ShowInterstitial(NextCreative(), InterstitialClosableAfter, () => InterstitialDismissed?.Invoke(adUnit));
        InterstitialShown?.Invoke(adUnit);
        Impression(adUnit, "interstitial");
    }

    public void DestroyInterstitial(string adUnit)
    {
        Record("DestroyInterstitial " + adUnit);
        _interstitialReady.Remove(adUnit);
    }

    public void RequestRewardedVideo(string adUnit, IReadOnlyList<string>? mediationSettings, string? keywords, string? userDataKeywords, double latitude, double longitude, string? customerId)
    {
        Record(string.Create(CultureInfo.InvariantCulture, $"RequestRewardedVideo {adUnit} {latitude} {longitude}"));
        if (!IsInitialized)
            return;
        Later(LoadDelay, () =>
        {
            if (!Filled())
            {
                RewardedVideoFailed?.Invoke(adUnit, "no fill");
                return;
            }
            _rewardedReady.Add(adUnit);
            _selected.Remove(adUnit);
            RewardedVideoLoaded?.Invoke(adUnit);
        });
    }

    public void ShowRewardedVideo(string adUnit, string? customData)
    {
        Record("ShowRewardedVideo " + adUnit);
        if (!IsInitialized || _views is null)
            return;
        if (_views.FullScreenKind is not null || !_rewardedReady.Remove(adUnit))
        {
            Later(0f, () => RewardedVideoFailedToPlay?.Invoke(adUnit, "no video ready"));
            return;
        }
        _rewardedPlaying.Add(adUnit);
        _views.ShowRewarded(NextCreative(), RewardedSeconds, () =>
        {
            _rewardedPlaying.Remove(adUnit);
            var reward = _selected.GetValueOrDefault(adUnit) ?? OfferedRewards.FirstOrDefault() ?? new AdReward("", 0);
            _selected.Remove(adUnit);
            RewardedVideoReceivedReward?.Invoke(adUnit, reward.Label, reward.Amount);
            RewardedVideoClosed?.Invoke(adUnit);
        });
        Impression(adUnit, "rewarded");
    }

    /// <summary>A video is available from its load until it has played out.</summary>
    public bool HasRewardedVideo(string adUnit) => _rewardedReady.Contains(adUnit) || _rewardedPlaying.Contains(adUnit);

    public IReadOnlyList<AdReward> GetAvailableRewards(string adUnit) => OfferedRewards.ToArray();

    public void SelectReward(string adUnit, AdReward reward)
    {
        Record($"SelectReward {adUnit} {reward.Label} {reward.Amount.ToString(CultureInfo.InvariantCulture)}");
        _selected[adUnit] = reward;
    }

    private void RefreshBanner() => _views?.ShowBanner(_bannerShown.Overlaps(_bannerLoaded));

    private void Impression(string adUnit, string format)
    {
        var data = new AdImpression(adUnit, format);
        ImpressionTracked?.Invoke(adUnit, data);
        ImpressionTrackedBackground?.Invoke(adUnit, data);
    }

    private bool Filled() => FillRate >= 1 || _random.NextDouble() < FillRate;

    private AdCreative? NextCreative() => Creatives.Count == 0 ? null : Creatives[_creative++ % Creatives.Count];

    private void Record(string call) => _calls.Add(call);

    private void Later(float seconds, Action action) => _runtime?.Invoke(action, seconds);
}
