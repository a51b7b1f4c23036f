/*
 * Proves that a level row can be tried by a second, complete game on a worker thread without
 * disturbing the game in play. GameAt starts a headless game from a seeded in-memory store, with
 * or without a check service. One test plays a check by hand and compares the static instances and
 * the store before and after, one steps a game until its handler reports the row ready, and one
 * cancels a check up front.
 */
using Plumtock.Game.Autoplay;
using Plumtock.Game.Scenes;
using Plumtock.Game.Data;
using Plumtock.Game.Home;
using Plumtock.Game.Level;
using Plumtock.Game.Platform;
using Plumtock.Game.Run;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Autoplay;

/// <summary>The check of a drawn row runs a game of its own on a worker thread, beside the game being played.</summary>
[Collection(RunCollection.Name)]
public class RowCheckTests
{
    private static HeadlessGame GameAt(int level, IRowCheck? check)
    {
        // The seeded code "0;0" does not begin with the level number, so a later code beginning
        // "45;" can only have been written during the run.
        var store = new MemoryPreferenceStore();
        store.SetInt(StoreKeys.LevelNo, level);
        store.SetString(StoreKeys.LevelCode, "0;0");
        var game = new HeadlessGame(store, startScene: LevelCheck.SceneName);
        game.Runtime.Scenes.Register(LevelCheck.SceneName, r => GameScene.Build(r, LevelHandler2.BuildLevel));
        // The service goes in before Start, so it is already there when the start scene runs; null
        // leaves the game without a check.
        if (check is not null)
            game.Runtime.SetService(check);
        return game.Start();
    }

    [Fact]
    public void A_check_on_a_worker_leaves_this_games_rig_home_and_store_alone()
    {
        var game = GameAt(31, null);
        game.Step();
        var rig = BirdManager2.instance;
        var home = UIHandlerHome.instance;
        Assert.NotNull(rig);
        var code = game.Store.GetString(StoreKeys.LevelCode);

        // The check's own game, played to its end on another thread, as the worker of a drawn row plays it.
        var won = false;
        // Join must come before won is read and the statics are compared, otherwise the assertions
        // could run while the worker's game is still playing.
        var worker = new Thread(() => won = LevelCheck.Play(LevelCheck.CodeCase("31;0,2", 31, RowCheck.Seed), countCoins: false).Won);
        worker.Start();
        worker.Join();
        Assert.True(won);

        Assert.Same(rig, BirdManager2.instance);
        Assert.Same(home, UIHandlerHome.instance);
        Assert.Equal(code, game.Store.GetString(StoreKeys.LevelCode));
        Assert.Equal(31, game.Store.GetInt(StoreKeys.LevelNo));
    }

    [Fact]
    public void The_windows_game_tries_each_new_row_and_stores_it_once_won()
    {
        Assert.IsType<RowCheck>(GameSetup.Create(new GameOptions { Store = new MemoryPreferenceStore(), Platform = PlatformServices.Recording(), CheckDrawnRows = true })
            .Runtime.GetService<IRowCheck>());
        // A plain headless game has no check service, which is why GameAt has to supply one.
        Assert.Null(new HeadlessGame().Runtime.GetService<IRowCheck>());

        var game = GameAt(45, new RowCheck());
        game.Step();
        var handler = game.Runtime.FindComponent<LevelHandler2>(LevelHandler2.ObjectName)!;
        Assert.False(handler.RowReady);
        Assert.Equal("0;0", game.Store.GetString(StoreKeys.LevelCode));

        // Frames go on while the worker plays; the row is ready within a few seconds of wall time.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The 60-second limit turns a row that never becomes ready into a failed assertion instead
        // of a hang.
        while (!handler.RowReady && watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            game.Step();
            Thread.Sleep(5);
        }
        Assert.True(handler.RowReady);
        Assert.StartsWith("45;", game.Store.GetString(StoreKeys.LevelCode), StringComparison.Ordinal);
        Assert.Equal(handler.levelcode, game.Store.GetString(StoreKeys.LevelCode));
    }

    [Fact]
    public void A_cancelled_check_stops_and_counts_as_lost()
    {
        // Cancelling before Play starts keeps the outcome independent of timing.
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        var result = LevelCheck.Play(LevelCheck.CodeCase("31;0", 31, 1), countCoins: false, cancel: cancel.Token);
        Assert.False(result.Won);
        Assert.Equal("cancelled", result.WhyLost);
    }
}
