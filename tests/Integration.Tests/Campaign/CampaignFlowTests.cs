using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Protocol;
using ZQ;
using P = ZQ.CampaignAssetPaths;

namespace Integration.Tests.Campaign;

/// <summary>The campaign as a player meets it, by mouse: the map from the town, a chapter, a level's panel and its start.</summary>
public sealed class CampaignFlowTests : IDisposable
{
    readonly CampaignHarness _h = new();

    public void Dispose() => _h.Dispose();

    Camera MapCamera => zqGameLevel.instance!.worldmapCamera!.GetComponent<Camera>()!;

    void OpenMap()
    {
        _h.Pointer.Click(_h.Town(zqTown_1.MainCityFace + "/" + P.WorldButton));
        _h.Idle();
        Assert.True(_h.Town(zqTown_1.WorldMapFace).ActiveInHierarchy);
        Assert.False(_h.Town(zqTown_1.MainCityFace).ActiveSelf);
        Assert.True(zqGameLevel.instance!.worldmapCamera!.ActiveSelf);
    }

    void OpenChapter(int battle)
    {
        var entry = GameObject.Find(P.Chapter + battle)!;
        _h.Pointer.ClickAt(PointerDriver.ScreenOf(MapCamera, entry.Transform.Position + new Vector3(0, 4, 0)));
        _h.Road.Until(() => _h.Ui.CampaignWnd is { ActiveInHierarchy: true }, "the chapter window");
        _h.Idle();
    }

    [Fact]
    public void From_the_town_the_map_a_chapter_and_a_level_start_by_mouse()
    {
        _h.EnterTown();
        OpenMap();
        Assert.True(_h.Town(zqTown_1.WorldMapFace + "/tabs/" + zqTown_1.DifficultyTab + 1 + "/Select").ActiveSelf);

        OpenChapter(11);
        var wnd = _h.Ui.mCampaignMgr!;
        Assert.Equal(11, wnd.m_BattleID);
        Assert.Equal("1.迷雾森林", wnd.m_Title!.Text);
        Assert.Equal("[ff4000]0[-]/9", wnd.m_CrystalShow1!.Text);
        Assert.Equal(("xz2", "xz3"), (wnd.m_RewardBtn1!.GetComponent<UISprite>()!.SpriteName, wnd.m_RewardBtn2!.GetComponent<UISprite>()!.SpriteName));
        // The first level is open, the second waits for a star on it.
        var first = wnd.m_LevelBtns[0]!;
        Assert.True(first.m_bButtonValid);
        Assert.False(first.m_objLockIcon!.ActiveSelf);
        Assert.Equal("次数:5/5", first.m_lbTimes!.Text);
        Assert.False(wnd.m_LevelBtns[1]!.m_bButtonValid);

        // A locked level keeps the panel shut; the open one opens it.
        _h.Pointer.Click(wnd.m_LevelBtns[1]!.GameObject);
        Assert.False(wnd.m_LevelPrepare!.GameObject.ActiveSelf);
        _h.Pointer.Click(first.GameObject);
        _h.Idle();
        var panel = wnd.m_LevelPrepare!;
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Equal((11011, "幽暗森林"), (panel.m_iLevelID, panel.m_Title!.Text));
        Assert.True(first.m_objSelect!.ActiveSelf);

        // Start: the request goes out, the server agrees, the level's scene loads.
        int before = _h.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == CliProto.CS_LEVEL_REQ.static_id);
        _h.Pointer.Click(panel.GameObject.Transform.Find(P.Start)!.GameObject);
        _h.Road.Until(() => SceneManager.ActiveSceneName == "$tuitu_1_1", "the level's scene");
        Assert.Equal(before + 1, _h.Road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Count(i => i == CliProto.CS_LEVEL_REQ.static_id));
        Assert.Equal(11011, zqLevelInfo.curId);
        Assert.Equal(zqGameLevel.LevelType.Fight, zqGameLevel.instance!.levelType);
        Assert.Equal(94, _h.Road.Server.Store.GetPurse(_h.RoleId, 0, 0, 100, 0, CampaignHarness.Today).Ep);
    }
}
