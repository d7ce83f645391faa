namespace Railyard.Engine;

/// <summary>A view into the world, drawn by the host in order of depth.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView = 60f;
    public bool Orthographic;
    public float OrthographicSize = 5f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public float Depth;
    public ClearFlags ClearFlags = ClearFlags.Skybox;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>Layers drawn by this camera (bit per layer).</summary>
    public int CullingMask = -1;
    /// <summary>Viewport in 0..1 of the window: x, y (from the bottom), width, height.</summary>
    public float ViewX, ViewY, ViewWidth = 1f, ViewHeight = 1f;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in World.Current.Rendering.Cameras)
                if (c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    protected internal override void OnEnable() => GameObject.World.Rendering.Add(this);
    protected internal override void OnDisable() => GameObject.World.Rendering.Remove(this);
}
