namespace Railyard.Engine;

/// <summary>A text label placed in the 3D world, facing along its object's forward axis.</summary>
public sealed class TextMesh : Behaviour
{
    public string Text = "";
    public Color Color = Color.White;
    /// <summary>Height of one line in world units.</summary>
    public float CharacterSize = 0.5f;
    public TextAnchor Anchor = TextAnchor.MiddleCenter;
    /// <summary>Turns to face the camera (billboard).</summary>
    public bool FaceCamera;

    protected internal override void OnEnable() => GameObject.World.Rendering.Add(this);
    protected internal override void OnDisable() => GameObject.World.Rendering.Remove(this);
}
