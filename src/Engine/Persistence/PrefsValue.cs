namespace Railyard.Engine;

internal enum PrefsKind : byte { Int, Float, Text }

/// <summary>One stored value; its kind decides which getter sees it.</summary>
internal readonly record struct PrefsValue(PrefsKind Kind, int Int, float Float, string Text)
{
    public static PrefsValue Of(int v) => new(PrefsKind.Int, v, 0f, "");
    public static PrefsValue Of(float v) => new(PrefsKind.Float, 0, v, "");
    public static PrefsValue Of(string v) => new(PrefsKind.Text, 0, 0f, v);

    /// <summary>Same kind and same value, floats compared bit for bit (so NaN and -0 count as changes correctly).</summary>
    public bool SameAs(PrefsValue other) => Kind == other.Kind && Kind switch
    {
        PrefsKind.Int => Int == other.Int,
        PrefsKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
