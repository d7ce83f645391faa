namespace Railyard.Builder;

/// <summary>One readable line of a track: the part <see cref="PartName"/> in slot <see cref="Slot"/>.</summary>
public readonly record struct SlotPart(int Slot, string PartName)
{
    /// <summary>The line as the track file holds it: "base(17)#railStraightV".</summary>
    public string ToLine() => TrackGrid.SlotName(Slot) + "#" + PartName;
}
