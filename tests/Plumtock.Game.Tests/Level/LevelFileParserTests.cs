/*
 * Covers the path from level text to scene template: LevelFileParser.Parse reads the header and
 * grid into a file or a list of positioned errors, and LevelTemplateBuilder.Build turns a good
 * file into a tree of scene objects. The first tests feed faulty texts and compare line, column
 * and message; the later ones build small grids and look objects up by local position. The last
 * grid row is the ground, at y -1 to 0, and a cell in column c is centred on x = c + 0.5.
 */
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Physics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;
using Plumtock.Game.Level;
using Plumtock.Game.Run;

namespace Plumtock.Game.Tests.Level;

public class LevelFileParserTests
{
    private const string File = "Levels/Segments/t.txt";

    /// <summary>
    /// Lines and columns count from 1, and the column points at the offending part, not at the
    /// start of the line. In 'platform 1: dx=0 speed=fast' the key 'speed' starts at column 18 but
    /// its bad value at 24, so 24 is expected; an unknown key in the same place gives 18. A row
    /// that is too short is reported at its first missing cell: two cells instead of three give
    /// column 3.
    /// </summary>
    [Theory]
    [InlineData("grid:\nGGx\n", 2, 3, "unknown cell 'x'")]
    [InlineData("width: 3\r\ngrid:\r\nG\tG\r\n", 3, 2, "unknown cell")]
    [InlineData("grid:\nGGG\nGG\n", 3, 3, "2 cells wide, the first row 3")]
    [InlineData("width: 10\n", 1, 1, "no 'grid:' line")]
    [InlineData("grid:\n\n  \n", 1, 1, "no rows")]
    [InlineData("width: abc\ngrid:\nG\n", 1, 8, "width 'abc'")]
    [InlineData("width: 3\nwidth: 4\ngrid:\nG\n", 2, 1, "twice")]
    [InlineData("# about\n  height: 3\ngrid:\nG\n", 2, 3, "unknown header key 'height'")]
    [InlineData("just words\ngrid:\nG\n", 1, 1, "expected 'key: value'")]
    [InlineData("grid: GGG\nG\n", 1, 7, "nothing may follow")]
    [InlineData("grid:\n.1.\nGGG\n", 2, 2, "platform 1 has no 'platform 1:' header")]
    [InlineData("platform 2: dx=1\ngrid:\nG\n", 1, 1, "platform 2 has no cells")]
    [InlineData("platform 0: dx=1\ngrid:\nG\n", 1, 1, "numbered 1 to 9")]
    [InlineData("platform 1: dx=0 speed=fast\ngrid:\n1\nG\n", 1, 24, "speed 'fast'")]
    [InlineData("platform 1: dx=0 speed=-2\ngrid:\n1\nG\n", 1, 24, "speed '-2'")]
    [InlineData("platform 1: dx=0 colour=red\ngrid:\n1\nG\n", 1, 18, "unknown platform setting 'colour'")]
    [InlineData("platform 1: tag=Star\ngrid:\n1\nG\n", 1, 17, "tag 'Star'")]
    [InlineData("platform 1: dy\ngrid:\n1\nG\n", 1, 13, "key=value")]
    [InlineData("grid:\n.h.\nGGG\n", 2, 2, "handmade layouts only")]
    public void A_fault_in_a_segment_file_names_its_line_and_column(string text, int line, int column, string message)
    {
        var result = LevelFileParser.Parse(text, File, LevelFileKind.Segment);

        Assert.False(result.Ok);
        // Only the first error is compared, so a case may cause further ones without failing.
        var error = result.Errors[0];
        Assert.Equal((File, line, column), (error.File, error.Line, error.Column));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.StartsWith($"{File}:{line}:{column}: ", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// With no home there is no cell to point at, so the error falls on 1:1; a second home is
    /// reported at its own cell. Single also requires that a home in the ground row is not reported
    /// again as a missing one.
    /// </summary>
    [Theory]
    [InlineData("grid:\n...\nGGG\n", 1, 1, "it has none")]
    [InlineData("grid:\nh.h\nGGG\n", 2, 3, "this is another")]
    [InlineData("grid:\n...\nGhG\n", 3, 2, "ground row")]
    public void A_handmade_layout_needs_exactly_one_home(string text, int line, int column, string message)
    {
        var error = Assert.Single(LevelFileParser.Parse(text, "level01.txt", LevelFileKind.Handmade).Errors);
        Assert.Equal((line, column), (error.Line, error.Column));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported()
    {
        var result = LevelFileParser.Parse("colour: red\ngrid:\nx.y\nGG\n", File, LevelFileKind.Segment);
        // Parsing goes on after a fault, and the errors come in file order: the unknown key, the
        // cells 'x' and 'y', then the third cell that the last row lacks.
        Assert.Equal([(1, 1), (3, 1), (3, 3), (4, 3)], result.Errors.Select(e => (e.Line, e.Column)));
    }

    /// <summary>
    /// Single makes this an assertion too: it throws when no child, or more than one, sits at that
    /// exact local position. Exact comparison works because the positions looked up are whole or
    /// half numbers, which floats hold exactly.
    /// </summary>
    private static SceneObject At(SceneObject root, float x, float y, string? tag = null) =>
        root.Children.Single(c => c.Transform.LocalPosition == new Vector3(x, y, 0) && (tag is null || c.Tag == tag));

    private static string? SpriteOf(SceneObject obj) => obj.GetComponent<SpriteRenderer>()?.SpriteName;

    [Fact]
    public void A_segment_file_becomes_a_template_of_blocks_zones_stars_and_platforms()
    {
        var result = LevelFileParser.Parse("""
            # a test segment
            width: 12      # wider than its grid
            platform 1: dx=0 dy=3 type=1 distance=5 distanceY=2 speed=4 tag=Block
            grid:
            ....*..T
            ...P.11.
            ...P#11.
            GGGGgG#H
            """, File, LevelFileKind.Segment);
        var root = LevelTemplateBuilder.Build(result.File!).Root;

        Assert.Equal("t", root.Name);
        Assert.Equal(12f, root.GetComponent<LandBehaviour2>()!.landwidth);

        // Grass ground: each run of 'G' in the ground row (y -1 .. 0) is one strip, its soil (child 0) tiled down to y = -5.
        var grass = At(root, 2f, -0.5f);
        Assert.Equal((Tags.BottomBlock, "GBG1"), (grass.Tag, SpriteOf(grass)));
        Assert.Equal(new Vector2(4, 1), grass.GetComponent<BoxCollider>()!.Size);
        Assert.True(grass.GetComponent<SpriteRenderer>()!.Tiled);
        // The soil fills y -5 to -1 under the whole strip, hence four units high and centred on
        // -3.
        var soil = grass.GetChild(0).GetComponent<SpriteRenderer>()!;
        Assert.Equal(("GB1", new Vector2(4, 4)), (soil.SpriteName, soil.Size!.Value));
        Assert.Equal(-3f, grass.GetChild(0).Transform.Position.Y, 4);
        // The 'g' in column 4 ends the first run, so the 'G' in column 5 is a strip of its own,
        // one unit wide.
        Assert.Equal(new Vector2(1, 1), At(root, 5.5f, -0.5f).GetComponent<BoxCollider>()!.Size);
        Assert.DoesNotContain(root.Children, c => c.Transform.LocalPosition.Y < -5);
        var plain = At(root, 4.5f, -0.5f);
        Assert.Equal((Tags.BottomBlock, "GB1"), (plain.Tag, SpriteOf(plain)));
        // Under a 'g' the soil is a child of the root, not of the block, and has no collider.
        var under = At(root, 4.5f, -3f);
        Assert.Equal(("GB1", new Vector2(1, 4)), (SpriteOf(under), under.GetComponent<SpriteRenderer>()!.Size!.Value));
        Assert.Null(under.GetComponent<BoxCollider>());

        // Walls: grass on top only where no block stands above.
        Assert.Equal((Tags.Block, "GBG1"), (At(root, 4.5f, 0.5f).Tag, SpriteOf(At(root, 4.5f, 0.5f))));
        // Platform cells do not count as a block above: column 6 has a '1' right over this '#',
        // and it still gets grass.
        Assert.Equal((Tags.Block, "GBG1"), (At(root, 6.5f, -0.5f).Tag, SpriteOf(At(root, 6.5f, -0.5f))));
        Assert.Equal((Tags.HardBlock, "HB1"), (At(root, 7.5f, -0.5f).Tag, SpriteOf(At(root, 7.5f, -0.5f))));
        Assert.Equal((Tags.TopBlock, "TB1"), (At(root, 7.5f, 2.5f).Tag, SpriteOf(At(root, 7.5f, 2.5f))));
        Assert.NotNull(At(root, 7.5f, 2.5f).GetComponent<BoxCollider>());

        // Two P cells stacked are one zone over both.
        var zone = Assert.Single(root.Children, c => c.Tag == Tags.Perfect);
        // The cells cover y 0 to 1 and 1 to 2 in column 3, so the merged zone is centred on y = 1
        // and is 2 high.
        Assert.Equal(new Vector3(3.5f, 1f, 0), zone.Transform.LocalPosition);
        var box = zone.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(new Vector2(0.6f, 2f), box.Size);

        var star = At(root, 4.5f, 2.5f, Tags.Star);
        Assert.NotNull(star.GetComponent<StarBehaviour>());
        Assert.True(star.GetComponent<BoxCollider>()!.IsTrigger);

        // The platform: its blocks are its children, its target a sibling at start + (dx, dy).
        var platform = root.FindChild("Platform1")!;
        // The origin is the centre of the cells: columns 5 and 6 over two rows span x 5 to 7 and y
        // 0 to 2, giving (6, 1).
        Assert.Equal(new Vector3(6, 1, 0), platform.Transform.LocalPosition);
        Assert.Equal(4, platform.ChildCount);
        Assert.All(platform.Children, b => Assert.Equal(Tags.Block, b.Tag));
        // Within a platform the grass rule looks at its own blocks: the upper two get grass, the
        // lower two do not.
        Assert.Equal(["GBG1", "GBG1", "GB1", "GB1"], platform.Children.OrderByDescending(b => b.Transform.LocalPosition.Y).Select(SpriteOf));
        var mover = platform.GetComponent<MovingPlatfromBehaviour>()!;
        Assert.Same(root.FindChild("Platform1Target")!.Transform, mover.target);
        // The target must not be a child of the platform, or it would move along with it and never
        // be reached.
        Assert.Equal(root, mover.target!.Owner.Parent);
        Assert.Equal(new Vector3(6, 4, 0), mover.target.LocalPosition);
        Assert.Equal((1, 5f, 2f, 4f), (mover.movingType, mover.triggerDistance, mover.triggerDistanceY, mover.animSpeed));
    }

    [Fact]
    public void A_segment_without_a_width_is_as_wide_as_its_grid_and_platforms_take_the_defaults()
    {
        // Blank lines after the grid add no rows; otherwise the 'G' row would no longer be the
        // ground.
        var file = LevelFileParser.Parse("platform 3: dx=2\ngrid:\n..3...\nGGGGGG\n\n\n", File, LevelFileKind.Segment).File!;
        var root = LevelTemplateBuilder.Build(file).Root;

        Assert.Equal(6f, root.GetComponent<LandBehaviour2>()!.landwidth);
        var platform = root.FindChild("Platform3")!;
        var mover = platform.GetComponent<MovingPlatfromBehaviour>()!;
        // Only dx is given, so type, both distances and speed are the defaults, as is the
        // BottomBlock tag checked below.
        Assert.Equal((0, 7f, 0f, 5f), (mover.movingType, mover.triggerDistance, mover.triggerDistanceY, mover.animSpeed));
        Assert.Equal((Tags.BottomBlock, "GBG1"), (platform.GetChild(0).Tag, SpriteOf(platform.GetChild(0))));
    }

    [Fact]
    public void A_handmade_layout_marks_its_home_at_the_bottom_left_of_its_cell()
    {
        var file = LevelFileParser.Parse("grid:\n.......\n.....h.\nGGGGGGG\n", "Levels/Handmade/level01.txt", LevelFileKind.Handmade).File!;
        var template = LevelTemplateBuilder.Build(file);

        Assert.Equal("level01", template.Name);
        Assert.Null(template.GetComponent<LandBehaviour2>());
        var layout = template.GetComponent<HMLevelBehaviour>()!;
        // Column 5 in the row above the ground gives the corner (5, 0), not the cell's centre
        // (5.5, 0.5).
        Assert.Equal(new Vector3(5, 0, 0), layout.GetHomePosition());
    }
}
