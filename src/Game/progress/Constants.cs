using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>The arena flag of the saved state: set once the arena has been entered, it enables the arena's goal logic.</summary>
public static class Constants
{
    public const string CHALLENGE_MODE = PrefKeys.CHALLENGE_MODE;

    public static void SetChallengeMode(bool value) => Prefs.SetInt(CHALLENGE_MODE, value ? 1 : 0);

    /// <summary>True only when the stored value is exactly 1.</summary>
    public static bool GetChallengeMode() => Prefs.GetInt(CHALLENGE_MODE, PrefDefaults.CHALLENGE_MODE) == 1;
}
