using System.Numerics;
using Railyard.Content.Art;
using Railyard.Driving.Levels;
using Railyard.Driving.Screen;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Rail;
using Railyard.Ui;

namespace Railyard.Driving.Map;

/// <summary>
/// The route map while driving: the line from the start to the final stop as a strip, the part behind the
/// train filled, the train's place, and the marks ahead (junctions, speed boards with their limits,
/// stations, signals). A junction shows both branches alike until the player picks one, then the picked one
/// stands out (larger, accent, ticked); the map never says which branch is right. The map button (and its
/// key, M unless rebound) shows and hides it.
/// </summary>
public sealed class RouteMapPanel : Behaviour
{
    public GameObject? panel;
    public Button? toggle;
    public RectTransform? trainMark;
    public Image? passed;
    /// <summary>The strip's left end and width inside the panel (canvas units).</summary>
    public float stripLeft = 40f, stripWidth = 620f;
    [NonSerialized] public RouteMap? map;
    /// <summary>The train's distance along the main line as last placed.</summary>
    [NonSerialized] public float trainDistance;
    [NonSerialized] private readonly List<JunctionMark> junctions = [];
    [NonSerialized] private int hint;

    /// <summary>A junction's two branch glyphs and the side picked for it (-1 none, 0 left, 1 right), kept once the train is past.</summary>
    private sealed class JunctionMark
    {
        public float distance;
        public Image? left, right;
        public GameObject? leftTick, rightTick;
        public int chosen = -1;
        public bool passed;
    }

    protected override void Start()
    {
        var number = Prefs.GetInt(PrefKeys.Selected_level, 1);
        var files = LevelCatalog.ForMode(Prefs.GetInt(PrefKeys.LevelType, 1));
        if (number >= 1 && number < files.Length && files[number] is { } file) Fill(RouteMap.Of(file));
        if (map is null && toggle is not null) toggle.GameObject.SetActive(false);
        if (panel is not null) panel.SetActive(map is not null && Prefs.GetInt(ShownKey, 0) == 1);
    }

    /// <summary>The map stays as the player left it, from level to level and between runs.</summary>
    public const string ShownKey = "routeMapShown";

    public void Toggle()
    {
        if (panel is null || map is null) return;
        panel.SetActive(!panel.ActiveSelf);
        Prefs.SetInt(ShownKey, panel.ActiveSelf ? 1 : 0);
    }

    protected override void Update()
    {
        if (map is null || panel is null || !panel.ActiveInHierarchy) return;
        var gsh = Gameplay_Script_Handler.instance;
        var level = gsh?.current_Level;
        var loco = gsh?.player;
        if (level is null || level.IsDestroyed || loco is null || loco.IsDestroyed) return;
        var local = level.Transform.InverseTransformPoint(loco.Transform.Position);
        // On a detour the nearest main-line point is the fork: the mark waits there.
        trainDistance = map.DistanceOf(local, ref hint);
        var f = Fraction(trainDistance);
        if (trainMark is not null) trainMark.AnchoredPosition = new Vector2(stripLeft + f * stripWidth, trainMark.AnchoredPosition.Y);
        if (passed is not null) passed.FillAmount = f;
        var choice = HUD.instance?.leftRight_Slider?.Value ?? 0.5f;
        var side = choice < 0.25f ? 0 : choice > 0.75f ? 1 : -1;
        var next = true;
        foreach (var j in junctions)
        {
            if (j.passed) continue;
            if (trainDistance > j.distance + 2f) { j.passed = true; continue; }
            // Only the next junction ahead takes the branch buttons' present choice.
            if (next && side != j.chosen) Show(j, side);
            next = false;
        }
    }

    private float Fraction(float distance) => map is null || map.Length <= 0f ? 0f : Math.Clamp(distance / map.Length, 0f, 1f);

    private static void Show(JunctionMark j, int side)
    {
        j.chosen = side;
        Style(j.left!, j.leftTick!, side == 0);
        Style(j.right!, j.rightTick!, side == 1);
    }

    private static void Style(Image arrow, GameObject tick, bool picked)
    {
        arrow.Color = picked ? Theme.Accent : Theme.Muted;
        var size = picked ? 34f : 24f;
        RectTransform.Of(arrow.GameObject).SizeDelta = new Vector2(size, size);
        tick.SetActive(picked);
    }

    /// <summary>Lays the marks of <paramref name="route"/> along the strip.</summary>
    public void Fill(RouteMap route)
    {
        map = route;
        if (panel is null) return;
        var strip = panel.Transform.Find("Strip")!.GameObject;
        foreach (var e in route.Entries)
        {
            var x = stripLeft + Fraction(e.Distance) * stripWidth;
            switch (e.Kind)
            {
                case RouteMapEntryKind.Junction: Junction(strip, x, e.Distance); break;
                case RouteMapEntryKind.SpeedBoard: Board(strip, x, e.Limit); break;
                case RouteMapEntryKind.Station: Station(strip, x, "MapStation", IconKind.Doors); break;
                case RouteMapEntryKind.FinalStop: Station(strip, x, "MapFinal", IconKind.Home); break;
                case RouteMapEntryKind.Signal: Signal(strip, x); break;
            }
        }
    }

    private void Junction(GameObject strip, float x, float distance)
    {
        var n = junctions.Count + 1;
        var node = UiKit.Node(strip, "MapJunction" + n);
        UiKit.Place(node, UiKit.TopLeft, new Vector2(x, 0f), new Vector2(80f, 56f), new Vector2(0.5f, 0f));
        // The fork itself: a tick across the line.
        UiKit.Picture(strip, "MapFork" + n, Sprites.Square, Theme.Text, UiKit.TopLeft, new Vector2(x, 48f), new Vector2(6f, 26f), new Vector2(0.5f, 0f)).PreserveAspect = false;
        var j = new JunctionMark { distance = distance };
        j.left = UiKit.Icon(node, "Left", IconKind.ArrowLeft, Theme.Muted, UiKit.Centre, new Vector2(-18f, -8f), 24f);
        j.right = UiKit.Icon(node, "Right", IconKind.ArrowRight, Theme.Muted, UiKit.Centre, new Vector2(18f, -8f), 24f);
        j.leftTick = UiKit.Icon(j.left.GameObject, "Picked", IconKind.Check, Theme.Text, UiKit.BottomCentre, new Vector2(0f, 14f), 16f).GameObject;
        j.rightTick = UiKit.Icon(j.right.GameObject, "Picked", IconKind.Check, Theme.Text, UiKit.BottomCentre, new Vector2(0f, 14f), 16f).GameObject;
        j.leftTick.SetActive(false);
        j.rightTick.SetActive(false);
        junctions.Add(j);
    }

    private static void Board(GameObject strip, float x, int limit)
    {
        var sign = UiKit.Picture(strip, "MapBoard" + limit, Sprites.Circle, new Color(0.85f, 0.16f, 0.14f), UiKit.TopLeft, new Vector2(x, 6f), new Vector2(40f, 40f), new Vector2(0.5f, 0f)).GameObject;
        UiKit.Picture(sign, "Face", Sprites.Circle, Color.White, UiKit.Centre, Vector2.Zero, new Vector2(30f, 30f));
        UiKit.FillLabel(sign, "Limit", limit.ToString(System.Globalization.CultureInfo.InvariantCulture), 16, bold: true).Color = Theme.Ink;
    }

    private static void Station(GameObject strip, float x, string name, IconKind icon)
    {
        var block = UiKit.Panel(strip, name, UiKit.TopLeft, new Vector2(x, 70f), new Vector2(40f, 36f), new Vector2(0.5f, 0f));
        block.Color = new Color(1f, 1f, 1f, 0.22f);
        UiKit.Icon(block.GameObject, "Icon", icon, Theme.Text, UiKit.Centre, Vector2.Zero, 26f);
    }

    private static void Signal(GameObject strip, float x)
    {
        var head = UiKit.Panel(strip, "MapSignal", UiKit.TopLeft, new Vector2(x, 70f), new Vector2(22f, 38f), new Vector2(0.5f, 0f));
        head.Color = new Color(0.05f, 0.05f, 0.06f, 0.95f);
        UiKit.Picture(head.GameObject, "Top", Sprites.Circle, new Color(0.95f, 0.3f, 0.25f), UiKit.TopCentre, new Vector2(0f, 4f), new Vector2(14f, 14f), new Vector2(0.5f, 0f));
        UiKit.Picture(head.GameObject, "Bottom", Sprites.Circle, new Color(0.4f, 0.9f, 0.45f), UiKit.BottomCentre, new Vector2(0f, -4f), new Vector2(14f, 14f), new Vector2(0.5f, 1f));
    }

    /// <summary>The map button in the top bar and the hidden map panel below the clock.</summary>
    public static RouteMapPanel Build(GameObject layer)
    {
        var map = layer.AddComponent<RouteMapPanel>();
        map.toggle = UiKit.Button(layer, "MapButton", "MAP", null, UiKit.TopLeft, new Vector2(324f, 24f), new Vector2(88f, 72f), map.Toggle, fontSize: Theme.Small);
        var panel = UiKit.Panel(layer, "RouteMap", UiKit.TopCentre, new Vector2(0f, 108f), new Vector2(700f, 124f)).GameObject;
        var strip = UiKit.Node(panel, "Strip");
        RectTransform.Of(strip).Stretch();
        map.passed = UiKit.FillBar(strip, "MapLine", UiKit.TopLeft, new Vector2(40f, 56f), new Vector2(620f, 10f), "MapPassed");
        map.passed.FillAmount = 0f;
        var mark = UiKit.Icon(strip, "MapTrain", IconKind.Play, Theme.Accent, UiKit.TopLeft, new Vector2(40f, 61f), 30f, new Vector2(0.5f, 0.5f));
        map.trainMark = RectTransform.Of(mark.GameObject);
        map.panel = panel;
        panel.SetActive(false);
        return map;
    }
}
