using P = ZQ.PetObtainAssetPaths;

namespace ZQ;

/// <summary>
/// The show of up to ten drawn pets: the draw's pets in a shuffled order (the last one kept last),
/// revealed one slot about every 0.4 s of game time with name, stars, frame and icon, and how many
/// draws are left to the guaranteed 4-star pet. Its buttons are usable once the last slot is filled.
/// </summary>
public sealed class TenPetObtainPanel : WidgetBehaviour
{
    public enum EffectType { EFFECT_TYPE_QIDAO1 = 0, EFFECT_TYPE_QIDAO2 = 1 }

    public const int MAX_PET_UI_SLOT = P.TenSlots;
    public const float RevealWait = 0.4f;

    public sealed class ShowAniPetInfo
    {
        public float beginAniTime;
        public bool isBeginAni;
        public string strName = string.Empty;
        public int ability;
        public string icon = string.Empty;
        public int idx;
        public uint templateId;
    }

    [Find(P.TenRemain)] public UILabel? m_LblPetRemainCount;
    public readonly List<ShowAniPetInfo> _showAniPetInfos = new();
    public float _currentAlpha;
    /// <summary>How many slots the current show fills (the buttons wake with the last of them).</summary>
    public int slotsToFill;
    bool _started;

    static zqMallManager? Mgr => zqMallManager.HasInstance ? zqMallManager.Instance : null;
    GameObject? Obj(string path) => Transform.Find(path)?.GameObject;

    /// <summary>
    /// The draw's order for the show: each pick takes a random one of all but the last remaining,
    /// so the last result always stays last.
    /// </summary>
    public static List<uint> Reorder(IReadOnlyList<uint> results, Func<int, int> pick)
    {
        var left = results.ToList();
        var order = new List<uint>(left.Count);
        while (left.Count > 0)
        {
            int i = left.Count > 1 ? Math.Clamp(pick(left.Count - 1), 0, left.Count - 2) : 0;
            order.Add(left[i]);
            left.RemoveAt(i);
        }
        return order;
    }

    /// <summary>The guarantee line: 0 draws left means this one brings the 4-star pet.</summary>
    public static string RemainText(int count) => count == 0 ? "本次购买必得4星战魂" : "再购买" + count.ToString(CultureInfo.InvariantCulture) + "次必获得4星战魂";

    /// <summary>Rebuilds the reveal queue from the mall manager's results (at most ten; unknown pets take no slot).</summary>
    public void RefreshPanel()
    {
        var results = new List<uint>();
        if (Mgr is { } m)
            for (int i = 0; i < m.m_PetResultSize && i < MAX_PET_UI_SLOT; i++) results.Add(m.GetResultTemplates(i));
        _showAniPetInfos.Clear();
        foreach (uint tid in Reorder(results, below => GameRandom.Range(0, below)))
        {
            if (zqConfDataMgr.Instance.GetPetTemplate(tid) is not { } t) continue;
            _showAniPetInfos.Add(new ShowAniPetInfo { strName = t.Name ?? string.Empty, ability = t.Ability, icon = t.Icon ?? string.Empty, templateId = tid, idx = _showAniPetInfos.Count });
        }
        slotsToFill = _showAniPetInfos.Count;
        // Nothing to reveal: the buttons are not held back for a tenth slot that will never come.
        if (slotsToFill == 0) SetButtons(true);
    }

    public void RefreshLblPetRemainCount(int count)
    {
        if (m_LblPetRemainCount != null) m_LblPetRemainCount.Text = RemainText(count);
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        FindOnce();
        // The shared pet atlas keeps the first that arrives; the show is then filled again.
        if (zqConfDataMgr.Instance.mPetAtlas.Asset == null) zqConfDataMgr.Instance.LoadPetAtlas(() => { if (IsAlive) RefreshPanel(); });
        RefreshLblPetRemainCount(Mgr?.m_PetRemainCount ?? 0);
    }

    protected override void Update() => Step(Time.GameTime, Time.DeltaTime);

    /// <summary>One frame on game time: the model view fades in; the first queued pet waits 0.4 s from its turn, then fills its slot.</summary>
    public void Step(float now, float dt)
    {
        if (_currentAlpha < 1)
        {
            _currentAlpha = Math.Min(1f, _currentAlpha + Math.Min(1f, dt));
            if (Obj(P.TenView)?.GetComponent<UITexture>() is { } tex) tex.Alpha = _currentAlpha;
        }
        if (_showAniPetInfos.Count == 0) return;
        var first = _showAniPetInfos[0];
        if (!first.isBeginAni)
        {
            first.isBeginAni = true;
            first.beginAniTime = now;
            return;
        }
        if (now < first.beginAniTime + RevealWait) return;
        _showAniPetInfos.RemoveAt(0);
        FillSinglePetUI(first.templateId, first.idx, first.strName, first.ability, first.icon);
    }

    public void FillSinglePetUI(uint templateId, int index, string name, int ability, string icon)
    {
        if (Obj(P.Slot(index)) is not { } slot) return;
        slot.SetActive(true);
        if (slot.GetComponent<UITweener>() is { } tw)
        {
            tw.ResetToBeginning();
            tw.PlayForward();
        }
        // The tenth slot wakes the buttons; a show of fewer pets wakes them with its last one.
        if (index == MAX_PET_UI_SLOT - 1 || index == slotsToFill - 1) SetButtons(true);
        GameObject? Part(string path) => slot.Transform.Find(path)?.GameObject;
        if (Part(P.SlotName)?.GetComponent<UILabel>() is { } label)
            label.Text = "[" + zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(ability)) + "]" + UIMarkup.Escape(name) + "[-]";
        if (Part(P.SlotFrame)?.GetComponent<UISprite>() is { } frame) frame.SpriteName = zqConfDataMgr.GetPetQuilityBorder(ability);
        if (ability is >= 1 and <= 5)
            for (int i = 0; i < P.SlotStars.Length; i++) Part(P.SlotStars[i])?.SetActive(i < ability);
        if (Part(P.SlotPic)?.GetComponent<UISprite>() is { } pic)
        {
            if (zqConfDataMgr.Instance.mPetAtlas.Asset is { } atlas) pic.Atlas = UIAtlas.FromAsset(atlas);
            pic.SpriteName = icon;
        }
        if (Part(P.SlotFrame)?.GetComponent<TenPetObtainPicHandler>() is { } h) h.m_iPetId = templateId;
    }

    /// <summary>The three buttons usable and white, or held and greyed (before each show).</summary>
    public void SetButtons(bool on)
    {
        foreach (var path in P.TenButtons)
            if (Obj(path)?.GetComponent<UIButton>() is { } b) b.isEnabled = on;
        var tint = on ? new Color(1, 1, 1, 1) : new Color(0.5f, 0.5f, 0.5f, 1);
        foreach (var path in P.TenButtonSprites)
            if (Obj(path)?.GetComponent<UISprite>() is { } s) s.Color = tint;
    }

    /// <summary>Hides every slot and holds the buttons: the state a show starts from.</summary>
    public void ResetSlots()
    {
        for (int i = 0; i < MAX_PET_UI_SLOT; i++) Obj(P.Slot(i))?.SetActive(false);
        SetButtons(false);
    }

    protected override void OnEnable()
    {
        if (Mgr is not { } m) return;
        m.m_tenPetObtainPanelOpen = true;
        m.ShowDrawGlow(false);
    }

    protected override void OnDisable()
    {
        _showAniPetInfos.Clear();
        if (Mgr is not { } m) return;
        m.m_tenPetObtainPanelOpen = false;
        if (m.m_magicTowerPanel != null) m.ShowDrawGlow(true);
    }
}

/// <summary>A button of the ten-pet show, told apart by its object's name; ignored while disabled.</summary>
public sealed class TenPetObtainBtnHander : Behaviour
{
    static GameObject? Window => zqMallManager.HasInstance ? zqMallManager.Instance?.m_TenPetObtainPanel : null;

    public static bool Serves(string name, string? parent) => name is P.TenClose or P.TenAgain or P.TenMore;

    void OnClick()
    {
        if (GameObject.GetComponent<UIButton>() is { isEnabled: false }) return;
        switch (GameObject.Name)
        {
            case P.TenClose:
                if (Window is not { } w) return;
                WndAni.HideWndAni(w, false, "bg_grey", 0.2f);
                zqMallManager.Instance!.m_tenPetObtainPanelOpen = false;
                break;
            case P.TenAgain:
                Window?.SetActive(false);
                break;
            case P.TenMore:
                // Ten more in the summon window the show was opened from.
                Window?.SetActive(false);
                if (zqMallManager.Instance?.PetDrawWindow is { GameObject.ActiveInHierarchy: true, Drawing: false } draw) draw.OnClickBuy10();
                break;
        }
    }
}

/// <summary>A revealed slot's picture: the pet's big tip.</summary>
public sealed class TenPetObtainPicHandler : Behaviour
{
    public uint m_iPetId;

    void OnClick()
    {
        if (GameObject.GetComponent<UISprite>() == null || m_iPetId == 0) return;
        ClientLife.Current.Features.One<IPetWindows>()?.ShowPetTip(m_iPetId);
    }
}
