/*
 * Builds canvas widgets with one pattern: create a named object under a parent, give it a
 * rectangle, add the widget and set its look. Label, Button, Image and Overlay return the widget
 * itself, so a caller can still change what the helper chose, while Canvas returns the scene
 * object, ready to be passed as a parent. The colours are shared by the screens that use these
 * helpers.
 */
using System.Numerics;
using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;

namespace Plumtock.Game.Scenes;

/// <summary>Small helpers for laying out canvas widgets in code, in canvas units (1440 × 2560, y down).</summary>
internal static class UiBuild
{
    public static readonly Color Ink = new(0.12f, 0.1f, 0.22f);
    public static readonly Color Gold = new(1f, 0.84f, 0.25f);
    // Opaque: the HUD's own text under a card must not show through it.
    public static readonly Color Panel = new(0.16f, 0.14f, 0.3f, 1f);
    public static readonly Color Go = new(0.3f, 0.78f, 0.35f);
    public static readonly Color Warm = new(1f, 0.55f, 0.25f);

    public static SceneObject Canvas(GameRuntime runtime, string name, int sortingOrder = 0)
    {
        // Created without a parent, unlike the widgets below.
        var obj = runtime.Create(name);
        obj.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return obj;
    }

    public static UIRect Rect(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size) => UIRect.Place(obj, anchor, position, size);

    public static Label Label(GameRuntime runtime, SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var obj = runtime.Create(name, parent);
        // The box is sized for one line, 72 units high at font size 48; StartupScene sets a larger
        // Size for its five-line privacy text.
        Rect(obj, anchor, position, new Vector2(1300, fontSize * 1.5f));
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Style = TextStyle.OutlineAndShadow;
        label.EffectColor = Ink;
        return label;
    }

    public static Button Button(GameRuntime runtime, SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action press)
    {
        var obj = runtime.Create(name, parent);
        Rect(obj, anchor, position, size);
        var button = obj.AddComponent<Button>();
        button.Text = text;
        // A starting size that callers override on the returned button, as the popups do with 40
        // to 100.
        button.TextSize = 90;
        button.Color = color;
        button.PressActions.Add(press);
        return button;
    }

    public static ImageWidget Image(GameRuntime runtime, SceneObject parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var obj = runtime.Create(name, parent);
        Rect(obj, anchor, position, size);
        var image = obj.AddComponent<ImageWidget>();
        image.SpriteName = sprite;
        image.Color = color ?? Color.White;
        // Without a sprite there is no picture to keep in proportion, so the plain colour may fill
        // the whole size.
        image.PreserveAspect = sprite is not null;
        return image;
    }

    /// <summary>A full-canvas image (overlays).</summary>
    public static ImageWidget Overlay(GameRuntime runtime, SceneObject parent, string name, string sprite)
    {
        var obj = runtime.Create(name, parent);
        // Stretched instead of placed by Rect, so no anchor, position or size is needed.
        obj.AddComponent<UIRect>().Stretch();
        var image = obj.AddComponent<ImageWidget>();
        image.SpriteName = sprite;
        return image;
    }
}
