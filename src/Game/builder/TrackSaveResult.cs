namespace Railyard.Builder;

/// <summary>
/// What a track save did: written to <see cref="FileName"/>, nothing to save (the name reduced to
/// nothing), or failed with <see cref="Error"/> (the earlier file of that name is left as it was).
/// </summary>
public readonly record struct TrackSaveResult(string? FileName, string? Error)
{
    public bool Saved => FileName is not null && Error is null;
    public bool NothingToSave => FileName is null && Error is null;

    public static TrackSaveResult Nothing => default;
}
