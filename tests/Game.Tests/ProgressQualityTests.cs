/*
 * Checks the two ways a graphics preset gets chosen: by the splash scene from the memory the
 * platform reports, and by a click on a quality button in the settings. Both tests drive a hosted
 * game up to the choice and then read the level from the static QualitySettings. The button test
 * also reads the anti-aliasing and vsync values that GraphicsChoice holds afterwards.
 */
using Railyard.Engine;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

public class ProgressQualityTests
{
    /// <summary>
    /// A limit belongs to the lower preset: 1024 still gives 0 and 1025 gives 1.
    /// </summary>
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

    [Theory]
    [InlineData("Quality_Low", 1, false)]
    [InlineData("Quality_Medium", 3, false)]
    [InlineData("Quality_High", 5, true)]
    public void A_quality_button_sets_its_preset_anti_aliasing_only_on_high_and_vsync_off(string button, int preset, bool antiAliased)
    {
        using var f = new MenuFixture();
        f.ClearFirstStart();
        // Null stands for no choice made yet, so the click has to replace it with a definite true
        // or false.
        Assert.Null(Railyard.Progress.GraphicsChoice.AntiAliasing);
        f.Host.Click("SettingsButton");
        f.Host.RunFor(0.3f);
        f.Host.Click(button);
        Assert.Equal(preset, QualitySettings.Level);
        Assert.Equal(antiAliased, Railyard.Progress.GraphicsChoice.AntiAliasing);
        Assert.Equal(antiAliased, Railyard.Progress.GraphicsChoice.AntiAliased);
        Assert.False(Railyard.Progress.GraphicsChoice.VerticalSync);
    }
}
