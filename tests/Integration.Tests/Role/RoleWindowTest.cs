namespace Integration.Tests.Role;

/// <summary>A road test of the role window (<see cref="TownRoads.OpenRoleWindow"/>): the item store, the window and its parts.</summary>
public abstract class RoleWindowTest : CampaignTest
{
    protected static zqGameItemMgr Store => zqGameItemMgr.Instance!;

    protected zqRoleWnd_1 Wnd => _h.Ui.roleWnd?.GetComponent<zqRoleWnd_1>() ?? throw new Xunit.Sdk.XunitException("no role window");

    protected GameObject Part(string path) => Wnd.GameObject.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("role window lacks " + path);

    protected zqItemSelectWnd Select => ItemsOfUi.ItemSelect ?? throw new Xunit.Sdk.XunitException("no select window");
}
