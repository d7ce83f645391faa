using Railyard.Engine;

namespace Railyard.Engine.Tests;

public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        public int Updates;
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() { if (Updates++ == 0) Calls.Add("Update"); }
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Awake_runs_on_first_activation_even_when_disabled_and_start_precedes_update()
    {
        using var host = new TestHost();
        var go = new GameObject("a");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.Enabled = false;
        Assert.Empty(p.Calls);
        go.SetActive(true);
        Assert.Equal(["Awake"], p.Calls);
        host.RunFrames(1);
        Assert.Equal(["Awake"], p.Calls);
        p.Enabled = true;
        host.RunFrames(2);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], p.Calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame()
    {
        using var host = new TestHost();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        host.RunFrames(1);
        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        Assert.Same(go, GameObject.Find("a"));
        host.World.Tick(0.016f);
        Assert.True(go.IsDestroyed);
        Assert.Equal("OnDestroy", p.Calls[^1]);
        Assert.Equal("OnDisable", p.Calls[^2]);
        Assert.Null(GameObject.Find("a"));
    }
}
