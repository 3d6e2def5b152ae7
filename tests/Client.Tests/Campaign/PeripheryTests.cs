/*
 * Exercises the windows around the campaign map: chapter arithmetic, the sliding page switch, the
 * level buttons, the ready window with its buffs, the reset reply and the war team's pet slot. The
 * constructor loads three levels, two in battle 11 and one in battle 12, and gives the character a
 * purse that single tests replace. Tests build only the objects they need and call the component
 * directly or send a tap through the input queue, which steps a frame. Many set a telltale value
 * first, so that a refused action shows as that value left unchanged.
 */
namespace Client.Tests.Campaign;

/// <summary>The sliding chapter map and the ready window: chapter steps, page turns, starts and the reset reply's way back.</summary>
public sealed class PeripheryTests : AppHost
{
    public PeripheryTests()
    {
        zqLevelInfo.LoadLevelConfig(zqBinaryFormatter.BinaryTableBytes(new object[]
        {
            new zqLevelProperty { ID = 11061, ShowName = "终章", DailyTimes = 5, Energy = 6, MultipleNum = [1], MaxResetTime = 2, ResetCost1 = 20 },
            new zqLevelProperty { ID = 11062, ShowName = "终章", DailyTimes = 3, Energy = 12, MultipleNum = [1], MaxResetTime = 2, ResetCost1 = 20 },
            new zqLevelProperty { ID = 12011, ShowName = "初战", DailyTimes = 5, Energy = 6, MultipleNum = [1] },
        }), "id,ShowName\n", "a,id\n", "id,BattleID,Job,NeedStar,NonMoney,NonCash,i1.TID,i1.Count\n");
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 30, EP = 100, NonMoney = 999, NonCash = 10 };
    }

    public override void Dispose()
    {
        // Classes that start no life of their own find the level store and the map path fresh.
        zqLevelInfo.Reset();
        zqWorldMapPath.ResetAll();
        base.Dispose();
    }

    /// <summary>
    /// The last digit runs from 1 to 4 and then carries into the tens: 14 steps to 21, and 21 steps
    /// back to 14. 0 means there is no chapter on that side, as before 11 and after 44.
    /// </summary>
    [Theory]
    [InlineData(14, 21, 13)]
    [InlineData(21, 22, 14)]
    [InlineData(11, 12, 0)]
    [InlineData(44, 0, 43)]
    public void Chapters_step_over_the_tens(int from, int next, int previous)
    {
        Assert.Equal(next, CampaignMgr.Next(from));
        Assert.Equal(previous, CampaignMgr.Previous(from));
    }

    /// <summary>
    /// The asset is named after the odd chapter of the pair, so 12 loads Campaign_11 and takes half
    /// 2, while 13 opens the next asset with half 1.
    /// </summary>
    [Theory]
    [InlineData(11, "UI/LevelUI/$Campaign_11/Campaign_11.prefab", 1)]
    [InlineData(12, "UI/LevelUI/$Campaign_11/Campaign_11.prefab", 2)]
    [InlineData(13, "UI/LevelUI/$Campaign_13/Campaign_13.prefab", 1)]
    public void A_chapter_pair_shares_one_asset_and_each_takes_its_half(int battle, string asset, int half)
    {
        Assert.Equal(asset, CampaignMgr.ChapterAsset(battle));
        Assert.Equal(half, CampaignMgr.Half(battle));
    }

    /// <summary>A map on the second chapter whose previous arrow was clicked: the first chapter's page is loading to slide in.</summary>
    static CampaignMgr SwitchingBack()
    {
        // ShowCampaignNext(false) steps back from 12 to 11 and raises bShowCampaignNext, which
        // stays up while the page loads. The assert holds the precondition here, so the callers
        // start from a switch that is really under way.
        var map = new GameObject("map").AddComponent<CampaignMgr>();
        map.m_BattleID = 12;
        map.ShowCampaignNext(false);
        Assert.True(map.bShowCampaignNext);
        return map;
    }

    [Fact]
    public void A_page_that_does_not_load_ends_its_switch_and_the_arrows_work_again()
    {
        // The answer carries the map's own m_CampaignNext and the chapter asked for, 11, with null
        // as the asset. The flag has to fall on this path too: while it is up, further arrow
        // clicks are ignored, so a failed load would lock the arrows.
        var map = SwitchingBack();
        // The resource manager's answer for an asset that is not there.
        map.OnLoadAtlas(new ResLoadParams { userdata0 = 1, userdata1 = map.m_CampaignNext, userdata2 = 11 }, null);
        Assert.False(map.bShowCampaignNext);
        Assert.Equal(1, LogCount("did not load"));
    }

    [Fact]
    public void A_fast_drag_past_a_tenth_of_the_screen_turns_the_page_and_a_slow_one_is_dropped()
    {
        // start and delta are passed by ref, so the gesture's state lives with the caller and both
        // going back to 0 shows that the gesture has ended. The two steps of 60 add up to 120,
        // which is enough to turn the page.
        var map = new GameObject("map").AddComponent<CampaignMgr>();
        map.m_BattleID = 12;
        Frame();
        float start = 0, delta = 0;
        PageDrag.Press(ref start, ref delta, true);
        PageDrag.Drag(ref start, ref delta, 60, map);
        PageDrag.Drag(ref start, ref delta, 60, map);
        // Rightwards: the previous chapter is asked for.
        Assert.True(map.bShowCampaignNext);
        Assert.Equal(11, zqUICharacter.Instance!.iLastCampaignID);
        Assert.Equal((0f, 0f), (start, delta));

        // The second step comes 0.9 seconds after the first, so the gesture is dropped and its
        // state cleared. The step of -200 that follows has no new Press before it, and even that
        // distance starts nothing.
        PageDrag.Press(ref start, ref delta, true);
        PageDrag.Drag(ref start, ref delta, -40, map);
        Frame(0.9f);
        PageDrag.Drag(ref start, ref delta, -40, map);
        Assert.Equal((0f, 0f), (start, delta));
        PageDrag.Drag(ref start, ref delta, -200, map);
        Assert.Equal((0f, 0f), (start, delta));
    }

    [Fact]
    public void Twenty_stars_show_uncapped_on_the_first_bar_and_light_the_full_mark()
    {
        var map = new GameObject("map").AddComponent<CampaignMgr>();
        map.m_CrystalShow1 = new GameObject("bar1").AddComponent<UILabel>();
        map.m_CrystalShow2 = new GameObject("bar2").AddComponent<UILabel>();
        map.m_StarTextShow = new GameObject("lb_full");
        map.m_StarTextShow.SetActive(false);
        map.m_BattleID = 11;
        // The count is written straight into the chapter store, past the level message. 20 exceeds
        // both targets, 9 and 18, so both labels print it uncapped and in green. The full mark was
        // hidden above, so ShowCampaignState must have lit it.
        zqLevelInfo.Chapter(1)!.starCount[0] = 20;
        map.ShowCampaignState();
        Assert.Equal((20, "[00ff00]20[-]/9", "[00ff00]20[-]/18"), (map.m_BattleStars, map.m_CrystalShow1.Text, map.m_CrystalShow2.Text));
        Assert.True(map.m_StarTextShow.ActiveSelf);
    }

    /// <summary>
    /// The route starts at 0.8. The share of btn_level2 is not above that, so the fill stays;
    /// btn_level6 has the whole route and lifts it to 1.
    /// </summary>
    [Theory]
    [InlineData("btn_level2", 0.8f)]
    [InlineData("btn_level6", 1f)]
    public void An_open_level_raises_the_route_to_its_share_and_never_lowers_it(string button, float fill)
    {
        // Battle 11 and button index 6 lead to level 11061, which has to be valid for the button
        // to open and touch the route.
        zqLevelInfo.First(11061)!.valid = true;
        var route = new GameObject("sp_line_red").AddComponent<UISprite>();
        // The share goes by the button's name; the level by its index (11061 is the one open here).
        var b = new GameObject(button).AddComponent<StartTuiTu>();
        (b.m_objRedLine, b.m_iBtnIdx, b.m_iLevelID) = (route.GameObject, 6, 11);
        route.FillAmount = 0.8f;
        b.UpdateLevelButton();
        Assert.Equal(fill, route.FillAmount, 3);
        Assert.True(b.m_bButtonValid);
    }

    [Fact]
    public void A_second_arrow_click_while_a_page_slides_in_is_ignored()
    {
        var map = SwitchingBack();
        var ui = zqUICharacter.Instance!;
        Assert.Equal(11, ui.iLastCampaignID);
        // 99 is a value no click would write: if either click were taken, the chapter it asks for
        // would replace it. m_BattleID still reads 12 because the switch has not finished.
        ui.iLastCampaignID = 99;
        map.ShowCampaignNext(false);
        map.ShowCampaignNext(true);
        Assert.Equal((99, 12), (ui.iLastCampaignID, map.m_BattleID));
    }

    ReadyButton Ready(int level)
    {
        var ready = new GameObject("$LevelPrepareWnd(Clone)").AddComponent<ReadyButton>();
        ready.SetTargetLevel(level, string.Empty);
        return ready;
    }

    [Fact]
    public void A_start_without_runs_left_sends_nothing_and_keeps_the_level_being_played()
    {
        var ui = zqUICharacter.Instance!;
        ui.iCurrentLevelID = 5;
        zqLevelInfo.curId = 5;
        // 11062 allows 3 runs a day, so 3 used leave none. Both current ids were set to 5
        // beforehand, and a start that got through would overwrite them with 11062.
        zqLevelInfo.First(11062)!.usedTimes = 3;
        var ready = Ready(11062);
        Tap(ready);
        Assert.Equal((5, 5), (ui.iCurrentLevelID, zqLevelInfo.curId));
    }

    [Fact]
    public void Starts_are_five_seconds_apart_and_the_last_normal_level_marks_its_first_clear()
    {
        var ui = zqUICharacter.Instance!;
        var ready = Ready(11061);
        Tap(ready);
        Assert.Equal((11061, true), (zqLevelInfo.curId, ui.bCampaignLastLevel));
        // Clearing curId makes the next accepted start visible. The tap after about 4 seconds is
        // refused; the one about 2 seconds later passes, 6 seconds after the first. The wait
        // therefore runs from the last accepted start, and a refused tap does not renew it.
        zqLevelInfo.curId = 0;
        Frame(4f);
        Tap(ready);
        Assert.Equal(0, zqLevelInfo.curId);
        Frame(2f);
        Tap(ready);
        Assert.Equal(11061, zqLevelInfo.curId);
        // bCampaignLastLevel is still true from 11061, so the start of 11062 has to clear it and
        // not merely leave it alone.
        var elite = Ready(11062);
        Tap(elite);
        Assert.False(ui.bCampaignLastLevel);
    }

    /// <summary>
    /// Button 1 is paid in coins: 999 are refused and 1000 accepted. Buttons 3 and 4 look at the
    /// diamonds, where 9 do not cover the third and 10 cover the fourth. The choice is the button's
    /// digit less one, and -1 means no buff is chosen.
    /// </summary>
    [Theory]
    [InlineData("bt_buff1", 999u, 0u, -1)]
    [InlineData("bt_cost1", 1000u, 0u, 0)]
    [InlineData("bt_buff3", 0u, 9u, -1)]
    [InlineData("bt_cost4", 0u, 10u, 3)]
    public void Buffs_are_chosen_at_once_when_the_purse_covers_them(string button, uint coins, uint diamonds, int chosen)
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 30, NonMoney = coins, NonCash = diamonds };
        var ready = Ready(11061);
        var buff = new GameObject(button).AddComponent<ChooseBuff>();
        buff.m_StartLevelButton = ready;
        Tap(buff);
        Assert.Equal(chosen, ready.m_iChooseBuff);
    }

    [Fact]
    public void The_reset_reply_goes_to_the_window_that_asked_even_when_another_registered_later()
    {
        // The callbacks write to one list, so its exact content shows that each reply reached a
        // single callback and in which order. Ask brings its own callback, which for that reply
        // goes ahead of the registered one.
        var asked = new List<string>();
        var chapter = new GameObject("LevelChoose").AddComponent<LevelWnd_1>();
        CampaignResets.Register(m => asked.Add("ready " + m.m_LevelID));
        CampaignResets.Ask(11062, m => asked.Add("chapter " + m.m_LevelID));
        CampaignResets.OnAck(SC_RESET_LEVEL_ACK.static_id, new SC_RESET_LEVEL_ACK { m_LevelID = 11062 });
        // A reply nobody waits for goes to the window registered last.
        CampaignResets.OnAck(SC_RESET_LEVEL_ACK.static_id, new SC_RESET_LEVEL_ACK { m_LevelID = 11061 });
        Assert.Equal(["chapter 11062", "ready 11061"], asked);
        Assert.NotNull(chapter);
    }

    [Fact]
    public void A_war_team_pet_shows_its_picture_frame_and_stars_and_a_record_sets_its_first_star_apart()
    {
        zqLevelInfo.First(12011)!.valid = true;
        var level = new GameObject("@GameLevel").AddComponent<zqGameLevel>();
        zqGameLevel.instance = level;
        var store = zqNewPetMgr.Instance!;
        store.mPetList[7] = new zqPetProperty { DBID = 7, Ability = 4, Icon = "pet7" };
        store.mPetTeam[1] = 7;
        var slot = new GameObject("pet1");
        // The slot stays inactive until its children exist and m_PetIdx is set, because an active
        // object would wake the button as soon as it is added. The frame after SetActive(true)
        // lets it start and draw pet 7 from team place 1.
        slot.SetActive(false);
        foreach (var name in new[] { CampaignAssetPaths.FriendPetIcon, CampaignAssetPaths.FriendPetFrame, CampaignAssetPaths.FriendPetAdd, "stars" })
            new GameObject(name).Transform.SetParent(slot.Transform, false);
        slot.Transform.Find(CampaignAssetPaths.FriendPetIcon)!.GameObject.AddComponent<UISprite>();
        slot.Transform.Find(CampaignAssetPaths.FriendPetFrame)!.GameObject.AddComponent<UISprite>();
        for (int i = 1; i <= 5; i++) new GameObject("star" + i).Transform.SetParent(slot.Transform.Find("stars")!, false);
        var button = slot.AddComponent<ChoosePetButton>();
        button.m_PetIdx = 1;
        slot.SetActive(true);
        Frame();
        GameObject Star(int i) => slot.Transform.Find(CampaignAssetPaths.FriendPetStars + i)!.GameObject;
        Assert.Equal(("pet7", "IconFrame4", false), (button.m_PetIcon!.SpriteName, button.m_PetFrame!.SpriteName, button.m_PetAdd!.ActiveSelf));
        Assert.Equal([true, true, true, true, false], Enumerable.Range(1, 5).Select(i => Star(i).ActiveSelf));
        Assert.Equal(15f, Star(1).Transform.LocalPosition.X);
        // The pet has Ability 4 as before, so the star count is the same and the move of the first
        // star from 15 to 10 comes from drawing a record and not a team place.
        button.SetInfo(new zqPetProperty { Ability = 4, Icon = "pet9" });
        Assert.Equal(10f, Star(1).Transform.LocalPosition.X);
        // An empty slot shows the add mark.
        store.mPetTeam[1] = zqPetProperty.EmptyId;
        button.UpdatePet();
        Assert.Equal(("", true, false), (button.m_PetIcon.SpriteName, button.m_PetAdd.ActiveSelf, Star(1).ActiveSelf));
        // The instance is static and outlives this test, so it is cleared before its object is
        // destroyed.
        zqGameLevel.instance = null;
        EngineObject.Destroy(level.GameObject);
    }

    /// <summary>A player's tap on the control through the input queue, taken in the next frame.</summary>
    void Tap(Component control) => Client.Tests.Widgets.Tapper.Tap(control, () => Host.Step(1f / 100f));
}
