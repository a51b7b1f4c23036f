/*
 * Holds the fixed colour data that the themed block, hill, cloud and sky painting works from, one
 * immutable palette per theme. The list is built once, when the class is first used, and a theme's
 * index is simply its position in that list. Get turns an index into a palette by checking it
 * against the list's own length, so -1 or 6 gives Meadow instead of throwing. Callers share the
 * same palette instances, and since their properties are init-only, a variant has to be made as a
 * copy using a with expression.
 */
namespace Plumtock.Game.Content.Art;

/// <summary>
/// The six colour themes, by theme index. Theme 0 is the classic bright day whose grass and soil
/// the first ground tiles were painted in. Hard blocks are always darker and cooler than the soil
/// they stand among, so they still stand apart when hue is lost.
/// </summary>
public static class ThemePalettes
{
    /// <summary>
    /// Kept by hand alongside the list: adding or removing a palette means changing this number
    /// too, because Get checks against All.Count and would not reveal a mismatch. As a constant it
    /// is also copied into any assembly that uses it, so those need rebuilding when it changes.
    /// </summary>
    public const int Count = 6;

    /// <summary>
    /// Order matters here: inserting or reordering entries changes which theme an existing index
    /// selects, while appending leaves the earlier ones alone. Whichever palette stands first is
    /// also the fallback in Get. The colour properties are required, so an entry that omits one
    /// does not compile. Some values steer drawing beyond their own hue: DrawClouds adds stars when
    /// the luma of SkyTop is under 0.25, which Neon Night's near-black top meets, and it scales the
    /// cloud's opacity by the alpha of Cloud, so 0.7 there becomes 0.7 × 0.92 = 0.644.
    /// </summary>
    public static IReadOnlyList<ThemePalette> All { get; } =
    [
        new()
        {
            Name = "Meadow",
            SkyTop = Tone.Rgb(0x5CBDF0), SkyBottom = Tone.Rgb(0xC2EDFB), Menu = Tone.Rgb(0x3A9BD9),
            Grass = Tone.Rgb(0x6CCB3F), GrassTop = Tone.Rgb(0xA6EB5E),
            Soil = Tone.Rgb(0xC4814E), SoilDeep = Tone.Rgb(0xA5653A), Pebble = Tone.Rgb(0xB5A596),
            Stone = Tone.Rgb(0x66789A), StoneDeep = Tone.Rgb(0x4A5876), Rivet = Tone.Rgb(0xC9D6E8),
            Hills = Tone.Rgb(0x86D37E), Cloud = Tone.Rgb(0xFFFFFF),
            GrassBlast = (Tone.Rgb(0x8EDB4E), Tone.Rgb(0xC9F27A)),
            GroundBlast = (Tone.Rgb(0xC4814E), Tone.Rgb(0x8F5A36)),
        },
        new()
        {
            Name = "Sunset",
            SkyTop = Tone.Rgb(0x5A4A9E), SkyBottom = Tone.Rgb(0xFFB077), Menu = Tone.Rgb(0x6A4894),
            Grass = Tone.Rgb(0x8DBE3C), GrassTop = Tone.Rgb(0xCBDF64),
            Soil = Tone.Rgb(0xBE6A4C), SoilDeep = Tone.Rgb(0x974A3A), Pebble = Tone.Rgb(0xD4AA92),
            Stone = Tone.Rgb(0x57618F), StoneDeep = Tone.Rgb(0x3E456F), Rivet = Tone.Rgb(0xFFD9B0),
            Hills = Tone.Rgb(0xB97A93), Cloud = Tone.Rgb(0xFFD6BC),
            GrassBlast = (Tone.Rgb(0xA8D34C), Tone.Rgb(0xE3EE7A)),
            GroundBlast = (Tone.Rgb(0xC8735A), Tone.Rgb(0x8E4536)),
        },
        new()
        {
            Name = "Snow",
            SkyTop = Tone.Rgb(0x7BB9EA), SkyBottom = Tone.Rgb(0xE6F5FF), Menu = Tone.Rgb(0x4B8BCB),
            Grass = Tone.Rgb(0xD6E8FA), GrassTop = Tone.Rgb(0xFFFFFF),
            Soil = Tone.Rgb(0xA0806C), SoilDeep = Tone.Rgb(0x7E6152), Pebble = Tone.Rgb(0xCBD6E2),
            Stone = Tone.Rgb(0x456A94), StoneDeep = Tone.Rgb(0x304E75), Rivet = Tone.Rgb(0xD8ECFF),
            Hills = Tone.Rgb(0xB3CDEA), Cloud = Tone.Rgb(0xFFFFFF),
            GrassBlast = (Tone.Rgb(0xFFFFFF), Tone.Rgb(0xCFE4F7)),
            GroundBlast = (Tone.Rgb(0xA0806C), Tone.Rgb(0x6E5244)),
        },
        new()
        {
            Name = "Desert",
            SkyTop = Tone.Rgb(0x5DB2E0), SkyBottom = Tone.Rgb(0xFBE4B0), Menu = Tone.Rgb(0xCF873A),
            Grass = Tone.Rgb(0xE5AC4C), GrassTop = Tone.Rgb(0xF8D77E),
            Soil = Tone.Rgb(0xCF7D4A), SoilDeep = Tone.Rgb(0xAA5E36), Pebble = Tone.Rgb(0xF0D3A6),
            Stone = Tone.Rgb(0x5A6884), StoneDeep = Tone.Rgb(0x414C66), Rivet = Tone.Rgb(0xE2E8F2),
            Hills = Tone.Rgb(0xEDC486), Cloud = Tone.Rgb(0xFFF5DE),
            GrassBlast = (Tone.Rgb(0xF2C760), Tone.Rgb(0xFBE3A0)),
            GroundBlast = (Tone.Rgb(0xCF7D4A), Tone.Rgb(0x9A5530)),
        },
        new()
        {
            Name = "Neon Night",
            SkyTop = Tone.Rgb(0x100F30), SkyBottom = Tone.Rgb(0x3C2872), Menu = Tone.Rgb(0x221A55),
            Grass = Tone.Rgb(0x1FCFA0), GrassTop = Tone.Rgb(0x7DFFD9),
            Soil = Tone.Rgb(0x4B3A82), SoilDeep = Tone.Rgb(0x35286A), Pebble = Tone.Rgb(0x8F7CD0),
            Stone = Tone.Rgb(0x8391B8), StoneDeep = Tone.Rgb(0x5E6A92), Rivet = Tone.Rgb(0xFF5AB0),
            Hills = Tone.Rgb(0x2E2670), Cloud = Tone.Rgb(0x6A5AB0, 0.7f),
            GrassBlast = (Tone.Rgb(0x22D6A6), Tone.Rgb(0x7DFFD9)),
            GroundBlast = (Tone.Rgb(0x6A55B0), Tone.Rgb(0xFF4FA8)),
        },
        new()
        {
            Name = "Candy",
            SkyTop = Tone.Rgb(0xFF9FCF), SkyBottom = Tone.Rgb(0xFFE8F3), Menu = Tone.Rgb(0xE8609E),
            Grass = Tone.Rgb(0xFF6FAE), GrassTop = Tone.Rgb(0xFFB8D9),
            Soil = Tone.Rgb(0xE9B27A), SoilDeep = Tone.Rgb(0xC98C55), Pebble = Tone.Rgb(0x7ED6F2),
            Stone = Tone.Rgb(0x6A66AC), StoneDeep = Tone.Rgb(0x4E4A8E), Rivet = Tone.Rgb(0xFFF0F8),
            Hills = Tone.Rgb(0xB5E8D2), Cloud = Tone.Rgb(0xFFFFFF),
            GrassBlast = (Tone.Rgb(0xFF6FAE), Tone.Rgb(0xFFD1E6)),
            GroundBlast = (Tone.Rgb(0xE9B27A), Tone.Rgb(0x7ED6F2)),
        },
    ];

    /// <summary>The palette of a theme index; an index outside the themes reads as theme 0.</summary>
    public static ThemePalette Get(int theme) => theme >= 0 && theme < All.Count ? All[theme] : All[0];
}
