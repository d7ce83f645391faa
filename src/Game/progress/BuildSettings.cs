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

    /// <summary>The privacy policy and the terms (the menu's privacy button, the consent screen).</summary>
    public const string PrivacyPolicyPage = "https://railyard.example.com/privacy";
    public const string TermsPage = "https://railyard.example.com/terms";
}
