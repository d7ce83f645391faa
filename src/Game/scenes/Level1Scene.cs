using System.Numerics;
using Railyard.Content.Art;
using Railyard.Driving;
using Railyard.Driving.Environments;
using Railyard.Driving.Levels;
using Railyard.Driving.Screen;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Scenes;

/// <summary>
/// The mission-driving scene "Level1": the level controller with its clock, the mode's levels, the
/// trains and environments, the sun with its day cycle, the chase camera and the driving screen. The
/// controller is filled while inactive and woken last, because waking it places the chosen level.
/// </summary>
public static class Level1Scene
{
    public static void Build(Scene scene)
    {
        var mode = DrivingModes.Saved();
        var facts = DrivingModes.Find(mode);
        var number = Prefs.GetInt(PrefKeys.Selected_level, 1);
        var environment = facts?.Environment ?? EnvironmentKind.Countryside;
        var look = DrivingEnvironments.LookFor(environment);
        look.Apply();

        var controller = new GameObject("Gameplay");
        controller.SetActive(false);
        // The clock first: the controller arms it when it places the level.
        controller.AddComponent<TimeScript>();
        var gsh = controller.AddComponent<Gameplay_Script_Handler>();
        var clock = controller.GetComponent<TimeScript>()!;

        gsh.passengerModeLevels = Levels(DrivingMode.Passenger, mode, number);
        gsh.CargoModeLevels = Levels(DrivingMode.Cargo, mode, number);
        gsh.hillstationModeLevels = Levels(DrivingMode.HillStation, mode, number);
        gsh.impossibleModeLevels = Levels(DrivingMode.Impossible, mode, number);
        gsh.trains = DrivingTrains.All();

        // Only the environment of the mode being played is built, kept clear of the level's track.
        var playedLevels = gsh.LevelsOf(mode);
        var played = playedLevels is not null && number >= 0 && number < playedLevels.Length ? playedLevels[number].level : null;
        var template = DrivingEnvironments.Build(environment, TrackClearance.Of(played));
        switch (environment)
        {
            case EnvironmentKind.HillStation: gsh.environment_HillStation = template; break;
            case EnvironmentKind.SkyTrack: gsh.impossibleEnvironment = template; break;
            default: gsh.environment = template; break;
        }
        gsh.impossibleSkybox = DrivingEnvironments.SkyMaterial();

        gsh.directionLight = Sun(look);
        ChaseCamera();

        var horn = controller.AddComponent<AudioSource>();
        horn.Clip = Clips.Horn;
        var pickup = new GameObject("PickupSound");
        pickup.Transform.SetParent(controller.Transform, false);
        gsh.pickup_sound = pickup.AddComponent<AudioSource>();
        gsh.pickup_sound.Clip = Clips.Pickup;

        gsh.redColor = new Color(0.96f, 0.3f, 0.26f);
        gsh.greenColor = new Color(0.45f, 0.92f, 0.5f);
        var caption = (facts?.Title ?? "Mode " + mode) + " · Level " + number;
        DrivingScreen.Build(gsh, clock, caption);

        controller.SetActive(true);
    }

    /// <summary>
    /// A mode's levels as the controller wants them (entry 0 empty). Only the level about to be played
    /// gets its template built; the others carry just their objective and time.
    /// </summary>
    private static LevelData[] Levels(DrivingMode mode, int playedMode, int playedNumber)
    {
        var files = LevelCatalog.ForMode((int)mode);
        var levels = new LevelData[files.Length];
        for (var i = 0; i < files.Length; i++)
        {
            var file = files[i];
            levels[i] = new LevelData
            {
                levelObjective = file?.Objective ?? "",
                levelTime = file?.TimeLimit ?? 0,
                level = file is not null && i > 0 && (int)mode == playedMode && i == playedNumber ? LevelBuilder.Build(file) : null,
            };
        }
        return levels;
    }

    /// <summary>The sun, with a day cycle that starts in the morning and lasts two hours.</summary>
    private static GameObject Sun(EnvironmentLook look)
    {
        var sun = new GameObject("Directional Light");
        sun.Transform.Rotation = VectorMath.Euler(48f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = look.Sun;
        light.Intensity = look.SunIntensity;
        var cycle = sun.AddComponent<DayNightController1>();
        cycle.dayCycleLength = 7200f;
        cycle.currentCycleTime = 7200f * 0.14f;
        cycle.currentPhase = DayPhase.Day;
        cycle.dayFog = look.DayFog;
        cycle.dawnDuskFog = look.EveningFog;
        return sun;
    }

    private static void ChaseCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0f, 8f, -20f);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = 1200f;
        go.AddComponent<ChaseCamera>();
    }
}
