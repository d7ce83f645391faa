using Railyard.Engine;
using static Railyard.Content.Art.Synth;

namespace Railyard.Content.Art;

/// <summary>
/// The game's sounds, synthesised on first use and shared: 44.1 kHz mono, peaks at about -1 dB.
/// One-shots fade in and out over a few milliseconds; the loops (<see cref="EngineLoop"/>,
/// <see cref="MenuMusic"/>, <see cref="DrivingMusic"/>) join seamlessly end to start.
/// </summary>
public static class Clips
{
    private static readonly Lazy<AudioClip> horn = new(MakeHorn);
    private static readonly Lazy<AudioClip> engineLoop = new(MakeEngineLoop);
    private static readonly Lazy<AudioClip> brakeSqueal = new(MakeBrakeSqueal);
    private static readonly Lazy<AudioClip> doorHiss = new(MakeDoorHiss);
    private static readonly Lazy<AudioClip> click = new(MakeClick);
    private static readonly Lazy<AudioClip> pickup = new(MakePickup);
    private static readonly Lazy<AudioClip> explosion = new(MakeExplosion);
    private static readonly Lazy<AudioClip> levelComplete = new(MakeLevelComplete);
    private static readonly Lazy<AudioClip> levelFail = new(MakeLevelFail);
    private static readonly Lazy<AudioClip> menuMusic = new(MakeMenuMusic);
    private static readonly Lazy<AudioClip> drivingMusic = new(MakeDrivingMusic);

    /// <summary>Two-tone air horn: a high tone, then a lower one a third below.</summary>
    public static AudioClip Horn => horn.Value;
    /// <summary>One second of diesel-electric hum, a seamless loop; play it faster or slower with the speed.</summary>
    public static AudioClip EngineLoop => engineLoop.Value;
    public static AudioClip BrakeSqueal => brakeSqueal.Value;
    public static AudioClip DoorHiss => doorHiss.Value;
    /// <summary>The button click.</summary>
    public static AudioClip Click => click.Value;
    public static AudioClip Pickup => pickup.Value;
    public static AudioClip Explosion => explosion.Value;
    public static AudioClip LevelComplete => levelComplete.Value;
    public static AudioClip LevelFail => levelFail.Value;
    /// <summary>Four calm bars at 100 beats a minute, a seamless loop.</summary>
    public static AudioClip MenuMusic => menuMusic.Value;
    /// <summary>Four driving bars at 140 beats a minute with drums, a seamless loop.</summary>
    public static AudioClip DrivingMusic => drivingMusic.Value;

    /// <summary>Every clip of the kit (making any not made yet).</summary>
    public static IReadOnlyList<AudioClip> All =>
        [Horn, EngineLoop, BrakeSqueal, DoorHiss, Click, Pickup, Explosion, LevelComplete, LevelFail, MenuMusic, DrivingMusic];

    /// <summary>The clips meant to be played looping.</summary>
    public static IReadOnlyList<AudioClip> Loops => [EngineLoop, MenuMusic, DrivingMusic];

    private static AudioClip OneShot(string name, float[] samples)
    {
        Normalize(samples);
        Fade(samples);
        return new AudioClip(name, samples, SampleRate);
    }

    private static AudioClip Loop(string name, float[] samples)
    {
        Normalize(samples);
        return new AudioClip(name, samples, SampleRate);
    }

    private static AudioClip MakeHorn()
    {
        var b = Buffer(1.25);
        // Each tone is a brassy reed plus a slightly detuned twin, which gives the beating of a real air horn.
        foreach (var (start, gate, note) in new[] { (0.0, 0.42, 67), (0.46, 0.62, 64) })
        {
            var f = Midi(note) * 0.99;
            Tone(b, start, gate, f, 0.5f, Brass, Envelope.Horn);
            Tone(b, start, gate, f * 1.006, 0.35f, Brass, Envelope.Horn);
            Tone(b, start, gate, f * 0.5, 0.2f, Soft, Envelope.Horn);
        }
        Saturate(b, 0.8f);
        return OneShot("Horn", b);
    }

    private static AudioClip MakeEngineLoop()
    {
        // Every partial completes a whole number of cycles in the second, so the loop is exact.
        const int n = SampleRate;
        var b = new float[n];
        int[] cycles = [48, 96, 144, 192, 240, 312, 408];
        float[] gains = [1f, 0.6f, 0.45f, 0.3f, 0.2f, 0.12f, 0.07f];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)n;
            // A six-beat throb from the engine's firing, and a slow two-beat swell.
            var throb = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 6 * t) + 0.08 * Math.Sin(2 * Math.PI * 2 * t);
            var sum = 0.0;
            for (var h = 0; h < cycles.Length; h++) sum += gains[h] * Math.Sin(2 * Math.PI * cycles[h] * t + h * 0.7);
            b[i] = (float)(sum * throb);
        }
        // Rumble: noise low-passed around the loop twice so the filter's state at the end meets the start.
        var random = new ArtRandom(77);
        var noise = new float[n];
        for (var i = 0; i < n; i++) noise[i] = random.Signed();
        var a = Coefficient(180);
        double y = 0;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < n; i++)
            {
                y += a * (noise[i] - y);
                if (pass == 1) b[i] += (float)(y * 2.2);
            }
        Saturate(b, 0.45f);
        return Loop("Engine loop", b);
    }

    private static AudioClip MakeBrakeSqueal()
    {
        var b = Buffer(1.7);
        Tone(b, 0.0, 1.25, 2900, 0.35f, [1f, 0.25f], new Envelope(0.18, 0.2, 0.8, 0.4), vibrato: 0.012f);
        Tone(b, 0.25, 0.9, 3700, 0.15f, Sine, new Envelope(0.2, 0.2, 0.7, 0.4), vibrato: 0.018f);
        Noise(b, 0.0, 1.7, 0.5f, 5000, 2500, 800, u => Math.Min(1, u * 10) * (1 - u), seed: 11);
        return OneShot("Brake squeal", b);
    }

    private static AudioClip MakeDoorHiss()
    {
        var b = Buffer(1.1);
        Noise(b, 0.0, 0.95, 1f, 7000, 3500, 1500, u => Math.Min(1, u * 25) * Math.Pow(1 - u, 1.5), seed: 23);
        // The doors meet with a soft thunk.
        Sweep(b, 0.85, 0.2, 140, 60, 0.6f, 0.05);
        return OneShot("Door hiss", b);
    }

    private static AudioClip MakeClick()
    {
        var b = Buffer(0.04);
        Sweep(b, 0.0, 0.04, 2400, 1800, 0.8f, 0.006);
        Noise(b, 0.0, 0.01, 0.4f, 9000, 9000, 2000, u => 1 - u, seed: 5);
        return OneShot("Click", b);
    }

    private static AudioClip MakePickup()
    {
        var b = Buffer(0.32);
        Tone(b, 0.0, 0.06, Midi(88), 0.5f, Hollow, new Envelope(0.003, 0.05, 0.6, 0.03));
        Tone(b, 0.07, 0.16, Midi(95), 0.5f, Hollow, new Envelope(0.003, 0.12, 0.3, 0.08));
        return OneShot("Pickup", b);
    }

    private static AudioClip MakeExplosion()
    {
        var b = Buffer(1.8);
        Noise(b, 0.0, 1.8, 1.6f, 4500, 250, 30, u => Math.Exp(-u * 5), seed: 99);
        Sweep(b, 0.0, 1.4, 90, 32, 0.9f, 0.45);
        Saturate(b, 1.6f);
        return OneShot("Explosion", b);
    }

    private static AudioClip MakeLevelComplete()
    {
        var b = Buffer(1.5);
        int[] run = [72, 76, 79];
        for (var i = 0; i < run.Length; i++) Tone(b, i * 0.11, 0.1, Midi(run[i]), 0.35f, Pluck, Envelope.Pluck);
        foreach (var note in new[] { 76, 79, 84 })
            Tone(b, 0.33, 0.7, Midi(note), 0.25f, Brass, new Envelope(0.01, 0.3, 0.6, 0.35), vibrato: 0.004f);
        Tone(b, 0.33, 0.7, Midi(60), 0.3f, Soft, Envelope.Pad);
        return OneShot("Level complete", b);
    }

    private static AudioClip MakeLevelFail()
    {
        var b = Buffer(1.7);
        int[] fall = [67, 66, 65];
        for (var i = 0; i < fall.Length; i++) Tone(b, i * 0.26, 0.22, Midi(fall[i]), 0.4f, Hollow, Envelope.Lead);
        Tone(b, 0.78, 0.6, Midi(64), 0.4f, Hollow, new Envelope(0.012, 0.2, 0.7, 0.3), vibrato: 0.012f);
        Tone(b, 0.78, 0.6, Midi(40), 0.3f, Soft, Envelope.Pad);
        return OneShot("Level fail", b);
    }

    private static AudioClip MakeMenuMusic()
    {
        const double beat = 0.6; // 100 beats a minute: 26,460 samples, a whole number
        var b = Buffer(16 * beat);
        // C, A minor, F, G: one bar each.
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] arpeggio = [0, 1, 2, 1, 0, 2, 1, 2];
        for (var bar = 0; bar < 4; bar++)
        {
            var t0 = bar * 4 * beat;
            foreach (var note in chords[bar]) Tone(b, t0, 4 * beat - 0.1, Midi(note), 0.12f, Soft, Envelope.Pad, wrap: true);
            Tone(b, t0, 1.8 * beat, Midi(chords[bar][0] - 24), 0.3f, Soft, Envelope.Bass, wrap: true);
            Tone(b, t0 + 2 * beat, 1.8 * beat, Midi(chords[bar][0] - 24 + 7), 0.25f, Soft, Envelope.Bass, wrap: true);
            for (var step = 0; step < 8; step++)
                Tone(b, t0 + step * beat / 2, beat / 2, Midi(chords[bar][arpeggio[step]] + 12), 0.16f, Pluck, Envelope.Pluck, wrap: true);
        }
        return Loop("Menu music", b);
    }

    private static AudioClip MakeDrivingMusic()
    {
        const double beat = 60.0 / 140; // 18,900 samples
        var b = Buffer(16 * beat);
        // D, B minor, G, A.
        int[] roots = [50, 47, 43, 45];
        int[][] chords = [[62, 66, 69], [59, 62, 66], [55, 59, 62], [57, 61, 64]];
        int[] melody = [74, 0, 73, 74, 76, 0, 74, 71, 71, 0, 69, 71, 74, 0, 73, 69];
        for (var bar = 0; bar < 4; bar++)
        {
            var t0 = bar * 4 * beat;
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var t = t0 + eighth * beat / 2;
                var octave = eighth % 2 == 1 ? 12 : 0;
                Tone(b, t, beat * 0.4, Midi(roots[bar] - 12 + octave), 0.28f, Pluck, Envelope.Bass, wrap: true);
                // Hi-hat on the off-beats.
                if (eighth % 2 == 1) Noise(b, t, 0.05, 0.18f, 12000, 12000, 7000, u => 1 - u, seed: bar * 8 + eighth, wrap: true);
            }
            for (var q = 0; q < 4; q++)
            {
                var t = t0 + q * beat;
                Sweep(b, t, 0.18, 130, 45, 0.55f, 0.07, wrap: true);
                if (q % 2 == 1) Noise(b, t, 0.16, 0.35f, 6000, 3000, 400, u => Math.Exp(-u * 5), seed: 100 + bar * 4 + q, wrap: true);
                foreach (var note in chords[bar]) Tone(b, t + beat / 2, beat * 0.3, Midi(note), 0.07f, Soft, Envelope.Lead, wrap: true);
            }
            for (var i = 0; i < 4; i++)
            {
                var note = melody[bar * 4 + i];
                if (note != 0) Tone(b, t0 + i * beat, beat * 0.8, Midi(note), 0.14f, Hollow, Envelope.Lead, wrap: true, vibrato: 0.003f);
            }
        }
        return Loop("Driving music", b);
    }
}
