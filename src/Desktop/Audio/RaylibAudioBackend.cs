/*
 * Sends each voice call first to the headless state and then, where the voice has a Player, to the
 * Raylib handles that Player holds. The constructor is private, so TryOpen is the way in and the
 * device is open before an instance exists. Clip buffers load on first use, are shared between
 * voices and stay until Dispose, while aliases and streams belong to one Player and go when it is
 * released. Update has to be called regularly, because it feeds the streams and frees finished
 * one-shots.
 */
using Railyard.Engine;
using Raylib_cs;

namespace Railyard.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through the Raylib audio device. The play state the engine asks about
/// (playing, time, one-shots left) is kept by a <see cref="HeadlessAudioBackend"/> beside the device,
/// so it is the same with or without sound; the device only makes it heard. A looping clip plays as a
/// music stream (no gap at the loop), anything else as an alias of the clip's sound.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    private sealed class Player
    {
        /// <summary>
        /// Play sets one of Single and Stream after clearing both. Single stays set when its sound
        /// ends, until the next Play, Stop or DestroyVoice releases the alias.
        /// </summary>
        public Sound? Single;
        public Music? Stream;
        /// <summary>
        /// Update reads Loop to restart a Single; a Stream carries its own Looping flag.
        /// </summary>
        public bool Loop, Paused;
        public float Volume = 1f, Pitch = 1f;
        /// <summary>
        /// The scale is kept beside the sound so a later volume change can be worked out again:
        /// voice volume 0.5 with scale 0.4 gives 0.2.
        /// </summary>
        public readonly List<(Sound sound, float scale)> OneShots = new();
    }

    private readonly HeadlessAudioBackend state = new();
    /// <summary>
    /// Keyed by reference, so two clip objects with the same contents get separate buffers.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipBuffers> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Player> players = new();
    private bool muted;

    private RaylibAudioBackend() { }

    /// <summary>Opens the default sound device; null when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        if (!SoundHardwareMayExist()) return null;
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new RaylibAudioBackend() : null;
    }

    /// <summary>
    /// On Linux, whether a sound card or a sound server is there at all. Without either (servers, CI) the
    /// device cannot open, and trying fills the console with the sound library's complaints.
    /// </summary>
    internal static bool SoundHardwareMayExist()
    {
        // True only means that opening the device is worth a try; TryOpen still asks Raylib
        // whether it is ready.
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            // The file can exist and say there are no sound cards, so its text is read too. A file
            // that cannot be read falls through to the sound server checks.
            if (File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal)) return true;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        return !string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>Silences the device (--mute) without touching the game's own volume settings.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            // Each Player keeps its Volume while muted, so clearing the flag brings the old
            // loudness back, along with changes made in the meantime.
            muted = value;
            foreach (var p in players.Values) ApplyVolume(p);
        }
    }

    public int CreateVoice()
    {
        var handle = state.CreateVoice();
        players[handle] = new Player();
        return handle;
    }

    public void DestroyVoice(int voice)
    {
        if (players.Remove(voice, out var p)) Release(p);
        state.DestroyVoice(voice);
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch)
    {
        state.Play(voice, clip, loop, volume, pitch);
        if (!players.TryGetValue(voice, out var p)) return;
        // Only the main sound is replaced here; one-shots already started on the voice stay,
        // whereas Stop releases them too.
        ReleaseMain(p);
        p.Loop = loop;
        p.Volume = volume;
        p.Pitch = pitch;
        p.Paused = false;
        var buffers = Buffers(clip);
        if (loop)
        {
            var music = buffers.OpenStream();
            music.Looping = true;
            p.Stream = music;
            Raylib.PlayMusicStream(music);
        }
        else
        {
            // An alias shares the clip's samples but has its own playback, so several voices can
            // play one clip at once. It must be unloaded before the sound it was made from.
            var sound = Raylib.LoadSoundAlias(buffers.Sound);
            p.Single = sound;
            Raylib.PlaySound(sound);
        }
        ApplyVolume(p);
        ApplyPitch(p);
    }

    public void Stop(int voice)
    {
        state.Stop(voice);
        if (players.TryGetValue(voice, out var p)) Release(p);
    }

    public void Pause(int voice)
    {
        state.Pause(voice);
        // The Paused flag makes a second Pause do nothing to the device, and Resume is guarded the
        // same way.
        if (!players.TryGetValue(voice, out var p) || p.Paused) return;
        p.Paused = true;
        if (p.Single is { } s) Raylib.PauseSound(s);
        if (p.Stream is { } m) Raylib.PauseMusicStream(m);
        foreach (var (sound, _) in p.OneShots) Raylib.PauseSound(sound);
    }

    public void Resume(int voice)
    {
        state.Resume(voice);
        if (!players.TryGetValue(voice, out var p) || !p.Paused) return;
        p.Paused = false;
        if (p.Single is { } s) Raylib.ResumeSound(s);
        if (p.Stream is { } m) Raylib.ResumeMusicStream(m);
        foreach (var (sound, _) in p.OneShots) Raylib.ResumeSound(sound);
    }

    public void SetVolume(int voice, float volume)
    {
        state.SetVolume(voice, volume);
        if (!players.TryGetValue(voice, out var p)) return;
        p.Volume = volume;
        ApplyVolume(p);
    }

    public void SetPitch(int voice, float pitch)
    {
        state.SetPitch(voice, pitch);
        if (!players.TryGetValue(voice, out var p)) return;
        p.Pitch = pitch;
        ApplyPitch(p);
    }

    public void SetLoop(int voice, bool loop)
    {
        state.SetLoop(voice, loop);
        if (!players.TryGetValue(voice, out var p)) return;
        p.Loop = loop;
        // Music is a struct, so m is a copy and the changed flag must be stored back for Update to
        // see it.
        if (p.Stream is { } m) { m.Looping = loop; p.Stream = m; }
    }

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale)
    {
        state.PlayOneShot(voice, clip, volumeScale);
        if (!players.TryGetValue(voice, out var p)) return;
        var sound = Raylib.LoadSoundAlias(Buffers(clip).Sound);
        // The sound is not in OneShots yet, so ApplyVolume would miss it and its volume is set
        // directly.
        Raylib.SetSoundVolume(sound, muted ? 0f : p.Volume * volumeScale);
        Raylib.SetSoundPitch(sound, Math.Max(p.Pitch, 0.01f));
        Raylib.PlaySound(sound);
        // On a paused voice the one-shot is started and paused at once, so Resume lets it be
        // heard.
        if (p.Paused) Raylib.PauseSound(sound);
        p.OneShots.Add((sound, volumeScale));
    }

    public bool IsPlaying(int voice) => state.IsPlaying(voice);
    public int ActiveOneShots(int voice) => state.ActiveOneShots(voice);
    public float PlaybackTime(int voice) => state.PlaybackTime(voice);

    public void Update(float realDeltaTime)
    {
        state.Update(realDeltaTime);
        foreach (var p in players.Values)
        {
            // A music stream is decoded in pieces, and without this call its buffers run dry and
            // the music stops.
            if (p.Stream is { } m) Raylib.UpdateMusicStream(m);
            // A single sound switched to looping after it started: start it again when it ends.
            if (p.Single is { } s && p.Loop && !p.Paused && !Raylib.IsSoundPlaying(s)) Raylib.PlaySound(s);
            // Runs backwards so that RemoveAt does not shift entries still to be visited.
            for (var i = p.OneShots.Count - 1; i >= 0; i--)
            {
                // A paused sound also reports that it is not playing, so the Paused test keeps it
                // from being unloaded as finished.
                if (p.Paused || Raylib.IsSoundPlaying(p.OneShots[i].sound)) continue;
                Raylib.UnloadSoundAlias(p.OneShots[i].sound);
                p.OneShots.RemoveAt(i);
            }
        }
    }

    private ClipBuffers Buffers(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var b)) clips[clip] = b = ClipBuffers.Load(clip);
        return b;
    }

    private void ApplyVolume(Player p)
    {
        var v = muted ? 0f : p.Volume;
        if (p.Single is { } s) Raylib.SetSoundVolume(s, v);
        if (p.Stream is { } m) Raylib.SetMusicVolume(m, v);
        foreach (var (sound, scale) in p.OneShots) Raylib.SetSoundVolume(sound, v * scale);
    }

    private static void ApplyPitch(Player p)
    {
        // A pitch of zero or below becomes 0.01 on the device, while the headless state receives
        // the value as given.
        var pitch = Math.Max(p.Pitch, 0.01f);
        if (p.Single is { } s) Raylib.SetSoundPitch(s, pitch);
        if (p.Stream is { } m) Raylib.SetMusicPitch(m, pitch);
        foreach (var (sound, _) in p.OneShots) Raylib.SetSoundPitch(sound, pitch);
    }

    private static void ReleaseMain(Player p)
    {
        if (p.Single is { } s) { Raylib.StopSound(s); Raylib.UnloadSoundAlias(s); }
        if (p.Stream is { } m) { Raylib.StopMusicStream(m); Raylib.UnloadMusicStream(m); }
        // Clearing both handles keeps a later release from unloading them twice.
        p.Single = null;
        p.Stream = null;
    }

    private static void Release(Player p)
    {
        ReleaseMain(p);
        foreach (var (sound, _) in p.OneShots) { Raylib.StopSound(sound); Raylib.UnloadSoundAlias(sound); }
        p.OneShots.Clear();
        p.Paused = false;
    }

    public void Dispose()
    {
        // Aliases and streams go before the clip buffers they draw on, and the device closes last
        // because the unload calls come before it.
        foreach (var p in players.Values) Release(p);
        players.Clear();
        foreach (var b in clips.Values) b.Dispose();
        clips.Clear();
        state.Dispose();
        Raylib.CloseAudioDevice();
    }
}
