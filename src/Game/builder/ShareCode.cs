using System.Buffers.Text;

namespace Railyard.Builder;

/// <summary>
/// A layout as a short text a player can paste into a chat and back into the editor: "RY1:" and, in
/// URL-safe base64, one pair of bytes per occupied slot (slot number, number of the part in the builder's part
/// list, which only ever grows at its end) in slot order, closed by a two-byte checksum so that a mistyped or cut-off code is refused, not half-loaded.
/// </summary>
public static class ShareCode
{
    public const string Prefix = "RY1:";
    /// <summary>Longer than any code of a full grid; a longer paste is refused before it is decoded.</summary>
    public const int MaxLength = 512;

    public static string Encode(EditorGrid grid)
    {
        var bytes = new List<byte>(2 * EditorGrid.SlotCount + 2);
        for (var slot = 0; slot < EditorGrid.SlotCount; slot++)
        {
            var index = IndexOf(grid[slot]);
            // A part the palette does not know cannot be written; loading its file would leave the slot empty too.
            if (index < 0) continue;
            bytes.Add((byte)slot);
            bytes.Add((byte)index);
        }
        var sum = Checksum(bytes);
        bytes.Add((byte)(sum >> 8));
        bytes.Add((byte)sum);
        return Prefix + Base64Url.EncodeToString(bytes.ToArray());
    }

    /// <summary>Reads a code; on failure <paramref name="parts"/> is empty and <paramref name="error"/> says why.</summary>
    public static bool TryDecode(string? code, out List<SlotPart> parts, out string error)
    {
        parts = new List<SlotPart>();
        var text = code?.Trim() ?? "";
        if (text.Length > MaxLength) return Fail(parts, "it is too long", out error);
        if (!text.StartsWith(Prefix, StringComparison.Ordinal)) return Fail(parts, "it does not start with " + Prefix, out error);
        byte[] bytes;
        try { bytes = Base64Url.DecodeFromChars(text.AsSpan(Prefix.Length)); }
        catch (FormatException) { return Fail(parts, "it holds characters a code never has", out error); }
        if (bytes.Length < 2 || bytes.Length % 2 != 0) return Fail(parts, "it is cut short", out error);

        var body = bytes.AsSpan(0, bytes.Length - 2);
        var sum = (bytes[^2] << 8) | bytes[^1];
        if (Checksum(body) != sum) return Fail(parts, "its checksum does not match", out error);
        var last = -1;
        for (var i = 0; i < body.Length; i += 2)
        {
            int slot = body[i], index = body[i + 1];
            if (slot >= EditorGrid.SlotCount || slot <= last) return Fail(parts, "its slots are out of order", out error);
            if (index >= TrackParts.All.Count) return Fail(parts, "it names a part this editor does not have", out error);
            parts.Add(new SlotPart(slot, TrackParts.All[index].Name));
            last = slot;
        }
        error = "";
        return true;
    }

    private static int IndexOf(string? name)
    {
        if (name is null) return -1;
        for (var i = 0; i < TrackParts.All.Count; i++)
            if (TrackParts.All[i].Name == name) return i;
        return -1;
    }

    private static bool Fail(List<SlotPart> parts, string why, out string error)
    {
        parts.Clear();
        error = why;
        return false;
    }

    /// <summary>Fletcher-16: catches a swapped or changed byte, which a plain sum would miss.</summary>
    private static int Checksum(ReadOnlySpan<byte> bytes)
    {
        int a = 0, b = 0;
        foreach (var x in bytes)
        {
            a = (a + x) % 255;
            b = (b + a) % 255;
        }
        return (b << 8) | a;
    }

    private static int Checksum(List<byte> bytes) => Checksum(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bytes));
}
