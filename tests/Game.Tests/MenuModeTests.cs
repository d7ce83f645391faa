/*
 * Checks what the main menu opens, pays and shows: modes and levels, the garage shortcut, videos
 * for coins, the shop, links, keys, quality and sound. Tests pass the welcome bonus and the
 * calendar first, then click objects by name and read Prefs, the screens and the calls recorded by
 * the services port. Order matters: remote values and web addresses are written before the menu
 * loads, while unlock values are set before the click that opens the screen showing them. A
 * rewarded video pays nothing until the test runs its kept callback.
 */
using Railyard.Engine;
using Railyard.Progress;

namespace Railyard.Game.Tests;

public class MenuModeTests
{
    /// <summary>
    /// Runs with the default remote values, where the swap is on: hill station is the first card
    /// and open, and impossible, cargo and passenger wait for earlier modes.
    /// </summary>
    [Fact]
    public void A_fresh_install_opens_hill_station_and_the_arena_and_level_one_of_every_mode()
    {
        using var f = new MenuFixture();
        Assert.True(f.Shown("WelcomeBonusPanel"));
        Assert.Equal(1, Prefs.GetInt("IS_FIRST_TIME"));
        Assert.Equal(1, Prefs.GetInt("unlockedTrain0"));
        for (var mode = 1; mode <= 5; mode++) Assert.Equal(1, Prefs.GetInt("unlockLevel" + mode));

        var before = f.Coins;
        // The coins are compared before ClearFirstStart goes on to the calendar, so the difference
        // of 1000 comes from the welcome claim alone.
        f.Host.Click("WelcomeClaim");
        Assert.Equal(before + 1000, f.Coins);
        Assert.False(f.Shown("WelcomeBonusPanel"));
        // The welcome panel is already closed here, so this call skips its claim and deals only
        // with the day's bonus.
        f.ClearFirstStart();

        f.Host.Click("PlayButton");
        Assert.True(f.Shown("ModeScreen"));
        Assert.Contains("PlayButton_Pressed", f.Events);
        Assert.False(Menus_Script_Handler.IsModeLocked(f.Menu.Hill_station_btn));
        Assert.True(Menus_Script_Handler.IsModeLocked(f.Menu.Impossible_btn));
        Assert.True(Menus_Script_Handler.IsModeLocked(f.Menu.cargo_mode_btn));
        Assert.True(Menus_Script_Handler.IsModeLocked(f.Menu.passenger_mode_btn));
        Assert.True(f.Menu.challenge_mode_btn!.Interactable);
        Assert.Equal(0, f.Menu.Hill_station_btn!.Transform.GetSiblingIndex());
        Assert.Equal(2, f.Menu.Impossible_btn!.Transform.GetSiblingIndex());
        // A locked card takes no click; its lock explains itself for 4 s.
        Assert.Throws<InvalidOperationException>(() => f.Host.Click("Mode_Cargo"));
        f.Host.Click("Mode_Cargo_Lock");
        Assert.True(f.Shown("Cargo_Warning"));
        // With the swap on, cargo follows impossible in the chain, so its lock must name that
        // mode.
        Assert.Equal(Menus_Script_Handler.CargoWarningAfterImpossible, f.Find("Cargo_Warning")!.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        // Opening one warning closes the other at once, without waiting for its time to run out.
        f.Host.Click("Mode_Passenger_Lock");
        Assert.False(f.Shown("Cargo_Warning"));
        Assert.True(f.Shown("Passenger_Warning"));
        f.Host.RunFor(4.1f);
        Assert.False(f.Shown("Passenger_Warning"));

        for (var mode = 1; mode <= 5; mode++)
        {
            // LevelType is called directly because the cards of locked modes refuse clicks; this
            // way the level rows of all five modes can be checked.
            f.Menu.LevelType(mode);
            f.Host.RunFrames(1);
            var buttons = f.Menu.currentLevels;
            Assert.True(buttons[0].Interactable);
            // On a level button, child 2 is on for the newest open level and child 1 for a locked
            // one. With a stored value of 1, that leaves the first button marked and the others
            // locked.
            Assert.True(buttons[0].Transform.GetChild(2).GameObject.ActiveSelf);
            Assert.False(buttons[0].Transform.GetChild(1).GameObject.ActiveSelf);
            Assert.All(buttons.Skip(1), b => Assert.False(b.Interactable));
            Assert.All(buttons.Skip(1), b => Assert.True(b.Transform.GetChild(1).GameObject.ActiveSelf));
            Assert.Contains("Mode_" + mode + "_Selected", f.Events);
            f.Menu.back_levelSelection();
        }
        // Assert.All also passes on an empty list, so this fixes the placement name and not the
        // number of interstitials.
        Assert.All(f.Interstitials, p => Assert.Equal("MenuScript", p));
    }

    /// <summary>
    /// The rows spell out the unlock chain by mode number. With the swap on it runs 3 hill station,
    /// 4 impossible, 2 cargo, 1 passenger; with the swap off, 4 comes first and opens 3, which
    /// opens 2.
    /// </summary>
    [Theory]
    [InlineData(true, 3, "Mode_Impossible", "Impossible_Unlocked", "ImpossibleModeUnlocked")]
    [InlineData(true, 4, "Mode_Cargo", "Cargo_Unlocked", "CargoModeUnlocked")]
    [InlineData(false, 4, "Mode_HillStation", "HillStation_Unlocked", "HillStationModeUnlocked")]
    [InlineData(false, 3, "Mode_Cargo", "Cargo_Unlocked", "CargoModeUnlocked")]
    [InlineData(true, 2, "Mode_Passenger", "Passenger_Unlocked", "PassengerModeUnlocked")]
    public void Winning_three_levels_of_a_mode_opens_the_next_with_its_message_once(bool swap, int wonMode, string opened, string message, string key)
    {
        using var f = new MenuFixture(beforeLoad: () => WriteRemoteValues(swap, unlocked: false));
        f.ClearFirstStart();
        // The stored value is the highest open level. It starts at 1 and three wins bring it to 4,
        // which is what the next mode asks for. It is set before the click on PlayButton, since
        // the mode screen does the check.
        Prefs.SetInt("unlockLevel" + wonMode, 4);

        f.Host.Click("PlayButton");
        Assert.True(f.Shown(message));
        Assert.Equal(1, Prefs.GetInt(key));
        f.Host.Click(message + "_OK");
        // Clicking a locked card throws, so this click is itself a check that the mode is open.
        f.Host.Click(opened);
        Assert.True(f.Shown("LevelSelection"));

        f.Menu.backButton();
        // The key written on the first visit is still 1, so the second visit keeps the mode open
        // but stays silent.
        f.Host.Click("PlayButton");
        Assert.False(f.Shown(message));
        Assert.False(Menus_Script_Handler.IsModeLocked(f.Find(opened)!.GetComponent<Button>()));
    }

    [Fact]
    public void The_remote_all_open_switch_opens_the_four_modes_and_writes_their_keys()
    {
        // Both values are the opposite of the defaults, so the result can only come from the file,
        // which must exist before the menu loads.
        using var f = new MenuFixture(beforeLoad: () => WriteRemoteValues(swap: false, unlocked: true));
        f.ClearFirstStart();
        f.Host.Click("PlayButton");
        foreach (var b in new[] { f.Menu.passenger_mode_btn, f.Menu.cargo_mode_btn, f.Menu.Hill_station_btn, f.Menu.Impossible_btn })
            Assert.False(Menus_Script_Handler.IsModeLocked(b));
        foreach (var key in new[] { "PassengerModeUnlocked", "CargoModeUnlocked", "HillStationModeUnlocked", "ImpossibleModeUnlocked" })
            Assert.Equal(1, Prefs.GetInt(key));
        // Swap off: impossible comes first.
        Assert.Equal(0, f.Menu.Impossible_btn!.Transform.GetSiblingIndex());
        Assert.True(f.Host.LogContains("RemoteConfig::Value for Mode Unlock is:true"));
    }

    [Fact]
    public void A_stored_unlock_value_above_the_buttons_opens_them_all_marks_the_last_and_retires_the_video_button()
    {
        using var f = new MenuFixture();
        f.ClearFirstStart();
        var count = Railyard.Driving.Levels.LevelCatalog.ForMode(3).Length - 1;
        // Six more than there are buttons. The menu has to hold the value to the row: with 10
        // buttons and a stored 16, button 10 carries the mark.
        Prefs.SetInt("unlockLevel3", count + 6);
        f.Host.Click("PlayButton");
        // So high a value in mode 3 also earns the impossible mode, whose message opens over the
        // cards and has to be closed first.
        f.Host.Click("Impossible_Unlocked_OK");
        f.Host.Click("Mode_HillStation");
        var buttons = f.Menu.currentLevels;
        Assert.Equal(count, buttons.Count);
        Assert.All(buttons, b => Assert.True(b.Interactable));
        // The expected row is false for each button but the last, because i == count holds only
        // there.
        Assert.Equal(Enumerable.Range(1, count).Select(i => i == count), buttons.Select(b => b.Transform.GetChild(2).GameObject.ActiveSelf));
        Assert.False(f.Shown("WatchVideoButton"));
    }

    [Fact]
    public void Cargo_levels_drive_train_four_without_the_garage()
    {
        using var f = new MenuFixture();
        // Cargo is still locked for a fresh player; OpenLevels gets in by calling LevelType
        // instead of clicking the card.
        f.OpenLevels(2);
        // A different train is stored on purpose: the click on the level must overwrite the 2 with
        // 4, or the cargo level would start with the garage's last choice.
        Prefs.SetInt("Selected_Train", 2);
        f.Host.Click("Level_1");
        Assert.Equal(4, Prefs.GetInt("Selected_Train"));
        Assert.Equal(1, Prefs.GetInt("Selected_level"));
        Assert.False(f.Menu.GarageShown);
        Assert.True(f.Shown("LoadingScreen"));
        Assert.True(f.Host.LogContains("Levels are now From Cargo Sections:1"));
        f.Host.RunFor(0.6f);
        Assert.Contains("Mode_2_Level_1_Train_4_Selected", f.Events);
    }

    [Fact]
    public void A_level_that_cannot_load_leaves_the_player_on_the_menu()
    {
        using var f = new MenuFixture();
        f.OpenLevels(5);
        f.Host.Click("Challenge_1");
        f.Host.RunFor(0.6f);
        Assert.Contains("Mode_5_Level_1_Train_0_Selected", f.Events);
        // The arena exists: it loads (or has loaded already).
        if (f.Host.World.Scenes.IsLoadPending || SceneManager.GetActiveScene().Name == "Gameplay") return;
        // Reached only when Gameplay is neither pending nor active. The loading screen must then
        // come down and IsLoading go back to false, so that the menu can be used again.
        Assert.True(f.Host.LogContains("Cannot start \"Gameplay\""));
        Assert.False(f.Shown("LoadingScreen"));
        Assert.False(f.Menu.IsLoading);
    }

    /// <summary>
    /// Three buttons spread over the quality scale: low, medium and high set levels 1, 3 and 5,
    /// while their pictures are indexed 0, 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(2, 3, 1)]
    [InlineData(3, 5, 2)]
    public void Quality_buttons_set_their_preset_and_picture(int button, int preset, int selected)
    {
        using var f = new MenuFixture();
        f.ClearFirstStart();
        f.Host.Click("SettingsButton");
        Assert.True(f.Shown("SettingsDialog"));
        f.Host.Click(new[] { "Quality_Low", "Quality_Medium", "Quality_High" }[button - 1]);
        Assert.Equal(preset, QualitySettings.Level);
        var images = new[] { f.Menu.lowButton, f.Menu.mediumButton, f.Menu.highButton }.Select(b => b!.GetComponent<Image>()!.Sprite).ToArray();
        for (var i = 0; i < 3; i++)
            Assert.Same(i == selected ? f.Menu.graphicsSettings_Buttons_Selected[i] : f.Menu.graphicsSettings_Buttons_UnSelected[i], images[i]);
        // There is no button 7, so the call must leave the level as the last valid click set it.
        f.Menu.changeQuality_Settings(7);
        Assert.Equal(preset, QualitySettings.Level);
    }

    [Fact]
    public void Links_open_their_configured_web_addresses_and_nothing_else()
    {
        using var f = new MenuFixture(load: false);
        // The addresses are set between building the host and loading the menu, because the menu
        // hides the rate and more-games buttons when it finds none.
        BuildSettings.StorePage = "https://store.example.org/railyard";
        BuildSettings.DeveloperPage = "https://store.example.org/maker";
        BuildSettings.PrivacyPolicyPage = "https://example.org/privacy";
        f.Load();
        f.ClearFirstStart();
        f.Host.Click("RateButton");
        f.Host.Click("MoreGamesButton");
        f.Host.Click("PrivacyButton");
        Assert.Equal(new[] { BuildSettings.StorePage, BuildSettings.DeveloperPage, BuildSettings.PrivacyPolicyPage }, f.OpenedUrls);
        // Empty, null, a file path, a script and a plain command must not reach UrlOpener, so the
        // count stays at the three real clicks.
        foreach (var bad in new[] { "", null, "file:///etc/passwd", "javascript:alert(1)", "rm -rf /" })
            Menus_Script_Handler.OpenLink(bad);
        Assert.Equal(3, f.OpenedUrls.Count);
    }

    [Fact]
    public void Without_configured_addresses_the_links_are_hidden_and_privacy_is_told_in_the_game()
    {
        using var f = new MenuFixture();
        f.ClearFirstStart();
        Assert.False(f.Shown("RateButton"));
        Assert.False(f.Shown("MoreGamesButton"));
        f.Host.Click("PrivacyButton");
        Assert.True(f.Shown("PrivacyDialog"));
        Assert.Contains("sends nothing", string.Concat(f.Find("PrivacyDialog")!.GetComponentsInChildren<Text>().Select(t => t.Value)));
        f.Press(KeyCode.Escape);
        Assert.False(f.Shown("PrivacyDialog"));
        Assert.True(f.Shown("MainScreen"));
        Assert.Empty(f.OpenedUrls);
    }

    /// <summary>
    /// Enter takes the first open choice on each screen: PlayButton, then the hill station card
    /// (mode 3, first while the swap is on), then level 1, which leads to the garage. Esc walks the
    /// same way back, and on the main screen it changes nothing.
    /// </summary>
    [Fact]
    public void Esc_steps_back_one_screen_and_Enter_presses_the_main_button()
    {
        using var f = new MenuFixture();
        f.ClearFirstStart();
        f.Press(KeyCode.Escape);
        Assert.True(f.Shown("MainScreen"));
        f.Press(KeyCode.Return);
        Assert.True(f.Shown("ModeScreen"));
        f.Press(KeyCode.Return);
        Assert.True(f.Shown("LevelSelection"));
        Assert.Equal(3, Prefs.GetInt("LevelType"));
        f.Press(KeyCode.Return);
        Assert.True(f.Menu.GarageShown);
        f.Press(KeyCode.Escape);
        Assert.True(f.Shown("LevelSelection"));
        f.Press(KeyCode.Escape);
        Assert.True(f.Shown("ModeScreen"));
        f.Press(KeyCode.Escape);
        Assert.True(f.Shown("MainScreen"));
        f.Host.Click("SettingsButton");
        f.Press(KeyCode.Escape);
        Assert.False(f.Shown("SettingsDialog"));
        Assert.True(f.Shown("MainScreen"));
    }

    [Fact]
    public void Coming_back_from_a_level_opens_the_mode_screen_and_the_unlock_shortcut_opens_the_garage_one_train_on()
    {
        using var f = new MenuFixture(load: false);
        f.Load();
        f.ClearFirstStart();
        Prefs.SetInt("LevelType", 1);
        // A 1 in unlockIt asks for the shortcut and the menu turns it into 2 once used. That is
        // why the second return below, with the value still 2, stops at the mode screen.
        Prefs.SetInt("unlockIt", 1);
        Menus_Script_Handler.coming_from_gp = true;
        f.Load();
        Assert.False(Menus_Script_Handler.coming_from_gp);
        Assert.True(f.Menu.GarageShown);
        Assert.Equal(0, f.Garage.CurrentTrainNumber);
        // The garage opens on train 0 and moves on by itself within about a second, so the step to
        // train 1 is only visible after this wait.
        f.Host.RunFor(1.1f);
        Assert.Equal(1, f.Garage.CurrentTrainNumber);
        Assert.Equal(2, Prefs.GetInt("unlockIt"));
        f.Menu.back_TrainSelection();
        Assert.True(f.Shown("LevelSelection"));

        Menus_Script_Handler.coming_from_gp = true;
        f.Load();
        Assert.True(f.Shown("ModeScreen"));
        Assert.False(f.Menu.GarageShown);

        // A cargo level's shortcut has no garage to move on: the camera stays on the yard.
        Prefs.SetInt("LevelType", 2);
        Prefs.SetInt("unlockIt", 1);
        Menus_Script_Handler.coming_from_gp = true;
        f.Load();
        f.Host.RunFor(3f);
        Assert.True(f.Shown("ModeScreen"));
        Assert.Equal(2, Prefs.GetInt("unlockIt"));
        // After 3 s a camera move would have shown, so an equal position means that none was
        // started.
        Assert.Equal(f.Menu.menuCameraPoint!.Position, f.Menu.menuCamera!.Transform.Position);
    }

    [Fact]
    public void The_coin_reward_pays_300_once_per_visit_and_only_for_a_watched_video()
    {
        using var f = new MenuFixture();
        f.ClearFirstStart();
        var before = f.Coins;
        f.Host.Click("CoinRewardButton");
        Assert.Equal(before, f.Coins);
        var (placement, reward, _) = Assert.Single(f.RewardedVideos);
        Assert.Equal("MenuScript", placement);
        // The callback runs twice to show that a repeated reward pays 300 and not 600; the click
        // alone has paid nothing.
        reward!();
        reward!();
        Assert.Equal(before + 300, f.Coins);
        Assert.False(f.Menu.Coin_Rewarded_Btn!.Interactable);
        Assert.Equal((before + 300).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Menu.totalCoins_Text!.Value);
    }

    [Fact]
    public void The_watch_video_button_opens_the_next_level_and_rests_for_five_seconds()
    {
        using var f = new MenuFixture();
        f.OpenLevels(3);
        f.Host.Click("WatchVideoButton");
        // The button is disabled by the click, before the video is over, while the stored level
        // waits for the reward: 1 until the callback runs, then 2.
        Assert.False(f.Menu.watchVid!.Interactable);
        Assert.Equal(1, Prefs.GetInt("unlockLevel3"));
        f.RewardedVideos.Single().Reward!();
        Assert.Equal(2, Prefs.GetInt("unlockLevel3"));
        // The list counts from zero, so index 1 is level 2.
        Assert.True(f.Menu.currentLevels[1].Interactable);
        Assert.True(f.Menu.currentLevels[1].Transform.GetChild(2).GameObject.ActiveSelf);
        f.Host.RunFor(5.1f);
        Assert.True(f.Menu.watchVid.Interactable);
    }

    [Fact]
    public void The_shop_pays_1000_coins_for_a_video_and_shows_itself_again()
    {
        using var f = new MenuFixture();
        f.ClearFirstStart();
        f.Host.Click("ShopButton");
        Assert.True(f.Shown("StoreScreen"));
        Assert.Contains("StoreButton_Pressed", f.Events);
        var before = f.Coins;
        f.Host.Click("Store_WatchVideo");
        var (placement, reward, _) = Assert.Single(f.RewardedVideos);
        // The shop uses its own placement name, unlike the coin button's "MenuScript".
        Assert.Equal("StoreButton", placement);
        reward!();
        Assert.Equal(before + 1000, f.Coins);
        Assert.True(f.Shown("StoreScreen"));
        f.Host.Click("Store_Back");
        Assert.True(f.Shown("MainScreen"));
    }

    [Fact]
    public void The_menu_plays_its_music_and_the_settings_sliders_drive_the_sound_manager()
    {
        using var f = new MenuFixture();
        f.ClearFirstStart();
        var sound = SoundManager_Script._instance!;
        var music = sound.Channel(SoundManager_Script.MusicChannel)!;
        Assert.Same(sound.mmSound, music.Clip);
        Assert.Equal(0.7f, music.Volume, 3);
        f.Host.Click("SettingsButton");
        Assert.Equal(0.7f, f.Menu.musicSlider!.Value, 3);
        // VolumeSlider sets the listener's volume for all sound, MusicSlider only that of the
        // music channel. Values are compared to 3 decimals because they are floats.
        f.Host.SetSlider("VolumeSlider", 0.25f);
        Assert.Equal(0.25f, AudioListener.Volume, 3);
        f.Host.SetSlider("MusicSlider", 0.4f);
        Assert.Equal(0.4f, music.Volume, 3);
    }

    /// <summary>
    /// Writes the file that RemoteValues reads, so call it from beforeLoad, when the host has its
    /// data root and the menu has not loaded. The booleans are spelled out because C# would print
    /// "True", which is not valid JSON.
    /// </summary>
    internal static void WriteRemoteValues(bool swap, bool unlocked) =>
        File.WriteAllText(Path.Combine(Application.DataRoot, RemoteValues.FileName),
            $"{{ \"kovaldex_mode_selection\": {(swap ? "true" : "false")}, \"kovaldex_mode_unlocked\": {(unlocked ? "true" : "false")} }}");
}
