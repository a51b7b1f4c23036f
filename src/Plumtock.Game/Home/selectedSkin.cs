using Plumtock.Engine;
using Plumtock.Engine.UI;
using Plumtock.Game.Data;

namespace Plumtock.Game.Home;

/// <summary>Shows the icon of the skin in use on its image widget, every frame.</summary>
public sealed class selectedSkin : Component
{
    /// <summary>Pictures kept with the display; the icon comes from the catalogue.</summary>
    public string[] bird = [];

    protected override void OnFrame()
    {
        var birds = SkinCatalogue.Get(Game);
        var index = SkinNames.SelectedIndex(Game.Store().GetString(StoreKeys.CharSelected, SkinNames.First), birds.Count);
        if (GetComponent<ImageWidget>() is { } image && birds.Get(index) is { } skin)
            image.SpriteName = skin.icon;
    }
}
