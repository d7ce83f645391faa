namespace Railyard.Driving;

/// <summary>
/// The driving scene's analytics events. They go to the services facade, which the services layer
/// installs; until it exists the events are skipped, as every call to the facade is when it is absent.
/// </summary>
internal static class Analytics
{
    /// <summary>Set by the services layer when its facade starts.</summary>
    [Railyard.Engine.WorldStatic] public static Action<string>? Sink;

    public static void Event(string name) => Sink?.Invoke(name);
}
