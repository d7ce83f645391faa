/*
 * Lets a test count how often a sound was fired: it wraps a HeadlessAudioBackend, passes each call
 * on to it, and on the way keeps the clip name of each one-shot in a list that Count searches.
 */
using Railyard.Engine;

namespace Railyard.Game.Tests.RailFixtures;

/// <summary>The headless audio backend, noting every one-shot by clip name.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    private readonly HeadlessAudioBackend inner = new();

    public List<string> OneShots { get; } = new();

    /// <summary>
    /// Compares names exactly, case included, so callers pass the Name of a clip. A clip that has
    /// not sounded gives 0.
    /// </summary>
    public int Count(string clipName) => OneShots.Count(n => n == clipName);

    public int CreateVoice() => inner.CreateVoice();
    public void DestroyVoice(int voice) => inner.DestroyVoice(voice);
    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch) => inner.Play(voice, clip, loop, volume, pitch);
    public void Stop(int voice) => inner.Stop(voice);
    public void Pause(int voice) => inner.Pause(voice);
    public void Resume(int voice) => inner.Resume(voice);
    public void SetVolume(int voice, float volume) => inner.SetVolume(voice, volume);
    public void SetPitch(int voice, float pitch) => inner.SetPitch(voice, pitch);
    public void SetLoop(int voice, bool loop) => inner.SetLoop(voice, loop);

    public void PlayOneShot(int voice, AudioClip clip, float volumeScale)
    {
        // The volume plays no part, so a one-shot scaled to zero still counts. Sounds begun with
        // Play are not recorded.
        OneShots.Add(clip.Name);
        inner.PlayOneShot(voice, clip, volumeScale);
    }

    public bool IsPlaying(int voice) => inner.IsPlaying(voice);
    public int ActiveOneShots(int voice) => inner.ActiveOneShots(voice);
    public float PlaybackTime(int voice) => inner.PlaybackTime(voice);
    public void Update(float realDeltaTime) => inner.Update(realDeltaTime);
    public void Dispose() => inner.Dispose();
}
