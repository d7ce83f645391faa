/*
 * Checks that the splash scene stays up for three seconds of game time, fills its progress bar
 * meanwhile and then loads the main menu. SplashHost installs the game and adds a bare menu scene,
 * so the tests need nothing from the real menu.
 */
using Railyard.Engine;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

public class ProgressSplashTests
{
    private static TestHost SplashHost() => new(w =>
    {
        GameSetup.Install(w);
        // The menu is built elsewhere; a stand-in shows that the splash left for build number 1.
        w.Scenes.Add(new SceneDefinition("Main_Menu", _ => new GameObject("MenuStandIn")));
    });

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)] // game time: a slowed clock keeps the splash up for longer
    public void Splash_leaves_for_the_main_menu_after_three_seconds_of_game_time(float timeScale)
    {
        using var host = SplashHost();
        host.LoadScene("Splash");
        Time.TimeScale = timeScale;
        // At half speed 3 game seconds take 6 real ones, so the scene is checked at 5.9 and again
        // at 6.1 seconds.
        var realSecondsFor3 = 3f / timeScale;

        host.RunFor(realSecondsFor3 - 0.1f);
        Assert.Equal("Splash", SceneManager.GetActiveScene().Name);

        host.RunFor(0.2f);
        Assert.Equal("Main_Menu", SceneManager.GetActiveScene().Name);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
    }

    [Fact]
    public void The_splash_screen_shows_the_games_name_and_a_bar_that_fills_with_the_wait()
    {
        using var host = SplashHost();
        host.LoadScene("Splash");
        Assert.Equal("Railyard", GameObject.Find("Title")!.GetComponent<Text>()!.Value);
        var bar = GameObject.Find("ProgressBar")!.GetComponent<Image>()!;

        // The bar shows waited time over 3 seconds: 1.5 gives 0.5, and 2.9 gives about 0.97, just
        // before the scene is left.
        host.RunFor(1.5f);
        Assert.InRange(bar.FillAmount, 0.45f, 0.55f);
        host.RunFor(1.4f);
        Assert.InRange(bar.FillAmount, 0.93f, 1f);
    }
}
