/*
 * Walks the game through its screens and measures each drawn text against its own room and the
 * card around it. The test changes the screen through the HUD or the host, and the local Check
 * steps a frame, collects the draw list and notes each text that sticks out. CardOf finds the card
 * by climbing the widget's parents. The screens are visited in one game, so each must be closed
 * before the next is checked.
 */
using Plumtock.Engine;
using Plumtock.Engine.UI;
using Plumtock.Game.Scenes;
using Plumtock.Game.Data;
using Plumtock.Game.Hud;
using Plumtock.Game.Platform;
using Plumtock.Game.Run;
using Plumtock.Game.Tests.Run;

namespace Plumtock.Game.Tests.Hud;

/// <summary>Every text the HUD shows, measured as the pixel font draws it, stays inside its card and the screen.</summary>
[Collection(RunCollection.Name)]
public class TextFitTests
{
    // Window heights: the smallest window, a full-HD portrait screen and the canvas's own size.
    private static readonly float[] WindowHeights = [960f, 1920f, Canvas.ReferenceHeight];

    [Fact]
    public void Pixel_font_widths_match_what_the_font_draws()
    {
        // Measured from the font in the window: "HOLD TO LAY EGGS" at 40 px (scale 4) is 404 px wide.
        Assert.Equal(404f, PixelFont.LineWidth("HOLD TO LAY EGGS", 4));
        // The width of a text with line breaks is that of its widest line, here the second one.
        Assert.Equal(PixelFont.LineWidth("DON'T HIT ONE YOURSELF!", 2), PixelFont.Width("EGGS\nDON'T HIT ONE YOURSELF!", 2));
    }

    [Fact]
    public void Every_label_and_caption_fits_its_card_in_every_screen_the_game_shows()
    {
        var store = new MemoryPreferenceStore();
        // Long values: a high level, a big score and best, many coins.
        store.SetInt(StoreKeys.LevelNo, 1);
        store.SetInt(StoreKeys.TmpScore, 123456);
        store.SetInt(StoreKeys.Best, 9999999);
        store.SetInt(StoreKeys.Coin, 99999);
        var g = new HeadlessGame(store, startScene: GameScene.Name).Start();
        g.Step(2);
        var hud = g.Runtime.FindComponent<UIHandler>(UIHandler.ObjectName)!;
        // Misfits are gathered instead of asserted one by one, so a failing run lists them all.
        var failures = new List<string>();
        var seen = new HashSet<string>();

        void Check(string screen)
        {
            g.Step();
            var items = new List<UiDrawItem>();
            UiSystem.CollectDrawList(g.Runtime, items);
            foreach (var item in items)
            {
                // A label may use its whole rectangle, while a button's caption loses the padding
                // on both sides: width 200 with padding 10 leaves 180, starting 10 further right.
                // Other widgets give an empty text and are skipped.
                var (text, size, room, align) = item.Widget switch
                {
                    Label l => (l.Text, l.FontSize, item.Rect, l.Alignment),
                    Button { Text.Length: > 0 } b => (b.Text, b.TextSize, item.Rect with { X = item.Rect.X + b.CaptionPadding, Width = item.Rect.Width - 2 * b.CaptionPadding }, TextAlignment.Center),
                    _ => ("", 0f, default, TextAlignment.Center),
                };
                if (string.IsNullOrEmpty(text))
                    continue;
                seen.Add(text);
                var card = CardOf(item.Widget, items);
                foreach (var h in WindowHeights)
                {
                    // The text is fitted in window pixels and brought back to canvas units. In a
                    // window half the reference height a 300-unit room is 150 pixels, and a fitted
                    // width of 120 pixels counts as 240 units.
                    var scale = h / Canvas.ReferenceHeight;
                    var width = PixelFont.FittedWidth(text, room.Width * scale, size * scale) / scale;
                    // The share of the spare room that lies left of the text: with 100 units to
                    // spare, a centred text starts 50 in and a right-aligned one 100.
                    var h0 = align switch
                    {
                        TextAlignment.Left or TextAlignment.TopLeft or TextAlignment.BottomLeft => 0f,
                        TextAlignment.Right or TextAlignment.TopRight or TextAlignment.BottomRight => 1f,
                        _ => 0.5f,
                    };
                    var left = room.X + (room.Width - width) * h0;
                    var right = left + width;
                    // Half a unit of slack absorbs rounding; only the horizontal fit is tested.
                    if (width > room.Width + 0.5f || left < card.X - 0.5f || right > card.Right + 0.5f)
                        failures.Add($"{screen}: \"{text.Replace("\n", "\\n")}\" ({item.Widget.Owner.Name}) at {h}px spans {left:0}..{right:0}, its card {card.X:0}..{card.Right:0}");
                }
            }
        }

        Check("guide page 1");
        hud.ShowInstruction();
        Check("guide page 2");
        hud.ShowInstruction();
        Check("guide page 3");
        hud.ShowInstruction();
        Check("waiting");
        hud.showsettingui();
        Check("settings");
        g.Host.PressButton("MotionSwitch");
        Check("settings, motion off");
        // The second call closes the settings again, so the run can start.
        hud.showsettingui();
        Assert.True(g.Host.PressButton("StartButton"));
        g.Step(3);
        g.Host.Back();
        Check("pause");
        // Esc again leaves the pause, so the run is going when the bird dies.
        g.Host.Back();
        g.Step();
        // Must be set before the death, so the screens after it are built for a new record.
        hud.isBreakRecord = true;
        g.Runtime.FindComponent<BirdManager2>()!.bb!.BirdDead(0);
        g.Step(70);
        Check("loss");
        // The loss panel is hidden first, or its texts would be measured along with the win
        // screen's.
        hud.reloadmenu!.SetActive(false);
        hud.Wait();
        Check("win");

        Assert.Empty(failures);
        // An empty failure list would also come from screens that drew nothing, so these texts
        // must have been seen.
        foreach (var expected in new[] { "HOLD TO LAY EGGS\nAND CLIMB", "3 PERFECT PASSES = FEVER!\nBLAST BLOCKS, GRAB STARS", "PLAY", "RETRY", "NEXT", "RESUME", "MOTION", "LEVEL", "NEW\nBEST!" })
            Assert.Contains(expected, seen);
    }

    /// <summary>The nearest shown card (an image or button smaller than the screen) around the widget, else the screen.</summary>
    private static CanvasRect CardOf(Widget widget, List<UiDrawItem> items)
    {
        // Starts at the parent, so a button's caption is held against the card behind the button
        // as well as against its own room.
        for (var o = widget.Owner.Parent; o is not null; o = o.Parent)
        {
            foreach (var item in items)
            {
                if (item.Widget.Owner != o || item.Widget is not (ImageWidget or Button))
                    continue;
                // An image or button about as wide as the canvas counts as a backdrop, and the
                // search goes on.
                if (item.Rect.Width < Canvas.ReferenceWidth - 1)
                    return item.Rect;
            }
        }
        return Canvas.ReferenceRect;
    }
}
