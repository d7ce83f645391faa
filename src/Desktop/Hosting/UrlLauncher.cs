using System.Diagnostics;
using Railyard.Engine;

namespace Railyard.Desktop.Hosting;

/// <summary>
/// Opens a web address in the user's browser. The address goes to the opener as one argument, never
/// through a shell, so nothing in it can run as a command (the engine has already allowed only http/https).
/// </summary>
internal static class UrlLauncher
{
    public static void Open(string url)
    {
        try
        {
            var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo(url) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { url } };
            using var _ = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open \"{url}\" in a browser: {e.Message}");
        }
    }
}
