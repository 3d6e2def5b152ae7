using System.Security.Cryptography;
using LocalServer.Hosting;
using LocalServer.Levels;

namespace LocalServer.Servers;

// The ends of a level the result windows show: a lost level keeps what was picked up and earns a
// tenth of the level's experience (no stars, the run not counted), so a given-up level still has
// a settlement to show; the end-of-run treasure box opens once per run, its items stored in the
// role's bag.
public sealed partial class GateServer
{
    private readonly HashSet<ulong> _endBoxTaken = new();

    /// <summary>A won run's treasure card that the role may take: its index among the offered cards.</summary>
    private sealed record PendingCard(int LevelId, byte Index, uint Tid, int Count);

    private readonly Dictionary<ulong, PendingCard> _pendingCards = new();

    /// <summary>
    /// The level's treasure cards into a won run's settlement: one drawn to take (kept until the
    /// role opens it), the others only shown, in their own order.
    /// </summary>
    private void OfferCards(RoleRecord role, LevelDef? level, SC_TREASURE_CHEST_NTF ntf)
    {
        lock (_pendingCards) _pendingCards.Remove(role.DbId);
        if (level is null || level.Cards.Count == 0) return;
        int n = Math.Min(level.Cards.Count, ntf.m_TempCardInfos.Length + 1);
        FillCards(role, level, Random.Shared.Next(n), n, ntf);
    }

    /// <summary>
    /// A settlement sent again (its answer lost with the connection): the same cards as before
    /// while the drawn one is not yet taken, else none.
    /// </summary>
    private void OfferCardsAgain(RoleRecord role, int levelId, SC_TREASURE_CHEST_NTF ntf)
    {
        PendingCard? card;
        lock (_pendingCards) _pendingCards.TryGetValue(role.DbId, out card);
        var level = Catalogue.Find(levelId);
        if (card is null || card.LevelId != levelId || level is null) return;
        FillCards(role, level, card.Index, Math.Min(level.Cards.Count, ntf.m_TempCardInfos.Length + 1), ntf);
    }

    private void FillCards(RoleRecord role, LevelDef level, int taken, int n, SC_TREASURE_CHEST_NTF ntf)
    {
        for (int i = 0; i < n; i++)
        {
            var card = new SLevelSelectCardInfo { m_IndexID = (byte)i, m_ItemID = level.Cards[i].Tid, m_Count = (uint)level.Cards[i].Count };
            if (i == taken) ntf.m_CardInfos[ntf.m_GetCount++] = card;
            else ntf.m_TempCardInfos[ntf.m_TempCount++] = card;
        }
        lock (_pendingCards) _pendingCards[role.DbId] = new PendingCard(level.Id, (byte)taken, level.Cards[taken].Tid, level.Cards[taken].Count);
    }

    /// <summary>The role opens its card: the drawn one goes into its bag once; any other index, or a second opening, is refused.</summary>
    private void OnOpenCard(PeerConnection peer, RoleRecord role, CS_OPEN_TREASURE_CHEST_REQ req)
    {
        PendingCard? card;
        lock (_pendingCards)
        {
            if (_pendingCards.TryGetValue(role.DbId, out card) && card.Index == req.m_ItemIndexID) _pendingCards.Remove(role.DbId);
            else card = null;
        }
        if (card is null)
        {
            _log.Info($"gate#{peer.Number}: role {role.DbId} opened card {req.m_ItemIndexID}, which it may not take; refused");
            peer.Send(new SC_OPEN_TREASURE_CHEST_ACK { m_ItemIndexID = req.m_ItemIndexID, m_Result = 0 });
            return;
        }
        _store.Give(role.DbId, 0, [(card.Tid, card.Count)], endRun: false);
        _log.Info($"gate#{peer.Number}: role {role.DbId} took card {card.Index} of level {card.LevelId}: {card.Count} of item {card.Tid}");
        peer.Send(new SC_OPEN_TREASURE_CHEST_ACK { m_ItemIndexID = req.m_ItemIndexID, m_Result = 1 });
    }

    /// <summary>The card the role may still take, if any (template, count).</summary>
    public (uint Tid, int Count)? PendingCardOf(ulong role)
    {
        lock (_pendingCards) return _pendingCards.TryGetValue(role, out var c) ? (c.Tid, c.Count) : null;
    }

    private void NewEndBox(RoleRecord role)
    {
        lock (_endBoxTaken) _endBoxTaken.Remove(role.DbId);
        _world.ForgetHellRun(role.DbId);
    }

    private void OnLevelLost(PeerConnection peer, RoleRecord role, LevelRun run, CS_LEVEL_RESULT_NTF result)
    {
        long exp = LostExperience(Catalogue.Find(run.LevelId));
        var settled = _store.EndLostRun(role.DbId, run.LevelId, Fingerprint(result), run.QuickEnd, result.m_Money, Reported(result), exp);
        if (TakeUsedDrugs(role, result.m_UseItem, "level " + run.LevelId) is { Length: > 0 } drugs) peer.Send(drugs);
        _log.Info($"gate#{peer.Number}: role {role.DbId} lost level {run.LevelId}, keeping {result.m_Money} money and {settled.Items.Count} kinds of items, earning {exp} experience");
        SendSettlement(peer, role, settled);
    }

    /// <summary>What a lost run of the level earns: a tenth of the level's experience.</summary>
    public static long LostExperience(LevelDef? level) => (level?.Experience ?? 0) / 10;

    /// <summary>
    /// The settlement notice with what the role's purse and progress are now: a won run with its
    /// purse and progress, a lost one with its purse when it earned anything.
    /// </summary>
    private void SendSettlement(PeerConnection peer, RoleRecord role, Settlement s, Action<SC_TREASURE_CHEST_NTF>? cards = null)
    {
        var ntf = new SC_TREASURE_CHEST_NTF
        {
            m_LevelID = (uint)s.LevelId, m_CurGetStar = (byte)s.Stars, m_QuickEnd = s.QuickEnd ? (byte)1 : (byte)0,
            m_Money = (uint)Math.Clamp(s.Money, 0, uint.MaxValue), m_Experience = (uint)Math.Clamp(s.Experience, 0, uint.MaxValue),
        };
        int n = Math.Min(s.Items.Count, ntf.m_Items.m_Items.Length);
        ntf.m_Items.m_ItemCount = (ushort)n;
        for (int i = 0; i < n; i++) ntf.m_Items.m_Items[i] = new SXITEM { m_UID = s.Items[i].Uid, m_TID = (int)s.Items[i].Tid, m_CT = s.Items[i].Count };
        if (s.Won) cards?.Invoke(ntf);
        if (!s.Won && s.Money == 0 && s.Items.Count == 0 && s.Experience == 0)
        {
            peer.Send(ntf);
            return;
        }
        var (now, up) = ClimbLevels(peer, role);
        if (s.Won) peer.Send([ntf, .. up.Take(1), VolatileOf(now), LevelInfo(now), .. up.Skip(1)]);
        else peer.Send([ntf, .. up.Take(1), VolatileOf(now), .. up.Skip(1)]);
    }

    /// <summary>
    /// Experience gained turns into levels by the ladder. Gives the role as it is now and, when it
    /// climbed, its new base properties (the level-up the client shows, sent before the purse) and
    /// the skills of its new level (sent last).
    /// </summary>
    private (RoleRecord Now, CMessage[] LevelUp) ClimbLevels(PeerConnection peer, RoleRecord role)
    {
        var (before, after) = _store.ClimbLevels(role.DbId, RoleRules.Climb);
        if (after <= before || _store.FindRole(role.DbId) is not { } now || _store.FindAccount(now.AccountId) is not { } account) return (role, []);
        _log.Info($"gate#{peer.Number}: role {role.DbId} reaches level {after} (was {before})");
        _world.RoleChanged(now);
        // A look the new level unlocks is told after the skills.
        var unlocked = HeadLooks.UnlockedBy(before, after, now.Gender).Select(l => (CMessage)new SC_ICON_UNLOCK_NTF { m_UnLockID = l.Tid });
        return (now, [WithPurse(BasePro(now, account), now), SkillsOf(now), .. unlocked, .. DailyTasksOpened(now, before, after)]);
    }

    /// <summary>
    /// A result whose run was settled already (its answer lost with the connection, the client
    /// sends it again once it is back): the same settlement again, nothing paid twice. Null when
    /// the result is not the last one settled.
    /// </summary>
    private Settlement? SettledBefore(RoleRecord role, CS_LEVEL_RESULT_NTF result) =>
        _store.GetSettlement(role.DbId) is { Report.Length: > 0 } s && s.Report == Fingerprint(result) ? s : null;

    /// <summary>A result's fingerprint: the digest of its body as the catalogue encodes it, so a resend matches it byte for byte.</summary>
    public static string Fingerprint(CS_LEVEL_RESULT_NTF result)
    {
        var enc = MessageTable.Default.Find(result.id)?.Encode;
        var body = new CNetData(FrameCodec.MaxFrame);
        if (enc is null || enc(result, ref body) < 0) return "";
        return Convert.ToHexString(SHA256.HashData(body.m_Buffer.AsSpan(0, body.GetDataLen())));
    }

    private static void FillGiven(SXITEMS into, IReadOnlyList<(BagItem Stack, int Added)> given)
    {
        int n = Math.Min(given.Count, into.m_Items.Length);
        into.m_ItemCount = (ushort)n;
        for (int i = 0; i < n; i++) into.m_Items[i] = new SXITEM { m_UID = given[i].Stack.Uid, m_TID = (int)given[i].Stack.Tid, m_CT = given[i].Added };
    }

    private void OnEndBoxRequest(PeerConnection peer, RoleRecord role, CS_TEAM_ENGGAME_DROP_REQ req)
    {
        // A hell run's box opens once per run; any other end box once per level run.
        bool? hell = _world.HellBoxOpened(peer);
        bool first = hell ?? false;
        if (hell == null) lock (_endBoxTaken) first = _endBoxTaken.Add(role.DbId);
        if (!first)
        {
            _log.Info($"gate#{peer.Number}: role {role.DbId} asked for the box again; refused");
            peer.Send(new SC_TEAM_ENGGAME_DROP_ACK { m_Type = req.m_Type, m_Result = 1 });
            return;
        }
        var given = _store.Give(role.DbId, 0, Levels.HellBox.Select(b => (b.Tid, b.Count)).ToList(), endRun: false);
        _log.Info($"gate#{peer.Number}: role {role.DbId} opened the box: {given.Count} kinds of items");
        var ack = new SC_TEAM_ENGGAME_DROP_ACK { m_Type = req.m_Type, m_Result = 0 };
        FillGiven(ack.m_Items, given);
        peer.Send(ack);
        if (hell == true) _world.HellBoxAnswered(peer);
    }
}
