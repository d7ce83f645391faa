using System.Numerics;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Driving;

/// <summary>
/// Drives a level the way a careful player would: confirms the objective, boards the passengers,
/// answers the tutorial prompts, keeps to the boards' limits, picks the right branch before each
/// junction (or, when told, the wrong one at the first), opens the doors at stops and declines offers.
/// It acts through the same operations the screen's controls call. Level tests and the level benchmark
/// use it; it is no part of a normal game.
/// </summary>
public sealed class AutoDriver : Behaviour
{
    public bool wrongAtFirstJunction;
    public int junctionsPassed;
    [NonSerialized] private readonly HashSet<TurningSlider_Access> seen = new();
    [NonSerialized] private float cooldown;
    [NonSerialized] private List<TurningSlider_Access>? junctions;
    [NonSerialized] private float junctionsAge;

    /// <summary>How long the list of junction volumes is kept: finding them walks every object in the world.</summary>
    private const float JunctionListSeconds = 1f;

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
        // Keep to the limit in force: the accelerator asks for a fraction of top speed.
        var limit = Prefs.GetFloat("speedLimit", 30f) / 10f;
        var wanted = Math.Clamp((limit - 0.3f) / gsh.train_MaxSpeed, 0.15f, 1f);
        if (MathF.Abs(hud.accel_Slider.Value - wanted) > 0.01f) hud.accel_Slider.Value = wanted;

        var loco = gsh.player;
        if (loco is null || Gameplay_Script_Handler.PlayTutorial) return;
        // Approaching a junction, hold the chosen branch (a turn prompt on the way is answered as asked, then
        // the choice is made again), as a player keeps a finger on the branch button.
        junctionsAge -= Time.UnscaledDeltaTime;
        if (junctions is null || junctionsAge <= 0f)
        {
            junctions = EngineObject.FindObjectsOfType<TurningSlider_Access>();
            junctionsAge = JunctionListSeconds;
        }
        foreach (var turn in junctions)
        {
            if (!turn.GameObject.ActiveInHierarchy) continue;
            var d = turn.Transform.Position - loco.Transform.Position;
            if (d.Length() > 25f || Vector3.Dot(d, loco.Transform.Forward) < 0f) continue;
            if (seen.Add(turn)) junctionsPassed++;
            var right = turn.CompareTag(TrainTags.TurnRight);
            if (wrongAtFirstJunction && junctionsPassed == 1) right = !right;
            var choice = right ? 1f : 0f;
            if (hud.leftRight_Slider is { } bar && bar.Value != choice)
            {
                if (right) { hud.scrollBar_Right(); gsh.OnBtnPressed(1); }
                else { hud.scrollBar_Left(); gsh.OnBtnPressed(2); }
            }
        }
    }

    private static bool Shown(GameObject? go) => go is not null && go.ActiveInHierarchy;

    /// <summary>Whether the locomotive is moving along (for diagnostics in failures).</summary>
    public static string Where()
    {
        var loco = Gsh?.player?.GetComponent<SplineWalker>();
        return loco is null ? "no locomotive" : $"at {loco.Transform.Position}, speed {loco.speed}, path {loco.currentPathNode} waypoint {loco.currentWayPoint}, canMove {loco.canMove}";
    }
}
