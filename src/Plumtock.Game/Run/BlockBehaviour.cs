/*
 * Dresses a block once at start and takes it out of play when blasted. OnStart treats the sprite
 * names GBG1 and GB1 as placeholders and swaps them for the art UIHandler gives, then handles
 * ceiling and hard blocks by tag. BlastBlock, called by the bird's front sensor during fever,
 * switches the block's parts off and has the rig show the bonus.
 */
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Physics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;

namespace Plumtock.Game.Run;

/// <summary>
/// A block of a level: takes the theme's art at start, gives ceiling blocks their cover strip (and hides
/// the ceiling block itself on the first levels), and vanishes in particles when blasted during fever.
/// </summary>
public sealed class BlockBehaviour : Component
{
    public const string GrassSprite = "GBG1";
    public const string GroundSprite = "GB1";

    public SceneObject? topcover;
    public UIHandler? uihandler;

    protected override void OnStart()
    {
        var sprite = GetComponent<SpriteRenderer>();
        var name = sprite?.SpriteName;
        uihandler = Game.FindComponent<UIHandler>(UIHandler.ObjectName);
        var particles = GetComponent<ParticleSystem>();

        if (uihandler is not null && sprite is not null)
        {
            if (name == GrassSprite)
            {
                sprite.SpriteName = uihandler.GetGrassBlock();
                if (particles is not null)
                    particles.Material = uihandler.GetBlockgraceBlastMaterial();
                if (Owner.Tag == Tags.BottomBlock)
                {
                    if (Owner.ChildCount > 0 && Owner.GetChild(0).GetComponent<SpriteRenderer>() is { } below)
                        below.SpriteName = uihandler.GetGroundBlock();
                    // Replaces the grass material set just above, so a bottom block bursts as
                    // ground although its top is grass.
                    if (particles is not null)
                        particles.Material = uihandler.GetBlockBlastMaterial();
                }
            }
            else if (name == GroundSprite)
            {
                sprite.SpriteName = uihandler.GetGroundBlock();
                if (particles is not null)
                    particles.Material = uihandler.GetBlockBlastMaterial();
            }
        }

        if (Owner.Tag == Tags.TopBlock)
        {
            var level = Game.LevelNumber();
            if (Game.Find(Tags.TopCover) is { } cover)
            {
                // The strip is centred on the block's lower edge: a block 1 high at y 4 gets it at
                // 3.5, as wide as the box. Without a collider a size of 1 by 1 is assumed.
                var p = Transform.Position;
                var size = GetComponent<BoxCollider>()?.Size ?? Vector2.One;
                topcover = Game.Instantiate(cover, new Vector3(p.X, p.Y - size.Y * 0.5f, p.Z));
                topcover.Transform.LocalScale = new Vector2(size.X, 0.2f);
            }
            // Comes after the strip is made; the strip is not a child of the block, so it stays
            // visible when the block is hidden below level 5.
            if (level < 5)
                Owner.SetActive(false);
        }

        if (Owner.Tag == Tags.HardBlock && uihandler is not null && sprite is not null)
            sprite.SpriteName = uihandler.GetHardBlock();
    }

    public void BlastBlock()
    {
        if (Owner.Tag == Tags.HardBlock)
            return;
        // Box and picture are switched off while the object itself stays, because its particle
        // system still has to play; with the box off, the bird passes through.
        if (GetComponent<BoxCollider>() is { } box)
            box.Enabled = false;
        if (GetComponent<SpriteRenderer>() is { } sprite)
            sprite.Enabled = false;
        GetComponent<ParticleSystem>()?.Play();
        Game.FindComponent<BirdManager2>(BirdManager2.ObjectName)?.SetBlastBonusScore();
        Game.PlaySfx(s => s.Blast);
    }
}
