namespace Railyard.Services;

/// <summary>What a provider reports when an advert is paid for: house adverts earn nothing, but the record flows as a real one would.</summary>
public sealed record HouseAdRevenue(string NetworkName, string UnitId, string Format, double Value, long ValueMicros, string Currency);
