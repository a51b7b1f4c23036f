namespace Plumtock.Game.Data;

public static class CurrencyTypeExtensions
{
    /// <summary>
    /// The offer the shop actually makes: Coin and Inapp as they are, every other value (including
    /// numbers no name covers) as a rewarded video.
    /// </summary>
    public static CurrencyType ShopOffer(this CurrencyType type) =>
        type is CurrencyType.Coin or CurrencyType.Inapp ? type : CurrencyType.RewardedVideo;
}
