using Railyard.Engine;

namespace Railyard.Rail;

/// <summary>A locomotive's sounds: the running sound (its own copy of the packaged running-sound object) and one-shots on its own source.</summary>
public class FwTrainSoundController : Behaviour
{
    /// <summary>The packaged object whose sound source plays the running sound.</summary>
    public const string BackgroundSoundResource = "trainBackgroundSound";

    public AudioSource? _audioBackground;
    public AudioSource? _audioExtraSound;
    public AudioClip? hornClip;
    public AudioClip? stoppingClip;
    public AudioClip? doorsClip;
    public AudioClip? goingClip;

    // Made when the locomotive comes alive rather than at its first frame: the mover switches the
    // running sound on in its own start, which may run before this component's.
    protected override void Awake()
    {
        _audioExtraSound ??= GetComponent<AudioSource>();
        var template = Resources.Load<GameObject>(BackgroundSoundResource);
        if (template is null) return;
        var copy = Instantiate(template, Transform);
        _audioBackground = copy.GetComponent<AudioSource>() ?? copy.GetComponentInChildren<AudioSource>();
    }

    /// <summary>Running sound on (from the start, unpaused) or off; without a running sound nothing happens.</summary>
    public void setBackgroundSound(bool wantPlay)
    {
        if (_audioBackground is null || !_audioBackground) return;
        if (!wantPlay)
        {
            _audioBackground.Stop();
            return;
        }
        _audioBackground.Play();
        _audioBackground.UnPause();
    }

    public void playHorn() => PlayOnce(hornClip);
    public void playStopping() => PlayOnce(stoppingClip);
    public void playDoors() => PlayOnce(doorsClip);

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is not null && _audioExtraSound is not null && _audioExtraSound) _audioExtraSound.PlayOneShot(clip);
    }
}
