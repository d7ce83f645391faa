using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>
/// The daily-bonus calendar of the main menu. This part holds the accessors of its three saved keys, which
/// all code uses; the claim moment is kept in the binary date form of <see cref="BinaryDate"/>, read and
/// written in the platform's local zone.
/// </summary>
public sealed partial class DailyBonus : Behaviour
{
    public const string DAILY_BONUS_DONT_SHOW_AGAIN = PrefKeys.DAILY_BONUS_DONT_SHOW_AGAIN;
    public const string DAILY_BONUS_NUMBER = PrefKeys.DAILY_BONUS_NUMBER;
    public const string DAILY_BONUS_LAST_TIME = PrefKeys.DAILY_BONUS_LAST_TIME;

    /// <summary>1 = the calendar may offer a bonus; 0 = today's bonus was claimed.</summary>
    public static int GetDailyBonusDontShowAgain() => Prefs.GetInt(DAILY_BONUS_DONT_SHOW_AGAIN, PrefDefaults.DAILY_BONUS_DONT_SHOW_AGAIN);

    public static void SetDailyBonusDontShowAgain(int value) => Prefs.SetInt(DAILY_BONUS_DONT_SHOW_AGAIN, value);

    /// <summary>0-based index of the next calendar day to pay.</summary>
    public static int GetDailyBonusNumber() => Prefs.GetInt(DAILY_BONUS_NUMBER, PrefDefaults.DAILY_BONUS_NUMBER);

    public static void SetDailyBonusNumber(int value) => Prefs.SetInt(DAILY_BONUS_NUMBER, value);

    /// <summary>The local moment of the last claim; null before the first claim, after a finished or broken cycle, or when the saved text is unreadable.</summary>
    public static DateTime? GetDailyBonusLastTime()
    {
        if (!Prefs.HasKey(DAILY_BONUS_LAST_TIME)) return null;
        var text = Prefs.GetString(DAILY_BONUS_LAST_TIME, "");
        if (BinaryDate.TryParse(text, World.Current.Platform.TimeZone, out var local)) return local;
        Log.Warning($"Saved \"{DAILY_BONUS_LAST_TIME}\" value \"{text}\" is not a date; taken as no claim");
        return null;
    }

    /// <summary>Saves the claim moment: a local clock reading (or a UTC moment) as the binary date form.</summary>
    public static void SetDailyBonusLastTime(DateTime moment) =>
        Prefs.SetString(DAILY_BONUS_LAST_TIME, BinaryDate.ToText(moment, World.Current.Platform.TimeZone));

    public static bool HasDailyBonusLastTime() => Prefs.HasKey(DAILY_BONUS_LAST_TIME);

    public static void DeleteDailyBonusLastTime() => Prefs.DeleteKey(DAILY_BONUS_LAST_TIME);
}
