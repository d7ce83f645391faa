using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Progress;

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
        go.SetActive(false);
        var q = go.AddComponent<Quorvex>();
        go.AddComponent<InterestitialsManager>();
        go.AddComponent<RVManager>();
        go.AddComponent<AdmobBanners>();
        go.AddComponent<MaxBanners>();
        go.AddComponent<AdmobOpenAds>();
        go.AddComponent<MaxOpenAds>();
        go.AddComponent<GooglePlayReviewManager>();
        q.OpenAdBG = Backdrop(go.Transform);
        q.NoInternetDialog = NoInternet(go.Transform);
        q.RewardPanel = Panel(go.Transform);
        q.ShowRateDialog = RateUsDialog.Show;
        go.SetActive(true);
        return q;
    }

    private static GameObject Backdrop(Transform parent)
    {
        var canvas = ProgressUi.Canvas("OpenAdBG", HouseAdScreens.CardSortingOrder - 1);
        canvas.Transform.SetParent(parent);
        ProgressUi.Plain(ProgressUi.Fill("OpenAdBackdrop", canvas.Transform), new Color(0.02f, 0.03f, 0.05f, 1f));
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    private static GameObject NoInternet(Transform parent)
    {
        var canvas = ProgressUi.Canvas("NoInternetDialog", DialogSortingOrder);
        canvas.Transform.SetParent(parent);
        var go = canvas.GameObject;
        go.SetActive(false);
        var dialog = go.AddComponent<NoInternetDialog>();
        dialog.landscape = Layout(go.Transform, dialog, "NoInternetLandscape", new Vector2(720f, 360f));
        dialog.portrait = Layout(go.Transform, dialog, "NoInternetPortrait", new Vector2(560f, 480f));
        return go;
    }

    private static GameObject Layout(Transform parent, NoInternetDialog dialog, string name, Vector2 size)
    {
        var layout = ProgressUi.Fill(name, parent);
        ProgressUi.Plain(layout, ProgressUi.Backdrop);
        var centre = new Vector2(0.5f, 0.5f);
        var box = ProgressUi.Place(name + "Box", layout.Transform, centre, Vector2.Zero, size);
        ProgressUi.Panel(box).Color = Palette.PanelDark.WithAlpha(0.97f);
        ProgressUi.Label("NoInternetTitle", box.Transform, "No internet connection", 36, new Vector2(0f, -size.Y / 2 + 60f), new Vector2(size.X - 60f, 50f), bold: true);
        ProgressUi.Label("NoInternetText", box.Transform, "Check your connection and try again.", 24, new Vector2(0f, -20f), new Vector2(size.X - 60f, 60f));
        var quit = ProgressUi.Button(name == "NoInternetLandscape" ? "NoInternetQuit" : "NoInternetQuitPortrait", box.Transform, "Quit", new Vector2(-130f, size.Y / 2 - 60f), new Vector2(220f, 64f), dialog.quite);
        quit.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.18f);
        ProgressUi.Button(name == "NoInternetLandscape" ? "NoInternetRetry" : "NoInternetRetryPortrait", box.Transform, "Retry", new Vector2(130f, size.Y / 2 - 60f), new Vector2(220f, 64f), dialog.retry);
        ProgressUi.PopIn(box.GameObject);
        layout.GameObject.SetActive(false);
        return layout.GameObject;
    }

    private static RewardedInterPanel Panel(Transform parent)
    {
        var canvas = ProgressUi.Canvas("RewardedInterPanel", DialogSortingOrder - 10);
        canvas.Transform.SetParent(parent);
        var go = canvas.GameObject;
        go.SetActive(false);
        var panel = go.AddComponent<RewardedInterPanel>();
        var layout = ProgressUi.Fill("RewardPanelBackdrop", go.Transform);
        ProgressUi.Plain(layout, ProgressUi.Backdrop);
        var centre = new Vector2(0.5f, 0.5f);
        var box = ProgressUi.Place("RewardPanelBox", layout.Transform, centre, Vector2.Zero, new Vector2(620f, 380f));
        ProgressUi.Panel(box).Color = Palette.PanelDark.WithAlpha(0.97f);
        panel.RewardMsg = ProgressUi.Label("RewardMsg", box.Transform, "", 36, new Vector2(0f, -120f), new Vector2(560f, 56f), bold: true);
        ProgressUi.Label("RewardHint", box.Transform, "A rewarded video starts in", 24, new Vector2(0f, -60f), new Vector2(560f, 36f));
        panel.msg = ProgressUi.Label("RewardCount", box.Transform, "5", 72, new Vector2(0f, 20f), new Vector2(200f, 90f), bold: true);
        var no = ProgressUi.Button("RewardNoThanks", box.Transform, "No thanks", new Vector2(0f, 130f), new Vector2(260f, 64f), panel.Nothanks);
        no.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.18f);
        ProgressUi.PopIn(box.GameObject);
        return panel;
    }
}
