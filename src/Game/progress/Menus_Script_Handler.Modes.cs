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
        DrivingMode? opener = null;
        foreach (var mode in DrivingModes.All)
            if (mode.Lockable && mode.OpensAfter(swap) is null) opener = mode.Mode;
        Button? first = null, third = null;
        foreach (var mode in DrivingModes.All)
        {
            if (mode.Mode == opener) first = ModeButton(mode.Mode);
            else if (opener is not null && mode.OpensAfter(swap) == opener) third = ModeButton(mode.Mode);
        }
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
            foreach (var mode in DrivingModes.All)
            {
                if (!mode.Lockable) continue;
                if (ModeButton(mode.Mode) is { } button) SetModeOpen(button, true);
                Prefs.SetInt(mode.UnlockedKey!, 1);
            }
            return;
        }
        var swap = RemoteValues.IsModeSwap();
        // Each mode opens and stays open once the mode before it in this order has its first three levels won.
        foreach (var mode in DrivingModes.All)
            if (mode.Lockable && mode.OpensAfter(swap) is { } before && ModeWon(before)) OpenMode(mode);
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

    private static bool ModeWon(DrivingMode mode) => Prefs.GetInt(PrefKeys.unlockLevel((int)mode), PrefDefaults.unlockLevel) >= ModeOpensAtUnlockValue;

    private void OpenMode(ModeFacts mode)
    {
        if (Prefs.GetInt(mode.UnlockedKey!, PrefDefaults.ModeUnlocked) != 1)
        {
            Prefs.SetInt(mode.UnlockedKey!, 1);
            Show(UnlockMessage(mode.Mode));
        }
        var button = ModeButton(mode.Mode);
        if (button is not null) SetModeOpen(button, true);
    }

    /// <summary>The mode screen's button of a mode (scene data).</summary>
    internal Button? ModeButton(DrivingMode mode) => mode switch
    {
        DrivingMode.Passenger => passenger_mode_btn,
        DrivingMode.Cargo => cargo_mode_btn,
        DrivingMode.HillStation => Hill_station_btn,
        DrivingMode.Impossible => Impossible_btn,
        DrivingMode.Arena => challenge_mode_btn,
        _ => null,
    };

    private GameObject? UnlockMessage(DrivingMode mode) => mode switch
    {
        DrivingMode.Passenger => passenger_mode_unlock_msg,
        DrivingMode.Cargo => cargo_mode_unlock_msg,
        DrivingMode.HillStation => Hill_station_unlock_msg,
        DrivingMode.Impossible => Impossible_unlock_msg,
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
