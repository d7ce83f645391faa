using System.Globalization;

namespace Railyard.Progress;

/// <summary>
/// Every key of the saved game state, written once. Keys are case-sensitive; composite keys append the
/// plain decimal number (no leading zeros, no separator), so "unlockLevel" + 3 is "unlockLevel3".
/// Defaults at read are in <see cref="PrefDefaults"/>.
/// </summary>
public static class PrefKeys
{
    public const string IS_FIRST_TIME = "IS_FIRST_TIME";
    public const string kTotalCoins = "kTotalCoins";
    public const string Selected_Train = "Selected_Train";
    public const string LevelType = "LevelType";
    public const string Selected_level = "Selected_level";
    public const string PassengerModeUnlocked = "PassengerModeUnlocked";
    public const string CargoModeUnlocked = "CargoModeUnlocked";
    public const string HillStationModeUnlocked = "HillStationModeUnlocked";
    public const string ImpossibleModeUnlocked = "ImpossibleModeUnlocked";
    public const string unlockIt = "unlockIt";
    public const string totalMillage_Train = "totalMillage_Train";
    public const string trainMillage = "trainMillage";
    public const string speedLimit = "speedLimit";
    public const string PLAYER_NAME = "PLAYER_NAME";
    public const string CHALLENGE_MODE = "CHALLENGE_MODE";
    public const string DAILY_BONUS_DONT_SHOW_AGAIN = "DAILY_BONUS_DONT_SHOW_AGAIN";
    public const string DAILY_BONUS_NUMBER = "DAILY_BONUS_NUMBER_";
    public const string DAILY_BONUS_LAST_TIME = "DAILY_BONUS_LAST_TIME_";
    public const string SDKsessionNumber = "SDKsessionNumber";
    public const string FirstLaunchDate = "FirstLaunchDate";
    public const string userhasreviewed = "userhasreviewed";

    public const string UnlockedTrainPrefix = "unlockedTrain";
    public const string TrainColorPrefix = "Train";
    public const string TrainColorSuffix = "SelectedColor";
    public const string UnlockLevelPrefix = "unlockLevel";

    /// <summary>"unlockedTrain" + train index: 1 when that garage train is unlocked.</summary>
    public static string unlockedTrain(int trainIndex) => UnlockedTrainPrefix + Number(trainIndex);

    /// <summary>"Train" + train index + "SelectedColor": the paint last chosen for that train.</summary>
    public static string TrainSelectedColor(int trainIndex) => TrainColorPrefix + Number(trainIndex) + TrainColorSuffix;

    /// <summary>"unlockLevel" + mode number: the highest level of that mode the player may start.</summary>
    public static string unlockLevel(int mode) => UnlockLevelPrefix + Number(mode);

    public const string LevelWonPrefix = "levelWon";

    /// <summary>"levelWon" + mode + "_" + level: 1 once that level has been won, so the level selection can mark it.</summary>
    public static string levelWon(int mode, int level) => LevelWonPrefix + Number(mode) + "_" + Number(level);

    // Invariant so that no culture's number formatting can change a key.
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
