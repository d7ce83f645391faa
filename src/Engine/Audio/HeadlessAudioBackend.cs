/*
 * Simulates playback as bookkeeping: a table maps each handle to a voice with a clip position,
 * play and pause flags and running one-shots. The control methods only change that state, and time
 * moves solely in Update, so a clip ends during an Update call and not between calls. Commands for
 * an unknown or destroyed handle do nothing, and queries on one answer false, 0 or null.
 * AudioSystem creates one voice per enabled source and advances them once a frame.
 */
namespace Railyard.Engine;

/// <summary>
/// Plays nothing, but keeps the play state a real device would have: each clip sounds for its length
/// (divided by the pitch) in real time, loops go on until stopped, one-shots end by themselves. Used by
/// tests, the headless mode and the desktop program when no sound device opens.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool Loop, Playing, Paused;
        public float Time, Volume = 1f, Pitch = 1f;
        public readonly List<OneShot> OneShots = new();
    }

    /// <summary>
    /// As a struct, a shot read from the list is a copy, so Update has to store it back after
    /// advancing it.
    /// </summary>
    private struct OneShot
    {
        public AudioClip Clip;
        public float Time, VolumeScale;
    }

    private readonly Dictionary<int, Voice> voices = new();
    private int nextHandle;

    public int VoiceCount => voices.Count;

    public int CreateVoice()
    {
        // The first handle is 1, and destroying a voice does not wind the counter back, so a stale
        // handle does not name a newer voice.
        var handle = ++nextHandle;
        voices.Add(handle, new Voice());
        return handle;
    }

    public void DestroyVoice(int voice) => voices.Remove(voice);

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Clip = clip;
        v.Loop = loop;
        v.Volume = volume;
        v.Pitch = pitch;
        // A restart rewinds and unpauses but leaves OneShots alone, so sounds layered on the voice
        // carry on.
        v.Time = 0f;
        v.Playing = true;
        v.Paused = false;
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Playing = false;
        // The pause must go too: Update skips a paused voice entirely, which would freeze
        // one-shots added after the stop.
        v.Paused = false;
        v.Time = 0f;
        v.OneShots.Clear();
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale)
    {
        if (voices.TryGetValue(voice, out var v)) v.OneShots.Add(new OneShot { Clip = clip, VolumeScale = volumeScale });
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.Playing && !v.Paused;

    public int ActiveOneShots(int voice) => voices.TryGetValue(voice, out var v) ? v.OneShots.Count : 0;

    public float PlaybackTime(int voice) => voices.TryGetValue(voice, out var v) && v.Playing ? v.Time : 0f;

    /// <summary>The final volume last given to the voice (what a device would play at).</summary>
    public float Volume(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public float Pitch(int voice) => voices.TryGetValue(voice, out var v) ? v.Pitch : 0f;

    public bool IsPaused(int voice) => voices.TryGetValue(voice, out var v) && v.Paused;

    /// <summary>The clip the voice last started.</summary>
    public AudioClip? Clip(int voice) => voices.TryGetValue(voice, out var v) ? v.Clip : null;

    public void Update(float realDeltaTime)
    {
        if (realDeltaTime <= 0f) return;
        foreach (var v in voices.Values)
        {
            if (v.Paused) continue;
            // Pitch scales the clip and the one-shots alike: 0.5 s at pitch 2 advances both by 1
            // s.
            var step = realDeltaTime * v.Pitch;
            if (v.Playing && v.Clip is not null)
            {
                v.Time += step;
                var length = v.Clip.Length;
                if (v.Time >= length)
                {
                    // A loop keeps the remainder so it doesn't lose time: a 2 s clip reaching 2.3
                    // s goes on at 0.3 s. A zero-length clip is held at 0, because a float
                    // remainder by zero is NaN.
                    if (!v.Loop) { v.Playing = false; v.Time = 0f; }
                    else v.Time = length > 0f ? v.Time % length : 0f;
                }
            }
            // Runs backwards so that RemoveAt shifts only entries already advanced.
            for (var i = v.OneShots.Count - 1; i >= 0; i--)
            {
                var shot = v.OneShots[i];
                shot.Time += step;
                if (shot.Time >= shot.Clip.Length) v.OneShots.RemoveAt(i);
                else v.OneShots[i] = shot;
            }
        }
    }

    public void Dispose() => voices.Clear();
}
