namespace Railyard.Services;

/// <summary>An advert request of the first network: made fresh for each load, it records what was asked and when.</summary>
public sealed record HouseAdRequest(string UnitId, DateTime UtcMade);
