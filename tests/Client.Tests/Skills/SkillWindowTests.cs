/*
 * Runs the skill window's code against a small skill table built in memory and a tap that records
 * what the client sends. The constructor puts the same rows in the configuration and, as clones,
 * in the character's own table, with a single active skill learned. Icon builds a passive slot by
 * hand, SetInfo fills it, and Label and Shown read the result back. Server answers skip the
 * network: Handle passes them straight to the message handlers. The configuration is a shared
 * singleton, so it is cleared both before the setup and in Dispose.
 */
using P = ZQ.SkillAssetPaths;

namespace Client.Tests.Skills;

/// <summary>
/// The skill window's rules: the strip's scale and touch box by the distance from the centre, the
/// gold description, the passive icon's level-up state, the learn requests with their cost checks
/// and the answers that replace a class's level, the icon registry's keys, and the expert tab's
/// level cap and forget fee.
/// </summary>
public sealed class SkillWindowTests : Client.Tests.Widgets.WidgetTest
{
    const int Active = 1101, LockedSkill = 1102;
    /// <summary>
    /// P1, P2 and P3 are levels 1 to 3 of one passive class, whose class id is P1. LockedPassive
    /// hangs from the skill left unlearned, and HighPassive asks for role level 9 while the role
    /// has 5.
    /// </summary>
    const int P1 = 12011, P2 = 12012, P3 = 12013, LockedPassive = 12021, HighPassive = 12031;
    readonly zqGlobalDatabase Db;
    readonly global::Tests.Shared.WireTap _net;

    /// <summary>
    /// Builds one skill level. Rows link by uid, not by template id: uid is id * 100 + 1, so P1
    /// (12011) gets 1201101 and its NextLevel, taken from P2, is 1201201. A next of 0 marks the
    /// last level. A parent of 0 makes an active skill; otherwise the row is a passive under that
    /// parent.
    /// </summary>
    static zqSkillProperty Row(int id, int cls, byte level, int next, int parent, int learnLevel = 1, int money = 200) => new()
    {
        uid = id * 100 + 1, dwTemplateID = id, dwClassID = cls, strName = "s" + id, byJob = 1, byIsPassive = (byte)(parent == 0 ? 0 : 1),
        byLevel = level, MaxLevel = parent == 0 ? 1 : 3, NextLevel = next == 0 ? 0 : next * 100 + 1, parentid = parent == 0 ? 0 : parent * 100 + 1,
        nLearnLevel = learnLevel, nNeedMoney = money, icon = "skill_1", Index = (byte)(parent == 0 ? 2 : 0),
    };

    public SkillWindowTests()
    {
        // The tap connects the client of the life the base class started.
        _net = new();
        Db = zqGlobalDatabase.Instance!;
        zqConfDataMgr.Clear();
        var conf = zqConfDataMgr.Instance;
        conf.m_ShowStr = new Dictionary<object, object?>();
        foreach (var key in new[] { "SkillLvMax1", "SkillIsLock", "NeedRoleLevel2", "CanLearn", "NoLearn" }) conf.m_ShowStr[key] = "<" + key + ">";
        conf.m_ShowStr["NeedRoleLevel2"] = "需要{0}级";
        Db.MainCharBaseProp = new zqPlayerProperty { Job = 1, Level = 5, NonMoney = 1000 };
        var job = new zqHashtable();
        foreach (var p in new[]
        {
            Row(Active, Active, 1, 0, 0), Row(LockedSkill, LockedSkill, 1, 0, 0),
            Row(P1, P1, 1, P2, Active), Row(P2, P1, 2, P3, Active), Row(P3, P1, 3, 0, Active),
            Row(LockedPassive, LockedPassive, 1, 0, LockedSkill), Row(HighPassive, HighPassive, 1, 0, Active, learnLevel: 9),
        })
            job[p.dwTemplateID] = p;
        conf.m_vecJobSkillInfo[1] = job;
        var own = new zqHashtable();
        // Clones keep the character's state apart from the configuration, so that setting IsLearn
        // does not mark the configured row as well.
        foreach (var p in job.Values.OfType<zqSkillProperty>()) own[p.dwTemplateID] = p.Clone();
        ((zqSkillProperty)own[Active]!).IsLearn = 1;
        Db.MainCharSkillInfo = own;
    }

    public override void Dispose()
    {
        _net.Dispose();
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    static void Handle<T>(Action<int, T> handler, T m) where T : CMessage => handler(m.id, m);

    /// <summary>
    /// The scale falls in a straight line from 1 at the centre to 0.6 at 1.5 widths, on either
    /// side: 1 - 0.4 * 75 / 150 = 0.8. Farther out it stays at 0.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.0f)]
    [InlineData(75f, 0.8f)]
    [InlineData(-75f, 0.8f)]
    [InlineData(150f, 0.6f)]
    [InlineData(300f, 0.6f)]
    public void A_slot_shrinks_to_six_tenths_at_one_and_a_half_slot_widths(float distance, float scale) =>
        Assert.Equal(scale, zqSkillIcon.ScaleAt(distance, 100f), 5);

    [Fact]
    public void The_strip_rewrites_every_slots_scale_and_touch_box_each_frame()
    {
        var panel = Add(UICam, "skillPanel");
        panel.AddComponent<UIPanel>();
        var slot = Add(panel, "skill2");
        slot.Transform.LocalPosition = new System.Numerics.Vector3(75, 0, 0);
        var box = slot.AddComponent<UIBoxCollider>();
        box.Size = new System.Numerics.Vector3(100, 100, 0);
        slot.AddComponent<zqSkillIcon>();
        Seconds(0.05f);
        Assert.Equal(0.8f, slot.Transform.LocalScale.X, 4);
        // The box grows as the slot shrinks, 100 / 0.8 = 125, which keeps the touch width on the
        // strip at 100. Back at the centre it must return to 100 and not build on the 125.
        Assert.Equal(125f, box.Size.X, 3);
        slot.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Seconds(0.05f);
        Assert.Equal((1f, 100f), (slot.Transform.LocalScale.X, box.Size.X));
    }

    /// <summary>
    /// The brackets are replaced by colour codes, gold before the part and white after it. A text
    /// without brackets still gets the leading white code.
    /// </summary>
    [Theory]
    [InlineData("造成[150%]伤害", "[FFFFFF]造成[ffd200]150%[FFFFFF]伤害")]
    [InlineData("无括号", "[FFFFFF]无括号")]
    public void A_description_shows_its_bracketed_parts_in_gold(string text, string shown) => Assert.Equal(shown, zqSkillWnd_1.Coloured(text));

    /// <summary>A passive slot as the window asset makes it: icon, frame, arrow, controls, texts.</summary>
    zqGameSkillIcon Icon()
    {
        var slot = Add(UICam, "passive1");
        foreach (var s in new[] { P.Icon, P.Bg, P.Jindu, P.Update }) Add(slot, s).AddComponent<UISprite>();
        foreach (var l in new[] { P.Error, P.PassiveName, P.PassiveLv }) Add(slot, l).AddComponent<UILabel>();
        foreach (var l in new[] { P.Money, P.SkillBook })
        {
            var label = Add(slot, l);
            label.AddComponent<UILabel>();
            Add(label, "sprite").AddComponent<UISprite>();
        }
        Add(slot, P.UpBtn);
        Add(slot, P.IsLock);
        // The component goes on last, when the children it works with are in place.
        return slot.AddComponent<zqGameSkillIcon>();
    }

    static string? Label(zqGameSkillIcon icon, string name) => icon.Transform.Find(name)?.GameObject.GetComponent<UILabel>()?.Text;
    /// <summary>
    /// Reads the child's own active flag, whatever its parents' state, and throws if the child is
    /// missing, where Label would give null.
    /// </summary>
    static bool Shown(zqGameSkillIcon icon, string name) => icon.Transform.Find(name)!.GameObject.ActiveSelf;

    [Fact]
    public void A_passive_at_its_top_level_has_no_level_up_and_says_so()
    {
        var icon = Icon();
        ((zqSkillProperty)Db.MainCharSkillInfo![P3]!).IsLearn = 1;
        // P3 has NextLevel 0, so once it is learned there is no further level to offer.
        icon.SetInfo(P3);
        Assert.Equal(("<SkillLvMax1>", false), (Label(icon, P.Error), Shown(icon, P.UpBtn)));
    }

    [Fact]
    public void A_passive_of_a_skill_not_learned_is_locked()
    {
        var icon = Icon();
        icon.SetInfo(LockedPassive);
        Assert.Equal(("<SkillIsLock>", false), (Label(icon, P.Error), Shown(icon, P.UpBtn)));
    }

    [Fact]
    public void A_passive_above_the_role_level_shows_the_red_level_line_over_the_white_learn_line()
    {
        var icon = Icon();
        // The row's 9 fills the {0} of NeedRoleLevel2. Its parent skill is learned, so the level
        // line shows here and not the lock line.
        icon.SetInfo(HighPassive);
        Assert.Equal("[FF0000]需要9级\n[FFFFFF]<CanLearn>", Label(icon, P.Error));
        Assert.False(Shown(icon, P.UpBtn));
    }

    [Fact]
    public void A_learnable_passive_shows_its_gold_price_and_its_level_up_button()
    {
        var icon = Icon();
        icon.SetInfo(P1);
        Assert.Equal(("200", true, false), (Label(icon, P.Money), Shown(icon, P.UpBtn), Shown(icon, P.SkillBook)));
    }

    [Fact]
    public void Levels_are_bought_in_turn_short_gold_sends_nothing_and_each_answer_replaces_the_classes_level()
    {
        var icon = Icon();
        icon.SetInfo(P1);
        // One short of the 200 the row costs, so the press must end in the message and send no
        // request.
        Db.MainCharBaseProp!.NonMoney = 199;
        icon.OnPassiveLevelUp();
        Assert.Empty(_net.SentOf<CS_LEARN_SKILL>());
        Assert.Contains(Ui.RecentlyShown, s => s.Text == "金币不足");

        Db.MainCharBaseProp.NonMoney = 1000;
        icon.OnPassiveLevelUp();
        var sent = Assert.Single(_net.SentOf<CS_LEARN_SKILL>());
        Assert.Equal(((uint)(P1 * 100 + 1), (byte)0), (sent.m_SkillID, sent.m_LearnType));
        // The answer names the skill by uid; the handler makes that level the learned one, which
        // is then looked up by class id.
        Handle(zqSkillMsg.msg_SCID_SKILL_INFO_NTF, new SC_SKILL_INFO_NTF { m_Info = new HeaderProto.SSkillInfo { m_SkillID = (uint)(P1 * 100 + 1) } });
        Assert.Equal(P1, zqGameSkillMgr.Instance!.GetMaxLvSkillByClassId(P1)!.dwTemplateID);

        // The icon now shows the learned level: its next press buys the second.
        icon.SetInfo(P1);
        // Drops the first request so that Assert.Single sees the second press alone.
        _net.Clear();
        icon.OnPassiveLevelUp();
        Assert.Equal((uint)(P2 * 100 + 1), Assert.Single(_net.SentOf<CS_LEARN_SKILL>()).m_SkillID);
        Handle(zqSkillMsg.msg_SCID_SKILL_INFO_NTF, new SC_SKILL_INFO_NTF { m_Info = new HeaderProto.SSkillInfo { m_SkillID = (uint)(P2 * 100 + 1) } });
        Assert.Equal(P2, zqGameSkillMgr.Instance.GetMaxLvSkillByClassId(P1)!.dwTemplateID);
        // P2 has taken the place of P1 in their class, so the lower level can no longer be found
        // by its template id.
        Assert.Null(zqGameSkillMgr.Instance.GetSkill(P1));
    }

    [Fact]
    public void A_new_icon_never_takes_the_key_of_a_live_one_after_a_removal()
    {
        var mgr = zqIconMgr.Instance!;
        // Emptied first so that the keys of the new icons start at 0.
        mgr.m_PanelList.Clear();
        var icons = Enumerable.Range(0, 3).Select(i => Add(UICam, "i" + i).AddComponent<zqGameSkillIcon>()).ToList();
        Assert.Equal([0, 1, 2], icons.Select(i => i.index));
        mgr.Remove(icons[1]);
        var late = Add(UICam, "late").AddComponent<zqGameSkillIcon>();
        // After the removal two icons remain, under keys 0 and 2. A key taken from the count would
        // be 2 and displace icons[2], so the next one must be 3.
        Assert.Equal(3, late.index);
        Assert.Same(icons[2], mgr.GetIconList(PanelType.Panel_Skill_Passive)![2]);
    }

    /// <summary>
    /// The cap does not simply rise with the stars: 288 gives 30, while 289 gives 29 again. An "at
    /// least 288" comparison would break the last row.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(287, 29)]
    [InlineData(288, 30)]
    [InlineData(289, 29)]
    public void The_expert_level_cap_follows_the_stars(int stars, int cap) => Assert.Equal(cap, zqExpertWnd.MaxLevelFor(stars));

    static readonly SkillResetExpert[] Fees =
    [
        new() { Index = 0, CostCash = 100 }, new() { Index = 1, CostCash = 200, BackTime = 24, BackCount = 1 },
        new() { Index = 2, CostCash = 400, BackTime = 24, BackCount = 1 }, new() { Index = 3, CostCash = 800, BackTime = 48, BackCount = 2 },
    ];

    /// <summary>
    /// ct picks the row by Index, and once more than BackTime hours have passed the fee steps back
    /// BackCount rows. For ct 3, 49 hours exceed 48, so the fee comes from row 3 - 2 = 1, which is
    /// 200. Exactly 24 hours for ct 2 is not enough and keeps 400. ct 4 has no row and costs the
    /// 100 of row 0.
    /// </summary>
    [Theory]
    [InlineData(2, 25, 200)]
    [InlineData(2, 24, 400)]
    [InlineData(3, 49, 200)]
    [InlineData(4, 0, 100)]
    public void The_forget_fee_falls_back_only_after_more_than_its_hours(int ct, int hoursAgo, int fee)
    {
        const ulong now = 2_000_000_000_000;
        // Times are in milliseconds, 3,600,000 to the hour.
        Assert.Equal(fee, zqExpertWnd.ForgetFee(Fees, ct, now - (ulong)hoursAgo * 3_600_000UL, now));
    }

    /// <summary>
    /// The rows sit on both sides of the steps from two to three digits and from three to four.
    /// </summary>
    [Theory]
    [InlineData(99, 5)]
    [InlineData(100, 36)]
    [InlineData(999, 36)]
    [InlineData(1000, 60)]
    public void The_forget_boxs_diamond_moves_with_the_fees_digits(int fee, int x) => Assert.Equal(x, zqExpertWnd.ForgetIconX(fee));

    [Fact]
    public void A_forget_button_pressed_before_the_expert_tab_exists_does_nothing()
    {
        var b = Add(UICam, "forget").AddComponent<expertSkillClick>();
        b.myType = expertSkillClick.ClickType.Forget;
        Client.Tests.Widgets.Tapper.Tap(b, () => Host.Step(1f / 100f));
        // A message box that was never made and one that is hidden both count as no box.
        Assert.Null(Ui.msgBoxWnd is { ActiveSelf: true } ? Ui.msgBoxWnd : null);
        Assert.Empty(_net.Sent);
    }
}
