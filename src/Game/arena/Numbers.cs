using System.Globalization;

namespace Railyard.Arena;

/// <summary>Decimal texts of small counts, made once, so labels that change often allocate nothing.</summary>
internal static class Numbers
{
    private static readonly string[] texts = Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int value) => value >= 0 && value < texts.Length ? texts[value] : value.ToString(CultureInfo.InvariantCulture);
}
