namespace ZQ;

/// <summary>
/// A soul-mark book's view: its name, grade line (and frame) by the buff's grade, its effect, its
/// price, and the take-off button of an engraved book while a window that owns the pet is up.
/// </summary>
public sealed class zqUIPetBookProp_1 : WidgetBehaviour
{
    public const string UnEquipButton = TipAssetPaths.PetBookUnEquipButton, UnEquipPath = TipAssetPaths.PetBookUnEquipPath;

    public int m_iBuffID;
    public bool m_bNeedNameColor;
    public GameObject? btnUnEquip;
    // The component stands on several assets, each with some of these parts.
    [Find("name", Optional = true)] public GameObject? lbName;
    [Find("grade", Optional = true)] public GameObject? lbLine0;
    [Find("desc", Optional = true)] public GameObject? lbLine1;
    [Find(Optional = true)] public GameObject? color, icon;
    [Find("price", Optional = true)] public GameObject? lbPrice;

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    public static string GradeText(int level) => level switch { 1 => "品质: 初级", 2 => "品质: 高级", >= 3 => "品质: 超级", _ => string.Empty };

    public static Color? GradeColour(int level) => level switch
    {
        1 => new Color(0f, 144f / 255f, 1f, 1f),
        2 => new Color(171f / 255f, 54f / 255f, 251f / 255f, 1f),
        >= 3 => new Color(1f, 179f / 255f, 15f / 255f, 1f),
        _ => null,
    };

    public static string? GradeFrame(int level) => level switch { 1 => "IconFrame3", 2 => "IconFrame4", >= 3 => "IconFrame5", _ => null };

    GameObject? Part(string path) => Transform.Find(path)?.GameObject;

    protected override void FindWidgets()
    {
    }

    static void Text(GameObject? go, string text, Color? colour = null)
    {
        if (go?.GetComponent<UILabel>() is not { } l) return;
        l.Text = text;
        if (colour is { } c) l.Color = c;
        go.SetActive(true);
    }

    /// <summary>Whether an engraved book's take-off may be offered: a window that owns the pet is up and no chat-link view covers it.</summary>
    static bool OwnerUp() => TakeOffOffered(zqUIPetControl.ChatLink is { ActiveSelf: true }, zqUIPetControl.Grow is { ActiveSelf: true }, zqUIPetControl.List is { ActiveSelf: true });

    /// <summary>Another player's pet seen over one's own offers nothing to take off, even with the growth panel beneath.</summary>
    public static bool TakeOffOffered(bool chatLinkUp, bool growUp, bool listUp) => !chatLinkUp && (growUp || listUp);

    public void ReflashPetBookProp(int iBookID, bool isNeedBtn = false)
    {
        FindOnce();
        if (isNeedBtn) btnUnEquip ??= Part(UnEquipPath);
        if (iBookID < 1)
        {
            m_iBuffID = 0;
            foreach (var go in new[] { lbName, lbLine0, lbLine1, color, icon, btnUnEquip }) go?.SetActive(false);
            return;
        }
        btnUnEquip?.SetActive(isNeedBtn && OwnerUp());
        GameObject.SetActive(true);
        m_iBuffID = iBookID;
        if (Conf.m_Buff?[iBookID] is not SBuffProperty b) return;
        Text(lbName, b.szName_ROLE_NAME_LEN_ ?? string.Empty);
        if (GradeColour(b.byLevel) is { } c)
        {
            Text(lbLine0, GradeText(b.byLevel), c);
            if (m_bNeedNameColor && lbName?.GetComponent<UILabel>() is { } n) n.Color = c;
            if (color?.GetComponent<UISprite>() is { } f) f.SpriteName = GradeFrame(b.byLevel)!;
            color?.SetActive(true);
        }
        Text(lbLine1, b.szDescription_DESCRIPTION_LEN_ ?? string.Empty);
        if (icon?.GetComponent<UISprite>() != null)
        {
            m_strIcon = b.icon ?? string.Empty;
            if (Conf.BuffAtlas != null) OnSetBookAtlas();
            else Conf.LoadBuffAtlas(OnSetBookAtlas);
            icon.SetActive(true);
        }
    }

    /// <summary>The picture of the book shown, waiting for the buff atlas.</summary>
    string m_strIcon = string.Empty;

    /// <summary>The buff atlas is there: the shown book's picture goes on, unless the view is gone.</summary>
    public void OnSetBookAtlas()
    {
        if (!IsAlive || Conf.BuffAtlas is not { } a || icon?.GetComponent<UISprite>() is not { IsAlive: true } sprite) return;
        sprite.Atlas = UIAtlas.FromAsset(a);
        sprite.SpriteName = m_strIcon;
    }

    public void ReflashPriceUI(int tid)
    {
        FindOnce();
        if (tid < 1 || Conf.GetItemById(tid) is not { } t || lbPrice == null) return;
        Text(lbPrice, "售价: " + ConfigNumber.Text(t.Value));
    }
}
