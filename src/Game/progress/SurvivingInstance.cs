using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>
/// The rule of the objects that live for the whole run: the first instance stays and survives scene
/// loads, a later copy (from a scene that holds one being built again) destroys itself at once.
/// </summary>
public static class SurvivingInstance
{
    /// <summary>Makes <paramref name="self"/> the instance, or destroys its object when a live instance exists; true when it is the instance.</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (EngineObject.Exists(instance) && instance != self)
        {
            EngineObject.Destroy(self.GameObject);
            return false;
        }
        instance = self;
        EngineObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }

    /// <summary>Clears the instance when <paramref name="self"/> is the one going.</summary>
    public static void Release<T>(ref T? instance, T self) where T : Component
    {
        if (instance == self) instance = null;
    }
}
