using Railyard.Engine;
using Railyard.Services;

namespace Railyard.Game.Tests;

/// <summary>
/// For whole-game tests that are not about adverts: the consent is answered and both advert providers have
/// nothing to show, so the real services layer runs (events, remote values, pacing) without a card over the
/// screens the test drives.
/// </summary>
internal static class ServicesQuiet
{
    public static void Write()
    {
        Prefs.SetInt(ConsentPlatform.ChoiceKey, (int)ConsentChoice.Personalised);
        var keys = new List<string>();
        foreach (var network in new[] { "Admob", "MAX" })
            foreach (var format in Enum.GetNames<HouseAdFormat>())
                keys.Add($"\"HouseAds_{network}_{format}\": \"nofill\"");
        File.WriteAllText(Path.Combine(Application.DataRoot, RemoteValuesFile.FileName), "{ " + string.Join(", ", keys) + " }");
    }
}
