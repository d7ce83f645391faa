/*
 * Checks how arena trains grow, steer, sprint, collide and break up. Tests of a single train use a
 * quiet level, set points directly or feed pickups, and run the host past the next length check.
 * Contact tests start from Standing, which halts the player and one rival side by side, so that a
 * collision happens only where a test moves a locomotive. In snakePieces the locomotive is entry 0
 * and the wagons follow in order, which is why wagon counts subtract one.
 */
using System.Numerics;
using Railyard.Arena;
using Railyard.Engine;

namespace Railyard.Game.Tests;

/// <summary>The arena trains: wagons per train point, growth, sprint, the contact rules and the break-up.</summary>
public class ArenaTrainTests
{
    private const string OneRival = "arena 1\ngoal time 900\nlives 3\npopulation 1 0 0\nhole no\npickups 0\n";

    [Fact]
    public void Nine_pickups_give_four_wagons_one_per_length_check_and_a_tenth_a_fifth()
    {
        using var f = new ArenaFixture(levels: ArenaFixture.Quiet);
        // Without starting points the train is only its locomotive, so each wagon counted later
        // comes from the pickups.
        f.Player.startingPoints = 0;
        f.Host.RunFor(1.2f);
        Assert.Single(f.Player.snakePieces);
        f.Feed(9);
        f.Host.RunFrames(3);
        // Each pickup adds one train point and 20 points, so nine give 9 and 180.
        Assert.Equal((9, 180), (f.Player.piecePoints, f.Player.points));
        var counts = new List<int>();
        for (var check = 0; check < 6; check++)
        {
            // A run of 0.52 seconds spans one length check, and a check couples one wagon at most.
            // Two train points carry one wagon: 9 / 2 rounds down to 4, and the tenth pickup makes
            // it 5.
            f.Host.RunFor(0.52f);
            counts.Add(f.Player.snakePieces.Count - 1);
        }
        Assert.Equal([1, 2, 3, 4, 4, 4], counts);
        f.Feed(1);
        f.Host.RunFor(1.1f);
        Assert.Equal(5, f.Player.snakePieces.Count - 1);
    }

    [Fact]
    public void An_uncoupled_wagon_is_coupled_again_to_the_next_train_that_grows()
    {
        using var f = new ArenaFixture(levels: ArenaFixture.Quiet);
        f.Player.startingPoints = 0;
        f.Player.piecePoints = 6;
        f.Host.RunFor(2f);
        Assert.Equal(3, f.Player.snakePieces.Count - 1);
        var dropped = f.Player.snakePieces[3];
        // Four train points carry two wagons, so the last of the three is uncoupled. It is
        // switched off and kept, not destroyed.
        f.Player.piecePoints = 4;
        f.Host.RunFor(0.6f);
        Assert.Equal(2, f.Player.snakePieces.Count - 1);
        Assert.False(dropped.GameObject.ActiveSelf);
        f.Player.piecePoints = 6;
        f.Host.RunFor(0.6f);
        var again = f.Player.snakePieces[3];
        // The very same object must return, so everything that ties a wagon to a train has to be
        // set afresh: parent, the part ahead of it, index and skin.
        Assert.Same(dropped, again);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Same(f.Player.Transform, again.Parent);
        var piece = again.GetComponent<Piece>()!;
        Assert.Same(f.Player.snakePieces[2], piece.reference);
        Assert.Equal(3, piece.pieceIndex);
        Assert.True(piece.snakeSkins[0].ActiveSelf);
        Assert.False(piece.snakeSkins[1].ActiveSelf);
        f.Host.RunFor(1f);
        // A second after coupling, the wagon must have closed up to the part ahead from wherever
        // it was left.
        Assert.InRange(Vector3.Distance(again.Position, f.Player.snakePieces[2].Position), ArenaLooks.WagonGap * 0.9f, ArenaLooks.WagonGap * 1.6f);
    }

    /// <summary>
    /// The rows fit a growth of 0.1 per 1000 points: 2000 give 1 + 0.2, 4000 reach 1.4, and a
    /// million change nothing more.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(2000, 1.2f)]
    [InlineData(4000, 1.4f)]
    [InlineData(1_000_000, 1.4f)]
    public void A_train_grows_with_its_points_up_to_1_4(int points, float size)
    {
        using var f = new ArenaFixture(levels: ArenaFixture.Quiet);
        f.Player.points = points;
        f.Host.RunFor(12f);
        Assert.Equal(size, f.Player.referenceScale, 0.01f);
        Assert.True(f.Player.referenceScale <= Snake.MaxScale);
        Assert.Equal(f.Player.referenceScale, f.Head.Transform.LocalScale.X, 0.0001f);
    }

    /// <summary>
    /// Both conditions are needed: exactly 100 points are too few even in the mood, and 300 do not
    /// help without it.
    /// </summary>
    [Theory]
    [InlineData(100, true, false)]
    [InlineData(101, true, true)]
    [InlineData(300, false, false)]
    public void A_rival_sprints_only_above_100_points_and_in_the_mood(int points, bool mood, bool sprints)
    {
        using var f = new ArenaFixture(levels: OneRival);
        f.Host.RunFor(6f);
        var rival = Assert.Single(ArenaFixture.Rivals());
        rival.points = points;
        rival.aiModule!.sprint = mood;
        // A single frame is enough for the new multiplier and leaves the rival's brain little time
        // to change its mood.
        f.Host.RunFrames(1);
        Assert.Equal(sprints ? rival.originalSpeedMultiplier : 1, rival.speedMultiplier);
        Assert.Equal(2, rival.originalSpeedMultiplier);
    }

    [Fact]
    public void The_player_sprints_while_jump_or_shift_is_held()
    {
        using var f = new ArenaFixture(levels: ArenaFixture.Quiet);
        f.Host.RunFrames(1);
        Assert.Equal(1, f.Player.speedMultiplier);
        f.Host.HoldButton("Jump");
        f.Host.RunFrames(1);
        Assert.Equal(2, f.Player.speedMultiplier);
        // Jump is let go before shift is pressed, so that shift alone has to produce the second
        // sprint.
        f.Host.ReleaseButton("Jump");
        f.Host.HoldKey(KeyCode.LeftShift);
        f.Host.RunFrames(1);
        Assert.Equal(2, f.Player.speedMultiplier);
    }

    /// <summary>The player's train and one rival, three wagons each, standing still side by side, the rival's brain asleep.</summary>
    private static (ArenaFixture f, Snake rival) Standing()
    {
        var f = new ArenaFixture(levels: OneRival);
        f.Player.piecePoints = 6;
        // Rivals arrive after five seconds, so 6.5 are run before one is looked up.
        f.Host.RunFor(6.5f);
        var rival = ArenaFixture.Rivals().Single();
        rival.piecePoints = 6;
        foreach (var s in new[] { f.Player, rival }) s.speed = 0f;
        rival.aiModule!.Enabled = false;
        // Six train points stand for three wagons, coupled one per check about every half second,
        // so two seconds are enough. Lining up comes afterwards, when all the parts exist. The
        // caller disposes the returned fixture.
        f.Host.RunFor(2f);
        LineUp(f.Player, new Vector3(0f, 0f, 0f));
        LineUp(rival, new Vector3(60f, 0f, 0f));
        f.Host.RunFrames(2);
        return (f, rival);
    }

    /// <summary>Puts a train's parts in a line behind its locomotive, facing +z.</summary>
    private static void LineUp(Snake snake, Vector3 at)
    {
        for (var i = 0; i < snake.snakePieces.Count; i++)
            snake.snakePieces[i].SetPositionAndRotation(at - new Vector3(0f, 0f, i * ArenaLooks.WagonGap), Quaternion.Identity);
    }

    [Fact]
    public void A_rival_running_into_the_players_wagon_is_destroyed_and_counts_as_a_kill()
    {
        var (f, rival) = Standing();
        using (f)
        {
            var lives = f.Gm.currentLevel!.playerLives;
            // The train whose locomotive touches the other's wagon is the loser. Here the rival's
            // locomotive is put on the player's second wagon, so the rival breaks up and the
            // player's lives stay as they were.
            rival.SnakeHead!.Transform.Position = f.Player.snakePieces[2].Position;
            f.Host.RunFrames(2);
            Assert.True(rival.dieing);
            Assert.Equal(1, f.Gm.killsCount);
            Assert.Equal(lives, f.Gm.currentLevel.playerLives);
            f.Host.RunFor(1.2f);
            Assert.False(Exists(rival));
        }
    }

    [Fact]
    public void The_player_running_into_a_rivals_wagon_loses_one_life_however_long_the_contact_lasts()
    {
        // Touching two wagons at once, or one after the other while still on the train, is one contact.
        var (f, rival) = Standing();
        using (f)
        {
            var lives = f.Gm.currentLevel!.playerLives;
            var wagon = rival.snakePieces[2];
            // The roles are swapped: the player's locomotive sits on the rival's wagon for two
            // seconds and pays once, not once per frame.
            f.PlacePlayer(wagon.Position);
            f.Host.RunFor(2f);
            Assert.Equal(lives - 1, f.Gm.currentLevel!.playerLives);
            Assert.False(rival.dieing);
            Assert.Equal(0, f.Gm.killsCount);
            Assert.Equal(rival.playerTitle!.Text, f.Gm.lastHitBy);
            // Away and back again: a new contact, another life.
            f.PlacePlayer(new Vector3(-60f, 0f, 0f));
            // Three frames clear of the rival end the contact, so the next touch is charged again.
            f.Host.RunFrames(3);
            f.PlacePlayer(wagon.Position);
            f.Host.RunFrames(3);
            Assert.Equal(lives - 2, f.Gm.currentLevel.playerLives);
        }
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(400f, false)]
    public void A_train_breaking_up_near_the_camera_drops_a_pickup_per_part_and_far_away_none(float away, bool drops)
    {
        var (f, rival) = Standing();
        using (f)
        {
            var cam = f.Gm.GameCamera!.Transform.Position;
            // Taking away the camera's height puts the locomotive on the floor, and the distance
            // under test is then measured along z.
            rival.SnakeHead!.Transform.Position = cam + new Vector3(0f, -cam.Y, away);
            f.Host.RunFrames(1);
            // The locomotive counts as a part too, so three wagons drop four pickups. Both counts
            // are taken before the break-up adds to the floor.
            var parts = rival.snakePieces.Count;
            var before = ArenaFixture.PickupsOnFloor();
            rival.SnakeHead.Die(false);
            f.Host.RunFrames(1);
            Assert.True(parts >= 3);
            Assert.Equal(drops ? before + parts : before, ArenaFixture.PickupsOnFloor());
            // Either way a replacement rival is on its way.
            f.Host.RunFor(1.5f);
            Assert.False(Exists(rival));
            Assert.Single(ArenaFixture.Rivals());
        }
    }

    [Fact]
    public void A_pickup_eaten_by_a_rivals_sensor_raises_its_points_and_comes_back_elsewhere()
    {
        var (f, rival) = Standing();
        using (f)
        {
            var points = rival.points;
            var head = rival.SnakeHead!.Transform.Position;
            // The sensor, three units ahead of the locomotive, has grown past two units by now.
            Assert.True(rival.aiModule!.GetComponent<CapsuleCollider>()!.Radius > 2f);
            // The pickup lies level with the sensor's centre and one unit to its side, well inside
            // a radius above two.
            var food = FoodManager.instance!.SpawnFood(head.X + 1f, 0f, head.Z + 3f, false)!;
            var onFloor = ArenaFixture.PickupsOnFloor();
            f.Host.RunFrames(2);
            Assert.Equal(points + 20, rival.points);
            Assert.True(food.isBeingEaten);
            f.Host.RunFor(0.5f);
            // The pickup is on the floor again within half a second, so the total is unchanged.
            Assert.Equal(onFloor, ArenaFixture.PickupsOnFloor());
        }
    }

    public enum Control { KeyD, KeyA, ArrowUp, MouseRight, Stick }

    /// <summary>
    /// The last two numbers are the expected heading in world x and z: right on the screen is +x
    /// and up is +z.
    /// </summary>
    [Theory]
    [InlineData(Control.KeyD, 1f, 0f)]
    [InlineData(Control.KeyA, -1f, 0f)]
    [InlineData(Control.ArrowUp, 0f, 1f)]
    [InlineData(Control.MouseRight, 1f, 0f)]
    [InlineData(Control.Stick, 1f, 0f)]
    public void The_controls_steer_the_locomotive_in_screen_directions(Control control, float x, float z)
    {
        using var f = new ArenaFixture(levels: ArenaFixture.Quiet);
        f.PlacePlayer(Vector3.Zero);
        // Facing down the screen, so every control has to turn the locomotive.
        f.Head.Transform.Rotation = VectorMath.LookRotation(new Vector3(0f, 0f, -1f));
        f.Host.RunFrames(2);
        switch (control)
        {
            case Control.KeyD: f.Host.HoldKey(KeyCode.D); break;
            case Control.KeyA: f.Host.HoldKey(KeyCode.A); break;
            case Control.ArrowUp: f.Host.HoldKey(KeyCode.UpArrow); break;
            case Control.MouseRight:
                f.Host.PointerAt(new Vector2(1100f, 420f));
                f.Host.World.Input.SetMouseButton(0, true);
                break;
            case Control.Stick:
                var stick = RectTransform.Of(f.Gm.joystickControl!).GetRect();
                f.Host.Drag(stick.Center, stick.Center + new Vector2(90f, 0f), 3);
                // The button is set down after the drag so that the stick counts as held while the
                // locomotive turns.
                f.Host.World.Input.SetMouseButton(0, true);
                break;
        }
        f.Host.RunFor(1.5f);
        var forward = f.Head.Transform.Forward;
        // The pointer marks a spot on the screen that need not lie exactly along +x from the
        // locomotive, so a mostly rightward heading is enough. The other controls must come within
        // about 26 degrees, the angle whose cosine is 0.9.
        if (control == Control.MouseRight) Assert.True(forward.X > 0.5f, "forward " + forward);
        else Assert.True(Vector3.Dot(forward, new Vector3(x, 0f, z)) > 0.9f, "forward " + forward);
    }

    [Fact]
    public void The_health_bar_tweens_to_the_lives_left_over_one_second()
    {
        using var f = new ArenaFixture(levels: ArenaFixture.Quiet);
        f.Host.RunFor(1.1f);
        var bar = f.Gm.playerHealthFiller!;
        Assert.Equal(1f, bar.FillAmount, 0.001f);
        f.Gm.currentLevel!.playerLives = 2;
        f.Gm.UpdatePlayerHealthBar();
        f.Host.RunFor(0.5f);
        // Halfway from 1 to 2/3 is about 0.83. The wide range leaves room for easing but excludes
        // a bar that jumps or has not started.
        Assert.InRange(bar.FillAmount, 0.7f, 0.97f);
        // Together with the half second before, this makes 1.05 seconds, just past the end of the
        // tween.
        f.Host.RunFor(0.55f);
        Assert.Equal(2f / 3f, bar.FillAmount, 0.001f);
    }

    /// <summary>
    /// A destroyed object's C# reference is still not null, so the engine has to be asked.
    /// </summary>
    private static bool Exists(EngineObject o) => EngineObject.Exists(o);
}
