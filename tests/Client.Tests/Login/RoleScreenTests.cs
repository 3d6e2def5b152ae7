/*
 * Exercises the role selection and creation screens without their real layouts: delete rules, name
 * checks, the create and role list exchange, the hair strip, and push notification lines. Small
 * trees of named objects stand in for the windows, and Host.Step moves time on so that frame work
 * and glides can run. Pure rules are checked by theories that call static methods, while the
 * longer tests drive components by taps, direct handler calls or server messages. Strip builds the
 * scrolling panel that both glide tests share.
 */
using ZQ.Login;
using ZQ.Net;

namespace Client.Tests.Login;

public sealed class RoleScreenTests : LoginHost
{
    /// <summary>
    /// Only level 50 with the allow value 0 is refused. Level 49 passes without it, so the limit
    /// lies between the two.
    /// </summary>
    [Theory]
    [InlineData(49, 0, true)]
    [InlineData(50, 0, false)]
    [InlineData(50, 1, true)]
    public void DeleteLevelRule(int level, int allow, bool ok) => Assert.Equal(ok, SelectRole.CanDeleteLevel(level, allow));

    [Fact]
    public void ADeleteWithinThreeSecondsOfTheLastRequestIsRefused()
    {
        // Level 49 keeps the level rule out of the way, so the first part of the test meets only
        // the time limit.
        ZQNetGlobal.playerList[0] = new zqPlayerInfo { mRoleName = "甲", mDBID = 5, mLevel = 49 };
        ZQNetGlobal.roleCount = 1;
        var wnd = new GameObject("SelectCharWnd(Clone)");
        var sel = wnd.AddComponent<SelectRole>();
        var del = new GameObject("bt_delete").AddComponent<DeleteRole>();
        del.baseUI = sel;
        sel.m_CurrentSelect = 0;
        Host.Step(10f);
        float start = Time.RealtimeSinceStartup;
        Tap(del);
        Assert.Equal(DeleteRole.TextConfirm, BoxText);
        Tap(ConfirmButton);
        // Confirming records the request time. The 0.1 second margin covers the short frames that
        // the two taps themselves step through.
        Assert.InRange(del.lastdeleteTime, start, start + 0.1f);
        // After 2.9 seconds the confirmation is refused with a line and the recorded time is kept.
        // Another 0.2 seconds makes at least 3.1, so the next one passes and records the current
        // time.
        Host.Step(2.9f);
        del.MsgBoxOK();
        Assert.Equal([DeleteRole.TextTooOften], LineTexts());
        Host.Step(0.2f);
        del.MsgBoxOK();
        Assert.Equal(Time.RealtimeSinceStartup, del.lastdeleteTime);
        Assert.True(del.lastdeleteTime > start + 3f);

        // At level 50 the tap itself answers with the level rule, in place of the confirmation
        // question.
        ZQNetGlobal.playerList[0]!.mLevel = 50;
        Tap(del);
        Assert.Equal(DeleteRole.TextLevelRule, BoxText);
    }

    /// <summary>
    /// The lengths fit a limit of 18 UTF-8 bytes: six Chinese characters (6 x 3) or 18 Latin
    /// letters pass, seven characters (21) or 19 letters do not. Digits alone are refused even with
    /// spaces around them, yet one letter anywhere makes the name acceptable, and so do spaces
    /// alone. A tab is a bad character, while markup brackets are not.
    /// </summary>
    [Theory]
    [InlineData("", CreateRole.TextEmpty)]
    [InlineData("六个汉字六个", null)]
    [InlineData("七个汉字七个字", CreateRole.TextTooLong)]
    [InlineData("abcdefghijklmnopqr", null)]
    [InlineData("abcdefghijklmnopqrs", CreateRole.TextTooLong)]
    [InlineData("1001", CreateRole.TextDigits)]
    [InlineData(" 12 ", CreateRole.TextDigits)]
    [InlineData("12a", null)]
    [InlineData("a123", null)]
    [InlineData("   ", null)]
    [InlineData("a\tb", CreateRole.TextBadChars)]
    [InlineData("<b>[ff0000]x", null)]
    public void NameChecks(string name, string? refusal) => Assert.Equal(refusal, CreateRole.CheckName(name, true));

    [Theory]
    // 16:9: down from 980 to 410; 4:3 starts higher and stops lower by the narrower width; a screen without a size keeps the asset's.
    [InlineData(1280, 720, 980f, 410.13f)]
    [InlineData(1920, 1080, 980f, 410.13f)]
    [InlineData(1024, 768, 1100f, 430.18f)]
    [InlineData(0, 720, null, null)]
    public void The_look_pages_slide_follows_the_screens_shape(int w, int h, float? from, float? to)
    {
        var slide = ZQ.Login.CreateChar.LookSlide(w, h);
        Assert.Equal(from is null, slide is null);
        // The row with width 0 ends here, because it has no slide whose ends could be compared.
        if (slide is not var (f, t)) return;
        Assert.Equal(from!.Value, f, 0.01f);
        Assert.Equal(to!.Value, t, 0.01f);
    }

    [Fact]
    public void ASecondCreateWhileOneWaitsIsRefused() => Assert.Equal(CreateRole.TextWaiting, CreateRole.CheckName("甲", false));

    [Fact]
    public void CreateThenRoleListSelectsTheNewRoleByName()
    {
        var selWnd = new GameObject("SelectCharWnd(Clone)");
        var sel = selWnd.AddComponent<SelectRole>();
        var wnd = new GameObject("CreateCharWnd(Clone)");
        var cc = wnd.AddComponent<CreateChar>();
        var link = new GameObject("CreateCharWnd2");
        // The test hands CreateChar no reference to the start button. The button only sits at
        // CreateCharWnd2/sp_link2/bt_start below the window, so these names and their nesting
        // matter.
        link.Transform.SetParent(wnd.Transform);
        var sp = new GameObject("sp_link2");
        sp.Transform.SetParent(link.Transform);
        var start = new GameObject("bt_start");
        start.Transform.SetParent(sp.Transform);
        var create = start.AddComponent<CreateRole>();
        cc.SetSelectRoleWnd(selWnd);
        wnd.SetActive(true);
        cc.mSelectedRace = 3;
        cc.mHairStyle = 2;
        cc.mHairColor = 5;

        // Submitting blocks further creation and leaves the name in the window, which later serves
        // to find the new role in the list.
        Assert.True(create.Submit("新角色"));
        Assert.False(create.m_bCreateEnable);
        Assert.Equal("新角色", cc.m_strNewCharName);

        // A successful reply alone does not close the window. It stays open over the next frame,
        // until the role list arrives.
        cc.OnMessage_GCID_CREATEROLE(7, new GC_CREATEROLE { m_ErrCode = 0, m_ErrString = [] });
        Host.Step(1f / 60f);
        Assert.True(wnd.ActiveSelf);
        // Role 1 has the later login (9 against 0), so the usual preselection would give index 0.
        // Ending on index 1 proves that the match by name decides.
        var list = RoleListTests.List(RoleListTests.Role(1, "100", 9), RoleListTests.Role(2, "200", 0));
        list.m_RoleInfoList[1]!.m_RoleInfo.m_RoleName = System.Text.Encoding.UTF8.GetBytes("新角色");
        cc.OnMessage_GCID_ROLELIST(5, list);
        Assert.True(create.m_bCreateEnable);
        // The window's closing and the new selection are checked only after one more frame,
        // whereas the create button is already free when the list message returns.
        Host.Step(1f / 60f);

        Assert.False(wnd.ActiveSelf);
        Assert.Equal(1, sel.m_CurrentSelect);
        Assert.Equal(2ul, ZQNetGlobal.lastSelectDBID);
        Assert.Equal("1", zqConfDataMgr.Instance.GetSetting("CFG_Move"));
    }

    [Fact]
    public void ACreateErrorMakesTheStartButtonWorkAgain()
    {
        var wnd = new GameObject("CreateCharWnd(Clone)");
        var cc = wnd.AddComponent<CreateChar>();
        var start = new GameObject("bt_start");
        var page = new GameObject("CreateCharWnd2");
        var link = new GameObject("sp_link2");
        page.Transform.SetParent(wnd.Transform);
        link.Transform.SetParent(page.Transform);
        start.Transform.SetParent(link.Transform);
        var create = start.AddComponent<CreateRole>();
        // Set by hand to the state a submitted name leaves behind, so the test needs no earlier
        // request.
        create.m_bCreateEnable = false;
        cc.OnMessage_GCID_CREATEROLE(7, new GC_CREATEROLE { m_ErrCode = 8101, m_ErrString = [] });
        Assert.True(create.m_bCreateEnable);
        Assert.NotNull(BoxText);
    }

    [Fact]
    public void An_arrow_pressed_while_the_strip_still_glides_to_a_fresh_look_steps_from_the_choice()
    {
        var wnd = new GameObject("CreateCharWnd(Clone)");
        var parent = wnd;
        foreach (var name in new[] { "CreateCharWnd2", "sp_link2", "sp_hair" })
        {
            var child = new GameObject(name);
            child.Transform.SetParent(parent.Transform);
            parent = child;
        }
        // The strip must hang below sp_hair before CreateChar is added, and the window is made
        // active only once the whole tree stands.
        var (strip, panel) = Strip();
        strip.Transform.SetParent(parent.Transform);
        // Icon ids start at 1 and styles at 0, so style n belongs to icon n + 1 at x = 64 * n.
        // Style 6 is icon 7 at 384.
        for (int i = 0; i < 8; i++)
        {
            var go = new GameObject(LoginPaths.HairIconPrefix + (i + 1));
            go.Transform.SetParent(strip.Transform);
            go.Transform.LocalPosition = new System.Numerics.Vector3(64 * i, 0, 0);
            go.AddComponent<DragPanelHairIcon>().m_IconId = i + 1;
        }
        var cc = wnd.AddComponent<CreateChar>();
        wnd.SetActive(true);
        Host.Step(0.02f);

        // A fresh look (style 6) glides in; two frames on, the arrow for the next one is pressed.
        cc.mHairStyle = 6;
        cc.m_HairStyleObjectArray.Single(i => i.m_IconId == 7).Select();
        Host.Step(0.02f);
        Host.Step(0.02f);
        // Guards the test's premise: if the glide had already ended, the arrow press below would
        // prove nothing about a moving strip.
        Assert.True(strip.GetComponent<zqDragPanel>()!.isMove);
        cc.CliclHairStyleNext(true);
        // The cap of 60 frames lets a strip that never stops fail the assertions below without
        // hanging the run. Stepping from the chosen style 6 gives 7, at 7 * 64 = 448.
        for (int f = 0; f < 60 && strip.GetComponent<zqDragPanel>()!.isMove; f++) Host.Step(0.02f);
        Assert.Equal(7, cc.mHairStyle);
        Assert.Equal(7 * 64f, panel.FinalClipRegion.X, 3);
    }

    /// <summary>
    /// With 100 as the second argument the scale falls in a straight line from 1.1 at the centre to
    /// 0.6 at 150 and then stays there. Halfway, 75 gives 1.1 - 0.25 = 0.85.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.1f)]
    [InlineData(150f, 0.6f)]
    [InlineData(300f, 0.6f)]
    [InlineData(75f, 0.85f)]
    public void HairIconScale(float distance, float scale) => Assert.Equal(scale, HairStrip.IconScale(distance, 100f), 4);

    /// <summary>
    /// For gender 1 both numbers are the zero-based values plus one, so style 7 with colour 7 is
    /// "8-8". Gender 0 has its own style numbers: style 2 is 6 there, not 3.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0, "6-1")]
    [InlineData(1, 2, 0, "3-1")]
    [InlineData(1, 7, 7, "8-8")]
    public void HairPortraitNames(int gender, int style, int colour, string sprite) => Assert.Equal(sprite, HairStrip.PortraitSprite(gender, style, colour));

    /// <summary>
    /// The ends of the eight styles, 0 and 7, each lose the arrow that would lead past them.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(3, true, true)]
    [InlineData(7, true, false)]
    public void HairArrows(int n, bool left, bool right) => Assert.Equal((left, right), HairStrip.ArrowsShown(n));

    /// <summary>A hair strip as the look page lays it: a clipped panel 260 wide, its scroll view and its mover.</summary>
    static (GameObject Strip, UIPanel Panel) Strip()
    {
        var strip = new GameObject("hairstyle");
        var panel = strip.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new System.Numerics.Vector4(0, 0, 260, 90);
        var view = strip.AddComponent<UIScrollView>();
        view.movement = UIScrollView.Movement.Horizontal;
        view.dragEffect = UIScrollView.DragEffect.None;
        // With the view's own restriction and drag effect off, the resting position comes from
        // zqDragPanel alone.
        view.restrictWithinPanel = false;
        strip.AddComponent<zqDragPanel>();
        return (strip, panel);
    }

    [Fact]
    public void ADragReleaseGlidesToTheNearestIconAndSelectsIt()
    {
        var (strip, panel) = Strip();
        var view = strip.GetComponent<UIScrollView>()!;
        var icons = new List<DragPanelIcon>();
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("icon" + i);
            go.Transform.SetParent(strip.Transform);
            go.Transform.LocalPosition = new System.Numerics.Vector3(64 * i, 0, 0);
            var icon = go.AddComponent<DragPanelIcon>();
            icon.m_IconId = i + 1;
            icons.Add(icon);
        }
        var chosen = new List<DragPanelIcon>();
        // Each icon reports to the same list, so its order and length show which icon was chosen,
        // when, and whether any was chosen twice.
        foreach (var i in icons) i.onDragFinished.Add(chosen.Add);
        Host.Step(0.02f);

        // A tap on the centred icon chooses it at once.
        icons[0].OnPress(false);
        Assert.Equal([icons[0]], chosen);

        // The strip dragged 70 to the left and let go stops on the icon then nearest, and only then is it chosen.
        icons[0].OnDrag(new System.Numerics.Vector2(-70, 0));
        // OnDrag tells the icon that a drag took place, and the test moves the view itself. At 70
        // the strip is 6 from icon 1 (x 64) and 58 from icon 2 (x 128), so it must settle on icon
        // 1.
        view.MoveRelative(new System.Numerics.Vector3(-70, 0, 0));
        icons[0].OnPress(false);
        Assert.Single(chosen);
        // Runs until the choice arrives, ten frames at most. The choice comes with the end of the
        // glide, so the clip region can be checked exactly afterwards.
        for (int f = 0; f < 10 && chosen.Count == 1; f++) Host.Step(0.02f);
        Assert.Equal([icons[0], icons[1]], chosen);
        Assert.Equal(64f, panel.FinalClipRegion.X, 3);

        // A tap on another icon glides the strip there and chooses it when it stops.
        icons[2].OnPress(false);
        for (int f = 0; f < 10 && chosen.Count == 2; f++) Host.Step(0.02f);
        Assert.Equal(icons[2], chosen[^1]);
        Assert.Equal(128f, panel.FinalClipRegion.X, 3);
        // Nothing of the earlier glides is left waiting on the strip.
        Host.Step(0.02f);
        // A callback left over from an earlier glide would add a fourth entry in this extra frame.
        Assert.Equal(3, chosen.Count);
    }

    [Fact]
    public void PushLinesScheduleOneTimeAndRepeatingNotificationsAndSkipMalformedOnes()
    {
        // Fields are split at commas: the id comes first, day, hour, minute and second are the
        // sixth to ninth, then title and content. A 1 in the third field repeats the notice. Lines
        // with too few fields are skipped, and fields after the content are dropped, so a comma
        // inside a text cuts it short.
        LoginUI.RefreshNotification(["7,0,0,0,0,2,8,30,0,早安,快来", "bad,line", "100,0,1,0,0,0,10,0,0,标题,内容,多余", "9,0,0,0,0,0,1,2,3,含,逗号,丢了"]);
        var got = Device.Notifications;
        Assert.Equal(new LocalNotification(7, "早安", "快来", 2, 8, 30, 0), got[0]);
        // The repeating line becomes ten notices for days 0 to 9. With the single ones before and
        // after it, that makes 1 + 10 + 1 = 12.
        Assert.Equal(Enumerable.Range(0, 10).ToArray(), got.Skip(1).Take(10).Select(n => n.Day).ToArray());
        Assert.Equal("逗号", got[11].Content);
        Assert.Equal(12, got.Count);
    }

    /// <summary>A player's tap on the control through the input queue, taken in the next frame.</summary>
    void Tap(Component control) => Client.Tests.Widgets.Tapper.Tap(control, () => Host.Step(1f / 100f));
    void Tap(GameObject control) => Client.Tests.Widgets.Tapper.Tap(control, () => Host.Step(1f / 100f));
}
