using Plumtock.Game.Content.Art;
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Physics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Content;
using Plumtock.Game.Data;
using Plumtock.Game.Run;

namespace Plumtock.Game.Level;

/// <summary>
/// Turns a parsed level file into a template: a segment's root carries <see cref="LandBehaviour2"/>, a
/// handmade layout's root <see cref="HMLevelBehaviour"/>. One cell is one world unit; column c spans
/// x = c .. c + 1 from the root, the bottom row (the ground row) y = -1 .. 0.
/// Stars are built without a coin target (a template cannot point into a scene): the level builder
/// gives every star of a placed copy the scene's coin target.
/// </summary>
public static class LevelTemplateBuilder
{
    /// <summary>Ground columns get soil down to here, the bottom of the view at rest.</summary>
    public const float SoilBottomY = -5f;

    /// <summary>The perfect zone's trigger is narrower than its cell: a clean pass, not a brush at its edge.</summary>
    public const float PerfectWidth = 0.6f;

    public const string HomePosName = "HomePos";
    public const string StarName = "LevelStar";

    public static Template Build(LevelFile file) => new(BuildTree(file));

    /// <summary>Columns between two scoring marks of a handmade layout, about one segment's width.</summary>
    public const int SectionColumns = 10;

    /// <summary>Name of a handmade layout's scoring marks.</summary>
    public const string SectionName = "Section";

    /// <summary>
    /// A handmade layout is one piece, but it scores like a row of segments: a scoring mark every
    /// <see cref="SectionColumns"/> columns from where random rows put their first segment, up to the home.
    /// </summary>
    private static void AddScoringSections(SceneObject root, float homeX)
    {
        for (var x = (int)LevelHandler2.FirstSegmentX; x < homeX; x += SectionColumns)
            RunTemplates.Child(root, SectionName, new Vector3(x, 0, 0)).AddComponent<LandBehaviour2>().landwidth = SectionColumns;
    }

    /// <summary>The template's tree, not yet wrapped (the start land is put into the scene as it is).</summary>
    public static SceneObject BuildTree(LevelFile file)
    {
        var root = new SceneObject(file.Name);
        if (file.Kind == LevelFileKind.Segment)
        {
            root.AddComponent<LandBehaviour2>().landwidth = file.Width;
        }
        else
        {
            var layout = root.AddComponent<HMLevelBehaviour>();
            for (var r = 0; r < file.RowCount && layout.homePos is null; r++)
                for (var c = 0; c < file.Columns; c++)
                    if (file.Cell(c, r) == 'h')
                    {
                        // The nest's origin is the cell's bottom-left corner: it stands on whatever is below.
                        layout.homePos = RunTemplates.Child(root, HomePosName, new Vector3(c, r - 1, 0)).Transform;
                        break;
                    }
            AddScoringSections(root, layout.homePos?.LocalPosition.X ?? file.Columns);
        }

        for (var r = file.RowCount - 1; r >= 0; r--)
        {
            for (var c = 0; c < file.Columns; c++)
            {
                var ch = file.Cell(c, r);
                var centre = CellCentre(c, r);
                switch (ch)
                {
                    case 'G' when r == 0:
                        break; // the ground row's grass runs are laid as strips below
                    case 'G':
                        Attach(root, RunTemplates.Block(Tags.BottomBlock, BlockBehaviour.GrassSprite, centre));
                        break;
                    case 'g':
                        Attach(root, RunTemplates.Block(Tags.BottomBlock, BlockBehaviour.GroundSprite, centre));
                        break;
                    case '#':
                        Attach(root, RunTemplates.Block(Tags.Block, IsBlock(file.Cell(c, r + 1)) ? BlockBehaviour.GroundSprite : BlockBehaviour.GrassSprite, centre));
                        break;
                    case 'H':
                        Attach(root, RunTemplates.Block(Tags.HardBlock, RunArt.HardBlock(0), centre));
                        break;
                    case 'T':
                        Attach(root, RunTemplates.Block(Tags.TopBlock, RunArt.CeilingBlock, centre));
                        break;
                    case '*':
                        Attach(root, RunTemplates.Star(StarName, centre));
                        break;
                }
                if (r == 0 && ch is 'g' or '#' or 'H')
                    Soil(root, c + 0.5f, -1.5f);
            }
        }

        // Runs of grass ground in the bottom row: one strip each, with its soil under it.
        for (var c = 0; c < file.Columns;)
        {
            if (file.Cell(c, 0) != 'G')
            {
                c++;
                continue;
            }
            var from = c;
            while (c < file.Columns && file.Cell(c, 0) == 'G')
                c++;
            Attach(root, GrassStrip(from, c - from));
        }

        PerfectZones(root, file);
        foreach (var settings in file.Platforms.Values.OrderBy(p => p.Number))
            Platform(root, file, settings);
        return root;
    }

    /// <summary>
    /// A run of flat ground from <paramref name="left"/> for <paramref name="columns"/> columns under
    /// <paramref name="parent"/>, each column a grass block with its soil, the same as a 'G' ground cell.
    /// </summary>
    public static void GroundRun(SceneObject parent, float left, int columns) => Attach(parent, GrassStrip(left, columns));

    /// <summary>
    /// Flat grass ground as one piece: a "BottomBlock" as wide as the run whose grass and soil (its child 0,
    /// down to the bottom of the view) repeat tile by tile. One piece instead of a block per column keeps a
    /// long level cheap to build and gives eggs an unbroken floor to slide on.
    /// </summary>
    private static SceneObject GrassStrip(float left, int columns)
    {
        var strip = RunTemplates.Block(Tags.BottomBlock, BlockBehaviour.GrassSprite, new Vector3(left + columns / 2f, -0.5f, 0), solid: false);
        strip.Name = GroundStripName;
        var box = strip.AddComponent<Plumtock.Engine.Physics.BoxCollider>();
        box.Size = new Vector2(columns, 1);
        box.Friction = 0.6f;
        box.Layer = Layers.Ground;
        var grass = strip.GetComponent<SpriteRenderer>()!;
        grass.Size = new Vector2(columns, 1);
        grass.Tiled = true;

        var depth = -1f - SoilBottomY;
        var soil = RunTemplates.Child(strip, "Soil", new Vector3(0, -0.5f - depth / 2, 0));
        var soilSprite = soil.AddComponent<SpriteRenderer>();
        soilSprite.SpriteName = BlockBehaviour.GroundSprite;
        soilSprite.SortingOrder = RunTemplates.BlockOrder;
        soilSprite.Size = new Vector2(columns, depth);
        soilSprite.Tiled = true;
        soilSprite.AlternateFlip = true;
        // The strip is a child-0 ground block, so the block takes the soil's theme art too.
        return strip;
    }

    public const string GroundStripName = "Ground";

    private static Vector3 CellCentre(int column, int rowFromBottom) => new(column + 0.5f, rowFromBottom - 0.5f, 0);

    private static bool IsBlock(char ch) => ch is 'G' or 'g' or '#' or 'H' or 'T';

    private static void Attach(SceneObject parent, SceneObject child) => child.SetParent(parent, keepWorldPosition: false);

    /// <summary>Plain soil that nothing stands on (no collider), from <paramref name="topCentreY"/> down to the bottom of the view.</summary>
    private static void Soil(SceneObject parent, float x, float topCentreY)
    {
        var top = topCentreY + 0.5f;
        var depth = top - SoilBottomY;
        if (depth <= 0)
            return;
        var soil = RunTemplates.Block(Tags.BottomBlock, BlockBehaviour.GroundSprite, new Vector3(x, top - depth / 2, 0), solid: false);
        var sprite = soil.GetComponent<SpriteRenderer>()!;
        sprite.Size = new Vector2(1, depth);
        sprite.Tiled = true;
        Attach(parent, soil);
    }

    /// <summary>A vertical run of 'P' cells in one column is one zone: one trigger box over the whole run.</summary>
    private static void PerfectZones(SceneObject root, LevelFile file)
    {
        for (var c = 0; c < file.Columns; c++)
        {
            var r = 0;
            while (r < file.RowCount)
            {
                if (file.Cell(c, r) != 'P')
                {
                    r++;
                    continue;
                }
                var bottom = r;
                while (r < file.RowCount && file.Cell(c, r) == 'P')
                    r++;
                var height = r - bottom;
                var zone = RunTemplates.Child(root, Tags.Perfect, new Vector3(c + 0.5f, bottom - 1 + height / 2f, 0));
                zone.Tag = Tags.Perfect;
                var sprite = zone.AddComponent<SpriteRenderer>();
                sprite.SpriteName = RunArt.PerfectZone;
                sprite.Size = new Vector2(PerfectWidth, height);
                sprite.SortingOrder = RunTemplates.BlockOrder - 1;
                var box = zone.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector2(PerfectWidth, height);
            }
        }
    }

    /// <summary>
    /// The platform object stands at the middle of its cells' bounding box, with its blocks as children;
    /// its target is a sibling (so it does not travel with the platform) at the start plus (dx, dy).
    /// </summary>
    private static void Platform(SceneObject root, LevelFile file, PlatformSettings settings)
    {
        var digit = (char)('0' + settings.Number);
        var cells = new List<(int C, int R)>();
        for (var r = 0; r < file.RowCount; r++)
            for (var c = 0; c < file.Columns; c++)
                if (file.Cell(c, r) == digit)
                    cells.Add((c, r));
        if (cells.Count == 0)
            return;
        var left = cells.Min(p => p.C);
        var right = cells.Max(p => p.C) + 1;
        var bottom = cells.Min(p => p.R) - 1;
        var top = cells.Max(p => p.R);
        var start = new Vector3((left + right) / 2f, (bottom + top) / 2f, 0);

        var platform = RunTemplates.Child(root, "Platform" + settings.Number, start);
        var target = RunTemplates.Child(root, "Platform" + settings.Number + "Target", start + new Vector3(settings.Dx, settings.Dy, 0));
        foreach (var (c, r) in cells)
        {
            var topCell = file.Cell(c, r + 1) != digit;
            var sprite = settings.Tag switch
            {
                Tags.HardBlock => RunArt.HardBlock(0),
                Tags.TopBlock => RunArt.CeilingBlock,
                _ => topCell ? BlockBehaviour.GrassSprite : BlockBehaviour.GroundSprite,
            };
            Attach(platform, RunTemplates.Block(settings.Tag, sprite, CellCentre(c, r) - start));
        }
        var mover = platform.AddComponent<MovingPlatfromBehaviour>();
        mover.target = target.Transform;
        mover.movingType = settings.Type;
        mover.triggerDistance = settings.Distance;
        mover.triggerDistanceY = settings.DistanceY;
        mover.animSpeed = settings.Speed;
    }
}
