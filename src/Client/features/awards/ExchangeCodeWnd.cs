using P = ZQ.AwardAssetPaths;

namespace ZQ;

/// <summary>
/// The gift code: the typed code goes, in one press, both to the game's own activation codes and
/// to the account platform's gift-code service through the game server; each answers on its own.
/// </summary>
public sealed class ExchangeCodeWnd : AwardCentrePage<ExchangeCodeWnd>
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

    /// <summary>
    /// Sends the typed code as it stands to both routes: the activation code first, then the
    /// platform's. The two answers are shown as one (<see cref="CodeAnswers"/>): a code one route
    /// pays is not also called invalid by the other.
    /// </summary>
    public void OnExchange()
    {
        var bytes = Encoding.UTF8.GetBytes(Code);
        CodeAnswers.Pressed();
        PendingRequests.Send(new CS_GIFT_JIHUOMA_REQ { m_JiHuoMa = bytes }, new PendingRequests.Answer(SC_GIFT_JIHUOMA_ACK.static_id) { Lost = () => CodeAnswers.Answered(false, null) });
        var req = new CS_CLIENT_USE_GIFTCODE_REQ { m_RoleDBID = 0, m_CodeStr = bytes, m_EndPointType = EndPointType, m_Platform = PlatformCode };
        Debug.Log("CS_CLIENT_USE_GIFTCODE_REQ platform " + Application.Platform + " role " + req.m_RoleDBID + " end point " + req.m_EndPointType + " platform code " + req.m_Platform);
        PendingRequests.Send(req, new PendingRequests.Answer(SC_CLIENT_USE_GIFTCODE_ACK.static_id) { Lost = () => CodeAnswers.Answered(false, null) });
    }
}

/// <summary>
/// The answers of one press of the gift code's button, from its two routes. A route that pays
/// shows its reward at once; a refusal waits for the other route's answer and is shown only when
/// neither paid: the activation route's words, unless it only says the code is none of its own,
/// then the platform's.
/// </summary>
public sealed class CodeAnswers
{
    /// <summary>The activation route's answer for a code that is not one of its own.</summary>
    public const byte NotAnActivationCode = 6;

    int _waiting;
    bool _paid;
    string? _activation, _platform, _notActivation;

    static CodeAnswers S => ClientLife.Current.Own<CodeAnswers>();

    /// <summary>A press: both answers are awaited.</summary>
    public static void Pressed()
    {
        var s = S;
        (s._waiting, s._paid, s._activation, s._platform, s._notActivation) = (2, false, null, null, null);
    }

    /// <summary>
    /// One route answered: paid (its reward shown by its handler), or refused with
    /// <paramref name="refusal"/> (null: no words, the answer given up). Without a press waiting a
    /// refusal is shown at once, as it came.
    /// </summary>
    public static void Answered(bool paid, string? refusal, bool activation = false, bool notItsCode = false)
    {
        var s = S;
        if (s._waiting <= 0)
        {
            if (!paid && refusal != null) Show(refusal);
            return;
        }
        s._waiting--;
        if (paid) s._paid = true;
        else if (refusal != null)
        {
            if (!activation) s._platform = refusal;
            else if (notItsCode) s._notActivation = refusal;
            else s._activation = refusal;
        }
        if (s._waiting > 0 || s._paid) return;
        if ((s._activation ?? s._platform ?? s._notActivation) is { } words) Show(words);
    }

    static void Show(string words)
    {
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.ShowOkMsg(words, null, false, 0, true);
    }
}
