using Railyard.Engine;

namespace Railyard.Scenes;

/// <summary>
/// Installs the game into a world: the packaged resources and the build list. Every host (the desktop
/// program, the headless mode, tests) calls this once per world.
/// </summary>
public static class GameSetup
{
    /// <summary>The scene names of the build list, by build number.</summary>
    public static readonly string[] BuildListNames =
    [
        "Splash",
        "Main_Menu",
        "Level1",
        "Gameplay",
        "MainMenu",
        "createTrackScenePlayMode",
        "CreateGameUsingCreatedTrack",
        "CreateGameUsingCreatedTrackAndChoice",
    ];

    public static void Install(World world)
    {
        // Packaged resources: the rail pieces, train cars and their running sound.
        Railyard.Content.Rail.RailResources.Install();
        // Until the services layer starts its facade, every advert, reward and event goes to the null port.
        Railyard.Services.GameServices.Install(Railyard.Services.NullGameServices.Instance);
        // Scenes that are not built yet stay in the list without a builder, so loading one is a clear error naming it.
        foreach (var name in BuildListNames) world.Scenes.Add(new SceneDefinition(name, SceneBuilderFor(name)));
        // Scenes outside the build list proper: backdrops and fixtures reached with --scene.
        world.Scenes.Add(new SceneDefinition("RailYard", RailYardScene.Build));
        world.Scenes.Add(new SceneDefinition("GameplayFullHouse", GameplayScene.BuildFullHouse));
    }

    private static Action<Scene>? SceneBuilderFor(string name) => name switch
    {
        "Splash" => SplashScene.Build,
        "Main_Menu" => MainMenuScene.Build,
        "Level1" => Level1Scene.Build,
        "Gameplay" => GameplayScene.Build,
        "MainMenu" => Railyard.Builder.Scenes.BuilderMenuScene.Build,
        "createTrackScenePlayMode" => Railyard.Builder.Scenes.TrackEditorScene.Build,
        SandboxScenes.FixedTrackScene => SandboxScenes.BuildFixedTrack,
        SandboxScenes.ChoiceScene => SandboxScenes.BuildChoice,
        _ => null,
    };
}
