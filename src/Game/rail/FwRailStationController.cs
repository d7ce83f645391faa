using Railyard.Engine;

namespace Railyard.Rail;

/// <summary>
/// Marks the root of a station piece. It does nothing itself: the stop is driven by the piece's
/// isRailStation flag and the train mover.
/// </summary>
public class FwRailStationController : Behaviour
{
}
