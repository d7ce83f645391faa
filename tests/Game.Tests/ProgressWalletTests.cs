/*
 * Checks the wallet's generated reward and price tables and the rules for its coin balance.
 * NewWallet brings up a wallet with the given numbers of levels and vehicles, and the tables are
 * built as it is activated. The balance is kept in Prefs under kTotalCoins, so a host must exist
 * before the wallet is used. Until a balance is stored, the wallet answers with its initial coins.
 */
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

public class ProgressWalletTests
{
    private static MyStorePlugin NewWallet(int totalLevels = 10, int totalVehicles = 4)
    {
        // Settings are filled in before the wallet comes up, as a scene or template would.
        var go = new GameObject("Wallet");
        go.SetActive(false);
        var wallet = go.AddComponent<MyStorePlugin>();
        wallet.totalLevels = totalLevels;
        wallet.totalVehicles = totalVehicles;
        // Activation builds the tables from the totals set above, so totals changed later would
        // need a call to generateEconomy.
        go.SetActive(true);
        return wallet;
    }

    [Fact]
    public void Default_settings_give_the_shipped_tables_and_log_them()
    {
        using var host = new TestHost(GameSetup.Install);
        var wallet = NewWallet();

        Assert.Equal([4000, 6000, 8000, 10000, 12000, 14000, 16000, 18000, 20000, 22000], wallet._lvlRewardCoins);
        // Ten levels over four vehicles give a whole-number step of 2. The prices rise by step
        // times 2000: 4000, 8000, 12000 and 16000.
        Assert.Equal([4000, 8000, 12000, 16000], wallet._vehiclePricesList);
        Assert.Equal(1000, wallet.initialCoins);
        Assert.True(host.LogContains("Upgrade Levels Index Step is 2"));
        for (var i = 0; i < 4; i++) Assert.True(host.LogContains($"Price of Item at Index {i} is {(i + 1) * 4000}"));
        Assert.Equal(16000, wallet.getPriceofVehicleInCoins(3));
        Assert.Equal(2000, wallet.getLevelRewardCoins(0));
        // An index far past the ten-entry table gives 2000 as well and doesn't throw.
        Assert.Equal(2000, wallet.getLevelRewardCoins(99));
    }

    /// <summary>
    /// The step is levels divided by vehicles, rounded down: 3 / 4 and 2 / 5 give 0, and 10 / 3
    /// gives 3, so the prices go up by 3 * 2000 = 6000.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0, new[] { 0, 0, 0, 0 })] // more trains than levels: step 0, every price 0
    [InlineData(2, 5, 0, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(10, 3, 3, new[] { 6000, 12000, 18000 })]
    [InlineData(10, 0, 0, new int[0])] // no trains: no prices, and no division by zero
    public void Prices_follow_the_level_step(int totalLevels, int totalVehicles, int step, int[] prices)
    {
        using var host = new TestHost(GameSetup.Install);
        var wallet = NewWallet(totalLevels, totalVehicles);
        Assert.Equal(prices, wallet._vehiclePricesList);
        Assert.True(host.LogContains("Upgrade Levels Index Step is " + step));
    }

    [Fact]
    public void Regenerating_rebuilds_the_price_list_rather_than_growing_it()
    {
        using var host = new TestHost(GameSetup.Install);
        var wallet = NewWallet();
        // Activation already filled the list once; a second run that merely appended would leave
        // eight prices.
        wallet.generateEconomy();
        Assert.Equal([4000, 8000, 12000, 16000], wallet._vehiclePricesList);
    }

    [Fact]
    public void Balance_reads_the_initial_coins_until_the_first_write_then_the_saved_value()
    {
        using var host = new TestHost(GameSetup.Install);
        var wallet = NewWallet();
        Assert.Equal(1000, wallet.getTotalCoins());
        Assert.False(Prefs.HasKey("kTotalCoins"));

        wallet.addCoins(300);
        Assert.Equal(1300, Prefs.GetInt("kTotalCoins"));
        // A changed multiplier and a rebuilt economy must not touch a balance that is already
        // saved.
        wallet.coinsMulitplier = 5000;
        wallet.generateEconomy();
        Assert.Equal(1300, wallet.getTotalCoins());
    }

    [Fact]
    public void Coins_never_go_negative_or_wrap()
    {
        using var host = new TestHost(GameSetup.Install);
        var wallet = NewWallet();

        // A refused purchase returns false and takes nothing, while spending exactly the whole
        // balance is allowed and leaves 0.
        Assert.False(wallet.spendCoins(4000));
        Assert.Equal(1000, wallet.getTotalCoins());
        Assert.True(wallet.spendCoins(1000));
        Assert.Equal(0, wallet.getTotalCoins());

        wallet.addCoins(-5000);
        Assert.Equal(0, wallet.getTotalCoins());
        wallet.setTotalCoins(-1);
        Assert.Equal(0, wallet.getTotalCoins());
        Assert.True(host.LogContains("never goes below 0"));

        wallet.setTotalCoins(int.MaxValue - 10);
        // The plain sum would pass the largest int and wrap to a negative number, so the balance
        // stops at int.MaxValue.
        wallet.addCoins(10000);
        Assert.Equal(int.MaxValue, wallet.getTotalCoins());

        // A balance saved below 0 elsewhere shows as 0, and a payout counts up from there.
        Prefs.SetInt("kTotalCoins", -50);
        Assert.Equal(0, wallet.getTotalCoins());
        wallet.addCoins(300);
        // 300 and not 250: the stored -50 counts as 0 before the payout is added.
        Assert.Equal(300, wallet.getTotalCoins());
    }

    [Fact]
    public void A_missing_price_makes_a_train_unaffordable_not_free()
    {
        using var host = new TestHost(GameSetup.Install);
        var wallet = NewWallet();
        // Four vehicles have the indexes 0 to 3, so 4 has no price. The answer is the largest int,
        // which the starting 1000 coins can't pay.
        Assert.Equal(int.MaxValue, wallet.getPriceofVehicleInCoins(4));
        Assert.False(wallet.spendCoins(wallet.getPriceofVehicleInCoins(4)));
    }
}
