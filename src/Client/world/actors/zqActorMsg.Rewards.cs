namespace ZQ;

// Missed rewards collected later, the server's resource version, and the referral information.
public static partial class zqActorMsg
{
    public const int ExpItemId = 300, ReputeItemId = 114;
    public const string ReceivedTitle = "领取成功：";

    public static void msg_SCID_RESOURCE_VERSION_NTF(int id, SC_RESOURCE_VERSION_NTF msg)
    {
        if (zqGlobalDatabase.IsEditor) return;
        string version = Encoding.UTF8.GetString(msg.m_Android).TrimEnd('\0');
        Debug.Log("server version num is " + version);
        Debug.Log("client version num is " + zqConfDataMgr.Instance.GetConfigValue("versionCheck"));
        if (BundleGlobal.Instance is not { } bundles) return;
        bundles.m_ServerVersionNum = version;
        bundles.VersionCheck();
    }

    /// <summary>The resources' retrieval is asked for (the modules that show it hear the request first).</summary>
    public static void Send_CSID_OL_EXPREWARD_INFO_REQ()
    {
        var ask = new CS_OL_REWARDS_INFO_REQ();
        Heard.Tell(ask);
        Send(ask);
    }

    public static void msg_SCID_OL_EXPREWARD_INFO_ACK(int id, SC_OL_REWARDS_INFO_ACK msg) => Heard.Tell(msg);

    /// <summary>A retrieval may pay diamonds and gives rewards: it waits for its answer and is asked again after a reconnect.</summary>
    public static void Send_SC_OL_GET_RESOURCE_REWARDS_REQ(Protocol.HeaderProto.EGetOLRewardType type) =>
        PendingRequests.Send(new CS_OL_GET_REWARDS_REQ { m_Type = (int)type }, SC_OL_GET_REWARDS_ACK.static_id);

    /// <summary>The items a collection answer shows; the counts it clears follow when the window is there.</summary>
    public static void msg_SC_OL_GET_RESOURCE_REWARDS_ACK(int id, SC_OL_GET_REWARDS_ACK msg) => Heard.Tell(msg);

    public static void Send_CSID_CS_RECOMMEND_INFO_REQ() => Send(new CS_RECOMMEND_INFO_REQ());

    /// <summary>The latest referral information, for the referral panel.</summary>
    public static Protocol.HeaderProto.SRecommendInfo? RecommendInfo => ClientLife.Current.State.RecommendInfo;

    public static void msg_SC_RECOMMEND_INFO_ACK(int id, SC_RECOMMEND_INFO_ACK msg)
    {
        ClientLife.Current.State.RecommendInfo = msg.m_Info;
        if (msg.m_Info != null) Heard.Tell(msg);
    }
}
