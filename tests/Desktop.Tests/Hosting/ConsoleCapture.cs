namespace Railyard.Desktop.Tests.Hosting;

/// <summary>Runs a piece of the program with standard output and error captured, as a user at a terminal would see them.</summary>
internal static class ConsoleCapture
{
    public static (int code, string output, string error) Run(Func<int> run)
    {
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try { return (run(), output.ToString(), error.ToString()); }
        finally { Console.SetOut(oldOut); Console.SetError(oldErr); }
    }
}
