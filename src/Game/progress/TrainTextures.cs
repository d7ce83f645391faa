using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>The paints of one garage train; paint 0 is the train's own.</summary>
[Serializable]
public sealed class TrainTextures
{
    public List<Texture2D> textures = new();
}
