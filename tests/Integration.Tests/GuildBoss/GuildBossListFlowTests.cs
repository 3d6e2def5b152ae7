using Engine;
using Engine.UI;
using Integration.Tests.Campaign;
using Integration.Tests.Guild;
using LocalServer.Bosses;
using ZQ;

namespace Integration.Tests.GuildBoss;

/// <summary>
/// The guild boss list as a player meets it, by mouse against the local gate: the guild activity
/// card opens the list with one card per configured boss and the guild's activity points; a boss
/// the guild has not summoned answers both its card and its button with the not-summoned line;
/// Back and the close button hide the list.
/// </summary>
public sealed class GuildBossListFlowTests : IDisposable
{
    readonly CampaignHarness _h = new();
    public void Dispose() => _h.Dispose();

    static GameObject Part(GameObject wnd, string path) => wnd.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException(wnd.Name + " lacks " + path);
    static string Text(GameObject go) => go.GetComponent<UILabel>()!.Text;
    int Said(string text) => _h.Ui.MsgLines?.Count(l => l.taken && (l.label?.Text ?? "").Contains(text, StringComparison.Ordinal)) ?? 0;

    void Click(GameObject go)
    {
        _h.Pointer.Click(go);
        _h.Idle(5);
    }

    [Fact]
    public void The_activity_card_opens_the_boss_list_whose_unsummoned_bosses_say_so()
    {
        _h.EnterTown();
        GuildRoad.Found(_h, "首领会", "讨伐");
        Click(GuildRoad.Part(_h.Ui.guildMainWnd, "4:3/btn_guild3", "the main window"));
        _h.Road.Until(() => _h.Ui.guildActWnd is { GameObject.ActiveInHierarchy: true }, "the activity window");
        _h.Idle();
        var card = _h.Ui.guildActWnd!.GetComponentsInChildren<zqGuildActCard>().Single(c => c.GetActID() != 0 && c.iActItemID == zqGuildActCard.KindBoss).GameObject;
        Click(card);
        _h.Road.Until(() => zqGuildBossControl.List != null, "the guild boss list");
        _h.Idle();

        var list = _h.Ui.GetWnd(zqGuildBossControl.ListKey)!;
        Assert.Equal(zqGuildManager.Instance!.m_activity.ToString(), Text(Part(list, "Label_activity")));
        var kinds = GuildBossCatalogue.Kinds;
        var cards = kinds.Select(k => Part(list, zqGuildBossControl.CardPanel + "/" + zqGuildBossListWnd.CardPrefix + k.Kind)).ToArray();
        Assert.All(cards, c => Assert.True(c.ActiveInHierarchy));
        Assert.Equal(kinds.Select((_, i) => zqGuildBossListWnd.CardPitch * i), cards.Select(c => c.Transform.LocalPosition.X - cards[0].Transform.LocalPosition.X));
        Assert.Equal(kinds.Select(k => zqGuildBossControl.CardPanel + "/" + zqGuildBossListWnd.CardPrefix + k.Kind), zqGuildBossControl.btns.Take(kinds.Length));
        Assert.All(cards, c => Assert.Equal(zqGuildBossCard.StateNone, c.GetComponent<zqGuildBossCard>()!.iCanClick));

        Click(cards[0]);
        Assert.Equal(1, Said(zqGuildBossCard.NotSummoned));
        Click(Part(cards[1], "btnEnter"));
        Assert.Equal(2, Said(zqGuildBossCard.NotSummoned));

        // Back closes the list first, leaving the activity window; the close button after a reopening.
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => !_h.Ui.IsWndShown(zqGuildBossControl.ListKey), "the list closed by the Back key");
        Assert.True(_h.Ui.guildActWnd!.GameObject.ActiveInHierarchy);
        Click(card);
        _h.Road.Until(() => zqGuildBossControl.List != null, "the guild boss list again");
        _h.Idle();
        Click(Part(list, "gbListClose"));
        Assert.False(_h.Ui.IsWndShown(zqGuildBossControl.ListKey));
    }
}
