namespace Railyard.Content.Art;

/// <summary>Attack, decay to a sustain level while the note is held, then release (seconds; sustain 0..1).</summary>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    public static readonly Envelope Pluck = new(0.004, 0.35, 0.0, 0.08);
    public static readonly Envelope Pad = new(0.08, 0.3, 0.7, 0.25);
    public static readonly Envelope Bass = new(0.005, 0.15, 0.6, 0.06);
    public static readonly Envelope Lead = new(0.012, 0.1, 0.75, 0.09);
    public static readonly Envelope Horn = new(0.035, 0.1, 0.9, 0.09);

    /// <summary>Gain at time t after the note began; <paramref name="held"/> while the key is down.</summary>
    public float At(double t, double gate, bool held)
    {
        if (held) return (float)Held(t);
        var releaseStart = Held(gate);
        var r = (t - gate) / Release;
        return r >= 1 ? 0f : (float)(releaseStart * (1 - r));
    }

    private double Held(double t)
    {
        if (t < Attack) return t / Attack;
        var d = (t - Attack) / Decay;
        return d >= 1 ? Sustain : 1 - (1 - Sustain) * d;
    }
}
