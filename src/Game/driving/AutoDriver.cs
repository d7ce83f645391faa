using System.Numerics;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Rail;

namespace Railyard.Driving;

/// <summary>
/// Drives a level the way a careful player would: confirms the objective, boards the passengers,
/// answers the tutorial prompts, keeps to the boards' limits, picks the right branch before each
/// junction (or, when told, the wrong one at one of them), stops at a signal that shows stop until it
/// clears (or, when told, runs it), opens the doors at stops and declines offers.
/// It acts through the same operations the screen's controls call. Level tests and the level benchmark
/// use it; it is no part of a normal game.
/// </summary>
public sealed class AutoDriver : Behaviour
{
    /// <summary>The junction (1-based, in the order met) at which the wrong branch is taken; 0 for none.</summary>
    public int wrongAtJunction;
    /// <summary>Drive through signals that show stop.</summary>
    public bool runRedSignals;
    public int junctionsPassed;
    /// <summary>How often the driver has stopped for a signal that showed stop.</summary>
    public int signalStops;
    [NonSerialized] private readonly HashSet<TurningSlider_Access> seen = new();
    [NonSerialized] private float cooldown;
    [NonSerialized] private Gameplay_Script_Handler? listedFor;
    [NonSerialized] private List<Signal_Identifier>? signals;
    [NonSerialized] private Signal_Identifier? heldFor;
    [NonSerialized] private int brakePresses;
    [NonSerialized] private float brakeAgain;
    [NonSerialized] private bool brakingForLimit;

    /// <summary>How far (scene units per second) over the limit the driver lets the train run before braking.</summary>
    private const float OverLimitBeforeBraking = 0.8f;

    private static Gameplay_Script_Handler? Gsh => Gameplay_Script_Handler.instance;
    private static HUD? Hud => HUD.instance;

    protected override void Update()
    {
        var gsh = Gsh;
        var hud = Hud;
        if (gsh is null || hud is null || gsh.level_complete_or_fail_event) return;
        cooldown -= Time.UnscaledDeltaTime;

        if (Shown(gsh.objective_dailoug)) { gsh.Ok_dailoug_pressed(); return; }
        if (Shown(gsh.Increse_Speed_penal)) { gsh._No_Thanks(); return; }
        if (cooldown <= 0f && Shown(gsh.openDoor_button)) { gsh.openDoor(); cooldown = 0.5f; return; }
        if (cooldown <= 0f && Shown(gsh.otherDoor_OpenButton)) { gsh.trainStopped_PeopleInit(); cooldown = 0.5f; return; }

        if (Gameplay_Script_Handler.PlayTutorial || Time.TimeScale < 0.01f)
        {
            // The accelerate prompt is answered by the accelerator, which leaves the prompt flag to the next control.
            if (Shown(gsh.AccelerateTutorial) && Time.TimeScale < 0.01f) TutorailHandlerScript.instance?.StopAccelTutorial();
            if (Shown(gsh.TurnLeftTutorial)) { hud.scrollBar_Left(); gsh.OnBtnPressed(2); }
            else if (Shown(gsh.TurnRightTutorial)) { hud.scrollBar_Right(); gsh.OnBtnPressed(1); }
            else if (Shown(gsh.BrakeTutorial_text)) { hud.applyBrakes_Down(); hud.applyBrakes_Up(); }
        }

        if (!Shown(gsh.gp_1) || hud.accel_Slider is null) return;
        var loco = gsh.player;
        // The level's signals stand from its placement on: found once per level, since finding them walks every
        // object in the world. The junctions keep their own list of the live ones.
        if (signals is null || listedFor != gsh)
        {
            signals = EngineObject.FindObjectsOfType<Signal_Identifier>();
            listedFor = gsh;
        }
        if (loco is not null && HoldForSignal(hud, loco)) return;

        // Keep to the limit in force: the accelerator asks for a fraction of top speed.
        var limit = Prefs.GetFloat(PrefKeys.speedLimit, 30f) / 10f;
        var wanted = Math.Clamp((limit - 0.3f) / gsh.train_MaxSpeed, 0.15f, 1f);
        if (MathF.Abs(hud.accel_Slider.Value - wanted) > 0.01f) hud.accel_Slider.Value = wanted;
        // Letting the accelerator back hardly slows a train: over a lower limit, brake until within it.
        var speedNow = loco?.GetComponent<SplineWalker>()?.speed ?? 0f;
        if (!brakingForLimit && speedNow > limit + OverLimitBeforeBraking) { hud.applyBrakes_Down(); brakingForLimit = true; }
        else if (brakingForLimit && speedNow <= limit) { hud.applyBrakes_Up(); brakingForLimit = false; }

        if (loco is null || Gameplay_Script_Handler.PlayTutorial) return;
        // Approaching a junction, hold the branch for the nearest one ahead (a turn prompt on the way is
        // answered as asked, then the choice is made again), as a player keeps a finger on the branch button.
        TurningSlider_Access? next = null;
        var nearest = JunctionLookAhead;
        foreach (var turn in TurningSlider_Access.Live)
        {
            if (!turn.GameObject.ActiveInHierarchy) continue;
            var d = turn.Transform.Position - loco.Transform.Position;
            var distance = d.Length();
            if (distance > nearest || Vector3.Dot(d, loco.Transform.Forward) < 0f) continue;
            next = turn;
            nearest = distance;
        }
        if (next is null) return;
        if (seen.Add(next)) junctionsPassed++;
        var right = next.CompareTag(TrainTags.TurnRight);
        if (wrongAtJunction == junctionsPassed) right = !right;
        var choice = right ? 1f : 0f;
        if (hud.leftRight_Slider is { } bar && bar.Value != choice)
        {
            if (right) { hud.scrollBar_Right(); gsh.OnBtnPressed(1); }
            else { hud.scrollBar_Left(); gsh.OnBtnPressed(2); }
        }
    }

    /// <summary>How far ahead the driver looks for the next junction.</summary>
    private const float JunctionLookAhead = 25f;

    /// <summary>
    /// Brakes for a signal ahead that shows stop, early enough for the slow throttle steps to bring the train
    /// to a stand before it, holds the brake until the signal clears, then lets go. True while it holds.
    /// </summary>
    private bool HoldForSignal(HUD hud, GameObject loco)
    {
        var walker = loco.GetComponent<SplineWalker>();
        var speed = walker is null ? 0f : MathF.Max(0f, walker.speed);
        if (heldFor is null && !runRedSignals && signals is not null)
        {
            // The throttle changes only every 2 s, so a train runs on for up to three steps before it stands.
            var reach = speed * 4.5f + 18f;
            foreach (var signal in signals)
            {
                if (!ShowsStop(signal)) continue;
                var d = signal.Transform.Position - loco.Transform.Position;
                var ahead = Vector3.Dot(d, loco.Transform.Forward);
                if (ahead < 0f || ahead > reach || (d - loco.Transform.Forward * ahead).Length() > 6f) continue;
                heldFor = signal;
                signalStops++;
                brakePresses = 0;
                brakeAgain = 0f;
                brakingForLimit = false;
                break;
            }
        }
        if (heldFor is null) return false;
        if (!ShowsStop(heldFor))
        {
            heldFor = null;
            hud.applyBrakes_Up();
            return false;
        }
        brakeAgain -= Time.UnscaledDeltaTime;
        if (brakeAgain <= 0f && speed > 0f && brakePresses < SignalBrakePresses)
        {
            // Each press while moving adds a throttle step to the braking loss.
            hud.applyBrakes_Down();
            brakePresses++;
            brakeAgain = 0.25f;
        }
        return true;
    }

    /// <summary>Presses of the brake for a signal: enough to stand within two throttle steps, no more.</summary>
    private const int SignalBrakePresses = 5;

    private static bool ShowsStop(Signal_Identifier signal) =>
        signal && signal.GameObject.ActiveInHierarchy && signal.Transform.ChildCount > 0 && signal.Transform.GetChild(0).GameObject.ActiveSelf;

    private static bool Shown(GameObject? go) => go is not null && go.ActiveInHierarchy;

    /// <summary>Whether the locomotive is moving along (for diagnostics in failures).</summary>
    public static string Where()
    {
        var loco = Gsh?.player?.GetComponent<SplineWalker>();
        if (loco is null) return "no locomotive";
        var path = loco.currentPathNode >= 0 && loco.currentPathNode < loco._pathNodes.Length ? loco._pathNodes[loco.currentPathNode] : null;
        var piece = path is null ? "none" : path.Transform.Root.Name + "/" + path.Name + (path.GameObject.ActiveInHierarchy ? "" : " (switched off)");
        return $"at {loco.Transform.Position}, speed {loco.speed}, path {loco.currentPathNode} ({piece}) waypoint {loco.currentWayPoint}, target {loco.targetWayPoint?.Position}, canMove {loco.canMove}";
    }
}
