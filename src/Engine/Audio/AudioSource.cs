namespace Railyard.Engine;

/// <summary>
/// Plays a clip, and one-shots over it, through the world's <see cref="AudioSystem"/>. Only an enabled
/// source on an active object sounds: disabling it or deactivating its object stops it. Settings are
/// copied with templates; the voice and play state are not.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;

    [NonSerialized] private AudioSystem? system;
    [NonSerialized] private int voice;
    [NonSerialized] private bool paused;
    // Play was called and neither Stop nor a disable came since: a looping clip should still sound.
    [NonSerialized] private bool playRequested;

    /// <summary>The backend voice while enabled; 0 otherwise.</summary>
    internal int Voice => voice;

    public AudioClip? Clip { get; set; }

    /// <summary>Starts the clip whenever the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0..1, scaled by the master volume.</summary>
    public float Volume
    {
        get => volume;
        set { volume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value); PushVolume(); }
    }

    /// <summary>Playback speed, 0..3 (1 = as recorded); a higher pitch also ends the clip sooner.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : Mathf.Clamp(value, 0f, 3f);
            if (voice != 0) system!.Backend.SetPitch(voice, pitch);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0) system!.Backend.SetLoop(voice, value);
        }
    }

    /// <summary>Keeps playing, silently.</summary>
    public bool Mute
    {
        get => mute;
        set { mute = value; PushVolume(); }
    }

    /// <summary>The clip or a one-shot is sounding (false while paused, by the source or the listener).</summary>
    public bool IsPlaying
    {
        get
        {
            if (voice == 0 || paused || system!.Paused) return false;
            var b = system.Backend;
            return b.IsPlaying(voice) || b.ActiveOneShots(voice) > 0;
        }
    }

    /// <summary>Seconds into the clip; 0 when stopped.</summary>
    public float PlaybackTime => voice != 0 ? system!.Backend.PlaybackTime(voice) : 0f;

    /// <summary>Volume as it reaches the backend: source × master, 0 when muted.</summary>
    public float EffectiveVolume => mute || system is null ? 0f : volume * system.MasterVolume;

    public void Play()
    {
        if (!CanSound("play")) return;
        if (Clip is null) return;
        paused = false;
        playRequested = true;
        system!.Backend.Play(voice, Clip, loop, EffectiveVolume, pitch);
        PushPause();
    }

    public void Stop()
    {
        paused = false;
        playRequested = false;
        if (voice != 0) system!.Backend.Stop(voice);
    }

    public void Pause()
    {
        if (voice == 0) return;
        paused = true;
        PushPause();
    }

    public void UnPause()
    {
        if (voice == 0) return;
        paused = false;
        PushPause();
    }

    /// <summary>Plays the clip once over whatever the source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null) { Log.Warning($"PlayOneShot on \"{Name}\" was given no clip"); return; }
        if (!CanSound("play a one-shot")) return;
        system!.Backend.PlayOneShot(voice, clip, float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale));
    }

    protected internal override void OnEnable()
    {
        GameObject.World.Audio.Register(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => system?.Unregister(this);

    private bool CanSound(string what)
    {
        if (voice != 0) return true;
        Log.Warning($"Audio source on \"{Name}\" cannot {what}: it is disabled or its object is inactive");
        return false;
    }

    internal void TakeVoice(IAudioBackend backend, bool resumeLoop)
    {
        system = GameObject.World.Audio;
        voice = backend.CreateVoice();
        backend.SetVolume(voice, EffectiveVolume);
        backend.SetPitch(voice, pitch);
        backend.SetLoop(voice, loop);
        if (resumeLoop && playRequested && loop && Clip is not null)
        {
            backend.Play(voice, Clip, loop, EffectiveVolume, pitch);
            PushPause();
        }
        else playRequested = false;
    }

    /// <summary>Stops and frees the voice; the source keeps <see cref="playRequested"/> so a backend swap can resume a loop.</summary>
    internal void ReleaseVoice(IAudioBackend backend)
    {
        if (voice == 0) return;
        backend.Stop(voice);
        backend.DestroyVoice(voice);
        voice = 0;
        if (!IsActiveAndEnabled) { paused = false; playRequested = false; }
    }

    internal void PushVolume()
    {
        if (voice != 0) system!.Backend.SetVolume(voice, EffectiveVolume);
    }

    internal void PushPause()
    {
        if (voice == 0) return;
        if (paused || system!.Paused) system!.Backend.Pause(voice);
        else system.Backend.Resume(voice);
    }
}
