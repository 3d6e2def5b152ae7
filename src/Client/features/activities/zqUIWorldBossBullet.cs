namespace ZQ;

/// <summary>One display place of the bullet screen: its style key and the milliseconds until it is clear.</summary>
public sealed class SWBBulletTxtItem
{
    public int iType = 1001;
    /// <summary>0 = free.</summary>
    public int iMTime;
}

/// <summary>
/// The world-boss window's bullet screen: other players' hits as texts, four lines scrolling from
/// right to left and two big texts that pop and fade. The queue is damage-sorted and eaten from
/// both ends: lines take the smallest hits, big texts the largest. Lines are staggered so that
/// each takes its next text once the previous one has a set time left to travel.
/// </summary>
public sealed class zqUIWorldBossBullet : WidgetBehaviour
{
    public const string ItemName = "txtWorldBossBulletItem", PanelPath = "BulletPnl", SwitchPath = "btnBullet", SwitchWord = "btnWord", SwitchOffWord = "Label";
    public const string MoveTemplate = "lbMessageMove", UpTemplate = "lbMessageUp", DownTemplate = "lbMessageDown";
    public const int LineStyle = 1001, UpStyle = 1005, DownStyle = 1006, Lines = 4;
    public const float RequestSeconds = 20f;
    public const int QueueFull = 10;

    /// <summary>The player's switch; it lasts for the life, not the window.</summary>
    public static bool m_bBulletOpen { get => ActivitiesModule.State.m_bBulletOpen; set => ActivitiesModule.State.m_bBulletOpen = value; }

    [Find] public GameObject? BulletPnl, btnBullet;
    [Find("BulletPnl/")] public GameObject? lbMessageMove, lbMessageUp, lbMessageDown;
    public readonly SWBBulletTxtItem m_LineItem0 = new(), m_LineItem1 = new(), m_LineItem2 = new(), m_LineItem3 = new(), m_UpItem = new(), m_DownItem = new();
    public readonly int[] m_iLeftTime = [2500, 3000, 2250, 2750];
    public int m_iLineHeightVal = 38, m_iUpHeightVal = 45;
    public readonly List<GameObject> m_txtListItem = new();
    public int iLineIndex, iUpDown;
    /// <summary>Seconds since the last request: the first request goes out on the first frame.</summary>
    public float fTime = RequestSeconds;

    /// <summary>Texts put up since the window was made, and the last few of them (for the state dump).</summary>
    public int m_iShownCount;
    public readonly List<string> m_LastTexts = new();
    const int KeptTexts = 8;

    /// <summary>Picks a phrase or a style: (min inclusive, max exclusive). Tests set it for fixed draws.</summary>
    public Func<int, int, int> Random = GameRandom.Range;

    SWBBulletTxtItem[] LineItems => [m_LineItem0, m_LineItem1, m_LineItem2, m_LineItem3];

    static zqActGameMgr? Mgr => zqActGameMgr.Instance;

    protected override void Awake() => Bind();

    void Bind()
    {
        if (BulletPnl != null) return;
        FindOnce();
        lbMessageMove?.SetActive(false);
        lbMessageUp?.SetActive(false);
        lbMessageDown?.SetActive(false);
    }

    public void ActiveWorldBossBullet()
    {
        Bind();
        SetBulletOpenUI();
        InitTxtItem();
    }

    /// <summary>The switch says its state once: the lit word while bullets play, the dim one while they do not.</summary>
    public void SetBulletOpenUI()
    {
        btnBullet?.Transform.Find(SwitchWord)?.GameObject.SetActive(m_bBulletOpen);
        btnBullet?.Transform.Find(SwitchOffWord)?.GameObject.SetActive(!m_bBulletOpen);
    }

    public void InitTxtItem()
    {
        var all = LineItems.Append(m_UpItem).Append(m_DownItem).ToArray();
        for (int i = 0; i < all.Length; i++)
        {
            all[i].iType = LineStyle + i;
            all[i].iMTime = 0;
        }
    }

    public void DestoryAllBulletItem()
    {
        if (BulletPnl != null)
            foreach (var label in BulletPnl.GetComponentsInChildren<UILabel>(true))
                if (label.GameObject.Name == ItemName && label.GameObject.IsAlive) Destroy(label.GameObject);
        m_txtListItem.Clear();
        CommonMemmory.ClearResource();
    }

    protected override void Update()
    {
        if (!GameObject.ActiveInHierarchy) return;
        Step(Time.UnscaledDeltaTime);
    }

    /// <summary>One frame of the bullet screen on <paramref name="unscaledSeconds"/> of unscaled time.</summary>
    public void Step(float unscaledSeconds)
    {
        if (Mgr is not { } mgr) return;
        if (mgr.m_WorldBossInfo.m_Status != 2 || !m_bBulletOpen)
        {
            if (BulletPnl is { ActiveSelf: true })
            {
                InitTxtItem();
                DestoryAllBulletItem();
                BulletPnl.SetActive(false);
            }
            return;
        }
        var queue = mgr.m_listWBBullet;
        if (queue.Count < QueueFull)
        {
            if (fTime >= RequestSeconds)
            {
                zqActGameMsg.Send_CS_WB_BULLET_SCREEN_REQ();
                fTime = 0;
            }
            fTime += unscaledSeconds;
        }
        if (BulletPnl is { ActiveSelf: false })
        {
            InitTxtItem();
            DestoryAllBulletItem();
            BulletPnl.SetActive(true);
        }
        int ms = (int)(unscaledSeconds * 1000f);
        foreach (var slot in LineItems.Append(m_UpItem).Append(m_DownItem))
            if (slot.iMTime >= 1) slot.iMTime = Math.Max(0, slot.iMTime - ms);
        StepLine(queue);
        StepBigText(queue);
    }

    /// <summary>The line with the least time left (lowest index on ties), when it is ready for its next text.</summary>
    public static int PickLine(IReadOnlyList<SWBBulletTxtItem> lines)
    {
        int best = 0;
        for (int i = 1; i < lines.Count; i++)
            if (lines[i].iMTime < lines[best].iMTime) best = i;
        return best;
    }

    /// <summary>The full text of a hit in a style: its colour, the escaped name, the damage and one of the style's phrases.</summary>
    public static string BulletText(WorldBossBarrage style, SWBBulletScreenItem hit, string phrase) =>
        style.strFontColor + "【" + UIMarkup.Escape(hit.strName) + "】输出了" + hit.iDamage.ToString(CultureInfo.InvariantCulture) + "点伤害，" + phrase;

    readonly HashSet<int> m_warnedStyles = new();

    /// <summary>A style that can be shown: present and with a phrase (the content is expected to give every style one; a missing one is logged once).</summary>
    WorldBossBarrage? Style(int type)
    {
        var s = zqConfDataMgr.Instance.GetWorldBossBarrageByType(type);
        if (s is { listTxt.Count: > 0 }) return s;
        if (m_warnedStyles.Add(type)) Debug.LogWarning("bullet style " + type + " missing or without phrases; its texts are not shown");
        return null;
    }

    void StepLine(List<SWBBulletScreenItem> queue)
    {
        var lines = LineItems;
        iLineIndex = PickLine(lines);
        var line = lines[iLineIndex];
        if (line.iMTime > m_iLeftTime[iLineIndex] || queue.Count == 0 || lbMessageMove == null) return;
        if (Style(LineStyle + iLineIndex) is not { } style) return;
        var t = lbMessageMove.Transform;
        var copy = Instantiate(lbMessageMove, t.Parent);
        copy.Name = ItemName;
        copy.Transform.LocalPosition = new Vector3(t.LocalPosition.X, t.LocalPosition.Y - iLineIndex * m_iLineHeightVal, 0);
        copy.Transform.LocalScale = Vector3.One;
        var hit = queue[0];
        var label = copy.GetComponent<UILabel>();
        if (label != null)
        {
            label.Text = BulletText(style, hit, style.listTxt[Random(0, style.listTxt.Count)]);
            label.FontSize = Math.Max(1, style.iFontSize);
        }
        float seconds = style.iSpeedTime / 1000f;
        var end = new Vector3(-640f - (label?.PrintedSize.X ?? 0f), copy.Transform.LocalPosition.Y, 0);
        TweenPosition.Begin(copy, seconds, end);
        Life(copy, seconds + 0.5f);
        copy.SetActive(true);
        Note(label?.Text);
        line.iMTime = style.iSpeedTime;
        queue.RemoveAt(0);
    }

    void StepBigText(List<SWBBulletScreenItem> queue)
    {
        // The lower slot wins when both are free.
        iUpDown = m_DownItem.iMTime == 0 ? 1 : m_UpItem.iMTime == 0 ? 0 : -1;
        if (iUpDown < 0 || queue.Count == 0) return;
        var slot = iUpDown == 0 ? m_UpItem : m_DownItem;
        var template = iUpDown == 0 ? lbMessageUp : lbMessageDown;
        var hit = queue[^1];
        int type = Random(0, 2) == 0 ? UpStyle : DownStyle;
        if (Style(type) is not { } style || template == null) return;
        m_txtListItem.Clear();
        var t = template.Transform;
        for (int i = 0; i < style.iFontLine; i++)
        {
            var copy = Instantiate(template, t.Parent);
            copy.Name = ItemName;
            copy.Transform.LocalPosition = new Vector3(0, t.LocalPosition.Y - i * m_iUpHeightVal, 0);
            copy.Transform.LocalScale = new Vector3(5, 5, 5);
            m_txtListItem.Add(copy);
        }
        if (m_txtListItem.Count == 0) return;
        string text = BulletText(style, hit, style.listTxt[Random(0, style.listTxt.Count)]);
        foreach (var copy in m_txtListItem)
        {
            if (copy.GetComponent<UILabel>() is { } label)
            {
                label.Text = text;
                label.FontSize = Math.Max(1, style.iFontSize);
            }
            if (copy.GetComponent<TweenAlpha>() is { } alpha) alpha.delay = style.iFontTime / 1000f - 1f;
            Life(copy, style.iFontTime / 1000f + 0.5f);
            copy.SetActive(true);
            var scales = copy.GetComponents<TweenScale>();
            if (scales.Length == 3)
            {
                if (type == DownStyle) { Tweens.Replay(scales[1]); Tweens.Replay(scales[2]); }
                else Tweens.Replay(scales[0]);
            }
        }
        Note(text);
        slot.iMTime = style.iFontTime + Random(200, 1000);
        queue.RemoveAt(queue.Count - 1);
    }

    void Note(string? text)
    {
        m_iShownCount++;
        m_LastTexts.Add(text ?? string.Empty);
        if (m_LastTexts.Count > KeptTexts) m_LastTexts.RemoveAt(0);
    }

    static void Life(GameObject go, float seconds)
    {
        var timer = go.GetComponent<zqAutoDestory>() ?? go.AddComponent<zqAutoDestory>();
        timer.Life = seconds;
        timer.current = 0;
    }
}
