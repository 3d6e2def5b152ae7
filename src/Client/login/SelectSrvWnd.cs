/*
 * Fills the server-select window from the user's server list and passes the clicked server on to
 * the login screen. Awake finds the labels, panels and templates, which UpdateSrvList then needs:
 * it writes the captions, builds the group tabs and then the server entries. The tabs and the
 * entries share selectGroup, the filter that a tab's click changes before the entries are drawn
 * again. Each entry's object name carries its index in the unfiltered list, and SelectSrv reads
 * that index back on a click. SelectSrv and ZqRoleWndSelectServer both hand the chosen node to
 * LoginUI.TakeServer before they close the window and refresh the login UI.
 */
namespace ZQ.Login;

/// <summary>The server-select window: current and first server, group column, servers in two columns.</summary>
public sealed partial class SelectSrvWnd : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static SelectSrvWndState S => ClientLife.Current.Own<SelectSrvWndState>();

    public UILabel? lb_SrvName, lb_SrvName2, lb_NewP;
    public GameObject? panel_srvList, item_template, panel_groupList, group_template;
    /// <summary>
    /// A negative selectGroup means no filter, so UpdateServerPanel lists the servers of all
    /// groups.
    /// </summary>
    public int xposStart = -140, yposStart = 100, ySpace = -100, selectGroup = -1;
    /// <summary>
    /// Pool of entry objects, in display order: it grows by cloning when a longer list comes, and
    /// surplus entries are hidden, not destroyed.
    /// </summary>
    public readonly List<GameObject> serverItems = new();

    /// <summary>The radio group of the window's server-group tabs.</summary>
    public const int GroupRadioIndex = 70;

    /// <summary>
    /// An unknown or empty status gets the same sprite as "通畅".
    /// </summary>
    public static string StatusSprite(string status) => status switch
    {
        "火爆" => "r", "通畅" => "tc", "推荐" => "tj", "新服" => "x", "维护" => "wh", _ => "tc",
    };

    /// <summary>
    /// A missing or non-numeric ServerType counts as 0, so such servers share group 0.
    /// </summary>
    static int TypeOf(JsonNode e) => int.TryParse(e.Attribute("ServerType"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    protected override void Awake()
    {
        SelectSrvWnd_ = GameObject;
        lb_SrvName = LoginPorts.ChildComponent<UILabel>(GameObject, LoginPaths.LatestServerLabel);
        lb_SrvName2 = LoginPorts.ChildComponent<UILabel>(GameObject, LoginPaths.FirstServerLabel);
        lb_NewP = LoginPorts.ChildComponent<UILabel>(GameObject, LoginPaths.ServerCaption);
        panel_srvList = LoginPorts.Child(GameObject, LoginPaths.ServerPanel);
        item_template = LoginPorts.Child(panel_srvList, LoginPaths.ServerTemplate);
        panel_groupList = LoginPorts.Child(GameObject, LoginPaths.GroupPanel);
        group_template = LoginPorts.Child(panel_groupList, LoginPaths.GroupTemplate);
        // The templates stay hidden and serve only as sources for Clone; each copy is switched on
        // where it is placed.
        item_template?.SetActive(false);
        group_template?.SetActive(false);
    }

    public void UpdateSrvList()
    {
        var list = ZQNetGlobal.GetServerList(ZQGlobal.userid);
        if (lb_SrvName != null) lb_SrvName.Text = ZQNetGlobal.serverName;
        if (lb_SrvName2 != null)
        {
            lb_SrvName2.Text = list.Count > 0 ? list[0].Attribute("ServerName") : string.Empty;
            // The list's first server beside the chosen one only when it is another one (one server would stand there twice).
            bool other = list.Count > 0 && !(int.TryParse(list[0].Attribute("ServerID"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int first)
                && first == ZQNetGlobal.serverId);
            // Switches the label's parent, so the whole entry goes and not just its text. An empty
            // list hides it; a first server whose ServerID does not parse counts as another one
            // and is shown.
            lb_SrvName2.Transform.Parent?.GameObject.SetActive(other);
        }
        if (lb_NewP != null) lb_NewP.Text = g_bIsNewServer ? "已选服务器" : "最近登录";
        // The tabs come first because they set selectGroup, by which UpdateServerPanel filters.
        UpdateGroupPanel();
        UpdateServerPanel();
    }

    public void UpdateGroupPanel()
    {
        // Reset before the early return, so that without a group panel or without groups the
        // server list is unfiltered.
        selectGroup = -1;
        if (panel_groupList == null) return;
        // One tab for each distinct type in ascending order: types 2, 0, 2, 1 give the tabs 0, 1,
        // 2.
        var groups = ZQNetGlobal.GetServerList(ZQGlobal.userid).Select(TypeOf).Distinct().OrderBy(g => g).ToList();
        for (int k = 0; k < groups.Count; k++)
        {
            // A tab from an earlier call is found by its name and used again, so repeated updates
            // do not pile up clones.
            var go = LoginPorts.Child(panel_groupList, LoginPaths.GroupPrefix + k) ?? Clone(group_template, panel_groupList);
            if (go == null) break;
            go.Name = LoginPaths.GroupPrefix + k;
            go.Transform.LocalPosition = new Vector3(0, 180 - 80 * k, 0);
            go.SetActive(true);
            if (LoginPorts.ChildComponent<UILabel>(go, LoginPaths.GroupLabel) is { } word) word.Text = "大区" + groups[k].ToString(CultureInfo.InvariantCulture);
            // A copy for the click handler: the loop shares one k among its closures, so reading
            // groups[k] at click time would use the k left after the loop.
            int value = groups[k];
            if (k == 0) selectGroup = value;
            // The lowest group's tab is the lit one; a tab's click is its one action.
            var radio = go.GetComponent<zqRadioButton>();
            radio?.Active(k == 0);
            var choose = new EventDelegate(() => { selectGroup = value; UpdateServerPanel(); });
            // Handlers of an earlier update must go, or a reused tab would run old and new ones
            // together. The button is cleared even when the radio takes the action, so that one
            // click acts once.
            go.GetComponent<UIButton>()?.onClick.Clear();
            if (radio != null)
            {
                radio.onClick.Clear();
                radio.onClick.Add(choose);
            }
            else go.GetComponent<UIButton>()?.onClick.Add(choose);
        }
        // Hides tabs left over from a longer list. Tabs are children of the panel, so ChildCount
        // bounds their indexes, and an index without a tab is skipped.
        for (int k = groups.Count; k < panel_groupList.Transform.ChildCount; k++)
            LoginPorts.Child(panel_groupList, LoginPaths.GroupPrefix + k)?.SetActive(false);
    }

    public void UpdateServerPanel()
    {
        if (panel_srvList == null) return;
        var list = ZQNetGlobal.GetServerList(ZQGlobal.userid);
        // Here n counts the entries shown and i is the place in the full list. With types 0, 1, 1
        // and selectGroup 1, the slots n = 0 and 1 get names ending in 1 and 2, so a click finds
        // the right server.
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (selectGroup >= 0 && TypeOf(e) != selectGroup) continue;
            GameObject? go = n < serverItems.Count ? serverItems[n] : Clone(item_template, panel_srvList);
            if (go == null) break;
            if (n >= serverItems.Count) serverItems.Add(go);
            go.Name = LoginPaths.ServerItemPrefix + i.ToString(CultureInfo.InvariantCulture);
            // Even n stands left and odd n mirrors it on the right, two to a row. With the initial
            // values, n = 3 lands at x = 140, y = 100 - 100 * 1 = 0.
            go.Transform.LocalPosition = new Vector3(n % 2 == 0 ? xposStart : -xposStart, yposStart + ySpace * (n / 2), 0);
            go.SetActive(true);
            if (LoginPorts.ChildComponent<UILabel>(go, LoginPaths.ServerEntryName) is { } name) name.Text = e.Attribute("ServerName");
            if (LoginPorts.ChildComponent<UISprite>(go, LoginPaths.ServerEntryStatus) is { } st) st.SpriteName = StatusSprite(e.Attribute("ServerStatus"));
            n++;
        }
        for (int k = n; k < serverItems.Count; k++) serverItems[k].SetActive(false);
        panel_srvList.GetComponent<UIScrollView>()?.ResetPosition();
    }

    /// <summary>
    /// Returns null without a template, which ends the caller's loop. Scale and rotation are reset
    /// under the new parent; the position is left to the caller.
    /// </summary>
    static GameObject? Clone(GameObject? template, GameObject parent)
    {
        if (template == null) return null;
        var go = Instantiate(template);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalRotation = Quaternion.Identity;
        return go;
    }

    /// <summary>A click on a server entry "item" + i: takes entry i of the user's list.</summary>
    public static void SelectSrv(GameObject entry)
    {
        if (!entry.Name.StartsWith(LoginPaths.ServerItemPrefix, StringComparison.Ordinal)) return;
        // NumberStyles.None takes digits only, so a name with a sign or a space after the prefix
        // is ignored.
        if (!int.TryParse(entry.Name.AsSpan(LoginPaths.ServerItemPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int i)) return;
        var list = ZQNetGlobal.GetServerList(ZQGlobal.userid);
        // The list is fetched anew on the click and may be shorter than when the entry was drawn.
        if (i < 0 || i >= list.Count) return;
        // Makes UpdateSrvList caption the server as chosen instead of last logged in.
        g_bIsNewServer = true;
        LoginUI.TakeServer(list[i]);
        zqUICharacter.Instance?.ShowSelectSrvWnd(false);
        zqUICharacter.Instance?.RefreshLoginUI();
    }

    public void OnClick() { }
}

/// <summary>The two top entries of the server-select window.</summary>
public sealed class ZqRoleWndSelectServer : Behaviour
{
    public int ID = -1;

    public void OnClick()
    {
        // This entry keeps the current server and just closes the window. An entry of any other
        // name takes the list's first server, the one UpdateSrvList shows in lb_SrvName2.
        if (GameObject.Name == "Sprite_item1")
        {
            zqUICharacter.Instance?.ShowSelectSrvWnd(false);
            return;
        }
        var list = ZQNetGlobal.GetServerList(ZQGlobal.userid);
        if (list.Count == 0) return;
        LoginUI.TakeServer(list[0]);
        zqUICharacter.Instance?.ShowSelectSrvWnd(false);
        zqUICharacter.Instance?.RefreshLoginUI();
    }
}

/// <summary>A server entry of the list; its click takes that server.</summary>
public sealed class SelectSrvItem : Behaviour
{
    public void OnClick() => SelectSrvWnd.SelectSrv(GameObject);
}

/// <summary>The QR-scan button hides itself off iOS.</summary>
public sealed class zqScanQRCode : Behaviour
{
    protected override void Update()
    {
        // Tested on each update, so a button that other code shows again is hidden again.
        if (!WPUSH_API.OnIOS && GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
