using Railyard.Engine;

namespace Railyard.Services;

/// <summary>The revenue tracker: every revenue record of the adverts is handed here, and no tracking service is contacted.</summary>
public sealed class Quorvex_Adjust
{
    [WorldStatic] private static Quorvex_Adjust? instance;

    public static Quorvex_Adjust Instance => instance ??= new Quorvex_Adjust();

    public int RecordsSeen { get; private set; }

    public void trackMaxRevenue(HouseAdRevenue revenue) => RecordsSeen++;

    public void trackAdmobRevenue(HouseAdRevenue paid) => RecordsSeen++;
}
