/*
 * Checks how TextLayout.Lines splits text into start and length ranges, by cutting each range back
 * out of the source and comparing the pieces with the expected lines.
 */
using Railyard.Desktop.Ui;

namespace Railyard.Desktop.Tests.Rendering;

public sealed class TextLayoutTests
{
    // Every character is 10 wide.
    private static readonly Func<ReadOnlySpan<char>, float> Measure = s => s.Length * 10f;

    /// <summary>
    /// At 10 per character "one two" measures 70 and fits in 75, while the full text needs 130.
    /// Width 0 turns wrapping off, and "unbreakable" (110) stays whole although it exceeds 50.
    /// </summary>
    [Theory]
    [InlineData("one two three", 0f, new[] { "one two three" })]
    [InlineData("one two three", 75f, new[] { "one two", "three" })]
    [InlineData("one two three", 30f, new[] { "one", "two", "three" })]
    [InlineData("unbreakable word", 50f, new[] { "unbreakable", "word" })]
    [InlineData("a\nb c", 0f, new[] { "a", "b c" })]
    [InlineData("", 100f, new[] { "" })]
    [InlineData("line\n", 100f, new[] { "line", "" })]
    public void Lines_break_at_newlines_and_wrap_at_spaces(string text, float width, string[] expected)
    {
        var lines = new List<(int start, int length)>();
        TextLayout.Lines(text, width, Measure, lines);
        Assert.Equal(expected, lines.Select(l => text.Substring(l.start, l.length)));
    }
}
