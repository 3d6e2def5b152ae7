using P = ZQ.PetHuntPaths;

namespace ZQ;

/// <summary>
/// The click of the pet hunt's named buttons in both windows, told apart by the button's object
/// name: the closes, the two starts, the collection, the selection window's job filters and its
/// confirm. A name it does not know does nothing.
/// </summary>
public sealed class zqOfflineAwardBtnClick : Behaviour
{
    /// <summary>The hole of the last start click.</summary>
    public int m_iClickMapID;

    static zqOfflineAwardWnd? Hunt => zqOfflineAwardControl.Shown;
    static zqOfflineAwardSltWnd? Select => zqOfflineAwardControl.m_UIOfflineAwardSltWnd?.GetComponent<zqOfflineAwardSltWnd>();

    public void OnClick()
    {
        string name = GameObject.Name;
        switch (name)
        {
            case P.Close: zqOfflineAwardControl.CloseOfflineAwardWnd(); return;
            case P.Start: Start(false); return;
            case P.HighStart: Start(true); return;
            case P.GetAward: if (Hunt is { } h) zqOfflineAwardMsg.Send_CS_PT_TREASURE_RESULT_REQ(h.m_iCurHoleIndex); return;
            case P.SelectClose: zqOfflineAwardControl.CloseOfflineAwardSltWnd(); return;
            case P.SelectConfirm: Select?.Confirm(); return;
        }
        if (Array.IndexOf(P.Filters, name) is var job and >= 0) Select?.SetFilter(job);
    }

    void Start(bool crazy)
    {
        Hunt?.StartHunt(crazy);
        if (Hunt is { } h) m_iClickMapID = h.m_iClickMapID;
    }

    /// <summary>The crazy hunt's confirm: the start with the paid flag for the hole of the last start click.</summary>
    public void OnClickSuperAward() => zqOfflineAwardMsg.Send_CS_PT_TREASURE_START_REQ(m_iClickMapID, zqOfflineAwardMgr.Instance.m_uuSelectPetID, 1);
}

/// <summary>A cave button of the hunt window: its hole, and the mark that it is the one shown.</summary>
public sealed class zqOfflineAwardCaveBtn : Behaviour
{
    public int m_iCaveID = 1001;
    public GameObject? select;

    protected override void Awake() => select ??= Transform.Find(P.CaveSelect)?.GameObject;

    public void OnClick() => zqOfflineAwardControl.Shown?.SelectHole(m_iCaveID);

    public void ReflashCaveBtnUI(int selected)
    {
        select ??= Transform.Find(P.CaveSelect)?.GameObject;
        select?.SetActive(selected == m_iCaveID);
    }
}

/// <summary>A pet card of the hunt window's forming team: a tap (when it may be tapped) opens the pet selection.</summary>
public sealed class zqOfflineAwardPetCard : Behaviour
{
    public ulong m_uuDBID = zqOfflineAwardMgr.Empty;
    public int index;
    public bool bCanClick = true;

    public void OnClick()
    {
        if (bCanClick) zqOfflineAwardControl.ActiveOfflineAwardSltWnd(null);
    }

    public void ReflashPetIconUI(ulong petId)
    {
        m_uuDBID = petId;
        PetHuntCard.ReflashPetIconUI(GameObject, petId, true);
    }

    public void SetPetStar(int star, int evolve, int rebirth) => PetHuntCard.SetPetStar(GameObject, star, evolve, rebirth);
}

/// <summary>A team slot of the pet selection window: the picked pet goes here, or a tap on a filled slot empties it.</summary>
public sealed class zqOfflineAwardPetSltedCard : Behaviour
{
    public ulong m_uuDBID = zqOfflineAwardMgr.Empty;
    public int index;
    public GameObject? effect;
    public bool bIsMove;

    public void OnClick() => zqOfflineAwardControl.m_UIOfflineAwardSltWnd?.GetComponent<zqOfflineAwardSltWnd>()?.OnSlot(index);

    GameObject? Icon => Transform.Find(P.CardIcon)?.GameObject;

    /// <summary>The slot's picture dips while it is held down.</summary>
    void OnPress(bool pressed)
    {
        if (Icon is not { } icon || pressed == bIsMove) return;
        icon.Transform.LocalPosition = pressed ? icon.Transform.LocalPosition + new Vector3(10, 10, 0) : Vector3.Zero;
        bIsMove = pressed;
    }

    /// <summary>Back in place before the slot shows another pet.</summary>
    public void Settle()
    {
        bIsMove = false;
        if (Icon is { } icon) icon.Transform.LocalPosition = Vector3.Zero;
    }

    public void ShowIconEffect(bool on) => effect?.SetActive(on);
}
