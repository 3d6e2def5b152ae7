using System.Globalization;
using System.Text;
using LocalServer.Hosting;
using LocalServer.Levels;

namespace LocalServer.Servers;

// The campaign exchanges: level requests with their drops, results settled into the role's purse
// and bag, the progress list, chapter star boxes and daily-run resets. Everything the role owns
// lives in the store, so a restart of the servers loses nothing.
public sealed partial class GateServer
{
    private LevelOptions Levels => _options.Levels;
    private LevelCatalogue Catalogue => _options.Levels.Catalogue;
    private int Today => ServerStore.DayOf(Levels.Clock());

    /// <summary>Handles a campaign request; false when the message is none.</summary>
    private bool OnLevelMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not (CS_LEVEL_REQ or CS_LEVEL_RESULT_NTF or CS_GET_BATTLE_BOX_REQ or CS_RESET_LEVEL_REQ or CS_OPEN_TREASURE_CHEST_REQ or CS_PET_APPEAR or CS_TEAM_ENGGAME_DROP_REQ)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        switch (message)
        {
            case CS_LEVEL_REQ req: OnLevelRequest(peer, role, req); break;
            case CS_LEVEL_RESULT_NTF result: OnLevelResult(peer, role, result); break;
            case CS_GET_BATTLE_BOX_REQ box: OnBoxRequest(peer, role, box); break;
            case CS_RESET_LEVEL_REQ reset: OnResetRequest(peer, role, reset); break;
            case CS_TEAM_ENGGAME_DROP_REQ box: OnEndBoxRequest(peer, role, box); break;
            case CS_OPEN_TREASURE_CHEST_REQ card: OnOpenCard(peer, role, card); break;
            case CS_PET_APPEAR pets: OnPetAppear(peer, role, pets); break;
        }
        return true;
    }

    /// <summary>The most pets a player brings into a level at once.</summary>
    public const int MaxPetsInLevel = 3;

    /// <summary>
    /// Pets appear only inside a level the role started, at most three at once, each the role's own.
    /// The notice has no answer, so a bad one is logged and dropped without a word: words would be
    /// taken by the client as the refusal of another request it waits on. One with no level of the
    /// role's to appear in (a pet loaded as its owner left a shared fight, or came back from one) has
    /// nothing to show it to and is dropped alike, with no box over the town the owner is in.
    /// </summary>
    private void OnPetAppear(PeerConnection peer, RoleRecord role, CS_PET_APPEAR msg)
    {
        var run = _store.GetRun(role.DbId);
        int n = Math.Min(msg.m_Count, msg.m_Pets.Length);
        if (n > MaxPetsInLevel || msg.m_Pets.Take(n).Any(p => p is null || p.m_MasterID != role.DbId))
        {
            string why = n > MaxPetsInLevel ? $"{n} pets at once" : "a pet of another master";
            _log.Info($"gate#{peer.Number}: pet appear of role {role.DbId} dropped: {why}");
            return;
        }
        if (run is null)
        {
            _log.Info($"gate#{peer.Number}: pet appear of role {role.DbId} dropped: it is in no level to appear in");
            return;
        }
        _log.Info($"gate#{peer.Number}: role {role.DbId} brought {n} pet(s) into level {run.LevelId}");
    }

    /// <summary>The guild-war coins the role holds (kept as a bag item).</summary>
    private int GuildWarCoinsOf(RoleRecord role) => _store.CountItem(role.DbId, LevelCatalogue.GuildWarCoinItem);

    /// <summary>The tower coins the role holds (kept as a bag item, like the guild-war coins).</summary>
    private int TowerCoinsOf(RoleRecord role) => _store.CountItem(role.DbId, LevelCatalogue.TowerCoinItem);

    private Purse PurseOf(RoleRecord role) =>
        _store.GetPurse(role.DbId, Levels.StartingMoney, Levels.StartingDiamonds, Levels.MaxEnergy, Levels.StartingTickets, Today,
            [(LocalServer.World.WorldOptions.HellTicket, _options.World.StartingHellTickets), (LevelCatalogue.TeamTicketItem, Levels.StartingTeamTickets), (LevelCatalogue.HelpItem, Levels.StartingHelpItems), (LevelCatalogue.GuildWarTicketItem, Levels.StartingGuildWarTickets)]);

    /// <summary>The role's purse and energy written into its base properties.</summary>
    private SC_SELF_BASE_PRO WithPurse(SC_SELF_BASE_PRO pro, RoleRecord role)
    {
        var p = PurseOf(role);
        pro.m_NonMoney = p.NonMoney;
        pro.m_NonCash = p.NonCash;
        pro.m_Cash = p.Cash;
        pro.m_EP = p.Ep;
        pro.m_MaxEP = Levels.MaxEnergy;
        pro.m_Experience = p.Experience;
        pro.m_AP = AssistOf(role);
        pro.m_MaxAP = MaxAssist;
        pro.m_NewCoin2 = (int)Math.Min(int.MaxValue, EssenceOf(role));
        pro.m_NewCoin4 = FashionCoinsOf(role);
        pro.m_NewCoin1 = HonourOf(role);
        pro.m_NewCoin5 = GuildWarCoinsOf(role);
        pro.m_NewCoin3 = TowerCoinsOf(role);
        pro.m_MarketCoin = MarketCoinsOf(role);
        pro.m_Flagment = FragmentsOf(role);
        return pro;
    }

    private SC_SELF_VOLATILE_PRO VolatileOf(RoleRecord role)
    {
        var p = PurseOf(role);
        return new SC_SELF_VOLATILE_PRO { m_Level = role.Level, m_NonMoney = p.NonMoney, m_NonCash = p.NonCash, m_Cash = p.Cash, m_EP = p.Ep, m_Experience = p.Experience, m_AP = AssistOf(role), m_NewCoin2 = (int)Math.Min(int.MaxValue, EssenceOf(role)), m_NewCoin4 = FashionCoinsOf(role), m_NewCoin1 = HonourOf(role), m_NewCoin5 = GuildWarCoinsOf(role), m_NewCoin3 = TowerCoinsOf(role), m_MarketCoin = MarketCoinsOf(role), m_Flagment = FragmentsOf(role) };
    }

    /// <summary>A level is open when the role is of its level and its preceding level has a star (or it has none).</summary>
    private static bool IsOpen(LevelDef level, RoleRecord role, IReadOnlyDictionary<int, LevelProgress> progress) =>
        role.Level >= level.Level && (level.PrecedentId < 0 || progress.TryGetValue(level.PrecedentId, out var p) && p.Crystal > 0);

    private Dictionary<int, LevelProgress> ProgressOf(RoleRecord role) => _store.GetLevels(role.DbId, Today).ToDictionary(p => p.LevelId);

    /// <summary>The role's progress: every level it has a record of or may enter, and the boxes it took.</summary>
    public SC_LEVEL_INFO LevelInfo(RoleRecord role)
    {
        var progress = ProgressOf(role);
        var msg = new SC_LEVEL_INFO();
        var ids = Catalogue.Levels.Where(l => progress.ContainsKey(l.Id) || IsOpen(l, role, progress)).Select(l => l.Id)
            .Concat(progress.Keys).Distinct().Order().Take(msg.m_Info.Length).ToList();
        msg.m_Count = (uint)ids.Count;
        for (int i = 0; i < ids.Count; i++)
        {
            var p = progress.GetValueOrDefault(ids[i]);
            msg.m_Info[i] = new SLevelInfo
            {
                m_LevelID = (uint)ids[i], m_Crystal = (byte)(p?.Crystal ?? 0), m_UsedTimes = (ushort)(p?.UsedTimes ?? 0), m_ResetTimes = (byte)(p?.ResetTimes ?? 0),
            };
        }
        var boxes = _store.GetBoxes(role.DbId).Take(msg.m_GotBattleBox.Length).ToList();
        msg.m_BoxCount = (uint)boxes.Count;
        for (int i = 0; i < boxes.Count; i++) msg.m_GotBattleBox[i] = boxes[i];
        return msg;
    }

    // ---- level requests ----

    private void OnLevelRequest(PeerConnection peer, RoleRecord role, CS_LEVEL_REQ req)
    {
        _world.ForgetRunEnd(peer);
        if (IsDungeonBattle(req.m_LevelBattleType))
        {
            OnDungeonRequest(peer, role, req);
            return;
        }
        if (req.m_LevelBattleType == AbyssBattle)
        {
            OnAbyssRequest(peer, role, req);
            return;
        }
        if (_store.GetRun(role.DbId) is { } open && SameRun(open, req))
        {
            // Asked again for the run it started (its answer lost with the connection, or given up
            // waiting): the same answer, the energy and ticket taken once.
            _log.Info($"gate#{peer.Number}: role {role.DbId} asked again for level {open.LevelId}; its open run answered, nothing taken again");
            SendLevelAck(peer, role, req, open.Drops, req.m_QuickEnd == 1 ? null : Levels.Boosts.Find(b => b.BuffId == req.m_BuffID));
            return;
        }
        uint code = CheckLevelRequest(role, req, out var level, out int multiple, out var boost);
        if (code != 0 || level is null)
        {
            _log.Info($"gate#{peer.Number}: level {req.m_LevelID} of role {role.DbId} refused with {code}");
            peer.Send(new SC_LEVEL_ACK { m_LevelBattleType = req.m_LevelBattleType, m_Result = code, m_QuickEnd = req.m_QuickEnd });
            return;
        }
        bool quick = req.m_QuickEnd == 1;
        var run = new LevelRun(level.Id, req.m_LevelBattleType, quick, multiple, level.Monsters, NowMs);
        if (!_store.StartRun(role.DbId, run, level.Energy * multiple, quick, boost?.Money ?? 0, boost?.Diamonds ?? 0))
        {
            peer.Send(new SC_LEVEL_ACK { m_LevelBattleType = req.m_LevelBattleType, m_Result = quick ? Levels.CodeNoTicket : Levels.CodeNoEnergy, m_QuickEnd = req.m_QuickEnd });
            return;
        }
        _store.SetRunAssist(role.DbId, level.Id, req.m_FriendPetID);
        _log.Info($"gate#{peer.Number}: role {role.DbId} starts level {level.Id}{(quick ? " (sweep)" : "")} x{multiple}"
            + (boost is null ? "" : $" with boost {boost.BuffId} for {boost.Money} money and {boost.Diamonds} diamonds")
            + (req.m_FriendPetID == 0 ? "" : $" borrowing pet {req.m_FriendPetID}"));
        NewEndBox(role);
        SendLevelAck(peer, role, req, level.Monsters, boost);
    }

    private static bool SameRun(LevelRun run, CS_LEVEL_REQ req) =>
        run.LevelId == req.m_LevelID && run.BattleType == req.m_LevelBattleType && run.QuickEnd == (req.m_QuickEnd == 1) && run.Multiple == Math.Max(1, (int)req.m_MultiVal);

    /// <summary>The accepted start: the level's drops, the revive terms and, with a boost, the buff the level starts with.</summary>
    private void SendLevelAck(PeerConnection peer, RoleRecord role, CS_LEVEL_REQ req, IReadOnlyList<MonsterDrop> drops, LevelBoost? boost)
    {
        var ack = new SC_LEVEL_ACK
        {
            m_LevelBattleType = req.m_LevelBattleType, m_Result = 0, m_QuickEnd = req.m_QuickEnd,
            m_FreeReliveCount = Levels.FreeRelives, m_RelivePrice = Levels.RelivePrice,
        };
        if (boost is not null)
        {
            ack.m_InitialBuffCount = 1;
            ack.m_InitialBuffID[0] = boost.BuffId;
        }
        FillMonsters(ack.m_Monster, drops);
        peer.Send(ack, VolatileOf(role));
    }

    private uint CheckLevelRequest(RoleRecord role, CS_LEVEL_REQ req, out LevelDef? level, out int multiple, out LevelBoost? boost)
    {
        multiple = Math.Max(1, (int)req.m_MultiVal);
        level = null;
        boost = null;
        if (req.m_LevelBattleType != 0) return Levels.CodeLevelKindNotServed;
        level = Catalogue.Find((int)Math.Min(req.m_LevelID, int.MaxValue));
        if (level is null) return Levels.CodeNoSuchLevel;
        var progress = ProgressOf(role);
        if (!IsOpen(level, role, progress)) return Levels.CodeLevelLocked;
        bool quick = req.m_QuickEnd == 1;
        if (multiple != 1 && (quick || !level.MultipleNum.Contains(multiple))) return Levels.CodeBadRequest;
        var mine = progress.GetValueOrDefault(level.Id);
        if (level.DailyTimes - (mine?.UsedTimes ?? 0) < multiple) return Levels.CodeNoRunsLeft;
        var purse = PurseOf(role);
        if (purse.Ep < level.Energy * multiple) return Levels.CodeNoEnergy;
        if (req.m_BuffID != 0)
        {
            // A sweep fights nothing: a boost comes only with a fought run.
            boost = quick ? null : Levels.Boosts.Find(b => b.BuffId == req.m_BuffID);
            if (boost is null) return Levels.CodeBadRequest;
            if (purse.NonMoney < boost.Money || (long)purse.NonCash + purse.Cash < boost.Diamonds) return Levels.CodeBoostUnpaid;
        }
        // A borrowed pet is one an offered role has in its war team, and only for a fought run.
        if (req.m_FriendPetID != 0 && (quick || !OffersAssistPet(role, req.m_FriendPetID))) return Levels.CodeBadRequest;
        if (quick)
        {
            if ((mine?.Crystal ?? 0) < 3 || role.Level <= 9) return Levels.CodeSweepNeedsStars;
            if (_store.CountItem(role.DbId, LevelCatalogue.TicketItem) < 1) return Levels.CodeNoTicket;
        }
        return 0;
    }

    /// <summary>The monsters of a level with their drops, as the level answers and the team start carry them.</summary>
    internal static void FillMonsters(SMonsterInfos infos, IReadOnlyList<MonsterDrop> monsters)
    {
        int n = Math.Min(monsters.Count, infos.m_List.Length);
        infos.m_Count = (ushort)n;
        for (int i = 0; i < n; i++)
        {
            var m = monsters[i];
            var info = new SMonsterInfo { m_Index = m.Index };
            info.m_Drop.m_Money = m.Money;
            int k = Math.Min(m.Items.Count, info.m_Drop.m_List.Length);
            info.m_Drop.m_Count = (ushort)k;
            for (int j = 0; j < k; j++) info.m_Drop.m_List[j] = new SDropInfo { m_TemplateID = m.Items[j].Tid, m_Count = m.Items[j].Count };
            infos.m_List[i] = info;
        }
    }

    // ---- results ----

    private readonly System.Collections.Concurrent.ConcurrentDictionary<ulong, CS_LEVEL_RESULT_NTF> _lastResults = new();

    /// <summary>The last level result a role sent (its figures as they came), or null.</summary>
    public CS_LEVEL_RESULT_NTF? LastLevelResult(ulong role) => _lastResults.GetValueOrDefault(role);

    private void OnLevelResult(PeerConnection peer, RoleRecord role, CS_LEVEL_RESULT_NTF result)
    {
        _lastResults[role.DbId] = result;
        if (_world.InGateMonsterRun(peer))
        {
            // Its team's monsters are the gate's: the boss's fall there settles every member. A report
            // after the run's end asks for its outcome (an end notice lost on its way): told again, nothing paid.
            if (_world.RunEndOf(peer) is { } told)
            {
                _log.Info($"gate#{peer.Number}: role {role.DbId} reported its ended team run; told its end again, nothing paid");
                peer.Send(told);
            }
            else _log.Info($"gate#{peer.Number}: role {role.DbId} reported its team run; the run is settled by its boss's fall, nothing done");
            return;
        }
        var run = _store.GetRun(role.DbId);
        if (run is null && SettledBefore(role, result) is { } before)
        {
            _log.Info($"gate#{peer.Number}: role {role.DbId} sent the result of level {before.LevelId} again; answered with its settlement, nothing paid again");
            SendSettlement(peer, role, before, ntf => OfferCardsAgain(role, before.LevelId, ntf));
            return;
        }
        // The report of a team run that ended while its client was away (or out of it since): its end told again.
        if (run is null && _world.RunEndOf(peer) is { } ended)
        {
            _log.Info($"gate#{peer.Number}: role {role.DbId} reported its team run after its end; told its end again, nothing paid");
            peer.Send(ended);
            return;
        }
        if (run is null || run.BattleType != result.m_LevelBattleType)
        {
            RefuseResult(peer, role, Levels.CodeResultNotStarted, run is null ? "no level was started" : "another kind of level was started");
            return;
        }
        if (IsDungeonBattle(run.BattleType))
        {
            OnDungeonResult(peer, role, run, result);
            return;
        }
        if (run.BattleType == AbyssBattle)
        {
            OnAbyssResult(peer, role, run, result);
            return;
        }
        var level = Catalogue.Find(run.LevelId);
        if (ImpossibleResult(result, run, level) is { } why)
        {
            _store.DropRun(role.DbId);
            RefuseResult(peer, role, Levels.CodeResultImpossible, why);
            return;
        }
        if (result.m_Result != 0)
        {
            OnLevelLost(peer, role, run, result);
            return;
        }
        int mult = run.Multiple;
        var items = Reported(result).Select(i => (i.Tid, i.Count * mult)).ToList();
        // The grade is the client's count of the level's star tasks met (at most three, checked above).
        int stars = result.m_CompleteResult;
        long money = (long)result.m_Money * mult, exp = (long)(level?.Experience ?? 0) * mult;
        if (_store.FinishRun(role.DbId, run.LevelId, stars, mult, Today, money, exp, items, Fingerprint(result), run.QuickEnd) is not { } finished)
        {
            // The same result came again on a new connection while the first was settled: it is answered as a resend.
            if (SettledBefore(role, result) is { } first)
            {
                _log.Info($"gate#{peer.Number}: role {role.DbId} sent the result of level {first.LevelId} again while it was settled; answered with its settlement, nothing paid again");
                SendSettlement(peer, role, first, ntf => OfferCardsAgain(role, first.LevelId, ntf));
            }
            else RefuseResult(peer, role, Levels.CodeResultNotStarted, "no level was started");
            return;
        }
        var (after, settled) = finished;
        _log.Info($"gate#{peer.Number}: role {role.DbId} finished level {run.LevelId} with {stars} stars (best {after.Crystal})");
        if (TakeUsedDrugs(role, result.m_UseItem, "level " + run.LevelId) is { Length: > 0 } drugs) peer.Send(drugs);
        FindAbyssEntrance(peer, role, run);
        // A hell run's drops come with its end notices, after the box: no level settlement of its own.
        if (_world.InHellRun(peer)) peer.Send(VolatileOf(_store.FindRole(role.DbId) ?? role));
        else SendSettlement(peer, role, settled, ntf => OfferCards(role, level, ntf));
        // A member's cleared run of a team scene ends it for the whole team.
        _world.TeamRunSettled(peer, won: true);
        TasksAfterWin(peer, role, run.LevelId);
    }

    /// <summary>
    /// A member's run of a team scene its team won: its own role's entry (the level's experience,
    /// every monster's money and items) paid once into its purse and bag, in the settlement's one
    /// transaction; the messages that tell its client (a level gained, the purse, the level
    /// information, each grown bag stack), without a level settlement box of its own: the team's
    /// result window shows the run. None when the member has no run of it open (paid already).
    /// </summary>
    private CMessage[] SettleTeamRun(ulong roleId, World.TeamSceneDef scene)
    {
        if (_store.GetRun(roleId) is not { } run || run.LevelId != scene.LevelId || _store.FindRole(roleId) is not { } role)
        {
            _log.Info($"gate: role {roleId} has no run of team scene {scene.Id} open; nothing paid");
            return [];
        }
        var level = Catalogue.Find(run.LevelId);
        var items = run.Drops.SelectMany(d => d.Items).GroupBy(i => i.Tid).Select(g => (g.Key, g.Sum(i => i.Count))).ToList();
        long money = run.Drops.Sum(d => (long)d.Money), exp = level?.Experience ?? 0;
        var report = new CS_LEVEL_RESULT_NTF { m_Result = 0, m_Money = (uint)Math.Min(money, uint.MaxValue), m_CompleteResult = 3, m_MultiVal = 1, m_LevelBattleType = run.BattleType };
        if (_store.FinishRun(roleId, run.LevelId, 3, 1, Today, money, exp, items, Fingerprint(report), run.QuickEnd) is not { } finished)
        {
            _log.Info($"gate: role {roleId} had its run of team scene {scene.Id} settled meanwhile; nothing paid");
            return [];
        }
        var settled = finished.Settled;
        _log.Info($"gate: role {roleId} paid for team scene {scene.Id}: {money} money, {exp} experience, {items.Count} kinds of items");
        var (before, after) = _store.ClimbLevels(roleId, RoleRules.Climb);
        var now = _store.FindRole(roleId) ?? role;
        var msgs = new List<CMessage>();
        if (after > before && _store.FindAccount(now.AccountId) is { } account)
        {
            _log.Info($"gate: role {roleId} reaches level {after} (was {before})");
            msgs.Add(WithPurse(BasePro(now, account), now));
            msgs.AddRange([VolatileOf(now), LevelInfo(now), SkillsOf(now)]);
            msgs.AddRange(HeadLooks.UnlockedBy(before, after, now.Gender).Select(l => (CMessage)new SC_ICON_UNLOCK_NTF { m_UnLockID = l.Tid }));
            msgs.AddRange(DailyTasksOpened(now, before, after));
        }
        else msgs.AddRange([VolatileOf(now), LevelInfo(now)]);
        var paid = settled.Items.Select(i => i.Tid).ToHashSet();
        foreach (var st in _store.GetBag(roleId).Where(b => paid.Contains(b.Tid)))
            msgs.Add(new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = new SXITEM { m_UID = st.Uid, m_TID = (int)st.Tid, m_CT = st.Count }, m_EnterType = 0 });
        return [.. msgs];
    }

    /// <summary>The items a report names, merged by template.</summary>
    private static List<(uint Tid, int Count)> Reported(CS_LEVEL_RESULT_NTF r)
    {
        var list = new List<(uint Tid, int Count)>();
        int n = Math.Min(r.m_ItemCount, r.m_Item.Length);
        for (int i = 0; i < n; i++)
        {
            if (r.m_Item[i] is not { } d) continue;
            int at = list.FindIndex(x => x.Tid == d.m_TemplateID);
            if (at < 0) list.Add((d.m_TemplateID, d.m_Count));
            else list[at] = (d.m_TemplateID, list[at].Count + d.m_Count);
        }
        return list;
    }

    /// <summary>Why a result cannot come from the run the gate started, or null when it can.</summary>
    private static string? ImpossibleResult(CS_LEVEL_RESULT_NTF r, LevelRun run, LevelDef? level)
    {
        long money = run.Drops.Sum(d => (long)d.Money);
        if (r.m_Money > money) return $"money {r.m_Money} above the {money} the level drops";
        var issued = run.Drops.SelectMany(d => d.Items).GroupBy(i => i.Tid).ToDictionary(g => g.Key, g => g.Sum(i => (long)i.Count));
        foreach (var (tid, count) in Reported(r))
        {
            if (count < 0) return $"a negative count of item {tid}";
            if (!issued.TryGetValue(tid, out long most) || count > most) return $"{count} of item {tid}, the level drops {issued.GetValueOrDefault(tid)}";
        }
        var monsters = run.Drops.Select(d => d.Index).Concat(level?.MonsterIndexes ?? []).ToHashSet();
        var kills = new Dictionary<uint, int>();
        int killCount = Math.Min(r.m_KillCount, r.m_Kills.Length);
        for (int i = 0; i < killCount; i++)
        {
            if (r.m_Kills[i] is not { } k) continue;
            if (!monsters.Contains(k.m_Index)) return $"a kill of monster {k.m_Index}, which the level does not hold";
            kills[k.m_Index] = kills.GetValueOrDefault(k.m_Index) + k.m_Count;
            if (kills[k.m_Index] > 1) return $"monster {k.m_Index} killed {kills[k.m_Index]} times";
        }
        if (r.m_CompleteResult > 3) return $"grade {r.m_CompleteResult} above three stars";
        if (r.m_ActivityAbyssTotalDamage != 0) return $"boss damage {r.m_ActivityAbyssTotalDamage} in a level without a boss fight";
        if (r.m_CompleteSec < 0 || r.m_PetChangeTimes < 0) return "negative times";
        if (r.m_MultiVal != 0 && r.m_MultiVal != run.Multiple) return $"multiple {r.m_MultiVal}, the level was started with {run.Multiple}";
        return null;
    }

    private void RefuseResult(PeerConnection peer, RoleRecord role, int code, string why)
    {
        _log.Info($"gate#{peer.Number}: result of role {role.DbId} refused with {code}: {why}");
        string text = string.Format(CultureInfo.InvariantCulture, Levels.ResultRefusedText, code);
        peer.Send(new SC_ERROR_NTF { m_Data = new SError { m_Type = 2, m_Error = Encoding.UTF8.GetBytes(text) } });
    }

    // ---- boxes and resets ----

    private void OnBoxRequest(PeerConnection peer, RoleRecord role, CS_GET_BATTLE_BOX_REQ req)
    {
        var box = Catalogue.FindBox(req.m_BattleboxID);
        byte result = 0;
        if (box is not null && (box.Job is not (1 or 4 or 7 or 10) || box.Job == role.BaseJob))
        {
            int chapter = (int)(box.Battle % 100), difficulty = (int)(box.Battle / 100);
            int stars = ProgressOf(role).Values.Where(p => p.LevelId is >= 10001 and <= 99999
                    && LevelCatalogue.ChapterIndex(p.LevelId / 1000) == chapter && p.LevelId % 10 - 1 == difficulty).Sum(p => p.Crystal);
            if (stars >= box.NeedStar && _store.TakeBox(role.DbId, box)) result = 1;
        }
        _log.Info($"gate#{peer.Number}: box {req.m_BattleboxID} for role {role.DbId}: {(result == 1 ? "taken" : "refused")}");
        if (result == 1) peer.Send(new SC_GET_BATTLE_BOX_ACK { m_BattleboxID = req.m_BattleboxID, m_Result = 1 }, VolatileOf(role));
        else peer.Send(new SC_GET_BATTLE_BOX_ACK { m_BattleboxID = req.m_BattleboxID, m_Result = 0 });
    }

    private void OnResetRequest(PeerConnection peer, RoleRecord role, CS_RESET_LEVEL_REQ req)
    {
        var level = Catalogue.Find((int)Math.Min(req.m_LevelID, int.MaxValue));
        if (level is null)
        {
            peer.Send(new SC_RESET_LEVEL_ACK { m_Result = 3, m_LevelID = req.m_LevelID });
            return;
        }
        var (result, resets) = _store.ResetLevel(role.DbId, level.Id, Today, level.MaxResetTime, level.ResetCosts);
        _log.Info($"gate#{peer.Number}: reset of level {level.Id} for role {role.DbId}: {result}");
        var ack = new SC_RESET_LEVEL_ACK { m_Result = result, m_LevelID = req.m_LevelID, m_HasResetTime = (byte)Math.Min(resets, 255) };
        if (result == 0) peer.Send(ack, VolatileOf(role));
        else peer.Send(ack);
    }
}
