/*
 * Assembles the services object and its overlay screens in code, then wakes the whole tree at
 * once. Create switches a new root off, adds the facade and its adapters, fills the facade's
 * screen fields through Backdrop, NoInternet and Panel, and only then switches the root on. Those
 * three share Canvas, which hangs each screen under the root and leaves it switched off until
 * something shows it. Being children, the screens are kept or destroyed together with the root.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Ui;

namespace Railyard.Services;

/// <summary>
/// Builds the services object of the first scene: the facade with its adapters and review manager, the
/// app-open backdrop, the no-internet dialog, the reward panel and the rate dialog hook. When a facade lives
/// already (the scene built again), the new copy destroys itself and the first one stays.
/// </summary>
public static class QuorvexSetup
{
    public const int DialogSortingOrder = 220;

    public static Quorvex Create()
    {
        var go = new GameObject("Quorvex");
        // Off before the first AddComponent, so that Awake and Start wait until the screen fields
        // below are set and all adapters are in place.
        go.SetActive(false);
        var q = go.AddComponent<Quorvex>();
        go.AddComponent<InterestitialsManager>();
        go.AddComponent<RVManager>();
        go.AddComponent<AdmobBanners>();
        go.AddComponent<MaxBanners>();
        go.AddComponent<AdmobOpenAds>();
        go.AddComponent<MaxOpenAds>();
        go.AddComponent<GooglePlayReviewManager>();
        q.OpenAdBG = Backdrop(go);
        q.NoInternetDialog = NoInternet(go);
        q.RewardPanel = Panel(go);
        q.ShowRateDialog = RateUsDialog.Show;
        go.SetActive(true);
        // When another facade already lives, Awake has by now asked for this object's destruction,
        // yet it is still returned; Quorvex.Instance gives the one that stays.
        return q;
    }

    private static GameObject Canvas(GameObject parent, string name, int sortingOrder)
    {
        var canvas = UiKit.Canvas(name, sortingOrder).GameObject;
        canvas.AddComponent<KeepReferenceArea>();
        canvas.AddComponent<FocusNavigator>();
        canvas.Transform.SetParent(parent.Transform);
        canvas.SetActive(false);
        return canvas;
    }

    private static GameObject Backdrop(GameObject parent)
    {
        // One step below the advert cards, so a card draws over the backdrop; the shade's alpha of
        // 1 hides the game behind it.
        var canvas = Canvas(parent, "OpenAdBG", HouseAdScreens.CardSortingOrder - 1);
        var shade = UiKit.Layer(canvas, "OpenAdBackdrop").AddComponent<Image>();
        shade.Sprite = Sprites.Square;
        shade.Color = new Color(0.02f, 0.03f, 0.05f, 1f);
        return canvas;
    }

    private static GameObject NoInternet(GameObject parent)
    {
        var canvas = Canvas(parent, "NoInternetDialog", DialogSortingOrder);
        var dialog = canvas.AddComponent<NoInternetDialog>();
        dialog.landscape = Layout(canvas, dialog, "NoInternetLandscape", new Vector2(720f, 340f), "");
        dialog.portrait = Layout(canvas, dialog, "NoInternetPortrait", new Vector2(560f, 460f), "Portrait");
        return canvas;
    }

    /// <summary>
    /// The suffix keeps the button names of the two layouts apart, for example NoInternetQuit and
    /// NoInternetQuitPortrait.
    /// </summary>
    private static GameObject Layout(GameObject canvas, NoInternetDialog dialog, string name, Vector2 size, string suffix)
    {
        var layout = UiKit.Dialog(canvas, name, size, out var panel, name + "Box");
        UiKit.Title(panel, "No internet connection");
        UiKit.Label(panel, "NoInternetText", "Check your connection and try again.", Theme.Body, TextAnchor.MiddleCenter, UiKit.Centre, new Vector2(0f, -10f), new Vector2(size.X - 60f, 60f));
        // Each button is 220 wide and centred 130 off the middle, so the pair spans -240 to 240
        // with a gap of 40 and fits even the 560 wide portrait box.
        UiKit.Button(panel, "NoInternetQuit" + suffix, "Quit", IconKind.Cross, UiKit.BottomCentre, new Vector2(-130f, -36f), new Vector2(220f, 64f), dialog.quite);
        UiKit.Button(panel, "NoInternetRetry" + suffix, "Retry", IconKind.Restart, UiKit.BottomCentre, new Vector2(130f, -36f), new Vector2(220f, 64f), dialog.retry, ButtonStyle.Primary);
        return layout;
    }

    private static RewardedInterPanel Panel(GameObject parent)
    {
        // Order 210, so the no-internet dialog at 220 covers this panel when both are up.
        var canvas = Canvas(parent, "RewardedInterPanel", DialogSortingOrder - 10);
        var panel = canvas.AddComponent<RewardedInterPanel>();
        var dialog = UiKit.Dialog(canvas, "RewardPanelBackdrop", new Vector2(620f, 380f), out var box, "RewardPanelBox");
        // The dialog is on while its canvas stays off, so switching the canvas on is enough to
        // show it.
        dialog.SetActive(true);
        panel.RewardMsg = UiKit.Label(box, "RewardMsg", "", Theme.DialogTitle, TextAnchor.MiddleCenter, UiKit.TopCentre, new Vector2(0f, 24f), new Vector2(560f, 50f), bold: true);
        var hint = UiKit.Label(box, "RewardHint", "A rewarded video starts in", Theme.Body, TextAnchor.MiddleCenter, UiKit.TopCentre, new Vector2(0f, 84f), new Vector2(560f, 36f));
        hint.Color = Theme.Muted;
        panel.msg = UiKit.Label(box, "RewardCount", "5", 72, TextAnchor.MiddleCenter, UiKit.TopCentre, new Vector2(0f, 130f), new Vector2(200f, 90f), bold: true);
        panel.msg.Color = Theme.Accent;
        UiKit.Button(box, "RewardNoThanks", "No thanks", IconKind.Cross, UiKit.BottomCentre, new Vector2(0f, -36f), new Vector2(260f, 64f), panel.Nothanks);
        return panel;
    }
}
