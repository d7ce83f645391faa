using System.Numerics;
using Railyard.Engine;

namespace Railyard.Engine.Tests;

/// <summary>Builds small interfaces for the UI tests: a canvas and widgets placed by centre and size.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An object with an image, anchored at the parent's top-left, its centre at <paramref name="center"/>.</summary>
    public static GameObject Box(string name, Component parent, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rt = RectTransform.Of(go);
        rt.SetAnchors(Vector2.Zero);
        rt.AnchoredPosition = center;
        rt.SizeDelta = size;
        go.AddComponent<Image>();
        return go;
    }

    public static Button Button(string name, Component parent, Vector2 center, Vector2? size = null, List<string>? clicks = null)
    {
        var button = Box(name, parent, center, size ?? new Vector2(200, 80)).AddComponent<Button>();
        if (clicks is not null) button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>A press and release at a point through the host's raw input, without the checks of TestHost.Click.</summary>
    public static void Tap(TestHost host, Vector2 at)
    {
        host.PointerAt(at);
        host.World.Input.SetMouseButton(0, true);
        host.RunFrames(1);
        host.World.Input.SetMouseButton(0, false);
        host.RunFrames(1);
    }
}
