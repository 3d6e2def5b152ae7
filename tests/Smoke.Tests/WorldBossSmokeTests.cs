using LocalServer.Bosses;
using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The world boss for a person, in the real window with the OS mouse: the town's "活动" button,
/// the centre's world-boss card, the window on the running event while other players' hits fly
/// past as bullets (one of them with mark-up in its name, shown as typed), the rewards tab, and
/// the enter button into the boss's level. With ZQ_SCREENSHOTS set its pictures are kept as
/// worldboss-*.png.
/// </summary>
public sealed class WorldBossSmokeTests() : WindowGameTest("smoke-worldboss", "worldboss-")
{
    static JsonObject? Boss(JsonObject d) => d["state"]!["activities"]?["worldBoss"] as JsonObject;

    [SkippableFact]
    public void The_world_boss_card_opens_the_window_where_other_players_hits_fly_by_and_its_button_enters_the_fight()
    {
        // The gate's boss clock at the next noon: the day's event runs on through the test whatever the hour.
        _g.Launch(new GameRun { ServerSetup = o => o.Bosses.Clock = BossOptions.ClockFromNextNoon() });
        _g.CreateRoleToTown("Slayer", shots: false);
        string card = _g.ActivityCard(ZQ.zqUIActCard.WorldBoss);
        _g.Click(card, "the world-boss window on the running event", d => (bool?)Boss(d)?["window"] == true && (int?)Boss(d)?["status"] == 2 && Boss(d)?["event"] != null);

        // Other players fight the boss meanwhile: their hits come off the gate's one HP and reach this window as bullets.
        long ev = (long)Boss(_g.ReadDump()!)!["event"]!;
        var store = _g.Server.Store;
        long now = _g.Server.Options.Bosses.Clock!().ToUnixTimeMilliseconds();
        string[] names = ["剑圣", "[ff0000]红莲[-]", "暗影", "游侠", "牧师", "骑士"];
        for (int i = 0; i < names.Length; i++)
        {
            var account = store.GetOrCreateAccount("pt:wb" + i, "wb" + i, 1);
            ulong role = store.CreateRole(account.Id, new LocalServer.Storage.NewRole(names[i], 1, 0, 1, 0, 0, 0, 1, []), 4, now).Role!.DbId;
            store.EnterWorldBoss(ev, role, names[i], 1, 0, now, 10, 11);
            store.ReportWorldBoss(ev, role, 0, 40 + i * 35, "", now, 0);
        }
        _g.Until(d => (int?)Boss(d)?["bulletsShown"] >= 3, "other players' hits flying by", 60);
        Assert.Contains(Boss(_g.ReadDump()!)!["bulletTexts"]!.AsArray(), t => ((string?)t)?.Contains("输出了", StringComparison.Ordinal) == true);
        _g.Shot("01-bullets");

        _g.Click(ZQ.zqUIWorldBossWnd.Tabs + "/" + ZQ.zqUIWorldBossWnd.TabAward, "the rewards tab", d => (int?)Boss(d)?["panel"] == 2);
        _g.Until(d => UiAtRest(d), "the rewards at rest");
        _g.Shot("02-rewards");

        // The day's bonus pets: their names, pictures and what their buffs give.
        const string Pet = "WorldBossWnd(Clone)/rightPanel/panPet/Sprite_top/";
        _g.Click(ZQ.zqUIWorldBossWnd.Tabs + "/" + ZQ.zqUIWorldBossWnd.TabPet, "the day's bonus pets", d => (int?)Boss(d)?["panel"] == 4
            && ((string?)WindowGame.Shown(d, Pet + "Label_name1")?["text"])?.Length > 0 && ((string?)WindowGame.Shown(d, Pet + "lb_buff2")?["text"])?.Length > 0);
        _g.Until(d => UiAtRest(d), "the bonus pets at rest");
        _g.Shot("04-pet-bonus");

        _g.Click("WorldBossWnd(Clone)/" + ZQ.zqUIWorldBossWndBtn.Begin, "the world boss's level",
            d => (string?)d["state"]!["levelType"] == "WorldBoss" && (bool?)d["state"]!["loading"] == false, 180);
        _g.Until(d => UiAtRest(d), "the fight at rest", 60);
        _g.Shot("03-fight");
    }
}
