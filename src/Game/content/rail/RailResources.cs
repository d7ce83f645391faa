using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Content.Rail;

/// <summary>
/// Packages the rail and train templates: "RoadAndTrainPrefabs/" + piece name for every rail piece,
/// "RoadAndTrainPrefabs/trainLocomotive" and "RoadAndTrainPrefabs/trainVagon" (the first garage livery; each livery also under its own name) for the track
/// builder's locomotive and wagon, and the running-sound object "trainBackgroundSound".
/// </summary>
public static class RailResources
{
    public const string Folder = "RoadAndTrainPrefabs/";

    public static void Install()
    {
        foreach (var piece in RailPieceTemplates.All) Resources.RegisterFactory(Folder + piece, () => RailPieceTemplates.Get(piece));
        Resources.RegisterFactory(Folder + TrainTemplates.LocomotiveName, () => TrainTemplates.Locomotive(TrainTemplates.Red));
        Resources.RegisterFactory(Folder + TrainTemplates.WagonName, () => TrainTemplates.Wagon(TrainTemplates.Red));
        foreach (var livery in Palette.Liveries)
        {
            Resources.RegisterFactory(Folder + TrainTemplates.LocomotiveName + "_" + livery.Name, () => TrainTemplates.Locomotive(livery));
            Resources.RegisterFactory(Folder + TrainTemplates.WagonName + "_" + livery.Name, () => TrainTemplates.Wagon(livery));
        }
        Resources.RegisterFactory(FwTrainSoundController.BackgroundSoundResource, BackgroundSound);
    }

    [WorldStatic] private static GameObject? backgroundSound;

    private static GameObject BackgroundSound()
    {
        if (backgroundSound is not null && backgroundSound) return backgroundSound;
        backgroundSound = Templates.Create(FwTrainSoundController.BackgroundSoundResource);
        var source = backgroundSound.AddComponent<AudioSource>();
        source.Clip = Clips.EngineLoop;
        source.Loop = true;
        source.Volume = 0.35f;
        return backgroundSound;
    }
}
