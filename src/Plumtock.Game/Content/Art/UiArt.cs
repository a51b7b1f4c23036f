using System.Numerics;
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// Registers the UI art: the guide pages, the icons and the panel pieces. Sizes are in canvas
/// units (the UI's 1440 × 2560 reference area). Pictures are painted at a little under one pixel
/// per canvas unit: a portrait window seldom shows the canvas at more than about 0.8 of its size.
/// </summary>
public static class UiArt
{
    public const string Guide1 = "Guide1";
    public const string Guide2 = "Guide2";
    public const string Guide3 = "Guide3";

    public const string Settings = "IconSettings";
    public const string SoundOn = "IconSoundOn";
    public const string SoundOff = "IconSoundOff";
    public const string VibrateOn = "IconVibrateOn";
    public const string VibrateOff = "IconVibrateOff";
    public const string Retry = "IconRetry";
    public const string Next = "IconNext";
    public const string Play = "IconPlay";
    public const string Home = "IconHome";
    public const string Shop = "IconShop";
    public const string Skins = "IconSkins";
    public const string Themes = "IconThemes";
    public const string Wheel = "IconWheel";
    public const string Video = "IconVideo";
    public const string Close = "IconClose";
    public const string Hand = "IconHand";
    public const string Lock = "IconLock";
    public const string Check = "IconCheck";

    public const string PanelCard = "PanelCard";
    public const string Ribbon = "Ribbon";
    public const string Burst = "Burst";
    public const string Confetti = "Confetti";
    public const string StarBig = "StarBig";

    public const string WheelDisc = "WheelDisc";
    public const string WheelPointer = "WheelPointer";
    public const string WheelHub = "WheelHub";
    public const string BuyCoin = "ButtonBuyCoin";
    public const string BuyStore = "ButtonBuyStore";

    public static readonly Vector2 GuideSize = new(1100, 800);
    public static readonly Vector2 IconSize = new(160, 160);
    public static readonly Vector2 PanelCardSize = new(600, 600);
    public static readonly Vector2 RibbonSize = new(900, 220);
    public static readonly Vector2 BurstSize = new(800, 800);
    public static readonly Vector2 ConfettiSize = new(40, 40);
    public static readonly Vector2 StarBigSize = new(300, 300);
    public static readonly Vector2 WheelDiscSize = new(1000, 1000);
    public static readonly Vector2 WheelPartSize = new(220, 220);
    public static readonly Vector2 BuyButtonSize = new(380, 130);

    /// <summary>Every icon by name, with its painter.</summary>
    public static IReadOnlyList<(string Name, Action<PlacedCanvas> Draw)> Icons { get; } =
    [
        (Settings, IconPainter.DrawSettings),
        (SoundOn, IconPainter.DrawSoundOn),
        (SoundOff, IconPainter.DrawSoundOff),
        (VibrateOn, IconPainter.DrawVibrateOn),
        (VibrateOff, IconPainter.DrawVibrateOff),
        (Retry, IconPainter.DrawRetry),
        (Next, IconPainter.DrawNext),
        (Play, IconPainter.DrawPlay),
        (Home, IconPainter.DrawHome),
        (Shop, IconPainter.DrawShop),
        (Skins, IconPainter.DrawSkins),
        (Themes, IconPainter.DrawThemes),
        (Wheel, IconPainter.DrawWheel),
        (Video, IconPainter.DrawVideo),
        (Close, IconPainter.DrawClose),
        (Hand, IconPainter.DrawHand),
        (Lock, IconPainter.DrawLock),
        (Check, IconPainter.DrawCheck),
    ];

    // Pixels per canvas unit. Icons and the star are small and sharp-edged, so they get one each;
    // the light burst is all soft gradients and needs far fewer.
    private const float PicturePixels = 0.75f;
    private const float IconPixels = 1f;
    private const float SoftPixels = 0.5f;
    private const float ConfettiPixels = 1.5f;

    // The canvas fills the letterbox, so up to an 1100-pixel-tall one a canvas unit is at most
    // 1100 / 2560 = 0.43 px: a picture drawn no larger than 1.16 times its texels per unit never
    // reaches half a screen pixel per texel, and its full-size level goes unsampled. The icons
    // (at most 180 units, the tap hint), the star (300 on the win panel, 324 at its pop's
    // overshoot), the shop's cards (450 x 510 under the shop's 0.8, 1.06 at the menu's pop), its
    // buy buttons (380 x 130, likewise) and the wheel's pointer and hub (at most 220, 233 at the
    // pop) all keep under that, and share the run pictures' pages. The video icon does not: the
    // coin offer draws it at 190, over 200 at the pop.
    private const int HalfSizeUpTo = GameArt.RunArtHalfSizeUpTo;

    public static void Register(SpriteLibrary sprites)
    {
        Add(sprites, Guide1, GuideSize, PicturePixels, GuidePainter.PaintHold);
        Add(sprites, Guide2, GuideSize, PicturePixels, GuidePainter.PaintWalls);
        Add(sprites, Guide3, GuideSize, PicturePixels, GuidePainter.PaintFever);
        foreach (var (name, draw) in Icons)
            Add(sprites, name, IconSize, IconPixels, (w, _) => IconPainter.Paint(w, draw), name == Video ? 0 : HalfSizeUpTo);
        Add(sprites, PanelCard, PanelCardSize, PicturePixels, Banded(1f, PanelPainter.DrawCard), HalfSizeUpTo);
        Add(sprites, Ribbon, RibbonSize, PicturePixels, Banded(PanelPainter.RibbonWidth, PanelPainter.DrawRibbon));
        Add(sprites, Burst, BurstSize, SoftPixels, Banded(1f, PanelPainter.DrawBurst));
        Add(sprites, Confetti, ConfettiSize, ConfettiPixels, Banded(1f, PanelPainter.DrawConfetti));
        Add(sprites, StarBig, StarBigSize, IconPixels, Banded(1f, PanelPainter.DrawStarBig), HalfSizeUpTo);

        // Sector i of the disc stands 30 × i degrees clockwise from the top; the disc stopped at -30 × i has it under the pointer.
        var prizes = Enumerable.Range(0, 12).Select(i => Plumtock.Game.Home.FortuneWheelManager.AwardAt(i == 0 ? 0 : 30 * i - 360)).ToArray();
        Add(sprites, WheelDisc, WheelDiscSize, PicturePixels, Banded(1f, e => HomePainter.DrawWheelDisc(e, prizes)));
        Add(sprites, WheelPointer, WheelPartSize, IconPixels, (w, _) => IconPainter.Paint(w, HomePainter.DrawWheelPointer), HalfSizeUpTo);
        Add(sprites, WheelHub, WheelPartSize, IconPixels, (w, _) => IconPainter.Paint(w, HomePainter.DrawWheelHub), HalfSizeUpTo);
        Add(sprites, BuyCoin, BuyButtonSize, IconPixels, Banded(HomePainter.ButtonWidth, e => HomePainter.DrawButtonFace(e, Tone.Rgb(0x4CC25A))), HalfSizeUpTo);
        Add(sprites, BuyStore, BuyButtonSize, IconPixels, Banded(HomePainter.ButtonWidth, e => HomePainter.DrawButtonFace(e, Tone.Rgb(0x9B6BF0))), HalfSizeUpTo);
    }

    private static Func<int, int, SpriteImage> Banded(float designWidth, Action<Easel> draw) =>
        (w, h) => BandedPainter.Paint(w, h, designWidth, draw);

    private static void Add(SpriteLibrary sprites, string name, Vector2 size, float pixelsPerUnit, Func<int, int, SpriteImage> paint, int halfSizeUpTo = 0)
    {
        var w = Math.Max(1, (int)MathF.Round(size.X * pixelsPerUnit));
        var h = Math.Max(1, (int)MathF.Round(size.Y * pixelsPerUnit));
        sprites.Add(new Sprite(name, size, () => paint(w, h)) { HalfSizeUpTo = halfSizeUpTo });
    }
}
