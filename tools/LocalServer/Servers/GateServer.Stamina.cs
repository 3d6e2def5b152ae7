using LocalServer.Mall;

namespace LocalServer.Servers;

// Stamina bought with diamonds: the day's purchases are limited by the VIP level (the local
// gate's roles have none), each costs its step's price and gives the maximum stamina again; the
// diamonds, the stamina and the day's count are written in one transaction.
public sealed partial class GateServer
{
    public static readonly StaminaSteps Stamina = StaminaSteps.Sample();

    /// <summary>Stamina purchase results: 0 done, then the kinds of refusal.</summary>
    public const uint StaminaDone = 0, StaminaLimit = 1, StaminaNoDiamonds = 2;

    /// <summary>The day's stamina purchases, told at a role's entry and after each purchase.</summary>
    public SC_SHOP_ACTION_POINT_BOUGHT_NTF StaminaEntry(RoleRecord role) => new() { m_BoughtCount = (uint)_store.GetStaminaBought(role.DbId, Today) };

    private CMessage[] BuyStamina(RoleRecord role)
    {
        _ = PurseOf(role);
        uint result = StaminaDone;
        int limit = Stamina.Limit(VipOf(role));
        var (after, bought) = _store.BuyStamina(role.DbId, Today, (purse, made) =>
        {
            if (made >= limit) { result = StaminaLimit; return null; }
            long price = Stamina.Price(made);
            if ((long)purse.NonCash + purse.Cash < price) { result = StaminaNoDiamonds; return null; }
            return PayDiamonds(purse, price) with { Ep = (int)Math.Min(int.MaxValue, (long)purse.Ep + Levels.MaxEnergy) };
        });
        var count = new SC_SHOP_ACTION_POINT_BOUGHT_NTF { m_BoughtCount = (uint)bought };
        if (after is null)
        {
            _log.Info($"gate: stamina purchase of role {role.DbId} refused ({result}), {bought} made today");
            return [new SC_SHOP_BUY_ACTION_POINT_ACK { m_Result = result }, count];
        }
        _log.Info($"gate: role {role.DbId} bought stamina, purchase {bought} today");
        return [VolatileOf(role), new SC_SHOP_BUY_ACTION_POINT_ACK { m_Result = StaminaDone }, count];
    }
}
