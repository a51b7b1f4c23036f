using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Audio;
using Plumtock.Engine.Physics;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;
using Plumtock.Game.Content.Art;
using Plumtock.Game.Content;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;
using Plumtock.Game.Home;
using Plumtock.Game.Level;
using Plumtock.Game.Platform;
using Plumtock.Game.Run;

namespace Plumtock.Game.Scenes;

/// <summary>
/// The game scene: the home screen, the rig with its camera, the fixed objects the run looks up by
/// name ("Parent", "Star", "TopCover", "PowerSlider"), the HUD, the background and the level, which
/// the level builder lays out (tools, tests and benchmarks may bring a level of their own).
/// </summary>
public static class GameScene
{
    public const string Name = "Plumtock_GameScene";

    public const float CameraHeight = 6f;
    public const float CameraAhead = 3f;

    public static void Build(GameRuntime runtime) => Build(runtime, LevelHandler2.BuildLevel);

    /// <summary>The scene with the level that <paramref name="buildLevel"/> lays out (tools and benchmarks bring their own).</summary>
    public static void Build(GameRuntime runtime, Action<GameRuntime, RunContent, Transform> buildLevel)
    {
        var store = runtime.Store();
        // First in the scene: its creation step writes the first-run values before anything starts.
        var homeObject = runtime.Create(UIHandlerHome.ObjectName);
        var home = homeObject.AddComponent<UIHandlerHome>();

        var content = runtime.GetService<RunContent>() ?? throw new InvalidOperationException("RunContent is not registered");
        var music = homeObject.AddComponent<AudioSource>();
        music.Clip = content.Sounds.Music;
        music.Loop = true;
        music.Volume = 0.55f;
        var theme = store.GetInt(StoreKeys.SelectedTheme);
        if (theme < 0 || theme >= ThemePalettes.Count)
            theme = 0; // a stored theme we don't have reads as the first one

        // The eggs left behind gather here during play: room for a long level's worth up front keeps
        // the list from growing on the frames they arrive.
        runtime.Create(Tags.ParentName).ReserveChildren(512);

        var rig = runtime.Create(BirdManager2.ObjectName);
        var camera = BuildCamera(runtime, rig, theme);
        var coinTarget = runtime.Create("CoinTarget", camera);
        // In the plane of the play field (the camera sits at z -10), so stars fly straight at it.
        coinTarget.Transform.LocalPosition = new Vector3(4.3f, 8.6f, 10);

        BuildFixedObjects(runtime, content, coinTarget.Transform);
        var hud = GameHud.Build(runtime, content);
        var follow = coinTarget.AddComponent<CoinCounterTarget>();
        follow.view = camera.GetComponent<Camera>();
        follow.counter = runtime.Find("CoinIcon")?.GetComponent<ImageWidget>();
        if (hud.Handler.startbtn is { } waiting && hud.Handler.startxt is Component coins)
            HomeLayer.Build(runtime, home, waiting, coins.Owner);

        ConfigureRig(rig, content, hud);

        buildLevel(runtime, content, coinTarget.Transform);
    }

    /// <summary>Puts the run manager on the rig, wired to the shared templates, the egg sounds and the HUD's overlays.</summary>
    public static BirdManager2 ConfigureRig(SceneObject rig, RunContent content, GameHud.Parts hud)
    {
        var manager = rig.AddComponent<BirdManager2>();
        manager.birdPrefab = content.Bird;
        manager.eggPrefab = content.Egg;
        manager.bonustxt = content.BonusText;
        manager.eggsounds = content.Sounds.Eggs.ToArray();
        manager.speed = 5f;
        manager.vignette = hud.Vignette;
        manager.haptic = hud.Haptic;
        rig.AddComponent<AudioSource>(); // the egg sounds play through it
        return manager;
    }

    private static SceneObject BuildCamera(GameRuntime runtime, SceneObject rig, int theme)
    {
        var obj = runtime.Create(Camera.MainCameraName, rig);
        obj.Transform.LocalPosition = new Vector3(CameraAhead, CameraHeight, -10);
        var cam = obj.AddComponent<Camera>();
        cam.OrthographicSize = 10f;
        cam.BackgroundColor = ThemePalettes.Get(theme).ClearColor;

        var feverSway = obj.AddComponent<Animator>();
        feverSway.AddState("Fever", 0.6f, new AnimationClip
        {
            OffsetY = new FloatCurve((0f, 0f), (0.25f, 0.08f), (0.5f, 0f), (0.75f, -0.08f), (1f, 0f)),
        }, loop: true);
        feverSway.Enabled = false;
        obj.AddComponent<GlowEffect>().Enabled = false;
        obj.AddComponent<CameraNudge>();

        var sky = runtime.Create("Sky", obj);
        sky.Transform.LocalPosition = new Vector3(0, 0, 20);
        var skySprite = sky.AddComponent<SpriteRenderer>();
        skySprite.SpriteName = RunArt.Sky(theme);
        skySprite.Size = new Vector2(13f, 21f);
        skySprite.SortingOrder = RunTemplates.BackgroundOrder;

        Parallax(runtime, "FarHills", RunArt.Hills(theme), 0.15f, -0.6f, 8f, RunTemplates.BackgroundOrder + 2);
        Parallax(runtime, "Clouds", RunArt.Clouds(theme), 0.05f, 11f, 8f, RunTemplates.BackgroundOrder + 1);
        return obj;
    }

    private static void Parallax(GameRuntime runtime, string name, string sprite, float factor, float height, float width, int order)
    {
        var layer = runtime.Create(name);
        var parallax = layer.AddComponent<ParallaxLayer>();
        parallax.factor = factor;
        parallax.tileWidth = width;
        parallax.height = height;
        for (var i = 0; i < 4; i++)
        {
            var tile = runtime.Create(name + i, layer);
            var r = tile.AddComponent<SpriteRenderer>();
            r.SpriteName = sprite;
            r.SortingOrder = order;
        }
    }

    /// <summary>Objects the run finds by name: the star that bursting eggs copy, the ceiling cover and the fever meter.</summary>
    private static void BuildFixedObjects(GameRuntime runtime, RunContent content, Transform coinTarget)
    {
        // Parked far below the level: copies are made from them, the originals are never touched.
        StarObject(runtime, Tags.Star, new Vector3(-40, -40, 0), coinTarget);

        // A copy, so the next load of the scene takes this very object back and, with it, the ceiling
        // strips copied from it (see the cover template).
        runtime.Instantiate(content.TopCover, new Vector3(-40, -44, 0)).Name = Tags.TopCover;

        var meter = runtime.Create("PowerSlider");
        var fill = meter.AddComponent<SpriteRenderer>();
        fill.SpriteName = RunArt.FeverMeterFill;
        // The fill lies over the frame's groove (under it, the groove hid it), runs along the bar and
        // drains as the fever runs out: full at the start, empty as fever ends at 0.9.
        fill.Material = new Material("FeverMeter")
        {
            CutoffAlongX = true,
            CutoffDrains = true,
            CutoffEnd = 0.9f,
            CutoffSpan = (FeverPainter.GrooveStart / FeverPainter.MeterWidth, FeverPainter.GrooveEnd / FeverPainter.MeterWidth),
        };
        fill.Material.SetFloat(Material.CutoffProperty, 0f);
        fill.SortingOrder = RunTemplates.EffectOrder + 3;
        var frame = runtime.Create("Frame", meter);
        var frameSprite = frame.AddComponent<SpriteRenderer>();
        frameSprite.SpriteName = RunArt.FeverMeter;
        frameSprite.SortingOrder = RunTemplates.EffectOrder + 2;
        var flash = runtime.Create("Flash", meter);
        flash.Transform.LocalPosition = new Vector3(-0.7f, 0, 0);
        var flashSprite = flash.AddComponent<SpriteRenderer>();
        flashSprite.SpriteName = RunArt.FeverFlash;
        flashSprite.SortingOrder = RunTemplates.EffectOrder + 4;
        var thunder = flash.AddComponent<PowerSliderBehaviour>();
        var flashAnim = flash.AddComponent<Animator>();
        var pop = flashAnim.AddState("Flash", 0.5f, AnimationClip.Pulse(1.5f));
        pop.NextStateName = "Done";
        flashAnim.AddState("Done", 0f).OnEnter.Add(_ => thunder.HideThunder());
        flash.SetActive(false);
    }

    /// <summary>A star placed in the running scene at a world position, flying to <paramref name="coinTarget"/> once touched.</summary>
    public static SceneObject StarObject(GameRuntime runtime, string name, Vector3 position, Transform coinTarget, SceneObject? parent = null)
    {
        var star = runtime.Add(RunTemplates.Star(name, Vector3.Zero, coinTarget), parent);
        star.Transform.Position = position;
        return star;
    }
}
