using System.Globalization;
using Railyard.Content.Tracks;

namespace Railyard.Builder;

/// <summary>
/// Track layouts as the content lint sees them: the built-in tracks as their lines, and a folder's *.track
/// files, each line checked as the track reader would read it. The reader skips a bad line; the lint names it.
/// </summary>
public static class TrackFileLint
{
    public const string Extension = ".track";

    public static IReadOnlyList<(string Name, string Text)> Shipped()
    {
        var list = new List<(string, string)>();
        foreach (var drawing in BuiltInTracks.All)
        {
            var name = "built-in track " + drawing.Name;
            try { list.Add((name, string.Join('\n', BuiltInTracks.Lines(drawing)))); }
            catch (InvalidOperationException e) { list.Add((name, "#drawing: " + e.Message)); }
        }
        return list;
    }

    public static IReadOnlyList<string> CheckFile(string name, string text)
    {
        var errors = new List<string>();
        var slots = new HashSet<int>();
        var cars = 0;
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            var at = $"{name}, line {number.ToString(CultureInfo.InvariantCulture)}";
            if (!TrackLines.TryParseLine(line, out var slot, out var part, out var why))
            {
                errors.Add($"{at} {why}");
                continue;
            }
            if (!slots.Add(slot)) errors.Add($"{at} names slot {slot.ToString(CultureInfo.InvariantCulture)} a second time");
            if (part == TrackParts.CarStart && ++cars == 2) errors.Add($"{at}: a second car start (a track has at most one)");
        }
        return errors;
    }
}
