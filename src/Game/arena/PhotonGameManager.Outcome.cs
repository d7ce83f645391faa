/*
 * Ends a level play, pays for it, and handles the arena's revive, pause and scene buttons. Lost
 * lives enter through HeartFillManager: the first time none are left it goes through the revive
 * wait, after a revive it kills the locomotive, and both paths lead to OnGameOver_Event, which
 * starts the GameOver coroutine. RewardedVideoComplete sets isRevive, so the offer is not
 * repeated, and reopens the onceOver latch. Game time almost stands still under a dialog, so the
 * waits and delayed calls count real time.
 */
using System.Collections;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Services;

namespace Railyard.Arena;

public sealed partial class PhotonGameManager
{
    public const string DoubleRewardMessage = "Get Double Reward";

    /// <summary>Game speeds of the arena's waits: the revive wait, and pause or result.</summary>
    public const float ReviveTimeScale = 0.00001f, PausedTimeScale = 0.000001f;

    private static readonly WaitRealSeconds OneRealSecond = new(1f);
    private static readonly WaitRealSeconds ThreeRealSeconds = new(3f);

    /// <summary>Runs after every change of the player's lives: at none left, the revive wait or the end.</summary>
    public void HeartFillManager()
    {
        if (currentLevel is null || currentLevel.playerLives > 0) return;
        if (!isRevive)
        {
            ReviveManager();
            return;
        }
        if (Snake.player is { } player && player.SnakeHead is { } head) head.Die(false);
        OnGameOver_Event(false);
    }

    /// <summary>The revive wait: the game nearly stops for one real second, then the fail dialog offers the revive.</summary>
    public void ReviveManager()
    {
        UnityTime(ReviveTimeScale);
        joystickControl?.SetActive(false);
        Tween.DelayedCall(1f, NoToRevive, realTime: true);
    }

    /// <summary>
    /// Runs by itself when the revive wait is over, not on the player's choice; the revive is
    /// offered later, on the fail dialog this leads to.
    /// </summary>
    public void NoToRevive() => OnGameOver_Event(false);

    /// <summary>Ends the level play; only the first call counts until a revive resets the latch.</summary>
    public void OnGameOver_Event(bool isSuccess)
    {
        // The delayed call of the revive wait can come after the scene is gone, hence the Exists
        // test; onceOver keeps a second call from paying again.
        if (onceOver || !Exists(this)) return;
        onceOver = true;
        StartCoroutine(GameOver(isSuccess));
    }

    private IEnumerator GameOver(bool isSuccess)
    {
        joystickControl?.SetActive(false);
        InGameCanvas?.SetActive(false);
        World.Current.Platform.Vibrate();
        yield return OneRealSecond;
        UnityTime(PausedTimeScale);
        whooshFX?.Play();
        if (isSuccess)
        {
            gameCompleteDialog?.SetActive(true);
            gameCompleteButtons?.SetActive(false);
            Pay(WinCoins, completeCoinsText);
            var key = PrefKeys.unlockLevel(Mode());
            var unlocked = Prefs.GetInt(key, 1);
            // Only the newest unlocked level opens the next: with 5 unlocked, winning level 5
            // stores 6, while winning level 3 again leaves 5.
            if (selectedLevel_Prefs == unlocked) Prefs.SetInt(key, unlocked + 1);
            GameServices.Port.logSimpleEvent("User_Completed_Level_" + selectedLevel_Prefs + "_Mode_" + Mode());
            Tween.DelayedCall(0.5f, () => GameServices.Port.ShowRewardedInterStitialHandler(DoubleReward, DoubleRewardMessage, true), realTime: true);
            // Must be a real-time wait: at PausedTimeScale three game seconds would last three
            // million real ones.
            yield return ThreeRealSeconds;
            gameCompleteButtons?.SetActive(true);
        }
        else
        {
            gameFailDialog?.SetActive(true);
            reviveButton?.SetActive(!isRevive);
            if (failReasonText is not null)
                failReasonText.Value = lastHitBy.Length > 0 ? "Your train was wrecked by " + lastHitBy : "Your train was lost";
            var piecePoints = Snake.player is { } player ? player.piecePoints : 0;
            // For example, 12 train points and 3 kills pay 120 + 300 = 420 coins; once the
            // player's train is destroyed, only the kills count.
            Pay(piecePoints * 10 + killsCount * 100, failCoinsText);
            GameServices.Port.logSimpleEvent("User_Failed_Level_" + selectedLevel_Prefs + "_Mode_" + Mode());
            Tween.DelayedCall(0.5f, () => GameServices.Port.ShowInterestitial(Placement), realTime: true);
            GameServices.ShowBigBanner(Placement);
        }
    }

    private void Pay(int coins, Text? label)
    {
        coinsPaid = coins;
        var wallet = MyStorePlugin.instance;
        if (Exists(wallet)) wallet!.setTotalCoins(wallet.getTotalCoins() + coins);
        if (label is not null) label.Value = "+" + coins;
    }

    /// <summary>The double reward was earned: the win's coins once more.</summary>
    private static void DoubleReward()
    {
        var wallet = MyStorePlugin.instance;
        if (Exists(wallet)) wallet!.setTotalCoins(wallet.getTotalCoins() + WinCoins);
    }

    /// <summary>The revive offer of the fail dialog: a rewarded video, and another life when it was watched.</summary>
    public void YesToRevive()
    {
        SoundManager_Script.ClickIfPresent();
        GameServices.Port.showRewardedVideoAds(Placement, RewardedVideoComplete);
    }

    public void RewardedVideoComplete()
    {
        if (!Exists(this) || currentLevel is null) return;
        if (Snake.player is { } player && player.SnakeHead is { } head)
        {
            // Undoes a fall into the hole: pitch goes back to 0 while heading and roll stay, the
            // height returns to 0, and the collider that PotHole switched off works again.
            var t = head.Transform;
            var e = t.EulerAngles;
            t.Rotation = VectorMath.Euler(0f, e.Y, e.Z);
            var p = t.Position;
            t.Position = new System.Numerics.Vector3(p.X, 0f, p.Z);
            if (head.GetComponent<Collider>() is { } collider) collider.Enabled = true;
        }
        isRevive = true;
        onceOver = false;
        // The life must be added before HeartFillManager runs below: with isRevive set and 0 lives
        // left, that call would kill the locomotive and end the level again.
        currentLevel.playerLives += 1;
        UpdatePlayerHealthBar();
        UnityTime(1f);
        gameFailDialog?.SetActive(false);
        InGameCanvas?.SetActive(true);
        HeartFillManager();
        joystickControl?.SetActive(true);
        Banners();
    }

    /// <summary>Pause and resume, from the pause button and the pause dialog.</summary>
    public void Pause(bool isPaused)
    {
        SoundManager_Script.ClickIfPresent();
        pauseDialog?.SetActive(isPaused);
        var sm = SoundManager_Script._instance;
        if (isPaused)
        {
            if (Exists(sm)) sm!.gp_Sound_Stop();
            joystickControl?.SetActive(false);
            Tween.DelayedCall(0.5f, () => GameServices.Port.ShowInterestitial(Placement), realTime: true);
            GameServices.ShowBigBanner(Placement);
            UnityTime(PausedTimeScale);
        }
        else
        {
            if (Exists(sm)) sm!.gp_Sound_Resume();
            joystickControl?.SetActive(true);
            Banners();
            UnityTime(1f);
        }
    }

    public void OnGameRestartButton()
    {
        SoundManager_Script.ClickIfPresent();
        loadingScreen?.SetActive(true);
        // Selected_level is untouched, so the new scene's Awake loads the same level; it also sets
        // the game speed back to 1.
        SceneManager.LoadScene(ArenaScene);
        Banners();
    }

    /// <summary>To the menu, which opens on its main screen.</summary>
    public void OnGameOverPlayButton()
    {
        SoundManager_Script.ClickIfPresent();
        loadingScreen?.SetActive(true);
        SceneManager.LoadScene(1);
        Banners();
    }

    /// <summary>The next arena level, or after the last one the menu's mode screen.</summary>
    public void OnNextButton()
    {
        SoundManager_Script.ClickIfPresent();
        Menus_Script_Handler.coming_from_gp = true;
        loadingScreen?.SetActive(true);
        // Entry 0 of Levels is no level, so 11 entries make n = 10: level 3 stores 4 and reloads
        // the arena, level 10 leaves remainder 0 and goes to the menu. The n > 0 test avoids a
        // division by zero.
        var n = Levels.Count - 1;
        if (n > 0 && selectedLevel_Prefs % n != 0)
        {
            Prefs.SetInt(PrefKeys.Selected_level, selectedLevel_Prefs + 1);
            SceneManager.LoadScene(ArenaScene);
        }
        else SceneManager.LoadScene("Main_Menu");
        Banners();
    }

    public const string ArenaScene = "Gameplay";
}
