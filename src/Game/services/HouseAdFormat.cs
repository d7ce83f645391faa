namespace Railyard.Services;

/// <summary>The advert formats the house-advert providers serve.</summary>
public enum HouseAdFormat
{
    Interstitial,
    Rewarded,
    Banner,
    BigBanner,
    AppOpen,
}
