using System.Collections;
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>A trackside camera (its first child) that takes over for 3 s when the player's train passes.</summary>
public class followcamera : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TrainTags.Player) || Transform.ChildCount == 0) return;
        var gsh = Gameplay_Script_Handler.instance;
        if (gsh is not null) foreach (var cam in gsh.totalPlayer_Cameras) cam?.SetActive(false);
        Transform.GetChild(0).GameObject.SetActive(true);
        Log.Info("Triggered");
        StartCoroutine(Return());
    }

    private IEnumerator Return()
    {
        yield return new WaitSeconds(3f);
        Transform.GetChild(0).GameObject.SetActive(false);
        var gsh = Gameplay_Script_Handler.instance;
        if (gsh is null) yield break;
        // At an intermediate stop the stop's own camera stays in charge.
        var stops = gsh.current_Level?.GetComponent<LevelController>()?.trainSec_Stops;
        if (stops is not null && stops.Transform.ChildCount > 0 && stops.Transform.GetChild(0).GameObject.ActiveSelf) yield break;
        var index = gsh.currentCameras;
        if (index >= 0 && index < gsh.totalPlayer_Cameras.Length) gsh.totalPlayer_Cameras[index]?.SetActive(true);
    }
}
