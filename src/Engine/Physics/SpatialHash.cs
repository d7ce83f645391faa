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

    /// <summary>An entry before sorting, with its cell's hash and whether it goes to the front of its bucket.</summary>
    private struct RawEntry
    {
        public Entry Entry;
        public int Hash;
        public bool Trigger;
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
    private const float CellPerMeanSize = 3f;
    // Colliders this many times the mean (a ground plate) are left out of the mean, which they would inflate.
    private const float GiantPerMeanSize = 8f;
    // Keeps far-away coordinates inside int range; clamped colliders share edge cells, which only costs precision.
    private const int CoordLimit = (1 << 20) - 1;

    private float inverseCell = 1f;
    private float lastMean;
    private int mask;
    private int[] bucketStart = new int[17];
    private int[] cursor = new int[17];
    private int[] back = new int[17];
    private Entry[] entries = new Entry[64];
    private RawEntry[] raw = new RawEntry[64];

    public float CellSize { get; private set; } = 1f;

    public void Build(Proxy[] proxies, int count, List<int> large)
    {
        large.Clear();
        // Any cell size gives the same pairs; one that fits only makes it quicker. So the size comes from the last
        // step's colliders, and this one's cells are worked out in the same pass that measures them for the next.
        if (lastMean <= 0f) lastMean = MeanSize(proxies, count);
        SetCellSize(lastMean);
        var limit = lastMean * GiantPerMeanSize;
        double sumAll = 0, sumKept = 0;
        var kept = 0;
        var total = 0;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref proxies[i];
            var size = Size(p);
            sumAll += size;
            if (size <= limit) { sumKept += size; kept++; }

            p.X0 = Cell(p.Min.X); p.Y0 = Cell(p.Min.Y); p.Z0 = Cell(p.Min.Z);
            p.X1 = Cell(p.Max.X); p.Y1 = Cell(p.Max.Y); p.Z1 = Cell(p.Max.Z);
            var cells = (long)(p.X1 - p.X0 + 1) * (p.Y1 - p.Y0 + 1) * (p.Z1 - p.Z0 + 1);
            p.Large = cells > MaxCellsPerProxy;
            if (p.Large) { large.Add(i); continue; }
            if (raw.Length < total + cells) Array.Resize(ref raw, Math.Max(raw.Length * 2, total + (int)cells));
            for (var z = p.Z0; z <= p.Z1; z++)
            {
                var fz = z == p.Z0 ? EntryFlags.FirstZ : EntryFlags.None;
                for (var y = p.Y0; y <= p.Y1; y++)
                {
                    var fy = y == p.Y0 ? fz | EntryFlags.FirstY : fz;
                    for (var x = p.X0; x <= p.X1; x++)
                    {
                        ref var r = ref raw[total++];
                        r.Hash = Hash(x, y, z);
                        r.Trigger = p.Trigger;
                        r.Entry.Cell = Pack(x, y, z);
                        r.Entry.Proxy = i;
                        r.Entry.Flags = x == p.X0 ? fy | EntryFlags.FirstX : fy;
                    }
                }
            }
        }
        var mean = kept > 0 ? (float)(sumKept / kept) : count > 0 ? (float)(sumAll / count) : 0f;
        lastMean = float.IsFinite(mean) ? mean : 0f;
        Sort(total);
    }

    /// <summary>Counting sort of the raw entries into their buckets, triggers at the front of each, solid colliders at the back.</summary>
    private void Sort(int total)
    {
        var size = 16;
        while (size < total) size <<= 1;
        mask = size - 1;
        if (bucketStart.Length < size + 1)
        {
            bucketStart = new int[size + 1];
            cursor = new int[size + 1];
            back = new int[size + 1];
        }
        if (entries.Length < total) entries = new Entry[Math.Max(total, entries.Length * 2)];
        Array.Clear(bucketStart, 0, size + 1);
        for (var k = 0; k < total; k++) bucketStart[(raw[k].Hash & mask) + 1]++;
        for (var b = 0; b < size; b++) bucketStart[b + 1] += bucketStart[b];
        Array.Copy(bucketStart, cursor, size + 1);
        Array.Copy(bucketStart, 1, back, 0, size);
        for (var k = 0; k < total; k++)
        {
            ref readonly var r = ref raw[k];
            var h = r.Hash & mask;
            entries[r.Trigger ? cursor[h]++ : --back[h]] = r.Entry;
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

    private static int Hash(int x, int y, int z) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u) ^ ((uint)z * 83492791u));

    private void SetCellSize(float mean)
    {
        var cell = mean * CellPerMeanSize;
        CellSize = cell > 1e-4f && float.IsFinite(cell) ? cell : 1f;
        inverseCell = 1f / CellSize;
    }

    private static float Size(in Proxy p)
    {
        var d = p.Max - p.Min;
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z));
    }

    private static float MeanSize(Proxy[] proxies, int count)
    {
        double sum = 0;
        for (var i = 0; i < count; i++) sum += Size(proxies[i]);
        return count == 0 ? 0f : (float)(sum / count);
    }
}
