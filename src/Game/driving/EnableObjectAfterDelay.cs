using System.Collections;
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>Switches objects on and off after delays (real time) each time it is switched on.</summary>
public class EnableObjectAfterDelay : Behaviour
{
    public List<GameObject?> EnableObjects = new();
    public float[] EnableTime = Array.Empty<float>();
    public List<GameObject?> DisableObjects = new();
    public float[] DisableTime = Array.Empty<float>();
    public bool isEnableObjectOnDisable;
    public GameObject? EnableobjectOndisable;

    protected override void OnEnable()
    {
        Schedule(EnableObjects, EnableTime, true);
        Schedule(DisableObjects, DisableTime, false);
    }

    private void Schedule(List<GameObject?> objects, float[] times, bool on)
    {
        foreach (var o in objects)
        {
            if (o is null) continue;
            // The delay of an object listed twice is that of its first position.
            var k = objects.IndexOf(o);
            var delay = k < times.Length ? times[k] : 0f;
            StartCoroutine(SwitchLater(o, delay, on));
        }
    }

    private static IEnumerator SwitchLater(GameObject o, float delay, bool on)
    {
        yield return new WaitRealSeconds(delay);
        if (!o.IsDestroyed) o.SetActive(on);
    }

    protected override void OnDisable()
    {
        if (isEnableObjectOnDisable && EnableobjectOndisable is not null && !EnableobjectOndisable.IsDestroyed) EnableobjectOndisable.SetActive(true);
    }
}
