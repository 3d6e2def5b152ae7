/*
 * Runs the expert-skill window against a config table of one expert skill and two passives, and
 * against the role's own copies of those rows. Tests set crystals, diamonds or the learned flag,
 * open the first tab with OnTab1, call the window's button methods, and then read the shown lines
 * and the sent messages. No server answers here, so a test that needs a learned skill writes the
 * flag into the role's row itself. The last two tests cover the glow and the picture.
 */
namespace Client.Tests.Skills;

/// <summary>
/// The expert tab against its checks: a passive before the expert skill is refused, too few
/// crystals are refused, the learn question sends the learn on OK, a learned line not active is
/// activated, and a forget short of diamonds offers the top-up instead of sending.
/// </summary>
public sealed class ExpertTabTests : Client.Tests.Widgets.WidgetTest
{
    const int Expert = 1301, PassiveA = 1302, PassiveB = 1303;
    readonly zqGlobalDatabase Db;
    readonly global::Tests.Shared.WireTap _net;
    readonly zqExpertWnd _wnd;

    /// <summary>
    /// The uid is the template id times 100 plus the level 1, so 1301 becomes 130101; messages
    /// carry this uid. A passive names the expert skill's uid as its parent, and the expert skill
    /// has 0. The learn level of 5 is below the role's 10, so level never causes a refusal.
    /// </summary>
    static zqSkillProperty Row(int id, byte passive, int crystals) => new()
    {
        uid = id * 100 + 1, dwTemplateID = id, dwClassID = id, strName = "e" + id, byJob = 1, byIsPassive = passive, byLevel = 1, MaxLevel = 3,
        Index = 101, nLearnLevel = 5, dwCostArcaneCrystal = crystals, parentid = passive == 1 ? Expert * 100 + 1 : 0,
    };

    public ExpertTabTests()
    {
        // The tap connects the client of the life the base class started.
        _net = new();
        // Written before the window exists, so the message box has a prefab to load when a
        // question is asked.
        File.WriteAllText(Path.Combine(Package, "resources", "msgbox", "msgBoxPrefab.prefab"), Client.Tests.Widgets.MsgBoxTests.SharedBoxPrefab);
        Db = zqGlobalDatabase.Instance!;
        zqConfDataMgr.Clear();
        var conf = zqConfDataMgr.Instance;
        conf.m_ShowStr = new Dictionary<object, object?>();
        // Each text is its own key in brackets, so a test can tell which line was shown.
        foreach (var key in new[] { "LearnExpertFirst", "NoArcaneCrystal", "NeedArcaneCrystal1" }) conf.m_ShowStr[key] = "<" + key + ">";
        Db.MainCharBaseProp = new zqPlayerProperty { Job = 1, Level = 10, NonCash = 10, Cash = 0 };
        var job = new zqHashtable();
        foreach (var p in new[] { Row(Expert, 0, 50), Row(PassiveA, 1, 10), Row(PassiveB, 1, 10) }) job[p.dwTemplateID] = p;
        conf.m_vecJobSkillInfo[1] = job;
        var own = new zqHashtable();
        // Cloned, so that marking the role's row as learned leaves the config table unchanged.
        foreach (var p in job.Values.OfType<zqSkillProperty>()) own[p.dwTemplateID] = p.Clone();
        Db.MainCharSkillInfo = own;
        _wnd = Add(UICam, "expertWnd").AddComponent<zqExpertWnd>();
    }

    public override void Dispose()
    {
        _net.Dispose();
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Keeps only the message lines; boxes are left out.
    /// </summary>
    IEnumerable<string> Lines() => Ui.RecentlyShown.Where(s => s.Kind == UiShownKind.MsgLine).Select(s => s.Text);

    [Fact]
    public void A_passive_before_its_expert_skill_and_a_line_short_of_crystals_are_refused_and_send_nothing()
    {
        // One short of the expert skill's 50 but more than a passive's 10, so the passive is
        // refused for its missing expert skill and not for crystals.
        zqGameSkillMgr.Instance!.acCount = 49;
        _wnd.OnTab1();
        _wnd.LearnSkill1();
        _wnd.SetExpertID();
        Assert.Equal(["<LearnExpertFirst>", "<NoArcaneCrystal>"], Lines());
        Assert.Empty(_net.SentOf<CS_LEARN_SKILL>());
    }

    [Fact]
    public void The_learn_question_sends_the_learn_on_ok_and_a_learned_line_not_active_is_activated()
    {
        // Exactly the price, which must be enough.
        zqGameSkillMgr.Instance!.acCount = 50;
        _wnd.OnTab1();
        _wnd.SetExpertID();
        // Nothing may leave before OK is pressed on the question.
        Assert.Empty(_net.SentOf<CS_LEARN_SKILL>());
        Ui.MsgClickOK();
        Assert.Equal((uint)(Expert * 100 + 1), Assert.Single(_net.SentOf<CS_LEARN_SKILL>()).m_SkillID);

        var row = (zqSkillProperty)Db.MainCharSkillInfo![Expert]!;
        // Stands in for the server's confirmation. With the skill learned but not active, the same
        // button sends the activation at once, without a question.
        row.IsLearn = 1;
        row.IsActive = 0;
        _wnd.SetExpertID();
        Assert.Equal((uint)(Expert * 100 + 1), Assert.Single(_net.SentOf<CS_SET_CUR_EXPERT_SKILL_REQ>()).m_ExpertSkillID);
    }

    /// <summary>
    /// The role starts with 10 diamonds, too few for the forget; with 100 the same call sends it.
    /// </summary>
    [Fact]
    public void A_forget_short_of_diamonds_sends_nothing()
    {
        ((zqSkillProperty)Db.MainCharSkillInfo![Expert]!).IsLearn = 1;
        _wnd.OnTab1();
        _wnd.ForgetNow();
        Assert.Empty(_net.SentOf<CS_RESET_ARCAN_SKILL_REQ>());
        Db.MainCharBaseProp!.NonCash = 100;
        _wnd.ForgetNow();
        Assert.Equal((uint)(Expert * 100 + 1), Assert.Single(_net.SentOf<CS_RESET_ARCAN_SKILL_REQ>()).m_ExpertSkillID);
    }

    [Fact]
    public void The_glow_follows_the_active_line_from_tab_to_tab_and_restarts_only_on_a_learned_tab()
    {
        var root = _wnd.GameObject;
        // The tabs differ only in their background sprite, and the third one's marks it as not
        // learned.
        foreach (var (tab, bg) in new[] { ("tab1", "jnzj2"), ("tab2", "jnzj2"), ("tab3", "jnzj3") })
            Add(root, tab + "/bg").AddComponent<UISprite>().SpriteName = bg;
        // Starts hidden and off centre, so the first call must show it and also move it to zero
        // under its new tab.
        var glow = Add(root, "effect", new Vector3(7, 7, 0));
        var tween = glow.AddComponent<TweenColor>();
        glow.SetActive(false);
        _wnd.effect = null;

        _wnd.RefeshLight(101);
        Assert.Equal(("tab1", true, Vector3.Zero), (glow.Transform.Parent!.GameObject.Name, glow.ActiveSelf, glow.Transform.LocalPosition));
        // Switched off by hand, so that finding it on again proves a restart.
        tween.Enabled = false;
        _wnd.RefeshLight(102);
        Assert.Equal(("tab2", true, true), (glow.Transform.Parent!.GameObject.Name, glow.ActiveSelf, tween.Enabled));
        // A line not learned takes the glow under its tab without lighting it again.
        tween.Enabled = false;
        _wnd.RefeshLight(103);
        Assert.Equal(("tab3", false), (glow.Transform.Parent!.GameObject.Name, tween.Enabled));
        // An index that matches no tab leaves the glow where it was.
        _wnd.RefeshLight(7);
        Assert.Equal("tab3", glow.Transform.Parent!.GameObject.Name);
    }

    [Fact]
    public void The_shown_expert_skills_picture_is_taken_from_the_expert_atlas()
    {
        var bg = Add(_wnd.GameObject, "skillBg").AddComponent<UISprite>();
        var atlas = new Atlas("special.png", []);
        zqConfDataMgr.Instance.expertSkillAtlas = atlas;
        ((zqSkillProperty)Db.MainCharSkillInfo![Expert]!).icon = "skill_1_1301";
        _wnd.OnTab1();
        // Assert.Same needs FromAsset to return one and the same object for the same atlas, not an
        // equal copy.
        Assert.Same(UIAtlas.FromAsset(atlas), bg.Atlas);
        Assert.Equal("skill_1_1301", bg.SpriteName);
    }
}
