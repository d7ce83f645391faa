using Railyard.Engine;
using Railyard.Services;

namespace Railyard.Progress;

public sealed partial class Menus_Script_Handler
{
    public const float LockWarningSeconds = 4f;
    public const string CargoWarningAfterImpossible = "COMPLETE 3 LEVELS OF IMPOSSIBLE MODE TO UNLOCK";
    public const string CargoWarningAfterHillStation = "COMPLETE 3 LEVELS OF HILL STATION MODE TO UNLOCK";

    /// <summary>A stored "unlockLevel" value of at least this means the first three levels of the mode are won.</summary>
    public const int ModeOpensAtUnlockValue = 4;

    // Mode buttons; the first child of each is its lock overlay.
    public Button? passenger_mode_btn;
    public Button? cargo_mode_btn;
    public Button? Hill_station_btn;
    public Button? Impossible_btn;
    /// <summary>The arena's mode button, which has no lock.</summary>
    public Button? challenge_mode_btn;

    public GameObject? passenger_mode_lock_warning;
    public GameObject? cargo_mode_lock_warning;
    public GameObject? Hill_station_lock_warning;
    public GameObject? Impossible_lock_warning;

    public GameObject? passenger_mode_unlock_msg;
    public GameObject? cargo_mode_unlock_msg;
    public GameObject? Hill_station_unlock_msg;
    public GameObject? Impossible_unlock_msg;

    [NonSerialized] private Tween? warningTimer;

    /// <summary>Main screen → mode screen, with the mode order and locks brought up to date.</summary>
    public void playButton()
    {
        Hide(main_menu_screen);
        Show(levelType);
        CheckModeSwap();
        CheckModeLock();
        GameServices.Port.logSimpleEvent("PlayButton_Pressed");
    }

    /// <summary>Puts the mode that is open from the start first and the one it opens third, locked.</summary>
    public void CheckModeSwap()
    {
        var swap = RemoteValues.IsModeSwap();
        var first = swap ? Hill_station_btn : Impossible_btn;
        var third = swap ? Impossible_btn : Hill_station_btn;
        if (first is not null)
        {
            first.Transform.SetSiblingIndex(0);
            SetModeOpen(first, true);
        }
        if (third is not null)
        {
            third.Transform.SetSiblingIndex(2);
            SetModeOpen(third, false);
        }
    }

    /// <summary>Opens every mode whose condition holds, announcing each the first time; the rest stay as the scene set them.</summary>
    public void CheckModeLock()
    {
        if (RemoteValues.IsModeUnlocked())
        {
            foreach (var button in new[] { Impossible_btn, Hill_station_btn, cargo_mode_btn, passenger_mode_btn })
                if (button is not null) SetModeOpen(button, true);
            Prefs.SetInt(PrefKeys.ImpossibleModeUnlocked, 1);
            Prefs.SetInt(PrefKeys.HillStationModeUnlocked, 1);
            Prefs.SetInt(PrefKeys.CargoModeUnlocked, 1);
            Prefs.SetInt(PrefKeys.PassengerModeUnlocked, 1);
            return;
        }
        var swap = RemoteValues.IsModeSwap();
        // In the order of the keys tested: "unlockLevel3", "unlockLevel4", "unlockLevel2".
        if (ModeWon(3)) OpenMode(swap ? 4 : 2);
        if (ModeWon(4)) OpenMode(swap ? 2 : 3);
        if (ModeWon(2)) OpenMode(1);
    }

    public void passenger_mode_lock_press() => ShowLockWarning(passenger_mode_lock_warning);

    public void Cargo_lock_press()
    {
        var text = cargo_mode_lock_warning?.Transform.ChildCount > 0
            ? cargo_mode_lock_warning.Transform.GetChild(0).GameObject.GetComponent<Text>()
            : null;
        if (text is not null) text.Value = RemoteValues.IsModeSwap() ? CargoWarningAfterImpossible : CargoWarningAfterHillStation;
        ShowLockWarning(cargo_mode_lock_warning);
    }

    public void hill_station_lock_press() => ShowLockWarning(Hill_station_lock_warning);

    public void impossible_lock_press() => ShowLockWarning(Impossible_lock_warning);

    /// <summary>The mode whose lock overlay is shown is locked.</summary>
    public static bool IsModeLocked(Button? button) =>
        button is null || (button.Transform.ChildCount > 0 && button.Transform.GetChild(0).GameObject.ActiveSelf);

    private static bool ModeWon(int mode) => Prefs.GetInt(PrefKeys.unlockLevel(mode), PrefDefaults.unlockLevel) >= ModeOpensAtUnlockValue;

    private void OpenMode(int mode)
    {
        var key = PrefKeys.ModeUnlocked(mode)!;
        if (Prefs.GetInt(key, PrefDefaults.ModeUnlocked) != 1)
        {
            Prefs.SetInt(key, 1);
            Show(UnlockMessage(mode));
        }
        var button = ModeButton(mode);
        if (button is not null) SetModeOpen(button, true);
    }

    private Button? ModeButton(int mode) => mode switch
    {
        1 => passenger_mode_btn,
        2 => cargo_mode_btn,
        3 => Hill_station_btn,
        4 => Impossible_btn,
        _ => null,
    };

    private GameObject? UnlockMessage(int mode) => mode switch
    {
        1 => passenger_mode_unlock_msg,
        2 => cargo_mode_unlock_msg,
        3 => Hill_station_unlock_msg,
        4 => Impossible_unlock_msg,
        _ => null,
    };

    /// <summary>The child of a mode button that holds its face, faded while the mode is locked.</summary>
    public const string ModeFaceName = "Face";

    internal static void SetModeOpen(Button button, bool open)
    {
        button.Interactable = open;
        if (button.Transform.ChildCount > 0) button.Transform.GetChild(0).GameObject.SetActive(!open);
        if (button.Transform.Find(ModeFaceName)?.GameObject.GetComponent<CanvasGroup>() is { } face) face.Alpha = open ? 1f : 0.45f;
    }

    private void ShowLockWarning(GameObject? warning)
    {
        foreach (var other in new[] { passenger_mode_lock_warning, cargo_mode_lock_warning, Hill_station_lock_warning, Impossible_lock_warning })
            if (other != warning) Hide(other);
        Show(warning);
        warningTimer?.Kill();
        warningTimer = warning is null ? null : Tween.DelayedCall(LockWarningSeconds, () => Hide(warning), realTime: true);
    }
}
