namespace Railyard.Engine;

/// <summary>
/// A field value that knows how to copy itself when its component is copied from a template, for
/// example an event whose listeners must point at the copies.
/// </summary>
public interface ICopyWithMap
{
    object CopyWithMap(Func<object?, object?> map);
}
