/*
 * Checks that the mouse position of the real window reaches the engine's input scaled from window
 * pixels to the 1280×720 reference. It shares the one render window and is skipped without a
 * display.
 */
using System.Numerics;
using Railyard.Desktop.Input;
using Railyard.Engine;

namespace Railyard.Desktop.Tests.Hosting;

[Collection(RenderWindowCollection.Name)]
public sealed class DesktopInputTests(RenderWindowFixture window)
{
    [SkippableFact]
    public void The_mouse_becomes_the_pointer_in_reference_units_of_the_window_size()
    {
        window.SkipWithoutDisplay();
        var (screen, pointer) = window.Run(() =>
        {
            using var host = new TestHost();
            Raylib_cs.Raylib.SetMousePosition(480, 135);
            new DesktopInput().Feed(host.World);
            // The position is read only after Feed has handed it over and BeginFrame has begun the
            // input frame.
            host.World.Input.BeginFrame(0f);
            return (new Vector2(Screen.Width, Screen.Height), host.World.Input.MousePosition);
        });
        Assert.Equal(new Vector2(RenderWindowFixture.Width, RenderWindowFixture.Height), screen);
        // 960×540 is the 1280×720 reference at three quarters.
        Assert.Equal(640f, pointer.X, 1);
        Assert.Equal(180f, pointer.Y, 1);
    }
}
