/*
 * A smoke test of the default headless game: it runs 120 frames, then checks that the scene,
 * camera, bird data, store and a drawn bird are all in place.
 */
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;
using Plumtock.Game.Platform;

namespace Plumtock.Game.Tests.Setup;

public class GameSetupTests
{
    [Fact]
    public void The_headless_game_opens_its_first_scene_and_runs_frames()
    {
        var game = new HeadlessGame().Start();
        game.Step(120);

        Assert.Equal(game.Session.StartScene, game.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(game.Runtime.MainCamera);
        Assert.Equal(22, game.Session.Birds.birdDataInfo.Count);
        // The session and the resource loader must hand out the same object, so a change made
        // through one is seen through the other.
        Assert.Same(game.Session.Birds, game.Runtime.Resources.Load<BirdData>(BirdData.ResourcePath));
        Assert.Same(game.Store, game.Runtime.GetService<IPreferenceStore>());
        Assert.Contains(game.Runtime.Graphics.Renderers, r => r is SpriteRenderer { SpriteName: "Bird1_0" or "Bird1_1" or "Bird1_2" });
    }
}
