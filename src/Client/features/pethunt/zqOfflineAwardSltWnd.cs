/*
 * Forms the hunt team on a private copy of the manager's chosen pets, so a change reaches the hunt
 * state only through Confirm. ActiveOfflineAwardSltWnd has to run on each opening: it takes the
 * copy, clears the pick and the filter, then draws the grid and the slots. OnCard and OnSlot
 * change the copy or the pick and then redraw both sides. Cards are reused between filters, so a
 * tap carries a card index, and cardPet says which pet that card shows at the moment.
 */
using P = ZQ.PetHuntPaths;

namespace ZQ;

/// <summary>
/// The pet selection window: every owned pet in a grid (filtered by base job), marks for pets on a
/// hunt and in the team, three team slots, the extra output. Pick a pet, then tap a slot; the
/// confirm copies the team into the hunt state, the close drops it.
/// </summary>
public sealed class zqOfflineAwardSltWnd : WidgetBehaviour
{
    public const string OnHunt = "该战魂已经在探宝途中！", PickFirst = "请先在左侧选择将要加入探宝队伍的战魂！";
    public const int Columns = 4;
    public const float Step = 110;
    const ulong Empty = zqOfflineAwardMgr.Empty;

    public GameObject? m_preWnd;
    [Find(P.GridCard)] public GameObject? m_PetCard;
    // The team being formed and the pick belong to this window's one opening: every activation
    // starts them again from the hunt state.
    public ulong m_uuSelectID = Empty;
    public ulong[] m_uuSelectedList = [Empty, Empty, Empty];
    public int m_iBagType;
    /// <summary>The grid cards by index, and the pet each shows (0 for a hidden card).</summary>
    public readonly SortedDictionary<int, GameObject> petIconList = new();
    public readonly Dictionary<int, ulong> cardPet = new();

    static zqOfflineAwardMgr Mgr => zqOfflineAwardMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    GameObject? Node(string path) => GameObject.Transform.Find(path)?.GameObject;
    static void Click(GameObject? go, Action a) { if (go != null) UIEventListener.Get(go).onClick = _ => a(); }

    protected override void Awake()
    {
        base.Awake();
        // The card in the asset serves only as the template that ReflashPetBag clones, so it stays
        // hidden itself.
        m_PetCard?.SetActive(false);
        foreach (var path in (string[])[P.SelectClose, P.SelectConfirm, .. P.Filters]) zqOfflineAwardWnd.Ensure<zqOfflineAwardBtnClick>(Node(path));
        for (int k = 0; k < 3; k++)
            if (zqOfflineAwardWnd.Ensure<zqOfflineAwardPetSltedCard>(Node(P.Slot(k))) is { } slot) slot.index = k;
    }

    public void ActiveOfflineAwardSltWnd(GameObject? pre)
    {
        m_preWnd = pre;
        m_uuSelectID = Empty;
        m_iBagType = 0;
        if (Node(P.Tip) is { } tip && tip.GetComponent<UILabel>() is { } l)
            l.Text = "Tips:派遣战魂等级达到" + PetLevel().ToString(CultureInfo.InvariantCulture) + "级,有几率探得额外奖励";
        // The spread builds a new array, so slot taps leave the manager's array alone. It must
        // come before ReflashPetBag, because ShowCard marks team pets from this list.
        m_uuSelectedList = [.. Mgr.m_uuSelectPetID];
        OnActivePnlSetRadioButton();
        ReflashPetBag();
        ReflashPetSelectedTeam();
    }

    /// <summary>The "all jobs" filter lit, the others of its group put out.</summary>
    public void OnActivePnlSetRadioButton()
    {
        if (Node(P.Filters[0])?.GetComponent<zqRadioButton>() is not { } all) return;
        all.Active(true);
        Ui?.ActiceRadioBtn(all);
    }

    /// <summary>
    /// The level named in the tip comes from the first row of the award table, or is 0 when the
    /// table is empty.
    /// </summary>
    static int PetLevel() => zqConfDataMgr.Instance.m_ptTreasurePetAwardItemDB.FirstOrDefault()?.iPetLvl ?? 0;

    public void SetFilter(int job)
    {
        // Tapping the lit filter again changes nothing, which keeps the pick and the scroll
        // position that ReflashPetBag would reset.
        if (m_iBagType == job) return;
        m_iBagType = job;
        ReflashPetBag();
    }

    public void Confirm()
    {
        // The copy comes before the redraw below, since the hunt window draws its team from the
        // manager's array.
        Array.Copy(m_uuSelectedList, Mgr.m_uuSelectPetID, 3);
        zqOfflineAwardControl.CloseOfflineAwardSltWnd();
        zqOfflineAwardControl.Shown?.ReflashCurMapNoStartUI();
    }

    /// <summary>The owned pets in grid order: higher level, rebirth, evolve, break-through and template first; with a job filter only that base job.</summary>
    public static List<zqPetProperty> Rows(IEnumerable<zqPetProperty> pets, int job) =>
        [.. pets.OrderByDescending(p => p.Level).ThenByDescending(p => p.m_ReBornLevel).ThenByDescending(p => p.Up).ThenByDescending(p => p.Tupo).ThenByDescending(p => p.TemplateID)
            .Where(p => job == 0 || p.BaseJob == job)];

    /// <summary>A grid card's place: four columns 110 apart.</summary>
    public static Vector2 CardOffset(int index) => new(index % Columns * Step, -(index / Columns) * Step);

    /// <summary>
    /// Cards are added when the rows outnumber them and are kept afterwards. With 10 cards and a
    /// filter that leaves 4 pets, cards 0 to 3 are refilled and cards 4 to 9 get id 0, which hides
    /// them.
    /// </summary>
    public void ReflashPetBag()
    {
        if (m_PetCard?.Transform.Parent is not { } parent) return;
        var made = ClientLife.Current.Features.One<IOwnedPets>()?.MadePets;
        var rows = Rows(made?.Values ?? [], m_iBagType);
        while (petIconList.Count < rows.Count)
        {
            int index = petIconList.Count;
            var card = GameObject.Instantiate(m_PetCard);
            card.Transform.SetParent(parent, false);
            card.Transform.LocalScale = m_PetCard.Transform.LocalScale;
            var o = CardOffset(index);
            // Places are relative to the template: index 5 gives (110, -110), the second column of
            // the second row.
            card.Transform.LocalPosition = m_PetCard.Transform.LocalPosition + new Vector3(o.X, o.Y, 0);
            card.Name = "ptTreasureCard" + index.ToString(CultureInfo.InvariantCulture);
            (card.GetComponent<zqOfflineAwardPetSltCard>() ?? card.AddComponent<zqOfflineAwardPetSltCard>()).index = index;
            // The handler holds the index and not the pet, because a filter change can put another
            // pet on the same card.
            UIEventListener.Get(card).onClick = _ => OnCard(index);
            petIconList[index] = card;
        }
        int i = 0;
        // The sorted dictionary walks the indices upwards, so i matches the card's place in the
        // grid.
        foreach (var (index, card) in petIconList)
        {
            ulong id = i < rows.Count ? rows[i].DBID : 0;
            // Id 0 would hide the card, so a pet whose own DBID is 0 takes its key in MadePets
            // instead.
            if (i < rows.Count && id == 0) id = made!.First(kv => kv.Value == rows[i]).Key;
            ShowCard(index, card, id);
            i++;
        }
        parent.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
        OnResetCardSelected();
    }

    void ShowCard(int index, GameObject card, ulong id)
    {
        cardPet[index] = id;
        var pulse = card.GetComponent<zqOfflineAwardPetSltCard>();
        if (pulse != null) pulse.m_uuDBID = id;
        PetHuntCard.ReflashPetIconUI(card, id, false);
        if (id is 0 or Empty) return;
        pulse?.SetSelect(false);
        // A hunt outranks the team, so a card carries at most one of the two marks.
        bool onHunt = Mgr.IsPetStartedTreasure(id), inTeam = !onHunt && IsPetSelected(id);
        card.Transform.Find(P.CardOnHunt)?.GameObject.SetActive(onHunt);
        card.Transform.Find(P.CardInTeam)?.GameObject.SetActive(inTeam);
        // The tint is written at full brightness too, because a reused card may still be dimmed
        // from its previous pet.
        float tint = onHunt || inTeam ? 0.3f : 1f;
        foreach (var part in (string[])[P.CardBg, P.CardIcon, P.CardColor, .. Enumerable.Range(0, 6).Select(k => P.CardStars + "/" + P.Star(k))])
            if (card.Transform.Find(part)?.GameObject.GetComponent<UISprite>() is { } sp) sp.Color = new Color(tint, tint, tint, 1);
    }

    /// <summary>
    /// Free slots hold Empty, so without the first test Empty itself would count as a chosen pet.
    /// </summary>
    public bool IsPetSelected(ulong id) => id != Empty && m_uuSelectedList.Contains(id);

    void OnCard(int index)
    {
        if (zqOfflineAwardControl.SelectShown != this || !cardPet.TryGetValue(index, out ulong id) || id is 0 or Empty) return;
        if (Mgr.IsPetStartedTreasure(id))
        {
            Ui?.ShowMsgLine(OnHunt, MSGCOLOR.Yellow);
            return;
        }
        // Tapping a pet that is already in the team takes it out and leaves its slot free.
        if (IsPetSelected(id))
        {
            m_uuSelectedList[Array.IndexOf(m_uuSelectedList, id)] = Empty;
            ReflashPetBagValue();
            ReflashPetSelectedTeam();
            return;
        }
        if (m_uuSelectID == id) OnResetCardSelected();
        else OnSelectOneCard(id);
    }

    /// <summary>
    /// Each card is set on or off, so the pulse leaves the card picked before. The pick stands only
    /// if some card shows the pet.
    /// </summary>
    public void OnSelectOneCard(ulong id)
    {
        bool found = false;
        foreach (var (index, card) in petIconList)
        {
            bool on = cardPet.GetValueOrDefault(index) == id;
            card.GetComponent<zqOfflineAwardPetSltCard>()?.SetSelect(on);
            found |= on;
        }
        m_uuSelectID = found ? id : Empty;
        ShowTeamIconEffect(found);
    }

    public void OnResetCardSelected()
    {
        foreach (var card in petIconList.Values) card.GetComponent<zqOfflineAwardPetSltCard>()?.SetSelect(false);
        m_uuSelectID = Empty;
        ShowTeamIconEffect(false);
    }

    /// <summary>
    /// Redraws marks and tints in place, without the reordering and scroll reset of ReflashPetBag,
    /// and drops the pick.
    /// </summary>
    void ReflashPetBagValue()
    {
        foreach (var (index, card) in petIconList)
            if (cardPet.GetValueOrDefault(index) is var id && id is not (0 or Empty)) ShowCard(index, card, id);
        OnResetCardSelected();
    }

    void ShowTeamIconEffect(bool on)
    {
        for (int k = 0; k < 3; k++) Node(P.Slot(k) + "/" + P.CardEffect)?.SetActive(on);
    }

    /// <summary>
    /// With a pick waiting, the slot takes it and any pet there gives way; without one, a filled
    /// slot is emptied. OnCard removes team pets instead of picking them, so a pick from the grid
    /// does not end up in two slots.
    /// </summary>
    public void OnSlot(int slot)
    {
        if (zqOfflineAwardControl.SelectShown != this) return;
        if (m_uuSelectID == Empty)
        {
            if (m_uuSelectedList[slot] == Empty)
            {
                Ui?.ShowMsgLine(PickFirst, MSGCOLOR.Yellow);
                return;
            }
            m_uuSelectedList[slot] = Empty;
        }
        else m_uuSelectedList[slot] = m_uuSelectID;
        ReflashPetBagValue();
        ReflashPetSelectedTeam();
    }

    public void ReflashPetSelectedTeam()
    {
        for (int k = 0; k < 3; k++)
            if (Node(P.Slot(k)) is { } slot)
            {
                slot.GetComponent<zqOfflineAwardPetSltedCard>()?.Settle();
                PetHuntCard.ReflashPetIconUI(slot, m_uuSelectedList[k], true);
                slot.Transform.Find(P.CardEffect)?.GameObject.SetActive(false);
            }
        // The award lines are worked out from the team being formed, so they follow each tap
        // before anything is confirmed.
        zqOfflineAwardWnd.ShowAwardLines(k => Node(P.Awards + "/lbAward" + k.ToString(CultureInfo.InvariantCulture)), m_uuSelectedList);
    }
}
