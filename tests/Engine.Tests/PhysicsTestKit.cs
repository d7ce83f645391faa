using System.Numerics;
using Railyard.Engine;

namespace Railyard.Engine.Tests;

/// <summary>Builders shared by the physics tests: colliders on named objects and a callback recorder.</summary>
internal static class PhysicsTestKit
{
    /// <summary>A host whose every frame runs exactly one fixed step (and so one physics step).</summary>
    public static TestHost StepHost() => new(frameTime: World.FixedStep);

    public static T Add<T>(string name, Vector3 position, Transform? parent = null, bool trigger = false) where T : Collider, new()
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        var c = go.AddComponent<T>();
        c.IsTrigger = trigger;
        return c;
    }

    public static Recorder Record(this Component c) => c.GameObject.GetComponent<Recorder>() ?? c.GameObject.AddComponent<Recorder>();
}

/// <summary>Writes every trigger callback as "Enter:other", "Stay:other" or "Exit:other".</summary>
internal sealed class Recorder : Behaviour
{
    public readonly List<string> Calls = new();
    public Action<Collider>? OnEnter;
    public Action<Collider>? OnStay;

    public int Count(string call) => Calls.Count(c => c == call);

    protected internal override void OnTriggerEnter(Collider other)
    {
        Calls.Add("Enter:" + other.Name);
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other)
    {
        Calls.Add("Stay:" + other.Name);
        OnStay?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Calls.Add("Exit:" + other.Name);
}
