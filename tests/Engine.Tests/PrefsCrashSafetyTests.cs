using Railyard.CrashDrill;

namespace Railyard.Engine.Tests;

/// <summary>
/// A real process saving every frame, killed at random moments: every restart must read the last state
/// it saved or the one it was writing. (The bench's "crash" command runs the same drill 500 times.)
/// </summary>
public class PrefsCrashSafetyTests
{
    [Fact]
    public void Killing_a_process_that_saves_every_frame_never_loses_or_damages_the_state()
    {
        var result = PrefsCrashDrill.Run(kills: 30, seed: 20);

        Assert.True(result.Problems.Count == 0, string.Join("\n", result.Problems));
        Assert.Equal((30, 0, 0), (result.Kills, result.UnreadableFiles, result.LostStates));
    }
}
