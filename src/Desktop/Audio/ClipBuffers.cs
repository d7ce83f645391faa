using System.Runtime.InteropServices;
using Railyard.Engine;
using Raylib_cs;

namespace Railyard.Desktop.Audio;

/// <summary>
/// An engine clip as the Raylib device takes it: a loaded sound (for single plays and one-shots, played
/// through aliases so many can sound at once) and the same samples as an in-memory WAV file, which a
/// music stream reads from while it plays, so looping clips loop without a gap.
/// </summary>
internal sealed unsafe class ClipBuffers : IDisposable
{
    private const int HeaderBytes = 44;

    private ClipBuffers(Sound sound, IntPtr wav, int wavBytes)
    {
        Sound = sound;
        Wav = wav;
        WavBytes = wavBytes;
    }

    public Sound Sound { get; }
    /// <summary>Unmanaged: the music stream keeps reading it, so it lives as long as the clip is loaded.</summary>
    public IntPtr Wav { get; }
    public int WavBytes { get; }

    public static ClipBuffers Load(AudioClip clip)
    {
        var samples = clip.Samples;
        var wavBytes = HeaderBytes + samples.Length * 2;
        var wav = Marshal.AllocHGlobal(wavBytes);
        var p = (byte*)wav;
        WriteHeader(p, samples.Length, clip.SampleRate);
        var pcm = (short*)(p + HeaderBytes);
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
        var sound = Raylib.LoadSoundFromWave(wave);
        return new ClipBuffers(sound, wav, wavBytes);
    }

    /// <summary>A canonical 16-bit mono PCM WAV header.</summary>
    private static void WriteHeader(byte* p, int sampleCount, int sampleRate)
    {
        var dataBytes = sampleCount * 2;
        Ascii(p, "RIFF"); Int(p + 4, 36 + dataBytes); Ascii(p + 8, "WAVE");
        Ascii(p + 12, "fmt "); Int(p + 16, 16); Short(p + 20, 1); Short(p + 22, 1);
        Int(p + 24, sampleRate); Int(p + 28, sampleRate * 2); Short(p + 32, 2); Short(p + 34, 16);
        Ascii(p + 36, "data"); Int(p + 40, dataBytes);

        static void Ascii(byte* at, string s) { for (var i = 0; i < 4; i++) at[i] = (byte)s[i]; }
        static void Int(byte* at, int v) => *(int*)at = v;
        static void Short(byte* at, short v) => *(short*)at = v;
    }

    public Music OpenStream()
    {
        fixed (byte* type = ".wav\0"u8) return Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)Wav, WavBytes);
    }

    public void Dispose()
    {
        Raylib.UnloadSound(Sound);
        Marshal.FreeHGlobal(Wav);
    }
}
