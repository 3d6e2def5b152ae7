using System.Text;
using LocalServer.Levels;

namespace ContentBuilder;

/// <summary>
/// The campaign's tables, from the chapter the local gate serves: the binary level file (a tag-1
/// count, then tag-39 level records), the level texts, the level meta and star-box tables, the
/// campaign map rows, the campaign's items, texts and the gate's refusal codes.
/// </summary>
public static class CampaignTables
{
    public static readonly LevelCatalogue Chapter = LevelCatalogue.Sample();

    /// <summary>The camera place of each chapter's view on the campaign map (the map camera's local position).</summary>
    public static readonly Dictionary<int, float[]> ChapterViews = new()
    {
        [11] = [40, 65, 420], [12] = [13, 65, 420], [13] = [-13, 65, 420], [14] = [-40, 65, 420],
    };

    static string P(string file) => ConfigFileList.Folder + file;

    public static void Apply(SortedDictionary<string, byte[]> files)
    {
        files[P("level-2.bytes")] = zqBinaryFormatter.BinaryTableBytes(Chapter.Levels.Select(Record).ToArray<object>());
        files[P("level_lang.txt")] = Tables.Csv(["id", "ShowName", "Description"],
            Chapter.Levels.Select(l => new object[] { l.Id, l.ShowName, l.Description }).ToArray());
        files[P("levelmeta.txt")] = Tables.Csv(["index", "id", "difficult"],
            Chapter.Levels.Select((l, i) => new object[] { i + 1, l.Id, l.Id % 10 }).ToArray());
        files[P("dmkzbattleboxconfig.boxs.txt")] = Tables.Csv(["id", "BattleID", "Job", "NeedStar", "NonMoney", "NonCash", "i1.TID", "i1.Count"],
            Chapter.Boxes.Select(b => new object[] { (int)b.BoxId, (int)b.Battle, (int)b.Job, (int)b.NeedStar, (int)b.NonMoney, (int)b.NonCash, (int)b.Item1Id, (int)b.Item1Count }).ToArray());
        files[P("worldmappath.txt")] = MapRows();
        files[P("activityIcon.txt")] = TownHud.ActivityTimetable();
        files[P("hell.txt")] = Tables.Csv(["ID", "SceneType", "Thumbnail", "LevelName", "LevelDes", "DarkIndex"],
            CampaignMap.Entries.Keys.Order().Select((battle, i) => new object[] { i + 1, i == 0 ? HellScene : 900 + i + 1, "panel", "炼狱 " + (i + 1), "需组队挑战", i + 1 }).ToArray());
        files[P("dmkzcreatureconfig.itemtemplates-2.bytes")] = WithItems(files[P("dmkzcreatureconfig.itemtemplates-2.bytes")]);
        files["errorcode"] = WithCodes(files["errorcode"]);
    }

    /// <summary>The first chapter's hell card asks for a team of the gate's hell scene.</summary>
    static int HellScene => new LocalServer.World.WorldOptions().TeamScenes.First(s => s.SceneKind == 2).Id;

    /// <summary>The client's record of a level.</summary>
    public static zqLevelProperty Record(LevelDef l) => new()
    {
        ID = l.Id, ShowName = l.ShowName, Name = "tuitu_" + l.Id, BattleID = l.BattleId, PrecedentID = l.PrecedentId,
        Energy = l.Energy, DailyTimes = l.DailyTimes, Level = l.Level, Drop = l.DropIcons, Experience = l.Experience,
        LoadingTex = l.LoadingTex, Scene = l.Scene, Kill = l.Monsters.Count, MaxResetTime = l.MaxResetTime,
        ResetCost1 = l.ResetCosts[0], ResetCost2 = l.ResetCosts[1], ResetCost3 = l.ResetCosts[2], ResetCost4 = l.ResetCosts[3], ResetCost5 = l.ResetCosts[4],
        PowerNeed = l.PowerNeed, MaxSummonCount = 2, MultipleNum = l.MultipleNum, MultipleMonster = 10000,
        MaxHPRatio = [10000], AtkDmgMin = [10000], AtkDmgMax = [10000], DefRatio = [10000],
    };

    static readonly string[] MapColumns =
    [
        "id", "ct", "road", "text", "level", "level2", "level3", "x0", "y0", "z0", "x1", "y1", "z1", "rw", "rh", "rx", "ry",
        "b1", "b2", "b3", "b4", "b5", "b6", "b1x", "b1y", "b2x", "b2y", "b3x", "b3y", "b4x", "b4y", "b5x", "b5y", "b6x", "b6y", "b6w", "b6h",
    ];

    /// <summary>The sliding map's route box on a page (centred on it): the six level buttons stand on the route, evenly apart from its left end to its right.</summary>
    public const int RouteWidth = 720, RouteHeight = 260;
    /// <summary>
    /// The sliding map's sixth button (the chapter's last fight) is drawn larger; the chapter
    /// window draws its sixth level picture at half this size, the 120 × 90 of the others.
    /// </summary>
    public const int LastButtonWidth = 240, LastButtonHeight = 180;
    /// <summary>
    /// The sliding map's pictures of the level buttons, the sixth the chapter's last fight. The
    /// chapter window reads the same cells for its level pictures, as "P" and the cell ("P1"…"P6"
    /// in its atlas), so the cells are the level's place in the chapter.
    /// </summary>
    public static readonly string[] MapButtonSprites = ["1", "2", "3", "4", "5", "6"];

    /// <summary>
    /// Where a chapter's six level buttons stand on its sliding map page: zigzagging from the
    /// route's left end to its right, the odd chapter's starting low and the even one's high, so a
    /// route filled to button n's share (0.2 per button) reaches it.
    /// </summary>
    public static (int X, int Y)[] MapButtons(int battleId)
    {
        int[] ys = [-110, 70, -100, 80, -90, 60];
        int sign = battleId % 2 == 1 ? 1 : -1;
        return [.. Enumerable.Range(0, 6).Select(i => (-RouteWidth / 2 + RouteWidth / 5 * i, sign * ys[i]))];
    }

    static byte[] MapRows() => Tables.Csv(MapColumns, Chapter.Chapters.Select(c =>
    {
        var v = ChapterViews[c.BattleId];
        var b = MapButtons(c.BattleId);
        object[] head = [c.BattleId, c.Title, CampaignMap.RoadName(c.BattleId), "", c.Level, c.Level2, c.Level3, v[0], v[1], v[2], 0, 0, 0, RouteWidth, RouteHeight, 0, 0];
        return head.Concat(MapButtonSprites).Concat(b.SelectMany(p => new object[] { p.X, p.Y })).Concat(new object[] { LastButtonWidth, LastButtonHeight }).ToArray();
    }).ToArray());

    /// <summary>The campaign's items join the item table (its rows are kept), each of its kind's class, with its own picture (the purse's draw the common atlas's).</summary>
    static byte[] WithItems(byte[] table)
    {
        var records = zqBinaryFormatter.ReadBinaryTable(table).Where(r => r != null).Cast<object>().ToList();
        var ids = records.OfType<zqItemProperty>().Select(i => i.ID).ToHashSet();
        foreach (var i in Chapter.Items.Where(i => !ids.Contains(i.Id)))
        {
            var kind = ItemKinds.Campaign[i.Id];
            var row = new zqItemProperty { ID = i.Id, ShowName = i.Name, Quility = i.Quality, MaxNum = i.MaxNum, Character = -1, Class = ItemKinds.ClassOf(kind), SubClass = ItemKinds.SubClassOf(kind) };
            records.Add(zqItemIcon_1.CommonIcon(i.Id) == null ? ItemIcons.Own(row) : row);
        }
        return zqBinaryFormatter.BinaryTableBytes(records);
    }

    /// <summary>The gate's campaign refusals join the error table.</summary>
    static byte[] WithCodes(byte[] table)
    {
        var o = new LocalServer.Hosting.LevelOptions();
        (uint Code, string Text)[] codes =
        [
            (o.CodeNoSuchLevel, "关卡不存在"), (o.CodeLevelLocked, "关卡尚未开放"), (o.CodeNoRunsLeft, "今日挑战次数已用完"),
            (o.CodeNoEnergy, "体力不足"), (o.CodeSweepNeedsStars, "三星通关并达到10级后才能扫荡"), (o.CodeNoTicket, "扫荡券不足"),
            (o.CodeLevelKindNotServed, "该玩法暂未开放"), (o.CodeBadRequest, "请求无效"), (ZQ.zqLevelMsg.ActivityLevelMissing, "活动关卡数据缺失，无法进入"),
            ((uint)o.CodeResultNotStarted, "没有正在进行的关卡"), ((uint)o.CodeResultImpossible, "关卡结算无效"),
        ];
        var sb = new StringBuilder(Encoding.UTF8.GetString(table));
        foreach (var (code, text) in codes) sb.Append(code).Append(',').Append(text).Append("\r\n");
        return new UTF8Encoding(false).GetBytes(sb.ToString());
    }
}

public static partial class ButtonTexts
{
    static readonly (string, string)[] Campaign =
    [
        ("SweepNoNum", "今日次数已用完。"), ("SweepItemNum1", "拥有扫荡券：{0}"), ("BuySweepTicket", "扫荡券不足，是否购买扫荡券？"),
        ("BagHasMax", "背包已满，请先整理背包。"), ("PetBagHasMax", "战魂背包已满，请先整理。"),
        ("sweepviplimit", "成为VIP后即可全部扫荡，是否前往充值？"), ("SweepTitle1", "{0}扫荡"),
        ("Num1", "第一次"), ("Num2", "第二次"), ("Num3", "第三次"), ("Num4", "第四次"), ("Num5", "第五次"),
        ("Num6", "第六次"), ("Num7", "第七次"), ("Num8", "第八次"), ("Num9", "第九次"), ("Num10", "第十次"),
        ("SweepNoScore", "三星通关后才能扫荡。"), ("SweepLevelLimit", "人物等级达到10级才能扫荡。"),
        ("resetlevel", "今日次数已用完，是否重置关卡次数？"), ("CostIdealMoneyConfirm", "是否确认本次消费？"),
        ("CampaignLevelLimit", "级开放"), ("CampaignUnopen", "敬请期待"), ("CampaignLock", "请先通关上一章节"), ("CampaignLock2", "请先通关本章节"),
        ("HellNotUnlock", "通关{0}后解锁地狱难度"),
        ("Str", "力量"), ("Int", "智力"), ("Dex", "敏捷"), ("Fai", "信仰"),
    ];
}
