using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Audio;
using Plumtock.Engine.Physics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Content;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;
using Plumtock.Game.Platform;
using Plumtock.Game.Run;
using Plumtock.Game.Scenes;
using Plumtock.Game.Services;

namespace Plumtock.Game.Tests.Run;

/// <summary>
/// A small run scene built the way the game scene is (rig with its camera, "Parent", "Star",
/// "TopCover", "PowerSlider", the HUD), on a flat floor whose top is y = 0, with the rig at x = 0.
/// Each test places its own walls, zones, stars and home through <see cref="Layout"/>.
/// </summary>
internal sealed class RunFixture
{
    public const string SceneName = "RunFixture";

    public const float HomeStopOffset = 0.6f;

    public static readonly string[] GrassArt = ["Grass0", "Grass1"];
    public static readonly string[] GroundArt = ["Ground0", "Ground1"];
    public static readonly string[] HardArt = ["Hard0", "Hard1"];

    // Labels on the rig at the last look; a removed label's object may come back as a later label.
    private HashSet<SceneObject> _labelsSeen = new();

    private RunFixture(HeadlessGame game, RecordingStore store, StateRecorder states)
    {
        Game = game;
        Writes = store;
        States = states.States;
    }

    public HeadlessGame Game { get; }

    /// <summary>The store, with a record of every write.</summary>
    public RecordingStore Writes { get; }

    /// <summary>Game states the HUD set, in order.</summary>
    public IReadOnlyList<GameState> States { get; }

    public GameRuntime Runtime => Game.Runtime;

    public IPreferenceStore Store => Game.Store;

    public BirdManager2 Manager => Runtime.FindComponent<BirdManager2>(BirdManager2.ObjectName)!;

    public SceneObject Rig => Manager.Owner;

    public BirdBehaviour Bird => Manager.bb!;

    public UIHandler Hud => Runtime.FindComponent<UIHandler>(UIHandler.ObjectName)!;

    public SceneObject Camera => Runtime.Find(Plumtock.Engine.Rendering.Camera.MainCameraName)!;

    /// <summary>The power slider found through the manager: it is hidden (so not found by name) outside fever.</summary>
    public SceneObject Meter => Manager.powerslider!;

    public float Cutoff => Meter.GetComponent<SpriteRenderer>()!.Material!.GetFloat(Material.CutoffProperty);

    public SceneObject CoinTarget => Runtime.Find("CoinTarget")!;

    public List<SceneObject> Eggs => Runtime.FindAllWithTag(Tags.Egg);

    /// <summary>Clips named "egg…" played so far; other sounds are left out.</summary>
    public List<string> EggSounds => Game.Audio.Played.Where(n => n.StartsWith("egg", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Builds and loads the scene; every component has started, no frame has run. The HUD's theme art is
    /// given names of its own per theme, so a test can tell themed art from the authored names.
    /// </summary>
    public static RunFixture Start(Action<Layout>? layout = null, Action<IPreferenceStore>? prepare = null, bool floor = true)
    {
        var store = new RecordingStore();
        prepare?.Invoke(store);
        var game = new HeadlessGame(store, randomSeed: 7, startScene: SceneName);
        var states = new StateRecorder();
        game.Runtime.SetService<IGameStateListener>(states);
        game.Runtime.Scenes.Register(SceneName, runtime => Build(runtime, layout, floor));
        game.Start();
        store.Forget(); // the first-run values are not the run's writes
        return new RunFixture(game, store, states);
    }

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Live shots, in creation order.</summary>
    public List<BulletBehaviour> Shots => Runtime.Objects.Where(o => !o.IsRemoved).Select(o => o.GetComponent<BulletBehaviour>()).OfType<BulletBehaviour>().ToList();

    public int Coins => Store.GetInt(StoreKeys.Coin);

    public string Score => Hud.scoretxt!.Text;

    /// <summary>Texts of the floating labels that appeared on the rig since the last call, in creation order.</summary>
    public List<string> NewLabels()
    {
        var texts = new List<string>();
        var now = new HashSet<SceneObject>();
        foreach (var child in Rig.Children)
        {
            if (child.GetComponentInChildren<TextRenderer>(includeInactive: true) is not { } label || !now.Add(child) || _labelsSeen.Contains(child))
                continue;
            texts.Add(label.Text);
        }
        _labelsSeen = now;
        return texts;
    }

    /// <summary>Presses the start control and lets the bird settle on the floor.</summary>
    public RunFixture Play(int settleFrames = 20)
    {
        // The first level's guide covers the field and takes every tap until it is closed, as a player must.
        Hud.CloseGuide();
        Assert.True(Game.Host.PressButton("StartButton"));
        Step(settleFrames);
        return this;
    }

    /// <summary>Holds the pointer for a whole number of frames, then releases it (the release shows on the next frame).</summary>
    public void HoldFrames(int frames)
    {
        Game.Host.Press();
        Step(frames);
        Game.Host.Release();
    }

    /// <summary>Steps until the condition holds; fails the test when it does not within the limit.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return i;
            Step();
        }
        Assert.True(condition(), $"{what} did not happen within {maxFrames} frames");
        return maxFrames;
    }

    private static void Build(GameRuntime runtime, Action<Layout>? layout, bool floor)
    {
        var store = runtime.GetService<IPreferenceStore>()!;
        foreach (var value in FirstRunValues.All)
            value.WriteIfAbsent(store);
        var content = runtime.GetService<RunContent>()!;

        runtime.Create(Tags.ParentName);
        var rig = runtime.Create(BirdManager2.ObjectName);

        var cameraObj = runtime.Create(Plumtock.Engine.Rendering.Camera.MainCameraName, rig);
        cameraObj.Transform.LocalPosition = new Vector3(3, 6, -10);
        cameraObj.AddComponent<Camera>().OrthographicSize = 10f;
        var sway = cameraObj.AddComponent<Animator>();
        sway.AddState("Fever", 0.6f, loop: true);
        sway.Enabled = false;
        cameraObj.AddComponent<GlowEffect>().Enabled = false;
        var coinTarget = runtime.Create("CoinTarget", cameraObj);
        coinTarget.Transform.LocalPosition = new Vector3(4.3f, 8.6f, 0);

        GameScene.StarObject(runtime, Tags.Star, new Vector3(-40, -40, 0), coinTarget.Transform);

        var cover = runtime.Create(Tags.TopCover);
        cover.Tag = Tags.TopCover;
        cover.Transform.LocalPosition = new Vector3(-40, -44, 0);
        cover.AddComponent<SpriteRenderer>();
        cover.AddComponent<BoxCollider>().Size = Vector2.One;

        var meter = runtime.Create("PowerSlider");
        var fill = meter.AddComponent<SpriteRenderer>();
        fill.Material = new Material("FeverMeter");
        fill.Material.SetFloat(Material.CutoffProperty, 0f);
        runtime.Create("Frame", meter);
        var flash = runtime.Create("Flash", meter);
        flash.AddComponent<PowerSliderBehaviour>();
        flash.SetActive(false);

        var hud = GameHud.Build(runtime, content);
        hud.Handler.grassblocks = GrassArt;
        hud.Handler.groundblocks = GroundArt;
        hud.Handler.hardblocks = HardArt;
        if (hud.Handler.slider is { } slider)
        {
            slider.MinValue = -1000;
            slider.MaxValue = 1000;
        }

        GameScene.ConfigureRig(rig, content, hud);

        var level = new Layout(runtime);
        if (floor)
            level.Floor(-10, 120);
        layout?.Invoke(level);
    }

    /// <summary>Places level pieces in world units; the floor's top is y = 0 and column x spans [x, x + 1].</summary>
    internal sealed class Layout(GameRuntime runtime)
    {
        private readonly SceneObject _level = runtime.Create("Level");

        public GameRuntime Runtime => runtime;

        public void Floor(int fromX, int toX)
        {
            for (var x = fromX; x <= toX; x++)
                Block(Tags.BottomBlock, x, -1, BlockBehaviour.GroundSprite);
        }

        /// <summary>A one-unit block whose bottom-left corner is (x, y).</summary>
        public SceneObject Block(string tag, float x, float y, string sprite = "Plain")
        {
            var block = RunTemplates.Block(tag, sprite, new Vector3(x + 0.5f, y + 0.5f, 0));
            return runtime.Add(block, _level);
        }

        /// <summary>A wall of <paramref name="height"/> blocks standing on the floor at column x.</summary>
        public List<SceneObject> Wall(float x, int height, string tag = Tags.Block)
        {
            var blocks = new List<SceneObject>();
            for (var y = 0; y < height; y++)
                blocks.Add(Block(tag, x, y));
            return blocks;
        }

        /// <summary>A "Perfect" trigger zone centred on x, from <paramref name="bottomY"/> up.</summary>
        public SceneObject Perfect(float x, float bottomY, float height, float width = 0.6f)
        {
            var zone = runtime.Create("Perfect", _level);
            zone.Tag = Tags.Perfect;
            zone.Transform.Position = new Vector3(x, bottomY + height / 2, 0);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector2(width, height);
            return zone;
        }

        /// <summary>
        /// A bare home nest named as the placed one, "Home(Clone)", at x: its first child marks the rig's
        /// stop <paramref name="stopOffset"/> to the right, and a "Finish" surface 2 wide floats 1.1 above
        /// the floor. Built here rather than copied from the game's template, whose layout is still changing.
        /// </summary>
        public SceneObject Home(float x, float stopOffset = HomeStopOffset)
        {
            var home = runtime.Create("Home(Clone)", _level);
            home.Transform.Position = new Vector3(x, 0, 0);
            var stop = runtime.Create("Stop", home);
            stop.Transform.LocalPosition = new Vector3(stopOffset, 0, 0);
            var finish = runtime.Create("Finish", home);
            finish.Tag = Tags.Finish;
            finish.Transform.LocalPosition = new Vector3(1f, 1.1f, 0);
            finish.AddComponent<BoxCollider>().Size = new Vector2(2f, 0.2f);
            return home;
        }
    }
}
