using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>
/// Creates the objects of this subsystem that live for the whole run. A scene that holds them calls this
/// every time it is built; when they already exist from an earlier scene, the new copies destroy
/// themselves and the first ones stay.
/// </summary>
public static class SurvivingObjects
{
    public static void Create()
    {
        new GameObject("MyStorePlugin").AddComponent<MyStorePlugin>();
    }
}
