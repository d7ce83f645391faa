namespace Railyard.Arena;

/// <summary>One parsed arena level: its goal, lives, rival populations, hazard and pickups.</summary>
public sealed class ArenaLevelFile
{
    public required string Source { get; init; }
    public required int Number { get; init; }
    public required PhotonGameManager.ChallengeType Goal { get; init; }
    /// <summary>The goal's target: seconds to survive, train points to collect or trains to destroy.</summary>
    public required int Target { get; init; }
    public required int Lives { get; init; }
    public required int Small { get; init; }
    public required int Medium { get; init; }
    public required int Big { get; init; }
    public required bool Hole { get; init; }
    public required int Pickups { get; init; }
}
