using Railyard.Engine;

namespace Railyard.Progress;

/// <summary>
/// The game's only coin wallet and the holder of its price tables. One lives for the whole run: the
/// first to come up stays, a later copy destroys itself. The balance is never held in memory; every read
/// goes to the saved state, so a value written by any scene is seen at once everywhere.
/// </summary>
public sealed class MyStorePlugin : Behaviour
{
    [WorldStatic] public static MyStorePlugin? instance;

    public const string kTotalCoins = PrefKeys.kTotalCoins;

    /// <summary>The fixed reward paid on top of a level's score, whatever the level.</summary>
    public const int LevelRewardCoins = 2000;

    private const int CoinsPerPriceStep = 2000;

    public int coinsMulitplier = 1000;
    public int initialCoins;
    public int totalLevels = 10;
    public int totalVehicles = 4;
    public List<int> _vehiclePricesList = new();
    public List<int> _lvlRewardCoins = new();

    protected override void Awake()
    {
        if (!SurvivingInstance.Claim(ref instance, this)) return;
        generateEconomy();
    }

    protected override void OnDestroy() => SurvivingInstance.Release(ref instance, this);

    /// <summary>The saved balance; one saved below 0 (by an older version or an edited file) reads as 0.</summary>
    public int getTotalCoins() => Math.Max(0, Prefs.GetInt(kTotalCoins, initialCoins));

    /// <summary>Stores an absolute balance. A negative balance is a caller's mistake: it is logged and stored as 0.</summary>
    public void setTotalCoins(int coins)
    {
        if (coins < 0)
        {
            Log.Error($"Coin balance {coins} refused: a balance never goes below 0, stored 0");
            coins = 0;
        }
        Prefs.SetInt(kTotalCoins, coins);
    }

    /// <summary>Adds (or with a negative amount takes) coins; the result stays within 0 and the largest balance.</summary>
    public void addCoins(int coins)
    {
        var sum = (long)getTotalCoins() + coins;
        if (sum > int.MaxValue)
        {
            Log.Warning($"Coin balance capped at {int.MaxValue}");
            sum = int.MaxValue;
        }
        setTotalCoins((int)Math.Max(sum, int.MinValue));
    }

    /// <summary>Takes the price when the balance holds it; false (and nothing taken) otherwise.</summary>
    public bool spendCoins(int price)
    {
        if (price < 0 || getTotalCoins() < price) return false;
        setTotalCoins(getTotalCoins() - price);
        return true;
    }

    /// <summary>The price of garage train <paramref name="index"/>; a train without a price cannot be bought.</summary>
    public int getPriceofVehicleInCoins(int index)
    {
        if (index >= 0 && index < _vehiclePricesList.Count) return _vehiclePricesList[index];
        Log.Error($"No price for garage train {index} (the wallet prices {_vehiclePricesList.Count} trains)");
        return int.MaxValue;
    }

    public int getLevelRewardCoins(int levelIndex)
    {
        _ = levelIndex;
        return LevelRewardCoins;
    }

    /// <summary>Rebuilds the reward list, the prices and the initial balance from the settings.</summary>
    public void generateEconomy()
    {
        _lvlRewardCoins = new List<int>(Math.Max(totalLevels, 0));
        for (var i = 0; i < totalLevels; i++) _lvlRewardCoins.Add((2 * i + 4) * coinsMulitplier);

        // No trains means no prices, not a division by zero.
        var step = totalVehicles > 0 ? totalLevels / totalVehicles : 0;
        Log.Info("Upgrade Levels Index Step is " + step);
        _vehiclePricesList.Clear();
        for (var i = 0; i < totalVehicles; i++)
        {
            var v = step * (i + 1);
            var price = v >= 1 ? v * CoinsPerPriceStep : 0;
            _vehiclePricesList.Add(price);
            Log.Info("Price of Item at Index " + i + " is " + price);
        }

        initialCoins = _lvlRewardCoins.Count > 0 ? (int)(_lvlRewardCoins[0] * 0.25) : 0;
    }
}
