/*
 * Runs the station stops as coroutines, each stop driven by a door button that is pressed twice.
 * At the start station the ticket-counter scene leads to the first press, which boards, and the
 * second press leads to delayed_Door_Close_Event, which frees the train to leave; Skip, or a mode
 * without boarding, goes straight to that last step. The flags toggleDoorEvent (start station) and
 * doorOpened (later stop) tell the two presses apart, and the buttons stay hidden while passengers
 * move. Level objects are found by child index, and a missing one is skipped.
 */
using System.Collections;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Driving;

public partial class Gameplay_Script_Handler
{
    /// <summary>The start station's routines that Skip must end: the ticket-counter scene and the boarding.</summary>
    [NonSerialized] private Coroutine? ticketScene, boarding;

    /// <summary>The environment's ticket-counter scene, shown for 2 s before the door button.</summary>
    public IEnumerator showTicketCounterCutScene()
    {
        openDoor_button?.SetActive(false);
        var group = LevelChild(LevelTemplate.StartStation);
        group?.SetActive(false);
        var ticket = current_environment?.GetComponent<EnvironmentController>()?.TicketCounterCutScene;
        ticket?.SetActive(true);
        yield return new WaitSeconds(2f);
        openDoor_button?.SetActive(true);
        ticket?.SetActive(false);
        group?.SetActive(true);
    }

    /// <summary>The door button at the start station: opens the doors for boarding, or closes them to set off.</summary>
    public void openDoor()
    {
        // Hidden at once so that the second press has to wait until the boarding routine shows the
        // button again.
        openDoor_button?.SetActive(false);
        Skip?.SetActive(false);
        if (toggleDoorEvent)
        {
            toggleDoorEvent = false;
            StartCoroutine(delayed_Door_Close_Event());
            return;
        }
        toggleDoorEvent = true;
        // The time passed here is waited twice, before and after the doors open, so levels 4 and 6
        // board in 4 s and the others in 8 s.
        if (Boarding())
            boarding = StartCoroutine(disable_game_play_buttons_on_start(selectedLevel_Prefs is 4 or 6 ? 2f : 4f));
    }

    public IEnumerator disable_game_play_buttons_on_start(float disable_time)
    {
        var image = door_Open_button?.GetComponent<Image>();
        if (image is not null && doors.Length > 1) image.Sprite = doors[1];
        Log.Info("Level number" + selectedLevel_Prefs);
        // Passengers start moving one wait before the doors open.
        StartPassengers()?.initalize_Movement();
        yield return new WaitSeconds(disable_time);
        SetWagonDoors(true);
        SoundCalls.Doors();
        yield return new WaitSeconds(disable_time);
        openDoor_button?.SetActive(true);
    }

    /// <summary>
    /// Shared last step of the opening, reached from the second door press, from Skip, and from
    /// Start in modes without boarding. The station group is hidden only after the 1.5 s wait, so
    /// it is still in view as the doors close.
    /// </summary>
    public IEnumerator delayed_Door_Close_Event()
    {
        SetWagonDoors(false);
        StartPassengers()?.disableAll();
        yield return new WaitSeconds(1.5f);
        LevelChild(LevelTemplate.StartStation)?.SetActive(false);
        SoundCalls.Doors();
        // Modes without boarding get their controls from Ok_dailoug_pressed instead, when the
        // objective panel is closed.
        if (Boarding()) show_all_game_play_buttons();
        openDoor_button?.SetActive(false);
        Skip?.SetActive(false);
        // loadNextLevel leaves the clock stopped, so the level's time starts to run here.
        if (Clock is { } clock) clock.Stop = false;
        // Awake switched this main camera off in boarding modes, so without this line the view
        // would not move from the station to the train.
        totalPlayer_Cameras[0]?.SetActive(true);
    }

    public void skipanimations()
    {
        // Skip ends the opening here: the ticket-counter scene and the boarding must not bring their door
        // button and station group back over the driving controls later.
        if (ticketScene is not null) { StopCoroutine(ticketScene); ticketScene = null; }
        if (boarding is not null) { StopCoroutine(boarding); boarding = null; }
        // The stopped routine never reaches its own line that hides this scene, so it is hidden
        // here.
        current_environment?.GetComponent<EnvironmentController>()?.TicketCounterCutScene?.SetActive(false);
        openDoor_button?.SetActive(false);
        ResetIndicator();
        StartCoroutine(delayed_Door_Close_Event());
        // Hidden now rather than at the end of the closing routine, so a second press cannot start
        // that routine again within its 1.5 s.
        Skip?.SetActive(false);
    }

    /// <summary>The door button at an intermediate stop: first press boards the passengers, the second sends the train on.</summary>
    public void trainStopped_PeopleInit()
    {
        otherDoor_OpenButton?.SetActive(false);
        var lc = current_Level?.GetComponent<LevelController>();
        if (!doorOpened)
        {
            doorOpened = true;
            SoundCalls.Doors();
            // The clock stands still from this press until the second one, so boarding costs the
            // player no level time.
            if (Clock is { } clock) clock.Stop = true;
            var image = otherDoor_OpenButton?.GetComponent<Image>();
            if (image is not null && doors.Length > 1) image.Sprite = doors[1];
            if (lc?.trainStop_Person is { } people)
                foreach (var person in people.Transform.Children)
                {
                    person.GameObject.GetComponent<Animator>()?.SetBool("isWalking", true);
                    var follower = person.GameObject.GetComponent<PathFollower>();
                    if (follower is not null) follower.Enabled = true;
                }
            StartCoroutine(delayedDisabler());
            return;
        }
        // Turns on just the camera the player last chose; changeCamera_Angles keeps currentCameras
        // within 0 to 4.
        for (var i = 0; i < totalPlayer_Cameras.Length; i++)
        {
            Log.Info("player cameras on");
            if (i == currentCameras) totalPlayer_Cameras[i]?.SetActive(true);
        }
        if (lc?.trainSec_Stops is { } stops && stops.Transform.ChildCount > 0) stops.Transform.GetChild(0).GameObject.SetActive(false);
        lc?.endStopper?.SetActive(false);
        show_all_game_play_buttons();
        if (Clock is { } c) c.Stop = false;
        SoundCalls.Doors();
        var handler = player?.GetComponent<LevelCompleteCall_Handler>();
        if (handler is not null) handler.once = false;
    }

    /// <summary>
    /// Gives the passengers 4 s to walk, then offers the button for the second press and hides each
    /// person in the same step.
    /// </summary>
    public IEnumerator delayedDisabler()
    {
        yield return new WaitSeconds(4f);
        otherDoor_OpenButton?.SetActive(true);
        var people = current_Level?.GetComponent<LevelController>()?.trainStop_Person;
        if (people is not null)
            foreach (var person in people.Transform.Children) person.GameObject.SetActive(false);
    }

    /// <summary>The environment's station boards blink without end.</summary>
    public IEnumerator Glowing()
    {
        while (true)
        {
            // Looked up anew each 1.2 s cycle, so an environment placed later is still found. With
            // none, the array is empty but the waits still run, and they are what keep this
            // endless loop from blocking the game.
            var boards = current_environment?.GetComponent<EnvironmentController>()?.glowingboards ?? Array.Empty<GameObject>();
            foreach (var b in boards) b?.SetActive(true);
            yield return new WaitSeconds(0.6f);
            foreach (var b in boards) b?.SetActive(false);
            yield return new WaitSeconds(0.6f);
        }
    }

    /// <summary>A star was picked up: show the animation, then the count 1.5 s later (real time).</summary>
    public void AddCoin()
    {
        animated_star?.SetActive(true);
        Tween.DelayedCall(1.5f, () =>
        {
            animated_star?.SetActive(false);
            // The count is read when the delay ends, not at the pickup: if it goes from 1 to 2
            // within the 1.5 s, the first callback already shows 2.
            if (starCollectiocText is not null) starCollectiocText.Value = star_count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }, realTime: true);
    }

    /// <summary>
    /// Null when no level is placed or the index is past the last child: with 3 children, index 2
    /// is found and 3 gives null. Callers rely on this and use ?. on the result.
    /// </summary>
    private GameObject? LevelChild(int index) =>
        current_Level is not null && current_Level.Transform.ChildCount > index ? current_Level.Transform.GetChild(index).GameObject : null;

    /// <summary>
    /// The movement handler sits on the group's first child, not on the group itself.
    /// </summary>
    private Person_MovementHandler? StartPassengers()
    {
        var group = LevelChild(LevelTemplate.StartPassengers);
        return group is not null && group.Transform.ChildCount > 0 ? group.Transform.GetChild(0).GetComponent<Person_MovementHandler>() : null;
    }

    /// <summary>Every wagon of the player's train opens or closes its doors.</summary>
    private void SetWagonDoors(bool open)
    {
        // Looked up on each call because a train change replaces player; a kept walker would
        // belong to the old train.
        var walker = player?.GetComponent<SplineWalker>();
        if (walker is null) return;
        foreach (var wagon in TrainCars.Wagons(walker))
            foreach (var a in wagon.GetComponentsInChildren<Animator>()) a.SetBool(DrivingTrains.DoorsParameter, open);
    }

    /// <summary>Stops the locomotive and every wagon at once.</summary>
    internal void HaltTrain()
    {
        var walker = player?.GetComponent<SplineWalker>();
        if (walker is not null) TrainCars.Halt(walker);
    }
}
