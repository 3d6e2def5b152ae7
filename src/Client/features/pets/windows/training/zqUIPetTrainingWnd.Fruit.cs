using T = ZQ.PetTrainingPaths;

namespace ZQ;

// Potential fruit: a box offers one or as many as the pet may still eat; a shortage says so.
public sealed partial class zqUIPetTrainingWnd
{
    public static readonly Color FruitLineColour = new(1f, 235f / 255f, 4f / 255f, 1f);
    public const string FruitLimitLine = "已达潜能果可使用上限";

    /// <summary>Fruit the current pet may still eat at its level row; 0 without a pet.</summary>
    public int FruitLeft()
    {
        if (Store?.GetPetInfo(m_uuDBID) is not { } pet) return 0;
        int max = Int(Conf.GetPetLevelsValueByStringKey(LevelIndex(pet), "UsePtFoodMax"));
        return Math.Max(0, max - (pet.m_TrainRet?.m_UseFoodNum ?? 0));
    }

    /// <summary>How many the use-many button feeds: the least of what is left, "FoodUseMax" and what is owned, or "FoodUseMax" when that is 0.</summary>
    public static int FruitOffer(int left, int foodUseMax, int owned)
    {
        int offer = Math.Min(left, Math.Min(foodUseMax, owned));
        return offer > 0 ? offer : foodUseMax;
    }

    static int FoodUseMax() => Int(Conf.GetPetSubPropTrainValueByStringKey(1, "FoodUseMax"));

    public void OnFruitClicked()
    {
        if (Conf.GetItemById(T.PotentialFruit) is not { } fruit || Ui is not { } ui) return;
        int owned = Count(T.PotentialFruit), left = FruitLeft();
        string name = UIMarkup.Escape(fruit.ShowName ?? string.Empty);
        string text = "是否使用[FFEE00]潜能果？\n[sub][FFFFFF](当前拥有[FFEE00]" + ConfigNumber.Text(owned) + name + "[FFFFFF])[/sub]\n[sub][FFFFFF](当前可使用[FFEE00]"
            + ConfigNumber.Text(left) + name + "[FFFFFF])[/sub]";
        ui.ShowOneTenUseMsg(text, zqUIPetBtnClick.CostOnePetPotentailFruit, zqUIPetBtnClick.CostTenPetPotentailFruit, "Tsy0", "syxg", FruitOffer(left, FoodUseMax(), owned), false, 0);
    }

    /// <summary>The fruit box's use-one or use-many: the limit, a shortage (the purchase when on sale), else the request.</summary>
    public void Feed(bool many)
    {
        if (Store?.GetPetInfo(m_uuDBID) == null || FruitLeft() <= 0)
        {
            Ui?.ShowMsgLine(FruitLimitLine, FruitLineColour, 0, false);
            return;
        }
        int owned = Count(T.PotentialFruit);
        if (owned <= 0)
        {
            // Goods on sale offer the purchase; goods taken off sale only say so.
            if (Conf.GetShopProductByItemID(T.PotentialFruit) is not { } goods || Conf.GetItemById(T.PotentialFruit) is not { } fruit) return;
            if (zqConfDataMgr.IntOr(goods, "IfGrounding") != 0)
                Ui?.ShowOkCanelMsg("[FFEE00]" + UIMarkup.Escape(fruit.ShowName ?? string.Empty) + "[FFFFFF]不足，是否购买？", zqUIPetBtnClick.BuyPetPotentailFruit, null, 0, -710);
            else Ui?.ShowMsgLine(Conf.GetShowStr("PetPotentailFruitCountUnSatify") ?? string.Empty, MSGCOLOR.Yellow);
            return;
        }
        zqPetMsg.Send_CS_PET_USE_POTENTIAL_FOOD_REQ(m_uuDBID, T.PotentialFruit, many ? FruitOffer(FruitLeft(), FoodUseMax(), owned) : 1);
        RefleshTopRightTrainingPotentialInfoAnm(true);
    }
}
