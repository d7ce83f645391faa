using System.Diagnostics;
using Railyard.Builder;
using Railyard.Engine;
using Railyard.Scenes;

namespace Railyard.Bench;

/// <summary>
/// Assembling a full 140-slot grid in the choosing sandbox player: the frame that lays it out, builds
/// every block, trains and wagons, and starts them. The first run in a world also builds the block
/// templates, unless the list was open long enough for the player to make them (<paramref name="listSeconds"/>
/// of <see cref="Run"/>: a player reads the list before clicking); later scene loads find them on the shelf.
/// </summary>
public static class AssemblyBench
{
    public static void Run(float listSeconds = 0f)
    {
        var entry = new TracksDataContainer { trackname = "Full", TracksData = FullGrid() };
        using var host = new TestHost(GameSetup.Install, 1f / 60f);
        for (var run = 0; run < 6; run++)
        {
            host.LoadScene(SandboxScenes.ChoiceScene);
            host.RunFrames(2 + (int)(listSeconds * 60f));
            var controller = GameObject.FindWithTag("GameController")!.GetComponent<DemoGameControllerWithChoice>()!;
            controller.tracksContainer = new FwTracksContainerScriptable { tracksDataList = [entry] };
            var button = new GameObject("Full");
            var clock = Stopwatch.StartNew();
            controller.gotLoadAssetButtonClick(button);
            host.RunFrames(1);
            clock.Stop();
            Console.WriteLine($"Assembly of 140 slots ({controller.CreatedBlocks.Count} blocks, {controller.CreatedLocomotives.Count} trains, {controller.CreatedWagons.Count} wagons), run {run + 1}{(run == 0 ? listSeconds > 0 ? $" (after {listSeconds:0.#} s on the list)" : " (templates built)" : "")}: {clock.Elapsed.TotalMilliseconds:0.0} ms");
        }
    }

    /// <summary>Ten rows of straights, each with a three-wagon train start, and every other kind of part in the spare slots.</summary>
    private static List<string> FullGrid()
    {
        var lines = new List<string>();
        var others = TrackParts.All.Select(p => p.Name).ToList();
        for (var slot = 0; slot < TrackGrid.SlotCount; slot++)
        {
            var column = TrackGrid.Column(slot);
            var part = column == 4 ? TrackParts.TrainStartName(vertical: false, 3) : column < 10 ? "railStraightH" : others[slot % others.Count];
            if (TrackParts.IsCarStart(part) && slot != TrackGrid.SlotCount - 1) part = "roadJunction";
            lines.Add(new SlotPart(slot, part).ToLine());
        }
        return lines;
    }
}
