using System.Numerics;
using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// What players of track builders ask for first: undo and redo, a keyboard cursor over the grid, share
/// codes through the clipboard, a check of the layout before it runs, a thumbnail with every save, and
/// part pictures dropped onto slots.
/// </summary>
public sealed partial class FwTrainGameController
{
    public const string ShareField = "InputFieldShareCode";
    public const string CheckText = "TextLayoutCheck";
    public const string CheckMarks = "LayoutCheckMarks";

    public static readonly Color DeadEndColor = new(0.95f, 0.25f, 0.2f);
    public static readonly Color UnreachableColor = new(1f, 0.65f, 0.1f);

    /// <summary>The highlight that shows the keyboard cursor on the grid.</summary>
    public GameObject? gridCursor;
    /// <summary>The palette's heading: the name of the selected part.</summary>
    public Text? paletteTitle;

    private InputField[] textFields = [];
    private bool wasTyping;
    private int cursorSlot;
    private int selectedEntry;
    private GameObject? marks;

    /// <summary>The slot the keyboard cursor is on.</summary>
    public int CursorSlot => cursorSlot;

    /// <summary>What the last check found (null before the first one).</summary>
    public LayoutCheck? LastCheck { get; private set; }

    private void StartExtras()
    {
        var fields = new List<InputField>();
        foreach (var name in new[] { NameField, ShareField })
            if (Find(name)?.GetComponent<InputField>() is { } field) fields.Add(field);
        textFields = fields.ToArray();
        gridCursor?.SetActive(false);
        UpdateHistoryButtons();
    }

    private void ExtrasAfterChange()
    {
        ClearCheckMarks();
        UpdateHistoryButtons();
    }

    private void ExtrasAfterSelection(GameObject entry)
    {
        var i = trackPartImageContainerList.FindIndex(image => image && image.GameObject == entry);
        if (i >= 0) selectedEntry = i;
        if (paletteTitle is not null) paletteTitle.Value = PartLabels.For(SelectedPart);
        ScrollIntoView(entry);
    }

    /// <summary>Scrolls the palette so that an entry chosen from the keyboard can be seen.</summary>
    private static void ScrollIntoView(GameObject entry)
    {
        var view = entry.GetComponentInParent<ScrollRect>();
        if (view?.Content is not { } content) return;
        World.Current.Ui.UpdateLayout();
        var viewRect = RectTransform.Of(view.GameObject).GetRect();
        var rect = RectTransform.Of(entry).GetRect();
        var shift = rect.Y < viewRect.Y ? viewRect.Y - rect.Y + 8f
            : rect.Y + rect.Height > viewRect.Y + viewRect.Height ? viewRect.Y + viewRect.Height - rect.Y - rect.Height - 8f
            : 0f;
        if (shift != 0f) content.AnchoredPosition += new Vector2(0f, shift);
    }

    private void ExtraButton(string name)
    {
        switch (name)
        {
            case "ButtonUndo": if (railGameMode == RailGameMode.Setting) Grid.Undo(); break;
            case "ButtonRedo": if (railGameMode == RailGameMode.Setting) Grid.Redo(); break;
            case "ButtonCopyShareCode": CopyShareCode(); break;
            case "ButtonPasteShareCode": PasteShareCode(); break;
            case "ButtonCheckTrack": RunCheck(); break;
        }
    }

    private void UpdateHistoryButtons()
    {
        CommonStaticData.setButton(Find("ButtonUndo"), Grid.CanUndo && railGameMode == RailGameMode.Setting);
        CommonStaticData.setButton(Find("ButtonRedo"), Grid.CanRedo && railGameMode == RailGameMode.Setting);
    }

    // ------------------------------------------------------------------ keyboard

    protected override void Update()
    {
        // Typing a name or a code is not editing the grid, nor is the Return that ends the typing.
        var typing = false;
        foreach (var field in textFields) typing |= field.IsFocused;
        var typed = wasTyping;
        wasTyping = typing;
        if (typing || typed || railGameMode != RailGameMode.Setting || !Input.AnyKeyDown) return;
        var ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (ctrl)
        {
            if (Input.GetKeyDown(KeyCode.Z)) _ = shift ? Grid.Redo() : Grid.Undo();
            else if (Input.GetKeyDown(KeyCode.Y)) Grid.Redo();
            else if (Input.GetKeyDown(KeyCode.C)) CopyShareCode();
            else if (Input.GetKeyDown(KeyCode.V)) PasteShareCode();
            return;
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow)) MoveCursor(-1, 0);
        else if (Input.GetKeyDown(KeyCode.RightArrow)) MoveCursor(1, 0);
        else if (Input.GetKeyDown(KeyCode.UpArrow)) MoveCursor(0, -1);
        else if (Input.GetKeyDown(KeyCode.DownArrow)) MoveCursor(0, 1);
        else if (Input.GetKeyDown(KeyCode.Return)) PlaceAtCursor();
        else if (Input.GetKeyDown(KeyCode.Delete) || Input.GetKeyDown(KeyCode.Backspace)) ClearAtCursor();
        else if (Input.GetKeyDown(KeyCode.Tab)) CyclePalette(shift ? -1 : 1);
    }

    /// <summary>Moves the keyboard cursor by whole cells, stopping at the grid's border.</summary>
    public void MoveCursor(int columns, int rows)
    {
        var column = Math.Clamp(TrackGrid.Column(cursorSlot) + columns, 0, TrackGrid.Columns - 1);
        var row = Math.Clamp(TrackGrid.Row(cursorSlot) + rows, 0, TrackGrid.Rows - 1);
        cursorSlot = TrackGrid.Slot(column, row);
        ShowCursor();
    }

    public void PlaceAtCursor()
    {
        if (!canClickOnCreatePanel) return;
        ShowCursor();
        Grid.Place(cursorSlot, SelectedPart);
    }

    public void ClearAtCursor()
    {
        if (!canClickOnCreatePanel) return;
        ShowCursor();
        Grid.Clear(cursorSlot);
    }

    /// <summary>Selects the next (or previous) palette entry, wrapping round.</summary>
    public void CyclePalette(int step)
    {
        var count = trackPartImageContainerList.Count;
        if (count == 0) return;
        var next = ((selectedEntry + step) % count + count) % count;
        SelectPaletteEntry(trackPartImageContainerList[next].GameObject);
    }

    private void ShowCursor()
    {
        if (gridCursor is null || slotImages[cursorSlot] is not { } slot) return;
        gridCursor.SetActive(true);
        var rect = RectTransform.Of(gridCursor);
        var slotRect = slot.RectTransform;
        rect.AnchorMin = slotRect.AnchorMin;
        rect.AnchorMax = slotRect.AnchorMax;
        rect.Pivot = slotRect.Pivot;
        rect.SizeDelta = slotRect.SizeDelta;
        rect.AnchoredPosition = slotRect.AnchoredPosition;
        gridCursor.Transform.SetAsLastSibling();
    }

    // ------------------------------------------------------------------ share codes

    public void CopyShareCode()
    {
        var code = ShareCode.Encode(Grid);
        World.Current.Platform.ClipboardText = code;
        if (Find(ShareField)?.GetComponent<InputField>() is { } field) field.Text = code;
        showMessage("Share code copied");
    }

    /// <summary>Lays out the code in the share field, or on the clipboard when the field is empty; a bad code changes nothing.</summary>
    public void PasteShareCode()
    {
        if (railGameMode != RailGameMode.Setting) return;
        var field = Find(ShareField)?.GetComponent<InputField>();
        var code = field is { Text.Length: > 0 } ? field.Text : World.Current.Platform.ClipboardText;
        if (!ShareCode.TryDecode(code, out var parts, out var why))
        {
            showMessage("Invalid share code: " + why);
            return;
        }
        Grid.SetAll(parts);
        showMessage("Share code loaded");
    }

    // ------------------------------------------------------------------ the layout check

    /// <summary>Checks the layout and marks its dead rail ends and unreachable switches on the grid; it forbids nothing.</summary>
    public LayoutCheck RunCheck()
    {
        ClearCheckMarks();
        var check = LastCheck = LayoutCheck.Run(Grid);
        if (Find(CheckText)?.GetComponent<Text>() is { } text) text.Value = check.Summary;
        if (baseStationController is null || check.IsClean) return check;
        marks = new GameObject(CheckMarks);
        marks.Transform.SetParent(baseStationController.Transform, false);
        RectTransform.Of(marks).Stretch();
        foreach (var (slot, side) in check.DeadEnds) Mark(slot, side, DeadEndColor);
        foreach (var slot in check.UnreachableSwitches) Mark(slot, CellEdges.None, UnreachableColor);
        return check;
    }

    private void Mark(int slot, CellEdges side, Color color)
    {
        if (slotImages[slot] is not { } image || marks is null) return;
        var slotRect = image.RectTransform;
        var size = slotRect.SizeDelta;
        var go = new GameObject(side == CellEdges.None ? "UnreachableSwitch_" + slot : "DeadEnd_" + slot + "_" + side);
        go.Transform.SetParent(marks.Transform, false);
        var rect = RectTransform.Of(go);
        rect.AnchorMin = slotRect.AnchorMin;
        rect.AnchorMax = slotRect.AnchorMax;
        var offset = side switch
        {
            CellEdges.North => new Vector2(0f, -size.Y / 2f),
            CellEdges.South => new Vector2(0f, size.Y / 2f),
            CellEdges.East => new Vector2(size.X / 2f, 0f),
            CellEdges.West => new Vector2(-size.X / 2f, 0f),
            _ => Vector2.Zero,
        };
        // Centred on the slot's middle (or edge), whatever pivot the slot was laid out with.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = slotRect.AnchoredPosition + size * (new Vector2(0.5f, 0.5f) - slotRect.Pivot) + offset;
        rect.SizeDelta = side == CellEdges.None ? size : size * 0.3f;
        var mark = go.AddComponent<Image>();
        mark.Sprite = Content.Art.Sprites.Circle;
        mark.Color = side == CellEdges.None ? color.WithAlpha(0.45f) : color;
        mark.RaycastTarget = false;
    }

    private void ClearCheckMarks()
    {
        if (marks is not null) Destroy(marks);
        marks = null;
        LastCheck = null;
    }

    // ------------------------------------------------------------------ thumbnails and drops

    private void SaveThumbnail(string fileName)
    {
        try { CommonStaticData.saveTexure(fileName, TrackThumbnail.Render(Grid.Parts())); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The track itself is saved; it is listed without a picture.
            Log.Warning($"FwTrainGameController: the thumbnail of {fileName} could not be written: {e.Message}");
        }
    }

    /// <summary>A part picture was dropped on slot <paramref name="n"/>: the part goes into the slot, the dropped picture away.</summary>
    public void setLastPartInserted(string n)
    {
        var slot = int.TryParse(n, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var s) && EditorGrid.IsSlot(s) ? s : -1;
        if (slot < 0 || slotImages[slot] is not { } image) return;
        foreach (var dropped in image.GameObject.GetComponentsInChildren<FwDragHandler>(true))
        {
            var part = dropped.GetComponent<Image>()?.Sprite?.Texture.Name ?? "";
            Destroy(dropped.GameObject);
            if (railGameMode == RailGameMode.Setting && canClickOnCreatePanel && TrackParts.IsKnown(part)) Grid.Place(slot, part);
        }
    }
}
