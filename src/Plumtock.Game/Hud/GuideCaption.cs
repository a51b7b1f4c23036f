using Plumtock.Engine;
using Plumtock.Engine.UI;

namespace Plumtock.Game.Hud;

/// <summary>Keeps the caption under the guide picture in step with the page the HUD shows.</summary>
public sealed class GuideCaption : Component
{
    public UIHandler? hud;
    public string[] captions = [];

    protected override void OnFrame()
    {
        if (hud is null || GetComponent<Label>() is not { } label)
            return;
        var page = hud.guideind;
        if (page >= 0 && page < captions.Length && label.Text != captions[page])
            label.Text = captions[page];
    }
}
