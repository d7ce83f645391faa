using Railyard.Engine;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

public class ProgressQualityTests
{
    [Theory]
    [InlineData(512, 0)]
    [InlineData(1024, 0)]
    [InlineData(1025, 1)]
    [InlineData(2048, 1)]
    [InlineData(3072, 2)]
    [InlineData(4096, 3)]
    [InlineData(4097, 4)]
    [InlineData(65536, 4)]
    public void The_splash_picks_the_quality_preset_from_the_machines_memory(int memoryMB, int preset)
    {
        using var host = new TestHost(GameSetup.Install);
        host.World.Platform.SystemMemoryMB = memoryMB;
        host.LoadScene("Splash");
        host.RunFrames(1);
        Assert.Equal(preset, QualitySettings.Level);
    }
}
