namespace Railyard.Arena;

/// <summary>The arena's screen: goal panel, counters, health bar, minimap, stick and dialogs.</summary>
public static class ArenaScreen
{
    public static void Build(PhotonGameManager gm)
    {
        _ = gm;
    }
}
