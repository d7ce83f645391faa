/*
 * Pins the names of the numbered preference keys, since saved values can be found again only under
 * the same text.
 */
using Railyard.Progress;

namespace Railyard.Game.Tests;

public class ProgressSavedStateTests
{
    /// <summary>
    /// The two-digit rows show that the number is neither padded nor cut: 3 gives unlockLevel3 and
    /// 10 gives unlockLevel10.
    /// </summary>
    [Theory]
    [InlineData(0, "unlockLevel0", "unlockedTrain0", "Train0SelectedColor")]
    [InlineData(3, "unlockLevel3", "unlockedTrain3", "Train3SelectedColor")]
    [InlineData(10, "unlockLevel10", "unlockedTrain10", "Train10SelectedColor")]
    [InlineData(12, "unlockLevel12", "unlockedTrain12", "Train12SelectedColor")]
    public void Composite_keys_append_the_plain_number(int n, string level, string train, string colour)
    {
        Assert.Equal(level, PrefKeys.unlockLevel(n));
        Assert.Equal(train, PrefKeys.unlockedTrain(n));
        Assert.Equal(colour, PrefKeys.TrainSelectedColor(n));
    }
}
