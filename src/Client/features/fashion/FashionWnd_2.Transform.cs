using P = ZQ.FashionAssetPaths;

namespace ZQ;

// The look transform panel: a worn piece takes the look of another piece of its part for gold and
// keeps its own properties. Looks are tried on per part (one each) and shown on the hero at once;
// the confirm sends one request per part, the server applies each; an applied look is cancelled
// per part. Leaving the panel drops the try-ons and shows the worn pieces again.
public sealed partial class FashionWnd_2
{
    public const string TransferTable = "dmkzlevelcardconfig.transfers";
    public const string NoPieceText = "此部位没有时装，不能幻化！", PickLookText = "点击左侧时装", CostText = "幻化消耗：", NoGoldText = "金币不足！";
    public const string ConfirmStart = "幻化共计需要消耗：", ConfirmEnd = "金币。", CancelAsk = "你希望取消这个部位的幻化效果吗？取消后若需恢复，需要重新幻化。";

    /// <summary>Looks tried on by part, not applied yet.</summary>
    public readonly Dictionary<int, zqGameItem> TransformTryOn = new();
    /// <summary>The worn pieces by part, saved when the panel opens.</summary>
    public readonly Dictionary<int, zqGameItem> m_saveFashionforTransform = new();
    /// <summary>The look each part's request carried: what the server applies when it answers.</summary>
    public readonly Dictionary<int, int> sentLooks = new();
    public int m_lastTransformType = -1;
    public long transformCost;
    /// <summary>The transform's look picker, the panel's child.</summary>
    public FTransformSelectItemWnd_1? TransformPicker => Child(P.TransformPicker) is { } go ? go.GetComponent<FTransformSelectItemWnd_1>() ?? go.AddComponent<FTransformSelectItemWnd_1>() : null;
    int _cancelPart = -1;

    public bool TransformShown => Child(P.TransformPanel) is { ActiveInHierarchy: true };

    zqItemIcon_1? TransformIcon(int part) => SlotIcon(P.TransformIcon(part), FashionCell.TransformSlot, part);

    /// <summary>A slot's icon with its click cell (made on first use): the cell tells the window its kind and slot.</summary>
    zqItemIcon_1? SlotIcon(string path, int kind, int part)
    {
        if (Child(path) is not { } go) return null;
        var icon = go.GetComponent<zqItemIcon_1>() ?? go.AddComponent<zqItemIcon_1>();
        icon.panelType = IconPanel;
        if (go.GetComponent<FashionCell>() is null) { var c = go.AddComponent<FashionCell>(); c.kind = kind; c.part = part; }
        return icon;
    }

    public void transform_Click() => ShowFTransform();

    /// <summary>What a transform slot shows (0 empty), for the dump and tests.</summary>
    public ulong FEquipsTransformShown(int part) => TransformIcon(part)?.itemId is { } id && id != ulong.MaxValue ? id : 0;

    public void ShowFTransform()
    {
        Awake();
        for (int p = 0; p < P.Parts; p++) { TransformIcon(p)?.SetInfo(0); Child(P.TransformIcon(p) + "/" + P.Hint)?.SetActive(false); }
        Child(P.ClothesPanel)?.SetActive(false);
        Child(P.TransformPanel)?.SetActive(true);
        FashionOfUi.ShowFTransformSelectItemWnd(true, 0, 0);
    }

    /// <summary>The look picker shown on the first part with the worn pieces saved, or hidden with the try-ons dropped.</summary>
    internal void ShowTransformPicker(bool show)
    {
        if (!show)
        {
            TransformPicker?.GameObject.SetActive(false);
            ClearTransformInfo();
            return;
        }
        SaveTransformInfo();
        CheckFashionIsDressed();
        ResetTransformPosIcon(-1);
        ResetFashion(-1);
        GetTransformCostMoney();
        if (TransformPicker is not { } picker) return;
        picker.GameObject.SetActive(true);
        picker.RefreshItemsforTransform(0);
    }

    public void Back_Click2()
    {
        FashionOfUi.ShowFTransformSelectItemWnd(false, 0, 0);
        Child(P.TransformPanel)?.SetActive(false);
        ShowFBag(false);
    }

    public void SaveTransformInfo()
    {
        m_saveFashionforTransform.Clear();
        foreach (var piece in Store?.GetAllFashionItem(zqGameItemMgr.Panel_FEquip, -1).Values ?? Enumerable.Empty<zqGameItem>()) m_saveFashionforTransform[piece.subClass] = piece;
    }

    /// <summary>Parts without a worn piece show a red background.</summary>
    public void CheckFashionIsDressed()
    {
        for (int p = 0; p < P.Parts; p++)
            if (Child(P.TransformIcon(p) + "/" + P.SlotBg)?.GetComponent<UISprite>() is { } bg)
                bg.Color = m_saveFashionforTransform.ContainsKey(p) ? new Color(1, 1, 1, 1) : new Color(1, 0, 0, 1);
    }

    /// <summary>A part's slot shows its applied look (or nothing); −1 every part.</summary>
    public void ResetTransformPosIcon(int pos)
    {
        foreach (var (part, piece) in m_saveFashionforTransform)
        {
            if (pos != -1 && part != pos) continue;
            TransformIcon(part)?.SetInfo(piece.templateIDTransform >= 1 ? (ulong)(uint)piece.templateIDTransform : 0);
            Child(P.TransformIcon(part) + "/" + P.Hint)?.SetActive(false);
        }
    }

    /// <summary>The saved piece of a part (every part with −1) back on the hero's model.</summary>
    public void ResetFashion(int pos)
    {
        if (Hero is not { } hero) return;
        foreach (var (part, piece) in m_saveFashionforTransform)
        {
            if (pos != -1 && part != pos) continue;
            if (pos != -1) Debug.Log("gameItem.templateID == " + piece.templateID + " gameItem.templateIDTransform == " + piece.templateIDTransform);
            piece.TryTakeOn(hero);
        }
    }

    /// <summary>The fashion bag's pieces of the part being transformed: the looks to try.</summary>
    public void RefreshTransformList() => TransformPicker?._RefreshItemsforTransform(m_lastTransformType);

    /// <summary>Sum of the table's "CostCoin" over every row whose "TransferID" is a tried look; null without the table.</summary>
    public static long? TransferCost(IEnumerable<int> lookTids)
    {
        if (Conf.GetTable(TransferTable) is not { } table) return null;
        var looks = lookTids.ToList();
        long total = 0;
        foreach (var row in zqConfDataMgr.Rows(table))
        {
            int id = zqConfDataMgr.IntOr(row, "TransferID", 0);
            total += looks.Count(t => t == id) * (long)zqConfDataMgr.IntOr(row, "CostCoin", 0);
        }
        return total;
    }

    public void GetTransformCostMoney()
    {
        var label = Child(P.TransformCost)?.GetComponent<UILabel>();
        var gold = Child(P.TransformGold);
        if (TransformTryOn.Count == 0)
        {
            transformCost = 0;
            if (label != null) label.Text = PickLookText;
            gold?.SetActive(false);
            return;
        }
        if (TransferCost(TransformTryOn.Values.Select(v => v.templateID)) is not { } total) return;
        transformCost = total;
        if (label != null) label.Text = CostText + total.ToString(CultureInfo.InvariantCulture);
        gold?.SetActive(true);
    }

    /// <summary>A look picked in the list: shown in its part's slot and on the hero.</summary>
    public void ChooseLook(ulong uid)
    {
        if (m_lastTransformType < 0) return;
        if (!m_saveFashionforTransform.ContainsKey(m_lastTransformType))
        {
            Ui?.ShowMsgLine(NoPieceText, MSGCOLOR.Yellow);
            return;
        }
        if (Store?.getItem(uid) is not { } item) return;
        Debug.Log("Transform itemId ===" + uid);
        TransformIcon(m_lastTransformType)?.SetInfo(uid);
        Child(P.TransformIcon(m_lastTransformType) + "/" + P.Hint)?.SetActive(true);
        TryTakeOn(item.templateID);
        GetTransformCostMoney();
    }

    public void TryTakeOn(int itemID)
    {
        if (zqGameItemMgr.TemplatePiece(itemID) is not { itemClass: zqGameItem.ClassFashion } piece)
        {
            Debug.Log("FashionTransform TryTakeOn info == null");
            return;
        }
        TransformTryOn[m_lastTransformType] = piece;
        if (Hero is { } hero) piece.TryTakeOn(hero);
    }

    /// <summary>A transform slot: a try-on is reverted at once; an applied look asks before its cancel is sent.</summary>
    public void TransformSlot_Click(int part)
    {
        if (part < 0) return;
        if (!m_saveFashionforTransform.ContainsKey(part))
        {
            Ui?.ShowMsgLine(NoPieceText, MSGCOLOR.Yellow);
            return;
        }
        m_lastTransformType = part;
        RefreshTransformList();
        if (TransformIcon(part)?.itemId is 0 or ulong.MaxValue or null)
        {
            GetTransformCostMoney();
            return;
        }
        if (TransformTryOn.Remove(part))
        {
            ResetTransformPosIcon(part);
            ResetFashion(part);
        }
        else
        {
            _cancelPart = part;
            Ui?.ShowOkCanelMsg(CancelAsk, CancelTransformConfirmed, null, 0, -710f);
        }
        GetTransformCostMoney();
    }

    void CancelTransformConfirmed()
    {
        if (m_saveFashionforTransform.TryGetValue(_cancelPart, out var piece))
            zqActGameMsg.OnMessage_CSID_AVATAR_TRANSFER_CANCEL_REQ(_cancelPart + P.FirstSlot, piece.instanceID);
    }

    public void ConfirmTransform()
    {
        if (TransformTryOn.Count == 0 || TransferCost(TransformTryOn.Values.Select(v => v.templateID)) is not { } total) return;
        if (Ui is not { } ui) return;
        if (!ui.CheckMoney(EMoneyType.MONEYTYPE_MONEY, (uint)Math.Clamp(total, 0, uint.MaxValue)))
        {
            ui.ShowMsgLine(NoGoldText, MSGCOLOR.Yellow);
            return;
        }
        ui.ShowOkCanelMsg(ConfirmStart + total.ToString(CultureInfo.InvariantCulture) + ConfirmEnd, TransformItem, null, 0, -710f);
    }

    /// <summary>One request per tried part that has a worn piece; the server takes the gold.</summary>
    public void TransformItem()
    {
        foreach (var (part, look) in TransformTryOn)
        {
            if (!m_saveFashionforTransform.TryGetValue(part, out var worn)) continue;
            sentLooks[part] = look.templateID;
            zqActGameMsg.OnMessage_CSID_AVATAR_TRANSFER_REQ(part + P.FirstSlot, look.templateID, worn.instanceID);
        }
    }

    /// <summary>
    /// A look applied at the server: the worn piece of the slot takes the look its request carried
    /// (not whatever is tried on by now), whether or not the panel still shows.
    /// </summary>
    public static void OnTransferred(int position)
    {
        int part = position - P.FirstSlot;
        if (part is < 0 or >= P.Parts) return;
        var wnd = Current;
        int look = wnd != null && wnd.sentLooks.Remove(part, out int sent) ? sent : 0;
        var worn = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance?.GetAllFashionItem(zqGameItemMgr.Panel_FEquip, position).Values.FirstOrDefault() : null;
        if (worn == null || look == 0) return;
        worn.SetTransformID(look);
        if (wnd == null) return;
        wnd.Child(P.TransformIcon(part) + "/" + P.Hint)?.SetActive(false);
        if (wnd.TransformTryOn.TryGetValue(part, out var tried) && tried.templateID == look) wnd.TransformTryOn.Remove(part);
        if (Hero is { } hero && !wnd.TransformTryOn.ContainsKey(part)) worn.TryTakeOn(hero);
        if (wnd.m_saveFashionforTransform.ContainsKey(part)) wnd.ResetTransformPosIcon(part);
        wnd.GetTransformCostMoney();
    }

    public void OnTransferRefused(int position) => sentLooks.Remove(position - P.FirstSlot);

    /// <summary>A look cancelled at the server: the worn piece shows its own template again.</summary>
    public static void OnTransferCancelled(int position)
    {
        int part = position - P.FirstSlot;
        if (part is < 0 or >= P.Parts) return;
        var worn = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance?.GetAllFashionItem(zqGameItemMgr.Panel_FEquip, position).Values.FirstOrDefault() : null;
        if (worn == null) return;
        if (Hero is { } hero) worn.TryTakeOff(hero, true);
        worn.SetTransformID(0);
        if (Hero is { } h) worn.TryTakeOn(h);
        if (Current is { } wnd && wnd.m_saveFashionforTransform.ContainsKey(part)) wnd.ResetTransformPosIcon(part);
    }

    /// <summary>Leaving the panel: the try-ons go and the saved pieces show again.</summary>
    public void ClearTransformInfo()
    {
        TransformTryOn.Clear();
        ResetFashion(-1);
        m_saveFashionforTransform.Clear();
        for (int p = 0; p < P.Parts; p++) { TransformIcon(p)?.SetInfo(0); Child(P.TransformIcon(p) + "/" + P.Hint)?.SetActive(false); }
    }
}
