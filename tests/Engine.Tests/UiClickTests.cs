/*
 * Checks which UI object receives a click, and what a click that cannot land reports. Each test
 * creates a TestHost first, builds widgets with UiFixture, and then acts in one of three ways:
 * host.Click by object name, which throws an InvalidOperationException with the reason when the
 * click is refused; UiFixture.Tap at a point; or input set by hand with frames run between the
 * steps. Buttons given a clicks list add their name to it, so it shows who was clicked and in what
 * order.
 */
using System.Numerics;
using Railyard.Engine;

namespace Railyard.Engine.Tests;

public class UiClickTests
{
    private static readonly Vector2 Centre = new(640, 360);

    public enum Obstacle { None, Inactive, ParentInactive, NotInteractable, GroupNotInteractable, ButtonDisabled, CoveredBySibling, CoveredByCanvas, GroupLetsPointerThrough, CanvasDisabled, Missing }

    /// <summary>
    /// A null failure means the click must go through; otherwise the text is a part of the message
    /// Click must throw, which ties each obstacle to its own wording.
    /// </summary>
    [Theory]
    [InlineData(Obstacle.None, null)]
    [InlineData(Obstacle.Inactive, "\"Play\" is hidden: it is inactive")]
    [InlineData(Obstacle.ParentInactive, "\"Play\" is hidden: its parent \"Menu\" is inactive")]
    [InlineData(Obstacle.NotInteractable, "\"Play\" is not interactable: its Interactable is off")]
    [InlineData(Obstacle.GroupNotInteractable, "the canvas group on \"Menu\" is not interactable")]
    [InlineData(Obstacle.ButtonDisabled, "\"Play\" is not interactable: its Button is disabled")]
    [InlineData(Obstacle.CoveredBySibling, "\"Play\" is covered by \"Curtain\"")]
    [InlineData(Obstacle.CoveredByCanvas, "\"Play\" is covered by \"Popup\"")]
    [InlineData(Obstacle.GroupLetsPointerThrough, "the canvas group on \"Menu\" does not block raycasts")]
    [InlineData(Obstacle.CanvasDisabled, "its canvas \"Canvas\" is disabled")]
    [InlineData(Obstacle.Missing, "there is no object named \"Play\"")]
    public void A_button_takes_a_click_only_while_active_interactable_and_topmost(Obstacle obstacle, string? failure)
    {
        using var host = new TestHost();
        var canvas = UiFixture.Canvas();
        var menu = UiFixture.Box("Menu", canvas, Centre, new Vector2(600, 400));
        // The menu is there to carry the canvas group and the active flag; with its image off as a
        // raycast target it is not a hit itself.
        menu.GetComponent<Image>()!.RaycastTarget = false;
        var group = menu.AddComponent<CanvasGroup>();
        var clicks = new List<string>();
        // Positions count from the parent's top-left corner: the 600 by 400 menu starts at (340,
        // 160), so (300, 200) inside it is the canvas centre (640, 360) that Tap uses below.
        var play = UiFixture.Button("Play", menu.GetComponent<RectTransform>()!, new Vector2(300, 200), clicks: clicks);
        switch (obstacle)
        {
            case Obstacle.Inactive: play.GameObject.SetActive(false); break;
            case Obstacle.ParentInactive: menu.SetActive(false); break;
            case Obstacle.NotInteractable: play.Interactable = false; break;
            case Obstacle.GroupNotInteractable: group.Interactable = false; break;
            case Obstacle.ButtonDisabled: play.Enabled = false; break;
            case Obstacle.CoveredBySibling: UiFixture.Box("Curtain", menu.GetComponent<RectTransform>()!, new Vector2(300, 200), new Vector2(50, 50)); break;
            case Obstacle.CoveredByCanvas: UiFixture.Box("Popup", UiFixture.Canvas("Top", sortingOrder: 5), Centre, new Vector2(100, 100)); break;
            case Obstacle.GroupLetsPointerThrough: group.BlocksRaycasts = false; break;
            case Obstacle.CanvasDisabled: canvas.Enabled = false; break;
            case Obstacle.Missing: EngineObject.Destroy(play.GameObject); break;
        }
        host.RunFrames(1);

        if (failure is null)
        {
            host.Click("Play");
            Assert.Equal(["Play"], clicks);
            return;
        }
        var e = Assert.Throws<InvalidOperationException>(() => host.Click("Play"));
        Assert.Contains(failure, e.Message);
        Assert.StartsWith("Click(\"Play\"): ", e.Message);

        // A real pointer at the same spot does not click it either.
        UiFixture.Tap(host, Centre);
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_topmost_target_takes_the_tap_by_canvas_order_then_later_sibling()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        // The High canvas is created before Low, so its later win must come from sorting order 2
        // over 1, not from being the newer canvas.
        var high = UiFixture.Canvas("High", sortingOrder: 2);
        var low = UiFixture.Canvas("Low", sortingOrder: 1);
        UiFixture.Button("Under", low, Centre, clicks: clicks);
        UiFixture.Button("Over", low, Centre, clicks: clicks);
        UiFixture.Tap(host, Centre);
        Assert.Equal(["Over"], clicks);

        UiFixture.Button("OnTop", high, Centre, clicks: clicks);
        UiFixture.Tap(host, Centre);
        Assert.Equal(["Over", "OnTop"], clicks);

        // Overlay canvases draw over Camera2D ones whatever their sorting order.
        high.RenderMode = CanvasRenderMode.Camera2D;
        // Turning the canvas off and on makes it the last one enabled. It must still stand at
        // index 0 and lose the tap, so neither enable order nor its higher sorting order decides.
        high.Enabled = false;
        high.Enabled = true;
        Assert.Same(high, host.World.Ui.Canvases[0]);
        UiFixture.Tap(host, Centre);
        Assert.Equal("Over", clicks[^1]);
    }

    [Fact]
    public void A_click_on_a_label_inside_a_button_bubbles_to_the_button()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var play = UiFixture.Button("Play", UiFixture.Canvas(), Centre, clicks: clicks);
        var label = UiFixture.Box("Label", play, new Vector2(100, 40), new Vector2(150, 40));
        label.AddComponent<Text>().Value = "Play";

        // The raycast stops at the label, yet Play records the click, so the event climbs to the
        // parent; in the same way the refusal below names Play's Interactable as the cause.
        Assert.Same(label, host.World.Ui.Raycast(Centre));
        host.Click("Play");
        host.Click("Label");
        Assert.Equal(["Play", "Play"], clicks);

        play.Interactable = false;
        var e = Assert.Throws<InvalidOperationException>(() => host.Click("Label"));
        Assert.Contains("\"Label\" is not interactable: \"Play\"'s Interactable is off", e.Message);
    }

    [Fact]
    public void Click_names_a_child_button_that_would_take_the_tap()
    {
        using var host = new TestHost();
        var panel = UiFixture.Box("Panel", UiFixture.Canvas(), Centre, new Vector2(400, 400));
        // (200, 200) is the middle of the 400 by 400 panel, so the button covers the panel's
        // centre, and Click must refuse instead of pressing the child.
        UiFixture.Button("Close", panel.Transform, new Vector2(200, 200));
        var e = Assert.Throws<InvalidOperationException>(() => host.Click("Panel"));
        Assert.Contains("covered by its child \"Close\"", e.Message);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Press_and_release_must_both_be_on_the_button(bool pressOnButton, bool releaseOnButton)
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        // The background fills the canvas, so the press or release away from the button lands on
        // another raycast target, not on nothing; Play is added later and stays on top.
        UiFixture.Box("Background", canvas, Centre, new Vector2(1280, 720));
        UiFixture.Button("Play", canvas, Centre, clicks: clicks);
        var away = new Vector2(100, 100);
        var input = host.World.Input;

        input.SetPointer(pressOnButton ? Centre : away);
        input.SetMouseButton(0, true);
        host.RunFrames(1);
        input.SetPointer(releaseOnButton ? Centre : away);
        host.RunFrames(1);
        input.SetMouseButton(0, false);
        host.RunFrames(1);

        Assert.Empty(clicks);
    }

    [Fact]
    public void Selectable_state_follows_hover_press_and_interactable_and_tints_its_graphic()
    {
        using var host = new TestHost();
        var play = UiFixture.Button("Play", UiFixture.Canvas(), Centre);
        var image = play.GetComponent<Image>()!;
        var input = host.World.Input;

        host.PointerAt(new Vector2(10, 10));
        host.RunFrames(1);
        Assert.Equal(SelectionState.Normal, play.State);
        host.PointerAt(Centre);
        host.RunFrames(1);
        Assert.Equal(SelectionState.Highlighted, play.State);
        Assert.Equal(play.HighlightedColor, image.TintColor);
        input.SetMouseButton(0, true);
        host.RunFrames(1);
        Assert.Equal(SelectionState.Pressed, play.State);
        Assert.Equal(play.PressedColor, image.TintColor);
        input.SetMouseButton(0, false);
        // The pointer still rests on the button when Interactable goes off, so Disabled must win
        // over Highlighted.
        play.Interactable = false;
        host.RunFrames(1);
        Assert.Equal(SelectionState.Disabled, play.State);
        // The tint's alpha multiplies the image's own: 0.5 and 0.5 would draw at 0.25.
        Assert.Equal(play.DisabledColor.a * image.Color.a, image.DrawColor.a);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_checkmark()
    {
        using var host = new TestHost();
        var toggle = UiFixture.Box("Sound", UiFixture.Canvas(), Centre, new Vector2(80, 80)).AddComponent<Toggle>();
        var check = UiFixture.Box("Check", toggle, new Vector2(40, 40), new Vector2(40, 40)).GetComponent<Image>()!;
        // The check sits at the middle of the 80 by 80 toggle; taking it out of raycasts leaves
        // the toggle as the hit.
        check.RaycastTarget = false;
        toggle.Checkmark = check;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        host.Click("Sound");
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        host.Click("Sound");
        Assert.False(check.Enabled);
        toggle.SetIsOnWithoutNotify(true);
        // Three changes but two entries: SetIsOnWithoutNotify sets the value and skips the
        // listeners.
        Assert.Equal([true, false], values);
    }
}
