using P = ZQ.PetWindowPaths;

namespace ZQ;

/// <summary>
/// The war team: the four slots of one team above a grid of every owned pet. A pet goes into a
/// slot by picking it in the grid and clicking an open slot; clicking a pet of the team, or an
/// occupied slot with nothing picked, takes it out. Each change goes to the server at once and
/// into the store before its answer; the server's notices redraw the panel again.
/// </summary>
public sealed partial class zqUIPetWarPnl : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqUIPetWarPnlState S => ClientLife.Current.Own<zqUIPetWarPnlState>();

    public const float ColumnStep = 120f, RowStep = -135f;
    public const int Columns = 5;


    public GameObject? m_preWnd, m_warCard0, m_warCard1, m_warCard2, m_warCard3, m_PetWarCard;
    public readonly MyHashTable petIconList = new();
    public int mCurTeamIndex, m_iBagType;
    public byte m_petStatus;
    bool _found;

    static zqNewPetMgr? Store => zqNewPetMgr.Instance;

    void FindParts()
    {
        if (_found) return;
        _found = true;
        var slots = P.WarSlots.Select(s => Transform.Find(s)?.GameObject).ToArray();
        (m_warCard0, m_warCard1, m_warCard2, m_warCard3) = (m_warCard0 ?? slots[0], m_warCard1 ?? slots[1], m_warCard2 ?? slots[2], m_warCard3 ?? slots[3]);
        for (int i = 0; i < 4; i++)
            if (SlotObject(i) is { } s && s.GetComponent<zqUIPetWarSelectCard>() == null) s.AddComponent<zqUIPetWarSelectCard>().iEnableLevel = P.SlotLevels[i];
        m_PetWarCard ??= Transform.Find(P.WarBagTemplate)?.GameObject;
        m_PetWarCard?.SetActive(false);
    }

    protected override void Awake() => FindParts();

    readonly Listening _pets = new();

    // While shown, the team's changes redraw the cards in place and the slots; the server's slot notice re-sorts the grid. An opening reads the store as it is.
    protected override void OnEnable()
    {
        if (Store is { } store) _pets.Hear(store.PetsChanged, c =>
        {
            if (c is PetsChange.Team or PetsChange.WarSlot) ReflashPetBagValue();
            else if (c is PetsChange.WarSlots) ReflashPetBag();
            else return;
            ReflashPetBattleTeam();
        });
    }

    protected override void OnDisable() => _pets.End();

    GameObject? SlotObject(int i) => i switch { 0 => m_warCard0, 1 => m_warCard1, 2 => m_warCard2, 3 => m_warCard3, _ => null };

    public zqUIPetWarSelectCard? Slot(int i) => SlotObject(i)?.GetComponent<zqUIPetWarSelectCard>();

    public List<zqUIPetWarCard> BagCards() => petIconList.tab.Values.OfType<zqUIPetWarCard>().ToList();

    public void ActivePetWarPnl(GameObject? PreWnd, int TeamIdx, byte PetStatus)
    {
        FindParts();
        m_preWnd = PreWnd;
        m_petStatus = PetStatus;
        m_uuSelectID = zqPetProperty.EmptyId;
        mCurTeamIndex = TeamIdx < 0 ? Store?.mPetCurTeam ?? 0 : TeamIdx;
        m_iBagType = 0;
        OnActivePnlSetRadioButton();
        ReflashPetBag();
        ReflashPetBattleTeam();
    }

    void OnActivePnlSetRadioButton()
    {
        if (GameObject.GetComponentsInChildren<zqRadioButton>(true).FirstOrDefault(r => r.GameObject.Name == P.WarJobRadios[0]) is { } all)
        {
            all.Active(true);
            zqUICharacter.Instance?.ActiceRadioBtn(all);
        }
    }

    /// <summary>The grid's rows: every owned pet, in the store's war order, of one base job when the filter is set.</summary>
    public static List<SPetSmallClass> BagRows(zqNewPetMgr store, int bagType)
    {
        var rows = store.mPetList.Values.Select(p => new SPetSmallClass
        {
            uuPetDBID = p.DBID, bIsCalled = true, iTemplateID = p.TemplateID, iTeamNum = store.GetIsInBattleTeam(p.DBID), iBaseJob = p.BaseJob,
            iTupo = p.Tupo, iJinhua = p.Up, iLevel = p.Level, m_ReBornLevel = p.m_ReBornLevel,
        }).ToList();
        rows.Sort(zqNewPetMgr.PetBagSort);
        return bagType == 0 ? rows : rows.Where(r => r.iBaseJob == bagType).ToList();
    }

    /// <summary>Where bag card n sits from the template: five a row, rows going down.</summary>
    public static Vector2 CardOffset(int n) => new(ColumnStep * (n % Columns), RowStep * (n / Columns));

    public void ReflashPetBag()
    {
        FindParts();
        if (m_PetWarCard == null || Store is not { } store) return;
        var rows = BagRows(store, m_iBagType);
        while (petIconList.Count < rows.Count)
        {
            int n = petIconList.Count;
            var go = EngineObject.Instantiate(m_PetWarCard, m_PetWarCard.Transform.Parent);
            go.Name = "PetWarCard" + ConfigNumber.Text(n);
            var p = m_PetWarCard.Transform.LocalPosition;
            var d = CardOffset(n);
            go.Transform.LocalPosition = new Vector3(p.X + d.X, p.Y + d.Y, p.Z);
            go.Transform.LocalScale = m_PetWarCard.Transform.LocalScale;
            var card = go.GetComponent<zqUIPetWarCard>() ?? go.AddComponent<zqUIPetWarCard>();
            card.index = n;
            petIconList.Add(n, card);
        }
        var cards = BagCards();
        for (int k = 0; k < cards.Count; k++) cards[k].ReflashPetIconUI(k < rows.Count ? rows[k].uuPetDBID : 0);
        m_PetWarCard.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
        m_uuSelectID = zqPetProperty.EmptyId;
        ShowTeamIconEffect(false);
    }

    public void ReflashPetBattleTeam()
    {
        FindParts();
        if (Store is not { } store) return;
        for (int i = 0; i < 4; i++)
        {
            if (Slot(i) is not { } s) continue;
            s.index = i;
            int at = TeamEntry(store, mCurTeamIndex, i);
            s.ReflashPetIconUI(at is >= 0 && at < store.mPetAllTeam.Length ? store.mPetAllTeam[at] : zqPetProperty.EmptyId);
        }
    }

    public void ReflashPetBagValue()
    {
        foreach (var c in BagCards())
            if (zqPetProperty.IsValidId(c.m_uuDBID)) c.ReflashPetIconUI(c.m_uuDBID);
        OnResetCardSelected();
    }

    public void OnSelectOneCard(ulong uuDBID)
    {
        bool matched = false;
        if (uuDBID != zqPetProperty.EmptyId)
            foreach (var c in BagCards())
            {
                bool me = c.m_uuDBID == uuDBID;
                c.SetSelect(me);
                if (me) { m_uuSelectID = uuDBID; matched = true; }
            }
        ShowTeamIconEffect(matched);
    }

    public void OnResetCardSelected()
    {
        foreach (var c in BagCards())
            if (c.m_uuDBID != zqPetProperty.EmptyId && c.m_uuDBID != 0) c.SetSelect(false);
        m_uuSelectID = zqPetProperty.EmptyId;
        ShowTeamIconEffect(false);
    }

    public void ShowTeamIconEffect(bool bShow)
    {
        for (int i = 0; i < 4; i++) Slot(i)?.ShowIconEffect(bShow);
    }

    /// <summary>
    /// Where slot s of team t is kept: the store keeps the current team (the one its notice and the
    /// slot request write) in entries 0-3, another team at 4t + s; so the panel, the request and the
    /// take-out all address the same entry whichever team is current.
    /// </summary>
    public static int TeamEntry(zqNewPetMgr store, int team, int slot) => team == store.mPetCurTeam ? slot : 4 * team + slot;

    /// <summary>The slot of the shown team the pet stands in, or −1.</summary>
    public int TeamSlotOf(ulong id)
    {
        if (Store is not { } store) return -1;
        for (int s = 0; s < 4; s++)
        {
            int at = TeamEntry(store, mCurTeamIndex, s);
            if (at >= 0 && at < store.mPetAllTeam.Length && store.mPetAllTeam[at] == id) return s;
        }
        return -1;
    }

    public static int HeroLevel => zqGlobalDatabase.Instance?.mainChar?.Property?.Level ?? 0;
}

/// <summary>A pet of the war panel's grid: a click picks it, or takes it out of the team; a picked card pulses.</summary>
public sealed class zqUIPetWarCard : zqUIPetWarCardBase
{
    static zqUIPetWarPnl? Panel => zqUIPetControl.War?.GetComponentInChildren<zqUIPetWarPnl>(true);
    [Find] public GameObject? picInTeam;
    public bool m_bSelect, m_bGray;
    public const float BaseScale = 0.6f;

    public void ReflashPetIconUI(ulong uuID)
    {
        if (!BeginDraw(uuID)) return;
        GameObject.SetActive(true);
        m_bSelect = false;
        SetGray(false);
        DrawPet(uuID);
    }

    public void SetGray(bool bGray)
    {
        m_bGray = bGray;
        bool inTeam = zqNewPetMgr.Instance?.GetIsInBattleTeam(m_uuDBID) is >= 0 and <= 3;
        picInTeam?.SetActive(inTeam);
        PetStars.Tint(inTeam || bGray ? 0.3f : 1f, [bg, icon, color, .. stars]);
    }

    public void SetSelect(bool bSelect) => m_bSelect = bSelect;

    public void OnClick()
    {
        if (!GameObject.IsAlive || m_uuDBID == zqPetProperty.EmptyId || m_uuDBID == 0) return;
        var store = zqNewPetMgr.Instance;
        if (store?.GetIsInBattleTeam(m_uuDBID) is >= 0 and <= 3)
        {
            int slot = Panel?.TeamSlotOf(m_uuDBID) ?? store.GetPetTeamPosByDBID(m_uuDBID);
            if (slot >= 0) zqPetMsg.Send_CS_SET_BATTLE_PET_REQ(slot, m_uuDBID);
            return;
        }
        if (Panel is not { } panel) return;
        if (m_bSelect) panel.OnResetCardSelected();
        else panel.OnSelectOneCard(m_uuDBID);
    }

    protected override void Update() => Pulse(Time.UnscaledDeltaTime);

    /// <summary>The pick pulse: 0.6 swelling to 0.65 and back every 2 × <see cref="zqUIPetWarCardBase.fScaleTime"/>; back to 0.6 when it stops.</summary>
    public void Pulse(float dt) => PulseAround(BaseScale, m_bSelect, dt);
}

/// <summary>A war slot: an open empty slot shows its plus mark, a locked one its level; a click puts the picked pet in, or takes its own out.</summary>
public sealed class zqUIPetWarSelectCard : zqUIPetWarCardBase
{
    public int iEnableLevel = 1;
    [Find] public GameObject? effect, txtTip, add;

    public const string LockedLine = "该出战位将在{0}级后开启！", NothingPicked = "请先在左侧选择将要出战的战魂！";

    public void ReflashPetIconUI(ulong uuID)
    {
        FindParts();
        if (icon != null) icon.Transform.LocalPosition = Vector3.Zero;
        bIsMove = false;
        if (uuID == zqPetProperty.EmptyId)
        {
            m_uuDBID = uuID;
            GameObject.SetActive(true);
            icon?.SetActive(false);
            effect?.SetActive(false);
            if (txtTip != null && add != null)
            {
                txtTip.SetActive(false);
                add.SetActive(false);
                if (zqUIPetWarPnl.HeroLevel >= iEnableLevel) add.SetActive(true);
                else
                {
                    if (txtTip.GetComponent<UILabel>() is { } l) l.Text = ConfigNumber.Text(iEnableLevel) + "级开启";
                    txtTip.SetActive(true);
                }
            }
            return;
        }
        if (!Keep(uuID) || !DrawPet(uuID)) return;
        effect?.SetActive(false);
        txtTip?.SetActive(false);
        add?.SetActive(false);
    }

    public void ShowIconEffect(bool bShow) => effect?.SetActive(bShow && zqUIPetWarPnl.HeroLevel >= iEnableLevel);

    static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    public void OnClick()
    {
        if (zqUIPetWarPnl.HeroLevel < iEnableLevel)
        {
            zqUICharacter.Instance?.ShowMsgLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, LockedLine, iEnableLevel), Yellow, 0, false);
            return;
        }
        ulong id = zqUIPetWarPnl.m_uuSelectID;
        if (id == zqPetProperty.EmptyId) id = m_uuDBID;
        if (id == zqPetProperty.EmptyId)
        {
            zqUICharacter.Instance?.ShowMsgLine(NothingPicked, Yellow, 0, false);
            return;
        }
        zqPetMsg.Send_CS_SET_BATTLE_PET_REQ(index, id);
    }

    public void OnPress(bool isDown) => PushPicture(isDown);
}
