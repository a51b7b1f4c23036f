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
