using Railyard.Engine;
using Railyard.Progress;
using Railyard.Scenes;

namespace Railyard.Desktop.Fixtures;

/// <summary>
/// "SettingsFixture": the main menu with its settings dialog open, and "ControlsFixture": with the Controls
/// screen open over it, to look at them without clicking to them.
/// </summary>
internal static class SettingsFixtureScene
{
    public const string Name = "SettingsFixture", Controls = "ControlsFixture";

    public static void Install(World world)
    {
        world.Scenes.Add(new SceneDefinition(Name, scene => Build(scene, controls: false)));
        world.Scenes.Add(new SceneDefinition(Controls, scene => Build(scene, controls: true)));
    }

    private static void Build(Scene scene, bool controls)
    {
        MainMenuScene.Build(scene);
        new GameObject("SettingsOpener").AddComponent<SettingsOpener>().controls = controls;
    }

    /// <summary>Answers the first-start dialogs (welcome gift, daily bonus), then opens the settings.</summary>
    private sealed class SettingsOpener : Behaviour
    {
        private int frames;
        public bool controls;

        protected override void Update()
        {
            ++frames;
            foreach (var name in new[] { "WelcomeClaim", "DailyBonus_Close" })
                if (GameObject.Find(name)?.GetComponent<Button>() is { } b && b.IsInteractable()) b.OnClick.Invoke();
            if (frames < 90) return;
            Menus_Script_Handler.instance?.settingsDialoug(1);
            if (controls) EngineObject.FindObjectsOfType<Railyard.Ui.ControlsScreen>()[0].Open();
            Enabled = false;
        }
    }
}
