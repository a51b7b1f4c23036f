/*
 * Checks what LevelCatalogue.Load makes of level texts when some are broken or absent. The first
 * test passes a small dictionary in as a lookup delegate, then reads the lands, the handmade
 * layouts and the recorded complaints side by side; the second loads the shared LevelFixture texts
 * and expects no complaint. Positions matter because the catalogue's order is saved data: dropping
 * a bad entry would shift the ones after it.
 */
using Plumtock.Engine;
using Plumtock.Game.Level;

namespace Plumtock.Game.Tests.Level;

public class LevelCatalogueTests
{
    [Fact]
    public void A_bad_or_missing_segment_keeps_its_position_as_a_flat_stand_in()
    {
        // The comment and the blank line take no position, so four names remain. There is no
        // level03, so the well-formed level04 behind the gap is not loaded.
        var texts = new Dictionary<string, string>
        {
            [LevelCatalogue.CataloguePath] = "# order is saved data\nseg-a\nseg-bad   # broken on purpose\n\nseg-gone\nseg-a\n",
            [LevelCatalogue.SegmentFolder + "seg-a"] = "width: 9\ngrid:\nGGG\n",
            [LevelCatalogue.SegmentFolder + "seg-bad"] = "grid:\nGGQ\n",
            [LevelCatalogue.HandmadeFolder + "level01"] = "grid:\n.h.\nGGG\n",
            [LevelCatalogue.HandmadeFolder + "level02"] = "grid:\nGGG\n",
            [LevelCatalogue.HandmadeFolder + "level04"] = "grid:\n.h.\nGGG\n",
        };
        var log = new RecordingLog();
        var catalogue = LevelCatalogue.Load(texts.GetValueOrDefault, log);

        Assert.Equal(LevelCatalogue.RequiredSegments, catalogue.Lands.Count);
        Assert.Equal(["seg-a", "seg-bad", "seg-gone", "seg-a"], catalogue.SegmentNames.Take(4));
        // A name listed twice yields one shared template, not two equal ones.
        Assert.Same(catalogue.Lands[0], catalogue.Lands[3]);
        Assert.Equal(9f, catalogue.Lands[0].GetComponent<LandBehaviour2>()!.landwidth);
        Assert.Equal(LevelCatalogue.FallbackSegmentColumns, catalogue.Lands[1].GetComponent<LandBehaviour2>()!.landwidth);
        Assert.Equal("seg-gone", catalogue.Lands[2].Name);

        // Handmade layouts run up to the first missing number; a broken one is a flat layout with a home.
        Assert.Equal(2, catalogue.Handmade.Count);
        Assert.NotNull(catalogue.Handmade[1].GetComponent<HMLevelBehaviour>()!.homePos);

        // One line each for the bad cell, the missing segment, level02 without a home and the
        // short list.
        Assert.Equal(4, log.Lines.Count);
        Assert.Contains(log.Lines, l => l.Contains("Levels/Segments/seg-bad.txt:2:3: unknown cell 'Q'", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("seg-gone.txt' is missing", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("Levels/Handmade/level02.txt:1:1:", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("lists 4 segments, 69 are needed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_fixture_catalogue_loads_without_a_complaint()
    {
        var log = new RecordingLog();
        var catalogue = LevelCatalogue.Load(LevelFixture.Texts.GetValueOrDefault, log);
        Assert.Empty(log.Lines);
        Assert.Equal(2, catalogue.Handmade.Count);
    }
}
