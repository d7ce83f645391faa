using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Railyard.Engine;

/// <summary>
/// The broadphase. Each collider is filed under the row (a band along X, at least as deep in Z as the colliders
/// filed) that holds the low Z of its bounds, and within the row by its low X; so two that overlap sit in the same
/// or in neighbouring rows, and a collider's partners are three short runs of the sorted list (from its low X less
/// the widest filed collider, up to its high X), which a sweep over the triggers in that same order reaches with
/// cursors that only move forward. The last step's order is kept, so the sort is a handful of swaps, and the sweep
/// reads the packed boxes almost in sequence. The few colliders wider than a row look up the rows they cover, and
/// meet each other along X.
/// </summary>
internal sealed class CellSweep
{
    private struct Box
    {
        public Vector3 Min;
        public int Proxy;
        public Vector3 Max;
        public bool Trigger;
    }

    // Cells fit the widest collider up to this many times the typical width; wider ones are rare and look up rows instead.
    private const float CellPerTypicalWidth = 3f;
    // A collider is filed only with this much room to spare, so rounding can never put a pair two cells apart.
    private const double Fit = 0.98;
    // Keeps far-away coordinates inside the key; clamped colliders share edge cells, which only costs speed.
    private const int CoordLimit = (1 << 20) - 1;
    private const ulong Row = 1UL << 32;
    private const ulong WideKey = ulong.MaxValue;
    // Past this many moves the kept order is too far off (a level just spawned): sort it afresh.
    private const int MovesPerEntry = 8;
    // The sweep counts as scattered once more than one in this many of its steps is a jump in the proxies' order,
    // a step to a proxy more than this many places away from the one before.
    private const int ScatteredPerJump = 8;
    private const int Nearby = 32;

    private double inverseCell = 1;
    // The widest filed collider along X: how far before a collider's low X a partner's low X may lie.
    private double reach;
    private float nextCell;
    private float typicalWidth;
    private ulong[] keyOf = new ulong[64];
    private ulong[] keys = new ulong[64];
    private int[] order = new int[64];
    private int sorted;
    private int previousProxies;
    private int[] renumber = new int[64];
    private int[] placed = new int[64];
    private int placedStamp;
    private Box[] boxes = new Box[64];
    private int[] triggerAt = new int[64];
    private int triggers;
    private readonly List<int> wide = new();
    private float[] wideMinX = new float[16];
    private int[] wideOrder = new int[16];

    public float CellSize { get; private set; } = 1f;

    /// <summary>The filed proxies of the last call, in the order the sweep walked them (by row, then along X).</summary>
    public ReadOnlySpan<int> SortedProxies => order.AsSpan(0, sorted);

    /// <summary>
    /// Whether the proxies' own order has drifted far from the sweep's: then the sweep's reads jump about, and the
    /// caller may renumber its colliders in the sweep's order so that neighbours in space are neighbours in memory.
    /// </summary>
    public bool Scattered { get; private set; }

    /// <summary>
    /// Every pair of proxies whose bounds overlap and of which at least one is a trigger, each once (lower-level
    /// tests follow in the caller). <see cref="ProxyBox.Previous"/> lets the last step's order carry over.
    /// </summary>
    public void FindPairs(ReadOnlySpan<ProxyBox> bounds, List<(int A, int B)> pairs)
    {
        pairs.Clear();
        if (typicalWidth <= 0f) Measure(bounds);
        SetCellSize(nextCell);
        File(bounds);
        Reorder(bounds);
        Sort();
        Gather(bounds);
        Sweep(pairs);
        WideWithFiled(bounds, pairs);
        WideWithWide(bounds, pairs);
        previousProxies = bounds.Length;
    }

    /// <summary>The first step has no last step to size its cells by.</summary>
    private void Measure(ReadOnlySpan<ProxyBox> bounds)
    {
        typicalWidth = TypicalWidth(bounds);
        var limit = typicalWidth * CellPerTypicalWidth;
        var widest = 0f;
        foreach (ref readonly var b in bounds)
        {
            var w = Width(b);
            if (w <= limit && w > widest) widest = w;
        }
        nextCell = CellFor(widest);
    }

    /// <summary>
    /// A geometric mean of the widths, from their float exponents: cheap, and a ground plate or a long rail barely
    /// moves it, where it would drag an ordinary mean far up.
    /// </summary>
    private static float TypicalWidth(ReadOnlySpan<ProxyBox> bounds)
    {
        long sum = 0;
        foreach (ref readonly var b in bounds) sum += Exponent(Width(b));
        return bounds.Length == 0 ? 1f : MathF.ScaleB(1f, (int)(sum / bounds.Length));
    }

    private static int Exponent(float width) => ((BitConverter.SingleToInt32Bits(MathF.Max(width, 1e-3f)) >> 23) & 0xFF) - 127;

    private static float Width(in ProxyBox b) => MathF.Max(b.Max.X - b.Min.X, b.Max.Z - b.Min.Z);

    private static float CellFor(float widest) => widest > 1e-3f && float.IsFinite(widest) ? (float)(widest / Fit) * 1.0001f : 1f;

    private void SetCellSize(float cell)
    {
        CellSize = cell > 1e-3f && float.IsFinite(cell) ? cell : 1f;
        inverseCell = 1.0 / CellSize;
    }

    /// <summary>Gives each proxy its cell key (or marks it wide), measuring the widths for the next step's cells on the way.</summary>
    private void File(ReadOnlySpan<ProxyBox> bounds)
    {
        var count = bounds.Length;
        Grow(ref keyOf, count);
        wide.Clear();
        var fits = CellSize * Fit;
        var limit = typicalWidth * CellPerTypicalWidth;
        var widest = 0f;
        long exponents = 0;
        double filedReach = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var b = ref bounds[i];
            var w = Width(b);
            exponents += Exponent(w);
            if (w <= limit && w > widest) widest = w;
            // In double, so the width and the cell compare without rounding however far out the collider is.
            var across = (double)b.Max.X - b.Min.X;
            if (Math.Max(across, (double)b.Max.Z - b.Min.Z) > fits)
            {
                keyOf[i] = WideKey;
                wide.Add(i);
                continue;
            }
            if (across > filedReach) filedReach = across;
            keyOf[i] = Key(Cell(b.Min.Z), Sortable(b.Min.X));
        }
        reach = filedReach;
        if (count > 0) typicalWidth = MathF.ScaleB(1f, (int)(exponents / count));
        nextCell = CellFor(widest);
    }

    /// <summary>The last step's order, renumbered to this step's proxies; those new to the grid go at the end.</summary>
    private void Reorder(ReadOnlySpan<ProxyBox> bounds)
    {
        var count = bounds.Length;
        Grow(ref renumber, previousProxies);
        Grow(ref placed, count);
        Grow(ref keys, count);
        Grow(ref order, count);
        renumber.AsSpan(0, previousProxies).Fill(-1);
        for (var n = 0; n < count; n++)
        {
            var p = bounds[n].Previous;
            if ((uint)p < (uint)previousProxies) renumber[p] = n;
        }
        placedStamp++;
        var m = 0;
        for (var k = 0; k < sorted; k++)
        {
            var n = renumber[order[k]];
            if (n < 0 || keyOf[n] == WideKey || placed[n] == placedStamp) continue;
            placed[n] = placedStamp;
            order[m] = n;
            keys[m] = keyOf[n];
            m++;
        }
        for (var n = 0; n < count; n++)
        {
            if (keyOf[n] == WideKey || placed[n] == placedStamp) continue;
            order[m] = n;
            keys[m] = keyOf[n];
            m++;
        }
        sorted = m;
    }

    /// <summary>Insertion sort, which is nearly free on the kept order; a full sort when too much has moved.</summary>
    private void Sort()
    {
        var n = sorted;
        var budget = (long)n * MovesPerEntry + 64;
        for (var i = 1; i < n; i++)
        {
            var key = keys[i];
            if (keys[i - 1] <= key) continue;
            var proxy = order[i];
            var j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                order[j + 1] = order[j];
                j--;
            }
            keys[j + 1] = key;
            order[j + 1] = proxy;
            budget -= i - j;
            if (budget < 0)
            {
                keys.AsSpan(0, n).Sort(order.AsSpan(0, n));
                return;
            }
        }
    }

    /// <summary>The boxes in sorted order, and where the triggers among them stand.</summary>
    private void Gather(ReadOnlySpan<ProxyBox> bounds)
    {
        Grow(ref boxes, sorted);
        Grow(ref triggerAt, sorted);
        var t = 0;
        var jumps = 0;
        var last = -1;
        for (var k = 0; k < sorted; k++)
        {
            var p = order[k];
            // Neighbours that merely swapped places are no jump: their entries still share the cache.
            jumps += (uint)(p - last + Nearby) > 2 * Nearby ? 1 : 0;
            last = p;
            ref readonly var b = ref bounds[p];
            var trigger = b.Trigger;
            boxes[k] = new Box { Min = b.Min, Max = b.Max, Proxy = p, Trigger = trigger };
            // Written always, kept only for a trigger: no branch to guess.
            triggerAt[t] = k;
            t += trigger ? 1 : 0;
        }
        triggers = t;
        Scattered = jumps > sorted / ScatteredPerJump;
    }

    /// <summary>Each filed trigger against the runs of the row below, its own row and the row above.</summary>
    private void Sweep(List<(int A, int B)> pairs)
    {
        // Spans of the exact length: the loops below then run without a bounds check.
        var sortedKeys = keys.AsSpan(0, sorted);
        var sortedBoxes = boxes.AsSpan(0, sorted);
        int below = 0, level = 0, above = 0;
        foreach (var s in triggerAt.AsSpan(0, triggers))
        {
            ref readonly var a = ref sortedBoxes[s];
            var row = sortedKeys[s] & ~(Row - 1);
            ulong low = From(a.Min.X), high = Sortable(a.Max.X);
            var trigger = new Trigger(MinOf(a), MaxOf(a), a.Proxy, s);
            Run(sortedKeys, sortedBoxes, ref below, row - Row + low, row - Row + high, trigger, pairs);
            Run(sortedKeys, sortedBoxes, ref level, row + low, row + high, trigger, pairs);
            Run(sortedKeys, sortedBoxes, ref above, row + Row + low, row + Row + high, trigger, pairs);
        }
    }

    /// <summary>The trigger a run is searched for: its bounds as vectors (the fourth lane is not compared) and its places.</summary>
    private readonly record struct Trigger(Vector128<float> Min, Vector128<float> Max, int Proxy, int At);

    // The first three lanes: x, y, z.
    private const uint Xyz = 0b111;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> MinOf(in Box b) => Vector128.LoadUnsafe(in b.Min.X);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> MaxOf(in Box b) => Vector128.LoadUnsafe(in b.Max.X);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Run(ReadOnlySpan<ulong> keys, ReadOnlySpan<Box> boxes, ref int cursor, ulong low, ulong high, in Trigger a, List<(int A, int B)> pairs)
    {
        var j = cursor;
        while (j < keys.Length && keys[j] < low) j++;
        cursor = j;
        for (; j < keys.Length && keys[j] <= high; j++)
        {
            ref readonly var b = ref boxes[j];
            // All three axes at once (each box's min and max load with the word after them, which is left out).
            var overlap = Vector128.LessThanOrEqual(a.Min, MaxOf(b)) & Vector128.LessThanOrEqual(MinOf(b), a.Max);
            if ((overlap.ExtractMostSignificantBits() & Xyz) != Xyz) continue;
            // Two triggers meet once, from the earlier; this also skips the trigger itself.
            if (b.Trigger && j <= a.At) continue;
            pairs.Add((a.Proxy, b.Proxy));
        }
    }

    /// <summary>A wide collider looks through the rows its bounds cover (one further down each axis), or all when they are many.</summary>
    private void WideWithFiled(ReadOnlySpan<ProxyBox> bounds, List<(int A, int B)> pairs)
    {
        foreach (var a in wide)
        {
            ref readonly var ba = ref bounds[a];
            var trigger = ba.Trigger;
            uint z0 = Cell(ba.Min.Z) - 1, z1 = Cell(ba.Max.Z), x0 = From(ba.Min.X), x1 = Sortable(ba.Max.X);
            if ((long)(z1 - z0 + 1) * 16 >= sorted)
            {
                for (var j = 0; j < sorted; j++) TestWide(a, ba, trigger, j, pairs);
                continue;
            }
            for (var z = z0; z <= z1; z++)
            {
                var high = Key(z, x1);
                for (var j = LowerBound(Key(z, x0)); j < sorted && keys[j] <= high; j++) TestWide(a, ba, trigger, j, pairs);
            }
        }
    }

    private void TestWide(int a, in ProxyBox ba, bool trigger, int j, List<(int A, int B)> pairs)
    {
        ref readonly var b = ref boxes[j];
        if ((trigger | b.Trigger) & Geometry.BoundsOverlap(ba.Min, ba.Max, b.Min, b.Max)) pairs.Add((a, b.Proxy));
    }

    /// <summary>Wide colliders against each other: sorted by their low X, each meets those that start before it ends.</summary>
    private void WideWithWide(ReadOnlySpan<ProxyBox> bounds, List<(int A, int B)> pairs)
    {
        var w = wide.Count;
        if (w < 2) return;
        Grow(ref wideMinX, w);
        Grow(ref wideOrder, w);
        for (var i = 0; i < w; i++)
        {
            wideOrder[i] = wide[i];
            wideMinX[i] = bounds[wide[i]].Min.X;
        }
        wideMinX.AsSpan(0, w).Sort(wideOrder.AsSpan(0, w));
        for (var i = 0; i < w; i++)
        {
            var a = wideOrder[i];
            ref readonly var ba = ref bounds[a];
            var trigger = ba.Trigger;
            for (var j = i + 1; j < w && wideMinX[j] <= ba.Max.X; j++)
            {
                var b = wideOrder[j];
                ref readonly var bb = ref bounds[b];
                if ((trigger | bb.Trigger) & Geometry.BoundsOverlap(ba.Min, ba.Max, bb.Min, bb.Max)) pairs.Add((a, b));
            }
        }
    }

    private int LowerBound(ulong key)
    {
        int lo = 0, hi = sorted;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (keys[mid] < key) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// The lowest X key a partner of a collider starting at <paramref name="minX"/> can have: the widest filed collider
    /// further down, rounded down so that a partner that only touches is never cut off.
    /// </summary>
    private uint From(float minX)
    {
        var exact = minX - reach;
        var f = (float)exact;
        if (f > exact) f = MathF.BitDecrement(f);
        return Sortable(f);
    }

    /// <summary>A float's bits turned so that they sort as the floats do (minus zero taken as zero).</summary>
    private static uint Sortable(float v)
    {
        var bits = BitConverter.SingleToUInt32Bits(v + 0f);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }

    /// <summary>The row of a coordinate along Z, offset to start at 1 so that the row before it still has a key.</summary>
    private uint Cell(float v)
    {
        var c = Math.Floor(v * inverseCell);
        return (uint)((c < -CoordLimit ? -CoordLimit : c > CoordLimit ? CoordLimit : (int)c) + CoordLimit + 1);
    }

    private static ulong Key(uint row, uint x) => ((ulong)row << 32) | x;

    /// <summary>Keeps what the array holds: the kept order must survive a growing world.</summary>
    private static void Grow<T>(ref T[] array, int length)
    {
        if (array.Length < length) Array.Resize(ref array, Math.Max(length, array.Length * 2));
    }
}
