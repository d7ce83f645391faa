using Railyard.Engine;

namespace Railyard.Progress;

public sealed partial class Menus_Script_Handler
{
    /// <summary>The message that tells the player their saved game was set aside or restored, and its text.</summary>
    public GameObject? savedGameNotice;
    public Text? savedGameNoticeText;

    /// <summary>
    /// The player is never silently handed a new game: when the saved state was set aside or restored from
    /// its last good copy, the first menu of the run says so, naming the kept file. The store hands the
    /// sentence out once, so a later visit of the menu does not repeat it.
    /// </summary>
    private void ShowSavedGameNotice()
    {
        if (savedGameNotice is null || Prefs.TakeLoadNotice() is not { } notice) return;
        if (savedGameNoticeText is not null) savedGameNoticeText.Value = notice;
        Show(savedGameNotice);
    }
}
