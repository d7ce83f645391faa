namespace Railyard.Rail;

/// <summary>The tags and name parts by which rail pieces, waypoints and train cars are found.</summary>
public static class RailLabels
{
    public const string RailBlock = "railBlock";
    public const string RailComponent = "railComponent";
    public const string RailSingleNode = "railSingleNode";
    public const string Player = "Player";
    public const string TrainVagon = "trainVagon";
    public const string CrashCollider = "Train_Collided_TriggerFail";
    public const string GameController = "GameController";
    /// <summary>Every train car's object name contains this.</summary>
    public const string TrainNamePart = "train";
    public const string HorizontalPathPart = "Oriz";
    public const string VerticalPathPart = "Vert";

    /// <summary>The name of waypoint <paramref name="i"/> of a path.</summary>
    public static string NodeName(int i) => "node (" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
}
