using System.Numerics;
using Railyard.Engine;

namespace Railyard.Ui;

/// <summary>
/// Opens a panel with a short scale tween each time it is shown, so nothing pops in without feedback. The
/// tween runs in real time, because panels appear while the game is paused or frozen by a prompt.
/// </summary>
public sealed class PopIn : Behaviour
{
    public float duration = Theme.PopInSeconds;
    public float startScale = Theme.PopInStartScale;

    protected override void OnEnable()
    {
        Tween.Kill(Transform);
        Transform.LocalScale = new Vector3(startScale, startScale, 1f);
        Tween.Scale(Transform, Vector3.One, duration).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(Transform);
    }

    protected override void OnDisable()
    {
        Tween.Kill(Transform);
        Transform.LocalScale = Vector3.One;
    }
}
