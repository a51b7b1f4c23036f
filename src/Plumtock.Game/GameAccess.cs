using Plumtock.Engine;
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

    /// <summary>The component of the active object with this name, or null.</summary>
    public static T? FindComponent<T>(this GameRuntime runtime, string objectName) where T : class =>
        runtime.Find(objectName)?.GetComponent<T>();
}
