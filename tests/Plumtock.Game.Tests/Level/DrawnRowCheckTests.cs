/*
 * Checks how a newly drawn row is held back until an IRowCheck has judged it. ScriptedCheck
 * records each row it is asked about and hands out a task that stays open until the test sets its
 * verdict; the game picks the verdict up on a later step. The tests then compare three things: the
 * row asked about, the row standing in the scene and the code in the store.
 */
using Plumtock.Engine.UI;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;
using Plumtock.Game.Level;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Level;

/// <summary>A new random row is tried before it is played: the run waits for the verdict, a lost row is drawn again, and only the played row is stored.</summary>
[Collection(RunCollection.Name)]
public class DrawnRowCheckTests
{
    /// <summary>A check whose verdicts the test gives, one a row, in the order the rows were drawn.</summary>
    private sealed class ScriptedCheck : IRowCheck
    {
        /// <summary>
        /// Asked and Verdicts grow together, so the same index means the same row in both.
        /// </summary>
        public List<string> Asked { get; } = [];
        public List<TaskCompletionSource<bool>> Verdicts { get; } = [];

        public Task<bool> CheckAsync(string levelCode, CancellationToken cancel)
        {
            Asked.Add(levelCode);
            // Stays unfinished until the test completes it, which keeps the run waiting for as
            // many frames as the test likes.
            var verdict = new TaskCompletionSource<bool>();
            Verdicts.Add(verdict);
            return verdict.Task;
        }
    }

    /// <summary>
    /// The stored code "0;0" does not belong to level 40, so the level has to draw a row and ask
    /// the check about it.
    /// </summary>
    private static HeadlessGame NewLevel(ScriptedCheck check, int level = 40) =>
        LevelFixture.Start(s =>
        {
            s.SetInt(StoreKeys.LevelNo, level);
            s.SetString(StoreKeys.LevelCode, "0;0");
        }, rowCheck: check);

    private static UIHandler Hud(HeadlessGame game) => game.Runtime.FindComponent<UIHandler>(UIHandler.ObjectName)!;

    private static Button StartControl(HeadlessGame game) => Hud(game).startbtn!.GetComponentInChildren<Button>(includeInactive: true)!;

    /// <summary>
    /// Rebuilds the code from what stands in the scene: "seg07(Clone)" gives "07" and so 7, and
    /// with segment 12 after it the result is "40;7,12". The level is written in as 40, so this
    /// fits games at that level only.
    /// </summary>
    private static string PlacedCode(HeadlessGame game) =>
        "40;" + string.Join(",", LevelFixture.Segments(game).Select(s => int.Parse(s.Name[3..5], System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void A_press_before_the_verdict_waits_and_the_row_is_stored_only_once_it_is_won()
    {
        var check = new ScriptedCheck();
        var game = NewLevel(check);
        var hud = Hud(game);

        var drawn = Assert.Single(check.Asked);
        Assert.Equal(PlacedCode(game), drawn);
        // While the verdict is open the store keeps its old code.
        Assert.Equal("0;0", game.Store.GetString(StoreKeys.LevelCode));

        // This press comes too early but is remembered: the run below starts on the verdict
        // without a second press.
        UiSystem.PressByName(game.Runtime, "StartButton");
        game.Step(3);
        Assert.False(hud.isplay);
        Assert.Equal(UIHandler.PreparingText, StartControl(game).Text);

        check.Verdicts[0].SetResult(true);
        game.Step();
        Assert.True(hud.isplay);
        Assert.Equal("PLAY", StartControl(game).Text);
        Assert.Equal(drawn, game.Store.GetString(StoreKeys.LevelCode));
        // Starting the run must not send the row to the check a second time.
        Assert.Single(check.Asked);
    }

    [Fact]
    public void A_lost_row_is_drawn_again_with_one_log_line_and_only_the_new_row_stands()
    {
        var check = new ScriptedCheck();
        var game = NewLevel(check);
        var lost = check.Asked[0];

        check.Verdicts[0].SetResult(false);
        // These frames let the game take the verdict, clear the lost row and draw the next.
        game.Step(2);
        Assert.Equal(2, check.Asked.Count);
        Assert.Single(game.LogLines, l => l.Contains(lost, StringComparison.Ordinal));
        // The lost row's segments, end ground and nest are gone; the new row is laid from x = 6 with its own nest.
        Assert.Equal(check.Asked[1], PlacedCode(game));
        Assert.Single(game.Runtime.Objects, o => o.Name == "Home(Clone)" && !o.IsRemoved);
        Assert.Equal("0;0", game.Store.GetString(StoreKeys.LevelCode));

        // Nothing starts the run until the new row is won; it starts by itself if start was pressed meanwhile.
        Hud(game).StartGame();
        check.Verdicts[1].SetResult(true);
        game.Step();
        Assert.True(Hud(game).isplay);
        Assert.Equal(check.Asked[1], game.Store.GetString(StoreKeys.LevelCode));
    }

    [Fact]
    public void After_the_last_draw_is_lost_too_that_row_is_played()
    {
        var check = new ScriptedCheck();
        var game = NewLevel(check);
        // Each loss but the last adds another verdict, so index i exists by the time its pass
        // begins. The last loss must not lead to another draw.
        for (var i = 0; i < LevelHandler2.MaxRowDraws; i++)
        {
            check.Verdicts[i].SetResult(false);
            game.Step(2);
        }
        Assert.Equal(LevelHandler2.MaxRowDraws, check.Asked.Count);
        Assert.Equal(check.Asked[^1], game.Store.GetString(StoreKeys.LevelCode));
        Assert.True(game.Runtime.FindComponent<LevelHandler2>(LevelHandler2.ObjectName)!.RowReady);
    }

    [Fact]
    public void A_check_that_breaks_lets_the_drawn_row_be_played_without_drawing_again()
    {
        var check = new ScriptedCheck();
        var game = NewLevel(check);
        // A failed task is neither a win nor a loss: the error is logged, and the row is kept and
        // stored as if it had won.
        check.Verdicts[0].SetException(new InvalidOperationException("worker broke"));
        game.Step(2);
        Assert.Single(check.Asked);
        Assert.Single(game.LogLines, l => l.Contains("worker broke", StringComparison.Ordinal));
        Assert.Equal(check.Asked[0], game.Store.GetString(StoreKeys.LevelCode));
    }

    [Fact]
    public void A_retry_rebuilds_the_stored_row_without_asking_again()
    {
        var check = new ScriptedCheck();
        var game = LevelFixture.Start(s =>
        {
            s.SetInt(StoreKeys.LevelNo, 40);
            // The code names the level being played, so the row is rebuilt from it and needs no
            // verdict.
            s.SetString(StoreKeys.LevelCode, "40;7,12");
        }, rowCheck: check);
        Assert.Empty(check.Asked);
        Hud(game).StartGame();
        // No step lies between the start and this assert, as there is no verdict to wait for.
        Assert.True(Hud(game).isplay);
        Assert.Equal("40;7,12", PlacedCode(game));
    }
}
