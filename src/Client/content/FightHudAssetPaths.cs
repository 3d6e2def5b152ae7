/*
 * Builds the fixed lists of child object paths for the fight window and the smaller windows shown
 * with it. Two iterators spell out the repeated skill-panel and pet-team paths, and the main list
 * spreads their results in among literal paths. The window table then pairs each list with its
 * asset path, and RoadAssetPaths spreads that table into its own window list. Static fields
 * initialize once, in the order they are written, so a field must stay below those it reads.
 */
namespace ZQ;

/// <summary>
/// Object paths the fight HUD and its widgets look up in "UI/UIPrefab/$Fight.prefab" (from the
/// root "FightUi"), for the content builder's layout and its lint.
/// </summary>
public static class FightHudAssetPaths
{
    /// <summary>
    /// Must stay above Objects, whose initializer runs Panel and so reads this array; below it, the
    /// array would still be null and type initialization would throw. "Normal" must stay first
    /// because Panel skips that element.
    /// </summary>
    public static readonly string[] SkillButtons = ["Normal", "Skill1", "Skill2", "Skill3", "Skill4"];

    /// <summary>
    /// Yields ten paths for one skill panel: two for the normal button, four skill icons, one
    /// choose mark and three second-skill backgrounds. The second panel's node name is passed in
    /// because it differs: "second_panel2" under "at", "second_panel" under "mt".
    /// </summary>
    static IEnumerable<string> Panel(string panel, string second)
    {
        yield return "Skill/" + panel + "/Normal/suodi";
        yield return "Skill/" + panel + "/Normal/suodi/Background";
        // Skip(1) leaves out "Normal", whose background sits under "suodi" instead of "icon";
        // Skill1 in panel "at" gives "Skill/at/Skill1/icon/Background".
        foreach (var b in SkillButtons.Skip(1)) yield return "Skill/" + panel + "/" + b + "/icon/Background";
        yield return "Skill/" + panel + "/" + second + "/choose";
        for (int i = 0; i < 3; i++) yield return "Skill/" + panel + "/" + second + "/secondSkill" + i + "/bg";
    }

    /// <summary>
    /// Yields eleven paths for a team: its frame, then five parts for each of two pet slots. The
    /// zero in the prefix is literal, so 1 gives "Pet/PetTeam01" and only single digits keep the
    /// two-digit form.
    /// </summary>
    static IEnumerable<string> PetTeam(int n)
    {
        string t = "Pet/PetTeam0" + n;
        yield return t + "/sp_petTeamFrame";
        foreach (var slot in new[] { "Pet1", "Pet2" })
            foreach (var c in new[] { "cd", "Hp", "Bg", "Bg1", "quality" }) yield return t + "/" + slot + "/" + c;
    }

    /// <summary>
    /// Index ranges follow each group's own numbering: combo digits and team items run 0 to 3, the
    /// 3v3 characters 1 to 3. Resource tables run 0 to 5, but progress bars only 0 to 4, so table5
    /// is listed without one.
    /// </summary>
    public static readonly string[] Objects =
    [
        "Skill", "Set", "Player", "Boss", "combo", .. Enumerable.Range(0, 4).Select(i => "combo/Sprite_num" + i),
        "weak/lefttop", "weak/leftbottom", "weak/righttop", "weak/rightbottom",
        "GuildWar/score1_0", "GuildWar/score1_1", "GuildWar/score2_0", "GuildWar/score2_1", "GuildWar/name1", "GuildWar/name2",
        "TeamChallenge/timeTick", "TeamChallenge/bossKill", "TeamChallenge/buffTime", "TeamChallenge/buff1", "TeamChallenge/buff2", "TeamChallenge/buff3",
        .. Enumerable.Range(0, 4).Select(i => "Team/item" + i + "/word"), .. Enumerable.Range(0, 4).Select(i => "Team/item" + i + "/hp"),
        "pvpHpBarFor1v1/mainchar/charIcon", "pvpHpBarFor1v1/pet1/icon", "pvpHpBarFor1v1/pet2/icon",
        .. Enumerable.Range(1, 3).Select(i => "pvpHpBarFor3v3/mainchar" + i + "/charIcon"),
        .. Panel("at", "second_panel2"), .. Panel("mt", "second_panel"), "Skill/mt/Skill2/guide_skill2", "Skill/mt/Skill2/Combo",
        "Skill/SkillPetDrug/Btn/Background", "Skill/SkillPetDrug/Label_times", "Skill/expertSkill/icon/Background",
        "Skill/atmt/atmt_mt", "Skill/atmt/atmt_at", "Skill/atmt/atmt_atf",
        "PVP15V15Relive/labeltime", "PVP15V15Relive/btn_pvp15v15relive", "PVP15V15Relive/btn_pvp15v15reliverightnow",
        .. Enumerable.Range(0, 6).SelectMany(k => new[] { $"PVP15V15ResourceShow/resourceTable/table{k}/bg", $"PVP15V15ResourceShow/resourceTable/table{k}/labelnum" }),
        .. Enumerable.Range(0, 5).Select(k => $"PVP15V15ResourceShow/resourceTable/table{k}/progressBar/bg"),
        "PVP15V15ResourceShow/KillTweenNode/Kill/Value", "PVP15V15ResourceShow/help",
        "Relive/sp_grey", "Relive/lb_times", "Relive/lb_cost", "Relive/btn_relive", "Relive/btn_reliveclose", "Relive/btn_backtown",
        "Boss/HpBar_Boss/label_bossname/Time", "HpBar_Senior/label_seniorname/Time",
        .. PetTeam(1), .. PetTeam(2), "Pet/petBack", "Pet/petskill0/Btn/Background", "Pet/petskill1/Btn/Background", "Pet/petgather/Btn/Background",
        "pt_count/Label_info", "taskpanel/GameObject", "taskpanel/tempProp/Background",
        "btn_bonus/BonusName", "Set/btn_fightsetting", "Set/btn_controlmode", "Set/btn_anglemode", "Player/HeadBg",
    ];

    public static readonly string CountDown = UiWindows.ByKey[zqUICharacter.CountDownKey].Path;
    public static readonly string CountDown2 = UiWindows.ByKey[zqUICharacter.CountDown2Key].Path;

    public static readonly string ReliveTimetick = UiWindows.ByKey[zqUICharacter.ReliveTimetickKey].Path;
    public static readonly string MsgTip = UiWindows.ByKey[zqUICharacter.MsgTipKey].Path;

    /// <summary>
    /// Stays last because it copies the values of Objects and the path fields above; placed
    /// earlier, it would store nulls. Every entry passes false for Builtin.
    /// </summary>
    public static readonly RoadAsset[] Windows =
    [
        new(zqFightUi_1.AssetPath, false, Objects), new(CountDown2, false, ["num0", "num1"]), new(CountDown, false, ["Label_timecountdown"]),
        new(ReliveTimetick, false, [zqReliveTimetickWnd.TextPath, zqReliveTimetickWnd.ClosePath]), new(MsgTip, false, [zqMsgTipWnd.LabelPath]),
        new(zqTuiTuLogic.SmallMap, false, ["Sprite_bg", "Sprite_bg/camp0", "Sprite_bg/camp1", "root", "root/0", "root/0/char"]),
        new(UiWindows.ByKey[UiWindows.PetDrugScroll].Path, false,
            ["sp_bg", "sp_bg/Sprite_bg/Sprite_peticon", "sp_bg/Label_petname", "sp_bg/Label_name", "sp_bg/Sprite"]),
    ];
}
