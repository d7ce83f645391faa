using System.Numerics;
using Railyard.Engine;

namespace Railyard.Desktop.Fixtures;

/// <summary>Moves its object round a circle and spins it, so the bench has moving renderers.</summary>
internal sealed class Orbiter : Behaviour
{
    public Vector3 Centre;
    public float Radius = 5f;
    public float Speed = 1f;
    public float Phase;

    protected override void Update()
    {
        var a = Phase + (float)World.Current.GameTime * Speed;
        Transform.SetPositionAndRotation(Centre + new Vector3(MathF.Cos(a) * Radius, 0f, MathF.Sin(a) * Radius), VectorMath.Euler(0f, a * Mathf.Rad2Deg * 2f, 0f));
    }
}
