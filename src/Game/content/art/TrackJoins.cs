namespace Railyard.Content.Art;

/// <summary>The ends of a track that run on into other track, where its end faces would be hidden.</summary>
[Flags]
public enum TrackJoins
{
    None = 0,
    Start = 1,
    End = 2,
    Both = Start | End,
}
