using Railyard.Engine;

namespace Railyard.Ui;

/// <summary>On a dialog of its own canvas: Esc (or the gamepad's B) closes it, as its close button does.</summary>
public sealed class BackCloses : Behaviour
{
    public Action? close;

    protected override void Update()
    {
        if (KeyPress.Back) close?.Invoke();
    }
}
