using Engine;

namespace ZQ;

/// <summary>
/// Which bundles and assets survive the scene, decided at set-up by level type: the role scene
/// drops every keep mark, the town marks the shared UI bundles and keeps the fight assets.
/// </summary>
public static class LevelBundleMarks
{
    public static readonly string[] TownBundles =
    [
        "UI/$common.asb3d", "UI/$common2.asb3d", "UI/$common3.asb3d", "UI/$nocompress.asb3d", "UI/$tip.asb3d",
        "UI/Icon/$icon_item_99.asb3d", "Effect/MainChar/FX_UI/$Fx_TishiNew.asb3d",
    ];

    public static readonly string[] TownFightBundles = ["UI/UIPrefab/$Fight.prefab.asb3d", "UI/$TownUI.asb3d", "UI/$FightUI.asb3d"];

    public const string MovieDialogue = "UI/UIPrefab/$Home2/moviedialogue.prefab";

    public static readonly string[] TownKeptAssets =
    [
        "Effect/MainChar/FX_UI/$Fx_Zhixiang/Fx_Zhixiang_002_prefab.prefab", "UI/$FightUI/HPBar_Jun.prefab",
        "Model/drop/$qianbiDrop01/GoldCoin.prefab", "Effect/MainChar/FX_UI/$Fx_Go/Fx_Go_001_prefab.prefab",
        "Music/$warrior_sound/run_dirt_road_1.wav",
    ];

    public static void MarkUnloadBundle(zqGameLevel.LevelType type)
    {
        switch (type)
        {
            case zqGameLevel.LevelType.SelectRole:
                BundleGlobal.ClearBundleDontUnloadFlag();
                zqResourceMgr.Instance.ClearTaskRef();
                break;
            case zqGameLevel.LevelType.WorldMap:
                foreach (var b in TownBundles) BundleGlobal.SetBundleDontUnload(b);
                if (zqConfDataMgr.Instance.m_bLowMemory) return;
                foreach (var b in TownFightBundles) BundleGlobal.SetBundleDontUnload(b);
                var res = zqResourceMgr.Instance;
                res.PreLoadResourceImmediatelyDontUnload(MovieDialogue);
                foreach (var a in TownKeptAssets) res.PreLoadResourceDontUnload(a);
                zqBigMemory.MarkUnloadBundleOnBigMemory();
                if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.MainCharBaseProp is { } prop)
                    ClientServices.Current.Absent.Combat.KeepJobAssets(prop.Job);
                break;
        }
    }
}

/// <summary>What the town's bundle marks ask of the skills.</summary>
public partial interface ICombatServices
{
    /// <summary>Keeps the player's job assets in the town (skill effects and sounds, icons).</summary>
    void KeepJobAssets(int job);
}
