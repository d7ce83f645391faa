namespace Railyard.Ui;

/// <summary>How a kit button looks: the accent colour marks the one action that matters on a screen.</summary>
public enum ButtonStyle
{
    /// <summary>A dark face with white text and accent icons.</summary>
    Normal,
    /// <summary>An accent face with dark text and icons.</summary>
    Primary,
}
