namespace ZQ;

/// <summary>
/// The role's head icons, head frames and chat bubbles: for each kind the unlocked item ids and
/// the one in use, as the server last told them. Every window that draws the player's portrait
/// reads <see cref="GetHeadFasionId"/> and <see cref="GetHeadFrameFasionId"/> (0: the default
/// portrait and no frame) and may listen to <see cref="onHeadChanged"/> to redraw.
/// </summary>
public sealed class HeadFashionMgr : Singleton<HeadFashionMgr>
{
    public const int ObjType = 2, ClassHead = 102, ClassFrame = 103, ClassBubble = 104, MaxIds = 500;

    public ICONITEM? m_HeadServerInfo, m_HeadFrameServerInfo, m_ChatBubbleServerInfo;

    /// <summary>Raised after any change of the records.</summary>
    public event Action? onHeadChanged;

    public static bool IsKind(int subClass) => subClass is ClassHead or ClassFrame or ClassBubble;

    public ICONITEM? GetICONITEM(int subClass) => subClass switch
    {
        ClassHead => m_HeadServerInfo,
        ClassFrame => m_HeadFrameServerInfo,
        ClassBubble => m_ChatBubbleServerInfo,
        _ => null,
    };

    static int Count(ICONITEM r) => Math.Clamp(r.m_UnLockCount, 0, r.m_UnLockIDS?.Length ?? 0);

    static bool Contains(ICONITEM r, int id)
    {
        if (id == 0) return false;
        for (int i = 0; i < Count(r); i++) if (r.m_UnLockIDS[i] == id) return true;
        return false;
    }

    static zqItemProperty? Template(int id) => zqConfDataMgr.Instance.GetItemById(id);

    public void OnRecieveInfo(SC_ICONLIST_NTF ntf)
    {
        m_HeadServerInfo = ntf.m_HeadIcon;
        m_HeadFrameServerInfo = ntf.m_HeadIconFrame;
        m_ChatBubbleServerInfo = ntf.m_ChatBubbleFrame;
        RefreshWndInfo();
    }

    /// <summary>Adds an unlocked id; a notice before the first list starts that kind's record.</summary>
    public void UnlockIcon(int itemId)
    {
        if (Template(itemId) is not { } t) return;
        if (IsKind(t.SubClass))
        {
            var r = GetICONITEM(t.SubClass) ?? NewRecord(t.SubClass);
            if (!Contains(r, itemId) && Count(r) < r.m_UnLockIDS.Length)
            {
                r.m_UnLockIDS[Count(r)] = itemId;
                r.m_UnLockCount = Count(r) + 1;
            }
        }
        RefreshWndInfo();
    }

    ICONITEM NewRecord(int subClass)
    {
        var r = new ICONITEM();
        if (subClass == ClassHead) m_HeadServerInfo = r;
        else if (subClass == ClassFrame) m_HeadFrameServerInfo = r;
        else m_ChatBubbleServerInfo = r;
        return r;
    }

    public void ChangeIcon(int itemId, int subClass)
    {
        if (itemId >= 1)
        {
            if (Template(itemId) is { } t && IsKind(t.SubClass)) (GetICONITEM(t.SubClass) ?? NewRecord(t.SubClass)).m_UsedID = itemId;
        }
        else
        {
            if (subClass == 0) return;
            if (IsKind(subClass)) (GetICONITEM(subClass) ?? NewRecord(subClass)).m_UsedID = 0;
        }
        RefreshWndInfo();
    }

    /// <summary>Tells the portrait windows (the head-fashion window redraws its entries while it is shown).</summary>
    public void RefreshWndInfo() => onHeadChanged?.Invoke();

    public bool IsUnlockIcon(int itemId) =>
        Template(itemId) is { } t && IsKind(t.SubClass) && GetICONITEM(t.SubClass) is { } r && Contains(r, itemId);

    public bool IsInUsing(int itemId) =>
        itemId != 0 && Template(itemId) is { } t && IsKind(t.SubClass) && GetICONITEM(t.SubClass) is { } r && r.m_UsedID == itemId;

    public int GetHeadFasionId() => m_HeadServerInfo?.m_UsedID ?? 0;
    public int GetHeadFrameFasionId() => m_HeadFrameServerInfo?.m_UsedID ?? 0;
}

/// <summary>The head-fashion messages: the icon lists, unlocks, and putting an icon on or off.</summary>
public static class HeadFashionMsg
{
    public static bool Init() => MessageHandlers.Register(typeof(HeadFashionMsg));

    public static bool CS_CHANGE_USED_ICON_REQ(int useId, int subClass) => ZQNetGlobal.Request(new CS_CHANGE_USED_ICON_REQ { m_UsedID = useId, m_SubClass = subClass });

    public static void msg_SC_ICONLIST_NTF(int id, SC_ICONLIST_NTF m) => HeadFashionMgr.Instance?.OnRecieveInfo(m);

    public static void msg_SC_ICON_UNLOCK_NTF(int id, SC_ICON_UNLOCK_NTF m) => HeadFashionMgr.Instance?.UnlockIcon(m.m_UnLockID);

    public static void msg_SC_CHANGE_USED_ICON_ACK(int id, SC_CHANGE_USED_ICON_ACK m)
    {
        if (m.m_result == 0) HeadFashionMgr.Instance?.ChangeIcon(m.m_UsedID, m.m_SubClass);
    }
}
