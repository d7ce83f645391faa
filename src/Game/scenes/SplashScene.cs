using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Progress;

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

        var canvas = ProgressUi.Canvas("SplashCanvas", 0);
        var centre = new Vector2(0.5f, 0.5f);
        var panel = ProgressUi.Place("SplashPanel", canvas.Transform, centre, Vector2.Zero, new Vector2(720f, 320f));
        ProgressUi.Panel(panel);
        ProgressUi.Label("Title", panel.Transform, GameName, 88, new Vector2(0f, -50f), new Vector2(680f, 120f), bold: true);
        ProgressUi.Label("Loading", panel.Transform, "Loading...", 24, new Vector2(0f, 40f), new Vector2(680f, 40f));

        var track = ProgressUi.Place("ProgressTrack", panel.Transform, centre, new Vector2(0f, 100f), new Vector2(560f, 22f));
        ProgressUi.Plain(track, new Color(1f, 1f, 1f, 0.15f));
        var fill = ProgressUi.Fill("ProgressBar", track.Transform);
        var bar = ProgressUi.Plain(fill, Palette.Accent);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;

        ProgressUi.PopIn(panel.GameObject);

        var controller = new GameObject("SplashVideo");
        controller.AddComponent<GraphicSettings>();
        controller.AddComponent<SplashVideo>().progressBar = bar;
    }
}
