using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Scenes;

/// <summary>Scene 0: the game's name and a progress bar while the splash controller waits, then the main menu.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Tag = "MainCamera";
        camera.ClearFlags = ClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.06f, 0.07f, 0.09f);

        SurvivingObjects.Create();
        var controller = new GameObject("SplashVideo");
        controller.AddComponent<GraphicSettings>();
        controller.AddComponent<SplashVideo>();
    }
}
