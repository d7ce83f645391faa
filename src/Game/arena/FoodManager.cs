using System.Collections;
using System.Numerics;
using Railyard.Engine;

namespace Railyard.Arena;

/// <summary>
/// Keeps pickups on the floor: a new one every few seconds, and one in place of each pickup eaten.
/// Switched-off pickups are used again, so a long play does not pile up objects.
/// </summary>
public sealed class FoodManager : Behaviour
{
    [WorldStatic] public static FoodManager? instance;

    public GameObject? pickupTemplate;

    /// <summary>
    /// Pickups the floor holds at most. Every break-up near the camera adds a pickup per part and the new
    /// rival brings fresh points, so a crowded arena would otherwise pile up pickups without end (thousands
    /// within minutes, and frames slowing with them). At the limit only eaten pickups come back.
    /// </summary>
    public int maxOnFloor = 600;
    /// <summary>The pickups' colours; each new pickup takes one at random.</summary>
    public List<Mesh> pickupLooks = new();

    [NonSerialized] private readonly Stack<Food> spare = new();
    [NonSerialized] private readonly List<Flight> flights = new();

    /// <summary>A pickup on its way to the train that ate it.</summary>
    private struct Flight
    {
        public Food Food;
        public Transform Eater;
        public Vector3 From;
        public float Elapsed;
    }
    [NonSerialized] private int made;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        StartCoroutine(Deliveries());
        StartCoroutine(Flights());
    }

    /// <summary>
    /// Sends an eaten pickup to its eater: over a quarter second of game time, at the end of each frame, it
    /// moves towards the point a unit below the eater (the flight ends at once if the eater goes); then a
    /// new pickup comes at a random spot and this one is switched off.
    /// </summary>
    public void Fly(Food food, Transform eater)
    {
        eaten++;
        flights.Add(new Flight { Food = food, Eater = eater, From = food.Transform.Position });
    }

    /// <summary>Pickups eaten since the scene started (for measuring).</summary>
    [NonSerialized] public int eaten;

    // One routine moves every pickup in flight, so eating allocates nothing.
    private IEnumerator Flights()
    {
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            var dt = Time.DeltaTime;
            for (var i = flights.Count - 1; i >= 0; i--)
            {
                var f = flights[i];
                var done = !Exists(f.Food) || !Exists(f.Eater) || !f.Eater.GameObject.ActiveInHierarchy;
                if (!done)
                {
                    f.Elapsed += dt;
                    f.Food.Transform.Position = Vector3.Lerp(f.From, f.Eater.Position - Vector3.UnitY, Mathf.Clamp01(f.Elapsed / Food.FlightTime));
                    done = f.Elapsed >= Food.FlightTime;
                    flights[i] = f;
                }
                if (!done) continue;
                flights[i] = flights[^1];
                flights.RemoveAt(flights.Count - 1);
                SpawnFood(0f, 0f, 0f, true);
                if (!Exists(f.Food)) continue;
                f.Food.isBeingEaten = false;
                Return(f.Food);
            }
        }
    }

    private IEnumerator Deliveries()
    {
        var waits = new WaitRealSeconds[] { new(3f), new(4f), new(5f) };
        while (true)
        {
            yield return waits[GameRandom.Range(3, 6) - 3];
            if (OnFloor < maxOnFloor) SpawnFood(GameRandom.Range(-150, 150), 0f, GameRandom.Range(-150, 150), false);
        }
    }

    /// <summary>How many pickups lie on the floor now.</summary>
    public int OnFloor => made - spare.Count;

    /// <summary>One pickup under the food manager at (x, y, z), or at a random floor spot.</summary>
    public Food? SpawnFood(float x, float y, float z, bool randomPosition)
    {
        if (pickupTemplate is null) return null;
        Vector3 at;
        if (randomPosition)
        {
            var e = ArenaView.Extents(PhotonGameManager.Instance?.GameBounds, ArenaView.FoodFactor);
            var rx = GameRandom.Range(-e.X, e.X);
            var rz = GameRandom.Range(-e.Y, e.Y);
            at = Transform.TransformPoint(new Vector3(rx * 0.5f, 0f, rz * 0.5f));
        }
        else at = new Vector3(x, y, z);

        while (spare.Count > 0)
        {
            var again = spare.Pop();
            if (!Exists(again)) { made--; continue; }
            again.Transform.Position = at;
            again.GameObject.SetActive(true);
            return again;
        }
        var go = Instantiate(pickupTemplate, at, Quaternion.Identity, Transform);
        made++;
        if (pickupLooks.Count > 0 && go.GetComponent<MeshRenderer>() is { } look) look.Mesh = pickupLooks[GameRandom.Range(0, pickupLooks.Count)];
        return go.GetComponent<Food>();
    }

    /// <summary>A pickup that was eaten and switched off, kept for the next one.</summary>
    internal void Return(Food food)
    {
        food.GameObject.SetActive(false);
        spare.Push(food);
    }
}
