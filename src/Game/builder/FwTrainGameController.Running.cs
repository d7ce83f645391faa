using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>The running side: the grid as station panel, switches thrown from it, the speed buttons and the camera.</summary>
public sealed partial class FwTrainGameController
{
    /// <summary>Moves the follow camera to the next vehicle.</summary>
    public void changeCamera()
    {
        if (playerVehicles.Length == 0) return;
        activeCamera = (activeCamera + 1) % playerVehicles.Length;
    }

    private void RunningSlotTap(GameObject _go) => _ = _go;
}
