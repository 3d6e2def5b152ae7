namespace Smoke.Tests;

/// <summary>
/// The guild war in a real window with the OS mouse against the local gate: a founder of level 40
/// opens the war's team list from the guild main window, forms a team (the teammate window with
/// the founder's figure), opens the invite window, starts; robots fill both camps, the guild-war
/// scene loads with the score display, and the match's end shows the result window. With
/// ZQ_SCREENSHOTS set its pictures are kept as guild-war-*.png.
/// </summary>
public sealed class GuildWarSmokeTests() : WindowGameTest("smoke-guild-war", "guild-war-")
{
    const string Main = GuildWindowRoad.Main, List = "GuildWarTeamListWnd(Clone)/", Mates = "GuildTeammateWnd(Clone)/", Invite = "InviteWnd(Clone)/";

    static bool Shows(JsonObject d, string key) => GuildWindowRoad.Shows(d, key);

    [SkippableFact]
    public void A_founder_forms_a_war_team_fights_robots_and_sees_the_result()
    {
        _g.Launch(new GameRun
        {
            NewRoleLevel = 40,
            ServerSetup = o =>
            {
                o.World.GuildWar.FillWithRobotsAfterMs = 1_000;
                o.World.GuildWar.CountdownMs = 3_000;
                o.World.GuildWar.DurationMs = 30_000;
            },
        });
        GuildWindowRoad.Found(_g, "Warlord", "Banners", "Glory");

        _g.Click(Main + "4:3/btn_guild4", "the team list", d => Shows(d, GuildWarOfUi.GuildWarTeamListKey) && WindowGame.Shown(d, List + "Sprite_rightbottom/btn_createteam") != null);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the fade over");
        _g.Shot("01-team-list");
        // The list's side windows: the ranking, the rewards, the guild shop on its guild-war tab.
        _g.Click(List + zqGuildWarTeamListWnd.RankButton, "the ranking", d => WindowGame.Shown(d, "GuildWarRanklistWnd(Clone)/panel_botton/Label_selfRank") != null);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the fade over");
        _g.Shot("06-ranking");
        _g.Click("GuildWarRanklistWnd(Clone)/" + zqGuildWarRanklistWnd.CloseButton, "the ranking closed", d => WindowGame.Shown(d, "GuildWarRanklistWnd(Clone)/panel_botton/Label_selfRank") == null);
        _g.Click(List + zqGuildWarTeamListWnd.RewardButton, "the rewards", d => WindowGame.Shown(d, "GuildRewardWnd(Clone)/Sprite/panel/item0") != null);
        _g.Shot("07-rewards");
        _g.Click("GuildRewardWnd(Clone)/" + zqGuildRewardWnd.CloseButton, "the rewards closed", d => WindowGame.Shown(d, "GuildRewardWnd(Clone)/Sprite/panel/item0") == null);
        _g.Click(List + zqGuildWarTeamListWnd.ShopButton, "the guild-war shop", d => WindowGame.Shown(d, "GuildShopWnd(Clone)/Panel_goods/item0") != null);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the fade over");
        _g.Shot("08-war-shop");
        _g.Click("GuildShopWnd(Clone)/" + zqGuildShopWnd.CloseButton, "the guild main window again", d => WindowGame.Shown(d, "GuildShopWnd(Clone)/Panel_goods/item0") == null && WindowGame.Shown(d, Main + "4:3/btn_guild4") != null);
        _g.Click(Main + "4:3/btn_guild4", "the team list again", d => Shows(d, GuildWarOfUi.GuildWarTeamListKey) && WindowGame.Shown(d, List + "Sprite_rightbottom/btn_createteam") != null);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the fade over");
        _g.Click(List + "Sprite_rightbottom/btn_createteam", "the teammates", d => Shows(d, GuildWarOfUi.GuildWarTeammateKey) && WindowGame.Shown(d, Mates + "character0/Sprite_bg/Label_name") != null
            && (int?)GuildWindowRoad.Guild(d)?["war"]?["team"] == 1);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the fade over");
        _g.Shot("02-teammates");
        _g.Click(Mates + "btn_invite", "the invite window", d => Shows(d, GuildWarOfUi.InviteWndKey));
        _g.Shot("03-invite");
        _g.Click(Invite + "btn_fpetclose", "the invite window closed", d => !Shows(d, GuildWarOfUi.InviteWndKey));
        _g.Click(Mates + "Sprite_bottom/btn_bg", "the guild-war scene", d => (string?)d["state"]!["levelType"] == "GuildWar" && (bool?)d["state"]!["loading"] == false, 180);
        _g.Until(d => (int?)GuildWindowRoad.Guild(d)?["war"]?["tickets"] == 2, "the ticket taken");
        _g.Shot("04-fight");
        _g.Until(d => Shows(d, GuildWarOfUi.GuildWarResultKey) && WindowGame.Shown(d, "GuildWarjiesuanWnd(Clone)/score/Label_addscore") != null, "the result", 180);
        _g.Shot("05-result");
    }
}
