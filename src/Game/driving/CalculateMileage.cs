using System.Numerics;
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>Counts the distance the locomotive drives, in the game's miles (scene units × 0.05).</summary>
public class CalculateMileage : Behaviour
{
    public float mileageCalculated;
    public Vector3 lastPosition;

    /// <summary>
    /// Counting starts where the car stands: measuring the first step from the template's stored position
    /// would count the placement itself as driving.
    /// </summary>
    protected override void Start() => lastPosition = Transform.Position;

    protected override void FixedUpdate()
    {
        var p = Transform.Position;
        mileageCalculated += 0.05f * Vector3.Distance(lastPosition, p);
        lastPosition = p;
    }
}
