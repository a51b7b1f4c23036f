using System.Globalization;

namespace Plumtock.Game.Data;

/// <summary>
/// Every key the game keeps in the preference store. The game's own progress keys carry the
/// "plumtock_" prefix; the skin selection, ownership, app-service keys and daily markers do not.
/// Presence keys (ownership, theme unlock, privacy, daily markers) count by existence alone.
/// </summary>
public static class StoreKeys
{
    public const string LevelNo = "plumtock_levelno";
    public const string LevelCode = "plumtock_levelcodex";
    public const string DeadPosX = "plumtock_deadposx";
    public const string DeadPosY = "plumtock_deadposy";
    public const string TmpScore = "plumtock_tmpscore";
    public const string Best = "plumtock_best";
    public const string Coin = "plumtock_coin";

    public const string CharSelected = "char_selected";
    public const string SelectedTheme = "plumtock_selectedtheme";

    /// <summary>Written at first start without a theme index; names no theme and nothing reads it.</summary>
    public const string UnlockThemeBare = "plumtock_unlocktheme";

    /// <summary>Sound switch, inverted: 0 = on, 1 = off.</summary>
    public const string IsMusic = "plumtock_ismusic";

    /// <summary>Vibration switch, inverted: 0 = on, 1 = off.</summary>
    public const string IsVibrate = "plumtock_isvibrate";

    /// <summary>Our own switch, not inverted: 1 = no camera kick, nudge, sway or flash; absent or 0 = full motion.</summary>
    public const string ReduceMotion = "plumtock_reducemotion";

    public const string Notify = "plumtock_notify";
    public const string SelectedChar = "plumtock_selectedchar";
    public const string CharUnlock = "plumtock_charunlock";

    public const string Privacy = "privacy";
    public const string Rated = "rated";
    public const string DailyDay = "dailyDay";
    public const string SaveDate = "SaveDate";

    public const string OwnershipPrefix = "Bird";
    public const string DailyMarkerPrefix = "daily";

    /// <summary>The ownership key of skin <paramref name="skinNumber"/> (from 1), which is also the skin's name: "Bird7".</summary>
    public static string Ownership(int skinNumber) => OwnershipPrefix + Decimal(skinNumber);

    /// <summary>The unlock key of theme <paramref name="theme"/> (from 0): "plumtock_unlocktheme3".</summary>
    public static string ThemeUnlock(int theme) => UnlockThemeBare + Decimal(theme);

    /// <summary>The marker of day value <paramref name="day"/>, which may be negative: "daily-12".</summary>
    public static string DailyMarker(int day) => DailyMarkerPrefix + Decimal(day);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
