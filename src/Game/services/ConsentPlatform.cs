using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// The consent service's stand-in. The information update answers on a later frame; the form is required
/// while the player has made no choice, and then shows the consent screen until the player answers. Adverts
/// may be requested once a choice is kept (personalised or not); tests can script an error or a refusal.
/// </summary>
public sealed class ConsentPlatform
{
    public const string ChoiceKey = "ConsentChoice";

    [WorldStatic] public static string? InfoUpdateError;
    [WorldStatic] public static bool ForbidAdRequests;

    [NonSerialized] private Action<string?>? formDone;

    public static ConsentChoice Choice
    {
        get => (ConsentChoice)Prefs.GetInt(ChoiceKey, (int)ConsentChoice.None);
        set => Prefs.SetInt(ChoiceKey, (int)value);
    }

    public static bool PersonalisedAllowed => Choice == ConsentChoice.Personalised;

    public bool FormShowing => formDone is not null;

    public void RequestConsentInfoUpdate(bool underAgeOfConsent, Action<string?> done)
    {
        var error = InfoUpdateError;
        ServiceQueue.Post(() => done(error));
    }

    public void LoadAndShowConsentFormIfRequired(Action<string?> done)
    {
        if (Choice != ConsentChoice.None)
        {
            ServiceQueue.Post(() => done(null));
            return;
        }
        formDone = done;
        ConsentScreen.Show(this);
    }

    /// <summary>The consent screen's answer.</summary>
    public void Answer(ConsentChoice choice)
    {
        Choice = choice;
        Prefs.Save();
        var done = formDone;
        formDone = null;
        if (done is not null) ServiceQueue.Post(() => done(null));
    }

    public bool CanRequestAds() => !ForbidAdRequests && Choice != ConsentChoice.None;
}
