/*
 * Builds the smallest driving scene the controller tests need, by hand and without loading a
 * scene. The constructor starts the host and the recorder, saves the selection, builds the
 * objects, and activates them last. It runs no frame itself, so a test can still change fields
 * before its first RunFrames or RunFor.
 */
using Railyard.Driving;
using Railyard.Engine;
using Railyard.Rail;
using Railyard.Services;

namespace Railyard.Game.Tests;

/// <summary>
/// A bare driving controller with its clock, driver controls and a locomotive that does not move by
/// itself, for the controller's own rules (no level, no rails). Its services calls go to a recorder.
/// </summary>
internal sealed class DrivingFixture : IDisposable
{
    public readonly TestHost Host;
    public readonly Gameplay_Script_Handler Gsh;
    public readonly TimeScript Clock;
    public readonly HUD Hud;
    public readonly SplineWalker Loco;
    public readonly RecordingGameServices Services = new();

    public DrivingFixture(int level = 3, int mode = 1, int train = 0, float levelTime = 90f)
    {
        Host = new TestHost();
        GameServices.Install(Services);
        // The selection is saved before the controller is activated, so it is in place whenever
        // the controller reads it.
        Prefs.SetInt("Selected_level", level);
        Prefs.SetInt("LevelType", mode);
        Prefs.SetInt("Selected_Train", train);

        var loco = new GameObject("train loco") { Tag = "Player" };
        // The locomotive stays inactive until its fields are set, and so does the Gameplay root
        // below.
        loco.SetActive(false);
        Loco = loco.AddComponent<SplineWalker>();
        Loco.useFwPath = false;
        Loco.isLocomotor = true;
        Loco.speed = 0f;

        var root = new GameObject("Gameplay");
        root.SetActive(false);
        Clock = root.AddComponent<TimeScript>();
        Clock.TimerText = new GameObject("clock").AddComponent<Text>();
        Gsh = root.AddComponent<Gameplay_Script_Handler>();
        Gsh.speedText = new GameObject("speed").AddComponent<Text>();
        Gsh.currentLimit = new GameObject("limit").AddComponent<Text>();
        Gsh.level_fail = Panel("fail");
        Gsh.level_complete = Panel("complete");
        Gsh.level_complete_btns = Panel("complete buttons");
        Gsh.gp_1 = Panel("gp1");
        Gsh.gp_3 = Panel("gp3");

        var hudGo = new GameObject("HUD");
        Hud = hudGo.AddComponent<HUD>();
        Hud.accel_Slider = new GameObject("accel").AddComponent<Slider>();
        Hud.brake_Slider = new GameObject("brake").AddComponent<Slider>();
        Hud.leftRight_Slider = new GameObject("choice").AddComponent<Scrollbar>();
        // The middle means no branch chosen; 0 is left and 1 is right.
        Hud.leftRight_Slider.Value = 0.5f;
        Gsh._hud = Hud;

        loco.SetActive(true);
        root.SetActive(true);
        // The clock is set after activation, so these values stand when the first frame runs. It
        // starts stopped, and a test that needs time to pass clears Stop.
        Clock.TimerVal = levelTime;
        Clock.initalized = true;
        Clock.Stop = true;
    }

    /// <summary>
    /// Panels start hidden, so a test that finds one active knows the controller showed it.
    /// </summary>
    private static GameObject Panel(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    public void Dispose() => Host.Dispose();
}
