using System.Collections;
using Railyard.Engine;
using Railyard.Services;

namespace Railyard.Progress;

public sealed partial class Menus_Script_Handler
{
    public const int ArenaMode = (int)DrivingMode.Arena;
    public const float WatchVideoCooldownSeconds = 5f;

    /// <summary>Driving level buttons in level order (child 1 lock icon, child 2 newest-level marker).</summary>
    public List<Button> levels = new();
    public List<Button> challengeLevels = new();
    /// <summary>The buttons of the chosen mode.</summary>
    public List<Button> currentLevels = new();
    public List<Sprite> levelsSprite = new();
    /// <summary>Shipped levels of each mode by mode number (0 or missing: every button of the list).</summary>
    public int[] levelCounts = [];
    public Button? watchVid;
    /// <summary>The level selection's title, and its text per mode number (scene data).</summary>
    public Text? levelSelectionTitle;
    public string[] modeTitles = [];

    [NonSerialized] private bool watchVidRetired;

    /// <summary>A mode button: remembers the mode and opens its level selection.</summary>
    public void LevelType(int type_num)
    {
        Prefs.SetInt(PrefKeys.LevelType, type_num);
        Hide(levelType);
        Show(level_selection);
        level_selection_initaliztion();
        GameServices.Port.ShowInterestitial(Placements.MenuScript);
        GameServices.Port.logSimpleEvent("Mode_" + type_num + "_Selected");
    }

    /// <summary>Builds the level selection of the chosen mode: which buttons show, which are open, which is newest.</summary>
    public void level_selection_initaliztion()
    {
        Time.TimeScale = 1f;
        var mode = DrivingModes.Saved();
        if (levelSelectionTitle is not null && mode >= 0 && mode < modeTitles.Length) levelSelectionTitle.Value = modeTitles[mode];
        if ((DrivingMode)mode == DrivingMode.Arena)
        {
            currentLevels = challengeLevels;
            challengeLevelsParent?.SetActive(true);
            levelsParent?.SetActive(false);
        }
        else
        {
            currentLevels = ShippedLevels(mode);
            levelsParent?.SetActive(true);
            challengeLevelsParent?.SetActive(false);
        }
        // Once every level of a mode is open the unlock-by-video button goes for the rest of this visit.
        if (Prefs.GetInt(PrefKeys.unlockLevel(mode), 0) >= currentLevels.Count) watchVidRetired = true;
        if (watchVidRetired) watchVid?.GameObject.SetActive(false);
        levelCheck(mode);
    }

    /// <summary>Starts a level (bound to each level button with its 1-based number).</summary>
    public void PlayLevel(int levelNumber)
    {
        Prefs.SetInt(PrefKeys.Selected_level, levelNumber);
        GameServices.Port.ShowInterestitial(Placements.MenuScript);
        // A number that is no mode goes the usual way, through the garage.
        var mode = DrivingModes.Current();
        if (mode is null || mode.Garage)
        {
            Hide(level_selection);
            SetGarage(true);
            return;
        }
        if (mode.FixedTrain is { } train)
        {
            Log.Info("Levels are now From Cargo Sections:" + levelNumber);
            Prefs.SetInt(PrefKeys.Selected_Train, train);
        }
        PlayLevelAfterAdd(mode.Scene);
    }

    /// <summary>Opens the next level of the chosen mode for a rewarded video.</summary>
    public void watchVideo()
    {
        GameServices.Port.showRewardedVideoAds(Placements.MenuScript, RewardedVideoComplete);
        if (watchVid is null) return;
        watchVid.Interactable = false;
        StartCoroutine(WatchVideoCooldown());
    }

    public void RewardedVideoComplete()
    {
        var key = PrefKeys.unlockLevel(DrivingModes.Saved());
        Prefs.SetInt(key, Prefs.GetInt(key, PrefDefaults.unlockLevel) + 1);
        level_selection_initaliztion();
    }

    /// <summary>The newest open level of the mode shown (1-based), or 0 when no level button is in use.</summary>
    public int NewestOpenLevel
    {
        get
        {
            var mode = DrivingModes.Saved();
            return currentLevels.Count == 0 ? 0 : OpenCount(mode, currentLevels.Count);
        }
    }

    private IEnumerator WatchVideoCooldown()
    {
        yield return new WaitSeconds(WatchVideoCooldownSeconds);
        if (watchVid is not null) watchVid.Interactable = true;
    }

    /// <summary>All buttons locked, then the open ones unlocked and the newest marked.</summary>
    private void levelCheck(int mode)
    {
        var sprite = levelsSprite.Count > 0 ? levelsSprite[GameRandom.Range(0, levelsSprite.Count)] : null;
        foreach (var button in currentLevels)
        {
            if (sprite is not null && button.GetComponent<Image>() is { } image) image.Sprite = sprite;
            SetLevelButton(button, open: false, newest: false);
        }
        var n = OpenCount(mode, currentLevels.Count);
        for (var i = 0; i < n; i++) SetLevelButton(currentLevels[i], open: true, newest: i == n - 1);
        // A level opened for a video is open but not won: the mark follows the wins themselves.
        for (var i = 0; i < currentLevels.Count; i++)
            currentLevels[i].Transform.Find(WonMarkName)?.GameObject.SetActive(i < n && Prefs.GetInt(PrefKeys.levelWon(mode, i + 1), 0) == 1);
    }

    /// <summary>The child of a level button that marks a level already won.</summary>
    public const string WonMarkName = "WonMark";

    /// <summary>
    /// The stored "unlockLevel" of a mode, clamped to the buttons: it may pass the last level by one after
    /// that level is won, and level 1 of every mode is always open.
    /// </summary>
    private static int OpenCount(int mode, int buttons) =>
        buttons == 0 ? 0 : Math.Clamp(Prefs.GetInt(PrefKeys.unlockLevel(mode), PrefDefaults.unlockLevel), 1, buttons);

    private List<Button> ShippedLevels(int mode)
    {
        var count = mode >= 0 && mode < levelCounts.Length && levelCounts[mode] > 0 ? Math.Min(levelCounts[mode], levels.Count) : levels.Count;
        for (var i = 0; i < levels.Count; i++) levels[i].GameObject.SetActive(i < count);
        return levels.GetRange(0, count);
    }

    private static void SetLevelButton(Button button, bool open, bool newest)
    {
        button.Interactable = open;
        var t = button.Transform;
        if (t.ChildCount > 1) t.GetChild(1).GameObject.SetActive(!open);
        if (t.ChildCount > 2) t.GetChild(2).GameObject.SetActive(newest);
    }
}
