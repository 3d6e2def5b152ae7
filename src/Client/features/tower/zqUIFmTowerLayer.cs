namespace ZQ;

/// <summary>
/// One floor row of the tower window: its number, background, type icon and mark (fight, buff,
/// treasure), torch and flame, lit for the current and later floors and dimmed for passed ones;
/// the frame round the current floor shrinks away when the floor is left and grows on the new one.
/// </summary>
public sealed class zqUIFmTowerLayer : WidgetBehaviour
{
    public const float m_fMoveSpeed = TowerShowSequence.m_fMoveSpeed;
    public const string Bg = "bg", Num = "num", Fire = "fire", Icon = "icon", TypeKill = "typeKill", TypeBuff = "typeBuff", TypeBuffDis = "typeBuffDis", TypeBox = "typeBox",
        Huo = "Fx_Huo", Xing = "FX_Xing", Biankuan = "FX_Biankuan", Baoxiang = "FX_Baoxiang", FrameTexture = "Texture";
    /// <summary>The full width of the current floor's frame.</summary>
    public const int FrameWidth = 470;
    /// <summary>The sprites of the row's looks (atlas names).</summary>
    public const string BgLit = "16", BgPassed = "16b", KillMark = "3", KillPassed = "3b", BoxMark = "2", BoxPassed = "4b",
        IconKill = "12", IconPassed = "12b", IconBox = "13", IconBuff = "14", IconBuffPassed = "14b";
    /// <summary>The row's parts, as the window's asset holds them under each row.</summary>
    public static readonly string[] Parts = [Bg, Num, Fire, Icon, TypeKill, TypeBuff, TypeBuffDis, TypeBox, Huo, Xing, Biankuan, Biankuan + "/" + FrameTexture, Baoxiang];
    public static readonly Color PassedNum = new(0.4117647f, 0.4117647f, 0.4117647f, 1f), LaterNum = new(0.7058824f, 0.6666667f, 0f, 1f);

    public int m_iTowerID;
    public bool m_bSelectLayer;
    [Find(Bg)] public UISprite? bg;
    [Find(Icon)] public UISprite? icon;
    [Find(TypeBox)] public UISprite? typeBox;
    [Find(Num)] public UILabel? num;
    [Find(Fire)] public GameObject? fire;
    [Find(TypeBuff)] public GameObject? typeBuff;
    [Find(TypeBuffDis)] public GameObject? typeBuffDis;
    [Find(Huo)] public GameObject? Fx_Huo;
    [Find(Xing)] public GameObject? FX_Xing;
    [Find(Biankuan)] public GameObject? FX_Biankuan;
    [Find(Baoxiang)] public GameObject? FX_Baoxiang;
    [Find(TypeKill)] public UISprite? typeKill;

    GameObject? Child(string name) => GameObject.Transform.Find(name)?.GameObject;

    protected override void Awake()
    {
        base.Awake();
    }

    UIWidget? Texture => FX_Biankuan?.Transform.Find(FrameTexture)?.GameObject.GetComponent<UIWidget>();
    TweenWidth? WidthTween => FX_Biankuan?.Transform.Find(FrameTexture)?.GameObject.GetComponent<TweenWidth>();

    static void Show(GameObject? go, bool on) => go?.SetActive(on);
    static void Show(Component? c, bool on) => c?.GameObject.SetActive(on);
    static void Sprite(UISprite? s, string name) { if (s != null) s.SpriteName = name; }

    /// <summary>The row shows a floor against the floor being climbed (the top, 31, shows floors 26 to 30).</summary>
    public void SetTowerInfo(int id, int current)
    {
        if (id < 0) return;
        Awake();
        m_iTowerID = id < 31 ? id : id - 5;
        m_bSelectLayer = false;
        Show(Fx_Huo, false);
        if (Texture is { } w) w.Width = FrameWidth;
        Show(FX_Biankuan, false);
        Show(FX_Xing, false);
        Show(FX_Baoxiang, false);
        Show(typeBuffDis, false);
        if (zqFmTowerManager.FloorType(m_iTowerID) is not { } type) return;
        if (num != null)
        {
            num.Text = m_iTowerID.ToString(CultureInfo.InvariantCulture);
            num.Color = m_iTowerID < current ? PassedNum : LaterNum;
        }
        if (m_iTowerID < current) PassedLook(type);
        else LitLook(type, m_iTowerID == current);
    }

    void LitLook(int type, bool selected)
    {
        if (type is not (zqFmTowerManager.Fight or zqFmTowerManager.Treasure or zqFmTowerManager.Buff)) return;
        m_bSelectLayer = selected;
        Sprite(bg, BgLit);
        Show(fire, true);
        Show(Fx_Huo, true);
        if (selected) Show(FX_Biankuan, true);
        Kill(type == zqFmTowerManager.Fight ? KillMark : null, true);
        Sprite(typeBox, BoxMark);
        Show(typeBox, type == zqFmTowerManager.Treasure);
        Show(typeBuff, type == zqFmTowerManager.Buff);
        Sprite(icon, type switch { zqFmTowerManager.Treasure => IconBox, zqFmTowerManager.Buff => IconBuff, _ => IconKill });
    }

    /// <summary>A passed floor: the background dims, the torch and flame are out, its mark goes grey.</summary>
    void PassedLook(int type)
    {
        if (type is not (zqFmTowerManager.Fight or zqFmTowerManager.Treasure or zqFmTowerManager.Buff)) return;
        Sprite(bg, BgPassed);
        Show(fire, false);
        Show(Fx_Huo, false);
        Kill(type == zqFmTowerManager.Fight ? KillPassed : null, false);
        Sprite(typeBox, BoxPassed);
        Show(typeBox, type == zqFmTowerManager.Treasure);
        Show(typeBuff, false);
        Show(typeBuffDis, type == zqFmTowerManager.Buff);
        Sprite(icon, type == zqFmTowerManager.Buff ? IconBuffPassed : IconPassed);
    }

    /// <summary>The fight mark: shown with its sprite (its key frames run only while it is lit), or hidden for null.</summary>
    void Kill(string? sprite, bool animate)
    {
        if (typeKill == null) return;
        Show(typeKill, sprite != null);
        if (sprite == null) return;
        typeKill.SpriteName = sprite;
        if (typeKill.GameObject.GetComponent<zqKeyFrameAni>() is { } anim) anim.m_Enable = animate;
    }

    /// <summary>The floor has been left: it takes the passed look and its frame shrinks away.</summary>
    public void SetTowerLayerDeadAnm()
    {
        Awake();
        Show(Fx_Huo, false);
        Show(FX_Xing, false);
        Show(FX_Baoxiang, false);
        Show(typeBuffDis, false);
        if (zqFmTowerManager.FloorType(m_iTowerID) is not { } type) return;
        PassedLook(type);
        if (FX_Biankuan == null) return;
        if (Texture is { } w) w.Width = FrameWidth;
        FX_Biankuan.SetActive(true);
        if (WidthTween is not { } t) return;
        t.onFinished.Clear();
        t.onFinished.Add(new EventDelegate(DeadFinish, true));
        Play(t, FrameWidth, 0);
    }

    public void DeadFinish()
    {
        Show(FX_Biankuan, false);
        if (Texture is { } w) w.Width = FrameWidth;
    }

    /// <summary>The new floor: its frame grows and stays.</summary>
    public void SetTowerLayerReliveAnm()
    {
        Awake();
        if (FX_Biankuan == null) return;
        if (Texture is { } w) w.Width = 0;
        FX_Biankuan.SetActive(true);
        if (WidthTween is not { } t) return;
        t.onFinished.Clear();
        Play(t, 0, FrameWidth);
    }

    public void ShowTowerLayerSelectAnm()
    {
        Awake();
        if (Texture is { } w) w.Width = FrameWidth;
        Show(FX_Biankuan, true);
    }

    static void Play(TweenWidth t, int from, int to)
    {
        (t.from, t.to, t.delay, t.duration) = (from, to, 0f, m_fMoveSpeed);
        t.ResetToBeginning();
        t.PlayForward();
    }
}
