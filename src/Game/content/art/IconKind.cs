namespace Railyard.Content.Art;

/// <summary>The icons the kit draws, white on transparent so the interface tints them.</summary>
public enum IconKind
{
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    Lock,
    Coin,
    Star,
    StarOutline,
    Horn,
    Camera,
    Pause,
    Play,
    Doors,
    Gauge,
    Settings,
    Home,
    Restart,
    Check,
    Cross,
}
