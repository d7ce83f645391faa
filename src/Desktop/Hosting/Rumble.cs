using System.Numerics;
using Railyard.Engine;
using Raylib_cs;

namespace Railyard.Desktop.Hosting;

/// <summary>The game's vibrate: gamepad rumble when a pad is there, otherwise a short shake of the view.</summary>
internal sealed class Rumble
{
    public const float Seconds = 0.25f;
    private const float ShakeAmplitude = 0.06f;

    private float shakeLeft;

    public void Request()
    {
        if (Raylib.IsGamepadAvailable(0)) Raylib.SetGamepadVibration(0, 0.8f, 0.8f, Seconds);
        else shakeLeft = Seconds;
    }

    /// <summary>The eye offset for this frame: a fading jitter while a shake lasts.</summary>
    public Vector3 Step(float dt)
    {
        if (shakeLeft <= 0f) return Vector3.Zero;
        shakeLeft -= dt;
        var k = MathF.Max(shakeLeft, 0f) / Seconds * ShakeAmplitude;
        var t = (float)Raylib.GetTime() * 60f;
        return new Vector3(MathF.Sin(t * 1.7f), MathF.Sin(t * 2.3f + 1f), 0f) * k;
    }
}
