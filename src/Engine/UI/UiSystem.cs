using System.Numerics;

namespace Railyard.Engine;

/// <summary>
/// The event system of one world. Once a frame (before Update) it lays out the UI, finds the topmost
/// raycast target under the pointer and sends pointer events to the handler interfaces of that object, or
/// of the first parent that has them: enter / exit as the pointer moves, down on a press, and on release up
/// to the pressed object and click if the release is over the same object. A press that moves past the
/// drag threshold becomes a drag: begin-drag, drag on every move, then on release drop (to the object under
/// the pointer) and end-drag. Topmost means: the canvas drawn last (<see cref="Canvases"/> order), then within
/// a canvas the object drawn last (children over their parent, later siblings over earlier ones).
/// Hidden objects, disabled graphics, graphics without <see cref="Graphic.RaycastTarget"/>, subtrees of canvas
/// groups that do not block raycasts and parts clipped away by a <see cref="RectMask2D"/> catch nothing.
/// </summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<LayoutGroup> layouts = new();
    private readonly List<GameObject> hovered = new();
    private readonly List<GameObject> nextHovered = new();
    private readonly PointerEventData pointer = new();
    private long enableCounter;
    private bool pressing;
    private bool pointerSeen;
    private bool selecting;

    internal UiSystem(World world) => this.world = world;

    /// <summary>Root canvases in drawing order: Camera2D ones first, then by sorting order, then by when they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The selected widget (the focused input field …), or null.</summary>
    public GameObject? Selected { get; private set; }

    /// <summary>The pointer as the last frame's events saw it.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>How far (reference units) a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The topmost raycast target's object at a pointer position (reference units), or null.</summary>
    public GameObject? Raycast(Vector2 pointerPosition) => RaycastGraphic(pointerPosition)?.GameObject;

    public Graphic? RaycastGraphic(Vector2 pointerPosition)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var hit = HitTree(canvas.Transform, canvas.PointerToCanvas(pointerPosition), blocks: true, isRoot: true);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The graphics of a canvas the host draws, in drawing order (later ones on top).</summary>
    public void CollectDrawList(Canvas canvas, List<Graphic> into)
    {
        into.Clear();
        if (canvas.IsActiveAndEnabled) Collect(canvas.Transform, into, isRoot: true);
    }

    /// <summary>Applies every layout group: deepest first so sizes fitted to content are known, then from the top so positions use final sizes.</summary>
    public void UpdateLayout()
    {
        if (layouts.Count == 0) return;
        SortByDepth(layouts);
        for (var i = layouts.Count - 1; i >= 0; i--) ApplyLayout(layouts[i]);
        for (var i = 0; i < layouts.Count; i++) ApplyLayout(layouts[i]);
    }

    /// <summary>Makes an object the selection; the old one hears <see cref="Selectable.OnDeselect"/>, the new one <see cref="Selectable.OnSelect"/>.</summary>
    public void SetSelected(GameObject? go)
    {
        if (selecting || go == Selected) return;
        selecting = true;
        try
        {
            var old = Selected;
            Selected = go;
            old?.GetComponent<Selectable>()?.OnDeselect();
            go?.GetComponent<Selectable>()?.OnSelect();
        }
        finally { selecting = false; }
    }

    // ------------------------------------------------------------------ the frame

    internal void Process()
    {
        UpdateLayout();
        var input = world.Input;
        var position = input.MousePosition;
        pointer.Delta = pointerSeen ? position - pointer.Position : Vector2.Zero;
        pointerSeen = true;
        pointer.Position = position;
        pointer.Button = 0;

        var hit = Raycast(position);
        pointer.PointerEnter = hit;
        UpdateHover(hit);

        if (input.GetMouseButtonDown(0)) Press(hit);
        if (pressing) Drag();
        if (pressing && !input.GetMouseButton(0)) Release(hit);

        var scroll = input.MouseScrollDelta;
        if (scroll != 0f)
        {
            pointer.ScrollDelta = scroll;
            ExecuteUpwards<IScrollHandler>(hit, static (h, e) => h.OnScroll(e));
            pointer.ScrollDelta = 0f;
        }

        if (Selected is not null && !Live(Selected)) SetSelected(null);
        Selected?.GetComponent<InputField>()?.ProcessTyping(input);

        foreach (var s in selectables) s.ApplyTint();
    }

    private void Press(GameObject? hit)
    {
        pressing = true;
        pointer.PressPosition = pointer.Position;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.UseDragThreshold = true;
        pointer.RawPointerPress = hit;

        // A press anywhere but on the selected widget takes the selection away (ends a text edit).
        var selectable = FindHandler<Selectable>(hit);
        if (selectable != Selected) SetSelected(null);

        var press = ExecuteUpwards<IPointerDownHandler>(hit, static (h, e) => h.OnPointerDown(e));
        pointer.PointerPress = press ?? FindHandler<IPointerClickHandler>(hit);
        pointer.PointerDrag = FindHandler<IDragHandler>(hit);
        if (pointer.PointerDrag is not null)
            Execute<IInitializePotentialDragHandler>(pointer.PointerDrag, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Drag()
    {
        var drag = pointer.PointerDrag;
        if (drag is null || pointer.Delta == Vector2.Zero) return;
        if (!Live(drag))
        {
            pointer.PointerDrag = null;
            pointer.Dragging = false;
            return;
        }
        if (!pointer.Dragging)
        {
            var moved = Vector2.Distance(pointer.Position, pointer.PressPosition);
            if (pointer.UseDragThreshold && moved < DragThreshold) return;
            pointer.Dragging = true;
            Execute<IBeginDragHandler>(drag, static (h, e) => h.OnBeginDrag(e));
        }
        // Dragging something else than what was pressed (a list under a button) cancels the press.
        if (pointer.PointerPress is { } press && press != drag)
        {
            Execute<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
            pointer.EligibleForClick = false;
            pointer.PointerPress = null;
        }
        Execute<IDragHandler>(drag, static (h, e) => h.OnDrag(e));
    }

    private void Release(GameObject? hit)
    {
        var press = pointer.PointerPress;
        if (press is not null) Execute<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        if (press is not null && pointer.EligibleForClick && FindHandler<IPointerClickHandler>(hit) == press)
            Execute<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e));
        if (pointer.Dragging)
        {
            ExecuteUpwards<IDropHandler>(hit, static (h, e) => h.OnDrop(e));
            if (pointer.PointerDrag is { } drag) Execute<IEndDragHandler>(drag, static (h, e) => h.OnEndDrag(e));
        }
        pressing = false;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
    }

    private void UpdateHover(GameObject? hit)
    {
        nextHovered.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) nextHovered.Add(t.GameObject);
        foreach (var go in hovered)
            if (!nextHovered.Contains(go)) Execute<IPointerExitHandler>(go, static (h, e) => h.OnPointerExit(e));
        foreach (var go in nextHovered)
            if (!hovered.Contains(go)) Execute<IPointerEnterHandler>(go, static (h, e) => h.OnPointerEnter(e));
        hovered.Clear();
        hovered.AddRange(nextHovered);
    }

    // ------------------------------------------------------------------ handlers

    private static bool Live(GameObject? go) => go is not null && !go.IsDestroyed && go.ActiveInHierarchy;

    private static bool LiveHandler(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>The first object from <paramref name="start"/> upwards with a live handler of the type.</summary>
    internal static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && LiveHandler(comps[i])) return t.GameObject;
        }
        return null;
    }

    private void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        if (!Live(go)) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !LiveHandler(comps[i])) continue;
            try { call(handler, pointer); }
            catch (Exception e) { Log.Exception(e, comps[i]); }
        }
    }

    private GameObject? ExecuteUpwards<T>(GameObject? start, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target is not null) Execute(target, call);
        return target;
    }

    // ------------------------------------------------------------------ hit test and draw order

    private static Graphic? HitTree(Transform t, Vector2 p, bool blocks, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (!isRoot && go.GetComponent<Canvas>() is { Enabled: false }) return null;
        var group = CanvasGroup.Live(go);
        if (group is not null) blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        var mask = go.GetComponent<RectMask2D>();
        if (mask is not null && mask.Enabled && !RectTransform.Of(go).GetRect().Contains(p)) return null;

        var children = t.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(children[i], p, blocks, isRoot: false);
            if (hit is not null) return hit;
        }
        if (!blocks) return null;
        var comps = go.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled || !g.RaycastTarget) continue;
            if (g.RectTransform.GetRect().Contains(p)) return g;
        }
        return null;
    }

    private static void Collect(Transform t, List<Graphic> into, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (!isRoot && go.GetComponent<Canvas>() is { Enabled: false }) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.IsActiveAndEnabled) into.Add(g);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], into, isRoot: false);
    }

    // ------------------------------------------------------------------ registration

    internal void Register(Canvas c)
    {
        if (c.registered || !c.IsRootCanvas) return;
        c.registered = true;
        c.enableOrder = ++enableCounter;
        canvases.Add(c);
        SortCanvases();
    }

    internal void Unregister(Canvas c)
    {
        if (!c.registered) return;
        c.registered = false;
        canvases.Remove(c);
    }

    internal void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(canvases[j], c)) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        var ka = a.RenderMode == CanvasRenderMode.ScreenOverlay ? 1 : 0;
        var kb = b.RenderMode == CanvasRenderMode.ScreenOverlay ? 1 : 0;
        if (ka != kb) return ka > kb;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder > b.SortingOrder;
        return a.enableOrder > b.enableOrder;
    }

    internal void Register(Selectable s)
    {
        if (s.registered) return;
        s.registered = true;
        selectables.Add(s);
    }

    internal void Unregister(Selectable s)
    {
        if (!s.registered) return;
        s.registered = false;
        selectables.Remove(s);
    }

    internal void Register(LayoutGroup g)
    {
        if (g.registered) return;
        g.registered = true;
        layouts.Add(g);
    }

    internal void Unregister(LayoutGroup g)
    {
        if (!g.registered) return;
        g.registered = false;
        layouts.Remove(g);
    }

    private static void ApplyLayout(LayoutGroup g)
    {
        try { g.Apply(); }
        catch (Exception e) { Log.Exception(e, g); }
    }

    private static void SortByDepth(List<LayoutGroup> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var g = list[i];
            var depth = Depth(g.Transform);
            var j = i - 1;
            while (j >= 0 && Depth(list[j].Transform) > depth) { list[j + 1] = list[j]; j--; }
            list[j + 1] = g;
        }
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
