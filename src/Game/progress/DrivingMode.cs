namespace Railyard.Progress;

/// <summary>
/// A mode of play by its number, the value saved under "LevelType" and joined into keys and events
/// ("unlockLevel3", "Mode_3_Selected"). Its facts are in <see cref="DrivingModes"/>.
/// </summary>
public enum DrivingMode
{
    Passenger = 1,
    Cargo = 2,
    HillStation = 3,
    Impossible = 4,
    Arena = 5,
}
