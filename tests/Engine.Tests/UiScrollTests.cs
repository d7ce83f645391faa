/*
 * Checks scrolling by wheel, drag, scrollbar and code against worked positions, and that items
 * clipped by the mask refuse clicks. List builds the shared fixture, a 300 high view over content
 * whose height comes from its buttons; the drag and allocation tests use it too. Each test runs a
 * frame after List, because the layout gives the content its height only then. The normalized
 * position is 1 at the top and 0 at the bottom.
 */
using System.Numerics;
using Railyard.Engine;

namespace Railyard.Engine.Tests;

public class UiScrollTests
{
    /// <summary>A 400×300 list at (440, 60) with a masked viewport and a content of 60-high buttons "Item0" … from a vertical layout.</summary>
    internal static (ScrollRect scroll, RectTransform content) List(Canvas canvas, int items, List<string>? clicks = null)
    {
        var view = UiFixture.Box("List", canvas, new Vector2(640, 210), new Vector2(400, 300));
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new GameObject("Content");
        content.Transform.SetParent(view.Transform, false);
        var rt = RectTransform.Of(content);
        // Anchored along the view's top edge with a top-left pivot, so AnchoredPosition.Y is 0 at
        // the top and turns negative as the list scrolls down; the layout group fills in the zero
        // height.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.StretchChildren = true;
        layout.ResizeToContent = true;
        for (var i = 0; i < items; i++) UiFixture.Button("Item" + i, rt, Vector2.Zero, new Vector2(100, 60), clicks);
        scroll.Content = rt;
        return (scroll, rt);
    }

    [Fact]
    public void The_wheel_and_drags_scroll_the_content_but_never_past_its_ends()
    {
        using var host = new TestHost();
        var (scroll, content) = List(UiFixture.Canvas(), items: 10);
        host.RunFrames(1);
        Assert.Equal(new Rect(440, 60, 400, 600), content.GetRect());
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        host.PointerAt(new Vector2(640, 200));
        host.World.Input.AddScroll(-2);
        host.RunFrames(1);
        Assert.Equal(60 - 2 * scroll.ScrollSensitivity, content.GetRect().Y, 3);

        // The drag asks for 1200, but content 600 high in a view of 300 can move by 300 at the
        // most.
        host.Drag(new Vector2(640, 300), new Vector2(640, -900), frames: 4);
        Assert.Equal(360f - 600f, content.GetRect().Y, 3); // bottom of the content at the bottom of the view
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        host.Drag(new Vector2(640, 100), new Vector2(640, 1000), frames: 4);
        Assert.Equal(60f, content.GetRect().Y, 3);

        // Half of the 300 range is 150, so the top edge goes from 60 to -90.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(60f - 150f, content.GetRect().Y, 3);
    }

    [Fact]
    public void Content_smaller_than_the_view_stays_at_the_top()
    {
        using var host = new TestHost();
        var (_, content) = List(UiFixture.Canvas(), items: 2);
        host.RunFrames(1);
        // Two items make 120, less than the view's 300, so there is nothing to scroll.
        host.Drag(new Vector2(640, 100), new Vector2(640, 300), frames: 2);
        Assert.Equal(60f, content.GetRect().Y, 3);
    }

    [Fact]
    public void Items_scrolled_out_of_the_masked_view_take_no_click()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        List(UiFixture.Canvas(), items: 10, clicks);
        host.RunFrames(1);

        host.Click("Item1");
        Assert.Equal(["Item1"], clicks);
        // Item7 starts at 60 + 7 * 60 = 480, below the view's end at 360.
        var e = Assert.Throws<InvalidOperationException>(() => host.Click("Item7"));
        Assert.Contains("\"Item7\" is out of view: the mask on \"List\" clips it away", e.Message);
    }

    [Fact]
    public void A_scrollbar_drives_the_list_and_keeps_its_value_and_size_in_range()
    {
        using var host = new TestHost();
        var canvas = UiFixture.Canvas();
        var (scroll, content) = List(canvas, items: 10);
        var bar = UiFixture.Box("Bar", canvas, new Vector2(860, 210), new Vector2(20, 300)).AddComponent<Scrollbar>();
        bar.Direction = SliderDirection.BottomToTop;
        // The handle starts with no size; the bar gives it 300 / 600, half of its own 300 height,
        // placed at the top where the value is 1.
        var handle = UiFixture.Box("Handle", bar, Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        bar.HandleRect = handle;
        scroll.VerticalScrollbar = bar;
        host.RunFrames(1);
        Assert.Equal(0.5f, bar.Size, 3);
        Assert.Equal(1f, bar.Value);
        Assert.Equal(new Rect(850, 60, 20, 150), handle.GetRect());

        host.Drag(new Vector2(860, 100), new Vector2(860, 2000), frames: 3);
        Assert.Equal(0f, bar.Value);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(-240f, content.GetRect().Y, 3);

        // Values outside 0 to 1 are clamped, not refused.
        bar.Value = 7f;
        Assert.Equal(1f, bar.Value);
        bar.Value = -1f;
        Assert.Equal(0f, bar.Value);
        bar.Size = 3f;
        Assert.Equal(1f, bar.Size);
    }
}
