namespace ZQ;

/// <summary>
/// The award centre's replies and notices, each handed to the page that keeps its state (sign-in,
/// level awards, daily quests, meals) or shown at once (box claims, gift codes); the gold finger's
/// two replies go to its panel. The pages send their own requests; this class sends nothing.
/// </summary>
public static class zqAwardCenterMsg
{
    public const string PrizeSound = "$UI_sound_1/accept_prize.wav";
    /// <summary>The most item lines an activation reward may carry (the decoder refuses more).</summary>
    public const int MaxCodeItems = 32;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static bool init() => MessageHandlers.Init(typeof(zqAwardCenterMsg));

    static void msg_SC_GIFT_DAY_NTF(int id, SC_GIFT_DAY_NTF m) => EverydayQuestWnd.Instance?.UpdateQuestList(m);

    static void msg_SC_GIFT_DAY_UPDATE(int id, SC_GIFT_DAY_UPD m) => EverydayQuestWnd.Instance?.UpdateQuestList(m);

    static void msg_SC_GIFT_DAY_BOX_NTF(int id, SC_GIFT_DAY_BOX_NTF m) => EverydayQuestWnd.Instance?.UpdateAwardBox(m);

    static void msg_SC_GIFT_DAY_BOX_ACK(int id, SC_GIFT_DAY_BOX_ACK m)
    {
        if (m.m_Result != 0) return;
        Ui?.PlayAudio(PrizeSound, 1f, 0);
        Ui?.ShowSuccessPanel();
    }

    static void msg_SC_GIFT_SIGN_NTF(int id, SC_GIFT_SIGN_NTF m)
    {
        EverydayAwardWnd.Instance?.On_SC_GIFT_SIGN_NTF(m);
        AwardCenterWnd.Instance?.Init();
    }

    static void msg_SC_GIFT_SIGN_ACK(int id, SC_GIFT_SIGN_ACK m) => EverydayAwardWnd.Instance?.On_SC_GIFT_SIGN_ACK(m);

    static void msg_SC_GIFT_LEVEL_NTF(int id, SC_GIFT_LEVEL_NTF m) => LevelAwardWnd.Instance?.UpdateLevelList(m);

    static void msg_SC_GIFT_JIHUOMA_ACK(int id, SC_GIFT_JIHUOMA_ACK m)
    {
        if (m.m_Ret != 1)
        {
            CodeAnswers.Answered(false, AwardRules.ActivationRefusal(m.m_Ret), activation: true, notItsCode: m.m_Ret == CodeAnswers.NotAnActivationCode);
            return;
        }
        CodeAnswers.Answered(true, null, activation: true);
        var items = m.m_Items?.m_Items ?? [];
        int n = Math.Clamp(m.m_Items?.m_TypeCount ?? 0, 0, Math.Min(items.Length, MaxCodeItems));
        var lines = new GetItemTips.ItemInfo?[n];
        for (int i = 0; i < n; i++)
            if (items[i] is { } it) lines[i] = new GetItemTips.ItemInfo((int)Math.Min(it.m_TemplateId, int.MaxValue), it.m_Num, ulong.MaxValue);
        GetItemTips.Show(AwardRules.CodeTitle, lines, n);
        Ui?.ShowMsgLine(AwardRules.CodeMailed, MSGCOLOR.Yellow);
    }

    static void msg_SC_GIFT_EP_INFO_ACK(int id, SC_GIFT_EP_INFO_ACK m) => EverydayFoodsWnd.Instance?.UpdateEverydayFoods(m);

    static void msg_SC_GIFT_RECEIVE_EP_ACK(int id, SC_GIFT_RECEIVE_EP_ACK m) => EverydayFoodsWnd.Instance?.OnReceiveEpAck(m);

    static void msg_SC_CLIENT_USE_GIFTCODE_ACK(int id, SC_CLIENT_USE_GIFTCODE_ACK m)
    {
        Debug.Log("SC_CLIENT_USE_GIFTCODE_ACK " + m.m_RetCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (m.m_RetCode == 0)
        {
            CodeAnswers.Answered(true, null);
            Ui?.ShowMsgLine(AwardRules.CodeMailed, MSGCOLOR.Yellow);
        }
        else CodeAnswers.Answered(false, AwardRules.GiftCodeText(m.m_RetCode));
    }
}
