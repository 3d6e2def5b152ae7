namespace ZQ;

/// <summary>
/// The shared items-received pop-up: one line per item revealed a frame apart with a sound, over a
/// dimmed background, closed by a tap. Loaded on first use and kept. Its modes lay the buttons out:
/// 0 (most callers) and 3 (sweeps) the plain tap-to-close form, 1 and 2 a confirm and a "穿 戴"
/// action that puts the received gear on, 5 the pet reset's question.
/// </summary>
public sealed partial class GetItemTips : Singleton<GetItemTips>
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static GetItemTipsState S => ClientLife.Current.Own<GetItemTipsState>();

    public const string AssetPath = "UI/AwardCenter/$AwardPrefab/GetItemTips.prefab", LoadInfo = "GetItemTips";
    public const string Items = "items", Template = "itemRoot", Confirm = "ButtonConfirm", Action = "ButtonAction", Close = "btn_Close";
    public const string Grey = "bg_grey", ConfirmTips = "ConfirmTips", ItemNameLabel = "ItemName", IconNode = "$item", Title = "label_title";
    public const string TitleBg = "sp_title", TitleSprite = "Title", Word = "word";
    public const string PersonGoal = "personnalPirateGoal", GuildGoal = "guildPirateGoal";
    public const string PetResetTitle = "重置战魂进化等级与技能， 同时卸下所有战魂装备";
    public const string ConfirmWord = "确 定", WearWord = "穿 戴", CancelWord = "取 消";
    /// <summary>The buttons' word sprites: the common atlas's "tqd" (mode 0) and "tqx" (modes 1, 2), the tip atlas's "Tcdai".</summary>
    public const string ConfirmSprite = "tqd", ConfirmSpriteSmall = "tqx", WearSprite = "Tcdai", TipAtlas = "UI/$tip/tipimg.prefab";
    public const string PersonGoalText = "个人掠夺积分 [FFD200]x ", GuildGoalText = "公会掠夺积分 [FFD200]x ";
    public const int maxShowItem = 5;
    public const string RevealSound = "$UI_sound_2/get_item.wav";
    /// <summary>The buttons the pop-up binds in code when its asset arrives (the content lint reads this).</summary>
    public static readonly string[] BoundButtons = [Close, Confirm, Grey, Action];
    /// <summary>Every object the pop-up looks up (the content lint reads this).</summary>
    public static readonly string[] Paths =
    [
        Items, Template, Template + "/" + IconNode, Template + "/" + ItemNameLabel, Confirm, Confirm + "/" + Word, Action, Action + "/" + Word, Close, Grey,
        ConfirmTips, Title, TitleBg, TitleSprite, PersonGoal, GuildGoal,
    ];

    public delegate void OnFinish();

    /// <summary>One line: an item template (or 0) with a count, and an owned item's instance id (all ones for none).</summary>
    public class ItemInfo(int id, int num, ulong uuDBID)
    {
        public int m_itemId = id;
        public int m_itemNum = num;
        public ulong m_uuDBID = uuDBID;
        public float m_activeTime;
        public GameObject? m_item;
    }

    public GameObject? m_goWndRoot;
    readonly List<ItemInfo> _itemInfos = new();
    string _msg = string.Empty;
    bool _bWndOpen, _loading, _showPirate;
    int _nType;
    OnFinish? _onFinish;
    int m_personPirateGoal, m_guildPirateGoal;
    /// <summary>The two buttons' places as the asset puts them (their heights and depths stay).</summary>

    public string Heading => _msg;
    public int Mode => _nType;
    public bool IsOpen() => _bWndOpen;
    /// <summary>The lines still waiting for their reveal.</summary>
    public int Pending => _itemInfos.Count;
    /// <summary>The lines still waiting, in order (a later delivery puts them first).</summary>
    public IReadOnlyList<ItemInfo> Lines => _itemInfos;

    public void Init(string msg, ItemInfo?[] itemInfos, int itemCount, float delayTime, OnFinish? onFinish, int nType, int personPirateGoal, int guildPirateGoal)
    {
        _itemInfos.Clear();
        for (int i = 0; i < Math.Min(itemCount, itemInfos.Length); i++)
        {
            var line = itemInfos[i];
            if (line == null || line.m_itemId == 0 && line.m_uuDBID == ulong.MaxValue) continue;
            line.m_activeTime = 0;
            _itemInfos.Add(line);
        }
        _msg = msg;
        _onFinish = onFinish;
        _nType = nType;
        m_personPirateGoal = personPirateGoal;
        m_guildPirateGoal = guildPirateGoal;
    }

    /// <summary>Fills and opens in one step: the lines given, a reveal every 0.3 s, no callback, no plunder scores.</summary>
    public static void Show(string msg, ItemInfo?[] lines, int count, int nType = 0)
    {
        if (Instance is not { } tips) return;
        tips.Init(msg, lines, count, 0.3f, null, nType, 0, 0);
        tips.OpenPanel(false);
    }

    public void OpenPanel(bool bShowPirateInfo)
    {
        _bWndOpen = true;
        _showPirate = bShowPirateInfo;
        if (m_goWndRoot is not { IsAlive: true })
        {
            m_goWndRoot = null;
            if (_loading) return;
            _loading = true;
            zqUILoading.ActiveSmallLoadingUI(true, 60);
            zqResourceMgr.Instance.LoadResourceImmediately(AssetPath, OnLoad, new ResLoadParams { info = LoadInfo, userdata0 = bShowPirateInfo }, typeof(GameObject));
            return;
        }
        RefreshItem();
        WndAni.ShowWndAni3(m_goWndRoot, 0.15f);
        Layout();
        PirateGoals(bShowPirateInfo);
    }

    void OnLoad(ResLoadParams? p, object? asset)
    {
        _loading = false;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        if (asset is not Prefab prefab || p?.info != LoadInfo || m_goWndRoot is { IsAlive: true }) return;
        var parent = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.UICamera : null;
        var go = prefab.Instantiate((parent ?? UiWindows.UICamera())?.Transform);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = new Vector3(0, 0, -700);
        m_goWndRoot = go;
        foreach (var name in new[] { Close, Confirm, Grey })
            if (Node(name) is { } b) UIEventListener.Get(b).onClick = _ => OnConfirm();
        if (Node(Action) is { } action) UIEventListener.Get(action).onClick = _ => OnAction();
        confirmBtnPos = Node(Confirm)?.Transform.LocalPosition ?? Vector3.Zero;
        actionBtnPos = Node(Action)?.Transform.LocalPosition ?? Vector3.Zero;
        // The Back key closes it first: it stands over every window.
        if (zqUICharacter.HasInstance)
            zqUICharacter.Instance!.RegisterEscape(EscapeGroup.Chat - 100, LoadInfo, () => m_goWndRoot is { IsAlive: true } && _bWndOpen, ClosePanel);
        OpenPanel(p?.userdata0 is true);
    }

    GameObject? Node(string path) => m_goWndRoot?.Transform.Find(path)?.GameObject;

    void Button(string name, float x, float y, float z, string word, string? sprite, string? atlas)
    {
        if (Node(name) is not { } b) return;
        b.Transform.LocalPosition = new Vector3(x, y, z);
        b.SetActive(true);
        var t = b.Transform.Find(Word);
        if (t?.GameObject.GetComponent<UILabel>() is { } l) l.Text = word;
        if (sprite == null || t?.GameObject.GetComponent<UISprite>() is not { } s) return;
        if (atlas != null && zqUICharacter.HasInstance) zqUICharacter.Instance!.LoadAtlas(atlas, s, sprite);
        else s.SpriteName = sprite;
    }

    /// <summary>The buttons and the title by mode; what a mode does not set keeps what the last opening set.</summary>
    void Layout()
    {
        switch (_nType)
        {
            case 0 or 3:
                Node(Action)?.SetActive(false);
                if (Node(Confirm) is { } confirm)
                {
                    Button(Confirm, 0, confirmBtnPos.Y, confirmBtnPos.Z, ConfirmWord, ConfirmSprite, null);
                    confirm.SetActive(false);
                }
                Node(ConfirmTips)?.SetActive(true);
                TitleShown(true);
                break;
            case 1:
                Button(Confirm, 150, confirmBtnPos.Y, confirmBtnPos.Z, ConfirmWord, ConfirmSpriteSmall, null);
                Button(Action, -150, actionBtnPos.Y, actionBtnPos.Z, WearWord, WearSprite, TipAtlas);
                TitleShown(true);
                break;
            case 5:
                Button(Confirm, -150, -115, confirmBtnPos.Z, CancelWord, null, null);
                Button(Action, 150, -115, actionBtnPos.Z, ConfirmWord, null, null);
                Node(ConfirmTips)?.SetActive(false);
                Node(TitleBg)?.SetActive(false);
                Node(TitleSprite)?.SetActive(false);
                if (Node(Title) is { } title)
                {
                    title.SetActive(true);
                    if (title.GetComponent<UILabel>() is { } l) l.Text = PetResetTitle;
                }
                break;
        }
    }

    void TitleShown(bool picture)
    {
        Node(TitleBg)?.SetActive(picture);
        Node(TitleSprite)?.SetActive(picture);
        Node(Title)?.SetActive(!picture);
    }

    /// <summary>The guild mine's plunder scores: written always, shown only when asked for; the row moves up over them.</summary>
    void PirateGoals(bool show)
    {
        if (Node(PersonGoal) is not { } person || Node(GuildGoal) is not { } guild)
        {
            if (Node(Items) is { } row) row.Transform.LocalPosition = Vector3.Zero;
            return;
        }
        if (person.GetComponent<UILabel>() is { } p) p.Text = PersonGoalText + m_personPirateGoal.ToString(CultureInfo.InvariantCulture);
        if (guild.GetComponent<UILabel>() is { } g) g.Text = GuildGoalText + m_guildPirateGoal.ToString(CultureInfo.InvariantCulture);
        person.SetActive(show);
        guild.SetActive(show);
        if (!show)
        {
            if (Node(Items) is { } row) row.Transform.LocalPosition = Vector3.Zero;
            return;
        }
        if (Node(Items) is { } items) items.Transform.LocalPosition = new Vector3(0, 30, 0);
        person.Transform.LocalPosition = new Vector3(-130, -90, 0);
        guild.Transform.LocalPosition = new Vector3(130, -90, 0);
    }

    /// <summary>The x of line k of n: 150 apart (135 when they scroll), centred over the first five.</summary>
    public static float LineX(int k, int n)
    {
        int b = Math.Min(n, maxShowItem);
        float step = n > maxShowItem ? 135 : 150;
        return k * step - 75 * b + 75;
    }

    /// <summary>Whether a line shows its owned item (by instance id) rather than its template: not for money of sub-class 3 or 10.</summary>
    public static bool ByInstance(ulong uuDBID, zqItemProperty t) =>
        uuDBID != ulong.MaxValue && uuDBID != 0 && !(t.Class == 51 && t.SubClass is 3 or 10);

    /// <summary>Rebuilds the lines from the list: one copy of the template per known item, centred.</summary>
    public void RefreshItem()
    {
        if (Node(Items) is not { } items || Node(Template) is not { } template) return;
        for (int i = items.Transform.ChildCount - 1; i >= 0; i--) Destroy(items.Transform.GetChild(i).GameObject);
        CommonMemmory.ClearResource();
        int n = _itemInfos.Count, k = 0;
        if (items.GetComponent<UIPanel>() is { } panel) panel.ClipOffset = new Vector2(0, -10);
        if (items.GetComponent<UIScrollView>() is { } scroll) scroll.Enabled = n > maxShowItem;
        foreach (var line in _itemInfos)
        {
            line.m_item = BuildLine(template, items.Transform, k, LineX(k, n), line.m_itemId, line.m_itemNum, line.m_uuDBID);
            if (line.m_item != null) k++;
        }
    }

    /// <summary>
    /// One line of a reward row, hidden until its reveal: a copy of the template named "Item_" + k at
    /// (x, 10), its icon by the owned item or the template, its name in its quality's colour; none for an item the table lacks.
    /// </summary>
    internal static GameObject? BuildLine(GameObject template, Transform parent, int k, float x, int itemId, int num, ulong uuDBID)
    {
        var t = zqConfDataMgr.Instance.GetItemById(itemId);
        if (t == null) return null;
        var copy = EngineObject.Instantiate(template, parent);
        copy.Name = "Item_" + k.ToString(CultureInfo.InvariantCulture);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = new Vector3(x, 10, 0);
        copy.SetActive(true);
        if (copy.Transform.Find(IconNode)?.GameObject.GetComponent<zqItemIcon_1>() is { } icon)
        {
            if (ByInstance(uuDBID, t)) icon.SetInfo(uuDBID, num);
            else if (itemId > 0) icon.SetInfo((ulong)itemId, num);
        }
        if (copy.Transform.Find(ItemNameLabel)?.GameObject.GetComponent<UILabel>() is { } name)
        {
            name.Text = t.ShowName ?? string.Empty;
            name.Color = zqConfDataMgr.GetItemQuilityColor(t.Quility);
        }
        copy.SetActive(false);
        return copy;
    }

    /// <summary>One frame's reveal of a row's lines: the first waiting line's timer runs down, then it shows with the sound and leaves the queue.</summary>
    internal static void Reveal<T>(List<T> queue, Func<T, float> timer, Action<T, float> setTimer, Func<T, GameObject?> node)
    {
        if (queue.Count == 0) return;
        var first = queue[0];
        float left = timer(first) - Time.DeltaTime;
        setTimer(first, left);
        if (left > 0) return;
        if (node(first) is { } shown)
        {
            if (zqUICharacter.HasInstance) zqUICharacter.Instance!.PlayAudio(RevealSound, 1f, 0);
            shown.SetActive(true);
        }
        queue.RemoveAt(0);
    }

    protected override void Update()
    {
        if (m_goWndRoot is { IsAlive: true }) Reveal(_itemInfos, l => l.m_activeTime, (l, t) => l.m_activeTime = t, l => l.m_item);
    }

    /// <summary>The confirm button, the close button and the grey background: the feature of the mode hears of it (a promotion a fight left waiting shows, mode 0), then the pop-up closes.</summary>
    void OnConfirm()
    {
        if (_nType == 3) TellClosed(false);
        int kind = _nType;
        ClientLife.Current.Features.Tell<IGainsPopupConfirmed>(f => f.GainsPopupConfirmed(kind));
        ClosePanel();
    }

    /// <summary>The action button: the received gear put on (modes 1 and 2), or the feature of the mode hears of it (the pet reset, mode 5).</summary>
    void OnAction()
    {
        if (_nType is 1 or 2) WearReceived();
        int kind = _nType;
        ClientLife.Current.Features.Tell<IGainsPopupAction>(f => f.GainsPopupAction(kind));
        ClosePanel();
    }

    /// <summary>Asks to equip, for each line shown, the owned item it shows (by instance id, or the first of its template); nothing without the item store.</summary>
    void WearReceived()
    {
        if (Node(Items) is not { } items || zqGameLevel.instance == null || zqGlobalDatabase.Instance?.mainChar == null) return;
        // Without the item store the pop-up still shows and closes; there is simply nothing to wear.
        if (ExtensionPoints.One<IItemActions>() is not { } store) return;
        var owner = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
        for (int a = 0; a < items.Transform.ChildCount; a++)
        {
            if (items.Transform.Find("Item_" + a.ToString(CultureInfo.InvariantCulture))?.Find(IconNode)?.GameObject.GetComponent<zqItemIcon_1>() is not { } icon) continue;
            ulong shown = icon.itemId;
            ulong owned = store.Owned(shown)?.instanceID ?? (shown <= int.MaxValue && owner != null ? owner.getItemUIDByTID((int)shown) : NoItem);
            if (owned != NoItem) store.Equip(owned, 1);
        }
    }

    const ulong NoItem = ulong.MaxValue;

    public void ClosePanel()
    {
        if (zqUICharacter.HasInstance && zqUICharacter.Instance is { hasLvUp: true } ui)
        {
            ui.hasLvUp = false;
            ExtensionPoints.One<ILevelUpEffect>()?.LevelUp(0);
        }
        if (m_goWndRoot is not { IsAlive: true } wnd) return;
        if (_onFinish is { } done)
        {
            wnd.SetActive(false);
            _onFinish = null;
            done();
        }
        else WndAni.HideWndAni3(wnd, 0);
        _bWndOpen = false;
        // Whatever closes a sweep's pop-up, its feature hears of it (the tower's sweep panel flag goes with it).
        TellClosed(true);
    }

    void TellClosed(bool gone)
    {
        int kind = _nType;
        ClientLife.Current.Features.Tell<IGainsPopupClosed>(f => f.GainsPopupClosed(kind, gone));
    }
}
