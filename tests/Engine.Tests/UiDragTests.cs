/*
 * Checks the pointer events, scrolling and axis values that come from pressing, moving and
 * releasing the mouse. Recorder logs the events an object receives, and host.Drag plays a press, a
 * number of moves and a release, so the expected lists fix the exact order of events. The joystick
 * test sets the input by hand instead and runs a frame for the stick to see each press, move or
 * release.
 */
using System.Numerics;
using Railyard.Engine;

namespace Railyard.Engine.Tests;

public class UiDragTests
{
    /// <summary>Writes every pointer event it receives into a shared log, as "name:event".</summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        /// <summary>
        /// Starts as a separate list for each recorder; a test that compares the order between two
        /// objects gives both the same list.
        /// </summary>
        public List<string> Log = new();
        private void Add(string e) => Log.Add(Name + ":" + e);
        public void OnPointerDown(PointerEventData e) => Add("down");
        public void OnPointerUp(PointerEventData e) => Add("up");
        public void OnPointerClick(PointerEventData e) => Add("click");
        public void OnPointerEnter(PointerEventData e) => Add("enter");
        public void OnPointerExit(PointerEventData e) => Add("exit");
        public void OnBeginDrag(PointerEventData e) => Add("begin");
        public void OnDrag(PointerEventData e) => Add("drag");
        public void OnEndDrag(PointerEventData e) => Add("end");
        public void OnDrop(PointerEventData e) => Add($"drop({e.PointerDrag?.Name})");
    }

    [Fact]
    public void Drag_events_arrive_in_order_and_the_drop_goes_to_the_target_under_the_pointer()
    {
        using var host = new TestHost();
        var canvas = UiFixture.Canvas();
        var log = new List<string>();
        var piece = UiFixture.Box("Piece", canvas, new Vector2(200, 360), new Vector2(100, 100)).AddComponent<Recorder>();
        var slot = UiFixture.Box("Slot", canvas, new Vector2(800, 360), new Vector2(100, 100)).AddComponent<Recorder>();
        piece.Log = log;
        slot.Log = log;

        // The piece spans x 150 to 250 and the slot 750 to 850. Neither gets a click, since press
        // and release fall on different objects.
        host.Drag(new Vector2(200, 360), new Vector2(800, 360), frames: 3);

        // Frame by frame: press on the piece; move off it (hover first, then the drag); move; move onto the slot; release.
        Assert.Equal(
            ["Piece:enter", "Piece:down", "Piece:exit", "Piece:begin", "Piece:drag", "Piece:drag", "Slot:enter", "Piece:drag",
             "Piece:up", "Slot:drop(Piece)", "Piece:end"],
            log);
    }

    [Fact]
    public void A_move_below_the_threshold_is_still_a_click_and_a_drag_back_onto_the_object_is_not()
    {
        using var host = new TestHost();
        var log = new List<string>();
        var piece = UiFixture.Box("Piece", UiFixture.Canvas(), new Vector2(200, 360), new Vector2(200, 200)).AddComponent<Recorder>();
        piece.Log = log;

        // The move of (3, 2) is about 3.6 long and starts no drag. The move of 50 below does, but
        // ends inside the 200 wide piece, so a click still follows and the piece receives its own
        // drop.
        host.Drag(new Vector2(200, 360), new Vector2(203, 362), frames: 2);
        Assert.Equal(["Piece:enter", "Piece:down", "Piece:up", "Piece:click"], log);

        // The pointer is still over the piece, so no second enter event follows.
        log.Clear();
        host.Drag(new Vector2(200, 360), new Vector2(250, 360), frames: 2);
        Assert.Equal(["Piece:down", "Piece:begin", "Piece:drag", "Piece:drag", "Piece:up", "Piece:click", "Piece:drop(Piece)", "Piece:end"], log);
    }

    [Fact]
    public void Dragging_a_list_under_a_button_cancels_the_buttons_press()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        var (scroll, content) = UiScrollTests.List(canvas, items: 10, clicks);
        // The layout needs this frame to stack the buttons and make the content 600 high. Item1
        // then covers y 120 to 180, so the press at 130 starts on a button.
        host.RunFrames(1);

        host.Drag(new Vector2(640, 130), new Vector2(640, 80), frames: 5);

        Assert.Empty(clicks);
        Assert.True(content.AnchoredPosition.Y < 0f);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void An_on_screen_joystick_feeds_the_virtual_axes_while_dragged_and_centres_on_release_or_hide()
    {
        using var host = new TestHost();
        var stickObject = UiFixture.Box("Stick", UiFixture.Canvas(), new Vector2(200, 500), new Vector2(200, 200));
        var stick = stickObject.AddComponent<Joystick>();
        var handle = UiFixture.Box("Knob", stick, new Vector2(100, 100), new Vector2(60, 60)).GetComponent<RectTransform>()!;
        handle.GetComponent<Image>()!.RaycastTarget = false;
        stick.Handle = handle;
        var input = host.World.Input;

        input.SetPointer(new Vector2(200, 500));
        input.SetMouseButton(0, true);
        host.RunFrames(1);
        input.SetPointer(new Vector2(250, 500)); // half-way to the right rim
        host.RunFrames(1);
        Assert.Equal(0.5f, Input.GetAxisRaw("Horizontal"), 3);
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"), 3);
        // The handle is placed as an offset from the stick's centre: 50 of the 100 radius gives
        // axis 0.5 and (50, 0), not the (100, 100) it was built with.
        Assert.Equal(new Vector2(50, 0), handle.AnchoredPosition);

        input.SetPointer(new Vector2(200, 100)); // far above: clamped to the rim, up is positive
        host.RunFrames(1);
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"), 3);
        Assert.Equal(1f, Input.GetAxis("Vertical"), 3);

        input.SetMouseButton(0, false);
        host.RunFrames(1);
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));

        input.SetPointer(new Vector2(150, 500));
        input.SetMouseButton(0, true);
        host.RunFrames(1);
        Assert.Equal(-0.5f, Input.GetAxisRaw("Horizontal"), 3);
        // The mouse button is still held and no frame runs after this, so hiding the stick must
        // itself clear the axis.
        stickObject.SetActive(false);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
    }
}
