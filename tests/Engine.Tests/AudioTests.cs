/*
 * Tests AudioSource, AudioListener and the audio system against HeadlessAudioBackend, whose voices
 * can be inspected without sound hardware. Source makes an active speaker, and the host's frames
 * move playback forward in fixed steps. Assertions look at both ends: the source's IsPlaying and
 * PlaybackTime, and the backend's volume, one-shots and voice count for source.Voice.
 * AudioListener is static but acts on the current host's audio, so the host must exist before it
 * is used.
 */
using Railyard.Engine;

namespace Railyard.Engine.Tests;

public class AudioTests
{
    // Frames of 1/8 s add up exactly, so clip ends fall on frame boundaries.
    private const float Frame = 0.125f;

    /// <summary>
    /// Holds 100 samples per second of sound, so 0.25 s gives 25 samples. The cast drops any
    /// fraction of a sample.
    /// </summary>
    private static AudioClip ClipOf(float seconds, string name = "clip") => new(name, new float[(int)(seconds * 100)], 100);

    /// <summary>
    /// Looks up the current backend on every call, so after a swap it returns the new one. The cast
    /// throws if the host runs on another kind.
    /// </summary>
    private static HeadlessAudioBackend Backend(TestHost host) => (HeadlessAudioBackend)host.World.Audio.Backend;

    private static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Clip position is elapsed time times pitch: at pitch 2, 0.375 s reaches 0.75, and 0.5 s
    /// reaches the end, where playback stops and the time returns to 0. A loop keeps the remainder:
    /// 3 s at pitch 0.5 is 1.5 s of clip, so 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.875f, true, 0.875f)]
    [InlineData(false, 1f, 1.0f, false, 0f)]
    [InlineData(false, 2f, 0.375f, true, 0.75f)]
    [InlineData(false, 2f, 0.5f, false, 0f)]
    [InlineData(true, 1f, 2.5f, true, 0.5f)]
    [InlineData(true, 0.5f, 3f, true, 0.5f)]
    public void Clip_sounds_for_its_length_over_pitch_in_real_time_and_loops_keep_going(bool loop, float pitch, float seconds, bool playing, float time)
    {
        using var host = new TestHost(frameTime: Frame);
        var source = Source(ClipOf(1f), loop);
        source.Pitch = pitch;
        // Real time: a frozen game clock does not hold sound.
        Time.TimeScale = 0f;
        source.Play();
        host.RunFor(seconds);
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.PlaybackTime, 4);
    }

    [Fact]
    public void Stop_pause_and_unpause_hold_the_clip_where_it_is()
    {
        using var host = new TestHost(frameTime: Frame);
        var source = Source(ClipOf(1f));
        source.Play();
        host.RunFor(0.25f);
        source.Pause();
        // Two seconds is longer than the whole clip, so a pause that let time run on would end it.
        host.RunFor(2f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.25f, source.PlaybackTime, 4);
        source.UnPause();
        // 0.25 + 0.625 = 0.875, one frame short of the end, so the clip must still be playing.
        host.RunFor(0.625f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.875f, source.PlaybackTime, 4);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
        host.RunFor(0.25f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_sound_over_the_clip_and_end_by_themselves()
    {
        using var host = new TestHost(frameTime: Frame);
        var source = Source(ClipOf(1f));
        var click = ClipOf(0.25f, "click");
        source.PlayOneShot(click);
        source.PlayOneShot(ClipOf(0.5f, "chime"), 0.5f);
        // Play was never called: a sounding one-shot is enough to make IsPlaying true. The click
        // ends after two frames and the chime after four.
        Assert.True(source.IsPlaying);
        Assert.Equal(2, Backend(host).ActiveOneShots(source.Voice));
        host.RunFor(0.25f);
        Assert.Equal(1, Backend(host).ActiveOneShots(source.Voice));
        Assert.True(source.IsPlaying);
        host.RunFor(0.25f);
        Assert.False(source.IsPlaying);

        // Stop ends one-shots too; the listener pause holds them.
        source.PlayOneShot(click);
        source.Stop();
        Assert.False(source.IsPlaying);
        source.PlayOneShot(click);
        AudioListener.Pause = true;
        // The hold is four times the click's length. IsPlaying reads false during it, yet the
        // one-shot stays on the voice and resumes afterwards.
        host.RunFor(1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, Backend(host).ActiveOneShots(source.Voice));
        AudioListener.Pause = false;
        Assert.True(source.IsPlaying);
        host.RunFor(0.25f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Listener_pause_holds_every_source_without_undoing_a_source_pause()
    {
        using var host = new TestHost(frameTime: Frame);
        var a = Source(ClipOf(1f));
        var b = Source(ClipOf(1f));
        a.Play();
        b.Play();
        // Here b is paused by itself before the listener pause. Lifting the listener pause must
        // release a, which then plays from 0 to 0.5, and leave b held at 0.
        b.Pause();
        AudioListener.Pause = true;
        host.RunFor(0.5f);
        Assert.Equal(0f, a.PlaybackTime);
        Assert.False(a.IsPlaying);
        AudioListener.Pause = false;
        host.RunFor(0.5f);
        Assert.Equal(0.5f, a.PlaybackTime, 4);
        Assert.False(b.IsPlaying);
        Assert.Equal(0f, b.PlaybackTime);
    }

    [Fact]
    public void Volume_reaching_the_backend_is_source_times_master_and_follows_changes()
    {
        using var host = new TestHost(frameTime: Frame);
        var source = Source(ClipOf(1f));
        source.Volume = 0.5f;
        source.Play();
        var backend = Backend(host);
        Assert.Equal(0.5f, backend.Volume(source.Voice), 5);
        // Changing the master reaches a source that is already playing: 0.5 × 0.5 = 0.25.
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.25f, backend.Volume(source.Voice), 5);
        Assert.Equal(0.5f, host.World.Audio.MasterVolume);
        source.Mute = true;
        Assert.Equal(0f, backend.Volume(source.Voice));
        source.Mute = false;
        // A source volume above 1 counts as 1, so the result is 1 × 0.5 = 0.5. The negative master
        // below gives silence, not a negative volume.
        source.Volume = 2f;
        Assert.Equal(0.5f, backend.Volume(source.Voice), 5);
        host.World.Audio.MasterVolume = -1f;
        Assert.Equal(0f, backend.Volume(source.Voice));

        // A source enabled later starts at the current master volume.
        AudioListener.Volume = 0.8f;
        var late = Source(ClipOf(1f));
        late.Volume = 0.5f;
        Assert.Equal(0.4f, backend.Volume(late.Voice), 5);
    }

    [Fact]
    public void Deactivating_stops_and_frees_the_voice_and_play_on_awake_plays_on_each_enable()
    {
        using var host = new TestHost(frameTime: Frame);
        var go = new GameObject("horn");
        // The object starts inactive so that the clip and PlayOnAwake are in place before the
        // source is first enabled. Until then it is not registered with the audio system.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = ClipOf(1f);
        source.PlayOnAwake = true;
        Assert.Empty(host.World.Audio.Sources);
        go.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Same(source, Assert.Single(host.World.Audio.Sources));
        host.RunFor(0.5f);

        go.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(host.World.Audio.Sources);
        Assert.Equal(0, Backend(host).VoiceCount);
        // The source has no voice while inactive, so Play logs a message and leaves it silent.
        source.Play();
        Assert.True(host.LogContains("cannot play"));
        Assert.False(source.IsPlaying);

        go.SetActive(true);
        Assert.True(source.IsPlaying);
        // Playback had reached 0.5 before deactivation; enabling again starts from the beginning
        // and does not resume.
        Assert.Equal(0f, source.PlaybackTime);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        EngineObject.Destroy(go);
        host.RunFrames(1);
        Assert.Equal(0, Backend(host).VoiceCount);
    }

    [Fact]
    public void Template_copies_take_the_settings_but_play_on_voices_of_their_own()
    {
        using var host = new TestHost(frameTime: Frame);
        var template = Templates.Create("engine hum");
        var source = template.AddComponent<AudioSource>();
        source.Clip = ClipOf(1f);
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Volume = 0.5f;
        // A template takes no voice, even with PlayOnAwake set; its copies get theirs when they
        // are instantiated.
        Assert.Equal(0, Backend(host).VoiceCount);

        var a = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        var b = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(a.IsPlaying && b.IsPlaying);
        Assert.NotEqual(a.Voice, b.Voice);
        Assert.Equal(0.5f, Backend(host).Volume(b.Voice), 5);
        a.Stop();
        // Two seconds is two full rounds of the clip, so b still plays only because it loops and
        // was not touched by a.Stop.
        host.RunFor(2f);
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_new_backend_takes_over_the_sources_and_the_old_one_is_emptied()
    {
        using var host = new TestHost(frameTime: Frame);
        var hum = Source(ClipOf(1f), loop: true);
        var blip = Source(ClipOf(1f));
        hum.Play();
        blip.Play();
        // Fetched before the swap, because Backend(host) would return the new one afterwards.
        var old = Backend(host);
        var fresh = new HeadlessAudioBackend();
        host.World.Audio.Backend = fresh;
        Assert.Equal(0, old.VoiceCount);
        // Both sources get voices on the new backend, but only the looping one carries on playing.
        // The one-time clip goes silent and has to be started again.
        Assert.Equal(2, fresh.VoiceCount);
        Assert.True(hum.IsPlaying);
        Assert.False(blip.IsPlaying);
        blip.Play();
        host.RunFor(0.5f);
        Assert.Equal(0.5f, fresh.PlaybackTime(blip.Voice), 4);
    }

    [Fact]
    public void Stepping_playing_voices_and_one_shots_allocates_nothing()
    {
        using var host = new TestHost(frameTime: Frame);
        for (var i = 0; i < 16; i++)
        {
            var source = Source(ClipOf(1f), loop: true);
            source.Play();
            // The 100 updates below cover 12.5 s, so these 100 s one-shots stay active throughout
            // while the 1 s clips wrap around repeatedly.
            source.PlayOneShot(ClipOf(100f));
        }
        // Two frames run first so that one-time setup allocations fall outside the measurement.
        host.RunFrames(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Update is called directly to keep the rest of the host's frame out of the count, and the
        // counter covers this thread alone, so tests running in parallel do not disturb it.
        for (var i = 0; i < 100; i++) host.World.Audio.Update(Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
