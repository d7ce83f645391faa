namespace Railyard.Engine;

/// <summary>Static access to the current world's scenes, as game code calls it.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => World.Current.Scenes.Load(name);
    public static void LoadScene(int buildIndex) => World.Current.Scenes.Load(buildIndex);
    public static Scene GetActiveScene() => World.Current.Scenes.Active;
    public static int SceneCountInBuildSettings => World.Current.Scenes.BuildList.Count;
}
