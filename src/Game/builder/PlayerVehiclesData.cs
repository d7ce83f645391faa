namespace Railyard.Builder;

/// <summary>One running vehicle: its object name and the slot whose train indicator it lit last (-1 for none).</summary>
public sealed class PlayerVehiclesData
{
    public string locomotorName = "";
    public int lastPos = -1;
    public int previousPos = -1;
}
