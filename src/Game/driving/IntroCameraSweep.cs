using System.Numerics;
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>The start station's intro camera: glides past the train while its animation is on.</summary>
public class IntroCameraSweep : Behaviour
{
    public Vector3 from, to, lookAt;
    public float seconds = 6f;
    [NonSerialized] private float t;

    protected override void Update()
    {
        var anim = GetComponent<Animation>();
        if (anim is not null && !anim.Enabled) return;
        t = MathF.Min(1f, t + Time.DeltaTime / seconds);
        var e = Mathf.SmoothStep(0f, 1f, t);
        Transform.Position = Vector3.Lerp(from, to, e);
        Transform.LookAt(lookAt);
    }
}
