namespace Railyard.Builder;

/// <summary>The opening animations an animated panel can play.</summary>
public enum MoveListClipsOpen
{
    chatView = 0,
    heliDashBoardOpen = 1,
    PanelSettingsCarRaceOpen = 2,
    PanelGameContainerCarOpen = 3,
}
