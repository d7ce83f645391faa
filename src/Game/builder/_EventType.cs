namespace Railyard.Builder;

/// <summary>Which pointer event a button relay answers; only <see cref="click"/> does anything.</summary>
public enum _EventType
{
    click = 0,
    buttUP = 1,
    ButtDown = 2,
}
