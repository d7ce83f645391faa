using Railyard.Rail;

namespace Railyard.Driving;

/// <summary>The cars of a locomotive's train, as its wagon list names them.</summary>
internal static class TrainCars
{
    /// <summary>The movers of the locomotive's wagons, in the order it found them.</summary>
    public static IEnumerable<SplineWalker> Wagons(SplineWalker locomotive)
    {
        foreach (var wagon in locomotive.allLocomotorVagonsList)
        {
            var w = wagon is null || wagon.IsDestroyed ? null : wagon.GetComponent<SplineWalker>();
            if (w is not null) yield return w;
        }
    }

    /// <summary>Stops the locomotive and every wagon at once.</summary>
    public static void Halt(SplineWalker locomotive)
    {
        locomotive.speed = 0f;
        foreach (var w in Wagons(locomotive)) w.speed = 0f;
    }
}
