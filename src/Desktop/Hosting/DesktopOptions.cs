namespace Railyard.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    public bool Fullscreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? DataDir { get; init; }
    public bool Mute { get; init; }
    public string? Scene { get; init; }
    public string? Screenshot { get; init; }
    public float After { get; init; } = 1f;
    public string? Bench { get; init; }
    /// <summary>Seconds a bench runs before it measures, or null for the default.</summary>
    public float? WarmUp { get; init; }
    public float? Seconds { get; init; }
    public bool Headless { get; init; }
    public bool Naive { get; init; }
    public bool Compare { get; init; }
    /// <summary>Quality level 0..5 for this run, or null for the game's own.</summary>
    public int? Quality { get; init; }

    /// <summary>Let the automatic driver play driving levels.</summary>
    public bool AutoDrive { get; init; }
    /// <summary>Mode and level number to drive, or null for the saved choice.</summary>
    public (int Mode, int Number)? Level { get; init; }

    /// <summary>The built-in track (its index) the fixed-track sandbox player runs, or null for its own.</summary>
    public int? Track { get; init; }

    /// <summary>A folder of level files to check instead of running the game.</summary>
    public string? Lint { get; init; }

    /// <summary>The scene to open first: --bench, else --scene, else the driving scene when --level picks a level, else null for build list scene 0.</summary>
    public string? FirstScene => Bench ?? Scene ?? (Level is not null ? DrivingScene : null);

    /// <summary>The scene that drives the level --level picks.</summary>
    public const string DrivingScene = "Level1";

    public float RunSeconds => Seconds ?? 10f;

    public float WarmUpSeconds => WarmUp ?? 1f;
}
