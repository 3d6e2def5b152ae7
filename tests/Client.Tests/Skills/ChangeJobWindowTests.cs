/*
 * Builds the job-change window from bare objects, taps its cards and confirm button, and checks
 * what it shows and what it sends. The constructor sets up the tap, three jobs and a level-15 role
 * of job 1; a test changes that data before it calls Open, which creates the objects, adds
 * ChangeJobUI and runs its first refresh. Server replies are played by calling the ChangeJobMgr
 * handlers, which pass prices and the rebuild notice on to the open window. A change then follows
 * one path: tap a card, receive its price, press the button.
 */
using P = ZQ.ChangeJobPaths;

namespace Client.Tests.Skills;

/// <summary>
/// The job-change window: the current job's card first and chosen (its button off, "切换职业"),
/// a card not open answers with the not-open line, a job's price asked once a showing, a free
/// change sent at once on the button, a priced one judged on the bag's stacks together, a level-14
/// role stopped by the box, and the confirm icon's x.
/// </summary>
public sealed class ChangeJobWindowTests : Client.Tests.Widgets.WidgetTest
{
    readonly global::Tests.Shared.WireTap _net;
    readonly zqGlobalDatabase Db;
    ChangeJobUI? _wnd;

    public ChangeJobWindowTests()
    {
        // The tap connects the client of the life the base class started.
        _net = new();
        Db = zqGlobalDatabase.Instance!;
        // Cleared before Instance is read, so that the rows below go into a fresh manager.
        zqConfDataMgr.Clear();
        var conf = zqConfDataMgr.Instance;
        conf.m_ShowStr = new Dictionary<object, object?> { ["changejobopen"] = "15级开放转职" };
        foreach (var (job, name) in new[] { (1, "战士"), (2, "狂战士"), (3, "守护者") }) conf.m_jobInfo[job] = new JobInfo { JobID = job, Name = name, Hard = 2, Atk = 3, Def = 4, Des = name + "的描述" };
        // For a role of job 1, the change to 2 is open (Enable 1) and the one to 3 is closed
        // (Enable 2). The third row starts from job 2 and must not give this role a card.
        conf.m_changejob.AddRange([new ChangeJob { Index = 1, FromJob = 1, ToJob = 2, Enable = 1 }, new ChangeJob { Index = 2, FromJob = 1, ToJob = 3, Enable = 2 }, new ChangeJob { Index = 3, FromJob = 2, ToJob = 1, Enable = 1 }]);
        Db.MainCharBaseProp = new zqPlayerProperty { Job = 1, Level = 15 };
    }

    /// <summary>
    /// The tap goes first and the base last, since the tap is connected to the client that the base
    /// class started. The flags and the config are static and would reach the next test.
    /// </summary>
    public override void Dispose()
    {
        _net.Dispose();
        ChangeJobMgr.ChangeJobIng = false;
        zqBuff.EnableSendDamage = true;
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Every path the window looks up must exist before ChangeJobUI is added and refreshed, so the
    /// component comes last. InitJobCost runs before RefreshJobUI, as at the start of a showing.
    /// </summary>
    ChangeJobUI Open()
    {
        var w = Window("ChangeJob", P.ChooseName, P.ChooseDes, P.CardShow + "/" + "Texture", P.ShowName, P.ItemCount, P.HasItem + "/" + P.Count, P.SureButton, P.ChangeText, P.Texture);
        foreach (var p in P.Pips) for (int d = 1; d <= 5; d++) Add(w, p + d);
        for (int i = 1; i <= P.SkillIcons; i++) Add(w, P.Skill(i)).AddComponent<UISprite>();
        for (int i = 1; i <= P.Cards; i++)
        {
            // Cards lie 130 apart and their colliders are 100 high, so they don't overlap: the
            // first three are centred at 70, -60 and -190.
            var card = Add(w, P.Jobs + "/" + P.Card(i), new System.Numerics.Vector3(-400, 200 - i * 130, 0));
            foreach (var c in new[] { P.CardLight, P.CardDark, P.CardCurrent }) Add(card, c);
            Add(card, P.CardName).AddComponent<UILabel>();
            Add(card, P.CardBackground).AddComponent<UISprite>();
            var box = card.AddComponent<UIBoxCollider>();
            box.Size = new System.Numerics.Vector3(120, 100, 0);
        }
        foreach (var l in new[] { P.ChooseDes, P.ItemCount, P.HasItem + "/" + P.Count, P.ChangeText }) w.Transform.Find(l)!.GameObject.AddComponent<UILabel>();
        foreach (var s in new[] { P.ChooseName, P.SureButton, P.Texture }) w.Transform.Find(s)!.GameObject.AddComponent<UISprite>();
        w.Transform.Find(P.Change)!.GameObject.AddComponent<UIBoxCollider>();
        _wnd = w.AddComponent<ChangeJobUI>();
        _wnd.InitJobCost();
        _wnd.RefreshJobUI();
        return _wnd;
    }

    /// <summary>
    /// Needs Open to have run, since it searches the window that Open stored.
    /// </summary>
    GameObject Card(int i) => _wnd!.Transform.Find(P.Jobs + "/" + P.Card(i))!.GameObject;

    [Fact]
    public void The_current_jobs_card_is_first_and_chosen_with_its_button_off_and_the_closed_job_answers_not_open()
    {
        var wnd = Open();
        // The current job gets a card of its own in front of the two changes, hence 1, 2, 3.
        Assert.Equal([1, 2, 3], wnd.changeJobClicks.Where(c => c.GameObject.ActiveSelf).Select(c => c.m_job!.ToJob));
        Assert.Equal(ChangeJobUI.CurrentIndex, wnd.m_job!.Index);
        Assert.Equal("btn_shop_dis", wnd.surebutton!.SpriteName);
        Assert.False(wnd.Transform.Find(P.Change)!.GameObject.GetComponent<UIBoxCollider>()!.Enabled);
        Assert.Equal(ChangeJobUI.SwitchText, wnd.changeBtnText!.Text);
        // The first row of pips lights two of five, matching a value of 2 in the job's data.
        Assert.Equal([true, true, false, false, false], Enumerable.Range(0, 5).Select(d => wnd.des[0][d]!.ActiveSelf));
        // Choosing the current job by default must not ask for a price.
        Assert.Empty(_net.SentOf<CS_JOBCHANGE_REQ>());
        Tap(Card(3));
        Assert.Contains(Ui.RecentlyShown, s => s.Text == ChangeJobUI.NotOpenText);
        // The tap on the closed job leaves the choice on the first card.
        Assert.Same(wnd.changeJobClicks[0].m_job, wnd.m_job);
    }

    [Fact]
    public void A_jobs_price_is_asked_once_a_showing_and_a_free_change_is_sent_at_once()
    {
        var wnd = Open();
        Tap(Card(2));
        var ask = Assert.Single(_net.SentOf<CS_JOBCHANGE_REQ>());
        Assert.Equal((1, 2), (ask.m_FromJob, ask.m_ToJob));
        Assert.Equal("btn_shop", wnd.surebutton!.SpriteName);
        // Before the price the button does nothing.
        wnd.OnChoosenSure();
        Assert.Empty(_net.SentOf<CS_JOBCHANGE_RPT>());
        // No item and a count of 0 make the change free, so the button sends it without a
        // question.
        var price = new SC_JOBCHANGE_NTF { m_FromJob = 1, m_ToJob = 2, m_Enable = 1, m_ItemID = 0, m_ItemCount = 0 };
        ChangeJobMgr.msg_SC_JOBCHANGE_NTF(price.id, price);
        // Leaving the card and coming back must use the stored price, so the number of requests
        // stays at one.
        Tap(Card(1));
        Tap(Card(2));
        Assert.Single(_net.SentOf<CS_JOBCHANGE_REQ>());
        wnd.OnChoosenSure();
        var change = Assert.Single(_net.SentOf<CS_JOBCHANGE_RPT>());
        Assert.Equal((1, 2), (change.m_FromJob, change.m_ToJob));
        Assert.True(ChangeJobMgr.ChangeJobIng);
        // A new showing forgets the prices.
        wnd.InitJobCost();
        wnd.RefreshJobUI();
        Tap(Card(2));
        Assert.Equal(2, _net.SentOf<CS_JOBCHANGE_REQ>().Count());
    }

    [Fact]
    public void A_level_fourteen_role_gets_the_box_and_sends_nothing()
    {
        Db.MainCharBaseProp!.Level = 14;
        var wnd = Open();
        Tap(Card(2));
        // The price is free, so the level is the only thing left that can stop the change.
        var price = new SC_JOBCHANGE_NTF { m_FromJob = 1, m_ToJob = 2, m_Enable = 1 };
        ChangeJobMgr.msg_SC_JOBCHANGE_NTF(price.id, price);
        wnd.OnChoosenSure();
        Assert.Empty(_net.SentOf<CS_JOBCHANGE_RPT>());
        Assert.Contains(Ui.RecentlyShown, s => s.Text == "15级开放转职");
    }

    /// <summary>
    /// The price is 100 and neither stack covers it alone. 60 + 60 = 120 brings up the question,
    /// while 60 + 30 = 90 brings up the line that ends in " 不够！".
    /// </summary>
    [Theory]
    [InlineData(60, 60, true)]
    [InlineData(60, 30, false)]
    public void A_priced_change_counts_the_bags_stacks_together(int first, int second, bool asked)
    {
        var items = zqGameItemMgr.Instance!;
        items.itemDB[1] = new zqGameItem { instanceID = 1, templateID = ChangeJobMgr.ChangeJobItem, count = first, bagIndex = zqGameItemMgr.Panel_Bag };
        items.itemDB[2] = new zqGameItem { instanceID = 2, templateID = ChangeJobMgr.ChangeJobItem, count = second, bagIndex = zqGameItemMgr.Panel_Bag };
        var wnd = Open();
        Tap(Card(2));
        var price = new SC_JOBCHANGE_NTF { m_FromJob = 1, m_ToJob = 2, m_Enable = 1, m_ItemID = ChangeJobMgr.ChangeJobItem, m_ItemCount = 100 };
        ChangeJobMgr.msg_SC_JOBCHANGE_NTF(price.id, price);
        Assert.Equal(ChangeJobUI.ActivateText, wnd.changeBtnText!.Text);
        wnd.OnChoosenSure();
        Assert.Equal(asked, Ui.RecentlyShown.Any(s => s.Text == string.Format(System.Globalization.CultureInfo.InvariantCulture, ChangeJobUI.ConfirmFormat, 100, "狂战士")));
        Assert.Equal(!asked, Ui.RecentlyShown.Any(s => s.Text.EndsWith(" 不够！", StringComparison.Ordinal)));
        // Holds in both cases: even with enough items, the report waits for the answer to the
        // question.
        Assert.Empty(_net.SentOf<CS_JOBCHANGE_RPT>());
        // The item manager is shared, so the two stacks are taken out again.
        items.itemDB.Clear();
    }

    /// <summary>
    /// A two-digit price puts the icon at 5 and a three-digit one at 30.
    /// </summary>
    [Theory]
    [InlineData(99, 5)]
    [InlineData(150, 30)]
    public void The_confirm_boxs_icon_moves_with_the_price(int count, int x) => Assert.Equal(x, ChangeJobUI.ConfirmIconX(count));

    [Fact]
    public void The_rebuild_notice_with_the_window_forgets_its_prices_and_shows_the_reveal()
    {
        var wnd = Open();
        // A price is put in by hand, so that the empty table below is the notice's doing.
        wnd.jobcost[2] = new JobCharge { toJobID = 2 };
        var done = new SC_JOBCHANGE_REFRESH_NTF { m_FromJob = 1, m_ToJob = 2 };
        ChangeJobMgr.msg_SC_JOBCHANGE_REFRESH_NTF(done.id, done);
        Assert.Empty(wnd.jobcost);
        Assert.True(wnd.cardshow!.ActiveSelf);
        Assert.True(wnd.revealing);
        Assert.False(ChangeJobMgr.ChangeJobIng);
    }
}
