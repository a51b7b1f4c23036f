namespace Plumtock.Game.Services;

/// <summary>
/// The ad controller as the home screen reaches it. Until the app services bring the real one, no
/// controller exists: <see cref="instance"/> stays null and a press that asks for a video does nothing.
/// </summary>
public sealed class AdController
{
    public static AdController? instance;

    /// <summary>Asks for a rewarded video; its reward arrives later through the controller's callback.</summary>
    public void ShowRewarded()
    {
    }
}
