/*
 * Checks the scene objects that LevelBuilder.Build makes from a parsed level, without running a
 * frame. Two theories take their rows from ShippedLevels, so a level added to the catalog is
 * tested with no change here, while the joint test uses one fixed level. Every test opens a
 * TestHost before it builds, then reads the template itself or a copy made with Instantiate. The
 * checks cover the children addressed through LevelTemplate's indexes, the joints between
 * neighbouring paths and the end faces of the track meshes.
 */
using System.Diagnostics;
using Railyard.Content.Art;
using Railyard.Driving;
using Railyard.Driving.Levels;
using Railyard.Engine;
using Railyard.Rail;

namespace Railyard.Game.Tests;

public class LevelBuilderTests
{
    public static TheoryData<int, int> ShippedLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (var l in LevelCatalog.All) data.Add(l.Mode, l.Number);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_builds_the_layout_the_controller_expects(int mode, int number)
    {
        using var host = new TestHost();
        var file = LevelCatalog.ForMode(mode)[number]!;
        var template = LevelBuilder.Build(file);
        Assert.NotNull(template.GetComponent<LevelController>());
        Assert.NotNull(template.Transform.GetChild(LevelTemplate.StartPassengers).GetChild(0).GetComponent<Person_MovementHandler>());
        Assert.NotNull(template.Transform.GetChild(LevelTemplate.StartStation).GetChild(0).GetComponent<Animation>());
        Assert.Equal("SpawnPoint", template.Transform.GetChild(LevelTemplate.SpawnPoint).Name);
        var start = template.Transform.GetChild(LevelTemplate.StartPath).GetComponentInChildren<pathNodes>(true);
        Assert.NotNull(start);

        var copy = EngineObject.Instantiate(template);
        var finals = GameObject.FindGameObjectsWithTag(LevelCompleteCall_Handler.FinalStopTag);
        // The tag search is not limited to the copy, so the template's own final stop must not
        // turn up in it, or there would be two.
        Assert.Single(finals);
        var turns = copy.GetComponentsInChildren<TurningSlider_Access>();
        Assert.Equal(file.JunctionSides.Count(), turns.Length);
        // newPath is the detour a wrong turn leads onto, and it must start inactive.
        Assert.All(turns, t => Assert.False(t.newPath!.GameObject.ActiveSelf));
        // Compared in order, so the sliders must come out of the hierarchy in route order: sides
        // Left, Right must give TurnLeft, TurnRight.
        Assert.Equal(file.JunctionSides.Select(s => s == TurnSide.Right ? TrainTags.TurnRight : TrainTags.TurnLeft), turns.Select(t => t.Tag));
        Assert.Equal(file.Steps.Count(s => s.Kind == LevelStepKind.Board), copy.GetComponentsInChildren<SpeedLimit_Handler>().Length);
        Assert.Equal(file.Steps.Count(s => s.Kind == LevelStepKind.Stop), GameObject.FindGameObjectsWithTag(LevelCompleteCall_Handler.StopTag).Length);
    }

    [Fact]
    public void Adjoining_pieces_meet_end_to_start()
    {
        using var host = new TestHost();
        var file = LevelCatalog.ForMode(3)[3]!;
        var copy = EngineObject.Instantiate(LevelBuilder.Build(file));
        // Only paths under StartPath or a piece belong to the line; one under another parent would
        // break the pairing of neighbours below. The pairing also relies on the search returning
        // them in route order.
        var paths = copy.GetComponentsInChildren<pathNodes>()
            .Where(p => p.Transform.Parent!.Name.StartsWith("piece", StringComparison.Ordinal) || p.Transform.Parent!.Name == "StartPath")
            .ToList();
        for (var i = 1; i < paths.Count; i++)
        {
            var end = paths[i - 1].Transform.GetChild(paths[i - 1].Transform.ChildCount - 1).Position;
            var start = paths[i].Transform.GetChild(0).Position;
            Assert.True(System.Numerics.Vector3.Distance(end, start) < 0.01f, $"{paths[i - 1].Transform.Parent!.Name} ends {end}, {paths[i].Transform.Parent!.Name} starts {start}");
        }
    }

    /// <summary>The line's track is closed off where it begins and ends, and open where its pieces meet (the faces there are hidden).</summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_line_is_closed_off_only_at_its_two_ends(int mode, int number)
    {
        using var host = new TestHost();
        var template = LevelBuilder.Build(LevelCatalog.ForMode(mode)[number]!);
        var line = Enumerable.Range(0, template.Transform.ChildCount).Select(template.Transform.GetChild)
            .Where(p => p.Name.StartsWith("piece", StringComparison.Ordinal) || p.Name == "StartPath")
            .ToList();
        for (var i = 0; i < line.Count; i++)
        {
            var nodes = line[i].GetComponentInChildren<pathNodes>(true)!.Transform;
            // First minus second points outward at the start, as last minus beforeLast does at the
            // end, so a path needs at least two nodes.
            var (first, second) = (nodes.GetChild(0).LocalPosition, nodes.GetChild(1).LocalPosition);
            var (last, beforeLast) = (nodes.GetChild(nodes.ChildCount - 1).LocalPosition, nodes.GetChild(nodes.ChildCount - 2).LocalPosition);
            var meshes = line[i].GetComponentsInChildren<MeshRenderer>(true).Where(r => r.GameObject.Name.StartsWith("trackMesh", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(meshes);
            // The near mesh and the far mesh must each keep the rule, so a fault in one level of
            // detail cannot hide behind the other.
            foreach (var look in new Func<MeshRenderer, Mesh>[] { r => r.Mesh!, r => r.FarMesh! })
            {
                var startFaces = meshes.Sum(r => ArtMeshChecks.EndFaces(look(r), first, first - second));
                var endFaces = meshes.Sum(r => ArtMeshChecks.EndFaces(look(r), last, last - beforeLast));
                // With three pieces, only index 0 may have start faces and only index 2 end faces;
                // a line of a single piece needs both.
                Assert.True((startFaces > 0) == (i == 0), $"{line[i].Name} has {startFaces} faces closing its start");
                Assert.True((endFaces > 0) == (i == line.Count - 1), $"{line[i].Name} has {endFaces} faces closing its end");
            }
        }
    }
}
