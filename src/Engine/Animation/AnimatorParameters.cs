namespace Railyard.Engine;

/// <summary>
/// The named values of an <see cref="Animator"/>. Booleans, floats and integers set on a template carry
/// over to its copies; pending triggers do not (a copy starts with none).
/// </summary>
internal sealed class AnimatorParameters : ICopyWithMap
{
    public readonly HashSet<string> Triggers = new(StringComparer.Ordinal);
    public readonly Dictionary<string, bool> Bools = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);

    public object CopyWithMap(Func<object?, object?> map)
    {
        var copy = new AnimatorParameters();
        foreach (var (k, v) in Bools) copy.Bools[k] = v;
        foreach (var (k, v) in Floats) copy.Floats[k] = v;
        foreach (var (k, v) in Ints) copy.Ints[k] = v;
        return copy;
    }
}
