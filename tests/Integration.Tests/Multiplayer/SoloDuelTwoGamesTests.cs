using System.Text.Json.Nodes;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// The solo duel between two games on one local gate, by mouse from the town: one taps the other
/// player and challenges it from its card; the other's duel icon opens the invitation box. A
/// refusal is told to the challenger by name; an accepted challenge takes both to the duel scene,
/// where the fall of one gives the winner its result window with the share (paid once, then
/// refused) and the loser its own; the way back leads to the town. Giving up from the fight's
/// settings loses the duel at once and the other wins it.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class SoloDuelTwoGamesTests
{
    const string Pk = zqTownInteraction.CloneName + "/" + zqTownInteraction.BtnPk;
    const string Confirm = "/" + WidgetPaths.MsgConfirm, Cancel = "/" + WidgetPaths.MsgCancel;

    static JsonObject? Solo(JsonObject s) => s["pvp"]?["solo"] as JsonObject;
    static bool Line(JsonObject s, string text) => (s["msgLines"] as JsonArray)?.Any(l => ((string?)l ?? "").Contains(text, StringComparison.Ordinal)) == true;

    /// <summary>Two games in the town, their notices closed, each showing the other.</summary>
    static GameProcess[] InTown(MultiplayerHarness h, params (string Account, string Role)[] players)
    {
        var games = h.StartInTownNoticeClosed(players);
        h.UntilAllSeeEachOther(games);
        return games;
    }

    /// <summary>
    /// A taps B in the town and challenges it from the card; B's duel icon opens the invitation box.
    /// The invitation lapses after its seconds of B's time: a starved machine's road that came too
    /// late challenges again, as a player would.
    /// </summary>
    static void Challenge(MultiplayerHarness h, GameProcess a, GameProcess b, string aName)
    {
        static bool Lapsed(JsonObject s) => (bool?)Solo(s)?["invite"] == false && (bool?)s["box"] != true;
        for (int attempt = 1; ; attempt++)
        {
            if (!a.Clickable(Pk)) MultiplayerHarness.OpenTownCard(a, b, Pk);
            a.Click(Pk);
            a.Until(s => (ulong?)Solo(s)?["id"] == zqActorMsg.SoloChallengeSent, "the challenge taken by the gate");
            int icon = -1;
            b.Until(s => (bool?)Solo(s)?["invite"] == true && (icon = (int?)Solo(s)?["inviteIcon"] ?? -1) >= 0, "the duel invitation's icon");
            if (b.Click(zqTown_1.MainCityFace + "/actIcons/ActIcon" + icon, Lapsed))
            {
                b.Until(s => Lapsed(s) || (bool?)s["box"] == true && ((string?)s["boxText"])?.Contains(aName, StringComparison.Ordinal) == true
                    && ((string?)s["boxText"])?.Contains(zqActorMsg.SoloAsks, StringComparison.Ordinal) == true, "the invitation box naming the challenger");
                if (!Lapsed(b.State())) break;
            }
            Assert.True(attempt < 3, "the duel invitation lapsed " + attempt + " times before the road took it");
        }
        // The box names the level the challenger has at the gate, right after its name.
        int level = h.Server.Store.FindRole(a.RoleId)!.Level;
        Assert.Contains(aName + "[-]Lv." + level + "(", (string?)b.State()["boxText"], StringComparison.Ordinal);
        b.Until(s => (bool?)Solo(s)?["invite"] == false && (int?)Solo(s)?["inviteIcon"] == -1, "the invitation taken, its icon gone");
    }

    /// <summary>Both games in the duel's scene, the same instance, and the fight begun.</summary>
    static uint IntoTheDuel(MultiplayerHarness h, GameProcess[] games)
    {
        var inst = h.Wait(() => h.World.Instances().FirstOrDefault(i => i.Mode == MatchMode.Solo && !i.Ended), "the duel's instance")!;
        foreach (var g in games)
            g.Until(s => (string?)s["levelType"] == "PVP_Sync" && (bool?)s["loading"] == false && (uint?)g.Hero(s)?["sceneId"] == inst.Id, "the duel's scene", 120);
        Assert.NotEqual((int?)Solo(games[0].State())?["side"], (int?)Solo(games[1].State())?["side"]);
        h.UntilAllSeeEachOther(games);
        h.Wait(() => h.World.Instances().Single(i => i.Id == inst.Id).Phase == MatchPhase.Fight, "the fight after the countdown", 60);
        return inst.Id;
    }

    [Fact]
    public void A_refused_challenge_is_told_by_name_and_an_accepted_one_is_fought_to_the_winners_share_and_back_to_town()
    {
        using var h = new MultiplayerHarness();
        var games = InTown(h, ("solo-a", "切磋甲"), ("solo-b", "切磋乙"));
        var (a, b) = (games[0], games[1]);

        Challenge(h, a, b, "切磋甲");
        b.Click(Cancel);
        a.Until(s => Line(s, "切磋乙" + zqActorMsg.SoloRefusedTail), "the refusal told by name");
        Assert.Equal(0UL, (ulong?)Solo(a.State())?["id"]);
        Assert.DoesNotContain(h.World.Instances(), i => i.Mode == MatchMode.Solo);

        // The second challenge is accepted: both fight in the duel scene.
        Challenge(h, a, b, "切磋甲");
        b.Click(Confirm);
        uint inst = IntoTheDuel(h, games);

        // A strikes B down: each hit goes through the gate, which ends the duel when B falls.
        bool Ended() => h.World.Instances().Single(i => i.Id == inst).Ended;
        while (!Ended())
        {
            var hpBefore = h.World.Player(b.RoleId)?.Hp ?? 0;
            a.Send(new CSSC_CHAOS_DAMAGE_NTF { m_CastID = a.RoleId, m_ReceiveID = b.RoleId, m_DamageData = 5000, m_DamageDataType = 0, m_DamageFromType = 1 });
            h.Wait(() => Ended() || (h.World.Player(b.RoleId)?.Hp ?? 0) < hpBefore, "B's health down after A's hit, or the duel's end");
        }
        a.Until(s => (string?)Solo(s)?["result"] == "Victory", "A's victory", 60);
        b.Until(s => (string?)Solo(s)?["result"] == "Fail", "B's loss", 60);
        Assert.Equal(h.Server.Store.FindRole(b.RoleId)!.Level, (int?)Solo(a.State())?["level"]);
        // The loser's window has no share button.
        Assert.False(b.Clickable(ResultAssetPaths.Next));

        // The winner shares once for its diamonds; a second share is refused.
        Assert.Equal(1, (int?)Solo(a.State())?["share"]);
        a.Click(ResultAssetPaths.Next);
        a.Until(s => (bool?)s["box"] == true && ((string?)s["boxText"])?.Contains("10", StringComparison.Ordinal) == true, "the share's price");
        a.Click(Confirm);
        a.Until(s => (int?)Solo(s)?["share"] == 0, "the share sent");
        h.Wait(() => h.Server.Controls.Received.Snapshot().Any(f => f.Message is CS_SOLO_SHARE_REQ { m_EnemyLevel: var lv } r
            && lv == h.Server.Store.FindRole(b.RoleId)!.Level && Protocol.Helper.TextOf(r.m_EnemyName) == "切磋乙"), "the share at the gate");
        a.Click(ResultAssetPaths.Next);
        a.Until(s => Line(s, "分享次数已用完"), "the second share refused");

        // The way back leads both to the town.
        foreach (var g in games)
        {
            g.Click(ResultAssetPaths.Count);
            g.Until(s => (string?)s["levelType"] == "WorldMap" && (bool?)s["loading"] == false && (string?)Solo(s)?["result"] == null, "back in the town", 120);
        }
    }

    [Fact]
    public void Giving_up_from_the_fights_settings_loses_the_duel_and_the_other_wins_it()
    {
        using var h = new MultiplayerHarness();
        var games = InTown(h, ("quit-a", "弃战甲"), ("quit-b", "坚守乙"));
        var (a, b) = (games[0], games[1]);
        Challenge(h, a, b, "弃战甲");
        b.Click(Confirm);
        IntoTheDuel(h, games);

        a.Click("/btn_fightsetting");
        // Out of a solo duel the way back goes to the town at once; the gate counts it as giving up.
        a.Click("ConfigWndF(Clone)/btn_back");
        a.Until(s => (string?)s["levelType"] == "WorldMap" && (bool?)s["loading"] == false, "the one who gave up in the town", 120);
        b.Until(s => (string?)Solo(s)?["result"] == "Victory", "the other's victory", 60);
        Assert.Null((string?)Solo(a.State())?["result"]);
    }
}
