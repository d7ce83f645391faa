/*
 * Checks scene loading, message delivery and the log entry for a missing resource. BuildList
 * registers three scenes, and their order gives the build indexes. Keeper stands for an object
 * that outlives its scene, so loading "One" a second time builds a duplicate that has to remove
 * itself. Receiver records what SendMessage and BroadcastMessage deliver.
 */
namespace Railyard.Engine.Tests;

public class SceneTests
{
    private sealed class Keeper : Behaviour
    {
        [WorldStatic] public static Keeper? instance;
        protected internal override void Awake()
        {
            // A duplicate returns here, so it neither takes over the field nor gets marked to
            // survive loads.
            if (instance is not null && instance != this) { Destroy(GameObject); return; }
            instance = this;
            DontDestroyOnLoad(GameObject);
        }
    }

    private sealed class Receiver : Behaviour
    {
        public readonly List<object?> Got = new();
        public void Ping() => Got.Add("ping");
        public void Take(int value) => Got.Add(value);
    }

    private static void BuildList(World world)
    {
        world.Scenes.Add(new SceneDefinition("One", _ =>
        {
            new GameObject("one-object");
            new GameObject("keeper").AddComponent<Keeper>();
        }));
        world.Scenes.Add(new SceneDefinition("Two", _ => new GameObject("two-object")));
        // With no build function the scene is known but cannot be loaded, which gives
        // InvalidOperationException; a name not listed at all gives ArgumentException.
        world.Scenes.Add(new SceneDefinition("Later", null));
    }

    [Fact]
    public void Loads_take_effect_next_frame_and_survivors_stay_single_across_reloads()
    {
        using var host = new TestHost(BuildList);
        host.LoadScene("One");
        Assert.Equal("One", SceneManager.GetActiveScene().Name);
        var keeper = Keeper.instance!;
        SceneManager.LoadScene("Two");
        // LoadScene has only queued the change, so the old scene's objects can still be found
        // until a frame runs.
        Assert.NotNull(GameObject.Find("one-object"));
        host.RunFrames(1);
        Assert.Null(GameObject.Find("one-object"));
        Assert.NotNull(GameObject.Find("two-object"));
        Assert.Same(keeper, Keeper.instance);
        host.LoadScene("One");
        // Gives the duplicate keeper's Destroy a frame to take effect before keepers are counted.
        host.RunFrames(1);
        Assert.Same(keeper, Keeper.instance);
        Assert.Single(EngineObject.FindObjectsOfType<Keeper>());
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
    }

    [Fact]
    public void Unknown_or_unbuilt_scenes_are_errors_that_name_them()
    {
        using var host = new TestHost(BuildList);
        Assert.Contains("\"Nowhere\"", Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere")).Message);
        Assert.Contains("index 9", Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(9)).Message);
        Assert.Contains("\"Later\"", Assert.Throws<InvalidOperationException>(() => SceneManager.LoadScene("Later")).Message);
    }

    [Fact]
    public void Messages_reach_receivers_and_a_missing_required_receiver_is_logged()
    {
        using var host = new TestHost();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var r1 = root.AddComponent<Receiver>();
        var r2 = child.AddComponent<Receiver>();
        root.SendMessage("Ping");
        // SendMessage stays on the root, while BroadcastMessage also goes down to children. That
        // is why r2 gets the 5 but no ping.
        root.BroadcastMessage("Take", 5);
        Assert.Equal(["ping", 5], r1.Got);
        Assert.Equal([5], r2.Got);
        // The optional send comes first, while the log cannot yet hold the name from the required
        // one.
        root.SendMessage("Nobody", null, requireReceiver: false);
        Assert.False(host.LogContains("Nobody"));
        root.SendMessage("Nobody");
        Assert.True(host.LogContains("SendMessage \"Nobody\" has no receiver on \"root\""));
    }

    [Fact]
    public void Missing_resources_are_reported_by_path()
    {
        using var host = new TestHost();
        Assert.Null(Resources.Load<Material>("RoadAndTrainPrefabs/none"));
        Assert.True(host.LogContains("\"RoadAndTrainPrefabs/none\""));
    }
}
