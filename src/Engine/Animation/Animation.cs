namespace Railyard.Engine;

/// <summary>
/// A named clip that is on or off; content reads <see cref="IsPlaying"/> to drive its own motion. It
/// plays only while enabled on an active object, and starts by itself when enabled if
/// <see cref="PlayAutomatically"/> is set and it has a clip.
/// </summary>
public sealed class Animation : Behaviour
{
    [NonSerialized] private bool playing;

    public string Clip { get; set; } = "";

    public bool PlayAutomatically { get; set; } = true;

    public bool IsPlaying => playing && IsActiveAndEnabled;

    public void Play()
    {
        if (!IsActiveAndEnabled) { Log.Warning($"Animation \"{Clip}\" on \"{Name}\" cannot play: it is disabled or its object is inactive"); return; }
        playing = true;
    }

    /// <summary>Switches to <paramref name="clip"/> and plays it.</summary>
    public void Play(string clip)
    {
        Clip = clip;
        Play();
    }

    public void Stop() => playing = false;

    protected internal override void OnEnable()
    {
        if (PlayAutomatically && Clip.Length > 0) playing = true;
    }

    protected internal override void OnDisable() => playing = false;
}
