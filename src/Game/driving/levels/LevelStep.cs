namespace Railyard.Driving.Levels;

/// <summary>What one line of a level file asks for, in route order.</summary>
public enum LevelStepKind
{
    /// <summary>Straight pieces; Count pieces.</summary>
    Straight,
    /// <summary>A curve of Count pieces turning to Side.</summary>
    Curve,
    /// <summary>Straight pieces climbing (Value &gt; 0) or falling (Value &lt; 0); Value is the grade, 1 to 4 climbs a piece each.</summary>
    Slope,
    /// <summary>Straight pieces carried on a bridge.</summary>
    Bridge,
    /// <summary>A junction whose correct branch is Side; the wrong one leads to an obstacle.</summary>
    Junction,
    /// <summary>A speed-limit board with the preset Value (the board adds 20); Flag asks for the horn.</summary>
    Board,
    /// <summary>An intermediate stop with Count waiting passengers.</summary>
    Stop,
    /// <summary>The final stop.</summary>
    Final,
    /// <summary>A star to pick up.</summary>
    Star,
    /// <summary>Another train on a track beside the line at Side, with its signal.</summary>
    OtherTrain,
    /// <summary>
    /// Another train that comes in from Side, runs along the player's line for a stretch ahead of a signal and
    /// leaves it on the other side; the signal shows stop from the player's approach until the train is clear.
    /// </summary>
    SharedLine,
    /// <summary>A road crossing with barriers and Count road vehicles.</summary>
    Crossing,
    /// <summary>People walking on a path beside the line, removed when they reach the track.</summary>
    People,
    /// <summary>A volume that stops the train.</summary>
    Halt,
    /// <summary>The speed-boost offer.</summary>
    Boost,
    /// <summary>A trackside camera that follows the train for a moment.</summary>
    Camera,
    /// <summary>A tutorial prompt: Text is accelerate, brake, left or right.</summary>
    Tutorial,
    /// <summary>Scenery that lights up after a delay (Value seconds).</summary>
    Lights,
}

/// <summary>One directive of a level file.</summary>
public sealed record LevelStep(LevelStepKind Kind, int Line)
{
    public int Count { get; init; } = 1;
    public TurnSide Side { get; init; }
    public float Value { get; init; }
    public bool Flag { get; init; }
    public string Text { get; init; } = "";
}

public enum TurnSide { Left, Right }
