using ZQ.Login;
using ZQ.Net;

namespace Client.Tests.Login;

/// <summary>The gate's answer to a role's selection, from the wire: the last role's state goes before the new role's data comes.</summary>
public sealed class RoleSelectReplyTests : WireTapTest
{
    public RoleSelectReplyTests()
    {
        zqItemMsg.init();
        MessageHandlers.Register(typeof(SelectRole));
    }

    [Fact]
    public void A_selected_role_starts_without_the_last_roles_equipped_pet_drug()
    {
        ZQNetGlobal.playerList[0] = new zqPlayerInfo { mRoleName = "甲", mDBID = 5, mLevel = 3 };
        ZQNetGlobal.roleCount = 1;
        ZQNetGlobal.lastSelectRole = 0;
        var items = zqGameItemMgr.Instance!;
        items.m_equipPetDrugID = 3001;

        // A refusal leaves the role in play as it was.
        _net.FromServer(new GC_SELECTROLE { m_ErrCode = 102 });
        Assert.Equal(3001, items.m_equipPetDrugID);

        _net.FromServer(new GC_SELECTROLE { m_ErrCode = 0 });
        Assert.Equal(0, items.m_equipPetDrugID);
    }
}
