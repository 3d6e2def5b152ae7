using SkiaSharp;

namespace ContentBuilder;

/// <summary>
/// What the player-shaped characters wear and show: the outfit items of the four base jobs (the
/// creation screen's look and preview sets and what a new role wears), the hair rows of both
/// genders, the naked body's start items, the job records' show and idle files, and the show effects.
/// </summary>
public static class Outfits
{
    /// <summary>Equipment positions of the outfit pieces.</summary>
    public const int Weapon = 57, Head = 2, Body = 3, Hands = 4, Feet = 5, Back = 6;

    /// <summary>The outfit id block of each base job (its thousands) and its job line.</summary>
    static readonly (int Job, int Block, int Line)[] Jobs = [.. LocalServer.Servers.RoleRules.CreatableJobs.Select((j, line) => ((int)j, LocalServer.Servers.RoleRules.OutfitBlock(j), line))];

    /// <summary>Piece offsets in a block: the look set (x0xx) carries no helmet so the hair shows; the preview set (x1xx) wears everything.</summary>
    static readonly (int Offset, int Position, string Part)[] Pieces =
    [
        (0, Weapon, ModelAssetPaths.WeaponPart), (1, Body, "body"), (3, Hands, "hands"), (4, Feet, "feet"),
        (100, Weapon, ModelAssetPaths.WeaponPart), (101, Body, "body"), (102, Head, "head"), (103, Hands, "hands"), (104, Feet, "feet"),
        (105, Back, zqGameActor.UpperBackPart),
    ];

    static string PathOf(JobClips line, string part) => part switch
    {
        ModelAssetPaths.WeaponPart => ModelAssetPaths.Weapon(line),
        zqGameActor.UpperBackPart => ModelAssetPaths.BackAccessory,
        _ => ModelAssetPaths.AvatarPart(line, part),
    };

    static readonly Dictionary<string, string> s_names = new(StringComparer.Ordinal)
    {
        [ModelAssetPaths.WeaponPart] = "武器", ["body"] = "上衣", ["head"] = "头盔", ["hands"] = "护手", ["feet"] = "靴子", [zqGameActor.UpperBackPart] = "披风",
    };

    /// <summary>An outfit piece's name (ids 1000 and 1001 keep the names the bag shows).</summary>
    public static string NameOf(int id)
    {
        var (_, part, fine) = PieceOf(id) ?? throw new ArgumentException("no outfit piece " + id);
        return id switch { 1000 => "新手长剑", 1001 => "新手布甲", _ => (fine ? "精良" : "新手") + s_names[part] };
    }

    /// <summary>The outfit item rows.</summary>
    public static IEnumerable<zqItemProperty> ItemRows()
    {
        foreach (var (job, block, line) in Jobs)
        {
            var l = ModelAssetPaths.Lines[line];
            foreach (var (offset, position, part) in Pieces)
            {
                int id = block + offset;
                string name = NameOf(id);
                bool weapon = part == ModelAssetPaths.WeaponPart;
                yield return ItemIcons.Own(new zqItemProperty
                {
                    ID = id, ShowName = name, Quility = offset >= 100 ? 2 : 1, Class = weapon ? LocalServer.Items.ItemCatalogue.ClassWeapon : LocalServer.Items.ItemCatalogue.ClassArmor,
                    SubClass = weapon ? line : 0, Character = position, Filename = PathOf(l, part), FilePart = part, NeedJob = 0, MaxNum = 1,
                });
            }
        }
    }

    /// <summary>The outfit items' ids.</summary>
    public static IEnumerable<int> ItemIds() => Jobs.SelectMany(j => Pieces.Select(p => j.Block + p.Offset));

    /// <summary>An outfit piece's job line (0 warrior, 1 mage, 2 ranger, 3 cleric), part and whether it is the preview set's; null for another id.</summary>
    public static (int Line, string Part, bool Fine)? PieceOf(int id) =>
        Jobs.SelectMany(j => Pieces.Select(p => (Id: j.Block + p.Offset, j.Line, p.Part, Fine: p.Offset >= 100))).Where(x => x.Id == id)
            .Select(x => ((int, string, bool)?)(x.Line, x.Part, x.Fine)).FirstOrDefault();

    /// <summary>"hair": row 101 + 10 × gender + style for the eight styles (a hair model of its own each).</summary>
    public static byte[] HairTable()
    {
        var rows = new List<object[]>();
        for (int sex = 0; sex < 2; sex++)
            for (int style = 0; style < 8; style++)
            {
                int id = 101 + 10 * sex + style;
                rows.Add([id, 9100 + id, ModelAssetPaths.Hair(sex, style + 1), ModelAssetPaths.FacePart, "", 1]);
            }
        return Tables.Csv(["id", "Id", "Filename", "FilePart", "Dummy", "Character"], [.. rows]);
    }

    /// <summary>"startequip": the naked body's hair of each gender (the chosen style replaces it).</summary>
    /// <summary>
    /// "startequip": the naked body's hair of each gender (the chosen style replaces it) and its
    /// naked weapon, the job line's own (one text per job), which a taken-off weapon leaves showing.
    /// </summary>
    public static byte[] StartEquipTable() => Tables.Csv(["id", "Id", "Filename", "FilePart", "Dummy", "NeedSex", "Character"],
        [1, 9001, ModelAssetPaths.Hair(0, 1), ModelAssetPaths.FacePart, "", 0, 1],
        [2, 9011, ModelAssetPaths.Hair(1, 1), ModelAssetPaths.FacePart, "", 1, 1],
        [3, 9002, NakedWeapons, ModelAssetPaths.WeaponPart, ModelAssetPaths.RightWeapon, 0, 0],
        [4, 9012, NakedWeapons, ModelAssetPaths.WeaponPart, ModelAssetPaths.RightWeapon, 1, 0]);

    /// <summary>The per-job text of the line weapons: in the per-job order slot k belongs to line k mod 4.</summary>
    public static string NakedWeapons => string.Join(";", Enumerable.Range(0, 12).Select(k => ModelAssetPaths.Weapon(ModelAssetPaths.Lines[k % 4])));

    public static string ShowEffect(string key) => "Effect/MainChar/$Show/Fx_" + key + "_show.prefab";
    public static string ShowEffect2(string key) => "Effect/MainChar/$Show/Fx_" + key + "_show2.prefab";

    /// <summary>The show and idle files and clip of a base job's record: its line's show holder.</summary>
    public static (string ShowPath, string IdlePath, string IdleName) JobShow(int job)
    {
        var holder = ModelAssetPaths.ShowHolder(ModelAssetPaths.LineOf(job)!);
        return (holder, holder, zqConfDataMgr.IdleClip);
    }

    static readonly Dictionary<string, string> s_tints = new(StringComparer.Ordinal)
    {
        ["warrior"] = "#ff704890", ["magic"] = "#7088ff90", ["rogue"] = "#60e07090", ["minister"] = "#ffe07090",
    };

    static Node Flat(string name, string shape, float x, float z, float sx, float sz, string colour) =>
        new Node(name).At(x, 0.04f, z).Scaled(sx, 0.02f, sz)
            .With("MeshFilter", ("Primitive", shape))
            .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Shader", "Unlit/Transparent"), ("Color", colour) } }));

    /// <summary>The show effects (a glowing disc on the ground and a light at the weapon hand) and the player's marks on the ground (the yellow ring, the facing arrow).</summary>
    public static void AddAll(ContentSet content)
    {
        content.Add(MainCharLevelPlayer.YellowRing, new Node("Fx_Go_Yellow").Add(Flat("ring", "Cylinder", 0f, 0f, 1.3f, 1.3f, "#ffd02060")));
        // A monster's strike areas, scaled by the skill to its reach: a disc, a rectangle ahead, the sectors by their angle.
        const string Warn = "#ff302870";
        content.Add("Effect/$Alarm/FX_Alarm360.prefab", new Node("FX_Alarm360").Add(Flat("area", "Cylinder", 0f, 0f, 2f, 2f, Warn)));
        content.Add("Effect/$Alarm/FX_AlarmQuad.prefab", new Node("FX_AlarmQuad").Add(Flat("area", "Box", 0f, 0.5f, 1f, 1f, Warn)));
        foreach (int angle in new[] { 30, 45, 60, 90, 120, 180 })
        {
            // A fan of thin wedges from the origin, each a box turned about the vertical.
            var fan = new Node("FX_Alarm" + angle);
            int n = Math.Max(2, angle / 15);
            for (int i = 0; i < n; i++)
            {
                float a = -angle / 2f + angle * (i + 0.5f) / n, r = a * MathF.PI / 180f;
                fan.Add(Flat("wedge" + i, "Box", MathF.Sin(r) * 0.5f, MathF.Cos(r) * 0.5f, 2f * MathF.PI / 180f * angle / n, 1f, Warn).Rot(0, a, 0));
            }
            content.Add("Effect/$Alarm/FX_Alarm" + angle + ".prefab", fan);
        }
        // The player's death cries, per job line.
        foreach (var (file, pitch) in new[] { ("$warrior_sound/m_2_die_01.wav", 220), ("$mage_sound/w_2_die_02.wav", 420), ("$ranger_sound/m_4_die_02.wav", 260), ("$cleric_sound/woman_die_01.wav", 460) })
            content.Add("Music/" + file, Sounds.Tone(pitch, pitch / 2, 0.6f, 3));
        // The facing mark: a chevron on the ground ahead of the feet, pointing the way the player faces.
        content.Add(MainCharLevelPlayer.MoveDirection, new Node("FX_MoveDirection")
            // Each arm's front end leans in to the tip (a turn about the vertical by a positive angle takes +z towards +x).
            .Add(Flat("arrow_l", "Box", -0.11f, 0.9f, 0.07f, 0.32f, "#ffe070a0").Rot(0, 40, 0))
            .Add(Flat("arrow_r", "Box", 0.11f, 0.9f, 0.07f, 0.32f, "#ffe070a0").Rot(0, -40, 0)));
        foreach (var (_, _, key, _) in Tables.BaseJobs)
        {
            string tint = s_tints.GetValueOrDefault(key, "#ffffff90");
            content.Add(ShowEffect(key), new Node("Fx_" + key + "_show").Add(new Node("disc").At(0, 0.03f, 0).Scaled(2.4f, 0.02f, 2.4f)
                .With("MeshFilter", ("Primitive", "Cylinder"))
                .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Shader", "Unlit/Transparent"), ("Color", tint) } }))));
            content.Add(ShowEffect2(key), new Node("Fx_" + key + "_show2").Add(new Node("glow").Scaled(0.2f, 0.2f, 0.2f)
                .With("MeshFilter", ("Primitive", "Sphere"))
                .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Shader", "Unlit/Transparent"), ("Color", tint) } }))));
        }
    }

    /// <summary>
    /// The icon atlases the player's set-up asks the table manager for: per base job its skill
    /// icons (and their pressed set) and its back picture, and the expert skills' icons.
    /// </summary>
    public static void AddIconAtlases(ContentSet content, Art art)
    {
        var role = art.RoleSprites();
        foreach (var (derived, _, _, _) in Tables.DerivedJobs)
        {
            var own = role.Where(sp => sp.Name == "job" + derived || sp.Name == "skill_" + derived || sp.Name.StartsWith("skill_" + derived + "_", StringComparison.Ordinal)).ToList();
            Atlas(content, art, $"UI/Icon/$icon_skill_job{derived}/job{derived}", own);
            Atlas(content, art, $"UI/Icon/$icon_skill_job{derived}/job{derived}_p_prefab", own);
        }
        foreach (var (job, _, key, _) in Tables.BaseJobs)
        {
            // The back atlas of a line also carries its derived jobs' badges (the job buttons and cards draw them on it).
            var line = Tables.DerivedJobs.Where(d => d.Base == job).Select(d => d.Job).Prepend(job).ToHashSet();
            var mine = role.Where(sp => line.Any(j => sp.Name == "job" + j || sp.Name == "skill_" + j || sp.Name.StartsWith("skill_" + j + "_", StringComparison.Ordinal))).ToList();
            var tint = SKColor.Parse(s_tints.GetValueOrDefault(key, "#ffffff90")[..7]);
            var back = new SpriteSpec("bg_" + key, 96, 48, 0, (c, r) =>
            {
                using var paint = new SKPaint { Color = tint.WithAlpha(0xc0) };
                c.DrawRect(r, paint);
            });
            Atlas(content, art, $"UI/Icon/$icon_skill_job{job}/job{job}", mine);
            Atlas(content, art, $"UI/Icon/$icon_skill_job{job}/job{job}_p_prefab", mine);
            Atlas(content, art, $"UI/Icon/$icon_back/icon_{key}_back/icon_{key}_back", [.. mine, back]);
            // The same icons under each fighting job's own atlas, which a fight of that job preloads.
            foreach (int j in Tables.SkillJobs.Where(line.Contains))
                Atlas(content, art, LevelBundleMarks.JobAssetSet[j - 1].SkillIcons[..^".prefab".Length], mine);
        }
        Atlas(content, art, "UI/Icon/$icon_skill_special/special", role.Where(sp => sp.Name.StartsWith("skill_", StringComparison.Ordinal)).ToList());
        // The head pictures by gender and portrait group (style parts 1-3, 4-6, 7-8), the role window's head loads them.
        for (int k = 1; k <= 3; k++)
        {
            int group = k;
            var portraits = role.Where(sp => sp.Name.Length == 3 && sp.Name[1] == '-' && (sp.Name[0] - '0') is int a && (a < 4 ? 1 : a < 7 ? 2 : 3) == group).ToList();
            Atlas(content, art, $"UI/CharHair/$mhair/mhair{k}_prefab", portraits);
            Atlas(content, art, $"UI/CharHair/$whair/whair{k}_prefab", portraits);
        }
    }

    public static void Atlas(ContentSet content, Art art, string stem, IReadOnlyList<SpriteSpec> sprites)
    {
        var (png, atlas) = art.BuildAtlas(Path.GetFileName(stem) + ".png", sprites);
        content.Add(zqConfDataMgr.AtlasFileOf(stem + ".prefab"), atlas);
        content.Add(stem + ".png", png);
    }
}
