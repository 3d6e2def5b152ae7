namespace LocalServer.Servers;

// The guild's feasts, kept in SQLite: hosting on one of the guild's tables, joining while seats are
// free and adding sauce, each paid from the purse and counted per role and day. Every change goes
// to the members online as the feast's notice (the asker's before its reply, so its list holds the
// feast the reply names); feasts past their length end when the guild next asks about feasts.
public sealed partial class GateServer
{
    /// <summary>One feast type as the client's table shows it.</summary>
    public sealed record FeastKind(int Type, string Name, int Look, int MaxParticipants, int MaxAddSauceCount, int AddSauceCostType, int AddSauceCostNum,
        int SauceAddEP, int SponsorBaseEP, int ParticipantBaseEP, int SponsorCostType, int SponsorCostNum);

    /// <summary>The feast types, their length and the day's hosts and joins a role has.</summary>
    public static class FeastRules
    {
        public const int CostGold = 0, CostCash = 1;
        public static readonly FeastKind[] Kinds =
        [
            new(1, "家常便饭", 1, 4, 3, CostGold, 10, 5, 30, 20, CostCash, 20),
            new(2, "满汉全席", 2, 6, 12, CostCash, 5, 10, 60, 40, CostCash, 50),
        ];
        public const int LengthSeconds = 900, HostsPerDay = 1, JoinsPerDay = 2, Tables = 4, HostLevel = 30;
        /// <summary>The state a feast notice carries: running, or ended (the client drops it).</summary>
        public const byte StateRunning = 2, StateEnded = 5;

        public static FeastKind? Kind(int type) => Kinds.FirstOrDefault(k => k.Type == type);

        public static FeastTerms? Terms(int type) => Kind(type) is { } k
            ? new FeastTerms(k.MaxParticipants, k.MaxAddSauceCount, k.AddSauceCostType == CostCash, (uint)k.AddSauceCostNum, k.SponsorCostType == CostCash, (uint)k.SponsorCostNum)
            : null;
    }

    static long FeastLengthMs => FeastRules.LengthSeconds * 1000L;

    static bool IsGuildPartyRequest(CMessage m) => m is CS_GUILD_PARTY_OPEN_REQ or CS_GUILD_PARTY_ENTER_REQ or CS_GUILD_PARTY_ADDSAUCE_REQ;

    private bool OnGuildPartyMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsGuildPartyRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        if (GuildOf(role) is { } mine) EndFeasts(mine.Guild.DbId);
        var after = new List<Action>();
        var answer = message switch
        {
            CS_GUILD_PARTY_OPEN_REQ r => OpenFeast(role, r.m_Req.m_PartyType, after),
            CS_GUILD_PARTY_ENTER_REQ r => EnterFeast(role, r.m_Req.m_UID, after),
            CS_GUILD_PARTY_ADDSAUCE_REQ r => AddSauce(role, r.m_Req.m_UID, after),
            _ => [],
        };
        peer.Send(answer);
        foreach (var push in after) push();
        return true;
    }

    /// <summary>The feasts past their length leave the guild; members online are told each one ended.</summary>
    private void EndFeasts(ulong guild)
    {
        foreach (int uid in _store.EndFeasts(guild, NowMs, FeastLengthMs))
        {
            _log.Info($"gate: feast {uid} of guild {guild} ended");
            foreach (var m in _store.GetGuildMembers(guild))
                PeerOf(m.RoleId)?.Send(new SC_GUILD_PARTY_NTF { m_Ntf = new SGuildParty { m_UID = uid, m_State = FeastRules.StateEnded } });
        }
    }

    private SGuildParty FeastRecord(FeastRow f, ulong viewer)
    {
        var (hosted, joined) = _store.FeastsOfDay(viewer, Today);
        var p = new SGuildParty
        {
            m_UID = f.Uid, m_PartyType = (byte)f.Type, m_StartTime = (ulong)f.StartMs, m_State = FeastRules.StateRunning,
            m_CanEnter = (byte)(f.Guests.Count < (FeastRules.Kind(f.Type)?.MaxParticipants ?? 0) ? 1 : 0),
            m_DayPartyEnterRemain = Math.Max(0, FeastRules.JoinsPerDay - joined), m_DayPartySponsorRemain = Math.Max(0, FeastRules.HostsPerDay - hosted),
        };
        int n = 0;
        foreach (var g in f.Guests)
        {
            if (n == p.m_Participants.Length || _store.FindRole(g.RoleId) is not { } r) continue;
            if (g.RoleId == f.Sponsor) p.m_Sponsor = (byte)n;
            p.m_Participants[n++] = new SPartyParticipant
            {
                m_RoleDBID = r.DbId, m_AddedSauce = (byte)Math.Min(g.Sauce, byte.MaxValue), m_Name = Text(r.Name, 32), m_Sex = r.Gender,
                m_HairStyle = r.HairStyle, m_HairColor = r.SkinColor,
            };
        }
        p.m_Count = (byte)n;
        return p;
    }

    /// <summary>The guild's running feasts and the role's counts of the day, as sent after the guild entry.</summary>
    private SC_GUILD_PARTIES_NTF FeastList(RoleRecord role, ulong guild)
    {
        EndFeasts(guild);
        var (hosted, joined) = _store.FeastsOfDay(role.DbId, Today);
        var ntf = new SGuildParties
        {
            m_DayPartyEnterRemain = Math.Max(0, FeastRules.JoinsPerDay - joined), m_DayPartySponsorRemain = Math.Max(0, FeastRules.HostsPerDay - hosted),
        };
        var feasts = _store.RunningFeasts(guild, NowMs, FeastLengthMs);
        int n = Math.Min(feasts.Count, ntf.m_GuildParty.Length);
        for (int i = 0; i < n; i++) ntf.m_GuildParty[i] = FeastRecord(feasts[i], role.DbId);
        ntf.m_Count = (byte)n;
        return new SC_GUILD_PARTIES_NTF { m_Ntf = ntf };
    }

    /// <summary>The feast's notice for each member online: the asker's goes first in its answer, the others' after it.</summary>
    private SC_GUILD_PARTY_NTF? TellFeast(RoleRecord asker, int uid, List<Action> after)
    {
        if (GuildOf(asker) is not { } mine || _store.RunningFeasts(mine.Guild.DbId, NowMs, FeastLengthMs).FirstOrDefault(f => f.Uid == uid) is not { } feast) return null;
        after.Add(() =>
        {
            foreach (var m in _store.GetGuildMembers(mine.Guild.DbId))
                if (m.RoleId != asker.DbId && PeerOf(m.RoleId) is { } peer) peer.Send(new SC_GUILD_PARTY_NTF { m_Ntf = FeastRecord(feast, m.RoleId) });
        });
        return new SC_GUILD_PARTY_NTF { m_Ntf = FeastRecord(feast, asker.DbId) };
    }

    private CMessage[] FeastAnswer(RoleRecord role, FeastResult r, CMessage ack, string what, List<Action> after)
    {
        if (r.Code != ServerStore.FeastOk)
        {
            _log.Info($"gate: {what} of role {role.DbId} refused (code {r.Code})");
            return [ack];
        }
        _log.Info($"gate: role {role.DbId}: {what} {r.Uid}");
        return TellFeast(role, r.Uid, after) is { } ntf ? [ntf, ack, VolatileOf(role)] : [ack, VolatileOf(role)];
    }

    private CMessage[] OpenFeast(RoleRecord role, byte type, List<Action> after)
    {
        SC_GUILD_PARTY_OPEN_ACK Ack(byte code, int uid) => new() { m_Ack = new SGuildPartyOpenAck { m_Result = code, m_UID = uid, m_PartyType = type } };
        const byte levelCode = 8;
        if (FeastRules.Terms(type) is not { } terms) return [Ack(ServerStore.FeastSysError, 0)];
        if (role.Level < FeastRules.HostLevel) return [Ack(levelCode, 0)];
        PurseOf(role);
        var r = _store.OpenFeast(role.DbId, type, terms, Today, FeastRules.HostsPerDay, FeastRules.Tables, NowMs, FeastLengthMs);
        return FeastAnswer(role, r, Ack(r.Code, r.Uid), "hosting feast", after);
    }

    private CMessage[] EnterFeast(RoleRecord role, int uid, List<Action> after)
    {
        var type = GuildOf(role) is { } mine ? _store.RunningFeasts(mine.Guild.DbId, NowMs, FeastLengthMs).FirstOrDefault(f => f.Uid == uid)?.Type ?? 0 : 0;
        var r = _store.EnterFeast(role.DbId, uid, FeastRules.Terms(type), Today, FeastRules.JoinsPerDay, NowMs, FeastLengthMs);
        return FeastAnswer(role, r, new SC_GUILD_PARTY_ENTER_ACK { m_Ack = new SGuildPartyEnterAck { m_Result = r.Code, m_UID = uid } }, "joining feast", after);
    }

    private CMessage[] AddSauce(RoleRecord role, int uid, List<Action> after)
    {
        var type = GuildOf(role) is { } mine ? _store.RunningFeasts(mine.Guild.DbId, NowMs, FeastLengthMs).FirstOrDefault(f => f.Uid == uid)?.Type ?? 0 : 0;
        PurseOf(role);
        var r = _store.AddSauce(role.DbId, uid, FeastRules.Terms(type), NowMs, FeastLengthMs);
        return FeastAnswer(role, r, new SC_GUILD_PARTY_ADDSAUCE_ACK { m_Ack = new SGuildPartyAddSauceAck { m_Result = r.Code, m_UID = uid } }, "sauce for feast", after);
    }
}
