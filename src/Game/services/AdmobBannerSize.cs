namespace Railyard.Services;

/// <summary>Banner sizes of the first advert network: the standard strip and the medium rectangle.</summary>
public enum AdmobBannerSize
{
    /// <summary>320×50.</summary>
    Banner,

    /// <summary>300×250, the big banner.</summary>
    MediumRectangle,
}
