/*
 * Carries out clicks on the town buttons. RunRow hands names listed in TownRows to TownRow, which
 * passes the button and its name to the static Town.Run. One switch there picks the action,
 * forwarding to the UI and town singletons or to Town's own bar and notice-board methods.
 */
using static ZQ.ButtonLines;

namespace ZQ;

// The town HUD and its system-button bar, the feature entries, settings and sharing, the notice
// board, the VIP and mystery-shop buttons.
public sealed partial class zqRoleWndButton
{
    void TownRow(string name) => Town.Run(this, name);

    /// <summary>The actions of the town rows and the names and numbers they use.</summary>
    public static partial class Town
    {
        public const string GuideMapBundle = "Level/guidemap/guidemap_1/$guidemap_1.scn.asb3d";
        public const string GuideMapScene = "$guidemap_1";

        /// <summary>
        /// Looked up again on each use; while it is null the window calls below do nothing.
        /// </summary>
        static zqUICharacter? UI => zqUICharacter.Instance;

        internal static void Run(zqRoleWndButton b, string name)
        {
            switch (name)
            {
                case "Btn_Role":
                    UI?.ShowRoleWnd(false, false, false, false);
                    zqSystemMgr.Instance?.CheckSystemLock();
                    break;
                // Only sends the request; no window is opened here.
                case "Btn_Guild": ZQNetGlobal.SendMessage(new Protocol.CliProto.CS_GUILD_INFO_REQ()); break;
                case "Btn_Push": ToggleSysBar(); break;
                case "tab_fashion":
                    UI?.ShowFashionWnd(true, false, false);
                    zqSystemMgr.Instance?.CheckSystemLock();
                    break;
                case "town":
                    zqWorldMapPath.SaveWorldCameraPos();
                    zqTown_1.Instance?.ShowMaincity();
                    break;
                case "world":
                    zqTown_1.Instance?.ShowWorldmap(false);
                    break;
                case "btn_shop":
                    // Without a UI neither the level id nor the scene changes.
                    if (UI is not { } ui) break;
                    ui.iCurrentLevelID = 1;
                    ui.SwitchSceneOnlyClient(GuideMapBundle, GuideMapScene);
                    break;
                case "btn_townset": UI?.ShowConfigWnd(true); break;
                case "btn_fightsetting": UI?.ShowConfigWnd(false); break;
                case "bt_systemnotice": UI?.ShowbbsWnd(true, ZQNetGlobal.serverNotice, false, true); break;
                case "Btn_bbswnd_close": OnBbsClose(); break;
                case "sp_grey":
                    // Under any parent but the notice board the click does nothing, and no
                    // sub-dispatcher gets it, because the exact-name table has already claimed
                    // "sp_grey".
                    if (b.GameObject.Transform.Parent?.GameObject.Name == BbsClone) HideBbs();
                    break;
                case "Btn_selectserverwnd_close": UI?.ShowSelectSrvWnd(false); break;
                // Reached when a name is in TownRows but has no case here; a new town button needs
                // both.
                default: Debug.LogWarning("town button without an action: " + name); break;
            }
        }

    }
}
