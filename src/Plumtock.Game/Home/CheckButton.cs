using Plumtock.Engine;
using Plumtock.Engine.UI;
using Plumtock.Game.Data;

namespace Plumtock.Game.Home;

/// <summary>
/// One shop item's buttons: buy, reward and select, shown for the item's state and wired to the
/// home screen. An item is set up once: the shop sets up the items it makes, and an item placed by
/// hand sets itself up when it starts.
/// </summary>
public sealed class CheckButton : Component
{
    public SceneObject? btnBuy;
    public SceneObject? btnSelect;
    public SceneObject? btnReward;
    public CharacterData? characterData;
    public int ID;

    /// <summary>
    /// Set by the first set-up. A second one would wire every press twice: one buy press would then
    /// charge twice and one select press would pick the hand-set <see cref="ID"/>.
    /// </summary>
    public bool isSetUp;

    protected override void OnStart()
    {
        if (isSetUp)
            return;
        SkinCatalogue.Get(Game);
        InitBtn(ID, CurrencyType.Coin);
    }

    public void InitBtn(int id, CurrencyType type)
    {
        if (isSetUp)
            return;
        isSetUp = true;
        var store = Game.Store();
        var name = Owner.Name;
        if (store.HasKey(name))
        {
            btnReward?.SetActive(false);
            btnBuy?.SetActive(false);
            btnSelect?.SetActive(true);
            if (SelectLabel() is { } label)
            {
                label.Text = "Select";
                if (store.GetString(StoreKeys.CharSelected, "") == name)
                    label.Text = "Selected";
            }
        }
        else
        {
            var buyable = type is CurrencyType.Coin or CurrencyType.Inapp;
            btnBuy?.SetActive(buyable);
            btnSelect?.SetActive(false);
            btnReward?.SetActive(!buyable);
        }

        var buy = btnBuy?.GetComponent<Button>();
        var reward = btnReward?.GetComponent<Button>();
        switch (type)
        {
            case CurrencyType.Inapp:
                buy?.PressActions.Add(() => Home?.ShowNotSoldNotice());
                break;
            case CurrencyType.Coin:
                buy?.PressActions.Add(() => { if (btnBuy is not null) Home?.BuySkin(btnBuy); });
                break;
            default:
                reward?.PressActions.Add(() => { if (btnReward is not null) Home?.BuySkinWithRewardedVideo(btnReward); });
                break;
        }
        btnSelect?.GetComponent<Button>()?.PressActions.Add(() => Home?.SelectCharacter(id));
    }

    private UIHandlerHome? Home => Runtime is { } game ? UIHandlerHome.Of(game) : null;

    private ITextLabel? SelectLabel() =>
        btnSelect is { ChildCount: > 1 } select ? select.GetChild(1).GetComponent<ITextLabel>() : null;
}
