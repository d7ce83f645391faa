using System.Globalization;
using System.Text;

namespace Railyard.Engine;

/// <summary>
/// The prefs file, UTF-8 without BOM, one record per line ('\n'):
/// <code>
/// railyard-prefs 1
/// i &lt;key&gt;=&lt;int, invariant decimal&gt;
/// f &lt;key&gt;=&lt;float, invariant shortest round-trip ("R"), e.g. 0.1, -0, NaN, Infinity&gt;
/// s &lt;key&gt;=&lt;text&gt;
/// end
/// </code>
/// Keys and texts are escaped so that a record is always one line and the first '=' ends the key:
/// '%', '=', control characters (newlines included), U+2028/U+2029 and unpaired surrogates are written
/// as '%' + four hex digits of the UTF-16 code unit; everything else (other Unicode included) is kept.
/// Records are sorted by key (ordinal) so the file is stable. A byte-order mark, CRLF line ends, blank
/// lines and no newline after "end" are accepted. Anything else — a missing header or "end", text after
/// "end", an unknown kind, a bad number or escape, a repeated key, invalid UTF-8 — makes the whole file damaged.
/// </summary>
internal static class PrefsFileFormat
{
    public const string Header = "railyard-prefs 1";
    public const string Footer = "end";

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Write(Dictionary<string, PrefsValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var sb = new StringBuilder(64 + keys.Count * 32);
        sb.Append(Header).Append('\n');
        foreach (var key in keys)
        {
            var v = values[key];
            sb.Append(v.Kind switch { PrefsKind.Int => 'i', PrefsKind.Float => 'f', _ => 's' }).Append(' ');
            Escape(sb, key);
            sb.Append('=');
            switch (v.Kind)
            {
                case PrefsKind.Int: sb.Append(v.Int.ToString(CultureInfo.InvariantCulture)); break;
                case PrefsKind.Float: sb.Append(v.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                default: Escape(sb, v.Text); break;
            }
            sb.Append('\n');
        }
        sb.Append(Footer).Append('\n');
        return strictUtf8.GetBytes(sb.ToString());
    }

    /// <summary>
    /// Parses a whole file; on failure <paramref name="error"/> says what is wrong and where. Forms that
    /// editors and copying tools leave behind are read as the same state: a UTF-8 byte-order mark, CRLF
    /// line ends, blank lines and a missing newline after "end".
    /// </summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, PrefsValue> values, out string error)
    {
        values = new Dictionary<string, PrefsValue>(StringComparer.Ordinal);
        string text;
        try { text = strictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { error = "not valid UTF-8"; return false; }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];

        var lines = text.Split('\n');
        var sawHeader = false;
        var sawFooter = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // A written record never holds a raw CR (control characters are escaped), so one at the end is a CRLF.
            if (line.EndsWith('\r')) line = line[..^1];
            if (string.IsNullOrWhiteSpace(line)) continue;
            if (sawFooter) { error = $"text after the end line on line {i + 1}"; return false; }
            if (!sawHeader)
            {
                if (line != Header) { error = "missing header"; return false; }
                sawHeader = true;
                continue;
            }
            if (line == Footer) { sawFooter = true; continue; }
            if (!TryParseRecord(line, out var key, out var value))
            {
                error = $"bad record on line {i + 1}";
                return false;
            }
            if (!values.TryAdd(key, value))
            {
                error = $"key repeated on line {i + 1}";
                return false;
            }
        }
        if (!sawHeader) { error = "missing header"; return false; }
        if (!sawFooter) { error = "incomplete (no end line)"; return false; }
        error = "";
        return true;
    }

    private static bool TryParseRecord(string line, out string key, out PrefsValue value)
    {
        key = "";
        value = default;
        if (line.Length < 3 || line[1] != ' ') return false;
        var eq = line.IndexOf('=', 2);
        if (eq < 0 || !TryUnescape(line.AsSpan(2, eq - 2), out key)) return false;
        var raw = line.AsSpan(eq + 1);
        switch (line[0])
        {
            case 'i':
                if (!int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) return false;
                value = PrefsValue.Of(i);
                return true;
            case 'f':
                if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return false;
                value = PrefsValue.Of(f);
                return true;
            case 's':
                if (!TryUnescape(raw, out var s)) return false;
                value = PrefsValue.Of(s);
                return true;
            default:
                return false;
        }
    }

    internal static void Escape(StringBuilder sb, string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[++i]);
                continue;
            }
            if (c == '%' || c == '=' || char.IsControl(c) || char.IsSurrogate(c) || c == '\u2028' || c == '\u2029')
                sb.Append('%').Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else
                sb.Append(c);
        }
    }

    internal static bool TryUnescape(ReadOnlySpan<char> s, out string result)
    {
        result = "";
        var sb = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c == '%')
            {
                if (i + 5 > s.Length) return false;
                if (!ushort.TryParse(s.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code)) return false;
                sb.Append((char)code);
                i += 4;
            }
            else if (c == '=' || char.IsControl(c)) return false;
            else sb.Append(c);
        }
        result = sb.ToString();
        return true;
    }
}
