using Railyard.Engine;

namespace Railyard.Driving.Map;

/// <summary>
/// The player's choices for the driving aids, kept in the saved state: when the predicted stop marker shows
/// (on the first levels of each mode, always, or never).
/// </summary>
public static class DrivingAids
{
    public const string StopMarkerKey = "stopMarker";
    public const int FirstLevels = 0, Always = 1, Never = 2;
    /// <summary>The marker's "first levels": the ones that teach the controls.</summary>
    public const int FirstLevelCount = 3;

    public static int StopMarker
    {
        get => Math.Clamp(Prefs.GetInt(StopMarkerKey, FirstLevels), FirstLevels, Never);
        set => Prefs.SetInt(StopMarkerKey, Math.Clamp(value, FirstLevels, Never));
    }

    public static string StopMarkerText(int setting) => setting switch
    {
        Always => "ALWAYS",
        Never => "OFF",
        _ => "FIRST LEVELS",
    };

    /// <summary>Whether the marker shows on level <paramref name="number"/> of a mode.</summary>
    public static bool StopMarkerOn(int number) => StopMarker switch
    {
        Always => true,
        Never => false,
        _ => number <= FirstLevelCount,
    };
}
