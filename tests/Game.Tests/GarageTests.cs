/*
 * Drives the garage screen through a MenuFixture and compares what the player sees (buttons,
 * price, paint glows) with what Prefs holds and what TrainLooks puts on the body material. Each
 * test opens the garage first, then steps between trains by clicking a named button or by calling
 * the garage's own methods. Browse buttons, camera glide and the advert offer run on timers, so
 * the host's clock is moved on by RunFor, and the chosen durations sit just before or just after
 * the moment under test.
 */
using System.Numerics;
using Railyard.Content.Trains;
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Game.Tests;

public class GarageTests
{
    [Fact]
    public void A_fresh_garage_shows_train_zero_unlocked_and_the_others_locked_with_their_prices()
    {
        using var f = new MenuFixture();
        f.OpenGarage();
        Assert.True(f.Menu.GarageShown);
        Assert.False(f.Shown("LevelSelection"));
        Assert.True(f.Shown("Garage_Play"));
        Assert.False(f.Shown("Garage_Lock"));
        Assert.False(f.Shown("PricePanel"));
        Assert.False(f.Shown("Garage_Unlock"));
        // The glows are indexed by paint number, so only the first lit means that the train wears
        // paint 0.
        Assert.Equal(new[] { true, false, false }, f.Garage.btn_glow.Select(g => g.ActiveSelf));
        Assert.Equal(0, Prefs.GetInt("Selected_Train"));
        Assert.Equal(f.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Get<Text>("Coins").Value);

        // Indexed by train number minus one, because train 0 is free: train 1 costs 8000 and train
        // 3 costs 16000.
        var prices = new[] { 8000, 12000, 16000 };
        for (var train = 1; train <= 3; train++)
        {
            // The browse buttons stay hidden for two seconds after the garage opens and after each
            // step, so an earlier click would find no button to press.
            f.Host.RunFor(2.1f);
            f.Host.Click("Garage_Right");
            Assert.Equal(train, Prefs.GetInt("Selected_Train"));
            Assert.True(f.Shown("Garage_Lock"));
            Assert.False(f.Shown("Garage_Play"));
            Assert.True(f.Shown("Garage_Unlock"));
            Assert.Equal(prices[train - 1].ToString(System.Globalization.CultureInfo.InvariantCulture), f.Get<Text>("Price").Value);
            Assert.Equal(f.Garage.lockedTint, TrainLooks.BodyMaterial(train).Color);
        }
        // The camera has glided to the last train's point in 2 s.
        f.Host.RunFor(2.1f);
        Assert.True(Vector3.Distance(f.Garage.camerapositions[3].Position, f.Garage.mainCamera!.Transform.Position) < 0.01f);
    }

    /// <summary>
    /// Each row gives a train and whether the left and right buttons belong there: train 0 has
    /// nothing to its left and train 3 nothing to its right.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, true)]
    [InlineData(2, true, true)]
    [InlineData(3, true, false)]
    public void Browse_buttons_show_two_seconds_after_a_step_and_never_past_either_end(int train, bool left, bool right)
    {
        using var f = new MenuFixture();
        f.OpenGarage();
        // Calls the method instead of clicking, since the button is hidden between quick steps.
        // The two seconds then count from the last step, or from the opening when the train is 0.
        for (var i = 0; i < train; i++) f.Garage.Right_pressed();
        f.Host.RunFor(1.9f);
        Assert.False(f.Shown("Garage_Left") || f.Shown("Garage_Right"));
        // 1.9 s plus 0.2 s crosses the two-second mark, so the buttons must appear within this
        // short stretch.
        f.Host.RunFor(0.2f);
        Assert.Equal(left, f.Shown("Garage_Left"));
        Assert.Equal(right, f.Shown("Garage_Right"));

        // A direct call gets round the hidden button, so the range check in the garage itself is
        // tested: 3 stays 3 and 0 stays 0.
        if (train == 3) f.Garage.Right_pressed();
        if (train == 0) f.Garage.Left_pressed();
        Assert.Equal(train, f.Garage.CurrentTrainNumber);
    }

    [Fact]
    public void A_balance_equal_to_the_price_unlocks_the_train_and_leaves_nothing()
    {
        using var f = new MenuFixture();
        f.OpenGarage();
        f.Garage.Right_pressed();
        // The boundary case: the balance equals the price, so the purchase must be allowed and
        // 8000 - 8000 leaves 0.
        MyStorePlugin.instance!.setTotalCoins(MyStorePlugin.instance.getPriceofVehicleInCoins(1));
        f.Host.Click("Garage_Unlock");
        Assert.Equal(0, f.Coins);
        Assert.Equal(1, Prefs.GetInt("unlockedTrain1"));
        Assert.True(f.Shown("Garage_Play"));
        Assert.False(f.Shown("Garage_Lock"));
        Assert.Equal("0", f.Get<Text>("Coins").Value);
    }

    [Fact]
    public void Short_coins_open_the_shop_and_leave_the_train_locked()
    {
        using var f = new MenuFixture();
        f.OpenGarage();
        f.Garage.Right_pressed();
        // One coin under the price, 7999 for a train of 8000, which is why the message further
        // down speaks of 1 more.
        var short1 = MyStorePlugin.instance!.getPriceofVehicleInCoins(1) - 1;
        MyStorePlugin.instance.setTotalCoins(short1);
        f.Host.Click("Garage_Unlock");
        Assert.True(f.Shown("StoreScreen"));
        Assert.False(f.Menu.GarageShown);
        // A refused purchase must take nothing from the balance.
        Assert.Equal(short1, f.Coins);
        Assert.Equal(0, Prefs.GetInt("unlockedTrain1"));
        // The shop says why the player is there and by how much.
        Assert.True(f.Shown("CoinsShort"));
        Assert.Equal("Not enough coins: you need 1 more.", f.Menu.coinsShortText!.Value);
        // Reached from the main screen, the shop has nothing to say.
        f.Host.Click("Store_Back");
        f.Host.Click("ShopButton");
        Assert.False(f.Shown("CoinsShort"));
    }

    [Fact]
    public void Paint_on_a_locked_train_is_a_preview_that_saves_nothing()
    {
        using var f = new MenuFixture();
        f.OpenGarage();
        // Train 0 is unlocked from the start, so its paint is saved; this is the contrast to the
        // locked train below.
        f.Host.Click("Paint_2");
        Assert.Equal(2, Prefs.GetInt("Train0SelectedColor"));
        Assert.Same(TrainLooks.PaintTexture(0, 2), TrainLooks.BodyMaterial(0).MainTexture);

        f.Garage.Right_pressed();
        f.Host.Click("Paint_1");
        Assert.Same(TrainLooks.PaintTexture(1, 1), TrainLooks.BodyMaterial(1).MainTexture);
        // Checks that the key is absent rather than its value, so that even a stored default paint
        // would fail.
        Assert.False(Prefs.HasKey("Train1SelectedColor"));
        // The glow follows the paint on show, although that choice was not saved.
        Assert.Equal(new[] { false, true, false }, f.Garage.btn_glow.Select(g => g.ActiveSelf));

        // The next step puts the locked train back in its own paint; the unlocked one keeps its choice.
        f.Garage.Left_pressed();
        Assert.Same(TrainLooks.PaintTexture(1, 0), TrainLooks.BodyMaterial(1).MainTexture);
        Assert.Same(TrainLooks.PaintTexture(0, 2), TrainLooks.BodyMaterial(0).MainTexture);
        Assert.Equal(new[] { false, false, true }, f.Garage.btn_glow.Select(g => g.ActiveSelf));
        // There are three paints, 0 to 2, so 9 is out of range: it must be ignored and leave the
        // saved choice at 2.
        f.Garage.changeColor(9);
        Assert.Equal(2, Prefs.GetInt("Train0SelectedColor"));
    }

    [Fact]
    public void The_advert_unlock_is_offered_once_per_visit_and_unlocks_the_offered_train()
    {
        using var f = new MenuFixture();
        f.OpenGarage();
        f.Garage.Right_pressed();
        // The offer has to come between 1.4 s and 1.6 s after the step onto a locked train.
        f.Host.RunFor(1.4f);
        Assert.Empty(f.Offers);
        f.Host.RunFor(0.2f);
        var (reward, message, noThanks) = Assert.Single(f.Offers);
        Assert.Equal("Get Train Unlocked", message);
        Assert.False(noThanks);

        // Stepping away and back lands on the same locked train within one visit. Two seconds
        // would be enough for a second offer, so the count staying at one shows that the visit has
        // used up its offer.
        f.Garage.Left_pressed();
        f.Garage.Right_pressed();
        f.Host.RunFor(2f);
        Assert.Single(f.Offers);

        // Invoking the recorded callback grants the train, and the screen must switch to the drive
        // button without another step.
        reward!();
        Assert.Equal(1, Prefs.GetInt("unlockedTrain1"));
        Assert.True(f.Shown("Garage_Play"));

        // A new visit offers the next locked train again.
        f.Menu.back_TrainSelection();
        f.Host.Click("Level_1");
        // Train 1 is unlocked by now, so two steps are taken to end on a train that is still
        // locked.
        f.Garage.Right_pressed();
        f.Garage.Right_pressed();
        f.Host.RunFor(2f);
        Assert.Equal(2, f.Offers.Count);
    }

    [Fact]
    public void Leaving_the_garage_cancels_a_pending_advert_offer()
    {
        using var f = new MenuFixture();
        f.OpenGarage();
        // This step starts the offer's timer; the garage is left before it runs out, and the two
        // seconds after that exceed the usual delay.
        f.Garage.Right_pressed();
        f.Host.Click("Garage_Back");
        f.Host.RunFor(2f);
        Assert.Empty(f.Offers);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    public void After_a_restart_the_garage_shows_the_saved_paint_and_the_level_drives_it(int train, int paint)
    {
        // Both runs share this folder, which is how the saved paint outlives the first. The random
        // suffix keeps the rows of the theory apart.
        var root = Path.Combine(Path.GetTempPath(), "railyard-paint-" + Guid.NewGuid().ToString("N")[..8]);
        using (var first = new MenuFixture(root))
        {
            first.OpenGarage();
            // The unlock has to come before the paint click, because paint on a locked train is
            // only a preview and would not reach the second run.
            Prefs.SetInt("unlockedTrain" + train, 1);
            for (var i = 0; i < train; i++) first.Garage.Right_pressed();
            first.Host.Click("Paint_" + paint);
            first.Host.RunFrames(1);
        }

        // A new run: the material starts from its own texture again.
        using var f = new MenuFixture(root);
        f.OpenGarage();
        for (var i = 0; i < train; i++) f.Garage.Right_pressed();
        Assert.Same(TrainLooks.PaintTexture(train, paint), TrainLooks.BodyMaterial(train).MainTexture);
        Assert.True(f.Garage.btn_glow[paint].ActiveSelf);
        f.Host.RunFor(2.1f);
        f.Host.Click("Garage_Play");
        f.Host.RunFor(1f);
        Assert.Equal("Level1", SceneManager.GetActiveScene().Name);
        // Repeated after the scene change, since the paint has to be on the train in the level as
        // well as in the garage.
        Assert.Same(TrainLooks.PaintTexture(train, paint), TrainLooks.BodyMaterial(train).MainTexture);
    }

    [Fact]
    public void The_drive_button_starts_the_driving_scene_with_the_train_shown()
    {
        using var f = new MenuFixture();
        f.OpenGarage();
        // Without the unlock, train 2 would show the lock in place of the drive button.
        Prefs.SetInt("unlockedTrain2", 1);
        f.Garage.Right_pressed();
        f.Garage.Right_pressed();
        f.Host.Click("Garage_Play");
        Assert.True(f.Shown("LoadingScreen"));
        f.Host.RunFor(0.6f);
        // The event name carries mode, level and train, so it proves that train 2, the one on
        // show, was passed on.
        Assert.Contains("Mode_1_Level_1_Train_2_Selected", f.Events);
    }
}
