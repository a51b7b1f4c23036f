using System.Collections;
using System.Globalization;
using Plumtock.Engine;
using Plumtock.Game.Data;
using Plumtock.Game.Platform;

namespace Plumtock.Game.Services;

/// <summary>
/// The start-up object, alive for the whole run of the app: the privacy gate, the game state and the
/// events scheduled on it, the daily check, and the review sequence with its rate popup.
/// </summary>
public sealed class InitScript : Component, IGameStateListener
{
    public const string ObjectName = "InitScript";
    public const string GameSceneName = "Plumtock_GameScene";
    public const string InterstitialLogLine = "adssssssssssssss";

    // One game per thread: tests and level checks run games side by side.
    [ThreadStatic]
    public static InitScript? _instance;

    public List<AdEvents> adsEvents = new();
    public SceneObject? showPrivacyPopup;
    public SceneObject? showRatePopup;
    public IReviewClient? _reviewManager;

    private GameState _gameStatus = GameState.GameOver;
    private bool _dailyChecked;

    public GameState gameStatus
    {
        get => _gameStatus;
        set
        {
            _gameStatus = value;
            (_instance ?? this).CheckAdsEvents(value);
        }
    }

    protected override void OnCreate()
    {
        if (_instance is { } other && other != this && !other.Owner.IsRemoved && other.Runtime == Runtime)
        {
            Game.Remove(Owner);
            return;
        }
        _instance = this;
        Game.KeepAcrossLoads(Owner);
        // The level flow and the home screen report their states through this service.
        Game.SetService<IGameStateListener>(this);
    }

    protected override void OnStart()
    {
        if (Owner.IsRemoved)
            return;
        if (Game.Store().HasKey(StoreKeys.Privacy))
        {
            EnterGame();
            return;
        }
        showPrivacyPopup?.SetActive(true);
    }

    protected override void OnRemoved()
    {
        if (_instance == this)
            _instance = null;
    }

    void IGameStateListener.OnGameState(GameState state) => gameStatus = state;

    public void Privacyaccept()
    {
        Game.Store().SetInt(StoreKeys.Privacy, 1);
        showPrivacyPopup?.SetActive(false);
        EnterGame();
    }

    public void showprivacy() => Open(WebAddress.PrivacyPolicy(Settings.WebHost));

    public void showterms() => Open(WebAddress.TermsOfUse(Settings.WebHost));

    /// <summary>Counts the state in every entry that watches it and fires the entries whose period has come round.</summary>
    public void CheckAdsEvents(GameState state)
    {
        for (var i = 0; i < adsEvents.Count; i++)
        {
            var entry = adsEvents[i];
            if (entry.gameEvent != state)
                continue;
            entry.calls++;
            // A period below 1 is refused when the settings are read; one set by hand never fires.
            if (entry.everyLevel >= 1 && entry.calls % entry.everyLevel == 0)
                ShoweventByType(entry.adType);
        }
    }

    public void ShoweventByType(AdType adType)
    {
        switch (adType)
        {
            case AdType.fortune:
                Showfortune();
                break;
            case AdType.Rate:
            {
                var store = Game.Store();
                var rated = store.GetInt(StoreKeys.Rated);
                if (rated == 5)
                    return;
                store.SetInt(StoreKeys.Rated, rated + 1);
                StartSequence(StartTheReview());
                break;
            }
            case AdType.Interstitial:
                Game.Log.Write(InterstitialLogLine);
                AdController.instance?.showInterstitialsAD();
                break;
        }
    }

    /// <summary>The wheel panel of the home screen, when there is one in the scene.</summary>
    public void Showfortune() => Game.FindComponent<IHomeScreen>("UIHandlerHome")?.Showwheeloffortune();

    public void ShowTheReview() => StartSequence(StartTheReview());

    /// <summary>
    /// The review sequence: ask the store's review service for a review flow, and launch it a second
    /// later; when either step fails, the game's own rate popup shows instead.
    /// </summary>
    public IEnumerator StartTheReview()
    {
        if (Game.GetService<IReviewService>() is not { } service)
        {
            ShowRatePopup();
            yield break;
        }
        _reviewManager = service.CreateClient();
        var request = _reviewManager.RequestReviewFlow();
        yield return Wait.Until(() => request.IsDone);
        if (request.Error != ReviewError.NoError)
        {
            ShowRatePopup();
            yield break;
        }
        var info = request.Info;
        yield return Wait.Seconds(1f);
        var launch = _reviewManager.LaunchReviewFlow(info);
        yield return Wait.Until(() => launch.IsDone);
        info = null;
        if (launch.Error != ReviewError.NoError)
            ShowRatePopup();
    }

    /// <summary>
    /// Records which day values have been seen: the day of the month now minus that of the first check.
    /// </summary>
    public void checkDaily()
    {
        var store = Game.Store();
        if (Game.GetService<IClock>() is not { } clock)
            return;
        var d = store.GetInt(StoreKeys.DailyDay, 1);
        var now = clock.Now;
        if (store.HasKey(StoreKeys.SaveDate))
        {
            if (SaveDate.Parse(store.GetString(StoreKeys.SaveDate)) is not { } saved)
                return;
            d = now.Day - saved.Day;
        }
        else
        {
            store.SetString(StoreKeys.SaveDate, SaveDate.Format(now));
        }
        var marker = StoreKeys.DailyMarker(d);
        if (store.HasKey(marker))
            return;
        Game.Log.Write("day : " + d.ToString(CultureInfo.InvariantCulture));
        store.SetInt(StoreKeys.DailyDay, d);
        store.SetInt(marker, d);
        store.Save();
    }

    private GameSettings Settings => Game.GetService<GameSettings>() ?? GameSettings.Defaults;

    /// <summary>Into the game scene; the first time in this run of the app, the daily check runs first.</summary>
    private void EnterGame()
    {
        if (!_dailyChecked)
        {
            _dailyChecked = true;
            checkDaily();
        }
        Game.Scenes.Load(GameSceneName);
    }

    private void ShowRatePopup() => showRatePopup?.SetActive(true);

    private void Open(string? url)
    {
        if (url is null)
        {
            Game.Log.Write("No web address to open: the configured host is not a plain host name");
            return;
        }
        Game.GetService<IUrlOpener>()?.Open(url);
    }
}
