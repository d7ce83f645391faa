using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>Switches the garage's scenery on when the garage opens.</summary>
public sealed class EnableTrainSelectionStuff : Behaviour
{
    public GameObject? Trainstuff;

    protected override void OnEnable() => Trainstuff?.SetActive(true);
}
