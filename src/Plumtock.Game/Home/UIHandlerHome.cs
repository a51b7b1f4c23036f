using Plumtock.Engine;
using Plumtock.Game.Data;

namespace Plumtock.Game.Home;

/// <summary>
/// The home screen on the object "UIHandlerHome". On creation, before any component of the scene
/// starts, it fills in every progress key that is still absent, so the level builder and the HUD always
/// find their keys; a key that exists keeps its value, whatever it is.
/// </summary>
public sealed class UIHandlerHome : Component
{
    public const string ObjectName = "UIHandlerHome";

    public static UIHandlerHome? instance;

    protected override void OnCreate()
    {
        instance = this;
        var store = Game.Store();
        foreach (var value in FirstRunValues.All)
            value.WriteIfAbsent(store);
    }

    protected override void OnRemoved()
    {
        if (instance == this)
            instance = null;
    }
}
