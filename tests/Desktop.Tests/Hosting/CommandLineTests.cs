using Railyard.Desktop.Hosting;

namespace Railyard.Desktop.Tests.Hosting;

public sealed class CommandLineTests
{
    private static (int code, DesktopOptions? options, string output, string error) Invoke(params string[] args)
    {
        DesktopOptions? got = null;
        var output = new StringWriter();
        var error = new StringWriter();
        var code = DesktopCommandLine.Build(o => { got = o; return 0; })
            .Parse(args).Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = error });
        return (code, got, output.ToString(), error.ToString());
    }

    [Fact]
    public void EveryOptionIsReadIntoTheOptions()
    {
        var (code, o, _, _) = Invoke("--fullscreen", "--size", "1600x900", "--data-dir", "/tmp/x", "--mute", "--scene", "Level1",
            "--screenshot", "shot.png", "--after", "2.5", "--warmup", "8", "--seconds", "3", "--naive", "--quality", "1");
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
    }

    [Fact]
    public void DefaultsAreAWindowOf1280x720AtSceneZero()
    {
        var (_, o, _, _) = Invoke();
        Assert.Equal((1280, 720), (o!.Width, o.Height));
        Assert.Null(o.FirstScene);
        Assert.Equal(10f, o.RunSeconds);
        Assert.Equal(1f, o.WarmUpSeconds);
        Assert.Equal("BenchStatic", Invoke("--bench", "BenchStatic", "--scene", "Level1").options!.FirstScene);
    }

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

    [Theory]
    [InlineData("--size", "1280")]
    [InlineData("--size", "axb")]
    [InlineData("--size", "100x100")]
    [InlineData("--after", "-1")]
    [InlineData("--seconds", "0")]
    [InlineData("--warmup", "-1")]
    [InlineData("--quality", "6")]
    [InlineData("--frobnicate", "1")]
    public void BadValuesAreRefusedWithAMessageAndExitCodeOne(string option, string value)
    {
        var (code, o, _, error) = Invoke(option, value);
        Assert.Equal(1, code);
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        var (code, o, output, _) = Invoke("--help");
        Assert.Equal(0, code);
        Assert.Null(o);
        foreach (var name in new[] { "--fullscreen", "--size", "--data-dir", "--mute", "--scene", "--screenshot", "--after", "--bench", "--warmup", "--seconds", "--headless", "--naive", "--compare", "--quality" })
            Assert.Contains(name, output);
    }
}
