using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>
/// Music, clicks and result jingles for every scene. One lives for the whole run (the first stays, a later
/// copy destroys itself). Its channels are sound sources on its children: 0 music, 2 effects, 3 result
/// jingle. Volumes are not kept between runs.
/// </summary>
public sealed class SoundManager_Script : Behaviour
{
    [WorldStatic] public static SoundManager_Script? _instance;

    public const int MusicChannel = 0;
    public const int EffectsChannel = 2;
    public const int ResultChannel = 3;

    /// <summary>Music volume of the main menu.</summary>
    public const float MenuMusicVolume = 0.7f;

    /// <summary>Music volume of the driving scene and the arena.</summary>
    public const float GameplayMusicVolume = 0.45f;

    public Slider? volumeSilder;
    public Slider? musicSilder;

    public AudioClip? mmSound;
    public AudioClip? gpSound;
    public AudioClip? buttonClick;
    public AudioClip? levelFail;
    public AudioClip? levelComplete;
    public AudioClip? trainDoors;
    public AudioClip? explosion;
    public AudioClip? trainBrake;

    protected override void Awake() => SurvivingInstance.Claim(ref _instance, this);

    protected override void OnDestroy() => SurvivingInstance.Release(ref _instance, this);

    /// <summary>The sound source of a channel, or null when the child is missing.</summary>
    public AudioSource? Channel(int index) =>
        index < Transform.ChildCount ? Transform.GetChild(index).GetComponent<AudioSource>() : null;

    public void playMusic_Sound(AudioClip? clip) => PlayOn(MusicChannel, clip);

    public void playMusic_Sound(AudioClip? clip, float volume)
    {
        playMusic_Sound(clip);
        if (Channel(MusicChannel) is { } music) music.Volume = volume;
    }

    public void gp_Sound_Stop() => Channel(MusicChannel)?.Stop();

    public void gp_Sound_Resume() => Channel(MusicChannel)?.Play();

    public void levelFail_Or_CompleteSound(AudioClip? clip) => PlayOn(ResultChannel, clip);

    public void Stop_levelFail_Or_CompleteSound() => Channel(ResultChannel)?.Stop();

    /// <summary>Plays an effect; with no clip it silences the effects channel.</summary>
    public void otherSfx_Sounds(AudioClip? clip, bool isLooping)
    {
        PlayOn(EffectsChannel, clip);
        if (Channel(EffectsChannel) is { } effects) effects.Loop = isLooping;
    }

    /// <summary>A click is a one-shot: it must not take the loop of the effect it replaces (the brake squeal).</summary>
    public void buttonClickSound()
    {
        if (Channel(EffectsChannel) is { } effects) effects.Loop = false;
        PlayOn(EffectsChannel, buttonClick);
    }

    /// <summary>The click of a pressed button, when there is a sound manager to play it.</summary>
    public static void ClickIfPresent()
    {
        if (Exists(_instance)) _instance!.buttonClickSound();
    }

    /// <summary>Master volume := the volume slider's value.</summary>
    public void changeVolume()
    {
        if (Exists(volumeSilder)) AudioListener.Volume = volumeSilder!.Value;
    }

    /// <summary>Music channel volume := the music slider's value.</summary>
    public void changeMusic_Vol()
    {
        if (Exists(musicSilder) && Channel(MusicChannel) is { } music) music.Volume = musicSilder!.Value;
    }

    public void set_AudioListinerVolume(float v)
    {
        AudioListener.Volume = v;
        if (Exists(volumeSilder)) volumeSilder!.SetValueWithoutNotify(v);
    }

    public void set_AudioListinerMusic(float v)
    {
        if (Channel(MusicChannel) is { } music) music.Volume = v;
        if (Exists(musicSilder)) musicSilder!.SetValueWithoutNotify(v);
    }

    private void PlayOn(int channel, AudioClip? clip)
    {
        var source = Channel(channel);
        if (source is null) return;
        source.Clip = clip;
        // A source without a clip stays silent; playing nothing is how callers stop an effect.
        if (clip is null) source.Stop();
        else source.Play();
    }
}
