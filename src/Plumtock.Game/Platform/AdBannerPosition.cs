/*
 * Tells IAdSdk.RequestBanner which screen edge to use; an unset value means bottom.
 */
namespace Plumtock.Game.Platform;

public enum AdBannerPosition
{
    BottomCenter = 0,
    TopCenter = 1,
}
