using Plumtock.Engine;

namespace Plumtock.Game.Platform;

/// <summary>
/// The ad SDK's own object in the scene: it starts the SDK once per run of the app and calls what the
/// scene bound to the initialised notification. A twin made by a later load removes itself.
/// </summary>
public sealed class AdSdkManager : Component
{
    public const string ObjectName = "AdSdkManager";

    /// <summary>Bound in the scene: called once the SDK is ready.</summary>
    public List<Action> OnInitialized { get; } = new();

    protected override void OnCreate() => Game.KeepAcrossLoads(Owner);

    protected override void OnStart()
    {
        if (Owner.IsRemoved || Game.GetService<IAdSdk>() is not { } sdk)
            return;
        sdk.Initialize(() =>
        {
            foreach (var action in OnInitialized.ToArray())
                action();
        });
    }
}
