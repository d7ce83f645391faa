using Railyard.Engine;
using Railyard.Progress;
using Railyard.Scenes;

namespace Railyard.Desktop.Fixtures;

/// <summary>"SettingsFixture": the main menu with its settings dialog open, to look at the settings without clicking to them.</summary>
internal static class SettingsFixtureScene
{
    public const string Name = "SettingsFixture";

    public static void Install(World world) => world.Scenes.Add(new SceneDefinition(Name, scene =>
    {
        MainMenuScene.Build(scene);
        var opener = new GameObject("SettingsOpener").AddComponent<SettingsOpener>();
        opener.Enabled = true;
    }));

    /// <summary>Answers the first-start dialogs (welcome gift, daily bonus), then opens the settings.</summary>
    private sealed class SettingsOpener : Behaviour
    {
        private int frames;

        protected override void Update()
        {
            ++frames;
            foreach (var name in new[] { "WelcomeClaim", "DailyBonus_Close" })
                if (GameObject.Find(name)?.GetComponent<Button>() is { } b && b.IsInteractable()) b.OnClick.Invoke();
            if (frames < 90) return;
            Menus_Script_Handler.instance?.settingsDialoug(1);
            Enabled = false;
        }
    }
}
