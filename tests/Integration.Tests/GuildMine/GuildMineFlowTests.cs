using Integration.Tests.Guild;
using LocalServer.GuildMine;
using LT = ZQ.zqGameLevel.LevelType;

namespace Integration.Tests.GuildMine;

/// <summary>
/// The guild mine as a player meets it, by mouse against the local gate: the guild activity
/// card opens the mine, a kind's list shows its mines, the own-mine slot opens the defence window
/// where a pet is picked and sent; the rob button finds a mine of another guild's member, a pet is
/// picked to attack and the robbery (the attackers being much stronger) is settled at once; at
/// the picking's end the info window collects the output. A robbery of a stronger defender is
/// fought in the duel scene, pets against pets, reported and settled once.
/// </summary>
public sealed class GuildMineFlowTests : CampaignTest
{
    static zqGuildMineMgr Mgr => zqGuildMineMgr.Instance!;
    static readonly MineKind Crystal = MineCatalogue.Kind(1)!;
    GameObject Wnd(string key) => _h.Ui.GetWnd(key) ?? throw new Xunit.Sdk.XunitException("no " + key);

    /// <summary>A role of another guild holding the first crystal mine with a weak pet.</summary>
    (ulong Role, ulong Guild) Rival(int petLevel = 0)
    {
        var store = _h.Store;
        var acc = store.GetOrCreateAccount("temp:mine-rival", "mine-rival", 0);
        var (_, role) = store.CreateRole(acc.Id, new NewRole("矿主乙", 30, 1, 1, 0, 3, 2, 1, Array.Empty<RoleItem>()), 4, 0);
        var guild = store.FoundGuild(role!.DbId, role.Name, "乙会", "守矿", 1, 0, 0).Guild!;
        store.ChangePets(role.DbId, d =>
        {
            var p = d.AddPet(PetCatalogue.StarterPet);
            if (petLevel > 0) p.Level = petLevel;
            return 0;
        });
        // A new pet has its uid once written.
        ulong pet = store.GetPets(role.DbId).Pets.Single().Uid;
        uint now = (uint)DateTimeOffset.Now.ToUnixTimeSeconds();
        Assert.Equal(ServerStore.MineOk, store.OccupyMine(guild.DbId, role.DbId, 1001, Crystal.Mines, now, 24 * 3600, [pet]).Code);
        return (role.DbId, guild.DbId);
    }

    [Fact]
    public void Occupy_a_mine_rob_another_guilds_mine_and_collect_by_mouse()
    {
        var rival = Rival();
        _h.EnterTown();
        // Strong pets: the robbery needs no duel.
        _h.BetweenLives(role => _h.Store.ChangePets(role, d => { foreach (var p in d.Pets) p.Level = 60; return 0; }));
        GuildRoad.Found(_h, "甲会", "挖矿");

        GuildRoad.OpenActivities(_h);
        var card = GuildOfUi.guildActWnd!.GetComponentsInChildren<zqGuildActCard>().Single(c => c.GetActID() != 0 && c.name?.Text == "公会资源岛").GameObject;
        Assert.Equal("每天开放", card.GetComponent<zqGuildActCard>()!.time!.Text);
        _h.Click(card);
        _h.Road.Until(() => zqGuildMineControl.Main != null && Mgr.m_lstMineCristal.Count == Crystal.Mines, "the mine window with the crystal mines");
        _h.Idle();
        var main = Wnd(zqGuildMineControl.MainKey);
        Assert.Equal("甲会", Text(Part(main, "mines/guildName/lbGuildName")));
        Assert.Equal(zqGuildMineWnd.Occupy, Text(Part(main, "bottom/mymine0/lbWord")));
        Assert.True(Part(main, "Effect").ActiveSelf);

        int infoAsked = Sent(CS_GUILD_INFO_REQ.static_id);
        _h.Click(Part(main, "mines/mapmine0"));
        _h.Road.Until(() => zqGuildMineControl.List != null, "the crystal list");
        _h.Idle();
        var list = Wnd(zqGuildMineControl.ListKey);
        // The list covers the main window: its ambient effect is off meanwhile; the guild's figures are asked for anew.
        Assert.False(Part(main, "Effect").ActiveSelf);
        _h.Road.Until(() => Sent(CS_GUILD_INFO_REQ.static_id) == infoAsked + 1, "the guild's information asked for");
        Assert.Equal("水晶矿洞", Text(Part(list, "mines/mineName/lbMineName")));
        // As many mines as the guild may have members, ten a page.
        var (_, pages, _) = zqGuildMineListWnd.Paging(Crystal.Mines, zqGuildManager.Instance!.m_membersMax, 1);
        Assert.Equal(zqGuildMineListWnd.PageText(1, pages), Text(Part(list, "bottom/lbPageNum")));
        Assert.Equal("[ffffff]点击开采", Text(Part(list, "mines/mine0/lbName")));

        // Occupy: the own-mine slot opens the defence window; one pet picked, the first duration sent.
        _h.Click(Part(list, "bottom/mylistmine0"));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqGuildMineControl.DefKey), "the defence window");
        _h.Idle();
        var def = Wnd(zqGuildMineControl.DefKey);
        // Each duration of the kind: its hours and what they yield.
        for (int i = 0; i < Crystal.PickHours.Length && i < 3; i++)
            Assert.Equal((Crystal.PickHours[i] + "小时", (Crystal.PickHours[i] * Crystal.ItemPerHour).ToString()),
                (Text(Part(def, "panRight/rightDown/resource" + i + "/lbTime")), Text(Part(def, "panRight/rightDown/resource" + i + "/lbCountV"))));
        _h.Click(Part(def, "btnMineDef0"));
        Assert.Equal(0, Sent(CS_GUILD_PICK_MINE_REQ.static_id));
        Assert.True(_h.Ui.IsWndShown(zqGuildMineControl.DefKey));
        // The bag's first card picked (the slots hint), then the first slot tapped: the pet defends there, its card marked.
        var bagCard = Part(def, "mypetpanel/PetSmallCard0");
        ulong pet = bagCard.GetComponent<zqGuildMineDefPet>()!.m_uuDBID;
        _h.Click(Part(def, "panRight/rightCenter/starPet0"));
        Assert.False(zqGuildMineMgr.IsFilled(Mgr.mLstMyDefPetDBID[0]));
        _h.Click(bagCard);
        Assert.Equal(pet, zqGuildMineDefWnd.m_uuSelectID);
        Assert.True(Part(def, "panRight/rightCenter/starPet0/effect").ActiveSelf);
        _h.Click(Part(def, "panRight/rightCenter/starPet0"));
        Assert.Equal((pet, zqPetProperty.EmptyId), (Mgr.mLstMyDefPetDBID[0], zqGuildMineDefWnd.m_uuSelectID));
        Assert.True(Part(def, "mypetpanel/PetSmallCard0/icon/picInSelect").ActiveSelf && Part(def, "panRight/rightCenter/starPet0/icon").ActiveSelf);
        Assert.False(Part(def, "panRight/rightCenter/starPet0/effect").ActiveSelf);
        _h.Click(Part(def, "btnMineDef0"));
        _h.Road.Until(() => Mgr.m_myMineCristal != null, "the own crystal mine");
        Assert.False(_h.Ui.IsWndShown(zqGuildMineControl.DefKey));
        var mine = Assert.Single(_h.Store.MinesOf(_h.RoleId));
        Assert.Equal(((uint)Crystal.PickHours[0] * 3600, 1001u), (mine.PeriodS, mine.MineId));
        string me = zqGlobalDatabase.Instance!.MainCharBaseProp!.Name!;
        _h.Road.Until(() => Text(Part(list, "mines/mine0/lbName")) == me && Part(list, "mines/mine0/mypic").ActiveSelf, "the list showing the own mine");
        // The own-mine slot counts the picking's time down ("[ffffff]hh:mm:ss" under the kind's title).
        _h.Road.Until(() => System.Text.RegularExpressions.Regex.IsMatch(Text(Part(list, "bottom/mylistmine0/lbWord")), @"\[ffffff\]\d\d:\d\d:\d\d$"), "the own mine's time left in its slot");

        // Rob: the search finds the rival's mine; a pet is picked and the robbery settled at once.
        _h.Click(Part(list, "bottom/btnRob"));
        _h.Road.Until(() => zqGuildMineControl.AtkList != null && Mgr.GetSearchEnemyCount() == 1, "the attack list with the rival");
        _h.Idle();
        var atk = Wnd(zqGuildMineControl.AtkListKey);
        Assert.EndsWith("]矿主乙", Text(Part(atk, "resource0/color/head/lbname")));
        Assert.Equal("公会：乙会", Text(Part(atk, "resource0/color/head/lbguild")));
        // The rival's head picture, his defending pet and what a robbery takes.
        var rivalPet = zqConfDataMgr.Instance.GetPetTemplate(Mgr.mLstSearchEnemy[0]!.m_PiratePets[0]!.m_TID)!;
        Assert.Equal((true, rivalPet.Icon), (Part(atk, "resource0/color/starPet0/icon").ActiveSelf, Part(atk, "resource0/color/starPet0/icon").GetComponent<UISprite>()!.SpriteName));
        Assert.False(Part(atk, "resource0/color/starPet1/icon").ActiveSelf);
        Assert.Equal("x" + Mgr.mLstSearchEnemy[0]!.m_PirateItemCount, Text(Part(atk, "resource0/color/lbAward")));
        Assert.True(Part(atk, "resource0/color/picAward").GetComponent<UISprite>() is { Atlas: not null, SpriteName: "icon_jinb" });
        _h.Road.Until(() => Part(atk, "resource0/color/head/headicon").GetComponent<UISprite>()!.SpriteName.Contains('-'), "the rival's head picture");
        _h.Click(Part(atk, "resource0/btnRob0"));
        Assert.Equal(0, Sent(CS_GUILD_PIRATE_MINE_REQ.static_id));
        PickAttacker(atk);
        Assert.Equal("扫荡", Text(Part(atk, "resource0/btnRob0/Word")));
        _h.Click(Part(atk, "resource0/btnRob0"));
        _h.Road.Until(() => _h.Store.MineDay(_h.RoleId, 1, CampaignHarness.Today).Robbed == 1, "the robbery counted by the gate");
        _h.Road.Until(() => Sent(CS_GUILD_SEARCH_ENEMY_REQ.static_id) == 2 && Mgr.m_RobTimes.m_CristalHasRobed == 1, "the search after the robbery");
        Assert.True(_h.Store.FindMine(rival.Guild, 1001)!.Taken > 0);
        Assert.Equal(zqGuildMineJiesuanAward.Won, Mgr.m_GuildMineJiesuanAward.m_iWinType);
        // The robbery taken at once shows what it took in the items pop-up; closed, the list is in reach again.
        _h.Road.Until(() => GetItemTips.Instance is { } t && t.IsOpen() && t.m_goWndRoot is { ActiveInHierarchy: true }, "the robbery's items pop-up");
        _h.Idle();
        _h.Click(GetItemTips.Instance!.m_goWndRoot!.Transform.Find(GetItemTips.Close)!.GameObject);
        _h.Road.Until(() => GetItemTips.Instance is not { m_goWndRoot.ActiveInHierarchy: true }, "the pop-up closed");
        // The picks are kept in the role's settings when the attack list closes (once the new search is answered).
        _h.Idle();
        _h.Click(Part(atk, "btnAtkListClose"));
        Assert.Equal(Mgr.mLstMyAtkPetDBID[0].ToString(), zqConfDataMgr.Instance.GetSetting(zqGuildMineMgr.AtkSettingKey(_h.RoleId, 0)));

        // Collect at the picking's end: the own-mine slot opens the mine's info window.
        _h.Store.SetMineStart(mine.GuildId, mine.MineId, mine.StartS - mine.PeriodS - 1);
        _h.Click(Part(list, "bottom/mylistmine0"));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqGuildMineControl.InfoKey), "the info window");
        _h.Idle();
        var info = Wnd(zqGuildMineControl.InfoKey);
        Assert.Equal("[00ff00]完成", Text(Part(info, "panRight/rightTop/lbTimeV")));
        // The owner in his rank's colour, the output as a count beside its picture.
        Assert.Matches(@"^\[[0-9a-fA-F]{6}\]" + System.Text.RegularExpressions.Regex.Escape(UIMarkup.Escape(me)) + "$", Text(Part(info, "panRight/rightTop/lbOwnerV")));
        Assert.Equal("x" + Crystal.PickHours[0] * Crystal.ItemPerHour, Text(Part(info, "panRight/rightTop/lbAwardV")));
        // The defenders' icons carry their quality frame and star row from the pets' records.
        var defenders = info.GetComponentsInChildren<zqGuildMineInfoPet>().Where(p => p.m_dbPet != null).ToList();
        Assert.NotEmpty(defenders);
        Assert.All(defenders, p =>
        {
            var extra = p.Transform.Find("icon")!.GameObject.GetComponent<zqUIPetExtraShow>()!;
            Assert.Equal("IconFrame" + zqConfDataMgr.Instance.GetPetTemplate(p.m_dbPet!.m_TID)!.Quality, extra.color!.GetComponent<Engine.UI.UISprite>()!.SpriteName);
            Assert.True(extra.color.ActiveSelf);
        });
        _h.Click(Part(info, "panRight/rightDown/btnGetAward"));
        _h.Road.Until(() => Mgr.m_myMineCristal == null, "the own mine freed");
        Assert.Empty(_h.Store.MinesOf(_h.RoleId));
        // The robbery put the player's guild first in the robbery ranking: its output is raised by the first place's bonus.
        Assert.Equal(0, _h.Road.Server.Gate.MinePlaceOf(mine.GuildId).Place);
        Assert.Equal((Crystal.ItemTid, MineCatalogue.WithBonus(MineCatalogue.Output(Crystal, mine.PeriodS), MineCatalogue.GuildRanks[0].Percent)), (zqGuildMineMsg.iGMineGetItem, zqGuildMineMsg.iGMineGetItemCount));
        Assert.True(zqGuildMineMsg.iGMineGetItemCount > MineCatalogue.Output(Crystal, mine.PeriodS));
    }

    [Fact]
    public void The_attack_team_window_opened_by_its_controller_fills_its_slots_from_the_bag_keeps_them_in_the_settings_and_robs()
    {
        Rival();
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.ChangePets(role, d => { foreach (var p in d.Pets) p.Level = 60; return 0; }));
        GuildRoad.Found(_h, "甲会", "挖矿");
        OpenAttackList();

        // No control of the mine opens the window: its controller does, on the search's first rival.
        zqGuildMineControl.ActiveGuildMineAtkWnd(null, 0);
        _h.Road.Until(() => zqGuildMineControl.Atk != null, "the attack team window");
        _h.Idle();
        var wnd = Wnd(zqGuildMineControl.AtkKey);
        var e = Mgr.mLstSearchEnemy[0]!;
        Assert.EndsWith("]矿主乙", Text(Part(wnd, "panRight/bgRed/head/lbname")));
        Assert.Equal(("[bfa591]等级:[ffffff]Lv.30", "[bfa591]公会:[ffffff]乙会"), (Text(Part(wnd, "panRight/bgRed/head/lblevel")), Text(Part(wnd, "panRight/bgRed/head/lbguild"))));
        Assert.Equal("[bfa591]战力:[ffd200]" + zqGuildMineMgr.SumForce(e), Text(Part(wnd, "panRight/bgRed/head/lbAtkValue")));
        Assert.Equal(zqGuildMineMgr.SumForce(e), Mgr.enemyFightForce);
        Assert.True(Part(wnd, "panRight/bgRed/enmPet0/icon").ActiveSelf);
        Assert.False(Part(wnd, "panRight/bgRed/enmPet1/icon").ActiveSelf);
        // One card a pet, highest level first; the slots empty with their marks; no team: fought.
        var own = zqNewPetMgr.Instance!.mPetList.Count;
        var cards = wnd.GetComponentsInChildren<zqGuildMineAtkPet>().Where(c => c.GameObject.ActiveSelf && c.GameObject.Name != "PetSmallCard").ToList();
        Assert.Equal(own, cards.Count);
        Assert.All(Enumerable.Range(0, zqGuildMineMgr.Slots), i => Assert.True(Part(wnd, zqGuildMineAtkWnd.SlotPath(i) + "/add").ActiveSelf));
        Assert.Equal("战斗力 0", Text(Part(wnd, zqGuildMineAtkWnd.AtkValue)));
        Assert.Equal(zqGuildMineAtkWnd.FightSprite, Part(wnd, zqGuildMineAtkWnd.GoWord).GetComponent<UISprite>()!.SpriteName);

        // Go without a pet in the slots is refused; an empty slot tapped with no pick asks for one.
        _h.Click(Part(wnd, "panRight/btnGo"));
        _h.Road.Until(() => Said(zqGuildMineAtkListWnd.NeedPet), "the line asking for a pet");
        _h.Click(Part(wnd, zqGuildMineAtkWnd.SlotPath(1)));
        _h.Road.Until(() => Said(GuildMineSlotPet.NeedPick), "the line asking for a pick");
        Assert.Equal(0, Sent(CS_GUILD_PIRATE_MINE_REQ.static_id));

        // The first card picked: the slots hint; the second slot tapped takes it, the card marked.
        var card = Part(wnd, "mypetpanel/PetSmallCard0");
        ulong pet = card.GetComponent<zqGuildMineAtkPet>()!.m_uuDBID;
        _h.Click(card);
        Assert.Equal(pet, zqGuildMineAtkWnd.m_uuSelectID);
        Assert.True(Part(wnd, zqGuildMineAtkWnd.SlotPath(1) + "/effect").ActiveSelf);
        _h.Click(Part(wnd, zqGuildMineAtkWnd.SlotPath(1)));
        Assert.Equal((pet, zqPetProperty.EmptyId), (Mgr.mLstMyAtkPetDBID[1], zqGuildMineAtkWnd.m_uuSelectID));
        Assert.True(Part(wnd, "mypetpanel/PetSmallCard0/icon/picInSelect").ActiveSelf && Part(wnd, zqGuildMineAtkWnd.SlotPath(1) + "/icon").ActiveSelf);
        Assert.False(Part(wnd, zqGuildMineAtkWnd.SlotPath(1) + "/effect").ActiveSelf);
        int force = zqNewPetMgr.Instance!.GetPetInfo(pet)!.TotalAttack;
        Assert.Equal("战斗力 " + force, Text(Part(wnd, zqGuildMineAtkWnd.AtkValue)));
        Assert.Equal(zqGuildMineMgr.CanSweep(force, Mgr.enemyFightForce) ? zqGuildMineAtkWnd.SweepSprite : zqGuildMineAtkWnd.FightSprite,
            Part(wnd, zqGuildMineAtkWnd.GoWord).GetComponent<UISprite>()!.SpriteName);
        // The card of a pet in a slot takes it out, drawn unmarked; picked again it goes back in.
        _h.Click(card);
        Assert.False(zqGuildMineMgr.IsFilled(Mgr.mLstMyAtkPetDBID[1]));
        Assert.False(Part(wnd, "mypetpanel/PetSmallCard0/icon/picInSelect").ActiveSelf);
        Assert.True(Part(wnd, zqGuildMineAtkWnd.SlotPath(1) + "/add").ActiveSelf);
        _h.Click(card);
        _h.Click(Part(wnd, zqGuildMineAtkWnd.SlotPath(1)));
        Assert.Equal(pet, Mgr.mLstMyAtkPetDBID[1]);

        // The close writes the slots to the role's settings; a new showing reads them back.
        _h.Click(Part(wnd, "btnAtkClose"));
        _h.Road.Until(() => zqGuildMineControl.Atk == null, "the attack team window closed");
        Assert.Equal(pet.ToString(), zqConfDataMgr.Instance.GetSetting(zqGuildMineMgr.AtkSettingKey(_h.RoleId, 1)));
        Mgr.mLstMyAtkPetDBID[1] = 0;
        zqGuildMineControl.ActiveGuildMineAtkWnd(null, 0);
        _h.Road.Until(() => zqGuildMineControl.Atk != null && Mgr.mLstMyAtkPetDBID[1] == pet, "the attack team window with the kept slot");
        _h.Idle();

        // Go robs the window's rival: the strong team settles it at once.
        _h.Click(Part(wnd, "panRight/btnGo"));
        _h.Road.Until(() => _h.Store.MineDay(_h.RoleId, 1, CampaignHarness.Today).Robbed == 1, "the robbery counted by the gate");
        Assert.Equal(1, Sent(CS_GUILD_PIRATE_MINE_REQ.static_id));
    }

    /// <summary>The choice panel slid in by its button, the first pet in it picked and put into the first attack slot, the panel slid out again.</summary>
    void PickAttacker(GameObject atk)
    {
        const string panelPath = zqGuildMineAtkListWnd.ChoosePanel;
        var panel = Part(atk, panelPath);
        bool At(float x) => panel.ActiveSelf && (int)panel.Transform.LocalPosition.X == (int)x && panel.GetComponent<TweenPosition>()?.Enabled != true;
        _h.Click(Part(atk, "myPetPnl/btnPetConf"));
        _h.Road.Until(() => At(zqGuildMineAtkListWnd.PanelIn), "the choice panel slid in");
        var icon = Part(atk, panelPath + "/dragpanel/" + zqGuildMinePetChooseIcon.CloneName);
        ulong pet = icon.GetComponent<zqGuildMinePetChooseIcon>()!.m_uuDBID;
        Assert.True(zqPetProperty.IsValidId(pet));
        _h.Click(icon);
        Assert.Equal(pet, zqGuildMineAtkListWnd.m_uuSelectID);
        _h.Click(Part(atk, "myPetPnl/myPet0"));
        Assert.Equal((pet, zqPetProperty.EmptyId), (Mgr.mLstMyAtkPetDBID[0], zqGuildMineAtkListWnd.m_uuSelectID));
        Assert.True(Part(atk, "myPetPnl/myPet0/icon").ActiveSelf && icon.Transform.Find("active")!.GameObject.ActiveSelf);
        Assert.Equal("战斗力 " + zqConfDataMgr.GetPetScore(pet), Text(Part(atk, "myPetPnl/atkBg/lbAtkValue")));
        _h.Click(Part(atk, panelPath + "/bgCloseChoosePetPnl"));
        _h.Road.Until(() => At(zqGuildMineAtkListWnd.PanelOut), "the choice panel slid out");
    }

    /// <summary>The mine, its crystal list and its rob button: the attack list with the one rival found.</summary>
    void OpenAttackList()
    {
        OpenMine();
        _h.Click(Part(Wnd(zqGuildMineControl.MainKey), "mines/mapmine0"));
        _h.Road.Until(() => zqGuildMineControl.List != null, "the crystal list");
        _h.Idle();
        _h.Click(Part(Wnd(zqGuildMineControl.ListKey), "bottom/btnRob"));
        _h.Road.Until(() => zqGuildMineControl.AtkList != null && Mgr.GetSearchEnemyCount() == 1, "the attack list with the rival");
        _h.Idle();
    }

    /// <summary>Town → guild → activity → the mine card → the main window.</summary>
    void OpenMine()
    {
        GuildRoad.OpenActivities(_h);
        _h.Click(GuildOfUi.guildActWnd!.GetComponentsInChildren<zqGuildActCard>().Single(c => c.GetActID() != 0 && c.name?.Text == "公会资源岛").GameObject);
        _h.Road.Until(() => zqGuildMineControl.Main != null && Mgr.m_lstMineCristal.Count == Crystal.Mines, "the mine window with the crystal mines");
        _h.Idle();
    }

    [Fact]
    public void A_robbery_of_a_stronger_defender_is_fought_in_the_duel_scene_and_settled_once()
    {
        var rival = Rival(petLevel: 30);
        _h.EnterTown();
        GuildRoad.Found(_h, "甲会", "挖矿");
        OpenAttackList();
        var atk = Wnd(zqGuildMineControl.AtkListKey);
        PickAttacker(atk);
        // A stronger defender: the mine cannot be taken outright.
        Assert.Equal("掠夺", Text(Part(atk, "resource0/btnRob0/Word")));
        _h.Click(Part(atk, "resource0/btnRob0"));

        _h.Road.Until(() => SceneManager.ActiveSceneName == zqGuildMineMsg.SceneName && zqGameLevel.instance?.levelType == LT.GuildMine, "the mine's duel scene", 120);
        Assert.False(_h.Ui.IsWndShown(zqGuildMineControl.MainKey) || _h.Ui.IsWndShown(zqGuildMineControl.ListKey) || _h.Ui.IsWndShown(zqGuildMineControl.AtkListKey));
        _h.Road.Until(() => !zqLevelLoading.g_bLoadingUIVisible, "the loading screen gone", 60);
        _h.Road.Until(() => Mgr.m_pvpRival != null && Mgr.m_eCountDownType != eCountDownType.eCDT_None, () => $"the duel armed (rival {Mgr.m_pvpRival != null}, phase {Mgr.m_eCountDownType}, start {zqLevelLoading.m_bStart}, flags {zqLevelLoading.m_levelprogressFlag}, task {zqLevelLoading.m_bStartTask}, pets {zqGlobalDatabase.Instance!.mainChar?.Retainer.Count})", 60);
        var hero = zqGlobalDatabase.Instance!.mainChar!;
        var defenders = () => Mgr.m_pvpRival!.Retainer.OfType<zqGameMonster>().ToList();
        _h.Road.Until(() => defenders().Count == 1 && hero.Retainer.OfType<zqGameMonster>().Count() == 1, "both teams' pets in the level", 60);
        // The two characters are out of the fight: the pets alone decide it.
        _h.Road.Until(() => hero.GetCurrentHP() <= 0 && Mgr.m_pvpRival!.GetCurrentHP() <= 0, "both characters out", 30);
        Assert.Equal(Mgr.mLstMyAtkPetDBID[0], hero.Retainer.OfType<zqGameMonster>().Single().mDBID);
        _h.Road.Until(() => Mgr.m_eCountDownType == eCountDownType.eCDT_pvp, "the fight phase", 60);
        // Both teams on the pet-duel HUD: the attacker and the defender each an icon with its health, no boss or senior bar.
        _h.Road.Until(() => Mgr.m_bInitMaxHP && WorldheroHpBarWndOfUi.WorldheroHpBar is { GameObject.ActiveInHierarchy: true }, "the pet-duel HUD", 30);
        Assert.False(zqFightUi_1.Current?.seniorHp is { ActiveInHierarchy: true });
        Assert.Equal(defenders().Single().GetMaxHP(), (int)_h.Ui.GetProperty("MonsterMaxHp")!["value"]!);
        var hud = WorldheroHpBarWndOfUi.WorldheroHpBar!;
        _h.Road.Until(() => hud.m_selfpet.Count(p => p is { ActiveSelf: true }) == 1 && hud.m_rivalpet.Count(p => p is { ActiveSelf: true }) == 1, "one pet icon a side", 30);

        // The defenders' pet falls: the robbery is won and reported once.
        var defender = defenders().Single();
        defender.AddHP(-(defender.GetCurrentHP() + 1));
        Assert.True(Mgr.m_bDecided && Mgr.mbWin);
        _h.Road.Until(() => Sent(CS_GUILD_PIRATE_MINE_RESULE_REQ.static_id) == 1, "the win reported", 30);
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.Jiesuan) is { ActiveInHierarchy: true }, "the settlement", 60);
        Assert.Equal(zqGuildMineJiesuanAward.Won, Mgr.m_GuildMineJiesuanAward.m_iWinType);
        var log = Assert.Single(_h.Store.MineLog(rival.Guild, 1001, 10));
        Assert.Equal((_h.RoleId, 0), (log.Robber, log.Result));
        Assert.True(log.Taken > 0 && _h.Store.FindMine(rival.Guild, 1001)!.Taken == log.Taken);
        _h.Idle(30);
        Assert.Equal(1, Sent(CS_GUILD_PIRATE_MINE_RESULE_REQ.static_id));

        // Continue: the mine windows again in the duel level; their close leaves it for the town.
        var next = _h.Ui.GetWnd(UiWindows.Jiesuan)!.Transform.Find(ResultAssetPaths.Next)!.GameObject;
        _h.Road.Until(() => next.ActiveInHierarchy, "the settlement's continue", 60);
        _h.Pointer.Click(next);
        _h.Road.Until(() => zqGuildMineControl.Main != null && zqGuildMineControl.List != null, "the mine and its list again");
        _h.Idle();
        _h.Click(Part(Wnd(zqGuildMineControl.ListKey), "wndListClose"));
        Assert.True(Part(Wnd(zqGuildMineControl.MainKey), "Effect").ActiveSelf);
        _h.Click(Part(Wnd(zqGuildMineControl.MainKey), "wndClose"));
        _h.Road.Until(() => zqGameLevel.instance?.levelType != LT.GuildMine && !zqLevelLoading.g_bLoadingUIVisible, "back in the town", 120);
    }

    /// <summary>The player in the town founds a guild and occupies a crystal mine, which the rival robbed for so many points; gives the player's guild.</summary>
    ulong FoundAndRobbedBy((ulong Role, ulong Guild) rival, int points)
    {
        _h.EnterTown();
        GuildRoad.Found(_h, "甲会", "挖矿");
        var store = _h.Store;
        ulong own = store.GetMembership(_h.RoleId)!.GuildId;
        uint now = (uint)DateTimeOffset.Now.ToUnixTimeSeconds();
        Assert.Equal(ServerStore.MineOk, store.OccupyMine(own, _h.RoleId, 1001, Crystal.Mines, now, 24 * 3600, [store.GetPets(_h.RoleId).Pets[0].Uid]).Code);
        Assert.Equal(points, store.RobMine(own, 1001, rival.Role, rival.Guild, CampaignHarness.Today, Crystal.MaxRob, true, _ => points, now));
        return own;
    }

    [Fact]
    public void The_list_pictures_each_mine_by_its_state_and_a_finished_own_mine_glows_until_collected()
    {
        var rival = Rival();
        _h.EnterTown();
        GuildRoad.Found(_h, "甲会", "挖矿");
        var store = _h.Store;
        ulong guild = store.GetMembership(_h.RoleId)!.GuildId;
        uint now = (uint)DateTimeOffset.Now.ToUnixTimeSeconds();
        // The player's crystal mine, its picking over.
        Assert.Equal(ServerStore.MineOk, store.OccupyMine(guild, _h.RoleId, 1001, Crystal.Mines, now, 3600, [store.GetPets(_h.RoleId).Pets[0].Uid]).Code);
        // The rival robbed it once; then the picking ran out.
        Assert.Equal(5, store.RobMine(guild, 1001, rival.Role, rival.Guild, CampaignHarness.Today, Crystal.MaxRob, true, _ => 5, now));
        store.SetMineStart(guild, 1001, now - 3601);
        OpenMine();
        var main = Wnd(zqGuildMineControl.MainKey);
        _h.Road.Until(() => Part(main, "bottom/mymine0/effect").ActiveSelf, "the finished own mine glowing in the main window");
        Assert.Equal(zqGuildMineWnd.Finished, Text(Part(main, "bottom/mymine0/lbWord")));
        Assert.False(Part(main, "bottom/mymine1/effect").ActiveSelf);

        _h.Click(Part(main, "mines/mapmine0"));
        _h.Road.Until(() => zqGuildMineControl.List != null, "the crystal list");
        _h.Idle();
        var list = Wnd(zqGuildMineControl.ListKey);
        string Sprite(string path) => Part(list, path).GetComponent<UISprite>()!.SpriteName;
        // The own finished mine: the kind's finished picture and the own mark in place of the owner's words; a free mine its free picture.
        Assert.Equal((true, false, false, "zyd34"), (Part(list, "mines/mine0/complete").ActiveSelf, Part(list, "mines/mine0/begin").ActiveSelf, Part(list, "mines/mine0/empty").ActiveSelf, Sprite("mines/mine0/complete")));
        Assert.Equal((true, false, false), (Part(list, "mines/mine0/mypic").ActiveSelf, Part(list, "mines/mine0/lbName").ActiveSelf, Part(list, "mines/mine0/lbTime").ActiveSelf));
        Assert.Equal((true, "zyd33", true), (Part(list, "mines/mine1/empty").ActiveSelf, Sprite("mines/mine1/empty"), Part(list, "mines/mine1/lbName").ActiveSelf));
        Assert.True(Part(list, "bottom/mylistmine0/effect").ActiveSelf);

        // The info window: the defender's icon and the bonus it adds, the robbery in the log, the collect button lit.
        _h.Click(Part(list, "bottom/mylistmine0"));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqGuildMineControl.InfoKey), "the info window");
        _h.Idle();
        var info = Wnd(zqGuildMineControl.InfoKey);
        var defender = Mgr.m_lstMineCristal.First(m => m.m_MineID == 1001).m_PickPets[0]!;
        var template = zqConfDataMgr.Instance.GetPetTemplate(defender.m_TID)!;
        Assert.Equal((true, template.Icon, template.Name), (Part(info, zqGuildMineInfoWnd.Pets + "0/icon").ActiveSelf, Part(info, zqGuildMineInfoWnd.Pets + "0/icon").GetComponent<UISprite>()!.SpriteName, Text(Part(info, zqGuildMineInfoWnd.Pets + "0/txtName"))));
        Assert.Equal(defender.m_LV + "级", Text(Part(info, zqGuildMineInfoWnd.Pets + "0/txtLevel")));
        Assert.False(Part(info, zqGuildMineInfoWnd.Pets + "1/icon").ActiveSelf);
        int bonus = zqGuildMineInfoWnd.DefenceBonus(zqGuildMineMgr.Cave(1)!, [defender]);
        if (bonus >= 1) Assert.Equal(zqGuildMineInfoWnd.BonusText(bonus), Text(Part(info, zqGuildMineInfoWnd.Bonus)));
        var record = Part(info, zqGuildMineInfoWnd.Records + "/" + zqGuildMineInfoWnd.RecordPrefix + "0");
        Assert.True(record.ActiveSelf && !Part(info, zqGuildMineInfoWnd.NoRecord).ActiveSelf);
        Assert.Equal("fl", Part(record, "result").GetComponent<UISprite>()!.SpriteName);
        Assert.Contains("乙会", Text(Part(record, "txtDesc")));
        Assert.Contains("矿主乙", Text(Part(record, "txtDesc")));
        Assert.Equal(("btn_shop", true), (Part(info, zqGuildMineInfoWnd.Collect + "/Background").GetComponent<UISprite>()!.SpriteName, Part(info, zqGuildMineInfoWnd.Collect + "/effect").ActiveSelf));
        // Collected: the glow goes.
        _h.Click(Part(info, "panRight/rightDown/btnGetAward"));
        _h.Road.Until(() => Mgr.m_myMineCristal == null, "the own mine freed");
        _h.Road.Until(() => !Part(list, "bottom/mylistmine0/effect").ActiveSelf && Part(list, "mines/mine0/empty").ActiveSelf, "the glow gone and the mine free");
    }

    [Fact]
    public void The_robbery_rankings_and_the_blacklist_by_mouse_and_revenge_on_a_guild_that_robbed_this_one()
    {
        var rival = Rival();
        // The player's robbery of the rival's mine, and the rival's robbery of the player's, as the gate settled them.
        ulong own = FoundAndRobbedBy(rival, 5);
        uint now = (uint)DateTimeOffset.Now.ToUnixTimeSeconds();
        Assert.Equal(7, _h.Store.RobMine(rival.Guild, 1001, _h.RoleId, own, CampaignHarness.Today, Crystal.MaxRob, true, _ => 7, now));
        OpenMine();
        string me = zqGlobalDatabase.Instance!.MainCharBaseProp!.Name!;

        // The main window: the guild's robbery place and the bonus the gate sent with the guild's details.
        var main = Wnd(zqGuildMineControl.MainKey);
        _h.Road.Until(() => Text(Part(main, "ownGuildRank/rank")) == "第[FFEE00]1[FFFFFF]名" && Part(main, "ownGuildRank/buff").ActiveSelf, "the main window's place and bonus");
        Assert.Equal(("50", true), (Part(main, "ownGuildRank/buff").GetComponent<UISprite>()!.SpriteName, Part(main, "ownGuildRank/add").ActiveSelf));

        // The ranking button: the six best guilds, the empty places after them, each with its place's bonus.
        _h.Click(Part(Wnd(zqGuildMineControl.MainKey), "mines/mapmine3"));
        _h.Road.Until(() => zqGuildMineControl.RankList != null && GuildMineRanks.Guilds?.Count == 2, "the rank window with the two ranked guilds");
        _h.Idle();
        var rank = Wnd(zqGuildMineControl.RankKey);
        var guilds = Part(rank, zqGuildMineRankListWnd.GuildPnl);
        _h.Road.Until(() => Text(Part(guilds, "item0/ranking/guildName")) == "甲会", "the guild rows filled");
        Assert.Equal(("掠夺值:7", "乙会", "掠夺值:5"), (Text(Part(guilds, "item0/ranking/goal")), Text(Part(guilds, "item1/ranking/guildName")), Text(Part(guilds, "item1/ranking/goal"))));
        Assert.Equal(("产量增加:50%", "产量增加:30%"), (Text(Part(guilds, "item0/ranking/gain")), Text(Part(guilds, "item1/ranking/gain"))));
        Assert.Equal(("暂无", "掠夺值:0", "产量增加:5%"), (Text(Part(guilds, "item5/ranking/guildName")), Text(Part(guilds, "item5/ranking/goal")), Text(Part(guilds, "item5/ranking/gain"))));
        Assert.Equal("第[FFEE00]1[FFFFFF]名", Text(Part(guilds, "ownGuildRank/rank")));
        Assert.Equal(("50", false), (Part(guilds, "ownGuildRank/buff").GetComponent<UISprite>()!.SpriteName, Part(guilds, "ownGuildRank/non").ActiveSelf));

        // The full guild ranking.
        _h.Click(Part(guilds, "TotalGuildRankBtn"));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqGuildMineControl.RankTotalKey), "the full guild ranking");
        _h.Idle();
        var total = Wnd(zqGuildMineControl.RankTotalKey);
        Assert.Equal(("甲会", me, "7", "+50%"), (Text(Part(total, "list/item0/guildname")), Text(Part(total, "list/item0/presidentname")), Text(Part(total, "list/item0/goal")), Text(Part(total, "list/item0/gain"))));
        Assert.Equal(("乙会", "矿主乙"), (Text(Part(total, "list/item1/guildname")), Text(Part(total, "list/item1/presidentname"))));
        Assert.Equal(("第1名", "产量加成:[00FF00]+50%"), (Text(Part(total, "panel_botton/Label_selfRank")), Text(Part(total, "panel_botton/Label_gain"))));
        _h.Click(Part(total, "btnRankTotalClose"));
        Assert.False(_h.Ui.IsWndShown(zqGuildMineControl.RankTotalKey));

        // The guild places' rewards on the shared reward window: the first three by picture, then the range.
        _h.Click(Part(guilds, "GuildMineGuildRewardBtn"));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqGuildMineControl.RewardKey), "the guild rewards");
        _h.Idle();
        var rewards = Part(Wnd(zqGuildMineControl.RewardKey), RankRewardList.Panel);
        var last = MineCatalogue.GuildRanks[^1];
        Assert.Equal("第" + last.Start + "-" + last.End + "名", Text(Part(rewards, RankRewardList.RowName(3) + "/Label_reward1")));
        Assert.False(Part(rewards, RankRewardList.RowName(0) + "/Label_reward1").ActiveSelf);
        Assert.True(Part(rewards, RankRewardList.RowName(3) + "/Sprite_rewardicon1_2").ActiveSelf);
        Assert.False(Part(rewards, RankRewardList.RowName(3) + "/Sprite_rewardicon1_3").ActiveSelf);
        _h.Click(Part(Wnd(zqGuildMineControl.RewardKey), "Sprite/" + zqPVPRewards.CloseButton));
        _h.Road.Until(() => !_h.Ui.IsWndShown(zqGuildMineControl.RewardKey), "the rewards closed");

        // The personal tab: the two robbers, the player first.
        _h.Click(Part(rank, zqGuildMineRankListWnd.Tabs[2]));
        var personal = Part(rank, zqGuildMineRankListWnd.PersonalPnl);
        _h.Road.Until(() => personal.ActiveInHierarchy && personal.Transform.Find("list/item1") is { GameObject.ActiveSelf: true }, "the personal ranking");
        Assert.False(guilds.ActiveInHierarchy);
        Assert.Equal((me, "甲会", "7"), (Text(Part(personal, "list/item0/name")), Text(Part(personal, "list/item0/guildName")), Text(Part(personal, "list/item0/wins"))));
        Assert.Equal(("矿主乙", "5"), (Text(Part(personal, "list/item1/name")), Text(Part(personal, "list/item1/wins"))));
        Assert.Equal("1", Text(Part(personal, "panel_botton/Label_selfRank")));

        // The blacklist: the rival's guild robbed this one once.
        _h.Click(Part(rank, zqGuildMineRankListWnd.Tabs[3]));
        var black = Part(rank, zqGuildMineRankListWnd.BlackPnl);
        _h.Road.Until(() => black.ActiveInHierarchy && black.Transform.Find("list/item0") is { GameObject.ActiveSelf: true }, "the blacklist");
        Assert.Equal(("乙会", "矿主乙", "5", "1"), (Text(Part(black, "list/item0/guildName")), Text(Part(black, "list/item0/presidentName")), Text(Part(black, "list/item0/lbgoal")), Text(Part(black, "list/item0/lbHatred"))));
        // Coin is chosen at first; the rival's mine is a crystal one.
        Assert.True(Part(black, "kinds/CoinBtn/Select").ActiveSelf);
        _h.Click(Part(black, "kinds/DiamondBtn"));
        Assert.True(Part(black, "kinds/DiamondBtn/Select").ActiveSelf && !Part(black, "kinds/CoinBtn/Select").ActiveSelf);
        // The chosen kind's robberies left; "购买次数" buys one more for diamonds after the price is confirmed.
        int left = Mgr.RobLeft(1);
        Assert.Equal(zqGuildMineListWnd.RobText(left, Mgr.RobMax(1)), Text(Part(black, "lbRobTime")));
        long diamonds = (long)zqGlobalDatabase.Instance!.MainCharBaseProp!.Cash + zqGlobalDatabase.Instance.MainCharBaseProp.NonCash;
        _h.Click(Part(black, zqGuildMineRankListWnd.BuyButton));
        _h.Road.Until(() => ActiveConfirm() != null, "the robbery's price to confirm");
        _h.Idle(5);
        _h.Click(ActiveConfirm()!);
        _h.Road.Until(() => Mgr.m_RobTimes.Bought(1) == 1 && !zqUILoading.IsSmallLoadingUIActive(), "a robbery bought");
        Assert.Equal((left + 1, zqGuildMineListWnd.RobText(left + 1, Mgr.RobMax(1))), (Mgr.RobLeft(1), Text(Part(black, "lbRobTime"))));
        _h.Road.Until(() => (long)zqGlobalDatabase.Instance!.MainCharBaseProp!.Cash + zqGlobalDatabase.Instance.MainCharBaseProp.NonCash == diamonds - Crystal.BuyPrices[0], "the diamonds paid");

        // Revenge: a search of that guild's mines only, whose answer opens the attack list on the rival.
        _h.Click(Part(black, "list/item0/" + zqGuildMineBtn.RevengeButton));
        _h.Road.Until(() => zqGuildMineControl.AtkList != null && Mgr.GetSearchEnemyCount() == 1, "the attack list on the blacklisted guild");
        Assert.True(Mgr.m_bGuildBlackListRevenge);
        Assert.Equal((rival.Guild, rival.Guild), (Mgr.m_bGuildBlackListRevengeGuildID, Mgr.mLstSearchEnemy[0]!.m_EnemyGuildDBID));
    }

    [Fact]
    public void A_revenge_fought_in_the_duel_scene_comes_back_to_the_blacklist()
    {
        var rival = Rival(petLevel: 30);
        FoundAndRobbedBy(rival, 4);
        OpenMine();

        _h.Click(Part(Wnd(zqGuildMineControl.MainKey), "btnGuildBlackList"));
        _h.Road.Until(() => zqGuildMineControl.RankList is { } w && w.m_GuildMineBlackLists.m_Count == 1, "the blacklist");
        _h.Idle();
        var black = Part(Wnd(zqGuildMineControl.RankKey), zqGuildMineRankListWnd.BlackPnl);
        _h.Click(Part(black, "kinds/DiamondBtn"));
        _h.Click(Part(black, "list/item0/" + zqGuildMineBtn.RevengeButton));
        _h.Road.Until(() => zqGuildMineControl.AtkList != null && Mgr.GetSearchEnemyCount() == 1, "the attack list on the blacklisted guild");
        _h.Idle();
        var atk = Wnd(zqGuildMineControl.AtkListKey);
        PickAttacker(atk);
        Assert.Equal("掠夺", Text(Part(atk, "resource0/btnRob0/Word")));
        _h.Click(Part(atk, "resource0/btnRob0"));

        // The duel closes the rank window with the others.
        _h.Road.Until(() => zqGameLevel.instance?.levelType == LT.GuildMine && !zqLevelLoading.g_bLoadingUIVisible, "the duel scene", 120);
        Assert.False(_h.Ui.IsWndShown(zqGuildMineControl.RankKey));
        _h.Road.Until(() => Mgr.m_pvpRival != null && Mgr.m_pvpRival.Retainer.OfType<zqGameMonster>().Count() == 1 && Mgr.m_eCountDownType == eCountDownType.eCDT_pvp, "the fight phase", 120);
        var defender = Mgr.m_pvpRival!.Retainer.OfType<zqGameMonster>().Single();
        defender.AddHP(-(defender.GetCurrentHP() + 1));
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.Jiesuan) is { ActiveInHierarchy: true }, "the settlement", 60);
        var next = _h.Ui.GetWnd(UiWindows.Jiesuan)!.Transform.Find(ResultAssetPaths.Next)!.GameObject;
        _h.Road.Until(() => next.ActiveInHierarchy, "the settlement's continue", 60);
        _h.Pointer.Click(next);
        // Continue during a revenge: the mine windows and the blacklist again.
        _h.Road.Until(() => zqGuildMineControl.Main != null && zqGuildMineControl.List != null && zqGuildMineControl.RankList is { m_TabIndex: 3 }, "the blacklist again");
        Assert.True(Part(Wnd(zqGuildMineControl.RankKey), zqGuildMineRankListWnd.BlackPnl).ActiveInHierarchy);
    }
}
