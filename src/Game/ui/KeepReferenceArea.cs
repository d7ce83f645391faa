using Railyard.Engine;

namespace Railyard.Ui;

/// <summary>
/// Keeps the whole 1280 × 720 layout on screen whatever the window's shape: a wider window adds room at
/// the sides, a narrower (4:3) one adds room above and below instead of cutting the sides off.
/// </summary>
public sealed class KeepReferenceArea : Behaviour
{
    [NonSerialized] private Canvas? canvas;

    protected override void Awake() => canvas = GetComponent<Canvas>();

    protected override void Update()
    {
        if (canvas is null) return;
        var reference = canvas.ReferenceResolution;
        canvas.MatchWidthOrHeight = Engine.Screen.Width * reference.Y < Engine.Screen.Height * reference.X ? 0f : 1f;
    }
}
