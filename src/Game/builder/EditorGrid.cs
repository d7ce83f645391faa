using System.Globalization;

namespace Railyard.Builder;

/// <summary>
/// The editor's layout: which part stands in each of the 140 slots, with the edits the player makes
/// (the tap that places or clears, placing over a part, cleaning, loading a whole layout) and an undo and
/// redo history of them. The scene's slot images show this model; the model, not the images, is what is
/// saved, checked and shared, so the three can never disagree.
/// </summary>
public sealed class EditorGrid
{
    public const int SlotCount = TrackGrid.SlotCount;
    /// <summary>How many edits can be undone; older ones are forgotten.</summary>
    public const int HistoryLimit = 200;

    private readonly string?[] slots = new string?[SlotCount];
    private readonly List<string?[]> undo = new();
    private readonly List<string?[]> redo = new();
    private string?[]? pending;

    /// <summary>Raised after every change of the layout (an edit, an undo or a redo).</summary>
    public event Action? Changed;

    /// <summary>The part in a slot, or null for an empty slot.</summary>
    public string? this[int slot] => slots[slot];

    public bool IsEmpty(int slot) => slots[slot] is null;

    public int OccupiedCount
    {
        get
        {
            var n = 0;
            foreach (var s in slots) if (s is not null) n++;
            return n;
        }
    }

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    public static bool IsSlot(int slot) => slot is >= 0 and < SlotCount;

    private static bool IsCarStart(string? part) => part is not null && TrackParts.IsCarStart(part);

    /// <summary>
    /// A tap on a slot: an empty slot takes the selected part (a car start first empties every other car
    /// start), an occupied one is emptied whatever is selected, so replacing a part takes two taps.
    /// </summary>
    public bool Tap(int slot, string? selected)
    {
        if (!IsSlot(slot)) return false;
        if (slots[slot] is not null) return Clear(slot);
        if (string.IsNullOrEmpty(selected)) return false;
        return Place(slot, selected);
    }

    /// <summary>Puts a part in a slot whatever stood there (keyboard and drop), keeping the one car start.</summary>
    public bool Place(int slot, string part)
    {
        if (!IsSlot(slot) || string.IsNullOrEmpty(part) || slots[slot] == part) return false;
        Begin();
        if (IsCarStart(part))
            for (var i = 0; i < SlotCount; i++)
                if (IsCarStart(slots[i])) slots[i] = null;
        slots[slot] = part;
        return End();
    }

    public bool Clear(int slot)
    {
        if (!IsSlot(slot) || slots[slot] is null) return false;
        Begin();
        slots[slot] = null;
        return End();
    }

    /// <summary>Empties every slot.</summary>
    public bool Clean()
    {
        Begin();
        Array.Clear(slots);
        return End();
    }

    /// <summary>Replaces the whole layout (a loaded file, a pasted share code): one edit, undone in one step.</summary>
    public bool SetAll(IEnumerable<SlotPart> parts)
    {
        Begin();
        Array.Clear(slots);
        foreach (var (slot, part) in parts)
            if (IsSlot(slot) && !string.IsNullOrEmpty(part)) slots[slot] = part;
        return End();
    }

    public bool Undo() => Step(undo, redo);

    public bool Redo() => Step(redo, undo);

    /// <summary>The occupied slots in slot order.</summary>
    public List<SlotPart> Parts()
    {
        var list = new List<SlotPart>();
        for (var i = 0; i < SlotCount; i++)
            if (slots[i] is { } part) list.Add(new SlotPart(i, part));
        return list;
    }

    /// <summary>The slot number of a name like "base(17)" (the text between the first "(" and the first ")"), or -1.</summary>
    public static int SlotOf(string? name)
    {
        if (name is null) return -1;
        var open = name.IndexOf('(', StringComparison.Ordinal);
        var close = open < 0 ? -1 : name.IndexOf(')', open + 1);
        if (close < 0) return -1;
        return int.TryParse(name.AsSpan(open + 1, close - open - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && IsSlot(n) ? n : -1;
    }

    private void Begin() => pending = (string?[])slots.Clone();

    /// <summary>Keeps the state before the edit for undo when the edit changed anything.</summary>
    private bool End()
    {
        var before = pending!;
        pending = null;
        if (before.AsSpan().SequenceEqual(slots)) return false;
        Push(undo, before);
        redo.Clear();
        Changed?.Invoke();
        return true;
    }

    private bool Step(List<string?[]> from, List<string?[]> to)
    {
        if (from.Count == 0) return false;
        var state = from[^1];
        from.RemoveAt(from.Count - 1);
        Push(to, (string?[])slots.Clone());
        Array.Copy(state, slots, SlotCount);
        Changed?.Invoke();
        return true;
    }

    private static void Push(List<string?[]> stack, string?[] state)
    {
        if (stack.Count == HistoryLimit) stack.RemoveAt(0);
        stack.Add(state);
    }
}
