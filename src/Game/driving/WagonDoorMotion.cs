/*
 * Builds two door panels as children of the wagon and slides them in opposite directions along z.
 * OnBool just records the wanted state in target; Update moves open towards it frame by frame and
 * derives both positions from that one fraction. A value arriving before Start is kept, since
 * Update waits for the panels.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>A wagon's side doors: they slide open while "open_trainDoors" is true.</summary>
public class WagonDoorMotion : AnimatorMotion
{
    public float openDistance = 1.1f;
    public float seconds = 0.8f;
    [NonSerialized] private float open;
    [NonSerialized] private float target;
    [NonSerialized] private Transform? left, right;
    /// <summary>
    /// Built by the first door that needs it, then shared by later doors, across wagons too.
    /// </summary>
    [WorldStatic] private static Mesh? doorMesh;

    protected override void OnTrigger(string name) { }

    protected override void OnBool(string name, bool value)
    {
        if (name == DrivingTrains.DoorsParameter) target = value ? 1f : 0f;
    }

    protected override void Start()
    {
        left = Door("leftDoor", -1f);
        right = Door("rightDoor", 1f);
    }

    private Transform Door(string name, float side)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = new Vector3(side * 1.42f, 1.6f, 0f);
        if (doorMesh is null)
        {
            var b = new MeshBuilder();
            b.AddBox(MeshBuilder.At(Vector3.Zero, new Vector3(0.06f, 2f, 1.1f)), new Color(0.18f, 0.2f, 0.24f));
            doorMesh = b.Build("door");
        }
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = doorMesh;
        r.Material = Levels.LevelDecor.VertexColoured;
        return go.Transform;
    }

    protected override void Update()
    {
        if (open == target || left is null || right is null) return;
        // A full slide takes about 0.8 s by default: a 0.016 s frame moves open by 0.02. At open
        // 0.5 the left door sits at z 0.55 and the right at -0.55.
        open = Mathf.MoveTowards(open, target, Time.DeltaTime / seconds);
        left.LocalPosition = new Vector3(-1.42f, 1.6f, open * openDistance);
        right.LocalPosition = new Vector3(1.42f, 1.6f, -open * openDistance);
    }
}
