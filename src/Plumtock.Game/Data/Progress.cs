using Plumtock.Game.Platform;

namespace Plumtock.Game.Data;

/// <summary>
/// Typed access to the fixed keys, each read with the default its readers assume when it is
/// absent. Every property reads and writes the store directly; nothing is held here.
/// </summary>
public sealed class Progress
{
    public const int DailyDayDefault = 1;

    /// <summary>The skin the run wears when none is selected; the shop's "Selected" test reads with "" instead.</summary>
    public const string CharSelectedDefault = "Bird1";

    public Progress(IPreferenceStore store)
    {
        Store = store;
    }

    public IPreferenceStore Store { get; }

    public int LevelNo
    {
        get => Store.GetInt(StoreKeys.LevelNo);
        set => Store.SetInt(StoreKeys.LevelNo, value);
    }

    public string LevelCode
    {
        get => Store.GetString(StoreKeys.LevelCode);
        set => Store.SetString(StoreKeys.LevelCode, value);
    }

    /// <summary>Exactly 0 means no death to mark.</summary>
    public float DeadPosX
    {
        get => Store.GetFloat(StoreKeys.DeadPosX);
        set => Store.SetFloat(StoreKeys.DeadPosX, value);
    }

    public float DeadPosY
    {
        get => Store.GetFloat(StoreKeys.DeadPosY);
        set => Store.SetFloat(StoreKeys.DeadPosY, value);
    }

    public int TmpScore
    {
        get => Store.GetInt(StoreKeys.TmpScore);
        set => Store.SetInt(StoreKeys.TmpScore, value);
    }

    public int Best
    {
        get => Store.GetInt(StoreKeys.Best);
        set => Store.SetInt(StoreKeys.Best, value);
    }

    public int Coin
    {
        get => Store.GetInt(StoreKeys.Coin);
        set => Store.SetInt(StoreKeys.Coin, value);
    }

    public string CharSelected
    {
        get => Store.GetString(StoreKeys.CharSelected, CharSelectedDefault);
        set => Store.SetString(StoreKeys.CharSelected, value);
    }

    public int SelectedTheme
    {
        get => Store.GetInt(StoreKeys.SelectedTheme);
        set => Store.SetInt(StoreKeys.SelectedTheme, value);
    }

    /// <summary>0 = sound on, 1 = off.</summary>
    public int IsMusic
    {
        get => Store.GetInt(StoreKeys.IsMusic);
        set => Store.SetInt(StoreKeys.IsMusic, value);
    }

    /// <summary>0 = vibration on, 1 = off.</summary>
    public int IsVibrate
    {
        get => Store.GetInt(StoreKeys.IsVibrate);
        set => Store.SetInt(StoreKeys.IsVibrate, value);
    }

    public bool MusicOn => IsMusic == 0;

    public bool VibrationOn => IsVibrate == 0;

    public int Notify
    {
        get => Store.GetInt(StoreKeys.Notify);
        set => Store.SetInt(StoreKeys.Notify, value);
    }

    public int Rated
    {
        get => Store.GetInt(StoreKeys.Rated);
        set => Store.SetInt(StoreKeys.Rated, value);
    }

    public int DailyDay
    {
        get => Store.GetInt(StoreKeys.DailyDay, DailyDayDefault);
        set => Store.SetInt(StoreKeys.DailyDay, value);
    }

    /// <summary>Owned means the key exists, whatever it holds.</summary>
    public bool IsOwned(int skinNumber) => Store.HasKey(StoreKeys.Ownership(skinNumber));

    /// <summary>Unlocked means the key exists, whatever it holds.</summary>
    public bool IsThemeUnlocked(int theme) => Store.HasKey(StoreKeys.ThemeUnlock(theme));
}
