/*
 * Shows the user agreement page by page and records the player's answer. Awake caches the pages
 * and buttons and binds the clicks, so it must run before Open, which stores the type, sets up the
 * quit button and shows page 1. The page buttons move m_Index and redraw through ShowPage. m_nType
 * decides what quitting and closing do: only type 1 writes the "agreement" setting.
 */
namespace ZQ.Login;

/// <summary>The user agreement: 38 pages; type 1 must be accepted, type 2 reads only.</summary>
public sealed partial class zqAgreementWnd : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqAgreementWndState S => ClientLife.Current.Own<zqAgreementWndState>();

    /// <summary>The buttons this window binds in code (the content lint reads it).</summary>
    public static readonly string[] BoundButtons = [LoginPaths.AgreementPrev, LoginPaths.AgreementNext, LoginPaths.AgreementQuit, LoginPaths.AgreementClose];

    /// <summary>
    /// Counts from 1, while m_page counts from 0: page 1 is m_page[0].
    /// </summary>
    public int m_Index = 1;
    public GameObject?[] m_page = new GameObject?[ms_PageCount];
    public UILabel? lb_page;
    public GameObject? btn_Prev, btn_Next, btn_Quit;
    /// <summary>
    /// Until Open sets it, Quit_Click does nothing and Close_Click only hides the window.
    /// </summary>
    public int m_nType = -1;

    protected override void Awake()
    {
        var pages = LoginPorts.Child(GameObject, LoginPaths.AgreementPages);
        for (int i = 0; i < ms_PageCount; i++) m_page[i] = LoginPorts.Child(pages, LoginPaths.AgreementPagePrefix + (i + 1).ToString(CultureInfo.InvariantCulture));
        btn_Prev = LoginPorts.Child(GameObject, LoginPaths.AgreementPrev);
        btn_Next = LoginPorts.Child(GameObject, LoginPaths.AgreementNext);
        btn_Quit = LoginPorts.Child(GameObject, LoginPaths.AgreementQuit);
        lb_page = LoginPorts.ChildComponent<UILabel>(GameObject, LoginPaths.AgreementCounter);
        Bind(btn_Prev, () => Prev_Click(btn_Prev));
        Bind(btn_Next, () => Next_Click(btn_Next));
        Bind(btn_Quit, () => Quit_Click(btn_Quit));
        var close = LoginPorts.Child(GameObject, LoginPaths.AgreementClose);
        Bind(close, () => Close_Click(close));
    }

    /// <summary>
    /// Skips a missing object or one without a button. It adds without clearing, so a second call
    /// for the same button would make one click run twice.
    /// </summary>
    static void Bind(GameObject? go, Action a)
    {
        if (go?.GetComponent<UIButton>() is { } b) b.onClick.Add(new EventDelegate(a));
    }

    /// <summary>
    /// The window is reused, so type 1 switches back on the collider that type 2 disabled. Any
    /// other type leaves the quit button as it was.
    /// </summary>
    public void Open(int type)
    {
        m_Index = 1;
        m_nType = type;
        var box = btn_Quit?.GetComponent<UIBoxCollider>();
        var bg = LoginPorts.ChildComponent<UISprite>(btn_Quit, "Background");
        if (type == 2)
        {
            if (box != null) box.Enabled = false;
            if (bg != null)
            {
                // The grey face is in the common atlas, whatever atlas the button was drawn from.
                if (zqConfDataMgr.Instance.commonAtlas is { } common) bg.Atlas = UIAtlas.FromAsset(common);
                bg.SpriteName = "btn_2d";
            }
        }
        else if (type == 1)
        {
            if (bg != null) bg.SpriteName = "btn";
            if (box != null) box.Enabled = true;
        }
        ShowPage();
    }

    public void ShowPage()
    {
        // The buttons vanish at the two ends, and the handlers also clamp m_Index to
        // 1..ms_PageCount.
        btn_Prev?.SetActive(m_Index > 1);
        btn_Next?.SetActive(m_Index < ms_PageCount);
        if (lb_page != null) lb_page.Text = m_Index.ToString(CultureInfo.InvariantCulture) + "/" + ms_PageCount.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < m_page.Length; i++) m_page[i]?.SetActive(i + 1 == m_Index);
    }

    public void Prev_Click(GameObject? o) { m_Index = Math.Max(1, m_Index - 1); ShowPage(); }
    public void Next_Click(GameObject? o) { m_Index = Math.Min(ms_PageCount, m_Index + 1); ShowPage(); }

    public void Quit_Click(GameObject? o)
    {
        // Refusing ends the client, so it is limited to the type that must be accepted.
        if (m_nType != 1) return;
        zqConfDataMgr.Instance.SetSetting("agreement", "0");
        EngineHost.Current?.Quit();
    }

    public void Close_Click(GameObject? o)
    {
        // For type 1, closing is the acceptance: it is saved as "1" and flagged to LoginUI before
        // the window is hidden.
        if (m_nType == 1)
        {
            zqConfDataMgr.Instance.SetSetting("agreement", "1");
            LoginUI.m_bAgreementOver = true;
        }
        zqUICharacter.Instance?.ShowAgreementWnd(false, m_nType);
    }
}
