using Railyard.Engine;

namespace Railyard.Arena;

/// <summary>The settings of one arena level, on a scene object of the controller's level list.</summary>
public sealed class LevelHandler : Behaviour
{
    public int playerLives = 3;
    public int smallPopulation, mediumPopulation, bigPopulation;
    public bool isEnableHole;
    public int pickupQuantity;
    public PhotonGameManager.ChallengeType challengeType;
    public int levelTime;
    public int targetPickups;
    public int targetKills;

    /// <summary>Fills the settings from a parsed level file.</summary>
    public void Load(ArenaLevelFile file)
    {
        playerLives = file.Lives;
        smallPopulation = file.Small;
        mediumPopulation = file.Medium;
        bigPopulation = file.Big;
        isEnableHole = file.Hole;
        pickupQuantity = file.Pickups;
        challengeType = file.Goal;
        levelTime = file.Goal == PhotonGameManager.ChallengeType.Time ? file.Target : 0;
        targetPickups = file.Goal == PhotonGameManager.ChallengeType.Length ? file.Target : 0;
        targetKills = file.Goal == PhotonGameManager.ChallengeType.Kill ? file.Target : 0;
    }
}
