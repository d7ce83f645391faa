using Railyard.Desktop.Fixtures;
using Railyard.Engine;
using Railyard.Scenes;

namespace Railyard.Desktop.Hosting;

/// <summary>Picks the run mode the options ask for and owns what every mode shares: the data root, the game install, the first scene.</summary>
internal static class DesktopProgram
{
    public static int Run(DesktopOptions options)
    {
        var dataRoot = Path.GetFullPath(options.DataDir ?? AppPaths.Default().DataRoot);
        Directory.CreateDirectory(dataRoot);
        return options.Headless ? HeadlessRun.Run(options, dataRoot) : WindowedRun.Run(options, dataRoot);
    }

    /// <summary>Everything a world of this program needs: the game's build list and the program's own fixture scenes.</summary>
    public static void Install(World world)
    {
        GameSetup.Install(world);
        FixtureScenes.Install(world);
    }

    /// <summary>Installs, then applies what the command line overrides for this run.</summary>
    public static void Install(World world, DesktopOptions options)
    {
        Install(world);
        if (options.Quality is { } level) QualitySettings.SetQualityLevel(level);
        if (options.Level is { } pick)
        {
            Prefs.SetInt(Railyard.Progress.PrefKeys.LevelType, pick.Mode);
            Prefs.SetInt(Railyard.Progress.PrefKeys.Selected_level, pick.Number);
            // Straight into the level, past the splash and the menu that bring the wallet and the sound
            // manager: without them the level would pay no coins and play no sound. Copies destroy themselves.
            world.Scenes.SceneLoaded += scene =>
            {
                if (scene.Name == DesktopOptions.DrivingScene) Railyard.Progress.SurvivingObjects.Create();
            };
        }
        if (options.AutoDrive)
            world.Scenes.SceneLoaded += scene =>
            {
                if (scene.Name == "Level1") new GameObject("auto driver").AddComponent<Railyard.Driving.AutoDriver>();
            };
    }

    /// <summary>Asks for the first scene (it is built at the start of the next frame); false with the reason printed when it cannot be.</summary>
    public static bool RequestFirstScene(World world, string? name)
    {
        var list = world.Scenes.BuildList;
        name ??= list.Count > 0 ? list[0].Name : null;
        if (name is null)
        {
            Console.Error.WriteLine("The build list is empty: there is no scene to start.");
            return false;
        }
        try
        {
            world.Scenes.Load(name);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Console.Error.WriteLine($"Cannot start scene \"{name}\": {e.Message}");
            return false;
        }
    }
}
