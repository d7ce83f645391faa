using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Services;

/// <summary>
/// The consent form of the first start: what the game keeps and why, the two policy links, and the two
/// answers. It lives with the facade over whatever scene is up, and takes the pointer until answered.
/// </summary>
public static class ConsentScreen
{
    public const string RootName = "ConsentScreen";
    public const int SortingOrder = 250;

    public static GameObject Show(ConsentPlatform platform)
    {
        var canvas = ProgressUi.Canvas(RootName, SortingOrder);
        var root = canvas.GameObject;
        if (Quorvex.Instance is { } q && EngineObject.Exists(q)) root.Transform.SetParent(q.Transform);
        else EngineObject.DontDestroyOnLoad(root);
        var backdrop = ProgressUi.Fill("ConsentBackdrop", root.Transform);
        ProgressUi.Plain(backdrop, ProgressUi.Backdrop);
        var centre = new Vector2(0.5f, 0.5f);
        var panel = ProgressUi.Place("ConsentPanel", backdrop.Transform, centre, Vector2.Zero, new Vector2(860f, 520f));
        ProgressUi.Panel(panel).Color = Palette.PanelDark.WithAlpha(0.97f);
        ProgressUi.Label("ConsentTitle", panel.Transform, "Your privacy", 40, new Vector2(0f, -200f), new Vector2(780f, 56f), bold: true);
        ProgressUi.Label("ConsentText", panel.Transform,
            "Railyard shows house adverts for its own modes and trains, and keeps a log of game events in its data folder. "
            + "Choose whether the adverts may follow what you play. You can change this any time in the settings.",
            24, new Vector2(0f, -90f), new Vector2(780f, 150f));
        ProgressUi.Button("ConsentPrivacyLink", panel.Transform, "Privacy policy", new Vector2(-200f, 40f), new Vector2(360f, 64f),
            () => Application.OpenURL(ServiceSettings.PrivacyPolicyLink));
        ProgressUi.Button("ConsentTermsLink", panel.Transform, "Terms", new Vector2(200f, 40f), new Vector2(360f, 64f),
            () => Application.OpenURL(ServiceSettings.TermConditionsLink));
        void Answer(ConsentChoice choice)
        {
            EngineObject.Destroy(root);
            platform.Answer(choice);
        }
        var necessary = ProgressUi.Button("ConsentNonPersonalised", panel.Transform, "Only necessary", new Vector2(-200f, 170f), new Vector2(360f, 64f),
            () => Answer(ConsentChoice.NonPersonalised));
        necessary.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.18f);
        ProgressUi.Button("ConsentAccept", panel.Transform, "Accept", new Vector2(200f, 170f), new Vector2(360f, 64f),
            () => Answer(ConsentChoice.Personalised));
        ProgressUi.PopIn(panel.GameObject);
        return root;
    }
}
