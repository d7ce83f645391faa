namespace Railyard.Services;

/// <summary>The kind of a remote value, as its registered default has it.</summary>
public enum RemoteValueKind
{
    Bool,
    Integer,
    Double,
    Text,
}
