namespace Railyard.Engine;

/// <summary>
/// Broadphase: a uniform grid hashed into a flat table, rebuilt each step by counting sort (no allocation once
/// the arrays have grown). A collider is entered in every cell its bounds cover; one that would cover too many
/// is left out and reported as large. Each bucket is one contiguous run of entries, triggers first.
/// </summary>
internal sealed class SpatialHash
{
    /// <summary>One collider in one cell: small, so that a bucket is read in one go.</summary>
    internal struct Entry
    {
        /// <summary>The cell's three coordinates packed (21 bits each): cells that share a bucket differ here.</summary>
        public long Cell;
        public int Proxy;
        public EntryFlags Flags;
    }

    [Flags]
    internal enum EntryFlags : byte
    {
        None = 0,
        // The cell is the collider's first along that axis (its bounds start in it).
        FirstX = 1,
        FirstY = 2,
        FirstZ = 4,
    }

    private const int MaxCellsPerProxy = 64;
    // Cells a few times the typical collider: most colliders sit in one or two cells per axis, and a cell holds only a few.
    private const float CellPerMeanSize = 2.5f;
    // Keeps far-away coordinates inside int range; clamped colliders share edge cells, which only costs precision.
    private const int CoordLimit = (1 << 20) - 1;

    private float inverseCell = 1f;
    private float lastMean;
    private int mask;
    private int[] bucketStart = new int[17];
    private int[] cursor = new int[17];
    private int[] back = new int[17];
    private Entry[] entries = new Entry[64];

    public float CellSize { get; private set; } = 1f;

    public void Build(Proxy[] proxies, int count, List<int> large)
    {
        large.Clear();
        ChooseCellSize(proxies, count);
        long total = 0;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref proxies[i];
            p.X0 = Cell(p.Min.X); p.Y0 = Cell(p.Min.Y); p.Z0 = Cell(p.Min.Z);
            p.X1 = Cell(p.Max.X); p.Y1 = Cell(p.Max.Y); p.Z1 = Cell(p.Max.Z);
            var cells = (long)(p.X1 - p.X0 + 1) * (p.Y1 - p.Y0 + 1) * (p.Z1 - p.Z0 + 1);
            p.Large = cells > MaxCellsPerProxy;
            if (p.Large) large.Add(i);
            else total += cells;
        }

        var size = 16;
        while (size < total) size <<= 1;
        mask = size - 1;
        if (bucketStart.Length < size + 1)
        {
            bucketStart = new int[size + 1];
            cursor = new int[size + 1];
            back = new int[size + 1];
        }
        if (entries.Length < total) entries = new Entry[Math.Max((int)total, entries.Length * 2)];
        Array.Clear(bucketStart, 0, size + 1);

        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref proxies[i];
            if (p.Large) continue;
            for (var z = p.Z0; z <= p.Z1; z++)
                for (var y = p.Y0; y <= p.Y1; y++)
                    for (var x = p.X0; x <= p.X1; x++)
                        bucketStart[Hash(x, y, z) + 1]++;
        }
        for (var b = 0; b < size; b++) bucketStart[b + 1] += bucketStart[b];
        // Triggers fill each bucket from the front, solid colliders from the back, so a bucket's pairs start at its triggers.
        Array.Copy(bucketStart, cursor, size + 1);
        Array.Copy(bucketStart, 1, back, 0, size);
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref proxies[i];
            if (p.Large) continue;
            for (var z = p.Z0; z <= p.Z1; z++)
            {
                var fz = z == p.Z0 ? EntryFlags.FirstZ : EntryFlags.None;
                for (var y = p.Y0; y <= p.Y1; y++)
                {
                    var fy = y == p.Y0 ? fz | EntryFlags.FirstY : fz;
                    for (var x = p.X0; x <= p.X1; x++)
                    {
                        var h = Hash(x, y, z);
                        ref var e = ref entries[p.Trigger ? cursor[h]++ : --back[h]];
                        e.Cell = Pack(x, y, z);
                        e.Proxy = i;
                        e.Flags = x == p.X0 ? fy | EntryFlags.FirstX : fy;
                    }
                }
            }
        }
    }

    public int BucketCount => mask + 1;

    /// <summary>The entries of one bucket (cells sharing it mixed, as the callers check), and how many of them, from the front, are triggers.</summary>
    public ReadOnlySpan<Entry> Bucket(int bucket, out int triggers)
    {
        var start = bucketStart[bucket];
        triggers = cursor[bucket] - start;
        return new ReadOnlySpan<Entry>(entries, start, bucketStart[bucket + 1] - start);
    }

    public int Cell(float v)
    {
        var c = MathF.Floor(v * inverseCell);
        return c < -CoordLimit ? -CoordLimit : c > CoordLimit ? CoordLimit : (int)c;
    }

    private static long Pack(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    private int Hash(int x, int y, int z) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u) ^ ((uint)z * 83492791u)) & mask;

    /// <summary>
    /// Cell size from the mean collider size, leaving out the few giants (a ground plate) that would inflate it:
    /// anything over eight times the last step's mean. One pass; the plain mean stands in when nothing is left.
    /// </summary>
    private void ChooseCellSize(Proxy[] proxies, int count)
    {
        var limit = lastMean > 0f ? lastMean * 8f : float.PositiveInfinity;
        double sumAll = 0, sumKept = 0;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref proxies[i];
            var d = p.Max - p.Min;
            var size = MathF.Max(d.X, MathF.Max(d.Y, d.Z));
            sumAll += size;
            if (size > limit) continue;
            sumKept += size;
            kept++;
        }
        var mean = kept > 0 ? (float)(sumKept / kept) : count > 0 ? (float)(sumAll / count) : 0f;
        lastMean = float.IsFinite(mean) ? mean : 0f;
        var cell = mean * CellPerMeanSize;
        CellSize = cell > 1e-4f && float.IsFinite(cell) ? cell : 1f;
        inverseCell = 1f / CellSize;
    }
}
