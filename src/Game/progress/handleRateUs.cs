using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>
/// The rate dialog: five stars, a submit button, then a thanks box. A rating above three opens the
/// game's page in the app store.
/// </summary>
public sealed class handleRateUs : Behaviour
{
    public const int StarCount = 5;
    public const int StoreRatingAbove = 3;

    /// <summary>Parent of the five star images, in order.</summary>
    public GameObject? Stars;
    public Sprite? ClickedStar;
    public Sprite? UnclickedStar;
    public int StarsRatted;
    public GameObject? RateUsBox;
    public GameObject? ThanksBox;
    public GameObject? SubmitButton;

    /// <summary>Tints of a lit and an unlit star, so the rating reads even where both pictures look alike.</summary>
    public Color LitColor = Color.White;
    public Color UnlitColor = new(1f, 1f, 1f, 0.35f);

    protected override void OnEnable()
    {
        StarsRatted = 0;
        LightStars(0);
        // Nothing to submit before a star is picked; a dialog shown again starts from its rating box.
        SetActive(SubmitButton, false);
        SetActive(RateUsBox, true);
        SetActive(ThanksBox, false);
    }

    /// <summary>Star button <paramref name="n"/> (1 to 5) was pressed.</summary>
    public void starCliked(int n)
    {
        SetActive(SubmitButton, true);
        StarsRatted = Math.Clamp(n, 0, StarCount);
        LightStars(StarsRatted);
        Log.Info("SRRR:" + StarsRatted);
    }

    public void RateUsSubmit()
    {
        SetActive(RateUsBox, false);
        SetActive(ThanksBox, true);
        if (StarsRatted > StoreRatingAbove) BuildSettings.Open(BuildSettings.StorePage);
    }

    private void LightStars(int lit)
    {
        if (!Exists(Stars)) return;
        var row = Stars!.Transform;
        for (var i = 0; i < row.ChildCount; i++)
        {
            if (row.GetChild(i).GetComponent<Image>() is not { } star) continue;
            var on = i < lit;
            star.Sprite = on ? ClickedStar : UnclickedStar;
            star.Color = on ? LitColor : UnlitColor;
        }
    }

    private static void SetActive(GameObject? go, bool value)
    {
        if (Exists(go)) go!.SetActive(value);
    }
}
