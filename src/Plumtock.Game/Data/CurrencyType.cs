namespace Plumtock.Game.Data;

/// <summary>How the shop offers a skin. Values are stored as numbers, so keep them fixed.</summary>
public enum CurrencyType
{
    Coin = 0,
    Inapp = 1,
    RewardedVideo = 2,
}
