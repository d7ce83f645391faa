namespace Railyard.Engine;

/// <summary>
/// What plays sound for an <see cref="AudioSystem"/>. Every enabled <see cref="AudioSource"/> owns one
/// voice, named by the handle <see cref="CreateVoice"/> returns. A voice plays one clip at a time (looping
/// or not) and, layered on it, any number of one-shots that stop, pause and resume with it. Volumes
/// passed in are final (source volume × master volume, 0 when muted); the backend applies no master
/// volume of its own. The system calls <see cref="Update"/> once per frame with the unscaled frame time,
/// so a backend that must feed streams or restart loops by hand can do it there.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A new, silent voice; handles are positive and never reused while the voice lives.</summary>
    int CreateVoice();

    /// <summary>Stops the voice and its one-shots and frees it; the handle is dead afterwards.</summary>
    void DestroyVoice(int voice);

    /// <summary>Starts the clip from its beginning on the voice (replacing what the voice played, one-shots aside), unpaused.</summary>
    void Play(int voice, AudioClip clip, bool loop, float volume, float pitch);

    /// <summary>Stops the voice's clip and its one-shots.</summary>
    void Stop(int voice);

    /// <summary>Holds the clip and the one-shots of the voice where they are.</summary>
    void Pause(int voice);

    /// <summary>Goes on from where <see cref="Pause"/> held; nothing when not paused.</summary>
    void Resume(int voice);

    /// <summary>Final volume of the voice; one-shots play at this times their own scale.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Playback speed of the voice and its one-shots (1 = as recorded).</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Whether the voice's clip starts over when it ends.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>Plays the clip once over whatever the voice plays, at the voice's volume times <paramref name="volumeScale"/>.</summary>
    void PlayOneShot(int voice, AudioClip clip, float volumeScale);

    /// <summary>The voice's clip is sounding (started, not finished, not paused).</summary>
    bool IsPlaying(int voice);

    /// <summary>How many one-shots of the voice are still sounding (paused ones count).</summary>
    int ActiveOneShots(int voice);

    /// <summary>Seconds into the voice's clip; 0 when stopped.</summary>
    float PlaybackTime(int voice);

    /// <summary>Once per frame with the unscaled frame time in seconds.</summary>
    void Update(float realDeltaTime);
}
