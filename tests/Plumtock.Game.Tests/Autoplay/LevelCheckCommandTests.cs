/*
 * Checks how LevelCheckCommand turns options into level cases and how it judges the results,
 * without playing any level. Cases either returns the rows to play or null with a problem text;
 * Passed and TallestLeft work on finished results, which the last test makes up by hand. The level
 * catalogue is loaded once from the game assembly's resources and shared by the tests, which only
 * read it.
 */
using Plumtock.Engine;
using Plumtock.Game.Autoplay;
using Plumtock.Game.Level;

namespace Plumtock.Game.Tests.Autoplay;

/// <summary>What verify-levels plays for its options, and when it passes.</summary>
public class LevelCheckCommandTests
{
    private static readonly LevelCatalogue Catalogue = LoadCatalogue();

    private static LevelCatalogue LoadCatalogue()
    {
        var resources = new Resources();
        resources.AddAssembly(typeof(LevelCatalogue).Assembly);
        return LevelCatalogue.Load(resources.LoadText, new RecordingLog());
    }

    /// <summary>
    /// Turns a refusal into an exception carrying its problem text, for tests that expect rows. The
    /// refusal test calls the command directly instead.
    /// </summary>
    private static List<LevelCheckCase> Cases(LevelCheckOptions options) =>
        LevelCheckCommand.Cases(options, Catalogue, out var problem) ?? throw new InvalidOperationException(problem);

    [Fact]
    public void Fresh_rows_come_in_every_band_with_seeds_of_their_own()
    {
        var rows = Cases(new LevelCheckOptions { RandomRows = 25, Seed = 1 });

        Assert.Equal(25 * LevelCheck.Bands.Length, rows.Count);
        foreach (var (from, to) in LevelCheck.Bands)
        {
            // Both ends of a band belong to it. Together with the total above, 25 rows in each
            // band means that no row falls outside the bands.
            var band = rows.Where(r => r.LevelNo >= from && r.LevelNo <= to).ToList();
            Assert.Equal(25, band.Count);
            Assert.All(band, r => Assert.Equal("0;0", r.LevelCode));
        }
        var seeds = rows.Select(r => r.Seed).ToHashSet();
        // A set drops repeats, so equal counts mean that no two rows share a seed.
        Assert.Equal(rows.Count, seeds.Count);
        var seeded = LevelCheck.AllCases(Catalogue).Select(c => c.Seed);
        // Fresh rows must not repeat a seed of the standing cases, or they would not be new levels
        // to try.
        Assert.Empty(seeds.Intersect(seeded));

        // The same seed picks the same rows; another seed other rows.
        Assert.Equal(rows, Cases(new LevelCheckOptions { RandomRows = 25, Seed = 1 }));
        Assert.Empty(seeds.Intersect(Cases(new LevelCheckOptions { RandomRows = 25, Seed = 2 }).Select(r => r.Seed)));
    }

    [Fact]
    public void A_stored_code_is_played_as_a_retry_rebuilds_it()
    {
        // One code gives one row. The level number is read from the part before the semicolon, and
        // the code and seed are passed on unchanged.
        var c = Assert.Single(Cases(new LevelCheckOptions { Codes = ["71;11,61,9"], Seed = 5 }));
        Assert.Equal((71, "71;11,61,9", 5), (c.LevelNo, c.LevelCode, c.Seed));
    }

    [Theory]
    [InlineData("71;11,,9", "not a level code")]
    [InlineData("10;3", "handmade level")]
    [InlineData("40;3,69", "names segment 69")]
    public void A_code_that_is_no_playable_row_is_refused(string code, string said)
    {
        // The first code has an empty entry between its commas, the second names a level that is
        // not built from a row, and the third is well formed but names a segment that is refused.
        // Each gives null and its own reason.
        Assert.Null(LevelCheckCommand.Cases(new LevelCheckOptions { Codes = [code] }, Catalogue, out var problem));
        Assert.Contains(said, problem);
    }

    [Fact]
    public void It_fails_when_a_drawn_segment_leaves_more_than_a_segment_must_take_even_if_every_level_was_won()
    {
        // Builds a won result, so that only the segment under test and the eggs left can decide
        // the outcome.
        LevelCheckResult Left(int segment, int eggs) =>
            new(new LevelCheckCase("entry", "s", 31, "31;1", 1) { SegmentUnderTest = segment }, true, 1, 0, "", "", eggs);

        // The limit itself still passes; one egg more fails.
        Assert.True(LevelCheckCommand.Passed([Left(26, LevelCheck.MaxEntryEggs)]));
        Assert.False(LevelCheckCommand.Passed([Left(26, LevelCheck.MaxEntryEggs + 1)]));
        // A calm filler is never drawn, so what it leaves does not count.
        Assert.True(LevelCheckCommand.Passed([Left(LevelCheck.LeadInSegment, LevelCheck.MaxEntryEggs + 1)]));
        // The entry with the most eggs left is chosen, 4 against 2, although the other has the
        // higher segment number.
        Assert.Equal(26, LevelCheckCommand.TallestLeft([Left(26, 4), Left(51, 2)])!.Case.SegmentUnderTest);
    }
}
