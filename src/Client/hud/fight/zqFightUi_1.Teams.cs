using Engine.Animations;
using static ZQ.FightHudKit;

namespace ZQ;

// Team member frames, the duel and 3v3 rival bars, guild-war names, the camp battle, the team
// challenge panel and the activity countdowns.
public sealed partial class zqFightUi_1
{
    public const string RedBack = "HongSeBanTouMingTiao", BlueBack = "LanSeBanTouMingTiao";

    static ulong ServerNowMs => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db ? db.ServerTimeNow : 0;
    static ulong HeroDbid => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp?.DBID ?? 0 : 0;

    /// <summary>One member frame: job icon, "name Lv.level" in the military colour, the flag mark.</summary>
    void FillFrame(GameObject? frame, int job, string word, int military, bool flag)
    {
        if (frame == null) return;
        // Filled from elsewhere too: the frame's next refresh fills it again.
        foreach (var k in m_TeamParts) if (k != null && ReferenceEquals(k.Frame, frame)) k.Filled = false;
        JobIcon(frame.GetComponent<UISprite>(), job);
        if (Find<UILabel>(frame, "word") is { } label)
        {
            label.Text = word;
            label.Color = zqConfDataMgr.Instance.GetMilitaryColor(military);
        }
        Show(Find(frame, "flag"), flag);
        frame.SetActive(true);
    }

    static string NameLv(string name, int level) => name.Trim() + " Lv." + level;

    /// <summary>A job's icon on a frame or bar: the job icons' atlas (loaded once), then the job's sprite.</summary>
    static void JobIcon(UISprite? icon, int job)
    {
        if (icon == null) return;
        string name = zqConfDataMgr.Instance.GetJobIcon(job, false);
        if (icon.SpriteName == name) return;
        zqConfDataMgr.Instance.LoadJobAtlas(job, new UISpriteTarget(icon));
        icon.SpriteName = name;
    }

    /// <summary>The member frames at start-up: the own team in team dungeons, the camp in versus levels, none elsewhere.</summary>
    void SetUpTeamFrames(HudLevelLayout layout)
    {
        switch (layout.Frames)
        {
            case TeamFrames.Team:
                Show(teamPanel, true);
                var ids = TeamState.TeamerIds;
                ulong self = HeroDbid;
                int i = 0;
                foreach (var m in TeamState.TeamMembers.Take(TeamState.TeamCount))
                {
                    if (m.DBID == self) continue;
                    if (i >= ids.Length) break;
                    FillFrame(teamer.ElementAtOrDefault(i), m.Job, NameLv(m.Name, m.Level), m.MilitaryLevel, false);
                    ids[i] = m.DBID;
                    i++;
                }
                for (; i < ids.Length; i++) Show(teamer.ElementAtOrDefault(i), false);
                break;
            case TeamFrames.ThreeVsThree or TeamFrames.GuildWar:
                SetTeamer();
                break;
            default:
                Show(teamPanel, false);
                break;
        }
    }

    /// <summary>The member frames from the camp-match notice (3v3: from the characters in the level).</summary>
    public void SetTeamer()
    {
        if (TeamState.PvpCamps is not { } info)
        {
            Show(teamPanel, false);
            pvpInit = false;
            return;
        }
        Show(teamPanel, true);
        pvpInit = true;
        var ids = TeamState.TeamerIds;
        int i = 0;
        if (LayoutOf(LevelType).Frames == TeamFrames.ThreeVsThree)
        {
            foreach (ulong id in ids.ToArray())
            {
                if (id == 0) continue;
                if (Level?.FindNetCharByDBID(id) is zqGameActor c)
                    FillFrame(teamer.ElementAtOrDefault(i), (int)c.mJob, string.Format("{0} Lv.{1}", c.mName, c.Level), c.MilitaryLevel, false);
                i++;
            }
        }
        else
        {
            ulong self = HeroDbid;
            foreach (var m in info.Ours)
            {
                if (m.DBID == self) continue;
                if (i >= ids.Length) break;
                FillFrame(teamer.ElementAtOrDefault(i), m.Job, NameLv(m.Name, m.Level), m.MilitaryLevel, TeamState.GetRivalFlag(m.DBID));
                ids[i] = m.DBID;
                i++;
            }
        }
        TeamState.TeamCount = info.Ours.Count;
        for (; i < ids.Length; i++)
        {
            Show(teamer.ElementAtOrDefault(i), false);
            ids[i] = 0;
        }
    }

    /// <summary>Another player entered a 3v3 level: the frames again.</summary>
    public static void SetTeamer3V3()
    {
        if (LayoutOf(LevelType).Frames == TeamFrames.ThreeVsThree) Current?.SetTeamer();
    }

    public void SetEnemyCamps()
    {
        if (TeamState.PvpCamps is not { } info) return;
        for (int i = 0; i < info.Enemies.Count && i < TeamState.EnemyIds.Length; i++) TeamState.EnemyIds[i] = info.Enemies[i].DBID;
    }

    /// <summary>The guild-war flag mark on the carrier's frame only.</summary>
    public void SetGuildWarFlag(ulong dbid)
    {
        var ids = TeamState.TeamerIds;
        for (int i = 0; i < ids.Length && i < teamer.Length; i++) Show(Find(teamer[i], "flag"), ids[i] == dbid);
    }

    /// <summary>Each frame: health fill and online mark of every member, the frame filled once a versus level's member shows up.</summary>
    /// <summary>What a member frame holds and was last filled with, so an unchanged frame costs no lookup and no text.</summary>
    sealed class TeamFrameParts
    {
        public GameObject? Frame, Online, Flag;
        public UISprite? Hp;
        public ulong Id;
        public zqGameActor? Actor;
        public float NextSearch;
        public int Membership;
        public bool Filled;
        public int Job, Level, Military;
        public string? Name;
        public bool FlagShown;
    }

    TeamFrameParts?[] m_TeamParts = [];

    TeamFrameParts PartsOf(int i, GameObject frame)
    {
        if (m_TeamParts.Length < teamer.Length) Array.Resize(ref m_TeamParts, teamer.Length);
        if (m_TeamParts[i] is { } k && ReferenceEquals(k.Frame, frame)) return k;
        return m_TeamParts[i] = new TeamFrameParts
        {
            Frame = frame, Online = Find(frame, "online"), Flag = Find(frame, "flag"), Hp = Find<UISprite>(frame, "hp"),
        };
    }

    /// <summary>A member missing from the level is looked for again when an actor comes or goes, else twice a second.</summary>
    const float MissingMemberSearch = 0.5f;

    zqGameActor? MemberOf(TeamFrameParts k, ulong id)
    {
        if (k.Id == id && k.Actor is { IsAlive: true } a && a.mDBID == id) return a;
        int membership = zqGameLevel.instance?.actorMgr?.Membership ?? 0;
        if (k.Id == id && k.Actor == null && k.Membership == membership && Time.UnscaledTime < k.NextSearch) return null;
        k.Id = id;
        k.Membership = membership;
        k.Actor = Level?.FindNetCharByDBID(id) as zqGameActor;
        k.NextSearch = Time.UnscaledTime + MissingMemberSearch;
        return k.Actor;
    }

    void UpdateTeamFrames(HudLevelLayout layout)
    {
        if (layout.Frames == TeamFrames.None) return;
        var ids = TeamState.TeamerIds;
        int i = 0;
        for (; i < ids.Length && i < teamer.Length && ids[i] != 0; i++)
        {
            var frame = teamer[i];
            if (frame == null) continue;
            var k = PartsOf(i, frame);
            if (MemberOf(k, ids[i]) is not { } c)
            {
                Show(k.Online, true);
                continue;
            }
            frame.SetActive(true);
            Show(k.Online, false);
            if (c.Property is not { } p) continue;
            if (k.Hp is { IsAlive: true } hp) hp.FillAmount = p.MaxHP > 0 ? (float)p.HP / p.MaxHP : 0f;
            if (pvpInit) continue;
            Show(teamPanel, true);
            // The guild war's flag mark stays as the flag notices left it.
            bool flag = layout.Frames == TeamFrames.GuildWar && (k.Flag is { IsAlive: true } f && f.ActiveSelf);
            string name = c.mName ?? string.Empty;
            int job = (int)c.mJob, military = c.MilitaryLevel;
            if (k.Filled && k.Job == job && k.Level == p.Level && k.Military == military && k.FlagShown == flag && k.Name == name) continue;
            FillFrame(frame, job, NameLv(name, p.Level), military, flag);
            (k.Filled, k.Job, k.Level, k.Military, k.FlagShown, k.Name) = (true, job, p.Level, military, flag, name);
        }
        for (; i < teamer.Length; i++) Show(teamer[i], false);
    }

    // ---- rival bars ----------------------------------------------------------------------------

    static void Push(string key, object value) => Ui?.SetProperty(key, new Hashtable { ["value"] = value.ToString() });

    /// <summary>The duel rival's bar: name and level, job icon, pets, health (and the pets' health).</summary>
    void UpdateDuelBar()
    {
        // The arena fights a local copy; the duels fight the other player's character.
        if (LevelModes.Current.DuelRival is not { } rival || pvpBarHp1v1 == null) return;
        SetBossNameAndLv(rival.mName ?? string.Empty, rival.Level);
        JobIcon(Find<UISprite>(pvpBarHp1v1, "mainchar/charIcon"), (int)rival.mJob);
        var pets = new List<(int Hp, int Max)>();
        foreach (var r in rival.Retainer ?? [])
        {
            if (r is not zqGameMonster m || m.m_bSkillSummon) continue;
            pets.Add((m.GetCurrentHP(), m.GetMaxHP()));
            if (Find(pvpBarHp1v1, "pet" + pets.Count) is { ActiveSelf: false } slot)
            {
                slot.SetActive(true);
                uint tid = (uint)((m.Property as zqMonsterProperty)?.TemplateID ?? 0);
                SetSprite(Find<UISprite>(slot, "icon"), zqConfDataMgr.Instance.GetPetTemplate(tid)?.Icon ?? string.Empty);
            }
        }
        Push("MonsterHp", rival.GetCurrentHP());
        Ui?.SetMonsterMaxHp(2, rival.GetMaxHP(), 1);
        for (int n = 1; n <= pets.Count; n++)
        {
            Push("PetHp" + n, pets[n - 1].Hp);
            Push("PetMaxHp" + n, pets[n - 1].Max);
        }
    }

    /// <summary>The 3v3 rivals' bars; false when a rival is not in the level (the frame's refresh ends there).</summary>
    bool UpdateTeamRivalBars()
    {
        var ids = TeamState.EnemyIds;
        for (int i = 0; i < ids.Length; i++)
        {
            if (Level?.FindNetCharByDBID(ids[i]) is not zqGameActor c) return false;
            int n = i + 1;
            if (Find(pvpBarHp3v3, "mainchar" + n) is { ActiveSelf: false } bar) bar.SetActive(true);
            Push("MonsterMaxHp" + n, c.GetMaxHP());
            Push("MonsterHp" + n, c.GetCurrentHP());
            Push("MonsterName" + n, NameLv((c.mName ?? string.Empty).TrimEnd(), c.Level));
            JobIcon(Find<UISprite>(pvpBarHp3v3, "mainchar" + n + "/charIcon"), (int)c.mJob);
        }
        return true;
    }

    // ---- guild war ---------------------------------------------------------------------------------

    public void ShowGuildWar()
    {
        SetTeamScore();
        SetGuildWarName();
        ShowNetChar();
    }

    /// <summary>The own guild blue, the enemy red; camp 0 stands on the left.</summary>
    public void SetGuildWarName()
    {
        if (TeamState.PvpCamps is not { Ours.Count: > 0, Enemies.Count: > 0 } info) return;
        string own = info.Ours[0].GuildName.Trim(), enemy = info.Enemies[0].GuildName.Trim();
        bool left = TeamState.SelfCamp == 0;
        SetText(blueGuildName, left ? "[0096ff]" + own : "[ff0000]" + enemy);
        SetText(redGuildName, left ? "[ff0000]" + enemy : "[0096ff]" + own);
    }

    /// <summary>Every other character that shows on the mini map gets its marker.</summary>
    public void ShowNetChar()
    {
        if (Level == null || Ui is not { } ui) return;
        foreach (var t in Level.GetOtherCharRoot().Transform)
            if (t.GameObject.GetComponent<zqNetChar>() is { m_bShowOnSmallMap: true } c) ui.SetSmallMapChar(c);
    }

    // ---- camp battle -------------------------------------------------------------------------------

    public void ShowPVP15V15()
    {
        InitPVP15V15BuffIconAndHelp();
        SetPVP15V15Score();
        ShowNetChar();
        ExtensionPoints.One<ICampBattleHud>()?.ShowCampInfo(true);
    }

    public void InitPVP15V15BuffIconAndHelp()
    {
        for (int k = 0; k < 3; k++) Show(Find(PVP15V15Score, "buff" + k), false);
        foreach (int slot in ExtensionPoints.One<ICampBattleHud>()?.CampBuffSlots ?? []) Show(Find(PVP15V15Score, "buff" + slot), true);
        if (Find(PVP15V15Score, "help") is { } help) UIEventListener.Get(help).onClick = ShowPVP15VCamp;
    }

    public void ShowPVP15VCamp(GameObject? go) => ExtensionPoints.One<ICampBattleHud>()?.ShowCampInfo(true);

    /// <summary>The slider value and camp side of an area's capture process: red (0) from 0.75, blue (1) to 0.25, none between.</summary>
    public static (float Value, int Side) CampAreaSide(int process)
    {
        float v = (100 - process) / 200f;
        return (v, v >= 0.75f ? 0 : v <= 0.25f ? 1 : -1);
    }

    static string CampScore(int res1, int res2) => "[0000ff]" + res1 + "[ffffff]/[ff0000]" + res2;

    public void SetPVP15V15Score()
    {
        if (ExtensionPoints.One<ICampBattleHud>()?.CampResources is not { } info) return;
        for (int k = 0; k < info.Areas.Count && k < PVP15V15Slider.Length; k++)
        {
            var a = info.Areas[k];
            SetText(PVP15V15ScoreNum[k], CampScore(a.Res1, a.Res2));
            var (v, side) = CampAreaSide(a.Process);
            if (PVP15V15Slider[k] is { } slider) slider.value = v;
            var bg = PVP15V15ScoreBg[k];
            if (side >= 0)
            {
                SetSprite(bg, side == 0 ? RedBack : BlueBack);
                Show(bg, true);
            }
            else Show(bg, false);
            Level?.NotifyPVP15V15FlagChange(k, side);
        }
        SetSprite(PVP15V15ScoreBg[5], info.Res1 < info.Res2 ? RedBack : BlueBack);
        SetText(PVP15V15ScoreNum[5], CampScore(info.Res1, info.Res2));
    }

    /// <summary>The kill counter; a changed count pops it.</summary>
    public void SetPVP15V15Kill(int kills)
    {
        if (Find<UILabel>(PVP15V15Kill, "Kill/Value") is not { } label) return;
        if (!int.TryParse(label.Text, out int last) || last != kills)
            if (PVP15V15Kill?.GetComponent<TweenScale>() is { } tween)
            {
                tween.ResetToBeginning();
                tween.PlayForward();
            }
        label.Text = kills.ToString();
    }

    // ---- team challenge ----------------------------------------------------------------------------

    public void ShowTeamChallengeInfo() =>
        Show(m_TeamChallengePnl, LayoutOf(LevelType).ChallengePanel && (Teams?.ShowsChallenge ?? false));

    zqBuyBuffIcon? BuyIcon(string name) => Find<zqBuyBuffIcon>(m_TeamChallengePnl, name);

    public void ResetTeamChallengeBuffInfoPnl()
    {
        if (BuyIcon("buffTime") is { } time)
        {
            time.isBought = false;
            time.RefreshIcon();
        }
        var db = zqConfDataMgr.Instance.m_TeamChallengeBuyBuffDB;
        for (int k = 1; k <= db.Count; k++)
            if (BuyIcon("buff" + k) is { } b)
            {
                b.isBought = false;
                b.buffid = db[k - 1].BuffID;
                b.RefreshIcon();
            }
        if (Teams is not { } team) return;
        foreach (int id in team.ChallengeSelfBuffs) RefreshTeamChallengeBuffInfoPnl(false, id);
        if (team.ChallengeTimeBought) RefreshTeamChallengeBuffInfoPnl(true, 0);
    }

    public void RefreshTeamChallengeBuffInfoPnl(bool isTime, int buffId)
    {
        if (isTime)
        {
            int.TryParse(zqConfDataMgr.Instance.GetConfigStringValue("maxteamChallengeBuyTimeNums"), out int max);
            if ((Teams?.ChallengeTimesBought ?? 0) >= max && BuyIcon("buffTime") is { } time)
            {
                time.isBought = true;
                time.RefreshIcon();
            }
            return;
        }
        for (int k = 1; k <= 3; k++)
            if (BuyIcon("buff" + k) is { } b && b.buffid == buffId)
            {
                b.isBought = true;
                b.RefreshIcon();
            }
    }

    /// <summary>A challenge team's strongest nearby enemy on the boss bar (ability 5 and up) or the elite bar (3 and 4).</summary>
    public void SetTeamChallengeBossHpInfo()
    {
        var hero = Hero;
        var ui = Ui;
        if (hero == null || ui == null) return;
        if (Level?.actorMgr is not { } actors) return;
        var found = actors.FindActor(hero, (int)Protocol.HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, hero.Transform.Position, System.Numerics.Vector3.Zero, 1, 0, 1000f, true);
        for (int i = 0; i < found.Count; i++)
        {
            var a = found[i];
            if (a is not zqGameMonster m || m.Property is not zqMonsterProperty p) continue;
            int type = p.Ability >= 5 ? 1 : p.Ability >= 3 ? 0 : -1;
            if (type < 0) continue;
            ui.SetMonsterMaxHp(type, m.GetMaxHP(), m.GetHPBarNum());
            ShowMonsterHp();
            Push("MonsterHp", m.GetCurrentHP());
            SetBossName(m.GetName() ?? string.Empty);
        }
    }

    public void setHasKillBossNum(int n)
    {
        hasKillBossNum = n;
        RefreshTeamChallengeBossKillInfo();
    }

    public void RefreshTeamChallengeBossKillInfo() =>
        SetText(Find<UILabel>(m_TeamChallengePnl, "bossKill"), "Boss击杀: " + hasKillBossNum + "/" + zqConfDataMgr.Instance.m_TeamChallengeBossInfoDB.Count);

    public void RefreshTeamChallengeTimeTick(ulong restTime) => restTeamChallengeTime = restTime + ServerNowMs;

    public ulong GetTeamChallengeTimeTick() => restTeamChallengeTime;

    public void UpdateTeamChallengeTimeTick()
    {
        if (m_TeamChallengePnl is not { ActiveInHierarchy: true } || Find<UILabel>(m_TeamChallengePnl, "timeTick") is not { } label) return;
        ulong now = ServerNowMs;
        label.Text = TeamChallengeTick(restTeamChallengeTime > now ? restTeamChallengeTime - now : 0);
    }

    // ---- activity countdowns -------------------------------------------------------------------

    /// <summary>The activity line of an activity dungeon: the attack info while the activity is one that has it.</summary>
    void SetUpAttackInfo()
    {
        if (LevelModes.Current.TakeAttackInfo() is { } text)
        {
            Show(pt_count, true);
            SetPT(text);
        }
        else Show(pt_count, false);
    }

    void SetActivityText(string text)
    {
        str0 = text;
        SetPT(text);
    }

    /// <summary>The boss levels' countdown on the activity line, as their modes count it.</summary>
    public void UpdateBossUI()
    {
        if (LevelModes.Current.ActivityLine(ServerNowMs) is { } text) SetActivityText(text);
    }

    /// <summary>The guild boss's time left: hours only while at least one is left, minutes and seconds of the rest (none once up).</summary>
    public static string GuildBossCountdown(long r)
    {
        long h = r <= -3600 ? 0 : r / 3600, q = r % 3600;
        long m = q > 0 ? q / 60 : 0, sec = q > 0 ? q % 60 : 0;
        return h >= 1 ? string.Format("{0}时{1}分{2}秒后活动结束", h, m, sec) : string.Format("{0}分{1}秒后活动结束", m, sec);
    }
}
