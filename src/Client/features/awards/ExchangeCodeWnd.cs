using P = ZQ.AwardAssetPaths;

namespace ZQ;

/// <summary>
/// The gift code: the typed code goes, in one press, both to the game's own activation codes and
/// to the account platform's gift-code service through the game server; each answers on its own.
/// </summary>
public sealed class ExchangeCodeWnd : AwardPage<ExchangeCodeWnd>
{
    /// <summary>The wire's room for the two texts (the game's activation code, the platform's code).</summary>
    public const int MAX_JIHUOMA_LEN = 100, MAX_GIFTCODE_STR_LEN = 64;
    public const int EndPointType = 1, PlatformCode = 2;

    protected override WndDef Def => P.Code;
    protected override int EscapeRank => 5;

    UIInput? _exchangeInput;

    protected override void Created()
    {
        _exchangeInput = Part<UIInput>(P.CodeInput);
        Listen(Node(P.CodeExchange), _ => OnExchange());
    }

    protected override void Opened() { }

    /// <summary>The input's text now (empty without the window).</summary>
    public string Code => _exchangeInput?.value ?? string.Empty;

    /// <summary>Sends the typed code as it stands to both routes: the activation code first, then the platform's.</summary>
    public void OnExchange()
    {
        var bytes = Encoding.UTF8.GetBytes(Code);
        ZQNetGlobal.SendMessage(new CS_GIFT_JIHUOMA_REQ { m_JiHuoMa = bytes });
        var req = new CS_CLIENT_USE_GIFTCODE_REQ { m_RoleDBID = 0, m_CodeStr = bytes, m_EndPointType = EndPointType, m_Platform = PlatformCode };
        Debug.Log("CS_CLIENT_USE_GIFTCODE_REQ platform " + Application.Platform + " role " + req.m_RoleDBID + " end point " + req.m_EndPointType + " platform code " + req.m_Platform);
        ZQNetGlobal.SendMessage(req);
    }
}
