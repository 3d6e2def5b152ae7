/*
 * Fills the role detail window with figures computed from the main character. Start finds the
 * child objects and pushes the first values, and later enables push them again. ShowRefresh sends
 * its values by key through zqUICharacter, while the defence and other tabs write straight into
 * labels when they are opened. Nothing is cached from the character: each path reads it again and
 * does nothing while it is missing. The name arrays, the DetailType values and the lines of
 * DefTexts are tied together by index alone.
 */
namespace ZQ;

/// <summary>The role detail window's asset: its key, tabs and explanation labels.</summary>
public static class DetailAssetPaths
{
    public const string Key = UiWindows.RoleDetail, Background = "bg_grey";
    public static readonly string[] Tabs = ["tab_base", "tab_atk", "tab_def", "tab_other", "tab_rank", "tab_guild"];
    public static readonly string[] TabButtons = ["btn_base", "btn_atk", "btn_def", "btn_other", "btn_rank", "btn_guild"];
    /// <summary>
    /// Same order as the lines of DefTexts, because ShowDefDesc pairs them by position; a new label
    /// needs its text at the same index and a larger defLabels array.
    /// </summary>
    public static readonly string[] DefLabels = ["des_Def", "des_Dodge", "des_CriDmgDef", "des_Flex", "des_IceDef", "des_FireDef", "des_PoisonDef", "des_ThunderDef", "des_StunModify"];
    public const string PvpRole = "tab_other/des_pvprole", PvpPet = "tab_other/des_pvppet", Close = "btn_close";
    public static IEnumerable<string> LookedUp() => [.. Tabs, .. TabButtons, .. DefLabels.Select(l => "tab_def/" + l), PvpRole, PvpPet, Close];
    /// <summary>
    /// Must stay below the arrays above: static initialisers run in textual order, so placed
    /// earlier it would spread arrays that are still null and the type would fail to initialise.
    /// </summary>
    public static readonly RoadAsset[] Windows = [new(UiWindows.ByKey[Key].Path, false, [.. LookedUp()])];
}

/// <summary>
/// Each value is the tab's index in DetailAssetPaths.Tabs and in the tabs array, so renumbering one
/// means reordering the others.
/// </summary>
public enum DetailType { Base = 0, Atk = 1, Def = 2, Other = 3, Rank = 4, Guild = 5 }

/// <summary>
/// The role detail window over the role window: six tabs of the main character's properties.
/// Its labels show the keys the window manager last received; this window adds the rating
/// percents, the rank's and the guild's bonuses, and writes the defence and other explanations.
/// </summary>
public sealed class zqRoleInfoDetailWnd : Behaviour
{
    /// <summary>
    /// The loops in OnInitGUI run to these array lengths while indexing the name arrays, so a
    /// length above the name count would throw.
    /// </summary>
    public GameObject?[] tabs = new GameObject?[6];
    public UILabel?[] defLabels = new UILabel?[9];
    public UILabel? des_pvpRole, des_pvpPet;
    public bool m_bInitGUI, hasInit;

    static zqGameActor? Main => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;
    /// <summary>
    /// The value travels in a table under "value"; without a zqUICharacter instance the push is
    /// dropped.
    /// </summary>
    static void Set(string key, string value) { if (zqUICharacter.HasInstance) zqUICharacter.Instance?.SetProperty(key, new Hashtable { ["value"] = value }); }

    /// <summary>A rating as a share of the hurt: v × 100 / (270 × level + v + 2700), two decimals; "0" for 0.</summary>
    public static string GetPropertyPercent(int value, int level) =>
        value == 0 ? "0" : (value * 100f / (level * 270 + value + 2700)).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>A ten-thousandths value as a percent with two decimals; "0%" for 0.</summary>
    public static string GetPropertyPercent(int value) =>
        value == 0 ? "0%" : (value / 100f).ToString("0.00", CultureInfo.InvariantCulture) + "%";

    protected override void Start()
    {
        Main?.GetComponent<zqMainChar>()?.RefreshProp();
        ShowTab(DetailType.Base);
        // Until this is set OnEnable pushes nothing, so an enable that comes before Start leaves
        // the first refresh to Start.
        hasInit = true;
        OnInitGUI();
        ShowRefresh();
    }

    protected override void OnEnable() { if (hasInit) ShowRefresh(); }

    /// <summary>
    /// Can be repeated: tabs already found are kept, while labels are looked up afresh and become
    /// null if their path is missing.
    /// </summary>
    public void OnInitGUI()
    {
        for (int i = 0; i < tabs.Length; i++) tabs[i] ??= GameObject.Transform.Find(DetailAssetPaths.Tabs[i])?.GameObject;
        for (int i = 0; i < defLabels.Length; i++) defLabels[i] = GameObject.Transform.Find("tab_def/" + DetailAssetPaths.DefLabels[i])?.GameObject.GetComponent<UILabel>();
        des_pvpRole = GameObject.Transform.Find(DetailAssetPaths.PvpRole)?.GameObject.GetComponent<UILabel>();
        des_pvpPet = GameObject.Transform.Find(DetailAssetPaths.PvpPet)?.GameObject.GetComponent<UILabel>();
        m_bInitGUI = true;
    }

    public void ShowTab(DetailType index)
    {
        for (int i = 0; i < tabs.Length; i++) tabs[i]?.SetActive(i == (int)index);
    }

    public void OnShowBase() => ShowTab(DetailType.Base);
    public void OnShowAtk() => ShowTab(DetailType.Atk);
    public void OnShowRank() => ShowTab(DetailType.Rank);
    public void OnShowGuild() => ShowTab(DetailType.Guild);
    public void OnShowDef() { ShowTab(DetailType.Def); ShowDefDesc(); }
    public void OnShowOther() { ShowTab(DetailType.Other); ShowOtherDesc(); }

    /// <summary>The keys this window pushes each time it shows: the rating percents, the rank's and the guild's bonuses.</summary>
    public void ShowRefresh()
    {
        if (Main is not { } main || main.Property is not { } p) return;
        int level = p.Level;
        var conf = zqConfDataMgr.Instance;
        (int Value, string Show, string Key)[] ratings =
        [
            (p.Def, "DefDesc", "DefDes"), (p.Pierce, "PierceDesc", "PierceDesc"), (p.IceDef, "IceDefDesc", "IceDefDesc"),
            (p.FireDef, "FireDefDesc", "FireDefDesc"), (p.PoisonDef, "PoisonDefDesc", "PoisonDefDesc"), (p.ThunderDef, "ThunderDefDesc", "ThunderDefDesc"),
        ];
        // With Def 300 at level 10 the percent is 30000 / (2700 + 300 + 2700), shown as "5.26";
        // without a format string the bare number is sent.
        foreach (var (value, show, key) in ratings)
            Set(key, string.Format(CultureInfo.InvariantCulture, conf.GetShowStr(show) ?? "{0}", GetPropertyPercent(value, level)));
        int military = main.mMilitaryLevel;
        // A rank without a row yields no pairs, so nothing is pushed and the rank keys are left as
        // they were.
        foreach (var (key, value) in RoleProps.Military(conf.GetTable(RoleProps.MilitaryTable)?[military] as zqHashtable)) Set(key, value);
        var guild = HeroParts.Guild;
        // The pattern fails for a null guild as well as for id 0, which is what permits the guild!
        // below.
        bool inGuild = guild is { Guild.Id: not 0 };
        var techs = inGuild ? guild!.Techs.Select(t => (t.m_TechID, t.m_Level)) : [];
        // Order matters: the zeros come first and the bonuses follow. Technology 3 at level 5
        // reads row 30005, and a "Per" of 250 gives "2" because the division drops the remainder.
        foreach (var (key, value) in RoleProps.Guild(inGuild, techs, k => conf.GetTable(RoleProps.TechTable)?[k] as zqHashtable)) Set(key, value);
    }

    /// <summary>The defence tab's explanation lines, each from its property.</summary>
    public static string[] DefTexts(zqActorProperty p) =>
    [
        "减少" + GetPropertyPercent(p.Def, p.Level) + "%受到的伤害",
        "闪避攻击的几率提高" + GetPropertyPercent(p.Dodge),
        "减少" + GetPropertyPercent(p.CriDmgDef) + "受到的暴击伤害",
        "减少" + GetPropertyPercent(p.Flex) + "被暴击几率",
        "减少" + GetPropertyPercent(p.IceDef) + "受到的冰属性伤害",
        "减少" + GetPropertyPercent(p.FireDef) + "受到的火属性伤害",
        "减少" + GetPropertyPercent(p.PoisonDef) + "受到的毒属性伤害",
        "减少" + GetPropertyPercent(p.ThunderDef) + "受到的雷属性伤害",
        "减少" + GetPropertyPercent(p.StunModify) + "受到的控制效果的持续时间",
    ];

    public void ShowDefDesc()
    {
        if (Main?.Property is not { } p) return;
        // A missing first label triggers another lookup; labels still missing after it are skipped
        // below.
        if (!m_bInitGUI || defLabels[0] == null) OnInitGUI();
        var texts = DefTexts(p);
        for (int i = 0; i < defLabels.Length; i++) if (defLabels[i] is { } l) l.Text = texts[i];
    }

    public void ShowOtherDesc()
    {
        if (Main?.Property is not { } p) return;
        if (!m_bInitGUI || des_pvpRole == null) OnInitGUI();
        // The label can still be null after the lookup, hence the check; a PVPROLE of 1250 reads
        // "12.50%".
        if (des_pvpRole != null) des_pvpRole.Text = "减少" + GetPropertyPercent(p.PVPROLE) + "来自玩家的伤害";
        if (des_pvpPet != null) des_pvpPet.Text = "减少" + GetPropertyPercent(p.PVPPET) + "来自战魂的伤害";
    }

    public void Hide() => WndAni.HideWndAni(GameObject, false, DetailAssetPaths.Background, 0.2f);
}
