/*
 * Keeps the asset paths and object names that the rebirth panel, its wake-skill side, the button
 * dispatch and the window opener share. Child paths are built from their parent's constant, so a
 * renamed parent carries its children along. Most paths start at the panel's root, while the row
 * parts such as `Now` and `Max` are relative to one entry of `Rows`. `LookedUp` gathers the
 * panel's paths and `Windows` pairs them with the asset, so a name added for the panel's code
 * belongs in that list too.
 */
namespace ZQ;

/// <summary>The rebirth panel's asset and the object names its code looks up or dispatches on.</summary>
public static class PetReBornPaths
{
    public const string Path = PetWindowPaths.Folder + "PetReBornPnl.prefab", Clone = "PetReBornPnl(Clone)";
    /// <summary>
    /// The click dispatch compares `Close`, `ReBornButton` and `WakeSuccess` with the clicked name,
    /// and the panel also finds the last two by path, so those must be direct children of its root.
    /// </summary>
    public const string Close = "petReBornClose", Background = "bg_grey", ReBornButton = "leftPetReBornBtn", WakeSuccess = "btnPetWakeSuccess";
    /// <summary>The rebirth rules' page and its buttons.</summary>
    public const string HelpPath = PetWindowPaths.Folder + "PetReBornDesc.prefab", HelpClone = "PetReBornDesc(Clone)", HelpOpen = "btnPetReBornDesc", HelpClose = "btnPetReBornDescClose";
    public const float HelpZ = 0f;
    /// <summary>
    /// The panel reaches the icon as the child "PetIcon" of `Base`, not through `PetIcon`, so
    /// renaming it means changing both places.
    /// </summary>
    public const string Base = "leftPetBaseInfoPnl", PetIcon = Base + "/PetIcon", Job = Base + "/picJob", Name = Base + "/lbName", WarMark = Base + "/picCz", Power = Base + "/zlBg",
        Stars = Base + "/pstars", Mark = Base + "/ReBornLevel";
    /// <summary>
    /// The order is fixed: the panel picks rows by index, 0 for break, 1 for evolve, 2 for wake
    /// skills, 3 for wake equipment, and `LookedUp` relies on the same indexes.
    /// </summary>
    public static readonly string[] Rows = ["rows/BreaksInfo", "rows/JinhuaInfo", "rows/WakeSkillInfo", "rows/WakeEquipInfo"];
    /// <summary>
    /// The evolve row carries the two star groups where the other three carry the now and after
    /// labels.
    /// </summary>
    public const string Now = "lbLevel1", Arrow = "arrowZl", After = "lbLevel2", Max = "lbLevelMax", Stars1 = "pstars1", Stars2 = "pstars2";
    public const string IconFirst = "icon_zsdjs", IconSecond = "icon_zsjz";

    // ---- the wake skills (slots 5 and 6) ----
    public const string Right = "right", WakeSkill0 = Right + "/skill0", WakeSkill1 = Right + "/skill1", SkillName = Right + "/lbSkillName", SkillDesc = Right + "/lbSkillDesc",
        SkillList = Right + "/SkillPanel", SkillEffect = Right + "/petSkillAnm", MyBook = Right + "/MyReBornBookPnl", MyBookNum = MyBook + "/myBooknum",
        NeedBook = Right + "/NeedReBornBookPnl", NeedBookNum = NeedBook + "/needBooknum", SkillButton = Right + "/SkillLearnBtn";
    /// <summary>
    /// A wake slot minus this is its index into the effect positions: slot 5 gives 0, slot 6 gives
    /// 1.
    /// </summary>
    public const int FirstWakeSlot = 5;

    /// <summary>The level list's line of level 2 to 10.</summary>
    public static string SkillItem(int level) => SkillList + "/skillItem" + ConfigNumber.Text(level - 1);

    /// <summary>
    /// Must stay below `Rows`, because static fields are initialised in text order and the list
    /// reads it. `Range(2, 9)` is a start and a count, so it covers levels 2 to 10, which
    /// `SkillItem` turns into skillItem1 to skillItem9.
    /// </summary>
    static readonly string[] LookedUp =
    [
        Close, Background, ReBornButton, ReBornButton + "/Background", WakeSuccess, HelpOpen, Base, PetIcon, Job, Name, WarMark, Power,
        .. Enumerable.Range(0, 6).Select(i => Power + "/num" + ConfigNumber.Text(i)), .. Enumerable.Range(0, 6).Select(i => Stars + "/pstar" + ConfigNumber.Text(i)),
        Mark, Mark + "/Level", Mark + "/Level/num", Mark + "/canDo",
        .. Rows.SelectMany(r => new[] { r, r + "/" + Arrow, r + "/" + Max }),
        .. new[] { Rows[0], Rows[2], Rows[3] }.SelectMany(r => new[] { r + "/" + Now, r + "/" + After }),
        .. Enumerable.Range(0, 6).SelectMany(i => new[] { Rows[1] + "/" + Stars1 + "/pstar" + ConfigNumber.Text(i), Rows[1] + "/" + Stars2 + "/pstar" + ConfigNumber.Text(i) }),
        WakeSkill0, WakeSkill1, .. new[] { WakeSkill0, WakeSkill1 }.SelectMany(i => new[] { i + "/icon", i + "/select", i + "/bg", i + "/mlock", i + "/level/lbLevel", i + "/star/lbStar" }),
        SkillName, SkillDesc, SkillList, SkillEffect, MyBookNum, NeedBookNum, SkillButton, SkillButton + "/Background",
        .. Enumerable.Range(2, 9).SelectMany(l => new[] { SkillItem(l), SkillItem(l) + "/txtLevel", SkillItem(l) + "/txtContent" }),
    ];

    public static RoadAsset[] Windows => [new(Path, false, LookedUp), new(HelpPath, false, [HelpClose])];
}
