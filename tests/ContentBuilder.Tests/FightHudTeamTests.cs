using Protocol;
using static Protocol.CliProto;

namespace ContentBuilder.Tests;

/// <summary>
/// The fight HUD's team, versus, guild-war, camp-battle, team-challenge and activity displays,
/// driven by the team's, the guild war's and the activities' state as their notices leave it, and
/// the pet-drug button pressed through the input queue.
/// </summary>
public sealed class FightHudTeamTests : FightHudTest
{
    /// <summary>Sets the server clock (milliseconds since 1970).</summary>
    static ulong SetServerNow(ulong ms)
    {
        zqGlobalDatabase.Instance!.ServerBeginTime = ms;
        return ms;
    }

    zqNetChar NetChar(ulong dbid, string name, int job, int level, int hp, int maxHp)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<zqNetChar>();
        c.mDBID = dbid;
        c.mName = name;
        c.mJob = (byte)job;
        c.mLevel = level;
        c.Property = new zqActorProperty { Job = (byte)job, Level = level, HP = hp, MaxHP = maxHp };
        return c;
    }

    /// <summary>No shown widget under one group lies over one under the other, on the screen.</summary>
    void Apart(string a, string b)
    {
        foreach (var x in Child(a).GetComponentsInChildren<UIWidget>(false).Where(w => w.IsVisible))
            foreach (var y in Child(b).GetComponentsInChildren<UIWidget>(false).Where(w => w.IsVisible))
            {
                var (r, o) = (UIDriver.RectOf(x.GameObject)!.Value, UIDriver.RectOf(y.GameObject)!.Value);
                Assert.False(r.X < o.X + o.Width && o.X < r.X + r.Width && r.Y < o.Y + o.Height && o.Y < r.Y + r.Height,
                    $"{UIDriver.PathOf(x.GameObject)} at {r} over {UIDriver.PathOf(y.GameObject)} at {o}");
            }
    }

    [Fact]
    public void Team_dungeon_frames_show_the_other_members_and_follow_their_health_and_presence()
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Job = 1, Level = 20, HP = 1000, MaxHP = 1000, DBID = 7 };
        Teams.Team = [new(7, "我自己", 20, 1, 0), new(21, " 阿青 ", 12, 4, 0), new(22, "小白", 15, 7, 0)];
        Teams.teamCount = 3;
        Enter(LT.PVE);
        Assert.True(Child("Team").ActiveSelf);
        Assert.Equal([21UL, 22UL, 0UL, 0UL], Teams.teamerID);
        Assert.Equal("阿青 Lv.12", Comp<UILabel>("Team/item0/word").Text);
        Assert.Equal("job4", Comp<UISprite>("Team/item0").SpriteName);
        Assert.Equal("小白 Lv.15", Comp<UILabel>("Team/item1/word").Text);
        Assert.False(Child("Team/item2").ActiveSelf);
        Assert.False(Child("Team/item0/flag").ActiveSelf);
        // The members' rows lie clear of the player's own frame and its buffs.
        Frames(2);
        Apart("Team", "Player");

        // One member is in the level at 30 % health, the other not yet: its frame keeps the online mark.
        NetChar(21, "阿青", 4, 12, 300, 1000);
        Frames(2);
        Assert.Equal(0.3f, Comp<UISprite>("Team/item0/hp").FillAmount, 3);
        Assert.False(Child("Team/item0/online").ActiveSelf);
        Assert.True(Child("Team/item1/online").ActiveSelf);
        Assert.Equal(zqTeamMgr.KZTEAM_TYPE_PVE, zqTeamMgr.Instance!.m_eTeamType);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Guild_war_shows_the_camp_frames_with_the_flag_carrier_the_scores_and_the_guild_names_by_camp()
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Job = 1, Level = 20, HP = 1000, MaxHP = 1000, DBID = 7 };
        Teams.PvpInfo = new CampMatch(
            [new(7, "我自己", 20, 1, 0, "青龙会"), new(31, "铁牛", 18, 1, 2, "青龙会"), new(32, "云裳", 19, 10, 0, "青龙会")],
            [new(41, "敌甲", 20, 4, 0, " 白虎堂 "), new(42, "敌乙", 20, 7, 0, "白虎堂")]);
        Teams.SelfCamp = 1;
        Teams.RivalFlagCarriers(32);
        Teams.GuildWarScores = [7, 12];
        Enter(LT.GuildWar);
        Assert.True(Teams.InGame);
        Assert.True(Child("GuildWar").ActiveSelf);
        Assert.Equal([31UL, 32UL, 0UL, 0UL], Teams.teamerID);
        Assert.Equal(3, Teams.teamCount);
        Assert.False(Child("Team/item0/flag").ActiveSelf);
        Assert.True(Child("Team/item1/flag").ActiveSelf);
        Assert.False(Child("Team/item2").ActiveSelf);
        // Own score 7: one digit beside the middle; rival 12: both digits.
        Assert.False(Child("GuildWar/score1_0").ActiveSelf);
        Assert.Equal("n7", Comp<UISprite>("GuildWar/score1_1").SpriteName);
        Assert.Equal("n1", Comp<UISprite>("GuildWar/score2_0").SpriteName);
        Assert.Equal("n2", Comp<UISprite>("GuildWar/score2_1").SpriteName);
        // Camp 1: the own guild stands right in blue, the enemy left in red.
        Assert.Equal("[ff0000]白虎堂", Comp<UILabel>("GuildWar/name1").Text);
        Assert.Equal("[0096ff]青龙会", Comp<UILabel>("GuildWar/name2").Text);

        Hud.SetGuildWarFlag(31);
        Assert.True(Child("Team/item0/flag").ActiveSelf);
        Assert.False(Child("Team/item1/flag").ActiveSelf);
        Hud.SetEnemyCamps();
        Assert.Equal([41UL, 42UL, 0UL, 0UL, 0UL], Teams.enemyTeamerID);

        // Without a camp-match notice the frames go.
        Teams.PvpInfo = null;
        Hud.SetTeamer();
        Assert.False(Child("Team").ActiveSelf);
        Assert.False(Hud.pvpInit);
    }

    [Theory]
    [InlineData(-50, 0.75f, 0)]
    [InlineData(0, 0.5f, -1)]
    [InlineData(50, 0.25f, 1)]
    public void A_camp_battle_areas_capture_process_gives_its_slider_and_side(int process, float value, int side)
    {
        Assert.Equal((value, side), zqFightUi_1.CampAreaSide(process));
    }

    [Fact]
    public void The_camp_battle_panel_shows_the_areas_scores_the_bought_buffs_and_pops_the_kill_counter()
    {
        var camp = zqPVP15V15Mgr.Instance!;
        var info = new Protocol.CliProto.SC_15V15_RESOURCE_INFO_NTF { m_Count = 3, m_Res1 = 14, m_Res2 = 16 };
        info.m_Areas[0] = new() { m_Res1 = 10, m_Res2 = 4, m_Process = -50 };
        info.m_Areas[1] = new() { m_Res1 = 3, m_Res2 = 3, m_Process = 0 };
        info.m_Areas[2] = new() { m_Res1 = 1, m_Res2 = 9, m_Process = 50 };
        // The sample's first two buffs on sale, bought.
        camp.buyBuffs.Clear();
        camp.buyBuffs.AddRange(new LocalServer.World.CampBattleOptions().Buffs.Take(2).Select(b => b.BuffId));
        Enter(LT.PVP_15V15);
        camp.fightInfo = info;
        Hud.SetPVP15V15Score();
        Assert.True(Child("PVP15V15ResourceShow").ActiveSelf);
        string T(int k) => "PVP15V15ResourceShow/resourceTable/table" + k;
        Assert.Equal("[0000ff]10[ffffff]/[ff0000]4", Comp<UILabel>(T(0) + "/labelnum").Text);
        Assert.Equal(0.75f, Comp<UIProgressBar>(T(0) + "/progressBar/bg").value, 3);
        Assert.Equal(zqFightUi_1.RedBack, Comp<UISprite>(T(0) + "/bg").SpriteName);
        Assert.False(Child(T(1) + "/bg").ActiveSelf);
        Assert.Equal(zqFightUi_1.BlueBack, Comp<UISprite>(T(2) + "/bg").SpriteName);
        Assert.Equal("[0000ff]14[ffffff]/[ff0000]16", Comp<UILabel>(T(5) + "/labelnum").Text);
        Assert.Equal(zqFightUi_1.RedBack, Comp<UISprite>(T(5) + "/bg").SpriteName);
        Assert.True(Child("PVP15V15ResourceShow/buff0").ActiveSelf);
        Assert.True(Child("PVP15V15ResourceShow/buff1").ActiveSelf);
        Assert.False(Child("PVP15V15ResourceShow/buff2").ActiveSelf);

        var tween = Child("PVP15V15ResourceShow/KillTweenNode").GetComponent<TweenScale>()!;
        Hud.SetPVP15V15Kill(0);
        Assert.False(tween.Enabled);
        Hud.SetPVP15V15Kill(3);
        Assert.True(tween.Enabled);
        Assert.Equal("3", Comp<UILabel>("PVP15V15ResourceShow/KillTweenNode/Kill/Value").Text);
    }

    [Fact]
    public void A_challenge_team_sees_its_kills_deadline_and_bought_buffs()
    {
        SetServerNow(1_700_000_000_000);
        // The team state as the challenge's messages leave it: a challenge team, one boss down, a buff bought.
        var team = zqTeamMgr.Instance!;
        team.CreateTeamType = zqTeamMgr.EKZTeamSceneType_Challenge;
        team.m_TeamChallengeHasKillBossNums = 1;
        var buffs = zqConfDataMgr.Instance.m_TeamChallengeBuyBuffDB;
        Assert.NotEmpty(buffs);
        team.m_TeamChallengeSelfBuffList = new Protocol.HeaderProto.STeamChBuyBuffInfo { m_Count = 1 };
        team.m_TeamChallengeSelfBuffList.m_Buffs[0] = new Protocol.HeaderProto.STeamChBuffInfo { m_BuffID = buffs[0].BuffID };
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Job = 1, Level = 20, HP = 1000, MaxHP = 1000, DBID = 7 };
        Teams.Team = [new(7, "我自己", 20, 1, 0), new(21, "阿青", 12, 4, 0), new(22, "小白", 15, 7, 0)];
        Teams.teamCount = 3;
        Enter(LT.PVE);
        Assert.True(Child("TeamChallenge").ActiveSelf);
        // The team's rows, the own frame and the challenge's panel each in a place of their own.
        Frames(2);
        Apart("Team", "Player");
        Apart("Team", "TeamChallenge");
        Apart("TeamChallenge", "Player");
        Assert.Equal("Boss击杀: 1/" + zqConfDataMgr.Instance.m_TeamChallengeBossInfoDB.Count, Comp<UILabel>("TeamChallenge/bossKill").Text);
        Assert.True(Comp<zqBuyBuffIcon>("TeamChallenge/buff1").isBought);

        Hud.RefreshTeamChallengeTimeTick((ulong)((3600 + 5 * 60 + 3) * 1000 + 500));
        Hud.UpdateTeamChallengeTimeTick();
        Assert.Equal("倒计时: 01:05:03", Comp<UILabel>("TeamChallenge/timeTick").Text);
        Hud.RefreshTeamChallengeTimeTick(10UL * 3600 * 1000 + 500);
        Hud.UpdateTeamChallengeTimeTick();
        Assert.Equal("倒计时: 10:00:00", Comp<UILabel>("TeamChallenge/timeTick").Text);
        Hud.setHasKillBossNum(2);
        Assert.StartsWith("Boss击杀: 2/", Comp<UILabel>("TeamChallenge/bossKill").Text);
    }

    [Theory]
    [InlineData(LT.WorldBoss, 3599, "59分59秒后活动结束")]
    [InlineData(LT.WorldBoss, 3600, "1时0分0秒后活动结束")]
    [InlineData(LT.GuildWorldBoss, 125, "2分5秒后活动结束")]
    [InlineData(LT.GuildBoss, -10, "0分0秒后活动结束")]
    [InlineData(LT.GuildBoss, 7265, "2时1分5秒后活动结束")]
    public void Activity_lines_count_down_to_the_end_on_the_server_clock(LT type, int secondsLeft, string text)
    {
        Enter(type);
        // The clock set once the level runs: the next frame's refresh reads it half a second short of the next whole second.
        ulong now = SetServerNow(1_700_000_000_000);
        ulong end = (ulong)((long)now + secondsLeft * 1000L + 500);
        // The bosses as their managers hold them.
        if (type == LT.WorldBoss) zqActGameMgr.Instance!.m_WorldBossInfo.m_EndTime = end;
        if (type == LT.GuildWorldBoss) zqGuildWorldBossMgr.Instance!.m_GuildWorldBossInfo = new Protocol.HeaderProto.SGuildWorldBossInfo { m_Stop = end };
        if (type == LT.GuildBoss) GuildBoss(now - 100_500UL, secondsLeft + 100);
        Frame();
        Assert.True(Child("pt_count").ActiveSelf);
        Assert.Equal(text, Comp<UILabel>("pt_count/Label_info").Text);
        Assert.Equal(text, Hud.str0);
        if (type == LT.WorldBoss) Assert.Equal(secondsLeft, zqActGameMgr.Instance!.m_fBossEndTime);
    }

    /// <summary>A guild boss fought now: its record started at <paramref name="start"/>, its kind living <paramref name="seconds"/>.</summary>
    static void GuildBoss(ulong start, int seconds)
    {
        var conf = zqConfDataMgr.Instance;
        conf.m_guildBossLevelDB.RemoveAll(b => b.iTID == 901);
        conf.m_guildBossLevelDB.Add(new GuildBossLevelItem { iTID = 901, iExistSeconds = seconds });
        var mgr = zqGuildBossMgr.Instance!;
        mgr.m_GuildBossList.Clear();
        mgr.m_GuildBossList.Add(new Protocol.HeaderProto.SGuildBoss { m_UID = 31, m_TID = 901, m_StartTime = start });
        (mgr.m_iCurBossUID, mgr.m_iCurBossTID) = (31, 901);
    }

    [Fact]
    public void An_activity_dungeon_shows_its_attack_info_once_and_hides_the_line_without_one()
    {
        var pt = zqPTManager.Instance!;
        pt.m_AttackInfo = "攻击力提升 20%";
        pt.m_eATType = eActivityType.eAT_FD;
        Enter(LT.FD_Level);
        Assert.True(Child("pt_count").ActiveSelf);
        Assert.Equal("攻击力提升 20%", Comp<UILabel>("pt_count/Label_info").Text);
        Assert.Equal(string.Empty, pt.m_AttackInfo);
        pt.m_eATType = eActivityType.eAT_MD;
        Enter(LT.MD_Level);
        Assert.False(Child("pt_count").ActiveSelf);
    }

    static HeaderProto.SRoleRsServerInfo Camper(ulong id)
    {
        var r = new HeaderProto.SRoleRsServerInfo();
        r.m_BaseInfo.m_DBID = id;
        return r;
    }

    [Fact]
    public void The_3v3_team_frames_and_rival_bars_show_the_players_the_gate_put_in_the_camps()
    {
        // The game's message handlers, as its start registers them.
        ZQ.Net.ZQNetGlobal.init();
        using var gate = new global::Tests.Shared.WireTap(gate: true);
        Enter(LT.PVP_TeamSync);
        // The 3v3 level asks the gate for the match's information once.
        Assert.Single(gate.SentOf<CS_3V3_INFO_REQ>());
        Hero.mDBID = 7;
        NetChar(61, "队友", 10, 13, 600, 1000);
        NetChar(51, "甲 ", 4, 11, 400, 800);
        NetChar(52, "乙", 7, 12, 500, 900);
        // The match's camps, then the camp notice that sorts the players into them (53 is not in the level).
        var match = new SC_CAMP_MATCH_NTF { m_OurCount = 2, m_EnemyCount = 3 };
        ulong[] ours = [7, 61];
        for (int i = 0; i < ours.Length; i++) (match.m_OurCamps[i], match.m_OurServerInfo[i]) = (Camper(ours[i]), new HeaderProto.SCrossServerInfo { m_RoleDBID = ours[i] });
        for (int i = 0; i < 3; i++) (match.m_EnemyCamps[i], match.m_EnemyServerInfo[i]) = (Camper(51UL + (ulong)i), new HeaderProto.SCrossServerInfo { m_RoleDBID = 51UL + (ulong)i });
        gate.FromServer(match);
        var camps = new SC_CHAOS_CAMP_NTF { m_Type = 2, m_Count = 5 };
        (ulong Id, int Camp)[] players = [(7, 0), (61, 0), (51, 1), (52, 1), (53, 1)];
        for (int i = 0; i < players.Length; i++) camps.m_CampInfos[i] = new SCHAOS_CAMP_INFO { m_RoleDBID = players[i].Id, m_CampID = players[i].Camp };
        gate.FromServer(camps);
        // The players made, the level fills the frames again.
        zqFightUi_1.SetTeamer3V3();
        Frames(2);

        Assert.Equal([61UL, 0UL, 0UL, 0UL], Teams.teamerID);
        Assert.Equal([51UL, 52UL, 53UL, 0UL, 0UL], Teams.enemyTeamerID);
        Assert.Equal("队友 Lv.13", Comp<UILabel>("Team/item0/word").Text);
        Assert.Equal("job10", Comp<UISprite>("Team/item0").SpriteName);
        Assert.Equal(0.6f, Comp<UISprite>("Team/item0/hp").FillAmount, 3);
        // The rival bars: each rival's name, level, job and health, up to the one missing from the level.
        Assert.True(Child("pvpHpBarFor3v3/mainchar1").ActiveSelf);
        Assert.True(Child("pvpHpBarFor3v3/mainchar2").ActiveSelf);
        Assert.False(Child("pvpHpBarFor3v3/mainchar3").ActiveSelf);
        Assert.Equal("job7", Comp<UISprite>("pvpHpBarFor3v3/mainchar2/charIcon").SpriteName);
        var ui = zqUICharacter.Instance!;
        Assert.Equal(("甲 Lv.11", "400", "800"), (ui.GetProperty("MonsterName1")!["value"], ui.GetProperty("MonsterHp1")!["value"], ui.GetProperty("MonsterMaxHp1")!["value"]));
        Assert.Equal(("乙 Lv.12", "500"), (ui.GetProperty("MonsterName2")!["value"], ui.GetProperty("MonsterHp2")!["value"]));
    }

    [Fact]
    public void The_arena_rival_bar_shows_the_rival_copys_name_level_job_and_health()
    {
        Enter(LT.PVP);
        var go = new GameObject("rival");
        var rival = go.AddComponent<zqOtherPVPChar>();
        rival.mDBID = 88;
        rival.mName = "青锋 ";
        rival.mJob = 4;
        rival.mLevel = 18;
        rival.Property = new zqActorProperty { Job = 4, Level = 18, HP = 650, MaxHP = 1300 };
        // The arena's level made the copy and handed it to the arena.
        zqPVPManager.Instance!.InitPVPRival(rival);
        Frames(2);
        var ui = zqUICharacter.Instance!;
        Assert.Equal("青锋 Lv.18", ui.GetProperty("MonsterName")!["value"]);
        Assert.Equal("650", ui.GetProperty("MonsterHp")!["value"]);
        Assert.Equal("job4", Comp<UISprite>("pvpHpBarFor1v1/mainchar/charIcon").SpriteName);
        rival.Property.HP = 130;
        Frames(2);
        Assert.Equal("130", ui.GetProperty("MonsterHp")!["value"]);
    }

    // ---- pet drug ----------------------------------------------------------------------------

    const string DrugButton = "Skill/SkillPetDrug/Btn";

    void EquipDrug(int owned)
    {
        Features.Drug = PetDrug.ItemId;
        Features.Owned = owned;
        // The drug's own pet, broken through once and out of the war team: the drug works at its second entry.
        global::Tests.Shared.PetFixtures.Own(900, PetDrug.PetTemplate, fill: p => p.Tupo = 1);
    }

    [Fact]
    public void Pressing_the_pet_drug_button_uses_the_drug_then_cools_down_and_the_last_use_greys_it()
    {
        EquipDrug(owned: 2);
        Enter(LT.Fight);
        var ui = zqUICharacter.Instance!;
        var times = Comp<UILabel>("Skill/SkillPetDrug/Label_times");
        var icon = Comp<UISprite>(DrugButton + "/Background");
        var button = Comp<zqPetDrugSkillShortCutIcon>(DrugButton);
        Assert.True(Child("Skill/SkillPetDrug").ActiveSelf);
        // The drug's own picture, in the fight atlas.
        Assert.Equal(ItemIcons.Name(PetDrug.ItemId) + "_y", icon.SpriteName);
        Assert.True(icon.Atlas?.HasSprite(icon.SpriteName) == true, "the fight atlas has no " + icon.SpriteName);
        // "maxusetime" 3, two owned: two uses.
        Assert.Equal("2", times.Text);

        Hold(DrugButton, 1);
        Assert.Equal("1", times.Text);
        Assert.Contains(Hero.GetBuffs(), b => b.templateId == PetDrug.Buffs[1]);
        Assert.Equal(PetDrug.CoolDown, button.maxCd);
        // Refused while it cools down (pressed before the notice's load, whose frames a busy machine makes many, runs the cooldown out).
        Hold(DrugButton, 1);
        Assert.Equal("1", times.Text);
        // The use's notice slides in.
        FramesUntil(() => ui.petDrugScrollWnd1?.GetComponent<zqPetDrugScrollWnd>() is { status: > 0 });
        var notice = ui.petDrugScrollWnd1!.GetComponent<zqPetDrugScrollWnd>()!;
        Assert.Equal("使用药剂：狼崽药剂", notice.lb_name!.Text);
        Assert.False(notice.Transform.Find("sp_bg/Sprite")!.GameObject.ActiveSelf);

        Frames(PetDrug.CoolDown * 30 + 10);
        Assert.Equal(0f, button.maxCd);

        Hold(DrugButton, 1);
        Assert.Equal("0", times.Text);
        Assert.Equal(0f, button.maxCd);
        Assert.Equal(100f / 255f, icon.Color.R, 3);
        Hold(DrugButton, 1);
        Assert.Equal(0, ui.petDrugUseTimes);
        Assert.Empty(Errors);
    }

    [Fact]
    public void In_a_fight_the_server_runs_the_press_only_asks_the_server()
    {
        using var gate = new global::Tests.Shared.WireTap(gate: true);
        EquipDrug(owned: 5);
        Enter(LT.PVE);
        Assert.True(Child("Skill/SkillPetDrug").ActiveSelf);
        Hold(DrugButton, 1);
        var req = Assert.Single(gate.SentOf<CS_USE_PETDRUG_REQ>());
        Assert.Equal(PetDrug.ItemId, req.m_ItemID);
        Assert.Equal("3", Comp<UILabel>("Skill/SkillPetDrug/Label_times").Text);
    }

    [Fact]
    public void The_drug_of_the_first_team_pet_hides_the_button_and_without_a_drug_it_stays_hidden()
    {
        TeamPet(0, 101, PetDrug.PetTemplate, "pet_a", 2, 3);
        EquipDrug(owned: 1);
        Enter(LT.Fight);
        Assert.False(Child("Skill/SkillPetDrug").ActiveSelf);
        TeamPet(0, 102, PetDrug.PetTemplate + 1, "pet_a", 2, 3);
        Enter(LT.Fight);
        Assert.True(Child("Skill/SkillPetDrug").ActiveSelf);
        Features.Drug = 0;
        foreach (var type in new[] { LT.Fight, LT.PVE, LT.DeadOrAlive })
        {
            Enter(type);
            Assert.False(Child("Skill/SkillPetDrug").ActiveSelf, type.ToString());
        }
    }

    /// <summary>
    /// The fox's drug (cooldown 30 s) used that many seconds before a team dungeon's fight: the
    /// button starts cooling down for the rest, none once the cooldown has passed or without a use.
    /// A level played alone starts it afresh (the start's cooldown reset spares it only in the
    /// multiplayer levels).
    /// </summary>
    [Theory]
    [InlineData(5, 25f, LT.PVE)]
    [InlineData(0, 30f, LT.PVE)]
    [InlineData(29, 1f, LT.PVE)]
    [InlineData(30, 0f, LT.PVE)]
    [InlineData(-1, 0f, LT.PVE)]
    [InlineData(5, 0f, LT.Fight)]
    public void A_drug_used_before_the_fight_cools_down_for_what_is_left_of_its_cooldown(int secondsAgo, float expected, LT type)
    {
        const int fox = LocalServer.Items.ItemCatalogue.FoxDrug;
        Assert.Equal(30, zqConfDataMgr.Instance.GetItemById(fox)!.CoolDownTime);
        Features.Drug = fox;
        Features.Owned = 2;
        global::Tests.Shared.PetFixtures.Own(901, 2002);
        // A first entry loads the HUD's window, however many frames a busy machine needs; the
        // second one, timed below, then starts within a frame of the server time being set.
        Enter(LT.Fight);
        const ulong serverMs = 1_800_000_000_000;
        zqGlobalDatabase.Instance!.ServerBeginTime = serverMs;
        Features.LastDrugUse = secondsAgo < 0 ? 0 : serverMs / 1000 - (ulong)secondsAgo;
        Enter(type);
        var button = Comp<zqPetDrugSkillShortCutIcon>(DrugButton);
        Assert.Equal(expected, button.maxCd);
        Assert.Equal("2", Comp<UILabel>("Skill/SkillPetDrug/Label_times").Text);
    }

    [Fact]
    public void Ten_notices_in_one_frame_play_in_order_in_turns_holding_half_a_second_each_and_the_last_two_seconds()
    {
        Enter(LT.Fight);
        var ui = zqUICharacter.Instance!;
        for (int i = 0; i < 10; i++) ui.AddPetDrugScroll(new stPetDrugScroll { actorName = "玩家" + i, itemID = PetDrug.ItemId });
        const float dt = 0.05f;
        float now = 0f;
        var entered = new List<(int Window, string Name, float Hold)>();
        var holds = new List<(string Name, float Start, float End)>();
        var last = new Dictionary<zqPetDrugScrollWnd, int>();
        var holdStart = new Dictionary<zqPetDrugScrollWnd, (string, float)>();
        // The two windows load on the loader's worker: on a busy machine that takes more frames,
        // so the steps run until the last hold ends (or a minute of wall time passes).
        var deadline = DateTime.UtcNow.AddMinutes(1);
        for (int step = 0; holds.Count < 10 && DateTime.UtcNow < deadline; step++)
        {
            if (ui.petDrugScrollWnd1 == null) Thread.Yield();
            Frame(dt);
            now += dt;
            foreach (var (go, index) in new[] { (ui.petDrugScrollWnd1, 1), (ui.petDrugScrollWnd2, 2) })
            {
                if (go?.GetComponent<zqPetDrugScrollWnd>() is not { } w) continue;
                int before = last.GetValueOrDefault(w);
                if (w.status == 1 && before != 1) entered.Add((index, w.lb_petname!.Text, w.m_totalPauseTime));
                if (w.status == 2 && before != 2) holdStart[w] = (w.lb_petname!.Text, now);
                if (w.status == 3 && before == 2) holds.Add((holdStart[w].Item1, holdStart[w].Item2, now));
                last[w] = w.status;
            }
        }
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "玩家" + i), entered.Select(e => e.Name));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i % 2 + 1), entered.Select(e => e.Window));
        Assert.Equal([.. Enumerable.Repeat(0.5f, 9), 2.0f], entered.Select(e => e.Hold));
        // Measured on the stepped clock, each hold lasts its time within one frame.
        Assert.Equal(entered.Select(e => e.Name), holds.Select(h => h.Name));
        for (int i = 0; i < 10; i++) Assert.InRange(holds[i].End - holds[i].Start, entered[i].Hold - 0.01f, entered[i].Hold + 2 * dt);
        Assert.Empty(ui.lstPetDrugScroll);
    }

    // ---- mini map ----------------------------------------------------------------------------

    zqSmallMap OpenMap()
    {
        var logic = Level.GameObject.GetComponent<zqTuiTuLogic>() ?? Level.GameObject.AddComponent<zqTuiTuLogic>();
        Level.mbShowSmallMap = true;
        logic.OpenSmallMap();
        FramesUntil(() => zqUICharacter.Instance!.smallMap != null);
        return zqUICharacter.Instance!.smallMap!.GetComponent<zqSmallMap>()!;
    }

    [Fact]
    public void The_built_mini_map_opens_from_its_row_and_puts_the_hero_and_the_scene_buff_points_on_the_turned_picture()
    {
        zqLevelInfo.curId = CampaignTables.Chapter.Levels[0].Id;
        Enter(LT.Fight);
        Hero.Transform.Position = new Vector3(12, 0, -6);
        var point = new GameObject("buffpoint");
        var pad = point.AddComponent<zqLevelAddBuff_DeadOrAlive>();
        pad.uid = 5;
        pad.buffid = 9003;
        point.Transform.Position = new Vector3(0, 0, 24);
        var map = OpenMap();
        Assert.Equal(SmallMap.Picture, map.m_bg!.SpriteName);
        Assert.Equal(new Vector2(SmallMap.TexSize, SmallMap.TexSize), map.m_texSize);
        Assert.Equal(new Vector2(SmallMap.MapSize, SmallMap.MapSize), map.m_mapSize);
        Assert.Equal("13", map.m_campbg0!.SpriteName);
        var markers = map.m_charroot!.Transform.Cast<Transform>().Select(t => t.GameObject).Where(g => g != map.m_template).ToList();
        var hero = Assert.Single(markers, m => m.Name == Hero.mDBID.ToString());
        float k = SmallMap.TexSize * 0.5f / SmallMap.MapSize;
        Assert.Equal(new Vector3(6 * k, 12 * k, 0), hero.Transform.LocalPosition);
        var buff = Assert.Single(markers, m => m.Name == "9003");
        Assert.Equal(zqSmallMap.BuffPoint, buff.GetComponent<zqSmallMapIcon>()!.m_nType);
        Assert.Equal("9", buff.Transform.Find("char")!.GetComponent<UISprite>()!.SpriteName);
        Assert.Equal(new Vector3(-24 * k, 0, 0), buff.Transform.LocalPosition);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_known_player_hidden_on_the_map_and_shown_again_keeps_its_marker()
    {
        zqLevelInfo.curId = CampaignTables.Chapter.Levels[0].Id;
        Enter(LT.Fight);
        var map = OpenMap();
        var other = NetChar(77, "路人", 4, 10, 100, 100);
        other.Transform.Position = new Vector3(12, 0, -12);
        map.SetChar(other, false);
        var marker = map.m_charroot!.Transform.Find("77")!.GameObject;
        Assert.False(marker.ActiveSelf);
        Assert.NotEqual(Vector3.Zero, marker.Transform.LocalPosition);
        map.SetChar(other, true);
        Assert.Same(marker, map.m_charroot!.Transform.Find("77")!.GameObject);
        Assert.True(marker.ActiveSelf);
    }

    [Fact]
    public void A_level_without_a_mini_map_row_loads_no_map()
    {
        zqLevelInfo.curId = 99999;
        Enter(LT.Fight);
        var logic = Level.GameObject.AddComponent<zqTuiTuLogic>();
        Level.mbShowSmallMap = true;
        logic.OpenSmallMap();
        Frames(10);
        Assert.Null(zqUICharacter.Instance!.smallMap);
    }
}

/// <summary>The pet area's reaction to the battle pets that come and go.</summary>
public sealed class FightHudPetChangeTests : FightHudTest
{
    [Fact]
    public void A_pet_entering_gets_its_skill_button_and_the_drug_button_shows_while_the_drugs_own_pet_is_away()
    {
        var drugPet = TeamPet(0, 101, PetDrug.PetTemplate, "pet_a", 2, 3);
        var other = TeamPet(1, 102, PetDrug.PetTemplate + 1, "pet_b", 3, 4, 1001);
        Features.Drug = PetDrug.ItemId;
        Features.Owned = 1;
        Enter(LT.Fight);
        // The battle logic of the level, then the HUD started again over it.
        var logic = Level.GameObject.AddComponent<zqTuiTuLogic>();
        Level.tuiTuLogic = logic;
        Enter(LT.Fight);
        Assert.False(Child("Skill/SkillPetDrug").ActiveSelf);

        zqGameMonster Enters(zqPetProperty p)
        {
            var m = new GameObject("pet" + p.DBID).AddComponent<zqGameMonster>();
            m.mDBID = p.DBID;
            m.uniqueId = 1;
            Hero.Retainer.Add(m);
            logic.PetChangedCB?.Invoke(m, true);
            return m;
        }
        var first = Enters(drugPet);
        Assert.False(Child("Skill/SkillPetDrug").ActiveSelf);
        Assert.False(Child("Pet/petskill0").ActiveSelf);

        // The drug's pet leaves and one with a skill comes: its button, and the drug stands in again.
        Hero.Retainer.Remove(first);
        logic.PetChangedCB?.Invoke(first, false);
        var second = Enters(other);
        Assert.True(Child("Skill/SkillPetDrug").ActiveSelf);
        Assert.True(Child("Pet/petskill0").ActiveSelf);
        Assert.Same(second, Comp<zqPetSkillShortCutIcon_1>("Pet/petskill0/Btn").actor);
        Assert.Equal("1", Comp<UILabel>("Skill/SkillPetDrug/Label_times").Text);
        Assert.Empty(Errors);
    }
}
