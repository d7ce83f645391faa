using System.Collections;
using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>Controller of the splash scene: leaves for the main menu (build number 1) after a few seconds of game time, filling the splash screen's bar meanwhile.</summary>
public sealed class SplashVideo : Behaviour
{
    public const float SplashSeconds = 3f;
    public const int MainMenuBuildIndex = 1;

    public Image? progressBar;

    [NonSerialized] private float startedAt;

    /// <summary>Share of the wait that has passed, 0..1.</summary>
    public float Progress => Mathf.Clamp01((Time.GameTime - startedAt) / SplashSeconds);

    protected override void Start()
    {
        startedAt = Time.GameTime;
        StartCoroutine(LeaveAfterWait());
    }

    protected override void Update()
    {
        if (progressBar is not null) progressBar.FillAmount = Progress;
    }

    private IEnumerator LeaveAfterWait()
    {
        yield return new WaitSeconds(SplashSeconds);
        SceneManager.LoadScene(MainMenuBuildIndex);
    }
}
