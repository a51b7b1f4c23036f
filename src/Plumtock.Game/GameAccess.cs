using Plumtock.Engine;
using Plumtock.Engine.Audio;
using Plumtock.Game.Content.Sound;
using Plumtock.Game.Data;
using Plumtock.Game.Platform;

namespace Plumtock.Game;

/// <summary>How the game's components reach the store, the platform layer and each other.</summary>
internal static class GameAccess
{
    /// <summary>The preference store of this game; a bare runtime (a unit test) gets an in-memory one.</summary>
    public static IPreferenceStore Store(this GameRuntime runtime)
    {
        if (runtime.GetService<IPreferenceStore>() is { } store)
            return store;
        var memory = new MemoryPreferenceStore();
        runtime.SetService<IPreferenceStore>(memory);
        return memory;
    }

    /// <summary>Vibrates for <paramref name="milliseconds"/>, unless the player switched vibration off.</summary>
    public static void Vibrate(this GameRuntime runtime, int milliseconds)
    {
        if (runtime.Store().GetInt(StoreKeys.IsVibrate) != 0)
            return;
        runtime.GetService<IVibration>()?.Vibrate(milliseconds);
    }

    /// <summary>
    /// The level being played, as every part of the game reads it: a stored number below 1 (bad data)
    /// reads as 1, so the builder, the HUD's labels, the points per segment and the ceiling rule agree.
    /// The first time a game meets a given bad value it says so in the log, once.
    /// </summary>
    public static int LevelNumber(this GameRuntime runtime)
    {
        var stored = runtime.Store().GetInt(StoreKeys.LevelNo);
        if (stored >= 1)
            return stored;
        var noted = runtime.GetService<BadLevelNote>();
        if (noted is null)
        {
            noted = new BadLevelNote();
            runtime.SetService(noted);
        }
        if (noted.Value != stored)
        {
            noted.Value = stored;
            runtime.Log.Write($"Stored level number {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)} is below 1; it is played as level 1");
        }
        return 1;
    }

    /// <summary>The bad stored level number already reported.</summary>
    private sealed class BadLevelNote
    {
        public int? Value { get; set; }
    }

    /// <summary>True while the player asked for less motion: no camera kick, nudge or sway and no flash.</summary>
    public static bool ReduceMotion(this GameRuntime runtime) => runtime.Store().GetInt(StoreKeys.ReduceMotion) == 1;

    /// <summary>
    /// Plays a sound effect unless the player switched sound off. Effects the rules don't time vary their
    /// pitch by a few per cent, so a run of blasts or stars doesn't grate.
    /// </summary>
    public static void PlaySfx(this GameRuntime runtime, Func<GameSounds, AudioClip> pick, float volume = 0.8f)
    {
        if (runtime.Store().GetInt(StoreKeys.IsMusic) != 0 || runtime.GetService<GameSounds>() is not { } sounds)
            return;
        runtime.Audio.Play(pick(sounds), volume, runtime.Random.Range(0.96f, 1.04f), looping: false);
    }

    /// <summary>The component of the active object with this name, or null.</summary>
    public static T? FindComponent<T>(this GameRuntime runtime, string objectName) where T : class =>
        runtime.Find(objectName)?.GetComponent<T>();
}
