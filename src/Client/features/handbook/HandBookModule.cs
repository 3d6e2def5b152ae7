using P = ZQ.HandBookAssetPaths;
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The handbook as a module of the client life: its messages, its window, the town's handbook
/// button and the window's own named buttons, the book's tables and the shown pet model of one life.
/// </summary>
public sealed class HandBookModule : FeatureModule<HandBookState>, IHandBookBuffs, IHandBook
{
    public override string Name => "handbook";

    /// <summary>The buffs the handbook's level gives the hero (none before its level is known).</summary>
    public static IReadOnlyList<int>? HeroBuffs => zqHandBookMgr.HasInstance ? zqHandBookMgr.Instance?.m_BuffList : null;
    IReadOnlyList<int>? IHandBookBuffs.HeroBuffs => HeroBuffs;

    /// <summary>The town's handbook red point: a level to take, a pet to activate or gain, a soul or fashion to activate.</summary>
    public static bool RedPoint => zqHandBookMgr.HasInstance && zqHandBookMgr.Instance is { } h
        && (h.CanLevelUp() || h.CanActivateOrGainPet() || h.CanActivateSoulOrFashion());

    /// <summary>Takes a fashion piece off the shown handbook's preview; false when the handbook is not shown.</summary>
    public static bool TakeOffPreviewFashion(ulong id)
    {
        if (zqUIHandBookWnd.Shown is not { } wnd) return false;
        wnd.FashionItemTakeOff(id);
        return true;
    }

    bool IHandBook.RedPoint => RedPoint;
    bool IHandBook.TakeOffPreviewFashion(ulong id) => TakeOffPreviewFashion(id);
    uint? IHandBook.ShownPet => zqUIHandBookWnd.Shown?.m_curPetData?.iTemplateID;

    /// <summary>The handbook by the tasks' mode: 0 its level, 1 the book's pets owned, 2 the book's soul books collected, 3 its fashion collected; 0 otherwise.</summary>
    public int TaskMeasure(int mode)
    {
        var book = zqHandBookMgr.Instance;
        var conf = zqConfDataMgr.Instance;
        switch (mode)
        {
            case 0: return book?.m_Level ?? 0;
            case 1:
                int pets = 0;
                foreach (zqHashtable row in zqConfDataMgr.Rows(conf.GetTable(zqHandBookMgr.PetsTable)))
                {
                    uint id = (uint)zqConfDataMgr.IntOr(row, "ID");
                    if (ClientLife.Current.Features.One<IPetRoster>()?.BagRow(id) is { bIsCalled: true }) pets++;
                }
                return pets;
            case 2 or 3:
                if (book == null) return 0;
                int n = 0;
                foreach (zqHashtable row in zqConfDataMgr.Rows(conf.GetTable(zqHandBookMgr.ItemsTable)))
                {
                    if (conf.m_ItemProperty?[zqConfDataMgr.IntOr(row, "ID")] is not zqItemProperty t) continue;
                    bool soul = t.Class == zqGamePetItem.ClassPetItem && t.SubClass == zqGamePetItem.SubClassBook, fashion = t.Class == zqItemIcon_1.ClassFashion;
                    if ((mode == 2 ? soul : fashion) && book.m_ItemList.Contains(t.ID)) n++;
                }
                return n;
            default: return 0;
        }
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("handbook", HandbookDump.Handbook)
        .Handlers("zqHandBookMsg.Init", zqHandBookMsg.Init, place: 31)
        .Window<zqUIHandBookWnd>(P.Window, zqUIHandBookWnd.Show)
        .LooksUp(P.Windows)
        .Route("Btn_HandBook", _ => zqUIHandBookWnd.Show(true))
        .Route(P.Close, _ => zqUIHandBookWnd.Show(false))
        .Route("tj_tab_zhanhun", _ => zqUIHandBookWnd.Shown?.ShowTab(1))
        .Route("tj_tab_hunyin", _ => zqUIHandBookWnd.Shown?.ShowTab(2))
        .Route("tj_tab_shizhuang", _ => zqUIHandBookWnd.Shown?.ShowTab(3))
        .Route("TjShowPropBtn", _ => zqUIHandBookWnd.Shown?.ShowProWindow(true))
        .Route("TjLevelUpBtn", _ => zqHandBookMgr.Instance?.TryLevelUp())
        .Table(ConfigFileInfo.Text(zqHandBookMgr.LevelsTable + ".txt", []), place: 211)
        .Table(ConfigFileInfo.Text(zqHandBookMgr.ItemsTable + ".txt", []), place: 212)
        .Table(ConfigFileInfo.Text(zqHandBookMgr.PetsTable + ".txt", []), place: 213);
}

/// <summary>What the handbook keeps for one life: the pet model on show and its requests.</summary>
public sealed class HandBookState
{
    public GameObject? PetShowModel;
    public uint PetTemplateID;
    /// <summary>The number of the last model load asked for; an older one's answer is dropped.</summary>
    public int Request;
    public int Taps;
}
