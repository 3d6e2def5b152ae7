using LocalServer.Levels;
using P = ZQ.CampaignAssetPaths;

namespace Integration.Tests.Campaign;

/// <summary>
/// The sliding chapter map over the chapter window, by mouse against the gate: opened by the
/// window's "章节地图" button, its arrows and a sideways drag across the chapters, a level's panel
/// from one of its buttons, its close.
/// </summary>
public sealed class SlidingMapFlowTests : CampaignTest
{
    CampaignMgr Map => _h.Chapter(P.SlidingMap).GetComponent<CampaignMgr>()!;

    GameObject MapPart(string path) => _h.Chapter(P.SlidingMap + "/" + path);

    string MarkOf(int index) => MapPart(P.MapProgress + "/" + P.MapProgressMark + index).GetComponent<UISprite>()!.SpriteName;

    StartTuiTu Button(int n) => Map.m_CampaignNow.m_LevelBtn[n - 1]!.GetComponent<StartTuiTu>()!;

    /// <summary>The chapter window of the first chapter from the town, then its sliding map by its button.</summary>
    void OpenSlidingMap()
    {
        _h.OpenChapter(11);
        _h.Pointer.Click(_h.Chapter(P.LevelChoose + "/" + P.MapButton));
        OnChapter(11, "1. 迷雾森林");
        _h.Idle();
    }

    /// <summary>Until the map rests on a chapter: shown, no page sliding, its title up.</summary>
    void OnChapter(int battle, string title) =>
        _h.Road.Until(() => Map is { bShowCampaignNext: false } m && m.GameObject.ActiveInHierarchy && m.m_BattleID == battle && m.m_title?.Text == title,
            () => "the sliding map at chapter " + battle + " (at " + Map.m_BattleID + ", sliding " + Map.bShowCampaignNext + ")");

    [Fact]
    public void A_new_role_is_refused_the_next_chapter_and_sees_its_first_level_open()
    {
        _h.EnterTown();
        OpenSlidingMap();
        Assert.True(_h.Ui.CampaignWnd!.Transform.Find(P.LevelChoose)!.GameObject.ActiveInHierarchy);
        var map = Map;
        // The chapter window and the map read one table's cells for their level pictures: each is in its atlas.
        var heads = CampaignOfUi.mCampaignMgr!.m_LevelBtns.Select(b => b!.m_objHead!).ToList();
        Assert.All(heads, h => Assert.True(h.Atlas!.HasSprite(h.SpriteName), "the chapter window's level picture " + h.SpriteName));
        Assert.Equal("P1", heads[0].SpriteName);
        // The sixth (the chapter's last fight) at half the map's larger button: the size of the others.
        Assert.Equal((heads[0].Width, heads[0].Height), (heads[5].Width, heads[5].Height));
        var backs = map.m_CampaignNow.m_LevelBtn.Select(b => b!.Transform.Find(P.MapLevelBg)!.GameObject.GetComponent<UISprite>()!).ToList();
        Assert.All(backs, b => Assert.True(b.Atlas!.HasSprite(b.SpriteName), "the map's level picture " + b.SpriteName));
        Assert.Equal(("[ff4000]0[-]/9", "[ff4000]0[-]/18"), (map.m_CrystalShow1!.Text, map.m_CrystalShow2!.Text));
        Assert.Equal(("d1", "d2"), (MarkOf(1), MarkOf(2)));
        Assert.Equal([true, false, false], map.m_DifficultyBtn.Select(d => d!.ActiveSelf));
        // The first chapter: the previous arrow is not offered, the next one is.
        Assert.Equal((false, true), (MapPart(P.MapArrowBar + "/" + P.MapArrowPrev).ActiveSelf, MapPart(P.MapArrowBar + "/" + P.MapArrowNext).ActiveSelf));
        // The first level is open and new (the mark beside it), the second locked; the route starts at the first.
        Assert.Equal((true, "幽暗森林"), (Button(1).m_bButtonValid, Button(1).m_lbLevelName!.Text));
        Assert.Equal((false, true, false), (Button(2).m_bButtonValid, Button(2).m_objLockIcon!.ActiveSelf, Button(2).m_objStar1!.GameObject.ActiveInHierarchy));
        Assert.Equal(["star0", "star0", "star0"], new[] { Button(1).m_objStar1!, Button(1).m_objStar2!, Button(1).m_objStar3! }.Select(s => s.SpriteName));
        Assert.Equal(Button(1).GameObject, Button(1).m_objNewIcon!.Transform.Parent!.GameObject);
        Assert.Equal(Vector3.One, Button(1).m_objNewIcon!.Transform.LocalScale);
        Assert.Equal(0f, map.m_CampaignNow.m_RedLine!.FillAmount);

        // The next chapter's first level is not open: the game's words, and the map stays.
        _h.Pointer.Click(MapPart(P.MapArrowBar + "/" + P.MapArrowNext));
        _h.Road.Until(() => Said("请先通关本章节"), "the locked chapter's line");
        Assert.Equal((11, false, false), (map.m_BattleID, map.bShowCampaignNext, map.m_CampaignNext.m_obj!.ActiveSelf));

        // A locked level says so and opens nothing.
        _h.Pointer.Click(Button(2).GameObject);
        _h.Road.Until(() => Said(LevelBtns_1.LockedText), "the locked level's line");
        Assert.False(CampaignOfUi.mCampaignMgr!.m_LevelPrepare!.GameObject.ActiveSelf);

        // The map's close hides the map only: the chapter window stays.
        _h.Pointer.Click(MapPart(P.MapClose));
        _h.Road.Until(() => !map.GameObject.ActiveSelf, "the sliding map closed");
        Assert.True(_h.Ui.CampaignWnd!.ActiveInHierarchy);
    }

    [Fact]
    public void With_the_first_chapter_won_arrows_and_drags_slide_between_chapters_and_a_level_opens_its_panel()
    {
        _h.EnterTown();
        _h.BetweenLives(role =>
        {
            foreach (int level in LevelCatalogue.Sample().FirstChapterNormalLevels)
                _h.Store.SetLevelProgress(role, new LevelProgress(level, 3, 1, 0, CampaignHarness.Today));
            _h.Store.SetRoleLevel(role, 10);
        });
        _h.EnterTown();
        OpenSlidingMap();
        var map = Map;
        Assert.Equal("[00ff00]9[-]/9", map.m_CrystalShow1!.Text);
        Assert.Equal("xz2-2", MapPart(P.MapStars + "/" + P.MapBox1 + "/" + P.MapBox1Sprite).GetComponent<UISprite>()!.SpriteName);
        // Three levels open: the route reaches the third button.
        Assert.Equal(0.4f, map.m_CampaignNow.m_RedLine!.FillAmount, 3);

        // The next arrow: the second chapter's page slides in, drawn from the pair's atlas (its second half).
        _h.Pointer.Click(MapPart(P.MapArrowBar + "/" + P.MapArrowNext));
        OnChapter(12, "2. 荒芜峡谷");
        Assert.Equal("bg2", map.m_CampaignNow.m_CampaignBG!.SpriteName);
        Assert.Equal(12, _h.Ui.iLastCampaignID);
        Assert.Equal(("d2", "d1"), (MarkOf(1), MarkOf(2)));
        Assert.Equal((true, 12011, "峡谷入口"), (Button(1).m_bButtonValid, Button(1).GetLevelID(), Button(1).m_lbLevelName!.Text));
        Assert.False(Button(2).m_bButtonValid);
        Assert.False(map.m_CampaignNext.m_obj!.ActiveSelf);
        _h.Idle();

        // A drag to the right over the page: back to the first chapter; one to the left: the second again.
        foreach (var (by, battle, title) in new[] { (300f, 11, "1. 迷雾森林"), (-300f, 12, "2. 荒芜峡谷") })
        {
            var bg = map.m_CampaignNow.m_CampaignBG!.GameObject;
            Assert.Null(UIDriver.WhyNotClickable(bg, out var from));
            _h.Pointer.Drag(from, from + new Vector2(by, 0), 10);
            OnChapter(battle, title);
            _h.Idle();
        }

        // Level 12011's button: the chapter window at the second chapter with the level's panel, the map out of the way.
        _h.Pointer.Click(Button(1).GameObject);
        _h.Road.Until(() => CampaignOfUi.mCampaignMgr?.m_LevelPrepare is { GameObject.ActiveInHierarchy: true, m_iLevelID: 12011 }, "the level preparation of 12011");
        Assert.Equal(12, CampaignOfUi.mCampaignMgr!.m_BattleID);
        Assert.Equal("峡谷入口", CampaignOfUi.mCampaignMgr!.m_LevelPrepare!.m_Title!.Text);
        Assert.False(map.GameObject.ActiveSelf);
    }
}
