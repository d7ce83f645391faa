using System.Numerics;
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>
/// Plays one explosion: the bang at once, the fireball swelling for half a second and dying down within
/// two, the smoke rising and spreading for six; then the smoke lies over the wreck.
/// </summary>
public sealed class ExplosionBurst : Behaviour
{
    public const float SwellSeconds = 0.5f, FireSeconds = 2f, SmokeSeconds = 6f;

    [NonSerialized] private float age;
    [NonSerialized] private Transform? fire, smoke;

    protected override void OnEnable()
    {
        age = 0f;
        fire = Transform.Find("Fire");
        smoke = Transform.Find("Smoke");
        GetComponent<AudioSource>()?.Play();
        Shape();
    }

    protected override void Update()
    {
        if (age > SmokeSeconds) return;
        age += Time.DeltaTime;
        Shape();
    }

    private void Shape()
    {
        if (fire is not null)
        {
            var swell = Mathf.Clamp01(age / SwellSeconds);
            var die = Mathf.Clamp01((age - SwellSeconds) / (FireSeconds - SwellSeconds));
            var size = (0.4f + 2.6f * swell) * (1f - die);
            fire.LocalScale = new Vector3(size);
            if (fire.GameObject.ActiveSelf != size > 0.01f) fire.GameObject.SetActive(size > 0.01f);
        }
        if (smoke is not null)
        {
            var rise = Mathf.Clamp01(age / SmokeSeconds);
            smoke.LocalPosition = new Vector3(0f, 3f * rise, 0f);
            smoke.LocalScale = new Vector3(0.3f + 1.7f * rise);
        }
    }
}
