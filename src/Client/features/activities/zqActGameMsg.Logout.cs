using ZQ.Login;

namespace ZQ;

/// <summary>
/// The leave-game reply. Only the switch back to role selection (type 2) loads the role scene, so a
/// late reply never drags a logged-out player there.
/// </summary>
public static partial class zqActGameMsg
{
    /// <summary>
    /// Drops the role's client state: the character it played (kept across scenes, so the next role
    /// would otherwise be adopted into it) and the features' state, and forgets the selected role.
    /// </summary>
    public static void Logout()
    {
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.mainChar is { } hero)
        {
            if (hero.IsAlive && hero.GameObject.IsAlive) EngineObject.Destroy(hero.GameObject);
            zqGlobalDatabase.Instance.mainChar = null;
        }
        // The features' role state: the skills and the items it had, the PVP results, the bag's place.
        zqGameSkillMgr.Instance?.Clear();
        zqGameItemMgr.Instance?.Clear();
        ClientLife.Current.Features.Tell<IRoleStateDropped>(f => f.RoleStateDropped());
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.ResetBagPos = true;
        ZQNetGlobal.kPlayerInfo = null;
        ZQNetGlobal.RoleEntered = false;
    }

    public static void msg_SC_LOGOUT(int id, GSPKG_LEAVEGAME_ACK msg)
    {
        if (msg.m_Type != 2)
        {
            Debug.Log("leave-game reply of type " + msg.m_Type + " needs no scene switch");
            return;
        }
        Logout();
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.SwitchSceneOnlyClient(LoginPaths.RoleBundle, LoginPaths.RoleScene);
        else BundleGlobal.StartLoadBundleLevel(LoginPaths.RoleBundle, LoginPaths.RoleScene);
    }

    /// <summary>The local logout: asks the server to leave, then closes the connection.</summary>
    public static void LocalLogout()
    {
        ZQNetGlobal.SendMessage(new GSPKG_LEAVEGAME_REQ { m_Type = 1 });
        Logout();
        ZQNetGlobal.disConnect();
    }
}
