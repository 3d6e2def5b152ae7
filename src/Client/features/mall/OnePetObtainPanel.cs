using Engine.Rendering;
using P = ZQ.PetObtainAssetPaths;

namespace ZQ;

/// <summary>
/// The show of one drawn pet: its model under the level's pet camera (one "PetSmallTipModel" at a
/// time) pictured on "PetView" and fading in over a second, its name in its grade's colour, one to
/// five stars with a burst, and the buttons that fit the draw type.
/// </summary>
public sealed class OnePetObtainPanel : Behaviour
{
    public enum EffectType { EFFECT_TYPE_QIDAO1 = 0, EFFECT_TYPE_QIDAO2 = 1 }

    /// <summary>The stars' x by star count 1 to 5 (the row stays centred).</summary>
    public static readonly float[] StarRootX = [70, 52, 35, 17, 0];
    public const float EffectLife = 1.5f, DragTurn = -0.36f;

    public int m_BuyPetType = -1;
    public uint m_TemplateID;
    public float mCurrentAlpha;
    /// <summary>The effects asked for, in order (the tests read them).</summary>
    public readonly List<EffectType> effectsAsked = new();

    static zqGameLevel? Level => zqGameLevel.instance;
    static zqMallManager? Mgr => zqMallManager.HasInstance ? zqMallManager.Instance : null;
    GameObject? Obj(string path) => Transform.Find(path)?.GameObject;
    void Show(string path, bool on) => Obj(path)?.SetActive(on);

    /// <summary>The effect a grade plays: the big burst for 4 and 5 stars.</summary>
    public static EffectType EffectOf(int ability) => ability >= 4 ? EffectType.EFFECT_TYPE_QIDAO2 : EffectType.EFFECT_TYPE_QIDAO1;
    public static float EffectScale(EffectType t) => t == EffectType.EFFECT_TYPE_QIDAO1 ? 200 : 60;

    public void RefreshPanel(int buyType, uint templateId)
    {
        m_BuyPetType = buyType;
        m_TemplateID = templateId;
        string? bg = buyType switch
        {
            (int)EShopPetType.EShopPetType_Exchange => P.ExchangeBg,
            (int)EShopPetType.EShopPetType_Expensive or (int)EShopPetType.EShopPetType_Expensive10 => P.ExpensiveBg,
            _ => null,
        };
        if (bg != null)
        {
            Show(P.Background, true);
            if (Obj(P.Background)?.GetComponent<UISprite>() is { } s) s.SpriteName = bg;
            for (int i = 0; i < P.BuyTypes.Length; i++)
                Show(P.BuyTypes[i], buyType == (int)EShopPetType.EShopPetType_Exchange ? i == 0 : i is 2 or 3);
            Show(P.ShowAttribute, true);
        }
        if (zqConfDataMgr.Instance.GetPetTemplate(templateId) is { } t)
        {
            ShowPetModel(t);
            if (Obj(P.Name)?.GetComponent<UILabel>() is { } name)
                name.Text = "[" + zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(t.Ability)) + "]" + UIMarkup.Escape(t.Name) + "[-]";
            if (t.Ability is >= 1 and <= 5 && P.Stars.Take(4).Any(s => Obj(s) != null))
            {
                if (Obj(P.StarRoot) is { } root) root.Transform.LocalPosition = new Vector3(StarRootX[t.Ability - 1], 200, 0);
                for (int i = 0; i < P.Stars.Length; i++) Show(P.Stars[i], i < t.Ability);
                ShowEffect(EffectOf(t.Ability));
            }
        }
        if (Obj(P.ShowAttribute)?.GetComponent<OnePetObtainBtnHander>() is { } h) h.m_iPetId = templateId;
    }

    void ShowPetModel(zqPetProperty t)
    {
        zqResourceMgr.Instance.LoadResourceImmediately(PetModelView.UiModelPath(t.GetPetResByReBornLevel()), PetLoadInstantiate, new ResLoadParams(), typeof(GameObject));
    }

    void PetLoadInstantiate(ResLoadParams? bag, object? asset)
    {
        if (asset is not Prefab prefab || PlaceUnderPetCamera(prefab) == null) return;
        if (Obj(P.PetView) is not { } view) return;
        if (view.GetComponent<UITexture>() is { } tex)
        {
            tex.Texture = Level?.petTexture;
            tex.Alpha = 0;
        }
        view.SetActive(true);
        mCurrentAlpha = 0;
    }

    /// <summary>One "PetSmallTipModel" under the pet camera at twice its size.</summary>
    public static GameObject? PlaceUnderPetCamera(Prefab prefab) => PetModelView.PlaceUnderCamera(prefab, Level?.petCamera, P.ModelName, 2f, P.Layer);

    void ShowEffect(EffectType type)
    {
        effectsAsked.Add(type);
        zqResourceMgr.Instance.LoadResourceImmediately(P.Effects[(int)type], OnFxLoaded,
            new ResLoadParams { info = ((int)type).ToString(CultureInfo.InvariantCulture) }, typeof(GameObject));
    }

    void OnFxLoaded(ResLoadParams? bag, object? asset)
    {
        if (asset is not Prefab prefab || !int.TryParse(bag?.info, NumberStyles.None, CultureInfo.InvariantCulture, out int type) || type is < 0 or > 1) return;
        var fx = prefab.Instantiate(Transform);
        fx.Transform.LocalPosition = new Vector3(0, -140, -200);
        float s = EffectScale((EffectType)type);
        fx.Transform.LocalScale = new Vector3(s, s, s);
        fx.SetActive(true);
        fx.AddComponent<zqAutoDestory>().Life = EffectLife;
    }

    protected override void Update()
    {
        if (mCurrentAlpha >= 1) return;
        mCurrentAlpha = Math.Min(1f, mCurrentAlpha + Math.Min(1f, Time.DeltaTime));
        if (Obj(P.PetView)?.GetComponent<UITexture>() is { } tex) tex.Alpha = mCurrentAlpha;
    }

    /// <summary>A drag turns the model about its up axis, −0.36° a pixel to the right.</summary>
    public void OnDrag(Vector2 delta)
    {
        if (Level?.petCamera is not { } cam || cam.Transform.ChildCount == 0) return;
        var model = cam.Transform.GetChild(0);
        model.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, delta.X * DragTurn * MathF.PI / 180f);
    }

    // The open animation's end re-enables the window, so the open mark follows the window's state.
    protected override void OnEnable()
    {
        if (Mgr is not { } m) return;
        m.m_onePetObtainPanelOpen = true;
        m.ShowDrawGlow(false);
    }

    protected override void OnDisable()
    {
        if (Mgr is not { } m) return;
        m.m_onePetObtainPanelOpen = false;
        if (m.m_magicTowerPanel == null) return;
        m.ShowDrawGlow(true);
        if (Level?.petCamera is { } cam) cam.Enabled = false;
    }
}

/// <summary>A button of the one-pet show, told apart by its object's name.</summary>
public sealed class OnePetObtainBtnHander : Behaviour
{
    public const string Close = "pray_close", Attribute = "ShowAttribute", Confirm = "BtnBuyAgain3", AgainExchange = "BtnBuyAgain0", Again = "BtnBuyAgain2";
    public uint m_iPetId;

    public static bool Serves(string name, string? parent) => name is Close or Attribute or Confirm or AgainExchange or Again;

    static GameObject? Window => zqMallManager.HasInstance ? zqMallManager.Instance?.m_OnePetObtainPanel : null;

    void OnClick()
    {
        if (GameObject.GetComponent<UIButton>() is { isEnabled: false }) return;
        switch (GameObject.Name)
        {
            case Close:
                if (Window is { } w) WndAni.HideWndAni(w, false, "bg_grey", 0.2f);
                break;
            case Attribute:
                ClientLife.Current.Features.One<IPetWindows>()?.ShowPetTip(m_iPetId);
                break;
            case Confirm:
                Window?.SetActive(false);
                break;
            case AgainExchange or Again:
                // Draw once more in the summon window the show was opened from.
                Window?.SetActive(false);
                if (zqMallManager.HasInstance && zqMallManager.Instance?.PetDrawWindow is { GameObject.ActiveInHierarchy: true, Drawing: false } draw) draw.OnClickBuy1();
                break;
        }
    }
}

/// <summary>A marker a drawn-pet window's button may carry; it holds nothing and does nothing.</summary>
public sealed class zqBuyPetButton : Behaviour
{
}
