/*
 * Exercises the UI manager's small services: affordability checks, sound channels, vibration,
 * atlas loading, and the handbook and money-dungeon sweep operations. Tests put their input into
 * shared state first, such as the hero's base properties, the audio device, the settings or a
 * config table, then call the manager and compare its answer or what a fake device recorded.
 * Asset-backed calls finish over later frames, so those tests step the host until the result
 * arrives. The host, bundles and manager come from the UiTest base class, whose constructor must
 * have run before a test body.
 */
namespace Client.Tests.UiManager;

public class ServiceTests : UiTest
{
    /// <summary>The hero's purses (its base properties).</summary>
    static void UseHero() => zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty
    {
        NonMoney = 500, NonCash = 3_000_000_000, Cash = 3_000_000_000, NewCoin1 = 1, NewCoin2 = 2,
        NewCoin3 = 3, NewCoin4 = 4, NewCoin5 = 5, Flagment = 60, MarketCoin = 70,
    };

    /// <summary>
    /// Cash adds NonCash and Cash, here 6,000,000,000. A sum wrapped to 32 bits would be
    /// 1,705,032,704 and would wrongly refuse 4,000,000,000. The value 7 selects no purse, so it
    /// counts as zero: an amount of 0 is affordable and 1 is not.
    /// </summary>
    [Theory]
    [InlineData(HeaderProto.EMoneyType.MONEYTYPE_MONEY, 500u, true)]
    [InlineData(HeaderProto.EMoneyType.MONEYTYPE_MONEY, 501u, false)]
    [InlineData(HeaderProto.EMoneyType.MONEYTYPE_CASH, 4_000_000_000u, true)]   // two purses summed past 32 bits
    [InlineData(HeaderProto.EMoneyType.MONEYTYPE_NEWCOIN3, 3u, true)]
    [InlineData(HeaderProto.EMoneyType.MONEYTYPE_NEWCOIN5, 6u, false)]
    [InlineData(HeaderProto.EMoneyType.MONEYTYPE_FLAGMENT, 60u, true)]
    [InlineData((HeaderProto.EMoneyType)7, 1u, false)]
    [InlineData((HeaderProto.EMoneyType)7, 0u, true)]
    public void CheckMoney_by_money_type(HeaderProto.EMoneyType type, uint amount, bool ok)
    {
        UseHero();
        Assert.Equal(ok, Ui.CheckMoney(type, amount));
    }

    /// <summary>
    /// ECostType_Cash accepts 4,000,000,000 because both cash purses count, while
    /// ECostType_Cash_Only draws on a single purse of 3,000,000,000 and refuses one more than that.
    /// An amount equal to the purse passes, as 70 market coins show.
    /// </summary>
    [Theory]
    [InlineData(HeaderProto.ECostType.ECostType_Cash, 4_000_000_000u, true)]
    [InlineData(HeaderProto.ECostType.ECostType_Money, 600u, false)]
    [InlineData(HeaderProto.ECostType.ECostType_AvatarCoin, 4u, true)]
    [InlineData(HeaderProto.ECostType.ECostType_Cash_Only, 3_000_000_001u, false)]
    [InlineData(HeaderProto.ECostType.ECostType_Flagment, 61u, false)]
    [InlineData(HeaderProto.ECostType.ECostType_MarketCoin, 70u, true)]
    [InlineData(HeaderProto.ECostType.ECostType_SkyRankCoin, 1u, false)]
    [InlineData(HeaderProto.ECostType.ECostType_GuildContribution, 0u, true)]
    public void CheckMoney_by_cost_type(HeaderProto.ECostType type, uint amount, bool ok)
    {
        UseHero();
        Assert.Equal(ok, Ui.CheckMoney(type, amount));
    }

    [Fact]
    public void The_purse_is_the_main_characters_base_properties_by_default()
    {
        var db = zqGlobalDatabase.Instance!;
        // The properties found here go back in the finally block, so a failed assertion does not
        // leave this purse in the shared database.
        var old = db.MainCharBaseProp;
        db.MainCharBaseProp = new zqPlayerProperty { NonMoney = 500, NonCash = 3_000_000_000, Cash = 3_000_000_000 };
        try
        {
            Assert.True(Ui.CheckMoney(HeaderProto.EMoneyType.MONEYTYPE_CASH, uint.MaxValue));   // both diamond purses together
            Assert.True(Ui.CheckMoney(HeaderProto.EMoneyType.MONEYTYPE_MONEY, 500));
            Assert.False(Ui.CheckMoney(HeaderProto.EMoneyType.MONEYTYPE_MONEY, 501));
        }
        finally { db.MainCharBaseProp = old; }
    }

    [Fact]
    public void Without_a_hero_only_nothing_is_affordable()
    {
        // No base properties are set in this test, so the lookup must treat a missing hero as an
        // empty purse rather than fail on null: 0 is covered, 1 is not.
        Assert.True(Ui.CheckMoney(HeaderProto.EMoneyType.MONEYTYPE_MONEY, 0));
        Assert.False(Ui.CheckMoney(HeaderProto.EMoneyType.MONEYTYPE_MONEY, 1));
    }

    /// <summary>The backend's sound output, keeping what it was asked.</summary>
    sealed class FakeAudio : IAudioDevice
    {
        public readonly List<string> Log = new();
        int _n;
        public bool Available => true;
        /// <summary>
        /// Voice numbers count up from 1, so a logged "stop 1" refers to the first play.
        /// </summary>
        public int Play(AudioClip clip, float volume, bool loop) { Log.Add($"play {clip.Name} {volume}"); return ++_n; }
        public void Stop(int voice) => Log.Add($"stop {voice}");
        /// <summary>
        /// The answer is false even for a voice just started, so the expected "stop 1" shows that
        /// the manager stops the previous voice without needing a true answer here.
        /// </summary>
        public bool IsPlaying(int voice) => false;
        public void SetVolume(int voice, float volume) { }
    }

    [Fact]
    public void Sounds_of_a_channel_stop_the_previous_one_and_low_memory_is_silent()
    {
        var audio = new FakeAudio();
        Engine.Audio.Device = audio;
        // Full listener volume lets the expected log hold the requested 1 and 0.5 unchanged.
        AudioListener.Volume = 1f;
        // Once cached, each request answers inside the call.
        zqResourceMgr.Instance.LoadResource("Music/$UI_sound_1/a.wav", (_, _) => { }, null);
        FramesUntil(() => zqResourceMgr.Instance.GetEntry("Music/$UI_sound_1/a.wav")!.state == zqResourceMgr.ResState.Loaded);

        // Channel 1 holds one voice: the second request stops voice 1 before it plays at 0.5.
        Ui.PlayAudio("$UI_sound_1/a.wav", 1f, 1);
        Ui.PlayAudio("$UI_sound_1/a.wav", 0.5f, 1);
        // Channel 0 lets sounds overlap, so these two requests log two plays and no stop.
        Ui.PlayAudio("$UI_sound_1/a.wav", 1f, 0);
        Ui.PlayAudio("$UI_sound_1/a.wav", 1f, 0);
        // With the low-memory flag set, the next request must add nothing, which is why the log
        // ends at five entries.
        zqConfDataMgr.Instance.m_bLowMemory = true;
        Ui.PlayAudio("$UI_sound_1/a.wav", 1f, 0);
        // The device is static, so the silent one goes back before the assertion, which may throw.
        Engine.Audio.Device = SilentAudioDevice.Instance;
        Assert.Equal(["play a 1", "stop 1", "play a 0.5", "play a 1", "play a 1"], audio.Log);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("", false)]
    public void Vibrate_follows_the_setting(string setting, bool vibrates)
    {
        var phone = new DeviceFake();
        // Only "1" turns vibration on; an empty setting counts as off, just like "0".
        zqConfDataMgr.Instance.SetSettingNoWrite("tg_vibrate", setting);
        ClientServices.Current.Device = phone;
        Ui.Vibrate(200);
        Assert.Equal(vibrates ? [200L] : new List<long>(), phone.Vibrated);
        ClientServices.Current.Device = new DesktopDevice();   // the desktop: no vibration, said once
        // Nothing is asserted here: the call only has to return without throwing on a device that
        // cannot vibrate.
        Ui.Vibrate(200);
    }

    [Fact]
    public void LoadAtlas_sets_atlas_and_name_and_a_missing_atlas_still_sets_the_name()
    {
        var go = new GameObject("icon");
        var sprite = go.AddComponent<Engine.UI.UISprite>();
        Ui.LoadAtlas(Res.ResFixture.CommonAtlas, sprite, "btn");
        // The atlas arrives through a load, so it is still null when the call returns, and only
        // stepping frames fills it.
        Assert.Null(sprite.Atlas);
        FramesUntil(() => sprite.Atlas != null);
        Assert.Equal("btn", sprite.SpriteName);
        Ui.LoadAtlas("UI/$common/none.atlas", sprite, "x");
        // The sprite still holds the first atlas at this point, so the wait ends only once the
        // failed load has cleared it.
        FramesUntil(() => sprite.Atlas == null);
        Assert.Equal("x", sprite.SpriteName);
    }
}

/// <summary>
/// Covers manager operations that belong to single features: asking for the handbook window, and
/// choosing a money-dungeon level to sweep.
/// </summary>
public class FeatureWindowRelayTests : UiTest
{
    [Fact]
    public void The_managers_feature_window_operations_open_the_built_windows()
    {
        Ui.ShowHandBookWnd(true);
        // No frame has run since the request, so the window is still loading and not yet built.
        Assert.True(Ui.IsWndLoading(HandBookAssetPaths.Key), "the handbook window is asked for");
    }

    [Theory]
    [InlineData(25, true, true)]    // 15 levels above the dungeon's 10, from the sweep button
    [InlineData(20, true, true)]    // 10 above: more than 9
    [InlineData(19, true, false)]
    [InlineData(25, false, false)]  // the last press was no sweep button
    public void A_money_dungeon_level_is_swept_only_more_than_nine_levels_below_the_role_from_a_sweep_button(int roleLevel, bool sweepButton, bool sweep)
    {
        var t = new zqCSVFile();
        // The level is chosen by row ID: 2 leads to LevelID 30021 and to the recommended level 10
        // that the role is measured against. Role level 20 gives 20 - 10 = 10, which is more than
        // 9, while 19 gives exactly 9 and is refused.
        t.Load("ID,LevelID,RecLvl\r\n2,30021,10\r\n", true);
        zqConfDataMgr.Instance.dataTable[zqUICharacter.MoneyDungeonTable] = t;
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = roleLevel };
        Ui.lastSweepBtn_MONEY_DUNGEONS = sweepButton;
        Ui.Set_SweepLevel_MONEY_DUNGEONS(2);
        Assert.Equal(30021, Ui.sweepLevelId_MONEY_DUNGEONS);
        Assert.Equal(sweep, Ui.IsSweep_MONEY_DUNGEONS());
        // Passing -1 clears the choice, so the sweep is refused even in the cases where level and
        // button would allow it.
        Ui.Set_SweepLevel_MONEY_DUNGEONS(-1);
        Assert.Equal((-1, false), (Ui.sweepLevelId_MONEY_DUNGEONS, Ui.IsSweep_MONEY_DUNGEONS()));
    }
}
