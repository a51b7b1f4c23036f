namespace Plumtock.Game.Platform;

/// <summary>The desktop systems whose folder conventions the game follows.</summary>
internal enum HostOs
{
    Linux,
    Windows,
    MacOS,
}
