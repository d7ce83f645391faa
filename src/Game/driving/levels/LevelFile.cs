namespace Railyard.Driving.Levels;

/// <summary>A parsed level file: the level's mode, number, time limit, objective and route.</summary>
public sealed class LevelFile
{
    public required string Source { get; init; }
    public required int Mode { get; init; }
    public required int Number { get; init; }
    public required int TimeLimit { get; init; }
    public required string Objective { get; init; }
    public required IReadOnlyList<LevelStep> Steps { get; init; }

    /// <summary>The correct side of each junction, in route order (what a careful driver answers).</summary>
    public IEnumerable<TurnSide> JunctionSides => Steps.Where(s => s.Kind == LevelStepKind.Junction).Select(s => s.Side);
}
