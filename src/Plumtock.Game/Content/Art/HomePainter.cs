using System.Numerics;
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Content.Art;

/// <summary>
/// The home screen's own pieces: the wheel of fortune's disc, pointer and hub, and the two faces of
/// the shop's buy buttons (coins and store).
/// </summary>
public static class HomePainter
{
    /// <summary>A buy button's design box: one unit high.</summary>
    public const float ButtonWidth = 380f / 130f;

    private static readonly Color Gold = Tone.Rgb(0xFFC531);
    private static readonly Color GoldLight = Tone.Rgb(0xFFE77A);
    private static readonly Color GoldDeep = Tone.Rgb(0xF29A1E);
    private static readonly Color Red = Tone.Rgb(0xFF4F6A);

    /// <summary>Sector colours by prize, smallest first: the same prize always wears the same colour.</summary>
    private static readonly Color[] PrizeColours =
    [
        Tone.Rgb(0x4FA8FF), // 10
        Tone.Rgb(0x3ED6A7), // 50
        Tone.Rgb(0x7ACB45), // 100
        Tone.Rgb(0xFF9A3C), // 200
        Tone.Rgb(0xFF5D9E), // 250
        Tone.Rgb(0xA066F0), // 500
    ];

    /// <summary>
    /// The disc: twelve 30° sectors, sector i centred 30 × i degrees clockwise from the top and coloured
    /// by its prize (<paramref name="prizes"/>[i]), inside a gold rim with pegs between the sectors.
    /// </summary>
    public static void DrawWheelDisc(Easel e, IReadOnlyList<int> prizes)
    {
        var c = e.Whole;
        const float cx = 0.5f, cy = 0.5f;
        var rim = Shape.Circle(cx, cy, 0.47f);
        var face = Shape.Circle(cx, cy, 0.41f);
        var ranks = prizes.Distinct().Order().ToList();
        c.Fill(rim.Grow(0.012f), Tone.Outline(GoldDeep));
        c.FillVertical(rim, GoldLight, GoldDeep);
        c.Fill(face.Grow(0.012f), Tone.Outline(GoldDeep));
        for (var i = 0; i < prizes.Count; i++)
        {
            var colour = PrizeColours[Math.Min(ranks.IndexOf(prizes[i]), PrizeColours.Length - 1)];
            var wedge = Wedge(cx, cy, 30f * i - 15f, 30f * i + 15f).Intersect(face);
            c.Fill(wedge, (x, y) =>
            {
                // Lighter towards the rim, deeper near the hub: the disc reads as a shallow cone.
                var d = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) / 0.41f;
                return Color.Lerp(Tone.Shade(colour, 0.18f), Tone.Light(colour, 0.22f), Math.Clamp(d, 0, 1));
            });
        }
        for (var i = 0; i < prizes.Count; i++)
        {
            var a = (30f * i + 15f) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            c.Fill(Shape.Capsule(cx + dir.X * 0.08f, cy + dir.Y * 0.08f, cx + dir.X * 0.41f, cy + dir.Y * 0.41f, 0.006f), Color.White with { A = 0.9f });
            var peg = Shape.Circle(cx + dir.X * 0.44f, cy + dir.Y * 0.44f, 0.014f);
            c.Fill(peg.Grow(0.006f), Tone.Outline(GoldDeep));
            c.Fill(peg, Color.White);
        }
        c.Fill(face.Subtract(Shape.Circle(cx - 0.01f, cy - 0.015f, 0.405f)), Color.Black with { A = 0.18f });
        c.Fill(Shape.Ellipse(0.3f, 0.14f, 0.12f, 0.03f).Rotate(-30, 0.3f, 0.14f), Color.White with { A = 0.55f }, 0.01f);
    }

    /// <summary>A red pointer hanging from the top, its tip down at the sector it names.</summary>
    public static void DrawWheelPointer(PlacedCanvas c)
    {
        var body = Shape.Circle(0.5f, 0.34f, 0.2f)
            .Union(Shape.Polygon(new Vector2(0.33f, 0.42f), new Vector2(0.67f, 0.42f), new Vector2(0.5f, 0.86f)).Grow(0.04f));
        c.Fill(body.Grow(0.06f), Tone.Outline(Red));
        c.FillVertical(body, Tone.Light(Red, 0.3f), Tone.Shade(Red, 0.2f));
        c.Fill(body.Subtract(new PlacedShape(body, 0, -0.05f, 1)), Tone.Shade(Red, 0.45f) with { A = 0.6f });
        var stud = Shape.Circle(0.5f, 0.34f, 0.08f);
        c.Fill(stud.Grow(0.02f), Tone.Outline(GoldDeep));
        c.FillVertical(stud, GoldLight, GoldDeep);
        c.Fill(Shape.Ellipse(0.42f, 0.25f, 0.06f, 0.03f).Rotate(-30, 0.42f, 0.25f), Color.White with { A = 0.7f }, 0.01f);
    }

    /// <summary>The gold hub in the middle of the disc, with a star struck into it.</summary>
    public static void DrawWheelHub(PlacedCanvas c)
    {
        var hub = Shape.Circle(0.5f, 0.5f, 0.36f);
        c.Fill(hub.Grow(0.06f), Tone.Outline(GoldDeep));
        c.FillVertical(hub, GoldLight, GoldDeep);
        var star = Star(0.5f, 0.52f, 0.2f, 0.09f);
        c.Fill(new PlacedShape(star, -0.015f, -0.015f, 1), Tone.Shade(GoldDeep, 0.3f));
        c.Fill(star, Gold);
        c.Fill(Shape.Ellipse(0.36f, 0.32f, 0.1f, 0.05f).Rotate(-35, 0.36f, 0.32f), Color.White with { A = 0.6f }, 0.015f);
    }

    /// <summary>A rounded button face in <paramref name="colour"/>, a darker lip along its bottom and a soft shine on top.</summary>
    public static void DrawButtonFace(Easel e, Color colour)
    {
        var c = e.Whole;
        const float w = ButtonWidth;
        var whole = Shape.RoundedRect(0.05f, 0.05f, w - 0.1f, 0.9f, 0.32f);
        var face = Shape.RoundedRect(0.05f, 0.05f, w - 0.1f, 0.8f, 0.32f);
        c.Fill(whole.Grow(0.03f), Tone.Outline(colour));
        c.Fill(whole, Tone.Shade(colour, 0.3f));
        c.FillVertical(face, Tone.Light(colour, 0.18f), colour);
        c.Fill(Shape.RoundedRect(0.2f, 0.1f, w - 0.4f, 0.2f, 0.1f), Color.White with { A = 0.35f }, 0.03f);
    }

    private static Shape Wedge(float cx, float cy, float fromDegrees, float toDegrees)
    {
        const int steps = 8;
        var points = new Vector2[steps + 2];
        points[0] = new Vector2(cx, cy);
        for (var k = 0; k <= steps; k++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * k / steps) * MathF.PI / 180f;
            points[k + 1] = new Vector2(cx + MathF.Sin(a), cy - MathF.Cos(a));
        }
        return Shape.Polygon(points);
    }

    private static Shape Star(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            var a = k * MathF.PI / 5;
            var r = k % 2 == 0 ? outer : inner;
            points[k] = new Vector2(cx + r * MathF.Sin(a), cy - r * MathF.Cos(a));
        }
        return Shape.Polygon(points).Grow(0.015f);
    }
}
