namespace Railyard.Services;

/// <summary>The placement names passed with advert requests, one per calling screen.</summary>
public static class Placements
{
    public const string GamePlay = "GamePlay";
    public const string MenuScript = "MenuScript";
    public const string PhotonGameManager = "PhotonGameManager";
    public const string RewardedInterPanel = "RewardedInterPanel";
    public const string StoreButton = "StoreButton";
    public const string Consent = "Consent";
    public const string Quorvex = "Quorvex";
}
