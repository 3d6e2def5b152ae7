/*
 * Init sets the type, limit and starting text, and Update then polls the field ten times a second
 * instead of listening for input. Each poll goes through Text_change, which handles line breaks
 * and redraws the counter. Confirm_Click checks the text for the current type, sends the matching
 * request and closes the window. Init has to run first, since m_nType decides both the counter's
 * limit and the request sent.
 */
namespace ZQ;

/// <summary>
/// The small editor of the guild notice (type 2, 40 characters) and declaration (type 1, 50): the
/// field's limit, its counter, Enter leaving no line break behind, and the change request.
/// </summary>
public sealed class zqGuildNoticeEdit : GuildWindow
{
    public const float CounterStep = 0.1f;

    public static readonly string[] BoundButtons = ["Panel_Create/btn_guild_create", "frame/btn_close"];

    [Find("frame/Sprite_title")] public UISprite? sprite_title;
    [Find("Panel_Create/Label_declaration")] public UILabel? lb_name;
    [Find("Panel_Create/Label_count")] public UILabel? lb_count;
    [Find("Panel_Create/Input")] public UIInput? input_Edit;
    public int m_nType;
    public float m_fTime;

    protected override void FindWidgets()
    {
        if (Find<UIButton>("Panel_Create/btn_guild_create") is { } ok) EventDelegate.Add(ok.onClick, Confirm_Click);
        if (Find<UIButton>("frame/btn_close") is { } close) EventDelegate.Add(close.onClick, Close_Wnd);
    }

    /// <summary>
    /// The type is stored before the lookup, so the counter and the confirmation follow it even
    /// when no editor entry exists and the widgets stay as they were.
    /// </summary>
    public void Init(string text, int type)
    {
        FindOnce();
        m_nType = type;
        if (zqGuildManager.EditorOf(type) is not { } e) return;
        SetText(lb_name, e.Prompt);
        if (sprite_title != null) sprite_title.SpriteName = e.Title;
        if (input_Edit != null)
        {
            input_Edit.characterLimit = e.Limit;
            // Cuts a longer starting text to the limit: 45 characters with a limit of 40 keep the
            // first 40.
            input_Edit.value = text.Length > e.Limit ? text[..e.Limit] : text;
        }
        UpdateCounter();
    }

    public string GetDeclaration() => input_Edit?.value ?? string.Empty;

    public void Text_change()
    {
        // The field is written back only when it holds a break, so ordinary typing is left alone.
        if (input_Edit is { } field && field.value.Contains('\n')) field.value = zqGuildManager.WithoutLastBreak(field.value);
        UpdateCounter();
    }

    void UpdateCounter()
    {
        if (zqGuildManager.EditorOf(m_nType) is { } e) SetText(lb_count, N(GetDeclaration().Length) + "/" + N(e.Limit));
    }

    public void Confirm_Click()
    {
        string text = GetDeclaration();
        bool banned = (m_nType == zqGuildManager.TypeNotice || m_nType == zqGuildManager.TypeDeclaration) && zqGuildMsg.HasMaskWord(text);
        if (m_nType == zqGuildManager.TypeNotice)
        {
            if (banned)
            {
                Box(Show("HasMaskWords"));
                return;
            }
            zqGuildMsg.Send_CSID_GUILD_CHANGE_NOTICE_REQ(text);
        }
        else if (m_nType == zqGuildManager.TypeDeclaration)
        {
            // A declaration of spaces alone counts as empty, but the text is sent untrimmed.
            if (text.Trim().Length == 0)
            {
                Box(Show("declarationempty"));
                return;
            }
            if (banned)
            {
                Box(Show("HasMaskWords"));
                return;
            }
            zqGuildMsg.Send_CS_GUILD_CHANGE_AIM_REQ(text);
        }
        else return;
        // Reached only after a request went out; a refused text leaves the window open for
        // correction.
        Close_Wnd();
    }

    public void Close_Wnd() => GuildOfUi.ShowGuildNoticeEdit(false, string.Empty, zqGuildManager.TypeDeclaration);

    protected override void Update()
    {
        m_fTime += Time.DeltaTime;
        if (m_fTime < CounterStep) return;
        // Subtracting keeps the remainder: 0.13 seconds leave 0.03 for the next step.
        m_fTime -= CounterStep;
        Text_change();
    }
}
