namespace ZQ;

// The guild war's team state: the teams forming in the war scene, the flag carriers and the camp scores.
public sealed partial class zqTeamMgr
{
    /// <summary>The last team list of the war scene (count bounded by the array).</summary>
    public int m_teamlstCount;
    public SC_TEAM_BROADCAST_NTF_PKG?[]? m_teamList;
    /// <summary>The last flag list, applied again when the level makes the main character and after a relive.</summary>
    public SC_5V5_CAMP_FLAG_NTF? campFlagInfo;
    /// <summary>Sceptres carried home by camp 0 and camp 1.</summary>
    public readonly int[] m_teamScore = new int[2];

    /// <summary>The flag carriers of the last list (role, flag buff), none before a list.</summary>
    public IReadOnlyList<(ulong Role, int FlagBuff)>? CampFlags =>
        campFlagInfo is not { } f ? null : [.. f.m_CampFlags.Take(Math.Clamp(f.m_Count, 0, f.m_CampFlags.Length)).Where(e => e != null).Select(e => (e!.m_RoleDBID, e.m_FlagBuffId))];

    /// <summary>The war's part of the role's reset: its lists.</summary>
    public void ClearWarData()
    {
        m_teamList = null;
        m_teamlstCount = 0;
        campFlagInfo = null;
    }

    /// <summary>The scores, the own camp's first.</summary>
    public int[] OwnFirstScores => selfCamp == 1 ? [m_teamScore[1], m_teamScore[0]] : [m_teamScore[0], m_teamScore[1]];
}

// The guild war's team list reply.
public static partial class zqGuildMsg
{
    public static void Send_CS_TEAM2_LIST_REQ(byte type, int sceneId) => ZQNetGlobal.SendMessage(new CS_TEAM2_LIST_REQ { m_Type = type, m_SceneID = sceneId });

    /// <summary>The teams forming in the war scene: kept (count bounded by the array) and drawn while the list shows.</summary>
    public static void msg_SCID_TEAM2_LIST_ACK(int id, SC_TEAM2_LIST_ACK msg)
    {
        if (zqTeamMgr.Current is not { } mgr) return;
        int n = Math.Min(msg.m_Count, msg.m_Teams?.Length ?? 0);
        if (n < msg.m_Count) Debug.LogError($"team list counts {msg.m_Count} teams but carries {n}");
        mgr.m_teamList = msg.m_Teams;
        mgr.m_teamlstCount = n;
        if (zqUICharacter.HasInstance && GuildWarOfUi.guildWarTeamListWnd is { } wnd && wnd.GameObject.ActiveInHierarchy) wnd.Refresh(false);
    }
}

// The guild war's flag battle: carriers, scores, event lines and the end; and the team windows'
// part of the team notices (the teammate window follows the own guild-war team).
public static partial class zqTeamMsg
{
    public const string SeizeSound = "$DeadOrAlive/seizeflag.wav", ReturnSound = "$DeadOrAlive/returnflag.wav", WinSound = "$DeadOrAlive/winflag.wav",
        RefreshSound = "$DeadOrAlive/refreshflag.wav", KillSound = "$DeadOrAlive/kill.wav";
    public const string OwnColour = "[0096ff]", EnemyColour = "[ff0000]", PlainColour = "[ffffff]";
    /// <summary>The war scene's sceptres: "@Sceptre0" and "@Sceptre1" under one parent, each hidden while carried.</summary>
    public const string SceptresNode = "@Sceptres", SceptrePrefix = "@Sceptre";

    static zqGameActor? WarHero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar as zqGameActor : null;

    public static void Send_CS_EAT_BUFF_REQ(ulong DBID, int buffID) => Send(new CS_EAT_BUFF_REQ { m_ID = buffID, m_RoleDBID = DBID });

    // ---- the team windows ----

    /// <summary>A guild-war team notice: outside the war scene the teammate window shows the team (or redraws it).</summary>
    public static void OnGuildWarTeam()
    {
        if (Ui is not { } ui || zqGameLevel.CurrentType == zqUICharacter.LevelGuildWar) return;
        if (GuildWarOfUi.guildWarTeammateWnd is { } w && w.GameObject.ActiveInHierarchy) w.Refresh();
        else GuildWarOfUi.ShowGuildWarTeammateWnd(true);
    }

    /// <summary>Out of the guild-war team: the teammate window goes ("teamkickout" when it showed), the team list comes back; in the war scene, the world map.</summary>
    public static void OnGuildWarLeave()
    {
        if (Ui is not { } ui) return;
        if (zqGameLevel.CurrentType == zqUICharacter.LevelGuildWar)
        {
            if (zqGuildManager.Instance is { m_bReceiveResult: true } g) g.m_bKickout = true;
            else zqUICharacter.JumpToWorldMap();
            return;
        }
        bool showing = ui.IsWndShown(GuildWarOfUi.GuildWarTeammateKey);
        GuildWarOfUi.ShowGuildWarTeammateWnd(false);
        if (showing) zqTeamMgr.Yellow(zqTeamMgr.Line("teamkickout", "你已离开队伍"));
        GuildWarOfUi.ShowGuildWarTeamlistWnd(true, zqGuildManager.Instance?.m_WarSceneID ?? 0);
    }

    // ---- flags ----

    public static void msg_SCID_5V5_CAMP_FLAG_NTF(int id, SC_5V5_CAMP_FLAG_NTF msg)
    {
        Mgr.campFlagInfo = msg;
        Set_5V5_CAMP_FLAG_NTF(msg);
    }

    /// <summary>Applies a flag list: the player's own flag buff, the others' small-map marks, the carrier of the enemy's flag on the HUD.</summary>
    public static void Set_5V5_CAMP_FLAG_NTF(SC_5V5_CAMP_FLAG_NTF? msg)
    {
        if (msg == null) return;
        ulong carrier = 0;
        int n = Math.Clamp(msg.m_Count, 0, msg.m_CampFlags?.Length ?? 0);
        int enemyFlag = zqGuildManager.WarFlags[Mgr.selfCamp == 0 ? 1 : 0];
        for (int i = 0; i < n; i++)
        {
            if (msg.m_CampFlags![i] is not { m_RoleDBID: not 0 } e) continue;
            if (e.m_RoleDBID == zqTeamMgr.HeroId)
            {
                if (WarHero != null) SetSelfFlag(e.m_FlagBuffId);
            }
            else RefreshSmallMapChar(e.m_RoleDBID);
            if (e.m_FlagBuffId != 0 && e.m_FlagBuffId == enemyFlag) carrier = e.m_RoleDBID;
        }
        zqFightUi_1.Current?.SetGuildWarFlag(carrier);
        ShowSceptres(msg, n);
    }

    /// <summary>A sceptre stands at its camp's point while nobody carries it.</summary>
    static void ShowSceptres(SC_5V5_CAMP_FLAG_NTF msg, int n)
    {
        if (GameObject.Find(SceptresNode) is not { } all) return;
        var flags = zqGuildManager.WarFlags;
        for (int c = 0; c < flags.Length; c++)
        {
            bool carried = flags[c] != 0 && msg.m_CampFlags.Take(n).Any(e => e is { m_RoleDBID: not 0 } && e.m_FlagBuffId == flags[c]);
            all.Transform.Find(SceptrePrefix + c.ToString(System.Globalization.CultureInfo.InvariantCulture))?.GameObject.SetActive(!carried);
        }
    }

    /// <summary>Gives the main character its flag buff again, or takes both guild flags away.</summary>
    public static void SetSelfFlag(int selfFlagid)
    {
        if (Hero is not { } hero) return;
        if (selfFlagid != 0)
        {
            if (hero.CheckBuff(4, selfFlagid)) hero.RemoveBuffbyID(selfFlagid);
            hero.AddBuff(selfFlagid, 0, hero);
        }
        else
            foreach (int flag in zqGuildManager.WarFlags)
                if (flag != 0 && hero.CheckBuff(4, flag)) hero.RemoveBuffbyID(flag);
        RefreshSmallMapChar(hero.mDBID);
    }

    public static void RefreshSmallMapChar(ulong DBID)
    {
        var actor = DBID == zqTeamMgr.HeroId ? WarHero : zqGameLevel.instance?.FindNetCharByDBID(DBID) as zqGameActor;
        if (actor != null) Ui?.SetSmallMapChar(actor);
    }

    public static void msg_SCID_5V5_FLAG_DATA_NTF(int id, SC_5V5_FLAG_DATA_NTF msg)
    {
        Mgr.m_teamScore[0] = msg.m_Camp0?.m_Flags ?? 0;
        Mgr.m_teamScore[1] = msg.m_Camp1?.m_Flags ?? 0;
        if (zqFightUi_1.Current is { } hud && hud.GameObject.ActiveInHierarchy) hud.SetTeamScore();
    }

    /// <summary>A flag event's line (escaped names) and sound; null line for none; null sound when nothing happens.</summary>
    public static (string? Line, string? Sound, ulong Refresh) EventLine(SC_5V5_EVENT_NTF msg, SC_CAMP_MATCH_NTF? camps)
    {
        if (camps is not { m_Type: zqTeamMgr.KZTEAM_TYPE_GUILDPVP }) return (null, null, 0);
        string? Own(ulong role) => Find(camps.m_OurCamps, camps.m_OurCount, role);
        string? Enemy(ulong role) => Find(camps.m_EnemyCamps, camps.m_EnemyCount, role);
        const string W = PlainColour;
        switch (msg.m_Type)
        {
            case 0:
                if (Own(msg.m_RoleDBID) is { } a) return (OwnColour + a + W + "拿到对方权杖！", SeizeSound, msg.m_RoleDBID);
                if (Enemy(msg.m_RoleDBID) is { } b) return (EnemyColour + b + W + "拿到己方权杖！", SeizeSound, msg.m_RoleDBID);
                break;
            case 1:
                if (Own(msg.m_RoleDBID) is { } k1) return Enemy(msg.m_RoleDBID2) is { } c1 ? (W + "己方队员" + OwnColour + k1 + W + "杀死" + "对方队员" + EnemyColour + c1 + W + "，己方权杖回营地！", ReturnSound, msg.m_RoleDBID2) : (null, null, 0);
                if (Enemy(msg.m_RoleDBID) is { } k2) return Own(msg.m_RoleDBID2) is { } c2 ? (W + "对方队员" + EnemyColour + k2 + W + "杀死" + "己方队员" + OwnColour + c2 + W + "，对方权杖回营地！", ReturnSound, msg.m_RoleDBID2) : (null, null, 0);
                break;
            case 2:
                if (Own(msg.m_RoleDBID) is { } h1) return (OwnColour + h1 + W + "扛回对方权杖！", WinSound, msg.m_RoleDBID);
                if (Enemy(msg.m_RoleDBID) is { } h2) return (EnemyColour + h2 + W + "扛回己方权杖！", WinSound, msg.m_RoleDBID);
                break;
            case 3: return (null, RefreshSound, 0);
            case 4:
                if (Own(msg.m_RoleDBID) is { } k3) return Enemy(msg.m_RoleDBID2) is { } d1 ? (W + "己方队员" + OwnColour + k3 + W + "杀死" + "对方队员" + EnemyColour + d1, KillSound, 0UL) : (null, null, 0);
                if (Enemy(msg.m_RoleDBID) is { } k4) return Own(msg.m_RoleDBID2) is { } d2 ? (W + "对方队员" + EnemyColour + k4 + W + "杀死" + "己方队员" + OwnColour + d2, KillSound, 0UL) : (null, null, 0);
                break;
        }
        return (null, null, 0);
    }

    static string? Find(SRoleRsServerInfo?[]? list, int count, ulong role)
    {
        int n = Math.Clamp(count, 0, list?.Length ?? 0);
        for (int i = 0; i < n; i++)
            if (list![i]?.m_BaseInfo is { } b && b.m_DBID == role) return UIMarkup.Escape(zqTeamMgr.NameOf(b.m_Name));
        return null;
    }

    public static void msg_SCID_5V5_EVENT_NTF(int id, SC_5V5_EVENT_NTF msg)
    {
        var (line, sound, refresh) = EventLine(msg, Mgr.pvpInfo);
        if (sound == null) return;
        if (refresh != 0) RefreshSmallMapChar(refresh);
        if (line != null) Ui?.ShowMsgLine(line, MSGCOLOR.White);
        Ui?.PlayAudio(sound, 1f);
    }

    /// <summary>The end of the war: the player held and its skills blocked; the result window (a cross-server end only counts down back to town).</summary>
    public static void msg_SCID_5V5_RESULT_NTF(int id, SC_5V5_RESULT_NTF msg)
    {
        if (zqGameLevel.CurrentType != zqUICharacter.LevelGuildWar) return;
        if (WarHero is { } hero)
        {
            hero.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_STAY, true);
            hero.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL, true);
        }
        zqTeamPvPMgr.Instance!.GetAllDmg();
        if (msg.m_IsCross == 1)
        {
            Ui?.ShowOkMsg("本次战斗结束，{0}秒后自动返回。", GuildWarQuit, false, 3, false);
            return;
        }
        GuildWarOfUi.ShowGuildWarJiesuanWnd(true, msg);
        if (zqGuildManager.Instance is { } g) g.m_bReceiveResult = true;
    }

    public static void GuildWarQuit() => zqUICharacter.JumpToMainCity();
}

// The guild war's flag rules the rest of the fight asks: who carries the rival's flag, a carrier
// cannot roll, and a carrier's fall shows where its flag went down.
public sealed partial class zqTeamMgr
{
    public const string FlagLostEffect = "Effect/MainChar/$Buff/Fx_Zhanchangqizhi_red_xiaoshi.prefab", NoRollKey = "guildnotroll";
    public const int RollForbidden = 5;

    static bool InGuildWar => zqGameLevel.instance?.levelType == zqGameLevel.LevelType.GuildWar;

    int FlagOf(ulong dbid) => CampFlags?.FirstOrDefault(f => f.Role == dbid).FlagBuff ?? 0;
    bool Listed(ulong dbid) => CampFlags?.Any(f => f.Role == dbid) == true;

    /// <summary>Whether the role carries the other camp's flag in a guild war.</summary>
    public bool GetRivalFlag(ulong dbid) =>
        campFlagInfo != null && InGuildWar && Listed(dbid) && FlagOf(dbid) == zqGuildManager.WarFlags[(selfCamp + 1) % 2];

    /// <summary>A refused roll of a flag carrier in a guild war says why.</summary>
    public void SetRollMsgTip(int error, ulong DBID, ref string msg)
    {
        if (error == RollForbidden && InGuildWar && Listed(DBID) && FlagOf(DBID) != 0) msg = NoRollKey;
    }

    /// <summary>A fallen flag carrier: the flag's vanishing effect where it fell.</summary>
    public void KillChar(zqActorInterface actor)
    {
        if (CampFlags is not { } flags || actor is not zqGameActor a) return;
        foreach (var (role, buff) in flags)
        {
            if (role != a.mDBID) continue;
            if (buff != 0 && (buff == zqGuildManager.WarFlags[0] || buff == zqGuildManager.WarFlags[1]))
            {
                var p = a.Transform.Position;
                zqResourceMgr.Instance.LoadResource(FlagLostEffect, OnFlagLost, new ResLoadParams { info = FlagLostEffect, pos_x = p.X, pos_y = p.Y, pos_z = p.Z });
            }
            return;
        }
    }

    static void OnFlagLost(ResLoadParams? bag, object? loaded)
    {
        if (loaded == null || bag == null || EffectAssets.Spawn(loaded, null) is not { } fx) return;
        fx.Transform.Position = new System.Numerics.Vector3(bag.pos_x, bag.pos_y, bag.pos_z);
    }

    /// <summary>Hooks <see cref="KillChar"/> to an actor's fall (once).</summary>
    public void WatchFlagCarrier(zqGameActor actor)
    {
        actor.NotifyKilled -= KillChar;
        actor.NotifyKilled += KillChar;
    }
}
