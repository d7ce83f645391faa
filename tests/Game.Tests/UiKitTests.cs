/*
 * Builds a small screen with a dialog over it and works it through simulated clicks and keys,
 * reading back click counts, the selected widget and the focus ring. Fixture makes the world
 * first, then the widgets, then runs a frame so that they are ready for input. Tests change a
 * state, let frames run and only then look at the result, since tints, the ring and the pop-in are
 * updated as frames pass. Disposing of the fixture ends its host.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Scenes;
using Railyard.Ui;

namespace Railyard.Game.Tests;

/// <summary>The widget kit: button states, the dialog's dimmer, the keyboard focus and the theme's floors, driven through the headless host.</summary>
public class UiKitTests
{
    /// <summary>
    /// A screen of three buttons in a row (A, B, C) above a fourth (D), and a dialog with two buttons
    /// (Yes, No) over them, hidden. Counts the clicks by name.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor's body, so the world exists by the time
        /// the first widget is created in it.
        /// </summary>
        public readonly TestHost Host = new(GameSetup.Install);
        public readonly Dictionary<string, int> Clicks = new();
        public readonly Canvas Canvas;
        public readonly GameObject Dialog;

        public Fixture(bool navigator = true)
        {
            Canvas = UiKit.Canvas("KitCanvas", 0);
            // Leaving out the navigator gives a canvas on which keys have nothing to move the
            // focus; the ring object is there all the same.
            if (navigator) Canvas.GameObject.AddComponent<FocusNavigator>();
            var screen = UiKit.Layer(Canvas.GameObject, "Screen");
            Add(screen, "A", UiKit.Centre, new Vector2(-300f, -100f));
            Add(screen, "B", UiKit.Centre, new Vector2(0f, -100f));
            Add(screen, "C", UiKit.Centre, new Vector2(300f, -100f));
            Add(screen, "D", UiKit.Centre, new Vector2(0f, 100f));
            Dialog = UiKit.Dialog(Canvas.GameObject, "Question", new Vector2(700f, 300f), out var panel);
            Add(panel, "Yes", UiKit.BottomCentre, new Vector2(-150f, -30f), ButtonStyle.Primary);
            Add(panel, "No", UiKit.BottomCentre, new Vector2(150f, -30f));
            Host.RunFrames(1);
        }

        /// <summary>
        /// The counter is set to 0 before the button exists, because the click handler increments
        /// an entry that must already be in the dictionary. The name also serves as the caption and
        /// as the key for finding the button.
        /// </summary>
        private void Add(GameObject parent, string name, Vector2 anchor, Vector2 at, ButtonStyle style = ButtonStyle.Normal)
        {
            Clicks[name] = 0;
            UiKit.Button(parent, name, name, null, anchor, at, new Vector2(220f, 64f), () => Clicks[name]++, style);
        }

        /// <summary>A key press and the frame after it, in which the key is up again.</summary>
        public void Press(KeyCode key)
        {
            Host.PressKey(key);
            Host.RunFrames(1);
        }

        public Button Button(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

        /// <summary>
        /// Null while nothing has the focus.
        /// </summary>
        public string? Selected => World.Current.Ui.Selected?.Name;

        public GameObject Ring => Canvas.Transform.Find(FocusHighlight.RingName)!.GameObject;

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(ButtonStyle.Normal)]
    [InlineData(ButtonStyle.Primary)]
    public void A_disabled_button_takes_no_click_and_wears_the_one_disabled_tint(ButtonStyle style)
    {
        using var f = new Fixture();
        var clicks = 0;
        var button = UiKit.Button(f.Canvas.GameObject, "Styled", "GO", IconKind.Play, UiKit.TopLeft, new Vector2(20f, 20f), new Vector2(200f, 64f), () => clicks++, style);
        f.Host.Click("Styled");
        Assert.Equal(1, clicks);

        button.Interactable = false;
        f.Host.RunFrames(1);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(Theme.Disabled, button.TargetGraphic!.TintColor);
        // The host's Click refuses a disabled button with an exception instead of doing nothing,
        // so the count is checked as well to show that the handler did not run.
        var error = Assert.Throws<InvalidOperationException>(() => f.Host.Click("Styled"));
        Assert.Contains("not interactable", error.Message);
        Assert.Equal(1, clicks);

        button.Interactable = true;
        // The earlier click left the pointer on the button. It is moved away so that the tint read
        // below is the resting one and not that of a hovered button.
        f.Host.PointerAt(new Vector2(640f, 700f));
        f.Host.RunFrames(1);
        Assert.Equal(Theme.Normal, button.TargetGraphic!.TintColor);
    }

    [Fact]
    public void The_dimmer_of_an_open_dialog_takes_every_press_meant_for_the_screen_beneath()
    {
        using var f = new Fixture();
        // Taken while the dialog is still closed; the same spot is probed again once the dimmer
        // lies over it.
        var under = RectTransform.Of(GameObject.Find("B")!).GetRect().Center;
        f.Dialog.SetActive(true);
        f.Host.RunFor(0.3f);

        var error = Assert.Throws<InvalidOperationException>(() => f.Host.Click("B"));
        Assert.Contains("covered", error.Message);
        // A raw tap at B's place lands on the dimmer, not on B.
        Assert.Equal("Question", World.Current.Ui.Raycast(f.Canvas.CanvasToPointer(under))!.Name);
        f.Host.Click("Yes");
        Assert.Equal((0, 1), (f.Clicks["B"], f.Clicks["Yes"]));

        // Closing the dialog must give the screen back its input, so the click refused above now
        // counts.
        f.Dialog.SetActive(false);
        f.Host.RunFrames(1);
        f.Host.Click("B");
        Assert.Equal(1, f.Clicks["B"]);
    }

    [Fact]
    public void A_dialog_pops_in_within_a_quarter_second_even_while_the_game_is_paused()
    {
        using var f = new Fixture();
        // Game time almost stands still: 0.2 s of real time would advance it by 0.00000002 s. The
        // panel can reach full size below only if its animation runs on unscaled time.
        Time.TimeScale = 1e-7f;
        f.Dialog.SetActive(true);
        var panel = f.Dialog.Transform.Find("Panel")!;
        f.Host.RunFrames(1);
        Assert.True(panel.LocalScale.X < 1f, "the panel should start small");
        f.Host.RunFor(Theme.PopInSeconds + 0.05f);
        Assert.Equal(Vector3.One, panel.LocalScale);
    }

    /// <summary>
    /// Reading order is A, B, C, then D in the row below. Tab wraps from D to A and Shift+Tab from
    /// A back to D. Arrows go by position: Up from D lands on B, which is straight above it, and
    /// Left from A stays put as nothing lies further left.
    /// </summary>
    [Fact]
    public void Tab_and_arrows_move_the_focus_in_reading_order_and_the_ring_follows_it()
    {
        using var f = new Fixture();
        Assert.False(f.Ring.ActiveSelf);

        // (key, shift, focus after)
        (KeyCode Key, bool Shift, string Focus)[] steps =
        [
            (KeyCode.Tab, false, "A"),
            (KeyCode.Tab, false, "B"),
            (KeyCode.RightArrow, false, "C"),
            (KeyCode.DownArrow, false, "D"),
            (KeyCode.Tab, false, "A"),
            (KeyCode.Tab, true, "D"),
            (KeyCode.UpArrow, false, "B"),
            (KeyCode.LeftArrow, false, "A"),
            (KeyCode.LeftArrow, false, "A"),
        ];
        foreach (var (key, shift, focus) in steps)
        {
            // Shift goes down before the key and is let go right after, so it covers the key press
            // itself and cannot leak into the next step. Releasing it in steps that never held it
            // does no harm.
            if (shift) f.Host.HoldKey(KeyCode.LeftShift);
            f.Host.PressKey(key);
            f.Host.ReleaseKey(KeyCode.LeftShift);
            f.Host.RunFrames(1);
            Assert.Equal(focus, f.Selected);
            Assert.True(f.Button(focus).IsSelected);
            Assert.True(f.Ring.ActiveSelf);
            var ring = RectTransform.Of(f.Ring).GetRect();
            var target = RectTransform.Of(GameObject.Find(focus)!).GetRect();
            // The comparison is strict on all four sides, so a ring that merely coincides with the
            // widget's edge fails.
            Assert.True(ring.X < target.X && ring.Y < target.Y && ring.XMax > target.XMax && ring.Y + ring.Height > target.Y + target.Height,
                $"the ring should surround {focus}");
        }

        // The last step left the focus on A, so Return must click A once.
        f.Host.PressKey(KeyCode.Return);
        Assert.Equal(1, f.Clicks["A"]);
    }

    [Fact]
    public void The_ring_hides_when_the_focused_widget_is_disabled_or_the_pointer_is_used()
    {
        using var f = new Fixture();
        f.Press(KeyCode.Tab);
        Assert.True(f.Ring.ActiveSelf);

        // The focus is not moved by hand here. The ring has to notice that its widget can no
        // longer be used, and Return must not reach the disabled button either.
        f.Button("A").Interactable = false;
        f.Host.RunFrames(1);
        Assert.False(f.Ring.ActiveSelf);
        f.Press(KeyCode.Return);
        Assert.Equal(0, f.Clicks["A"]);

        // Tab skips the disabled one.
        f.Press(KeyCode.Tab);
        Assert.Equal("B", f.Selected);
        Assert.True(f.Ring.ActiveSelf);

        // C is enabled and takes the click; the ring goes because the pointer was used, not
        // because the widget was lost.
        f.Host.Click("C");
        Assert.False(f.Ring.ActiveSelf);
    }

    /// <summary>
    /// The focus is on A when the dialog opens, so the first Tab must leave the screen for Yes.
    /// Four Tabs go round the two buttons twice, which would show any slip back to A to D, and end
    /// on No. Return then clicks No and leaves B untouched.
    /// </summary>
    [Fact]
    public void With_a_dialog_open_the_focus_moves_only_among_the_dialog_buttons()
    {
        using var f = new Fixture();
        f.Press(KeyCode.Tab);
        f.Dialog.SetActive(true);
        f.Host.RunFor(0.3f);

        var seen = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            f.Press(KeyCode.Tab);
            seen.Add(f.Selected);
        }
        Assert.Equal(["Yes", "No", "Yes", "No"], seen);
        f.Host.PressKey(KeyCode.Return);
        Assert.Equal((1, 0), (f.Clicks["No"], f.Clicks["B"]));
    }

    [Fact]
    public void Text_and_buttons_keep_to_the_theme_floors()
    {
        using var f = new Fixture(navigator: false);
        // Both widgets ask for less than the theme allows: a font size of 12 is raised to
        // Theme.Small and a height of 30 to Theme.ButtonHeight. The label is also no raycast
        // target, so it does not catch presses meant for what lies under it.
        var label = UiKit.Label(f.Canvas.GameObject, "Tiny", "tiny", 12, TextAnchor.MiddleCenter, UiKit.Centre, Vector2.Zero, new Vector2(100f, 30f));
        var button = UiKit.Button(f.Canvas.GameObject, "Flat", "FLAT", null, UiKit.Centre, Vector2.Zero, new Vector2(200f, 30f), () => { });
        Assert.Equal(Theme.Small, label.FontSize);
        Assert.Equal(Theme.ButtonHeight, button.RectTransform.SizeDelta.Y);
        Assert.False(label.RaycastTarget);

        // Without a navigator a key never moves the focus, so nothing is ringed.
        f.Press(KeyCode.Tab);
        Assert.Null(f.Selected);
        Assert.False(f.Ring.ActiveSelf);
    }
}
