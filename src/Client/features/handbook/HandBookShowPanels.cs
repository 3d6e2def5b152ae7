using P = ZQ.HandBookAssetPaths;

namespace ZQ;

/// <summary>
/// The handbook's pet show panel: the selected pet's model, which turns under a drag and plays a
/// clip and the pet's voice on a tap, its name and five skills. The panel's instance loads the
/// model; a second instance on the model area takes the taps and drags. Each request numbers its
/// load, so a load a newer request overtook is destroyed instead of shown.
/// </summary>
public sealed class zqUIHandBookPetShowPanel : Behaviour
{
    public static readonly Vector3 ModelAt = new(0, -163, -200);
    public SPetSmallClass? m_curPetData;
    static HandBookState S => HandBookModule.State;
    /// <summary>The pet model on show (one per life, shared by the panel's two instances).</summary>
    public static GameObject? m_PetShowModel => S.PetShowModel;
    public static uint m_nPetTemplateID => S.PetTemplateID;
    /// <summary>Clips the model area's taps played (the dump and the tests read it).</summary>
    public static int taps => S.Taps;

    bool IsModelArea => GameObject.Name == P.ModelArea;
    public GameObject? ModelArea => Transform.Find(P.ModelArea)?.GameObject;

    public GameObject? GetPetShowModel() => m_PetShowModel;

    public void SetData(SPetSmallClass? pet)
    {
        m_curPetData = pet;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (m_curPetData is not { } pet) { GameObject.SetActive(false); return; }
        GameObject.SetActive(true);
        if (Transform.Find(P.PetName)?.GameObject.GetComponent<UILabel>() is { } name) name.Text = pet.strName;
        LoadPetShowModel(pet);
        UpdateSkillPanel(pet);
    }

    void LoadPetShowModel(SPetSmallClass pet)
    {
        if (PetModelView.BeginLoad(pet.iTemplateID, DestroyPetShowModel) is not { } t) return;
        S.PetTemplateID = pet.iTemplateID;
        int request = ++S.Request;
        var bag = new ResLoadParams { pos_x = ModelAt.X, pos_y = ModelAt.Y, pos_z = ModelAt.Z, userdata0 = request };
        zqResourceMgr.Instance.LoadResourceFast(PetModelView.UiModelPath(t.GetPetResByReBornLevel()), OnLoadPetShowModel, bag, typeof(GameObject));
    }

    void OnLoadPetShowModel(ResLoadParams? bag, object? asset)
    {
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        if (asset is not Prefab prefab || bag == null || ModelArea is not { } area) return;
        // A load a newer request overtook is dropped: only the latest pet stands in the area.
        if (bag.userdata0 is int n && n != S.Request) return;
        DestroyPetShowModel();
        S.PetShowModel = PetModelView.PlaceInWindow(prefab, area.Transform, P.ModelName, new Vector3(bag.pos_x, bag.pos_y, bag.pos_z));
    }

    public static void DestroyPetShowModel()
    {
        if (m_PetShowModel is { IsAlive: true } m)
        {
            EngineObject.Destroy(m);
            CommonMemmory.ClearResource();
        }
        S.PetShowModel = null;
    }

    void UpdateSkillPanel(SPetSmallClass pet)
    {
        var t = zqConfDataMgr.Instance.GetPetTemplate(pet.iTemplateID);
        bool owned = pet.uuPetDBID != zqPetProperty.EmptyId;
        var icons = ClientLife.Current.Features.One<IPetSkillIcons>();
        for (int slot = 0; slot < 5; slot++)
        {
            if (Transform.Find(P.Skill(slot))?.GameObject is not { } go) continue;
            if (!owned) icons?.ShowBaseSkill(go, t?.BaseSkillOf(slot) ?? 0, slot);
            else icons?.ShowPetSkill(go, pet.uuPetDBID, slot);
        }
    }

    public void OnClick()
    {
        if (!IsModelArea || !zqUICharacter.HasInstance || zqUICharacter.Instance?.handBookWnd == null) return;
        if (m_PetShowModel is { IsAlive: true } m && zqConfDataMgr.OnModelClickRandomPlayAnm(new PetModelView(m))) S.Taps++;
        zqUICharacter.Instance!.PlayPetVoice((int)m_nPetTemplateID, false);
    }

    public void OnDrag(Vector2 delta)
    {
        if (!IsModelArea || m_PetShowModel is not { IsAlive: true } m) return;
        PetModelView.Turn(m, delta.X);
    }
}

/// <summary>The handbook's soul show panel: the buff picture, frame, name and description of the selected soul.</summary>
public sealed class zqUIHandBookPetItemShowPanel : Behaviour
{
    public zqItemProperty? m_curItemData;

    public void SetData(zqItemProperty? item)
    {
        m_curItemData = item;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (m_curItemData is not { } item) { GameObject.SetActive(false); return; }
        GameObject.SetActive(true);
        UILabel? L(string p) => Transform.Find(p)?.GameObject.GetComponent<UILabel>();
        UISprite? S(string p) => Transform.Find(p)?.GameObject.GetComponent<UISprite>();
        if (zqUIHandBoolPetItemCard.DrawBuff(item, S(P.SoulIcon), S(P.SoulColor)) is not { } buff) return;
        if (L(P.SoulName) is { } n) n.Text = buff.szName_ROLE_NAME_LEN_ ?? "";
        if (L(P.SoulDesc) is { } d) d.Text = buff.szDescription_DESCRIPTION_LEN_ ?? "";
    }
}

/// <summary>
/// The handbook's fashion show panel: the selected piece tried on the hero (on the client only),
/// the tried pieces in eight slot icons beside the hero's picture, and the hero's own outfit given
/// back whenever the panel goes inactive (a tab switch, the window's close, any hide).
/// </summary>
public sealed class zqUIHandBookFashionItemShowPanel : Behaviour
{
    /// <summary>The button its code binds: the clear button.</summary>
    public static readonly string[] BoundButtons = [P.FashionClear];
    public readonly Dictionary<int, zqGameItem> m_saveFashionEquip = new();
    public readonly Dictionary<int, zqGameItem> m_curFashionEquip = new();
    /// <summary>Times the own outfit was put back (the dump and the tests read it).</summary>
    public int restores;

    static zqGameActor_Impl? Hero => zqGameItemMgr.Hero;
    static IFashionTryOn? TryOn => ClientLife.Current.Features.One<IFashionTryOn>();

    zqItemIcon_1? Slot(int i) => Transform.Find(P.FashionEquips + "/" + P.FashionSlots[i])?.GameObject.GetComponent<zqItemIcon_1>();

    protected override void Awake()
    {
        if (Transform.Find(P.FashionClear)?.GameObject.GetComponent<UIButton>() is { } clear)
            clear.onClick.Add(new EventDelegate(() => { InitCurFashionEquip(); RefreshFashionEquip(); }));
    }

    protected override void Start()
    {
        if (Transform.Find(P.FashionAvatar)?.GameObject.GetComponent<UITexture>() is { } tex && zqGameLevel.instance?.avatarTexture is { } rt) tex.Texture = rt;
    }

    protected override void OnEnable()
    {
        Init();
        if (zqGameLevel.instance?.avatarCamera is { } cam) cam.Enabled = true;
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is { } main) main.RefreshAvatar();
    }

    protected override void OnDisable()
    {
        RestoreFashion();
        if (zqGameLevel.instance?.avatarCamera is { } cam) cam.Enabled = false;
    }

    public void Init()
    {
        InitCurFashionEquip();
        SaveFashionEquip();
        RefreshFashionEquip();
    }

    public void SetData(zqItemProperty? item)
    {
        if (item == null) return;
        if (Transform.Find(P.FashionName)?.GameObject.GetComponent<UILabel>() is { } n) n.Text = item.ShowName ?? "";
        TryTakeOn(item.ID);
    }

    public void InitCurFashionEquip() => TryOn?.TakeOffShown(m_curFashionEquip);

    public void SaveFashionEquip() => TryOn?.SaveWornFashion(m_saveFashionEquip);

    public void TryTakeOn(int templateId)
    {
        if (TryOn?.TryOnTemplate(templateId, m_curFashionEquip) == true) RefreshFashionEquip();
    }

    public void TryTakeOff(int templateId)
    {
        if (TryOn?.TryOffTemplate(templateId, m_curFashionEquip) == true) RefreshFashionEquip();
    }

    public void RefreshFashionEquip() => TryOn?.ShowSlots(Slot, m_curFashionEquip.Values);

    public void RestoreFashion()
    {
        TryOn?.PutOn(m_saveFashionEquip.Values, m_curFashionEquip);
        restores++;
        RefreshFashionEquip();
    }
}

/// <summary>The handbook's property window: the hero properties the level's buffs grant, merged by property and kind.</summary>
public sealed class zqUIHandBookProWnd : Behaviour
{
    public const float RowStep = 40;
    /// <summary>The buttons its code binds: close and confirm both close it.</summary>
    public static readonly string[] BoundButtons = ["closeButton", "confirmButton"];
    public readonly List<GameObject> buffLabelList = new();

    protected override void Start()
    {
        foreach (var path in new[] { "closeButton", "confirmButton" })
            if (Transform.Find(path)?.GameObject.GetComponent<UIButton>() is { } b) b.onClick.Add(new EventDelegate(CloseWindow));
    }

    protected override void OnEnable() => UpdateUI();

    protected override void OnDisable()
    {
        foreach (var row in buffLabelList) EngineObject.Destroy(row);
        buffLabelList.Clear();
    }

    public void CloseWindow()
    {
        if (zqUICharacter.HasInstance && zqUICharacter.Instance?.handBookWnd?.GetComponent<zqUIHandBookWnd>() is { } w) w.ShowProWindow(false);
        else GameObject.SetActive(false);
    }

    /// <summary>The level buffs' properties in first-seen order, equal property and kind summed.</summary>
    public static List<PropertyItem> GetPropertyItem(IEnumerable<int> buffs)
    {
        var list = new List<PropertyItem>();
        foreach (int buff in buffs)
            foreach (var p in zqConfDataMgr.Instance.GetBuffProperty(buff))
            {
                if (list.Find(x => x.propIndex == p.propIndex && x.iIntOrPercent == p.iIntOrPercent) is { } same) same.iValue += p.iValue;
                else list.Add(p);
            }
        return list;
    }

    /// <summary>One row: white name, green value; a percent kind in hundredths without trailing zeros.</summary>
    public static string RowText(PropertyItem p)
    {
        string key = zqConfDataMgr.BasePropertyName.TryGetValue(p.propIndex, out var k) ? k : ConfigNumber.Text(p.propIndex);
        string name = zqConfDataMgr.Instance.GetShowStr(key) ?? key;
        string value = p.iIntOrPercent == 1 ? (p.iValue / 100m).ToString("0.##", CultureInfo.InvariantCulture) + "%" : ConfigNumber.Text(p.iValue);
        return "[ffffff]" + name + "：[00ff00] +" + value;
    }

    public void UpdateUI()
    {
        if (Transform.Find("buffItem")?.GameObject is not { } template) return;
        var props = GetPropertyItem(zqHandBookMgr.Instance!.m_BuffList);
        for (int i = 0; i < props.Count; i++)
        {
            var go = EngineObject.Instantiate(template, template.Transform.Parent);
            go.SetActive(true);
            go.Name = P.ProRowName + ConfigNumber.Text(i);
            go.Transform.LocalScale = template.Transform.LocalScale;
            go.Transform.LocalPosition = template.Transform.LocalPosition - new Vector3(0, RowStep * i, 0);
            buffLabelList.Add(go);
            if (go.GetComponent<UILabel>() is { } l) l.Text = RowText(props[i]);
        }
    }
}
