namespace ZQ;

/// <summary>
/// The divine equipment as a module of the client life: the role window's divine tab and the cost
/// lines of its windows that follow the hero's purse. Its windows are loaded by their controller
/// from their own paths (<see cref="zqUIDivineEquipControl.PathOf"/>).
/// </summary>
public sealed class DivineModule : FeatureModule
{
    public override string Name => "divine";

    protected override void Declare(FeatureDeclaration f) => f
        .Route("tab_divineEquip", _ => zqUIDivineEquipControl.Instance?.ActiveDivineEquipWnd(null))
        .OnPurseChanged(DivineReplies.OnVolatile);
}
