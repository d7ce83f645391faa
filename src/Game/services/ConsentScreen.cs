using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Ui;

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
        var root = UiKit.Canvas(RootName, SortingOrder).GameObject;
        // The first start's question is answered by keyboard and gamepad too: Tab or the arrows, then Enter.
        root.AddComponent<FocusNavigator>();
        root.AddComponent<KeepReferenceArea>();
        if (Quorvex.Instance is { } q && EngineObject.Exists(q)) root.Transform.SetParent(q.Transform);
        else EngineObject.DontDestroyOnLoad(root);
        var dialog = UiKit.Dialog(root, "ConsentBackdrop", new Vector2(860f, 500f), out var panel, "ConsentPanel");
        UiKit.Title(panel, "Your privacy");
        UiKit.Label(panel, "ConsentText",
            "Railyard shows house adverts for its own modes and trains, and keeps a log of game events in its data folder. "
            + "Choose whether the adverts may follow what you play. You can change this any time in the settings.",
            Theme.Body, TextAnchor.MiddleCenter, UiKit.TopCentre, new Vector2(0f, 90f), new Vector2(780f, 130f));
        // A link the build has no address for has no button.
        UiKit.Button(panel, "ConsentPrivacyLink", "Privacy policy", IconKind.ArrowRight, UiKit.TopCentre, new Vector2(-200f, 250f), new Vector2(360f, 64f),
            () => Railyard.Progress.BuildSettings.Open(ServiceSettings.PrivacyPolicyLink)).GameObject.SetActive(ServiceSettings.PrivacyPolicyLink is not null);
        UiKit.Button(panel, "ConsentTermsLink", "Terms", IconKind.ArrowRight, UiKit.TopCentre, new Vector2(200f, 250f), new Vector2(360f, 64f),
            () => Railyard.Progress.BuildSettings.Open(ServiceSettings.TermConditionsLink)).GameObject.SetActive(ServiceSettings.TermConditionsLink is not null);
        void Answer(ConsentChoice choice)
        {
            EngineObject.Destroy(root);
            platform.Answer(choice);
        }
        UiKit.Button(panel, "ConsentNonPersonalised", "Only necessary", null, UiKit.BottomCentre, new Vector2(-200f, -36f), new Vector2(360f, 64f),
            () => Answer(ConsentChoice.NonPersonalised));
        UiKit.Button(panel, "ConsentAccept", "Accept", IconKind.Check, UiKit.BottomCentre, new Vector2(200f, -36f), new Vector2(360f, 64f),
            () => Answer(ConsentChoice.Personalised), ButtonStyle.Primary);
        dialog.SetActive(true);
        return root;
    }
}
