namespace Railyard.Engine;

/// <summary>
/// The audio sources of one world and the backend that plays them. Enabled sources register here and
/// own one backend voice each; the master volume and the listener pause are applied to every voice.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly List<AudioSource> sources = new();
    private IAudioBackend backend = new HeadlessAudioBackend();
    private float masterVolume = 1f;
    private bool paused;

    /// <summary>The enabled sources, in the order they were enabled.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Scales every source, 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            if (v == masterVolume) return;
            masterVolume = v;
            foreach (var s in sources) s.PushVolume();
        }
    }

    /// <summary>Holds every source and one-shot where it is (the game's pause menu), without stopping them.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            foreach (var s in sources) s.PushPause();
        }
    }

    /// <summary>
    /// What plays the sound. The system owns its backend: a replaced one has its voices destroyed and is
    /// disposed, and every enabled source gets a voice in the new one. Whatever sounded stops, except
    /// looping clips, which start over in the new backend (swapping is meant for start-up).
    /// </summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, backend)) return;
            var old = backend;
            foreach (var s in sources) s.ReleaseVoice(old);
            old.Dispose();
            backend = value;
            foreach (var s in sources) s.TakeVoice(value, resumeLoop: true);
        }
    }

    internal void Register(AudioSource source)
    {
        sources.Add(source);
        source.TakeVoice(backend, resumeLoop: false);
    }

    internal void Unregister(AudioSource source)
    {
        if (!sources.Remove(source)) return;
        source.ReleaseVoice(backend);
    }

    /// <summary>Frame step 6: lets the backend advance by the unscaled frame time.</summary>
    internal void Update(float realDeltaTime) => backend.Update(realDeltaTime);

    public void Dispose()
    {
        foreach (var s in sources) s.ReleaseVoice(backend);
        sources.Clear();
        backend.Dispose();
    }
}
