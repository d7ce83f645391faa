using System.Numerics;
using Railyard.Engine;

namespace Railyard.Content.Rail;

/// <summary>
/// Lays rail pieces end to end like a turtle on the 10-unit grid: each piece is placed at the current
/// point and heading, and the turtle moves to its far end. Pieces are named "railBlock_" + number, so
/// no two share a root name.
/// </summary>
public sealed class TrackLayout(Vector3 start, int heading)
{
    public Vector3 Position { get; private set; } = start;
    /// <summary>0 north (+Z), 1 east (+X), 2 south, 3 west.</summary>
    public int Heading { get; private set; } = ((heading % 4) + 4) % 4;

    public List<GameObject> Pieces { get; } = new();

    public static Vector3 Direction(int heading) => (((heading % 4) + 4) % 4) switch
    {
        0 => Vector3.UnitZ,
        1 => Vector3.UnitX,
        2 => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    public TrackLayout MoveTo(Vector3 position, int heading)
    {
        Position = position;
        Heading = ((heading % 4) + 4) % 4;
        return this;
    }

    /// <summary>Places a piece here and moves to the end of its straight line, <paramref name="length"/> ahead.</summary>
    public GameObject Straight(string piece, float length)
    {
        var go = Place(piece);
        Position += Direction(Heading) * length;
        return go;
    }

    public TrackLayout Straights(int cells)
    {
        for (var i = 0; i < cells; i++) Straight(RailPieceTemplates.Straight, RailGeometry.Cell);
        return this;
    }

    /// <summary>Lays straights up to <paramref name="end"/>, which must lie ahead on the grid.</summary>
    public TrackLayout StraightsTo(Vector3 end) => Straights((int)MathF.Round(Vector3.Dot(end - Position, Direction(Heading)) / RailGeometry.Cell));

    /// <summary>Places a quarter curve (or a switch followed along its turning branch) and turns.</summary>
    public GameObject Turn(string piece, float radius, bool right)
    {
        var go = Place(piece);
        var side = Direction(Heading + 1) * (right ? radius : -radius);
        Position += Direction(Heading) * radius + side;
        Heading = (Heading + (right ? 1 : 3)) % 4;
        return go;
    }

    /// <summary>Where a switch placed here ends its turning branch, and the heading there.</summary>
    public (Vector3 Position, int Heading) TurnEnd(float radius, bool right) =>
        (Position + Direction(Heading) * radius + Direction(Heading + 1) * (right ? radius : -radius), (Heading + (right ? 1 : 3)) % 4);

    private GameObject Place(string piece)
    {
        var go = EngineObject.Instantiate(RailPieceTemplates.Get(piece), Position, VectorMath.Euler(0, Heading * 90f, 0));
        go.Name = "railBlock_" + Pieces.Count;
        Pieces.Add(go);
        return go;
    }
}
