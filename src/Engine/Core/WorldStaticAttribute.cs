namespace Railyard.Engine;

/// <summary>
/// A static field that belongs to the world rather than the process: a new world starts with the type's
/// default. The field holds the values of one world at a time, the current one; when a host runs frames
/// of another world (or calls <see cref="World.MakeCurrent"/>), the values of each world are swapped in
/// and out with it. Code that reads such a field must therefore run with its own world current, which
/// the frame loop and the test host see to.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WorldStaticAttribute : Attribute { }
