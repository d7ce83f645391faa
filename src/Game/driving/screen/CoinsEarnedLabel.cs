/*
 * Polls the handler's coin count every frame and rewrites the label only when the count differs
 * from the one last written.
 */
using System.Globalization;
using Railyard.Engine;

namespace Railyard.Driving.Screen;

/// <summary>Shows the coins the level paid on the level-complete panel.</summary>
public sealed class CoinsEarnedLabel : Behaviour
{
    public Text? label;
    /// <summary>
    /// No payout is -1, so even 0 coins counts as a change and is written.
    /// </summary>
    [NonSerialized] private int shown = -1;

    protected override void OnEnable() => shown = -1;

    protected override void Update()
    {
        var gsh = Gameplay_Script_Handler.instance;
        if (label is null || gsh is null || gsh.coinsEarned == shown) return;
        shown = gsh.coinsEarned;
        label.Value = "+" + shown.ToString("N0", CultureInfo.InvariantCulture);
    }
}
