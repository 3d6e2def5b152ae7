using P = ZQ.FashionAssetPaths;

namespace ZQ;

/// <summary>
/// The fashion window's convert panel: up to five fashion-bag pieces of one part laid into a bar
/// become fashion fragments and, with the sum of their chances, the suit reward. The grid lists
/// the part's convertible pieces (those with a material row); the bar shows the fragments and the
/// chance the pieces would give; the confirm names both and sends the bar. The answer clears the
/// bar, relists the grid, replays the effects and shows what came one second later.
/// </summary>
public sealed class FConvertPanelWnd : Behaviour
{
    public const string MaterialTable = "AvatarCompMaterial", RewardTable = "AvatarCompReward";
    public const int MAX_COUNT = 25, MaxMaterials = 5, Columns = 5, WholeChance = 10000;
    public const float Pitch = 110, ResultDelay = 1f;
    public const string FullText = "合成材料栏已满，无法继续放入", OverChanceAsk = "继续放入获得套装概率将\n大于100%，是否继续放入？", ResultTitle = "合成成功：";
    public const string ConfirmCoins = "是否确认消耗材料装备获得[28FF00]{0}[-]个[{1}]{2}[-]，", ConfirmChance = "并有[28FF00]{0}%[-]概率获得[{1}]{2}[-]。";

    /// <summary>The chosen materials in the order added: at most five, no repeats.</summary>
    public readonly List<ulong> convertItemIDs = new();
    public int curType, itemCount;
    public float effectTime;
    public HeaderProto.SXITEMS? resultItems;
    public readonly List<zqItemIcon_1> cells = new();
    /// <summary>Requests sent and pop-ups shown (the dump and tests read them).</summary>
    public int convertRequests, resultsShown;

    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    zqItemIcon_1? Icon(string path, int kind, int index)
    {
        if (Child(path) is not { } go) return null;
        var icon = go.GetComponent<zqItemIcon_1>() ?? go.AddComponent<zqItemIcon_1>();
        icon.panelType = FashionCell.PanelOf(kind);
        var cell = go.GetComponent<FashionCell>() ?? go.AddComponent<FashionCell>();
        cell.kind = kind;
        cell.part = index;
        return icon;
    }

    /// <summary>A piece's share of the chance and its fragments; null without a material row (it cannot be converted).</summary>
    public static (int Prob, int Coins)? MaterialOf(int templateId) =>
        Conf.GetAvatarCompMaterialInfo(templateId) is { } row ? (zqConfDataMgr.IntOr(row, "Prob"), zqConfDataMgr.IntOr(row, "AvaCoinNum")) : null;

    static int RewardCell(string column) => Conf.GetAvatarCompRewardInfo(1) is { } row ? zqConfDataMgr.IntOr(row, column) : 0;

    /// <summary>Shown: no effect running, an empty bar, the first part listed.</summary>
    public void OnShow()
    {
        foreach (var fx in Effects()) fx.SetActive(false);
        InitConvertItems();
        RefreshConvertItemPanel(0);
    }

    IEnumerable<GameObject> Effects() => Child(P.ConvertEffects) is { } holder
        ? Enumerable.Range(0, holder.Transform.ChildCount).Select(i => holder.Transform.GetChild(i).GameObject).ToList() : [];

    public void RefreshConvertItemPanel(int t)
    {
        if (t is < 0 or >= P.Parts) return;
        FashionWnd_2.Current?.SetRadioBtnStatus(t);
        RefreshItems(t, false);
    }

    /// <summary>The fashion bag's convertible pieces of a part in the item order; at least 25 cells, five to a row.</summary>
    public static List<zqGameItem> Convertible(int part)
    {
        if (Store is not { } store) return [];
        var list = store.GetAllFashionItem(zqGameItemMgr.Panel_FBag, -1).Values
            .Where(i => Conf.GetItemById(i.templateID) is { } t && t.SubClass == part && MaterialOf(i.templateID) != null).ToList();
        // The item order (quality, level, score, highest first), then the uid so equal pieces keep still.
        list.Sort((a, b) => { int c = a.CompareTo(b); return c != 0 ? c : a.instanceID.CompareTo(b.instanceID); });
        return list;
    }

    public static Vector3 CellOffset(int n) => new(n % Columns * Pitch, -(n / Columns) * Pitch, 0);

    public void RefreshItems(int nType, bool resetPos)
    {
        curType = nType;
        if (cells.Count == 0 && Icon(P.ConvertGrid + "/" + P.CellTemplate, FashionCell.ConvertPick, 0) is { } t) cells.Add(t);
        if (cells.Count == 0) return;
        var items = Convertible(nType);
        int shown = Math.Max(items.Count, MAX_COUNT);
        var template = cells[0].GameObject;
        while (cells.Count < shown)
        {
            int n = cells.Count;
            var go = EngineObject.Instantiate(template, template.Transform.Parent);
            go.Name = "item" + n.ToString(CultureInfo.InvariantCulture);
            go.Transform.LocalPosition = template.Transform.LocalPosition + CellOffset(n);
            go.Transform.LocalRotation = Quaternion.Identity;
            go.Transform.LocalScale = Vector3.One;
            cells.Add(Icon(P.ConvertGrid + "/" + go.Name, FashionCell.ConvertPick, 0)!);
        }
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            cell.GameObject.SetActive(i < shown);
            ulong uid = i < items.Count ? items[i].instanceID : 0;
            if (uid != 0) cell.SetInfo(uid, items[i].count);
            else cell.SetInfo(0);
            cell.GameObject.Transform.Find(P.ConvertFlag)?.GameObject.SetActive(uid != 0 && convertItemIDs.Contains(uid));
        }
        itemCount = items.Count;
        if (resetPos) Child(P.ConvertGrid)?.GetComponent<UIScrollView>()?.ResetPosition();
    }

    // ---- the bar ----

    /// <summary>Adds a piece unless the bar is full or holds it; at a chance already at 100 % it asks first.</summary>
    public void CheckAddConvertItem(ulong id)
    {
        if (convertItemIDs.Count >= MaxMaterials)
        {
            Ui?.ShowMsgLine(FullText, MSGCOLOR.White);
            return;
        }
        if (convertItemIDs.Contains(id)) return;
        if (Totals(convertItemIDs).Prob >= WholeChance) Ui?.ShowOkCanelMsg(OverChanceAsk, () => AddConvertItem(id), null, 0, -710f);
        else AddConvertItem(id);
    }

    public void AddConvertItem(ulong id)
    {
        if (convertItemIDs.Count >= MaxMaterials || convertItemIDs.Contains(id) || Store?.getItem(id) is not { bagIndex: zqGameItemMgr.Panel_FBag }) return;
        convertItemIDs.Add(id);
        Redraw();
    }

    public void RemoveConvertItem(ulong id)
    {
        convertItemIDs.Remove(id);
        Redraw();
    }

    void Redraw()
    {
        RefrashConvertItems();
        RefrashResultItems();
        RefreshItems(curType, false);
    }

    public void InitConvertItems()
    {
        convertItemIDs.Clear();
        RefrashConvertItems();
        RefrashResultItems();
    }

    /// <summary>Material icon i shows the i-th piece: a removal closes the bar up to the left.</summary>
    public void RefrashConvertItems()
    {
        for (int i = 0; i < MaxMaterials; i++)
        {
            var icon = Icon(P.ConvertMaterial(i), FashionCell.ConvertMaterial, i);
            if (i < convertItemIDs.Count) icon?.SetInfo(convertItemIDs[i], 1);
            else icon?.SetInfo(0);
        }
    }

    /// <summary>The chance (ten-thousandths) and fragments of a set of pieces; pieces without a row add nothing.</summary>
    public static (int Prob, int Coins) Totals(IEnumerable<ulong> ids)
    {
        int prob = 0, coins = 0;
        foreach (var id in ids)
            if (Store?.getItem(id) is { } item && MaterialOf(item.templateID) is { } m)
            {
                prob += m.Prob;
                coins += m.Coins;
            }
        return (prob, coins);
    }

    /// <summary>The chance label: the sum capped at 100 %, rounded down.</summary>
    public static string ChanceText(int prob) => (Math.Min(prob, WholeChance) / 100).ToString(CultureInfo.InvariantCulture) + "%";

    public void RefrashResultItems()
    {
        var coin = Icon(P.ConvertCoin, -1, 0);
        var gift = Icon(P.ConvertGift, -1, 0);
        var label = Child(P.ConvertChance)?.GetComponent<UILabel>();
        if (convertItemIDs.Count == 0)
        {
            coin?.SetInfo(0);
            gift?.SetInfo(0);
            if (label != null) label.Text = ChanceText(0);
            return;
        }
        var (prob, coins) = Totals(convertItemIDs);
        coin?.SetInfo((ulong)(uint)RewardCell("AvaCoinID"), coins);
        gift?.SetInfo((ulong)(uint)RewardCell("SuitIcon"));
        if (label != null) label.Text = ChanceText(prob);
    }

    // ---- the request ----

    /// <summary>The confirm text: the fragments and the chance, uncapped, each in its item's quality colour.</summary>
    public static string ConfirmText(int prob, int coins)
    {
        var coin = Conf.GetItemById(RewardCell("AvaCoinID"));
        var suit = Conf.GetItemById(RewardCell("SuitIcon"));
        string Hex(zqItemProperty? t) => zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(t?.Quility ?? 0));
        return string.Format(CultureInfo.InvariantCulture, ConfirmCoins, coins, Hex(coin), coin?.ShowName ?? string.Empty)
            + string.Format(CultureInfo.InvariantCulture, ConfirmChance, prob / 100, Hex(suit), suit?.ShowName ?? string.Empty);
    }

    public void OnConvertClick()
    {
        if (convertItemIDs.Count == 0) return;
        var (prob, coins) = Totals(convertItemIDs);
        Ui?.ShowOkCanelMsg(ConfirmText(prob, coins), Convert, null, 0, -710f);
    }

    public void Convert()
    {
        if (convertItemIDs.Count == 0) return;
        var req = new CliProto.CS_ROLE_AVATAR_NEW_MERGE_REQ { m_Count = convertItemIDs.Count };
        for (int i = 0; i < convertItemIDs.Count; i++) req.m_OtherDBID[i] = convertItemIDs[i];
        convertRequests++;
        ZQNetGlobal.SendMessage(req);
    }

    /// <summary>The answer: the bar empty, the grid relisted from the store, the effects replayed, the pop-up in a second.</summary>
    public void ConvertResult(HeaderProto.SXITEMS items)
    {
        effectTime = ResultDelay;
        resultItems = items;
        InitConvertItems();
        RefreshConvertItemPanel(curType);
        foreach (var fx in Effects())
        {
            fx.SetActive(false);
            fx.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (effectTime <= 0) return;
        effectTime -= Time.UnscaledDeltaTime;
        if (effectTime <= 0) ShowResultPanel();
    }

    public void ShowResultPanel()
    {
        if (resultItems is not { } r || r.m_ItemCount == 0 || GetItemTips.Instance is not { } tips) return;
        var lines = r.m_Items.Take(Math.Min(r.m_ItemCount, r.m_Items.Length)).Where(i => i != null)
            .Select(i => new GetItemTips.ItemInfo(i!.m_TID, i.m_CT, ulong.MaxValue)).ToArray<GetItemTips.ItemInfo?>();
        tips.Init(ResultTitle, lines, lines.Length, 0.3f, null, 0, 0, 0);
        tips.OpenPanel(false);
        resultsShown++;
    }

    /// <summary>The answer's handler: the panel takes it whether or not it shows (it shows the pop-up once it shows again).</summary>
    /// <summary>The panel's "说明": the rules window.</summary>
    public void ActiveFashionConvertDescWnd() => FConvertDescWnd.Show();

    public static void OnConverted(HeaderProto.SXITEMS items) => FashionWnd_2.Current?.ConvertPanel?.ConvertResult(items);
}
