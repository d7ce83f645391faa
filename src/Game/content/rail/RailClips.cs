/*
 * Each property builds its clip on first read and keeps it in a static field for later reads. It
 * hands Make a length and a formula of time and noise, which Make evaluates once per sample.
 * Square and Envelope serve the formulas that need them.
 */
using Railyard.Engine;

namespace Railyard.Content.Rail;

/// <summary>Synthesised train sounds: a two-tone horn, a brake hiss, a door chime and a looping engine hum.</summary>
internal static class RailClips
{
    private const int Rate = 22050;
    private static AudioClip? horn, brake, doors, engine;

    public static AudioClip Horn => horn ??= Make("trainHorn", 1.1f, (t, _) =>
        Envelope(t, 1.1f, 0.05f, 0.2f) * 0.35f * (Square(t * 311f) + Square(t * 370f)) * 0.5f);

    public static AudioClip Brake => brake ??= Make("trainBrake", 1.4f, (t, noise) =>
        Envelope(t, 1.4f, 0.1f, 0.6f) * 0.25f * (noise * 0.7f + 0.3f * MathF.Sin(MathF.Tau * 1800f * t)));

    /// <summary>
    /// The second tone's time is shifted by 0.5 s so its envelope rises from zero again; 0.5 + 0.7
    /// fills the 1.2 s.
    /// </summary>
    public static AudioClip Doors => doors ??= Make("trainDoors", 1.2f, (t, _) =>
        (t < 0.5f ? Envelope(t, 0.5f, 0.01f, 0.3f) * MathF.Sin(MathF.Tau * 660f * t) : Envelope(t - 0.5f, 0.7f, 0.01f, 0.5f) * MathF.Sin(MathF.Tau * 523f * t)) * 0.3f);

    // Whole periods of every tone in one second, so the loop joins without a click.
    public static AudioClip Engine => engine ??= Make("trainEngine", 1f, (t, noise) =>
        0.18f * (0.6f * MathF.Sin(MathF.Tau * 55f * t) + 0.3f * MathF.Sin(MathF.Tau * 110f * t) + 0.1f * noise));

    private static AudioClip Make(string name, float seconds, Func<float, float, float> sample)
    {
        var n = (int)(seconds * Rate);
        var data = new float[n];
        // A fixed seed repeats the same noise whenever a clip is built.
        var random = new Random(7);
        for (var i = 0; i < n; i++) data[i] = Math.Clamp(sample(i / (float)Rate, (float)(random.NextDouble() * 2 - 1)), -1f, 1f);
        return new AudioClip(name, data, Rate);
    }

    /// <summary>
    /// Phase counts cycles, not radians, so t * 311 gives 311 Hz.
    /// </summary>
    private static float Square(float phase) => phase - MathF.Floor(phase) < 0.5f ? 1f : -1f;

    /// <summary>
    /// The lower of the two ramps wins, capped at 1: the horn is at half level at 0.025 s and again
    /// at 1.0 s.
    /// </summary>
    private static float Envelope(float t, float length, float attack, float release) =>
        t < 0 || t > length ? 0f : MathF.Min(1f, MathF.Min(t / attack, (length - t) / release));
}
