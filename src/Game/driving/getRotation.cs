using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>Writes its object's orientation to the log when the scene starts.</summary>
public class getRotation : Behaviour
{
    protected override void Start() => Log.Info(Transform.Rotation.ToString());
}
