using T = ZQ.PetTrainingPaths;

namespace ZQ;

// The item actions that spend or buy: taking off an engraved soul-mark book, and the mall's quick
// purchase of training stones, protect spells, potential fruit and the take-off item.
public sealed partial class zqUIPetBtnClick
{
    public const string BuyStoneButton = "btn_buyTrainingStone", BuyProtectButton = "btn_buyTrainingProtect",
        StoneTipButton = "costTrainingStoneIcon", ProtectTipButton = "costTrainingProtectIcon";

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    /// <summary>The purchase and take-off buttons; false for any other name.</summary>
    static bool DispatchItems(string name)
    {
        switch (name)
        {
            case zqUIPetBookProp_1.UnEquipButton: AskUnEquipPetBook(); return true;
            case BuyStoneButton: Ui?.ShowOkCanelMsg("是否购买训练石？", BuyPetTrainingStone, null, 0, -710); return true;
            case BuyProtectButton: Ui?.ShowOkCanelMsg("是否购买锁定石？", BuyPetTrainingProtectSpell, null, 0, -710); return true;
            case StoneTipButton: Ui?.ShowTip(TipType.Item, T.TrainingStone, false, false, true, PanelType.Panel_None, false, true, -1); return true;
            case ProtectTipButton: Ui?.ShowTip(TipType.Item, T.ProtectSpell, false, false, true, PanelType.Panel_None, false, true, -1); return true;
        }
        return false;
    }

    /// <summary>An item the pet windows spend, counted where it is kept (pet materials in the pet store).</summary>
    public static int OwnedCount(int tid) => zqGameItemMgr.Instance?.GetItemCountByTemplateID(tid) ?? 0;

    static (int Book, int Cost, int Item, int Owned) TakeOff()
    {
        int book = Control?.m_PetUsedBookId ?? 0;
        int item = book > 0 ? Conf.GetPetBookAttacksUseItemId(book) : 0;
        return (book, book > 0 ? Conf.GetPetBookAttacksUnslingCount(book) : 0, item, OwnedCount(item));
    }

    /// <summary>The take-off's question names its cost and what is owned.</summary>
    public static string UnEquipQuestion(int cost, string name, int owned) =>
        "是否消耗[FFEE00]" + ConfigNumber.Text(cost) + name + "[FFFFFF]卸下该魂印？\n[sub][FFFFFF](当前拥有[FFEE00]" + ConfigNumber.Text(owned) + name + "[FFFFFF])[/sub]";

    static void AskUnEquipPetBook()
    {
        var (_, cost, item, owned) = TakeOff();
        if (Conf.GetItemById(item) is not { } t) return;
        // The tip stands above the question boxes: it goes at once, as the item tip's own buttons do
        // (fading out it would cover the question's buttons for the fade).
        Ui?.HideTip(true);
        Ui?.ShowOkCanelMsg(UnEquipQuestion(cost, UIMarkup.Escape(t.ShowName ?? string.Empty), owned), UnEquipPetBook, null, 0, -710);
    }

    /// <summary>The take-off's confirm: a shortage offers the take-off item; else the request for the pet of the window that is up.</summary>
    public static void UnEquipPetBook()
    {
        var (book, cost, item, owned) = TakeOff();
        if (Conf.GetItemById(item) is { } t && owned < cost)
        {
            Ui?.ShowOkCanelMsg("[FFEE00]" + UIMarkup.Escape(t.ShowName ?? string.Empty) + "[FFFFFF]不足，是否购买？", BuyHyProtect, null, 0, -710);
            return;
        }
        string name = book >= 1 && Conf.m_Buff?[book] is SBuffProperty b ? b.szName_ROLE_NAME_LEN_ ?? string.Empty : string.Empty;
        ulong pet;
        if (zqUIPetControl.Grow is { ActiveSelf: true })
        {
            if (zqUIPetGrowPnl_1.Panel is not { m_PetInfo: not null } grow) return;
            pet = grow.m_uuDBID;
        }
        else if (zqUIPetControl.List is { ActiveSelf: true } l)
        {
            if (l.GetComponent<zqUIPetListPnl>()?.m_curPetData is not { } row) return;
            pet = row.uuPetDBID;
        }
        else return;
        zqPetMsg.Send_CSID_PET_POP_BOOK_REQ(pet, book, name);
    }

    /// <summary>The mall's quick purchase: whether its dialog opened; null in a client without the mall (which says so).</summary>
    static bool? QuickBuy(int item, Action? onSuccess) => ClientLife.Current.Features.One<IMallShops>()?.QuickBuy(item, onSuccess, null);

    static void BuyOrSay(int item, string soldOutKey)
    {
        if (QuickBuy(item, OnBuyPetTrainingCostSuccess) == false) Ui?.ShowMsgLine(Conf.GetShowStr(soldOutKey) ?? string.Empty, MSGCOLOR.Yellow);
    }

    public static void BuyPetTrainingStone() => BuyOrSay(T.TrainingStone, "nonPetTrainStone");
    public static void BuyPetTrainingProtectSpell() => BuyOrSay(T.ProtectSpell, "nonPetTrainProtctSpell");
    public static void BuyPetPotentailFruit() => BuyOrSay(T.PotentialFruit, "nonPetPotentailFruit");

    public static void BuyHyProtect()
    {
        var (_, _, item, _) = TakeOff();
        if (QuickBuy(item, OnBuyHyProtectSuccess) != false) return;
        if (Conf.GetItemById(item) is { } t) Ui?.ShowMsgLine((t.ShowName ?? string.Empty) + "已卖完！", MSGCOLOR.Yellow);
    }

    public static void OnBuyHyProtectSuccess() { }

    /// <summary>The fruit box's buttons, on the training window's pet; without the window the limit line says there is nothing to feed.</summary>
    public static void CostOnePetPotentailFruit() => CostPetPotentailFruit(false);
    public static void CostTenPetPotentailFruit() => CostPetPotentailFruit(true);

    static void CostPetPotentailFruit(bool many)
    {
        if (zqUIPetTrainingWnd.Window is { } wnd) wnd.Feed(many);
        else Ui?.ShowMsgLine(zqUIPetTrainingWnd.FruitLimitLine, zqUIPetTrainingWnd.FruitLineColour, 0, false);
    }

    public static void OnBuyPetTrainingCostSuccess() => zqUIPetTrainingWnd.Window?.ReflashPetTrainingCostsPnl();
}
