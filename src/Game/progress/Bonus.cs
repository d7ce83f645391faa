using Railyard.Engine;

namespace Railyard.Progress;

public sealed partial class DailyBonus
{
    /// <summary>One day of the calendar: its coins and its button.</summary>
    [Serializable]
    public sealed class Bonus
    {
        public int integer;
        public Button? bonusButton;
    }
}
