namespace Railyard.Progress;

/// <summary>
/// Links that are settings of the build, kept in one place. Opened through Application.OpenURL, which
/// takes only http and https addresses.
/// </summary>
public static class BuildSettings
{
    /// <summary>The game's own page in the app store (rate dialog, the menu's rate button).</summary>
    public const string StorePage = "https://store.example.com/apps/railyard";

    /// <summary>The maker's developer page in the app store (the menu's more-apps button).</summary>
    public const string DeveloperPage = "https://store.example.com/developer/railyard-team";
}
