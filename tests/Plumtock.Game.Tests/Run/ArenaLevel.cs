using Plumtock.Game.Content.Art;
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Physics;
using Plumtock.Engine.Rendering;
using Plumtock.Game.Content;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;
using Plumtock.Game.Run;
using Plumtock.Game.Scenes;

namespace Plumtock.Game.Tests.Run;

/// <summary>
/// A hand-built level with something of everything: walls of rising height, perfect gates, a line of
/// stars, a hard wall, a ceiling, a run of blocks to blast in fever and the home nest on its base.
/// </summary>
internal static class ArenaLevel
{
    public const float HomeX = 92f;

    public static void Build(GameRuntime runtime, RunContent content, Transform coinTarget)
    {
        var level = runtime.Create("Level");
        var land = runtime.Create("StartLand", level);

        // Ground: a grass block with its soil below it on every column, and plain soil further down.
        for (var x = -10; x <= (int)HomeX + 12; x++)
        {
            var grass = Add(runtime, land, RunTemplates.Block(Tags.BottomBlock, BlockBehaviour.GrassSprite, new Vector3(x, -0.5f, 0)));
            // Child 0 of a grass ground block is the soil under it; the block themes it.
            var soil = runtime.Create("Soil", grass);
            soil.Transform.LocalPosition = new Vector3(0, -1, 0);
            var soilSprite = soil.AddComponent<SpriteRenderer>();
            soilSprite.SpriteName = BlockBehaviour.GroundSprite;
            soilSprite.SortingOrder = RunTemplates.BlockOrder;
            for (var y = 2; y <= 4; y++)
                Add(runtime, land, RunTemplates.Block(Tags.BottomBlock, BlockBehaviour.GroundSprite, new Vector3(x, -0.5f - y, 0), solid: false));
        }

        Wall(runtime, level, 14, 1);
        Wall(runtime, level, 20, 2);
        Perfect(runtime, level, 20, 2, 4);
        StarLine(runtime, level, coinTarget, 24, 30, 3.2f);
        Wall(runtime, level, 34, 3);
        Perfect(runtime, level, 34, 3, 4);
        Wall(runtime, level, 40, 2, Tags.HardBlock);
        Wall(runtime, level, 46, 3);
        Perfect(runtime, level, 46, 3, 4);
        // Fever comes here: a run of walls to blast.
        for (var x = 50; x <= 62; x += 3)
            Wall(runtime, level, x, 2 + (x / 3) % 2);
        Ceiling(runtime, level, 68, 74, 5);
        StarLine(runtime, level, coinTarget, 68, 74, 1.6f);
        Wall(runtime, level, 80, 2);
        StarLine(runtime, level, coinTarget, 83, 88, 3.6f);

        runtime.Instantiate(content.Home, new Vector3(HomeX, 0, 0), level);

        runtime.FindComponent<UIHandler>(UIHandler.ObjectName)?.SetSlider(HomeX);
    }

    private static SceneObject Add(GameRuntime runtime, SceneObject parent, SceneObject block) => runtime.Add(block, parent);

    private static void Wall(GameRuntime runtime, SceneObject parent, float x, int height, string tag = Tags.Block)
    {
        for (var y = 0; y < height; y++)
        {
            var sprite = tag == Tags.HardBlock ? RunArt.HardBlock(0) : y == height - 1 ? BlockBehaviour.GrassSprite : BlockBehaviour.GroundSprite;
            Add(runtime, parent, RunTemplates.Block(tag, sprite, new Vector3(x + 0.5f, y + 0.5f, 0)));
        }
    }

    /// <summary>A perfect gate: a trigger zone just above a wall, the height a clean pass flies through.</summary>
    private static void Perfect(GameRuntime runtime, SceneObject parent, float x, int wallHeight, float gateHeight)
    {
        var zone = runtime.Create("Perfect", parent);
        zone.Tag = Tags.Perfect;
        zone.Transform.Position = new Vector3(x + 0.5f, wallHeight + gateHeight / 2, 0);
        var sprite = zone.AddComponent<SpriteRenderer>();
        sprite.SpriteName = RunArt.PerfectZone;
        sprite.Size = new Vector2(0.6f, gateHeight);
        sprite.SortingOrder = RunTemplates.BlockOrder - 1;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.6f, gateHeight);
    }

    private static void StarLine(GameRuntime runtime, SceneObject parent, Transform coinTarget, float from, float to, float y)
    {
        for (var x = from; x <= to; x += 1.5f)
            GameScene.StarObject(runtime, "LevelStar", new Vector3(x, y, 0), coinTarget, parent);
    }

    private static void Ceiling(GameRuntime runtime, SceneObject parent, int from, int to, float bottomY)
    {
        for (var x = from; x <= to; x++)
            Add(runtime, parent, RunTemplates.Block(Tags.TopBlock, RunArt.CeilingBlock, new Vector3(x + 0.5f, bottomY + 0.5f, 0)));
    }
}
