using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// The no-internet dialog the connectivity check raises: retry hides it once the network is back, quit
/// closes the game. Its layout follows the screen's orientation when it first comes up, and the same layout
/// is shown again on each later raise.
/// </summary>
public sealed class NoInternetDialog : Behaviour
{
    public GameObject? landscape;
    public GameObject? portrait;

    [NonSerialized] private GameObject? chosen;

    protected override void OnEnable() => chosen ??= Choose();

    private GameObject? Choose()
    {
        var layout = World.Current.Platform.ScreenOrientation == PlatformServices.OrientationLandscapeLeft ? landscape : portrait;
        if (Exists(layout)) layout!.SetActive(true);
        return layout;
    }

    /// <summary>Shows the dialog (again).</summary>
    public void Raise()
    {
        GameObject.SetActive(true);
        if (Exists(chosen)) chosen!.SetActive(true);
    }

    public bool IsUp => GameObject.ActiveInHierarchy && Exists(chosen) && chosen!.ActiveInHierarchy;

    public void retry()
    {
        if (Application.InternetReachability != NetworkReachability.NotReachable)
        {
            if (Exists(chosen)) chosen!.SetActive(false);
            GameObject.SetActive(false);
            return;
        }
        if (FirebaseManager.Instance.FirebaseOkToUse) Quorvex.Instance?.logSimpleEvent("RetryInternetCheck");
        Quorvex.Instance?.log("There is No Network Connection.");
    }

    public void quite()
    {
        if (FirebaseManager.Instance.FirebaseOkToUse) Quorvex.Instance?.logSimpleEvent("AppQuitNoInternet");
        Application.Quit();
    }
}
