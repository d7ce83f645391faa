using Railyard.Engine;
using Railyard.Progress;
using Railyard.Scenes;
using Railyard.Ui;

namespace Railyard.Game.Tests;

/// <summary>Every screen of the game keeps to the one theme: its floors for text, its disabled look, its one dimmer.</summary>
public class UiThemeTests
{
    public static TheoryData<string> Screens => ["Splash", "Main_Menu", "Level1", "RateUs", SandboxScenes.FixedTrackScene, SandboxScenes.ChoiceScene];

    /// <summary>The screen with every widget built (hidden ones included), the rate dialog over the menu for "RateUs".</summary>
    private static TestHost Load(string screen)
    {
        var host = new TestHost(GameSetup.Install);
        Prefs.SetInt("LevelType", 2);
        Prefs.SetInt("Selected_level", 1);
        Prefs.SetInt("Selected_Train", 4);
        host.LoadScene(screen == "RateUs" ? "Main_Menu" : screen);
        host.RunFrames(2);
        if (screen == "RateUs") RateUsDialog.Build();
        return host;
    }

    private static string Offenders<T>(IEnumerable<T> items, Func<T, string> describe) => string.Join(", ", items.Select(describe));

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_text_is_smaller_than_the_theme_allows(string screen)
    {
        using var host = Load(screen);
        var small = EngineObject.FindObjectsOfType<Text>(includeInactive: true).Where(t => t.FontSize < Theme.Small).ToList();
        Assert.True(small.Count == 0, "too small: " + Offenders(small, t => $"{t.Name} {t.FontSize} px"));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_widget_wears_the_one_disabled_look(string screen)
    {
        using var host = Load(screen);
        var odd = EngineObject.FindObjectsOfType<Selectable>(includeInactive: true).Where(s => s.DisabledColor != Theme.Disabled).ToList();
        Assert.True(odd.Count == 0, "own disabled colour: " + Offenders(odd, s => $"{s.Name} {s.DisabledColor}"));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_dialog_is_dimmed_by_the_one_dimmer(string screen)
    {
        using var host = Load(screen);
        // A dialog is what pops in over a full-screen shade; the shade is its parent.
        var shades = EngineObject.FindObjectsOfType<PopIn>(includeInactive: true)
            .Select(p => p.Transform.Parent?.GameObject.GetComponent<Image>())
            .Where(i => i is not null && i.RectTransform.AnchorMin == System.Numerics.Vector2.Zero && i.RectTransform.AnchorMax == System.Numerics.Vector2.One && i.Color.a < 1f && i.Color.r < 0.1f)
            .ToList();
        Assert.All(shades, i => Assert.Equal(Theme.Dimmer, i!.Color));
        if (screen is "Main_Menu" or "Level1" or "RateUs") Assert.NotEmpty(shades);
    }
}
