/*
 * Checks what the level builder puts into the scene for a given store: a handmade layout at level
 * one, a row of segments at the random levels, the home after it, the death marker and the theme
 * colour. Most tests write a level number and a level code before the start, then compare the
 * scene with the code left in the store. A code reads as the level, a semicolon and the segment
 * numbers. Where many rows are needed, a test overwrites the code and reloads the scene, because a
 * code that fits the level would only bring the same row back.
 */
using System.Globalization;
using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Content;
using Plumtock.Game.Content.Art;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;
using Plumtock.Game.Level;
using Plumtock.Game.Run;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Level;

[Collection(RunCollection.Name)]
public class LevelBuilderTests
{
    /// <summary>
    /// The segment numbers that may come up to level thirty. Their order does not matter, since the
    /// test sorts both sides.
    /// </summary>
    private static readonly int[] Early = [8, 15, 16, 21, 22, 27, 30, 33, 34, 38, 43, 49, 50, 59, 63, 0, 2, 65, 66, 67, 68];

    private static void AtLevel(Plumtock.Game.Platform.IPreferenceStore store, int level, string code)
    {
        store.SetInt(StoreKeys.LevelNo, level);
        store.SetString(StoreKeys.LevelCode, code);
    }

    /// <summary>
    /// The slider's maximum is expected to be the home's x, so its far end stands for the end of
    /// the level.
    /// </summary>
    private static float SliderMax(HeadlessGame game) => game.Runtime.FindComponent<UIHandler>(UIHandler.ObjectName)!.slider!.MaxValue;

    [Fact]
    public void Level_one_builds_handmade_layout_one_with_the_home_at_its_mark_and_keeps_the_code()
    {
        var game = LevelFixture.Start();

        Assert.NotNull(game.Find("level01(Clone)"));
        // The handmade layout replaces the row: no segment is placed, and the stored code stays as
        // it was.
        Assert.Empty(LevelFixture.Segments(game));
        var home = LevelFixture.HomeCopy(game)!.Transform.Position;
        Assert.Equal(LevelFixture.Level1HomeX, home.X);
        Assert.Equal(0f, home.Y);
        Assert.Equal("0;0", game.Store.GetString(StoreKeys.LevelCode));
        Assert.Equal(LevelFixture.Level1HomeX, SliderMax(game));
        // The layout brings its own ground from x = 0; the start land's matching stretch steps aside.
        Assert.False(game.Runtime.Objects.Single(o => o.Name == LevelHandler2.StartLeadName).ActiveInHierarchy);
        // Its stars fly to this scene's coin counter.
        var star = game.Find("level01(Clone)")!.GetComponentInChildren<StarBehaviour>()!;
        Assert.Same(game.Find("CoinTarget")!.Transform, star.startarget);
    }

    [Fact]
    public void A_handmade_layout_scores_like_a_row_of_segments_as_the_bird_passes_its_marks()
    {
        var game = LevelFixture.Start();
        var layout = game.Find("level01(Clone)")!;
        var marks = layout.GetComponentsInChildren<LandBehaviour2>().Select(l => l.Transform.Position.X).ToList();
        Assert.NotEmpty(marks);
        Assert.All(marks, x => Assert.InRange(x, LevelHandler2.FirstSegmentX, LevelFixture.Level1HomeX));

        var hud = game.Runtime.FindComponent<UIHandler>(UIHandler.ObjectName)!;
        hud.StartGame();
        var bird = game.Runtime.FindWithTag(Tags.Bird)!;
        // Half a unit past the mark makes sure the pass has been counted; the limit of 600 frames
        // keeps a stuck bird from looping forever.
        game.Host.StepUntil(() => bird.Transform.Position.X > marks[0] + 0.5f, 600);
        Assert.Equal("1", hud.scoretxt!.Text);
    }

    [Theory]
    [InlineData("0;0")]
    [InlineData("2;5,6")]
    public void The_first_random_level_draws_a_new_row_and_stores_its_code(string storedBefore)
    {
        // Both stored codes name another level, 0 or 2, so neither may be reused at level 3.
        var game = LevelFixture.Start(s => AtLevel(s, 3, storedBefore));

        var code = game.Store.GetString(StoreKeys.LevelCode);
        Assert.StartsWith("3;", code, StringComparison.Ordinal);
        var drawn = LevelFixture.StoredSegments(game);
        Assert.Equal(10, drawn.Length);
        Assert.Equal(code, "3;" + string.Join(",", drawn.Select(n => n.ToString(CultureInfo.InvariantCulture))));

        // Every origin is the previous one plus its width, from x = 6; the home follows the last.
        var placed = LevelFixture.Segments(game);
        // Follows the placement by hand: if the first segment were 8 wide, the second would have
        // to stand at 14. After the loop x is where the home belongs.
        var x = 6f;
        for (var i = 0; i < drawn.Length; i++)
        {
            Assert.Equal(("seg" + drawn[i].ToString("00", CultureInfo.InvariantCulture) + "(Clone)", x), placed[i]);
            x += LevelFixture.Width(drawn[i]);
        }
        Assert.Equal(x, LevelFixture.HomeCopy(game)!.Transform.Position.X);
        Assert.Equal(x, SliderMax(game));
        Assert.True(game.Find("LevelStar")!.GetComponent<StarBehaviour>()!.startarget is not null);
    }

    [Fact]
    public void A_retry_after_death_rebuilds_the_same_row_and_shows_the_marker()
    {
        // The code is for level 11 and the game is at 12, so this start draws a new row; the retry
        // must then keep that one.
        var game = LevelFixture.Start(s => AtLevel(s, 12, "11;3,4"));
        var code = game.Store.GetString(StoreKeys.LevelCode);
        var row = LevelFixture.Segments(game);
        Assert.Null(game.Find("DeadSign(Clone)"));

        // The stored position is what makes the reload place a marker; there was none before it.
        game.Store.SetFloat(StoreKeys.DeadPosX, 23.5f);
        game.Store.SetFloat(StoreKeys.DeadPosY, 2.25f);
        LevelFixture.Reload(game);

        Assert.Equal(code, game.Store.GetString(StoreKeys.LevelCode));
        Assert.Equal(row, LevelFixture.Segments(game));
        var marker = game.Find("DeadSign(Clone)")!;
        Assert.Equal(new System.Numerics.Vector3(23.5f, 2.25f, 0), marker.Transform.Position);
        Assert.Equal(RunArt.DeathMarker, marker.GetComponent<SpriteRenderer>()!.SpriteName);
    }

    [Fact]
    public void A_stored_death_x_of_exactly_zero_places_no_marker_whatever_the_y()
    {
        var game = LevelFixture.Start(s =>
        {
            AtLevel(s, 5, "0;0");
            // The x alone decides: at zero there is no marker, even with a y of 3.
            s.SetFloat(StoreKeys.DeadPosX, 0f);
            s.SetFloat(StoreKeys.DeadPosY, 3f);
        });
        Assert.Null(game.Find("DeadSign(Clone)"));
    }

    [Fact]
    public void A_stored_row_of_one_segment_builds_just_that_segment_with_the_home_after_it()
    {
        var game = LevelFixture.Start(s => AtLevel(s, 7, "7;12"));

        Assert.Equal([("seg12(Clone)", 6f)], LevelFixture.Segments(game));
        // A single segment is laid at 6, so the home stands at 6 plus that segment's width.
        Assert.Equal(6f + LevelFixture.Width(12), LevelFixture.HomeCopy(game)!.Transform.Position.X);
        Assert.Equal("7;12", game.Store.GetString(StoreKeys.LevelCode));
    }

    /// <summary>
    /// Levels 20 and 21, and 50 and 51, are neighbours on either side of a change in the allowed
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(20, 10, 10)]
    [InlineData(21, 10, 11)]
    [InlineData(31, 12, 14)]
    [InlineData(50, 15, 17)]
    [InlineData(51, 15, 19)]
    public void The_segment_count_follows_the_level_band(int level, int fewest, int most)
    {
        // A fixed seed for each level keeps the draws, and so the result, the same from run to
        // run.
        var game = LevelFixture.Start(s => AtLevel(s, level, "0;0"), seed: level);
        var counts = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            var placed = LevelFixture.Segments(game).Count;
            Assert.Equal(placed, LevelFixture.StoredSegments(game).Length);
            counts.Add(placed);
            // Puts back a code for no played level, which makes the reload draw afresh instead of
            // rebuilding the row.
            game.Store.SetString(StoreKeys.LevelCode, "0;0");
            LevelFixture.Reload(game);
        }
        // Range takes a start and a count, so 12 and 14 give 14 - 12 + 1 = 3 numbers: 12, 13 and
        // 14. Each of them must have turned up in the forty rows, and no other.
        Assert.Equal(Enumerable.Range(fewest, most - fewest + 1), counts.Order());
    }

    [Fact]
    public void Up_to_level_thirty_only_the_listed_segments_are_drawn_and_from_thirty_one_none_below_six()
    {
        // Both directions count: a segment outside the list fails, and so does a listed one that
        // never came up.
        Assert.Equal(Early.Order(), Draws(30).Order());
        var late = Draws(31);
        // From level 31 only the two ends are tested, not that each number between them is drawn.
        Assert.Equal(6, late.Min());
        Assert.Equal(68, late.Max());
    }

    /// <summary>The distinct segment numbers drawn over many new rows of one level.</summary>
    private static HashSet<int> Draws(int level)
    {
        var game = LevelFixture.Start(s => AtLevel(s, level, "0;0"), seed: 99);
        var seen = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            // The row has to be read before the code is overwritten on the next line.
            seen.UnionWith(LevelFixture.StoredSegments(game));
            game.Store.SetString(StoreKeys.LevelCode, "0;0");
            LevelFixture.Reload(game);
        }
        return seen;
    }

    /// <summary>Stored codes the builder must not trust: unreadable, naming a segment outside the catalogue, or a later level.</summary>
    private static readonly string[] UntrustedCodes =
    [
        "", "abc", "7", "7;", "7;1,,2", "7;1,", "7;01", "07;1", " 7;1", "7;1 ", "7;-1", "7;1;2", "7; 1",
        "99999999999;1", "7;69", "7;3,1000", "8;1",
    ];

    [Fact]
    public void A_stored_code_that_cannot_be_trusted_gives_a_new_row_for_the_current_level()
    {
        // Starts from a code that is valid for level 7; the loop then spoils it in one way at a
        // time within the same game.
        var game = LevelFixture.Start(s => AtLevel(s, 7, "7;1"));
        foreach (var stored in UntrustedCodes)
        {
            game.Store.SetString(StoreKeys.LevelCode, stored);
            // Remembers how long the log was, so only lines written by this reload are counted
            // below.
            var logged = game.LogLines.Count;
            LevelFixture.Reload(game);

            var code = game.Store.GetString(StoreKeys.LevelCode);
            // Nine numbers with a comma and a last one without make ten segments, all under level
            // 7.
            Assert.True(System.Text.RegularExpressions.Regex.IsMatch(code, @"^7;(\d+,){9}\d+$"), $"'{stored}' left '{code}'");
            Assert.True(LevelFixture.Segments(game).Count == 10, $"'{stored}' built {LevelFixture.Segments(game).Count} segments");
            var lines = game.LogLines.Skip(logged).Where(l => l.StartsWith("Stored level code", StringComparison.Ordinal)).ToList();
            Assert.True(lines.Count == 1, $"'{stored}' logged {lines.Count} lines");

            // The new row is the level's row from now on.
            LevelFixture.Reload(game);
            // The replacement code is itself valid, so a second reload must keep it and not draw
            // again.
            Assert.Equal(code, game.Store.GetString(StoreKeys.LevelCode));
        }
    }

    /// <summary>
    /// Theme 2 exists and is shown without a log line, while 9 and -1 fall outside the palettes,
    /// show palette 0 and are logged.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(9, 0, true)]
    [InlineData(-1, 0, true)]
    public void The_background_takes_the_theme_colour_and_a_stray_theme_reads_as_the_first(int stored, int shown, bool logged)
    {
        var game = LevelFixture.Start(s => s.SetInt(StoreKeys.SelectedTheme, stored));

        var camera = game.Find(Camera.MainCameraName)!.GetComponent<Camera>()!;
        Assert.Equal(ThemePalettes.All[shown].ClearColor, camera.BackgroundColor);
        Assert.Equal(logged, game.LogLines.Any(l => l.StartsWith("Stored theme", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_notice_controls_reload_without_storing_and_hide_the_panel()
    {
        var game = LevelFixture.Start(s => AtLevel(s, 4, "0;0"));
        var handler = game.Find(LevelHandler2.ObjectName)!.GetComponent<LevelHandler2>()!;
        // The handler gets a newly made panel, so that hiding it can be seen on this object alone.
        var panel = game.Runtime.Create("NotifyMenu");
        handler.notifymenu = panel;
        handler.CancelNotifyMenu();
        Assert.False(panel.ActiveSelf);

        var code = game.Store.GetString(StoreKeys.LevelCode);
        var row = LevelFixture.Segments(game);
        handler.SelectNewChar();
        game.Step();
        // A different handler object shows that the scene was really loaded again, while the code,
        // the level number and the row must all come through unchanged.
        Assert.NotSame(handler, game.Find(LevelHandler2.ObjectName)!.GetComponent<LevelHandler2>());
        Assert.Equal(code, game.Store.GetString(StoreKeys.LevelCode));
        Assert.Equal(4, game.Store.GetInt(StoreKeys.LevelNo));
        Assert.Equal(row, LevelFixture.Segments(game));
    }
}
