/*
 * Generates random saved states with CsCheck and sends them through PrefsFileFormat.Write and
 * TryRead, comparing the result with the input by AssertSame. One property reads the bytes as
 * written, one first reshapes the text in ways that must not matter, and one feeds in raw bytes
 * that need not be a valid file.
 */
using System.Text;
using CsCheck;
using Railyard.Engine;

namespace Railyard.Engine.Tests;

/// <summary>Any state written reads back equal, also after the harmless changes an editor or a copy tool makes.</summary>
public class PrefsFormatPropertyTests
{
    /// <summary>
    /// Lengths start at 0, so the empty string turns up both as a key and as a value.
    /// </summary>
    private static readonly Gen<string> anyText = Gen.Char.Array[0, 12].Select(c => new string(c));

    private static readonly Gen<PrefsValue> anyValue = Gen.OneOf(
        Gen.Int.Select(PrefsValue.Of),
        Gen.Float.Select(PrefsValue.Of),
        anyText.Select(PrefsValue.Of));

    private static readonly Gen<Dictionary<string, PrefsValue>> anyState =
        Gen.Select(anyText, anyValue).List[0, 16].Select(pairs =>
        {
            var state = new Dictionary<string, PrefsValue>(StringComparer.Ordinal);
            // The indexer lets a later pair replace an earlier one with the same key; Add would
            // throw on such a repeat.
            foreach (var (k, v) in pairs) state[k] = v;
            return state;
        });

    [Fact]
    public void Any_state_written_reads_back_equal()
    {
        anyState.Sample(state =>
        {
            Assert.True(PrefsFileFormat.TryRead(PrefsFileFormat.Write(state), out var read, out var error), error);
            AssertSame(state, read);
        }, iter: 2000);
    }

    [Fact]
    public void Line_ends_a_byte_order_mark_blank_lines_and_a_missing_last_newline_change_nothing()
    {
        Gen.Select(anyState, Gen.Bool, Gen.Bool, Gen.Int[0, 3], Gen.Bool).Sample((state, crlf, bom, blanks, dropLast) =>
        {
            var text = Encoding.UTF8.GetString(PrefsFileFormat.Write(state));
            // Blank lines go in before the CRLF step so that they get the same line ends as the
            // rest. With blanks at 2, each "\n" becomes three, which leaves two empty lines after
            // each line.
            if (blanks > 0) text = text.Replace("\n", "\n" + new string('\n', blanks));
            if (crlf) text = text.Replace("\n", "\r\n");
            // Strips the blank lines added at the end as well, so the text stops right after its
            // last visible character.
            if (dropLast) text = text.TrimEnd('\r', '\n');
            if (bom) text = "\uFEFF" + text;
            Assert.True(PrefsFileFormat.TryRead(Encoding.UTF8.GetBytes(text), out var read, out var error), error);
            AssertSame(state, read);
        }, iter: 1000);
    }

    [Fact]
    public void Any_bytes_either_read_or_are_refused_with_a_reason()
    {
        Gen.Byte.Array[0, 64].Sample(bytes =>
        {
            // Random bytes may happen to be valid, so success is accepted; an exception, or a
            // refusal without a reason, fails the property.
            if (!PrefsFileFormat.TryRead(bytes, out _, out var error)) Assert.False(string.IsNullOrEmpty(error));
        }, iter: 2000);
    }

    private static void AssertSame(Dictionary<string, PrefsValue> expected, Dictionary<string, PrefsValue> actual)
    {
        // Equal counts plus a match for each expected key leave no room for extra keys in what was
        // read.
        Assert.Equal(expected.Count, actual.Count);
        foreach (var (key, value) in expected)
            Assert.True(actual.TryGetValue(key, out var got) && got.SameAs(value), $"key \"{key}\": wrote {value}, read {got}");
    }
}
