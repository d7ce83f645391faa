/*
 * Drives the privacy screen as a player would and checks its rows against the analytics files, the
 * consent state and the remote values in force. Rows are found by object name, such as Event_0 for
 * the newest event or Value_ followed by the key, and their Title and Detail children hold the
 * text that is compared. Two tests open the screen through the facade, and the last one goes
 * through the menu's settings.
 */
using Railyard.Engine;
using Railyard.Services;

namespace Railyard.Game.Tests;

public class ServicesPrivacyTests
{
    /// <summary>
    /// Works only while the row is on screen: a missing row or child ends the test with a null
    /// reference, not with a failed assertion.
    /// </summary>
    private static string Text(string row) => GameObject.Find(row)!.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Value;

    private static string Detail(string row) => GameObject.Find(row)!.Transform.Find("Detail")!.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void The_privacy_screen_lists_the_events_newest_first_and_the_values_in_force_with_their_source()
    {
        // One key is given in the file and UserReviewLevelNo is left out, so the two possible
        // sources, "from file" and "from default", can both be seen.
        using var f = new ServicesFixture("""{ "SDK_adTimerInter": 25 }""");
        f.Settle();
        f.Q.logParameterizedEvent("Newest", "PlaceHolder", "GamePlay");
        f.Q.OpenPrivacyScreen();
        // A frame passes before the rows are read.
        f.Host.RunFrames(1);
        Assert.EndsWith("Newest", Text("Event_0"));
        Assert.Contains("PlaceHolder=GamePlay", Detail("Event_0"));
        Assert.Equal("SDK_adTimerInter = 25", Text("Value_SDK_adTimerInter"));
        Assert.Equal("from file", Detail("Value_SDK_adTimerInter"));
        Assert.Equal("from default", Detail("Value_UserReviewLevelNo"));
    }

    [Fact]
    public void The_player_switches_analytics_off_changes_consent_and_deletes_the_files()
    {
        using var f = new ServicesFixture();
        f.Settle();
        f.Q.OpenPrivacyScreen();
        f.Host.RunFrames(1);
        // The toggle acts at once: the next event is already missing from the files.
        f.Host.Click("PrivacyAnalyticsToggle");
        Assert.False(AnalyticsFile.Enabled);
        f.Q.logSimpleEvent("NotWritten");
        Assert.DoesNotContain("NotWritten", f.Events(FirebaseManager.Sink));

        // The fixture answered the consent as personalised, so one click turns it to
        // non-personalised, both in the stored choice and on the facade.
        f.Host.Click("PrivacyConsentToggle");
        Assert.Equal(ConsentChoice.NonPersonalised, ConsentPlatform.Choice);
        Assert.False(f.Q._Consent);

        // Analytics is still off here, so the clicks that follow write no new events and the list
        // stays empty.
        f.Host.Click("PrivacyDelete");
        Assert.Empty(AnalyticsFile.ReadAll());
        Assert.Equal("No events written", Text("NoEvents"));
        f.Host.Click("PrivacyClose");
        Assert.Null(GameObject.Find(PrivacyScreenArt.RootName));
    }

    [Fact]
    public void The_player_reaches_the_privacy_screen_from_the_menus_settings()
    {
        // The quiet script leaves the providers nothing to show, so no card can cover the buttons
        // clicked below.
        using var f = new MenuFixture(load: false, beforeLoad: ServicesQuiet.Write);
        f.Host.LoadScene("Splash");
        Assert.True(f.Host.RunUntil(() => SceneManager.GetActiveScene().Name == Railyard.Progress.Menus_Script_Handler.SceneName, 5f));
        f.ClearFirstStart();
        f.Host.Click("SettingsButton");
        f.Host.Click("Settings_Privacy");
        Assert.True(f.Shown("PrivacyPanel"));
        // Pressing the settings button logs its own event, which is the newest one when the
        // privacy panel is built.
        Assert.Contains("SettingButton_Pressed", Text("Event_0"));
        f.Host.Click("PrivacyClose");
        Assert.False(f.Shown("PrivacyPanel"));
        f.Host.Click("Settings_Close");
    }
}
