namespace LocalServer.Servers;

// The rank lists over the stored roles and the seeded rivals (pages of 20, the asker's own place),
// the guild power list over the stored guilds, another role's information (its looks, numbers and
// worn items), and the titles: a role's list (a new role is given a few), wearing and taking off,
// progress refreshes, and the worn title told to the other players.
public sealed partial class GateServer
{
    public const int RankPageSize = 20, GuildRankPageSize = 50, RankMaxPages = 10;

    /// <summary>One ranked role: a stored role or a rival.</summary>
    public sealed record RankEntry(ulong DbId, string Name, int Level, byte Job, byte Gender, byte Hair, byte Skin, uint Power, int Wins, int Repute,
        int Military, int Vip, bool Online, IReadOnlyList<SXITEM> Worn);

    /// <summary>The titles a role is given on its first list: obtained, timed, and some in progress; one more is earned by a first look at the total-power list.</summary>
    public static readonly (int Id, int Progress, long LastsS, byte Status)[] StarterTitles =
        [(100001, 5, 0, 1), (100003, 1, 2 * 3600, 1), (100005, 10, 0, 1), (100002, 37, 0, 0), (100006, 1, 0, 0), (100009, 12_000, 0, 0)];
    public const int LookerTitle = 100008;

    static bool IsRankRequest(CMessage m) => m is CS_ROLE_RANK_REQ or CS_ROLE_INF_REQ or CS_TITLE_TITLE_LIST_REQ or CS_TITLE_INSTALL_REQ or CS_TITLE_REFRESH_REQ;

    private bool OnRankMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsRankRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        switch (message)
        {
            case CS_ROLE_RANK_REQ r:
                if (r.m_Req.m_RankType == (int)ERankType.RANKTYPE_TOTALATTACK2) SettleRankActivities();
                peer.Send(RankPage(role, r.m_Req));
                if (r.m_Req.m_RankType == (int)ERankType.RANKTYPE_TOTALATTACK2 && EarnLookerTitle(role) is { } earned) peer.Send(earned);
                break;
            case CS_ROLE_INF_REQ r: peer.Send(RoleInfo(r.m_Req)); break;
            case CS_TITLE_TITLE_LIST_REQ: peer.Send(TitleList(role)); break;
            case CS_TITLE_INSTALL_REQ r: WearTitle(peer, role, r.m_TitleID); break;
            case CS_TITLE_REFRESH_REQ r: peer.Send(TitleProgress(role, r.m_TitleID)); break;
        }
        return true;
    }

    bool IsOnline(ulong dbid) => _states.Values.Any(s => s.SelectedRole == dbid);

    /// <summary>Every ranked role: the stored roles (power from level and worn gear) and the rivals.</summary>
    public List<RankEntry> RankEntries()
    {
        var list = new List<RankEntry>();
        foreach (var r in _store.ListAllRoles())
        {
            var worn = WornRecords(r);
            list.Add(new RankEntry(r.DbId, r.Name, r.Level, r.Job, r.Gender, r.HairStyle, r.SkinColor, (uint)(r.Level * 1000 + GearScore(r.DbId)), 0, 0, 0, 0, IsOnline(r.DbId), worn));
        }
        foreach (var v in _store.ListRivals())
            list.Add(new RankEntry(v.DbId, v.Name, v.Level, v.Job, v.Gender, v.Hair, v.Skin, v.Power, v.Wins, v.Repute, v.Military, v.Vip, false,
                [.. v.Outfit.Select((tid, slot) => new SXITEM { m_UID = v.DbId * 100 + (ulong)slot, m_TID = (int)tid, m_CT = 1 }), .. RivalDivine(v.DbId), .. RivalRunes(v.DbId)]));
        return list;
    }

    /// <summary>
    /// A rival's worn divine pieces, so the other-player view's divine tab has something to show:
    /// the first three slots' pieces, ranked by the rival's id, each with a trait and three random lines.
    /// </summary>
    static IEnumerable<SXITEM> RivalDivine(ulong rivalId)
    {
        for (int k = 0; k < 3; k++)
        {
            var s = new SXITEM { m_UID = rivalId * 100 + 60 + (ulong)k, m_TID = DivineCatalogue.Piece(DivineCatalogue.FirstSlot + k), m_CT = 1, m_UP = (int)((rivalId + (ulong)k) % (DivineCatalogue.MaxRank + 1)) };
            s.m_RDCount = 1;
            s.m_RD[0] = new SXSAP { m_SID = DivineCatalogue.Traits[k].Id };
            var props = DivineCatalogue.RandomProperties;
            s.m_RDCount2 = 3;
            for (int j = 0; j < 3; j++) s.m_RD2[j] = new SXSAP { m_SID = DivineCatalogue.RandomBuff(props[(k + j) % props.Length].Property, 1 + (k + j) % 10) };
            yield return s;
        }
    }

    /// <summary>
    /// A rival's worn runes, so the view's rune tab has something to show: the two suit runes, two
    /// big and two small catalogue runes, strengthened by the rival's id, the first with a random property.
    /// </summary>
    static IEnumerable<SXITEM> RivalRunes(ulong rivalId)
    {
        int[] tids = [ItemCatalogue.RuneBig, ItemCatalogue.RuneSmall, ItemCatalogue.Runes[0].Tid, ItemCatalogue.Runes[1].Tid, ItemCatalogue.Runes[4].Tid, ItemCatalogue.Runes[9].Tid];
        for (int k = 0; k < tids.Length; k++)
        {
            var s = new SXITEM { m_UID = rivalId * 100 + 40 + (ulong)k, m_TID = tids[k], m_CT = 1, m_UP = (int)((rivalId + (ulong)k) % (ItemCatalogue.RuneMaxUp + 1)) };
            if (k == 0)
            {
                s.m_RDCount2 = 1;
                s.m_RD2[0] = new SXSAP { m_SID = ItemCatalogue.RuneRandomBuff };
            }
            yield return s;
        }
    }

    /// <summary>A stored role's worn gear, or the looks it was made with while it wears none.</summary>
    List<SXITEM> WornRecords(RoleRecord r)
    {
        var gear = _store.GetGear(r.DbId).Where(g => g.Pos == GearRow.Worn).Select(Record).ToList();
        if (gear.Count > 0) return gear;
        var role = _store.FindRole(r.DbId) ?? r;
        return [.. role.Items.Select(it => new SXITEM { m_UID = r.DbId * 100 + (ulong)it.Slot, m_TID = (int)it.Tid, m_TRANTID = (int)it.TranTid, m_CT = 1 })];
    }

    /// <summary>The list of a type, best first (ties by id): level, power, wins, repute; the modes' lists by power.</summary>
    public static List<RankEntry> Ordered(IEnumerable<RankEntry> all, int type) => type switch
    {
        (int)ERankType.RANKTYPE_LEVEL => [.. all.OrderByDescending(e => e.Level).ThenByDescending(e => e.Power).ThenBy(e => e.DbId)],
        (int)ERankType.RANKTYPE_PVPWINS => [.. all.OrderByDescending(e => e.Wins).ThenBy(e => e.DbId)],
        (int)ERankType.RANKTYPE_PVPREPUTE => [.. all.OrderByDescending(e => e.Repute).ThenBy(e => e.DbId)],
        _ => [.. all.OrderByDescending(e => e.Power).ThenBy(e => e.DbId)],
    };

    static SRoleBaseInfo BaseInfo(RankEntry e) => new()
    {
        m_DBID = e.DbId, m_Name = Text(e.Name, 32), m_Sex = e.Gender, m_HairStyle = e.Hair, m_SkinColor = e.Skin, m_Level = e.Level, m_BaseJob = e.Job, m_Job = e.Job,
        m_Attack = e.Power, m_PVPWins = e.Wins, m_PVPRepute = e.Repute, m_IsOnline = e.Online ? (byte)1 : (byte)0, m_VIPLevel = e.Vip, m_MilitaryLevel = e.Military,
        m_WithHat = 1,
    };

    private CMessage RankPage(RoleRecord asker, SRankRoleReq req)
    {
        int type = req.m_RankType, page = Math.Clamp(req.m_Page, 0, RankMaxPages);
        var echo = new SRankRoleReq { m_RoleDBID = req.m_RoleDBID, m_RankType = type, m_Page = page };
        if (type == (int)ERankType.RANKTYPE_GUILDMINE_PIRATE) return GuildRobRankPage(asker, echo);
        if (type is GuildWarWeekRank or GuildWarSeasonRank) return GuildWarRankPage(asker, echo);
        if (type is >= 105 and <= 108) return GuildRankPage(asker, echo);
        if (type == (int)ERankType.RANKTYPE_PIRATE) return RobRankPage(asker, echo);
        if (type == (int)ERankType.RANKTYPE_1V1) return DuelRankPage(asker, echo);
        if (type == (int)ERankType.RANKTYPE_3V3) return TeamPvpRankPage(asker, echo);
        var ack = new SRankRoleAck { m_Req = echo, m_SelfRank = -1 };
        // The modes' own lists (rivals, robberies, the cross-server lists) have no entries here.
        if (type is 5 or 9 or 11 || type >= 100)
        {
            _log.Info($"gate: role {asker.DbId} asked for rank type {type}; an empty page");
            return new SC_ROLE_RANK_ACK { m_Ack = ack };
        }
        var list = Ordered(RankEntries(), type);
        // The camp battle's list goes by its points, each row with its record.
        var camp = type == (int)ERankType.RANKTYPE_15V15 ? list.ToDictionary(e => e.DbId, e => _store.GetPvpRecord(e.DbId, (int)LocalServer.World.MatchMode.Camp15, Today)) : null;
        if (camp != null) list = [.. list.OrderByDescending(e => camp[e.DbId].Points).ThenBy(e => e.DbId)];
        ack.m_TotalCount = list.Count;
        ack.m_SelfRank = list.FindIndex(e => e.DbId == asker.DbId);
        var slice = list.Skip(page * RankPageSize).Take(RankPageSize).ToList();
        ack.m_RankCount = slice.Count;
        for (int i = 0; i < slice.Count; i++)
        {
            var entry = new SRankRole();
            entry.m_RoleInfo.m_BaseInfo = BaseInfo(slice[i]);
            if (camp?[slice[i].DbId] is { } r) entry.m_RoleInfo.m_V15V15Info = new SRSV15V15Info { m_Point = r.Points, m_Win = r.Wins, m_Lose = r.Losses, m_Tie = r.Ties };
            ack.m_Rank[i] = entry;
        }
        _log.Info($"gate: role {asker.DbId} rank type {type} page {page}: {slice.Count} of {list.Count}, own place {ack.m_SelfRank}");
        return new SC_ROLE_RANK_ACK { m_Ack = ack };
    }

    /// <summary>
    /// The 1v1 list: roles that fought a duel, by their points, each with its standing, worn gear
    /// (its champion figure) and guild name; one page, the asker's place among them or -1.
    /// </summary>
    private CMessage DuelRankPage(RoleRecord asker, SRankRoleReq echo)
    {
        var ack = new SRankRoleAck { m_Req = echo, m_SelfRank = -1 };
        var standings = _store.PvpStandings((int)LocalServer.World.MatchMode.OneVsOne, RankPageSize * RankMaxPages);
        var entries = RankEntries().ToDictionary(e => e.DbId);
        var listed = standings.Where(s => entries.ContainsKey(s.Role)).ToList();
        ack.m_TotalCount = listed.Count;
        ack.m_SelfRank = listed.FindIndex(s => s.Role == asker.DbId);
        var slice = listed.Skip(echo.m_Page * RankPageSize).Take(Math.Min(RankPageSize, ack.m_Rank.Length)).ToList();
        ack.m_RankCount = slice.Count;
        for (int i = 0; i < slice.Count; i++)
        {
            var (role, rec) = slice[i];
            var e = entries[role];
            var row = new SRankRole();
            var info = row.m_RoleInfo;
            info.m_BaseInfo = BaseInfo(e);
            foreach (var w in e.Worn.Take(info.m_Equip.m_EquipInfo.Length)) info.m_Equip.m_EquipInfo[info.m_Equip.m_Count++] = w;
            if (_store.GetMembership(role) is { } m && _store.FindGuild(m.GuildId) is { } g)
            {
                info.m_GuildTech.m_HasGuild = 1;
                info.m_GuildTech.m_GuildID = g.DbId;
                info.m_GuildTech.m_GuildName = Text(g.Name, info.m_GuildTech.m_GuildName.Length);
            }
            info.m_V1V1Info = new SRSV1V1Info { m_Rank = echo.m_Page * RankPageSize + i + 1, m_Point = rec.Points, m_Win = rec.Wins, m_Lose = rec.Losses, m_Tie = rec.Ties };
            ack.m_Rank[i] = row;
        }
        _log.Info($"gate: role {asker.DbId} 1v1 rank page {echo.m_Page}: {slice.Count} of {listed.Count}, own place {ack.m_SelfRank}");
        return new SC_ROLE_RANK_ACK { m_Ack = ack };
    }

    private CMessage GuildRankPage(RoleRecord asker, SRankRoleReq echo)
    {
        var ack = new SRankGuildAck { m_Req = echo, m_SelfRank = -1 };
        var power = RankEntries().ToDictionary(e => e.DbId, e => (long)e.Power);
        var guilds = _store.ListGuilds(0, 1000)
            .Select(g => (Guild: g, Power: _store.GetGuildMembers(g.DbId).Sum(m => power.GetValueOrDefault(m.RoleId))))
            .OrderByDescending(g => g.Power).ThenBy(g => g.Guild.DbId).ToList();
        ack.m_TotalCount = guilds.Count;
        ulong own = _store.GetMembership(asker.DbId)?.GuildId ?? 0;
        ack.m_SelfRank = guilds.FindIndex(g => g.Guild.DbId == own);
        var slice = guilds.Skip(echo.m_Page * GuildRankPageSize).Take(GuildRankPageSize).ToList();
        ack.m_Count = (byte)slice.Count;
        for (int i = 0; i < slice.Count; i++)
        {
            var pkg = new SGuildListInfoPkg { m_Attack = (int)Math.Min(int.MaxValue, slice[i].Power) };
            pkg.m_Info.m_GuildDBId = slice[i].Guild.DbId;
            pkg.m_Info.m_GuildId = slice[i].Guild.Number;
            pkg.m_Info.m_GuildName = Text(slice[i].Guild.Name, 21);
            pkg.m_Info.m_GuildLv = slice[i].Guild.Level;
            ack.m_Info[i] = pkg;
        }
        return new SC_GUILD_RANK_ACK { m_Ack = ack };
    }

    private CMessage RoleInfo(SRoleInfoReq req)
    {
        var ack = new SRoleInfoAck { m_ReqType = req.m_ReqType };
        var e = RankEntries().Find(x => x.DbId == req.m_RoleId) ?? WalkerEntry(req.m_RoleId);
        if (e == null)
        {
            _log.Info($"gate: role information of unknown role {req.m_RoleId}");
            ack.m_Result = 1;
            return new SC_ROLE_INF_ACK { m_Ack = ack };
        }
        ack.m_Info.m_BaseInfo = BaseInfo(e);
        if (req.m_ReqType == TowerRivalInfo) WithFightStats(ack.m_Info.m_BaseInfo, e.Level, e.Job);
        // The war team's pets come with every view of a role (the other-player view shows them).
        WithBattlePets(ack.m_Info.m_BattlePets, e.DbId);
        // So does its active star map.
        ack.m_Info.m_StarGroup = ActiveStarGroup(e.DbId);
        int n = Math.Min(e.Worn.Count, ack.m_Info.m_Equip.m_EquipInfo.Length);
        ack.m_Info.m_Equip.m_Count = (byte)n;
        for (int i = 0; i < n; i++) ack.m_Info.m_Equip.m_EquipInfo[i] = e.Worn[i];
        return new SC_ROLE_INF_ACK { m_Ack = ack };
    }

    /// <summary>The town's stand-in player as a view shows it (the look it walks in), or null for another id.</summary>
    private RankEntry? WalkerEntry(ulong id)
    {
        if (!Town.Enabled || id != Town.RoleId) return null;
        var outfit = RoleRules.StarterOutfit(Town.Job);
        return new RankEntry(Town.RoleId, Town.Name, Town.Level, Town.Job, 0, 1, 0, (uint)(Town.Level * 1000), 0, 0, 0, 0, true,
            [.. outfit.Select((o, slot) => new SXITEM { m_UID = Town.RoleId * 100 + (ulong)slot, m_TID = (int)o.Tid, m_TRANTID = (int)o.TranTid, m_CT = 1 })]);
    }

    // ---- titles ----

    static long NowS => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    static STitleInfo Info(TitleRow t) => new()
    {
        m_TitleID = t.TitleId, m_CD00 = t.Progress, m_ExpireTime = (int)Math.Clamp(t.ExpireS, 0, int.MaxValue), m_Status = t.Status,
    };

    /// <summary>The role's titles; a role's first list gives it the starter titles.</summary>
    private CMessage TitleList(RoleRecord role)
    {
        var titles = _store.GetTitles(role.DbId);
        if (titles.Count == 0)
        {
            long now = NowS;
            _store.PutTitles(role.DbId, StarterTitles.Select(t => new TitleRow(t.Id, t.Progress, t.LastsS == 0 ? 0 : now + t.LastsS, t.Status)));
            titles = _store.GetTitles(role.DbId);
        }
        var list = new STitleInfos();
        var shown = titles.Take(list.m_TitleInfo.Length).ToList();
        list.m_Count = shown.Count;
        for (int i = 0; i < shown.Count; i++) list.m_TitleInfo[i] = Info(shown[i]);
        return new SC_TITLE_TITLE_LIST_NTF { m_TitleList = list };
    }

    /// <summary>The title of a first look at the total-power list: stored and told as a new title once (after the role's titles exist).</summary>
    private CMessage? EarnLookerTitle(RoleRecord role)
    {
        var titles = _store.GetTitles(role.DbId);
        if (titles.Count == 0 || titles.Any(t => t.TitleId == LookerTitle)) return null;
        var earned = new TitleRow(LookerTitle, 1, 0, 1);
        _store.PutTitles(role.DbId, [earned]);
        _log.Info($"gate: role {role.DbId} earned title {LookerTitle}");
        return new SC_TITLE_UPDATE_NTF { m_Title = Info(earned) };
    }

    private void WearTitle(PeerConnection peer, RoleRecord role, int titleId)
    {
        var (result, changed) = _store.WearTitle(role.DbId, titleId, NowS);
        var answer = changed.OrderBy(c => c.Status).Select(c => (CMessage)new SC_TITLE_UPDATE_NTF { m_Title = Info(c) }).ToList();
        answer.Add(new SC_TITLE_INSTALL_ACK { m_Result = result, m_TitleID = titleId });
        peer.Send([.. answer]);
        if (result != 0) return;
        int worn = changed.Find(c => c.Status == 2)?.TitleId ?? 0;
        _log.Info($"gate: role {role.DbId} wears title {worn}");
        foreach (var (other, s) in _states)
            if (other != peer && s.SelectedRole != 0) other.Send(new SC_TITLE_BROADCAST_NTF { m_DBID = role.DbId, m_InstallTitleID = worn });
    }

    private CMessage TitleProgress(RoleRecord role, int titleId)
    {
        var t = _store.GetTitles(role.DbId).FirstOrDefault(x => x.TitleId == titleId) ?? new TitleRow(titleId, 0, 0, 0);
        return new SC_TITLE_UPDATE_NTF { m_Title = Info(t) };
    }
}
