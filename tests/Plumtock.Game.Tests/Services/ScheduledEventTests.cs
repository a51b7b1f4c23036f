/*
 * These tests drive the start-up object's `gameStatus` setter and watch its side effects, because
 * assigning a state is what counts and fires the scheduled events. Each test starts a fixture
 * scene with its own `AdEvents` list, then assigns states. It reads the outcome from the fake
 * home's wheel count, the log lines, the recorded store writes and the entries' `calls`. The
 * fixture gives the start-up object copies of the entries, so counts must be read from
 * `f.Init.adsEvents` and not from the objects a test created.
 */
using Plumtock.Game.Data;
using Plumtock.Game.Services;

namespace Plumtock.Game.Tests.Services;

/// <summary>The game state's scheduled events, counted and fired inside the assignment.</summary>
public class ScheduledEventTests
{
    private static readonly GameState[] Mixed =
        [GameState.Playing, GameState.BirdShop, GameState.Playing, GameState.GameOver, GameState.Playing, GameState.Playing, GameState.shop, GameState.Playing, GameState.Playing];

    [Fact]
    public void An_entry_fires_on_every_nth_assignment_of_its_own_state_only()
    {
        var f = ServicesFixture.Start([new AdEvents(GameState.Playing, AdType.fortune, 2)]);
        var wheelsAfter = new List<int>();
        foreach (var state in Mixed)
        {
            f.Init.gameStatus = state;
            // Reading the count straight after each assignment, with no frame stepped between,
            // shows that the event fires inside the setter.
            wheelsAfter.Add(f.Home!.Wheels);
        }
        // Playing is the 1st, 3rd, 5th, 6th, 8th and 9th assignment: its 2nd, 4th and 6th fire.
        Assert.Equal([0, 0, 1, 1, 1, 2, 2, 2, 3], wheelsAfter);
        Assert.Equal(GameState.Playing, f.Init.gameStatus);
        Assert.Equal(6, f.Init.adsEvents[0].calls);
    }

    [Theory]
    [InlineData(false, "adssssssssssssss,review")]
    [InlineData(true, "review,adssssssssssssss")]
    public void Two_entries_on_one_state_fire_in_list_order(bool rateFirst, string onTheSixth)
    {
        AdEvents ads = new(GameState.GameOver, AdType.Interstitial, 2), rate = new(GameState.GameOver, AdType.Rate, 3);
        var f = ServicesFixture.Start(rateFirst ? [rate, ads] : [ads, rate]);
        var lines = f.Game.LogLines;
        for (var i = 1; i <= 5; i++)
            f.Init.gameStatus = GameState.GameOver;
        // Five assignments have logged the ad line at 2 and 4 and the review at 3. Six is the
        // first multiple of both 2 and 3, so only the lines after this mark show which entry goes
        // first.
        var before = lines.Count;
        f.Init.gameStatus = GameState.GameOver;
        Assert.Equal(onTheSixth, string.Join(",", lines.Skip(before)));
        // Six assignments give 6 / 2 = 3 ads and 6 / 3 = 2 reviews, in either list order.
        Assert.Equal(3, lines.Count(l => l == InitScript.InterstitialLogLine));
        Assert.Equal(2, lines.Count(l => l == "review"));
    }

    [Fact]
    public void The_rating_event_asks_at_most_until_rated_reaches_five()
    {
        // The stored count is seeded at 4, one below the limit, and the fixture forgets writes
        // made during preparation, so `WritesOf` sees only what the event writes.
        var f = ServicesFixture.Start([new AdEvents(GameState.finish, AdType.Rate, 1)], prepare: s => s.SetInt(StoreKeys.Rated, 4));
        f.Init.gameStatus = GameState.finish;
        Assert.Equal(5, f.Store.GetInt(StoreKeys.Rated));
        Assert.Single(f.Game.LogLines, "review");

        f.Init.gameStatus = GameState.finish;
        f.Init.gameStatus = GameState.finish;
        // Both extra assignments are due, as the entry fires every time, but with the count at 5
        // they neither write nor ask again.
        Assert.Equal([5], f.Store.WritesOf(StoreKeys.Rated));
        Assert.Single(f.Game.LogLines, "review");

        // Asked for by hand, the review starts whatever "rated" says, and leaves it alone.
        f.Init.ShowTheReview();
        Assert.Equal(2, f.Game.LogLines.Count(l => l == "review"));
        Assert.Equal([5], f.Store.WritesOf(StoreKeys.Rated));
    }

    [Fact]
    public void A_checkads_entry_counts_and_does_nothing()
    {
        var f = ServicesFixture.Start([new AdEvents(GameState.shop, AdType.checkads, 1)]);
        for (var i = 0; i < 3; i++)
            f.Init.gameStatus = GameState.shop;
        Assert.Equal(3, f.Init.adsEvents[0].calls);
        Assert.Empty(f.Game.LogLines);
        Assert.Empty(f.Store.Writes);
        Assert.Equal(0, f.Home!.Wheels);
    }

    [Fact]
    public void Events_that_cannot_be_carried_out_leave_the_assignment_whole()
    {
        // No ad controller in this scene, and the home screen gone: the state is still stored and counted.
        var f = ServicesFixture.Start([new AdEvents(GameState.GameOver, AdType.Interstitial, 1), new AdEvents(GameState.GameOver, AdType.fortune, 1)]);
        f.Game.Runtime.Remove(f.Home!.Owner);
        f.Game.Step();
        f.Init.gameStatus = GameState.GameOver;
        Assert.Equal(GameState.GameOver, f.Init.gameStatus);
        Assert.Equal([InitScript.InterstitialLogLine], f.Game.LogLines);
        // Both entries are counted although neither could do its work, so a failing first entry
        // does not keep the second from its turn.
        Assert.All(f.Init.adsEvents, e => Assert.Equal(1, e.calls));
    }

    [Fact]
    public void States_reported_through_the_service_reach_the_start_up_object()
    {
        var f = ServicesFixture.Start([new AdEvents(GameState.finish, AdType.fortune, 1)]);
        // This enters through the registered listener service, not the property, and must end in
        // the same counting and firing.
        f.Game.Runtime.GetService<IGameStateListener>()!.OnGameState(GameState.finish);
        Assert.Equal(GameState.finish, f.Init.gameStatus);
        Assert.Equal(1, f.Home!.Wheels);
    }
}
