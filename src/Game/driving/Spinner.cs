using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>Turns its object about the vertical axis (stars and other pick-ups).</summary>
public class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;

    protected override void Update() => Transform.Rotate(0f, degreesPerSecond * Time.DeltaTime, 0f, relativeToSelf: false);
}
