using W = ZQ.zqTeamPVPWnd_1;

namespace ContentBuilder;

/// <summary>
/// The 3v3 window: the team view (three member cards, the leader's start button, the own standing
/// and the entries left), the reward view (three participation rewards with their claimed marks
/// and red points, the history row template, the rank reward list's button), the two tabs, the
/// opening countdown and the close button.
/// </summary>
public static class TeamPvpContent
{
    static object[] Call(string method) => [Ui.Binding("", nameof(zqTeamPVPWnd_1), method)];

    public static readonly (string Name, string Text)[] Rewards = [("reward1", "首战奖励"), ("reward2", "五胜奖励"), ("reward3", "十战奖励")];

    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[W.WndKey].Path, Window());
        // The town music as a sound of its own (the store finds an ".ogg" under another sound format).
        content.Add("Music/" + Path.ChangeExtension(W.TownMusic, ".wav"), Sounds.Tone(520, 660, 0.8f, 2));
        content.Add(TeamPvpDescWnd.AssetPath, DuelContent.DescWindow("TeamPvpDescWnd", "3V3说明",
            "开放时间内组成最多三人的队伍，由队长点击开始匹配。\n与另一支队伍三对三决斗，击败全部对手的一方获胜。\n每日参与次数有限，胜负平都可获得积分。\n首战、五胜、十战可领取奖励；积分排名靠前可获得排名奖励。"));
    }

    static Node Window()
    {
        var root = Common.Panel(new Node("TeamPVP"), 34).With(nameof(zqTeamPVPWnd_1));
        Common.DialogFrame(root, "frame", 1000, 600, 1, "3V3竞技", mask: "w_black");
        Common.Close(root, W.CloseButton, 470, 270, onClick: Call("OnClose"));
        Common.Button(root, W.TeamTab, -380, 220, 150, 48, 6, label: "队伍", onClick: Call("ShowTeam"));
        Common.Button(root, W.RewardTab, -220, 220, 150, 48, 6, label: "奖励", onClick: Call("ShowReward"));
        Common.Button(root, W.DescButton, 400, 270, 56, 48, 8, label: "?", body: "btn_blue", onClick: Call("OpenDesPanel"));
        Ui.Label(root.Child(W.LimitTime).At(200, 220), "", 20, 420, 30, 5);

        var team = root.Child(W.TeamPanel);
        for (int i = 0; i < zqTeamMgr.MaxMembers; i++)
        {
            var card = team.Child("teamer" + i).At(-300 + 300 * i, 30).With(TeamCards.Card);
            // The card's click asks for the member's details (the own and an empty card do nothing).
            var body = Common.Sprite(card.Child("bg"), "panel_dark", 260, 280, 3);
            Ui.Collider(body, 260, 280);
            body.With("UIButton", ("onClickBindings", new object[] { Ui.Binding(W.TeamPanel + "/teamer" + i, TeamCards.Card, TeamCards.CardClick) }));
            Ui.Label(card.Child(TeamCardLayout.CardLeader).At(0, 115), "队长", 22, 120, 30, 5, Ui.TitleColour).Inactive();
            Common.Sprite(card.Child(TeamCardLayout.CardJob).At(-105, 115), "mask", 30, 30, 6, false);
            Ui.Label(card.Child(TeamCardLayout.CardName).At(0, 80), "", 22, 240, 30, 5);
            Ui.Label(card.Child(TeamCardLayout.CardScore).At(0, 50), "", 18, 240, 26, 5, Ui.DimColour).Inactive();
            card.Child(TeamCardLayout.CardAvatar).At(0, -110);
        }
        Ui.Label(team.Child("tipLbl").At(-200, -160), "", 22, 460, 30, 5);
        Ui.Label(team.Child("numLbl").At(250, -160), "", 22, 360, 30, 5);
        Common.Button(team, "startBtn", 0, -230, 220, 64, 6, label: "开始匹配", onClick: Call("BeginGame")).Inactive();
        TeamInvitePanel.Add(root, team, 300, -230, 30);
        // The team's offer in the team channel.
        Common.Button(team, "btn_world", -300, -230, 150, 52, 6, label: "世界招募", body: "btn_blue", onClick: Call("SendChat"));

        var reward = root.Child(W.RewardPanel).Inactive();
        for (int i = 0; i < Rewards.Length; i++)
        {
            var r = Common.Button(reward, Rewards[i].Name, -300 + i * 160, 100, 140, 120, 4, label: Rewards[i].Text, onClick: Call("OnReward" + (i + 1)));
            var end = Common.Sprite(r.Child("end").At(0, -40), "btn_blue", 100, 30, 6).Inactive();
            Ui.Label(end.Child("Label"), "已领取", 18, 100, 30, 7);
            Common.Sprite(r.Child("RedPoint").At(55, 50), "mask", 20, 20, 7, false, "#ff3030").Inactive();
        }
        Ui.Label(reward.Child("tipLbl1").At(-260, 10), "", 20, 440, 30, 5);
        var row = reward.Child("result").At(-280, -40).Inactive();
        Common.Sprite(row.Child("result").At(-180, 0), "panel_dark", 44, 44, 5);
        Ui.Label(row.Child("Label").At(20, 0), "", 18, 340, 28, 5, pivot: "Center");
        // The 3v3 rank list on the right.
        var f2 = Common.Sprite(reward.Child("frame2").At(230, -120), "panel_dark", 540, 320, 2);
        var list = f2.Child("RankListView").At(0, 40).ScrollView(36, 530, W.RankViewHeight, clipY: -40);
        ChaosContent.RankSlot(list, 520);
        Common.Button(reward, "btn_rankreward", 330, 100, 180, 56, 6, label: "排名奖励", body: "btn_blue", onClick: Call("ShowRewardView"));
        return root;
    }
}
