/*
 * Builds the fight HUD and its small companions as node trees and adds them, with their atlases,
 * sounds, clip and bundle dependencies, to the content set; a small table of pet drug samples
 * stands beside it. AddAll is the entry: it packs the fight atlas, has Window assemble the HUD,
 * then adds the drug notice and the two countdowns. Window first wires the client components by
 * path strings counted from the HUD's root, and the section methods then create the nodes under
 * those names, so a node's name and its wired path must change together. The features' parts join
 * in at two points, the run's bag inside Panels and the whole root after the shared sections. Node
 * positions are offsets from the parent in the 1280 × 720 layout, with the origin at the centre.
 */
namespace ContentBuilder;

/// <summary>
/// The sample pet drugs, one per pet kind of the gate's drug list: the wolf cub's is the fight
/// HUD's sample (`--pet-drug`); each has one buff per break level and an effect text.
/// </summary>
public static class PetDrug
{
    /// <summary>
    /// ItemId has to stay a compile-time constant, because Row uses it as a switch pattern.
    /// </summary>
    public const int ItemId = LocalServer.Items.ItemCatalogue.WolfDrug, PetTemplate = 2001, MaxUses = 3, CoolDown = 20;
    public const string Icon = "petdrug";
    /// <summary>
    /// One entry per break level, so the array's length is the number of levels: two here, three
    /// for the fox drug, one for whatever other id Row is asked for. Row hands out this very array
    /// for ItemId, so a caller that writes into it changes the later answers too; the other two
    /// arms make a new array at each call.
    /// </summary>
    public static readonly int[] Buffs = [Tables.ShieldBuff, Tables.ShieldBuff];

    /// <summary>Each drug's buffs by break level and its effect text.</summary>
    public static (int[] Buffs, string Desc) Row(int tid) => tid switch
    {
        ItemId => (Buffs, "为主角附加魔法护盾，吸收伤害。"),
        LocalServer.Items.ItemCatalogue.FoxDrug => ([Tables.ShieldBuff, Tables.ShieldBuff, Tables.ShieldBuff], "赤狐之力护佑主角，突破越高越强。"),
        _ => ([Tables.ShieldBuff], "夜枭之眼，护盾立即生效。"),
    };

    /// <summary>The help window's lines.</summary>
    public static readonly string[] Introduce = ["每场战斗可使用装备的战魂药剂。", "药剂效果取决于对应战魂的突破等级。", "拥有对应战魂才能装备药剂。"];
}

/// <summary>
/// The fight HUD window "UI/UIPrefab/$Fight.prefab" in a 1280 × 720 layout: the hero's head with
/// bars and buff rows top left, the skill buttons and mode buttons bottom right, the pet teams
/// bottom left, the boss and elite bars at the top, the combo counter, the star-task panel, the
/// loot counter, the clock and battery, and the hidden panels of revive, team and versus modes.
/// </summary>
public static class FightHud
{
    /// <summary>
    /// Draws from the fight atlas. A sprite name used through it, or through the Sprite and Filled
    /// helpers below, has to be among the pictures AddAll packs from art.FightHudSprites().
    /// Pictures of other atlases go through a Ui of their own, as in DrugNotice.
    /// </summary>
    static readonly Ui F = new(Art.FightAtlas);
    const string Yellow = "#ffe040";

    /// <summary>
    /// Used in three places that must agree: the file AddAll writes, the bundle the HUD's bundle
    /// depends on, and the Animation component of the label in Panels. That component also names
    /// the clip inside the file, "bossskillname", so the name given to ClipFiles.Clip must match
    /// its DefaultClip.
    /// </summary>
    public const string BossSkillNameClip = "UI/UIPrefab/$Fight/BossSkillName.clip";

    /// <summary>The boss skill name's clip: a pop to full size, 2.5 s on screen, then off.</summary>
    static System.Text.Json.Nodes.JsonObject BossSkillNameClips() => ClipFiles.Of(ClipFiles.Clip("bossskillname", 2.5, "Once", ClipFiles.Track("",
        ("scale", [new System.Text.Json.Nodes.JsonArray(0, 1.6, 1.6, 1), new System.Text.Json.Nodes.JsonArray(0.2, 1, 1, 1), new System.Text.Json.Nodes.JsonArray(2.5, 1, 1, 1)]),
        ("active", [new System.Text.Json.Nodes.JsonArray(0, 1), new System.Text.Json.Nodes.JsonArray(2.5, 0)]))));

    /// <summary>
    /// Writes each asset together with what its bundle depends on. The three pet atlases all
    /// receive the same set, art.PetIconSprites(), so a picture added there turns up in the icon
    /// atlas and in both skill icon atlases.
    /// </summary>
    public static void AddAll(ContentSet content, Art art)
    {
        var (png, atlas) = art.BuildAtlas("fight.png", art.FightHudSprites());
        content.Add(Art.FightAtlas, atlas);
        content.Add("UI/$FightUI/fight.png", png);
        content.Add(zqFightUi_1.AssetPath, Window());
        content.Add(BossSkillNameClip, ContentSet.Json(BossSkillNameClips()));
        // The window's sprites come from the fight atlas and its boss label plays the clip file,
        // and both lie under asset paths of their own. Without these dependencies the window's
        // bundle would not say that it needs theirs.
        content.BundleOf(BundleGlobal.ResNameToBundleName(zqFightUi_1.AssetPath)).Dependencies.UnionWith([Art.FightBundle, BundleGlobal.ResNameToBundleName(BossSkillNameClip)]);
        // The sound names are taken from the client classes' own constants, so the files written
        // here carry the names those classes use.
        content.Add("Music/" + zqFightUi_1.HeartBeat, Sounds.Tone(90, 60, 0.25f, 8));
        content.Add("Music/" + zqTimeCountDown2.TickSound, Sounds.Tone(1200, 1000, 0.08f, 6));
        content.Add("Music/" + zqPetDrugSkillShortCutIcon.SummonSound, Sounds.Tone(500, 900, 0.3f, 6));
        // The job icons of the team frames and rival bars ("job" + job number).
        var (jobPng, jobAtlas) = art.BuildAtlas("common2.png", art.JobIconSprites());
        content.Add(Art.JobIconAtlas, jobAtlas);
        content.Add("UI/$common2/common2.png", jobPng);
        // The pet-drug use notice and its two backgrounds (friendly, rival).
        string scroll = UiWindows.ByKey[UiWindows.PetDrugScroll].Path;
        content.Add(scroll, DrugNotice());
        content.BundleOf(BundleGlobal.ResNameToBundleName(scroll)).Dependencies.Add(Art.FightBundle);
        // The notice takes its background and its pet's picture from two atlases other than the
        // fight atlas, so both are named as needs besides the dependency above.
        content.Needs(scroll, zqConfDataMgr.AtlasFileOf(zqPetDrugScrollWnd.FriendAtlas), PetHeadArt.PetIconAtlas);
        // Outfits.Atlas takes the path without its extension. The range cuts the length of
        // ".prefab", seven characters, off the end without looking at them, so a path given here
        // must really end in ".prefab".
        Outfits.Atlas(content, art, zqPetDrugScrollWnd.FriendAtlas[..^".prefab".Length],
            [new(zqPetDrugScrollWnd.FriendBack, 48, 48, 14, (c, r) => Art.NoticeBack(c, r, new SkiaSharp.SKColor(0x10, 0x30, 0x20, 0xe0)))]);
        Outfits.Atlas(content, art, zqPetDrugScrollWnd.RivalAtlas[..^".prefab".Length],
            [new(zqPetDrugScrollWnd.RivalBack, 48, 48, 14, (c, r) => Art.NoticeBack(c, r, new SkiaSharp.SKColor(0x40, 0x10, 0x10, 0xe0)))]);
        // The pet icons and pet skill icons of the pet area.
        foreach (var path in new[] { zqFightUi_1.PetAtlasPath, zqFightUi_1.PetSkillAtlas0Path, zqFightUi_1.PetSkillAtlas1Path })
            Outfits.Atlas(content, art, path[..^".prefab".Length], art.PetIconSprites());
        // The countdowns are assets of their own and not children of the HUD, so each needs its
        // own link to the fight atlas's bundle.
        foreach (var (path, node) in new[] { (FightHudAssetPaths.CountDown2, CountDown2()), (FightHudAssetPaths.CountDown, CountDown()) })
        {
            content.Add(path, node);
            content.BundleOf(BundleGlobal.ResNameToBundleName(path)).Dependencies.Add(Art.FightBundle);
        }
    }

    /// <summary>
    /// Creates the child, places it and draws on it in one step. It returns the drawn node, so a
    /// collider, a component or further children can be chained onto it.
    /// </summary>
    static Node Sprite(Node parent, string name, float x, float y, string sprite, int w, int h, int depth, bool sliced = false, string? colour = null) =>
        F.Sprite(parent.Child(name).At(x, y), sprite, w, h, depth, sliced, colour);

    /// <summary>A sprite drawn filled to a fraction (bars, cooldown shades).</summary>
    internal static Node Filled(Node n, string sprite, int w, int h, int depth, float fill = 1f, string direction = "Radial360") =>
        n.With("UISprite", ("mAtlasAsset", Art.FightAtlas), ("mSpriteName", sprite), ("mWidth", w), ("mHeight", h), ("mDepth", depth),
            ("mType", "Filled"), ("mFillAmount", fill), ("mFillDirection", direction));

    /// <summary>
    /// Puts the binding on the node itself, next to its label or slider. A format such as "Lv.{0}"
    /// wraps the value, so 12 reads "Lv.12"; the default is no format.
    /// </summary>
    internal static Node Bound(Node n, string key, string format = "") => n.With("zqUICharacterChild", ("strKey", key), ("strFormat", format));

    /// <summary>
    /// Despite its name this lays nothing out: it adds the button component to the node it is
    /// given. The callers pass a node that is already a button or has its collider.
    /// </summary>
    static Node Row(Node n) => n.With("zqRoleWndButton");

    /// <summary>A bar bound to a value and its maximum: background and filled foreground.</summary>
    internal static Node Bar(Node parent, string name, float x, float y, int w, int h, string key, string maxKey, string fg, string bg, int depth)
    {
        // Two components share the bar's node, the slider holding the key of the current value and
        // the character child the key of the maximum. The foreground is 4 smaller each way, which
        // leaves a rim of 2: a 200 × 22 bar has a 196 × 18 filling. It lies at depth + 1, so a
        // text over the bar needs at least depth + 2.
        var bar = parent.Child(name).At(x, y).With("zqSliderChild", ("strKey", key)).With("zqUICharacterChild", ("strKey", maxKey));
        F.Sprite(bar.Child("Background"), bg, w, h, depth, true);
        // A bar drains from its right end (the sprite's default fill is radial).
        Filled(bar.Child("Foreground"), fg, w - 4, h - 4, depth + 1, direction: "Horizontal");
        return bar;
    }

    /// <summary>The big start countdown: two digit places, units first.</summary>
    static Node CountDown2()
    {
        // The units place is on the right at 35 and the tens place on the left at -35. The tens
        // start switched off, so a number below ten shows as one digit.
        var root = F.Panel(new Node("timecountdown2"), 60);
        F.Sprite(root.Child("num0").At(35, 60), "go3", 141, 168, 2, false);
        F.Sprite(root.Child("num1").At(-35, 60), "go0", 141, 168, 2, false).Inactive();
        return root;
    }

    /// <summary>The pet-drug notice: slides in from the left edge, holds, slides back out.</summary>
    static Node DrugNotice()
    {
        // The two tweens are told apart by their group: 1 slides in from -900 to -440, 0 takes the
        // same way back, each in 0.3 s. The background is 300 wide, so at -900 it reaches only to
        // -750, outside the left edge at -640, and at -440 it stands between -590 and -290.
        var root = F.Panel(new Node("petdrugscrollwnd"), 58).With("zqPetDrugScrollWnd")
            .WithState("TweenPosition", false, ("from", new float[] { -900, 22, 0 }), ("to", new float[] { -440, 22, 0 }), ("mDuration", 0.3f), ("tweenGroup", 1))
            .WithState("TweenPosition", false, ("from", new float[] { -440, 22, 0 }), ("to", new float[] { -900, 22, 0 }), ("mDuration", 0.3f), ("tweenGroup", 0));
        // The notice is built with the friendly background. The rival's has the same 48 × 48 size
        // and lies in an atlas of its own, which AddAll writes beside this one.
        var bg = new Ui(zqPetDrugScrollWnd.FriendAtlas.Replace(".prefab", ".atlas", StringComparison.Ordinal)).Sprite(root.Child("sp_bg"), zqPetDrugScrollWnd.FriendBack, 300, 64, 1);
        var frame = F.Sprite(bg.Child("Sprite_bg").At(-120, 0), "pet_empty", 52, 52, 2, false);
        // The drug's pet, by its kind's picture in the pet icon atlas.
        new Ui(PetHeadArt.PetIconAtlas).Sprite(frame.Child("Sprite_peticon"), Tables.PetSet.Kinds[0].Icon, 48, 48, 3, false);
        Label(bg, "Label_petname", 30, 14, "", 18, 200, 3);
        Label(bg, "Label_name", 30, -14, "", 16, 200, 3, Yellow);
        Sprite(bg, "Sprite", 130, 20, "combo_mark", 16, 16, 3).Inactive();
        return root;
    }

    /// <summary>The level time limit line.</summary>
    static Node CountDown()
    {
        var root = F.Panel(new Node("timecountdown"), 55);
        Ui.Label(root.Child("Label_timecountdown").At(0, 26), "", 24, 360, 34, 2, Yellow);
        return root;
    }

    /// <summary>
    /// Assembles the HUD in a fixed order: components, shared sections, the features' parts, then
    /// the pins. The components are wired before a single child exists, so their paths are plain
    /// text at this point and nothing here notices a misspelt one.
    /// </summary>
    static Node Window()
    {
        var root = F.Panel(new Node(zqFightUi_1.RootName), 10);
        // Field name and path from the HUD's root, with arrays in the order of their index. The
        // four pet icons run through team one and then team two, so pet3IconObject is the first
        // pet of PetTeam02. The mode buttons are listed in the order SkillArea creates them.
        var fields = new List<(string, object?)>
        {
            ("monsterHp", "Boss/HpBar_Boss"), ("seniorHp", "HpBar_Senior"), ("relive", "Relive"), ("atPanel", "Skill/at"), ("mtPanel", "Skill/mt"),
            ("pet1IconObject", "Pet/PetTeam01/Pet1"), ("pet2IconObject", "Pet/PetTeam01/Pet2"), ("pet3IconObject", "Pet/PetTeam02/Pet1"), ("pet4IconObject", "Pet/PetTeam02/Pet2"),
            ("weak", "weak"), ("skillPetObject", new object[] { "Pet/petskill0", "Pet/petskill1", "Pet/petgather" }), ("comboPanel", "comboPanel"),
            ("setPanel", "Set"), ("newSkill", "newSkill"), ("atmtBtns", new object[] { "Skill/atmt/atmt_mt", "Skill/atmt/atmt_at", "Skill/atmt/atmt_atf" }),
            ("nextSkillEffect", "Skill/nextSkill"), ("lootPanel", "LootPanel"), ("bossTime", "bossTime"), ("teamPanel", "Team"), ("petBack", "Pet/petBack"),
            ("expertSkill", "Skill/expertSkill"), ("chatPos", "chatPos"), ("chatMidPos", "chatMidPos"), ("bonusBtn", "btn_bonus"),
            ("bossSkillName", "label_bossskillname"), ("elecPic", "Time/elec"), ("timer", "Time/timer"), ("timePanel", "Time"),
            ("m_MultipleObj", "multiple"), ("m_MultipleValText", "multiple/Label"),
        };
        root.With("zqFightUi_1", fields.ToArray());
        root.With("FightUIAnchor", ("taskpanel", "taskpanel"), ("teampanel", "Team"), ("skill", "Skill"));

        PlayerHead(root);
        Bars(root);
        SkillArea(root);
        Combo(root);
        PetArea(root);
        Settings(root);
        Panels(root);
        // Runs after the shared sections, so a part can find their nodes and hang its own under
        // them. The parts come in the order of FeatureContents.All. The pin list below names
        // shared groups only, so a part pins what it adds to the root itself.
        foreach (var part in FeatureContents.All) part.AddToFightHud(root);
        // Each group keeps its place at its side of the screen on any shape (on 4:3 the screen is taller in design units).
        root.PinChildren(("Player", "TopLeft"), ("Team", "TopLeft"), ("btn_bonus", "TopLeft"), ("multiple", "TopLeft"),
            ("Boss", "Top"), ("HpBar_Senior", "Top"), ("pvpHpBarFor1v1", "Top"), ("pvpHpBarFor3v3", "TopRight"), ("GuildWar", "Top"),
            ("PVP15V15ResourceShow", "Top"), ("pt_count", "Top"), ("Set", "TopRight"), ("Time", "TopRight"),
            ("Skill", "BottomRight"), ("combo", "Right"), ("comboPanel", "Right"), ("Pet", "BottomLeft"),
            ("taskpanel", "Left"), ("LootPanel", "Left"), ("TeamChallenge", "Left"), ("chatPos", "TopLeft"), ("chatMidPos", "BottomLeft"));
        return root;
    }

    /// <summary>
    /// Builds the head, the two bars, one buff tip and the two buff rows. The keys given here
    /// ("HP", "MaxHP", "SP", "MaxSP", "Level") are what the client's character components look
    /// their values up by.
    /// </summary>
    static void PlayerHead(Node root)
    {
        var p = root.Child("Player").At(-470, 290);
        Common.Sprite(p.Child("bg").At(40, 0), "panel_dark", 320, 110, 0);
        var head = Row(Ui.Collider(Sprite(p, "HeadBg", -90, 0, "head_frame", 96, 96, 2), 96, 96));
        // The level stands inside the ring's foot, not across it.
        Bound(Label(head, "Level", 0, -34, "", 20, 90, 4, Ui.TitleColour), "Level", "Lv.{0}");
        Bar(p, "hp", 60, 18, 200, 22, "HP", "MaxHP", "hp_fg", "buff_slot", 2);
        // Stands at the same place as the hp bar. Its depth of 5 keeps it above the bar's
        // background at 2 and filling at 3.
        Bound(Label(p, "hpText", 60, 18, "", 16, 200, 5), "HP");
        Bar(p, "sp", 60, -10, 200, 18, "SP", "MaxSP", "sp_fg", "buff_slot", 2);
        // A single hidden tip serves both rows; each slot gets it by the path "Player/bufftip".
        // Its depths of 20 and 21 put it over the slots, which end at 6.
        var tip = F.Sprite(p.Child("bufftip").At(60, -150), "tip_bg", 280, 110, 20, true).Inactive();
        Label(tip, "bufftip_name", 0, 30, "", 22, 250, 21, Ui.TitleColour);
        Label(tip, "bufftip_des", 0, 0, "", 18, 250, 21);
        Label(tip, "bufftip_time", 0, -32, "", 18, 250, 21, Yellow);
        // Four buff slots run from -30 to 102 in steps of 44, and the debuffs begin at 150. A
        // fifth buff slot would land at 146, on top of the first debuff.
        BuffRow(p, "buffs", -30, -75, 4, true, "Player/bufftip");
        BuffRow(p, "debuffs", 150, -75, 2, false, "Player/bufftip");
    }

    /// <summary>
    /// Makes n slots named by kind and index. The paths wired below begin with "Player/", so the
    /// row works only under the Player node.
    /// </summary>
    static void BuffRow(Node parent, string name, float x, float y, int n, bool buff, string tip)
    {
        var row = parent.Child(name).At(x, y);
        string prefix = buff ? "buff" : "debuff";
        for (int i = 0; i < n; i++)
        {
            // The slot's own path from the HUD's root: the second debuff gives
            // "Player/debuffs/debuff1", and its parts are that plus "/icon", "/time" and
            // "/shadow".
            string path = "Player/" + name + "/" + prefix + i;
            // One component type serves both kinds. isBuff tells them apart, and the tip goes into
            // the field of that kind alone, buffTip or debuffTip. The red tint marks the debuff
            // slots.
            var slot = Ui.Collider(Sprite(row, prefix + i, i * 44, 0, "buff_slot", 40, 40, 3, true, buff ? null : "#ff8080"), 40, 40)
                .With("zqBuffIcon", ("isBuff", buff), ("index", i), ("icon", path + "/icon"), ("timeLabel", path + "/time"), ("timeShadow", path + "/shadow"),
                    (buff ? "buffTip" : "debuffTip", tip));
            Sprite(slot, "icon", 0, 0, "buff_slot", 34, 34, 4);
            // Starts at fill 0, so no cooldown shade covers the icon. It lies between the icon at
            // depth 4 and the texts at 6.
            Filled(slot.Child("shadow"), "cd_fill", 34, 34, 5, 0f);
            Label(slot, "time", 0, -28, "", 14, 44, 6);
            Label(slot, "lb_layer", 12, 10, "", 14, 20, 6, Yellow);
        }
    }

    static void Bars(Node root)
    {
        // The group stands at -360 and the bar at 570 inside it, which puts the bar at 210 on the
        // screen. Moving either one moves the bar.
        var boss = root.Child("Boss").At(0, -360);
        // The two monster bars are awake from the start (the HUD's start-up hides them), so their
        // widgets know the maximum the HP bar manager sets before it shows one.
        var bar = boss.Child("HpBar_Boss").At(0, 570);
        Bar(bar, "bar", 0, 0, 520, 26, "MonsterHp", "MonsterMaxHp", "boss_fg", "FightingSystem_HP_Boss_Background", 2);
        var name = Bound(Label(bar, "label_bossname", 0, 30, "", 22, 400, 4, Ui.TitleColour), "MonsterName");
        // A child of the name label, so its offset undoes the label's: the label is 30 above the
        // bar and this is 30 below the label, level with the bar. At 250 it sits by the right end
        // of the bar, whose half width is 260. The elite's counter below follows the same sum with
        // 24 and 180.
        Label(name, "Time", 250, -30, "X1", 20, 60, 5, Yellow);
        var senior = root.Child("HpBar_Senior").At(0, 250);
        Bar(senior, "bar", 0, 0, 380, 20, "MonsterHp", "MonsterMaxHp", "elite_fg", "FightingSystem_HP_Boss_Background", 2);
        var sname = Bound(Label(senior, "label_seniorname", 0, 24, "", 20, 300, 4), "MonsterName");
        Label(sname, "Time", 180, -24, "X1", 18, 50, 5, Yellow);
        // Stands at the same place as the elite bar and starts hidden. It also binds the same
        // MonsterHp, MonsterMaxHp and MonsterName keys as the boss and elite bars, so the three
        // show the same values and differ in which one is switched on.
        var duel = root.Child("pvpHpBarFor1v1").At(0, 250).Inactive();
        Sprite(duel.Child("mainchar"), "charIcon", -300, 0, "head_frame", 60, 60, 3);
        Bar(duel, "bar", 0, 0, 480, 24, "MonsterHp", "MonsterMaxHp", "boss_fg", "FightingSystem_HP_Boss_Background", 2);
        // The rival's name and level above its bar.
        Bound(Label(duel, "label_rivalname", 0, 28, "", 20, 300, 4), "MonsterName");
        for (int i = 1; i <= 2; i++)
        {
            // The index counts from 1, so the two pets stand at 0 and 120.
            var pet = duel.Child("pet" + i).At(-120 + i * 120, -40).Inactive();
            Sprite(pet, "icon", 0, 0, "pet_empty", 40, 40, 3);
        }
        var team = root.Child("pvpHpBarFor3v3").At(360, 200).Inactive();
        for (int i = 1; i <= 3; i++)
        {
            // Each rival: job icon, its health bar and its name and level left of the icon.
            var rival = team.Child("mainchar" + i).At(0, -i * 60).Inactive();
            Sprite(rival, "charIcon", 0, 0, "head_frame", 48, 48, 3);
            // The 3v3 rivals are shown together, so each has keys of its own: the number, 1 to 3,
            // closes MonsterHp, MonsterMaxHp and MonsterName just as it closes the node's name.
            string n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Bar(rival, "bar", -140, -8, 200, 14, "MonsterHp" + n, "MonsterMaxHp" + n, "boss_fg", "FightingSystem_HP_Boss_Background", 2);
            Bound(Label(rival, "name", -140, 12, "", 18, 200, 4), "MonsterName" + n);
        }
    }

    /// <summary>
    /// One skill button: the touch area and its shortcut on the first child, the icon under it
    /// first. The placeholder icon keeps its own atlas until the HUD gives the button a skill.
    /// </summary>
    static Node SkillButton(Node panel, string name, float x, float y, int size, int id, bool manual)
    {
        var b = panel.Child(name).At(x, y);
        // The normal attack goes its own way: its touch area is named "suodi" and it gets no ring,
        // cooldown text, word or combo mark, so its shortcut is wired without label paths.
        if (name == "Normal")
        {
            var suodi = Ui.Collider(b.Child("suodi"), size, size).With("zqShortCutIcon", ("type", "Type_Skill"), ("id", id), ("hasAtlas", true));
            F.Sprite(suodi.Child("Background"), "suodi", size, size, 3, false);
            return b;
        }
        // The icon's path from the HUD's root, with the panel chosen by the manual flag: Skill1 of
        // the manual panel gives "Skill/mt/Skill1/icon". It must match the panel names SkillArea
        // passes along with the flag.
        string path = "Skill/" + (manual ? "mt" : "at") + "/" + name + "/icon";
        var icon = Ui.Collider(b.Child("icon"), size, size)
            .With("zqShortCutIcon", ("type", "Type_Skill"), ("id", id), ("word", path + "/word"), ("cdLabel", path + "/cd"), ("hasAtlas", true));
        F.Sprite(icon.Child("Background"), "skill_empty", size - 12, size - 12, 3, false);
        F.Sprite(icon.Child("ring"), "skill_ring", size, size, 4, false);
        Ui.Label(icon.Child("cd"), "", size / 2, size, size / 2 + 6, 6, "#ffffff");
        // Stands 10 below the button's lower edge: a size of 80 gives -50. The cooldown text above
        // scales in the same way, 40 high in a box of 46.
        Ui.Label(icon.Child("word").At(0, -size / 2 - 10), "", 16, size + 20, 22, 6, Yellow);
        if (manual) F.Sprite(b.Child("Combo").At(size / 2f - 6, size / 2f - 6), "combo_mark", 22, 22, 7, false).Inactive();
        return b;
    }

    /// <summary>
    /// Three choices side by side at -80, 0 and 80, each with a tween that spreads it from a common
    /// point 60 below the middle to its own place in 0.2 s. The panel and its choice ring start
    /// hidden.
    /// </summary>
    static void SecondPanel(Node panel, string name, float x, float y)
    {
        var sp = panel.Child(name).At(x, y).Inactive();
        F.Sprite(sp.Child("choose"), "skill_ring", 70, 70, 9, false, "#60ff60").Inactive();
        for (int i = 0; i < 3; i++)
        {
            float bx = (i - 1) * 80;
            var b = Ui.Collider(sp.Child("secondSkill" + i).At(bx, 0), 64, 64)
                .WithState("TweenPosition", false, ("from", new float[] { 0, -60, 0 }), ("to", new float[] { bx, 0, 0 }), ("mDuration", 0.2f), ("tweenGroup", 0));
            F.Sprite(b.Child("bg"), "skill_empty", 60, 60, 8, false);
        }
    }

    /// <summary>
    /// Both control modes have a full set of buttons at the same places, under "at" and under "mt".
    /// Just "mt" starts active, and the mode button showing at the start, atmt_mt, agrees with it.
    /// A change to the button list reaches both panels.
    /// </summary>
    static void SkillArea(Node root)
    {
        var skill = root.Child("Skill");
        (string Name, float X, float Y, int Size, int Id)[] buttons =
            [("Normal", 520, -250, 130, 1001), ("Skill1", 370, -288, 80, 1002), ("Skill2", 380, -180, 90, 0), ("Skill3", 460, -95, 90, 0), ("Skill4", 575, -70, 90, 0)];
        foreach (var (panelName, manual) in new[] { ("at", false), ("mt", true) })
        {
            var panel = skill.Child(panelName);
            if (!manual) panel.Inactive();
            foreach (var (n, x, y, size, id) in buttons) SkillButton(panel, n, x, y, size, id, manual);
            SecondPanel(panel, manual ? "second_panel" : "second_panel2", 380, -60);
        }
        // Needs the loop above to have made the manual panel's Skill2; renaming that button breaks
        // this lookup. The background is 1 × 1, so it is practically invisible.
        var guide = skill.Find("mt/Skill2")!.Child("guide_skill2").With("zqShortCutIcon", ("type", "Type_Item"));
        F.Sprite(guide.Child("Background"), "skill_empty", 1, 1, 2, false);
        var drug = skill.Child("SkillPetDrug").At(270, -310).Inactive();
        var btn = Ui.Collider(drug.Child("Btn"), 64, 64).With("zqPetDrugSkillShortCutIcon", ("type", "Type_PetDrugSkill"), ("cdLabel", "Skill/SkillPetDrug/Btn/cd"));
        F.Sprite(btn.Child("Background"), "skill_empty", 60, 60, 3, false);
        Ui.Label(btn.Child("cd"), "", 30, 60, 36, 6, "#ffffff");
        Label(drug, "Label_times", 24, -24, "0", 16, 30, 5);
        // Put together by hand though it looks like a skill button, because it hangs directly
        // under "Skill" while SkillButton wires its labels to paths inside "at" or "mt".
        var expert = skill.Child("expertSkill").At(590, 60).Inactive();
        var eicon = Ui.Collider(expert.Child("icon"), 90, 90).With("zqShortCutIcon", ("type", "Type_Skill"), ("word", "Skill/expertSkill/icon/word"), ("cdLabel", "Skill/expertSkill/icon/cd"), ("hasAtlas", true));
        F.Sprite(eicon.Child("Background"), "skill_empty", 78, 78, 3, false);
        F.Sprite(eicon.Child("ring"), "skill_ring", 90, 90, 4, false);
        Ui.Label(eicon.Child("cd"), "", 45, 90, 50, 6, "#ffffff");
        Ui.Label(eicon.Child("word").At(0, -55), "", 16, 110, 22, 6, Yellow);
        var modes = skill.Child("atmt").At(600, 170);
        // The three mode buttons lie on the same spot, so no more than one may be active at a
        // time.
        foreach (var (name, on) in new[] { ("atmt_mt", true), ("atmt_at", false), ("atmt_atf", false) })
        {
            var m = Ui.Collider(F.Sprite(modes.Child(name), name, 72, 72, 13, false), 72, 72).With("zqATMTBtn");
            if (!on) m.Inactive();
        }
        // Lies at depth 2, under the skill buttons' pictures, which begin at 3. At 110 it shows as
        // a rim of 10 around a 90 button.
        F.Sprite(skill.Child("nextSkill"), "skill_ring", 110, 110, 2, false, "#ffd040a0").Inactive();
    }

    static void Combo(Node root)
    {
        // Low enough that its digits, popping larger on a hit, stay clear of the team dungeon's time above.
        var combo = F.Sprite(root.Child("combo").At(450, 100), "lianji", 96, 40, 20, false).Inactive();
        // The four digits are stacked on one spot and switched off, so they have to be placed and
        // given their pictures before they show a number.
        for (int i = 0; i < 4; i++) F.Sprite(combo.Child("Sprite_num" + i).At(0, 50), "0", 40, 56, 21, false).Inactive();
        var panel = root.Child("comboPanel").At(300, -40).Inactive()
            .With("zqComboPanel", ("combo", "comboPanel/stage"), ("arrow", "comboPanel/arrow"), ("btn", "comboPanel/btn"));
        F.Sprite(panel.Child("stage"), "21", 72, 28, 22, false);
        F.Sprite(panel.Child("arrow").At(0, 30), "arrow", 32, 32, 22, false);
        F.Sprite(panel.Child("btn").At(0, -30), "skill_ring", 40, 40, 22, false);
        // A panel of its own with depth 30, apart from the HUD's root panel.
        var fly = root.Child("newSkill").Inactive();
        fly.With("UIPanel", ("mDepth", 30));
    }

    /// <summary>
    /// One team is a single touch area with two pet slots at -32 and 32. It carries the path of the
    /// other team, so the two calls in PetArea must name each other. The slot names repeat in both
    /// teams; it is the team's name that makes their paths unique.
    /// </summary>
    static void PetTeam(Node pet, string name, float x, float y, string other)
    {
        var t = Ui.Collider(pet.Child(name).At(x, y), 136, 72).With("zqPetShortCutIcon", ("mOtherTeam", other));
        F.Sprite(t.Child("sp_petTeamFrame"), "pet_frame", 136, 72, 2, true);
        foreach (var (slot, sx) in new[] { ("Pet1", -32f), ("Pet2", 32f) })
        {
            var s = t.Child(slot).At(sx, 0);
            F.Sprite(s.Child("Bg1"), "pet_empty", 58, 58, 3, false);
            F.Sprite(s.Child("Bg"), "pet_empty", 52, 52, 4, false);
            F.Sprite(s.Child("quality"), "pet_frame", 58, 58, 5, true);
            // Starts empty, so the pet's picture is uncovered until a cooldown fills it.
            Filled(s.Child("cd"), "cd_fill", 52, 52, 6, 0f);
            Filled(s.Child("Hp").At(0, -34), "hp_fg", 52, 8, 6)
                .WithState("TweenAlpha", false, ("from", 1f), ("to", 0.2f), ("mDuration", 0.3f), ("style", "PingPong"));
        }
    }

    static void PetArea(Node root)
    {
        // The second team stands 86 above the first; with frames 72 high that leaves a gap of 14.
        var pet = root.Child("Pet").At(-540, -280);
        PetTeam(pet, "PetTeam01", 0, 0, "Pet/PetTeam02");
        PetTeam(pet, "PetTeam02", 0, 86, "Pet/PetTeam01");
        Ui.Collider(F.Sprite(pet.Child("petBack").At(96, 44), "petback", 56, 56, 4, false), 56, 56).Inactive();
        // All three buttons carry the same component, and bBack sets petgather apart, which also
        // gets the "petback" picture. Their names are the ones the skillPetObject list in Window
        // expects, in the same order.
        foreach (var (name, x, back) in new[] { ("petskill0", 170f, false), ("petskill1", 240f, false), ("petgather", 310f, true) })
        {
            var b = pet.Child(name).At(x, -10).Inactive();
            var s = Ui.Collider(b.Child("Btn"), 60, 60).With("zqPetSkillShortCutIcon_1", ("type", "Type_PetSkill"), ("bBack", back));
            F.Sprite(s.Child("Background"), back ? "petback" : "skill_empty", 56, 56, 4, false);
            Ui.Label(s.Child("cd"), "", 24, 56, 30, 6, "#ffffff");
        }
    }

    static void Settings(Node root)
    {
        var set = root.Child("Set").At(570, 318);
        // The button component sits on the node with the collider, while the picture is a child
        // named "icon".
        foreach (var (name, sprite, x) in new[] { ("btn_fightsetting", "set", -140f), ("btn_controlmode", "cz1", -70f), ("btn_anglemode", "sj1", 0f) })
            Row(Ui.Collider(set.Child(name).At(x, 0), 56, 56)).Add(F.Sprite(new Node("icon"), sprite, 56, 56, 4, false));
        var time = root.Child("Time").At(330, 318);
        Label(time, "timer", 0, 0, "12:00", 20, 70, 4);
        Sprite(time, "elec", 56, 0, "dc4", 44, 22, 4);
    }

    /// <summary>
    /// Builds the remaining groups, many of them hidden at the start since they belong to one mode
    /// or moment of a fight. The names count even for empty groups, because Window wires or pins
    /// several of them by name.
    /// </summary>
    static void Panels(Node root)
    {
        var relive = root.Child("Relive").Inactive();
        // Mask returns the node it makes, which is renamed here to sit in the tree as "sp_grey".
        Common.Mask(relive).Name = "sp_grey";
        // The revive panel works at depths from 40 up, with the frame lowest, then texts and
        // buttons at 42 and the close button at 43, so it covers the HUD's other widgets, which
        // stay at 22 or below.
        Common.Frame(relive, "frame", 460, 300, 40, "复活");
        Label(relive, "lb_times", 0, 50, "", 22, 400, 42);
        Label(relive, "lb_cost", 0, 10, "0", 22, 200, 42, Yellow);
        Row(Common.Button(relive, "btn_relive", -110, -90, 160, 52, 42, label: "复活"));
        Row(Common.Button(relive, "btn_backtown", 110, -90, 160, 52, 42, label: "回城", body: "btn_blue"));
        Row(Common.Close(relive, "btn_reliveclose", 210, 130, 48, 48, 43));
        var pvpRelive = root.Child("PVP15V15Relive").Inactive();
        Common.Frame(pvpRelive, "frame", 460, 220, 40, null);
        Label(pvpRelive, "labeltime", 0, 40, "", 22, 420, 42);
        Row(Common.Button(pvpRelive, "btn_pvp15v15relive", -110, -60, 160, 52, 42, label: "复活"));
        Row(Common.Button(pvpRelive, "btn_pvp15v15reliverightnow", 110, -60, 160, 52, 42, label: "立即复活"));

        var weak = root.Child("weak").Inactive();
        foreach (var (name, x, y, sx, sy) in new[] { ("lefttop", -480f, 180f, 1f, 1f), ("leftbottom", -480f, -180f, 1f, -1f), ("righttop", 480f, 180f, -1f, 1f), ("rightbottom", 480f, -180f, -1f, -1f) })
            // Each corner covers a quarter of the screen whatever its height (the HUD sizes them by it).
            F.Sprite(weak.Child(name).At(x, y).Scaled(sx, sy, 1), "weak_corner", 320, 362, 1, false).Pin(x < 0 ? "Left" : "Right", y > 0 ? 0.25f : -0.25f);

        // The members' rows start under the player's frame and its buff rows.
        var team = root.Child("Team").At(-611, 324).Inactive();
        for (int i = 0; i < 4; i++)
        {
            // Rows are 56 apart with heads 48 high, a gap of 8; the four stand from -180 to -348
            // below the group's origin.
            var item = F.Sprite(team.Child("item" + i).At(0, -180 - i * 56), "head_frame", 48, 48, 3, false);
            Label(item, "word", 90, 10, "", 16, 140, 4);
            F.Sprite(item.Child("flag").At(20, 20), "combo_mark", 16, 16, 5, false).Inactive();
            F.Sprite(item.Child("online"), "cd_fill", 48, 48, 5, false).Inactive();
            Filled(item.Child("hp").At(90, -12), "hp_fg", 120, 8, 4);
        }
        var gw = root.Child("GuildWar").At(0, 300).Inactive();
        foreach (var (name, x) in new[] { ("score1_0", -70f), ("score1_1", -40f), ("score2_0", 40f), ("score2_1", 70f) }) Sprite(gw, name, x, 0, "n0", 28, 40, 3);
        Label(gw, "name1", -220, 0, "", 20, 240, 3);
        Label(gw, "name2", 220, 0, "", 20, 240, 3);
        // Right of the team's rows.
        var tc = root.Child("TeamChallenge").At(-300, 60).Inactive();
        Label(tc, "timeTick", 0, 60, "", 20, 240, 3);
        Label(tc, "bossKill", 0, 30, "", 20, 240, 3);
        // Four icons 60 apart, centred on the group. The first is the time kind and the other
        // three the common kind; each finds its picture by a path that repeats its name.
        foreach (var (name, x, type) in new[] { ("buffTime", -90f, "Type_Time"), ("buff1", -30f, "Type_Common"), ("buff2", 30f, "Type_Common"), ("buff3", 90f, "Type_Common") })
        {
            var b = Ui.Collider(tc.Child(name).At(x, -10), 52, 52).With("zqBuyBuffIcon", ("type", type), ("icon", "TeamChallenge/" + name + "/icon"))
                .WithState("TweenScale", false, ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.6f));
            Sprite(b, "icon", 0, 0, "buff_slot", 48, 48, 4, true);
        }
        var res = root.Child("PVP15V15ResourceShow").At(0, 280).Inactive();
        var table = res.Child("resourceTable");
        // Six boxes in steps of 88, each 84 wide, so 4 lies between neighbours and the row runs
        // from -205 to 235.
        for (int k = 0; k < 6; k++)
        {
            // Clear of the bonus button at the top left and of the buffs on the right.
            var t = table.Child("table" + k).At(-205 + k * 88, 0);
            Sprite(t, "bg", 0, 0, "buff_slot", 84, 36, 2, true);
            Label(t, "labelnum", 0, 0, "", 16, 84, 3);
            // The sixth box has a number but no progress bar. In the others the drawn fill and the
            // bar's mValue are both 0.5 and should change together, since the bar drives that same
            // sprite as its foreground.
            if (k < 5)
                Filled(t.Child("progressBar").Child("bg").At(0, -24), "hp_fg", 80, 8, 3, 0.5f)
                    .With("UIProgressBar", ("foregroundWidget", $"PVP15V15ResourceShow/resourceTable/table{k}/progressBar/bg"), ("mValue", 0.5f));
        }
        var kill = res.Child("KillTweenNode").At(0, -50).WithState("TweenScale", false, ("to", new float[] { 1.3f, 1.3f, 1 }), ("mDuration", 0.2f));
        Label(kill.Child("Kill"), "Value", 0, 0, "0", 22, 80, 3, Yellow);
        // The three buffs stand at 300, 340 and 380, and the help button follows in the same step
        // at 420.
        for (int i = 0; i < 3; i++) Sprite(res, "buff" + i, 300 + i * 40, 0, "buff_slot", 36, 36, 3, true).Inactive();
        Ui.Collider(Sprite(res, "help", 420, 0, "set", 40, 40, 3), 40, 40);

        var pt = root.Child("pt_count").At(0, 200).Inactive();
        Label(pt, "Label_info", 0, 0, "", 22, 500, 3, Yellow);

        // The panel has two faces, the task list and the prop bag, at the same place and with the
        // same slide in from 300 to the left. The bag's face starts hidden.
        var task = root.Child("taskpanel").At(-520, 130).With("zqLevelTaskPanel2",
            ("taskLbl", new object[] { "taskpanel/GameObject/task0", "taskpanel/GameObject/task1", "taskpanel/GameObject/task2" }),
            ("tp", "taskpanel/GameObject"), ("prop", "taskpanel/tempProp"), ("itemParent", "taskpanel/tempProp/Background"));
        var list = task.Child("GameObject").WithState("TweenPosition", false, ("from", new float[] { -300, 0, 0 }), ("to", new float[] { 0, 0, 0 }), ("mDuration", 0.3f));
        Common.Sprite(list.Child("bg").At(70, -30), "panel_dark", 280, 110, 0);
        for (int i = 0; i < 3; i++)
        {
            // Two scale tweens lie on each line: the first shrinks it from 1.3 to its normal size,
            // the second runs from 1 to 1 and so leaves the size as it is.
            var line = Ui.Label(list.Child("task" + i).At(80, -i * 32), "", 18, 240, 28, 3, pivot: "Center")
                .WithState("TweenScale", false, ("from", new float[] { 1.3f, 1.3f, 1 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.2f))
                .WithState("TweenScale", false, ("from", new float[] { 1, 1, 1 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.2f));
            F.Sprite(line.Child("mark").At(-135, 0), "tg5", 20, 20, 4, false);
        }
        var prop = task.Child("tempProp").Inactive().WithState("TweenPosition", false, ("from", new float[] { -300, 0, 0 }), ("to", new float[] { 0, 0, 0 }), ("mDuration", 0.3f));
        var bag = prop.Child("Background").At(70, -30);
        // The parts put their slots under the node wired above as itemParent. That node must exist
        // before this loop, and a part with nothing to carry keeps the base class's empty method.
        foreach (var part in FeatureContents.All) part.AddToFightHudBag(bag);

        var loot = root.Child("LootPanel").At(-590, -40).With("zqLootPanel", ("copyItem", "LootPanel/item"), ("itemLbl", "LootPanel/itemRow/Label"), ("moneyLbl", "LootPanel/moneyRow/Label"));
        // The row wired as copyItem, with its own icon and name paths. Its tween fades it from
        // full to nothing in one second.
        var row = loot.Child("item").With("zqLootItem", ("icon", "LootPanel/item/icon"), ("name", "LootPanel/item/name"))
            .WithState("TweenAlpha", false, ("from", 1f), ("to", 0f), ("mDuration", 1f));
        Sprite(row, "icon", 0, 0, "loot_item", 32, 32, 3);
        Label(row, "name", 60, 0, "", 16, 100, 3);
        foreach (var (name, sprite, y) in new[] { ("itemRow", "loot_item", 24f), ("moneyRow", "loot_money", -24f) })
        {
            var r = loot.Child(name).At(0, y);
            Sprite(r, "icon", 0, 0, sprite, 32, 32, 3);
            Ui.Label(r.Child("Label").At(50, 0), "0", 20, 80, 28, 3, pivot: "Center");
        }

        // The click is bound by the class's and method's names. Taking them with nameof makes a
        // renamed handler stop the build here instead of leaving a button that calls nothing.
        var bonus = Ui.Collider(F.Sprite(root.Child("btn_bonus").At(-300, 290), "bonus", 56, 56, 4, false), 56, 56)
            .With("UIButton", ("onClickBindings", new object[] { Ui.Binding("", nameof(zqFightUi_1), nameof(zqFightUi_1.OnBonusBtn)) })).Inactive();
        Label(bonus, "BonusName", 0, -36, "", 14, 100, 5);
        Label(root, "bossTime", 0, 330, "0", 18, 80, 4).Inactive();
        // The boss's skill name pops up, stands a moment and goes: its clip restarts at each cast and switches the label off at its end.
        var skillName = Ui.Label(root.Child("label_bossskillname").At(0, 160), "", 30, 500, 40, 6, "#ff6040").Inactive()
            .With("Animation", ("ClipFiles", new[] { BossSkillNameClip }), ("DefaultClip", "bossskillname"), ("PlayAutomatically", true));
        // This name has to equal the path given for bossSkillName in Window, or the HUD would not
        // find the label.
        skillName.Name = "label_bossskillname";
        var multiple = F.Sprite(root.Child("multiple").At(-300, 240), "2b_icon", 72, 40, 4, false).Inactive();
        Label(multiple, "Label", 0, -30, "", 16, 100, 5, Yellow);
        // Chat here and timebg below are bare hidden nodes, present for their names alone, while
        // chatPos and chatMidPos are bare points whose positions matter.
        root.Child("Chat").Inactive();
        // The big chat window slides in below chatPos; the fight's line list stands on chatMidPos.
        root.Child("chatPos").At(-385, 370);
        root.Child("chatMidPos").At(-330, -150);
        root.Child("timebg").Inactive();
    }
}
