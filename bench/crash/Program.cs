namespace Railyard.CrashDrill;

public static class Program
{
    /// <summary>"child DATA_ROOT": the process the drill kills (see <see cref="PrefsCrashDrill"/>).</summary>
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "child") return PrefsCrashDrill.RunChild(args[1]);
        Console.Error.WriteLine("usage: Railyard.CrashDrill child DATA_ROOT");
        return 1;
    }
}
