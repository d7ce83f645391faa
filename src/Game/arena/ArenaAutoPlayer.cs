using System.Numerics;
using Railyard.Engine;

namespace Railyard.Arena;

/// <summary>
/// Plays the arena like a careful beginner, through the same axes as the stick: head for the nearest
/// pickup, and turn away from other trains' locomotives and wagons and from the hole when they come close.
/// </summary>
public sealed class ArenaAutoPlayer : Behaviour
{
    /// <summary>Other trains' parts nearer than this push the player's heading away.</summary>
    public float wariness = 22f;

    protected override void Update()
    {
        var snake = Snake.player;
        if (snake?.SnakeHead is not { } head || snake.dieing) return;
        var me = head.Transform.Position;
        me.Y = 0f;
        var heading = Vector3.Zero;

        if (Nearest(me) is { } food)
        {
            var to = food - me;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-6f) heading = Vector3.Normalize(to);
        }

        var away = Vector3.Zero;
        var trains = Snake.Active;
        for (var i = 0; i < trains.Count; i++)
        {
            var other = trains[i];
            if (ReferenceEquals(other, snake)) continue;
            var parts = other.snakePieces;
            for (var j = 0; j < parts.Count; j++) away += Push(me, parts[j].Position, wariness);
        }
        if (PotHole.instance is { } hole && hole.GameObject.ActiveInHierarchy) away += Push(me, hole.Transform.Position, 18f) * 2f;
        heading += away * 4f;

        var input = World.Current.Input;
        if (heading.LengthSquared() < 1e-6f) heading = head.Transform.Forward;
        heading = Vector3.Normalize(heading);
        input.SetVirtualAxis(InputState.Horizontal, heading.X);
        input.SetVirtualAxis(InputState.Vertical, heading.Z);
    }

    private static Vector3 Push(Vector3 me, Vector3 from, float range)
    {
        var d = me - from;
        d.Y = 0f;
        var distance = d.Length();
        if (distance >= range || distance < 1e-4f) return Vector3.Zero;
        return d / distance * (1f - distance / range);
    }

    private static Vector3? Nearest(Vector3 me)
    {
        if (FoodManager.instance is not { } manager) return null;
        var children = manager.Transform.Children;
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.GameObject.ActiveSelf) continue;
            var p = c.Position;
            var d = Vector3.DistanceSquared(me, new Vector3(p.X, 0f, p.Z));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }
}
