using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>Chooses the quality preset from the machine's memory when its scene starts; the menu's quality buttons may override it for the run.</summary>
public sealed class GraphicSettings : Behaviour
{
    protected override void Start() => QualitySettings.SetQualityLevel(PresetForMemory(World.Current.Platform.SystemMemoryMB));

    public static int PresetForMemory(int memoryMB) => memoryMB switch
    {
        <= 1024 => 0,
        <= 2048 => 1,
        <= 3072 => 2,
        <= 4096 => 3,
        _ => 4,
    };
}
