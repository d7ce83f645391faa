using Railyard.Engine;

namespace Railyard.Content.Art;

/// <summary>A train's paint: the body, the trim (stripes, window band surround) and the underframe.</summary>
public readonly record struct TrainLivery(string Name, Color Body, Color Trim, Color Underframe);
