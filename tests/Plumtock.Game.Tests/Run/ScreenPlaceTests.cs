/*
 * Checks that things land where the player can see them, by turning world positions into canvas
 * positions from the camera's place and zoom. Label and egg burst tests use the small RunFixture
 * scene; the star target, fever meter, level number and background tests load the real game scene.
 * OnCanvas and InView serve the point checks, while Covered and AssertCovers compare the stretch
 * of x under a background layer with the width the camera sees.
 */
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;
using Plumtock.Game.Scenes;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;
using Plumtock.Game.Platform;

namespace Plumtock.Game.Tests.Run;

/// <summary>Things the player must see where they are made: labels, the star target, the fever meter, egg bursts.</summary>
[Collection(RunCollection.Name)]
public class ScreenPlaceTests
{
    /// <summary>
    /// The level has to be stored before the game starts, as the scene reads it while loading. Two
    /// frames are run before the game is handed over.
    /// </summary>
    private static HeadlessGame RealScene(int level = 3, Action<IPreferenceStore>? prepare = null)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(StoreKeys.LevelNo, level);
        prepare?.Invoke(store);
        var game = new HeadlessGame(store, startScene: GameScene.Name).Start();
        game.Step(2);
        return game;
    }

    /// <summary>Where a world point shows on the canvas (canvas units, y down), from the camera's place and zoom.</summary>
    private static Vector2 OnCanvas(Camera cam, Vector3 world)
    {
        // OrthographicSize is half the view's height in world units, so the canvas height spans
        // twice that. At size 10 a unit is 1/20 of the height, and a point 5 above the camera
        // shows a quarter of the height from the top.
        var perUnit = Canvas.ReferenceHeight / (2f * cam.OrthographicSize);
        var c = cam.Transform.Position2;
        // The y term is subtracted because world y grows upwards and canvas y downwards.
        return new Vector2(Canvas.ReferenceWidth / 2 + (world.X - c.X) * perUnit, Canvas.ReferenceHeight / 2 - (world.Y - c.Y) * perUnit);
    }

    private static bool InView(Vector2 canvasPoint) =>
        canvasPoint.X is >= 0 and <= Canvas.ReferenceWidth && canvasPoint.Y is >= 0 and <= Canvas.ReferenceHeight;

    [Fact]
    public void A_floating_label_made_at_rig_x_12_lies_inside_the_cameras_view()
    {
        var f = RunFixture.Start().Play(settleFrames: 2);
        var p = f.Rig.Transform.Position;
        // Far from the start, a label placed by a fixed world position instead of relative to the
        // rig would be left behind by the camera, which is the rig's child.
        f.Rig.Transform.Position = new Vector3(12, p.Y, p.Z);
        f.Step();
        f.Manager.Perfect2();
        var label = f.Rig.Children.Single(c => c.GetComponentInChildren<TextRenderer>(includeInactive: true)?.Text == "Perfect x2");
        var cam = f.Camera.GetComponent<Camera>()!;
        Assert.True(InView(OnCanvas(cam, label.Transform.Position)), $"label at {label.Transform.Position}, camera at {cam.Transform.Position}");
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(8f)]  // the win zoom
    [InlineData(13f)]
    public void The_star_target_sits_on_the_coin_counter_at_any_zoom(float zoom)
    {
        var g = RealScene();
        var cam = g.Runtime.MainCamera!;
        cam.OrthographicSize = zoom;
        // The target is placed for the current zoom during a frame, so one must pass after the
        // zoom changes.
        g.Step();
        var target = g.Find("CoinTarget")!.Transform.Position;
        var icon = g.Find("CoinIcon")!.GetComponent<ImageWidget>()!.Rect;
        var shown = OnCanvas(cam, target);
        Assert.True(icon.Contains(shown), $"target shows at {shown}, the counter is at {icon.X},{icon.Y} {icon.Width}x{icon.Height}");
        Assert.Equal(0f, target.Z);
    }

    [Fact]
    public void The_fever_meter_is_drawn_over_its_frame_and_runs_from_full_to_empty()
    {
        var g = RealScene();
        var meter = g.Runtime.FindComponent<Plumtock.Game.Run.BirdManager2>()!.powerslider!;
        var fill = meter.GetComponent<SpriteRenderer>()!;
        var frame = meter.FindChild("Frame")!.GetComponent<SpriteRenderer>()!;
        Assert.True(fill.SortingOrder > frame.SortingOrder, "the frame must not hide the fill");

        var m = fill.Material!;
        // The span is the part of the sprite that the fill uses, as fractions of its width, so a
        // full meter shows up to "to" and not up to 1.
        var (from, to) = m.CutoffSpan;
        Assert.True(from > 0 && to < 1 && to - from > 0.5f, "the fill spans the groove, not the bolt badge");
        Assert.Equal(to, m.ShownFraction(0.001f), 2);                  // fever starts full
        // The shown edge runs evenly from "to" down to "from" as the cutoff goes from 0 to 0.9, so
        // 0.45 lands midway; a span of 0.2 to 0.8 would give 0.5.
        Assert.Equal((from + to) / 2, m.ShownFraction(0.45f), 2);      // half-way through, half full
        // At the end the result must be exactly 0, not "from", or a sliver left of the groove
        // would stay drawn.
        Assert.Equal(0f, m.ShownFraction(0.9f));                       // empty as fever ends
        Assert.Equal(0f, m.ShownFraction(1f));
    }

    [Fact]
    public void Each_particle_of_an_eggs_burst_picks_its_own_colour_between_the_skins_two()
    {
        var f = RunFixture.Start().Play();
        f.HoldFrames(1);
        f.Step(5);
        var burst = f.Eggs.Single().GetComponent<ParticleSystem>()!;
        // The expected colours come from the entry of the skin in use, so the test holds whichever
        // bird is selected.
        var skin = f.Manager.birdData!.birdDataInfo[f.Manager.selectedbird];
        Assert.Equal(ParticleColorMode.RandomBetweenTwoColors, burst.StartColorMode);
        Assert.Equal(skin.psColorMin, burst.StartColorMin);
        Assert.Equal(skin.psColorMax, burst.StartColorMax);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_stored_level_below_one_is_played_as_level_one_everywhere(int stored)
    {
        var g = RealScene(level: stored);
        var hud = g.Runtime.FindComponent<UIHandler>(UIHandler.ObjectName)!;
        Assert.Equal("1", hud.lefttxt!.Text);
        Assert.Equal("2", hud.righttxt!.Text);
        hud.SetScore();
        Assert.Equal("1", hud.scoretxt!.Text);
        Assert.Equal(1, hud.SetBonusScore());
        // Several places use the level, yet the warning about it must be logged once.
        Assert.Single(g.LogLines, l => l.Contains("below 1", StringComparison.Ordinal));
        Assert.Equal(stored, g.Store.GetInt(StoreKeys.LevelNo)); // nothing is rewritten until a win

        g.Runtime.FindComponent<Plumtock.Game.Run.BirdManager2>()!.Win();
        // The win counts on from the level played, not the one stored: 1 + 1 = 2, where -3 + 1
        // would have stored -2.
        Assert.Equal(2, g.Store.GetInt(StoreKeys.LevelNo));
    }
    /// <summary>The stretch of x the layer's tiles cover, from each tile's place, sprite width and pivot.</summary>
    private static (float Left, float Right) Covered(HeadlessGame g, string layer)
    {
        var tiles = g.Find(layer)!.Children.Select(t => t.GetComponent<SpriteRenderer>()!).ToList();
        Assert.Equal(4, tiles.Count);
        var spans = tiles.Select(r =>
        {
            var sprite = g.Runtime.Graphics.Sprites.Get(r.SpriteName)!;
            var x = r.Transform.Position.X;
            // The pivot is the fraction of the width lying left of the tile's x: a sprite 10 wide
            // with pivot 0.5 at x = 3 covers -2 to 8.
            return (Left: x - sprite.Size.X * sprite.Pivot.X, Right: x + sprite.Size.X * (1 - sprite.Pivot.X));
        }).OrderBy(s => s.Left).ToList();
        // Walks the spans from left to right, keeping the furthest right edge so far. Each next
        // tile must begin at or before that edge, give or take 0.001.
        var right = spans[0].Right;
        foreach (var s in spans.Skip(1))
        {
            Assert.True(s.Left <= right + 1e-3f, $"{layer} has a gap from x {right} to {s.Left}");
            // Max matters where a tile ends inside an earlier one: after 0..10, a tile at 4..8
            // must leave the edge at 10.
            right = Math.Max(right, s.Right);
        }
        return (spans[0].Left, right);
    }

    // The first picture after a load is drawn before any frame step, so the tiles must be laid out by then.
    [Theory]
    [InlineData("FarHills")]
    [InlineData("Clouds")]
    public void Background_tiles_cover_the_view_from_the_first_picture_of_each_load(string layer)
    {
        // No step before the first check: it looks at the tiles just as loading left them.
        var g = new HeadlessGame(startScene: GameScene.Name).Start();
        AssertCovers(g, layer, "the start");
        // Lets the background run for a while, so the cover is also checked away from its starting
        // layout.
        g.Step(90);
        AssertCovers(g, layer, "90 frames in");
        g.Runtime.Scenes.Load(GameScene.Name);
        g.Step(); // the load ends this frame; the window draws straight after it
        AssertCovers(g, layer, "a reload");
    }

    private static void AssertCovers(HeadlessGame g, string layer, string when)
    {
        var cam = g.Runtime.MainCamera!;
        // Half the view's width is half its height times the canvas's width-to-height ratio; at
        // size 10 and a ratio of 0.5 it is 5 units to each side.
        var halfWidth = cam.OrthographicSize * Canvas.ReferenceWidth / Canvas.ReferenceHeight;
        var camX = cam.Transform.Position.X;
        var (left, right) = Covered(g, layer);
        Assert.True(left <= camX - halfWidth && right >= camX + halfWidth,
            $"after {when} {layer} covers x {left}..{right}, the view is {camX - halfWidth}..{camX + halfWidth}");
    }
}
