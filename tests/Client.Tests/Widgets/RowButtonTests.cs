/*
 * Checks small buttons that sit on rows and windows: job change buttons, a rank row that asks the
 * server for a role, and the drag area that turns the avatar. The constructor sets up a hero of
 * job 1 and one job change that is switched off, both in shared static state. The tests then tap
 * or drag a fresh object and look at the message line, the sent request or the model's rotation.
 * Dispose removes the table and resets the review flags so that other tests don't see them.
 */
namespace Client.Tests.Widgets;

public class RowButtonTests : WidgetTest
{
    zqConfDataMgr Conf => zqConfDataMgr.Instance;

    public RowButtonTests()
    {
        // The hero: level 30, job 1.
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 30, Job = 1 };
        var t = new zqCSVFile();
        t.Load("id,beijing,JobIcon,word,Tachie\r\n1,bg_a,i1,w1,t1\r\n2,bg_a,i2,w2,t2\r\n3,bg_b,i3,w3,t3\r\n", true);
        Conf.dataTable["JobIcon"] = t;
        Conf.m_changejob.Clear();
        // The one change goes from job 1 to job 2 and is disabled, so job1 is the button that
        // reports a closed job; job2 and job3 have no change starting from them.
        Conf.m_changejob.Add(new ChangeJob { FromJob = 1, ToJob = 2, Enable = 0 });
    }

    public override void Dispose()
    {
        Conf.dataTable.Remove("JobIcon");
        Conf.m_changejob.Clear();
        ZQ.Login.WPUSH_API.OnIOS = false;
        ZQ.Login.WPUSH_API.isReview = 0;
        base.Dispose();
    }

    /// <summary>
    /// Matches the exact text shown, so it must follow the game's wording; it is false when no line
    /// list exists yet.
    /// </summary>
    bool NotOpenShown => Ui.MsgLines?.Any(l => l.taken && l.label!.Text == "该职业暂未开放！") == true;

    [Theory]
    [InlineData("job1", false, true)]
    [InlineData("job1", true, false)]
    [InlineData("job2", false, false)]
    [InlineData("job3", false, false)]
    [InlineData("other", false, false)]
    public void A_job_button_changes_to_its_linked_job_or_says_it_is_closed(string name, bool review, bool shown)
    {
        ZQ.Login.WPUSH_API.OnIOS = review;
        // The review case sets both flags, and the closed line is then held back even for job1.
        ZQ.Login.WPUSH_API.isReview = review ? 1 : 0;
        var b = new GameObject(name).AddComponent<zqTempBtn>();
        Tap(b);
        Assert.Equal(shown, NotOpenShown);
    }

    [Fact]
    public void An_enabled_change_shows_no_closed_line()
    {
        Conf.m_changejob[0].Enable = 1;
        Tap(new GameObject("job1").AddComponent<zqTempBtn>());
        Assert.False(NotOpenShown);
    }

    [Fact, Trait("Feature", "guild")]
    public void A_rank_row_asks_for_its_role_tip()
    {
        using var gate = new global::Tests.Shared.WireTap(gate: true);
        var row = new GameObject("row").AddComponent<zqDualRankItem>();
        // The id needs more than 32 bits, so cutting it to an int on the way to the request would
        // send 7 and fail the comparison.
        row.SetDBID(0x1_0000_0007UL);
        Tap(row);
        Assert.Equal([(0x1_0000_0007UL, 101)], gate.SentOf<Protocol.CliProto.CS_ROLE_INF_REQ>().Select(r => (r.m_Req.m_RoleId, r.m_Req.m_ReqType)));
        // The view comes at the asking row's depth.
        Assert.Equal(-400f, RanksOfUi.RoleTipPosZ);
    }

    [Fact]
    public void A_horizontal_drag_turns_the_avatar_model_about_its_up_axis()
    {
        var camGo = new GameObject("avatarCam");
        var cam = camGo.AddComponent<Camera>();
        var model = new GameObject("AvatarNode");
        model.Transform.SetParent(camGo.Transform, false);
        var levelGo = new GameObject("levelStandIn");
        // The object is made inactive before the component is added; the test needs the level just
        // to hold the camera.
        levelGo.SetActive(false);
        var level = levelGo.AddComponent<zqGameLevel>();
        level.avatarCamera = cam;
        var old = zqGameLevel.instance;
        zqGameLevel.instance = level;
        try
        {
            new GameObject("drag").AddComponent<zqDragAvatar>().OnDrag(new Vector2(100f, 50f));
            var e = Rotations.ToEuler(model.Transform.LocalRotation);
            Assert.Equal(0f, e.X, 3);
            // Dragging 100 across gives -36 degrees, 0.36 per unit, and the 50 of vertical drag
            // leaves X at zero. Euler angles may come back as 324, so values above 180 are moved
            // down by 360 first.
            Assert.Equal(-36f, e.Y > 180f ? e.Y - 360f : e.Y, 2);
        }
        finally { zqGameLevel.instance = old; }
    }
}
