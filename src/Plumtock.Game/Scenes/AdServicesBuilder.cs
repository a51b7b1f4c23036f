using Plumtock.Engine;
using Plumtock.Game.Platform;
using Plumtock.Game.Services;

namespace Plumtock.Game.Scenes;

/// <summary>
/// The ad objects of the game scene: the ad controller with its listener, and the ad SDK's own manager.
/// Both stay for the whole run of the app; the copies a later load makes remove themselves.
/// </summary>
public static class AdServicesBuilder
{
    public static void Build(GameRuntime runtime)
    {
        var settings = runtime.GetService<GameSettings>() ?? GameSettings.Defaults;
        var obj = runtime.Create(AdController.ObjectName);
        var controller = obj.AddComponent<AdController>();
        controller._bannerAdUnits = [settings.BannerAdUnit];
        controller._interstitialAdUnits = [settings.InterstitialAdUnit];
        controller._rewardedAdUnits = [settings.RewardedAdUnit];
        obj.AddComponent<AdEventListener>()._adController = controller;

        var manager = runtime.Create(AdSdkManager.ObjectName).AddComponent<AdSdkManager>();
        manager.OnInitialized.Add(controller.SdkInitialized);
    }
}
