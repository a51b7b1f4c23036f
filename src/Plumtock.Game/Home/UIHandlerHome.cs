using Plumtock.Engine;
using Plumtock.Engine.Audio;
using Plumtock.Game.Data;
using Plumtock.Game.Run;

namespace Plumtock.Game.Home;

/// <summary>
/// The home screen on the object "UIHandlerHome". On creation, before any component of the scene
/// starts, it fills in every progress key that is still absent, so the level builder and the HUD always
/// find their keys; a key that exists keeps its value, whatever it is.
/// </summary>
public sealed class UIHandlerHome : Component
{
    public const string ObjectName = "UIHandlerHome";

    /// <summary>The home screen of the game running on this thread: a worker may run a game of its own beside the window's.</summary>
    [ThreadStatic]
    public static UIHandlerHome? instance;

    public SceneObject? musicoff;
    public SceneObject? vibrateoff;
    public AudioSource? bgaudio;

    protected override void OnCreate()
    {
        instance = this;
        var store = Game.Store();
        foreach (var value in FirstRunValues.All)
            value.WriteIfAbsent(store);
    }

    protected override void OnStart()
    {
        var store = Game.Store();
        bgaudio ??= GetComponent<AudioSource>();
        musicoff?.SetActive(false);
        if (store.GetInt(StoreKeys.IsMusic) != 0)
        {
            musicoff?.SetActive(true);
            bgaudio?.Stop();
        }
        else
        {
            bgaudio?.Play();
        }
        vibrateoff?.SetActive(store.GetInt(StoreKeys.IsVibrate) != 0);
    }

    /// <summary>Toggles music and sounds; the rig re-reads the switch for its egg sounds.</summary>
    public void SetMusic()
    {
        var store = Game.Store();
        if (store.GetInt(StoreKeys.IsMusic) != 0)
        {
            store.SetInt(StoreKeys.IsMusic, 0);
            musicoff?.SetActive(false);
            bgaudio?.Play();
        }
        else
        {
            store.SetInt(StoreKeys.IsMusic, 1);
            musicoff?.SetActive(true);
            bgaudio?.Stop();
        }
        Game.FindComponent<BirdManager2>(BirdManager2.ObjectName)?.UpdateMusicSetting();
    }

    /// <summary>Toggles vibration; every user reads the switch when it vibrates.</summary>
    public void SetVibrate()
    {
        var store = Game.Store();
        if (store.GetInt(StoreKeys.IsVibrate) != 0)
        {
            store.SetInt(StoreKeys.IsVibrate, 0);
            vibrateoff?.SetActive(false);
        }
        else
        {
            store.SetInt(StoreKeys.IsVibrate, 1);
            vibrateoff?.SetActive(true);
        }
    }

    protected override void OnRemoved()
    {
        if (instance == this)
            instance = null;
    }
}
