namespace ZQ;

// The manager's role state besides the goods: the pet draw's free timers and last result, the
// stamina purchases, the top-up totals, the delayed item lines, and the red points worked out
// each frame (summons) or once a second in town (VIP goods).
public sealed partial class zqMallManager
{
    /// <summary>One stamina purchase step: the purchase's number in the day, its diamond cost and the VIP level that opens it.</summary>
    public sealed class ActionPointInfo
    {
        public int SpiritNum, CostNonCash, NeedVIPLevel;
    }

    /// <summary>An item gain or use line waiting its delay (milliseconds).</summary>
    public sealed class SingleGetItemTip(int itemID, int itemCount, int delayTime, bool bGet)
    {
        public int itemID = itemID, itemCount = itemCount, delayTime = delayTime;
        public bool bGet = bGet;
    }

    /// <summary>A product of the platform's own shop (the Tencent channel's), by its product code.</summary>
    public sealed class WelkinProduct
    {
        public string ProductCode = string.Empty, ItemName = string.Empty;
        public int price, cash, type;
    }

    /// <summary>The platform's products by product code, as the channel's product list gave them.</summary>
    public readonly Dictionary<string, WelkinProduct> m_welkinProducts = new(StringComparer.Ordinal);

    public const int coincostitemId = 162, diamondcostitemId = 163, holycostitemId = 164, PetResultCapacity = 100;
    public const string HUIZHANGBANG_SPRITE = "icon_xzb", MARKETCOIN_SPRITE = "Icon_l", ItemGain = "获得", ItemUse = "消耗", ItemShort = "不足";
    public static readonly Color ItemTipColour = new(0.85490197f, 0.75686276f, 0.6784314f, 1f);

    public bool m_bCoinFree, m_bDiamondFree, m_buyActionTips = true;
    public uint m_iEnergyCount, m_iRemainCount = 10;
    public readonly uint[] m_PetResultTemplates = new uint[PetResultCapacity];
    public byte m_PetResultSize;
    /// <summary>Milliseconds to the next free cheap and expensive draw; they may run below 0.</summary>
    public long m_PetRemainTimeCheap, m_PetRemainTimeExpensive;
    public byte m_PetRemainCount = 10;
    public int m_RMBCount, m_RMBSum;
    /// <summary>Top-up product codes already bought (false): their first-purchase double no longer applies.</summary>
    public readonly Dictionary<string, bool> m_rmbChargeDoubled = new();
    public SC_GET_SHOP_BUY_PET_INFO_ACK? msgPetBoughtInfo;
    /// <summary>The cards' last notice, kept for their windows.</summary>
    public SC_VIP_MONTHCARD_NTF? m_MonthCards;
    public readonly List<ActionPointInfo> m_actionPointInfos = new();
    public readonly List<SingleGetItemTip> singleGetItemTips = new();
    public float m_lastTime;
    bool _stepsRead;

    public const string RmbTable = "dmkzrmbconfig.pay";

    protected override void Update()
    {
        if (!_stepsRead) ReadActionPoints();
        Tick((long)(Time.UnscaledDeltaTime * 1000f));
        PollTopUp();
        if (Time.GameTime - m_lastTime < 1f) return;
        m_lastTime = Time.GameTime;
        if (zqGameLevel.instance is { levelType: zqGameLevel.LevelType.WorldMap }) RefreshVipRedPoints(ServerNow);
    }

    /// <summary>One frame's work that runs on unscaled milliseconds: the draw timers and free flags, the summon red point, the item lines.</summary>
    public void Tick(long ms)
    {
        if (m_PetRemainTimeExpensive > 0) m_PetRemainTimeExpensive -= ms;
        if (m_PetRemainTimeCheap > 0) m_PetRemainTimeCheap -= ms;
        m_bCoinFree = m_PetRemainTimeCheap > 0 ? m_PetRemainTimeCheap < 1000 : m_PetRemainCount != 0;
        m_bDiamondFree = m_PetRemainTimeExpensive < 1000;
        if (zqNewInfoMgr.Instance is { } info && Items is { } store)
        {
            if (SummonLit(store.GetItemCount(coincostitemId), store.GetItemCount(diamondcostitemId), store.GetItemCount(holycostitemId)))
                info.CreateNewInfo(NewInfoType.Type_Summon);
            else info.ClearNewInfo(NewInfoType.Type_Summon);
        }
        RunItemTips(ms);
    }

    /// <summary>Enough draw items held for ten draws of one pool.</summary>
    public static bool SummonLit(long cheap, long expensive, long holy) => cheap > 9 || expensive > 9 || holy >= 10;

    /// <summary>The stamina steps of the step table, by purchase number.</summary>
    public void ReadActionPoints()
    {
        _stepsRead = true;
        m_actionPointInfos.Clear();
        foreach (var v in Conf.GetShopActionPointsTable().Values)
            if (v is ActionPoint a) m_actionPointInfos.Add(new ActionPointInfo { SpiritNum = a.SpiritNum, CostNonCash = a.CostNonCash, NeedVIPLevel = a.NeedVIPLevel });
        m_actionPointInfos.Sort((x, y) => x.SpiritNum.CompareTo(y.SpiritNum));
    }

    // ---- item gain and use lines ----

    /// <summary>Queues a gain or use line shown after its delay.</summary>
    public void ShowItemGetTips(int itemID, int itemCount, int delayTime, bool bGet) =>
        singleGetItemTips.Insert(0, new SingleGetItemTip(itemID, itemCount, delayTime, bGet));

    /// <summary>Counts the queued lines down, oldest first; a line past its delay is shown (even when the lines are busy) and leaves.</summary>
    public void RunItemTips(long ms)
    {
        for (int i = singleGetItemTips.Count - 1; i >= 0; i--)
        {
            var t = singleGetItemTips[i];
            t.delayTime = (int)Math.Clamp(t.delayTime - ms, int.MinValue, int.MaxValue);
            if (t.delayTime >= 0) continue;
            singleGetItemTips.RemoveAt(i);
            Ui?.ShowMsgLine(ItemTipLine(t), ItemTipColour, 0, true);
        }
    }

    /// <summary>"获得[rrggbb]name[-]xN" (or "消耗…" for a use).</summary>
    public static string ItemTipLine(SingleGetItemTip t)
    {
        var item = Conf.GetItemById(t.itemID);
        string colour = zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(item?.Quility ?? 1));
        return string.Format(CultureInfo.InvariantCulture, "{0}[{1}]{2}[-]x{3}", t.bGet ? ItemGain : ItemUse, colour,
            Engine.UI.UIMarkup.Escape(item?.ShowName ?? string.Empty), t.itemCount);
    }

    /// <summary>A white line naming the item that runs short.</summary>
    public void ShowItemNotEnoughTips(int itemId) => Ui?.ShowMsgLine(ItemName(itemId) + ItemShort);

    // ---- the pet draw's result ----

    /// <summary>The pets a draw brought, from its item templates (pet items only); a result longer than the store is ignored.</summary>
    public void SetPetTemplates(uint[] templates, int count)
    {
        if (count > PetResultCapacity) return;
        int n = 0;
        for (int i = 0; i < Math.Min(count, templates.Length); i++)
            if (Conf.GetItemById((int)templates[i]) is { Class: ItemClassPet } item) m_PetResultTemplates[n++] = (uint)item.Expend;
        m_PetResultSize = (byte)n;
    }

    public uint GetResultTemplates(int index) => index >= 0 && index < m_PetResultSize ? m_PetResultTemplates[index] : 0;

    // ---- top-up totals ----

    /// <summary>The top-up count and sum; each bought product code known to the top-up table loses its first-purchase double.</summary>
    public void UpdateRMBInfo(SC_VIP_RMBINFO_NTF msg)
    {
        m_RMBCount = msg.m_RMBCount;
        m_RMBSum = msg.m_RMBSum;
        var known = new HashSet<string>(zqConfDataMgr.Rows(Conf.GetTable(RmbTable)).Select(r => zqConfDataMgr.TextCell(r, "UId")));
        var list = msg.m_PayProductList?.m_PayProduct ?? [];
        int n = Math.Min(msg.m_PayProductList?.m_PayLen ?? 0, list.Length);
        for (int i = 0; i < n; i++)
        {
            if (list[i]?.m_ProductID is not { } bytes) continue;
            string code = Encoding.UTF8.GetString(bytes).TrimEnd('\0').Trim();
            if (known.Contains(code)) m_rmbChargeDoubled[code] = false;
        }
        if (MallWindow is { m_isPanelOpen: true } mall)
            foreach (var t in new[] { MallPanel.TabName.TAB_NAME_VIP, MallPanel.TabName.TAB_NAME_VIP2, MallPanel.TabName.TAB_NAME_CHARGE }) mall.RefreshTabPanel(t, false);
    }

    // ---- VIP goods ----

    /// <summary>A sale-window time: year, month, day, hour, minute and second joined by "-"; any other form is the epoch.</summary>
    public static DateTime ParseSaleTime(string text)
    {
        var parts = text.Split('-');
        var epoch = new DateTime(1970, 1, 1);
        if (parts.Length != 6) return epoch;
        var n = new int[6];
        for (int i = 0; i < 6; i++)
            if (!int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return epoch;
        try { return new DateTime(n[0], n[1], n[2], n[3], n[4], n[5]); }
        catch (ArgumentOutOfRangeException) { return epoch; }
    }

    /// <summary>The goods' sale window holds the time (both ends included).</summary>
    public bool IsVipShopOpen(int goodsId, DateTime now) =>
        Product(goodsId) is { } p && ParseSaleTime(p.BeginTime) <= now && now <= ParseSaleTime(p.EndTime);

    public bool IsVipShopOpen(int goodsId) => IsVipShopOpen(goodsId, ServerNow);

    /// <summary>A VIP gift of a level up to the current one is still to buy (70); a privilege goods is open and unbought (144).</summary>
    public void RefreshVipRedPoints(DateTime now)
    {
        if (zqNewInfoMgr.Instance is not { } info) return;
        if (VipGiftToBuy()) info.CreateNewInfo(NewInfoType.Type_VIPBuyItem);
        else info.ClearNewInfo(NewInfoType.Type_VIPBuyItem);
        if (VipShopToBuy(now)) info.CreateNewInfo(NewInfoType.Type_VIP2);
        else info.ClearNewInfo(NewInfoType.Type_VIP2);
    }

    /// <summary>The VIP levels a walk over a level table covers: up to the held level, no further than the table's top row.</summary>
    public int VipLevelsOf<T>(IReadOnlyDictionary<int, T> rows) => (int)Math.Min(m_iCurrentVIPLevel, rows.Count == 0 ? 0 : Math.Max(0, rows.Keys.Max()));

    public bool VipGiftToBuy()
    {
        var old = Conf.ConvertToVipTabToOld();
        int top = VipLevelsOf(old);
        for (int level = 1; level <= top; level++)
        {
            if (!old.TryGetValue(level, out var row) || Product(row.GoodsId) is not { } p) continue;
            if (p.LimitationNum == 0 || Bought(p.GoodsID) < p.LimitationNum) return true;
        }
        return false;
    }

    public bool VipShopToBuy(DateTime now)
    {
        for (int tab = 0; tab < 3; tab++)
        {
            var rows = Conf.ConvertToVipTabToNew(tab);
            int top = VipLevelsOf(rows);
            for (int level = 1; level <= top; level++)
                if (rows.TryGetValue(level, out var row) && IsVipShopOpen(row.GoodsId, now) && Bought(row.GoodsId) < 1) return true;
        }
        return false;
    }
}
