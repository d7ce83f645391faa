/*
 * Checks how a data folder is claimed for one owner at a time. A successful claim returns a
 * disposable lock, while a refused one returns null with a problem code and a message that names
 * the folder. xUnit builds a new instance of the class for each test case and disposes it
 * afterwards, so each case gets its own scratch folder.
 */
using Railyard.Engine;

namespace Railyard.Engine.Tests;

public sealed class DataRootLockTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("railyard-root-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void A_data_root_is_held_by_one_owner_at_a_time_and_free_again_when_released()
    {
        // Nothing creates this folder beforehand, so the Directory.Exists check below shows that
        // TryAcquire made it.
        var root = Path.Combine(scratch, "data");
        using (var first = DataRootLock.TryAcquire(root, out var problem, out _))
        {
            Assert.NotNull(first);
            Assert.Equal(DataRootProblem.None, problem);
            Assert.True(Directory.Exists(root));

            Assert.Null(DataRootLock.TryAcquire(root, out problem, out var message));
            Assert.Equal(DataRootProblem.AlreadyInUse, problem);
            Assert.Contains("Railyard is already running with the data folder", message);
            Assert.Contains(root, message);
        }
        // The using block has ended and released the first lock, so the same path can be claimed
        // again. This lock is released as the method returns, before Dispose deletes the scratch
        // folder.
        using var again = DataRootLock.TryAcquire(root, out var later, out _);
        Assert.NotNull(again);
        Assert.Equal(DataRootProblem.None, later);
    }

    /// <summary>
    /// The braced names are placeholders: the scratch path differs per instance, so static data
    /// cannot hold it and the test fills it in.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "a file", "\"{file}\" is a file, not a folder" },
        { "under a file", "\"{file}\" is a file, not a folder" },
        { "a dangling link", "\"{link}\" is a link to \"{gone}\", which does not exist" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_root_that_can_never_be_a_folder_is_named_with_the_reason(string what, string expected)
    {
        var file = Path.Combine(scratch, "a-file");
        File.WriteAllText(file, "");
        var gone = Path.Combine(scratch, "gone");
        var link = Path.Combine(scratch, "link");
        File.CreateSymbolicLink(link, gone);
        var root = what switch { "a file" => file, "under a file" => Path.Combine(file, "data"), _ => link };

        Assert.Null(DataRootLock.TryAcquire(root, out var problem, out var message));

        Assert.Equal(DataRootProblem.Unusable, problem);
        Assert.Contains(expected.Replace("{file}", file).Replace("{gone}", gone).Replace("{link}", link), message);
        Assert.StartsWith($"The data folder \"{root}\"", message);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_named()
    {
        // sysfs refuses new files even to root, which a permission bit would not.
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/sys/kernel")) return;
        Assert.Null(DataRootLock.TryAcquire("/sys/kernel", out var problem, out var message));
        Assert.Equal(DataRootProblem.Unusable, problem);
        Assert.StartsWith("The data folder \"/sys/kernel\" cannot be written to", message);
    }
}
