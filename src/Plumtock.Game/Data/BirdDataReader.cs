/*
 * Parses the skin catalogue's JSON text into a BirdData whose list holds one skin per entry. Read
 * rejects the text as a whole only when it does not parse or lacks a filled birdDataInfo array;
 * otherwise each entry goes through ReadSkin, or Broken when it is not an object. The field
 * readers share one pattern: they return a usable value whatever they find, and append a message
 * to the entry's problems list when they replace or adjust a damaged one. Read logs that list once
 * per entry, so the readers need neither the log nor exceptions.
 */
using System.Globalization;
using System.Text.Json;
using Plumtock.Engine;
using Plumtock.Engine.Rendering;

namespace Plumtock.Game.Data;

/// <summary>
/// Turns the catalogue's JSON into skins. Each entry is read field by field so one damaged value
/// costs only that value: it takes the default and the entry's problems go to the log in one line.
/// Entries keep their position even when broken, because ownership keys and the stored selection
/// name skins by position.
/// </summary>
internal static class BirdDataReader
{
    /// <summary>
    /// JsonDocument rejects comments and trailing commas by default, and a rejected text costs the
    /// whole catalogue, so both are tolerated here.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Returns a catalogue with at least one skin when the list is filled, and BirdData.Fallback()
    /// otherwise. Only JsonException is caught, so other failures reach the caller.
    /// </summary>
    public static BirdData Read(string json, ILog log)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            log.Write($"{BirdData.ResourcePath} is not readable JSON ({e.Message}); the shop offers only the default bird");
            return BirdData.Fallback();
        }

        // The document must outlive all reading, because its elements become unusable once it is
        // disposed. The skins keep strings and parsed values, not JsonElements, so they may leave
        // this block.
        using (doc)
        {
            // The order of these tests matters: TryGetProperty throws on anything but an object,
            // and GetArrayLength on anything but an array. An empty list counts as a missing one.
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("birdDataInfo", out var list)
                || list.ValueKind != JsonValueKind.Array
                || list.GetArrayLength() == 0)
            {
                log.Write($"{BirdData.ResourcePath} has no birdDataInfo list of skins; the shop offers only the default bird");
                return BirdData.Fallback();
            }

            var skins = new List<BirdDataInfo>(list.GetArrayLength());
            foreach (var entry in list.EnumerateArray())
            {
                // Each pass adds exactly one skin, so the count gives the entry's position: with
                // two skins read, the next is number 3 and "Bird3". Skipping an entry would shift
                // the numbers of those after it.
                var n = skins.Count + 1;
                var problems = new List<string>();
                var skin = entry.ValueKind == JsonValueKind.Object
                    ? ReadSkin(entry, n, problems)
                    : Broken(n, problems);
                if (problems.Count > 0)
                    log.Write($"{BirdData.ResourcePath}: skin {SkinNames.Name(n)}: {string.Join("; ", problems)}; defaults used there");
                skins.Add(skin);
            }
            return new BirdData { birdDataInfo = skins };
        }
    }

    /// <summary>
    /// Stands in for an entry that is a number, text, null or array, which the field readers could
    /// not query. The skin costs 0 coins, whereas an object that lacks only currencyType becomes a
    /// rewarded video.
    /// </summary>
    private static BirdDataInfo Broken(int n, List<string> problems)
    {
        problems.Add("entry is not an object");
        return SkinDefaults.Create(n);
    }

    /// <summary>
    /// Needs e to be an object. Palette and currency are read first because later fields depend on
    /// them: colours fall back to the entry's own palette, and the price check differs by currency.
    /// An entry with a red body and no dotColor gets red dots, with "dotColor missing" logged.
    /// Initialisers run from top to bottom, which also fixes the order of the messages.
    /// </summary>
    private static BirdDataInfo ReadSkin(JsonElement e, int n, List<string> problems)
    {
        var palette = ReadPalette(e, problems);
        var currency = ReadCurrency(e, problems);
        return new BirdDataInfo
        {
            id = OptionalInt(e, "id", n, problems),
            icon = OptionalText(e, "icon", SkinNames.Name(n), problems),
            birdName = OptionalText(e, "birdName", SkinNames.Name(n), problems),
            birdFrame = ReadFrames(e, n, problems),
            birdEgg = OptionalText(e, "birdEgg", SkinNames.Egg(n), problems),
            psColorMin = RequiredColor(e, "psColorMin", palette.Egg, problems),
            psColorMax = RequiredColor(e, "psColorMax", palette.EggSpot, problems),
            trailCurve = ReadCurve(e, "trailCurve", SkinDefaults.TrailCurve, problems),
            trailColor = ReadGradient(e, "trailColor", () => SkinDefaults.TrailColor(palette), problems),
            laserCurve = ReadCurve(e, "laserCurve", SkinDefaults.LaserCurve, problems),
            laserColor = ReadGradient(e, "laserColor", () => SkinDefaults.LaserColor(palette), problems),
            dotColor = RequiredColor(e, "dotColor", palette.Body, problems),
            dieparticlecolor = RequiredColor(e, "dieparticlecolor", palette.Body, problems),
            currencyType = currency,
            price = ReadPrice(e, currency, problems),
            inappID = OptionalText(e, "inappID", "", problems),
            palette = palette,
            tailEffect = ReadTailEffect(e, problems),
            bulletStyle = ReadBullet(e, n, palette, problems),
        };
    }

    // ---- fields ---------------------------------------------------------------------------------

    private static SkinPalette ReadPalette(JsonElement e, List<string> problems)
    {
        // A missing palette is reported once and replaced whole; inside a present one, each colour
        // falls back separately.
        var d = SkinDefaults.Palette;
        if (!e.TryGetProperty("palette", out var p) || p.ValueKind != JsonValueKind.Object)
        {
            problems.Add("palette missing");
            return d;
        }
        // Accessory and accent may be left out without a message. The accent is looked up first
        // because RequiredColor would report its absence; a present but malformed accent is still
        // reported.
        return new SkinPalette(
            body: RequiredColor(p, "body", d.Body, problems),
            wing: RequiredColor(p, "wing", d.Wing, problems),
            belly: RequiredColor(p, "belly", d.Belly, problems),
            beak: RequiredColor(p, "beak", d.Beak, problems),
            egg: RequiredColor(p, "egg", d.Egg, problems),
            eggSpot: RequiredColor(p, "eggSpot", d.EggSpot, problems),
            accessory: ReadEnum(p, "accessory", SkinAccessory.None, problems),
            accent: p.TryGetProperty("accent", out _) ? RequiredColor(p, "accent", d.Accent, problems) : d.Accent);
    }

    /// <summary>
    /// Yields the listed sprite names, or the names derived from n. An absent birdFrame is normal
    /// and not reported; a present but unusable one is.
    /// </summary>
    private static List<string> ReadFrames(JsonElement e, int n, List<string> problems)
    {
        if (!e.TryGetProperty("birdFrame", out var f))
            return SkinDefaults.Frames(n);
        var frames = new List<string>();
        if (f.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in f.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(item.GetString()))
                {
                    // One bad item discards the names collected so far, so the count test below
                    // fails and the full default set is used instead of a mixture.
                    frames.Clear();
                    break;
                }
                frames.Add(item.GetString()!);
            }
        }
        // Three names are too few and give the defaults; five are kept as they are, extra name
        // included.
        if (frames.Count >= SkinNames.FrameCount)
            return frames;
        problems.Add($"birdFrame needs {SkinNames.FrameCount} sprite names (wing up, middle, down, dead)");
        return SkinDefaults.Frames(n);
    }

    /// <summary>
    /// Accepts a number or a member name in any case, so 0 and "coin" both give Coin. A fraction
    /// such as 1.5 fails TryGetInt32 and ends in the last branch.
    /// </summary>
    private static CurrencyType ReadCurrency(JsonElement e, List<string> problems)
    {
        if (!e.TryGetProperty("currencyType", out var c))
        {
            problems.Add("currencyType missing");
            return CurrencyType.RewardedVideo;
        }
        if (c.ValueKind == JsonValueKind.Number && c.TryGetInt32(out var number))
            return (CurrencyType)number; // numbers no name covers are kept and offered as videos
        if (c.ValueKind == JsonValueKind.String && TryName<CurrencyType>(c.GetString(), out var named))
            return named;
        problems.Add($"currencyType {c.GetRawText()} unknown, offered as a rewarded video");
        return CurrencyType.RewardedVideo;
    }

    /// <summary>
    /// Needs the currency already read, since only coin prices must be whole.
    /// </summary>
    private static float ReadPrice(JsonElement e, CurrencyType currency, List<string> problems)
    {
        // TryGetSingle can succeed with infinity for a number too large for a float, so finiteness
        // is tested separately.
        if (!e.TryGetProperty("price", out var p) || p.ValueKind != JsonValueKind.Number
            || !p.TryGetSingle(out var price) || !float.IsFinite(price) || price < 0)
        {
            problems.Add("price missing or not a number of at least 0");
            return 0;
        }
        // The default rounding serves only to detect a fraction. The replacement rounds halves
        // away from zero, so 2.5 becomes 3 rather than the even 2. Other currencies keep their
        // fraction, such as 0.99.
        if (currency == CurrencyType.Coin && price != MathF.Round(price))
        {
            // The shop buys by reading the shown price back as a whole number.
            var whole = MathF.Round(price, MidpointRounding.AwayFromZero);
            problems.Add($"coin price {price.ToString(CultureInfo.InvariantCulture)} is not whole, {whole.ToString(CultureInfo.InvariantCulture)} used");
            return whole;
        }
        return price;
    }

    /// <summary>
    /// Absent, null and "none" in any case all mean no effect and are not reported.
    /// </summary>
    private static TailEffectStyle ReadTailEffect(JsonElement e, List<string> problems)
    {
        if (!e.TryGetProperty("tailEffect", out var t) || t.ValueKind == JsonValueKind.Null)
            return TailEffectStyle.None;
        if (t.ValueKind == JsonValueKind.String && string.Equals(t.GetString(), "none", StringComparison.OrdinalIgnoreCase))
            return TailEffectStyle.None;
        if (t.ValueKind != JsonValueKind.Object)
        {
            problems.Add("tailEffect is neither \"none\" nor an object");
            return TailEffectStyle.None;
        }
        // A missing kind gives None silently, an unknown one with a message. Either way the
        // colours are not read, so they add no messages for an effect that will not show.
        var kind = ReadEnum(t, "kind", TailEffectKind.None, problems);
        if (kind == TailEffectKind.None)
            return TailEffectStyle.None;
        return new TailEffectStyle(kind, RequiredColor(t, "colorA", Color.White, problems), RequiredColor(t, "colorB", Color.White, problems));
    }

    /// <summary>
    /// A missing bulletStyle, or one that is not an object, gives the default shot without a
    /// message. Inside an object, sprite may be absent silently, but core and glow are reported
    /// when missing.
    /// </summary>
    private static BulletStyle ReadBullet(JsonElement e, int n, SkinPalette palette, List<string> problems)
    {
        if (!e.TryGetProperty("bulletStyle", out var b) || b.ValueKind != JsonValueKind.Object)
            return SkinDefaults.Bullet(n, palette);
        return new BulletStyle(
            OptionalText(b, "sprite", SkinNames.Shot(n), problems),
            RequiredColor(b, "core", Color.White, problems),
            RequiredColor(b, "glow", palette.Body, problems));
    }

    // ---- values ---------------------------------------------------------------------------------

    private static Color RequiredColor(JsonElement e, string name, Color fallback, List<string> problems)
    {
        // Unlike the Optional readers and ReadEnum, absence itself counts as a problem here.
        if (!e.TryGetProperty(name, out var v))
        {
            problems.Add($"{name} missing");
            return fallback;
        }
        // The property pattern matches only a non-null result, so text that TryParseHex cannot
        // read falls through to the message.
        if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()) is { } c)
            return c;
        problems.Add($"{name} {v.GetRawText()} is not a #RRGGBB(AA) colour");
        return fallback;
    }

    /// <summary>
    /// Absence returns the fallback silently; only a present value that names no member is
    /// reported.
    /// </summary>
    private static T ReadEnum<T>(JsonElement e, string name, T fallback, List<string> problems) where T : struct, Enum
    {
        if (!e.TryGetProperty(name, out var v))
            return fallback;
        if (v.ValueKind == JsonValueKind.String && TryName<T>(v.GetString(), out var parsed))
            return parsed;
        problems.Add($"{name} {v.GetRawText()} unknown");
        return fallback;
    }

    /// <summary>Only a member's own name, in any case; no numbers or combinations.</summary>
    private static bool TryName<T>(string? text, out T value) where T : struct, Enum
    {
        // Comparing names one by one avoids Enum.TryParse, which would also accept "7" or "A, B".
        foreach (var candidate in Enum.GetValues<T>())
        {
            if (string.Equals(candidate.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                value = candidate;
                return true;
            }
        }
        // This default is a real member in CurrencyType, Coin, so callers must check the result
        // before using the value.
        value = default;
        return false;
    }

    /// <summary>
    /// Fractions and numbers beyond the int range fail TryGetInt32 and are reported like text would
    /// be.
    /// </summary>
    private static int OptionalInt(JsonElement e, string name, int fallback, List<string> problems)
    {
        if (!e.TryGetProperty(name, out var v))
            return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i))
            return i;
        problems.Add($"{name} {v.GetRawText()} is not a whole number");
        return fallback;
    }

    /// <summary>
    /// An empty string counts as text and is kept; the fallback replaces only an absent or non-text
    /// value.
    /// </summary>
    private static string OptionalText(JsonElement e, string name, string fallback, List<string> problems)
    {
        if (!e.TryGetProperty(name, out var v))
            return fallback;
        if (v.ValueKind == JsonValueKind.String)
            return v.GetString()!;
        problems.Add($"{name} {v.GetRawText()} is not text");
        return fallback;
    }

    /// <summary>A width curve as [[t, width], ...] with t in 0..1.</summary>
    private static FloatCurve ReadCurve(JsonElement e, string name, Func<FloatCurve> fallback, List<string> problems)
    {
        // Absent, not an array and empty all share the message and fallback at the end. The
        // fallback is a delegate, so a default curve is built only when needed and is not shared
        // between skins.
        if (e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() > 0)
        {
            var curve = new FloatCurve();
            var ok = true;
            foreach (var key in v.EnumerateArray())
            {
                // Width has no upper limit here, but must be finite and at least 0; TryPair has
                // already checked t.
                if (!TryPair(key, out var t, out var second) || second.ValueKind != JsonValueKind.Number
                    || !second.TryGetSingle(out var width) || !float.IsFinite(width) || width < 0)
                {
                    // A single bad key abandons the half-filled curve, because the remaining keys
                    // alone would describe a different shape.
                    ok = false;
                    break;
                }
                curve.AddKey(t, width);
            }
            if (ok)
                return curve;
        }
        problems.Add($"{name} is not a list of [t, width] keys");
        return fallback();
    }

    /// <summary>A gradient as [[t, "#RRGGBBAA"], ...]; each key gives both the colour and the alpha at t.</summary>
    private static ColorGradient ReadGradient(JsonElement e, string name, Func<ColorGradient> fallback, List<string> problems)
    {
        // Handles missing, empty and damaged lists as ReadCurve does, with an emptied colour list
        // as the failure sign instead of a flag.
        if (e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() > 0)
        {
            var colors = new List<(float, Color)>();
            var alphas = new List<(float, float)>();
            foreach (var key in v.EnumerateArray())
            {
                if (!TryPair(key, out var t, out var second) || second.ValueKind != JsonValueKind.String
                    || Color.TryParseHex(second.GetString()) is not { } c)
                {
                    // The alphas can stay, since they are used only when colours remain.
                    colors.Clear();
                    break;
                }
                // Splits one key into two: the colour goes in fully opaque and its alpha goes to
                // the second list at the same t, so transparency is not stored twice.
                colors.Add((t, c with { A = 1 }));
                alphas.Add((t, c.A));
            }
            if (colors.Count > 0)
                return new ColorGradient(colors, alphas);
        }
        problems.Add($"{name} is not a list of [t, \"#RRGGBBAA\"] keys");
        return fallback();
    }

    /// <summary>
    /// Succeeds only for an array of exactly two items whose first is a number from 0 to 1, both
    /// ends included. The second item's type is left for the caller to check; on failure neither
    /// output should be used.
    /// </summary>
    private static bool TryPair(JsonElement key, out float t, out JsonElement second)
    {
        t = 0;
        second = default;
        if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2)
            return false;
        var first = key[0];
        second = key[1];
        return first.ValueKind == JsonValueKind.Number && first.TryGetSingle(out t) && t >= 0 && t <= 1;
    }
}
