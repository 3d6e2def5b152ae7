/*
 * Covers the windows around the login: the agreement with its pages, the notice board with text or
 * pictures, the selected role's model, and the zone report. Each window is built as an inactive
 * tree of named objects, gets its component, and is switched on only then, so the children exist
 * when the component looks for them. Results are read from the components and from shared state
 * such as the saved settings, LoginUI's agreement flag and the loading progress flags.
 */
using ZQ.Login;
using ZQ.Net;

namespace Client.Tests.Login;

public sealed class WindowTests : LoginHost
{
    static GameObject Child(GameObject parent, string path) => TreePaths.Make(parent, path);

    zqAgreementWnd Agreement()
    {
        var root = new GameObject("AgreementWnd(Clone)");
        root.SetActive(false);
        // The pages are named from 1 but m_page counts from 0, so page 5 is m_page[4].
        for (int i = 1; i <= 38; i++) Child(root, "Sprite_bg/page" + i);
        Child(root, "pages").AddComponent<UILabel>();
        Child(root, "pages/prevpage");
        Child(root, "pages/nextpage");
        Child(root, "Btn_bbswnd_quit").AddComponent<UIBoxCollider>();
        Child(root, "Btn_bbswnd_quit/Background").AddComponent<UISprite>();
        Child(root, "Btn_bbswnd_close");
        var w = root.AddComponent<zqAgreementWnd>();
        root.SetActive(true);
        return w;
    }

    [Fact]
    public void AgreementPagesAndCounter()
    {
        var w = Agreement();
        w.Open(1);
        Assert.False(w.btn_Prev!.ActiveSelf);
        Assert.True(w.btn_Next!.ActiveSelf);
        for (int i = 0; i < 4; i++) w.Next_Click(null);
        Assert.Equal("5/38", w.lb_page!.Text);
        Assert.True(w.m_page[4]!.ActiveSelf);
        Assert.False(w.m_page[0]!.ActiveSelf);
        // Forty more clicks from page 5 would lead past the end. The index stops at 38 and the
        // next button disappears.
        for (int i = 0; i < 40; i++) w.Next_Click(null);
        Assert.Equal(38, w.m_Index);
        Assert.False(w.btn_Next.ActiveSelf);
    }

    [Fact]
    public void AcceptingTheAgreementLetsTheLoginGoOnAndReadOnlyTouchesNothing()
    {
        var w = Agreement();
        var common = new Engine.Assets.Atlas("common.png", []);
        zqConfDataMgr.Instance.commonAtlas = common;
        // Mode 2 is for reading only: the quit button goes grey and loses its collider, and
        // neither handler saves a setting or ends the program, even when called directly.
        w.Open(2);
        Assert.False(w.btn_Quit!.GetComponent<UIBoxCollider>()!.Enabled);
        var grey = w.btn_Quit.Transform.Find("Background")!.GameObject.GetComponent<UISprite>()!;
        Assert.Equal(("btn_2d", UIAtlas.FromAsset(common)), (grey.SpriteName, grey.Atlas));
        w.Quit_Click(null);
        w.Close_Click(null);
        Assert.False(Host.QuitRequested);
        Assert.Equal("", zqConfDataMgr.Instance.GetSetting("agreement"));

        // The flag is static, so it is cleared first to prove that closing in mode 1 sets it.
        // Closing saves "1" as accepted, quitting saves "0" and asks the host to end.
        LoginUI.m_bAgreementOver = false;
        w.Open(1);
        w.Close_Click(null);
        Assert.True(LoginUI.m_bAgreementOver);
        Assert.Equal("1", zqConfDataMgr.Instance.GetSetting("agreement"));
        w.Quit_Click(null);
        Assert.True(Host.QuitRequested);
        Assert.Equal("0", zqConfDataMgr.Instance.GetSetting("agreement"));
    }

    /// <summary>
    /// Picture names stand between the leading "[00]" and the next "[", parted by hyphens. Two
    /// hyphens in a row keep an empty name, and without the closing bracket or the prefix the
    /// result is null, meaning plain text.
    /// </summary>
    [Theory]
    [InlineData("[00]a-b[more", new[] { "a", "b" })]
    [InlineData("[00]a--b[", new[] { "a", "", "b" })]
    [InlineData("[00]no end", null)]
    [InlineData("plain", null)]
    public void PictureNoticeNames(string text, string[]? names) => Assert.Equal(names, zqBBSWnd.PictureNames(text));

    [Fact]
    public void APictureNoticeStacksAtMostFivePicturesAndHidesTheText()
    {
        var root = new GameObject("bbsWnd(Clone)");
        root.SetActive(false);
        Child(root, "Sprite_bg/dragpanel").AddComponent<UIPanel>();
        Child(root, "Sprite_bg/dragpanel/Label_info").AddComponent<UILabel>();
        var bbs = root.AddComponent<zqBBSWnd>();
        root.SetActive(true);
        // Six names are given, so the sixth, f, must not be requested.
        bbs.ShowInfo("[00]a-b-c-d-e-f[tail", false);
        // The resource manager has the five pictures on its queue (no bundle manager runs here).
        var requested = zqResourceMgr.Instance.Entries.Values.Where(e => e.path.Contains("loadingtex", StringComparison.OrdinalIgnoreCase) && e.state == zqResourceMgr.ResState.Loading).Select(e => e.path);
        Assert.Equal(new[] { "UI/LoadingTex/$bbsa.png", "UI/LoadingTex/$bbsb.png", "UI/LoadingTex/$bbsc.png", "UI/LoadingTex/$bbsd.png", "UI/LoadingTex/$bbse.png" }.Select(zqResourceMgr.NormalizePath), requested);
        Assert.False(bbs.lb_info!.GameObject.ActiveSelf);
        var second = bbs.trans_panel!.Transform.Find("texture1")!;
        // The second picture starts at -256, directly below the first one.
        Assert.Equal(-512f * 0.5f, second.LocalPosition.Y, 3);

        // The text holds a backslash and an n as two characters, which become a real line break. A
        // text notice also has to undo the picture notice: the label returns and the pictures are
        // hidden.
        bbs.ShowInfo("line\\nnext", false);
        Assert.Equal("line\nnext", bbs.lb_info.Text);
        Assert.True(bbs.lb_info.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheSelectedRoleModelClosesTheLoadingScreenOnceLoaded()
    {
        ZQNetGlobal.playerList[0] = new zqPlayerInfo { mRoleName = "甲", mDBID = 42, mJob = 4, mGender = 1, mHairStyle = 3, mSkinColor = 2, mEquipCount = 1, mEquipID = [4100] };
        ZQNetGlobal.roleCount = 1;
        ZQNetGlobal.lastSelectRole = 0;
        // The lowest bit stands for a loading screen still waiting on the role. The test ends by
        // checking that this bit is cleared.
        zqLevelLoading.m_levelprogressFlag = 1;
        new GameObject("SelectSceneWnd");
        var wnd = new GameObject("SelectCharWnd(Clone)");
        wnd.SetActive(false);
        var sc = wnd.AddComponent<SelectChar>();
        var sel = wnd.AddComponent<SelectRole>();
        wnd.SetActive(true);
        Host.Step(1f / 60f);
        Host.Step(1f / 60f);
        var model = Assert.IsType<zqLoginChar>(sc.CurrentChar());
        Assert.Equal(42ul, model.mDBID);
        Assert.Equal(((byte)4, (byte)1, (byte)3, (byte)2), (model.mJob, model.mGender, model.mHairStyle, model.mSkinColor));
        Assert.Equal("@LoginChar0", model.GameObject.Name);
        Assert.NotNull(model.GetComponent<Engine.AudioSource>());
        // the loading screen waits for the character's end marker on the load queue
        BundleGlobal.EnsureInstance().StartUpdateLoad();
        global::Tests.Shared.FrameWait.Until(() => !sc.mLoadingChar, () => Host.Step(1f / 60f), "the character's end marker on the load queue");
        Assert.False(sc.mLoadingChar);
        Assert.Equal(0u, zqLevelLoading.m_levelprogressFlag & 1);
        Assert.Equal(0, sel.m_CurrentSelect);
    }

    [Fact]
    public void TheZoneReportIsJsonWithANumericZone()
    {
        ZQNetGlobal.serverId = 12;
        ZQNetGlobal.serverName = "一区";
        using var doc = System.Text.Json.JsonDocument.Parse(LoginUI.ZoneReport());
        // GetInt32 throws on a JSON string, so this line also proves that the zone id is written
        // as a number.
        Assert.Equal(12, doc.RootElement.GetProperty("zoneId").GetInt32());
        Assert.Equal("一区", doc.RootElement.GetProperty("zoneName").GetString());
        Assert.Equal("selectServer", doc.RootElement.GetProperty("submitType").GetString());
        // Pins the number of fields, so one added or dropped by accident is noticed.
        Assert.Equal(24, doc.RootElement.EnumerateObject().Count());
    }
}
