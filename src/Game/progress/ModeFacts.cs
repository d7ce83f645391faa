using Railyard.Driving.Environments;
using Railyard.Driving.Levels;

namespace Railyard.Progress;

/// <summary>What the game knows about one mode, in one place: see <see cref="DrivingModes"/> for the table.</summary>
public sealed class ModeFacts
{
    public required DrivingMode Mode { get; init; }

    /// <summary>The saved "LevelType" value.</summary>
    public int Number => (int)Mode;

    /// <summary>The mode's word in level files and on the command line ("passenger/3").</summary>
    public required string Name { get; init; }

    /// <summary>The mode as the driving screen names it.</summary>
    public required string Title { get; init; }

    /// <summary>The menu's card: its part of the object names ("Mode_HillStation"), heading and line of text.</summary>
    public required string MenuName { get; init; }

    public required string MenuTitle { get; init; }

    public required string Blurb { get; init; }

    /// <summary>The level selection's heading for this mode.</summary>
    public required string LevelsTitle { get; init; }

    /// <summary>The scene its levels are played in.</summary>
    public required string Scene { get; init; }

    /// <summary>A mission-driving mode, whose levels are the shipped level files of its name.</summary>
    public bool Drives => Scene == Menus_Script_Handler.DrivingSceneName;

    public EnvironmentKind Environment { get; init; } = EnvironmentKind.Countryside;

    /// <summary>The train every level of the mode drives; null when the player picks one in the garage.</summary>
    public int? FixedTrain { get; init; }

    /// <summary>A level is started through the garage, where the player picks the train.</summary>
    public bool Garage => Drives && FixedTrain is null;

    /// <summary>Passengers board at the start station before the train sets off (with its station view and ticket counter).</summary>
    public bool Boarding { get; init; } = true;

    /// <summary>The flag that records that the mode's unlock message was shown; null for a mode without a lock.</summary>
    public string? UnlockedKey { get; init; }

    public bool Lockable => UnlockedKey is not null;

    /// <summary>The lock rule for each mode order: the mode whose first three levels open this one, or null when it is open from the start.</summary>
    public DrivingMode? OpensAfterSwapped { get; init; }

    public DrivingMode? OpensAfterPlain { get; init; }

    public DrivingMode? OpensAfter(bool swapped) => swapped ? OpensAfterSwapped : OpensAfterPlain;

    /// <summary>How many levels the mode has: the shipped level files, or the arena's challenges.</summary>
    public int LevelCount => Drives ? Math.Max(0, LevelCatalog.ForMode(Number).Length - 1) : DrivingModes.ArenaChallenges;
}
