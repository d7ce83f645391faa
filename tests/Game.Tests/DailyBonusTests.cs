/*
 * Checks the daily bonus calendar by opening the menu at chosen times. The tests work on a data
 * folder of their own, so what one MenuFixture saves is found by the next one opened on that
 * folder, which is how a later return is played. Where a test needs another past, SavedDay writes
 * it through beforeLoad, before the menu reads it. AssertOffered then checks which day is open.
 */
using Railyard.Engine;
using Railyard.Progress;
using Railyard.Scenes;

namespace Railyard.Game.Tests;

public sealed class DailyBonusTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so the random part of the name
    /// keeps their saved claims apart.
    /// </summary>
    private readonly string dataRoot = Path.Combine(Path.GetTempPath(), "railyard-bonus-" + Guid.NewGuid().ToString("N")[..12]);

    public DailyBonusTests() => Directory.CreateDirectory(dataRoot);

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one; the folder is then
        // left behind.
        try { Directory.Delete(dataRoot, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_first_start_offers_day_zero_one_second_after_the_menu_and_a_claim_pays_it_and_waits()
    {
        using var f = new MenuFixture(dataRoot);
        f.Host.Click("WelcomeClaim");
        // 0.9 and then 0.2 seconds bracket the one-second delay, which is also why the other tests
        // run 1.1 seconds before they look.
        f.Host.RunFor(0.9f);
        Assert.False(f.Shown("DailyBonusWindow"));
        f.Host.RunFor(0.2f);
        Assert.True(f.Shown("DailyBonusWindow"));
        AssertOffered(f, 0);
        Assert.Equal("6", f.Bonus.remainingDaysText[0].Value);

        var before = f.Coins;
        f.Host.Click("BonusDay_0");
        Assert.Equal(before + MainMenuScene.DailyBonusCoins[0], f.Coins);
        Assert.Equal(f.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Menu.totalCoins_Text!.Value);
        Assert.True(f.Shown("ClaimedDialog"));
        Assert.Equal("You have claimed 250 coins.", f.Bonus.congrats_txt!.Value);
        Assert.Equal(0, DailyBonus.GetDailyBonusDontShowAgain());
        // The stored number is the day to claim next, not the one just claimed.
        Assert.Equal(1, DailyBonus.GetDailyBonusNumber());
        // The claim time is read back as clock time two hours ahead of UTC, so the start is
        // shifted before the comparison.
        Assert.Equal(MenuFixture.Start.ToOffset(TimeSpan.FromHours(2)).DateTime, DailyBonus.GetDailyBonusLastTime());
        // Waiting: the window may be closed, no day can be claimed, six days are left.
        Assert.True(f.Shown("DailyBonus_Close"));
        Assert.All(f.Bonus.dailyBonuses, d => Assert.False(d.bonusButton!.Interactable));
        Assert.Equal("6", f.Bonus.remainingDaysText[0].Value);
        // A direct call goes past the disabled button and must still pay nothing while the
        // calendar waits.
        f.Bonus.GiveBonus(0);
        Assert.Equal(before + MainMenuScene.DailyBonusCoins[0], f.Coins);
    }

    /// <summary>
    /// Counted from the claim, less than 24 hours waits, 24 to 47.9 offers day 1, and 49 falls back
    /// to day 0. A clock set back by two hours also waits. -1 stands for no offer.
    /// </summary>
    [Theory]
    [InlineData(23.9, -1)]
    [InlineData(24, 1)]
    [InlineData(47.9, 1)]
    [InlineData(49, 0)]
    [InlineData(-2, -1)]
    public void A_return_after_a_claim_waits_offers_the_next_day_or_starts_again(double hoursLater, int offeredDay)
    {
        // The first fixture is closed again before the second opens the same folder.
        ClaimFirstDay();
        using var f = new MenuFixture(dataRoot, MenuFixture.Start.AddHours(hoursLater));
        f.Host.RunFor(1.1f);
        if (offeredDay < 0)
        {
            Assert.False(f.Shown("DailyBonusWindow"));
            Assert.False(f.Bonus.IsOffering);
            Assert.All(f.Bonus.dailyBonuses, d => Assert.False(d.bonusButton!.Interactable));
            Assert.Equal("6", f.Bonus.remainingDaysText[0].Value);
            return;
        }
        Assert.True(f.Shown("DailyBonusWindow"));
        AssertOffered(f, offeredDay);
        // The row has days 0 to 6, so an offer of day 1 leaves 5 and one of day 0 leaves 6.
        Assert.Equal((6 - offeredDay).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Bonus.remainingDaysText[0].Value);
        // Starting again also removes the old claim time.
        if (offeredDay == 0) Assert.False(DailyBonus.HasDailyBonusLastTime());
    }

    [Fact]
    public void A_clock_set_back_a_day_behind_the_claim_shows_neither_an_offer_nor_the_waiting_state()
    {
        ClaimFirstDay();
        using var f = new MenuFixture(dataRoot, MenuFixture.Start.AddHours(-25));
        f.Host.RunFor(1.1f);
        // 25 hours back is -1.04 days, which is cut to -1. The two hours back in the test above
        // come to less than a whole day and still count as waiting.
        Assert.Equal(-1, TimeManagement.instance!.WholeDays);
        Assert.False(f.Shown("DailyBonusWindow"));
        Assert.False(f.Bonus.IsOffering);
        Assert.False(f.Shown("DailyBonus_Close"));
    }

    [Fact]
    public void Claiming_day_three_pays_it_once_and_saves_day_four_as_next()
    {
        using var f = new MenuFixture(dataRoot, beforeLoad: () => SavedDay(3, MenuFixture.Start.AddHours(-25)));
        f.Host.RunFor(1.1f);
        AssertOffered(f, 3);
        var before = f.Coins;
        f.Bonus.GiveBonus(3);
        // The second call must change nothing: the coins rise once and the next day stays 4.
        f.Bonus.GiveBonus(3);
        Assert.Equal(before + MainMenuScene.DailyBonusCoins[3], f.Coins);
        Assert.Equal(4, DailyBonus.GetDailyBonusNumber());
        Assert.Equal("You have claimed 1000 coins.", f.Bonus.congrats_txt!.Value);
        f.Bonus.GiveBonus(7);
        Assert.True(f.Host.LogContains("Daily bonus day 7 does not exist"));
    }

    /// <summary>
    /// After the last claim, 23 hours still waits with no day left, while 25 and 72 hours both
    /// begin a new row at day 0.
    /// </summary>
    [Theory]
    [InlineData(23, -1, "0")]
    [InlineData(25, 0, "6")]
    [InlineData(72, 0, "6")]
    public void After_the_last_day_a_new_row_starts_at_day_0_the_next_day(double hoursLater, int offeredDay, string left)
    {
        // The last claim lies 30 hours back, between one and two days, so day 6 is on offer and
        // not a restart.
        using (var f = new MenuFixture(dataRoot, beforeLoad: () => SavedDay(6, MenuFixture.Start.AddHours(-30))))
        {
            f.Host.RunFor(1.1f);
            AssertOffered(f, 6);
            f.Host.Click("BonusDay_6");
            // The claim time must outlive the end of the row, because the wait for the new row is
            // measured from it.
            Assert.True(DailyBonus.HasDailyBonusLastTime());
            // Every day of the row is claimed, none is left.
            Assert.Equal("0", f.Bonus.remainingDaysText[0].Value);
            Assert.All(f.Bonus.dailyBonuses, d => Assert.True(d.claimedMark!.ActiveSelf));
        }

        using var later = new MenuFixture(dataRoot, MenuFixture.Start.AddHours(hoursLater));
        later.Host.RunFor(1.1f);
        Assert.Equal(left, later.Bonus.remainingDaysText[0].Value);
        if (offeredDay < 0) Assert.False(later.Bonus.IsOffering);
        else AssertOffered(later, offeredDay);
    }

    [Fact]
    public void A_row_left_ended_without_its_claim_time_starts_again_at_day_0()
    {
        // The saved number alone would point at day 6; without a claim time to go with it the row
        // must begin afresh.
        using var f = new MenuFixture(dataRoot, beforeLoad: () =>
        {
            SavedDay(6, MenuFixture.Start.AddHours(-30));
            DailyBonus.DeleteDailyBonusLastTime();
        });
        f.Host.RunFor(1.1f);
        AssertOffered(f, 0);
        Assert.Equal("6", f.Bonus.remainingDaysText[0].Value);
    }

    [Fact]
    public void The_day_on_offer_says_it_can_be_claimed_and_claimed_days_are_marked()
    {
        using var f = new MenuFixture(dataRoot, beforeLoad: () => SavedDay(3, MenuFixture.Start.AddHours(-25)));
        f.Host.RunFor(1.1f);
        for (var i = 0; i < f.Bonus.dailyBonuses.Count; i++)
        {
            // Days before the offer carry the claimed mark, the offered day carries the claimable
            // one, and later days carry neither.
            Assert.Equal(i < 3, f.Bonus.dailyBonuses[i].claimedMark!.ActiveInHierarchy);
            Assert.Equal(i == 3, f.Bonus.dailyBonuses[i].claimableMark!.ActiveInHierarchy);
        }
        f.Host.Click("BonusDay_3");
        Assert.All(f.Bonus.dailyBonuses, d => Assert.False(d.claimableMark!.ActiveSelf));
        Assert.True(f.Bonus.dailyBonuses[3].claimedMark!.ActiveSelf);
        Assert.False(f.Bonus.dailyBonuses[4].claimedMark!.ActiveSelf);
    }

    [Theory]
    [InlineData("offer")]
    [InlineData("waiting")]
    [InlineData("nothing")]
    public void The_calendar_window_can_always_be_closed_by_its_button_and_by_Esc(string state)
    {
        using var f = new MenuFixture(dataRoot, beforeLoad: () =>
        {
            if (state == "offer") SavedDay(1, MenuFixture.Start.AddHours(-25));
            // A clock set back behind the claim: neither an offer nor the waiting state.
            if (state == "nothing") SavedDay(1, MenuFixture.Start.AddHours(30));
        });
        // Clearing the first start claims day 0, which leaves the calendar waiting.
        if (state == "waiting") f.ClearFirstStart();
        f.Host.RunFor(1.1f);
        // The states reach the window by different ways, so a welcome panel is cleared if it is in
        // front, and the window is opened by hand if it did not open itself.
        if (f.Shown("WelcomeBonusPanel")) f.Host.Click("WelcomeClaim");
        if (!f.Shown("DailyBonusWindow")) f.Host.Click("DailyBonusButton");
        f.Host.RunFor(0.3f);
        f.Host.Click("DailyBonus_Close");
        Assert.False(f.Shown("DailyBonusWindow"));
        f.Host.Click("DailyBonusButton");
        f.Host.RunFor(0.3f);
        f.Press(KeyCode.Escape);
        Assert.False(f.Shown("DailyBonusWindow"));
        Assert.True(f.Shown("MainScreen"));
    }

    [Fact]
    public void Enter_claims_the_day_on_offer_and_Esc_closes_the_window()
    {
        using var f = new MenuFixture(dataRoot, beforeLoad: () => SavedDay(1, MenuFixture.Start.AddHours(-25)));
        f.Host.RunFor(1.1f);
        Assert.True(f.Shown("DailyBonus_Close"));
        f.Press(KeyCode.Return);
        Assert.Equal(2, DailyBonus.GetDailyBonusNumber());
        // Esc closes one layer at a time: first the claimed dialog, then the calendar, with the
        // main screen left standing.
        f.Press(KeyCode.Escape);
        Assert.False(f.Shown("ClaimedDialog"));
        f.Press(KeyCode.Escape);
        Assert.False(f.Shown("DailyBonusWindow"));
        Assert.True(f.Shown("MainScreen"));
    }

    /// <summary>
    /// Leaves a claim of day 0 at MenuFixture.Start in the data folder. The check on the next day
    /// makes a failed setup show here and not in the test that builds on it.
    /// </summary>
    private void ClaimFirstDay()
    {
        using var f = new MenuFixture(dataRoot);
        f.ClearFirstStart();
        Assert.Equal(1, DailyBonus.GetDailyBonusNumber());
    }

    /// <summary>
    /// Stores next as the day to be offered, along with the time of the claim before it. It writes
    /// preferences directly, so it has to run before the menu loads.
    /// </summary>
    private static void SavedDay(int next, DateTimeOffset lastClaim)
    {
        Prefs.SetInt("IS_FIRST_TIME", 1);
        DailyBonus.SetDailyBonusNumber(next);
        DailyBonus.SetDailyBonusDontShowAgain(0);
        DailyBonus.SetDailyBonusLastTime(lastClaim.UtcDateTime);
    }

    /// <summary>
    /// Checks the offer from both sides: the offered day's button can be pressed and the buttons of
    /// the other days cannot.
    /// </summary>
    private static void AssertOffered(MenuFixture f, int day)
    {
        Assert.True(f.Bonus.IsOffering);
        Assert.Equal(day, f.Bonus.currentBonus);
        for (var i = 0; i < f.Bonus.dailyBonuses.Count; i++)
            Assert.Equal(i == day, f.Bonus.dailyBonuses[i].bonusButton!.Interactable);
    }
}
