using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>
/// Creates the objects of this subsystem that live for the whole run: the coin wallet and the sound
/// manager. A scene that holds them calls this every time it is built; when they already exist from an
/// earlier scene, the new copies destroy themselves and the first ones stay.
/// </summary>
public static class SurvivingObjects
{
    public static void Create()
    {
        new GameObject("MyStorePlugin").AddComponent<MyStorePlugin>();
        CreateSoundManager();
    }

    private static void CreateSoundManager()
    {
        var root = new GameObject("SoundManager");
        // Set up inactive so the settings are in place before the manager comes up.
        root.SetActive(false);
        AddChannel(root, "Music", loop: true);
        AddChannel(root, "Ambience", loop: true);
        AddChannel(root, "Effects", loop: false);
        AddChannel(root, "ResultJingle", loop: false);
        var sound = root.AddComponent<SoundManager_Script>();
        sound.mmSound = Clips.MenuMusic;
        sound.gpSound = Clips.DrivingMusic;
        sound.buttonClick = Clips.Click;
        sound.levelFail = Clips.LevelFail;
        sound.levelComplete = Clips.LevelComplete;
        sound.trainDoors = Clips.DoorHiss;
        sound.explosion = Clips.Explosion;
        sound.trainBrake = Clips.BrakeSqueal;
        root.SetActive(true);
    }

    private static void AddChannel(GameObject root, string name, bool loop)
    {
        var channel = new GameObject(name);
        channel.Transform.SetParent(root.Transform);
        var source = channel.AddComponent<AudioSource>();
        source.Loop = loop;
    }
}
