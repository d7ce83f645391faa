using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>One mission level of a mode's level array.</summary>
[Serializable]
public class LevelData
{
    public GameObject? level;
    public string levelObjective = "";
    public int levelTime;
}
