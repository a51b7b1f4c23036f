using System.Globalization;
using Plumtock.Engine;
using Plumtock.Engine.UI;
using Plumtock.Game.Data;

namespace Plumtock.Game.Home;

/// <summary>Shows the stored coins on a label when it starts.</summary>
#pragma warning disable CS8981 // the home screen's own name for it, kept as the other components name it
public sealed class coinupdate : Component
#pragma warning restore CS8981
{
    public ITextLabel? startxt;

    protected override void OnStart() => Refresh();

    /// <summary>Shows the stored coins again (after a reward paid out while the label was on screen).</summary>
    public void Refresh()
    {
        startxt ??= GetComponent<ITextLabel>();
        if (startxt is not null)
            startxt.Text = Game.Store().GetInt(StoreKeys.Coin).ToString(CultureInfo.InvariantCulture);
    }
}
