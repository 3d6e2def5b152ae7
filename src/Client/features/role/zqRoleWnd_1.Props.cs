using P = ZQ.RoleAssetPaths;

namespace ZQ;

// The property panel's head line and blocks: the VIP mark, the title line, the military rank's
// bonuses and the guild technologies' bonuses; the copy-id button.
public sealed partial class zqRoleWnd_1
{
    public const string CopiedId = "角色ID复制成功～";

    public GameObject? headPanel, vipIcon, go_FullPNG, go_png, go_assemble, go_roleTitle, go_leftIcon, go_rightIcon, btnExpExtra;
    public UISprite? playerHeadIcon, playerHeadBorder;

    /// <summary>
    /// The head picture: the head icon in use, else the hero's own look from its gender, hair style
    /// and skin colour (loaded with its hair atlas); the head frame in use, else the asset's frame.
    /// </summary>
    public void RefreshHeadPicture()
    {
        playerHeadIcon ??= Child<UISprite>(P.HeadIcon);
        playerHeadBorder ??= Child<UISprite>(P.HeadBorder);
        HookHeadChanges();
        if (playerHeadIcon == null || zqGameItemMgr.Hero is not { } hero) return;
        var looks = HeroParts.HeadLooks;
        zqConfDataMgr.Instance.SetHeadPic(hero.mGender, hero.mHairStyle, hero.mSkinColor, new UISpriteTarget(playerHeadIcon, true), looks?.HeadFashionId ?? 0);
        if (playerHeadBorder == null) return;
        _assetBorder ??= (playerHeadBorder.Atlas, playerHeadBorder.SpriteName);
        int frame = looks?.HeadFrameId ?? 0;
        if (frame > 0 && zqConfDataMgr.Instance.GetItemById(frame) is { Filename: { Length: > 0 } picture})
            zqConfDataMgr.Instance.SetHeadFashionPicture(playerHeadBorder, picture);
        else
        {
            playerHeadBorder.Atlas = _assetBorder.Value.Atlas;
            playerHeadBorder.SpriteName = _assetBorder.Value.Name;
        }
    }

    (UIAtlas? Atlas, string Name)? _assetBorder;
    bool _headHooked;

    // A head or frame put on elsewhere (the head-fashion window) redraws the portrait here.
    void HookHeadChanges()
    {
        if (_headHooked || HeroParts.HeadLooks is not { } looks) return;
        _headHooked = true;
        looks.HeadChanged += OnHeadChanged;
    }

    void OnHeadChanged()
    {
        if (GameObject.IsAlive) RefreshHeadPicture();
    }

    protected override void OnDestroy()
    {
        if (_headHooked && HeroParts.HeadLooks is { } looks) looks.HeadChanged -= OnHeadChanged;
        base.OnDestroy();
    }

    /// <summary>The VIP mark: "v" and the level, 48 wide; hidden without a VIP level or in a review build.</summary>
    public void ShowVIP()
    {
        vipIcon ??= Child(P.VipIcon);
        if (vipIcon == null) return;
        uint level = (uint)Math.Max(0, HeroParts.Vip);
        string? sprite = RoleProps.VipSprite(level, Login.WPUSH_API.IsReview());
        vipIcon.SetActive(sprite != null);
        if (sprite == null) return;
        if (vipIcon.GetComponent<UISprite>() is { } s)
        {
            s.SpriteName = sprite;
            s.Width = 48;
        }
        if (vipIcon.Transform.Find("Label")?.GameObject.GetComponent<UILabel>() is { } l) l.Text = "VIP" + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The title line under the head: "点击选择称号" without a title; else the title's name in its
    /// colour (a full-picture title shows its picture instead), the side icons beside the name.
    /// The experience-bonus button follows the town's flag.
    /// </summary>
    public void RefreshTitle()
    {
        headPanel ??= Child(P.HeadPanel);
        if (headPanel == null) return;
        GameObject? Find(string path) => headPanel.Transform.Find(path)?.GameObject;
        go_FullPNG ??= Find(P.TitleFull);
        go_png ??= Find(P.TitleFullPic);
        go_assemble ??= Find(P.TitleAssemble);
        go_roleTitle ??= Find(P.TitleLabel);
        go_leftIcon ??= Find(P.TitleLeft);
        go_rightIcon ??= Find(P.TitleRight);
        go_png?.SetActive(false);
        var label = go_roleTitle?.GetComponent<UILabel>();
        int id = ExtensionPoints.One<IWornTitle>()?.WornTitle ?? -1;
        if (id == -1)
        {
            go_FullPNG?.SetActive(false);
            go_assemble?.SetActive(true);
            if (label != null)
            {
                label.Text = RoleProps.NoTitle;
                label.Color = new Color(1f, 1f, 1f, 1f);
            }
            go_leftIcon?.SetActive(false);
            go_rightIcon?.SetActive(false);
        }
        else
        {
            if (zqConfDataMgr.Instance.GetRoleTitleConfigData(id) is not { } row) return;
            bool full = row.isFullPng != 0;
            go_FullPNG?.SetActive(full);
            go_assemble?.SetActive(!full);
            // The title's picture on the full-picture sprite and on both side icons (the sample draws them in the window's own atlas).
            foreach (var go in new[] { go_png, go_leftIcon, go_rightIcon })
                if (go?.GetComponent<UISprite>() is { } pic && !string.IsNullOrEmpty(row.TitlePic))
                {
                    pic.SpriteName = row.TitlePic;
                    pic.MakePixelPerfect();
                }
            go_png?.SetActive(full);
            if (label != null)
            {
                label.Text = row.TitleName ?? string.Empty;
                label.Color = zqConfDataMgr.ParseRgb(row.TitleColor ?? string.Empty) ?? new Color(1f, 1f, 1f, 1f);
                PlaceSide(go_leftIcon, label, true);
                PlaceSide(go_rightIcon, label, false);
            }
        }
        FindExpTip();
        btnExpExtra?.SetActive(zqTown_1.g_bShowExpExtra);
        m_background?.GameObject.SetActive(false);
    }

    static void PlaceSide(GameObject? icon, UILabel label, bool left)
    {
        if (icon == null) return;
        icon.SetActive(true);
        float w = icon.GetComponent<UIWidget>()?.Width ?? 0;
        var lp = label.Transform.LocalPosition;
        var (l, r) = RoleProps.TitleSides(lp.X, label.Width, w);
        icon.Transform.LocalPosition = new System.Numerics.Vector3(left ? l : r, lp.Y + 2, lp.Z);
    }

    /// <summary>The military rank's bonuses and the guild technologies' bonuses (all 0 outside a guild).</summary>
    public void RefreshRankAndGuild()
    {
        var conf = zqConfDataMgr.Instance;
        int military = Player?.MilitaryLevel ?? 0;
        foreach (var (key, value) in RoleProps.Military(conf.GetTable(RoleProps.MilitaryTable)?[military] as zqHashtable)) Set(key, value);
        var guild = HeroParts.Guild;
        bool inGuild = guild is { Guild.Id: not 0 };
        var techs = inGuild ? guild!.Techs.Select(t => (t.m_TechID, t.m_Level)) : [];
        foreach (var (key, value) in RoleProps.Guild(inGuild, techs, k => conf.GetTable(RoleProps.TechTable)?[k] as zqHashtable)) Set(key, value);
    }

    /// <summary>
    /// The rename button: with a rename card the rename box opens; without one a question offers
    /// the mall, where the card is sold.
    /// </summary>
    public void rename_Click()
    {
        var conf = zqConfDataMgr.Instance;
        if ((Store?.GetItemCount(InputBoxWnd.ms_renameItemID) ?? 0) > 0)
        {
            Ui?.ShowInputBoxWnd(true, 1);
            return;
        }
        if (conf.GetItemById(InputBoxWnd.ms_renameItemID) is not { } card) return;
        Ui?.ShowOkCanelMsg(Str("renametip") + card.ShowName + Str("renametip2"), goMall, null, 0, -710);
    }

    /// <summary>The rename question's confirm: the mall's main page, opened from this window, with the card's template.</summary>
    public void goMall() => ClientLife.Current.Features.One<IMallShops>()?.OpenMainPage(wndRoot ?? GameObject, InputBoxWnd.ms_renameItemID);

    /// <summary>The copy-id button: the line first, then the role id in decimal on the clipboard.</summary>
    public void copyID_Click()
    {
        Ui?.ShowMsgLine(CopiedId);
        if (zqGameItemMgr.Hero is { } hero) Input.Clipboard = hero.DBID.ToString(CultureInfo.InvariantCulture);
    }
}
