/*
 * Names the prefab of the job-change window and the child paths that ChangeJobUI and
 * ChangeJobClick search for in it. LookedUp joins the fixed paths with the generated ones for
 * pips, skill slots and cards, and Windows pairs that list with the prefab path. SkillsModule
 * declares both the window and this list, so a path changed here has to match the prefab's
 * hierarchy.
 */
namespace ZQ;

/// <summary>The job-change window's asset: its key and the children the window and its cards look up.</summary>
public static class ChangeJobPaths
{
    public const string WndKey = "changejob", WndPath = "UI/UIPrefab/$Home3/ChangeJob.prefab";
    public const string ChooseName = "downui/name", ChooseDes = "downui/lb_des", CardShow = "cardshow", Avatar = "cardshow/Texture",
        ShowName = "cardshow/nameWdg/Label_name", ItemCount = "downui/itemchangejob1/count", HasItem = "downui/itemchangejob2",
        OwnItem = "downui/itemchangejob1", Count = "count", SureButton = "btn_change/Background", ChangeText = "btn_change/Label", Change = "btn_change",
        Texture = "FullscreenFrame/Sprite", Jobs = "jobs", Close = "btn_close", Source = "btn_source", RevealClose = "cardshow/btn_ok";
    /// <summary>
    /// Prefixes, not whole paths: a digit from 1 to 5 is appended, so the first row runs from
    /// Sprite1 to Sprite5. ChangeJobUI fills the rows in the order Hard, Atk, Def.
    /// </summary>
    public static readonly string[] Pips = ["downui/lb/Label1/Sprite", "downui/lb/Label2/Sprite", "downui/lb/Label3/Sprite"];
    /// <summary>
    /// These are relative to one card, so card 2's light is jobs/job2/light from the window's root.
    /// </summary>
    public const string CardBackground = "Background", CardLight = "light", CardDark = "dark", CardCurrent = "current", CardName = "name";
    public const int Cards = 3, SkillIcons = 7;
    public const string RevealSound = "$UI_sound_2/one_pet.wav";

    public static string Skill(int i) => "downui/skill" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string Card(int i) => "job" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static IEnumerable<string> LookedUp() =>
    [
        ChooseName, ChooseDes, CardShow, Avatar, ShowName, ItemCount, HasItem, HasItem + "/" + Count, OwnItem, SureButton, ChangeText, Change, Texture, Jobs, Close, Source, RevealClose,
        .. Pips.SelectMany(p => Enumerable.Range(1, 5).Select(d => p + d.ToString(System.Globalization.CultureInfo.InvariantCulture))),
        .. Enumerable.Range(1, SkillIcons).Select(Skill),
        .. Enumerable.Range(1, Cards).SelectMany(i => new[] { "", "/" + CardBackground, "/" + CardLight, "/" + CardDark, "/" + CardCurrent, "/" + CardName }.Select(c => Jobs + "/" + Card(i) + c)),
    ];

    public static readonly RoadAsset[] Windows = [new(WndPath, false, [.. LookedUp()])];
}
