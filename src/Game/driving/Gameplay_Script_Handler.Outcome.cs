using System.Collections;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Rail;
using Railyard.Services;

namespace Railyard.Driving;

public partial class Gameplay_Script_Handler
{
    public const string DoubleRewardMessage = "Get Double Reward";

    /// <summary>What the fail panel says: the level ended at the obstacle of a wrong branch, at another train, or with the clock.</summary>
    public const string WrongTrackReason = "Wrong track", CrashedReason = "Crashed", TimeUpReason = "Time is up";

    /// <summary>The fail panel's line that says why.</summary>
    public Text? level_fail_reason;

    /// <summary>A turn trigger sent the train onto a detour; a crash from now on is the wrong track's.</summary>
    [NonSerialized] private bool onWrongTrack;
    [NonSerialized] private string? crashReason;

    internal void TookWrongTrack() => onWrongTrack = true;

    /// <summary>The train hit something: remembered as the level's reason, should it fail now.</summary>
    internal void Crashed() => crashReason ??= onWrongTrack ? WrongTrackReason : CrashedReason;

    /// <summary>Why the level failed: its crash, else the clock.</summary>
    public string FailReason => crashReason ?? TimeUpReason;

    /// <summary>The level failed (clock at zero, or a crash). Only the first outcome of a level counts.</summary>
    public void level_fail_dailoug()
    {
        if (level_complete_or_fail_event) return;
        GameServices.Port.logSimpleEvent("User_Failed_Level_" + selectedLevel_Prefs + "_Mode_" + LevelType());
        level_complete_or_fail_event = true;
        if (Clock is { } clock) clock.Stop = true;
        var sm = SoundManager_Script._instance;
        if (sm is not null)
        {
            sm.gp_Sound_Stop();
            SoundCalls.SilenceEffects();
            sm.levelFail_Or_CompleteSound(sm.levelFail);
        }
        SetSound(player, false);
        foreach (var o in temp) SetSound(o, false);
        hide_all_game_play_buttons();
        World.Current.Platform.Vibrate();
        if (level_fail_reason is not null) level_fail_reason.Value = FailReason;
        level_fail?.SetActive(true);
        // The level-end panels count the run's mileage, whichever way the level ended.
        addMilliage();
        StartCoroutine(showAd());
    }

    public IEnumerator showAd()
    {
        var services = GameServices.Port;
        services.ShowInterestitial(Placements.GamePlay);
        if (services.canShowDoubleBanners()) GameServices.ShowBigBanner(Placements.GamePlay);
        else services.hideBigBanner();
        yield return new WaitSeconds(0.3f);
    }

    /// <summary>The level was won: unlock, pay the coins and show the panel.</summary>
    public void level_complete_dailoug()
    {
        if (level_complete_or_fail_event) return;
        level_complete_or_fail_event = true;
        SetSound(player, false);
        if (Clock is { } clock) clock.Stop = true;
        var mode = LevelType();
        GameServices.Port.logSimpleEvent("User_Completed_Level_" + selectedLevel_Prefs + "_Mode_" + mode);

        var unlocked = Prefs.GetInt(PrefKeys.unlockLevel(mode), 1);
        if (selectedLevel_Prefs == unlocked) Prefs.SetInt(PrefKeys.unlockLevel(mode), unlocked + 1);
        Prefs.SetInt(PrefKeys.levelWon(mode, selectedLevel_Prefs), 1);
        Log.Info("selectedLevel_Prefs" + selectedLevel_Prefs);

        var wallet = MyStorePlugin.instance;
        var reward = wallet?.getLevelRewardCoins(selectedLevel_Prefs - 1) ?? 0;
        currentScore += selectedLevel_Prefs * 10;
        coinsEarned = currentScore + reward;
        wallet?.addCoins(coinsEarned);

        World.Current.Platform.Vibrate();
        var sm = SoundManager_Script._instance;
        if (sm is not null)
        {
            sm.gp_Sound_Stop();
            sm.levelFail_Or_CompleteSound(sm.levelComplete);
        }
        hide_all_game_play_buttons();
        foreach (var o in temp) SetSound(o, false);
        level_complete?.SetActive(true);
        addMilliage();
        level_complete_btns?.SetActive(false);
        var services = GameServices.Port;
        if (!services.canShowDoubleBanners()) services.hideBigBanner();
        services.ShowRateUsDialog(selectedLevel_Prefs);
        Tween.DelayedCall(0.5f, () => GameServices.Port.ShowRewardedInterStitialHandler(RewardedIntercompleted, DoubleRewardMessage, true), realTime: true);
        StartCoroutine(Enable_btn_Level_complete());
    }

    public IEnumerator Enable_btn_Level_complete()
    {
        yield return new WaitSeconds(3f);
        level_complete_btns?.SetActive(true);
    }

    /// <summary>The double-reward advert was watched: the level's coins once more.</summary>
    public void RewardedIntercompleted()
    {
        var wallet = MyStorePlugin.instance;
        wallet?.addCoins(coinsEarned);
    }

    public void next_button_pressed()
    {
        var sm = SoundManager_Script._instance;
        if (sm is not null) { sm.buttonClickSound(); sm.Stop_levelFail_Or_CompleteSound(); }
        Menus_Script_Handler.coming_from_gp = true;
        CheckSceneShifting();
        GameServices.Port.logSimpleEvent("NextButton_Pressed");
    }

    /// <summary>The unlock-a-train shortcut: the main menu opens the garage on the next train.</summary>
    public void unlockNow()
    {
        Menus_Script_Handler.coming_from_gp = true;
        loadingScreenObject?.SetActive(true);
        Prefs.SetInt(PrefKeys.unlockIt, 1);
        SceneManager.LoadScene(1);
    }

    /// <summary>Saves the run's mileage and pays the one-time bonus above 150.</summary>
    public const int MileageBonus = 10000;

    public void addMilliage()
    {
        var mileage = player?.GetComponent<CalculateMileage>();
        totalMillage = (int)(mileage?.mileageCalculated ?? 0f);
        Prefs.SetInt(PrefKeys.totalMillage_Train, totalMillage);
        if (Prefs.GetInt(PrefKeys.totalMillage_Train, 0) > 150 && Prefs.GetString(PrefKeys.trainMillage, "") != "Yes")
        {
            var wallet = MyStorePlugin.instance;
            // coinsEarned stays the level's own coins: it is what the panel shows as earned and what the
            // double reward pays once more, and the whole balance is neither.
            wallet?.addCoins(MileageBonus);
            Prefs.SetString(PrefKeys.trainMillage, "Yes");
        }
    }

    public void increase_Speed_bu_Reward()
    {
        if (speedBar_Anim is not null) speedBar_Anim.Enabled = false;
        GameServices.Port.showRewardedVideoAds(Placements.GamePlay, Rewarde_Complete);
        GameServices.Port.logSimpleEvent("Increase_Speed");
    }

    public void Rewarde_Complete()
    {
        Time.TimeScale = 1f;
        if (speedBar_Anim is not null) speedBar_Anim.Enabled = true;
        Increse_Speed_penal?.SetActive(false);
        train_MaxSpeed *= 2f;
    }

    public void _No_Thanks()
    {
        Increse_Speed_penal?.SetActive(false);
        Time.TimeScale = 1f;
    }
}
