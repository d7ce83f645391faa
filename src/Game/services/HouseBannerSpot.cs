namespace Railyard.Services;

/// <summary>Where on the screen a house banner stands.</summary>
public enum HouseBannerSpot
{
    TopLeft,
    TopCentre,
    TopRight,
    Centre,
    CentreLeft,
    CentreRight,
    BottomLeft,
    BottomCentre,
    BottomRight,
}
