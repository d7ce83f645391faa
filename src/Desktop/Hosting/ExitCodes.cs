namespace Railyard.Desktop.Hosting;

/// <summary>Process exit codes, as the README lists them.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>A bad command line: an unknown option, a bad value, an unknown level.</summary>
    public const int BadCommandLine = 1;
    public const int BadScene = 2;
    public const int NoWindow = 3;
    public const int ScreenshotFailed = 4;
    public const int ErrorsLogged = 5;
    /// <summary>The data folder is not a folder, cannot be made or cannot be written to.</summary>
    public const int DataFolderUnusable = 6;
    /// <summary>Another copy of the program is running with the same data folder.</summary>
    public const int AlreadyRunning = 7;
    /// <summary>The saved game is there but cannot be read; it is left as it is.</summary>
    public const int SavedStateUnreadable = 8;
    /// <summary>--lint found errors in the level files.</summary>
    public const int LintErrors = 9;
}
