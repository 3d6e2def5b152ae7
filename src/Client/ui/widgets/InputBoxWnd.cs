namespace ZQ;

/// <summary>The role rename box: checks the new name (at most 18 UTF-8 bytes), confirms, sends the rename request.</summary>
public sealed class InputBoxWnd : Behaviour
{
    public const int ms_renameItemID = 111;
    public const int MaxNameBytes = 18;
    public const string TooLong = "角色名太长！";
    public const string Empty = "新名字不能为空！";
    public const string Prompt = "请输入您要修改的名字";

    public UIInput? m_input;
    public int m_nType;
    public IItemIcon? m_itemicon;
    public UILabel? m_itemCount;

    /// <summary>The hero's role id (the role entered with).</summary>
    static ulong HeroId() => ZQ.Net.ZQNetGlobal.lastSelectDBID;

    /// <summary>The buttons this window binds in code (the content lint reads it).</summary>
    public static readonly string[] BoundButtons = [WidgetPaths.RenameConfirm, WidgetPaths.RenameClose, WidgetPaths.BgGrey];

    protected override void Awake()
    {
        m_input ??= Transform.Find(WidgetPaths.RenameInput)?.GameObject.GetComponent<UIInput>();
        m_itemicon ??= Transform.Find(WidgetPaths.RenameItem)?.GameObject.GetComponent<IItemIcon>();
        m_itemCount ??= Transform.Find(WidgetPaths.RenameCount)?.GameObject.GetComponent<UILabel>();
        Bind(WidgetPaths.RenameConfirm, Confirm_Click);
        Bind(WidgetPaths.RenameClose, Close_Click);
        Bind(WidgetPaths.BgGrey, Close_Click);
    }

    void Bind(string path, Action a)
    {
        var b = Transform.Find(path)?.GameObject.GetComponent<UIButton>();
        if (b != null) EventDelegate.Set(b.onClick, a);
    }

    public void Init(int nType)
    {
        m_nType = nType;
        if (m_input != null)
        {
            m_input.value = string.Empty;
            var hint = m_input.Transform.Find("Label")?.GameObject.GetComponent<UILabel>();
            if (hint != null) hint.Text = Prompt;
        }
        m_itemicon?.SetInfo(ms_renameItemID, 1);
        if (m_itemCount == null) return;
        long owned = ShowMoney.ItemCount(ms_renameItemID);
        string name = zqConfDataMgr.Instance.GetItemById(ms_renameItemID)?.ShowName ?? string.Empty;
        m_itemCount.Text = "[ffffff]需要" + name + (owned >= 1 ? "：[00ff00]" : "：[ff0000]") + owned.ToString(CultureInfo.InvariantCulture) + "/1 ";
    }

    public void Confirm_Click()
    {
        if (m_nType != 1) return;
        string name = m_input?.value ?? string.Empty;
        var ui = zqUICharacter.Instance;
        if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes) { ui?.ShowOkMsg(TooLong, null, false, 0, true); return; }
        if (name.Length == 0) { ui?.ShowOkMsg(Empty, null, false, 0, true); return; }
        // The typed name is shown as typed: its brackets never read as colour codes.
        ui?.ShowOkCanelMsg("勇士！您确认要改名为[00ff00]【" + UIMarkup.Escape(name) + "】[ffffff]吗？", Rename_Confirm_Click, null, 0, -710);
    }

    public void Rename_Confirm_Click() => zqActorMsg.ReName(HeroId(), m_input?.value);

    /// <summary>Closes through the UI manager when it owns this box, else plays the same hide here.</summary>
    public void Close_Click()
    {
        if (zqUICharacter.HasInstance && zqUICharacter.Instance is { } ui && ReferenceEquals(ui.inputBoxWnd, GameObject)) ui.ShowInputBoxWnd(false, 0);
        else WndAni.HideWndAni(GameObject, false, WidgetPaths.BgGrey, 0.2f);
    }
}
