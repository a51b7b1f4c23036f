using Plumtock.Engine;
using Plumtock.Engine.Rendering;
using Plumtock.Engine.UI;
using Plumtock.Game.Data;

namespace Plumtock.Game.Run;

/// <summary>Shows the picture of the selected skin, on an image widget (object "Image") or on a sprite.</summary>
public sealed class BirdDead : Component
{
    /// <summary>Entry k - 1 is the picture of skin number k.</summary>
    public string[] bird = [];

    protected override void OnStart()
    {
        if (bird.Length == 0)
            return;
        var index = SkinNames.SelectedIndex(Game.Store().GetString(StoreKeys.CharSelected, "Bird1"), bird.Length);
        var picture = bird[index];
        if (Owner.Name == "Image")
        {
            if (GetComponent<ImageWidget>() is { } image)
                image.SpriteName = picture;
        }
        else if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.SpriteName = picture;
        }
    }
}
