using System.Numerics;
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>
/// Plays one explosion: the bang at once, the fireball swelling for 0.6 s and dying down within four, the
/// smoke rising and spreading for eight; then the smoke lies over the wreck.
/// </summary>
public sealed class ExplosionBurst : Behaviour
{
    public const float SwellSeconds = 0.6f, FireSeconds = 4f, SmokeSeconds = 8f;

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
            var size = (0.6f + 3.4f * swell) * (1f - die * die);
            fire.LocalScale = new Vector3(size);
            if (fire.GameObject.ActiveSelf != size > 0.01f) fire.GameObject.SetActive(size > 0.01f);
        }
        if (smoke is not null)
        {
            var rise = Mathf.Clamp01(age / SmokeSeconds);
            smoke.LocalPosition = new Vector3(0f, 6f * rise, 0f);
            smoke.LocalScale = new Vector3(0.5f + 2.5f * rise);
        }
    }
}
