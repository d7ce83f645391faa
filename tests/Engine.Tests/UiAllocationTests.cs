/*
 * Measures the managed bytes the current thread allocates over 120 simulated UI frames and expects
 * zero; one pass of scripted input runs unmeasured, then the same pass repeats between two
 * readings of the allocation counter.
 */
using System.Numerics;
using Railyard.Engine;

namespace Railyard.Engine.Tests;

public class UiAllocationTests
{
    [Fact]
    public void A_steady_ui_frame_with_hover_press_drag_and_layout_allocates_nothing()
    {
        using var host = new TestHost();
        var canvas = UiFixture.Canvas();
        var clicks = 0;
        for (var i = 0; i < 12; i++)
            UiFixture.Button("B" + i, canvas, new Vector2(100 + i * 90, 600), new Vector2(80, 80)).OnClick.AddListener(() => clicks++);
        UiScrollTests.List(canvas, items: 20);
        UiFixture.Box("Stick", canvas, new Vector2(1150, 200), new Vector2(200, 200)).AddComponent<Joystick>();
        var input = host.World.Input;

        void Frames()
        {
            for (var f = 0; f < 120; f++)
            {
                var x = 100 + f * 9 % 1100;
                input.SetPointer(new Vector2(x, f < 60 ? 600 : 200 + f % 7 * 20));
                input.SetMouseButton(0, f % 10 < 4);
                input.SetKey(KeyCode.D, f % 3 == 0);
                host.RunFrames(1);
            }
        }

        // The first pass keeps one-time costs such as JIT compilation out of the measured one;
        // both send identical input, so what is left would recur in play.
        Frames();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(clicks > 0);
        Assert.Equal(0, allocated);
    }
}
