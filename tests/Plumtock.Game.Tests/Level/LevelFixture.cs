using System.Globalization;
using System.Text;
using Plumtock.Engine;
using Plumtock.Game.Content;
using Plumtock.Game.Level;
using Plumtock.Game.Platform;
using Plumtock.Game.Scenes;

namespace Plumtock.Game.Tests.Level;

/// <summary>
/// The game scene with the level builder over a small fixture catalogue: 69 flat segments "segNN" whose
/// widths differ (10 + NN mod 4), so positions tell segments apart, and two handmade layouts.
/// </summary>
internal static class LevelFixture
{
    public const string SceneName = "LevelFixture";

    /// <summary>Level 1's home cell: column 20 of the row above the ground, so the nest stands at (20, 0).</summary>
    public const float Level1HomeX = 20f;

    public static float Width(int segment) => 10 + segment % 4;

    public static readonly Dictionary<string, string> Texts = BuildTexts();

    public static readonly LevelCatalogue Catalogue = LevelCatalogue.Load(Texts.GetValueOrDefault, new RecordingLog());

    private static Dictionary<string, string> BuildTexts()
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var catalogue = new StringBuilder("# fixture catalogue\n");
        for (var k = 0; k < LevelCatalogue.RequiredSegments; k++)
        {
            var name = "seg" + k.ToString("00", CultureInfo.InvariantCulture);
            catalogue.Append(name).Append('\n');
            texts[LevelCatalogue.SegmentFolder + name] = $"width: {Width(k).ToString(CultureInfo.InvariantCulture)}\ngrid:\n..*.\nGGGG\n";
        }
        texts[LevelCatalogue.CataloguePath] = catalogue.ToString();
        texts[LevelCatalogue.HandmadeFolder + "level01"] = """
            grid:
            ..........*.........................
            ..........#.........h...............
            GGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGG
            """;
        texts[LevelCatalogue.HandmadeFolder + "level02"] = """
            grid:
            ..............................h.....
            GGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGG
            """;
        return texts;
    }

    /// <summary>Starts the scene on a store prepared by <paramref name="prepare"/> and steps one frame, so everything has started.</summary>
    public static HeadlessGame Start(Action<IPreferenceStore>? prepare = null, int seed = 1, IRowCheck? rowCheck = null)
    {
        var store = new MemoryPreferenceStore();
        prepare?.Invoke(store);
        var game = new HeadlessGame(store, randomSeed: seed, startScene: SceneName);
        game.Runtime.SetService(Catalogue);
        if (rowCheck is not null)
            game.Runtime.SetService(rowCheck);
        game.Runtime.Scenes.Register(SceneName, r => GameScene.Build(r, LevelHandler2.BuildLevel));
        game.Start();
        game.Step();
        return game;
    }

    /// <summary>Loads the scene again (a retry, the next level, a reload from the home screen).</summary>
    public static void Reload(HeadlessGame game)
    {
        game.Runtime.Scenes.Load(SceneName);
        game.Step();
    }

    /// <summary>The placed segments (the start land left out), left to right, by name and x.</summary>
    public static List<(string Name, float X)> Segments(HeadlessGame game)
    {
        var lands = new List<LandBehaviour2>();
        game.Runtime.FindComponents(lands);
        return lands.Where(l => l.Owner.Name != LandBehaviour2.StartLandName && l.Owner.Name != LevelTemplateBuilder.SectionName)
            .Select(l => (l.Owner.Name, l.Transform.Position.X))
            .OrderBy(s => s.X)
            .ToList();
    }

    /// <summary>The segment numbers of the stored level code (empty when it has none).</summary>
    public static int[] StoredSegments(HeadlessGame game) =>
        LevelCode.TryParse(game.Store.GetString(Data.StoreKeys.LevelCode), out _, out var segments) ? segments : [];

    public static SceneObject? HomeCopy(HeadlessGame game) => game.Find("Home(Clone)");
}
