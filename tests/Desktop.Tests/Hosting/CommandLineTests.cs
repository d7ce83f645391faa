/*
 * Checks how the desktop program's arguments become a DesktopOptions, and what the user reads when
 * they do not. The tests go through one helper, which builds the command with a handler that only
 * records its options, so no game is started. Null options therefore mean that parsing ended
 * before the handler. Accepted lines are judged by the recorded options, refused ones by exit code
 * 1 and the text sent to the error writer.
 */
using Railyard.Desktop.Hosting;

namespace Railyard.Desktop.Tests.Hosting;

public sealed class CommandLineTests
{
    /// <summary>
    /// Output and error go to writers made for this call, so the console need not be captured. The
    /// code is the handler's 0 when it runs; a refusal or --help leaves the options null.
    /// </summary>
    private static (int code, DesktopOptions? options, string output, string error) Invoke(params string[] args)
    {
        DesktopOptions? got = null;
        var output = new StringWriter();
        var error = new StringWriter();
        var code = DesktopCommandLine.Invoke(DesktopCommandLine.Build(o => { got = o; return 0; }), args, new System.CommandLine.InvocationConfiguration { Output = output, Error = error });
        return (code, got, output.ToString(), error.ToString());
    }

    [Fact]
    public void Every_option_is_read_into_the_options()
    {
        var (code, o, _, _) = Invoke("--fullscreen", "--size", "1600x900", "--data-dir", "/tmp/x", "--mute", "--scene", "Level1",
            "--screenshot", "shot.png", "--after", "2.5", "--warmup", "8", "--seconds", "3", "--naive", "--quality", "1", "--track", "country run");
        Assert.Equal(0, code);
        Assert.NotNull(o);
        Assert.True(o.Fullscreen && o.Mute && o.Naive);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("Level1", o.FirstScene);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.Equal(2.5f, o.After);
        Assert.Equal(3f, o.RunSeconds);
        Assert.Equal(8f, o.WarmUpSeconds);
        Assert.Equal(1, o.Quality);
        // Track holds an index into BuiltInTracks.All, not a name. That "country run" finds
        // "Country Run" shows the match ignores case.
        Assert.Equal("Country Run", Railyard.Content.Tracks.BuiltInTracks.All[o.Track!.Value].Name);
        // Null means no track was chosen; 0 could not say so, as it is an index too.
        Assert.Null(Invoke().options!.Track);
    }

    [Fact]
    public void Defaults_are_a_window_of_1280x720_at_scene_zero()
    {
        var (_, o, _, _) = Invoke();
        Assert.Equal((1280, 720), (o!.Width, o.Height));
        Assert.Null(o.FirstScene);
        Assert.Equal(10f, o.RunSeconds);
        Assert.Equal(1f, o.WarmUpSeconds);
        // --bench beats --scene when both are given.
        Assert.Equal("BenchStatic", Invoke("--bench", "BenchStatic", "--scene", "Level1").options!.FirstScene);
    }

    /// <summary>
    /// The first scene is picked in steps: --bench, then --scene, then Level1 when a level stands
    /// alone. With none of them it stays null, as the defaults test shows.
    /// </summary>
    [Theory]
    [InlineData("--level passenger/3", "Level1")]
    [InlineData("--level cargo/1 --scene Main_Menu", "Main_Menu")]
    [InlineData("--level hill/2 --bench BenchStatic", "BenchStatic")]
    public void A_level_alone_opens_the_driving_scene(string line, string first)
    {
        var (code, o, _, _) = Invoke(line.Split(' '));
        Assert.Equal(0, code);
        Assert.Equal(first, o!.FirstScene);
    }

    /// <summary>
    /// NaN and the infinities are valid floats to a parser, so they need a refusal of their own,
    /// and 1e30 is finite but too large. 99999999999 does not fit an int and must end in the same
    /// message as 6, not in an overflow exception.
    /// </summary>
    [Theory]
    [InlineData("--size", "1280", "a window size")]
    [InlineData("--size", "axb", "a window size")]
    [InlineData("--size", "100x100", "a window size")]
    [InlineData("--after", "-1", "a number of seconds")]
    [InlineData("--after", "NaN", "a number of seconds")]
    [InlineData("--after", "Infinity", "a number of seconds")]
    [InlineData("--after", "1e30", "a number of seconds")]
    [InlineData("--seconds", "0", "above 0")]
    [InlineData("--seconds", "abc", "above 0")]
    [InlineData("--seconds", "-Infinity", "above 0")]
    [InlineData("--seconds", "99999999", "above 0")]
    [InlineData("--warmup", "-1", "a number of seconds")]
    [InlineData("--quality", "6", "a whole number from 0 to 5")]
    [InlineData("--quality", "99999999999", "a whole number from 0 to 5")]
    [InlineData("--quality", "-1", "a whole number from 0 to 5")]
    [InlineData("--level", "passenger/11", "a shipped level")]
    [InlineData("--level", "tram/1", "a shipped level")]
    [InlineData("--level", "passenger/0", "a shipped level")]
    [InlineData("--level", "3", "a shipped level")]
    [InlineData("--track", "Nowhere Loop", "the name of a built-in track")]
    public void Every_bad_value_is_one_line_naming_the_option_and_what_it_takes(string option, string value, string takes)
    {
        var (code, o, output, error) = Invoke(option, value);
        Assert.Equal(1, code);
        Assert.Null(o);
        Assert.Equal("", output);
        // Blank lines are dropped first, so Single fails if usage text or a second message comes
        // with the refusal.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith(option + " takes ", line);
        Assert.Contains(takes, line);
        Assert.Contains($"\"{value}\" is not that", line);
    }

    [Theory]
    [InlineData("--seconds", "--mute")]
    [InlineData("--after", "--headless")]
    [InlineData("--scene", "--mute")]
    [InlineData("--data-dir", "--fullscreen")]
    [InlineData("--level", "")]
    [InlineData("--quality", "")]
    [InlineData("--track", "")]
    public void A_missing_value_is_named_the_same_way(string option, string next)
    {
        // An empty next puts the option last on the line. Otherwise the following word is itself
        // an option and must not be swallowed as the value: "--scene --mute" may not ask for a
        // scene called "--mute".
        var (code, o, _, error) = Invoke(next.Length == 0 ? [option] : [option, next]);
        Assert.Equal(1, code);
        Assert.Null(o);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith(option + " takes ", line);
        Assert.EndsWith("it was given none", line);
    }

    [Fact]
    public void An_unknown_option_is_refused_with_exit_code_one()
    {
        var (code, o, _, error) = Invoke("--frobnicate", "1");
        Assert.Equal(1, code);
        Assert.Null(o);
        Assert.Contains("--frobnicate", error);
    }

    [Fact]
    public void A_shipped_level_is_read_as_mode_and_number()
    {
        // passenger is mode 1 and hill mode 3; the capital in Hill shows that case is ignored.
        Assert.Equal((1, 3), Invoke("--level", "passenger/3").options!.Level);
        Assert.Equal((3, 1), Invoke("--level", "Hill/1").options!.Level);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (code, o, output, _) = Invoke("--help");
        Assert.Equal(0, code);
        // Help is a success that never reaches the handler.
        Assert.Null(o);
        foreach (var name in new[] { "--fullscreen", "--size", "--data-dir", "--mute", "--scene", "--screenshot", "--after", "--bench", "--warmup", "--seconds", "--headless", "--naive", "--compare", "--quality", "--level", "--autodrive", "--lint" })
            Assert.Contains(name, output);
    }
}
