using System.Numerics;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Ui;

namespace Railyard.Scenes;

/// <summary>Scene 0: the game's name and a progress bar while the splash controller waits, then the main menu.</summary>
public static class SplashScene
{
    public const string GameName = "Railyard";

    public static void Build(Scene scene)
    {
        _ = scene;
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Tag = "MainCamera";
        camera.ClearFlags = ClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.06f, 0.07f, 0.09f);

        SurvivingObjects.Create();
        // The services facade starts here and lives for the run: consent, remote values, the advert networks
        // and the app-open advert within the splash wait.
        Railyard.Services.QuorvexSetup.Create();

        var canvas = UiKit.Canvas("SplashCanvas", 0);
        var panel = UiKit.Panel(canvas.GameObject, "SplashPanel", UiKit.Centre, Vector2.Zero, new Vector2(720f, 320f)).GameObject;
        UiKit.Label(panel, "Title", GameName, 88, TextAnchor.MiddleCenter, UiKit.Centre, new Vector2(0f, -50f), new Vector2(680f, 120f), bold: true);
        UiKit.Label(panel, "Loading", "Loading...", Theme.Body, TextAnchor.MiddleCenter, UiKit.Centre, new Vector2(0f, 40f), new Vector2(680f, 40f));
        var bar = UiKit.FillBar(panel, "ProgressTrack", UiKit.Centre, new Vector2(0f, 100f), new Vector2(560f, 22f), fillName: "ProgressBar");
        bar.FillAmount = 0f;
        panel.AddComponent<PopIn>();

        var controller = new GameObject("SplashVideo");
        controller.AddComponent<GraphicSettings>();
        controller.AddComponent<SplashVideo>().progressBar = bar;
    }
}
