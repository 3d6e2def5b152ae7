using ZQ.Login;

namespace ZQ.Net;

public static partial class ZQNetGlobal
{
    public const string StatusRecommended = "推荐";
    public const string StatusHot = "火爆";
    public const string StatusNew = "新服";

    /// <summary>The entries of <see cref="m_lstSrvInfo"/> this user and client may see, in display order.</summary>
    public static List<JsonNode> GetServerList(string userid)
    {
        // The built-in app version record may let every channel's servers show.
        bool ignoreChannel = BundleGlobal.AppVersion.GetValueOrDefault("IgnoreChannel") == "1";
        string channel = Welkin.GetChannelCode();
        string clientChannel = Welkin.GetCPSChannelCode();
        Debug.Log("ZQNetGlobal.GetServerList IgnoreChannel:" + (ignoreChannel ? "True" : "False") + " channel:" + channel + " cpsChannel:" + clientChannel);
        return GetServerList(m_lstSrvInfo, userid, ignoreChannel || settings.IsDesktopBuild, clientChannel);
    }

    /// <summary>
    /// Filters by white list and (unless <paramref name="allChannels"/>) by channel, then orders
    /// stably: new servers first, then recommended, hot, the rest, each by id descending.
    /// </summary>
    public static List<JsonNode> GetServerList(IEnumerable<JsonNode> entries, string userid, bool allChannels, string clientChannel)
    {
        var kept = new List<JsonNode>();
        foreach (var e in entries)
        {
            string white = e.Attribute("whiteList");
            if (white.Length > 0 && !white.Split(',').Contains(userid)) continue;
            if (allChannels || ChannelAllows(e, clientChannel)) kept.Add(e);
        }
        return kept.OrderBy(e => e.Attribute("ServerStatus") == StatusNew ? 0 : 1)
            .ThenBy(e => StatusRank(e.Attribute("ServerStatus")))
            .ThenByDescending(e => ServerIdOf(e))
            .ToList();
    }

    static bool ChannelAllows(JsonNode e, string clientChannel)
    {
        string forbidden = e.Attribute("forbidenChannel");
        string only = e.Attribute("channel");
        Debug.Log(string.Format("ZQNetGlobal.GetServerList IgnoreChannel=false NoWindows forbidenChannel:{0} channel:{1}",
            forbidden.Length > 0 ? forbidden : "null/empty", only.Length > 0 ? only : "null/empty"));
        if (forbidden.Length > 0) return !forbidden.Split(',').Contains(clientChannel);
        if (only.Length > 0) return only.Split(',').Contains(clientChannel);
        return true;
    }

    static int StatusRank(string status) => status switch
    {
        StatusRecommended => 0,
        StatusHot => 1,
        _ => 2,
    };

    /// <summary>"ServerID" as a number: empty text counts 0, text that is no decimal integer −1.</summary>
    public static long ServerIdOf(JsonNode e)
    {
        string id = e.Attribute("ServerID").Trim();
        if (id.Length == 0) return 0;
        return long.TryParse(id, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long v) ? v : -1;
    }

    /// <summary>The host name the area list gives for an address, if any (first entry wins).</summary>
    public static bool GetIPToURL(string ip, out string url)
    {
        url = "";
        var table = m_lstIpToURL;
        foreach (var entry in table)
        {
            string value = entry.Attribute("ip");
            if (value.Length == 0) continue;
            Debug.Log("GetURL  m_IP ==" + value + "  ip ==" + ip);
            if (value != ip) continue;
            Debug.Log("GetURL  m_IP == ip   " + value);
            url = entry.Attribute("ip_url");
            return true;
        }
        return false;
    }

    /// <summary>Stores the chosen server in the settings file.</summary>
    public static void SaveSrvInfo()
    {
        var conf = zqConfDataMgr.Instance;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        conf.SetSetting("serverID", serverId.ToString(inv));
        conf.SetSetting("GroupID", serverGroup.ToString(inv));
        conf.SetSetting("IP", Login_IP ?? "");
        conf.SetSetting("Port", Login_Port.ToString(inv));
        conf.SetSetting("serverName", serverName);
    }
}
