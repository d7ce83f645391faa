/*
 * Checks sliders, input fields, canvas groups, UI events, copied buttons and UI tweens, mostly by
 * driving them through a TestHost with clicks, drags, typing and frames. A test opens its host
 * first, because new objects join the world that is current, and then builds widgets with
 * UiFixture, MakeSlider or MakeField. Host calls find a widget by the name given there, such as
 * "Volume" or "TrackName". Notifications are gathered in lists, so their order and number can be
 * checked along with the final state.
 */
using System.Numerics;
using Railyard.Engine;

namespace Railyard.Engine.Tests;

public class UiWidgetTests
{
    /// <summary>
    /// Needs an open TestHost. The width sets the scale for the pointer test: over a range of 0 to
    /// 10 one unit is 40 wide.
    /// </summary>
    private static Slider MakeSlider(float min, float max, bool whole)
    {
        // 400 wide, from x 440 to 840, at y 360.
        var slider = UiFixture.Box("Volume", UiFixture.Canvas(), new Vector2(640, 360), new Vector2(400, 40)).AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        return slider;
    }

    /// <summary>
    /// Values outside the range stop at the nearer end, and 6.6 becomes 7 on a whole slider. NaN
    /// compares false with both limits, so plain range checks would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true, -5f, 0f)]
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(0f, 10f, true, 6.6f, 7f)]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    [InlineData(2f, 5f, false, -1f, 2f)]
    public void SetSlider_keeps_the_value_in_range_and_whole_when_asked(float min, float max, bool whole, float set, float expected)
    {
        using var host = new TestHost();
        var slider = MakeSlider(min, max, whole);
        host.SetSlider("Volume", set);
        Assert.Equal(expected, slider.Value);
    }

    /// <summary>
    /// The value is (x - 440) / 400 * 10, held to the range and rounded. For x 540 that is 2.5, and
    /// the expected 3 means this half goes up, where MathF.Round would give 2 by default.
    /// </summary>
    [Theory]
    [InlineData(440f, 0f)]
    [InlineData(540f, 3f)]  // a quarter of 0..10, rounded
    [InlineData(640f, 5f)]
    [InlineData(1200f, 10f)] // past the end
    [InlineData(0f, 0f)]
    public void Dragging_on_a_slider_follows_the_pointer_within_the_range(float releaseX, float expected)
    {
        using var host = new TestHost();
        var slider = MakeSlider(0f, 10f, whole: true);
        var fill = UiFixture.Box("Fill", slider, Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        // The fill lies over the slider, so it is taken out of the pointer's hit test and the
        // slider's own box gets the drag.
        fill.GetComponent<Image>()!.RaycastTarget = false;
        slider.FillRect = fill;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        host.Drag(new Vector2(700, 360), new Vector2(releaseX, 360), frames: 4);

        Assert.Equal(expected, slider.Value);
        // Values reported during the drag count too: a listener must not see a fraction or an
        // overshoot even for one frame.
        Assert.All(seen, v => Assert.InRange(v, 0f, 10f));
        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        // The fill follows the rounded value and not the pointer: for 3 its right edge is at 440 +
        // 120 = 560, though the release was at 540.
        Assert.Equal(440f + 400f * expected / 10f, fill.GetRect().XMax, 3);
    }

    /// <summary>
    /// Setting 8 again is no change and stays silent. Lowering the maximum moves the value from 8
    /// to 5 and notifies; SetValueWithoutNotify then leaves the list at two entries.
    /// </summary>
    [Fact]
    public void Narrowing_the_range_pulls_the_value_in_and_notifies_only_on_change()
    {
        using var host = new TestHost();
        var slider = MakeSlider(0f, 10f, whole: false);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = 8f;
        slider.Value = 8f;
        slider.MaxValue = 5f;
        slider.SetValueWithoutNotify(1f);
        Assert.Equal([8f, 5f], seen);
        Assert.Equal(1f, slider.Value);
    }

    /// <summary>
    /// The background fills the canvas to give the tests somewhere else to click. The field is
    /// added after it and lies away from its centre, so a click on either one reaches the right
    /// box.
    /// </summary>
    private static InputField MakeField(string name = "TrackName")
    {
        var canvas = UiFixture.Canvas();
        UiFixture.Box("Background", canvas, new Vector2(640, 360), new Vector2(1280, 720));
        var field = UiFixture.Box(name, canvas, new Vector2(640, 200), new Vector2(400, 60)).AddComponent<InputField>();
        var label = UiFixture.Box("FieldText", field, new Vector2(200, 30), new Vector2(380, 50));
        label.GetComponent<Image>()!.Enabled = false;
        field.TextComponent = label.AddComponent<Text>();
        field.TextComponent.RaycastTarget = false;
        return field;
    }

    [Fact]
    public void An_input_field_takes_typing_after_a_click_and_ends_the_edit_on_return_or_a_click_elsewhere()
    {
        using var host = new TestHost();
        var field = MakeField();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        // AddText feeds the world's input without naming a widget, whereas the field has focus
        // after TypeText.
        host.World.Input.AddText("lost");
        host.RunFrames(1);
        Assert.Equal("", field.Text); // not focused: typing goes nowhere

        host.TypeText("TrackName", "Loop 1");
        Assert.True(field.IsFocused);
        Assert.Equal("Loop 1", field.Text);
        Assert.Equal("Loop 1", field.TextComponent!.Value);
        // Backspace takes off the "1", and the next TypeText adds to what is left instead of
        // replacing it, which gives "Loop 2".
        host.PressKey(KeyCode.Backspace);
        host.TypeText("TrackName", "2", submit: true);
        Assert.Equal("Loop 2", field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal(["Loop 2"], ended);

        host.TypeText("TrackName", "b");
        host.Click("Background");
        Assert.False(field.IsFocused);
        Assert.Equal(["Loop 2", "Loop 2b"], ended);
        host.World.Input.AddText("x");
        host.RunFrames(1);
        Assert.Equal("Loop 2b", field.Text);
    }

    /// <summary>
    /// Read-only stops typing and Backspace but not assignment from code. With a limit of 7,
    /// "Saved" leaves room for two of the three typed characters; lowering the limit to 3 also cuts
    /// text already there.
    /// </summary>
    [Fact]
    public void A_read_only_field_takes_focus_but_no_typing_and_the_limit_caps_the_text()
    {
        using var host = new TestHost();
        var field = MakeField();
        field.Text = "Saved";
        field.ReadOnly = true;
        host.TypeText("TrackName", "more");
        host.PressKey(KeyCode.Backspace);
        Assert.True(field.IsFocused);
        Assert.Equal("Saved", field.Text);

        field.ReadOnly = false;
        field.CharacterLimit = 7;
        host.TypeText("TrackName", "123");
        Assert.Equal("Saved12", field.Text);
        field.CharacterLimit = 3;
        Assert.Equal("Sav", field.Text);
    }

    [Fact]
    public void A_canvas_group_fades_locks_and_lets_the_pointer_through_its_whole_subtree()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        // This button shares its centre with the dialog and the Ok button. It is made first and
        // lies underneath, so a click there tells which of them lets the pointer through.
        UiFixture.Button("Below", canvas, new Vector2(640, 360), clicks: clicks);
        var dialog = UiFixture.Box("Dialog", canvas, new Vector2(640, 360), new Vector2(600, 400));
        var group = dialog.AddComponent<CanvasGroup>();
        var ok = UiFixture.Button("Ok", dialog.Transform, new Vector2(300, 200), clicks: clicks);
        var okImage = ok.GetComponent<Image>()!;

        // The drawn alpha is the product of group and image, 0.5 * 0.8 = 0.4.
        group.Alpha = 0.5f;
        okImage.Color = new Color(1, 1, 1, 0.8f);
        Assert.Equal(0.4f, okImage.DrawColor.a, 4);

        group.Interactable = false;
        Assert.False(ok.IsInteractable());
        group.Interactable = true;
        group.BlocksRaycasts = false;
        host.Click("Below");
        Assert.Equal(["Below"], clicks);

        // Ignoring the parent groups frees the button from both the outer alpha and the outer
        // BlocksRaycasts, so it draws at 0.8 again and takes the click before "Below" does.
        var inner = ok.GameObject.AddComponent<CanvasGroup>();
        inner.IgnoreParentGroups = true;
        Assert.Equal(0.8f, okImage.DrawColor.a, 4);
        host.Click("Ok");
        Assert.Equal(["Below", "Ok"], clicks);
    }

    [Fact]
    public void Ui_events_run_every_listener_even_when_one_throws_or_removes_itself()
    {
        using var host = new TestHost();
        var e = new UiEvent<int>();
        var seen = new List<string>();
        Action<int>? once = null;
        // RemoveListener needs the same delegate that was added, so the lambda refers to itself
        // through a variable declared beforehand.
        once = v => { seen.Add("once " + v); e.RemoveListener(once!); };
        e.AddListener(once);
        e.AddListener(_ => throw new InvalidOperationException("boom"));
        e.AddListener(v => seen.Add("last " + v));

        e.Invoke(1);
        e.Invoke(2);

        Assert.Equal(["once 1", "last 1", "last 2"], seen);
        Assert.True(host.LogContains("boom"));
    }

    private sealed class Menu : Behaviour
    {
        public int Plays;
        public Button? PlayButton;
        public void Play() => Plays++;
    }

    [Fact]
    public void A_copied_button_has_its_own_listeners_and_calls_the_copy_of_its_behaviour()
    {
        using var host = new TestHost();
        var canvas = UiFixture.Canvas();
        var template = UiFixture.Box("Card", canvas, new Vector2(200, 200), new Vector2(100, 100));
        // The copy takes over the inactive state and has to be switched on below. The template
        // stays off, so only the copy can be clicked.
        template.SetActive(false);
        var menu = template.AddComponent<Menu>();
        var button = template.AddComponent<Button>();
        menu.PlayButton = button;
        button.OnClick.AddListener(menu.Play);

        var copy = EngineObject.Instantiate(template, canvas.Transform);
        copy.SetActive(true);
        var copiedMenu = copy.GetComponent<Menu>()!;
        var copiedButton = copy.GetComponent<Button>()!;
        copiedButton.OnClick.AddListener(() => copiedMenu.Plays += 10);

        host.Click("Card(Clone)");

        // One play comes from the copied listener, now bound to the copied Menu, and ten from the
        // listener added to the copy. The template's count of 1 shows that the two events do not
        // share a list.
        Assert.Equal(11, copiedMenu.Plays);
        Assert.Equal(0, menu.Plays);
        Assert.Equal(1, button.OnClick.ListenerCount);
        Assert.Same(copiedButton, copiedMenu.PlayButton);
    }

    [Fact]
    public void Ui_tweens_move_fill_fade_and_scale_and_stop_with_their_component()
    {
        using var host = new TestHost(frameTime: 0.05f);
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Box("Panel", canvas, new Vector2(100, 100), new Vector2(100, 100));
        var rt = panel.GetComponent<RectTransform>()!;
        var image = panel.GetComponent<Image>()!;
        var group = panel.AddComponent<CanvasGroup>();
        var slider = MakeSlider(0f, 10f, whole: true);

        UiTween.AnchorPos(rt, new Vector2(300, 100), 0.5f).SetEase(Ease.Linear);
        UiTween.Fill(image, 0f, 0.5f);
        UiTween.Fade(group, 0f, 0.5f);
        UiTween.Fade(image, 0.5f, 0.5f);
        UiTween.SliderValue(slider, 8f, 0.5f);
        UiTween.ScaleUi(rt, new Vector3(2, 2, 1), 0.5f);
        // Five frames of 0.05 are half the duration. Only the move has its ease set to linear, so
        // only its midpoint, 200 between 100 and 300, is checked.
        host.RunFor(0.25f);
        Assert.Equal(200f, rt.AnchoredPosition.X, 2);

        host.RunFor(0.3f);
        Assert.Equal(new Vector2(300, 100), rt.AnchoredPosition);
        Assert.Equal(0f, image.FillAmount);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.5f, image.Color.a);
        Assert.Equal(8f, slider.Value);
        // Scaling by 2 about the centre (300, 100) turns the 100 wide box into one from 200 to 400
        // across and 0 to 200 up.
        Assert.Equal(new Rect(200, 0, 200, 200), rt.GetRect());

        UiTween.AnchorPos(rt, Vector2.Zero, 1f);
        Assert.True(Tween.IsTweening(rt));
        EngineObject.Destroy(panel);
        // Two frames cover 0.1 of the tween's 1 second, so it must have ended through the
        // destroyed panel and not by running out.
        host.RunFrames(2);
        Assert.False(Tween.IsTweening(rt));
    }
}
