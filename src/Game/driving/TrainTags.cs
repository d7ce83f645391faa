namespace Railyard.Driving;

/// <summary>The labels the trackside triggers test on entering objects.</summary>
public static class TrainTags
{
    public const string Player = Railyard.Rail.RailLabels.Player;
    public const string Wagon = Railyard.Rail.RailLabels.TrainVagon;
    public const string Crash = Railyard.Rail.RailLabels.CrashCollider;
    public const string TurnRight = "Turn Right";
    public const string TurnLeft = "Turn Left";
    public const string Ambient = "Train_Amb";
    public const string HeadLight = "HeadLight";
    public const string MainCamera = "MainCamera";

    /// <summary>The car a crash collider belongs to: the collider object's parent's parent.</summary>
    public static Railyard.Engine.GameObject? CarOf(Railyard.Engine.GameObject crashCollider) =>
        crashCollider.Transform.Parent?.Parent?.GameObject;
}
