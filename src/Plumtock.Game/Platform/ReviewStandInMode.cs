namespace Plumtock.Game.Platform;

/// <summary>How the desktop review service answers.</summary>
public enum ReviewStandInMode
{
    /// <summary>The desktop has no store app: every request fails at once.</summary>
    NoStoreApp = 0,

    /// <summary>The request goes through and the launch fails (for tests and checks).</summary>
    LaunchFails = 1,

    /// <summary>Request and launch go through; the "store" shows nothing (for tests and checks).</summary>
    Succeeds = 2,
}
