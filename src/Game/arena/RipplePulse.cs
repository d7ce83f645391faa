using System.Numerics;
using Railyard.Engine;

namespace Railyard.Arena;

/// <summary>The hole's ripple: a ring that widens and starts again, in real time, as the fall freezes the game.</summary>
public sealed class RipplePulse : Behaviour
{
    public float period = 0.6f;

    [NonSerialized] private float phase;

    protected override void OnEnable() => phase = 0f;

    protected override void Update()
    {
        phase = (phase + Time.UnscaledDeltaTime / period) % 1f;
        var s = 0.8f + phase * 0.6f;
        Transform.LocalScale = new Vector3(s, 1f, s);
    }
}
