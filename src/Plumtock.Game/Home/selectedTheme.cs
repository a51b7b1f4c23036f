using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;
using Plumtock.Game.Data;

namespace Plumtock.Game.Home;

/// <summary>Shows the picture of the theme in use, every frame: on its image widget when the object is named "Image", else on its sprite.</summary>
public sealed class selectedTheme : Component
{
    public const string ImageObjectName = "Image";

    public string[] theme = [];

    protected override void OnFrame()
    {
        var t = Game.Store().GetInt(StoreKeys.SelectedTheme);
        if (t < 0 || t >= theme.Length)
            return; // a theme we have no picture for keeps the last one
        if (Owner.Name == ImageObjectName)
        {
            if (GetComponent<ImageWidget>() is { } image)
                image.SpriteName = theme[t];
        }
        else if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.SpriteName = theme[t];
        }
    }
}
