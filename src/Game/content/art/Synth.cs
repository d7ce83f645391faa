namespace Railyard.Content.Art;

/// <summary>
/// The kit's small synthesiser: additive tones with an ADSR envelope, frequency sweeps, filtered noise
/// and the finishing steps (fades, peak level). Notes in a loop are written wrapping round the buffer's
/// end, so whatever rings over the seam sounds again at the start and the loop joins without a jump.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;
    /// <summary>Peak level of finished clips: about -1 dB, leaving headroom for mixing and resampling.</summary>
    public const float Peak = 0.89f;

    public static readonly float[] Sine = [1f];
    public static readonly float[] Soft = [1f, 0.3f, 0.1f];
    public static readonly float[] Pluck = [1f, 0.5f, 0.3f, 0.15f, 0.08f];
    public static readonly float[] Brass = [1f, 0.75f, 0.55f, 0.4f, 0.28f, 0.2f, 0.13f, 0.08f];
    public static readonly float[] Hollow = [1f, 0f, 0.33f, 0f, 0.2f, 0f, 0.12f];

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double Midi(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    /// <summary>
    /// One note: the harmonics of <paramref name="timbre"/> over <paramref name="frequency"/>, held for
    /// <paramref name="gate"/> seconds and then released. Harmonics above 18 kHz are left out so nothing aliases.
    /// </summary>
    public static void Tone(float[] buffer, double start, double gate, double frequency, float amplitude, float[] timbre, Envelope envelope, bool wrap = false, float vibrato = 0f)
    {
        var length = Samples(gate + envelope.Release);
        var first = Samples(start);
        var gateSamples = Samples(gate);
        var level = new float[length];
        for (var i = 0; i < length; i++) level[i] = envelope.At(i / (double)SampleRate, gate, i < gateSamples) * amplitude;

        var harmonics = timbre.Length;
        while (harmonics > 1 && frequency * harmonics > 18000) harmonics--;
        // The fundamental comes from a rotating phasor (or its own phase under vibrato); the harmonics
        // follow from sin((h+1)x) = 2 cos(x) sin(hx) - sin((h-1)x), one sine per sample instead of one per partial.
        var step = 2 * Math.PI * frequency / SampleRate;
        double c = 1, s = 0, cs = Math.Cos(step), sn = Math.Sin(step), phase = 0;
        for (var i = 0; i < length; i++)
        {
            if (vibrato != 0f)
            {
                (s, c) = Math.SinCos(phase);
                phase += step * (1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * i / SampleRate));
            }
            double previous = 0, current = s, sum = 0, twoCos = 2 * c;
            for (var h = 0; h < harmonics; h++)
            {
                sum += current * timbre[h];
                var next = twoCos * current - previous;
                previous = current;
                current = next;
            }
            Add(buffer, first + i, (float)sum * level[i], wrap);
            if (vibrato == 0f)
            {
                var nc = c * cs - s * sn;
                s = s * cs + c * sn;
                c = nc;
            }
        }
    }

    /// <summary>A sine gliding exponentially from f0 to f1 with an exponential decay (drums, booms, thunks).</summary>
    public static void Sweep(float[] buffer, double start, double duration, double f0, double f1, float amplitude, double decay, bool wrap = false)
    {
        var length = Samples(duration);
        var first = Samples(start);
        var phase = 0.0;
        var f = f0;
        var glide = Math.Pow(f1 / f0, 1.0 / length);
        for (var i = 0; i < length; i++)
        {
            var t = i / (double)SampleRate;
            f *= glide;
            phase += 2 * Math.PI * f / SampleRate;
            var attack = Math.Min(1.0, i / (0.002 * SampleRate));
            var fadeOut = Math.Min(1.0, (length - i) / (0.005 * SampleRate));
            Add(buffer, first + i, (float)(Math.Sin(phase) * Math.Exp(-t / decay) * attack * fadeOut) * amplitude, wrap);
        }
    }

    /// <summary>
    /// Band-limited noise: white noise through a low-pass (cut-off may glide from <paramref name="lowFrom"/> to
    /// <paramref name="lowTo"/>) and a high-pass, shaped by <paramref name="shape"/> (0..1 over the duration → gain).
    /// </summary>
    public static void Noise(float[] buffer, double start, double duration, float amplitude, double lowFrom, double lowTo, double high, Func<double, double> shape, int seed, bool wrap = false)
    {
        var random = new ArtRandom(seed);
        var length = Samples(duration);
        var first = Samples(start);
        double low = 0, lowOfLow = 0;
        var highCoefficient = Coefficient(high);
        var lowCoefficient = Coefficient(lowFrom);
        for (var i = 0; i < length; i++)
        {
            var u = i / (double)length;
            // The glide is smooth enough when the cut-off moves every 32 samples.
            if ((i & 31) == 0 && lowTo != lowFrom) lowCoefficient = Coefficient(lowFrom * Math.Pow(lowTo / lowFrom, u));
            var x = random.Signed();
            low += lowCoefficient * (x - low);
            lowOfLow += highCoefficient * (low - lowOfLow);
            var band = low - lowOfLow;
            Add(buffer, first + i, (float)(band * shape(u)) * amplitude, wrap);
        }
    }

    /// <summary>One-pole filter coefficient for a cut-off frequency.</summary>
    public static double Coefficient(double cutoff) => 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);

    /// <summary>Short linear fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void Fade(float[] buffer, double fadeIn = 0.002, double fadeOut = 0.015)
    {
        var n = Math.Min(Samples(fadeIn), buffer.Length);
        for (var i = 0; i < n; i++) buffer[i] *= i / (float)n;
        var m = Math.Min(Samples(fadeOut), buffer.Length);
        for (var i = 0; i < m; i++) buffer[buffer.Length - 1 - i] *= i / (float)m;
    }

    /// <summary>Scales the clip so its loudest sample sits at <see cref="Peak"/>.</summary>
    public static void Normalize(float[] buffer)
    {
        var peak = 0f;
        foreach (var s in buffer) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak < 1e-9f) return;
        var gain = Peak / peak;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= gain;
    }

    /// <summary>Soft saturation for weight (explosions, engines); keeps samples within -1..1.</summary>
    public static void Saturate(float[] buffer, float drive)
    {
        for (var i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * drive);
    }

    private static void Add(float[] buffer, int index, float value, bool wrap)
    {
        if (wrap) buffer[index % buffer.Length] += value;
        else if (index < buffer.Length) buffer[index] += value;
    }
}
