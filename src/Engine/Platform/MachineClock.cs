namespace Railyard.Engine;

/// <summary>
/// The machine's own clock, read in this one place. Game time goes through <see cref="Clock"/> (the
/// platform's wall clock, which tests set); this is for stamps that must be real whatever a test set,
/// such as the times in the log file and the names of set-aside files.
/// </summary>
internal static class MachineClock
{
    public static DateTime UtcNow => DateTime.UtcNow;
}
