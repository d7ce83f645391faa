/*
 * Calls the reward handler twice on a fixture with five small train templates: the first call must
 * swap train 3 for a clone of train 4, the second must leave that clone in place because 4 is the
 * last index.
 */
using Railyard.Driving;
using Railyard.Engine;

namespace Railyard.Game.Tests;

public class TrainChangeTests
{
    [Fact]
    public void A_watched_video_changes_train_3_to_4_and_train_4_to_nothing()
    {
        using var f = new DrivingFixture(train: 3);
        var templates = new GameObject[5];
        for (var i = 0; i < 5; i++)
        {
            templates[i] = Templates.Create("train" + i);
            var loco = new GameObject("train loco " + i) { Tag = i == 4 ? "Player" : "Untagged" };
            loco.Transform.SetParent(templates[i].Transform, false);
        }
        f.Gsh.trains = templates;
        f.Gsh.temp_Train = new GameObject("placed train");
        f.Gsh.player = f.Loco.GameObject;
        // With its tag cleared, the old locomotive cannot be taken for the new train's Player,
        // which template 4 carries.
        f.Loco.GameObject.Tag = "Untagged";
        f.Gsh.onreward_Complete_For_Train();
        Assert.Equal(4, f.Gsh.selectedTrain);
        Assert.Equal("train4(Clone)", f.Gsh.temp_Train!.Name);
        Assert.Equal("train loco 4", f.Gsh.player!.Name);
        var placed = f.Gsh.temp_Train;
        f.Gsh.onreward_Complete_For_Train();
        Assert.Equal(4, f.Gsh.selectedTrain);
        Assert.Same(placed, f.Gsh.temp_Train);
    }
}
