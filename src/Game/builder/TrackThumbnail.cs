using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>A track's thumbnail, rendered by the game from its grid: each part's picture drawn small in its slot on pale empty ground.</summary>
public static class TrackThumbnail
{
    public const int CellPixels = 16;

    private static readonly Color Ground = new(0.78f, 0.84f, 0.74f);
    private static readonly Color Line = new(0.68f, 0.74f, 0.65f);

    public static Texture2D Render(IEnumerable<SlotPart> parts)
    {
        var texture = new Texture2D(TrackGrid.Columns * CellPixels, TrackGrid.Rows * CellPixels) { Name = "trackThumbnail" };
        for (var y = 0; y < texture.Height; y++)
            for (var x = 0; x < texture.Width; x++)
                texture.SetPixel(x, y, x % CellPixels == 0 || y % CellPixels == 0 ? Line : Ground);
        // A layout repeats a few parts many times: each is drawn once.
        var cells = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        foreach (var p in parts)
        {
            if (p.Slot is < 0 or >= TrackGrid.SlotCount || TrackParts.Find(p.PartName) is not { } part) continue;
            if (!cells.TryGetValue(p.PartName, out var cell)) cells[p.PartName] = cell = TrackPartImages.Draw(part, CellPixels);
            var (ox, oy) = (TrackGrid.Column(p.Slot) * CellPixels, TrackGrid.Row(p.Slot) * CellPixels);
            for (var y = 0; y < CellPixels; y++)
                for (var x = 0; x < CellPixels; x++) texture.SetPixel(ox + x, oy + y, cell.GetPixel(x, y));
        }
        texture.Apply();
        return texture;
    }
}
