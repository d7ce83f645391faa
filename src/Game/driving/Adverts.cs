namespace Railyard.Driving;

/// <summary>
/// Interstitials and the rate dialog the driving scene asks for. The services facade serves them once
/// the services layer installs it; until then the requests are skipped.
/// </summary>
internal static class Adverts
{
    [Railyard.Engine.WorldStatic] public static Action<string>? Interstitial;
    [Railyard.Engine.WorldStatic] public static Action<int>? RateUs;

    public static void ShowInterstitial(string placement) => Interstitial?.Invoke(placement);

    public static void ShowRateUsDialog(int level) => RateUs?.Invoke(level);
}
