/*
 * Checks the sound manager's separate channels for music, effects and results, its volume
 * controls, and that it and the wallet exist once across scene loads. The first two tests create
 * the surviving objects directly, without a scene, and reach the manager through its static
 * _instance. They then call its operations and look at the clip, volume and playing state of the
 * channels. The last test loads scenes that create the same objects again and compares the static
 * instances before and after.
 */
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

public class ProgressSoundTests
{
    /// <summary>
    /// Makes a silent clip from zeroed samples, 44100 for a second of sound: the default 2 seconds
    /// takes 88200.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 2f) => new(name, new float[(int)(44100 * seconds)]);

    private static TestHost HostWithSurvivors()
    {
        var host = new TestHost(GameSetup.Install);
        SurvivingObjects.Create();
        host.RunFrames(1);
        return host;
    }

    [Fact]
    public void Each_operation_drives_its_own_channel()
    {
        using var host = HostWithSurvivors();
        var sound = SoundManager_Script._instance!;
        var music = sound.Channel(SoundManager_Script.MusicChannel)!;
        var effects = sound.Channel(SoundManager_Script.EffectsChannel)!;
        var result = sound.Channel(SoundManager_Script.ResultChannel)!;
        var menu = Clip("menu");
        var jingle = Clip("jingle");
        var brake = Clip("brake");

        sound.playMusic_Sound(menu, SoundManager_Script.MenuMusicVolume);
        Assert.Same(menu, music.Clip);
        Assert.True(music.IsPlaying);
        // Compared with the number itself, so a change to MenuMusicVolume shows up here.
        Assert.Equal(0.7f, music.Volume);

        sound.gp_Sound_Stop();
        Assert.False(music.IsPlaying);
        // Resume takes no clip: it carries on with the one the music channel already holds.
        sound.gp_Sound_Resume();
        Assert.True(music.IsPlaying);

        sound.levelFail_Or_CompleteSound(jingle);
        Assert.Same(jingle, result.Clip);
        Assert.True(result.IsPlaying);
        sound.Stop_levelFail_Or_CompleteSound();
        Assert.False(result.IsPlaying);
        // Stopping the result sound must leave the music running, as they are on different
        // channels.
        Assert.True(music.IsPlaying);

        sound.otherSfx_Sounds(brake, true);
        Assert.Same(brake, effects.Clip);
        Assert.True(effects.Loop);
        Assert.True(effects.IsPlaying);
        sound.otherSfx_Sounds(null, false); // how callers silence the effects channel
        Assert.False(effects.IsPlaying);

        // The click is set first because buttonClickSound plays whatever this field holds. It
        // shares the effects channel, so it takes the place of the brake clip.
        sound.buttonClick = Clip("click", 0.1f);
        sound.buttonClickSound();
        Assert.Same(sound.buttonClick, effects.Clip);
        Assert.True(effects.IsPlaying);
    }

    [Fact]
    public void Volumes_follow_the_sliders_and_the_setters_move_the_sliders()
    {
        using var host = HostWithSurvivors();
        var sound = SoundManager_Script._instance!;
        // No scene has wired the sliders here, so they have to be assigned before the volume
        // methods are used.
        sound.volumeSilder = new GameObject("VolumeSlider").AddComponent<Slider>();
        sound.musicSilder = new GameObject("MusicSlider").AddComponent<Slider>();
        var music = sound.Channel(SoundManager_Script.MusicChannel)!;

        // From slider to sound: changeVolume takes the slider's value to the listener, which is
        // the overall volume, while changeMusic_Vol below touches the music channel.
        sound.volumeSilder.Value = 0.6f;
        sound.changeVolume();
        Assert.Equal(0.6f, AudioListener.Volume);
        sound.musicSilder.Value = 0.25f;
        sound.changeMusic_Vol();
        Assert.Equal(0.25f, music.Volume);

        // The other direction: the setter changes the volume and moves the slider along, so the
        // two can't disagree.
        sound.set_AudioListinerVolume(0.3f);
        Assert.Equal(0.3f, AudioListener.Volume);
        Assert.Equal(0.3f, sound.volumeSilder.Value);
        sound.set_AudioListinerMusic(0.45f);
        Assert.Equal(0.45f, music.Volume);
        Assert.Equal(0.45f, sound.musicSilder.Value);
    }

    [Fact]
    public void The_first_wallet_and_sound_manager_stay_across_scene_loads_and_later_copies_go()
    {
        using var host = new TestHost(w =>
        {
            GameSetup.Install(w);
            // A scene that holds the survivors again, as the menu does when it is entered a second time.
            w.Scenes.Add(new SceneDefinition("Main_Menu", _ => SurvivingObjects.Create()));
        });
        host.LoadScene("Splash");
        var wallet = MyStorePlugin.instance;
        var sound = SoundManager_Script._instance;
        Assert.NotNull(wallet);
        Assert.NotNull(sound);

        host.LoadScene("Main_Menu");
        // Two loads bring two further pairs of survivors, and both pairs have to give way to the
        // pair from the splash.
        host.LoadScene("Main_Menu");
        host.RunFrames(1);
        Assert.Same(wallet, MyStorePlugin.instance);
        Assert.Same(sound, SoundManager_Script._instance);
        Assert.Single(EngineObject.FindObjectsOfType<MyStorePlugin>());
        Assert.Single(EngineObject.FindObjectsOfType<SoundManager_Script>());
        // A static field can still refer to a destroyed object, so being the same instance isn't
        // enough proof that the wallet lives on.
        Assert.False(wallet!.IsDestroyed);
        Assert.Equal(1000, wallet.getTotalCoins());
    }
}
