using Plumtock.Game.Platform;

namespace Plumtock.Game.Services;

/// <summary>
/// The app services' configuration: the hosts of the game's web pages and store listing, the ad units,
/// the scheduled events, the stand-in SDK's fill rate, ads on or off, and how the review stand-in answers.
/// The game ships these values in its settings file; a player's own file overrides them key by key.
/// </summary>
public sealed record GameSettings
{
    public static GameSettings Defaults { get; } = new();

    /// <summary>Host of the privacy-policy and terms-of-use pages.</summary>
    public string WebHost { get; init; } = "plumtock.example.com";

    /// <summary>Host of the store whose listing the rate popup opens.</summary>
    public string StoreHost { get; init; } = "play.google.com";

    public string PackageId { get; init; } = "com.plumtock.game";

    public string BannerAdUnit { get; init; } = "5d2c0a91e7f84b36a1c9d0e4f27b8a63";

    public string InterstitialAdUnit { get; init; } = "a47e19c3b25d4f80963e7c1d0b5fa2e8";

    public string RewardedAdUnit { get; init; } = "0f8b6d24c9e1437aa52d8e6b3c71f094";

    public bool AdsEnabled { get; init; } = true;

    public double AdFillRate { get; init; } = 1;

    public ReviewStandInMode ReviewService { get; init; } = ReviewStandInMode.NoStoreApp;

    /// <summary>
    /// An interstitial on every third loss and every fourth win, the rating request on every fifth win
    /// (five at most, over the life of the game), the wheel on every third level start; the shops stay quiet.
    /// </summary>
    public IReadOnlyList<AdEvents> Events { get; init; } =
    [
        new(GameState.GameOver, AdType.Interstitial, 3),
        new(GameState.finish, AdType.Interstitial, 4),
        new(GameState.finish, AdType.Rate, 5),
        new(GameState.Playing, AdType.fortune, 3),
    ];

    /// <summary>The hosts whose pages the game may open.</summary>
    public IReadOnlyList<string> UrlHosts => [WebHost, StoreHost];

    /// <summary>A fresh copy of the scheduled events, for one run of the app to count in.</summary>
    public List<AdEvents> CopyEvents() => Events.Select(e => e.Copy()).ToList();
}
