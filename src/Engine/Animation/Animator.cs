namespace Railyard.Engine;

/// <summary>
/// Named triggers, booleans, floats and integers that drive the procedural motions
/// (<see cref="AnimatorMotion"/>) on its object and below. Setting a trigger raises
/// <see cref="TriggerSet"/> at once; the trigger then stays set until a motion consumes it or it is reset.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorParameters parameters = new();

    /// <summary>Playback speed the motions scale their time by.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A trigger was set (also when it was already set).</summary>
    [field: NonSerialized] public event Action<string>? TriggerSet;

    /// <summary>A boolean was set to a value it did not have.</summary>
    [field: NonSerialized] public event Action<string, bool>? BoolChanged;

    public void SetTrigger(string name)
    {
        parameters.Triggers.Add(name);
        TriggerSet?.Invoke(name);
    }

    public void ResetTrigger(string name) => parameters.Triggers.Remove(name);

    /// <summary>Whether the trigger is set, without clearing it.</summary>
    public bool IsTriggerSet(string name) => parameters.Triggers.Contains(name);

    /// <summary>True (and the trigger cleared) when it was set.</summary>
    public bool ConsumeTrigger(string name) => parameters.Triggers.Remove(name);

    public void SetBool(string name, bool value)
    {
        var had = parameters.Bools.TryGetValue(name, out var old);
        parameters.Bools[name] = value;
        if (!had ? value : old != value) BoolChanged?.Invoke(name, value);
    }

    /// <summary>The boolean's value; false when it was never set.</summary>
    public bool GetBool(string name) => parameters.Bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => parameters.Floats[name] = value;

    public float GetFloat(string name) => parameters.Floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInteger(string name, int value) => parameters.Ints[name] = value;

    public int GetInteger(string name) => parameters.Ints.TryGetValue(name, out var v) ? v : 0;
}
