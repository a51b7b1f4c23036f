using Plumtock.Engine;

namespace Plumtock.Game.Home;

/// <summary>
/// Keeps a second switch's "off" marker in step with its setting (the settings panel's copy of the
/// home switches), so whichever switch the player uses, both show the same. Sits on the switch,
/// which stays shown while its marker comes and goes.
/// </summary>
public sealed class SwitchMarker : Component
{
    public string key = "";
    public SceneObject? marker;

    protected override void OnEnable() => OnFrame();

    protected override void OnFrame()
    {
        var off = Game.Store().GetInt(key) != 0;
        if (marker is not null && marker.ActiveSelf != off)
            marker.SetActive(off);
    }
}
