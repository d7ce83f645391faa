/*
 * Drives the input system through a TestHost and checks what game code reads from the static Input
 * class. Raw state is set between frames, on the host or on its World.Input, and RunFrames then
 * turns it into the snapshot that behaviours see. A change therefore shows only after the next
 * frame has run, and the tests depend on that order of set, run and read. They cover key edges,
 * keyboard axes with and without easing, the merging of several sources, and values that last a
 * single frame.
 */
using Railyard.Engine;

namespace Railyard.Engine.Tests;

public class InputTests
{
    /// <summary>Records what one behaviour sees of a key in each Update.</summary>
    private sealed class KeyWatcher : Behaviour
    {
        /// <summary>
        /// One entry is added per Update, so the list's length also counts the frames that have
        /// run.
        /// </summary>
        public readonly List<string> Frames = new();
        protected internal override void Update() =>
            Frames.Add($"{(Input.GetKeyDown(KeyCode.Space) ? "down " : "")}{(Input.GetKey(KeyCode.Space) ? "held" : "-")}{(Input.GetKeyUp(KeyCode.Space) ? " up" : "")}");
    }

    [Fact]
    public void Key_edges_last_exactly_one_frame_and_every_behaviour_sees_the_same_snapshot()
    {
        using var host = new TestHost();
        var watcher = new GameObject("w").AddComponent<KeyWatcher>();
        host.RunFrames(1);
        host.HoldKey(KeyCode.Space);
        Assert.False(Input.GetKey(KeyCode.Space)); // the hold shows from the next frame on
        host.RunFrames(2);
        host.ReleaseKey(KeyCode.Space);
        host.RunFrames(2);
        // The explicit RunFrames calls add up to six frames but seven entries are expected, so
        // PressKey runs a frame of its own: "down held" comes from it and "- up" from the frame
        // after.
        host.PressKey(KeyCode.Space);
        host.RunFrames(1);

        Assert.Equal(["-", "down held", "held", "- up", "-", "down held", "- up"], watcher.Frames);
        Assert.False(Input.AnyKeyDown);
    }

    [Theory]
    [InlineData(new[] { KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.RightArrow }, 1f, 1f)]
    [InlineData(new[] { KeyCode.DownArrow }, 0f, -1f)]
    public void Keyboard_axes_come_from_wasd_and_the_arrows(KeyCode[] held, float horizontal, float vertical)
    {
        // Held keys add up per axis, so A and D together give 0, while W with the right arrow
        // gives 1 on both axes.
        using var host = new TestHost();
        foreach (var k in held) host.HoldKey(k);
        host.RunFrames(1);
        Assert.Equal(horizontal, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, Input.GetAxisRaw("Vertical"));
        host.RunFrames(30); // half a second is enough for the eased axis
        Assert.Equal(horizontal, Input.GetAxis("Horizontal"));
        Assert.Equal(vertical, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void The_eased_keyboard_axis_rises_a_little_at_a_time_and_snaps_back_on_reversal()
    {
        // The eased axis moves by 3 per second here: two frames of 0.05 s give 2 * 0.05 * 3 = 0.3,
        // while the raw axis is at 1 at once.
        using var host = new TestHost(frameTime: 0.05f);
        host.HoldKey(KeyCode.D);
        host.RunFrames(2);
        Assert.Equal(0.3f, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        host.ReleaseKey(KeyCode.D);
        host.HoldKey(KeyCode.A);
        // On reversal the value drops to 0 before it moves the other way, so one frame gives
        // -0.15. Easing on from 0.3 would give 0.15 instead.
        host.RunFrames(1);
        Assert.Equal(-0.15f, Input.GetAxis("Horizontal"), 4);
    }

    [Theory]
    [InlineData(0f, 0.4f, 0f, 0.4f)]        // the stick alone
    [InlineData(1f, -0.4f, 0f, 1f)]         // a held key beats a smaller stick value
    [InlineData(0f, 0f, -0.7f, -0.7f)]      // the gamepad alone
    [InlineData(0f, 0f, 0.05f, 0f)]         // a resting pad inside its dead zone
    [InlineData(0f, 3f, 0f, 1f)]            // clamped
    [InlineData(0f, -0.6f, 0.9f, 0.9f)]     // the source pushed furthest wins
    public void Axes_combine_keyboard_gamepad_and_on_screen_sources(float key, float virtualValue, float pad, float expected)
    {
        using var host = new TestHost();
        if (key > 0) host.HoldKey(KeyCode.D);
        host.SetAxis("Horizontal", virtualValue);
        host.World.Input.SetGamepadAxis("Horizontal", pad);
        host.RunFrames(1);
        Assert.Equal(expected, Input.GetAxisRaw("Horizontal"), 4);
        // The eased value is checked only for its range, because a key's share of it is still
        // rising after a single frame.
        Assert.InRange(Input.GetAxis("Horizontal"), -1f, 1f);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("screen")]
    public void Jump_comes_from_space_the_gamepad_a_button_or_the_on_screen_button(string source)
    {
        using var host = new TestHost();
        // Sends the same press or release to the source under test, so one sequence of asserts
        // covers all three. "screen" takes the default branch.
        void Set(bool down)
        {
            switch (source)
            {
                case "key": host.World.Input.SetKey(KeyCode.Space, down); break;
                case "pad": host.World.Input.SetGamepadButton("A", down); break;
                default: host.World.Input.SetVirtualButton("Jump", down); break;
            }
        }
        // A frame with nothing pressed comes first, so the press that follows is a change from a
        // known released state.
        host.RunFrames(1);
        Set(true);
        host.RunFrames(1);
        Assert.True(Input.GetButtonDown("Jump"));
        Assert.True(Input.GetButton("Jump"));
        Assert.True(Input.AnyKeyDown);
        // The source is still down, so only the edge has to go: GetButtonDown turns false while
        // GetButton stays true.
        host.RunFrames(1);
        Assert.False(Input.GetButtonDown("Jump"));
        Assert.True(Input.GetButton("Jump"));
        Set(false);
        host.RunFrames(1);
        Assert.True(Input.GetButtonUp("Jump"));
        Assert.False(Input.GetButton("Jump"));
    }

    [Fact]
    public void An_on_screen_jump_button_holds_the_button_while_pressed()
    {
        using var host = new TestHost();
        // The object is called "Sprint" and yet drives "Jump", so the action comes from the
        // component's own setting and not from the object's name.
        UiFixture.Box("Sprint", UiFixture.Canvas(), new(1100, 600), new(120, 120)).AddComponent<VirtualButton>();
        var input = host.World.Input;
        input.SetPointer(new(1100, 600));
        input.SetMouseButton(0, true);
        // Two frames are allowed for the pointer press to reach the button state. The test does
        // not pin down which of them shows it.
        host.RunFrames(2);
        Assert.True(Input.GetButton("Jump"));
        input.SetMouseButton(0, false);
        host.RunFrames(2);
        Assert.False(Input.GetButton("Jump"));
    }

    [Fact]
    public void Pointer_scroll_and_text_belong_to_the_frame_they_arrive_in()
    {
        using var host = new TestHost();
        var input = host.World.Input;
        input.SetPointer(new(300, 200));
        input.AddScroll(1);
        input.AddScroll(2);
        // The backspace is dropped as a character and does not erase the "b" before it: the
        // frame's text is "abc", not "ac".
        input.AddText("ab\b");
        input.AddText("c");
        input.SetMouseButton(1, true);
        host.RunFrames(1);
        Assert.Equal(new System.Numerics.Vector2(300, 200), Input.MousePosition);
        Assert.Equal(3f, Input.MouseScrollDelta);
        Assert.Equal("abc", Input.InputString);
        Assert.True(Input.GetMouseButtonDown(1));
        // With nothing new sent, scroll and text go back to empty and the mouse button loses its
        // edge, but the button itself is still held.
        host.RunFrames(1);
        Assert.Equal(0f, Input.MouseScrollDelta);
        Assert.Equal("", Input.InputString);
        Assert.False(Input.GetMouseButtonDown(1));
        Assert.True(Input.GetMouseButton(1));
    }
}
