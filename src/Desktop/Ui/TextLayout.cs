namespace Railyard.Desktop.Ui;

/// <summary>Splits text into lines: at line breaks, and at spaces where a line would be wider than the box.</summary>
internal static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> with (start, length) of each line; no wrapping when <paramref name="maxWidth"/> is not positive.</summary>
    public static void Lines(string text, float maxWidth, Func<ReadOnlySpan<char>, float> measure, List<(int start, int length)> lines)
    {
        lines.Clear();
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            Wrap(text, start, end, maxWidth, measure, lines);
            start = end + 1;
        }
    }

    private static void Wrap(string text, int start, int end, float maxWidth, Func<ReadOnlySpan<char>, float> measure, List<(int, int)> lines)
    {
        if (maxWidth <= 0f || measure(text.AsSpan(start, end - start)) <= maxWidth)
        {
            lines.Add((start, end - start));
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            // The longest run of whole words from lineStart that fits; a single word too wide stands alone.
            var fitEnd = -1;
            var i = lineStart;
            while (true)
            {
                var wordEnd = text.IndexOf(' ', i, end - i);
                if (wordEnd < 0) wordEnd = end;
                var fits = measure(text.AsSpan(lineStart, wordEnd - lineStart)) <= maxWidth;
                if (!fits && fitEnd >= 0) break;
                fitEnd = wordEnd;
                if (!fits || wordEnd == end) break;
                i = wordEnd + 1;
            }
            lines.Add((lineStart, fitEnd - lineStart));
            lineStart = fitEnd + 1;
        }
    }
}
