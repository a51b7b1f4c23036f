/*
 * Reads the level files embedded in the game's assembly and runs them through the real parser and
 * catalogue loader. One test parses each segment and handmade text and gathers the errors; the
 * other compares the names in the catalogue, and the number of layouts, with the files that exist.
 */
using Plumtock.Engine;
using Plumtock.Game.Level;

namespace Plumtock.Game.Tests.Level;

/// <summary>The level files that ship with the game: every one parses, and the catalogue names only files that exist.</summary>
public class ShippedLevelFilesTests
{
    private static Resources GameResources()
    {
        var resources = new Resources();
        resources.AddAssembly(typeof(GameSetup).Assembly);
        return resources;
    }

    [Fact]
    public void Every_shipped_level_file_parses()
    {
        var resources = GameResources();
        var errors = new List<string>();
        foreach (var path in resources.ListPaths("Levels/").Where(p => p.EndsWith(".txt", StringComparison.Ordinal)))
        {
            // The folder decides the kind, because the home cell is valid in handmade layouts
            // only. Texts outside both folders, such as the catalogue, are not grids and are
            // passed over.
            var kind = path.StartsWith(LevelCatalogue.SegmentFolder, StringComparison.Ordinal) ? LevelFileKind.Segment
                : path.StartsWith(LevelCatalogue.HandmadeFolder, StringComparison.Ordinal) ? LevelFileKind.Handmade
                : (LevelFileKind?)null;
            if (kind is null)
                continue;
            var result = LevelFileParser.Parse(resources.LoadText(path)!, path, kind.Value);
            errors.AddRange(result.Errors.Select(e => e.ToString()));
        }
        // Asserted after the loop, so one run lists the faults of all files.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void The_shipped_catalogue_names_only_existing_segments_and_the_layouts_are_numbered_without_gaps()
    {
        var resources = GameResources();
        var catalogue = resources.LoadText(LevelCatalogue.CataloguePath);
        // Having no catalogue is accepted only when there are no segments either; the layouts are
        // then not checked.
        if (catalogue is null)
        {
            Assert.Empty(resources.ListPaths(LevelCatalogue.SegmentFolder));
            return;
        }
        var missing = LevelCatalogue.CatalogueNames(catalogue).Where(n => resources.LoadText(LevelCatalogue.SegmentFolder + n) is null).ToList();
        Assert.True(missing.Count == 0, "missing segment files: " + string.Join(", ", missing));

        var layouts = resources.ListPaths(LevelCatalogue.HandmadeFolder).Count(p => p.EndsWith(".txt", StringComparison.Ordinal));
        var log = new RecordingLog();
        // Load stops at the first missing number, so a gap shows as a lower count: files 01, 02
        // and 04 would load 2 layouts against 3 files.
        Assert.Equal(layouts, LevelCatalogue.Load(resources.LoadText, log).Handmade.Count);
        Assert.DoesNotContain(log.Lines, l => l.Contains("skipped", StringComparison.Ordinal) || l.Contains("missing", StringComparison.Ordinal));
    }
}
