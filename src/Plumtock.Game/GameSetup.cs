using Plumtock.Engine;
using Plumtock.Engine.UI;
using Plumtock.Game.Content;
using Plumtock.Game.Content.Art;
using Plumtock.Game.Content.Sound;
using Plumtock.Game.Autoplay;
using Plumtock.Game.Data;
using Plumtock.Game.Level;
using Plumtock.Game.Platform;
using Plumtock.Game.Scenes;
using Plumtock.Game.Services;

namespace Plumtock.Game;

/// <summary>
/// The one place that builds the game, for the window and for the headless host alike: the running
/// game with its resources, art, sounds, services and scenes.
/// </summary>
public static class GameSetup
{
    public static GameSession Create(GameOptions options)
    {
        var platform = options.Platform;
        var runtime = new GameRuntime(platform.Log, options.RandomSeed);
        runtime.Resources.AddAssembly(typeof(GameSetup).Assembly);
        runtime.Systems.Add(new UiSystem());
        // A store that keeps changes in memory while its file is locked retries them between frames.
        if (options.Store is IFrameSystem storeRetries)
            runtime.Systems.Add(storeRetries);

        var birds = BirdData.Load(runtime.Resources, platform.Log);
        runtime.Resources.Register("Data/BirdData", _ => birds);
        GameArt.RegisterAll(runtime.Graphics.Sprites, birds);
        var sounds = options.Sounds ?? GameSounds.CreateAll();

        runtime.SetService(options.Store);
        runtime.SetService(platform);
        runtime.SetService(platform.Vibration);
        runtime.SetService(platform.Urls);
        runtime.SetService(platform.Clock);
        runtime.SetService(options.Settings);
        runtime.SetService(platform.Ads);
        runtime.SetService(platform.Review);
        if (platform.Ads is StandInAdSdk standIn)
        {
            standIn.Attach(runtime);
            standIn.Creatives = AdCreatives(birds);
        }
        runtime.SetService(birds);
        runtime.SetService(sounds);

        RunTemplates.AssignSkinTemplates(birds);
        runtime.SetService(new RunContent(sounds));
        if (options.CheckDrawnRows)
            runtime.SetService<IRowCheck>(new RowCheck());

        runtime.Scenes.Register(StartupScene.Name, StartupScene.Build);
        runtime.Scenes.Register(GameScene.Name, r =>
        {
            GameScene.Build(r);
            AdServicesBuilder.Build(r);
        });

        return new GameSession(runtime, options.Store, platform, birds, sounds, options.StartScene ?? StartupScene.Name);
    }

    /// <summary>What the stand-in ads promote: the game's own skins and colour themes, in turn.</summary>
    private static List<AdCreative> AdCreatives(BirdData birds)
    {
        var ads = new List<AdCreative>();
        for (var i = 0; i < Math.Max(birds.Count, ThemePalettes.Count); i++)
        {
            if (i < ThemePalettes.Count)
                ads.Add(new AdCreative(RunArt.ThemePicture(i), ThemePalettes.Get(i).Name.ToUpperInvariant() + " THEME", "NEW COLOURS FOR EVERY LEVEL"));
            if (birds.Get(i) is { } skin && i > 0)
                ads.Add(new AdCreative(SkinNames.Name(SkinNames.Number(i)), "MEET " + skin.birdName.ToUpperInvariant() + "!", "A NEW BIRD FOR YOUR TOWER"));
        }
        return ads;
    }
}
