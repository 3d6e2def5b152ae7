/*
 * Builds the list of effects, sounds and icon atlases a job needs in a fight, and decides what
 * stays loaded between scenes. MarkUnloadBundle is the entry at level set-up: it clears the keep
 * marks for role selection, or sets them for the town and passes the player's job to
 * KeepJobAssets. FastLoadAnimation and FastLoadEffect serve a character of another job instead,
 * loading without a keep mark. KeepJobAssets and FastLoadEffect both draw on JobAssets, which
 * joins configuration rows with the fixed JobAssetSet table, so a change there affects both.
 */
namespace ZQ;

/// <summary>
/// Which bundles and assets survive the scene, decided at set-up by level type: the role scene
/// drops every keep mark, the town marks the shared UI bundles and keeps the fight assets.
/// </summary>
public static class LevelBundleMarks
{
    /// <summary>
    /// Marked on each town set-up, even in low-memory mode, unlike the fight bundles and kept
    /// assets below.
    /// </summary>
    public static readonly string[] TownBundles =
    [
        "UI/$common.asb3d", "UI/$common2.asb3d", "UI/$common3.asb3d", "UI/$nocompress.asb3d", "UI/$tip.asb3d",
        "UI/Icon/$icon_item_99.asb3d", "Effect/MainChar/FX_UI/$Fx_TishiNew.asb3d",
    ];

    /// <summary>
    /// Fight and town windows kept only outside low-memory mode, so going between town and fight
    /// can reuse them.
    /// </summary>
    public static readonly string[] TownFightBundles = ["UI/UIPrefab/$Fight.prefab.asb3d", "UI/$TownUI.asb3d", "UI/$FightUI.asb3d"];

    /// <summary>
    /// Preloaded through the immediate call in the town, while TownKeptAssets go through the
    /// ordinary preload.
    /// </summary>
    public const string MovieDialogue = "UI/UIPrefab/$Home2/moviedialogue.prefab";

    /// <summary>
    /// Single assets rather than whole bundles, each preloaded with a keep mark when the town is
    /// set up outside low-memory mode.
    /// </summary>
    public static readonly string[] TownKeptAssets =
    [
        "Effect/MainChar/FX_UI/$Fx_Zhixiang/Fx_Zhixiang_002_prefab.prefab", "UI/$FightUI/HPBar_Jun.prefab",
        "Model/drop/$qianbiDrop01/GoldCoin.prefab", "Effect/MainChar/FX_UI/$Fx_Go/Fx_Go_001_prefab.prefab",
        "Music/$warrior_sound/run_dirt_road_1.wav",
    ];

    /// <summary>Each job's skill icon atlas, back icon atlas and own effects (jobs 1 to 12).</summary>
    public static readonly (string SkillIcons, string BackIcons, string[] Effects)[] JobAssetSet =
    [
        ("UI/Icon/$icon_skill_warrior/warrior.prefab", WarriorBack, ["Effect/MainChar/$Warrior/Fx_XuanFeng.prefab"]),
        ("UI/Icon/$icon_skill_berserker/berserker.prefab", WarriorBack,
            ["Effect/MainChar/$Berserker/Fx_kuangzhan_jian_fly.prefab", "Effect/MainChar/$Berserker/Fx_kuangzhan_pugong_fly.prefab"]),
        ("UI/Icon/$icon_skill_dreadnought/dreadnought.prefab", WarriorBack,
        [
            "Effect/MainChar/$Fx_dreadnought/Fx_dreadnought_skill11_loop.prefab", "Effect/MainChar/$Fx_dreadnought/Fx_dreadnought_skill10_loop01.prefab",
            "Effect/MainChar/$Fx_dreadnought/Fx_dreadnought_skill10_loop02.prefab", "Effect/MainChar/$Fx_dreadnought/Fx_dreadnought_skill10_loop03.prefab",
        ]),
        ("UI/Icon/$icon_skill_magic/magic.prefab", MagicBack,
        [
            "Effect/MainChar/$Mage/Fx_Huoqiu_Fly_001.prefab", "Effect/MainChar/$Mage/Fx_HuoQiu_Buff_001.prefab", "Effect/MainChar/$Buff/Fx_Molixuanjing_001.prefab",
            "Effect/MainChar/$Mage/Fx_Shandianxianjng_Hit_001.prefab", "Effect/MainChar/$Hit_Effect/Fx_Fire_Hit_001.prefab",
            "Effect/MainChar/$Hit_Effect/Fx_lighting_Hit_001.prefab", "Effect/MainChar/$Mage/Fx_Huoqiu_Hit_001.prefab",
        ]),
        ("UI/Icon/$icon_skill_wizard/wizard.prefab", MagicBack,
        [
            "Effect/MainChar/$wizard/Fx_fazhen_you.prefab", "Effect/MainChar/$wizard/Fx_wushi_fly.prefab", "Effect/MainChar/$wizard/Fx_wushi_zhonglidan.prefab",
            "Effect/MainChar/$wizard/Fx_Wizard_skill07_hit.prefab", "Effect/MainChar/$wizard/Fx_Wizard_skill03_hit.prefab", "Effect/MainChar/$wizard/Fx_Wizard_skill07_three.prefab",
        ]),
        ("UI/Icon/$icon_skill_warlock/warlock.prefab", MagicBack,
        [
            "Effect/MainChar/$warlock/Fx_warlock_buff01.prefab", "Effect/MainChar/$warlock/Fx_warlock_buff01_fly.prefab", "Effect/MainChar/$warlock/Fx_warlock_buff02.prefab",
            "Effect/MainChar/$warlock/Fx_warlock_dash01.prefab", "Effect/MainChar/$warlock/Fx_warlock_dash02.prefab", "Effect/MainChar/$warlock/Fx_warlock_summon.prefab",
        ]),
        ("UI/Icon/$icon_skill_rogue/rogue.prefab", RogueBack,
        [
            "Effect/MainChar/$Ranger/Fx_WhiteArrow.prefab", "Effect/MainChar/$Ranger/Fx_Yidonggongji_Fly_001.prefab",
            "Effect/MainChar/$Hit_Effect/Fx_Poison_Hit_001.prefab", "Effect/MainChar/$Hit_Effect/Fx_Hit_002.prefab",
        ]),
        ("UI/Icon/$icon_skill_assassin/assassin.prefab", RogueBack,
            ["Effect/MainChar/$Assassin/Fx_Assassin_dart_fly.prefab", "Effect/MainChar/$Assassin/Fx_Assassin_Shuriken_fly.prefab"]),
        ("UI/Icon/$icon_skill_cannonblazer/cannonblazer.prefab", RogueBack,
        [
            "Effect/MainChar/$cannonblazer/Fx_cannonblazer_skill12_hit", "Effect/MainChar/$cannonblazer/Fx_cannonblazer_skill07_Hit",
            "Effect/MainChar/$cannonblazer/Fx_cannonblazer_skill02_Hit", "Effect/MainChar/$cannonblazer/Fx_cannonblazer_skill01_Hit",
            "Effect/MainChar/$cannonblazer/Fx_cannon_huopao_zhaohuan", "Effect/MainChar/$cannonblazer/Fx_cannon_zhiredan_fly",
            "Effect/MainChar/$cannonblazer/Fx_cannon_pugong_fly", "Effect/MainChar/$cannonblazer/Fx_cannon_juneng_fly", "Effect/MainChar/$cannonblazer/Fx_cannon_fensui_fly",
        ]),
        ("UI/Icon/$icon_skill_minister/minister.prefab", MinisterBack, []),
        ("UI/Icon/$icon_skill_high_priest/high_priest.prefab", MinisterBack,
        [
            "Effect/MainChar/$Fx_high_priest/Fx_high_priest_basic_attack01_fly.prefab", "Effect/MainChar/$Fx_high_priest/Fx_high_priest_basic_attack01_hit.prefab",
            "Effect/MainChar/$Fx_high_priest/Fx_high_priest_skill09_fly.prefab", "Effect/MainChar/$Fx_high_priest/Fx_high_priest_skill06_02.prefab",
            "Effect/MainChar/$Fx_high_priest/Fx_high_priest_skill02_hit01.prefab", "Effect/MainChar/$Fx_high_priest/Fx_high_priest_skill02_hit02.prefab",
            "Effect/MainChar/$Fx_high_priest/Fx_high_priest_skill14_loop.prefab",
        ]),
        ("UI/Icon/$icon_skill_warpriest/warpriest.prefab", MinisterBack, []),
    ];

    /// <summary>
    /// Back icon atlases are shared by groups of three jobs: 1 to 3, 4 to 6, 7 to 9 and 10 to 12 in
    /// JobAssetSet.
    /// </summary>
    const string WarriorBack = "UI/Icon/$icon_back/icon_warrior_back/icon_warrior_back.prefab", MagicBack = "UI/Icon/$icon_back/icon_magic_back/icon_magic_back.prefab";
    const string RogueBack = "UI/Icon/$icon_back/icon_rogue_back/icon_rogue_back.prefab", MinisterBack = "UI/Icon/$icon_back/icon_minister_back/icon_minister_back.prefab";
    /// <summary>
    /// Weapon hit types whose sounds share the one "$element_sound" folder; HitSounds gives another
    /// type a folder named after itself. The match is exact and case-sensitive.
    /// </summary>
    public static readonly string[] ElementHitTypes = ["poison", "ice", "fire", "lightning"];

    /// <summary>
    /// What a fight of the job loads: every skill action's effect files, hit effect and sounds
    /// with its weapon's hit sounds, then the job's own effects and its two icon atlases (true for
    /// an atlas). A job outside 1 to 12 is logged and gives nothing.
    /// </summary>
    public static List<(string Path, bool Atlas)> JobAssets(int job)
    {
        // Paths are appended without removing duplicates, so an effect used by two actions is
        // listed, and later requested, twice.
        var list = new List<(string, bool)>();
        // The bounds match the twelve rows of JobAssetSet, which is indexed below without another
        // check; adding a job means changing both.
        if (job is < 1 or > 12)
        {
            Debug.LogError("FastLoadEffect  " + job);
            return list;
        }
        var conf = zqConfDataMgr.Instance;
        // This array is indexed by the job number itself, while JobAssetSet uses job - 1. A job
        // with no slot or no actions skips the walk but still gets its fixed effects and atlases.
        if (job < conf.m_vecJobSkillAction.Length && conf.m_vecJobSkillAction[job] is { } actions)
        {
            // The try covers only the configuration walk, so a failure there can't keep the job's
            // own effects and icon atlases from being added afterwards.
            try
            {
                for (int i = 0; i < actions.Count; i++)
                {
                    // An entry of another type is passed over, and the null and empty checks below
                    // let an action leave out effects, hit effect or sounds.
                    if (actions.ValueByIndex(i) is not zqSkillAction a) continue;
                    foreach (var f in a.EffectFile ?? []) if (!string.IsNullOrEmpty(f)) list.Add((f, false));
                    if (!string.IsNullOrEmpty(a.HitEffect)) list.Add((a.HitEffect, false));
                    foreach (var f in a.AudioConf ?? []) if (!string.IsNullOrEmpty(f)) list.Add(("Music/" + f, false));
                    // Adds the weapon's hit sounds for this action; actions with the same hit type
                    // add the same sounds again.
                    HitSounds(a.WeaponHitType, list);
                }
            }
            catch (Exception e)
            {
                // A broken "hitsound" row ends the walk; what was gathered so far is still loaded.
                Debug.LogError("job " + job + " preload: " + e.Message);
            }
        }
        // Jobs count from 1 and the array from 0: job 4 reads row 3, the magic icons with the
        // magic back atlas.
        var (icons, back, effects) = JobAssetSet[job - 1];
        foreach (var e in effects) list.Add((e, false));
        // The true flag tells callers to use the atlas loading call for these two paths instead of
        // the plain resource one.
        list.Add((icons, true));
        list.Add((back, true));
        return list;
    }

    static void HitSounds(string? hitType, List<(string, bool)> into)
    {
        // An action without a hit type, or a type with no row in the table, adds no sounds and
        // isn't an error.
        if (string.IsNullOrEmpty(hitType) || zqConfDataMgr.Instance.GetTable("hitsound")?[hitType] is not zqHashtable row) return;
        // For example, "fire" gives "hit_sound/$element_sound/", while a type "xyz" would give
        // "hit_sound/$xyz_sound/".
        string folder = Array.IndexOf(ElementHitTypes, hitType) >= 0 ? "hit_sound/$element_sound/" : "hit_sound/$" + hitType + "_sound/";
        for (int i = 0; i < row.Count; i++)
        {
            // Each column except the key column "Weapon_Type" may hold sound names. Skipping the
            // key keeps the hit type itself from being taken for a file name.
            if (row.KeyByIndex(i) == "Weapon_Type" || row.ValueByIndex(i) is not string names || names.Length == 0) continue;
            // Names are separated by semicolons and empty pieces dropped: "a;;b" adds two paths,
            // each under "Music/" and the folder chosen above.
            foreach (var name in names.Split(';', StringSplitOptions.RemoveEmptyEntries)) into.Add(("Music/" + folder + name, false));
        }
    }

    /// <summary>The player's job assets, kept across scenes from the town on.</summary>
    public static void KeepJobAssets(int job)
    {
        var res = zqResourceMgr.Instance;
        // An invalid job yields an empty list, so nothing is preloaded beyond the error JobAssets
        // logs.
        foreach (var (path, atlas) in JobAssets(job))
            if (atlas) res.PreLoadResourceDontUnload(zqConfDataMgr.AtlasFileOf(path), typeof(Engine.Assets.Atlas));
            else res.PreLoadResourceDontUnload(path);
    }

    /// <summary>Above these a device keeps the animations it has; a smaller one loads another job's at once.</summary>
    public const int AndroidAnimationMemoryMB = 1200, IosAnimationMemoryMB = 600;

    /// <summary>Another job's animations ("animation" table), loaded at once before a character of that job appears, on small devices only.</summary>
    public static void FastLoadAnimation(int job)
    {
        var device = ClientServices.Current.Device;
        // The comparison is strict, so an Android device with exactly 1200 MB still loads, and one
        // with 1201 MB returns here. Platforms other than these two have no limit and go on to
        // load.
        if (device.Platform == RuntimePlatform.Android && device.SystemMemoryMB > AndroidAnimationMemoryMB
            || device.Platform == RuntimePlatform.IPhone && device.SystemMemoryMB > IosAnimationMemoryMB) return;
        zqEnterScene.PreLoadAnimation(job);
    }

    /// <summary>Another job's assets, loaded at once before a character of that job appears.</summary>
    public static void FastLoadEffect(int job)
    {
        var res = zqResourceMgr.Instance;
        // These loads set no keep mark, unlike those of KeepJobAssets, so another job's assets
        // aren't pinned across scenes by this call.
        foreach (var (path, atlas) in JobAssets(job))
            if (atlas) res.LoadAtlas(path, NullCallback, null, 2);
            else res.LoadResourceImmediately(path, NullCallback, null);
    }

    /// <summary>
    /// Does nothing with the result: FastLoadEffect wants the assets loaded before they are needed,
    /// and has no use for them on arrival.
    /// </summary>
    public static void NullCallback(ResLoadParams? bag, object? asset) { }

    public static void MarkUnloadBundle(zqGameLevel.LevelType type)
    {
        // Level types other than these two change no marks, so what the town kept stays marked
        // through a fight.
        switch (type)
        {
            case zqGameLevel.LevelType.SelectRole:
                // Takes the keep flag off the bundles before the resource manager's task
                // references are cleared, so a new choice of role doesn't hold on to the previous
                // one's assets.
                BundleGlobal.ClearBundleDontUnloadFlag();
                zqResourceMgr.Instance.ClearTaskRef();
                break;
            case zqGameLevel.LevelType.WorldMap:
                foreach (var b in TownBundles) BundleGlobal.SetBundleDontUnload(b);
                // Low-memory mode leaves the method here: the shared UI bundles are already
                // marked, but fight bundles, kept assets and job assets are neither marked nor
                // preloaded.
                if (zqConfDataMgr.Instance.m_bLowMemory) return;
                foreach (var b in TownFightBundles) BundleGlobal.SetBundleDontUnload(b);
                var res = zqResourceMgr.Instance;
                res.PreLoadResourceImmediatelyDontUnload(MovieDialogue);
                foreach (var a in TownKeptAssets) res.PreLoadResourceDontUnload(a);
                zqBigMemory.MarkUnloadBundleOnBigMemory();
                // The player's job is known only once the global database exists and holds the
                // character's base properties; until then the town is set up without job assets.
                if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.MainCharBaseProp is { } prop)
                    KeepJobAssets(prop.Job);
                break;
        }
    }
}
