using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// Where every caller finds the services port. The setup installs the null port; the services layer puts
/// its facade here when it starts and takes it away when it goes, so a call never needs a null check.
/// </summary>
public static class GameServices
{
    [WorldStatic] private static IGameServices? current;

    public static IGameServices Port => current ?? NullGameServices.Instance;

    public static void Install(IGameServices services) => current = services;

    /// <summary>Takes <paramref name="services"/> away if it is the one installed (a later one stays).</summary>
    public static void Uninstall(IGameServices services)
    {
        if (ReferenceEquals(current, services)) current = NullGameServices.Instance;
    }

    /// <summary>The top banner every game screen asks for: standard size, top centre on both networks.</summary>
    public static void ShowTopBanner(string placement) =>
        Port.ShowBanner(placement, AdmobBannerSize.Banner, AdmobAdPosition.Top, MaxBannerPosition.TopCenter, false);

    /// <summary>The big banner every game screen asks for, at the bottom right on both networks.</summary>
    public static void ShowBigBanner(string placement) =>
        Port.showBigBanner(placement, AdmobAdPosition.BottomRight, MaxBannerPosition.BottomRight);
}
