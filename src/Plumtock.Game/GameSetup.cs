using Plumtock.Engine;
using Plumtock.Engine.UI;
using Plumtock.Game.Content;
using Plumtock.Game.Content.Art;
using Plumtock.Game.Content.Sound;
using Plumtock.Game.Data;
using Plumtock.Game.Platform;
using Plumtock.Game.Scenes;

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

        var birds = BirdData.Load(runtime.Resources, platform.Log);
        runtime.Resources.Register("Data/BirdData", _ => birds);
        GameArt.RegisterAll(runtime.Graphics.Sprites, birds);
        var sounds = GameSounds.CreateAll();

        runtime.SetService(options.Store);
        runtime.SetService(platform);
        runtime.SetService(platform.Vibration);
        runtime.SetService(platform.Urls);
        runtime.SetService(platform.Clock);
        runtime.SetService(birds);
        runtime.SetService(sounds);

        RunTemplates.AssignSkinTemplates(birds);
        runtime.SetService(new RunContent(sounds));

        runtime.Scenes.Register(PlaceholderScene.Name, PlaceholderScene.Build);
        runtime.Scenes.Register(GameScene.Name, GameScene.Build);

        return new GameSession(runtime, options.Store, platform, birds, sounds, options.StartScene ?? GameScene.Name);
    }
}
