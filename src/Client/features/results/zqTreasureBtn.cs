namespace ZQ;

/// <summary>
/// A treasure card on the classic result window's second page. Face down until tapped; a tap
/// turns it while fewer cards were turned than the fight's grade allows, showing the next card of
/// the window's list and taking it from the server when it is not a shown-only card. After the
/// last allowed tap the other cards turn by themselves, and then the page's buttons may come.
/// </summary>
public sealed class zqTreasureBtn : Behaviour
{
    public const float OthersDelay = 1.2f, AllDoneDelay = 2.5f;

    public GameObject? back, taken;
    public zqItemIcon_1? front;
    [NonSerialized] public bool isOpen;
    [NonSerialized] public TreasureInfo? info;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    protected override void Awake()
    {
        back ??= Transform.Find("back")?.GameObject;
        taken ??= Transform.Find("taken")?.GameObject;
        front ??= Transform.Find("item")?.GameObject.GetComponent<zqItemIcon_1>();
    }

    UIBoxCollider? Collider => GameObject.GetComponent<UIBoxCollider>();

    /// <summary>Face down and not yet clickable (the window enables the cards once they are in place).</summary>
    public void ResetCard()
    {
        Awake();
        isOpen = false;
        info = null;
        back?.SetActive(true);
        front?.GameObject.SetActive(false);
        taken?.SetActive(false);
        if (Collider is { } c) c.Enabled = false;
    }

    public void SetClickable(bool on)
    {
        if (Collider is { } c) c.Enabled = on;
    }

    public void OnClick()
    {
        if (isOpen || Ui is not { } ui || ui.m_selectTreasure >= ui.m_fightScore) return;
        OnChangeBg(take: true);
        if (ui.m_selectTreasure >= ui.m_fightScore) StartCoroutine(AfterLastPick());
    }

    /// <summary>Turns the card to the next one of the window's list; a taken card is asked of the server.</summary>
    public void OnChangeBg(bool take)
    {
        if (isOpen || Ui is not { } ui) return;
        info = ResultsOfUi.GetTreasure() as TreasureInfo;
        ui.m_selectTreasure++;
        isOpen = true;
        SetClickable(false);
        back?.SetActive(false);
        if (front != null)
        {
            front.GameObject.SetActive(info != null);
            if (info != null) zqJiesuanWndBase.Fill(front, (ulong)(uint)info.id, info.count, hidden: false);
        }
        bool mine = take && info is { isTemp: false };
        taken?.SetActive(mine);
        if (mine) TakeCard(info!);
    }

    /// <summary>
    /// Asks the server for a taken card: a duel's card by its mode's request with the index its
    /// card notice kept (sent once: the kept index is cleared), any other level's by its own index.
    /// </summary>
    static void TakeCard(TreasureInfo card)
    {
        var kind = zqGameLevel.instance?.levelType ?? zqGameLevel.LevelType.None;
        if (ClientLife.Current.Features.One<IDuelResults>()?.OpenDuelCard(kind) == true) return;
        Net.ZQNetGlobal.SendMessage(new CS_OPEN_TREASURE_CHEST_REQ { m_ItemIndexID = (byte)Math.Clamp(card.index, 0, 255) });
    }

    IEnumerator AfterLastPick()
    {
        yield return new WaitForSeconds(OthersDelay);
        foreach (var other in Transform.Parent?.GameObject.GetComponentsInChildren<zqTreasureBtn>() ?? [])
            if (other.GameObject.ActiveInHierarchy && !other.isOpen) other.OnChangeBg(take: false);
        yield return new WaitForSeconds(AllDoneDelay - OthersDelay);
        if (Ui is { } ui)
        {
            ResultsOfUi.JiesuanGetAllItem();
            ui.m_selectTreasure = 0;
        }
    }
}
