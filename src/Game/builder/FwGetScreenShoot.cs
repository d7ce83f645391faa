using System.Globalization;
using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>
/// An authoring aid: releasing J saves the frame as "_Screenshot_" + width + "_" + height + "_" + suffix +
/// "_" + scene name + "_" + count + ".png" in the screenshots folder, for making track thumbnails.
/// </summary>
public sealed class FwGetScreenShoot : Behaviour
{
    public string levelName = "level_1";
    public int progr;
    public string suffix = "";

    protected override void Start()
    {
        levelName = SceneManager.GetActiveScene().Name;
        progr = 0;
    }

    protected override void Update()
    {
        if (!Input.GetKeyUp(KeyCode.J)) return;
        World.Current.Platform.CaptureScreenshot(FileName());
        progr++;
    }

    public string FileName() => string.Create(CultureInfo.InvariantCulture,
        $"_Screenshot_{Screen.Width}_{Screen.Height}_{suffix}_{levelName}_{progr}.png");
}
