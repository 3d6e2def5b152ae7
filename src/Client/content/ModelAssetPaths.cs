namespace ZQ;

/// <summary>A model asset the client names, with the clips and nodes it looks up in it.</summary>
public sealed record ModelEntry(string Path, string[] Clips, string[] Nodes);

/// <summary>A job line's clip names: its passive states, the town, the fight and the shows.</summary>
public sealed record JobClips(string Line, string Folder, string Die, string Idle, string Run, string Stun, string TownIdle, string TownRun,
    string[] Attacks, string[] Skills, string Hit, string Roll, string KnockDown)
{
    /// <summary>Every fight clip of the line (the passive states included).</summary>
    public IEnumerable<string> FightClips => new[] { Die, Idle, Run, Stun, Hit, Roll, KnockDown }.Concat(Attacks).Concat(Skills);
}

/// <summary>
/// The models the client's code names (bodies, clip holders, avatar parts), the bone and anchor
/// names it looks up in them, and the clips it plays, in one place: the content builder makes
/// its characters from these and its lint checks every one exists in what it wrote. Paths keep
/// the authoring tool's ".fbx" names; the asset store reads the ".glb" of the same name.
/// </summary>
public static class ModelAssetPaths
{
    public const string HeroBody = "Model/Mdl_mainChar_0/$base_hero/base_hero.fbx";
    public const string HeroineBody = "Model/Mdl_mainChar_1/$base_heroine/base_heroine.fbx";

    /// <summary>The naked body of a job: the heroine for jobs 4 and 10 only, the hero for every other.</summary>
    public static string BodyPath(int job) => job is 4 or 10 ? HeroineBody : HeroBody;

    /// <summary>The body of a role by its gender (the preloads before a scene).</summary>
    public static string BodyPathBySex(int sex) => sex == 0 ? HeroBody : HeroineBody;

    // Bones and anchors.
    public const string BoneRoot = "Bip01";
    public const string Spine = "Bip01 Spine";
    public const string AttackTarget = "Bip01_attack_target";
    public const string HeadPath = "Bip01/Bip01 Pelvis/Bip01 Spine/Bip01_attack_target/Bip01 Neck/Bip01 Head";
    public const string BackPath = "Bip01/Bip01 Pelvis/Bip01 Spine/Bip01_attack_target/dummy_back_at";
    public const string RightWeapon = "dummy_right_weapon_at", LeftShield = "dummy_left_shield_at", FaceAccessory = "dummy_faceaccessory", Back = "dummy_back_at";

    /// <summary>Nodes every player body has (the head and back paths, the equipment anchors).</summary>
    public static readonly string[] BodyNodes =
    [
        BoneRoot, "Bip01/Bip01 Pelvis", "Bip01/Bip01 Pelvis/Bip01 Spine", HeadPath, BackPath,
        HeadPath + "/" + FaceAccessory, RightWeapon, LeftShield,
    ];

    /// <summary>Clips every body holds itself (the role screens and the avatar copy play them before any holder arrives).</summary>
    public static readonly string[] BodyClips = [zqConfDataMgr.IdleClip, "begin_show", "show"];

    /// <summary>The idles a player plays now and then (layer 20), the knock clips, the victory poses.</summary>
    public static readonly string[] SpecialIdles = ["specialidle_01", "specialidle_02"];
    public static readonly string[] KnockClips = ["knockback01", "knockback_death01", "knockslide01_004", "knockslide02_004", "knockslide03_003"];
    public static readonly string[] PoseClips = ["cheer01", "cheer02", "stand01"];

    /// <summary>The four job lines (jobs 1–3, 4–6, 7–9, 10–12).</summary>
    public static readonly JobClips[] Lines =
    [
        new("warrior", "Model/Mdl_mainChar_0/$warrior_action/", "warrior_die_01", "warrior_idle_01", "warrior_run_01", "warrior_stun_01",
            "warrior_noncombat_a2_idle_02", "warrior_noncombat_a2_run_02", ["warrior_attack_01", "warrior_attack_02", "warrior_attack_03"],
            ["warrior_skill_01", "warrior_skill_02", "warrior_skill_03", "warrior_skill_04", "warrior_skill_05", "warrior_skill_06"], "warrior_hit_01", "warrior_roll_01", "warrior_knockdown_01"),
        new("mage", "Model/Mdl_mainChar_1/$mage_action/", "mage_die_01", "$mage_idle_04", "$mage_run_01", "mage_stun_01",
            "mage_noncombat_b_idle_04", "mage_noncombat_b_run_02", ["mage_attack_01", "mage_attack_02", "mage_attack_03"],
            ["mage_skill_01", "$mage_skill01_06", "mage_skill_03", "mage_skill_04", "mage_skill_05", "mage_skill_06"], "mage_hit_01", "mage_roll_01", "mage_knockdown_01"),
        new("ranger", "Model/Mdl_mainChar_0/$ranger_action/", "ranger_die_01", "$ranger_idle_03", "$ranger_run_04", "ranger_stun_01",
            "ranger_noncombat_a3_idle_03", "ranger_noncombat_a3_run_02", ["ranger_attack_01", "ranger_attack_02", "ranger_attack_03"],
            ["ranger_skill_01", "ranger_skill_02", "ranger_skill_03", "ranger_skill_04", "ranger_skill_05", "ranger_skill_06"], "ranger_hit_01", "ranger_roll_01", "ranger_knockdown_01"),
        new("cleric", "Model/Mdl_mainChar_1/$cleric_action/", "cleric_die_01", "$cleric_idle_04", "$cleric_run_01", "cleric_stun_01",
            "cleric_noncombat_c_idle_02", "cleric_noncombat_c_run_01", ["cleric_attack_01", "cleric_attack_02", "cleric_attack_03"],
            ["cleric_skill_01", "cleric_skill_02", "cleric_skill_03", "cleric_skill_04", "cleric_skill_05", "cleric_skill_06"], "cleric_hit_01", "cleric_roll_01", "cleric_knockdown_01"),
    ];

    /// <summary>The line of a job (1–12), or null.</summary>
    public static JobClips? LineOf(int job) => job is >= 1 and <= 12 ? Lines[(job - 1) / 3] : null;

    /// <summary>The town clip files of a job (idle, run, the two special idles), each holding the clip of its file's name.</summary>
    public static IEnumerable<string> TownAnimations(int job)
    {
        if (LineOf(job) is not { } l) return [];
        return [l.Folder + l.TownIdle + ".FBX", l.Folder + l.TownRun + ".FBX", l.Folder + l.Line + "_" + SpecialIdles[0] + ".FBX", l.Folder + l.Line + "_" + SpecialIdles[1] + ".FBX"];
    }

    /// <summary>The clip a town clip file holds.</summary>
    public static string TownClipOf(string file)
    {
        var stem = System.IO.Path.GetFileNameWithoutExtension(file);
        foreach (var s in SpecialIdles) if (stem.EndsWith("_" + s, StringComparison.Ordinal)) return s;
        return stem;
    }

    /// <summary>A line's fight clips and its show clips, one holder file each (the "animation" table lists them per job).</summary>
    public static string FightHolder(JobClips l) => l.Folder + l.Line + "_fight.FBX";
    public static string ShowHolder(JobClips l) => l.Folder + l.Line + "_show.FBX";

    /// <summary>Avatar part names and the part a file of the avatar folder holds.</summary>
    public static readonly string[] PartNames = ["head", "body", "hands", "feet"];
    public const string FacePart = "face", HairMaterial = "hair", WeaponPart = "weapon", BackPart = "upperback";

    public static string AvatarPart(JobClips l, string part) => l.Folder.Replace("_action/", "_avatar/", StringComparison.Ordinal) + l.Line + "_" + part + "_01.FBX";
    public static string Weapon(JobClips l) => "Model/Weapon/$" + l.Line + "_weapon/" + l.Line + "_weapon_01.FBX";
    /// <summary>The better weapon of a job line (the sample's second-grade weapons wear it).</summary>
    public static string Weapon2(JobClips l) => "Model/Weapon/$" + l.Line + "_weapon/" + l.Line + "_weapon_02.FBX";
    /// <summary>The hair styles of the creation screen, each a model of its own.</summary>
    public const int HairStyles = 8;
    public static string Hair(int sex, int style) => "Model/Hair/$hair_" + sex + "/hair_" + sex + "_0" + style + ".FBX";
    /// <summary>A back accessory with its own animation, and the idle clip file beside it (its path to the first "." + "_idle.FBX").</summary>
    public const string BackAccessory = "Model/Mdl_mainChar_0/$wing_01/wing_01_selfAni.FBX";
    public static string BackAccessoryIdle => BackAccessory[..BackAccessory.IndexOf('.')] + "_idle.FBX";

    /// <summary>Monster clips by wire id order (the monster animation ids), every monster and pet holds the first four.</summary>
    public static readonly string[] MonsterClips = ["idle01", "walk01", "death01", "stun01", "knockback01", "knockback_death01", "born01", "detect01", "skill01", "skill02"];
    public static readonly string[] BossClips = [.. MonsterClips, "skill03"];
    public static readonly string[] NpcClips = ["idle01", "talk01"];

    public static readonly string[] Monsters =
    [
        "Model/Monster/$forest_wolf/forest_wolf.FBX", "Model/Monster/$skeleton_warrior/skeleton_warrior.FBX", "Model/Monster/$shadow_mage/shadow_mage.FBX",
    ];
    public const string Boss = "Model/Monster/$boss_dark_knight/boss_dark_knight.FBX";
    public static readonly string[] Pets =
    [
        "Model/Pet/$pet_fox/pet_fox.FBX", "Model/Pet/$pet_owl/pet_owl.FBX", "Model/Pet/$pet_wolfcub/pet_wolfcub.FBX", "Model/Pet/$pet_tiger/pet_tiger.FBX",
        "Model/Pet/$pet_bear/pet_bear.FBX", "Model/Pet/$pet_eagle/pet_eagle.FBX", "Model/Pet/$pet_golem/pet_golem.FBX", "Model/Pet/$pet_sprite/pet_sprite.FBX",
    ];
    public static readonly string[] Npcs = ["Model/Npc/$npc_smith/npc_smith.FBX", "Model/Npc/$npc_elder/npc_elder.FBX"];
    /// <summary>The body of the skill summons' pet template (the console's test summon among them).</summary>
    public const string SummonSpirit = "Model/Pet/$summon_spirit/summon_spirit.FBX";

    /// <summary>Every model the client names, with its clips and nodes.</summary>
    public static IEnumerable<ModelEntry> All()
    {
        yield return new(HeroBody, BodyClips, BodyNodes);
        yield return new(HeroineBody, BodyClips, BodyNodes);
        foreach (var l in Lines)
        {
            yield return new(FightHolder(l), [.. l.FightClips, .. KnockClips], []);
            yield return new(ShowHolder(l), [.. BodyClips, .. PoseClips], []);
            int job = Array.IndexOf(Lines, l) * 3 + 1;
            foreach (var file in TownAnimations(job)) yield return new(file, [TownClipOf(file)], []);
            foreach (var part in PartNames) yield return new(AvatarPart(l, part), [], [part]);
            yield return new(Weapon(l), [], [WeaponPart]);
            yield return new(Weapon2(l), [], [WeaponPart]);
        }
        for (int sex = 0; sex < 2; sex++)
            for (int style = 1; style <= HairStyles; style++) yield return new(Hair(sex, style), [], [FacePart]);
        yield return new(BackAccessory, ["idle"], [Back]);
        yield return new(BackAccessoryIdle, ["idle"], []);
        foreach (var m in Monsters) yield return new(m, MonsterClips, [BoneRoot, Spine]);
        yield return new(Boss, BossClips, [BoneRoot, Spine]);
        foreach (var p in Pets) yield return new(p, MonsterClips, [BoneRoot]);
        yield return new(SummonSpirit, MonsterClips, [BoneRoot]);
        foreach (var n in Npcs) yield return new(n, NpcClips, [BoneRoot]);
    }
}
