namespace ZQ;

// The referral's search by friend id and its binding; the referral window of the season features
// shows their answers (through its port) (the record itself is the actor messages', asked as the town is entered).
public static partial class zqFriendMsg
{
    public static bool notifyConfirmQueryReferee(string keywords) => ZQNetGlobal.Request(new CS_RECOMMEND_QUERY_ROLE_REQ { m_Req = new Protocol.HeaderProto.SRecommendQueryRoleReq { m_KeyWords = Utf8(keywords) } });

    public static bool notifyConfirmRefereeBind(int dbIdx) => ZQNetGlobal.Request(new CS_RECOMMEND_BIND_REQ { m_DBIdx = dbIdx });

    static void msg_SC_RECOMMEND_QUERY_ROLE_ACK(int id, SC_RECOMMEND_QUERY_ROLE_ACK m)
    {
        if (m.m_Info?.m_BaseInfo is { m_DBID: not 0 } role) ClientLife.Current.Features.Tell<IRefereeInfo>(r => r.RefereeInfo(role));
        else Ui?.ShowOkMsg(Str("SearchNoFri"), null, false, 0, true);
    }
}
