namespace Railyard.Engine;

/// <summary>
/// The window as the host reports it. The user interface is laid out in units of a 1280×720 reference
/// screen; <see cref="ReferenceScale"/> turns those units into window pixels (matching the reference height,
/// so a wider window shows a wider canvas rather than smaller widgets).
/// </summary>
public static class Screen
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    // Reset with every world, so a test that resizes the window does not leak into the next one.
    [WorldStatic] private static int width;
    [WorldStatic] private static int height;
    [WorldStatic] private static bool fullScreen;

    /// <summary>Window width in pixels (1280 until the host says otherwise).</summary>
    public static int Width => width > 0 ? width : ReferenceWidth;

    /// <summary>Window height in pixels (720 until the host says otherwise).</summary>
    public static int Height => height > 0 ? height : ReferenceHeight;

    /// <summary>Window pixels per reference unit.</summary>
    public static float ReferenceScale => Height / (float)ReferenceHeight;

    /// <summary>Whether the window covers the screen; the host reads it to switch modes.</summary>
    public static bool FullScreen { get => fullScreen; set => fullScreen = value; }

    /// <summary>The reference-unit size of the whole window (height 720, width after the aspect ratio).</summary>
    public static System.Numerics.Vector2 ReferenceSize => new(Width / ReferenceScale, ReferenceHeight);

    /// <summary>Set by the host when the window opens or is resized (tests use it to check other sizes).</summary>
    public static void SetResolution(int widthPixels, int heightPixels)
    {
        if (widthPixels <= 0 || heightPixels <= 0)
            throw new ArgumentOutOfRangeException(nameof(widthPixels), $"A window of {widthPixels}×{heightPixels} pixels is not possible");
        width = widthPixels;
        height = heightPixels;
    }

    public static void SetResolution(int widthPixels, int heightPixels, bool full)
    {
        SetResolution(widthPixels, heightPixels);
        fullScreen = full;
    }
}
