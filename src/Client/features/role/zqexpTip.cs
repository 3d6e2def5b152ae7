namespace ZQ;

/// <summary>
/// The experience-bonus tip of a pressable object: held for a tenth of a second, it shows the
/// bonus text over its background (sized to the text with a margin of 20); let go, it hides.
/// </summary>
public sealed class zqexpTip : Behaviour
{
    public const float Delay = 0.1f, Margin = 20;

    public UILabel? m_expTip;
    public UISprite? m_background;
    public bool isPressDown, bShowTip;
    public float m_fPressTime;

    public void OnPress(bool isDown)
    {
        isPressDown = isDown;
        bShowTip = false;
        m_fPressTime = 0f;
    }

    protected override void Update()
    {
        if (!isPressDown)
        {
            ShowTip(false);
            return;
        }
        if (!bShowTip && m_fPressTime >= Delay)
        {
            ShowTip(true);
            bShowTip = true;
            m_fPressTime = 0f;
        }
        m_fPressTime += Time.UnscaledDeltaTime;
    }

    public void ShowTip(bool flag)
    {
        if (!flag)
        {
            m_background?.GameObject.SetActive(false);
            return;
        }
        string text = GetExpTipString(out bool valid);
        if (!valid) return;
        if (m_expTip != null) m_expTip.Text = text;
        if (m_background == null) return;
        m_background.GameObject.SetActive(true);
        if (m_expTip != null)
        {
            m_background.Width = (int)(m_expTip.Width + Margin);
            m_background.Height = (int)(m_expTip.Height + Margin);
        }
    }

    /// <summary>The bonus text from the cached level rank list; not valid while no list is cached.</summary>
    public static string GetExpTipString(out bool valid)
    {
        var levels = ClientLife.Current.Features.One<IRankLists>()?.RankRows((int)Protocol.HeaderProto.ERankType.RANKTYPE_LEVEL)?.Select(f => (int)zqFriend.Number(f.level)).ToList();
        int own = zqGameItemMgr.Hero?.Property?.Level ?? 0;
        string? text = RoleExpTip.Text(levels, own, RoleExpTip.Rows(zqConfDataMgr.Instance.GetTable(RoleExpTip.BonusTable)));
        valid = text != null;
        return text ?? string.Empty;
    }
}
