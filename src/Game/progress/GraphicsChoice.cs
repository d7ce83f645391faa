using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>
/// What the menu's quality buttons chose for this run beside the preset: anti-aliasing on or off and vertical
/// sync. Null fields mean no button was pressed, so the program's own choice (the preset's anti-aliasing,
/// vsync) stays. The program applies it to its window; nothing is saved.
/// </summary>
public static class GraphicsChoice
{
    [WorldStatic] private static bool? antiAliasing;
    [WorldStatic] private static bool? verticalSync;

    /// <summary>Anti-aliasing as chosen, or null when no quality button was pressed.</summary>
    public static bool? AntiAliasing => antiAliasing;

    /// <summary>Vertical sync as chosen, or null when no quality button was pressed.</summary>
    public static bool? VerticalSync => verticalSync;

    /// <summary>A quality button: its preset, anti-aliasing as given, vertical sync off.</summary>
    public static void Choose(int preset, bool antiAliased)
    {
        QualitySettings.SetQualityLevel(preset);
        antiAliasing = antiAliased;
        verticalSync = false;
    }

    /// <summary>Whether frames are drawn anti-aliased: the choice if any, else what the preset means.</summary>
    public static bool AntiAliased => antiAliasing ?? QualitySettings.AntiAliasing > 0;
}
