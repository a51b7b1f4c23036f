/*
 * Checks what blocks do when a level starts and when they are blasted: covers under ceilings,
 * theme art, and the bonus paid. Each test places its blocks and stored settings in the callbacks
 * of RunFixture.Start, so both are ready before the scene runs, and keeps a reference to the block
 * for inspection afterwards. The blocks sit at height 5, or 4 units and more ahead, so the bird
 * does not disturb them.
 */
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Physics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;
using Plumtock.Game.Run;

namespace Plumtock.Game.Tests.Run;

[Collection(RunCollection.Name)]
public sealed class BlockTests
{
    /// <summary>
    /// Levels 4 and 5 are the two sides of the limit: the ceiling is hidden on 4 and shown on 5.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_ceiling_block_gets_its_cover_at_its_bottom_edge_and_hides_itself_on_the_first_levels(int level, bool shown)
    {
        SceneObject? ceiling = null;
        var f = RunFixture.Start(l =>
        {
            ceiling = l.Block(Tags.TopBlock, 4, 5);
            // The unusual size makes the geometry visible: half of the height 2 puts the cover 1
            // below the centre, and the width 3 becomes the cover's width.
            ceiling.GetComponent<BoxCollider>()!.Size = new Vector2(3f, 2f);
        }, s => s.SetInt(StoreKeys.LevelNo, level));

        var block = ceiling!.GetComponent<BlockBehaviour>()!;
        Assert.Equal(shown, ceiling.ActiveSelf);
        var cover = block.topcover!;
        Assert.True(cover.ActiveInHierarchy);
        // With no parent, the cover stays active when the ceiling deactivates itself. As a child
        // it would vanish too, and the climb would no longer be stopped.
        Assert.Null(cover.Parent);
        Assert.Equal(Tags.TopCover, cover.Tag);
        var at = ceiling.Transform.Position;
        Assert.Equal(new Vector3(at.X, at.Y - 1f, at.Z), cover.Transform.Position);
        Assert.Equal(new Vector2(3f, 0.2f), cover.Transform.LocalScale);
    }

    [Theory]
    [InlineData(Tags.HardBlock, BlockBehaviour.GroundSprite, 1, "Hard1")] // the tag rule comes last and wins
    [InlineData(Tags.HardBlock, "Plain", 0, "Hard0")]
    [InlineData(Tags.Block, BlockBehaviour.GrassSprite, 1, "Grass1")]
    [InlineData(Tags.Block, BlockBehaviour.GroundSprite, 0, "Ground0")]
    [InlineData(Tags.Block, "Plain", 1, "Plain")]
    [InlineData(Tags.TopBlock, BlockBehaviour.GroundSprite, 1, "Ground1")]
    public void Blocks_take_the_theme_art_their_sprite_name_and_tag_ask_for(string tag, string sprite, int theme, string expected)
    {
        SceneObject? block = null;
        RunFixture.Start(l => block = l.Block(tag, 4, 5, sprite), s =>
        {
            s.SetInt(StoreKeys.SelectedTheme, theme);
            // Level 5 keeps the ceiling row from hiding itself; the setting has no bearing on the
            // expected art.
            s.SetInt(StoreKeys.LevelNo, 5);
        });
        Assert.Equal(expected, block!.GetComponent<SpriteRenderer>()!.SpriteName);
    }

    [Fact]
    public void A_grass_ground_block_themes_the_soil_under_it()
    {
        SceneObject? grass = null;
        RunFixture.Start(l =>
        {
            grass = l.Block(Tags.BottomBlock, 4, 5, BlockBehaviour.GrassSprite);
            // The soil gets a renderer but no block behaviour, so its art can only come from the
            // parent.
            var soil = l.Runtime.Create("Soil", grass);
            soil.AddComponent<SpriteRenderer>().SpriteName = BlockBehaviour.GroundSprite;
        }, s => s.SetInt(StoreKeys.SelectedTheme, 1));

        Assert.Equal("Grass1", grass!.GetComponent<SpriteRenderer>()!.SpriteName);
        Assert.Equal("Ground1", grass.GetChild(0).GetComponent<SpriteRenderer>()!.SpriteName);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void Blasting_a_block_pays_the_level_number_and_a_hard_block_cannot_be_blasted(int level)
    {
        SceneObject? block = null, hard = null;
        var f = RunFixture.Start(l =>
        {
            block = l.Block(Tags.Block, 4, 5);
            hard = l.Block(Tags.HardBlock, 6, 5);
        }, s => s.SetInt(StoreKeys.LevelNo, level)).Play(settleFrames: 1);

        // The hard block goes first, while the score is still 0, so a wrongly paid bonus could not
        // hide behind the normal block's.
        hard!.GetComponent<BlockBehaviour>()!.BlastBlock();
        f.Step();
        Assert.True(hard.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(hard.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal("0", f.Score);
        Assert.Empty(f.NewLabels());

        block!.GetComponent<BlockBehaviour>()!.BlastBlock();
        f.Step();
        Assert.False(block.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(block.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(block.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Equal(level.ToString(), f.Score);
        Assert.Equal(["+" + level], f.NewLabels());
    }
}
