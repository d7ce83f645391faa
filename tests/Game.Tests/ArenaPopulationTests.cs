/*
 * Checks what the arena puts on its floor and when: rivals, pickups, the pothole and their minimap
 * dots. Each test writes a small level text, lets the host run for a stretch of simulated time and
 * then counts or locates objects. Levels with no rivals or pickups isolate one mechanism, and a
 * speed of zero or a thousand lives keeps the player from disturbing the count. The run lengths
 * are tied to the spawn timing, so a changed delay in the game means changed numbers here.
 */
using System.Numerics;
using Railyard.Arena;
using Railyard.Engine;

namespace Railyard.Game.Tests;

/// <summary>The arena's population, pickups and pothole.</summary>
public class ArenaPopulationTests
{
    private const string WithHole = "arena 1\ngoal time 900\nlives 3\npopulation 0 0 0\nhole yes\npickups 0\n";

    [Fact]
    public void The_start_population_comes_after_five_seconds_in_three_size_classes_and_two_waves_follow()
    {
        using var f = new ArenaFixture(levels: "arena 1\ngoal time 900\nlives 3\npopulation 4 3 2\nhole no\npickups 30\n");
        // Every rival ever made, by name, with the points it came with.
        var seen = new Dictionary<string, int>();
        // Steps one frame at a time, so a rival that comes and goes between two checks is still
        // recorded. The points are read from the name, as in 60, a tab, AI3, and not from the live
        // train, whose points may have changed since. TryAdd keeps one entry per name.
        void Watch(float seconds)
        {
            var end = Time.UnscaledTime + seconds;
            while (Time.UnscaledTime < end)
            {
                f.Host.RunFrames(1);
                foreach (var r in EngineObject.FindObjectsOfType<Snake>())
                    if (!r.isPlayer) seen.TryAdd(r.Name, int.Parse(r.Name.Split('\t')[0], System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        // The player must live through both waves.
        f.Gm.currentLevel!.playerLives = 1000;
        f.Host.RunFor(1.1f);
        Assert.Equal(30, ArenaFixture.PickupsOnFloor());
        // 1.1 and 3.7 seconds make 4.8, just short of the five second delay; the next 1.5 seconds
        // pass it.
        Watch(3.7f);
        Assert.Empty(seen);
        Watch(1.5f);
        // Subset asks that AI0 to AI8, the 4 + 3 + 2 rivals of the level, are all among the names
        // seen. Further names are allowed, since a rival that breaks up early is replaced under a
        // new number.
        Assert.Subset(seen.Keys.Select(n => n.Split('\t')[1]).ToHashSet(), Enumerable.Range(0, 9).Select(i => "AI" + i).ToHashSet());
        Assert.All(seen.Keys, n => Assert.Matches(@"^\d+\tAI\d+$", n));
        // The upper bound is excluded, so 200 to 350 counts 200 up to 349.
        int Count(int from, int to) => seen.Values.Count(p => p >= from && p < to);
        // Rivals are numbered as they are made: the small ones first, then the medium, then the big.
        int PointsOf(int index) => seen.Single(e => e.Key.EndsWith("\tAI" + index, StringComparison.Ordinal)).Value;
        Assert.All(Enumerable.Range(0, 4), i => Assert.InRange(PointsOf(i), 40, 79));
        Assert.All(Enumerable.Range(4, 3), i => Assert.InRange(PointsOf(i), 100, 149));
        Assert.All(Enumerable.Range(7, 2), i => Assert.InRange(PointsOf(i), 200, 349));
        // The time is now about 32 seconds and the first wave has added four big rivals. At about
        // 92 seconds the second has added four more, and a last minute without change shows that
        // no third follows. Counting names ever seen, not living trains, keeps losses out of the
        // sum.
        Watch(26f);
        Assert.Equal(2 + 4, Count(200, 350));
        Watch(60f);
        Assert.Equal(2 + 4 + 4, Count(200, 350));
        Watch(60f);
        Assert.Equal(10, Count(200, 350));
    }

    [Fact]
    public void With_populations_0_0_0_the_waves_bring_nobody_and_a_broken_up_player_still_gets_a_replacement()
    {
        using var f = new ArenaFixture(levels: ArenaFixture.Quiet);
        // A hundred seconds covers the times at which both waves arrive in the test above.
        f.Host.RunFor(100f);
        Assert.True(f.Gm.timeElapsed > 95f);
        Assert.Empty(ArenaFixture.Rivals());
        f.Head.Die(false);
        f.Host.RunFor(2f);
        var replacement = Assert.Single(ArenaFixture.Rivals());
        Assert.InRange(replacement.points, 60, 99);
    }

    [Fact]
    public void A_rival_waits_while_every_spot_is_on_screen_and_comes_once_one_is_off_screen()
    {
        using var f = new ArenaFixture(levels: ArenaFixture.Quiet);
        var cam = f.Gm.GameCamera!;
        // ArenaCamera is switched off first, so that the pose set by hand stays in place.
        cam.GetComponent<ArenaCamera>()!.Enabled = false;
        // High over the middle looking straight down: the whole spawn area is in the picture.
        cam.Transform.SetPositionAndRotation(new Vector3(0f, 900f, 0f), VectorMath.Euler(90f, 0f, 0f));
        Population.instance!.StartCoroutine(Population.instance.SpawnSnake(50));
        f.Host.RunFor(3f);
        Assert.Empty(ArenaFixture.Rivals());
        // Looking straight up takes the floor out of the picture. The coroutine started above is
        // still waiting, so the rival comes within two frames and with the 50 points first asked
        // for.
        cam.Transform.Rotation = VectorMath.Euler(-90f, 0f, 0f);
        f.Host.RunFrames(2);
        var rival = Assert.Single(ArenaFixture.Rivals());
        Assert.Equal(50, rival.points);
    }

    [Fact]
    public void Rivals_and_the_hole_are_placed_off_screen()
    {
        using var f = new ArenaFixture(levels: "arena 1\ngoal time 900\nlives 3\npopulation 10 0 0\nhole yes\npickups 0\n");
        // The check comes 0.2 seconds after the rivals are due, before they can drive far from
        // where they were placed.
        f.Host.RunFor(5.2f);
        var cam = f.Gm.GameCamera!;
        Assert.All(ArenaFixture.Rivals(), r => Assert.False(ArenaView.IsOnScreen(cam, r.Transform.Position), r.Name + " appeared on screen"));
        Assert.False(ArenaView.IsOnScreen(cam, PotHole.instance!.Transform.Position));
    }

    [Fact]
    public void The_hole_never_moves_while_something_is_inside_and_moves_again_once_it_is_empty()
    {
        using var f = new ArenaFixture(levels: WithHole);
        // The player stands still in a far corner, so only the stone can occupy the hole.
        f.Head.snakeParameters!.speed = 0f;
        f.PlacePlayer(new Vector3(-250f, 0f, -250f));
        f.Host.RunFor(1f);
        var hole = PotHole.instance!;
        var block = new GameObject("stone");
        block.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        block.Transform.Position = hole.Transform.Position;
        // The overlap needs frames to be noticed before the hole reports that it may not move.
        f.Host.RunFrames(2);
        Assert.False(hole.isTransferAllowed);
        var at = hole.Transform.Position;
        // An empty hole is given 25 seconds to move below, so a minute without movement shows that
        // the stone is what holds it.
        f.Host.RunFor(60f);
        Assert.Equal(at, hole.Transform.Position);
        EngineObject.Destroy(block);
        Assert.True(f.Host.RunUntil(() => hole.Transform.Position != at, 25f), "the empty hole did not move");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Falling_into_the_hole_ends_every_life_left_and_offers_the_revive(int lives)
    {
        // With one life and with three the result must be the same: the fall takes them all at
        // once, unlike a contact with a rival.
        using var f = new ArenaFixture(levels: WithHole.Replace("lives 3", "lives " + lives));
        f.Host.RunFor(1f);
        var hole = PotHole.instance!;
        f.PlacePlayer(hole.Transform.Position - new Vector3(0f, 0f, 2f));
        f.Host.RunFrames(2);
        // The collider is off during the fall and must be on again after the revive.
        Assert.False(f.Head.GetComponent<Collider>()!.Enabled);
        // The fall is counted in frames: first the ripple shows, and after FallFrames more the
        // lives are gone.
        f.Host.RunFrames(PotHole.RippleFrame);
        Assert.True(hole.rippleEffect!.ActiveSelf);
        f.Host.RunFrames(PotHole.FallFrames);
        Assert.Equal(0, f.Gm.currentLevel!.playerLives);
        Assert.Equal(PhotonGameManager.ReviveTimeScale, Time.TimeScale);
        Assert.False(f.RunToOutcome(2.5f));
        // No rival caused this loss, so there is no name to show.
        Assert.Equal("", f.Gm.lastHitBy);

        // Revived where it fell, the locomotive drives out of the hole instead of falling at once again.
        f.Host.Click("ReviveButton");
        f.Services.WatchRewarded();
        f.Host.RunFor(2f);
        Assert.Equal(1, f.Gm.currentLevel.playerLives);
        Assert.True(f.Head.GetComponent<Collider>()!.Enabled);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("no")]
    public void The_minimap_shows_the_player_each_rival_by_size_and_the_hole_when_there_is_one(string hole)
    {
        // Three small and two big rivals, so that the dots have two sizes to compare.
        using var f = new ArenaFixture(levels: $"arena 1\ngoal time 900\nlives 3\npopulation 3 0 2\nhole {hole}\npickups 0\n");
        f.Gm.currentLevel!.playerLives = 1000;
        f.Host.RunFor(6f);
        var map = GameObject.Find("Minimap")!.Transform;
        var rivals = ArenaFixture.Rivals().Where(r => !r.dieing).ToList();
        // Sorting by width puts the smallest dot first and the largest last, which the comparison
        // below relies on.
        var dots = map.Children.Where(c => c.Name == "MinimapRival" && c.GameObject.ActiveSelf).Select(c => RectTransform.Of(c.GameObject).SizeDelta.X).Order().ToList();
        Assert.Equal(rivals.Count, dots.Count);
        Assert.True(dots[^1] > dots[0], "big and small rivals look the same");
        Assert.True(map.Find("MinimapPlayer")!.GameObject.ActiveSelf);
        Assert.Equal(hole == "yes", map.Find("MinimapHole")!.GameObject.ActiveSelf);
        // The player's dot sits where the player is, on the map's scale.
        var at = RectTransform.Of(map.Find("MinimapPlayer")!.GameObject).AnchoredPosition;
        var p = f.Head.Transform.Position;
        // Half the map's width less the inset stands for half the floor. A player at x = FloorHalf
        // would thus have its dot exactly Inset units from the map's edge.
        var scale = (RectTransform.Of(map.GameObject).Size.X / 2f - ArenaMinimap.Inset) / ArenaLooks.FloorHalf;
        Assert.InRange(at.X - p.X * scale, -4f, 4f);
        // The map's y runs against the world's z, hence the sum where x has a difference: a
        // positive z must give an equally large negative y.
        Assert.InRange(at.Y + p.Z * scale, -4f, 4f);
    }

    [Fact]
    public void Pickups_are_kept_on_the_floor_a_new_one_every_three_to_five_seconds()
    {
        using var f = new ArenaFixture(levels: ArenaFixture.Quiet);
        f.Head.snakeParameters!.speed = 0f;
        f.Host.RunFor(60f);
        // One pickup every five seconds gives 12 in a minute, one every three gives 20. The player
        // stands still so that it eats as few as possible.
        Assert.InRange(ArenaFixture.PickupsOnFloor(), 60 / 5, 60 / 3);
        Assert.All(EngineObject.FindObjectsOfType<Food>(), p => Assert.InRange(p.Transform.Position.X, -150f, 149f));
    }

    [Fact]
    public void A_full_floor_takes_no_more_pickups_but_still_puts_back_the_eaten_ones()
    {
        using var f = new ArenaFixture(levels: ArenaFixture.Quiet.Replace("pickups 0", "pickups 5"));
        f.Head.snakeParameters!.speed = 0f;
        f.PlacePlayer(new Vector3(250f, 0f, 250f));
        // The limit equals the starting number, so the floor is full from the start. In the 30
        // seconds that follow, the timer would otherwise add six to ten.
        FoodManager.instance!.maxOnFloor = 5;
        f.Host.RunFor(30f);
        Assert.Equal(5, ArenaFixture.PickupsOnFloor());
        // A break-up near the camera drops nothing onto a full floor.
        f.Head.Die(false);
        f.Host.RunFrames(2);
        Assert.Equal(5, FoodManager.instance.OnFloor);
        var food = EngineObject.FindObjectsOfType<Food>().First();
        // A minimal train built by hand: a tagged root with Rigidbody and Snake, and a tagged
        // child with SnakeHead and a trigger collider. It is moved onto a pickup only when
        // complete, so that the overlap finds all its parts.
        var eater = new GameObject("eater") { Tag = "Snake" };
        eater.AddComponent<Rigidbody>();
        eater.AddComponent<Snake>();
        var head = new GameObject("head") { Tag = "Snake" };
        head.Transform.SetParent(eater.Transform, false);
        head.AddComponent<SnakeHead>();
        head.AddComponent<SphereCollider>().IsTrigger = true;
        head.Transform.Position = food.Transform.Position;
        f.Host.RunFor(1f);
        // One pickup is worth 20 points. The count is back at five afterwards, so replacing an
        // eaten pickup is not stopped by the limit.
        Assert.True(eater.GetComponent<Snake>()!.points >= 20);
        Assert.Equal(5, FoodManager.instance.OnFloor);
    }
}
