using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>Shows the rate dialog laid out for the screen: the portrait one on an upright or upside-down screen, else the landscape one.</summary>
public sealed class RateUsOrientationManager : Behaviour
{
    public GameObject? PortraitDialog;
    public GameObject? LandscapeDialog;

    protected override void OnEnable()
    {
        var orientation = World.Current.Platform.ScreenOrientation;
        var portrait = orientation is PlatformServices.OrientationPortrait or PlatformServices.OrientationPortraitUpsideDown;
        if (Exists(PortraitDialog)) PortraitDialog!.SetActive(portrait);
        if (Exists(LandscapeDialog)) LandscapeDialog!.SetActive(!portrait);
    }
}
