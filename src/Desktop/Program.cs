/*
 * Builds the command line around DesktopProgram.Run and returns its exit code.
 */
using Railyard.Desktop.Hosting;

namespace Railyard.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopCommandLine.Invoke(DesktopCommandLine.Build(DesktopProgram.Run), args);
}
