using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>Brings one copy of a template into the scene when it comes up.</summary>
public sealed class SceneLoader : Behaviour
{
    public GameObject? objectToLoad;

    protected override void Awake()
    {
        if (objectToLoad is null) return;
        Instantiate(objectToLoad);
    }
}
