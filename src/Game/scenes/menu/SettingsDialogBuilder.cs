/*
 * Builds the settings dialog, inactive, and hands its sliders, quality buttons and button sprites
 * to the menu handler through fields. A press on a quality button calls the menu with a level from
 * 1 to 3, and the sliders call the sound manager if there is one. The privacy button is added when
 * the services exist at build time, and its press checks for them again, since they may have gone
 * by then.
 */
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Ui;

namespace Railyard.Scenes.Menu;

/// <summary>The settings dialog: graphics quality buttons, the volume and music sliders, and the way to the privacy screen.</summary>
internal static class SettingsDialogBuilder
{
    public static GameObject Build(GameObject root, Menus_Script_Handler menu)
    {
        var dialog = UiKit.Dialog(root, "SettingsDialog", new Vector2(640f, 540f), out var panel);
        UiKit.LabelOn(UiKit.Node(panel, "Title", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 46f), new Vector2(0f, 50f)), "SETTINGS", 36, TextAnchor.MiddleCenter, bold: true);
        // 0 closes the dialog, as the counterpart of the 1 that the main screen's settings button
        // passes.
        var close = UiKit.Button(panel, "Settings_Close", "", IconKind.Cross, UiKit.TopRight, new Vector2(-16f, 16f), new Vector2(64f, 64f), () => menu.settingsDialoug(0), iconSize: 32f).GameObject;

        UiKit.LabelOn(UiKit.Node(panel, "QualityTitle", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 104f), new Vector2(-80f, 30f)), "GRAPHICS", 22, TextAnchor.MiddleLeft, color: Theme.Muted);
        var qualities = UiKit.Node(panel, "QualityButtons", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(560f, 72f));
        UiKit.Row(qualities, 0f, 16f, TextAnchor.MiddleCenter);
        // The colours are baked into two sprites, so a button's look can be changed by swapping
        // its sprite. All three buttons share the pair, which keeps the slow pixel copy to two
        // runs.
        var selected = Tinted(Sprites.Button, Theme.Accent, "Quality selected");
        var unselected = Tinted(Sprites.Button, new Color(0.3f, 0.34f, 0.42f), "Quality unselected");
        menu.graphicsSettings_Buttons_Selected = [selected, selected, selected];
        menu.graphicsSettings_Buttons_UnSelected = [unselected, unselected, unselected];
        // Makes one button for a level of 1 to 3 and picks its first sprite. The engine's finer
        // levels are folded into three: 0 and 1 count as low, 2 and 3 as medium, and 4 or more as
        // high.
        Button Quality(string name, string text, int level)
        {
            var b = UiKit.Button(qualities, name, text, null, UiKit.Centre, Vector2.Zero, new Vector2(176f, 68f), () => menu.changeQuality_Settings(level)).GameObject;
            var image = b.GetComponent<Image>()!;
            // White leaves the sprite's baked colour as it is; any other colour here would tint it
            // a second time.
            image.Color = Color.White;
            // The preset in force (chosen by memory size at start) shows as the selected button.
            var current = QualitySettings.Level switch { <= 1 => 1, <= 3 => 2, _ => 3 };
            image.Sprite = level == current ? selected : unselected;
            return b.GetComponent<Button>()!;
        }
        menu.lowButton = Quality("Quality_Low", "LOW", 1);
        menu.mediumButton = Quality("Quality_Medium", "MEDIUM", 2);
        menu.highButton = Quality("Quality_High", "HIGH", 3);

        // The callback passes no value and does nothing while no sound manager exists.
        menu.volumeSlider = UiKit.SliderRow(panel, "VolumeSlider", "VOLUME", 260f, 1f, () => SoundManager_Script._instance?.changeVolume());
        menu.musicSlider = UiKit.SliderRow(panel, "MusicSlider", "MUSIC", 350f, SoundManager_Script.MenuMusicVolume, () => SoundManager_Script._instance?.changeMusic_Vol());
        // The services' own screen: the events kept, the remote values, the consent choice (only with the services running).
        if (Railyard.Services.Quorvex.Instance is not null)
            UiKit.Button(panel, "Settings_Privacy", "PRIVACY AND DATA", null, UiKit.BottomCentre, new Vector2(0f, -28f), new Vector2(360f, 64f),
                () => Railyard.Services.Quorvex.Instance?.OpenPrivacyScreen());
        dialog.SetActive(false);
        return dialog;
    }

    /// <summary>A copy of a white sprite in a colour, with the same nine-slice border.</summary>
    private static Sprite Tinted(Sprite source, Color color, string name)
    {
        // Each pixel is multiplied by the colour, so white becomes the colour itself and darker or
        // clear pixels keep their share of it. Apply comes once, after the last pixel is written.
        var from = source.Texture;
        var texture = new Texture2D(from.Width, from.Height) { Name = name };
        for (var y = 0; y < from.Height; y++)
            for (var x = 0; x < from.Width; x++)
                texture.SetPixel(x, y, from.GetPixel(x, y) * color);
        texture.Apply();
        // The border is carried over because a new sprite does not know it, and without it the
        // corners would stretch with the button.
        return new Sprite(texture) { Border = source.Border };
    }
}
