using Railyard.Engine;

namespace Railyard.Builder;

/// <summary>On a grid slot: whether the slot holds a part.</summary>
public sealed class FwOnCreateBaseController : Behaviour
{
    public bool isEmpty = true;
}
