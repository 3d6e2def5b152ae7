using System.Text.Json.Nodes;

namespace ZQ;

/// <summary>The team for the dump: the team, its lobbies, the challenge, the hell dungeon and the dungeon's monsters.</summary>
static class TeamDump
{
    /// <summary>The team as the client holds it, the lobby's panel while shown, and the result window while it shows a result.</summary>
    public static JsonObject? State()
    {
        if (zqTeamMgr.Current is not { } mgr) return null;
        var lobby = zqTeamCopyWnd_1.Shown;
        var result = zqUICharacter.HasInstance ? TeamOfUi.TeamResultWindow : null;
        static JsonArray Texts(IEnumerable<string> t) => new([.. t.Select(x => (System.Text.Json.Nodes.JsonNode?)x)]);
        return new JsonObject
        {
            ["teamId"] = mgr.teamId,
            ["teamType"] = mgr.InTeam ? mgr.m_eTeamType : null,
            ["leader"] = mgr.IsLeader,
            ["members"] = Texts(mgr.teamerInfo.Select(zqTeamMgr.MemberName)),
            ["invites"] = Texts(mgr.inviteList.Select(i => i.name)),
            ["inGame"] = mgr.bInGame,
            ["lobby"] = lobby?.panel,
            // The tickets held, as the lobby shows them, its tip, the help mark and each dungeon entry's cost line.
            ["tickets"] = mgr.ticket,
            ["ticketNum"] = lobby?.ticketNum?.Text,
            ["tip"] = lobby?.tipLbl?.Text,
            ["help"] = lobby?.helpIcon is { ActiveInHierarchy: true },
            ["costs"] = lobby is { createPanel.ActiveInHierarchy: true } cl
                ? Texts(cl.copyList.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Transform.Find(TeamAssetPaths.EntryTicket)?.GameObject.GetComponent<UILabel>()?.Text ?? ""))
                : null,
            ["inviteList"] = lobby is { invitePanel.ActiveInHierarchy: true } l ? Texts(l.memberRows.Where(r => r.GameObject.ActiveSelf).Select(r => r.roleName)) : null,
            // The town's team hint icon (its index, -1 when not shown) and the invitation panel's rows while it shows.
            ["inviteIcon"] = zqTown_1.Instance?.ShownHintIcon(TownHintIcon.TeamInvitation) ?? -1,
            ["invitePanel"] = mgr.invitePanel is { Shown: true } ip ? Texts(ip.copyList.Where(r => r.GameObject.ActiveSelf).Select(r => r.GameObject.Transform.Find(TeamAssetPaths.InviteInfo)?.GameObject.GetComponent<UILabel>()?.Text ?? "")) : null,
            // The lobby's member cards while the team panel shows: the member, and whether its figure is in.
            ["cards"] = lobby is { teamPanel.ActiveInHierarchy: true } tl ? new JsonArray([.. tl.teamerList.Select(c => (System.Text.Json.Nodes.JsonNode?)(c == null ? null : new JsonObject
            {
                ["id"] = c.DBID, ["avatar"] = c.AvatarShown,
                ["pets"] = TeamAssetPaths.PetCards.Count(k => c.GameObject.Transform.Find(TeamAssetPaths.CardPets + "/" + k)?.GameObject is { ActiveInHierarchy: true }),
                ["score"] = c.GameObject.Transform.Find(TeamAssetPaths.CardScore)?.GameObject is { ActiveSelf: true } sc ? sc.GetComponent<UILabel>()?.Text : null,
            }))]) : null,
            ["result"] = result is { PanelShown: true } r ? new JsonObject
            {
                ["type"] = r.shownType.ToString(),
                ["grids"] = new JsonObject([.. r.grids.Select(g => new KeyValuePair<string, System.Text.Json.Nodes.JsonNode?>(g.Key,
                    new JsonObject { ["name"] = g.Value.Name, ["drops"] = Texts(g.Value.Drops) }))]),
            } : null,
            ["resultPending"] = result is { needShow: true },
            ["monsters"] = TeamMonsters(),
            ["hell"] = HellState(mgr),
            ["challenge"] = ChallengeState(mgr),
            ["matching"] = zqUICharacter.HasInstance && TeamOfUi.MatchingPanel is { Shown: true } m ? new JsonObject
            {
                ["max"] = m.maxNum, ["known"] = m.teamNum, ["cancel"] = m.cancelBtn is { ActiveInHierarchy: true }, ["found"] = m.bMatchFinished,
            } : null,
        };
    }

    /// <summary>The team challenge: its lobby while shown (bosses, next settlement), the run's time purchases and the HUD's time icon.</summary>
    static JsonObject ChallengeState(zqTeamMgr mgr)
    {
        var lobby = zqTeamChallengeWnd.Shown;
        var hud = zqUICharacter.HasInstance ? zqUICharacter.Instance!.fightUi?.GetComponent<zqFightUi_1>() : null;
        var time = hud?.m_TeamChallengePnl?.Transform.Find("buffTime")?.GameObject;
        return new JsonObject
        {
            ["lobby"] = lobby != null,
            ["bosses"] = lobby?.mLeftBossScrollPnl is { } scroll ? Enumerable.Range(0, scroll.Transform.ChildCount).Select(scroll.Transform.GetChild)
                .Count(c => c.GameObject.ActiveSelf && c.GameObject.Name.StartsWith(zqTeamChallengeWnd.BossItem, StringComparison.Ordinal)) : null,
            ["refresh"] = lobby?.GameObject.Transform.Find(zqTeamChallengeWnd.RefreshLabel)?.GameObject.GetComponent<UILabel>()?.Text,
            ["timeBought"] = mgr.m_TeamChallengeHasBuyTimeCount,
            ["panel"] = hud?.m_TeamChallengePnl is { ActiveInHierarchy: true },
            ["timeIcon"] = time is { ActiveInHierarchy: true } ? UIDriver.PathOf(time) : null,
            ["timeIconBought"] = time?.GetComponent<zqBuyBuffIcon>()?.isBought,
            ["rankRows"] = lobby?.mRightRankScrollPnl is { } ranks ? RowTexts(ranks, zqTeamChallengeWnd.RankItem, "name", "time", "nums") : null,
            ["myRank"] = lobby?.mRightMyRankItem is { ActiveSelf: true } mine ? string.Join("|", new[] { "ranking", "name", "time", "nums" }.Select(c => LabelText(mine, c))) : null,
            ["rewardIcons"] = lobby?.mLeftBossScrollPnl?.Transform.Find(zqTeamChallengeWnd.BossItem + "0")?.GameObject is { } boss
                ? string.Join(",", Enumerable.Range(1, 3).Select(k => boss.Transform.Find("reward" + k)?.GameObject.GetComponent<zqItemIcon_1>()?.itemId ?? 0)) : null,
            ["killWnd"] = KillWnd() is { } kill ? RowTexts(kill, zqTeamChallengeWnd.RankItem, "ranking", "name", "time") : null,
            ["rewardWnd"] = RewardWnd() is { } rw ? RowTexts(rw, "pvprewarditem", "Label_reward1") : null,
            ["rules"] = zqTeamChallengeDescWnd.HasInstance && zqTeamChallengeDescWnd.Instance!.m_goWndRoot is { ActiveInHierarchy: true },
            // How many of each boss reward item (the rank rewards' items too) the bag holds, "tid:count" in template order.
            ["rewardsHeld"] = zqGameItemMgr.HasInstance ? string.Join(",", zqConfDataMgr.Instance.m_TeamChallengeBossInfoDB
                .SelectMany(b => new[] { b.RewardTID1, b.RewardTID2, b.RewardTID3 }).Where(t => t > 0).Distinct().Order()
                .Select(t => t.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + zqGameItemMgr.Instance!.GetItemCount((int)t).ToString(System.Globalization.CultureInfo.InvariantCulture))) : null,
        };
    }

    static GameObject? KillWnd() => zqUICharacter.HasInstance && zqUICharacter.Instance!.GetWnd(zqTeamChallengeWnd.KillWndKey) is { ActiveInHierarchy: true } w
        ? w.Transform.Find(zqTeamChallengeWnd.KillScroll)?.GameObject : null;

    static GameObject? RewardWnd() => zqUICharacter.HasInstance && zqUICharacter.Instance!.GetWnd(zqTeamChallengeRewardWnd.WndKey) is { ActiveInHierarchy: true } w
        ? w.Transform.Find(zqTeamChallengeRewardWnd.List)?.GameObject : null;

    static string LabelText(GameObject row, string child) => row.Transform.Find(child)?.GameObject.GetComponent<UILabel>()?.Text ?? "";

    /// <summary>The shown rows of a list whose names start with <paramref name="prefix"/>, in name order, each as its labels joined by "|".</summary>
    static JsonArray RowTexts(GameObject list, string prefix, params string[] labels) =>
        new(Enumerable.Range(0, list.Transform.ChildCount).Select(list.Transform.GetChild)
            .Where(c => c.GameObject.ActiveSelf && c.GameObject.Name.StartsWith(prefix, StringComparison.Ordinal))
            .OrderBy(c => c.GameObject.Name, StringComparer.Ordinal)
            .Select(c => (System.Text.Json.Nodes.JsonNode?)string.Join("|", labels.Select(l => LabelText(c.GameObject, l)))).ToArray());

    /// <summary>
    /// The hell dungeon: its lobby while shown (title, member names by card, start, tickets, pet
    /// cards), the run's clock and label, the treasure box with its open button, the result window.
    /// </summary>
    static JsonObject HellState(zqTeamMgr mgr)
    {
        static JsonArray Texts(IEnumerable<string> t) => new([.. t.Select(x => (System.Text.Json.Nodes.JsonNode?)x)]);
        var lobby = zqTeamFightHellWnd.Shown;
        var cam = zqGameLevel.instance?.mainCamera as zqGameCamera;
        var box = cam?.victoryBox is { IsAlive: true, m_type: 1 } b ? b : null;
        var button = box?.GetComponent<zqInteractiveObject>()?.showUIRoot?.Transform.Find(actInteractiveObjectUI.Button)?.GameObject;
        var label = EngineObject.FindObjectsOfType<HellTimeCount>(true).FirstOrDefault()?.m_TimeCount;
        var result = ClientLife.Current.Features.One<IResultsShown>()?.Hell();
        return new JsonObject
        {
            ["lobby"] = lobby != null,
            ["title"] = lobby?.title?.Text,
            ["cards"] = lobby == null ? null : Texts(lobby.teamerList.Select(c => c?.GameObject.Transform.Find(TeamAssetPaths.CardName)?.GameObject.GetComponent<UILabel>()?.Text ?? "")),
            ["start"] = lobby?.startBtn is { ActiveInHierarchy: true },
            ["tickets"] = lobby == null ? null : Texts(lobby.ticketList.Where(t => t.ActiveSelf).Select(t => t.Transform.Find(HellAssetPaths.TicketCount)?.GameObject.GetComponent<UILabel>()?.Text ?? "")),
            ["evil"] = lobby == null ? null : Texts(lobby.teamerList.Select(c => c?.GameObject.Transform.Find(TeamAssetPaths.CardEvil)?.GameObject is { ActiveSelf: true } e ? e.GetComponent<UILabel>()?.Text ?? "" : "")),
            ["cardPets"] = lobby == null ? null : new JsonArray([.. lobby.teamerList.Select(c => (System.Text.Json.Nodes.JsonNode?)(c?.GameObject.Transform.Find(TeamAssetPaths.CardPets)?.GameObject is { ActiveSelf: true } panel
                ? TeamAssetPaths.PetCards.Count(k => panel.Transform.Find(k)?.GameObject is { ActiveSelf: true }) : 0))]),
            ["rules"] = zqHellDesc.HasInstance && zqHellDesc.Instance!.m_goWndRoot is { ActiveInHierarchy: true },
            ["buffPets"] = lobby?.buffCardList.Count(c => c.ActiveSelf),
            ["blockPets"] = lobby?.blockCardList.Count(c => c.ActiveSelf),
            ["leftTime"] = mgr.m_leftTime,
            ["timeLabel"] = label is { GameObject.ActiveInHierarchy: true } ? label.Text : null,
            ["box"] = box == null ? null : new JsonObject
            {
                ["state"] = box.m_state,
                ["pos"] = new JsonArray(box.Transform.Position.X, box.Transform.Position.Y, box.Transform.Position.Z),
                ["button"] = button is { ActiveInHierarchy: true } ? UIDriver.PathOf(button) : null,
            },
            ["boxOpened"] = ClientLife.Current.Features.One<IHellResults>()?.HellBoxOpened ?? false,
            ["result"] = result is not { } r ? null : new JsonObject { ["items"] = r.Items, ["revealed"] = r.Revealed, ["back"] = r.Back },
        };
    }

    /// <summary>In a team dungeon, its placed monsters: unique id, alive, the money and items their drop record gives.</summary>
    static JsonArray? TeamMonsters()
    {
        if (zqGameLevel.CurrentType != zqTeamMgr.LevelPve && zqGameLevel.CurrentType != zqTeamMgr.LevelHellPve) return null;
        return new JsonArray([.. EngineObject.FindObjectsOfType<zqGameMonster>(true).Where(m => m.GameObject.CompareTag("Monster")).OrderBy(m => m.uniqueId)
            .Select(m => (System.Text.Json.Nodes.JsonNode?)new JsonObject
            {
                ["id"] = m.uniqueId,
                ["alive"] = m.IsAlive,
                // One fight for the team: the monster's health as this copy shows it, whether it has appeared and where it stands.
                ["hp"] = m.GetCurrentHP(),
                ["shown"] = m.mIsSummoned,
                ["net"] = m is zqNetMonster,
                ["pos"] = new JsonArray(MathF.Round(m.Transform.Position.X, 2), MathF.Round(m.Transform.Position.Y, 2), MathF.Round(m.Transform.Position.Z, 2)),
                ["money"] = m.mDropInfo?.money,
                ["items"] = m.mDropInfo is { } d ? new JsonArray([.. d.items.Select(i => (System.Text.Json.Nodes.JsonNode?)i)]) : null,
                // Who runs it (the run leader's client) and what it does there and on the others' copies alike:
                // the skills it cast, the one it casts now, its clip, its buffs; whom it goes for and its way there where this client runs it.
                ["casts"] = m is zqNetMonster n ? new JsonArray([.. n.Casts.Select(c => (System.Text.Json.Nodes.JsonNode?)c)]) : null,
                ["skill"] = m.logicTSM._currentSkill?.id,
                ["clip"] = m.mAnimController?.Where(c => c.Enabled).OrderByDescending(c => c.Weight).FirstOrDefault()?.Name,
                ["buffs"] = new JsonArray([.. m.GetBuffs().Select(b => (System.Text.Json.Nodes.JsonNode?)b.templateId)]),
                ["target"] = (m.mAutoFight as AutoFight)?.GetAttackTarget() is zqGameActor t ? t.mDBID : null,
                ["path"] = (m.mAutoFight as AutoFight)?.GetCurrentPath() is { Count: > 0 } way
                    ? new JsonArray([.. way.Select(w => (System.Text.Json.Nodes.JsonNode?)new JsonArray(MathF.Round(w.X, 2), MathF.Round(w.Y, 2), MathF.Round(w.Z, 2)))]) : null,
                // The last way its search found, kept after the walk has used it up (a short chase ends between two dumps).
                ["found"] = (m.mAutoFight as AutoFight)?.LastFoundPath() is { Points: > 0 } f
                    ? new JsonObject { ["points"] = f.Points, ["end"] = new JsonArray(MathF.Round(f.End.X, 2), MathF.Round(f.End.Y, 2), MathF.Round(f.End.Z, 2)) } : null,
            })]);
    }
}
