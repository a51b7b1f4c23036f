/*
 * Subscribes to the SDK's events while enabled and turns each into a call on AdController, which
 * holds the ad state and pays the rewards. OnCreate finds the controller, OnEnable attaches the
 * handlers and OnDisable detaches the same set, so an event added to one list must be added to the
 * other. The handlers also decide when the next ad is requested: an interstitial once one is
 * shown, a rewarded video once one closes.
 */
using Plumtock.Engine;
using Plumtock.Game.Platform;

namespace Plumtock.Game.Services;

/// <summary>Hands the ad SDK's notifications to the ad controller on the same object.</summary>
public sealed class AdEventListener : Component
{
    public AdController? _adController;

    /// <summary>
    /// The SDK instance the handlers are attached to, or null when they are not; it stops a second
    /// subscription and ensures that detaching reaches the same instance.
    /// </summary>
    private IAdSdk? _subscribed;

    protected override void OnCreate()
    {
        // A controller assigned beforehand wins; the search on this object runs only when none was
        // set.
        _adController ??= GetComponent<AdController>();
        if (_adController is null)
        {
            Game.Log.Write("AdEventListener: no AdController on this object or assigned to it; the listener removes itself");
            Game.Remove(this);
        }
    }

    protected override void OnEnable()
    {
        // A twin controller removed at its creation must not hear anything: it would pay a second time.
        if (_adController is null || _adController.Owner.IsRemoved || _subscribed is not null || Game.GetService<IAdSdk>() is not { } sdk)
            return;
        _subscribed = sdk;
        sdk.BannerLoaded += OnBannerLoaded;
        sdk.BannerFailed += OnFailed;
        sdk.InterstitialLoaded += OnInterstitialLoaded;
        sdk.InterstitialFailed += OnFailed;
        sdk.InterstitialShown += OnInterstitialShown;
        sdk.InterstitialDismissed += OnInterstitialDismissed;
        sdk.RewardedVideoLoaded += OnRewardedLoaded;
        sdk.RewardedVideoFailed += OnFailed;
        sdk.RewardedVideoFailedToPlay += OnFailed;
        sdk.RewardedVideoReceivedReward += OnReward;
        sdk.RewardedVideoClosed += OnRewardedClosed;
        sdk.ImpressionTracked += OnImpression;
        sdk.ImpressionTrackedBackground += OnImpressionBackground;
    }

    protected override void OnDisable()
    {
        if (_subscribed is not { } sdk)
            return;
        // Cleared along with the handlers, so a repeated disable does nothing and a later enable
        // can subscribe again.
        _subscribed = null;
        sdk.BannerLoaded -= OnBannerLoaded;
        sdk.BannerFailed -= OnFailed;
        sdk.InterstitialLoaded -= OnInterstitialLoaded;
        sdk.InterstitialFailed -= OnFailed;
        sdk.InterstitialShown -= OnInterstitialShown;
        sdk.InterstitialDismissed -= OnInterstitialDismissed;
        sdk.RewardedVideoLoaded -= OnRewardedLoaded;
        sdk.RewardedVideoFailed -= OnFailed;
        sdk.RewardedVideoFailedToPlay -= OnFailed;
        sdk.RewardedVideoReceivedReward -= OnReward;
        sdk.RewardedVideoClosed -= OnRewardedClosed;
        sdk.ImpressionTracked -= OnImpression;
        sdk.ImpressionTrackedBackground -= OnImpressionBackground;
    }

    private void OnBannerLoaded(string unit, float height) => _adController?.BannerLoaded(unit, height);

    // Failed loads and plays have no effect beyond the missing ad.
    private void OnFailed(string unit, string error)
    {
    }

    private void OnInterstitialLoaded(string unit) => _adController?.AdLoaded(unit);

    // The next interstitial is asked for as soon as one is on screen.
    private void OnInterstitialShown(string unit) => _adController?.RequestInterstitialsAD();

    /// <summary>
    /// Makes no request, because the shown handler has already asked for the next one.
    /// </summary>
    private void OnInterstitialDismissed(string unit) => _adController?.AdDismissed(unit);

    private void OnRewardedLoaded(string unit)
    {
        if (_adController is null || _subscribed is null)
            return;
        var rewards = _subscribed.GetAvailableRewards(unit);
        _adController.AdLoaded(unit);
        // Replaces the unit's earlier list, and a null list just removes it, so ShowRewardedVideo
        // does not select from rewards of a previous load.
        _adController.LoadAvailableRewards(unit, rewards);
    }

    /// <summary>
    /// The label and amount are passed on, but the controller ignores them and gives 100 coins or
    /// the chosen skin.
    /// </summary>
    private void OnReward(string unit, string label, int amount) => _adController?.Rewardedreceived(unit, label, amount);

    private void OnRewardedClosed(string unit)
    {
        if (_adController is null)
            return;
        _adController.AdDismissed(unit);
        _adController.requestRewarded();
        // Comes last because it may load the scene again. It also forgets the chosen skin, so the
        // reward has to arrive before the close: a later one would pay coins instead.
        _adController.RewardedVideoFinished();
    }

    private void OnImpression(string unit, AdImpression data) => _adController?.ImpressionTracked(unit, data);

    private void OnImpressionBackground(string unit, AdImpression data)
    {
    }
}
