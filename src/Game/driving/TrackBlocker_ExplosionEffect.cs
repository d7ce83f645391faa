using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>Marks a track blocker at the end of a detour; it has no behaviour of its own.</summary>
public class TrackBlocker_ExplosionEffect : Behaviour
{
}
