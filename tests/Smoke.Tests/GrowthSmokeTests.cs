using LocalServer.Pets;
using static Smoke.Tests.FightWindow;
using P = ZQ.PetWindowPaths;
using static Smoke.Tests.RoleWindow;

namespace Smoke.Tests;

/// <summary>
/// A role grows stronger, in the real window with the OS mouse and keyboard: a fresh role fights
/// the first level by keys (its result pays money and items), wears and upgrades the better weapon
/// from its bag and wears its helmet, wears a rune, summons the fox from its fragments and puts it in the war team,
/// levels it by holding a potion, learns a skill's passive, and fights the level again: the fight
/// shows the higher attack and health and the fox at the hero's side. With ZQ_SCREENSHOTS set its
/// pictures are kept as growth-NN-step.png.
/// </summary>
public sealed class GrowthSmokeTests : IDisposable
{
    /// <summary>A role made at the level where the better weapon, the runes and the passives are open.</summary>
    const int RoleLevel = LocalServer.Servers.JobChanges.OpenLevel;
    const uint Fox = 2002;

    readonly WindowGame _g = new("smoke-growth", "growth-");
    public void Dispose() => _g.Dispose();

    static JsonObject? Runes(JsonObject d) => d["state"]!["runes"] as JsonObject;
    static JsonObject? List(JsonObject d) => PetState(d)?["list"] as JsonObject;
    static JsonObject? War(JsonObject d) => PetState(d)?["war"] as JsonObject;
    static JsonObject? Grow(JsonObject d) => PetState(d)?["grow"] as JsonObject;
    static JsonObject? SkillState(JsonObject d) => d["state"]!["skills"] as JsonObject;
    static string SeenPets(JsonObject d) => PetState(d)?.ToJsonString() ?? "no pet state";

    /// <summary>What a fight showed of the hero's side.</summary>
    sealed record Seen(int Attack, int MaxHp, int[] PetTids, int PetDamage);

    /// <summary>
    /// Fights the open level by keys to the boss's fall: walks to the nearest awake monster (the
    /// boss first) through the door gaps, then holds the attack key turned to it.
    /// </summary>
    Seen FightLevel(string step)
    {
        long last = -1;
        int tick = 0, attack = 0, maxHp = 0, petDamage = 0;
        var pets = new HashSet<int>();
        string why = "";
        _g.Until(d =>
        {
            if (!InFight(d)) return false;
            var hero = Hero(d);
            attack = Math.Max(attack, (int?)hero["attack"] ?? 0);
            maxHp = Math.Max(maxHp, (int?)hero["maxHp"] ?? 0);
            foreach (var p in Pets(d))
            {
                pets.Add((int?)p["tid"] ?? 0);
                petDamage = Math.Max(petDamage, (int?)p["damage"] ?? 0);
            }
            if (Boss(d) is { } b && !Alive(b)) { _g.Hold(); return true; }
            long frame = (long?)d["frame"] ?? 0;
            if (frame == last) return false;
            last = frame;
            tick++;
            var target = Target(d);
            if (target == null || (int?)hero["hp"] <= 0) { _g.Hold(); why = "no target"; return false; }
            var goal = Vec(target["pos"]);
            why = "target " + target["name"] + " at " + goal + ", hero at " + HeroAt(d);
            if (WalkToward(d, goal, out var turn) is { } walk) _g.Hold(walk);
            else if (tick % 6 == 0) _g.Hold([.. turn, "2"]);
            else _g.Hold("2");
            return false;
        }, step, 400, _ => why);
        return new Seen(attack, maxHp, [.. pets], petDamage);
    }

    /// <summary>The victory's result window, its rewards at rest, then back to the town.</summary>
    void ResultToTown(string shot)
    {
        var result = _g.Until(d => (bool?)Fight(d)["resultShown"] == true && UiAtRest(d), "the result window's rewards at rest", 120);
        Assert.True((int?)Fight(result)["rewards"] > 0, "no rewards shown");
        _g.Shot(shot);
        _g.Click("btnRoot/btn_backtown", "the town after the level", d => WindowGame.InTown(d) && (bool?)d["state"]!["loading"] == false, 120);
        _g.Until(d => WindowGame.Widget(d, "MainCity/world") != null && UiAtRest(d), "the town HUD after the level", 60);
    }

    /// <summary>Waits until a bag cell of that template stands at one clickable point on two dumps of different frames, and clicks it.</summary>
    void ClickCell(Func<JsonObject, IEnumerable<JsonObject>> cells, int tid, string what, Func<JsonObject, bool> until)
    {
        var (x, y) = _g.StillPoint(d => cells(d).FirstOrDefault(c => (int?)c["tid"] == tid && c["point"] is JsonArray)?["point"] as JsonArray, "the cell of " + tid);
        _g.ClickAt(x, y, what, until);
    }

    static IEnumerable<JsonObject> RoleCells(JsonObject d) => (Role(d)?["cells"] as JsonArray)?.OfType<JsonObject>() ?? [];

    /// <summary>From the role window's bag: a piece's cell (dragged into the bag's view when outside it), its tip, its wear button; worn by the window's hero and the town's.</summary>
    void WearFromBag(int tid, string what)
    {
        var dump = _g.ReadDump()!;
        if (!RoleCells(dump).Any(c => (int?)c["tid"] == tid && c["point"] is JsonArray))
        {
            var shown = (JsonArray)RoleCells(dump).First(c => c["point"] is JsonArray)["point"]!;
            int x = (int)(double)shown[0]!, y = (int)(double)shown[1]!;
            _g.DragTo(x, y, x, y - 300, what + " dragged into the bag's view", d => RoleCells(d).Any(c => (int?)c["tid"] == tid && c["point"] is JsonArray));
            _g.MouseUp();
        }
        ClickCell(RoleCells, tid, what + "'s tip", d => (int?)Tip(d)?["tid"] == tid);
        _g.Click(TipAssetPaths.ItemPanel + "/" + TipAssetPaths.EquipBtn, what + " worn by the window's hero and the town's",
            d => Role(d) is { } r && Ints(r["worn"]).Contains(tid) && Ints(r["heroWorn"]).Contains(tid) && Tip(d) == null);
    }

    [SkippableFact]
    public void A_fresh_role_grows_by_its_weapon_rune_pet_and_skill_and_fights_the_first_level_stronger()
    {
        _g.Launch(new GameRun { NewRoleLevel = RoleLevel });
        _g.CreateRoleToTown("Grower", shots: false, job: "warrior");
        var role = _g.Server.Store.FindRole(ServerStore.FirstRoleId)!;
        long money0 = (long?)_g.Until(d => (long?)d["state"]!["money"] >= 0 && UiAtRest(d), "the town's purse")["state"]!["money"] ?? -1;
        int items0 = _g.Server.Store.GetBag(role.DbId).Sum(s => s.Count);

        // The first fight, with the new role's own gear and its first pet.
        OpenChapter(_g, null, null);
        StartFirstLevel(_g);
        _g.Shot("01-first-fight");
        var before = FightLevel("the boss down in the first fight");
        ResultToTown("02-first-result");
        _g.Until(d => (long?)d["state"]!["money"] > money0, "the purse grown by the level", 60);
        Assert.True(_g.Server.Store.GetBag(role.DbId).Sum(s => s.Count) > items0, "the level gave no items");
        Assert.DoesNotContain((int)Fox, before.PetTids);

        // The role window: the better weapon from the bag worn (on the window's hero and the town's), then upgraded once.
        int weapon = ItemCatalogue.Weapon(1, 2);
        OpenBag(_g);
        _g.Click(RoleAssetPaths.TabAll, "the all tab", d => (Role(d)?["cells"] as JsonArray)?.Count > 0);
        WearFromBag(weapon, "the weapon");
        _g.Shot("03-weapon-worn");
        // The helmet too: armour adds health.
        int helmet = ItemCatalogue.Armour(1, 1);
        WearFromBag(helmet, "the helmet");
        int slot = Ints(Role(_g.ReadDump()!)!["worn"]).ToList().IndexOf(weapon);
        _g.Click(RoleAssetPaths.EquipIconPath(slot), "the worn weapon's tip", d => (int?)Role(d)?["tip"] == weapon);
        _g.Click(RoleAssetPaths.UpTabUp, "the upgrade panel", d => (int?)Role(d)?["upLevel"] == 0);
        _g.Click(RoleAssetPaths.UpOnce, "the weapon upgraded", d => Role(d) is { } r && (int?)r["upLevel"] == 1 && (bool?)r["effectDone"] == true);
        _g.Shot("04-weapon-upgraded");
        _g.Click(RoleAssetPaths.Close, "the role window closed", d => Role(d) == null);

        // A rune worn in the first big slot.
        _g.Click("MainCity/" + zqTown_1.SysButtonName, "the system panel", d => WindowGame.Widget(d, "SysPanel/TableBig/Btn_Rune") != null);
        _g.Click("SysPanel/TableBig/Btn_Rune", "the rune window", d => (bool?)Runes(d)?["main"] == true);
        _g.Click("SpellWnd(Clone)/" + RuneAssetPaths.Slot(21), "the rune bag for slot 21", d => (bool?)Runes(d)?["bag"] == true);
        ClickCell(d => (Runes(d)?["bagCells"] as JsonArray)?.OfType<JsonObject>() ?? [], ItemCatalogue.RuneBig, "the rune chosen",
            d => (Runes(d)?["bagCells"] as JsonArray)?.OfType<JsonObject>().Any(c => (int?)c["tid"] == ItemCatalogue.RuneBig && (bool?)c["selected"] == true) == true);
        _g.Click("SpellBagWnd(Clone)/" + RuneAssetPaths.BtnEquip, "the rune worn",
            d => (Runes(d)?["worn"] as JsonArray)?.OfType<JsonObject>().Any(w => (int?)w["slot"] == 21 && (int?)w["tid"] == ItemCatalogue.RuneBig) == true && (bool?)Runes(d)?["bag"] == false);
        _g.Shot("05-rune-worn");
        _g.Click("SpellWnd(Clone)/btnSpellClose", "the rune window closed", d => Runes(d) is not { } r || (bool?)r["main"] == false);
        var sys = _g.ReadDump()!;
        if (WindowGame.Shown(sys, "SysPanel/TableBig/Btn_Rune") != null)
            _g.Click("MainCity/" + zqTown_1.SysButtonName, "the system panel folded", d => WindowGame.Shown(d, "SysPanel/TableBig/Btn_Rune") == null);

        // The fox's fragments (gathered elsewhere: the gate hands them over); its card summons it, the war team takes it.
        int fragment = LocalServer.Servers.GateServer.Pets.Kind(Fox)!.Fragment;
        _g.Server.Gate.ChangeRolePets(role.DbId, d => d.Give(fragment, 30));
        _g.Click("MainCity/topbtns/Btn_Pet", "the pet list", d => (bool?)List(d)?["open"] == true, seen: SeenPets);
        _g.Until(d => (List(d)?["callCards"] as JsonArray)?.Count > 0, "the fragment cards", 30, SeenPets);
        int card = IndexIn(_g.ReadDump()!, "/callList/PetCard_Call", "赤狐");
        _g.Click(P.ListClone + "/PetCardInfo/callList/PetCard_Call" + card + "/" + P.CallClick, "the summon question", d => (bool?)d["state"]!["box"] == true, seen: SeenPets);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the fox summoned", d => (bool?)List(d)?["summon"] == true && Ints(PetState(d)?["pets"]).Contains((int)Fox), seen: SeenPets);
        _g.Shot("06-fox-summoned");
        _g.Click(P.ListClone + "/" + P.AnmPanel + "/" + P.AnmClose, "the show closed", d => (bool?)List(d)?["summon"] == false, seen: SeenPets);
        _g.Click(P.ListClone + "/" + P.WarButton, "the war team", d => (bool?)War(d)?["open"] == true && (War(d)?["bag"] as JsonArray)?.Count == 2, seen: SeenPets);
        string inBag = "PetWarCard" + IndexIn(_g.ReadDump()!, "/bag/PetWarCard", "赤狐");
        _g.Click(P.WarClone + "/" + P.WarBody + "/" + P.WarBag + "/" + inBag, "the fox picked", d => (bool?)War(d)?["picked"] == true, seen: SeenPets);
        _g.Click(P.WarClone + "/" + P.WarBody + "/" + P.WarSlots[0], "the fox in slot 0", d => (int?)(War(d)?["slots"] as JsonArray)?[0] == (int)Fox, seen: SeenPets);
        _g.Until(d => (int?)(PetState(d)?["team"] as JsonArray)?[0] == (int)Fox, "the team after the gate's notices", 30, SeenPets);
        _g.Shot("07-war-team");
        _g.Click(P.WarClone + "/" + P.WarBody + "/" + P.WarClose, "the war team closed", d => (bool?)War(d)?["open"] == false, seen: SeenPets);

        // The fox's growth panel: a held potion levels it at the gate.
        int foxCard = IndexIn(_g.ReadDump()!, "/" + P.CardPanel + "/PetCard_HasCalled", "赤狐");
        _g.Click(P.ListClone + "/" + P.CardPanel + "/PetCard_HasCalled" + foxCard + "/" + P.CallClick, "the fox's growth panel",
            d => Grow(d) is { } g && (bool?)g["open"] == true && (int?)g["pet"] == (int)Fox, seen: SeenPets);
        int foxLevel = (int)Grow(_g.ReadDump()!)!["level"]!;
        _g.Click(PetGrowPaths.GrowClone + "/panRb/" + PetGrowPaths.TabButtons[PetGrowPaths.LevelTab], "the level-up page", d => (int?)Grow(d)?["tab"] == PetGrowPaths.LevelTab, seen: SeenPets);
        var (px, py) = _g.ReadyPoint(PetGrowPaths.GrowClone + "/panLevelup/line/" + PetGrowPaths.Potion(0));
        _g.MouseDown(px, py, "the fox levelled by the held potion", d => (int?)Grow(d)?["level"] >= foxLevel + 2, 60, SeenPets);
        _g.MouseUp();
        _g.Until(_ => _g.Server.Store.GetPets(role.DbId).Pets.Single(p => p.Tid == Fox).Level >= foxLevel + 2, "the gate's fox level", 30);
        _g.Shot("08-fox-levelled");
        _g.Click(PetGrowPaths.GrowClone + "/" + PetGrowPaths.Close, "the growth panel closed", d => (bool?)Grow(d)?["open"] == false, seen: SeenPets);
        _g.Click(P.ListClone + "/" + P.ListClose, "the list closed", WindowGame.InTown, seen: SeenPets);

        // The skill window: the first job skill's passive learned.
        _g.Click("MainCity/rightbottom/Sys1/SysBtns/Btn_Skill", "the skill window", d => (bool?)SkillState(d)?["window"] == true && UiAtRest(d));
        _g.Click(SkillAssetPaths.PassivePanel + "/" + SkillAssetPaths.PassivePrefix + "1/" + SkillAssetPaths.UpBtn, "the passive's first level learned",
            d => (string?)(SkillState(d)?["passive"] as JsonObject)?["level"] == "Lv.1/3", seen: d => SkillState(d)?.ToJsonString() ?? "no skill state");
        _g.Shot("09-skill-learned");
        _g.Key("Escape", "the skill window closed", d => (bool?)SkillState(d)?["window"] != true && WindowGame.InTown(d));

        // The level again: the hero hits harder and lasts longer, and the fox fights beside him.
        OpenChapter(_g, null, null);
        StartFirstLevel(_g);
        _g.Until(d => Pets(d).Any(p => (int?)p["tid"] == (int)Fox), "the fox in the level", 60);
        _g.Shot("10-second-fight");
        var after = FightLevel("the boss down in the second fight");
        Assert.True(after.Attack > before.Attack, $"attack {after.Attack} after, {before.Attack} before");
        Assert.True(after.MaxHp > before.MaxHp, $"health {after.MaxHp} after, {before.MaxHp} before");
        Assert.Contains((int)Fox, after.PetTids);
        ResultToTown("11-second-result");
        _g.Shot("12-town");
    }

    /// <summary>The number after <paramref name="prefix"/> in the path of the label that names the pet.</summary>
    static int IndexIn(JsonObject d, string prefix, string name)
    {
        var label = (d["widgets"] as JsonArray)!.OfType<JsonObject>().First(w => ((string?)w["path"])?.Contains(prefix, StringComparison.Ordinal) == true
            && ((string?)w["text"])?.Contains(name, StringComparison.Ordinal) == true);
        string path = (string)label["path"]!;
        int at = path.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length;
        int end = path.IndexOf('/', at);
        return int.Parse(end < 0 ? path[at..] : path[at..end], System.Globalization.CultureInfo.InvariantCulture);
    }
}
