namespace Plumtock.Game.Platform;

/// <summary>How a request to the store's review service ended; anything but <see cref="NoError"/> is a failure.</summary>
public enum ReviewError
{
    NoError = 0,
    RequestFailed = 1,
    LaunchFailed = 2,
    StoreNotFound = 3,
}
