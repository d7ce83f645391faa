/*
 * Handles the locomotive's arrival at stop volumes, told apart by tag. OnTriggerEnter passes an
 * arrival to Arrive, which hides the volume and brakes through HUD, and then starts the coroutine
 * for that kind of stop. A station stop releases the brakes, waits a second and halts the train;
 * the final stop freezes locomotive and wagons, then opens the completion dialogue. Arrive sets
 * once, and no later volume counts until code outside this class clears it.
 */
using System.Collections;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Driving;

/// <summary>On the player's locomotive: stops at intermediate stations ("Train_Stop") and ends the level at the final stop ("LevelComplete_Call").</summary>
public class LevelCompleteCall_Handler : Behaviour
{
    public const string StopTag = "Train_Stop";
    public const string FinalStopTag = "LevelComplete_Call";

    public bool once;
    public bool alreadyNext_Stop;
    public Gameplay_Script_Handler? gameplay_instance;

    protected override void OnEnable() => gameplay_instance = Gameplay_Script_Handler.instance;

    protected override void OnTriggerEnter(Collider other)
    {
        if (once) return;
        var volume = other.GameObject;
        if (volume.CompareTag(StopTag)) { Arrive(volume); StartCoroutine(StopAtStation(volume)); }
        else if (volume.CompareTag(FinalStopTag)) { Arrive(volume); StartCoroutine(FinalStop()); }
    }

    private void Arrive(GameObject volume)
    {
        once = true;
        Log.Info(volume.Name);
        var mesh = volume.GetComponent<MeshRenderer>();
        if (mesh is not null) mesh.Enabled = false;
        var box = volume.GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        HUD.instance?.applyBrakes_Down();
    }

    private IEnumerator StopAtStation(GameObject volume)
    {
        // The field is filled only in OnEnable and stays null if no handler existed then, hence
        // the second lookup.
        var gsh = gameplay_instance ?? Gameplay_Script_Handler.instance;
        gsh?.otherDoor_OpenButton?.SetActive(true);
        gsh?.hide_all_game_play_buttons();
        SoundCalls.SilenceEffects();
        if (gsh is not null)
            foreach (var cam in gsh.totalPlayer_Cameras)
            {
                cam?.SetActive(false);
                Log.Info("player cameras off");
            }
        if (volume.Transform.ChildCount > 0) volume.Transform.GetChild(0).GameObject.SetActive(true);
        HUD.instance?.applyBrakes_Up();
        yield return new WaitSeconds(1f);
        var hud = HUD.instance;
        if (hud is not null)
        {
            if (hud.accel_Slider is not null) hud.accel_Slider.Value = 0f;
            // HUD's throttle step sets speed to slidingVal2 times the top speed, so a leftover 0.4
            // would drive the train off again after the halt.
            hud.slidingVal2 = 0f;
        }
        gsh?.HaltTrain();
    }

    private IEnumerator FinalStop()
    {
        var gsh = gameplay_instance ?? Gameplay_Script_Handler.instance;
        SoundCalls.SilenceEffects();
        // Must follow the silencing, which stops the effects channel and would cut the door sound
        // off.
        SoundCalls.Doors();
        gsh?.hide_all_game_play_buttons();
        var walker = GetComponent<SplineWalker>();
        if (walker is not null)
        {
            walker.Enabled = false;
            foreach (var w in TrainCars.Wagons(walker)) w.Enabled = false;
            walker.speed = 0f;
        }
        yield return new WaitSeconds(1f);
        gsh?.level_complete_dailoug();
    }
}
