/*
 * Pins down the names of the built preference keys, the values a first run seeds, and the defaults
 * used for keys that are absent. The seeding tests walk FirstRunValues.All, calling WriteIfAbsent
 * on each entry, and read the outcome back from an in-memory store. Absence and a stored zero are
 * kept apart throughout: seeding goes by whether a key exists, and so do bird ownership and theme
 * unlocks.
 */
using Plumtock.Game.Data;
using Plumtock.Game.Platform;

namespace Plumtock.Game.Tests.Store;

public sealed class StoreKeysTests
{
    [Theory]
    [InlineData("ownership", 1, "Bird1")]
    [InlineData("ownership", 17, "Bird17")]
    [InlineData("theme", 0, "plumtock_unlocktheme0")]
    [InlineData("theme", 3, "plumtock_unlocktheme3")]
    [InlineData("daily", 1, "daily1")]
    [InlineData("daily", 0, "daily0")]
    [InlineData("daily", -12, "daily-12")]
    [InlineData("daily", -30, "daily-30")]
    public void Built_keys_use_plain_decimal(string family, int number, string expected)
    {
        // A family other than "ownership" or "theme" lands on the daily marker, so a misspelt
        // family in a row would be tested as a daily one.
        string key = family switch
        {
            "ownership" => StoreKeys.Ownership(number),
            "theme" => StoreKeys.ThemeUnlock(number),
            _ => StoreKeys.DailyMarker(number),
        };
        Assert.Equal(expected, key);
    }

    [Fact]
    public void First_run_fills_only_absent_keys_and_keeps_present_ones_whatever_they_hold()
    {
        var store = new MemoryPreferenceStore();
        // Zero and the empty string matter here: seeding that looked at the value instead of the
        // key's presence would overwrite them.
        store.SetInt(StoreKeys.Coin, 0);
        store.SetString(StoreKeys.LevelCode, "");
        store.SetFloat(StoreKeys.DeadPosX, -4.5f);
        store.SetInt(StoreKeys.LevelNo, 12);

        // Count runs its predicate on each entry, so this call does the writing as well as the
        // counting: 15 entries less the 4 keys set above gives 11.
        int written = FirstRunValues.All.Count(value => value.WriteIfAbsent(store));

        Assert.Equal(11, written);
        Assert.Equal(0, store.GetInt(StoreKeys.Coin, -1));
        Assert.Equal("", store.GetString(StoreKeys.LevelCode, "x"));
        Assert.Equal(-4.5f, store.GetFloat(StoreKeys.DeadPosX));
        Assert.Equal(12, store.GetInt(StoreKeys.LevelNo));
        Assert.Equal(1, store.GetInt("plumtock_unlocktheme0"));
        Assert.Equal(1, store.GetInt("Bird1"));
        Assert.Equal("0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0", store.GetString(StoreKeys.CharUnlock));
        // A second pass finds the keys present and writes nothing, so seeding can be repeated
        // without harm to progress.
        Assert.Equal(0, FirstRunValues.All.Count(value => value.WriteIfAbsent(store)));
    }

    [Fact]
    public void First_run_writes_the_fifteen_keys_each_with_its_kind()
    {
        var store = new MemoryPreferenceStore();
        foreach (var value in FirstRunValues.All)
        {
            value.WriteIfAbsent(store);
        }

        string[] expected =
        [
            "plumtock_unlocktheme0", "Bird1", "plumtock_levelno", "plumtock_levelcodex", "plumtock_best",
            "plumtock_selectedchar", "plumtock_tmpscore", "plumtock_charunlock", "plumtock_notify", "plumtock_ismusic",
            "plumtock_isvibrate", "plumtock_coin", "plumtock_selectedtheme", "plumtock_unlocktheme", "plumtock_deadposx",
        ];
        // Compared as a sequence, so the order of the entries counts as well as their names.
        Assert.Equal(expected, FirstRunValues.All.Select(value => value.Key));
        Assert.Equal(1, store.GetInt(StoreKeys.LevelNo));
        Assert.Equal(500, store.GetInt(StoreKeys.Coin));
        Assert.Equal("0;0", store.GetString(StoreKeys.LevelCode));
        Assert.Equal(0f, store.GetFloat(StoreKeys.DeadPosX, 9f));
        // The fallback of 9 would come back if the key were missing or of another kind, so 0 shows
        // that it was written as an int.
        Assert.Equal(0, store.GetInt(StoreKeys.UnlockThemeBare, 9));
        // The selected character is not seeded; Progress answers "Bird1" while its key is absent.
        Assert.False(store.HasKey(StoreKeys.CharSelected));
    }

    [Fact]
    public void Progress_reads_absent_keys_with_their_defaults_and_presence_keys_by_existence()
    {
        var store = new MemoryPreferenceStore();
        var progress = new Progress(store);

        Assert.Equal(0, progress.LevelNo);
        Assert.Equal(1, progress.DailyDay);
        Assert.Equal("Bird1", progress.CharSelected);
        Assert.Equal("", progress.LevelCode);
        Assert.True(progress.MusicOn);
        Assert.False(progress.IsOwned(1));

        // Presence alone decides ownership and theme unlocks, so storing 0 still unlocks them.
        store.SetInt(StoreKeys.Ownership(3), 0);
        store.SetInt(StoreKeys.ThemeUnlock(2), 0);
        // This flag runs the other way round: 1 turns vibration off, which is why VibrationOn is
        // false below.
        progress.IsVibrate = 1;
        progress.DailyDay = -26;

        Assert.True(progress.IsOwned(3));
        Assert.True(progress.IsThemeUnlocked(2));
        Assert.False(progress.IsThemeUnlocked(0));
        Assert.False(progress.VibrationOn);
        Assert.Equal(-26, store.GetInt(StoreKeys.DailyDay));
    }
}
