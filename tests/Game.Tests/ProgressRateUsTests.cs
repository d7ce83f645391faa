/*
 * Plays the rate-us dialog through a hosted game, by mouse, keyboard and screen orientation, and
 * checks which stars light up and when the store page is opened. DialogHost sets up the platform,
 * shows the dialog and hands back the host with a list that collects the opened addresses. The
 * tests then click objects by name and read the rating from the handleRateUs component on the
 * dialog. The list stands in for a browser, so an empty list means that nothing was opened.
 */
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

public class ProgressRateUsTests
{
    private const string ConfiguredStore = "https://store.example.org/railyard";

    /// <summary>
    /// The opener, orientation and store page are set before Show, so the dialog comes up with them
    /// in place. The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (TestHost host, List<string> opened) DialogHost(int orientation = PlatformServices.OrientationLandscapeLeft)
    {
        var host = new TestHost(GameSetup.Install);
        var opened = new List<string>();
        host.World.Platform.UrlOpener = opened.Add;
        host.World.Platform.ScreenOrientation = orientation;
        BuildSettings.StorePage = ConfiguredStore;
        RateUsDialog.Show();
        host.RunFrames(1);
        return (host, opened);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Submitting_thanks_the_player_and_opens_the_store_page_only_above_three_stars(int stars, bool opensStore)
    {
        var (host, opened) = DialogHost();
        using var _ = host;
        // Nothing to submit before a star is picked.
        Assert.Throws<InvalidOperationException>(() => host.Click("SubmitButton"));

        host.Click("Star" + stars);
        Assert.True(host.LogContains("SRRR:" + stars));
        var rate = GameObject.Find("LandscapeDialog")!.GetComponent<handleRateUs>()!;
        Assert.Equal(stars, rate.StarsRatted);
        // A star is lit when its number is at most the rating: a rating of 3 gives Star1 to Star3
        // the clicked sprite, and Star4 and Star5 the unclicked one.
        for (var i = 1; i <= 5; i++)
        {
            var sprite = GameObject.Find("Star" + i)!.GetComponent<Image>()!.Sprite;
            Assert.Same(i <= stars ? rate.ClickedStar : rate.UnclickedStar, sprite);
        }

        host.Click("SubmitButton");
        host.RunFrames(1);
        Assert.NotNull(GameObject.Find("ThanksBox"));
        Assert.Null(GameObject.Find("RateUsBox"));
        Assert.Equal(opensStore ? [ConfiguredStore] : Array.Empty<string>(), opened);
    }

    [Fact]
    public void The_dialog_is_played_by_keyboard_and_Esc_closes_it()
    {
        var (host, opened) = DialogHost();
        using var _ = host;
        // Tab moves the selection until it reaches Star5. The limit of ten presses makes an
        // unreachable star fail the rating check below instead of looping forever, and the
        // null-conditional covers having no selection yet.
        for (var i = 0; i < 10 && host.World.Ui.Selected?.Name != "Star5"; i++) { host.PressKey(KeyCode.Tab); host.RunFrames(1); }
        host.PressKey(KeyCode.Return);
        host.RunFrames(1);
        Assert.Equal(5, GameObject.Find("LandscapeDialog")!.GetComponent<handleRateUs>()!.StarsRatted);
        host.PressKey(KeyCode.Escape);
        host.RunFrames(2);
        Assert.Null(GameObject.Find(RateUsDialog.RootName));
        Assert.Empty(opened);
    }

    [Fact]
    public void A_lower_second_choice_unlights_the_stars_above_it()
    {
        var (host, opened) = DialogHost();
        using var _ = host;
        host.Click("Star5");
        host.Click("Star2");
        var rate = GameObject.Find("LandscapeDialog")!.GetComponent<handleRateUs>()!;
        Assert.Equal(2, rate.StarsRatted);
        Assert.Same(rate.UnclickedStar, GameObject.Find("Star3")!.GetComponent<Image>()!.Sprite);
        host.Click("SubmitButton");
        // The last choice decides: two stars stay below the four that open the store, although
        // five were picked first.
        Assert.Empty(opened);
    }

    [Theory]
    [InlineData(PlatformServices.OrientationPortrait, "PortraitDialog", "LandscapeDialog")]
    [InlineData(PlatformServices.OrientationPortraitUpsideDown, "PortraitDialog", "LandscapeDialog")]
    [InlineData(PlatformServices.OrientationLandscapeRight, "LandscapeDialog", "PortraitDialog")]
    public void The_dialog_for_the_screens_orientation_is_shown(int orientation, string shown, string hidden)
    {
        var (host, _) = DialogHost(orientation);
        using var __ = host;
        Assert.NotNull(GameObject.Find(shown));
        Assert.Null(GameObject.Find(hidden));
    }

    [Fact]
    public void Closing_and_showing_again_starts_from_no_rating()
    {
        var (host, _) = DialogHost();
        using var __ = host;
        host.Click("Star4");
        host.Click("SubmitButton");
        host.Click("ThanksCloseButton");
        host.RunFrames(1);
        Assert.Null(GameObject.Find(RateUsDialog.RootName));

        // Shown again in the same host, so a rating of 4 left over from the first showing would be
        // caught here.
        RateUsDialog.Show();
        host.RunFrames(1);
        var rate = GameObject.Find("LandscapeDialog")!.GetComponent<handleRateUs>()!;
        Assert.Equal(0, rate.StarsRatted);
        Assert.NotNull(GameObject.Find("RateUsBox"));
        // With the rating at 0 the submit button can't be found, which is also why clicking it
        // before a star is picked throws.
        Assert.Null(GameObject.Find("SubmitButton"));
    }
}
