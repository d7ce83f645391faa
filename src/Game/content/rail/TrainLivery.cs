/*
 * Defines a train's paint as an immutable named set of colours, with three ready-made liveries.
 */
using Railyard.Engine;

namespace Railyard.Content.Rail;

/// <summary>The colours of one train: body, stripe and roof.</summary>
public sealed record TrainLivery(string Name, Color Body, Color Trim, Color Roof)
{
    public static readonly TrainLivery Red = new("red", new Color(0.78f, 0.14f, 0.12f), new Color(0.96f, 0.88f, 0.62f), new Color(0.3f, 0.3f, 0.33f));
    public static readonly TrainLivery Blue = new("blue", new Color(0.12f, 0.32f, 0.7f), new Color(0.98f, 0.8f, 0.15f), new Color(0.55f, 0.57f, 0.6f));
    public static readonly TrainLivery Green = new("green", new Color(0.1f, 0.48f, 0.3f), new Color(0.95f, 0.95f, 0.92f), new Color(0.25f, 0.27f, 0.27f));

    /// <summary>
    /// Must stay below the three fields: static initialisers run in textual order, so higher up it
    /// would capture nulls.
    /// </summary>
    public static readonly TrainLivery[] All = [Red, Blue, Green];
}
