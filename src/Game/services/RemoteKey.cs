namespace Railyard.Services;

/// <summary>
/// One registered remote key: its kind and, for numbers, the range a value must fall in. A value of another
/// kind or out of range never reaches the game; the key's default stays in force.
/// </summary>
public sealed record RemoteKey(string Name, RemoteValueKind Kind, double Min = double.MinValue, double Max = double.MaxValue)
{
    public static RemoteKey Bool(string name) => new(name, RemoteValueKind.Bool);

    public static RemoteKey Integer(string name, long min, long max) => new(name, RemoteValueKind.Integer, min, max);

    public static RemoteKey KindOf(string name, object defaultValue) => defaultValue switch
    {
        bool => Bool(name),
        int or long => new RemoteKey(name, RemoteValueKind.Integer),
        float or double => new RemoteKey(name, RemoteValueKind.Double),
        _ => new RemoteKey(name, RemoteValueKind.Text),
    };
}
