namespace Railyard.Builder;

/// <summary>The closing animations an animated panel can play.</summary>
public enum MoveListClipsClose
{
    chatViewClose = 0,
    HeliDashBoardClose = 1,
    PanelSettingsCarRaceClose = 2,
    PanelGameContainerCarClose = 3,
}
