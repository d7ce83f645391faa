using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Ui;

/// <summary>
/// The one look of every screen: colours, type sizes, spacing, the dimmer behind dialogs and the tints of a
/// button's states. Screens take their values from here rather than writing their own, so that a change
/// of look is one edit and no two screens drift apart.
/// </summary>
public static class Theme
{
    // Colours
    public static readonly Color Accent = Palette.Accent;
    public static readonly Color Text = Color.White;
    /// <summary>Secondary text: blurbs, row titles, hints.</summary>
    public static readonly Color Muted = new(0.72f, 0.76f, 0.82f);
    /// <summary>Dark text and icons on the accent colour.</summary>
    public static readonly Color Ink = new(0.08f, 0.09f, 0.11f);
    /// <summary>Translucent panels over the 3D scene.</summary>
    public static readonly Color Panel = Palette.PanelDark;
    /// <summary>Dialog panels sit over busy screens, so nothing behind them shows through.</summary>
    public static readonly Color DialogPanel = new(0.08f, 0.1f, 0.14f, 0.97f);
    /// <summary>The face of an ordinary (not primary) button.</summary>
    public static readonly Color ButtonFace = new(0.16f, 0.19f, 0.25f, 0.95f);
    /// <summary>The one shade behind every dialog; it also takes the pointer, so nothing under a dialog can be pressed.</summary>
    public static readonly Color Dimmer = new(0f, 0f, 0f, 0.6f);
    /// <summary>The cover over a locked card or picture.</summary>
    public static readonly Color LockShade = new(0.03f, 0.04f, 0.06f, 0.72f);
    /// <summary>The loading screens: opaque, so the window shows nothing of the scene being built behind them.</summary>
    public static readonly Color LoadingBackground = new(0.06f, 0.08f, 0.11f, 1f);
    /// <summary>The track of sliders and progress bars.</summary>
    public static readonly Color Track = new(0.22f, 0.25f, 0.32f);

    // Button states (tints multiplied into the face)
    public static readonly Color Normal = Color.White;
    public static readonly Color Hover = new(1f, 1f, 1f, 0.92f);
    public static readonly Color Pressed = new(0.75f, 0.75f, 0.75f);
    /// <summary>One disabled look for every widget: greyed and half see-through.</summary>
    public static readonly Color Disabled = new(0.55f, 0.55f, 0.6f, 0.6f);

    /// <summary>The ring around the widget that has the keyboard focus.</summary>
    public static readonly Color Focus = Palette.Accent;
    public const float FocusRingWidth = 4f;

    // Type sizes (px at the 1280×720 reference); nothing is smaller than <see cref="Small"/>.
    public const int Small = 20;
    public const int Body = 24;
    public const int ButtonText = 26;
    public const int Heading = 28;
    public const int Title = 32;
    public const int DialogTitle = 36;
    public const int Big = 56;

    // Spacing
    public const float Gap = 16f;
    public const float Margin = 24f;
    public const float Padding = 28f;

    // Sizes
    /// <summary>The smallest height of a button that is pressed in play (the driving controls).</summary>
    public const float ButtonHeight = 64f;
    public const float IconSize = 40f;
    public const int PanelRadius = 16;

    // Motion
    public const float PopInSeconds = 0.22f;
    public const float PopInStartScale = 0.86f;
}
