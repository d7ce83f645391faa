using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>
/// The daily bonus's clock keeper: once per run (a later copy destroys itself) it measures the time since
/// the last claim on the local clock, and marks a bonus as due when a whole day has passed. It does not
/// measure again on its own; the calendar asks it after each claim.
/// </summary>
public sealed class TimeManagement : Behaviour
{
    [WorldStatic] public static TimeManagement? instance;

    public DateTime currentDate;
    public TimeSpan bonusTimeDifference;
    public bool isNotFirstTime;

    /// <summary>Whole 24-hour periods since the last claim, truncated towards zero (negative when the clock went back a day or more).</summary>
    public int WholeDays => bonusTimeDifference.Days;

    protected override void Awake()
    {
        if (SurvivingInstance.Claim(ref instance, this)) GetTheTimeDifference();
    }

    protected override void OnDestroy() => SurvivingInstance.Release(ref instance, this);

    public void GetTheTimeDifference()
    {
        currentDate = Clock.Now;
        var lastClaim = DailyBonus.GetDailyBonusLastTime();
        if (DailyBonus.HasDailyBonusLastTime()) isNotFirstTime = true;
        bonusTimeDifference = currentDate - (lastClaim ?? currentDate);
        if (WholeDays > 0) DailyBonus.SetDailyBonusDontShowAgain(1);
    }
}
