using Railyard.Engine;

namespace Railyard.Services;

/// <summary>The platform-side quality-control component: the game only creates and starts it; on the desktop it has nothing to watch.</summary>
public static class QualityControl
{
    [WorldStatic] public static int Starts;

    public static void create() { }

    public static void start() => Starts++;
}
