/*
 * Draws the handbook's pet, soul and fashion cards and carries a claim from the click to the
 * request. A click first selects the entry in the window; if there is something to claim, the
 * manager starts the fly effect. When the effect arrives, zqUIHandBookFlyEffect tells its parent
 * card, which hides the effect and calls its own SendClaim. The base classes hold this path, and
 * the concrete cards supply the picture, the claim test and the selection.
 */
using P = ZQ.HandBookAssetPaths;

namespace ZQ;

/// <summary>
/// What the three handbook cards share: the picture, frame, question mark, selection, the flag word
/// of a claimable reward and the fly-in effect whose arrival sends the claim.
/// </summary>
public abstract class zqUIHandBookCardBase : Behaviour
{
    public const string CanActivateText = "可激活", CanGainText = "可领取";
    public static readonly Color Grey = new(0.3f, 0.3f, 0.3f, 1f);
    /// <summary>
    /// Stays -1 until the card is given a position; the pet card gets its own from TakeRow.
    /// </summary>
    public int index = -1;
    public bool m_bSelect;
    /// <summary>Claims this card sent (the dump and the tests read it).</summary>
    public int claimsSent;

    protected GameObject? Part(string path) => Transform.Find(path)?.GameObject;
    protected T? Part<T>(string path) where T : Component => Part(path)?.GetComponent<T>();
    /// <summary>
    /// The manager must exist before a card draws or is clicked, as no caller tests for null.
    /// </summary>
    protected static zqHandBookMgr Mgr => zqHandBookMgr.Instance!;
    /// <summary>
    /// Null without the character UI or once the window is gone; a click then does nothing.
    /// </summary>
    protected static zqUIHandBookWnd? Wnd =>
        zqUICharacter.HasInstance && zqUICharacter.Instance?.handBookWnd is { IsAlive: true } w ? w.GetComponent<zqUIHandBookWnd>() : null;
    public GameObject? goFlyEffect => Part(P.CardFly);

    public void SetSelect(bool on)
    {
        m_bSelect = on;
        Part(P.CardSelect)?.SetActive(on);
    }

    public void ShowFlagContent(string? text)
    {
        if (Part(P.CardFlag) is not { } flag) return;
        // Null or empty text means there is nothing to claim, so the flag is hidden.
        if (string.IsNullOrEmpty(text)) { flag.SetActive(false); return; }
        if (flag.GetComponent<UILabel>() is { } l) l.Text = text;
        flag.SetActive(true);
    }

    protected static void Tint(GameObject? go, bool grey)
    {
        // White leaves the picture in its own colours, so the same call also takes the grey away.
        if (go?.GetComponent<UIWidget>() is { } w) w.Color = grey ? Grey : Color.White;
    }

    /// <summary>The effect reached the experience bar: it stops and hides, and the claim goes out once.</summary>
    public void OnFlyEffectReachTargetPos()
    {
        // A card without the effect object still sends its claim.
        if (goFlyEffect is { } fly)
        {
            if (fly.GetComponent<TweenPosition>() is { } t) t.Enabled = false;
            fly.SetActive(false);
        }
        claimsSent++;
        SendClaim();
    }

    protected abstract void SendClaim();
}

/// <summary>The fly-in effect's finish event: it passes the arrival to the card the effect belongs to.</summary>
public sealed class zqUIHandBookFlyEffect : Behaviour
{
    /// <summary>
    /// Looks at the direct parent only, so the effect has to sit immediately under its card.
    /// </summary>
    public void OnFlyEffectReachTargetPos() => Transform.Parent?.GameObject.GetComponent<zqUIHandBookCardBase>()?.OnFlyEffectReachTargetPos();
}

/// <summary>A pet card of the handbook: the pet as configured (picture, frame, stars, break badge, name), grey until collected.</summary>
public sealed class zqUIHandBoolPetCard : zqUIHandBookCardBase
{
    public SPetSmallClass? m_curPetData;
    public uint m_iTemplateID;
    /// <summary>
    /// EmptyId marks a pet the player does not have; the card is then drawn grey.
    /// </summary>
    public ulong m_uuDBID = zqPetProperty.EmptyId;
    public bool m_bGray;

    GameObject? Star(int k) => Part(P.CardStar(k));

    /// <summary>
    /// Redraws the kept pet, for instance after its state changed. This also clears the selection,
    /// as every redraw does.
    /// </summary>
    public void RefreshInPlace() => ReflashPetIconUI(m_curPetData);

    public void ReflashPetIconUI(SPetSmallClass? pet)
    {
        m_curPetData = pet;
        // Takes over the ids and the position; false ends the redraw before the pet's data is
        // read.
        if (!SPetSmallClass.TakeRow(pet, GameObject, out m_iTemplateID, out m_uuDBID, ref index)) return;
        if (zqConfDataMgr.Instance.GetPetTemplate(pet.iTemplateID) is not { } t) return;
        int tid = (int)pet.iTemplateID;
        bool canActivate = Mgr.IsPetCanActivate(tid), canGain = Mgr.IsPetCanGain(tid);
        SetSelect(false);
        // A pet already owned stays grey as long as its activation is still to be claimed.
        SetGray(m_uuDBID == zqPetProperty.EmptyId || canActivate);
        if (Part<UISprite>(P.CardIcon) is { } icon) { icon.SpriteName = t.Icon ?? ""; icon.GameObject.SetActive(true); }
        // The quality picture is set but kept hidden on this card, and so is the level further
        // down.
        if (Part(P.CardQuality) is { } q) { if (q.GetComponent<UISprite>() is { } qs) qs.SpriteName = zqNewPetMgr.GetPetQuialtyIcon(t.Quality); q.SetActive(false); }
        SetPetStar(t.Ability, t.Up, t.Quality, t.m_ReBornLevel);
        if (Part(P.CardStars) is { } row)
        {
            var p = row.Transform.LocalPosition;
            // Only x depends on the rebirth level: 70 below 1, otherwise 55. The row keeps its
            // height.
            row.Transform.LocalPosition = new Vector3(t.m_ReBornLevel < 1 ? 70 : 55, p.Y, 0);
        }
        if (Part<UILabel>(P.CardName) is { } name)
        {
            zqNewPetMgr.SetLabelColorByAbility(t.Ability, name);
            name.Text = t.Name ?? "";
        }
        if (Part(P.CardLevel) is { } lv) { if (lv.GetComponent<UILabel>() is { } l) l.Text = ConfigNumber.Text(t.Level) + "级"; lv.SetActive(false); }
        if (Part(P.CardTpBg) is { } tp)
        {
            tp.SetActive(true);
            if (tp.GetComponent<UISprite>() is { } s) s.SpriteName = BreakBadge(t.Tupo);
            if (t.Tupo == 0) tp.SetActive(false);
        }
        if (Part(P.CardTpNum) is { } num)
        {
            // The badge and its number go together: break level 4 shows a3 with t4, and level 0
            // hides both.
            if (t.Tupo != 0 && num.GetComponent<UISprite>() is { } s) s.SpriteName = "t" + ConfigNumber.Text(t.Tupo);
            num.SetActive(t.Tupo != 0);
        }
        // Activation comes before gaining when both are open, and with neither the flag is hidden.
        ShowFlagContent(canActivate ? CanActivateText : canGain ? CanGainText : null);
    }

    public static string BreakBadge(int tupo) => tupo switch { <= 0 => "a1", <= 3 => "a2", <= 6 => "a3", <= 9 => "a4", _ => "a5" };

    /// <summary>Which of star0..star5 a star rank and evolve level show: all of star0 alone below rank 1, else the steps inside the rank.</summary>
    public static bool[] StarsShown(int star, int up, int rebirth)
    {
        var shown = new bool[6];
        shown[5] = rebirth > 0;
        if (star < 1) { shown[0] = true; return shown; }
        // Lower ranks use up 0 + 1 + ... + (star - 1) steps, which is star * (star - 1) / 2. At
        // rank 3 with evolve level 5, 3 steps are taken off and 2 remain, so star0 and star1 show.
        int n = up - star * (star - 1) / 2;
        for (int k = 0; k < 6; k++) shown[k] = n > k;
        return shown;
    }

    public void SetPetStar(int star, int up, int quality, int rebirth)
    {
        var stars = Enumerable.Range(0, 6).Select(Star).ToArray();
        // All or nothing: if the frame or any of the six stars is missing, neither the frame nor
        // the stars change.
        if (Part(P.CardColor) is not { } color || stars.Any(s => s == null)) return;
        if (color.GetComponent<UISprite>() is { } cs) cs.SpriteName = "IconFrame" + ConfigNumber.Text(quality);
        color.SetActive(true);
        var shown = StarsShown(star, up, rebirth);
        if (star < 1)
            for (int k = 0; k < 5; k++)
                if (stars[k]!.GetComponent<UISprite>() is { } s) s.SpriteName = "star0";
        for (int k = 0; k < 6; k++) stars[k]!.SetActive(shown[k]);
    }

    public void SetGray(bool grey)
    {
        m_bGray = grey;
        Part(P.CardInTeam)?.SetActive(false);
        foreach (var n in new[] { P.CardBg, P.CardIcon, P.CardColor }) Tint(Part(n), grey);
        for (int k = 0; k < 6; k++) Tint(Star(k), grey);
    }

    public void OnClick()
    {
        if (!GameObject.IsAlive || Wnd is not { } w || m_curPetData == null) return;
        w.OnSelectPetCard(m_curPetData);
        // One test covers both activating and gaining, matching the two flag words. Nothing is
        // sent yet; the request follows when the effect arrives.
        if (Mgr.IsPetCanActivateOrGain((int)m_iTemplateID)) Mgr.StartTweenFlyEffect(goFlyEffect, zqHandBookMgr.PetFlyScale);
    }

    /// <summary>
    /// Claims by template and not by the owned pet's id, since a handbook entry stands for the kind
    /// of pet.
    /// </summary>
    protected override void SendClaim() => zqHandBookMsg.CS_HANDBOOK_RCV_REQ(EHandBook.EHandBook_GET_PET, (int)m_iTemplateID);
}

/// <summary>What the soul and fashion cards share: an item template as entry, grey until activated.</summary>
public abstract class zqUIHandBookItemCard : zqUIHandBookCardBase
{
    public zqItemProperty? m_curItemData;

    public void SetData(zqItemProperty? item)
    {
        m_curItemData = item;
        UpdateUI();
    }

    public void SetGray(bool grey)
    {
        Tint(Part(P.CardIcon), grey);
        Tint(Part(P.CardColor), grey);
    }

    public void UpdateUI()
    {
        // Without an item the card shows only the question mark; with one, the picture and frame
        // take its place.
        bool has = m_curItemData != null;
        Part(P.CardIcon)?.SetActive(has);
        Part(P.CardColor)?.SetActive(has);
        Part(P.CardWenhao)?.SetActive(!has);
        if (m_curItemData is not { } item) { ShowFlagContent(null); return; }
        SetGray(!Mgr.IsItemActivated(item.ID));
        DrawPicture(item);
        ShowFlagContent(CanActivate(item.ID) ? CanActivateText : null);
    }

    protected abstract void DrawPicture(zqItemProperty item);
    protected abstract bool CanActivate(int id);

    public void OnClick()
    {
        if (!GameObject.IsAlive || Wnd is not { } w || m_curItemData is not { } item) return;
        // Selecting comes first and always happens, so an entry can be viewed even when there is
        // nothing to claim.
        Select(w, item);
        if (CanActivate(item.ID)) Mgr.StartTweenFlyEffect(goFlyEffect, zqHandBookMgr.ItemFlyScale);
    }

    protected abstract void Select(zqUIHandBookWnd w, zqItemProperty item);

    protected override void SendClaim()
    {
        // The item is read when the effect arrives, so a card emptied in the meantime sends
        // nothing.
        if (m_curItemData is { } item) zqHandBookMsg.CS_HANDBOOK_RCV_REQ(EHandBook.EHandBook_GET_ITEM, item.ID);
    }
}

/// <summary>A soul card: the picture and frame of the buff the soul engraves.</summary>
public sealed class zqUIHandBoolPetItemCard : zqUIHandBookItemCard
{
    /// <summary>The frame of a buff level; null (frame unchanged) for level 0.</summary>
    public static string? BuffFrame(int level) => level switch { <= 0 => null, 1 => "IconFrame3", 2 => "IconFrame4", <= 5 => "IconFrame5", _ => "IconFrame6" };

    /// <summary>The soul's buff picture and frame on two sprites; nothing changes without a buff record.</summary>
    public static SBuffProperty? DrawBuff(zqItemProperty item, UISprite? icon, UISprite? color)
    {
        // The item's BookID is the key of its buff record.
        if (zqConfDataMgr.Instance.m_Buff?[item.BookID] is not SBuffProperty buff) return null;
        if (icon != null)
        {
            // The atlas is requested before the name is set, because the name picks a picture
            // inside it.
            zqConfDataMgr.Instance.LoadBuffAtlas(new UISpriteTarget(icon));
            icon.SpriteName = buff.icon ?? "";
        }
        // Level 4 gives IconFrame5; for level 0 the sprite keeps the frame it had.
        if (color != null && BuffFrame(buff.byLevel) is { } frame) color.SpriteName = frame;
        return buff;
    }

    protected override void DrawPicture(zqItemProperty item) => DrawBuff(item, Part<UISprite>(P.CardIcon), Part<UISprite>(P.CardColor));
    protected override bool CanActivate(int id) => Mgr.IsSoulCanActivate(id);
    protected override void Select(zqUIHandBookWnd w, zqItemProperty item) => w.OnSelectPetItemCard(item);
}

/// <summary>A fashion card: the piece's picture and quality frame.</summary>
public sealed class zqUIHandBoolFashionItemCard : zqUIHandBookItemCard
{
    /// <summary>
    /// The picture and the frame are drawn independently, so a card lacking one part still shows
    /// the other.
    /// </summary>
    protected override void DrawPicture(zqItemProperty item)
    {
        if (Part<UISprite>(P.CardIcon) is { } icon) zqItemIcon_1.SetPicture(icon, item);
        if (Part<UISprite>(P.CardColor) is { } color) color.SpriteName = zqConfDataMgr.GetItemQuilityBorder(item.Quility);
    }

    protected override bool CanActivate(int id) => Mgr.IsFashionCanActivate(id);
    protected override void Select(zqUIHandBookWnd w, zqItemProperty item) => w.OnSelectFashionItemCard(item);
}
