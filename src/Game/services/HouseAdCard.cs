using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// A full-screen house advert on screen. An interstitial or app-open card can be closed once its short count
/// has run; a rewarded card fills its bar over <see cref="VideoSeconds"/> and earns the reward only when the
/// bar is full; it can be closed at any time, early without the reward. Counted in real time, so a paused
/// game does not hold the card.
/// </summary>
public sealed class HouseAdCard : Behaviour
{
    public const float CloseAfterSeconds = 3f;
    public const float VideoSeconds = 6f;

    [NonSerialized] public HouseAdUnit? unit;
    public Button? closeButton;
    public Text? countText;
    public Image? progressFill;

    /// <summary>The close button's label: on a rewarded card it says that closing now gives up the reward.</summary>
    public Text? closeLabel;

    [NonSerialized] private float shownFor;
    [NonSerialized] private float timeScaleBefore = -1f;
    [NonSerialized] private int shownCount = -1;

    public bool IsRewarded => unit?.Format == HouseAdFormat.Rewarded;

    /// <summary>How far the rewarded bar is, 0..1.</summary>
    public float Progress => IsRewarded ? Math.Clamp(shownFor / VideoSeconds, 0f, 1f) : Math.Clamp(shownFor / CloseAfterSeconds, 0f, 1f);

    public bool CanClose => IsRewarded || shownFor >= CloseAfterSeconds;

    // A full-screen advert holds the game as the platform would hold an app behind one: a train must not
    // drive on under a card. The game's own time scale comes back when the card goes, unless the game set
    // another one meanwhile.
    protected override void OnEnable()
    {
        if (timeScaleBefore >= 0f) return;
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    protected override void OnDestroy()
    {
        if (timeScaleBefore >= 0f && Time.TimeScale == 0f) Time.TimeScale = timeScaleBefore;
    }

    protected override void Update()
    {
        shownFor += Time.UnscaledDeltaTime;
        // Esc (or B) is the close button, once it may be pressed.
        if (Railyard.Ui.KeyPress.Back) Close();
        if (IsRewarded && shownFor >= VideoSeconds) unit?.CardWatched();
        if (closeButton is not null) closeButton.Interactable = CanClose;
        if (progressFill is not null) progressFill.FillAmount = Progress;
        // The count's text changes once a second, so it is only made then.
        var left = (int)MathF.Ceiling((IsRewarded ? VideoSeconds : CloseAfterSeconds) - shownFor);
        if (countText is null || left == shownCount) return;
        shownCount = left;
        countText.Value = Label(left);
        if (IsRewarded && closeLabel is not null) closeLabel.Value = left <= 0 ? "Close" : "Skip, no reward";
    }

    private string Label(int left)
    {
        if (IsRewarded) return left <= 0 ? "Reward earned" : $"Reward in {left} s";
        return left <= 0 ? "" : left.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The close button.</summary>
    public void Close()
    {
        if (!CanClose) return;
        unit?.CardClosed();
    }

    /// <summary>The card's "find out more": leaves for the advertised page.</summary>
    public void Open() => unit?.ViewClicked();
}
