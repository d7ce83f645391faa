using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>
/// The web addresses of the build, kept in this one place: the game's store page, the maker's developer page
/// and the privacy policy. This build has none of them (there is no store listing and no web page), so each is
/// null: the buttons that would open them are hidden, and the privacy button shows its text in the game. A
/// placeholder address is never opened. Addresses are opened through Application.OpenURL, which takes only
/// http and https.
/// </summary>
public static class BuildSettings
{
    /// <summary>The game's own page in the app store (rate dialog, the rate buttons); null when there is none.</summary>
    [WorldStatic] public static string? StorePage;

    /// <summary>The maker's developer page in the app store (the menu's more-games button); null when there is none.</summary>
    [WorldStatic] public static string? DeveloperPage;

    /// <summary>The privacy-policy page; null when there is none, and the game shows its own privacy text.</summary>
    [WorldStatic] public static string? PrivacyPolicyPage;

    /// <summary>Opens a configured address; without one, says so in the log and opens nothing.</summary>
    public static bool Open(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Info("No address is configured for this link; nothing is opened");
            return false;
        }
        Application.OpenURL(url);
        return true;
    }

    /// <summary>The terms page (the consent screen); null when there is none.</summary>
    [WorldStatic] public static string? TermsPage;
}
