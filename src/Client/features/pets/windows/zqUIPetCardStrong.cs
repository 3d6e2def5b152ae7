/*
 * Shows where a pet stands in its two upgrade tracks, evolving and breaking through, and sends the
 * request for either. SetData stores the list's row and the pet's record, then UpdateUI redraws
 * every panel from that record. Evolve and Break each look up the next step's configuration row
 * and turn it into a state with the item, the count owned and the count needed. The panels and the
 * button handlers both use these two, so a tap is judged by the same rule as the figures shown.
 * The handlers only send requests and change none of the pet's values themselves.
 */
namespace ZQ;

/// <summary>
/// The list's strengthen page for its selected owned pet: the name now and after the next evolve,
/// the evolve stones held and needed, the break badge now and next, the soul crystals, and every
/// break step. Its two buttons evolve (after a question) and break through (at once).
/// </summary>
public sealed class zqUIPetCardStrong : WidgetBehaviour
{
    /// <summary>The page's two buttons, bound in <see cref="FindParts"/>.</summary>
    public static readonly string[] BoundButtons = ["jhButton", "tpButton"];

    public SPetSmallClass? m_curPetData;
    public zqPetProperty? m_petInfo;
    /// <summary>
    /// Copies of the template line, one per break step. The list grows to the longest pet shown,
    /// and spare lines are hidden.
    /// </summary>
    public readonly List<GameObject> m_descItemList = new();
    public GameObject? oldName, newName, jhStoneNum, tpStoneNum, jhStoneIcon, tpOldIcon, tpOldNum, tpNewIcon, tpNewNum, tpStoneIcon, jhButton, tpButton, descItem;

    GameObject? Find(string path) => Transform.Find(path)?.GameObject;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    protected override void FindWidgets()
    {
        oldName = Find("oldName"); newName = Find("newName"); jhStoneNum = Find("jhStoneNum"); tpStoneNum = Find("tpStoneNum");
        jhStoneIcon = Find("jhStoneIcon"); tpOldIcon = Find("tpOldIcon"); tpOldNum = Find("tpOldNum"); tpNewIcon = Find("tpNewIcon"); tpNewNum = Find("tpNewNum");
        tpStoneIcon = Find("tpStoneIcon"); jhButton = Find("jhButton"); tpButton = Find("tpButton"); descItem = Find("descList/descItem");
        descItem?.SetActive(false);
        if (jhButton != null) UIEventListener.Get(jhButton).onClick = _ => OnJinhuaClick();
        if (tpButton != null) UIEventListener.Get(tpButton).onClick = _ => OnTupoClick();
    }

    static void SetText(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    static void SetSprite(GameObject? go, string name)
    {
        if (go?.GetComponent<UISprite>() is { } s) s.SpriteName = name;
    }

    public void SetData(SPetSmallClass? row)
    {
        FindOnce();
        // The row is stored even when null: both click handlers need it, so the buttons do nothing
        // then, although the last pet's figures stay drawn.
        m_curPetData = row;
        if (row == null) return;
        m_petInfo = zqNewPetMgr.Instance?.GetPetInfo(row.uuPetDBID);
        UpdateUI();
    }

    public void UpdateUI()
    {
        UpdateNamePanel();
        UpdateJhPanel();
        UpdateTpLine();
        UpdateDesList();
        UpdateTpPanel();
    }

    /// <summary>A name with " +" and the plus count of the evolve level when the count is above 0.</summary>
    public static string WithPlus(string name, int up, int rebirth) =>
        zqNewPetMgr.GetPetAddNumFromUp(up, rebirth) is var n and > 0 ? name + " +" + ConfigNumber.Text(n) : name;

    public void UpdateNamePanel()
    {
        if (m_petInfo is not { } r) return;
        // Escaping keeps characters in the pet's name from being read as label markup.
        string name = UIMarkup.Escape(r.Name);
        if (oldName?.GetComponent<UILabel>() is { } o)
        {
            zqNewPetMgr.SetLabelColorByAbility(r.Ability, o);
            o.Text = WithPlus(name, r.Up, r.m_ReBornLevel);
        }
        if (newName?.GetComponent<UILabel>() is { } n)
        {
            // The present name is coloured by the pet's ability, the next one by the star computed
            // for one evolve level more, so the colour can change along with the plus count.
            zqNewPetMgr.SetLabelColorByAbility(zqNewPetMgr.GetPetStarFromUp(r.Up + 1, r.m_ReBornLevel), n);
            n.Text = WithPlus(name, r.Up + 1, r.m_ReBornLevel);
        }
    }

    (string State, int Item, int Owned, int Needed) Evolve(zqPetProperty r)
    {
        int t = (int)r.TemplateID;
        // Step rows are keyed by template * 100 + step: template 12 at evolve level 3 looks for
        // 1204. The two digits leave room for steps up to 99. A null row means there is no further
        // step.
        var next = Conf.GetPetUp(t * 100 + r.Up + 1);
        // The card names a rebirth only while a next step exists.
        return zqUIPetGrowPnl_1.StepState(next, Conf.BeJinHuaOfPetsEnoughForReBorn(t, r.m_ReBornLevel, r.Up), t, r.m_ReBornLevel, next != null);
    }

    (string State, int Item, int Owned, int Needed) Break(zqPetProperty r)
    {
        int t = (int)r.TemplateID;
        // Break rows use the same key scheme: template 12 with no breaks yet looks for 1201.
        var next = Conf.GetPetBr(t * 100 + r.Tupo + 1);
        return zqUIPetGrowPnl_1.StepState(next, Conf.BeBreaksOfPetsEnoughForReBorn(t, r.m_ReBornLevel, r.Tupo), t, r.m_ReBornLevel, next != null);
    }

    public void UpdateJhPanel()
    {
        if (m_petInfo is not { } r) return;
        var s = Evolve(r);
        if (s.State is zqUIPetGrowPnl_1.Normal or zqUIPetGrowPnl_1.NotEnough)
        {
            if (Conf.GetItemById(s.Item) is { } stone) SetSprite(jhStoneIcon, "b" + ConfigNumber.Text(stone.Quility));
            SetText(jhStoneNum, ConfigNumber.Text(s.Owned) + "/" + ConfigNumber.Text(s.Needed));
        }
        else if (Conf.GetPetUp((int)r.TemplateID * 100 + r.Up) is { } cur)
        {
            // With no step to pay for, the icon is taken from the row of the level already
            // reached, and the count gives way to the maximum text. This branch also serves a pet
            // that must be reborn first.
            if (Conf.GetItemById(zqConfDataMgr.IntOr(cur, "Front.TID")) is { } stone) SetSprite(jhStoneIcon, "b" + ConfigNumber.Text(stone.Quility));
            SetText(jhStoneNum, zqUIPetGrowPnl_1.EvolveMaxText);
        }
    }

    /// <summary>The card's break badges now and next: "a" with (b + 2) / 3 + 1 and (b + 3) / 3 + 1.</summary>
    public static (string Old, string New) BadgeSprites(int b) => ("a" + ConfigNumber.Text((b + 2) / 3 + 1), "a" + ConfigNumber.Text((b + 3) / 3 + 1));

    public void UpdateTpLine()
    {
        if (m_petInfo is not { } r) return;
        int b = r.Tupo;
        // The badge changes every third break while the number counts each one. At 3 breaks the
        // old badge is (3 + 2) / 3 + 1 = 2, so "a2" with "t3", and the next is (3 + 3) / 3 + 1 =
        // 3, so "a3" with "t4".
        var (o, n) = BadgeSprites(b);
        SetSprite(tpOldIcon, o);
        SetSprite(tpOldNum, "t" + ConfigNumber.Text(b));
        // A pet without breaks shows its badge with no number.
        tpOldNum?.SetActive(b > 0);
        SetSprite(tpNewIcon, n);
        SetSprite(tpNewNum, "t" + ConfigNumber.Text(b + 1));
        tpNewNum?.SetActive(true);
    }

    static readonly Color Reached = Color.White, NotReached = Color.FromBytes(174, 177, 156, 255);

    public void UpdateDesList()
    {
        if (m_petInfo is not { } r || descItem == null) return;
        int t = (int)r.TemplateID, n = Conf.GetPetBrTotalNums(t);
        // Only the missing lines are created; those made for an earlier pet are reused.
        while (m_descItemList.Count < n)
        {
            var copy = EngineObject.Instantiate(descItem, descItem.Transform.Parent);
            copy.Name = "descItem" + ConfigNumber.Text(m_descItemList.Count);
            copy.Transform.LocalScale = descItem.Transform.LocalScale;
            copy.Transform.LocalPosition = descItem.Transform.LocalPosition - new Vector3(0, 30 * m_descItemList.Count, 0);
            m_descItemList.Add(copy);
        }
        for (int i = 0; i < m_descItemList.Count; i++)
        {
            var line = m_descItemList[i];
            line.SetActive(false);
            // Break steps count from 1, so line i shows step i + 1. Lines past this pet's total,
            // or without a configuration row, stay hidden.
            if (i >= n || Conf.GetPetBr(t * 100 + i + 1) is not { } row) continue;
            line.SetActive(true);
            var label = line.Transform.Find("txtDesc")?.GameObject.GetComponent<UILabel>();
            if (label == null) continue;
            label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "突破{0}:{1}", i + 1, zqConfDataMgr.TextCell(row, "KZ"));
            label.Color = i < r.Tupo ? Reached : NotReached;
        }
        descItem.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
    }

    public void UpdateTpPanel()
    {
        if (m_petInfo is not { } r) return;
        // The crystal's icon is a common one before the first rebirth and depends on the pet's job
        // after it.
        SetSprite(tpStoneIcon, r.m_ReBornLevel < 1 ? "hj" : zqUIPetGrowPnl_1.GetJobHunJingName(r.BaseJob));
        var s = Break(r);
        // Every state other than these two shows the maximum text, a needed rebirth included.
        SetText(tpStoneNum, s.State is zqUIPetGrowPnl_1.Normal or zqUIPetGrowPnl_1.NotEnough
            ? ConfigNumber.Text(s.Owned) + "/" + ConfigNumber.Text(s.Needed) : zqUIPetGrowPnl_1.BreakMaxText);
    }

    static void Line(string? text) => zqUICharacter.Instance?.ShowMsgLine(text ?? string.Empty, MSGCOLOR.Yellow);

    public void OnJinhuaClick()
    {
        if (m_petInfo is not { } r || m_curPetData is not { } row) return;
        // The state is worked out afresh at the tap, so potions or stones gained since the last
        // redraw count.
        var s = Evolve(r);
        switch (s.State)
        {
            case zqUIPetGrowPnl_1.NotEnough: Line(zqUIPetWaterEvent.EvolveShort); return;
            case zqUIPetGrowPnl_1.Max: Line(zqUIPetWaterEvent.EvolveMax); return;
            case zqUIPetGrowPnl_1.NeedReBorn: Line(Conf.GetShowStr("petNeedReBornToJinHua")); return;
        }
        if (Conf.GetItemById(s.Item) is not { } item) return;
        // The id is copied before the question opens, so the answer applies to the pet it was
        // asked about even if another row is selected meanwhile.
        ulong pet = row.uuPetDBID;
        zqUICharacter.Instance?.ShowOkCanelMsg(zqUIPetWaterEvent.ConfirmText(s.Needed, item), () =>
        {
            // The list is called before the request goes out, and only once the player agrees. A
            // mere tap on the button sends nothing.
            List?.SetOldPetPropForStrong();
            zqPetMsg.Send_CS_PET_UP2_REQ(pet);
        }, null, 0, -710);
    }

    public void OnTupoClick()
    {
        if (m_petInfo is not { } r || m_curPetData is not { } row) return;
        // Each refusal shows its line and returns; only a state that matches no case reaches the
        // request below.
        switch (Break(r).State)
        {
            case zqUIPetGrowPnl_1.Max: Line(zqUIPetWaterEvent.BreakMax); return;
            case zqUIPetGrowPnl_1.NeedReBorn: Line(Conf.GetShowStr("petNeedReBornToBreak")); return;
            case zqUIPetGrowPnl_1.NotEnough: Line(zqUIPetWaterEvent.BreakShort); return;
        }
        List?.SetOldPetPropForTupo();
        zqPetMsg.Send_CS_PET_BR_REQ(row.uuPetDBID);
    }

    /// <summary>
    /// Looked up at each use, and null when there is no list window or it lacks the component;
    /// callers then skip the call but still send their request.
    /// </summary>
    static zqUIPetListPnl? List => zqUIPetControl.List?.GetComponent<zqUIPetListPnl>();
}
