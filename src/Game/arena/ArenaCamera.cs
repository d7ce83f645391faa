using System.Numerics;
using Railyard.Engine;

namespace Railyard.Arena;

/// <summary>
/// Follows the player's train from above and behind (its heading on screen is always "up", as the stick
/// steers in screen directions) and climbs as the train grows, so a long train stays in view.
/// </summary>
public sealed class ArenaCamera : Behaviour
{
    public float height = 56f, behind = 26f, lead = 6f;
    public float followRate = 6f;

    [NonSerialized] private Vector3 focus;
    [NonSerialized] private bool placed;

    protected override void LateUpdate()
    {
        var snake = Snake.player;
        if (snake?.SnakeHead is { } head && Exists(head) && !snake.dieing) focus = head.Transform.Position;
        var grow = snake is null ? 1f : 1f + (snake.referenceScale - 1f) * 2.5f + MathF.Min(snake.snakePieces.Count, 40) * 0.01f;
        var wanted = focus + new Vector3(0f, height * grow, -behind * grow);
        var t = Transform;
        var k = placed ? 1f - MathF.Exp(-followRate * Time.DeltaTime) : 1f;
        placed = true;
        t.Position = Vector3.Lerp(t.Position, wanted, k);
        t.LookAt(t.Position + (focus + new Vector3(0f, 0f, lead * grow) - wanted));
    }
}
