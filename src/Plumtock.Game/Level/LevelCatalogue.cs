using Plumtock.Game.Content.Art;
using System.Globalization;
using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Content;

namespace Plumtock.Game.Level;

/// <summary>
/// The level content of one game, read and built once: the segment catalogue (Levels/catalogue.txt,
/// the files under Levels/Segments/), the handmade layouts (Levels/Handmade/level01.txt and on, up to
/// the first missing number), and the small templates the builder places itself.
///
/// A segment's catalogue position is the number stored in level codes, so a segment that is missing
/// or does not parse keeps its position as a flat stand-in (one log line), and a catalogue shorter than
/// the positions the builder draws from is padded with flat stand-ins the same way.
/// </summary>
public sealed class LevelCatalogue
{
    public const string CataloguePath = "Levels/catalogue";
    public const string SegmentFolder = "Levels/Segments/";
    public const string HandmadeFolder = "Levels/Handmade/";

    /// <summary>The draws for early levels name position 68, so the catalogue needs at least this many segments.</summary>
    public const int RequiredSegments = 69;

    public const int FallbackSegmentColumns = 14;
    public const int EndLandColumns = 16;

    private const string FallbackHandmadeText = """
        grid:
        ..........................h.........
        GGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGG
        """;

    public LevelCatalogue(IReadOnlyList<Template> lands, IReadOnlyList<string> segmentNames, IReadOnlyList<Template> handmade)
    {
        Lands = lands;
        SegmentNames = segmentNames;
        Handmade = handmade;
        EndLand = BuildEndLand();
        DeathSign = BuildDeathSign();
    }

    /// <summary>The segment templates in catalogue order.</summary>
    public IReadOnlyList<Template> Lands { get; }

    /// <summary>The catalogue's name for each position (stand-ins keep the name they were listed under).</summary>
    public IReadOnlyList<string> SegmentNames { get; }

    /// <summary>Entry k is the layout of level k + 1.</summary>
    public IReadOnlyList<Template> Handmade { get; }

    /// <summary>Flat ground under the home nest and beyond it, placed after a random row (no score of its own).</summary>
    public Template EndLand { get; }

    /// <summary>The marker where the bird died last time.</summary>
    public Template DeathSign { get; }

    /// <summary>The catalogue of this game: the registered one, else loaded from the game's resources and registered.</summary>
    public static LevelCatalogue For(GameRuntime runtime)
    {
        if (runtime.GetService<LevelCatalogue>() is { } catalogue)
            return catalogue;
        catalogue = Load(runtime.Resources.LoadText, runtime.Log);
        runtime.SetService(catalogue);
        return catalogue;
    }

    /// <summary>Reads and builds the catalogue through <paramref name="loadText"/> (resource path without extension → text, or null).</summary>
    public static LevelCatalogue Load(Func<string, string?> loadText, ILog log)
    {
        var names = new List<string>();
        var lands = new List<Template>();
        var built = new Dictionary<string, Template>(StringComparer.Ordinal);

        var catalogue = loadText(CataloguePath);
        if (catalogue is null)
            log.Write($"Level catalogue '{CataloguePath}.txt' is missing; random levels are flat");
        foreach (var name in CatalogueNames(catalogue ?? ""))
        {
            if (!built.TryGetValue(name, out var template))
            {
                template = LoadOne(loadText(SegmentFolder + name), log, SegmentFolder + name, LevelFileKind.Segment, name);
                built[name] = template;
            }
            names.Add(name);
            lands.Add(template);
        }

        if (lands.Count < RequiredSegments)
        {
            if (catalogue is not null)
                log.Write($"Level catalogue lists {lands.Count} segments, {RequiredSegments} are needed; positions {lands.Count} to {RequiredSegments - 1} are flat");
            while (lands.Count < RequiredSegments)
            {
                var name = "flat" + lands.Count.ToString(CultureInfo.InvariantCulture);
                names.Add(name);
                lands.Add(FallbackSegment(name));
            }
        }

        var handmade = new List<Template>();
        for (var k = 1; k < 1000; k++)
        {
            var name = "level" + k.ToString("00", CultureInfo.InvariantCulture);
            var text = loadText(HandmadeFolder + name);
            if (text is null)
                break;
            handmade.Add(LoadOne(text, log, HandmadeFolder + name, LevelFileKind.Handmade, name));
        }

        return new LevelCatalogue(lands, names, handmade);
    }

    /// <summary>The segment names of a catalogue text, in order: one a line, '#' starts a comment, blank lines skipped.</summary>
    public static IEnumerable<string> CatalogueNames(string text)
    {
        foreach (var raw in text.Split('\n'))
        {
            var hash = raw.IndexOf('#');
            var name = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (name.Length > 0)
                yield return name;
        }
    }

    private static Template LoadOne(string? text, ILog log, string path, LevelFileKind kind, string name)
    {
        var fileName = path + ".txt";
        if (text is null)
        {
            log.Write($"Level file '{fileName}' is missing; a flat stand-in takes its place");
            return kind == LevelFileKind.Segment ? FallbackSegment(name) : FallbackHandmade(name);
        }
        var result = LevelFileParser.Parse(text, fileName, kind);
        if (result.File is { } file)
            return LevelTemplateBuilder.Build(file);
        var more = result.Errors.Count > 1 ? $" (and {result.Errors.Count - 1} more)" : "";
        log.Write($"Level file skipped, a flat stand-in takes its place: {result.Errors[0]}{more}");
        return kind == LevelFileKind.Segment ? FallbackSegment(name) : FallbackHandmade(name);
    }

    private static Template FallbackSegment(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<LandBehaviour2>().landwidth = FallbackSegmentColumns;
        LevelTemplateBuilder.GroundRun(root, 0, FallbackSegmentColumns);
        return new Template(root);
    }

    private static Template FallbackHandmade(string name)
    {
        var file = LevelFileParser.Parse(FallbackHandmadeText, name + ".txt", LevelFileKind.Handmade).File!;
        return LevelTemplateBuilder.Build(file);
    }

    private static Template BuildEndLand()
    {
        var root = new SceneObject("EndLand");
        LevelTemplateBuilder.GroundRun(root, 0, EndLandColumns);
        return new Template(root);
    }

    private static Template BuildDeathSign()
    {
        var root = new SceneObject("DeadSign");
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.SpriteName = RunArt.DeathMarker;
        sprite.SortingOrder = RunTemplates.EggOrder - 2;
        return new Template(root);
    }
}
