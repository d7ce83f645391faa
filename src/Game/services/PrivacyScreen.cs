/*
 * Shows the analytics and consent state and lets the player change it. Refresh clears both lists
 * and rebuilds them from AnalyticsFile and FirebaseManager, then rewrites the two state lines; it
 * runs when the object is enabled and again after each switch. The switch handlers change the
 * stored state first and then call Say, which refreshes and writes the status line.
 * PrivacyScreenArt assigns the public fields after adding the component, so Refresh and Say check
 * them for null.
 */
using System.Globalization;
using Railyard.Engine;

namespace Railyard.Services;

/// <summary>
/// "Privacy and data": the analytics events written so far (newest first, with their parameters), the
/// remote values in force and where each came from, and the player's switches: analytics on or off, the
/// consent choice, and deleting the analytics files. It lives with the facade and is opened from the settings.
/// </summary>
public sealed class PrivacyScreen : Behaviour
{
    public const int EventsShown = 60;

    public GameObject? eventsContent;
    public GameObject? valuesContent;
    public Text? analyticsState;
    public Text? consentState;
    public Text? status;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (eventsContent is not null)
        {
            Clear(eventsContent);
            var records = AnalyticsFile.ReadAll(EventsShown);
            if (records.Count == 0) PrivacyScreenArt.Row(eventsContent, "NoEvents", "No events written", "");
            // The index in the name keeps rows apart when the same event was written several
            // times.
            for (var i = 0; i < records.Count; i++) PrivacyScreenArt.Row(eventsContent, "Event_" + i, EventTitle(records[i]), EventDetail(records[i]));
        }
        if (valuesContent is not null)
        {
            Clear(valuesContent);
            var fm = FirebaseManager.Instance;
            var values = fm.ValuesInForce();
            if (values.Count == 0) PrivacyScreenArt.Row(valuesContent, "NoValues", "Remote values not read yet", "");
            foreach (var (key, value) in values) PrivacyScreenArt.Row(valuesContent, "Value_" + key, key + " = " + Show(value), "from " + fm.SourceOf(key));
        }
        if (analyticsState is not null) analyticsState.Value = AnalyticsFile.Enabled ? "Analytics: on" : "Analytics: off";
        if (consentState is not null) consentState.Value = ConsentPlatform.Choice == ConsentChoice.Personalised ? "Adverts: personalised" : "Adverts: only necessary";
    }

    public void ToggleAnalytics()
    {
        AnalyticsFile.Enabled = !AnalyticsFile.Enabled;
        Say(AnalyticsFile.Enabled ? "Analytics switched on" : "Analytics switched off: nothing more is written");
    }

    public void ToggleConsent()
    {
        var personalised = ConsentPlatform.Choice != ConsentChoice.Personalised;
        ConsentPlatform.Choice = personalised ? ConsentChoice.Personalised : ConsentChoice.NonPersonalised;
        // The running facade holds its own copy of the choice, so it is updated here instead of
        // waiting for the next initQuorvex.
        if (Quorvex.Instance is { } q) q._Consent = personalised;
        Say(personalised ? "Adverts may follow what you play" : "Adverts no longer follow what you play");
    }

    /// <summary>
    /// The deletion runs before Say, so the refresh inside Say already reads the list without the
    /// deleted files.
    /// </summary>
    public void DeleteAnalytics() => Say(AnalyticsFile.DeleteAll() ? "Analytics files deleted" : "Some analytics files could not be deleted");

    public void Close() => GameObject.SetActive(false);

    private void Say(string text)
    {
        // Refresh leaves the status line alone, so the last message stays until another switch
        // replaces it, even if the screen is closed and opened again.
        Refresh();
        if (status is not null) status.Value = text;
    }

    /// <summary>
    /// ConvertTimeFromUtc throws on a time marked as local, so the record's time is marked as UTC
    /// first.
    /// </summary>
    private static string EventTitle(AnalyticsRecord r) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(r.Utc, DateTimeKind.Utc), World.Current.Platform.TimeZone).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + "  " + r.Event;

    private static string EventDetail(AnalyticsRecord r)
    {
        var text = r.Sink;
        foreach (var (name, value) in r.Parameters) text += "  " + name + "=" + value;
        return text;
    }

    /// <summary>
    /// A bool is not IFormattable, so without its own arm it would show as "True" rather than
    /// "true". The invariant culture keeps 1.5 from becoming "1,5".
    /// </summary>
    private static string Show(object value) => value switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static void Clear(GameObject content)
    {
        var t = content.Transform;
        // Runs from the last child down, because detaching a child shortens the list and a rising
        // index would skip every second row.
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            // Gone from the list at once (the object itself goes at the end of the frame).
            child.SetActive(false);
            child.Transform.SetParent(null);
            Destroy(child);
        }
    }
}
