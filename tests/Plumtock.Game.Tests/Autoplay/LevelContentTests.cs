using Plumtock.Engine;
using Plumtock.Game.Autoplay;
using Plumtock.Game.Level;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Autoplay;

/// <summary>
/// The shipped levels are winnable: the built-in player wins every handmade layout, every segment
/// alone between flat ground, and seeded random rows of each band. A segment it cannot win is a
/// content fault (or a player fault), never something to excuse here.
/// </summary>
[Collection(RunCollection.Name)]
public class LevelContentTests
{
    private static readonly LevelCatalogue Catalogue = LoadCatalogue();

    private static LevelCatalogue LoadCatalogue()
    {
        var resources = new Resources();
        resources.AddAssembly(typeof(LevelCatalogue).Assembly);
        var log = new RecordingLog();
        var catalogue = LevelCatalogue.Load(resources.LoadText, log);
        Assert.True(log.Lines.Count == 0, string.Join("\n", log.Lines));
        return catalogue;
    }

    private static void AssertAllWon(IReadOnlyList<LevelCheckCase> cases)
    {
        var results = LevelCheck.PlayAll(cases, Environment.ProcessorCount);
        Assert.True(results.All(r => r.Won), LevelCheckCommand.Format(results.Where(r => !r.Won).ToList()));
    }

    [Fact]
    public void Every_handmade_layout_is_won()
    {
        Assert.Equal(10, Catalogue.Handmade.Count);
        AssertAllWon(LevelCheck.HandmadeCases(Catalogue).ToList());
    }

    [Fact]
    public void Every_segment_alone_is_won()
    {
        Assert.True(Catalogue.Lands.Count >= LevelCatalogue.RequiredSegments);
        AssertAllWon(LevelCheck.SegmentCases(Catalogue).ToList());
    }

    [Theory]
    [InlineData(11, 30)]
    [InlineData(31, 50)]
    [InlineData(51, 80)]
    [InlineData(81, 120)]
    public void Seeded_random_rows_are_won(int from, int to)
    {
        // Seeds of their own, so these rows are not the ones verify-levels plays.
        var cases = LevelCheck.RandomCases(from, to, 2).Select((c, i) => c with { Seed = c.Seed + 31 * (i + 1) }).ToList();
        AssertAllWon(cases);
    }

    /// <summary>
    /// The segments that need a low stack, entered with every stack up to the most any segment must take:
    /// the stalactite was lost entered with six eggs, and a tall stack left by a climb for stars was lost in all four.
    /// </summary>
    [Theory]
    [InlineData(17)]
    [InlineData(26)]
    [InlineData(46)]
    [InlineData(51)]
    public void A_segment_that_needs_a_low_stack_takes_any_stack_up_to_the_most(int segment)
    {
        var results = LevelCheck.PlayAll(LevelCheck.EntryCases(Catalogue, segment).ToList(), Environment.ProcessorCount);
        Assert.True(results.All(r => r.Won), LevelCheckCommand.Format(results.Where(r => !r.Won).ToList()));
        Assert.All(results, r => Assert.InRange(r.ExitEggs, 0, LevelCheck.MaxEntryEggs));
    }

    /// <summary>Rows the player lost before it looked ahead for low parts: a climb for stars or over a wall left the stack too tall for what followed.</summary>
    [Theory]
    [InlineData("31;14,46")]
    [InlineData("31;63,10,51")]
    [InlineData("71;11,61,9,65,8,14,26,15,21,58,31,18,29,23,12,22")]
    public void Rows_that_left_too_tall_a_stack_are_won(string code)
    {
        Assert.True(LevelCode.TryParse(code, out var level, out _));
        var result = LevelCheck.Play(LevelCheck.CodeCase(code, level, 1), countCoins: false);
        Assert.True(result.Won, result.WhyLost);
    }

    [Fact]
    public void Every_catalogue_line_names_a_segment_file_and_none_repeats()
    {
        var resources = new Resources();
        resources.AddAssembly(typeof(LevelCatalogue).Assembly);
        var names = LevelCatalogue.CatalogueNames(resources.LoadText(LevelCatalogue.CataloguePath)!).ToList();
        var files = resources.ListPaths(LevelCatalogue.SegmentFolder).ToHashSet();
        Assert.All(names, n => Assert.Contains(LevelCatalogue.SegmentFolder + n + ".txt", files));
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(names.Count, names.Select(n => resources.LoadText(LevelCatalogue.SegmentFolder + n)).Distinct().Count());
    }
}
