using static ZQ.RuneAssetPaths;

namespace ZQ;

/// <summary>
/// The main rune window: the hero's twelve rune slots with the worn runes, the totals of all worn
/// runes with their battle value, the one-button equip's red point, and the stamp of a rune just
/// equipped: its slot scales from eight times down to its size after 0.2 s over 0.3 s, and at 0.6 s
/// of game time the equip effect plays on it (one effect copy at a time).
/// </summary>
public sealed class zqUISpellWnd : Behaviour
{
    public const float StampDelay = 0.2f, StampDuration = 0.3f, EffectAt = 0.6f;
    /// <summary>How long an effect copy stays (the sample effects are still pictures).</summary>
    public const float EffectLife = 1f;
    public static readonly Vector3 StampFrom = new(8, 8, 1);

    public GameObject? m_preWnd;
    public GameObject? m_FuwenEffect;
    public GameObject? equipSpellAnmCopy;
    public bool bBeginPalyAnm;
    public float fPlayTime;
    public int iPlayPos;
    /// <summary>Equip effects played (for the dump and tests).</summary>
    public int effectsPlayed;

    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    protected override void Awake() => m_FuwenEffect ??= Child(FuwenEffect);

    IEnumerable<GameObject> SlotObjects()
    {
        for (int s = FirstSlot; s <= LastSlot; s++)
            if (Child(Slot(s)) is { } go) yield return go;
    }

    static zqUISpellIcon Icon(GameObject go) => go.GetComponent<zqUISpellIcon>() ?? go.AddComponent<zqUISpellIcon>();

    public void ActiveSpellWnd(GameObject? preWnd)
    {
        Awake();
        m_preWnd = preWnd;
        bBeginPalyAnm = false;
        fPlayTime = 0;
        DestroyEffect();
        ResetSpellIconScale();
        SetSpellEquipPos();
        ReflashSpellEquip();
        SetAllEquipUnSelected();
        ReflashRightPropUI();
    }

    void DestroyEffect() => RuneGrid.Stop(ref equipSpellAnmCopy);

    public void ResetSpellIconScale()
    {
        bBeginPalyAnm = false;
        fPlayTime = 0;
        iPlayPos = 0;
        foreach (var go in SlotObjects())
        {
            go.Transform.LocalScale = Vector3.One;
            if (go.GetComponent<TweenScale>() is { } tw) tw.Enabled = false;
        }
    }

    public void SetSpellEquipPos()
    {
        for (int s = FirstSlot; s <= LastSlot; s++)
            if (Child(Slot(s)) is { } go)
            {
                var icon = Icon(go);
                icon.m_iIndex = s;
                icon.m_iIconType = s < FirstSlot + BigSlots ? zqUISpellIcon.TypeBig : zqUISpellIcon.TypeSmall;
            }
    }

    public GameObject? GetSpellIconByPos(int iPos) => SlotObjects().FirstOrDefault(go => Icon(go).m_iIndex == iPos);

    public void ReflashSpellEquip()
    {
        foreach (var go in SlotObjects())
        {
            var icon = Icon(go);
            icon.SetInfo(ulong.MaxValue, icon.m_iIndex < FirstSlot + BigSlots ? zqUISpellIcon.TypeBig : zqUISpellIcon.TypeSmall);
        }
        IsShowRedPoint();
        if (Store is not { } s) return;
        foreach (var rune in s.GetAllSpellItem(zqGameItemMgr.Panel_Equip, -1).Values)
            if (GetSpellIconByPos(rune.equipPos) is { } go)
            {
                var icon = Icon(go);
                icon.SetInfo(rune.instanceID, icon.m_iIconType);
            }
        IsShowRedPoint();
    }

    public void SetAllEquipUnSelected()
    {
        foreach (var go in SlotObjects()) Icon(go).SetSelected(false);
    }

    public void ReflashRightPropUI()
    {
        Child(AllPnl)?.SetActive(true);
        Child(AllProps)?.GetComponent<zqUISpellAllPropPnl>()?.CreateAllPropUI();
        bool any = Store is { } s && s.GetAllSpellItem(zqGameItemMgr.Panel_Equip, -1).Count > 0;
        RuneProps.Value(GameObject, AllValue, Store?.GetAllSpellBattleValue() ?? 0);
        Child(AllValue)?.SetActive(any);
        Child(ValueBg)?.SetActive(any);
        Child(Women)?.SetActive(!any);
    }

    public bool IsShowRedPoint()
    {
        bool any = false;
        foreach (var go in SlotObjects()) any |= Icon(go).IsShowRedPoint();
        Child(EquipRedPoint)?.SetActive(any);
        return any;
    }

    public bool IsSpellEquipped(ulong uid) => uid != ulong.MaxValue && SlotObjects().Any(go => Icon(go).m_uuDBID == uid);

    /// <summary>Starts the stamp on a slot: the icon shrinks from eight times its size; the effect follows at 0.6 s.</summary>
    public void OnPlaySpellEquipAnm(int iEquipPos)
    {
        if (GetSpellIconByPos(iEquipPos) is not { } go || go.GetComponent<TweenScale>() is not { } tw) return;
        tw.from = StampFrom;
        tw.to = Vector3.One;
        tw.delay = StampDelay;
        tw.duration = StampDuration;
        tw.ignoreTimeScale = false;
        tw.ResetToBeginning();
        tw.PlayForward();
        bBeginPalyAnm = true;
        fPlayTime = 0;
        iPlayPos = iEquipPos;
    }

    public void OnPlayEquipAnm(int iEquipPos)
    {
        var template = Child(iEquipPos is >= FirstSlot and < FirstSlot + BigSlots ? EquipAnm : EquipAnmSmall);
        if (RuneGrid.Play(ref equipSpellAnmCopy, template, Vector3.Zero) is not { } copy) return;
        copy.Transform.Position = GetSpellIconByPos(iEquipPos)?.Transform.Position ?? Vector3.Zero;
        effectsPlayed++;
        zqUICharacter.Instance?.PlayAudio(EquipSound, 1f);
    }

    /// <summary>Game time, so a paused game (time scale 0) never reaches the effect.</summary>
    public void Step(float dt)
    {
        if (!bBeginPalyAnm) return;
        fPlayTime += dt;
        if (fPlayTime < EffectAt) return;
        bBeginPalyAnm = false;
        fPlayTime = 0;
        OnPlayEquipAnm(iPlayPos);
    }

    protected override void Update() => Step(Time.DeltaTime);
}
