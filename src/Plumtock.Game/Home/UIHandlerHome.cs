using System.Globalization;
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Audio;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;
using Plumtock.Game.Data;
using Plumtock.Game.Run;
using Plumtock.Game.Services;

namespace Plumtock.Game.Home;

/// <summary>
/// The home screen on the object "UIHandlerHome": first-run values, the music and vibration
/// switches, the coin display, the skin, theme and shop menus, the skin shop, the colour themes and
/// the wheel panel. On creation, before any component of the scene starts, it fills in every
/// progress key that is still absent, so the level builder and the HUD always find their keys; a
/// key that exists keeps its value, whatever it is. Every purchase and selection writes the store
/// and reloads the scene, so nothing here is ever updated in place across them.
/// </summary>
public sealed partial class UIHandlerHome : Component, IHomeScreen
{
    public const string ObjectName = "UIHandlerHome";

    /// <summary>Where the first shop row stands and how far apart rows are, in the row container's units.</summary>
    public const float FirstRowY = 1698f;

    public const float RowSpacing = 540f;

    public static readonly Vector2 RowSize = new(1443, 100);

    public const int ThemePrice = 500;

    /// <summary>The home screen of the game running on this thread: a worker may run a game of its own beside the window's.</summary>
    [ThreadStatic]
    public static UIHandlerHome? instance;

    public SceneObject[] charbtn = [];
    public SceneObject[] themeBtn = [];
    public string[] charunlockimg = [];
    public SceneObject? msgbox;
    public SceneObject? musicoff;
    public SceneObject? vibrateoff;
    public SceneObject? charmenu;
    public SceneObject? thememenu;
    public SceneObject? shopmenu;
    public SceneObject? thememsgbox;
    public SceneObject? startxt;
    public SceneObject? shopItemContainer;
    public Template? shopItemLand;
    public SceneObject? coinrewarded;
    public SceneObject? wheeloffortune;
    public CharacterData? characterData;
    public int themeCount;
    public int themeCost = 500;
    public AudioSource? bgaudio;
    public Color[] colorbg = [];
    public SceneObject? panelTheme;
    public SceneObject? panelSkin;
    public SceneObject? panelshop;

    /// <summary>A short notice on the skin menu, for presses that cannot be served on the desktop.</summary>
    public SceneObject? notice;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The home screen of <paramref name="game"/>: presses go to their own game's home even when a
    /// second game in the process (a test, a tool) has taken over <see cref="instance"/>.
    /// </summary>
    internal static UIHandlerHome? Of(GameRuntime game) => game.FindComponent<UIHandlerHome>(ObjectName) ?? instance;

    protected override void OnCreate()
    {
        instance = this;
        var store = Game.Store();
        foreach (var value in FirstRunValues.All)
            value.WriteIfAbsent(store);
    }

    protected override void OnStart()
    {
        var store = Game.Store();
        bgaudio ??= GetComponent<AudioSource>();

        msgbox?.SetActive(false);
        if (store.GetInt(StoreKeys.Notify) == 1)
        {
            msgbox?.SetActive(true);
            store.SetInt(StoreKeys.Notify, 0);
        }

        thememsgbox?.SetActive(false);
        if (store.GetInt(StoreKeys.Coin) >= themeCost)
            thememsgbox?.SetActive(true);

        musicoff?.SetActive(false);
        if (store.GetInt(StoreKeys.IsMusic) != 0)
        {
            musicoff?.SetActive(true);
            bgaudio?.Stop();
        }
        else
        {
            bgaudio?.Play();
        }

        vibrateoff?.SetActive(false);
        if (store.GetInt(StoreKeys.IsVibrate) != 0)
            vibrateoff?.SetActive(true);
    }

    // ---- settings ---------------------------------------------------------------------------------

    /// <summary>Toggles reduce-motion (our own switch, off by default); the kick, nudge, sway and flash read it each time they would play.</summary>
    public void SetReduceMotion()
    {
        var store = Game.Store();
        store.SetInt(StoreKeys.ReduceMotion, store.GetInt(StoreKeys.ReduceMotion) == 1 ? 0 : 1);
    }

    /// <summary>Toggles music and sounds; the rig re-reads the switch for its egg sounds.</summary>
    public void SetMusic()
    {
        var store = Game.Store();
        if (store.GetInt(StoreKeys.IsMusic) != 0)
        {
            store.SetInt(StoreKeys.IsMusic, 0);
            musicoff?.SetActive(false);
            bgaudio?.Play();
        }
        else
        {
            store.SetInt(StoreKeys.IsMusic, 1);
            musicoff?.SetActive(true);
            bgaudio?.Stop();
        }
        Game.FindComponent<BirdManager2>(BirdManager2.ObjectName)?.UpdateMusicSetting();
    }

    /// <summary>Toggles vibration; every user reads the switch when it vibrates.</summary>
    public void SetVibrate()
    {
        var store = Game.Store();
        if (store.GetInt(StoreKeys.IsVibrate) != 0)
        {
            store.SetInt(StoreKeys.IsVibrate, 0);
            vibrateoff?.SetActive(false);
        }
        else
        {
            store.SetInt(StoreKeys.IsVibrate, 1);
            vibrateoff?.SetActive(true);
        }
    }

    // ---- menus ------------------------------------------------------------------------------------

    private void SetState(GameState state) => Game.GetService<IGameStateListener>()?.OnGameState(state);

    private void ColourBackground(SceneObject? panel)
    {
        var t = Game.Store().GetInt(StoreKeys.SelectedTheme);
        // A theme index the colours don't cover keeps the panel's own colour rather than failing the menu.
        if (panel?.GetComponent<ImageWidget>() is { } image && t >= 0 && t < colorbg.Length)
            image.Color = colorbg[t];
    }

    public void ShowCharMenu()
    {
        SetState(GameState.BirdShop);
        ColourBackground(panelSkin);
        charmenu?.SetActive(true);
    }

    public void HideCharMenu()
    {
        SetState(GameState.Playing);
        charmenu?.SetActive(false);
    }

    public void ShowThemeMenu()
    {
        SetState(GameState.ThemeShop);
        ColourBackground(panelTheme);
        UnlockTheme();
        thememenu?.SetActive(true);
    }

    public void HideThemeMenu()
    {
        SetState(GameState.Playing);
        thememenu?.SetActive(false);
    }

    public void ShowshopMenu()
    {
        SetState(GameState.shop);
        ColourBackground(panelshop);
        shopmenu?.SetActive(true);
        coinrewarded?.SetActive(true);
    }

    public void HideshopMenu()
    {
        SetState(GameState.Playing);
        shopmenu?.SetActive(false);
    }

    public void Showwheeloffortune() => wheeloffortune?.SetActive(true);

    public void Hideswheeloffortune() => wheeloffortune?.SetActive(false);

    /// <summary>Shows the stored coins on the home display; the wheel and the ad controller call it after paying.</summary>
    public void updateamount()
    {
        if (startxt?.GetComponent<ITextLabel>() is { } label)
            label.Text = Decimal(Game.Store().GetInt(StoreKeys.Coin));
        // The shop shows the balance too, and a video for coins is watched from the shop.
        var shown = new List<coinupdate>();
        Game.FindComponents(shown);
        foreach (var display in shown)
            display.Refresh();
    }

    /// <summary>The video-for-coins control: the coins come later, through the ad controller's reward.</summary>
    public void rewardedfinish() => AdController.instance?.ShowRewarded();

    protected override void OnRemoved()
    {
        if (instance == this)
            instance = null;
    }
}
