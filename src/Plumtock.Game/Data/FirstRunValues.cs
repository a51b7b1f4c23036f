namespace Plumtock.Game.Data;

/// <summary>The keys the home screen fills in when absent, in the order it writes them.</summary>
public static class FirstRunValues
{
    /// <summary>Twenty-two "0" joined by ","; written at first start and read nowhere.</summary>
    public static readonly string CharUnlockList = string.Join(",", Enumerable.Repeat("0", 22));

    public static IReadOnlyList<FirstRunValue> All { get; } =
    [
        FirstRunValue.Int(StoreKeys.ThemeUnlock(0), 1),
        FirstRunValue.Int(StoreKeys.Ownership(1), 1),
        FirstRunValue.Int(StoreKeys.LevelNo, 1),
        FirstRunValue.Text(StoreKeys.LevelCode, "0;0"),
        FirstRunValue.Int(StoreKeys.Best, 0),
        FirstRunValue.Int(StoreKeys.SelectedChar, 0),
        FirstRunValue.Int(StoreKeys.TmpScore, 0),
        FirstRunValue.Text(StoreKeys.CharUnlock, CharUnlockList),
        FirstRunValue.Int(StoreKeys.Notify, 0),
        FirstRunValue.Int(StoreKeys.IsMusic, 0),
        FirstRunValue.Int(StoreKeys.IsVibrate, 0),
        FirstRunValue.Int(StoreKeys.Coin, 500),
        FirstRunValue.Int(StoreKeys.SelectedTheme, 0),
        FirstRunValue.Int(StoreKeys.UnlockThemeBare, 0),
        FirstRunValue.Float(StoreKeys.DeadPosX, 0f),
    ];
}
