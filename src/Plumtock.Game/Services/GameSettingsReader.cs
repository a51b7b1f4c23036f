/*
 * Builds the game's settings by laying JSON objects over GameSettings.Defaults. Load passes the
 * embedded text and then the player's text through Apply, whose result is the base for the next
 * layer. Apply takes the properties in document order and makes a changed copy for each accepted
 * value, so a refused one leaves the current copy standing. The small readers at the end signal
 * refusal with null or false, which Apply and its helpers turn into log lines instead of
 * exceptions.
 */
using System.Text.Json;
using Plumtock.Engine;
using Plumtock.Game.Platform;

namespace Plumtock.Game.Services;

/// <summary>
/// Reads the settings files: the one shipped with the game first, then the player's, each key
/// overriding the one before. A file that is not JSON, a value of the wrong kind or out of range, and an
/// unknown key each cost one log line naming the file and the key; that key keeps the value it had.
/// </summary>
public static class GameSettingsReader
{
    /// <summary>
    /// Must equal the embedded resource's name exactly, case included; otherwise ShippedText
    /// returns null and Apply leaves the defaults as they are, without a log line.
    /// </summary>
    public const string ShippedResource = "Plumtock/Config/settings.json";

    /// <summary>
    /// Lets players annotate their file: without these two options a comment or a trailing comma
    /// would raise JsonException and cost the whole file.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The settings file that ships inside the game.</summary>
    public static string? ShippedText()
    {
        // Looks in the assembly that holds this class, which need not be the one that started the
        // process.
        using var stream = typeof(GameSettingsReader).Assembly.GetManifestResourceStream(ShippedResource);
        if (stream is null)
            return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The shipped settings overridden by the player's file at <paramref name="userFile"/>, when there is one.</summary>
    public static GameSettings Load(string? userFile, ILog log)
    {
        // The shipped layer must come first, since a later Apply overrides an earlier one key by
        // key.
        var settings = Apply(GameSettings.Defaults, "settings.json (shipped)", ShippedText(), log);
        string? text = null;
        try
        {
            // A missing file is normal and logs nothing. One that vanishes between the check and
            // the read throws an IOException and is caught below.
            if (userFile is not null && File.Exists(userFile))
                text = File.ReadAllText(userFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Settings: cannot read {userFile}: {e.Message}; the shipped settings are used");
        }
        // After a failed read text is still null, so the shipped layer is returned unchanged.
        return text is null || userFile is null ? settings : Apply(settings, userFile, text, log);
    }

    /// <summary>The keys of <paramref name="json"/> laid over <paramref name="settings"/>.</summary>
    public static GameSettings Apply(GameSettings settings, string fileName, string? json, ILog log)
    {
        if (json is null)
            return settings;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            log.Write($"Settings: {fileName} is not valid JSON ({e.Message}); its values are not used");
            return settings;
        }
        // The document is disposed on leaving, so nothing kept in the settings may be a
        // JsonElement; the readers hand out strings, numbers and new objects instead.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Write($"Settings: {fileName} does not hold a JSON object; its values are not used");
                return settings;
            }
            // A repeated key is applied each time, so the last good value wins: adFillRate 0.5
            // followed by adFillRate 2 ends as 0.5.
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var key = property.Name;
                var value = property.Value;
                // Null from an arm means "refused". Keys match with case, so "AdsEnabled" lands in
                // the last arm, which returns the same settings and so avoids the bad-value line
                // below.
                var next = key switch
                {
                    "webHost" => Host(value) is { } h ? settings with { WebHost = h } : null,
                    "storeHost" => Host(value) is { } h ? settings with { StoreHost = h } : null,
                    "packageId" => Text(value) is { } p && WebAddress.IsPackageId(p) ? settings with { PackageId = p } : null,
                    "bannerAdUnit" => AdUnit(value) is { } u ? settings with { BannerAdUnit = u } : null,
                    "interstitialAdUnit" => AdUnit(value) is { } u ? settings with { InterstitialAdUnit = u } : null,
                    "rewardedAdUnit" => AdUnit(value) is { } u ? settings with { RewardedAdUnit = u } : null,
                    "adsEnabled" => value.ValueKind is JsonValueKind.True or JsonValueKind.False ? settings with { AdsEnabled = value.GetBoolean() } : null,
                    "adFillRate" => value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var r) && r is >= 0 and <= 1 ? settings with { AdFillRate = r } : null,
                    "reviewService" => ReviewMode(value) is { } m ? settings with { ReviewService = m } : null,
                    "events" => Events(value, out var why) is { } events ? settings with { Events = events } : Fail(log, fileName, "events" + why),
                    _ => Unknown(log, fileName, key, settings),
                };
                if (next is null)
                {
                    // Fail has already logged a bad events list with its place, so a second line
                    // here would report it twice.
                    if (key != "events")
                        log.Write($"Settings: {fileName}: bad value for \"{key}\"; the value before it is kept");
                    continue;
                }
                settings = next;
            }
        }
        return settings;
    }

    /// <summary>
    /// Returns null so that it can stand as a switch arm. The key carries the place of the fault,
    /// for example events[2].every.
    /// </summary>
    private static GameSettings? Fail(ILog log, string fileName, string key)
    {
        log.Write($"Settings: {fileName}: bad value for \"{key}\"; the events before it are kept");
        return null;
    }

    private static GameSettings Unknown(ILog log, string fileName, string key, GameSettings settings)
    {
        log.Write($"Settings: {fileName}: unknown key \"{key}\" is ignored");
        return settings;
    }

    /// <summary>
    /// The kind is checked first because GetString throws on numbers, objects and arrays.
    /// </summary>
    private static string? Text(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>
    /// Lower-cases before checking, so a host typed in capitals is accepted and stored in lower
    /// case.
    /// </summary>
    private static string? Host(JsonElement value) =>
        Text(value)?.ToLowerInvariant() is { } host && WebAddress.IsHostName(host) ? host : null;

    // An ad unit is 32 lower-case hex digits.
    private static string? AdUnit(JsonElement value) =>
        Text(value) is { Length: 32 } unit && unit.All(char.IsAsciiHexDigitLower) ? unit : null;

    /// <summary>
    /// Exact, case-sensitive words; other text, or a value that is not a string, gives null and
    /// keeps the earlier mode.
    /// </summary>
    private static ReviewStandInMode? ReviewMode(JsonElement value) => Text(value) switch
    {
        "no-store-app" => ReviewStandInMode.NoStoreApp,
        "launch-fails" => ReviewStandInMode.LaunchFails,
        "succeeds" => ReviewStandInMode.Succeeds,
        _ => null,
    };

    /// <summary>The list of scheduled events, or null with the place of the first bad entry in <paramref name="why"/>.</summary>
    private static List<AdEvents>? Events(JsonElement value, out string why)
    {
        // Stays empty when the value is no array, so the log then names just "events".
        why = "";
        if (value.ValueKind != JsonValueKind.Array)
            return null;
        // The list replaces the earlier one as a whole, with no merging: one bad entry rejects it
        // all, while an empty array is valid and clears the events.
        var events = new List<AdEvents>();
        var index = 0;
        foreach (var entry in value.EnumerateArray())
        {
            var at = $"[{index}]";
            if (entry.ValueKind != JsonValueKind.Object)
            {
                why = at;
                return null;
            }
            var e = new AdEvents();
            var seen = 0;
            foreach (var field in entry.EnumerateObject())
            {
                // An unknown field rejects the list, unlike an unknown top-level key, which is
                // passed over. "calls" is the starting count: with calls 1 and every 3, the second
                // matching state brings it to 3 and fires.
                var ok = field.Name switch
                {
                    "state" => Enum<GameState>(field.Value, out e.gameEvent),
                    "type" => Enum<AdType>(field.Value, out e.adType),
                    "every" => Int(field.Value, 1, out e.everyLevel),
                    "calls" => Int(field.Value, 0, out e.calls),
                    _ => false,
                };
                if (!ok)
                {
                    why = $"{at}.{field.Name}";
                    return null;
                }
                // "calls" is not counted because it may be left out.
                if (field.Name is "state" or "type" or "every")
                    seen++;
            }
            if (seen != 3)
            {
                why = $"{at} (\"state\", \"type\" and \"every\" are needed)";
                return null;
            }
            events.Add(e);
            index++;
        }
        return events;
    }

    /// <summary>
    /// Comparing with the declared names also refuses lists, which TryParse would combine:
    /// "GameOver, LevelComplete" would come out as LevelComplete (0 | 1 = 1).
    /// </summary>
    private static bool Enum<T>(JsonElement value, out T result) where T : struct, Enum
    {
        result = default;
        // Names only, as written in the code: a number would let any value in.
        return Text(value) is { } name && System.Enum.GetNames<T>().Contains(name, StringComparer.Ordinal) && System.Enum.TryParse(name, out result);
    }

    /// <summary>
    /// TryGetInt32 throws on other kinds, hence the check before it; it returns false for 2.5 or
    /// 3000000000, so fractions and overflow are refused too.
    /// </summary>
    private static bool Int(JsonElement value, int min, out int result)
    {
        result = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result) && result >= min;
    }
}
