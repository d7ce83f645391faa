using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>Turns about its local x axis at 50 degrees per second.</summary>
public class windmill : Behaviour
{
    protected override void Update() => Transform.Rotate(50f * Time.DeltaTime, 0f, 0f);
}
