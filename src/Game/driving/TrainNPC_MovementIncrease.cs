using System.Collections;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Driving;

/// <summary>
/// Another train: 3 s after the scene starts it sets off (child 1 shown for a second) and gains 0.2 speed
/// every second, without end. Its cars are the children of its child 0.
/// </summary>
public class TrainNPC_MovementIncrease : Behaviour
{
    public GameObject?[] trainLocomotive = Array.Empty<GameObject?>();

    protected override void Start() => StartCoroutine(SetOff());

    private IEnumerator SetOff()
    {
        yield return new WaitSeconds(3f);
        if (Transform.ChildCount < 2) yield break;
        var startSign = Transform.GetChild(1).GameObject;
        startSign.SetActive(true);
        var cars = Transform.GetChild(0);
        if (trainLocomotive.Length < cars.ChildCount) Array.Resize(ref trainLocomotive, cars.ChildCount);
        for (var i = 0; i < cars.ChildCount; i++)
        {
            trainLocomotive[i] = cars.GetChild(i).GameObject;
            var w = trainLocomotive[i]!.GetComponent<SplineWalker>();
            if (w is not null) w.Enabled = true;
        }
        // The cars' own set-up heads every locomotive for the player's start path; once their scene start has
        // run, put each car back on the track it stands on.
        yield return null;
        foreach (var car in trainLocomotive)
        {
            var w = car?.GetComponent<SplineWalker>();
            if (w is not null) TrackPlacement.OnTrackBelow(w);
        }
        StartCoroutine(Accelerate());
        yield return new WaitSeconds(1f);
        startSign.SetActive(false);
    }

    private IEnumerator Accelerate()
    {
        while (true)
        {
            yield return new WaitSeconds(1f);
            foreach (var car in trainLocomotive)
            {
                var w = car is null || car.IsDestroyed ? null : car.GetComponent<SplineWalker>();
                if (w is not null) w.speed += 0.2f;
            }
        }
    }
}
