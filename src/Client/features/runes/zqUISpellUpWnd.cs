using static ZQ.RuneAssetPaths;

namespace ZQ;

/// <summary>What the strengthen button decides before anything is sent.</summary>
public enum RuneUpCheck { Send, Pending, NoRune, LevelCap, MaxLevel, NoEssence, NoMoney }

/// <summary>
/// The strengthen window: the rune, its properties and battle value, the next level's costs in
/// essence and money against what the hero owns (red when short), and the success or failure
/// effect when the server answers; a success that brought a random property names it. One
/// request at a time: a second tap before the answer is refused.
/// </summary>
public sealed class zqUISpellUpWnd : Behaviour
{
    public const string PendingText = "您正在强化符文！", NoRuneText = "符文模板信息不存在！", LevelCapText = "符文强化等级不可超过主角等级的1/2！",
        MaxLevelText = "该符文已强化到最高等级！", NoEssenceText = "符文精华不足！", NoMoneyText = "金钱不足！", NewRandomText = "[ffff00]新增随机属性:[00ff00]";

    public bool bIsSpellUp;
    public GameObject? m_preWnd;
    public ulong m_uuDBID = ulong.MaxValue;
    public int m_iRdNum;
    public GameObject? spellUpAnmCopy;
    /// <summary>Requests sent and effects played (for the dump and tests).</summary>
    public int requestsSent, successes, failures;
    public string lastNewRandomLine = string.Empty;

    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    public void ActiveSpellUpWnd(GameObject? preWnd, ulong uuDBID)
    {
        m_preWnd = preWnd;
        m_uuDBID = uuDBID;
        bIsSpellUp = false;
        m_iRdNum = Store?.getItem(uuDBID)?.iRDNum2 ?? 0;
        ReflashSpellUpUI();
    }

    /// <summary>The essence and money of one strengthen step from level L to L + 1, or null at the top level.</summary>
    public static (ulong Essence, ulong Money)? Cost(zqGameItem rune)
    {
        if (Conf.GetRuneItemUp(rune.templateID, rune.upLevel + 1) is not { } row) return null;
        return (Parse(row, "UpRuneCost"), Parse(row, "UpMoney"));
    }

    static ulong Parse(zqHashtable row, string column) =>
        ulong.TryParse(row[column]?.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out ulong v) ? v : 0;

    /// <summary>The checks of the strengthen button, in their order.</summary>
    public static RuneUpCheck Check(zqGameItem? rune, bool pending, int heroLevel, ulong essence, ulong money)
    {
        if (pending) return RuneUpCheck.Pending;
        if (rune == null) return RuneUpCheck.NoRune;
        if (rune.upLevel >= heroLevel / 2) return RuneUpCheck.LevelCap;
        if (Cost(rune) is not { } cost) return RuneUpCheck.MaxLevel;
        if (essence < cost.Essence) return RuneUpCheck.NoEssence;
        if (money < cost.Money) return RuneUpCheck.NoMoney;
        return RuneUpCheck.Send;
    }

    static (int Level, ulong Essence, ulong Money) Hero()
    {
        var p = zqGlobalDatabase.MainCharProperties;
        return p == null ? (0, 0, 0) : (p.Level, (ulong)Math.Max(0, p.NewCoin2), p.NonMoney);
    }

    /// <summary>The strengthen button.</summary>
    public void btnUpForConfirm()
    {
        if (bIsSpellUp)
        {
            Ui?.ShowMsgLine(PendingText, MSGCOLOR.Red);
            return;
        }
        if (m_uuDBID == ulong.MaxValue) return;
        var (level, essence, money) = Hero();
        var check = Check(Store?.getItem(m_uuDBID), false, level, essence, money);
        switch (check)
        {
            case RuneUpCheck.NoRune: Ui?.ShowMsgLine(NoRuneText, MSGCOLOR.Yellow); return;
            case RuneUpCheck.LevelCap: Ui?.ShowMsgLine(LevelCapText, MSGCOLOR.Yellow); return;
            case RuneUpCheck.MaxLevel: Ui?.ShowMsgLine(MaxLevelText, MSGCOLOR.Yellow); return;
            case RuneUpCheck.NoEssence: Ui?.ShowMsgLine(NoEssenceText, MSGCOLOR.Red); return;
            case RuneUpCheck.NoMoney: Ui?.ShowMsgLine(NoMoneyText, MSGCOLOR.Red); return;
        }
        zqItemMsg.notifyItemUp(m_uuDBID.ToString(CultureInfo.InvariantCulture), null, (byte)Protocol.HeaderProto.EItemUpEvent.ITEM_UP_RUNE, 0);
        bIsSpellUp = true;
        requestsSent++;
        Net.PendingRequests.AlsoRelease(() => bIsSpellUp = false);
    }

    public void ReflashSpellUpUI()
    {
        if (m_uuDBID == ulong.MaxValue || Store?.getItem(m_uuDBID) is not { } rune) return;
        var icon = Child(UpIcon) is { } go ? go.GetComponent<zqUISpellIcon>() ?? go.AddComponent<zqUISpellIcon>() : null;
        icon?.SetInfo(m_uuDBID, zqUISpellIcon.TypeSingle);
        UpdateCoinTxt();
        if (Conf.GetItemById(rune.templateID) is not { } t) return;
        RuneProps.Text(GameObject, UpName, zqConfDataMgr.GetColorTxtByAbility(t.Quility) + t.ShowName + (rune.upLevel >= 1 ? " +" + rune.upLevel.ToString(CultureInfo.InvariantCulture) : string.Empty));
        Child(UpProps)?.GetComponent<zqUISpellPropPnl>()?.CreatePropUI(rune, true, true, false);
        RuneProps.Value(GameObject, UpValue, Store.GetSpellBattleValue(rune));
        if (t.MainType != -1) RuneProps.Text(GameObject, UpBubble + "/Label", zqItemTip.MainName(t.MainType) + " +" + t.MainBase.ToString(CultureInfo.InvariantCulture));
        Child(UpBubble)?.SetActive(false);
    }

    /// <summary>The two cost labels: what the hero owns against the next step's cost, red when short; " / 0" at the top level.</summary>
    public static (string Essence, string Money) CostTexts(zqGameItem rune, ulong essence, ulong money)
    {
        if (Cost(rune) is not { } c) return ("[ff0000]" + essence + " / 0", "[ff0000]" + money + " / 0");
        return ((essence < c.Essence ? "[ff0000]" : "[00ff00]") + essence + " / " + c.Essence, (money < c.Money ? "[ff0000]" : "[00ff00]") + money + " / " + c.Money);
    }

    public void UpdateCoinTxt()
    {
        if (m_uuDBID == ulong.MaxValue || Store?.getItem(m_uuDBID) is not { } rune) return;
        var (_, essence, money) = Hero();
        var (e, m) = CostTexts(rune, essence, money);
        RuneProps.Text(GameObject, UpCost, e);
        RuneProps.Text(GameObject, UpCost2, m);
    }

    /// <summary>The line naming the random properties a strengthen brought, merged by property.</summary>
    public static string NewRandomLine(int buffId)
    {
        var lines = new List<PropertyItem>();
        zqGameItemMgr.MergeBuff(lines, buffId);
        return NewRandomText + string.Concat(lines.Select(p => zqItemTip.MainName(p.propIndex) + " +" + RuneProps.ValueText(p)));
    }

    public void OnUpSuccess()
    {
        successes++;
        if (Child(UpBubble) is { } bubble)
        {
            var copy = EngineObject.Instantiate(bubble, bubble.Transform.Parent);
            copy.Transform.LocalPosition = bubble.Transform.LocalPosition;
            copy.SetActive(true);
            Destroy(copy, 1.5f);
        }
        if (m_uuDBID != ulong.MaxValue && Store?.getItem(m_uuDBID) is { } rune && rune.iRDNum2 > 0 && rune.iRDNum2 > m_iRdNum)
        {
            m_iRdNum = rune.iRDNum2;
            if (Conf.m_Buff != null && rune.iRDList2 is { } list && rune.iRDNum2 - 1 < list.Length)
            {
                lastNewRandomLine = NewRandomLine(list[rune.iRDNum2 - 1]);
                Ui?.ShowMsgLine(lastNewRandomLine);
            }
        }
        PlayEffect(UpAnm, new Vector3(-160, 19, 0));
    }

    public void OnUpFail()
    {
        failures++;
        PlayEffect(UpFailAnm, new Vector3(-160, 45, 0));
    }

    void PlayEffect(string template, Vector3 at) => RuneGrid.Play(ref spellUpAnmCopy, Child(template), at);
}
