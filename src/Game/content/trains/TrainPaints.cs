/*
 * Keeps a fixed table of paints per train, which TrainLooks reads after checking the index and
 * bakes into one small texture per paint.
 */
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Content.Trains;

/// <summary>The paints of each train; paint 0 is the train's own livery from the palette.</summary>
internal static class TrainPaints
{
    /// <summary>
    /// The row is the train index and the column the paint number, so [4][1] is Yellow on the cargo
    /// train.
    /// </summary>
    private static readonly TrainLivery[][] ByTrain =
    [
        [Palette.Liveries[0], Livery("Harbour", "#2F6FB0", "#F4F1EA", "#2B2F36"), Livery("Sunrise", "#F28C28", "#3A3F47", "#2B2F36")],
        [Palette.Liveries[1], Livery("Silver Arrow", "#B8BEC6", "#C8282E", "#3A3F47"), Livery("Midnight", "#1E2430", "#3FC1D0", "#15181E")],
        [Palette.Liveries[2], Livery("Alpine", "#B83228", "#F4F1EA", "#2B2F36"), Livery("Forest", "#5B4A2E", "#F28C28", "#2B2F36")],
        [Palette.Liveries[3], Livery("Royal", "#6B2A7A", "#C9CED6", "#1E2128"), Livery("Emerald", "#17614A", "#EADBC0", "#1E2128")],
        [Palette.Liveries[4], Livery("Yellow", "#F2C230", "#2A2C30", "#2A2C30"), Livery("Blue Freight", "#2456A6", "#F4F1EA", "#2A2C30")],
    ];

    /// <summary>
    /// Returns the table's own row, not a copy, so callers must only read it.
    /// </summary>
    public static TrainLivery[] Of(int trainIndex) => ByTrain[trainIndex];

    private static TrainLivery Livery(string name, string body, string trim, string underframe) =>
        new(name, Color.FromHex(body), Color.FromHex(trim), Color.FromHex(underframe));
}
