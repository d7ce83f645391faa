using Raylib_cs;

namespace Railyard.Desktop.Hosting;

/// <summary>One line of the program's own over the game for a few seconds (what F12 did), drawn after any capture so it is never in a screenshot.</summary>
internal sealed class ScreenNotice
{
    public const double ShowSeconds = 4;
    private const int FontSize = 20;
    private const int Margin = 12;

    private string text = "";
    private double shownAt = double.NegativeInfinity;

    public void Show(string line)
    {
        text = line;
        shownAt = Raylib.GetTime();
    }

    public void Draw()
    {
        if (Raylib.GetTime() - shownAt > ShowSeconds) return;
        var width = Raylib.MeasureText(text, FontSize);
        var y = Raylib.GetScreenHeight() - FontSize - 3 * Margin;
        Raylib.DrawRectangle(Margin, y, width + 2 * Margin, FontSize + 2 * Margin, new Color(0, 0, 0, 190));
        Raylib.DrawText(text, 2 * Margin, y + Margin, FontSize, Color.White);
    }
}
