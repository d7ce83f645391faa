using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;

namespace Railyard.Arena;

/// <summary>
/// The minimap in its panel: the floor's edge as the frame, the player's train as an amber dot, each
/// rival as a white dot sized by its points, and the pothole as a dark ring. Dots are kept and reused.
/// </summary>
public sealed class ArenaMinimap : Behaviour
{
    public const float Inset = 12f;
    /// <summary>The map is redrawn ten times a second: enough to follow the trains, and every moved dot costs the canvas a redraw.</summary>
    public const float Period = 0.1f;

    [NonSerialized] private readonly List<Image> dots = new();
    [NonSerialized] private Image? player, hole, frame;
    [NonSerialized] private float nextAt;

    protected override void Start()
    {
        frame = Dot("MinimapFloor", Sprites.RoundedRect(6), new Color(0.5f, 0.55f, 0.52f, 0.35f));
        var f = RectTransform.Of(frame.GameObject);
        f.AnchorMin = Vector2.Zero;
        f.AnchorMax = Vector2.One;
        f.SizeDelta = new Vector2(-2f * Inset, -2f * Inset);
        f.AnchoredPosition = Vector2.Zero;
        hole = Dot("MinimapHole", Sprites.Circle, new Color(0.05f, 0.05f, 0.07f, 0.95f));
        // Dots for a full arena made up front, under the player's, which is drawn last to stay on top.
        for (var i = 0; i < 64; i++) dots.Add(Rival());
        player = Dot("MinimapPlayer", Sprites.Circle, Palette.Accent);
    }

    private Image Dot(string name, Sprite sprite, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        var rt = RectTransform.Of(go);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    protected override void LateUpdate()
    {
        if (player is null || hole is null || Time.UnscaledTime < nextAt) return;
        nextAt = Time.UnscaledTime + Period;
        var size = RectTransform.Of(GameObject).Size;
        var scale = (MathF.Min(size.X, size.Y) / 2f - Inset) / ArenaLooks.FloorHalf;

        var trains = Snake.Active;
        var used = 0;
        for (var i = 0; i < trains.Count; i++)
        {
            var t = trains[i];
            if (t.dieing || t.SnakeHead is not { } head) continue;
            if (t.isPlayer)
            {
                Put(player, head.Transform.Position, scale, 12f);
                continue;
            }
            if (used == dots.Count)
            {
                dots.Add(Rival());
                player.Transform.SetAsLastSibling();
            }
            var dot = dots[used++];
            dot.GameObject.SetActive(true);
            Put(dot, head.Transform.Position, scale, 5f + MathF.Min(t.points, 600) / 60f);
        }
        for (var i = used; i < dots.Count; i++) dots[i].GameObject.SetActive(false);
        player.GameObject.SetActive(Snake.player is { dieing: false });

        var pot = PotHole.instance;
        var showHole = pot is not null && pot.GameObject.ActiveInHierarchy;
        hole.GameObject.SetActive(showHole);
        if (showHole) Put(hole, pot!.Transform.Position, scale, 14f);
    }

    private Image Rival()
    {
        var dot = Dot("MinimapRival", Sprites.Circle, new Color(1f, 1f, 1f, 0.9f));
        dot.GameObject.SetActive(false);
        return dot;
    }

    private static void Put(Image dot, Vector3 world, float scale, float diameter)
    {
        var rt = RectTransform.Of(dot.GameObject);
        var limit = ArenaLooks.FloorHalf * scale;
        rt.AnchoredPosition = new Vector2(Math.Clamp(world.X * scale, -limit, limit), Math.Clamp(-world.Z * scale, -limit, limit));
        rt.SizeDelta = new Vector2(diameter, diameter);
    }
}
