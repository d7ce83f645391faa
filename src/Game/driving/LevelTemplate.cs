namespace Railyard.Driving;

/// <summary>
/// The fixed children of a level template's root, by index: the level builder lays them out so and the
/// level controller finds them so. Rail pieces, trackside volumes and scenery follow them.
/// </summary>
public static class LevelTemplate
{
    /// <summary>A group whose first child carries the passengers who board at the start station.</summary>
    public const int StartPassengers = 0;

    /// <summary>The start-station view, shown during the opening; its first child's animation runs when the loading screen closes.</summary>
    public const int StartStation = 1;

    /// <summary>Where the train is placed, and which way it faces.</summary>
    public const int SpawnPoint = 2;

    /// <summary>Carries the path the train starts on.</summary>
    public const int StartPath = 3;
}
