/*
 * Runs the autoplay player in a headless game and checks that it gets through the guide, wins
 * levels and shares the input with a real pointer. FreshGame starts a game scene on an empty
 * in-memory store, so play begins at level 1. Player.Attach then wraps the runtime's input source
 * in an AutoplayInput, and the host steps frames until a condition holds or a frame limit is
 * reached.
 */
using Plumtock.Game.Autoplay;
using Plumtock.Game.Content;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;
using Plumtock.Game.Level;
using Plumtock.Game.Platform;
using Plumtock.Game.Run;
using Plumtock.Game.Scenes;
using Plumtock.Game.Tests.Run;
using Player = Plumtock.Game.Autoplay.Autoplay;

namespace Plumtock.Game.Tests.Autoplay;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(RunCollection.Name)]
public class AutoplayTests
{
    private static HeadlessGame FreshGame()
    {
        var game = new HeadlessGame(new MemoryPreferenceStore(), startScene: LevelCheck.SceneName);
        // The scene must be registered under the start scene's name before Start is called, since
        // that is the scene the game opens with.
        game.Runtime.Scenes.Register(LevelCheck.SceneName, r => GameScene.Build(r, LevelHandler2.BuildLevel));
        return game.Start();
    }

    [Fact]
    public void Reads_the_guide_presses_start_and_wins_level_one_from_a_fresh_store()
    {
        var game = FreshGame();
        var player = Player.Attach(game.Runtime);
        var hud = game.Runtime.FindComponent<UIHandler>(UIHandler.ObjectName)!;
        var manager = game.Runtime.FindComponent<BirdManager2>(BirdManager2.ObjectName)!;

        // Level 1 opens with the guide: the player reads it through, then starts.
        game.Step();
        Assert.True(hud.guide!.ActiveInHierarchy);
        Assert.True(game.Host.StepUntil(() => hud.isplay, 600), "the player never pressed start");
        Assert.False(hud.guide.ActiveInHierarchy);
        // Stops on a loss as well as a win, so a dead bird fails the next assert at once, with its
        // position, rather than using up all 3600 frames.
        Assert.True(game.Host.StepUntil(() => manager.iswin || manager.bb!.isdead, 60 * 60));
        Assert.True(manager.iswin, "level 1 was lost at x=" + manager.bb!.Transform.Position.X);
        Assert.Equal(2, game.Store.GetInt(StoreKeys.LevelNo));
        // The player must let go once the level is won.
        Assert.False(player.Holding);
    }

    [Fact]
    public void Goes_on_to_the_next_level_when_asked_and_hands_the_input_to_itself()
    {
        var game = FreshGame();
        var player = Player.Attach(game.Runtime, continueAfterEnd: true);
        // Attaching again reuses the one player; the input is wrapped once.
        Assert.Same(player, Player.Attach(game.Runtime, continueAfterEnd: true));
        var input = Assert.IsType<AutoplayInput>(game.Runtime.InputSource);
        Assert.IsNotType<AutoplayInput>(input.Inner);

        // A stored level number of 3 means that two levels were won, within 5400 frames for both.
        Assert.True(game.Host.StepUntil(() => game.Store.GetInt(StoreKeys.LevelNo) == 3, 60 * 90), "levels 1 and 2 were not both won");
        // The wrapper still serves the same player after the game has moved on to new levels.
        Assert.Same(player, input.Player);
    }

    [Fact]
    public void Real_pointer_still_counts_while_the_player_waits()
    {
        var game = FreshGame();
        Player.Attach(game.Runtime);
        // The press goes in through the host, beneath the wrapper, and must come out in the
        // runtime's input while the player itself presses nothing.
        game.Host.Press();
        game.Step();
        Assert.True(game.Runtime.Input.PrimaryHeld);
        game.Host.Release();
        game.Step();
        Assert.False(game.Runtime.Input.PrimaryHeld);
    }
}
