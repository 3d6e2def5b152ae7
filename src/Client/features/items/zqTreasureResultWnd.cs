using P = ZQ.ItemAssetPaths;

namespace ZQ;

/// <summary>
/// What opened boxes gave, slot by slot: rows of five 240 apart, centred when one row, from the
/// top row at 150 otherwise, 230 between rows; the reveal shows slot 0 at once, the next ones
/// 0.3 s apart (unscaled time) up to slot 10 and one a frame after that, with a sound for slots 1
/// to 9; then the confirm button shows and a list longer than ten scrolls.
/// </summary>
public sealed class zqTreasureResultWnd : WidgetBehaviour
{
    public const float ms_showtime = 0.3f;
    public const int QuickFrom = 10, BlueQuality = 3, PurpleQuality = 4;
    /// <summary>The rows' heights of a one-row and a two-row result (only the first of two rows is read).</summary>
    public const float ms_onelineY = 0, ms_twolineY1 = 150, ms_twolineY2 = -85;

    /// <summary>The three grow tweens of one slot: the item, the effect holder, and the second holder (never played).</summary>
    public struct stTreasureTween
    {
        public TweenScale? itemscale, effectscale, effect2scale;
    }

    public readonly List<stTreasureTween> lstTween = new();
    /// <summary>The effect templates a blue and a purple reward's slot shows a copy of.</summary>
    [Find(P.ResultBlueEffect)] public GameObject? m_blueEffect;
    [Find(P.ResultPurpleEffect)] public GameObject? m_purpleEffect;

    public readonly GameObject?[] itemArray = new GameObject?[P.ResultSlots];
    public int m_itemIndex = 10;
    public bool m_bStart;
    public float m_fTime;
    public int m_itemCount;
    [Find(P.ResultConfirm)] public GameObject? btn;
    [Find(P.ResultTitle)] public GameObject? labeltitle;
    [Find(P.ResultArrow)] public GameObject? arrow;
    [Find(P.ResultScroll)] public UIScrollView? m_scrollView;
    /// <summary>The effect each slot got: 0 none, 3 blue, 4 purple (for the dump and tests).</summary>
    public readonly int[] slotEffect = new int[P.ResultSlots];
    /// <summary>Slots whose reveal played the sound, in order (for tests).</summary>
    public readonly List<int> soundSlots = new();

    /// <summary>The window's root: its loaded copy when one stands in the scene, else this object.</summary>
    public GameObject? root;

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    protected override void Awake()
    {
        base.Awake();
        root ??= GameObject.Find(P.ResultRootName) ?? GameObject;
        for (int i = 0; i < P.ResultSlots; i++) itemArray[i] ??= Child(P.SlotPath(i));
        if (lstTween.Count > 0) return;
        foreach (var slot in itemArray)
        {
            var inner = slot?.Transform.Find(P.ResultSlotInner);
            TweenScale? Tween(string name) => inner?.Find(name)?.GameObject.GetComponent<TweenScale>();
            lstTween.Add(new stTreasureTween { itemscale = Tween(P.ResultIcon), effectscale = Tween(P.ResultEffect), effect2scale = Tween(P.ResultEffect2) });
        }
    }

    static void DropChildren(Transform? holder)
    {
        if (holder == null) return;
        for (int c = holder.ChildCount - 1; c >= 0; c--) EngineObject.Destroy(holder.GetChild(c).GameObject);
    }

    /// <summary>Where reward i of n sits.</summary>
    public static (float X, float Y) SlotPosition(int i, int n) =>
        ((n <= 5 ? 120 - 120 * n : -480) + 240 * (i % 5), n < 6 ? 0 : 150 - 230 * (i / 5));

    /// <summary>Lays the rewards out and starts the reveal.</summary>
    public void Refresh(IReadOnlyList<stTreasure> rewards)
    {
        Awake();
        int n = rewards.Count;
        if (m_scrollView != null)
        {
            if (m_scrollView.GameObject.GetComponent<SpringPanel>() is { } spring) spring.Enabled = false;
            m_scrollView.ResetPosition();
            m_scrollView.GameObject.Transform.LocalPosition = new Vector3(0, 20, 0);
            if (m_scrollView.GameObject.GetComponent<UIPanel>() is { } panel) panel.ClipOffset = new Vector2(0, 20);
            m_scrollView.Enabled = false;
        }
        var conf = zqConfDataMgr.Instance;
        for (int i = 0; i < Math.Min(n, P.ResultSlots); i++)
        {
            if (itemArray[i] is not { } slot) continue;
            // Every slot waits for its reveal; one whose template is missing keeps its old content.
            slot.SetActive(false);
            if (conf.GetItemById(rewards[i].tid) is not { } t) continue;
            var (x, y) = SlotPosition(i, n);
            slot.Transform.LocalPosition = new Vector3(x, y, 0);
            // A long list's slots take taps (their tips) once it scrolls.
            if (slot.GetComponent<UIBoxCollider>() is { } area) area.Enabled = n > QuickFrom;
            var inner = slot.Transform.Find(P.ResultSlotInner);
            if (inner?.Find(P.ResultIcon)?.GameObject is { } iconGo)
            {
                var icon = iconGo.GetComponent<zqItemIcon_1>() ?? iconGo.AddComponent<zqItemIcon_1>();
                icon.panelType = zqItemIcon_1.Panel_Jiesuan;
                icon.SetInfo(rewards[i].uid != 0 ? rewards[i].uid : (ulong)(uint)rewards[i].tid, (int)Math.Clamp(rewards[i].count, 0, int.MaxValue));
                iconGo.Transform.LocalScale = Vector3.Zero;
            }
            if (inner?.Find(P.ResultName)?.GameObject.GetComponent<UILabel>() is { } name)
                name.Text = "[" + zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(t.Quility)) + "]" + UIMarkup.Escape(t.ShowName ?? string.Empty);
            if (i < lstTween.Count)
            {
                lstTween[i].itemscale?.ResetToBeginning();
                lstTween[i].effectscale?.ResetToBeginning();
            }
            var holder = inner?.Find(P.ResultEffect);
            DropChildren(holder);
            DropChildren(inner?.Find(P.ResultEffect2));
            slotEffect[i] = t.Quility is BlueQuality or PurpleQuality ? t.Quility : 0;
            var template = t.Quility == BlueQuality ? m_blueEffect : t.Quility == PurpleQuality ? m_purpleEffect : null;
            if (template != null && holder != null)
            {
                // The copy stands at the holder's own size (the templates are drawn at a slot's size).
                var fx = EngineObject.Instantiate(template, holder);
                fx.Transform.LocalPosition = Vector3.Zero;
                fx.Transform.LocalRotation = Quaternion.Identity;
                fx.Transform.LocalScale = Vector3.One;
                fx.SetActive(true);
            }
        }
        m_itemCount = n;
        for (int i = n; i < P.ResultSlots; i++) itemArray[i]?.SetActive(false);
        btn?.SetActive(false);
        arrow?.SetActive(false);
        labeltitle?.SetActive(true);
        soundSlots.Clear();
        m_fTime = 0;
        m_itemIndex = 0;
        m_bStart = true;
        ShowItem(0);
    }

    /// <summary>Reveals one slot: it shows and grows in; slots 1 to 9 play the sound.</summary>
    public void ShowItem(int i)
    {
        if (i >= m_itemCount || i >= P.ResultSlots || itemArray[i] is not { } slot) return;
        slot.SetActive(true);
        if (i < lstTween.Count)
        {
            lstTween[i].itemscale?.PlayForward();
            lstTween[i].effectscale?.PlayForward();
        }
        // The icon grows in by its tween; a slot without one shows it at once.
        if (slot.Transform.Find(P.ResultSlotInner + "/" + P.ResultIcon) is { } icon) icon.LocalScale = i < lstTween.Count && lstTween[i].itemscale != null ? Vector3.Zero : Vector3.One;
        if (i is >= 1 and <= 9)
        {
            soundSlots.Add(i);
            if (zqUICharacter.HasInstance) zqUICharacter.Instance?.PlayAudio(P.OneItemSound, 1f);
        }
    }

    /// <summary>One frame of the reveal in unscaled time.</summary>
    public void Step(float unscaledDt)
    {
        if (!m_bStart) return;
        m_fTime += unscaledDt;
        if (m_fTime <= ms_showtime && m_itemIndex < QuickFrom) return;
        m_itemIndex++;
        if (m_itemIndex < m_itemCount)
        {
            m_fTime = 0;
            ShowItem(m_itemIndex);
            return;
        }
        m_bStart = false;
        btn?.SetActive(true);
        arrow?.SetActive(true);
        arrow?.Transform.Find(P.ResultArrowChild)?.GameObject.SetActive(true);
        if (m_scrollView != null) m_scrollView.Enabled = m_itemCount > QuickFrom;
    }

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    /// <summary>The confirm button (and the grey backdrop): the window closes.</summary>
    public void OnConfirm()
    {
        if (m_bStart) return;
        if (zqUICharacter.HasInstance) zqUICharacter.Instance?.CloseTreasureResultWnd();
    }

    public int RevealedCount => itemArray.Count(s => s is { ActiveSelf: true });
    public string CountText(int i) => itemArray[i]?.Transform.Find(P.ResultSlotInner + "/" + P.ResultIcon)?.GameObject.GetComponent<zqItemIcon_1>()?.countLabel?.Text ?? string.Empty;
}
