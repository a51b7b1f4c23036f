using Plumtock.Engine;

namespace Plumtock.Game.Home;

/// <summary>
/// One row of the skin shop: three item slots, hidden until the shop fills them, and the pictures
/// the buy buttons take. Each slot's card stands behind it and shows only while the slot does.
/// </summary>
public sealed class ShopItemContainer : Component
{
    public SceneObject[] birdItem = [];
    public string? inappSpr;
    public string? coinSpr;

    /// <summary>The card behind each slot, drawn before the slot's icon.</summary>
    public SceneObject[] slotCards = [];

    protected override void OnFrame()
    {
        for (var k = 0; k < slotCards.Length && k < birdItem.Length; k++)
            if (slotCards[k].ActiveSelf != birdItem[k].ActiveSelf)
                slotCards[k].SetActive(birdItem[k].ActiveSelf);
    }
}
