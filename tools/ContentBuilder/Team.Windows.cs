using LocalServer.World;
using H = ZQ.HellAssetPaths;
using P = ZQ.TeamAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The team's part of the shared content: its windows and scenes, its tables and the challenge's
/// config rows, the hell run's clock on the fight HUD and the buttons its windows' code binds.
/// </summary>
sealed class TeamContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => TeamWindows.AddAll(content);
    public override void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        TeamWindows.Apply(files);
        TeamWindows.ApplyChallenge(files);
    }
    public override IEnumerable<object[]> ConfigRows() => TeamWindows.ChallengeConfigRows();
    public override void AddToFightHud(Node root)
    {
        // The hell run's remaining time under the clock (its counter hides the label outside a run).
        var hell = root.Child("hellTime").At(480, 230).With(nameof(HellTimeCount));
        Ui.Label(hell.Child(HellTimeCount.Label), "", 24, 260, 34, 12, Ui.TitleColour).Inactive();
        hell.Pin("TopRight");
    }
    /// <summary>The shared cards and rows name the team's components and their clicks as strings: each must be the team's.</summary>
    public override IEnumerable<string> Check(ContentSet content, IReadOnlyDictionary<string, byte[]> tables)
    {
        foreach (var (name, type, click) in new[] { (TeamCards.Card, typeof(zqTeamerIcon_1), TeamCards.CardClick), (TeamCards.InviteRowComponent, typeof(zqFriendIcon), null), (TeamCards.InviteList, typeof(TeamInviteList), TeamCards.ShowInvite) })
        {
            if (Engine.Serialization.TypeRegistry.Resolve(name) != type) yield return $"team cards: the component '{name}' is not the team's {type.Name}";
            else if (click != null && type.GetMethod(click, Type.EmptyTypes) == null) yield return $"team cards: {type.Name} has no click '{click}'";
        }
    }
    public override IEnumerable<(string Path, string[] Buttons)> BoundButtons() =>
    [
        (zqTeamFightDescWnd.AssetPath, zqTeamFightDescWnd.BoundButtons),
        (zqHellDesc.AssetPath, zqHellDesc.BoundButtons),
        (zqTeamChallengeDescWnd.AssetPath, zqTeamChallengeDescWnd.BoundButtons),
        (UiWindows.ByKey[zqTeamChallengeWnd.UiKey].Path, zqTeamChallengeWnd.BoundButtons),
        (UiWindows.ByKey[zqTeamChallengeWnd.KillWndKey].Path, zqTeamChallengeWnd.KillBoundButtons),
        (UiWindows.ByKey[zqTeamChallengeRewardWnd.WndKey].Path, zqTeamChallengeRewardWnd.BoundButtons),
    ];
}

/// <summary>
/// The team windows: the team-dungeon lobby (dungeon list with create and quick join, the
/// quick-join wait, the team panel with three member cards, start, leave,
/// the random-fill switch and an invitation by name), the invitation panel of the town's team hint
/// icon, the matching wait and the team result window; and the team scene table from the local
/// gate's team scenes.
/// </summary>
public static class TeamWindows
{
    static readonly Ui PetArt = new(PetWidgetPaths.Atlas);

    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[P.LobbyKey].Path, Lobby());
        content.Add(UiWindows.ByKey[P.ResultKey].Path, Result());
        content.Add(UiWindows.ByKey[UiWindows.MatchingPanel].Path, Matching());
        content.Add(zqTeamFightDescWnd.AssetPath, Rules());
        content.Add(zqHellDesc.AssetPath, HellRules());
        content.Add(zqTeamChallengeDescWnd.AssetPath, ChallengeRules());
        content.Add(UiWindows.ByKey[P.InviteWndKey].Path, Invitations());
        content.Add(UiWindows.ByKey[H.LobbyKey].Path, HellLobby());
        content.Add(UiWindows.ByKey[zqTeamChallengeWnd.UiKey].Path, ChallengeLobby());
        content.Add(UiWindows.ByKey[zqTeamChallengeWnd.KillWndKey].Path, ChallengeKillRecord());
        content.Add(UiWindows.ByKey[zqTeamChallengeRewardWnd.WndKey].Path, ChallengeRewards());
        TestLevel.Add(content, TeamScene.Variant);
        TestLevel.Add(content, TeamScene.HellVariant);
    }

    /// <summary>The team scene table: the client's scene kind is the gate's kind, its resource the gate's scene template.</summary>
    public static void Apply(SortedDictionary<string, byte[]> files) =>
        files[ConfigFileList.Folder + "dmkzcreatureconfig.teamscenes.txt"] = Tables.Csv(
            ["id", "SceneID", "LevelID", "RoleLevel", "SceneType", "SceneResourceID", "CostItemID", "CostItemCount", "EXP", "EndTime", "BoxTime", "DayCount"],
            new WorldOptions().TeamScenes.Select(s => new object[]
            {
                s.Id, s.Id, s.LevelId, s.RoleLevel, s.SceneKind, (int)s.Template, s.CostItems.Length == 0 ? "0" : string.Join("|", s.CostItems), s.CostCount,
                "经验丰厚", s.DurationMs / 1000, s.BoxMs / 1000, 10,
            }).ToArray());

    /// <summary>
    /// The team challenge's tables: its boss (the challenge scene's level boss, its drops as the three
    /// rewards), the buffs on sale and their prices from the gate, the settlement periods (one a week
    /// from the content's build), and the time purchase's price and limit in the "config" rows.
    /// </summary>
    public static void ApplyChallenge(SortedDictionary<string, byte[]> files)
    {
        var w = new WorldOptions();
        int scene = zqTeamMgr.TeamChallangeSceneId;
        files[ConfigFileList.Folder + "dmkzcreatureconfig.teamchbosses.txt"] = Tables.Csv(["id", "SceneID", "BossRank", "BossUID", "BossTID", "BossName", "Drop", "BossRecLvl"],
            [.. w.Challenge.Bosses.Select(b => new object[] { b.Rank, scene, b.Rank, b.Uid, TeamScene.Variant.Boss, b.Name, string.Join(";", b.Rewards), b.RecLevel })]);
        // The rank rewards by pool, as the gate's options hold them (places from 0).
        files[ConfigFileList.Folder + zqTeamChallengeRewardWnd.Table + ".txt"] = Tables.Csv(["id", "ID", "SceneID", "PoolID", "StartRank", "EndRank", "i1.TID", "i1.Count", "i2.TID", "i2.Count", "i3.TID", "i3.Count"],
            [.. w.Challenge.RankRewards.Select((r, i) => new object[] { i + 1, i + 1, scene, r.Pool, r.Start, r.End }
                .Concat(Enumerable.Range(0, 3).SelectMany(k => k < r.Items.Length ? new object[] { r.Items[k].Item, r.Items[k].Count } : new object[] { 0, 0 })).ToArray())]);
        files[ConfigFileList.Folder + "dmkzcreatureconfig.teamchbuybuffs.txt"] = Tables.Csv(["id", "ID", "SceneID", "BuffID", "Cost", "BuffType", "TargetType", "IconName"],
            [.. w.Challenge.Buffs.Select(b => new object[] { b.Id, b.Id, scene, b.BuffId, b.Cost, b.BuffType, b.TargetType, b.Icon })]);
        var monday = w.Challenge.FirstResult;
        files[ConfigFileList.Folder + "dmkzroleconfig.teamchopens.txt"] = Tables.Csv(["id", "ID", "ResultTime", "PoolID"],
            [.. Enumerable.Range(0, w.Challenge.Settlements).Select(i => new object[] { i + 1, i + 1, monday.AddDays(w.Challenge.PeriodDays * i).ToString("yyyy-M-d HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), w.Challenge.PoolOf(i) })]);
    }

    public static IEnumerable<object[]> ChallengeConfigRows()
    {
        var w = new WorldOptions().Challenge;
        yield return ["teamChallengeBuyTimeCost", w.TimeCost];
        yield return ["maxteamChallengeBuyTimeNums", w.MaxTimeBuys];
    }

    static object[] Call<T>(string method) => [Ui.Binding("", typeof(T).Name, method)];

    static Node At(Node root, string path) => root.AtPath(path);

    public static Node Lobby()
    {
        var root = Common.Panel(new Node("TeamFight"), 30).With(nameof(zqTeamCopyWnd_1));
        Common.DialogFrame(root, "frame", 1140, 640, 1, "组队副本");
        Common.Close(root, P.Close, 540, 290, onClick: Call<zqTeamCopyWnd_1>("OnClose"));
        Common.Button(root, P.Desc, 460, 290, 90, 48, 8, label: "规则", body: "btn_blue", onClick: Call<zqTeamCopyWnd_1>("ShowDesc"));

        // The tickets held, over both panels.
        var money = root.Child("bg_money").At(-480, 290);
        Common.Sprite(money.Child("bg"), "panel_dark", 150, 48, 6);
        Common.Sprite(money.Child("icon_money").At(-50, 0), P.TicketSprite, 36, 36, 7);
        Label(money, "ticketNum", 20, 0, "0", 24, 90, 7, Ui.TitleColour);

        // Panel 1: the dungeon entries (a template the list copies), create and quick join.
        var create = root.Child(P.CreatePanel);
        Label(create, "listTitle", -360, 230, "选择副本", 26, 300, 5, Ui.TitleColour);
        var copy = At(root, P.CopyList).At(-360, 80).Child(P.CopyTemplate);
        Ui.Collider(Common.Sprite(copy, "panel_dark", 300, 200, 3), 300, 200);
        copy.With(nameof(zqCopyIcon_1));
        Common.Sprite(copy.Child(P.EntrySelect), "title", 310, 210, 2).Inactive();
        Label(copy, P.EntryName, 0, 60, "", 26, 280, 5, Ui.TitleColour);
        Label(copy, P.EntryLevel, -70, 15, "", 22, 140, 5);
        Label(copy, P.EntryExp, 0, -20, "", 20, 280, 5, Ui.DimColour);
        var cost = Label(copy, P.EntryTicket, 85, 15, "", 22, 130, 5);
        Common.Sprite(cost.Child("icon").At(-62, 0), P.TicketSprite, 26, 26, 6);
        for (int k = 0; k < P.EntryItems; k++) Label(copy, P.EntryItem + k, -105 + 70 * k, -65, "", 16, 68, 5).Inactive();
        Common.Button(create, "btn_create", -440, -120, 150, 56, 5, label: "创建队伍", onClick: Call<zqTeamCopyWnd_1>("CreateTeam"));
        Common.Button(create, "btn_random", -280, -120, 150, 56, 5, label: "快速加入", body: "btn_blue", onClick: Call<zqTeamCopyWnd_1>("RandomTeam"));
        Common.Button(create, "btn_hell", -440, -200, 150, 56, 5, label: "地狱副本", body: "btn_blue", onClick: Call<zqTeamCopyWnd_1>("CreateHellTeam"));
        Common.Button(create, "btn_challenge", -280, -200, 150, 56, 5, label: "组队挑战", body: "btn_blue", onClick: Call<zqTeamCopyWnd_1>("ShowTeamChallenge"));

        var wait = root.Child(P.TimePanel).At(0, -240).Inactive();
        Common.Sprite(wait.Child("bg"), "panel_dark", 420, 70, 10);
        Label(wait, "tip", -90, 0, "正在寻找队伍…", 22, 200, 11);
        Label(wait, "timeLbl", 40, 0, "60", 24, 60, 11, Ui.TitleColour);
        Common.Button(wait, "btn_leaveWait", 150, 0, 100, 50, 11, label: "取消", body: "btn_blue", onClick: Call<zqTeamCopyWnd_1>("OnLeaveWait"));

        // Panel 2: the team.
        var team = root.Child(P.TeamPanel).Inactive();
        Label(team, "curCopyName", 0, 240, "", 28, 400, 5, Ui.TitleColour);
        for (int i = 0; i < zqTeamMgr.MaxMembers; i++)
        {
            var card = team.Child(P.Teamer + i).At(-330 + 330 * i, 35).With(nameof(zqTeamerIcon_1));
            // The card's click asks for the member's details (the own and an empty card do nothing).
            var body = Common.Sprite(card.Child("bg"), "panel_dark", 280, 360, 3);
            Ui.Collider(body, 280, 360);
            body.With("UIButton", ("onClickBindings", new object[] { Ui.Binding(P.TeamPanel + "/" + P.Teamer + i, nameof(zqTeamerIcon_1), "OnClick") }));
            Label(card, P.CardLeader, 0, 155, "队长", 22, 120, 5, Ui.TitleColour).Inactive();
            Common.Sprite(card.Child(P.CardJob).At(-112, 155), "mask", 30, 30, 6, false);
            Label(card, P.CardName, 0, 125, "", 24, 260, 5);
            Label(card, P.CardScore, 0, 95, "", 20, 260, 5, Ui.DimColour).Inactive();
            // The member's figure stands here, its feet above the kick button.
            card.Child(P.CardAvatar).At(0, -110);
            MemberPets(card.Child(P.CardPets).Inactive(), P.TeamPanel + "/" + P.Teamer + i);
            var kick = Common.Button(card, P.CardButton, 0, -145, 120, 46, 5, label: "踢出", body: "btn_blue").With(nameof(zqTeamRowButton), ("action", zqTeamRowButton.Kick));
            kick.Inactive();
            kick.Child("Background");
        }
        Common.Button(team, "btn_leave", -400, -250, 160, 56, 5, label: "离开队伍", body: "btn_blue", onClick: Call<zqTeamCopyWnd_1>("OnCloseTeam"));
        Common.Button(team, "btn_start", 400, -250, 160, 56, 5, label: "开始", onClick: Call<zqTeamCopyWnd_1>("BeginGame")).Inactive();
        var check = Common.Button(team, "btn_check", 200, -250, 180, 56, 5, label: "  自动招募", body: "btn_blue", onClick: Call<zqTeamCopyWnd_1>("RandomInTeam"));
        Label(check, "checkItem", -70, 0, "✔", 26, 30, 8, Ui.TitleColour);
        var input = Common.Sprite(team.Child("inviteInput").At(-150, -170), "input", 340, 52, 4);
        Ui.Label(input.Child("Label"), "输入角色名邀请", 22, 320, 40, 5, Ui.DimColour);
        Ui.Collider(input, 340, 52);
        input.With("UIInput", ("label", P.InviteInput + "/Label"), ("defaultText", "输入角色名邀请"), ("characterLimit", 12));
        Common.Button(team, "btn_invite", 90, -170, 120, 52, 5, label: "邀请", onClick: Call<zqTeamCopyWnd_1>("OnInvite"));
        // The team's offer in the team channel.
        Common.Button(team, "btn_world", 420, -170, 150, 52, 5, label: "世界招募", body: "btn_blue", onClick: Call<zqTeamCopyWnd_1>("SendChat"));
        Label(team, "tipLbl", -105, -250, "", 22, 400, 5, "#ff7060");
        Label(team, "helpIcon", 300, 240, "助", 26, 40, 6, Ui.TitleColour).Inactive();

        // The guild invitation: shown in a guild; its list of online members lies over the team panel.
        Common.Button(team, "btn_guild", 250, -170, 150, 52, 5, label: "公会邀请", body: "btn_blue", onClick: Call<zqTeamCopyWnd_1>("OnShowGuildInvite")).Inactive();
        var members = team.Child("memberInvite").Inactive();
        Common.SolidFrame(members, "frame", 640, 560, 20, "邀请公会成员");
        Common.Close(members, "btn_close", 280, 240, 56, 48, 24, onClick: Call<zqTeamCopyWnd_1>("CloseInvite"));
        var member = members.Child(P.MemberRow).At(0, 150);
        Common.Sprite(member.Child("bg"), "panel_dark", 580, 110, 21);
        Label(member, P.MemberRowInfo, -80, 0, "", 22, 380, 22);
        Common.Button(member, P.MemberRowInvite, 210, 0, 110, 50, 22, label: "邀请").With(nameof(zqTeamRowButton), ("action", zqTeamRowButton.Invite));
        return root;
    }

    /// <summary>The invitations received: a row template (who invites to what, accept, refuse) the panel copies, and a close button.</summary>
    public static Node Invitations()
    {
        var root = Common.Panel(new Node("invitePanel"), 50).With(nameof(zqTeamInvitePanel));
        Common.DialogFrame(root, "frame", 700, 520, 1, "组队邀请");
        Common.Close(root, P.InviteWndClose, 310, 220, onClick: Call<zqTeamInvitePanel>("OnHide"));
        var row = At(root, P.InviteWndList).At(0, 130).Child(P.InviteTemplate);
        Common.Sprite(row.Child("bg"), "panel_dark", 640, 80, 3);
        Label(row, P.InviteInfo, -100, 0, "", 20, 400, 5);
        Common.Button(row, P.InviteAccept, 170, 0, 90, 50, 5, label: "接受").With(nameof(zqTeamRowButton), ("action", zqTeamRowButton.Accept));
        Common.Button(row, P.InviteRefuse, 265, 0, 90, 50, 5, label: "拒绝", body: "btn_blue").With(nameof(zqTeamRowButton), ("action", zqTeamRowButton.Refuse));
        return root;
    }

    /// <summary>A member card's war team: team 1 on the left, team 2 on the right; the player's own opens its war team.</summary>
    static void MemberPets(Node pets, string cardPath)
    {
        foreach (var pet in TeamCards.PetSlots(pets, 100))
        {
            PetArt.Sprite(pet.Child(P.PetIcon), "IconFrame1", 52, 52, 6);
            PetArt.Sprite(pet.Child(P.PetFrame), "IconFrame1", 58, 58, 7);
            PetArt.Sprite(pet.Child(P.PetQuality).At(18, 18), "q1", 22, 22, 8);
            Ui.Collider(pet, 58, 58);
            pet.With("UIButton", ("onClickBindings", new object[] { Ui.Binding(cardPath, nameof(zqTeamerIcon_1), "OnPetPanel") }));
        }
    }

    /// <summary>
    /// The hell lobby: its title, three member cards (name, evil value, war team), the rows of bonus and blocked pets (a card
    /// template each), the ticket widgets, the random-fill switch, an invitation by name, start and leave.
    /// </summary>
    public static Node HellLobby()
    {
        var root = Common.Panel(new Node("TeamFightHellWnd"), 32).With(nameof(zqTeamFightHellWnd));
        Common.DialogFrame(root, "frame", 1140, 640, 1, "地狱副本");
        Label(root, H.Title, 0, 240, "", 28, 400, 5, Ui.TitleColour);
        Common.Button(root, H.Desc, 460, 290, 90, 48, 8, label: "规则", body: "btn_blue", onClick: Call<zqTeamFightHellWnd>("ShowDes"));
        for (int i = 0; i < zqTeamMgr.MaxMembers; i++)
        {
            var card = root.Child(H.Teamer + i).At(-330 + 330 * i, 80).With(nameof(zqTeamerIcon_1));
            Common.Sprite(card.Child("bg"), "panel_dark", 280, 240, 3);
            Label(card, P.CardName, 0, 72, "", 24, 260, 5);
            Label(card, P.CardLeader, 0, 100, "队长", 22, 120, 5, Ui.TitleColour).Inactive();
            Common.Sprite(card.Child(P.CardJob).At(-112, 100), "mask", 30, 30, 6, false);
            Label(card, P.CardEvil, 0, 44, "", 20, 260, 5, Ui.DimColour).Inactive();
            MemberPets(card.Child(P.CardPets).At(0, -45).Inactive(), H.Teamer + i);
        }
        foreach (var (row, text, y) in new[] { (H.BuffRow, "加成宠物", -80f), (H.BlockRow, "禁用宠物", -140f) })
        {
            var r = root.Child(row).At(-420, y);
            Label(r, "title", 0, 0, text, 22, 120, 5, Ui.DimColour);
            var pet = r.Child(H.PetCard).At(100, 0);
            // The pet's picture and quality mark come from the pet atlas, as the member cards' pets.
            PetArt.Sprite(pet.Child(H.CardColor), "IconFrame1", 54, 54, 5);
            PetArt.Sprite(pet.Child(H.CardIcon), "IconFrame1", 46, 46, 6);
            PetArt.Sprite(pet.Child(H.CardQuality).At(18, -18), "q1", 18, 18, 7);
        }
        var tickets = root.Child(H.Tickets).At(300, -110);
        for (int k = 0; k < H.TicketSlots; k++)
        {
            var t = tickets.Child(H.Ticket + k).At(0, -50 * k);
            Label(t, "name", -60, 0, "门票", 22, 100, 5, Ui.DimColour);
            Label(t, H.TicketCount, 40, 0, "0", 24, 80, 5, Ui.TitleColour);
        }
        Common.Button(root, H.Leave, -400, -250, 160, 56, 5, label: "离开队伍", body: "btn_blue", onClick: Call<zqTeamFightHellWnd>("OnCloseTeam"));
        Common.Button(root, H.Start, 400, -250, 160, 56, 5, label: "开始", onClick: Call<zqTeamFightHellWnd>("BeginGame")).Inactive();
        var check = Common.Button(root, H.Check, 200, -250, 180, 56, 5, label: "  自动招募", body: "btn_blue", onClick: Call<zqTeamFightHellWnd>("RandomInTeam"));
        Label(check, "checkItem", -70, 0, "✔", 26, 30, 8, Ui.TitleColour);
        var input = Common.Sprite(root.Child(H.InviteInput).At(-150, -190), "input", 340, 52, 4);
        Ui.Label(input.Child("Label"), "输入角色名邀请", 22, 320, 40, 5, Ui.DimColour);
        Ui.Collider(input, 340, 52);
        input.With("UIInput", ("label", H.InviteInput + "/Label"), ("defaultText", "输入角色名邀请"), ("characterLimit", 12));
        Common.Button(root, H.InviteButton, 90, -190, 120, 52, 5, label: "邀请", onClick: Call<zqTeamFightHellWnd>("OnInvite"));
        // The team's offer in the team channel.
        Common.Button(root, "btn_world", 420, -190, 150, 52, 5, label: "世界招募", body: "btn_blue", onClick: Call<zqTeamFightHellWnd>("SendWorldChat"));
        // The guild members' invitation list, shown to a guild member.
        TeamInvitePanel.Add(root, root, 250, -190, 40, H.GuildButton, "公会邀请");
        root.Find(H.GuildButton)!.Inactive();
        return root;
    }

    /// <summary>
    /// The team challenge's lobby: tickets, the boss list (a template entry), the rules and the next
    /// settlement, the empty ranking, create, quick join with its wait, rules and close.
    /// </summary>
    public static Node ChallengeLobby()
    {
        const string C = nameof(zqTeamChallengeWnd);
        var root = Common.Panel(new Node("TeamChallengeWnd"), 34).With(C);
        Common.DialogFrame(root, "frame", 1140, 640, 1, "组队挑战");
        Common.Close(root, zqTeamChallengeWnd.Close, 540, 290, onClick: Call<zqTeamChallengeWnd>("TeamChallengeCloseBtnClick"));
        Common.Button(root, "btn_desc", 460, 290, 90, 48, 8, label: "规则", body: "btn_blue", onClick: Call<zqTeamChallengeWnd>("ShowDesc"));
        Common.Button(root, "btn_chdesc", 340, 290, 130, 48, 8, label: "挑战说明", body: "btn_blue", onClick: Call<zqTeamChallengeWnd>("ShowTeamChallengeDescDesc"));
        var coin = At(root, "coin/bg_ticket").At(-420, 240);
        Label(coin, "name", -60, 0, "门票", 22, 100, 5, Ui.DimColour);
        Label(coin, "label_money", 30, 0, "0", 24, 80, 5, Ui.TitleColour);
        var left = root.Child("left").At(-250, 0);
        var item = At(left, "scroll").At(0, 150).Child(zqTeamChallengeWnd.BossItem);
        Common.Sprite(item.Child("bg"), "panel_dark", 560, 120, 3);
        Label(item, "boss_name", -170, 25, "", 26, 200, 5, Ui.TitleColour);
        Label(item, "refer_lv", -170, -20, "", 20, 200, 5);
        // Far enough apart for the longest item name under each, clear of the record button.
        for (int k = 1; k <= 3; k++) ItemIcons.ItemIcon(item.Child("reward" + k).At(-30 + 88 * (k - 1), 8), 5);
        Common.Button(item, zqTeamChallengeWnd.SingleKill, 225, 0, 90, 48, 6, label: "记录", body: "btn_blue");
        Label(left, "arrow", 0, -120, "▼", 24, 40, 5).Inactive();
        Label(At(left, "lbtitleInfo"), "lbmin", -150, -170, "", 22, 260, 5);
        Label(At(left, "lbtitleInfo"), "lbticket", 150, -170, "", 22, 200, 5);
        Common.Button(At(left, "lbtitleBtn"), "btnCreateTeam", -120, -240, 180, 56, 5, label: "创建队伍", onClick: Call<zqTeamChallengeWnd>("CreateTeamBtnOnClick"));
        Common.Button(At(left, "lbtitleBtn"), "btnRandomMatch", 120, -240, 180, 56, 5, label: "快速加入", body: "btn_blue", onClick: Call<zqTeamChallengeWnd>("RandomMatchBtnOnClick"));
        var right = root.Child("right").At(320, 0);
        Label(right, "title", 0, 230, "队伍排行", 26, 300, 5, Ui.TitleColour);
        Label(right, "empty", 0, 60, "暂无排行", 22, 300, 5, Ui.DimColour);
        var ranks = right.Child("scroll").ScrollView(36, 440, 300, clipY: 30);
        RankRow(ranks.Child(zqTeamChallengeWnd.RankItem).At(0, 160), 4);
        var mine = RankRow(right.Child("myrank").At(0, -150), 5);
        Common.Sprite(mine.Child("bg"), "panel_dark", 440, 56, 4);
        Label(right, "arrow", 0, -115, "▼", 20, 40, 5).Inactive();
        Label(At(right, "reward"), "info", 0, -200, "", 20, 420, 5, Ui.DimColour);
        Common.Button(At(right, "reward"), "btnViewReward", 0, -250, 160, 50, 5, label: "排名奖励", body: "btn_blue", onClick: Call<zqTeamChallengeWnd>("ViewRewardBtnOnClick"));
        var wait = root.Child("wait").At(0, -150).Inactive();
        Common.Sprite(wait.Child("bg"), "panel_dark", 420, 70, 10);
        Label(wait, "tip", -90, 0, "正在寻找队伍…", 22, 200, 11);
        Label(wait, "timeLbl", 40, 0, "60", 24, 60, 11, Ui.TitleColour);
        Common.Button(At(wait, "Sprite (bgt2)"), "close_wait", 150, 0, 100, 50, 11, label: "取消", body: "btn_blue", onClick: Call<zqTeamChallengeWnd>("CloseWaitOnClick"));
        return root;
    }

    /// <summary>A ranking row: place picture and number, the team's first member, its time and bosses killed.</summary>
    static Node RankRow(Node row, int depth)
    {
        Common.Sprite(row.Child("Sprite_rank").At(-180, 0), "h", 40, 40, depth + 1, false);
        Label(row, "ranking", -180, 0, "", 22, 60, depth + 2, Ui.TitleColour);
        Label(row, "name", -60, 0, "", 20, 170, depth + 1);
        Label(row, "time", 80, 0, "", 20, 100, depth + 1);
        Label(row, "nums", 170, 0, "", 20, 70, depth + 1, Ui.DimColour);
        return row;
    }

    /// <summary>A boss's kill record: a row per member of the fastest team with that team's time; × closes it.</summary>
    public static Node ChallengeKillRecord()
    {
        var root = Common.Panel(new Node("TeamChallengeSingleBossRankWnd"), 44);
        Common.DialogFrame(root, "frame", 520, 360, 1, "击杀记录");
        var list = root.Child(zqTeamChallengeWnd.KillScroll).ScrollView(46, 460, 240, clipY: -10);
        var item = list.Child(zqTeamChallengeWnd.RankItem + "0").At(0, 80);
        Label(item, "ranking", -170, 0, "", 22, 60, 3, Ui.TitleColour);
        Label(item, "name", -20, 0, "", 20, 200, 3);
        Label(item, "time", 150, 0, "", 20, 110, 3);
        Common.Close(root, zqTeamChallengeWnd.KillClose, 230, 150, 56, 48, 6);
        return root;
    }

    /// <summary>The rank rewards: the next settlement with its tip, a template row (place picture or range, three item icons) in a list, and ×.</summary>
    public static Node ChallengeRewards()
    {
        var root = Common.Panel(new Node("TeamChallengeRewardWnd"), 44);
        var frame = Common.DialogFrame(root, "Sprite", 640, 520, 1, "排名奖励");
        Label(frame, "Label", 0, 205, "", 20, 560, 4, Ui.DimColour);
        // Rows stand 140 apart from the list's top: the template is row 0.
        var list = frame.Child("panel_pvpreward").At(0, 100).ScrollView(46, 580, 400, clipY: -130);
        var row = list.Child("pvprewarditem00");
        Common.Sprite(row.Child("bg"), "panel_dark", 560, 120, 2);
        Common.Sprite(row.Child("Sprite_rank").At(-210, 0), "if-n1", 56, 56, 3, false);
        Label(row, "Label_reward1", -210, 0, "", 20, 120, 4, Ui.TitleColour).Inactive();
        for (int k = 1; k <= 3; k++) ItemIcons.ItemIcon(row.Child("Sprite_rewardicon1_" + k).At(-60 + 100 * (k - 1), 10), 4);
        Common.Close(frame, "btnClose", 290, 230, 56, 48, 6);
        return root;
    }

    /// <summary>The matching wait: five portraits a side (head, frame, job, name), the tip, the ready text and the cancel.</summary>
    public static Node Matching()
    {
        var root = Common.Panel(new Node("waitMatchingPanel"), 70).With(nameof(zqMatchingPanel_1));
        Common.SolidFrame(root, "frame", 1000, 460, 1, "匹配中");
        foreach (var (side, y) in new[] { (zqMatchingPanel_1.FriPanel, 90f), (zqMatchingPanel_1.EnemyPanel, -70f) })
        {
            var row = At(root, side).At(0, y);
            for (int i = 0; i < zqMatchingPanel_1.Slots; i++)
            {
                var cell = row.Child("role" + i).At(-360 + 180 * i, 0).With(nameof(zqRoleIcon));
                Common.Sprite(cell.Child(zqRoleIcon.FramePath), "panel_dark", 110, 110, 3);
                Common.Sprite(cell.Child(zqRoleIcon.IconPath), "panel_dark", 90, 90, 4);
                Common.Sprite(cell.Child(zqRoleIcon.JobPath).At(35, -35), "title", 36, 36, 5);
                Label(cell, zqRoleIcon.NamePath, 0, -70, "", 18, 170, 5);
            }
        }
        // Beside the rows, between them: the middle is the third player's name.
        Label(root, "vs", 455, 10, "VS", 30, 80, 5, Ui.TitleColour);
        Label(root, zqMatchingPanel_1.TipText, 0, -170, "", 22, 800, 5, Ui.DimColour);
        Label(root, zqMatchingPanel_1.ReadyText, 0, -170, "", 26, 800, 6, Ui.TitleColour);
        Common.Button(root, zqMatchingPanel_1.CancelButton, 0, -210, 160, 50, 6, label: "取消匹配", body: "btn_blue", onClick: Call<zqMatchingPanel_1>("OnLeaveWait")).Inactive();
        return root;
    }

    /// <summary>The team dungeon's rules: how a team is made, started and rewarded; its confirm closes it.</summary>
    public static Node Rules() => RulesWindow("TeamFightDescWnd", "组队副本规则",
    [
        "1. 在副本列表中选择副本，创建队伍或快速加入。",
        "2. 队长可以输入角色名邀请玩家，最多三人组队。",
        "3. 队长点击开始，全队一同进入副本。",
        "4. 击败首领即通关，每位队员获得各自的掉落。",
        "5. 结算时游戏暂停，10秒后返回队伍。",
    ]);

    /// <summary>The hell dungeon's rules: tickets, blocked and favoured pets, the clock and the box.</summary>
    public static Node HellRules() => RulesWindow("HellDesc", "地狱副本规则",
    [
        "1. 每次进入地狱副本，每位队员消耗一张地狱门票。",
        "2. 禁用宠物无法在地狱中出战，加成宠物获得额外属性。",
        "3. 须在剩余时间内击败首领，时间耗尽即挑战失败。",
        "4. 击败首领后宝箱出现，每位队员可开启一次。",
    ]);

    /// <summary>The team challenge's rules: the run against the clock, purchases, the ranking and its rewards.</summary>
    public static Node ChallengeRules() => RulesWindow("TeamChallengeDescWnd", "组队挑战说明",
    [
        "1. 组队挑战需消耗门票，队伍在限定时间内击败首领。",
        "2. 战斗中可花费钻石购买时间与增益效果。",
        "3. 队伍按击杀首领数与用时排名，每周结算一次。",
        "4. 结算时按排名发放排名奖励。",
    ]);

    static Node RulesWindow(string name, string title, string[] lines)
    {
        var root = Common.Panel(new Node(name), 80);
        Common.DialogFrame(root, "frame", 760, 480, 1, title);
        for (int i = 0; i < lines.Length; i++) Label(root, "line" + i, 0, 140 - 50 * i, lines[i], 22, 680, 5, pivot: "Center");
        Common.Button(root, zqDescWindow<zqTeamFightDescWnd>.Confirm, 0, -190, 160, 56, 6, label: "确定");
        return root;
    }

    public static Node Result()
    {
        var root = Common.Panel(new Node("TeamResult"), 60).With(nameof(zqTeamResultWnd));
        Common.Sprite(root.Child(P.Background), "mask", 1400, 800, 0, false);
        var dead = root.Child(P.DeadPanel).Inactive();
        Label(dead, "text", 0, 0, "你已阵亡，等待队友…", 30, 600, 5, Ui.TitleColour);
        var win = root.Child(P.WinPanel).Inactive();
        Common.Frame(win, "frame", 1100, 560, 1, "副本结算");
        Label(win, "win", 0, 200, "胜利", 44, 300, 5, Ui.TitleColour).Inactive();
        Label(win, "fail", 0, 200, "失败", 44, 300, 5, "#ff7060").Inactive();
        Label(win, "tie", 0, 200, "平局", 44, 300, 5).Inactive();
        // Below the points line, which the result moves to -230.
        Label(win, "lastTime", 0, -262, "", 22, 400, 5, Ui.DimColour);
        for (int g = 0; g < P.Grids.Length; g++)
        {
            var grid = win.Child(P.Grids[g]).At(-340 + 340 * g, 20);
            Common.Sprite(grid.Child("bg"), "panel_dark", 300, 300, 2);
            Label(grid, P.GridName, 0, 110, "", 26, 280, 4, Ui.TitleColour);
            for (int i = 0; i < P.GridDrops; i++) Label(grid, P.GridDrop + i, 0, 50 - 45 * i, "", 22, 280, 4).Inactive();
        }
        var last = win.Child("last");
        Common.Button(last, "btn_leave", 0, -170, 180, 56, 6, label: "返回队伍", onClick: Call<zqTeamResultWnd>("Close_Click"));
        // A team PVP result: its points line and its damage statistics.
        Label(win, "pvpResult", 0, -100, "", 26, 600, 5, Ui.TitleColour).Inactive();
        Common.Button(win, "btn_dmg", 300, -170, 180, 56, 6, label: "伤害统计", body: "btn_blue", onClick: Call<zqTeamResultWnd>("ShowDmCount")).Inactive();
        foreach (var part in FeatureContents.All) part.AddDmgPanel(win, 75, P.DmCount);
        return root;
    }
}
