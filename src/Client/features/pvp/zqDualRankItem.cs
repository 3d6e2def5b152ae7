namespace ZQ;

/// <summary>A row of the duel rank lists; a click asks for the listed role's tip.</summary>
public sealed class zqDualRankItem : Behaviour
{
    public ulong DBID;

    /// <summary>Request type of the role-tip query and the depth the tip is placed at.</summary>
    public const int ReqType = 101, TipDepth = -400;

    public void SetDBID(ulong id) => DBID = id;

    public void OnClick()
    {
        ClientLife.Current.Features.One<IRoleInfoRequests>()?.RequestRoleInfo(DBID, ReqType, TipDepth);
    }
}
