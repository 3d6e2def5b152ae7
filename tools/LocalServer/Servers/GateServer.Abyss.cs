using System.Text;
using LocalServer.Bosses;

namespace LocalServer.Servers;

// The abyss: a role that wins one of the catalogue's campaign levels while it holds no entrance and
// no opened abyss of its own still alive finds an entrance there (3000 pushed before the level's
// settlement); the finder
// opens it (3001 → 3002, and 3003 to everyone else in the game), and then the finder, for stamina,
// and any other role, once, fight its boss (2006 of battle type 1 → the level's answer and 3011).
// The boss's HP is shared: each fight's result takes its damage off, the blow that ends it kills
// the abyss. 3004 and 3006 list the role's entrances and every opened abyss still alive, 3008
// the latest openings.
public sealed partial class GateServer
{
    private AbyssCatalogue AbyssContent => _options.Bosses.Abyss;

    /// <summary>The assist points a role holds at the start of each day.</summary>
    public const int MaxAssist = 100;

    /// <summary>The assist points the role has left today.</summary>
    private int AssistOf(RoleRecord role) => _store.AssistLeft(role.DbId, Today, MaxAssist);

    /// <summary>The level battle type of an abyss fight.</summary>
    public const int AbyssBattle = 1;

    private bool OnAbyssMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not (CS_GET_ABYSS_TRIGGER_LIST_REQ or CS_GET_ABYSS_OPEN_LIST_REQ or CS_ABYSS_OPEN_REQ or CS_GET_ABYSS_OPEN_REC_REQ)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        switch (message)
        {
            case CS_GET_ABYSS_TRIGGER_LIST_REQ: peer.Send(EntranceList(role)); break;
            case CS_GET_ABYSS_OPEN_LIST_REQ: peer.Send(new SC_GET_ABYSS_OPEN_LIST_ACK { m_Info = OpenList(role) }); break;
            case CS_ABYSS_OPEN_REQ open: OnAbyssOpen(peer, role, open.m_Info.m_AbyssDBID); break;
            case CS_GET_ABYSS_OPEN_REC_REQ: peer.Send(OpenHistory()); break;
        }
        return true;
    }

    private long AbyssNowMs => BossNowMs;

    private long EntranceLeft(AbyssRecord a) => Math.Max(0, a.FoundMs + AbyssContent.EntranceLifeMs - AbyssNowMs);
    private long AbyssLeft(AbyssRecord a) => a.OpenedMs == 0 ? 0 : Math.Max(0, a.OpenedMs + AbyssContent.AbyssLifeMs - AbyssNowMs);

    private SAbyssRsServerInfo AbyssInfo(AbyssRecord a, RoleRecord viewer)
    {
        var info = RecordSlots.Fill(new SAbyssRsServerInfo());
        info.m_ActDBID = (ulong)a.Id;
        info.m_ActTmpId = a.Template;
        info.m_Blood = a.Blood;
        info.m_Roleid = a.Role;
        info.m_Rolename = Name32(a.RoleName);
        int n = Math.Min(a.Helpers.Count, info.m_Atklist.Length);
        for (int i = 0; i < n; i++) info.m_Atklist[i] = a.Helpers[i];
        info.m_Atkcount = n;
        info.m_Status = a.KilledMs != 0 ? 3 : a.OpenedMs != 0 ? 2 : 1;
        info.m_Tritime = (ulong)a.FoundMs;
        info.m_Opentime = (ulong)a.OpenedMs;
        info.m_Killtime = (ulong)a.KilledMs;
        info.m_EntranceExistTime = (ulong)EntranceLeft(a);
        info.m_AbyssExistTime = (ulong)AbyssLeft(a);
        info.m_IsRoleAtk = a.Helpers.Contains(viewer.DbId) ? 1 : 0;
        return info;
    }

    private static void FillList(GET_ABYSS_OPEN_LIST_ACK list, IEnumerable<SAbyssRsServerInfo> infos)
    {
        RecordSlots.Fill(list);
        int n = 0;
        foreach (var i in infos)
        {
            if (n >= list.m_AbyssInfo.Length) break;
            list.m_AbyssInfo[n++] = i;
        }
        list.m_AbyssCount = n;
    }

    /// <summary>The role's entrances still open to be opened.</summary>
    public SC_GET_ABYSS_TRIGGER_LIST_ACK EntranceList(RoleRecord role)
    {
        var msg = RecordSlots.Fill(new SC_GET_ABYSS_TRIGGER_LIST_ACK());
        var live = _store.AbyssEntrances(role.DbId).Where(a => EntranceLeft(a) > 0).Select(a => AbyssInfo(a, role)).Take(msg.m_Info.m_AbyssInfo.Length).ToList();
        for (int i = 0; i < live.Count; i++) msg.m_Info.m_AbyssInfo[i] = live[i];
        msg.m_Info.m_AbyssCount = live.Count;
        return msg;
    }

    /// <summary>Every opened abyss whose boss lives and whose time is not over: the role's own and everyone else's.</summary>
    public GET_ABYSS_OPEN_LIST_ACK OpenList(RoleRecord role)
    {
        var list = new GET_ABYSS_OPEN_LIST_ACK();
        FillList(list, _store.OpenAbysses().Where(a => AbyssLeft(a) > 0).Select(a => AbyssInfo(a, role)));
        return list;
    }

    /// <summary>The open history: the latest abysses opened by anyone, newest first, as many as the reply holds.</summary>
    private SC_GET_ABYSS_OPEN_REC_ACK OpenHistory()
    {
        var ack = RecordSlots.Fill(new SC_GET_ABYSS_OPEN_REC_ACK());
        var list = ack.m_Info.m_Records;
        var opened = _store.OpenedAbysses(list.Length);
        for (int i = 0; i < opened.Count; i++)
        {
            var a = opened[i];
            list[i] = new ABYSS_OPEN_RECORD { m_Abydbid = (ulong)a.Id, m_AbyTmpid = a.Template, m_Opentime = (ulong)a.OpenedMs, m_Roleid = a.Role, m_Rolename = Name32(a.RoleName) };
        }
        ack.m_Info.m_Count = opened.Count;
        return ack;
    }

    /// <summary>A won campaign level of the catalogue's (played, not swept): a role with no entrance and no opened abyss of its own still alive finds an entrance in it.</summary>
    private void FindAbyssEntrance(PeerConnection peer, RoleRecord role, LevelRun run)
    {
        if (run.QuickEnd || run.BattleType != 0 || !AbyssContent.FindLevels.Contains(run.LevelId)) return;
        if (AbyssContent.Templates.Count == 0 || _store.AbyssEntrances(role.DbId).Any(a => EntranceLeft(a) > 0)
            || _store.OpenAbysses().Any(a => a.Role == role.DbId && AbyssLeft(a) > 0)) return;
        var t = AbyssContent.Templates[0];
        long id = _store.AddAbyss(role.DbId, role.Name, t.TemplateId, t.MonsterMaxHp, AbyssNowMs);
        _log.Info($"gate#{peer.Number}: role {role.DbId} found abyss entrance {id} ({t.Name}) in level {run.LevelId}");
        if (_store.FindAbyss(id) is { } found)
            peer.Send(new SC_ABYSS_TRIGGER_ACK { m_Info = new ABYSS_TRIGGER_ACK { m_IfTrigger = 1, m_AbyssInfo = AbyssInfo(found, role) } });
    }

    private void OnAbyssOpen(PeerConnection peer, RoleRecord role, ulong id)
    {
        var a = id <= long.MaxValue ? _store.FindAbyss((long)id) : null;
        if (a is null || a.Role != role.DbId || a.OpenedMs != 0 || EntranceLeft(a) <= 0 || !_store.OpenAbyss(a.Id, role.DbId, AbyssNowMs))
        {
            _log.Info($"gate#{peer.Number}: role {role.DbId} may not open abyss {id}; the lists answered instead");
            peer.Send(EntranceList(role), new SC_GET_ABYSS_OPEN_LIST_ACK { m_Info = OpenList(role) });
            return;
        }
        var opened = _store.FindAbyss(a.Id)!;
        _log.Info($"gate#{peer.Number}: role {role.DbId} opened abyss {a.Id}");
        peer.Send(new SC_ABYSS_OPEN_ACK { m_Info = new ABYSS_OPEN_ACK { m_AbyssInfo = AbyssInfo(opened, role) } });
        foreach (var (other, s) in _states)
        {
            if (other == peer || other.IsClosed || s.SelectedRole == 0 || s.SelectedRole == role.DbId || _store.FindRole(s.SelectedRole) is not { } viewer) continue;
            other.Send(new SC_ABYSS_OPEN_NTF { m_Info = new ABYSS_OPEN_ACK { m_AbyssInfo = AbyssInfo(opened, viewer) } });
        }
    }

    /// <summary>Why the role may not fight this abyss now (0: it may), with the abyss and its template.</summary>
    private uint CheckAbyssRequest(RoleRecord role, CS_LEVEL_REQ req, out AbyssRecord? abyss, out AbyssTemplateDef? template)
    {
        abyss = req.m_AbyssDBID <= long.MaxValue ? _store.FindAbyss((long)req.m_AbyssDBID) : null;
        template = abyss is null ? null : AbyssContent.Find(abyss.Template);
        if (req.m_QuickEnd != 0 || Math.Max(1, (int)req.m_MultiVal) != 1) return Levels.CodeBadRequest;
        if (abyss is null || template is null || template.LevelId != req.m_LevelID) return Levels.CodeNoSuchLevel;
        if (abyss.OpenedMs == 0 || abyss.KilledMs != 0 || AbyssLeft(abyss) <= 0) return Levels.CodeLevelLocked;
        if (abyss.Role == role.DbId) return PurseOf(role).Ep < template.CostEp ? Levels.CodeNoEnergy : 0;
        if (AssistOf(role) < template.CostAp) return Levels.CodeNoEnergy;
        return abyss.Helpers.Contains(role.DbId) ? Levels.CodeNoRunsLeft : 0;
    }

    private void OnAbyssRequest(PeerConnection peer, RoleRecord role, CS_LEVEL_REQ req)
    {
        uint code = CheckAbyssRequest(role, req, out var abyss, out var template);
        bool own = abyss?.Role == role.DbId;
        if (code != 0 || abyss is null || template is null
            || !_store.StartRun(role.DbId, new LevelRun(template.LevelId, AbyssBattle, false, 1, [], NowMs), own ? template.CostEp : 0, false))
        {
            if (code == 0) code = Levels.CodeNoEnergy;
            _log.Info($"gate#{peer.Number}: abyss {req.m_AbyssDBID} (level {req.m_LevelID}) of role {role.DbId} refused with {code}");
            peer.Send(new SC_LEVEL_ACK { m_LevelBattleType = req.m_LevelBattleType, m_Result = code, m_QuickEnd = req.m_QuickEnd });
            return;
        }
        // A helper pays the template's assist points for the fight.
        if (!own && !_store.SpendAssist(role.DbId, Today, MaxAssist, template.CostAp))
        {
            _store.DropRun(role.DbId);
            _log.Info($"gate#{peer.Number}: role {role.DbId} has too few assist points for abyss {abyss.Id}");
            peer.Send(new SC_LEVEL_ACK { m_LevelBattleType = req.m_LevelBattleType, m_Result = Levels.CodeNoEnergy, m_QuickEnd = req.m_QuickEnd });
            return;
        }
        _store.SetAbyssRun(role.DbId, abyss.Id, abyss.Blood);
        _log.Info($"gate#{peer.Number}: role {role.DbId} enters abyss {abyss.Id} ({abyss.Blood} HP left){(own ? "" : " to help")}");
        SendLevelAck(peer, role, req, [], null);
        var enter = new SC_ENTER_ABYSS_ACK { m_Result = 1, m_Info = new GET_ABYSS_OPEN_LIST_ACK() };
        FillList(enter.m_Info, [AbyssInfo(abyss, role)]);
        peer.Send(enter);
    }

    /// <summary>An abyss fight's result: its damage off the shared HP, a helper remembered, the settlement.</summary>
    private void OnAbyssResult(PeerConnection peer, RoleRecord role, LevelRun run, CS_LEVEL_RESULT_NTF result)
    {
        if (_store.AbyssRun(role.DbId) is not { } fight || _store.FindAbyss(fight.AbyssId) is not { } abyss)
        {
            _store.DropRun(role.DbId);
            RefuseResult(peer, role, Levels.CodeResultNotStarted, "no abyss fight was started");
            return;
        }
        int damage = Math.Clamp(result.m_ActivityAbyssTotalDamage, 0, Math.Max(0, fight.Blood));
        var c = AbyssContent;
        var (settled, killed) = _store.FinishAbyssRun(role.DbId, abyss.Id, damage, abyss.Role != role.DbId, run.LevelId, Fingerprint(result), AbyssNowMs,
            k => k ? (c.KillMoney, c.KillExp) : (c.FightMoney, c.FightExp));
        _log.Info($"gate#{peer.Number}: role {role.DbId} took {damage} off abyss {abyss.Id}{(killed ? " and killed its boss" : "")}");
        if (TakeUsedDrugs(role, result.m_UseItem, "abyss " + abyss.Id) is { Length: > 0 } drugs) peer.Send(drugs);
        SendSettlement(peer, role, settled);
    }
}
