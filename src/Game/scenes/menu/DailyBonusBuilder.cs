/*
 * Builds the daily-bonus window and its claim dialog and fills a DailyBonus component with
 * references to their parts. The component sits on a separate holder object that stays inactive
 * until the last step, so it becomes active with its lists complete. A day button calls GiveBonus
 * with its index, and the same index finds that day's entry in dailyBonuses. The coins come from
 * MainMenuScene.DailyBonusCoins, one card per entry.
 */
using System.Globalization;
using System.Numerics;
using Railyard.Content.Art;
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Ui;

namespace Railyard.Scenes.Menu;

/// <summary>The daily-bonus window (one button per day of the row) and the dialog that says what was claimed.</summary>
internal static class DailyBonusBuilder
{
    /// <summary>
    /// Returns the component without storing it in the menu. The menu's dailyBonus must be set to
    /// it for the close button to work.
    /// </summary>
    public static DailyBonus Build(GameObject root, Menus_Script_Handler menu)
    {
        var window = UiKit.Dialog(root, "DailyBonusWindow", new Vector2(1160f, 430f), out var windowPanel);
        window.SetActive(false);
        UiKit.LabelOn(UiKit.Node(windowPanel, "Title", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 50f), new Vector2(0f, 56f)), "DAILY BONUS", 40, TextAnchor.MiddleCenter, bold: true);
        UiKit.LabelOn(UiKit.Node(windowPanel, "Subtitle", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 94f), new Vector2(0f, 32f)), "Come back every day: each day in a row pays more.", 22, TextAnchor.MiddleCenter, color: Theme.Muted);
        // Reads menu.dailyBonus at the moment of the click, because the component does not exist
        // yet when this button is made. While that field is null the click does nothing.
        var close = UiKit.Button(windowPanel, "DailyBonus_Close", "", IconKind.Cross, UiKit.TopRight, new Vector2(-16f, 16f), new Vector2(64f, 64f), () => menu.dailyBonus?.DailyBonusToggle(false), iconSize: 32f).GameObject;
        close.SetActive(false);

        var holder = new GameObject("DailyBonus");
        // Switched off before the component is added, so the component does not become active
        // while its day list and texts are still empty.
        holder.SetActive(false);
        var bonus = holder.AddComponent<DailyBonus>();
        bonus.dailyBonusUIObject = window;
        bonus.crossButton = close;

        // The 1120 width holds seven cards: 7 x 144 + 6 x 14 = 1092. An eighth would need 1250, so
        // a longer coin table calls for smaller cards or a wider window.
        var row = UiKit.Node(windowPanel, "Days", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(1120f, 180f));
        UiKit.Row(row, 0f, 14f, TextAnchor.MiddleCenter);
        for (var d = 0; d < MainMenuScene.DailyBonusCoins.Length; d++)
        {
            // Lambdas share a for loop's variable, so using d directly would make each button pass
            // the final value, the table's length. The copy gives each button its own day, counted
            // from 0, while the label shows d + 1.
            var day = d;
            // The claim plays its own click.
            var b = UiKit.Button(row, "BonusDay_" + d, "", null, UiKit.Centre, Vector2.Zero, new Vector2(144f, 170f), () => bonus.GiveBonus(day), click: false).GameObject;
            UiKit.LabelOn(UiKit.Node(b, "Day", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 28f), new Vector2(0f, 32f)), "DAY " + (d + 1).ToString(CultureInfo.InvariantCulture), 24, TextAnchor.MiddleCenter, bold: true, color: Theme.Muted);
            UiKit.Icon(b, "Coin", IconKind.Coin, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 84f), 56f, UiKit.Centre);
            UiKit.LabelOn(UiKit.Node(b, "Amount", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 138f), new Vector2(0f, 36f)), MainMenuScene.DailyBonusCoins[d].ToString(CultureInfo.InvariantCulture), 30, TextAnchor.MiddleCenter, bold: true);
            // The day on offer says so above its card; a claimed day carries a check.
            var claimNow = UiKit.LabelOn(UiKit.Node(b, "ClaimNow", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, -16f), new Vector2(0f, 28f)), "CLAIM!", 22, TextAnchor.MiddleCenter, bold: true, color: Theme.Accent).GameObject;
            claimNow.SetActive(false);
            var claimedMark = UiKit.Icon(b, "Claimed", IconKind.Check, Theme.Accent, new Vector2(1f, 0f), new Vector2(-6f, 6f), 36f, new Vector2(1f, 0f)).GameObject;
            claimedMark.SetActive(false);
            // Added in day order, so position d in this list matches the index given to GiveBonus.
            // Both marks go in hidden, and the component can show them through these references.
            bonus.dailyBonuses.Add(new DailyBonus.Bonus { integer = MainMenuScene.DailyBonusCoins[d], bonusButton = b.GetComponent<Button>(), claimedMark = claimedMark, claimableMark = claimNow });
        }
        var left = UiKit.Node(windowPanel, "DaysLeft", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(520f, 40f), pivot: new Vector2(0.5f, 1f));
        // The count takes the left 30 percent of the 520 wide strip, right-aligned, and the
        // caption takes the rest, left-aligned. The number therefore stays next to its text when
        // it gains a digit.
        bonus.remainingDaysText.Add(UiKit.LabelOn(UiKit.Node(left, "Count", Vector2.Zero, new Vector2(0.3f, 1f), Vector2.Zero, Vector2.Zero), "0", 28, TextAnchor.MiddleRight, bold: true, color: Theme.Accent));
        UiKit.LabelOn(UiKit.Node(left, "Caption", new Vector2(0.3f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero), "  days left in this row", 24, TextAnchor.MiddleLeft, color: Theme.Muted);

        // A child of root and not of the bonus window, so it can remain visible after that window
        // closes.
        var claimed = UiKit.Dialog(root, "ClaimedDialog", new Vector2(600f, 260f), out var claimedPanel);
        UiKit.Icon(claimedPanel, "Coin", IconKind.Coin, Theme.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 60f), 72f, UiKit.Centre);
        bonus.congrats_txt = UiKit.LabelOn(UiKit.Node(claimedPanel, "Text", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 130f), new Vector2(-40f, 44f)), "", 30, TextAnchor.MiddleCenter, bold: true);
        var ok = UiKit.Button(claimedPanel, "Claimed_OK", "OK", null, UiKit.BottomCentre, new Vector2(0f, -22f), new Vector2(200f, 64f), () => claimed.SetActive(false), style: ButtonStyle.Primary).GameObject;
        claimed.SetActive(false);
        bonus.RewardDialog = claimed;
        // Registers the dialog with the menu's messages, so the menu can reach it along with its
        // other message windows.
        menu.messages.Add(claimed);
        // Must stay last: from here on the component is active and may use the fields filled
        // above.
        holder.SetActive(true);
        return bonus;
    }
}
