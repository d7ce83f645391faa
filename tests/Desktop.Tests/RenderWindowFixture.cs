using System.Collections.Concurrent;
using Railyard.Desktop.Hosting;
using Railyard.Desktop.Rendering;
using Railyard.Engine;

namespace Railyard.Desktop.Tests;

/// <summary>
/// The one window of the test process. GL wants every call on the thread that made its context, and
/// xunit moves tests between threads, so the window lives on a thread of its own and tests send it work.
/// </summary>
public sealed class RenderWindowFixture : IDisposable
{
    public const int Width = 960, Height = 540;

    private readonly BlockingCollection<Action> work = new();
    private readonly Thread thread;
    private FrameRenderer? renderer;

    public RenderWindowFixture()
    {
        thread = new Thread(() => { foreach (var job in work.GetConsumingEnumerable()) job(); }) { IsBackground = true, Name = "Render test window" };
        thread.Start();
        Unavailable = Run(() =>
        {
            var error = GameWindow.Open(Width, Height, fullscreen: false, vsync: false, multisample: false);
            if (error is not null) return error;
            renderer = new FrameRenderer();
            return null;
        });
    }

    /// <summary>Why there is no window (no display), or null.</summary>
    public string? Unavailable { get; }

    internal FrameRenderer Renderer => renderer ?? throw new InvalidOperationException("No window: " + Unavailable);

    /// <summary>Skips the calling test, saying why, when there is no display to draw on.</summary>
    public void SkipWithoutDisplay() =>
        Skip.If(Unavailable is not null, $"Render tests skipped: no window could be opened ({Unavailable}). Run them under a virtual display: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test");

    public T Run<T>(Func<T> job)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try { done.SetResult(job()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Builds a scene in a fresh world, draws <paramref name="frames"/> frames and returns the last one's
    /// pixels and draw calls. <paramref name="between"/> runs after the first frame (to change something).
    /// </summary>
    internal Frame Render(Action build, int frames = 2, bool naive = false, Action? between = null) => Run(() =>
    {
        Log.ToConsole = false;
        var root = Path.Combine(Path.GetTempPath(), "railyard-render-" + Guid.NewGuid().ToString("N")[..8]);
        var world = new World(new AppPaths(root));
        try
        {
            var r = Renderer;
            Screen.SetResolution(Width, Height);
            r.Scene.Naive = naive;
            r.Attach(world);
            world.Scenes.Add(new SceneDefinition("Fixture", _ => build()));
            world.Scenes.Load("Fixture");
            Raylib_cs.Color[,]? pixels = null;
            for (var i = 0; i < frames; i++)
            {
                Raylib_cs.Raylib.BeginDrawing();
                world.Tick(1f / 60f);
                if (i == frames - 1) pixels = ScreenCapture.ReadPixels();
                Raylib_cs.Raylib.EndDrawing();
                if (i == 0) between?.Invoke();
            }
            return new Frame(pixels!, r.DrawCalls, r.Scene.Triangles);
        }
        finally
        {
            world.Dispose();
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    });

    public void Dispose()
    {
        Run(() =>
        {
            renderer?.Dispose();
            GameWindow.Close();
            return 0;
        });
        work.CompleteAdding();
        thread.Join();
    }
}

[CollectionDefinition(Name)]
public sealed class RenderWindowCollection : ICollectionFixture<RenderWindowFixture>
{
    public const string Name = "Render window";
}
