namespace Railyard.Builder;

/// <summary>The editor's mode: laying out the grid, or running the assembled track.</summary>
public enum RailGameMode
{
    Setting = 0,
    Running = 1,
}
