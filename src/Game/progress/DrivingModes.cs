using Railyard.Driving;
using Railyard.Driving.Environments;
using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>
/// The one table of the modes: names, titles, scene, environment, train, lock rule. Everything that differs
/// by mode reads it here rather than comparing mode numbers.
/// </summary>
public static class DrivingModes
{
    /// <summary>The arena's challenges, one level button each.</summary>
    public static readonly int ArenaChallenges = Railyard.Arena.ArenaLevelCatalog.Count;

    public static readonly ModeFacts Passenger = new()
    {
        Mode = DrivingMode.Passenger,
        Name = "passenger",
        Title = "Passenger",
        MenuName = "Passenger",
        MenuTitle = "PASSENGER",
        Blurb = "Stations, doors and timetables",
        LevelsTitle = "PASSENGER LEVELS",
        Scene = Menus_Script_Handler.DrivingSceneName,
        UnlockedKey = PrefKeys.PassengerModeUnlocked,
        OpensAfterSwapped = DrivingMode.Cargo,
        OpensAfterPlain = DrivingMode.Cargo,
    };

    public static readonly ModeFacts Cargo = new()
    {
        Mode = DrivingMode.Cargo,
        Name = "cargo",
        Title = "Cargo",
        MenuName = "Cargo",
        MenuTitle = "CARGO",
        Blurb = "Haul freight with the big diesel",
        LevelsTitle = "CARGO LEVELS",
        Scene = Menus_Script_Handler.DrivingSceneName,
        FixedTrain = DrivingTrains.CargoTrain,
        Boarding = false,
        UnlockedKey = PrefKeys.CargoModeUnlocked,
        OpensAfterSwapped = DrivingMode.Impossible,
        OpensAfterPlain = DrivingMode.HillStation,
    };

    public static readonly ModeFacts HillStation = new()
    {
        Mode = DrivingMode.HillStation,
        Name = "hill",
        Title = "Hill station",
        MenuName = "HillStation",
        MenuTitle = "HILL STATION",
        Blurb = "Climb through the mountains",
        LevelsTitle = "HILL STATION LEVELS",
        Scene = Menus_Script_Handler.DrivingSceneName,
        Environment = EnvironmentKind.HillStation,
        UnlockedKey = PrefKeys.HillStationModeUnlocked,
        OpensAfterSwapped = null,
        OpensAfterPlain = DrivingMode.Impossible,
    };

    public static readonly ModeFacts Impossible = new()
    {
        Mode = DrivingMode.Impossible,
        Name = "impossible",
        Title = "Impossible track",
        MenuName = "Impossible",
        MenuTitle = "IMPOSSIBLE",
        Blurb = "Tracks that should not exist",
        LevelsTitle = "IMPOSSIBLE LEVELS",
        Scene = Menus_Script_Handler.DrivingSceneName,
        Environment = EnvironmentKind.SkyTrack,
        UnlockedKey = PrefKeys.ImpossibleModeUnlocked,
        OpensAfterSwapped = DrivingMode.HillStation,
        OpensAfterPlain = null,
    };

    /// <summary>The arena has its own scene and no lock.</summary>
    public static readonly ModeFacts Arena = new()
    {
        Mode = DrivingMode.Arena,
        Name = "arena",
        Title = "Arena",
        MenuName = "Arena",
        MenuTitle = "ARENA",
        Blurb = "Grow your train, beat the rivals",
        LevelsTitle = "ARENA CHALLENGES",
        Scene = Menus_Script_Handler.ArenaSceneName,
    };

    /// <summary>Every mode in number order.</summary>
    public static readonly IReadOnlyList<ModeFacts> All = [Passenger, Cargo, HillStation, Impossible, Arena];

    public static ModeFacts Of(DrivingMode mode) => Find((int)mode) ?? throw new ArgumentOutOfRangeException(nameof(mode), mode, "not a mode");

    /// <summary>The mode of a saved number, or null for a number that is no mode.</summary>
    public static ModeFacts? Find(int number) => number >= 1 && number <= All.Count ? All[number - 1] : null;

    /// <summary>The mode of a level-file or command-line word, in any case; null when none has it.</summary>
    public static ModeFacts? Named(string name)
    {
        foreach (var m in All)
            if (m.Name.Equals(name, StringComparison.OrdinalIgnoreCase)) return m;
        return null;
    }

    /// <summary>The saved "LevelType" (any int; <see cref="Find"/> tells whether it is a mode).</summary>
    public static int Saved(int defaultValue = PrefDefaults.LevelType) => Prefs.GetInt(PrefKeys.LevelType, defaultValue);

    /// <summary>The facts of the saved mode, or null when the saved number is no mode.</summary>
    public static ModeFacts? Current(int defaultValue = PrefDefaults.LevelType) => Find(Saved(defaultValue));
}
