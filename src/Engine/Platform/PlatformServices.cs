using System.Globalization;

namespace Railyard.Engine;

/// <summary>
/// Calls to the machine: the wall clock every "now" of the game reads, quit, web links, vibration, memory
/// size, screen orientation and network reachability. The host wires the parts that need a device
/// (<see cref="UrlOpener"/>, <see cref="VibrateRequested"/>); tests set the rest.
/// </summary>
public sealed class PlatformServices
{
    public const int OrientationPortrait = 1;
    public const int OrientationPortraitUpsideDown = 2;
    public const int OrientationLandscapeLeft = 3;
    public const int OrientationLandscapeRight = 4;

    private DateTime? fixedUtc;
    private TimeZoneInfo timeZone = TimeZoneInfo.Local;
    private int? systemMemoryMB;

    // ------------------------------------------------------------ wall clock

    /// <summary>Now in UTC: the real clock, or the one a test set (which stands still unless advanced).</summary>
    public DateTime UtcNow => fixedUtc ?? MachineClock.UtcNow;

    /// <summary>Now in <see cref="TimeZone"/>.</summary>
    public DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, timeZone);

    /// <summary>The zone local time is shown in; the machine's own unless a test runs "in" another one.</summary>
    public TimeZoneInfo TimeZone
    {
        get => timeZone;
        set => timeZone = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Stops the wall clock at <paramref name="now"/> (and optionally moves to <paramref name="zone"/>).</summary>
    public void SetWallClock(DateTimeOffset now, TimeZoneInfo? zone = null)
    {
        fixedUtc = now.UtcDateTime;
        if (zone is not null) timeZone = zone;
    }

    /// <summary>Moves the wall clock on; a running real clock is stopped at real now + <paramref name="by"/>.</summary>
    public void AdvanceWallClock(TimeSpan by) => fixedUtc = UtcNow + by;

    /// <summary>Back to the machine's real clock.</summary>
    public void UseRealWallClock() => fixedUtc = null;

    public bool WallClockIsSet => fixedUtc.HasValue;

    // ------------------------------------------------------------ app

    public string Version { get; set; } = "1.0.0";

    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the app at the end of the frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit requested");
    }

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Whether the app has the foreground (the window has the input focus).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised when the app gains (true) or loses (false) the foreground.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>The host (or a test) reports a change of the foreground; repeats of the same state are ignored.</summary>
    public void ReportFocus(bool focus)
    {
        if (focus == HasFocus) return;
        HasFocus = focus;
        FocusChanged?.Invoke(focus);
    }

    public int ScreenOrientation { get; set; } = OrientationLandscapeLeft;

    /// <summary>Physical memory in MB (from /proc/meminfo where there is one, else what the runtime sees); tests may set it.</summary>
    public int SystemMemoryMB
    {
        get => systemMemoryMB ??= ReadSystemMemoryMB();
        set => systemMemoryMB = value;
    }

    private static int ReadSystemMemoryMB()
    {
        try
        {
            if (File.Exists("/proc/meminfo") && TryParseMemInfo(File.ReadAllText("/proc/meminfo"), out var mb)) return mb;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    /// <summary>Reads the "MemTotal: &lt;n&gt; kB" line.</summary>
    internal static bool TryParseMemInfo(string text, out int megabytes)
    {
        megabytes = 0;
        foreach (var line in text.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 1 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb)) return false;
            megabytes = (int)Math.Min(int.MaxValue, kb / 1024);
            return true;
        }
        return false;
    }

    // ------------------------------------------------------------ links

    /// <summary>Opens a checked, absolute http(s) address in the user's browser; set by the host.</summary>
    public Action<string>? UrlOpener { get; set; }

    /// <summary>
    /// Hands an absolute http or https address to <see cref="UrlOpener"/>. Anything else (other schemes,
    /// relative or malformed text) is refused with a log line: the address comes from data, so it must never
    /// become a file, a program or a command.
    /// </summary>
    public bool OpenURL(string? url)
    {
        if (!TryCheckWebAddress(url, out var uri))
        {
            Log.Warning($"OpenURL refused \"{url}\": only absolute http and https addresses are opened");
            return false;
        }
        if (UrlOpener is null)
        {
            Log.Warning($"OpenURL: no browser on this host to open \"{uri.AbsoluteUri}\"");
            return false;
        }
        try
        {
            UrlOpener(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"OpenURL could not open \"{uri.AbsoluteUri}\": {e.Message}");
            return false;
        }
    }

    internal static bool TryCheckWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    // ------------------------------------------------------------ clipboard and screenshots

    private string ownClipboard = "";

    /// <summary>Reads the system clipboard's text; set by the host. Without one the clipboard is the world's own (tests, headless).</summary>
    public Func<string?>? ClipboardReader { get; set; }

    /// <summary>Writes the system clipboard's text; set by the host.</summary>
    public Action<string>? ClipboardWriter { get; set; }

    /// <summary>The text on the clipboard ("" when it holds none or cannot be read).</summary>
    public string ClipboardText
    {
        get
        {
            if (ClipboardReader is null) return ownClipboard;
            try { return ClipboardReader() ?? ""; }
            catch (Exception e)
            {
                Log.Warning($"Clipboard could not be read: {e.Message}");
                return "";
            }
        }
        set
        {
            ownClipboard = value ?? "";
            if (ClipboardWriter is null) return;
            try { ClipboardWriter(ownClipboard); }
            catch (Exception e) { Log.Warning($"Clipboard could not be written: {e.Message}"); }
        }
    }

    /// <summary>Raised by <see cref="CaptureScreenshot"/> with a bare file name; the host saves the drawn frame under it in the screenshots folder.</summary>
    public event Action<string>? ScreenshotRequested;

    /// <summary>Asks the host to save this frame as a PNG named <paramref name="fileName"/> (a bare name: any folder part is dropped).</summary>
    public void CaptureScreenshot(string fileName)
    {
        var name = Path.GetFileName(fileName);
        if (name.Length == 0) return;
        ScreenshotRequested?.Invoke(name);
    }

    // ------------------------------------------------------------ vibration

    /// <summary>Raised by <see cref="Vibrate"/>; the host turns it into gamepad rumble or a short camera shake.</summary>
    public event Action? VibrateRequested;

    public int VibrationCount { get; private set; }

    public void Vibrate()
    {
        VibrationCount++;
        VibrateRequested?.Invoke();
    }
}
