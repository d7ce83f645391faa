using Railyard.Engine;

namespace Railyard.Driving.Screen;

/// <summary>Fills the loading bar over the time the opening keeps the loading screen up, from empty each time it is shown.</summary>
public sealed class LoadingProgress : Behaviour
{
    public Image? bar;
    public float seconds = 5f;

    protected override void OnEnable()
    {
        if (bar is null) return;
        Tween.Kill(bar);
        bar.FillAmount = 0f;
        UiTween.Fill(bar, 1f, seconds).SetTarget(bar);
    }
}
