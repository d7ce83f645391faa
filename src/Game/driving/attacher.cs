using System.Numerics;
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>Lines its neighbours up along x, 0.3 s (real time) after it is switched on.</summary>
public class attacher : Behaviour
{
    public valuedifference?[] nextobjectTarget = Array.Empty<valuedifference?>();

    protected override void OnEnable() => StartCoroutine(Align());

    private System.Collections.IEnumerator Align()
    {
        yield return new WaitRealSeconds(0.3f);
        foreach (var entry in nextobjectTarget)
        {
            var t = entry?.nexobjectTransform;
            if (t is null) continue;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(Transform.LocalPosition.X - entry!.distance.X, p.Y, p.Z);
        }
    }
}
