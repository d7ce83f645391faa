using System.Numerics;
using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// Puts house adverts on the screen: full-screen cards over everything, and banners as areas at their spots,
/// all on one canvas that lives with the facade, so they stay through scene loads.
/// </summary>
public static class HouseAdScreens
{
    public const string CanvasName = "HouseAdsCanvas";
    public const int CardSortingOrder = 200;
    public const int BannerSortingOrder = 150;

    /// <summary>
    /// Banner sizes in reference pixels (1280×720): the standard strip, the adaptive one (a little larger; a
    /// full-width strip would lie over every screen's top line on a desktop window), the medium rectangle.
    /// </summary>
    public static readonly Vector2 BannerSize = new(320f, 50f);
    public static readonly Vector2 AdaptiveBannerSize = new(400f, 56f);
    public static readonly Vector2 BigBannerSize = new(300f, 250f);

    [WorldStatic] private static int shown;

    public static GameObject PresentCard(HouseAdUnit unit) => HouseAdArt.Card(Root(CardSortingOrder, "Cards"), unit, shown++);

    public static GameObject PlaceBanner(HouseAdUnit unit) => HouseAdArt.Banner(Root(BannerSortingOrder, "Banners"), unit, shown++);

    public static Vector2 Anchor(HouseBannerSpot spot) => spot switch
    {
        HouseBannerSpot.TopLeft => new Vector2(0f, 0f),
        HouseBannerSpot.TopCentre => new Vector2(0.5f, 0f),
        HouseBannerSpot.TopRight => new Vector2(1f, 0f),
        HouseBannerSpot.CentreLeft => new Vector2(0f, 0.5f),
        HouseBannerSpot.Centre => new Vector2(0.5f, 0.5f),
        HouseBannerSpot.CentreRight => new Vector2(1f, 0.5f),
        HouseBannerSpot.BottomLeft => new Vector2(0f, 1f),
        HouseBannerSpot.BottomCentre => new Vector2(0.5f, 1f),
        _ => new Vector2(1f, 1f),
    };

    private static GameObject Root(int sortingOrder, string name)
    {
        var host = Quorvex.Instance is { } q && EngineObject.Exists(q) ? q.Transform : null;
        var canvasName = CanvasName + name;
        var existing = host?.Find(canvasName);
        if (existing is not null) return existing.GameObject;
        var go = Railyard.Ui.UiKit.Canvas(canvasName, sortingOrder).GameObject;
        // The whole card stays on screen in any window shape.
        go.AddComponent<Railyard.Ui.KeepReferenceArea>();
        // A card is played by keyboard and gamepad too (banners are not: they would take the menus' focus).
        if (sortingOrder == CardSortingOrder) go.AddComponent<Railyard.Ui.FocusNavigator>();
        if (host is not null) go.Transform.SetParent(host);
        else EngineObject.DontDestroyOnLoad(go);
        return go;
    }
}
