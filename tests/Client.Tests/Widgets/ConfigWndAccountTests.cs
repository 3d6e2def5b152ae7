/*
 * Each test puts the client in a level type or the town form, clicks a button by name through
 * OnAccountClick, and inspects what the player is asked. The _asked property turns the open box
 * into at most one entry, so Assert.Single and Assert.Empty tell whether a question came up.
 * Confirm handlers are identified by method name and not run, which keeps the tests from leaving
 * the level or the account.
 */
using LT = ZQ.zqGameLevel.LevelType;

namespace Client.Tests.Widgets;

/// <summary>The fight form's back button by level type, and the switch-role and switch-account boxes.</summary>
public class ConfigWndAccountTests : WidgetTest
{
    /// <summary>The confirm-and-cancel box the UI manager shows, when one is up: its text and what its confirm runs.</summary>
    List<(string Text, zqMsgBox.OnConfirm Ok)> _asked =>
        Ui.msgBoxWnd is { ActiveSelf: true } w && w.GetComponent<PlainMsgBox>() is { IsOkCancelMode: true, Confirm: { } ok } box ? [(box.Text, ok)] : [];
    zqConfDataMgr Conf => zqConfDataMgr.Instance;
    /// <summary>
    /// The setting folder found at the start. The configuration manager is a shared instance, so
    /// Dispose has to put this back for whatever runs next.
    /// </summary>
    readonly string? _folder;

    /// <summary>
    /// Statics are reset here as well as in Dispose, so a test does not depend on what ran before
    /// it. Pointing the folder at Persist makes the settings file land where the back button test
    /// looks for it.
    /// </summary>
    public ConfigWndAccountTests()
    {
        ConfigWndBtn.ResetStatics();
        _folder = Conf.SettingFolder;
        Conf.SettingFolder = Persist;
    }

    public override void Dispose()
    {
        Conf.SettingFolder = _folder;
        ConfigWndBtn.ResetStatics();
        base.Dispose();
    }

    /// <summary>
    /// Each row gives the level type, the box's text and the name of the method its confirm runs.
    /// The same text can lead to different methods: BackToCity confirms with OnLevelPve in PVE and
    /// HellPVE, but with OnJumpToMainCity in DeadOrAlive. Fight still asks, with an empty text.
    /// </summary>
    public static TheoryData<LT, string, string> Asks => new()
    {
        { LT.PVE, ConfigWndBtn.BackToCity, nameof(ConfigWndBtn.OnLevelPve) },
        { LT.HellPVE, ConfigWndBtn.BackToCity, nameof(ConfigWndBtn.OnLevelPve) },
        { LT.DeadOrAlive, ConfigWndBtn.BackToCity, nameof(ConfigWndBtn.OnJumpToMainCity) },
        { LT.PVP, ConfigWndBtn.GiveUpPvp, nameof(ConfigWndBtn.OnBackTown) },
        { LT.GuildBoss, ConfigWndBtn.GiveUpGuildBoss, nameof(ConfigWndBtn.OnBackTown) },
        { LT.DualBattle, ConfigWndBtn.GiveUpDual, nameof(ConfigWndBtn.OnBackTown) },
        { LT.LuBinWar, ConfigWndBtn.GiveUpLubin, nameof(ConfigWndBtn.LubinJumpMainCity) },
        { LT.Fight, "", nameof(ConfigWndBtn.OnBackTown) },
    };

    [Theory]
    [MemberData(nameof(Asks))]
    public void Back_in_the_fight_form_asks_by_level_type(LT type, string text, string confirm)
    {
        global::Tests.Shared.TestLevel.Stand(type);
        ConfigWndBtn.OnAccountClick("btn_back", null);
        var (t, ok) = Assert.Single(_asked);
        Assert.Equal(text, t);
        Assert.Equal(confirm, ok.Method.Name);
        // The click also saves the settings, before anything is confirmed.
        Assert.True(File.Exists(Path.Combine(Persist, WidgetPaths.SettingFile)));
    }

    /// <summary>
    /// These types offer no way out: no box may open, and the refusal appears as a message line
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(LT.PVP_TeamSync)]
    [InlineData(LT.GuildWar)]
    [InlineData(LT.PVP_15V15)]
    public void Back_in_a_team_fight_only_shows_the_yellow_line(LT type)
    {
        global::Tests.Shared.TestLevel.Stand(type);
        ConfigWndBtn.OnAccountClick("btn_back", null);
        Assert.Empty(_asked);
        Assert.Contains(Ui.MsgLines!, l => l.taken && l.label!.Text == ConfigWndBtn.NoBackInFight);
    }

    [Theory]
    [InlineData("btn_changerole", nameof(ConfigWndBtn.OnBackChar))]
    [InlineData("btn_changeaccount", nameof(ConfigWndBtn.OnLoginOutAccount))]
    [InlineData("btn_deleteaccount", nameof(ConfigWndBtn.DeleteMsgBoxOK))]
    public void Account_buttons_confirm_first(string button, string confirm)
    {
        ConfigWndBtn.OnAccountClick(button, null);
        Assert.Equal(confirm, Assert.Single(_asked).Ok.Method.Name);
    }

    /// <summary>
    /// The town form takes precedence over the level type: PVP would otherwise ask with OnBackTown,
    /// as in the table above.
    /// </summary>
    [Fact]
    public void Back_in_the_town_form_asks_for_role_selection()
    {
        ConfigWndBtn.mTown = true;
        global::Tests.Shared.TestLevel.Stand(LT.PVP);
        ConfigWndBtn.OnAccountClick("btn_back", null);
        Assert.Equal(nameof(ConfigWndBtn.OnBackChar), Assert.Single(_asked).Ok.Method.Name);
    }

    /// <summary>
    /// All four fields start away from their expected values, so each one has to be written by
    /// OnBackChar; the campaign id goes back to 11 and the difficulty to 1, not to zero.
    /// </summary>
    [Fact]
    public void Back_to_role_resets_the_campaign_memory()
    {
        Ui.iLastCampaignID = 3; Ui.iCurrentLevelID = 7; Ui.iCampaignDifficulty = 2; Ui.bCampaignLastLevel = true;
        ConfigWndBtn.OnBackChar();
        Assert.Equal((11, 0, 1, false), (Ui.iLastCampaignID, Ui.iCurrentLevelID, Ui.iCampaignDifficulty, Ui.bCampaignLastLevel));
    }
}
