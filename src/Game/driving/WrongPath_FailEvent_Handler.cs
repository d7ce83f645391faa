/*
 * Ends the run when a collider tagged as a crash collider is touched: the handler is told and the
 * explosion spawned first, then the train is halted and a coroutine reports the failure two
 * seconds later.
 */
using System.Collections;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Driving;

/// <summary>On the player's locomotive: touching a crash collider explodes, stops the train and fails the level 2 s later.</summary>
public class WrongPath_FailEvent_Handler : Behaviour
{
    public GameObject? explosionPrefab;
    public GameObject? explosionSpawnPoint;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info(other.Tag);
        if (!other.CompareTag(TrainTags.Crash)) return;
        var gsh = Gameplay_Script_Handler.instance;
        gsh?.Crashed();
        gsh?.hide_all_game_play_buttons();
        if (explosionPrefab is not null && explosionSpawnPoint is not null)
            Instantiate(explosionPrefab, explosionSpawnPoint.Transform.Position, explosionSpawnPoint.Transform.Rotation);
        var hud = HUD.instance;
        // Halt writes just the speeds of the locomotive and its wagons, so the HUD's slider and
        // slidingVal2 are zeroed separately.
        if (hud?.accel_Slider is not null) hud.accel_Slider.Value = 0f;
        var walker = GetComponent<SplineWalker>();
        if (walker is not null) TrainCars.Halt(walker);
        if (hud is not null) hud.slidingVal2 = 0f;
        StartCoroutine(FailLater());
    }

    private static IEnumerator FailLater()
    {
        yield return new WaitSeconds(2f);
        // The handler is looked up after the wait; if instance is null by then, nothing is called.
        Gameplay_Script_Handler.instance?.level_fail_dailoug();
    }
}
