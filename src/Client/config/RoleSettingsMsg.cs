namespace ZQ;

/// <summary>
/// The role settings' road to the game server and back, the core's: each change goes up whole in
/// `CS_CLIENT_CONFIG_UPDATE`, and the server's set comes down in `SC_CLIENT_CONFIG_NTF`. The chat's
/// message class carries both in the game (its handler also clears the voice data); a client without
/// the chat still keeps the tutorial's progress and the role's choices, because this class's handler
/// takes the notice whenever no feature's class took its id in the connection's start-up
/// (<see cref="MessageHandlers.RegisterUnclaimed"/>).
/// </summary>
public static class RoleSettingsMsg
{
    /// <summary>Sends the whole role-settings text; false (logged, not sent) when it does not fit the message.</summary>
    public static bool Send(string? text)
    {
        var msg = new CS_CLIENT_CONFIG_UPDATE();
        byte[] bytes = Encoding.UTF8.GetBytes(text ?? string.Empty);
        if (bytes.Length > msg.m_ConfigInfo.Length)
        {
            Debug.LogError($"role settings of {bytes.Length} bytes do not fit their message; not sent");
            return false;
        }
        msg.m_ConfigInfo = bytes;
        ZQNetGlobal.SendMessage(msg);
        return true;
    }

    static void msg_SCID_CLIENT_CONFIG_NTF(int id, SC_CLIENT_CONFIG_NTF m) => zqConfDataMgr.Instance?.OnClientConfigNotice(m.m_ConfigInfo);
}
