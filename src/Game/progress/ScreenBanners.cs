using Railyard.Services;

namespace Railyard.Progress;

/// <summary>
/// The banner request the menu and the driving scene make whenever a screen returns to normal play:
/// the big banner goes and the top banner shows, under the screen's placement.
/// </summary>
internal static class ScreenBanners
{
    public static void TopOnly(string placement)
    {
        GameServices.Port.hideBigBanner();
        GameServices.ShowTopBanner(placement);
    }
}
