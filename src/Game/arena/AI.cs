using System.Collections;
using System.Numerics;
using Railyard.Engine;

namespace Railyard.Arena;

/// <summary>
/// A rival's brain, on the sensor in front of its locomotive: it roams towards random points, sprints
/// on a whim, runs from trains, edges and the pothole it senses, and chases the pickups it senses.
/// </summary>
public sealed class AI : Behaviour
{
    /// <summary>Rivals roam towards points within this distance of the arena's middle.</summary>
    public const float RoamRadius = 200f;

    public Vector3 direction;
    public bool sprint;

    private static readonly WaitSeconds TenSeconds = new(10f);
    private static readonly WaitSeconds FiveSeconds = new(5f);
    [NonSerialized] private float startHeight;

    protected override void Start()
    {
        startHeight = Transform.Position.Y;
        StartCoroutine(Roam());
        StartCoroutine(Moods());
    }

    private IEnumerator Roam()
    {
        while (true)
        {
            var r = GameRandom.InsideUnitSphere;
            direction = new Vector3(r.X * RoamRadius, startHeight, r.Z * RoamRadius) - Transform.Position;
            yield return TenSeconds;
        }
    }

    private IEnumerator Moods()
    {
        while (true)
        {
            sprint = GameRandom.Range(0, 4) == 0;
            yield return FiveSeconds;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Snake") || other.CompareTag("Boundary") || other.GetComponent<PotHole>() is not null) Escape(other);
        if (other.CompareTag("Food")) Chase(other);
    }

    public void Escape(Collider other)
    {
        var d = Transform.Position - other.Transform.Position;
        direction = new Vector3(d.X, startHeight, d.Z);
        sprint = GameRandom.Range(0, 7) == 0;
    }

    public void Chase(Collider other)
    {
        var d = other.Transform.Position - Transform.Position;
        direction = new Vector3(d.X, startHeight, d.Z);
    }
}
