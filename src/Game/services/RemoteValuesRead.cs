namespace Railyard.Services;

/// <summary>What one read of the remote values file found: the values that may be used, what was wrong, and whether the file was there and readable.</summary>
public sealed record RemoteValuesRead(Dictionary<string, object> Values, List<string> Problems, bool Found, bool Readable);
