using System.Globalization;
using System.Text;
using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// Reads track lines ("base(17)#railStraightV") the way the player's own files deserve: they may be
/// damaged or edited by hand. A line without "#" or a slot number in brackets, with an unknown part, a
/// slot outside the grid or already taken, or bytes that are not UTF-8 is skipped with one log line
/// naming the file and the line, and the rest of the track loads. A file past 64 KiB (a full grid
/// takes about 4 KiB) is read only that far.
/// </summary>
public static class TrackLines
{
    public const int MaxFileBytes = 64 * 1024;
    public const int MaxLineLength = 200;

    /// <summary>The text lines of a saved-track file with their line numbers (1-based); unreadable ones are logged and left out.</summary>
    public static List<(int Number, string Text)> ReadFile(string fileName)
    {
        var path = CommonStaticData.PathOf(fileName);
        byte[] bytes;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            var length = (int)Math.Min(stream.Length, MaxFileBytes);
            bytes = new byte[length];
            stream.ReadExactly(bytes);
            if (stream.Length > MaxFileBytes)
                Log.Warning($"Track {fileName}: {stream.Length} bytes is more than a track can hold; only the first {MaxFileBytes} are read");
        }
        return SplitLines(fileName, bytes, truncated: bytes.Length == MaxFileBytes);
    }

    internal static List<(int Number, string Text)> SplitLines(string source, ReadOnlySpan<byte> bytes, bool truncated)
    {
        var lines = new List<(int, string)>();
        var number = 0;
        while (bytes.Length > 0)
        {
            number++;
            var end = bytes.IndexOf((byte)'\n');
            // A cut-off last line of a file read only in part is no line of the track.
            if (end < 0 && truncated) break;
            var line = end < 0 ? bytes : bytes[..end];
            bytes = end < 0 ? default : bytes[(end + 1)..];
            if (line.Length > 0 && line[^1] == (byte)'\r') line = line[..^1];
            if (line.Length > MaxLineLength * 4)
            {
                Skip(source, number, "is too long");
                continue;
            }
            try
            {
                lines.Add((number, CommonStaticData.Utf8.GetString(line)));
            }
            catch (DecoderFallbackException)
            {
                Skip(source, number, "is not UTF-8 text");
            }
        }
        return lines;
    }

    /// <summary>Parses lines of one track; <paramref name="knownPartsOnly"/> checks part names against the builder's parts.</summary>
    public static List<SlotPart> Parse(string source, IEnumerable<(int Number, string Text)> lines, int slotCount = TrackGrid.SlotCount, bool knownPartsOnly = true)
    {
        var parts = new List<SlotPart>();
        var takenBy = new Dictionary<int, int>();
        foreach (var (number, text) in lines)
        {
            if (text.Trim().Length == 0) continue;
            if (!TryParseLine(text, out var slot, out var part, out var why, slotCount, knownPartsOnly))
                Skip(source, number, why!);
            else if (takenBy.TryGetValue(slot, out var first))
                Skip(source, number, $"puts a second part in slot {slot} (line {first} has one)");
            else
            {
                takenBy[slot] = number;
                parts.Add(new SlotPart(slot, part));
            }
        }
        return parts;
    }

    /// <summary>Parses lines numbered from 1 in order (built-in tracks, share codes).</summary>
    public static List<SlotPart> Parse(string source, IReadOnlyList<string> lines, int slotCount = TrackGrid.SlotCount, bool knownPartsOnly = true)
    {
        var numbered = new List<(int, string)>(lines.Count);
        for (var i = 0; i < lines.Count; i++) numbered.Add((i + 1, lines[i]));
        return Parse(source, numbered, slotCount, knownPartsOnly);
    }

    /// <summary>One line: the slot number between the first "(" and ")", the part name between the first and the second "#".</summary>
    public static bool TryParseLine(string line, out int slot, out string part, out string? why, int slotCount = TrackGrid.SlotCount, bool knownPartsOnly = true)
    {
        slot = -1;
        part = "";
        why = null;
        if (line.Length > MaxLineLength) { why = "is too long"; return false; }
        var hash = line.IndexOf('#');
        if (hash < 0) { why = "has no \"#\""; return false; }
        var open = line.IndexOf('(');
        var close = line.IndexOf(')');
        if (open < 0 || close < open || close > hash) { why = "has no slot number in brackets before the \"#\""; return false; }
        var number = line[(open + 1)..close];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out slot) || slot.ToString(CultureInfo.InvariantCulture) != number)
        {
            why = $"has \"{Clip(number)}\" where a slot number belongs";
            slot = -1;
            return false;
        }
        if (slot >= slotCount) { why = $"names slot {slot}, outside the grid's 0 to {slotCount - 1}"; return false; }
        var second = line.IndexOf('#', hash + 1);
        part = second < 0 ? line[(hash + 1)..] : line[(hash + 1)..second];
        if (part.Length == 0) { why = "names no part"; return false; }
        if (knownPartsOnly && !TrackParts.IsKnown(part)) { why = $"names the unknown part \"{Clip(part)}\""; return false; }
        return true;
    }

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private static void Skip(string source, int number, string why) =>
        Log.Warning($"Track {source}, line {number.ToString(CultureInfo.InvariantCulture)} {why}; the line is skipped");
}
