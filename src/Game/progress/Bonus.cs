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
        /// <summary>Shown on a day of the row already claimed.</summary>
        public GameObject? claimedMark;
        /// <summary>Shown on the day on offer: it can be claimed now.</summary>
        public GameObject? claimableMark;
    }
}
