/*
 * These tests follow settings from JSON text to the values and addresses the game uses. Most feed
 * text to `GameSettingsReader` on top of `GameSettings.Defaults`, then check both the resulting
 * record and the log, since a refused value must leave its default in place and log one line. The
 * hostile cases go further and start the app with values that bypassed the reader, to see which
 * pages it opens. The rest check the name rules at their length and character limits, and where
 * the player's own file is looked for.
 */
using Plumtock.Engine;
using Plumtock.Game.Platform;
using Plumtock.Game.Services;
using Plumtock.Game.Tests.Store;

namespace Plumtock.Game.Tests.Services;

/// <summary>The settings files, and the web addresses built from them.</summary>
public class SettingsTests
{
    /// <summary>
    /// A name handed to the reader for its log lines; `Apply` reads no such file from disk. It
    /// hides `System.IO.File` in this class, which is why that type is written out in full below.
    /// </summary>
    private const string File = "user.json";

    private static readonly string[] OurPages =
    [
        "https://plumtock.example.com/Privacy-Policy/",
        "https://plumtock.example.com/Terms-of-use/",
        "https://play.google.com/store/apps/details?id=com.plumtock.game",
    ];

    /// <summary>
    /// Reads the text over the defaults with a fresh log, so any difference from
    /// `GameSettings.Defaults` and any log line comes from this text alone.
    /// </summary>
    private static (GameSettings Settings, RecordingLog Log) Apply(string json)
    {
        var log = new RecordingLog();
        return (GameSettingsReader.Apply(GameSettings.Defaults, File, json, log), log);
    }

    [Fact]
    public void The_shipped_file_holds_the_defaults_and_reads_cleanly()
    {
        var log = new RecordingLog();
        // The starting record has another host and no events, so the shipped text must supply both
        // itself for the comparisons below to hold.
        var shipped = GameSettingsReader.Apply(GameSettings.Defaults with { WebHost = "changed.example.org", Events = [] }, "shipped", GameSettingsReader.ShippedText(), log);
        Assert.Empty(log.Lines);
        // Record equality compares the event lists as objects, not item by item. The list is
        // therefore put in on both sides here, and its entries are compared by their text on the
        // next line.
        Assert.Equal(GameSettings.Defaults with { Events = shipped.Events }, shipped);
        Assert.Equal(GameSettings.Defaults.Events.Select(e => e.ToString()), shipped.Events.Select(e => e.ToString()));
    }

    [Fact]
    public void A_user_file_overrides_key_by_key()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "settings.json");
        System.IO.File.WriteAllText(path, """
            { "storeHost": "Store.Example.NET", "adsEnabled": false, "adFillRate": 0.25, "reviewService": "launch-fails",
              "events": [ { "state": "ThemeShop", "type": "checkads", "every": 2, "calls": 1 } ] }
            """);
        var log = new RecordingLog();
        var s = GameSettingsReader.Load(path, log);
        Assert.Empty(log.Lines);
        // The file wrote `Store.Example.NET`: host names are lowered on reading, before the rule
        // that refuses capitals could turn this one away.
        Assert.Equal("store.example.net", s.StoreHost);
        // Keys the file leaves out keep their defaults, so a user file may hold a single key.
        Assert.Equal(GameSettings.Defaults.WebHost, s.WebHost);
        Assert.Equal(GameSettings.Defaults.RewardedAdUnit, s.RewardedAdUnit);
        Assert.False(s.AdsEnabled);
        Assert.Equal(0.25, s.AdFillRate);
        Assert.Equal(ReviewStandInMode.LaunchFails, s.ReviewService);
        // The file's one entry replaces the default list instead of joining it, and its `calls`
        // value of 1 becomes the starting count.
        Assert.Equal("ThemeShop checkads every 2 from 1", Assert.Single(s.Events).ToString());
    }

    [Theory]
    [InlineData("""{ "bannerAdUnit": "5D2C0A91E7F84B36A1C9D0E4F27B8A63" }""", "bannerAdUnit")]
    [InlineData("""{ "rewardedAdUnit": "0f8b6d24c9e1437aa52d8e6b3c71f09" }""", "rewardedAdUnit")]
    [InlineData("""{ "adFillRate": 1.5 }""", "adFillRate")]
    [InlineData("""{ "adsEnabled": "no" }""", "adsEnabled")]
    [InlineData("""{ "reviewService": "maybe" }""", "reviewService")]
    [InlineData("""{ "events": [ { "state": "Playing", "type": "fortune", "every": 0 } ] }""", "events[0].every")]
    [InlineData("""{ "events": [ { "state": "Playing", "type": "fortune", "every": 2 }, { "state": 2, "type": "Rate", "every": 1 } ] }""", "events[1].state")]
    [InlineData("""{ "events": [ { "state": "Playing", "every": 2 } ] }""", "events[0]")]
    [InlineData("""{ "volume": 3 }""", "volume")]
    [InlineData("""{ "webHost": "plumtock.example.com", """, "")]
    public void A_bad_file_or_value_is_one_log_line_naming_file_and_key_and_the_default_stays(string json, string key)
    {
        var (settings, log) = Apply(json);
        // A single line is required even for text that breaks off halfway; that row expects no
        // key, as there is no one value to blame.
        var line = Assert.Single(log.Lines);
        Assert.Contains(File, line);
        Assert.Contains(key, line);
        Assert.Equal(GameSettings.Defaults with { Events = settings.Events }, settings);
        // One bad entry discards the whole list. In the `events[1].state` row the first entry is
        // valid, yet the default list stays, as the very same object.
        Assert.Same(GameSettings.Defaults.Events, settings.Events);
    }

    public static TheoryData<string, string> Hostile => new()
    {
        { "webHost", "plumtock.example.com; rm -rf ~" },
        { "webHost", "$(touch /tmp/owned).example.com" },
        { "webHost", "http://plumtock.example.com" },
        { "webHost", "evil.example.org/Privacy-Policy/../../x" },
        { "webHost", "user@evil.example.org" },
        { "webHost", "evil.example.org:8443" },
        { "webHost", "evil.example.org\" --new-window \"file:///etc/passwd" },
        { "storeHost", "play.google.com?id=x" },
        { "storeHost", "play.google.com\u0000.evil.org" },
        { "storeHost", "javascript:alert(1)" },
        { "packageId", "com.plumtock.game&referrer=evil" },
        { "packageId", "com.plumtock.game#x" },
        { "packageId", "../../etc" },
        { "packageId", "`id`" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_values_are_refused_at_reading_and_never_reach_the_opener(string key, string value)
    {
        // Serializing the value escapes its quotes and control characters, so the JSON stays well
        // formed and the refusal has to come from the rule for that key.
        var (settings, log) = Apply("{ \"" + key + "\": " + System.Text.Json.JsonSerializer.Serialize(value) + " }");
        Assert.Single(log.Lines);
        Assert.Equal(GameSettings.Defaults with { Events = settings.Events }, settings);

        // Even set by hand past the reader, such a value gives no address, and nothing is opened.
        var raw = key switch
        {
            "webHost" => GameSettings.Defaults with { WebHost = value },
            "storeHost" => GameSettings.Defaults with { StoreHost = value },
            _ => GameSettings.Defaults with { PackageId = value },
        };
        // No privacy answer is stored, so the app waits at the popup and its two links can be
        // pressed. `ShowTheReview` then brings up the rate popup, whose button leads to the store
        // page.
        var f = ServicesFixture.StartApp(settings: raw);
        f.Game.Step();
        f.Press("PrivacyPolicy");
        f.Press("TermsOfUse");
        f.Init.ShowTheReview();
        f.Game.Step();
        f.Press("RateButton");
        // The fixed list also catches an address that was built from a bad value but still opened.
        Assert.All(f.Game.OpenedUrls, url => Assert.Contains(url, OurPages));
        // A bad `webHost` silences both policy links and leaves the store page, which is 1. A bad
        // `storeHost` or `packageId` silences the store page and leaves the two policy pages,
        // which is 2.
        Assert.Equal(key == "webHost" ? 1 : 2, f.Game.OpenedUrls.Count);
    }

    // The edges of each name rule: label and name lengths, hyphens and dots at the ends, letters
    // outside ASCII and the one case each rule takes.
    [Theory]
    [InlineData("host", "a.b", true)]
    [InlineData("host", "x-1.example-2.org", true)]
    [InlineData("host", "localhost", false)]
    [InlineData("host", "-a.example.org", false)]
    [InlineData("host", "a-.example.org", false)]
    [InlineData("host", "a..example.org", false)]
    [InlineData("host", "example.org.", false)]
    [InlineData("host", ".example.org", false)]
    [InlineData("host", "Example.org", false)]
    [InlineData("host", "exämple.org", false)]
    [InlineData("host", "63.", true)]
    [InlineData("host", "64.", false)]
    [InlineData("host", "253", true)]
    [InlineData("host", "254", false)]
    [InlineData("package", "com.plumtock.game", true)]
    [InlineData("package", "A_1.b2_", true)]
    [InlineData("package", "game", false)]
    [InlineData("package", "com.1game", false)]
    [InlineData("package", "com._game", false)]
    [InlineData("package", "com.game.", false)]
    [InlineData("package", "com.gäme", false)]
    [InlineData("package", "255", true)]
    [InlineData("package", "256", false)]
    [InlineData("adUnit", "0123456789abcdef0123456789abcdef", true)]
    [InlineData("adUnit", "0123456789ABCDEF0123456789abcdef", false)]
    [InlineData("adUnit", "0123456789abcdef0123456789abcde", false)]
    [InlineData("adUnit", "0123456789abcdef0123456789abcdef0", false)]
    [InlineData("adUnit", "0123456789abcdeg0123456789abcdef", false)]
    public void Host_package_and_ad_unit_names_follow_their_rules_to_the_edges(string rule, string value, bool accepted)
    {
        // A number alone stands for a name of that length ("63." a first label of 63 letters).
        if (int.TryParse(value.TrimEnd('.'), out var length))
            value = value.EndsWith('.') ? new string('a', length) + ".org" : Dotted(rule == "host" ? 'a' : 'A', length);
        // Hosts and packages are put to their rule directly, while ad units are checked through
        // the reader, by whether the value was taken over and whether a line was logged.
        switch (rule)
        {
            case "host":
                Assert.Equal(accepted, WebAddress.IsHostName(value));
                break;
            case "package":
                Assert.Equal(accepted, WebAddress.IsPackageId(value));
                break;
            default:
                var (settings, log) = Apply("{ \"bannerAdUnit\": \"" + value + "\" }");
                // A refused unit leaves the default in place, so the comparison with `value` is
                // false exactly when `accepted` is.
                Assert.Equal(accepted, settings.BannerAdUnit == value);
                Assert.Equal(accepted ? 0 : 1, log.Lines.Count);
                break;
        }
    }

    // A name of exactly `length` (over 50) characters: labels of 49 letters, each with its dot, then the rest.
    private static string Dotted(char letter, int length)
    {
        // Subtracting 1 keeps the last label from being empty. For 253 there are 252 / 50 = 5 full
        // labels, which is 250 characters, and 3 letters remain. For 250 there are 4 full labels
        // and 50 letters, where plain division would give 5 and end the name in a dot.
        var full = (length - 1) / 50;
        return string.Concat(Enumerable.Repeat(new string(letter, 49) + ".", full)) + new string(letter, length - 50 * full);
    }

    [Theory]
    [InlineData("Linux", "/home/p/.xdg", null, "/home/p/.xdg/plumtock/settings.json")]
    [InlineData("Linux", null, null, "/home/p/.config/plumtock/settings.json")]
    [InlineData("Linux", "relative/dir", null, "/home/p/.config/plumtock/settings.json")]
    [InlineData("Linux", "/home/p/.xdg", "/tmp/run", "/tmp/run/settings.json")]
    [InlineData("MacOS", null, null, "/home/p/Library/Application Support/Plumtock/settings.json")]
    public void The_players_file_is_in_the_config_folder_or_in_the_folder_a_run_was_pointed_at(string os, string? xdg, string? dataDir, string expected)
    {
        // The lookup answers for `XDG_CONFIG_HOME` alone, so the result depends on the row and not
        // on the machine running the test.
        var env = new HostEnvironment(Enum.Parse<HostOs>(os), v => v == "XDG_CONFIG_HOME" ? xdg : null, "/home/p", "/home/p/AppData/Local");
        // The rows fix the precedence: a given data folder wins and gets no `plumtock` subfolder,
        // then an absolute XDG folder, then the one under home. A relative XDG value counts as
        // unset.
        Assert.Equal(expected, SettingsPaths.UserFile(dataDir, env));
    }
}
