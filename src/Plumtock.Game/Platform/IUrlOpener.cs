namespace Plumtock.Game.Platform;

/// <summary>Opens a web address in the browser or store app.</summary>
public interface IUrlOpener
{
    /// <summary>True when the address was handed to the system; false when it was refused or could not be opened.</summary>
    bool Open(string url);
}
