using System.Collections;
using System.Globalization;
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Audio;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;
using Plumtock.Game.Content.Art;
using Plumtock.Game.Data;
using Plumtock.Game.Services;

namespace Plumtock.Game.Hud;

/// <summary>
/// The level HUD on the object "UIHandler": score, best, coins, progress bar and level labels, the
/// start control, the guide and the settings toggle, the theme's block art; and the end of a level
/// (win sequence, win and loss panels, retry and next level).
/// </summary>
public sealed class UIHandler : Component
{
    public const string ObjectName = "UIHandler";

    public bool isplay;
    public ITextLabel? scoretxt;
    public ITextLabel? lefttxt;
    public ITextLabel? righttxt;
    public ITextLabel? startxt;
    public ITextLabel? mainscoretxt;
    public ITextLabel? mainbesttxt;
    public Slider? slider;
    public SceneObject? guide;
    public SceneObject? startbtn;
    public SceneObject? guideimg;
    public SceneObject? settingui;
    public int bonus = 1;
    public int guideind;
    public int l;
    public int selectedTheme;
    public AudioSource? ass;
    public string[] guideimgs = [];
    public string[] grassblocks = [RunArt.GrassBlock(0)];
    public string[] groundblocks = [RunArt.GroundBlock(0)];
    public string[] hardblocks = ["HB1"];
    public bool isBreakRecord;
    public Material?[] blockBlastMat = [];
    public Material?[] blockgraceBlastMat = [];

    public SceneObject? reloadmenu;
    public SceneObject? winmenu;
    public SceneObject? rewardewin;
    public ITextLabel? reloadscoretxt;
    public ITextLabel? reloadleveltxt;
    public ITextLabel? reloadbesttxt;
    public ITextLabel? winscoretxt;
    public SceneObject? bestscoreparticle;
    public AudioClip? deadsound;

    public float endpoint;
    public List<SceneObject>? homeeggs;
    // Made with the HUD, with room for a tall stack's eggs, so the win frame fills them without growing them.
    private readonly List<SceneObject> _eggs = new(EggRoom);
    private readonly List<SceneObject> _homeEggs = new(EggRoom);
    private const int EggRoom = 256;
    public int i;

    /// <summary>The last game state this HUD set.</summary>
    public GameState? LastState { get; private set; }

    /// <summary>Score or coin rises a level can bring at most, whose texts are made when it starts.</summary>
    public const int PreparedCounts = 256;

    private string Decimal(int value) => NumberTexts.For(Game).Of(value);

    // A carried score kept over thousands of levels (or a store edited by hand) may sit near the
    // top of an int; it stays there rather than wrap to a large negative score.
    private static int SaturatingAdd(int value, int points) => (int)Math.Clamp((long)value + points, int.MinValue, int.MaxValue);

    private static int ParseLabel(ITextLabel? label) =>
        label is not null && int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private void SetState(GameState state)
    {
        LastState = state;
        Game.GetService<IGameStateListener>()?.OnGameState(state);
    }

    protected override void OnStart()
    {
        var store = Game.Store();
        SetState(GameState.Playing);
        if (scoretxt is not null)
            scoretxt.Text = Decimal(store.GetInt(StoreKeys.TmpScore));
        l = Game.LevelNumber();
        bonus = l;
        if (startxt is not null)
            startxt.Text = Decimal(store.GetInt(StoreKeys.Coin));
        // The counters move by the level number (segments and blasts) and by one (coins) during play.
        var texts = NumberTexts.For(Game);
        texts.Prepare(store.GetInt(StoreKeys.TmpScore), Math.Max(1, l), PreparedCounts);
        texts.Prepare(store.GetInt(StoreKeys.Coin), 1, PreparedCounts);
        if (lefttxt is not null)
            lefttxt.Text = Decimal(l);
        if (righttxt is not null)
            righttxt.Text = Decimal(l + 1);
        ass = GetComponent<AudioSource>();
        if (mainscoretxt is not null)
            mainscoretxt.Text = "Score\n" + (scoretxt?.Text ?? "0");
        if (mainbesttxt is not null)
            mainbesttxt.Text = "BEST: " + Decimal(store.GetInt(StoreKeys.Best));
        if (l < 2)
        {
            guideind = 0;
            guide?.SetActive(true);
        }
        else
        {
            guide?.SetActive(false);
        }
        startbtn?.SetActive(true);
        slider?.Owner.SetActive(false);
    }

    /// <summary>The text the start control shows while the level is not ready to be played.</summary>
    public const string PreparingText = "PREPARING";

    private bool _startHeld;
    private bool _startAsked;
    private string? _startText;

    /// <summary>The level is not ready yet (its row is still being tried): a press of the start control waits for it.</summary>
    public void HoldStart() => _startHeld = true;

    /// <summary>The level is ready: a press that waited starts the run now.</summary>
    public void ReleaseStart()
    {
        _startHeld = false;
        if (_startText is not null && StartControl() is { } button)
            button.Text = _startText;
        _startText = null;
        if (_startAsked)
        {
            _startAsked = false;
            StartGame();
        }
    }

    private Button? StartControl() => startbtn?.GetComponentInChildren<Button>(includeInactive: true);

    public void StartGame()
    {
        if (_startHeld)
        {
            // Show that the press was taken and the run is coming.
            _startAsked = true;
            if (_startText is null && StartControl() is { } button)
            {
                _startText = button.Text;
                button.Text = PreparingText;
            }
            return;
        }
        isplay = true;
        startbtn?.SetActive(false);
        slider?.Owner.SetActive(true);
    }

    public void SetScore() => AddScore(l);

    public int SetBonusScore()
    {
        AddScore(bonus);
        return bonus;
    }

    private void AddScore(int points)
    {
        var store = Game.Store();
        var now = SaturatingAdd(ParseLabel(scoretxt), points);
        if (store.GetInt(StoreKeys.Best) < now)
        {
            store.SetInt(StoreKeys.Best, now);
            isBreakRecord = true;
        }
        if (scoretxt is not null)
            scoretxt.Text = Decimal(now);
        store.SetInt(StoreKeys.TmpScore, now);
    }

    public void SetStarScore()
    {
        var coins = SaturatingAdd(ParseLabel(startxt), 1);
        Game.Store().SetInt(StoreKeys.Coin, coins);
        if (startxt is not null)
            startxt.Text = Decimal(coins);
    }

    public void SetSlider(float maxvalue)
    {
        if (slider is not null)
            slider.MaxValue = maxvalue;
    }

    public void ChangeSlider(float v)
    {
        if (slider is not null)
            slider.Value = v;
    }

    public void ShowInstruction()
    {
        guideind++;
        if (guideind == 3)
        {
            guideind = 0;
            guide?.SetActive(false);
            return;
        }
        if (guideimg?.GetComponent<ImageWidget>() is { } image && guideind < guideimgs.Length)
        {
            image.SpriteName = guideimgs[guideind];
            if (Game.Graphics.Sprites.Get(image.SpriteName) is { } sprite && guideimg.GetComponent<UIRect>() is { } rect)
                rect.Size = sprite.Size;
        }
    }

    /// <summary>Esc on the guide: it closes as the last page's tap would.</summary>
    public void CloseGuide()
    {
        guideind = 0;
        guide?.SetActive(false);
    }

    public void showsettingui() => settingui?.SetActive(!settingui.ActiveSelf);

    // ---- theme art -------------------------------------------------------------------------------

    private int Theme(int count)
    {
        var t = Game.Store().GetInt(StoreKeys.SelectedTheme);
        // A stored theme outside the arrays reads as the first theme rather than failing the level.
        selectedTheme = t >= 0 && t < count ? t : 0;
        return selectedTheme;
    }

    public string GetGrassBlock() => grassblocks.Length == 0 ? RunArt.GrassBlock(0) : grassblocks[Theme(grassblocks.Length)];

    public string GetGroundBlock() => groundblocks.Length == 0 ? RunArt.GroundBlock(0) : groundblocks[Theme(groundblocks.Length)];

    public string GetHardBlock() => hardblocks.Length == 0 ? "HB1" : hardblocks[Theme(hardblocks.Length)];

    public Material? GetBlockBlastMaterial() => selectedTheme < blockBlastMat.Length ? blockBlastMat[selectedTheme] : null;

    public Material? GetBlockgraceBlastMaterial() => selectedTheme < blockgraceBlastMat.Length ? blockgraceBlastMat[selectedTheme] : null;

    // ---- end of a level --------------------------------------------------------------------------

    /// <summary>The win sequence: the eggs beyond the home burst one every 0.2 s, then the win panel.</summary>
    public IEnumerator GoToNextLevel(float endpoint)
    {
        this.endpoint = endpoint;
        var runtime = Game;
        // The win's lists are kept for the next win: the win frame makes none.
        _eggs.Clear();
        runtime.FindAllWithTag(Tags.Egg, _eggs);
        if (_eggs.Count == 0)
        {
            Invoke(nameof(Wait), 1f);
            yield break;
        }
        _homeEggs.Clear();
        foreach (var egg in _eggs)
            if (egg.Transform.Position.X > endpoint)
                _homeEggs.Add(egg);
        _eggs.Clear();
        homeeggs = _homeEggs;
        if (homeeggs.Count == 0)
        {
            Invoke(nameof(Wait), 1f);
            yield break;
        }
        for (i = 0; i < homeeggs.Count; i++)
        {
            yield return Engine.Wait.Seconds(0.2f);
            homeeggs[i].GetComponent<IHomeEgg>()?.DestroyEgg();
            runtime.Vibrate(20);
        }
        homeeggs = null;
        Invoke(nameof(Wait), 1f);
    }

    public void Wait()
    {
        slider?.Owner.SetActive(false);
        SetState(GameState.finish);
        winmenu?.SetActive(true);
        rewardewin?.SetActive(true);
        if (winscoretxt is not null)
            winscoretxt.Text = scoretxt?.Text ?? "0";
        Invoke(nameof(WaitAndLoad), 1f);
    }

    public void WaitAndLoad() => slider?.Owner.SetActive(false);

    public void lodnextlevel()
    {
        SetState(GameState.LevelComplete);
        Game.Scenes.Load(Game.Scenes.ActiveSceneName);
    }

    public void ShowReloadMenu()
    {
        var store = Game.Store();
        if (store.GetInt(StoreKeys.IsMusic) == 0 && ass is not null)
        {
            ass.Clip = deadsound;
            ass.Stop();
            ass.Play();
        }
        isplay = false;
        if (reloadscoretxt is not null)
            reloadscoretxt.Text = scoretxt?.Text ?? "0";
        if (reloadleveltxt is not null)
            reloadleveltxt.Text = lefttxt?.Text ?? Decimal(l);
        if (reloadbesttxt is not null)
            reloadbesttxt.Text = Decimal(store.GetInt(StoreKeys.Best));
        store.SetInt(StoreKeys.TmpScore, 0);
        if (isBreakRecord)
            bestscoreparticle?.SetActive(true);
        Invoke(nameof(Wait2), 1f);
    }

    public void Wait2()
    {
        SetState(GameState.GameOver);
        slider?.Owner.SetActive(false);
        reloadmenu?.SetActive(true);
    }

    public void ReloadGame() => Game.Scenes.Load(Game.Scenes.ActiveSceneName);
}
