/*
 * Builds the level selection layer with two scroll lists, one shared by the driving modes and one
 * for the arena challenges. LevelList makes the buttons and returns them through an out parameter
 * straight into the menu handler's fields. The handler keeps the lists, titles and sprites, and a
 * tapped button calls its PlayLevel with a level number that starts at 1. The layer comes back
 * hidden.
 */
using System.Globalization;
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Ui;

namespace Railyard.Scenes.Menu;

/// <summary>The level selection: a scrolling grid of level buttons per kind (driving levels, arena challenges) and the offer to unlock the next level.</summary>
internal static class LevelScreenBuilder
{
    public static GameObject Build(GameObject root, Menus_Script_Handler menu)
    {
        var screen = UiKit.Layer(root, "LevelSelection");
        screen.SetActive(false);
        menu.levelSelectionTitle = UiKit.Header(screen, "CHOOSE A LEVEL", menu.back_levelSelection, "LevelSelection_Back");
        // Entry 0 is the general title and the modes follow in the order of DrivingModes.All, so
        // the first mode's title is at index 1.
        menu.modeTitles = ["CHOOSE A LEVEL", .. DrivingModes.All.Select(m => m.LevelsTitle)];
        menu.levelsSprite = [Sprites.Button, Sprites.RoundedRect(24), Sprites.RoundedRect(12)];

        // One list serves the modes from 1 up to, but not including, ArenaMode, so it needs as
        // many buttons as the longest of them: counts of 10 and 8 give 10 buttons. levelCounts
        // must be filled beforehand, and Max throws if the range is empty.
        var driving = LevelList(screen, "DrivingLevels", "Level_", menu.levelCounts[1..Menus_Script_Handler.ArenaMode].Max(), menu, out menu.levels);
        var arena = LevelList(screen, "ChallengeLevels", "Challenge_", DrivingModes.ArenaChallenges, menu, out menu.challengeLevels);
        menu.levelsParent = driving;
        menu.challengeLevelsParent = arena;
        // Only the driving list starts visible, because both lists occupy the same area.
        arena.SetActive(false);

        menu.watchVid = UiKit.Button(screen, "WatchVideoButton", "UNLOCK NEXT LEVEL", IconKind.Play, UiKit.BottomCentre, new Vector2(0f, -32f), new Vector2(380f, 68f), menu.watchVideo, style: ButtonStyle.Primary);
        return screen;
    }

    private const float LevelCell = 160f;

    /// <summary>A scroll list of level buttons; each button has a label, then a lock icon (child 1) and a newest-level marker (child 2).</summary>
    private static GameObject LevelList(GameObject screen, string name, string buttonPrefix, int count, Menus_Script_Handler menu, out List<Button> buttons)
    {
        // Cells small enough for five in a row: a mode's ten levels show in two rows without scrolling.
        var view = UiKit.ScrollGrid(screen, name, new Vector2(0f, -20f), new Vector2(1000f, 440f), new Vector2(LevelCell, LevelCell), out var content);

        buttons = new List<Button>(count);
        // Levels count from 1 but the list from 0, so level 3 is buttons[2].
        for (var i = 1; i <= count; i++)
        {
            // Each button needs its own copy; the shared loop variable would end at count + 1.
            var level = i;
            var button = UiKit.Button(content, buttonPrefix + i, "", null, UiKit.Centre, Vector2.Zero, new Vector2(LevelCell, LevelCell), () => menu.PlayLevel(level));
            var b = button.GameObject;
            UiKit.LabelOn(UiKit.Node(b, "Number", Vector2.Zero, Vector2.One, new Vector2(0f, -8f), Vector2.Zero), i.ToString(CultureInfo.InvariantCulture), 56, TextAnchor.MiddleCenter, bold: true);
            UiKit.Icon(b, "LockIcon", IconKind.Lock, Theme.Muted, new Vector2(0.5f, 1f), new Vector2(0f, -28f), 40f, UiKit.Centre);
            var marker = UiKit.Node(b, "NewestMarker", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(96f, 34f));
            var markerImage = marker.AddComponent<Image>();
            markerImage.Sprite = Sprites.RoundedRect(12);
            markerImage.Type = ImageType.Sliced;
            markerImage.Color = Theme.Accent;
            markerImage.RaycastTarget = false;
            UiKit.LabelOn(UiKit.Node(marker, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "NEW", 22, TextAnchor.MiddleCenter, bold: true, color: Theme.Ink);
            marker.SetActive(false);
            // Made after the marker so that the lock and marker keep their child positions. It
            // carries the handler's WonMarkName, so it can be found by name instead of by index.
            UiKit.Icon(b, Menus_Script_Handler.WonMarkName, IconKind.Check, Theme.Accent, new Vector2(1f, 0f), new Vector2(-30f, 30f), 36f, UiKit.Centre).GameObject.SetActive(false);
            buttons.Add(button);
        }
        return view;
    }
}
