using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>The track builder's own menu: the editor, the two sandbox players and a picture of the editor.</summary>
public sealed class MainMenuController : Behaviour
{
    public const string EditorScene = "createTrackScenePlayMode";
    public const string ChoiceScene = "CreateGameUsingCreatedTrackAndChoice";
    public const string ManualScene = "CreateGameUsingCreatedTrack";
    /// <summary>The game's main menu, which the builder's back button returns to.</summary>
    public const string GameMenuScene = "Main_Menu";

    public GameObject? trackEditorImage;

    public void gotButtonClick(GameObject _go)
    {
        switch (_go.Name)
        {
            case "ButtonCreatePlayMode": SceneManager.LoadScene(EditorScene); break;
            case "ButtonPlayGameChooseTheTrack": SceneManager.LoadScene(ChoiceScene); break;
            // The scene's button is named with a trailing space.
            case "ButtonPlayGameManualSetTheTrack ": SceneManager.LoadScene(ManualScene); break;
            case "ButtonViewCreateTrackEditor":
                if (trackEditorImage is not null) trackEditorImage.SetActive(!trackEditorImage.ActiveSelf);
                break;
            case "ButtonMainMenu": SceneManager.LoadScene(GameMenuScene); break;
        }
    }
}
