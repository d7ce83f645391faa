namespace Railyard.Desktop.Hosting;

/// <summary>Process exit codes (1 is a command-line error, from the parser).</summary>
internal static class ExitCodes
{
    public const int Ok = 0;
    public const int BadScene = 2;
    public const int NoWindow = 3;
    public const int ScreenshotFailed = 4;
}
