using System.Collections;
using System.Globalization;
using System.Numerics;
using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>
/// The calendar window of the main menu: a row of days with growing coin amounts, one claim a day. A claim
/// opens the next day 24 hours later on the local clock; 48 hours or more without a claim start the row
/// again at day 0. The clock keeper (<see cref="TimeManagement"/>) measures the time since the last claim.
/// </summary>
public sealed partial class DailyBonus
{
    public const float OfferDelaySeconds = 1f;
    public const float PulseScale = 0.9f;
    public const float PulseSeconds = 0.95f;

    public List<Bonus> dailyBonuses = new();
    public GameObject? dailyBonusUIObject;
    public GameObject? crossButton;
    public List<Text> remainingDaysText = new();
    public GameObject? RewardDialog;
    public Text? congrats_txt;
    public int currentBonus;

    /// <summary>A day is on offer and may be claimed (its button is the only interactive one).</summary>
    [NonSerialized] private bool offering;

    public bool IsOffering => offering;

    protected override void Start() => StartCoroutine(CalendarStart());

    /// <summary>Shows or hides the calendar window (its open and close buttons).</summary>
    public void DailyBonusToggle(bool value)
    {
        // Every state of the window can be closed: with nothing on offer it would otherwise hold the menu,
        // and a day on offer stays on offer behind the DAILY BONUS button.
        if (value) crossButton?.SetActive(true);
        if (value) Menus_Script_Handler.Show(dailyBonusUIObject);
        else Menus_Script_Handler.Hide(dailyBonusUIObject);
    }

    /// <summary>Starts the row again at day 0.</summary>
    public void ResetDailyBonus()
    {
        SetDailyBonusNumber(0);
        DeleteDailyBonusLastTime();
    }

    /// <summary>Pays the day on offer (bound to each day's button with its index).</summary>
    public void GiveBonus(int bonusID)
    {
        if (bonusID < 0 || bonusID >= dailyBonuses.Count)
        {
            Log.Error($"Daily bonus day {bonusID} does not exist (the calendar has {dailyBonuses.Count} days)");
            return;
        }
        // The button of any other day is not interactive; a stray call must not pay a day twice or out of turn.
        if (!offering || bonusID != currentBonus)
        {
            Log.Warning($"Daily bonus day {bonusID} is not on offer; nothing paid");
            return;
        }
        var wallet = MyStorePlugin.instance;
        if (!Exists(wallet))
        {
            Log.Warning("Daily bonus not paid: there is no coin wallet");
            return;
        }
        offering = false;
        var day = dailyBonuses[bonusID];
        SoundManager_Script._instance?.buttonClickSound();
        wallet!.addCoins(day.integer);
        Menus_Script_Handler.instance?.RefreshBalance();
        StopPulse(day.bonusButton, interactable: false);

        SetDailyBonusDontShowAgain(0);
        SetDailyBonusLastTime(Clock.Now);
        if (congrats_txt is not null) congrats_txt.Value = "You have claimed " + day.integer.ToString(CultureInfo.InvariantCulture) + " coins.";
        // After the last day the row is done (all its days claimed) and the claim time is kept, so that a
        // new row starts at day 0 the next day instead of the calendar never offering again.
        SetDailyBonusNumber(bonusID + 1);

        TimeManagement.instance?.GetTheTimeDifference();
        CheckBonus();
        RewardDialog?.SetActive(true);
    }

    private IEnumerator CalendarStart()
    {
        yield return new WaitSeconds(OfferDelaySeconds);
        CheckBonus();
    }

    /// <summary>Decides from the time since the last claim whether to wait or which day to offer.</summary>
    private void CheckBonus()
    {
        var keeper = TimeManagement.instance;
        if (!Exists(keeper)) return;
        var days = keeper!.WholeDays;
        // A claim with no claim time to wait from (a row ended by an older version of the game) leaves
        // nothing to wait for: a new row is due.
        if (GetDailyBonusDontShowAgain() != 1 && !HasDailyBonusLastTime()) SetDailyBonusDontShowAgain(1);
        if (days == 0 && HasDailyBonusLastTime()) Waiting();
        if (GetDailyBonusDontShowAgain() != 1) return;
        if (!HasDailyBonusLastTime()) SetupBonus(0);
        else if (days == 1) SetupBonus(GetDailyBonusNumber() >= dailyBonuses.Count ? NewRow() : GetDailyBonusNumber());
        else if (days >= 2)
        {
            ResetDailyBonus();
            CheckBonus();
        }
    }

    /// <summary>The row was finished: the next one starts at day 0.</summary>
    private static int NewRow()
    {
        SetDailyBonusNumber(0);
        return 0;
    }

    private void Waiting()
    {
        offering = false;
        crossButton?.SetActive(true);
        foreach (var day in dailyBonuses) StopPulse(day.bonusButton, interactable: false);
        var claimed = Math.Min(GetDailyBonusNumber(), dailyBonuses.Count);
        ShowRemaining(dailyBonuses.Count - claimed);
        Mark(claimed, offered: -1);
    }

    /// <summary>Days before <paramref name="claimed"/> are marked claimed; the day on offer says it can be claimed.</summary>
    private void Mark(int claimed, int offered)
    {
        for (var i = 0; i < dailyBonuses.Count; i++)
        {
            dailyBonuses[i].claimedMark?.SetActive(i < claimed);
            dailyBonuses[i].claimableMark?.SetActive(i == offered);
        }
    }

    private void SetupBonus(int k)
    {
        if (k < 0 || k >= dailyBonuses.Count)
        {
            // A saved day beyond this calendar (a shorter row than the one that saved it) starts the row again.
            Log.Warning($"Saved daily bonus day {k} is outside the calendar's {dailyBonuses.Count} days; starting again at day 0");
            SetDailyBonusNumber(0);
            k = 0;
            if (dailyBonuses.Count == 0) return;
        }
        currentBonus = k;
        offering = true;
        ShowRemaining(dailyBonuses.Count - 1 - k);
        Mark(k, offered: k);
        StartCoroutine(OpenNextFrame(k));
    }

    private IEnumerator OpenNextFrame(int k)
    {
        yield return null;
        // The welcome bonus of the first start comes first; the calendar opens once it is claimed.
        while (Menus_Script_Handler.instance is { welcomeBonusPanel.ActiveSelf: true }) yield return null;
        DailyBonusToggle(true);
        for (var i = 0; i < dailyBonuses.Count; i++)
        {
            var button = dailyBonuses[i].bonusButton;
            StopPulse(button, interactable: i == k);
            if (i == k && button is not null)
                Tween.Scale(button.Transform, new Vector3(PulseScale, PulseScale, 1f), PulseSeconds).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private static void StopPulse(Button? button, bool interactable)
    {
        if (button is null) return;
        Tween.Kill(button.Transform);
        button.Transform.LocalScale = Vector3.One;
        button.Interactable = interactable;
    }

    private void ShowRemaining(int days)
    {
        var text = days.ToString(CultureInfo.InvariantCulture);
        foreach (var label in remainingDaysText) label.Value = text;
    }
}
