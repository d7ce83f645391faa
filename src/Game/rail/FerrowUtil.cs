using Railyard.Engine;

namespace Railyard.Rail;

/// <summary>Marker on a builder grid tile: the template laid on it and whether the tile is still empty.</summary>
public class FerrowUtil : Behaviour
{
    public GameObject? tilePrefab;
    public bool isEmty = true;
}
