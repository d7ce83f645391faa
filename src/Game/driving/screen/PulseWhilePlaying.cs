using System.Numerics;
using Railyard.Engine;

namespace Railyard.Driving.Screen;

/// <summary>
/// Makes a button throb while the <see cref="Animation"/> on its object is switched on (the horn asking to
/// be pressed, the brake prompt). Counted in real time so it still moves while a prompt freezes the game.
/// </summary>
public sealed class PulseWhilePlaying : Behaviour
{
    public float amount = 0.14f;
    public float speed = 7f;
    [NonSerialized] private Animation? animation;
    [NonSerialized] private bool pulsing;

    protected override void Awake() => animation = GetComponent<Animation>();

    protected override void Update()
    {
        if (animation is not null && animation.IsActiveAndEnabled)
        {
            pulsing = true;
            var s = 1f + amount * MathF.Abs(MathF.Sin(Time.UnscaledTime * speed));
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
        else if (pulsing)
        {
            pulsing = false;
            Transform.LocalScale = Vector3.One;
        }
    }
}
