namespace Client.Tests.UiManager;

/// <summary>
/// A window observes its store: a message that writes the store redraws a window of it that is
/// shown, whichever it is (the handler names none; these windows are not even the UI manager's),
/// draws nothing in a hidden one and fails on nothing; the hidden window hears nothing, and
/// reopened it reads the store as it is now.
/// </summary>
public sealed class WindowsHearTheirStoresTests : WireTapTest
{
    /// <summary>
    /// A store's row: its messages' class, a window of it with the one label read (made before the
    /// window's component binds it), the n-th change from the wire, what the label ends with for the
    /// store as it is, who hears the store, the window's opening.
    /// </summary>
    public sealed record Store(string Name, Action Init, Func<Behaviour> Window, string Label, Func<int, CMessage> Change,
        Func<string> Shows, Func<int> Listeners, Action<Behaviour> Reopen);

    static MAIL_LIST Mails(int n)
    {
        var l = new MAIL_LIST { m_Count = 1 };
        l.m_Mails[0] = new SMailDetail { m_UniqueID = (ulong)n, m_SendTime = (uint)(100 + n) };
        return l;
    }

    static SC_ADD_FRIEND_ACK FriendMade(int n) => new()
    {
        m_Info = new ADD_FRIEND_ACK { m_Result = 1, m_Count = 1, m_Friends = [new SFriendInfo { m_RoleDBID = (ulong)n, m_Name = Encoding.UTF8.GetBytes("友" + n), m_IsOnline = 1 }] },
    };

    static readonly Store[] Stores =
    [
        new("mail", () => zqMailMsg.init(), () => With<zqUIMailWnd>("MailWnd", zqUIMailWnd.Count), zqUIMailWnd.Count,
            n => new SC_UPDATE_MAIL_NTF { m_List = Mails(n) }, () => zqMailMgr.Instance!.m_MailList.Count + "/100",
            () => zqMailMgr.Instance!.MailsChanged.Listeners, w => ((zqUIMailWnd)w).ActiveMailWnd(null)),
        new("friends", () => zqFriendMsg.init(), () => With<zqFriendWnd>(zqFriendWnd.Key, zqFriendWnd.FriendNum), zqFriendWnd.FriendNum,
            FriendMade, () => "/" + zqFriendMgr.Instance.GetFriendNum(),
            () => zqFriendMgr.Instance.FriendsChanged.Listeners, w =>
            {
                // What the module's opening does once the window is up.
                var f = (zqFriendWnd)w;
                f.ShowFriTab();
                f.Refresh();
            }),
    ];

    // The window's label is there before its component looks it up.
    static T With<T>(string name, string label) where T : Behaviour, new()
    {
        var root = new GameObject(name);
        var parent = root.Transform;
        foreach (var part in label.Split('/'))
        {
            var o = new GameObject(part);
            o.Transform.SetParent(parent, false);
            parent = o.Transform;
        }
        parent.GameObject.AddComponent<UILabel>();
        return root.AddComponent<T>();
    }

    public static TheoryData<string> Names => [.. Stores.Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_change_redraws_the_shown_window_only_and_a_reopened_one_reads_the_store(string name)
    {
        var s = Stores.Single(x => x.Name == name);
        s.Init();
        var w = s.Window();
        string Label() => w.Transform.Find(s.Label)!.GameObject.GetComponent<UILabel>()!.Text;
        Assert.Equal(1, s.Listeners());

        _net.FromServer(s.Change(1));
        Assert.EndsWith(s.Shows(), Label());

        // Hidden: the store moves on, nothing is drawn and nothing hears it.
        w.GameObject.SetActive(false);
        Assert.Equal(0, s.Listeners());
        string before = Label();
        _net.FromServer(s.Change(2));
        _net.FromServer(s.Change(3));
        Assert.Equal(before, Label());
        Assert.False(Label().EndsWith(s.Shows(), StringComparison.Ordinal));

        // Shown again: the opening draws the store as it is, and the next change is heard once.
        w.GameObject.SetActive(true);
        s.Reopen(w);
        Assert.EndsWith(s.Shows(), Label());
        Assert.Equal(1, s.Listeners());
        _net.FromServer(s.Change(4));
        Assert.EndsWith(s.Shows(), Label());

        // Gone: nothing hears the store, and a change fails on nothing.
        EngineObject.DestroyImmediate(w.GameObject);
        Assert.Equal(0, s.Listeners());
        _net.FromServer(s.Change(5));
    }
}
