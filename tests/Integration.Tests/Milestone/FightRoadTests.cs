using R = ZQ.ResultAssetPaths;

namespace Integration.Tests.Milestone;

/// <summary>
/// The fighting road against the local gate, by mouse and keyboard only, with a new role: from the
/// town to the first level, through its areas and doors to the boss and the adds its tree calls at
/// half health, the boss's fall, the level's own result and the gate's settlement, the victory,
/// the result window's stars and rewards, and back to the town with what was won.
/// </summary>
public sealed class FightRoadTests : FightRoadTest
{
    [Fact]
    public void A_new_role_fights_by_keys_through_both_areas_to_the_boss_wins_and_returns_to_the_town_with_the_rewards_and_the_stars()
    {
        var h = _r.H;
        h.EnterTown();
        long moneyBefore = _r.Money();

        // The campaign map, the first chapter's window: its level buttons, the first open without stars.
        _r.OpenChapter();
        var wnd = CampaignOfUi.mCampaignMgr!;
        Assert.True(wnd.m_LevelBtns[0]!.GameObject.ActiveInHierarchy);
        Assert.True(wnd.m_LevelBtns[0]!.m_bButtonValid);
        Assert.False(wnd.m_LevelBtns[1]!.m_bButtonValid);
        Assert.All(_r.Stars(0), s => Assert.Equal(LevelBtns_1.Empty, s));

        _r.StartFirstLevel();
        var boss = FightRoad.Monsters("Area3").Single();
        var cam = FightRoad.Camera;
        // The new role's first pet, from the gate's war team, is out beside the hero with the store's record.
        ulong warPet = zqNewPetMgr.Instance!.GetPetFromTeamByIndex(0);
        Assert.True(zqPetProperty.IsValidId(warPet), "the gate's first pet in war slot 0");
        h.Road.Until(() => FightRoad.Pet() is { } p && p.mDBID == warPet && p.Initialized, "the war team's pet in the level", 60);
        var pet = FightRoad.Pet()!;
        Assert.Same(FightRoad.Hero, pet.mMaster);
        Assert.Equal(zqNewPetMgr.Instance!.GetPetInfo(warPet)!.MaxHP, pet.GetMaxHP());
        Assert.Equal(ContentBuilder.Tables.PetSet.Kind(LocalServer.Pets.PetCatalogue.StarterPet)!.Name, pet.Property!.Name);
        Assert.Contains(warPet, zqNewPetMgr.Instance!.ActivePetlst);
        // The HUD's first pet button carries it, with its icon and quality from the store's record.
        h.Road.Until(() => FightRoad.FindHud() is { } hud && hud.mPetIconObjectList.TryGetValue(0, out var s)
            && s.Transform.Parent?.GameObject.GetComponent<zqPetShortCutIcon>() is { Pet_DBID1: var id } && id == warPet, "the HUD's first pet button");
        var petSlot = FightRoad.Hud.mPetIconObjectList[0];
        Assert.Equal(zqNewPetMgr.Instance!.GetPetInfo(warPet)!.Icon, petSlot.Transform.Find("Bg")!.GameObject.GetComponent<UISprite>()!.SpriteName);

        // The start countdown on the HUD; area 1 wakes at its end, and the hero walks to its wolves and strikes them down by keys.
        h.Road.Until(() => GameObject.Find(zqTimeCountDown2.RootName) is { ActiveInHierarchy: true }, "the start countdown");
        Assert.Empty(FightRoad.Area("Area1").mMonsterList);
        h.Road.Until(() => FightRoad.Area("Area1").mMonsterList.Count == 2, "area 1's wolves");
        h.Road.Until(() => GameObject.Find(zqTimeCountDown2.RootName) is not { ActiveInHierarchy: true }, "the countdown gone");
        Assert.True(FightRoad.Door(1).collision!.ActiveSelf);
        var wolves = FightRoad.Monsters("Area1");
        _r.FightUntil(() => wolves.All(m => m.GetCurrentHP() <= 0), "area 1 cleared by the hero");
        // Each wolf drops what the gate's level answer gave it: balls around it that fly into the hero and the level's bag.
        var drops = ZQGlobal.msMonsterDropTable!;
        var wolfDrops = wolves.Select(m => (ZQMonsterDrop)drops[(uint)m.uniqueId]!).ToArray();
        bool ballsSeen = false;
        h.Road.Until(() =>
        {
            ballsSeen |= EngineObject.FindObjectsOfType<zqDropItem>().Any(d => d.GameObject.ActiveInHierarchy);
            return ZQGlobal.tmpBag.money == wolfDrops.Sum(d => d.money)
                && wolfDrops.SelectMany(d => d.items).All(id => ZQGlobal.tmpBag.itemList.Any(i => i.itemId == id));
        }, () => "the wolves' drops in the bag (money " + ZQGlobal.tmpBag.money + ", items "
            + string.Join(",", ZQGlobal.tmpBag.itemList.Select(i => i.itemId + "x" + i.itemCount)) + ")", 30);
        Assert.True(ballsSeen, "the drops showed as balls");
        // The fight HUD's loot panel counts the items picked up and rolls its money up to the bag's.
        var loot = h.Ui.lootPanel!.GetComponent<zqLootPanel>()!;
        Assert.Equal(wolfDrops.Sum(d => d.items.Length), loot.itemNum);
        h.Road.Until(() => loot.money == ZQGlobal.tmpBag.money, "the loot panel's money rolled up");
        lock (h.Road.Logs)
            Assert.DoesNotContain(h.Road.Logs, l => l.Type is LogType.Error && (l.Text.Contains("drop", StringComparison.Ordinal) || l.Text.Contains("UI sound", StringComparison.Ordinal)));
        // The new role's first job skill is learned: its HUD button shows its cost, not a lock, and the pad's button cast it.
        var jobSkill = FightRoad.SkillButtonsOf(FightRoad.FirstJobSkill).ToArray();
        Assert.NotEmpty(jobSkill);
        Assert.Contains(jobSkill, b => b.word?.Text.EndsWith("sp", StringComparison.Ordinal) == true);
        Assert.All(jobSkill, b => Assert.DoesNotContain("解锁", b.word?.Text ?? ""));
        Assert.True(_r.JobSkillCooldownSeen > 0f, "the first job skill's cooldown ran on the HUD");
        h.Road.Until(() => !FightRoad.Door(1).collision!.ActiveSelf && FightRoad.Area("Area2").mMonsterList.Count == 2, "door 1 open and area 2 awake");
        Assert.True(FightRoad.Door(2).collision!.ActiveSelf);

        var area2 = FightRoad.Monsters("Area2");
        _r.FightUntil(() => area2.All(m => m.GetCurrentHP() <= 0), "area 2 cleared by the hero", 180);
        h.Road.Until(() => !FightRoad.Door(2).collision!.ActiveSelf && FightRoad.Alive(boss), "door 2 open and the boss awake");

        // The boss's tree calls its adds at half health; nothing is reported before the boss falls.
        _r.FightUntil(() => FightRoad.Area(ContentBuilder.BehaviourTable.AddsArea).mMonsterList.Count > 0, "the boss's adds at half health", 180);
        Assert.True(boss.GetCurrentHP() <= boss.GetMaxHP() / 2 + 1);
        Assert.Equal(0, _r.ResultsSent());

        // The hero fights on to the boss's fall, which ends the level: the level's own report, once.
        _r.FightUntil(() => boss.GetCurrentHP() <= 0, "the boss's fall", 180);
        Assert.True(FightRoad.Hero.GetCurrentHP() > 0, "the hero outlived the boss");
        // The pet fought beside the hero.
        Assert.True(pet.castDamage > 0, "the pet's damage dealt");
        h.Road.Until(() => cam.bVectory, "the victory to begin");
        h.Road.Until(() => h.Ui.jiesuanMsg is SC_TREASURE_CHEST_NTF, "the gate's settlement");
        Assert.Equal(1, _r.ResultsSent());
        var msg = (SC_TREASURE_CHEST_NTF)h.Ui.jiesuanMsg!;
        Assert.Equal(FightRoad.FirstLevel, msg.m_LevelID);
        Assert.Equal(3, msg.m_CurGetStar);
        // The level's money whole: the wolves' from the bag, the boss's with the result, nothing twice.
        Assert.Equal((uint)drops.Values.Cast<ZQMonsterDrop>().Sum(d => d.money), msg.m_Money);

        // The box beside the hero with the rewards, the money last; the pose facing the camera; then the newer window.
        h.Road.Until(() => cam.victoryBox != null, "the treasure box", 60);
        Assert.Equal(1f, zqTime.timeScale);
        Assert.Equal((100, (long)msg.m_Money), cam.victoryBox!.m_Items[^1]);
        h.Road.Until(() => cam.iVectoryPhase == 1, "the hero's pose", 60);
        h.Road.Until(() => h.Ui.GetWnd(UiWindows.JiesuanNew) is { ActiveInHierarchy: true }, "the result window", 60);
        var result = h.Ui.GetWnd(UiWindows.JiesuanNew)!;
        var shown = result.GetComponent<zqJiesuanWndNew>()!;
        h.Road.Until(() => shown.itemStop, "the rewards revealed", 60);
        Assert.Contains(ZQGlobal.tmpBag.itemList, i => i.itemId == zqResourceMgr.BossDropItem);

        // Three lit stars, the money slot first, then a slot per item the gate gave.
        foreach (var star in new[] { R.NewStarB, R.NewStarA, R.NewStarS })
        {
            var s = FightRoad.Part(result, star);
            Assert.True(s.ActiveInHierarchy, star);
            Assert.False(string.IsNullOrEmpty(s.GetComponent<UISprite>()!.SpriteName), star + " lit");
        }
        var slots = shown.Slots();
        Assert.Equal((100ul, zqItemIcon_1.CountText(msg.m_Money)), (slots[0].itemId, slots[0].countLabel!.Text));
        Assert.Equal(1 + msg.m_Items.m_ItemCount, shown.itemCount);
        for (int i = 0; i < msg.m_Items.m_ItemCount; i++)
            Assert.Equal((ulong)msg.m_Items.m_Items[i]!.m_TID, slots[1 + i].itemId);

        // Back, by the pointer on the button: the town, the money in the purse, three stars and the next level open.
        h.Idle();
        h.Pointer.Click(FightRoad.Part(result, R.NewBackTown));
        _r.UntilTown();
        Assert.Equal(moneyBefore + msg.m_Money, _r.Money());
        Assert.Equal(moneyBefore + msg.m_Money, (long)zqGlobalDatabase.Instance!.MainCharBaseProp!.NonMoney);
        _r.OpenChapter();
        Assert.All(_r.Stars(0), s => Assert.Equal(LevelBtns_1.Filled, s));
        Assert.True(CampaignOfUi.mCampaignMgr!.m_LevelBtns[1]!.m_bButtonValid, "the next level open");
        Assert.Equal(1, _r.ResultsSent());
        Assert.DoesNotContain(h.Road.Logs, l => l.Type is LogType.Exception);
    }
}

/// <summary>The same road lost: the hero stands in the burning blades; the revive panel, the loss's settlement with the fail guide, the town.</summary>
public sealed class LostFightRoadTests : FightRoadTest
{
    [Fact]
    public void A_lost_fight_shows_the_revive_panel_then_the_fail_guide_whose_way_back_returns_to_the_town()
    {
        var h = _r.H;
        h.EnterTown();
        // The hero fights alone: a pet would fight the wolves while the hero burns.
        _r.WithoutPets();
        _r.OpenChapter();
        _r.StartFirstLevel();
        h.Road.Until(() => FightRoad.Area("Area1").mMonsterList.Count == 2, "area 1's wolves");
        // The hero walks into the blades over the burning floor and stays there while the wolves come.
        _r.StandAt(ContentBuilder.TestLevel.TrapAt, () => FightRoad.Hero.GetCurrentHP() <= 0, "the hero's fall in the fire", 180);
        var hud = FightRoad.Hud;
        h.Road.Until(() => hud.relive is { ActiveInHierarchy: true }, "the revive panel");
        Assert.Equal(0, _r.ResultsSent());
        h.Idle();
        h.Pointer.Click(hud.relive!.Transform.Find("btn_backtown")!.GameObject);
        h.Road.Frames(20);
        if (ActiveConfirm() is { } ok) h.Pointer.Click(ok);

        // The loss goes to the gate once; its settlement opens the classic window with the fail guide.
        h.Road.Until(() => h.Ui.jiesuanWnd is { ActiveInHierarchy: true }, "the result window of the loss", 60);
        Assert.Equal(1, _r.ResultsSent());
        var wnd = h.Ui.jiesuanWnd!;
        Assert.True(h.Ui.failFlag);
        Assert.False(FightRoad.Camera.bVectory);
        Assert.True(FightRoad.Part(wnd, R.FailPanel).ActiveSelf);
        foreach (var offer in R.GuideOffers) Assert.True(FightRoad.Part(wnd, R.FailGuide + "/" + offer).ActiveSelf, offer);
        Assert.False(FightRoad.Part(wnd, R.StarS).ActiveSelf);
        // Nothing was picked up; the loss still earned its share of experience.
        var msg = (SC_TREASURE_CHEST_NTF)h.Ui.jiesuanMsg!;
        Assert.Equal((0u, 0, (uint)LocalServer.Servers.GateServer.LostExperience(h.Road.Server.Options.Levels.Catalogue.Find((int)FightRoad.FirstLevel))),
            (msg.m_Money, (int)msg.m_Items.m_ItemCount, msg.m_Experience));
        Assert.True(msg.m_Experience > 0);

        // Its way back ("fhzc") goes to the town.
        var next = FightRoad.Part(wnd, R.Next);
        h.Road.Until(() => next.ActiveInHierarchy, "the way back", 60);
        Assert.Equal("fhzc", FightRoad.Part(wnd, R.Next + "/word").GetComponent<UISprite>()!.SpriteName);
        h.Idle();
        long money = _r.Money();
        h.Pointer.Click(next);
        _r.UntilTown();
        Assert.False(h.Ui.failFlag);
        Assert.Equal(money, (long)zqGlobalDatabase.Instance!.MainCharBaseProp!.NonMoney);
        Assert.Equal(msg.m_Experience, (uint)zqGlobalDatabase.Instance!.MainCharBaseProp!.Experience);
        _r.OpenChapter();
        Assert.All(_r.Stars(0), s => Assert.Equal(LevelBtns_1.Empty, s));
        Assert.Equal(1, _r.ResultsSent());
        Assert.DoesNotContain(h.Road.Logs, l => l.Type is LogType.Exception);
    }
}
