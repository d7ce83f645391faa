using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Driving;

/// <summary>A turn trigger: a locomotive arriving with the wrong (or no) branch choice is diverted onto the detour.</summary>
public class TurningSlider_Access : Behaviour
{
    public pathNodes? newPath;

    [WorldStatic] private static List<TurningSlider_Access>? live;

    /// <summary>The turn volumes of the running level, for the cue that a junction is coming.</summary>
    internal static List<TurningSlider_Access> Live => live ??= new();

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);

    protected override void OnTriggerEnter(Collider other)
    {
        var walker = other.GameObject.GetComponent<SplineWalker>();
        if (walker is null || !walker.isLocomotor) return;
        var choice = HUD.instance?.leftRight_Slider?.Value ?? 0.5f;
        if (CompareTag(TrainTags.TurnRight) && choice != 1f)
        {
            Divert(walker);
            Log.Info("Train Move Towards wrong path");
        }
        else if (CompareTag(TrainTags.TurnLeft) && choice != 0f)
        {
            Divert(walker);
            Log.Info("Train Move Towards Wrong path");
        }
    }

    private void Divert(SplineWalker locomotive)
    {
        if (newPath is null) return;
        newPath.GameObject.SetActive(true);
        PutOnDetour(locomotive);
        foreach (var w in TrainCars.Wagons(locomotive)) PutOnDetour(w);
        locomotive.tmpPN = newPath;
        Gameplay_Script_Handler.instance?.TookWrongTrack();
    }

    private void PutOnDetour(SplineWalker car)
    {
        if (car._pathNodes.Length == 0) return;
        car._pathNodes[0] = newPath!;
        car.currentWayPoint = 0;
        car.currentPathNode = 0;
    }
}
