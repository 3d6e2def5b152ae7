using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.UI;
using static Protocol.HeaderProto;

namespace ZQ;

/// <summary>
/// The bag of own pets a mine window fills its four slots from: one card a pet, four columns 110
/// apart (the grid only grows, spare cards hide); a card picked for the next slot tap pulses and
/// the slots hint.
/// </summary>
public static class GuildMineBag
{
    public const float Step = 110;
    public const int Columns = 4;

    /// <summary>The cards in their order.</summary>
    public static List<T> Cards<T>(MyHashTable list) where T : Component => [.. Enumerable.Range(0, list.Count).Select(k => list[k]).OfType<T>()];

    /// <summary>Grows the grid to <paramref name="rows"/> cards, each copied from the template and moved to its column and row.</summary>
    public static void Grow<T>(MyHashTable list, GameObject template, int rows, string name) where T : zqUIPetWarCardBase, new()
    {
        while (list.Count < rows)
        {
            int p = list.Count;
            var go = EngineObject.Instantiate(template, template.Transform.Parent);
            go.Name = name + p.ToString(CultureInfo.InvariantCulture);
            var at = template.Transform.LocalPosition;
            go.Transform.LocalPosition = new Vector3(at.X + p % Columns * Step, at.Y - p / Columns * Step, at.Z);
            go.Transform.LocalScale = template.Transform.LocalScale;
            var card = go.GetComponent<T>() ?? go.AddComponent<T>();
            card.index = p;
            list.Add(p, card);
        }
    }

    /// <summary>Marks the card of a pet as picked (the others not); true when one shows it.</summary>
    public static bool Select(IEnumerable<GuildMineBagPet> cards, ulong id)
    {
        bool found = false;
        foreach (var card in cards)
        {
            card.SetSelect(card.m_uuDBID == id);
            found |= card.m_uuDBID == id;
        }
        return found;
    }
}

/// <summary>A card of a mine window's bag: its in-slot mark, its pick and its grey.</summary>
public abstract class GuildMineBagPet : zqUIPetWarCardBase
{
    [Find("icon/picInSelect")] public GameObject? picInTeam;
    [Find("icon/")] public GameObject? goBg;
    public bool m_bSelect, m_bGray;

    public void SetSelect(bool bSelect) => m_bSelect = bSelect;

    /// <summary>Whether the card's pet sits in one of the window's slots (marked and dimmed then).</summary>
    protected abstract bool InSlot { get; }

    public abstract void ReflashPetIconUI(ulong uuID);

    /// <summary>A tap: a pet in a slot comes out of it (the slots drawn again); another is picked for the next slot tap, or unpicked.</summary>
    protected void Tap(GuildMineBagWindow? wnd, Action takeOut, Action? slotsChanged)
    {
        if (InSlot)
        {
            takeOut();
            ReflashPetIconUI(m_uuDBID);
            slotsChanged?.Invoke();
            return;
        }
        if (wnd == null) return;
        if (m_bSelect) wnd.OnResetCardSelected();
        else wnd.OnSelectOneCard(m_uuDBID);
    }

    public void SetGray(bool bGray)
    {
        m_bGray = bGray;
        bool inSlot = InSlot;
        picInTeam?.SetActive(inSlot);
        float tint = inSlot || bGray ? 0.3f : 1f;
        PetStars.Tint(tint, [bg, icon, color, .. stars]);
    }
}

/// <summary>A mine window with a bag of own pets and four slots: a card picked for the next slot tap, the slots hinting meanwhile.</summary>
public abstract class GuildMineBagWindow : GuildMineWindow
{
    public readonly MyHashTable petIconList = new();

    /// <summary>The pet picked in this kind of window (all ones: none).</summary>
    protected abstract ulong Pick { get; set; }
    protected abstract GuildMineSlotPet? SlotAt(int i);
    protected List<GuildMineBagPet> BagCards() => GuildMineBag.Cards<GuildMineBagPet>(petIconList);

    public void ShowTeamIconEffect(bool bShow)
    {
        for (int i = 0; i < zqGuildMineMgr.Slots; i++) SlotAt(i)?.ShowIconEffect(bShow);
    }

    /// <summary>Picks a bag card for the next slot tap; the slots hint while one is picked.</summary>
    public void OnSelectOneCard(ulong uuDBID)
    {
        if (uuDBID == zqPetProperty.EmptyId)
        {
            ShowTeamIconEffect(false);
            return;
        }
        bool found = GuildMineBag.Select(BagCards(), uuDBID);
        if (found) Pick = uuDBID;
        ShowTeamIconEffect(found);
    }

    public void OnResetCardSelected()
    {
        foreach (var card in BagCards()) card.SetSelect(false);
        Pick = zqPetProperty.EmptyId;
        ShowTeamIconEffect(false);
    }
}

/// <summary>
/// The attack team window: the rival of one search slot (head, name, level, guild, the pets
/// defending his mine, their force and what a robbery takes), the four attack slots with the force
/// of the own pets in them and the go button whose picture says whether the robbery is settled at
/// once, and the bag of every own pet the slots are filled from. Each showing takes the slots from
/// the role's settings again; the controller's close writes them back.
/// </summary>
public sealed partial class zqGuildMineAtkWnd : GuildMineBagWindow
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqGuildMineAtkWndState S => ClientLife.Current.Own<zqGuildMineAtkWndState>();

    public const string Template = "mypetpanel/PetSmallCard", Header = "panRight/bgRed", AtkValue = "panRight/bgBlue/atkBg/lbAtkValue", GoWord = "panRight/btnGo/Word";
    public const string SweepSprite = "Tsd", FightSprite = "tqd";
    // The sample content draws both go pictures in the common atlas.
    public const string CommonAtlas = WidgetPaths.IconAtlas, Common3Atlas = WidgetPaths.IconAtlas;

    public static string SlotPath(int i) => "panRight/bgBlue/myPet" + i.ToString(CultureInfo.InvariantCulture);

    public bool m_bInitGUI;
    public int m_iAtkIndex;
    /// <summary>The bag pet picked for the next slot tap (all ones: none).</summary>
    public GameObject? m_preWnd;
    [Find(Template)] public GameObject? petSmallCard;
    [Find("panRight/")] public GameObject? bgRed;
    [Find("panRight/bgBlue/atkBg/")] public GameObject? lbAtkValue;
    public readonly GameObject?[] myPet = new GameObject?[zqGuildMineMgr.Slots];
    [Find(GoWord)] public UISprite? btnGO;
    public bool mIsLoadCommonAtlas, mIsLoadCommon3Atlas;

    public void InitGUI()
    {
        m_bInitGUI = true;
        FindOnce();
        for (int i = 0; i < myPet.Length; i++) myPet[i] = Find(SlotPath(i));
    }

    zqGuildMineAtkSltPet? Slot(int i) => myPet[i] is { } go ? go.GetComponent<zqGuildMineAtkSltPet>() ?? go.AddComponent<zqGuildMineAtkSltPet>() : null;
    protected override GuildMineSlotPet? SlotAt(int i) => Slot(i);
    protected override ulong Pick { get => m_uuSelectID; set => m_uuSelectID = value; }

    List<zqGuildMineAtkPet> Cards() => GuildMineBag.Cards<zqGuildMineAtkPet>(petIconList);

    public void ActiveGuildMineAtkWnd(GameObject? PreWnd, int iAtkIndex)
    {
        if (!m_bInitGUI || petSmallCard == null) InitGUI();
        m_preWnd = PreWnd;
        m_iAtkIndex = iAtkIndex;
        Mgr?.ResetAtkPet();
        ReflashOtherCharUI();
        ReflashPetBag();
        ReflashAtkPet();
    }

    SSearchEnemy? Rival => Mgr is { } m && m_iAtkIndex >= 0 && m_iAtkIndex < zqGuildMineMgr.SearchSlots ? m.mLstSearchEnemy[m_iAtkIndex] : null;

    public void ReflashOtherCharUI()
    {
        if (bgRed == null) return;
        (bgRed.GetComponent<zqGuildMineAtkHeadItem>() ?? bgRed.AddComponent<zqGuildMineAtkHeadItem>()).ReflashAtkHeadUI(Rival);
        ReflashFightButton();
    }

    /// <summary>Every own pet, by level, rebirth, evolve, break-through and template, each highest first.</summary>
    public static List<SPetSmallClass> BagRows(IPetRoster pets)
    {
        var rows = pets.OwnedRows();
        rows.Sort(zqNewPetMgr.PetGuildMineBagSort);
        return rows;
    }

    public void ReflashPetBag()
    {
        if (!WindowAlive || petSmallCard == null) return;
        var rows = ClientLife.Current.Features.One<IPetRoster>() is { } pets ? BagRows(pets) : [];
        GuildMineBag.Grow<zqGuildMineAtkPet>(petIconList, petSmallCard, rows.Count, "PetSmallCard");
        var cards = Cards();
        for (int k = 0; k < cards.Count; k++) cards[k].ReflashPetIconUI(k < rows.Count ? rows[k].uuPetDBID : 0);
        petSmallCard.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
        m_uuSelectID = zqPetProperty.EmptyId;
        ShowTeamIconEffect(false);
    }

    /// <summary>The four slots and the force of their pets (the pets the store knows), then the go button.</summary>
    public void ReflashAtkPet()
    {
        if (!WindowAlive || Mgr is not { } m) return;
        int total = 0;
        for (int i = 0; i < zqGuildMineMgr.Slots; i++)
        {
            ulong id = m.mLstMyAtkPetDBID[i];
            Slot(i)?.ReflashPetIconUI(zqGuildMineMgr.IsFilled(id) ? id : zqPetProperty.EmptyId, i);
            if (PetParts.Store?.PetInfo(id) is { } pet) total = unchecked(total + pet.TotalAttack);
        }
        if (lbAtkValue?.GetComponent<UILabel>() is not { } label) return;
        label.Text = "战斗力 " + N(total);
        m.myFightForce = total;
        ReflashFightButton();
    }

    /// <summary>The go picture: settled at once when the team is half as strong again as the rival, else fought.</summary>
    public void ReflashFightButton()
    {
        if (Mgr?.isCanSweep() == true)
        {
            LoadCommon3Icon();
            if (btnGO != null) btnGO.SpriteName = SweepSprite;
        }
        else
        {
            LoadCommonIcon();
            if (btnGO != null) btnGO.SpriteName = FightSprite;
        }
    }

    // Each atlas is asked for only when the picture switches to it.
    public void LoadCommon3Icon()
    {
        if (!mIsLoadCommon3Atlas) LoadAtlas(Common3Atlas, "common3");
        mIsLoadCommon3Atlas = true;
        mIsLoadCommonAtlas = false;
    }

    public void LoadCommonIcon()
    {
        if (!mIsLoadCommonAtlas) LoadAtlas(CommonAtlas, "common");
        mIsLoadCommonAtlas = true;
        mIsLoadCommon3Atlas = false;
    }

    void LoadAtlas(string path, string info) =>
        zqResourceMgr.Instance.LoadAtlas(path, OnLoadAtlas, new ResLoadParams { info = info });

    public void OnLoadAtlas(ResLoadParams? p, object? asset)
    {
        if (p?.info is not ("common" or "common3") || !WindowAlive || btnGO == null) return;
        btnGO.Atlas = asset is Atlas a ? UIAtlas.FromAsset(a) : null;
    }

    /// <summary>Robs the window's rival with the pets in the slots; none in them is refused.</summary>
    public void OnClickGoBtn()
    {
        if (Mgr is not { } m) return;
        if (m.IsAtkPetNull())
        {
            Ui?.ShowMsgLine(zqGuildMineAtkListWnd.NeedPet, MSGCOLOR.Yellow);
            return;
        }
        if (Rival != null) zqGuildMineMsg.Send_CS_GUILD_PIRATE_MINE_REQ(m_iAtkIndex);
    }

    /// <summary>A search again, as the attack list's own.</summary>
    public static void OnClickResearchBtn() => zqGuildMineAtkListWnd.OnClickResearchBtn();
}

/// <summary>
/// A card of the attack team window's bag: picture, star frame, stars, name, level and
/// break-through; marked and dimmed while its pet sits in an attack slot (a tap takes it out),
/// otherwise a tap picks it for the next slot tap, and the picked card pulses.
/// </summary>
public sealed class zqGuildMineAtkPet : GuildMineBagPet
{
    /// <summary>The card's resting scale, which the pulse returns to (the defence bag's, so the two bags read alike).</summary>
    public const float BaseScale = zqGuildMineDefPet.BaseScale;

    protected override bool InSlot => zqGuildMineMgr.Instance?.IsPetAtkPet(m_uuDBID) == true;

    public override void ReflashPetIconUI(ulong uuID)
    {
        if (!BeginDraw(uuID) || PetParts.Store?.PetInfo(uuID) is not { } r) return;
        m_bSelect = false;
        SetGray(false);
        DrawPet(uuID);
        SetPetStar(r.Ability, r.Up, r.m_ReBornLevel);
        goBg?.SetActive(false);
    }

    /// <summary>The frame of the star rank and its stars, the evolved ones lit.</summary>
    public void SetPetStar(int iStar, int iUp, int iReBornLevel)
    {
        if (color == null || stars.Any(s => s == null)) return;
        if (color.GetComponent<UISprite>() is { } c) c.SpriteName = "IconFrame" + ConfigNumber.Text(iStar is >= 1 and <= 6 ? iStar : 1);
        color.SetActive(true);
        PetStars.Draw(stars, iStar, iUp, iReBornLevel, "xx2", "xx", PetStars.CardOffset, false);
    }

    public void OnClick()
    {
        if (m_uuDBID == zqPetProperty.EmptyId || !zqPetProperty.IsValidId(m_uuDBID) || zqGuildMineMgr.Instance is not { } mgr) return;
        var wnd = zqGuildMineControl.AtkLoadedWnd;
        Tap(wnd, () => mgr.CancelAtkPet(m_uuDBID), () => wnd?.ReflashAtkPet());
    }

    protected override void Update() => PulseAround(BaseScale, m_bSelect, Time.UnscaledDeltaTime);
}

/// <summary>The rival's header of the attack team window; an empty search slot leaves it as it was.</summary>
public sealed class zqGuildMineAtkHeadItem : GuildWindow
{
    public SSearchEnemy? m_SearchEnemy;

    public void ReflashAtkHeadUI(SSearchEnemy? searchEnemy)
    {
        m_SearchEnemy = searchEnemy;
        if (searchEnemy is not { } e) return;
        var conf = zqConfDataMgr.Instance;
        if (Find<UISprite>("head/headicon") is { } head) conf.SetHeadPic(e.m_Sex, e.m_HairStyle, e.m_SkinColor, new UISpriteTarget(head), 0);
        string colour = zqConfDataMgr.GetColorHex(conf.GetMilitaryColor((int)e.m_EnemyMiliLv));
        SetText(Find<UILabel>("head/lbname"), "[bfa591]名字:[" + colour + "]" + Who(e.m_EnemyName));
        SetText(Find<UILabel>("head/lblevel"), "[bfa591]等级:[ffffff]Lv." + N(e.m_Level));
        SetText(Find<UILabel>("head/lbguild"), "[bfa591]公会:[ffffff]" + Who(e.m_EnemyGuildName));
        if (Find<UILabel>("head/lbAtkValue") is { } force)
        {
            int score = zqGuildMineMgr.SumForce(e);
            force.Text = "[bfa591]战力:[ffd200]" + N(score);
            if (zqGuildMineMgr.Instance is { } m) m.enemyFightForce = score;
        }
        zqGuildMineAtkListWnd.DrawReward(e, Find<UILabel>("head/lbAward"), Find<UISprite>("head/picAward"));
        zqGuildMineAtkListWnd.DrawPets(e, i => Find("enmPet" + N(i)));
    }

    static string Who(byte[]? b) => Engine.UI.UIMarkup.Escape(zqGuildMineMgr.Text(b));
}
