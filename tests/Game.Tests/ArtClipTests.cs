/*
 * Checks the game's sound clips by their samples, without playing them. A table gives each clip a
 * name, a range of lengths and whether it loops; the theories draw their cases from it and look
 * the clip up again by name. Every clip is checked for rate, length and peak, then one-shots for
 * silent ends and loops for a smooth seam. The horn's pitch is measured with a single-frequency
 * filter.
 */
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Game.Tests;

public class ArtClipTests
{
    /// <summary>
    /// Each clip sits behind a function, so building the table makes no sound; a clip is fetched
    /// only when a test calls it. A new row joins the general checks and, by its Loop flag, either
    /// the one-shot or the seam check.
    /// </summary>
    private static readonly Dictionary<string, (Func<AudioClip> Clip, double MinSeconds, double MaxSeconds, bool Loop)> Kit = new()
    {
        ["horn"] = (() => Clips.Horn, 0.8, 2.0, false),
        ["engine"] = (() => Clips.EngineLoop, 0.5, 4.0, true),
        ["brake"] = (() => Clips.BrakeSqueal, 0.8, 3.0, false),
        ["doors"] = (() => Clips.DoorHiss, 0.5, 2.0, false),
        ["click"] = (() => Clips.Click, 0.01, 0.1, false),
        ["pickup"] = (() => Clips.Pickup, 0.1, 0.6, false),
        ["explosion"] = (() => Clips.Explosion, 1.0, 3.0, false),
        ["complete"] = (() => Clips.LevelComplete, 0.8, 2.5, false),
        ["fail"] = (() => Clips.LevelFail, 0.8, 2.5, false),
        ["menu music"] = (() => Clips.MenuMusic, 4.0, 20.0, true),
        ["driving music"] = (() => Clips.DrivingMusic, 4.0, 20.0, true),
    };

    public static TheoryData<string> ClipNames => new(Kit.Keys);

    public static TheoryData<string> LoopNames => new(Kit.Where(k => k.Value.Loop).Select(k => k.Key));

    public static TheoryData<string> OneShotNames => new(Kit.Where(k => !k.Value.Loop).Select(k => k.Key));

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clips_are_mono_44k_of_the_right_length_and_loud_but_within_headroom(string name)
    {
        var (make, min, max, _) = Kit[name];
        var clip = make();
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, min, max);
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The loudest sample must reach half of full scale and stay at least 5 percent below it.
        Assert.InRange(peak, 0.5f, 0.95f);
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shots_start_and_end_in_silence(string name)
    {
        var samples = Kit[name].Clip().Samples;
        Assert.InRange(samples[0], -1e-3f, 1e-3f);
        Assert.InRange(samples[^1], -1e-3f, 1e-3f);
        // A short fade, not a step: the first 10 samples stay well below the peak.
        Assert.All(samples.Take(10), s => Assert.InRange(MathF.Abs(s), 0f, 0.1f));
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_join_end_to_start_without_a_jump(string name)
    {
        var samples = Kit[name].Clip().Samples;
        double sumSquares = 0;
        for (var i = 1; i < samples.Length; i++) sumSquares += (samples[i] - samples[i - 1]) * (samples[i] - samples[i - 1]);
        // The typical step is the root mean square of the differences between neighbouring
        // samples. With a typical step of 0.02, the jump from last sample to first may be at most
        // 3 * 0.02 + 0.0001 = 0.0601.
        var typicalStep = Math.Sqrt(sumSquares / (samples.Length - 1));
        var seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= 3 * typicalStep + 1e-4, $"{name}: seam jump {seam:0.0000} against a typical step of {typicalStep:0.0000}");
        // The level near the seam matches the level elsewhere: the loop does not fade out and back in.
        static double Rms(IEnumerable<float> s) => Math.Sqrt(s.Average(x => (double)x * x));
        // 4410 samples are a tenth of a second at 44100 a second.
        var edge = 4410;
        var whole = Rms(samples);
        Assert.InRange(Rms(samples.Skip(samples.Length - edge)), whole * 0.2, whole * 5);
        Assert.InRange(Rms(samples.Take(edge)), whole * 0.2, whole * 5);
    }

    /// <summary>
    /// A beat at 100 a minute lasts 0.6 seconds or 26460 samples, and at 140 a minute 18900. A loop
    /// cut anywhere else would stumble in rhythm at each repeat.
    /// </summary>
    [Theory]
    [InlineData("engine", 44100)]
    [InlineData("menu music", 16 * 26460)] // 16 beats at 100 a minute
    [InlineData("driving music", 16 * 18900)] // 16 beats at 140 a minute
    public void Loops_hold_a_whole_number_of_beats(string name, int samples) => Assert.Equal(samples, Kit[name].Clip().Samples.Length);

    /// <summary>Strength of one frequency in a stretch of samples (Goertzel).</summary>
    private static double Strength(float[] samples, int from, int count, double frequency)
    {
        var w = 2 * Math.PI * frequency / 44100;
        // Each sample feeds a resonator tuned to the frequency, with s1 and s2 holding its last
        // two states. The result is a squared magnitude that grows with count, so only values from
        // the same stretch can be compared.
        double s1 = 0, s2 = 0, k = 2 * Math.Cos(w);
        for (var i = from; i < from + count; i++)
        {
            var s0 = samples[i] + k * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return s1 * s1 + s2 * s2 - k * s1 * s2;
    }

    [Fact]
    public void Horn_sounds_a_high_tone_then_a_lower_one()
    {
        var samples = Clips.Horn.Samples;
        var (high, low) = (392.0 * 0.99, 329.6 * 0.99);
        // Positions are in samples: the first stretch runs from 0.1 to 0.3 seconds and the second
        // from 0.6 to 0.9, so the change of tone between them is left out.
        var first = (from: 4410, count: 8820);
        var second = (from: 26460, count: 13230);
        // Ten times the squared magnitude is a little over three times the amplitude.
        Assert.True(Strength(samples, first.from, first.count, high) > 10 * Strength(samples, first.from, first.count, low));
        Assert.True(Strength(samples, second.from, second.count, low) > 10 * Strength(samples, second.from, second.count, high));
    }

    [Fact]
    public void Clips_are_made_once_and_shared()
    {
        Assert.Same(Clips.Click, Clips.Click);
        // Eleven is also the number of rows in Kit, so an added clip needs both a row there and a
        // new count here.
        Assert.Equal(11, Clips.All.Distinct().Count());
        Assert.All(Clips.Loops, loop => Assert.Contains(loop, Clips.All));
    }
}
