namespace Railyard.Engine;

/// <summary>
/// An exclusive hold on a data root for the life of the program. Two copies of the game on one data
/// folder would each rewrite the whole saved state from memory and lose the other's progress, so the
/// second one is refused. The hold is an OS lock on "railyard.lock" in the root: it ends with the
/// process, however the process ends, so a crash never leaves the folder locked. The file itself stays.
/// </summary>
public sealed class DataRootLock : IDisposable
{
    public const string FileName = "railyard.lock";

    // What a lock held by another process reports: the sharing and lock violations on Windows, the
    // "would block" of flock on Linux and on macOS.
    private static readonly int[] heldElsewhere = [unchecked((int)0x80070020), unchecked((int)0x80070021), 11, 35];

    private readonly FileStream stream;

    private DataRootLock(string root, FileStream stream)
    {
        DataRoot = root;
        this.stream = stream;
    }

    public string DataRoot { get; }

    /// <summary>
    /// Makes the data root if needed and takes it; null with <paramref name="problem"/> and a one-line
    /// <paramref name="message"/> for the person at the keyboard when that cannot be done.
    /// </summary>
    public static DataRootLock? TryAcquire(string dataRoot, out DataRootProblem problem, out string message)
    {
        var root = Path.GetFullPath(dataRoot);
        problem = DataRootProblem.Unusable;
        if (AppPaths.FolderObstacle(root) is { } why)
        {
            message = $"The data folder \"{root}\" cannot be used: {why}.";
            return null;
        }
        try
        {
            Directory.CreateDirectory(root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"The data folder \"{root}\" cannot be made: {e.Message}";
            return null;
        }
        var path = Path.Combine(root, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = DataRootProblem.None;
            message = "";
            return new DataRootLock(root, stream);
        }
        catch (IOException e) when (Array.IndexOf(heldElsewhere, e.HResult) >= 0)
        {
            problem = DataRootProblem.AlreadyInUse;
            message = $"Railyard is already running with the data folder \"{root}\". Close that copy first, or start this one with another --data-dir.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"The data folder \"{root}\" cannot be written to: {e.Message}";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
