/*
 * Creates the main camera and the title picture's objects in world units, then a canvas holding
 * two text labels. StartupScene calls Build before it adds its popups, and Build hands the tiles
 * to BuildGround and the texts to BuildLabels. Ground, eggs and bird are all placed from
 * GroundTopY, so changing that constant moves them together, while the mascot keeps a fixed
 * position of its own.
 */
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;
using Plumtock.Game.Content.Art;
using Plumtock.Game.Data;
using Plumtock.Game.Run;

namespace Plumtock.Game.Scenes;

/// <summary>
/// What the start-up scene shows behind its popups: the first skin beating its wings on a strip of
/// ground beside its eggs, under the title. Expects the sprites of <see cref="GameArt.RegisterAll"/>.
/// </summary>
public static class TitleBackdrop
{
    public static readonly Color Sky = new(0.56f, 0.84f, 0.97f);

    private const float OrthographicSize = 8f;
    private const float GroundTopY = -4.5f;
    /// <summary>
    /// Columns run from -5 to 5 with both ends included, which makes 11.
    /// </summary>
    private const int HalfWidthTiles = 5;
    /// <summary>
    /// Counts only the rows under the grass; row 0 is the grass, so a column has five tiles.
    /// </summary>
    private const int SoilRows = 4;

    public static void Build(GameRuntime runtime)
    {
        var camera = runtime.Create(Camera.MainCameraName);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = OrthographicSize;
        cam.BackgroundColor = Sky;

        BuildGround(runtime);

        const int skin = 1;
        var eggHeight = GameArt.EggSize.Y;
        for (var i = 0; i < 2; i++)
        {
            var egg = runtime.Create("Egg " + (i + 1));
            // The position is the egg's centre: the first sits half an egg above the ground and
            // the second one and a half, so it rests on the first without a gap.
            egg.Transform.Position = new Vector3(0.55f, GroundTopY + eggHeight * (i + 0.5f), 0);
            var sprite = egg.AddComponent<SpriteRenderer>();
            sprite.SpriteName = SkinNames.Egg(skin);
            sprite.SortingOrder = 2;
        }

        var bird = runtime.Create("Bird");
        bird.Transform.Position = new Vector3(-0.6f, GroundTopY + GameArt.BirdSize.Y / 2, 0);
        var birdSprite = bird.AddComponent<SpriteRenderer>();
        birdSprite.SpriteName = SkinNames.Frame(skin, 1);
        birdSprite.SortingOrder = 3;
        bird.AddComponent<WingBeat>().frames = SkinDefaults.Frames(skin);

        // The skin's shop picture, large, as a mascot between the title and the hint.
        var mascot = runtime.Create("Mascot");
        mascot.Transform.Position = new Vector3(0, 1.4f, 0);
        var mascotSprite = mascot.AddComponent<SpriteRenderer>();
        mascotSprite.SpriteName = SkinNames.Name(skin);
        mascotSprite.Size = new Vector2(2.6f, 2.6f);
        mascotSprite.SortingOrder = 3;

        BuildLabels(runtime);
    }

    private static void BuildGround(GameRuntime runtime)
    {
        var ground = runtime.Create("Ground");
        for (var x = -HalfWidthTiles; x <= HalfWidthTiles; x++)
        {
            for (var row = 0; row <= SoilRows; row++)
            {
                var tile = runtime.Create(row == 0 ? "GrassTile" : "SoilTile", ground);
                // Half a unit down puts the top edge of a one-unit tile at its row's start: row 0
                // is centred at -5, row 4 at -9.
                tile.Transform.LocalPosition = new Vector3(x, GroundTopY - 0.5f - row, 0);
                var sprite = tile.AddComponent<SpriteRenderer>();
                sprite.SpriteName = row == 0 ? GameArt.GroundTop : GameArt.Ground;
                // The test is != 0 because a C# remainder keeps its sign: x = -5 with row = 2
                // gives -1, which a comparison with 1 would miss.
                sprite.FlipX = row > 0 && (x + row) % 2 != 0; // mirrored soil breaks up the repeat
                sprite.SortingOrder = 1;
            }
        }
    }

    private static void BuildLabels(GameRuntime runtime)
    {
        var canvas = runtime.Create("Canvas");
        canvas.AddComponent<Canvas>();
        AddLabel(runtime, canvas, "Title", "Plumtock", 460, 220, new Color(1f, 0.86f, 0.3f));
        AddLabel(runtime, canvas, "Hint", "Hold to lay eggs", 1560, 90, Color.White);
    }

    private static void AddLabel(GameRuntime runtime, SceneObject canvas, string name, string text, float y, float fontSize, Color color)
    {
        var obj = runtime.Create(name, canvas);
        // Anchored to the middle of the top edge, so y counts downwards from there.
        var rect = obj.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 0f));
        rect.AnchoredPosition = new Vector2(0, y);
        rect.Size = new Vector2(1300, fontSize * 1.4f);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Style = TextStyle.OutlineAndShadow;
    }
}
