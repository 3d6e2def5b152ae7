/*
 * Checks when a game system's button is locked. The constructor loads a small lock table whose
 * type column picks the rule; a test then sets level, job and VIP through World, makes buttons
 * named after the table's keys and calls CheckSystemLock, which updates each button it finds and
 * stores "1" for an opened system. CheckSystemLockByLevel answers the same question by name alone,
 * for a click. Table, level configuration and role settings are shared, so Dispose clears them.
 */
namespace Client.Tests.Widgets;

public class SystemLockTests : WidgetTest
{
    /// <summary>The hero (its level and job in its base properties) and the mall's VIP level; the missions are not in this client (no main task is done).</summary>
    sealed class World
    {
        /// <summary>
        /// The constructor hands this same object to the global database, so a level or job set
        /// through World is seen by the next check.
        /// </summary>
        public readonly zqPlayerProperty Hero = new() { Level = 10, Job = 1 };
        public int Lv { get => Hero.Level; set => Hero.Level = value; }
        public int JobId { get => Hero.Job; set => Hero.Job = (byte)value; }
        public int Vip { set => zqMallManager.Instance!.m_iCurrentVIPLevel = (uint)value; }
    }

    readonly World W = new();
    zqConfDataMgr Conf => zqConfDataMgr.Instance;

    public SystemLockTests()
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = W.Hero;
        // Campaign level 1001 is open, 1002 is not, 1003 has no row.
        zqLevelInfo.InitLevelConfig([new zqLevelProperty { ID = 1001, valid = true }, new zqLevelProperty { ID = 1002 }]);
        var t = new zqCSVFile();
        // The condition's meaning follows the type: a level for 0, a campaign level's ID for 1,
        // tasks picked by the hero's job for 2, a VIP level for 3. For 4 it is the level to show,
        // the level to open and the VIP level that opens too.
        t.Load("key,system,type,condition,lockinfo\r\n" +
               "sysLevel,sysLevel,0,20,20级开放\r\n" +
               "sysCamp,sysCamp,1,1001,通关开放\r\n" +
               "sysCampNo,sysCampNo,1,1003,通关开放\r\n" +
               "sysTask,sysTask,2,100|300|500|700,任务开放\r\n" +
               "sysTask2,sysTask2,2,100|200|500|700,任务开放\r\n" +
               "sysVip,sysVip,3,5,VIP开放\r\n" +
               "sysPair,sysPair,4,20|30|5,30级开放\r\n", true);
        Conf.dataTable[zqSystemMgr.TableName] = t;
        // A "1" left from another test would count as an opened system, so the settings start
        // empty.
        Conf.roleSetting.Clear();
    }

    public override void Dispose()
    {
        Conf.dataTable.Remove(zqSystemMgr.TableName);
        Conf.roleSetting.Clear();
        zqLevelInfo.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The name has to equal a key of the table, and the three children are the ones the lock
    /// changes. sp_lock starts hidden, so seeing it active proves the lock.
    /// </summary>
    GameObject Btn(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(UICam.Transform, false);
        Add(go, "sp_lock").SetActive(false);
        Add(go, "Background").AddComponent<UISprite>();
        Add(go, "Sprite").AddComponent<UISprite>();
        go.AddComponent<zqRoleWndButton>();
        go.AddComponent<SystemUnlockBtn>();
        return go;
    }

    static bool IsLocked(GameObject b) => b.GetComponent<zqRoleWndButton>()!.mSystemLock;

    /// <summary>
    /// Limits are inclusive: level 20 and VIP 5 open, 19 and 4 do not. Level 99 does not help
    /// sysCampNo, whose campaign level 1003 has no row.
    /// </summary>
    [Theory]
    [InlineData("sysLevel", 19, 1, 0, true)]
    [InlineData("sysLevel", 20, 1, 0, false)]
    [InlineData("sysCamp", 1, 1, 0, false)]
    [InlineData("sysCampNo", 99, 1, 0, true)]
    // Without the missions no main task is done: a task system waits, one that names no task for the job is open.
    [InlineData("sysTask", 50, 4, 0, true)]
    [InlineData("sysTask", 50, 2, 0, false)]
    [InlineData("sysVip", 50, 1, 4, true)]
    [InlineData("sysVip", 1, 1, 5, false)]
    public void Kinds_0_to_3_decide_by_their_condition(string name, int level, int job, int vip, bool locked)
    {
        W.Lv = level; W.JobId = job; W.Vip = vip;
        var b = Btn(name);
        zqSystemMgr.Instance!.CheckSystemLock();
        Assert.Equal(locked, IsLocked(b));
        Assert.Equal(locked, b.Transform.Find("sp_lock")!.GameObject.ActiveSelf);
        Assert.Equal(locked ? 0f : 1f, b.Transform.Find("Sprite")!.GameObject.GetComponent<UISprite>()!.Alpha);
        Assert.Equal(locked ? zqSystemMgr.LockedTint : Color.White, b.Transform.Find("Background")!.GameObject.GetComponent<UISprite>()!.Color);
        // Only an opening is stored; a locked system leaves its setting empty.
        Assert.Equal(locked ? "" : "1", Conf.GetRoleSetting(name));
    }

    [Fact]
    public void An_opened_system_stays_open_when_the_level_falls()
    {
        W.Lv = 25;
        var b = Btn("sysLevel");
        zqSystemMgr.Instance!.CheckSystemLock();
        // Level 5 misses the limit of 20, so the button can only be open now because it opened at
        // 25.
        W.Lv = 5;
        zqSystemMgr.Instance.CheckSystemLock();
        Assert.False(IsLocked(b));
    }

    /// <summary>
    /// With 20|30|5 the button is hidden at 19, shown but locked from 20 to 29, and open from 30.
    /// VIP 5 shows and opens it even at level 1, while 29 with VIP 4 falls just short of both.
    /// </summary>
    [Theory]
    [InlineData(19, 0, false, true, "")]
    [InlineData(20, 0, true, true, "")]
    [InlineData(29, 4, true, true, "")]
    [InlineData(30, 0, true, false, "1")]
    [InlineData(1, 5, true, false, "1")]
    public void Kind_4_shows_from_the_limit_and_opens_from_the_open_level_or_vip(int level, int vip, bool shown, bool locked, string stored)
    {
        W.Lv = level; W.Vip = vip;
        var b = Btn("sysPair");
        var radio = b.AddComponent<zqRadioButton>();
        zqSystemMgr.Instance!.CheckSystemLock();
        Assert.Equal(shown, b.ActiveSelf);
        Assert.Equal(!locked, radio.Enabled);
        Assert.Equal(stored, Conf.GetRoleSetting("sysPair"));
    }

    [Fact]
    public void The_lowest_waiting_task_is_handed_to_the_main_task_window()
    {
        W.JobId = 4;
        Btn("sysTask"); Btn("sysTask2"); Btn("sysVip");
        zqSystemMgr.Instance!.CheckSystemLock();
        // Job 4 takes the second entry of each list, 300 for sysTask and 200 for sysTask2, and the
        // lower one wins. The locked VIP system adds no task.
        Assert.Equal(200, MissionPanel.Instance!.unLockId);
    }

    /// <summary>
    /// Buttons are found by name and the search ends at the first, so a second one with the same
    /// name keeps its old state.
    /// </summary>
    [Fact]
    public void Only_the_first_of_two_same_named_buttons_changes()
    {
        W.Lv = 1;
        var a = Btn("sysLevel");
        var b = Btn("sysLevel");
        zqSystemMgr.Instance!.CheckSystemLock();
        Assert.True(IsLocked(a));
        Assert.False(IsLocked(b));
    }

    /// <summary>
    /// The pair is still locked at 25, where its button already shows, because the click goes by
    /// the open level 30. A name without a row is not locked.
    /// </summary>
    [Theory]
    [InlineData("sysLevel", 19, 0, true)]
    [InlineData("sysLevel", 20, 0, false)]
    [InlineData("sysPair", 25, 0, true)]
    [InlineData("sysPair", 30, 0, false)]
    [InlineData("sysCamp", 1, 0, false)]
    [InlineData("sysVip", 99, 0, true)]
    [InlineData("sysVip", 1, 5, false)]
    [InlineData("sysTask2", 99, 0, true)]
    [InlineData("unknown", 1, 0, false)]
    public void The_click_check_uses_the_level_for_level_kinds_only(string name, int level, int vip, bool locked)
    {
        W.Lv = level; W.Vip = vip; W.JobId = 4;
        Assert.Equal(locked, zqSystemMgr.Instance!.CheckSystemLockByLevel(name));
        // A locked answer also puts a yellow line on the screen, so the check is more than a
        // query.
        if (locked) Assert.Contains(Ui.MsgLines!, l => l.taken && l.label!.Color == zqUICharacter.MsgColor(MSGCOLOR.Yellow));
    }

    [Fact]
    public void Without_the_table_nothing_is_locked()
    {
        // With no table the button is left as it was and clicks pass: missing configuration locks
        // nothing.
        Conf.dataTable.Remove(zqSystemMgr.TableName);
        var b = Btn("sysLevel");
        zqSystemMgr.Instance!.CheckSystemLock();
        Assert.False(IsLocked(b));
        Assert.False(zqSystemMgr.Instance.CheckSystemLockByLevel("sysLevel"));
    }

    /// <summary>
    /// The title and heading both stay, hence the doubled first line. Style and script bodies go,
    /// entities are decoded, and a br or the end of a block starts a new line with none left at the
    /// end.
    /// </summary>
    [Theory]
    [InlineData("<html><head><title>帮助</title><style>p{}</style></head><body><h1>帮助</h1><p>第一段 &amp; 更多</p><p>第二段</p></body></html>", "帮助\n帮助\n第一段 & 更多\n第二段")]
    [InlineData("<p>a<br>b</p><script>alert(1)</script>", "a\nb")]
    [InlineData("", "")]
    public void A_page_read_for_the_game_keeps_its_text_by_lines(string html, string text) => Assert.Equal(text, ConfigWndBtn.PageText(html));
}
