namespace Railyard.Engine;

/// <summary>
/// Quality presets 0 (lowest) to 5 (highest). The renderer reads what each preset means: anti-aliasing,
/// draw distance, shadows and scenery detail.
/// </summary>
public static class QualitySettings
{
    public const int Lowest = 0, Highest = 5;

    [WorldStatic] private static int level;
    [WorldStatic] private static bool set;

    public static int Level => set ? level : 3;

    public static void SetQualityLevel(int value)
    {
        level = Math.Clamp(value, Lowest, Highest);
        set = true;
        Log.Info($"Quality level {level}");
    }

    public static string[] Names { get; } = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    /// <summary>Multisample anti-aliasing sample count of the level.</summary>
    public static int AntiAliasing => Level switch { <= 1 => 0, 2 => 2, 3 => 4, _ => 8 };

    /// <summary>How far scenery is drawn, in world units.</summary>
    public static float DrawDistance => Level switch { 0 => 120f, 1 => 180f, 2 => 250f, 3 => 350f, 4 => 450f, _ => 600f };

    /// <summary>Whether objects drop blob shadows on the ground.</summary>
    public static bool Shadows => Level >= 2;

    /// <summary>Share of optional scenery (trees, props) that is drawn, 0..1.</summary>
    public static float Detail => Level switch { 0 => 0.35f, 1 => 0.55f, 2 => 0.75f, _ => 1f };
}
