/*
 * Hands one preset track to the inherited StartGame coroutine as soon as the scene starts, and
 * logs each player vehicle's name after the inherited activation.
 */
namespace Railyard.Builder;

/// <summary>The fixed-track sandbox player (scene "CreateGameUsingCreatedTrack"): built-in entry <see cref="trackIdxToUseInGame"/> on a 130-slot panel.</summary>
public class DemoGameController : SandboxPlayerController
{
    public int trackIdxToUseInGame;

    public override int numberOfTilesOnStationPanel => TrackGrid.SmallSlotCount;

    protected override void Start()
    {
        CollectIndicators();
        var list = tracksContainer?.tracksDataList;
        // A missing container or an index outside the list starts no track and logs nothing here:
        // with three tracks, 0 to 2 run, while -1 and 3 return.
        if (list is null || trackIdxToUseInGame < 0 || trackIdxToUseInGame >= list.Length) return;
        StartCoroutine(StartGame(list[trackIdxToUseInGame], detachBlocks: false));
    }

    public override void activateTrains()
    {
        base.activateTrains();
        foreach (var vehicle in playerVehicles) Railyard.Engine.Log.Info("-> playerVehicles[x].name : " + vehicle.Name);
    }
}
