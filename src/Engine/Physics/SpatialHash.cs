namespace Railyard.Engine;

/// <summary>
/// Broadphase: a uniform grid hashed into a flat table, rebuilt each step by counting sort (no allocation once
/// the arrays have grown). A collider is entered in every cell its bounds cover; one that would cover too many
/// is left out and reported as large.
/// </summary>
internal sealed class SpatialHash
{
    internal struct Entry
    {
        public int Proxy;
        public int X, Y, Z;
    }

    private const int MaxCellsPerProxy = 64;
    // Cells a bit larger than the typical collider keep both the entries per collider and the entries per cell low.
    private const float CellPerMeanSize = 1.5f;
    // Keeps far-away coordinates inside int range; clamped colliders share edge cells, which only costs precision.
    private const int CoordLimit = 1 << 20;

    private float inverseCell = 1f;
    private int mask;
    private int[] bucketStart = new int[17];
    private int[] cursor = new int[17];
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
        Array.Copy(bucketStart, cursor, size + 1);
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref proxies[i];
            if (p.Large) continue;
            for (var z = p.Z0; z <= p.Z1; z++)
                for (var y = p.Y0; y <= p.Y1; y++)
                    for (var x = p.X0; x <= p.X1; x++)
                        entries[cursor[Hash(x, y, z)]++] = new Entry { Proxy = i, X = x, Y = y, Z = z };
        }
    }

    /// <summary>Entries hashed to the bucket of a cell; callers skip those of other cells sharing the bucket.</summary>
    public ReadOnlySpan<Entry> Bucket(int x, int y, int z)
    {
        var h = Hash(x, y, z);
        return new ReadOnlySpan<Entry>(entries, bucketStart[h], bucketStart[h + 1] - bucketStart[h]);
    }

    public int Cell(float v)
    {
        var c = MathF.Floor(v * inverseCell);
        return c < -CoordLimit ? -CoordLimit : c > CoordLimit ? CoordLimit : (int)c;
    }

    private int Hash(int x, int y, int z) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u) ^ ((uint)z * 83492791u)) & mask;

    /// <summary>Cell size from the mean collider size, leaving out the few giants (a ground plate) that would inflate it.</summary>
    private void ChooseCellSize(Proxy[] proxies, int count)
    {
        var mean = MeanSize(proxies, count, float.PositiveInfinity);
        mean = MeanSize(proxies, count, mean * 8f);
        var cell = mean * CellPerMeanSize;
        CellSize = cell > 1e-4f && float.IsFinite(cell) ? cell : 1f;
        inverseCell = 1f / CellSize;
    }

    private static float MeanSize(Proxy[] proxies, int count, float limit)
    {
        double sum = 0;
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref proxies[i];
            var d = p.Max - p.Min;
            var size = MathF.Max(d.X, MathF.Max(d.Y, d.Z));
            if (size > limit) continue;
            sum += size;
            n++;
        }
        return n == 0 ? 0f : (float)(sum / n);
    }
}
