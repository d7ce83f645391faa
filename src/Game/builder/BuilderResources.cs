using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// Packages the builder's parts: "RailAndRoadImages/" + part name for each picture (and the empty slot
/// "basePlaneBordered"), "RoadAndTrainPrefabs/" + part name for each 3D block, and the sandbox car.
/// </summary>
public static class BuilderResources
{
    public const string CarResource = TrackParts.BlockFolder + SandboxCar.TemplateName;

    public static void Install()
    {
        Resources.RegisterFactory(TrackParts.ImageFolder + TrackParts.EmptySlot, () => TrackPartImages.Get(TrackParts.EmptySlot)!);
        foreach (var part in TrackParts.All)
        {
            var name = part.Name;
            Resources.RegisterFactory(TrackParts.ImageFolder + name, () => TrackPartImages.Get(name)!);
            Resources.RegisterFactory(TrackParts.BlockFolder + name, () => TrackBlocks.Get(name)!);
        }
        Resources.RegisterFactory(CarResource, SandboxCar.Template);
    }
}
