namespace Railyard.Engine;

/// <summary>A set of layers (bit n = layer n) for ray and overlap queries; converts to and from int.</summary>
public struct LayerMask
{
    public int Value { get; set; }

    public LayerMask(int value) => Value = value;

    public readonly bool Contains(int layer) => (uint)layer < 32u && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask holding exactly the given layers (0..31).</summary>
    public static int GetMask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if ((uint)layer > 31u) throw new ArgumentOutOfRangeException(nameof(layers), $"Layer {layer} is outside 0..31");
            mask |= 1 << layer;
        }
        return mask;
    }
}
