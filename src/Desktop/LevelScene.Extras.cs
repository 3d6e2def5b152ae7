using Engine;
using ZQ;

namespace Desktop;

/// <summary>
/// A level scene opened with <c>--pet-drug</c>: the sample hero wears the sample content's pet drug
/// and owns five, in the item store (the drug's button, its uses and its buff are the HUD's own).
/// </summary>
public static class SamplePetDrugCarrier
{
    /// <summary>The sample content's pet drug.</summary>
    public const int Item = 1401;

    public static void Equip()
    {
        var store = zqGameItemMgr.Instance!;
        store.TempItem(Item, 5);
        store.m_equipPetDrugID = Item;
    }
}

/// <summary>
/// The debug start of <c>--small-map</c>: once the battle logic has set the level up, the level
/// shows its mini map as a level that has one does (the first campaign level's row of the
/// small-map table), and the hero's moves are reported as in such a level, so his marker follows
/// him; then this leaves.
/// </summary>
public sealed class LevelSmallMapStart : Behaviour
{
    protected override void Update()
    {
        if (zqGameLevel.instance is not { tuiTuLogic: zqTuiTuLogic logic } level || zqUICharacter.Instance is not { isReady: true }
            || zqGlobalDatabase.Instance?.mainChar is not { IsAlive: true }) return;
        if (zqLevelInfo.curId == 0) zqLevelInfo.curId = LevelScene.ClearedLevels[0];
        level.mbShowSmallMap = true;
        MainCharLevelPlayer.SetActionReporting(true);
        logic.OpenSmallMap();
        Destroy(GameObject);
    }
}

/// <summary>
/// The debug start of <c>--victory-box</c>: once the hero stands in the level, the won level's
/// box show plays with a sample result as the server sends it (the first two named items of the
/// table, one and five of them, and 250 money); then this leaves.
/// </summary>
public sealed class LevelVictoryBoxStart : Behaviour
{
    /// <summary>The sample result's items: the first two named ones of the item table (not the money item).</summary>
    public static zqItemProperty[] Items() => zqConfDataMgr.Instance.GetItemTable()!.Values.OfType<zqItemProperty>()
        .Where(i => i.ID != zqLevelInfo.MoneyItem && !string.IsNullOrEmpty(i.ShowName)).OrderBy(i => i.ID).Take(2).ToArray();

    protected override void Update()
    {
        if (zqGameLevel.instance?.mainCamera is not zqGameCamera cam || zqUICharacter.Instance is not { isReady: true } ui
            || zqGlobalDatabase.Instance?.mainChar is not { IsAlive: true }) return;
        var items = Items();
        var msg = new Protocol.CliProto.SC_TREASURE_CHEST_NTF { m_Money = 250 };
        msg.m_Items = new Protocol.HeaderProto.SXITEMS
        {
            m_ItemCount = (ushort)items.Length,
            m_Items = [.. items.Select((it, i) => (Protocol.HeaderProto.SXITEM?)new Protocol.HeaderProto.SXITEM { m_TID = it.ID, m_CT = i == 0 ? 1 : 5 })],
        };
        ui.jiesuanMsg = msg;
        cam.StartCoroutine(cam.TuituTreasureBoxShow());
        Destroy(GameObject);
    }
}
