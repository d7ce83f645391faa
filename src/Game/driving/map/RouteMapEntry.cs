namespace Railyard.Driving.Map;

/// <summary>
/// One mark of the route map: what it is, how far along the main line it stands (level units from the
/// spawn point) and, for a speed board, the limit it shows. A junction carries nothing about its correct
/// side: the map must not tell.
/// </summary>
public readonly record struct RouteMapEntry(RouteMapEntryKind Kind, float Distance, int Limit = 0);
