/*
 * Checks the parser behind --level directly, without a command line around it: a mode word in any
 * case, a slash and a number from 1 up.
 */
using Railyard.Desktop.Hosting;

namespace Railyard.Desktop.Tests.Hosting;

public sealed class LevelOptionTests
{
    [Theory]
    [InlineData("passenger/3", true, 1, 3)]
    [InlineData("Hill/2", true, 3, 2)]
    [InlineData("impossible/1", true, 4, 1)]
    [InlineData("cargo/12", true, 2, 12)]
    [InlineData("arena/1", false, 0, 0)]
    [InlineData("hill/0", false, 0, 0)]
    [InlineData("hill", false, 0, 0)]
    [InlineData("ship/1", false, 0, 0)]
    public void The_level_option_takes_a_driving_mode_word_and_a_level_number(string text, bool ok, int mode, int number)
    {
        Assert.Equal(ok, DesktopCommandLine.TryParseLevel(text, out var m, out var n));
        // After a refusal the out values are not compared, so the zeros in those rows promise
        // nothing.
        if (!ok) return;
        Assert.Equal(mode, m);
        Assert.Equal(number, n);
    }
}
