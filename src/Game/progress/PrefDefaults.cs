namespace Railyard.Progress;

/// <summary>
/// What a read of each saved key yields while the key is absent. Some keys are read with another default
/// at one place on purpose (noted there); "kTotalCoins" defaults to the wallet's initial coins and
/// "SDKsessionNumber" to the session number in memory, so neither has a fixed value here.
/// </summary>
public static class PrefDefaults
{
    public const int IS_FIRST_TIME = 0;
    public const int unlockedTrain = 0;
    public const int TrainSelectedColor = 0;
    public const int Selected_Train = 0;
    public const int LevelType = 1;
    public const int Selected_level = 1;
    public const int unlockLevel = 1;
    public const int ModeUnlocked = 0;
    public const int unlockIt = 0;
    public const int totalMillage_Train = 0;
    public const string trainMillage = "";
    public const float speedLimit = 30f;
    public const string PLAYER_NAME = "Player";
    public const int CHALLENGE_MODE = 0;
    public const int DAILY_BONUS_DONT_SHOW_AGAIN = 1;
    public const int DAILY_BONUS_NUMBER = 0;
    public const string FirstLaunchDate = "";
    public const int userhasreviewed = 0;
}
