using Railyard.Desktop.Fixtures;
using Railyard.Engine;
using Railyard.Scenes;

namespace Railyard.Desktop.Hosting;

/// <summary>Picks the run mode the options ask for and owns what every mode shares: the data root, the game install, the first scene.</summary>
internal static class DesktopProgram
{
    public static int Run(DesktopOptions options)
    {
        if (options.Lint is { } folder) return LintRun.Run(folder);
        var dataRoot = Path.GetFullPath(options.DataDir ?? AppPaths.Default().DataRoot);
        // Held for the whole run: a second copy on the same folder would write over this one's progress.
        using var rootLock = DataRootLock.TryAcquire(dataRoot, out var problem, out var message);
        if (rootLock is null)
        {
            Console.Error.WriteLine(message);
            return problem == DataRootProblem.AlreadyInUse ? ExitCodes.AlreadyRunning : ExitCodes.DataFolderUnusable;
        }
        // The log file comes before the saved state is opened, so what opening it finds is in the file too.
        using var logFile = TryInstallLogFile(dataRoot);
        return options.Headless ? HeadlessRun.Run(options, dataRoot) : WindowedRun.Run(options, dataRoot);
    }

    private static LogFile? TryInstallLogFile(string dataRoot)
    {
        try { return LogFile.Install(new AppPaths(dataRoot)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file cannot be kept in \"{Path.Combine(dataRoot, "logs")}\": {e.Message}; logging to the console only");
            return null;
        }
    }

    /// <summary>
    /// A saved game that is there but cannot be read stops the run before anything is played: starting a
    /// new game beside it would only make the player think their progress is gone. Null when it was read.
    /// </summary>
    public static int? RefuseUnreadableSavedState(World world)
    {
        var prefs = world.Prefs;
        if (prefs.Load != PrefsLoad.Unreadable) return null;
        Console.Error.WriteLine($"Railyard cannot read its saved game \"{prefs.FilePath}\" ({prefs.UnreadableReason}). It was left as it is; "
            + "free it (close a backup or sync tool holding it, or fix its permissions) and start again.");
        return ExitCodes.SavedStateUnreadable;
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
        if (options.Track is { } track)
            world.Scenes.SceneLoaded += scene =>
            {
                // Set before the player's first frame, when it lays its track out.
                if (scene.Name == SandboxScenes.FixedTrackScene
                    && GameObject.FindWithTag(Railyard.Rail.RailLabels.GameController)?.GetComponent<Railyard.Builder.DemoGameController>() is { } player)
                    player.trackIdxToUseInGame = track;
            };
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
