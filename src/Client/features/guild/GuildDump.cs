using System.Text.Json.Nodes;

namespace ZQ;

/// <summary>The guild for the dump: the player's guild and its shop (the war's part is the guild war's, "guild/war").</summary>
static class GuildDump
{
    /// <summary>The player's guild as the client holds it: ids, position, members and applicants by name, the guild windows shown.</summary>
    public static JsonObject? State()
    {
        if (!zqGuildManager.HasInstance || zqGuildManager.Instance is not { } g) return null;
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        string[] keys = [GuildOfUi.GuildViewKey, GuildOfUi.GuildCreateKey, GuildOfUi.GuildMainKey, GuildOfUi.GuildRoomKey, GuildOfUi.GuildNoticeKey,
            GuildOfUi.GuildActKey, GuildOfUi.GuildPrayKey, GuildOfUi.GuildTechKey, zqGuildShopWnd.Key, GuildOfUi.GuildDayGiftKey,
            GuildPartyOfUi.GuildPartyKey, GuildPartyOfUi.GuildPartyHoldKey, GuildPartyOfUi.GuildPartyDetailKey, GuildPartyOfUi.GuildPartyIntroduceKey,
            // The guild boss's, the world boss's and the war's windows, listed with the guild's.
            .. ClientLife.Current.Features.Each<IGuildWindowKeys>().SelectMany(f => f.GuildWindowKeys)];
        return new JsonObject
        {
            ["id"] = g.m_DBID,
            ["number"] = g.m_ID,
            ["name"] = g.m_name,
            ["position"] = g.m_position,
            ["notice"] = g.m_notice,
            // The shared activities: prayers left, the member's contribution, the guild's activeness and level, each technology's level.
            ["prayLeft"] = g.m_nPrayTime,
            ["contribution"] = g.m_contribution,
            ["activity"] = g.m_activity,
            ["level"] = g.m_level,
            // The day's activeness and its gifts: each one's threshold and whether claimed today.
            ["dayActivity"] = g.m_dayActivity,
            ["dayGifts"] = new JsonArray([.. g.m_lstDayActivityGift.Select(x => (System.Text.Json.Nodes.JsonNode?)new JsonObject { ["need"] = x.m_NeedActivity, ["claimed"] = x.m_GiftReceived == 1 })]),
            ["techs"] = new JsonArray([.. g.m_lstTech.Select(t => (System.Text.Json.Nodes.JsonNode?)t.m_Level)]),
            ["members"] = new JsonArray([.. g.m_memberList.Select(m => (System.Text.Json.Nodes.JsonNode?)m.name)]),
            ["applicants"] = new JsonArray([.. g.m_memberApplyList.Select(m => (System.Text.Json.Nodes.JsonNode?)m.name)]),
            ["browse"] = new JsonArray([.. g.m_guildlist.Select(x => (System.Text.Json.Nodes.JsonNode?)zqGuildManager.Decode(x.m_GuildName))]),
            ["windows"] = new JsonArray([.. keys.Where(k => ui?.GetWnd(k) is { ActiveInHierarchy: true }).Select(k => (System.Text.Json.Nodes.JsonNode?)k)]),
            ["shop"] = GuildShopState(ui),
            // The feasts: each one's guests by name, whether the player sits there, and the day's joins left.
            ["feasts"] = new JsonArray([.. g.m_lstParty.Select(f => (System.Text.Json.Nodes.JsonNode?)new JsonObject
            {
                ["uid"] = f.party.m_UID,
                ["guests"] = new JsonArray([.. zqGuildManager.Guests(f.party).Select(p => (System.Text.Json.Nodes.JsonNode?)zqGuildManager.Decode(p.m_Name))]),
                ["in"] = f.bIn,
            })]),
            ["joinsLeft"] = g.m_JoinPartyTimes,
        };
    }

    /// <summary>The guild shop's goods once known: each slot's price and purchases, and whether the window may close.</summary>
    static JsonObject? GuildShopState(zqUICharacter? ui)
    {
        if (ClientLife.Current.Features.One<ICommonShops>()?.Goods((int)eShopType.eST_Guild) is not { } slots) return null;
        return new JsonObject
        {
            ["prices"] = new JsonArray([.. slots.Select(s => (System.Text.Json.Nodes.JsonNode?)(CommonShopGoods.Of(s.m_UID)?.CostNum ?? -1))]),
            ["bought"] = new JsonArray([.. slots.Select(s => (System.Text.Json.Nodes.JsonNode?)s.m_Bought)]),
            ["closable"] = GuildOfUi.guildShopWnd?.m_bCloseEnable ?? false,
        };
    }
}
