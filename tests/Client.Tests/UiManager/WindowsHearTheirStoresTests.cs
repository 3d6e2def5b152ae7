namespace Client.Tests.UiManager;

/// <summary>
/// A window observes its store: a message that writes the store redraws a window of it that is
/// shown, whichever it is (the handler names none), draws nothing in a hidden one and fails on
/// nothing; the hidden window hears nothing, and reopened it reads the store as it is now.
/// </summary>
public sealed class WindowsHearTheirStoresTests : WireTapTest
{
    /// <summary>A store's row: its messages' class, a bare window of it, what it has drawn, a change from the wire, the store's count, who hears it, the reopening.</summary>
    public sealed record Store(string Name, Action Init, Func<Behaviour> Window, Func<Behaviour, int> Drawn, Func<int, CMessage> Change,
        Func<int> Count, Func<int> Listeners, Action<Behaviour> Reopen);

    static SMailDetail Mail(int n) => new() { m_UniqueID = (ulong)n, m_SendTime = (uint)(100 + n) };

    static SC_UPDATE_MAIL_NTF MailArrives(int n)
    {
        var l = new MAIL_LIST { m_Count = 1 };
        l.m_Mails[0] = Mail(n);
        return new SC_UPDATE_MAIL_NTF { m_List = l };
    }

    static readonly Store[] Stores =
    [
        new("mail", () => zqMailMsg.init(), () => new GameObject("MailWnd").AddComponent<zqUIMailWnd>(), w => ((zqUIMailWnd)w).Rebuilds,
            MailArrives, () => zqMailMgr.Instance!.m_MailList.Count, () => zqMailMgr.Instance!.MailsChanged.Listeners,
            w => ((zqUIMailWnd)w).ActiveMailWnd(null)),
    ];

    public static TheoryData<string> Names => [.. Stores.Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_change_redraws_the_shown_window_only_and_a_reopened_one_reads_the_store(string name)
    {
        var s = Stores.Single(x => x.Name == name);
        s.Init();
        var w = s.Window();
        Assert.Equal(1, s.Listeners());
        int drawn = s.Drawn(w), count = s.Count();

        _net.FromServer(s.Change(1));
        Assert.Equal(count + 1, s.Count());
        Assert.Equal(drawn + 1, s.Drawn(w));

        // Hidden: the store moves on, nothing is drawn and nothing hears it.
        w.GameObject.SetActive(false);
        Assert.Equal(0, s.Listeners());
        drawn = s.Drawn(w);
        _net.FromServer(s.Change(2));
        _net.FromServer(s.Change(3));
        Assert.Equal(count + 3, s.Count());
        Assert.Equal(drawn, s.Drawn(w));

        // Shown again: the opening draws the store as it is, and the next change is heard once.
        w.GameObject.SetActive(true);
        s.Reopen(w);
        Assert.Equal(drawn + 1, s.Drawn(w));
        Assert.Equal(1, s.Listeners());
        _net.FromServer(s.Change(4));
        Assert.Equal(drawn + 2, s.Drawn(w));

        // Gone: nothing hears the store, and a change fails on nothing.
        EngineObject.DestroyImmediate(w.GameObject);
        Assert.Equal(0, s.Listeners());
        _net.FromServer(s.Change(5));
        Assert.Equal(count + 5, s.Count());
    }

}
