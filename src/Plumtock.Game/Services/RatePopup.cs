using Plumtock.Engine;
using Plumtock.Engine.UI;
using Plumtock.Game.Data;
using Plumtock.Game.Platform;

namespace Plumtock.Game.Services;

/// <summary>The game's own rating prompt, shown when the store's review service cannot be used.</summary>
public sealed class RatePopup : Component
{
    public const string ObjectName = "RatePopup";

    public Button? cancelBtn;

    /// <summary>Opens the store listing, and never asks again: the player has been sent to rate.</summary>
    public void Rate()
    {
        var settings = Game.GetService<GameSettings>() ?? GameSettings.Defaults;
        if (WebAddress.StoreListing(settings.StoreHost, settings.PackageId) is { } url)
            Game.GetService<IUrlOpener>()?.Open(url);
        else
            Game.Log.Write("No store address to open: the configured store host or package name is not plain");
        Game.Store().SetInt(StoreKeys.Rated, 5);
        Close();
    }

    public void Close() => Owner.SetActive(false);
}
