namespace Railyard.Engine;

/// <summary>
/// A headless world for tests and the game's --headless mode. It never waits for the wall clock: every
/// frame advances a fixed frame time, so a long level runs in a moment and gives the same result each time.
/// The data root is a fresh temporary folder, removed on dispose unless a root was given.
/// </summary>
public sealed partial class TestHost : IDisposable
{
    private readonly bool ownsDataRoot;

    /// <param name="setup">Installs the game into the new world (build list, resources).</param>
    /// <param name="frameTime">Unscaled seconds per frame.</param>
    /// <param name="dataRoot">Use this data root instead of a temporary one (kept on dispose).</param>
    public TestHost(Action<World>? setup = null, float frameTime = 1f / 60f, string? dataRoot = null)
    {
        if (frameTime <= 0f) throw new ArgumentOutOfRangeException(nameof(frameTime), "The frame time must be positive");
        FrameTime = frameTime;
        ownsDataRoot = dataRoot is null;
        DataRoot = dataRoot ?? Path.Combine(Path.GetTempPath(), "railyard-test-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(DataRoot);
        Log.ToConsole = false;
        // A test reads back everything its host logged; other hosts keep only a short ring.
        Log.StartCapture();
        World = new World(new AppPaths(DataRoot));
        setup?.Invoke(World);
    }

    public World World { get; }
    public string DataRoot { get; }
    public float FrameTime { get; set; }

    /// <summary>Every log line written since the host was created.</summary>
    public IReadOnlyList<LogLine> LogLines => Log.Captured;

    public bool LogContains(string fragment) => Log.Contains(fragment);

    /// <summary>Loads a scene by name and runs the frame in which it is built.</summary>
    public void LoadScene(string name)
    {
        World.MakeCurrent();
        World.Scenes.Load(name);
        RunFrames(1);
    }

    public void RunFrames(int n)
    {
        World.MakeCurrent();
        for (var i = 0; i < n; i++) Step();
    }

    /// <summary>Runs frames for this many seconds of unscaled time.</summary>
    public void RunFor(float seconds)
    {
        World.MakeCurrent();
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="limitSeconds"/> of unscaled time pass first.</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds)
    {
        World.MakeCurrent();
        var end = World.RealTime + limitSeconds;
        while (!condition())
        {
            if (World.RealTime >= end) return false;
            Step();
        }
        return true;
    }

    private void Step()
    {
        BeforeFrame();
        World.Tick(FrameTime);
    }

    partial void BeforeFrame();

    public void Dispose()
    {
        World.Dispose();
        if (ownsDataRoot)
        {
            try { Directory.Delete(DataRoot, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
