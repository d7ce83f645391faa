using Railyard.Content;

namespace Railyard.Desktop.Hosting;

/// <summary>--lint DIR: every content file in a folder checked as the game reads it, every error on its own line.</summary>
internal static class LintRun
{
    public static int Run(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine($"--lint takes a folder of level files; \"{folder}\" is not a folder");
            return ExitCodes.BadCommandLine;
        }
        var errors = ContentLint.CheckFolder(folder, out var files);
        foreach (var e in errors) Console.WriteLine(e);
        var kinds = string.Join(", ", ContentLint.Kinds.Select(k => $"{k.Name} (*{k.Extension})"));
        Console.WriteLine(errors.Count == 0
            ? $"{files} file(s) of {kinds} checked in \"{folder}\": no errors"
            : $"{files} file(s) of {kinds} checked in \"{folder}\": {errors.Count} error(s)");
        return errors.Count == 0 ? ExitCodes.Ok : ExitCodes.LintErrors;
    }
}
