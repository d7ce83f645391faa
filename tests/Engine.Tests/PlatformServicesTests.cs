/*
 * Checks the services a world's Platform offers to game code: wall clock and time zone, opening
 * web addresses, vibration, quitting, reachability and memory size. The tests set state through
 * the TestHost or its World.Platform and mostly read it back through the static Clock and
 * Application, which answer for the current host's world. The host must therefore exist before
 * those statics are used, and it is disposed at the end of each test. Hooks such as UrlOpener are
 * replaced by recorders, so nothing leaves the process.
 */
using Railyard.Engine;

namespace Railyard.Engine.Tests;

public class PlatformServicesTests
{
    /// <summary>
    /// Kept in one shared instance because a test checks by reference that the platform holds this
    /// very zone.
    /// </summary>
    private static readonly TimeZoneInfo berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    [Fact]
    public void A_set_wall_clock_stands_still_through_frames_until_advanced()
    {
        using var host = new TestHost();
        // 18:00 at five hours behind UTC is 23:00 UTC, the value expected below; the offset must
        // be applied, not dropped.
        var start = new DateTimeOffset(2026, 12, 24, 18, 0, 0, TimeSpan.FromHours(-5));
        host.SetWallClock(start, TimeZoneInfo.Utc);

        // Two seconds of simulated frames must not move a clock that has been set.
        host.RunFor(2f);
        Assert.Equal(new DateTime(2026, 12, 24, 23, 0, 0), Clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, Clock.UtcNow.Kind);
        Assert.Equal(Clock.UtcNow, Clock.Now);

        // 36 hours after 23:00 on the 24th is 11:00 on the 26th, and Today is that date at
        // midnight.
        host.AdvanceWallClock(TimeSpan.FromDays(1.5));
        Assert.Equal(new DateTime(2026, 12, 26, 11, 0, 0), Clock.UtcNow);
        Assert.Equal(new DateTime(2026, 12, 26), Clock.Today);
    }

    [Theory]
    // Before, across and after the spring-forward hour of central Europe (01:00 UTC on 29 March 2026).
    [InlineData("2026-03-29T00:30:00Z", 0, "2026-03-29T01:30:00")]
    [InlineData("2026-03-29T00:30:00Z", 60, "2026-03-29T03:30:00")]
    [InlineData("2026-07-01T22:15:00Z", 0, "2026-07-02T00:15:00")]
    [InlineData("2026-12-31T23:59:00Z", 1, "2027-01-01T01:00:00")]
    public void Local_time_follows_the_chosen_zone_including_daylight_saving(string utc, int advanceMinutes, string expectedLocal)
    {
        using var host = new TestHost();
        host.SetWallClock(DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), berlin);
        // The second case goes from 00:30 to 01:30 UTC, past the switch at 01:00, so the offset
        // grows from one hour to two and local time reads 03:30, not 02:30.
        host.AdvanceWallClock(TimeSpan.FromMinutes(advanceMinutes));

        Assert.Same(berlin, host.World.Platform.TimeZone);
        Assert.Equal(DateTime.Parse(expectedLocal, System.Globalization.CultureInfo.InvariantCulture), Clock.Now);
    }

    [Fact]
    public void Changing_the_zone_keeps_the_instant_and_the_real_clock_can_come_back()
    {
        using var host = new TestHost();
        var platform = host.World.Platform;
        Assert.False(platform.WallClockIsSet);
        var before = DateTime.UtcNow;
        // The lower bound allows a second of slack and the upper one a minute, so a slow machine
        // does not fail the test.
        Assert.InRange(Clock.UtcNow, before.AddSeconds(-1), before.AddMinutes(1));

        host.SetWallClock(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
        // 330 minutes is 5:30, which turns 12:00 UTC into 17:30 local while UtcNow stays put.
        platform.TimeZone = TimeZoneInfo.CreateCustomTimeZone("Test+05:30", TimeSpan.FromMinutes(330), "Test", "Test");
        Assert.Equal(new DateTime(2026, 1, 1, 17, 30, 0), Clock.Now);
        Assert.Equal(new DateTime(2026, 1, 1, 12, 0, 0), Clock.UtcNow);

        platform.UseRealWallClock();
        Assert.True(Clock.UtcNow >= before);
    }

    [Theory]
    [InlineData("https://example.com/privacy?lang=en", "https://example.com/privacy?lang=en")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("  https://example.com/a b  ", "https://example.com/a%20b")]
    [InlineData("HTTPS://Example.COM/x", "https://example.com/x")]
    public void OpenURL_hands_absolute_web_addresses_to_the_host(string url, string opened)
    {
        using var host = new TestHost();
        var seen = new List<string>();
        // The opener only records what it is given, so the test sees the exact address passed on.
        host.World.Platform.UrlOpener = seen.Add;

        Assert.True(Application.OpenURL(url));
        // The address arrives in normal form: outer spaces trimmed, an inner space as %20, scheme
        // and host in lower case, and a bare host with a closing slash.
        Assert.Equal([opened], seen);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    [InlineData("calc.exe")]
    [InlineData("example.com")]
    [InlineData("http://")]
    [InlineData("https:relative/path")]
    [InlineData("")]
    [InlineData(null)]
    public void OpenURL_refuses_anything_but_http_and_https_with_a_log_line(string? url)
    {
        using var host = new TestHost();
        var seen = new List<string>();
        host.World.Platform.UrlOpener = seen.Add;

        Assert.False(host.World.Platform.OpenURL(url));
        // Refusal happens before the opener is called; a false result alone would not prove that.
        Assert.Empty(seen);
        Assert.Contains(host.LogLines, l => l.Text.Contains("OpenURL refused", StringComparison.Ordinal));
    }

    [Fact]
    public void OpenURL_without_an_opener_or_with_a_failing_one_reports_false()
    {
        using var host = new TestHost();
        // No opener has been set on this host, so the call reports false and logs the reason.
        Assert.False(Application.OpenURL("https://example.com"));
        Assert.True(host.LogContains("no browser"));

        // An exception from the opener must not reach the game: it becomes a false result, with
        // its message in the log.
        host.World.Platform.UrlOpener = _ => throw new InvalidOperationException("no display");
        Assert.False(Application.OpenURL("https://example.com"));
        Assert.True(host.LogContains("no display"));
    }

    [Fact]
    public void Vibrate_quit_reachability_and_memory_are_there_for_the_host_and_tests()
    {
        using var host = new TestHost();
        var platform = host.World.Platform;
        var rumbles = 0;
        platform.VibrateRequested += () => rumbles++;

        platform.Vibrate();
        platform.Vibrate();
        Assert.Equal(2, rumbles);
        Assert.Equal(2, platform.VibrationCount);

        Assert.False(Application.QuitRequested);
        Application.Quit();
        Assert.True(Application.QuitRequested);

        platform.InternetReachability = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);

        // Before it is set, the size only has to be positive, since it depends on the machine;
        // once set, the exact value must come back.
        Assert.True(platform.SystemMemoryMB > 0);
        platform.SystemMemoryMB = 1024;
        Assert.Equal(1024, Application.SystemMemorySize);
    }

    [Theory]
    [InlineData("MemTotal:       16318412 kB\nMemFree:  1 kB\n", true, 15935)]
    [InlineData("MemFree: 5 kB\nMemTotal: 2048 kB\n", true, 2)]
    [InlineData("MemFree: 5 kB\n", false, 0)]
    [InlineData("MemTotal: lots kB\n", false, 0)]
    public void Memory_size_is_read_from_the_MemTotal_line(string text, bool ok, int mb)
    {
        // Kilobytes are divided by 1024 and the fraction dropped: 16318412 / 1024 is 15935.95,
        // read as 15935. A missing or non-numeric MemTotal gives false and 0.
        Assert.Equal(ok, PlatformServices.TryParseMemInfo(text, out var read));
        Assert.Equal(mb, read);
    }

    [Fact]
    public void Each_world_starts_with_a_fresh_platform()
    {
        // The first host is disposed before the second is made, so a set clock or quit request
        // seen below could only have leaked between worlds.
        using (var first = new TestHost())
        {
            first.SetWallClock(new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero));
            Application.Quit();
        }
        using var second = new TestHost();
        Assert.False(second.World.Platform.WallClockIsSet);
        Assert.False(Application.QuitRequested);
    }
}
