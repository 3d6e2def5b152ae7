namespace ContentBuilder;

/// <summary>
/// The configuration tables: every file of the table manager's list from its descriptor, with the
/// tables of the road from start-up to the town replaced by hand-made Chinese rows.
/// </summary>
public static partial class Tables
{
    public static readonly (int Job, string Name, string Key, string Model)[] BaseJobs =
    [
        (1, "战士", "warrior", "Warrior"), (4, "法师", "magic", "Magic"), (7, "游侠", "rogue", "Rogue"), (10, "牧师", "minister", "Minister"),
    ];

    /// <summary>The jobs a base job changes to, each with its base job; those open to a change fight with skill tables of their own.</summary>
    public static readonly (int Job, string Name, string Key, int Base)[] DerivedJobs = [.. LocalServer.Servers.JobChanges.Derived.Select(d => (d.Job, d.Name, d.Key, d.Base))];

    /// <summary>Every job with a job row: the base jobs first, then the derived ones.</summary>
    public static IEnumerable<(int Job, string Name, string Key, int Base)> AllJobs => BaseJobs.Select(j => (j.Job, j.Name, j.Key, j.Job)).Concat(DerivedJobs);

    /// <summary>The jobs that have skill tables: the base jobs and the derived jobs a change is open to.</summary>
    public static IEnumerable<int> SkillJobs => BaseJobs.Select(j => j.Job)
        .Concat(DerivedJobs.Where(d => LocalServer.Servers.JobChanges.All.Any(c => c.To == d.Job && c.Enable == 1)).Select(d => d.Job));

    /// <summary>The key of a job's base job (its look, clips and sounds).</summary>
    public static string BaseKey(int job) => BaseJobs[Math.Clamp((job - 1) / 3, 0, BaseJobs.Length - 1)].Key;

    public const int TownSceneId = 1001;
    /// <summary>The potion the table list has always carried beside the catalogue's.</summary>
    public const int FirstPotion = 1002;
    public const int CampaignSceneId = 2001;

    /// <summary>Path → content of every table; the built-in "errorcode" under "errorcode".</summary>
    public static SortedDictionary<string, byte[]> Build()
    {
        var files = new SortedDictionary<string, byte[]>(ConfigSampleSet.Build(), StringComparer.Ordinal);
        foreach (var (file, bytes) in RoadTables()) files[file] = bytes;
        foreach (var (file, bytes) in Characters.Tables()) files[file] = bytes;
        CampaignTables.Apply(files);
        ResultTables.Apply(files);
        files[P("dmkzcreatureconfig.jobbuffs.txt")] = JobBuffTable();
        foreach (var part in FeatureContents.All) part.ApplyEarlyTables(files);
        ApplyPets(files);
        ApplyPetBagHelp(files);
        ApplyPetRefine(files);
        ApplyItems(files);
        ApplyRunes(files);
        StartSapDrops(files);
        foreach (var part in FeatureContents.All) part.ApplyTables(files);
        GuildWarRewardTables.Apply(files);
        return files;
    }

    internal static string P(string file) => ConfigFileList.Folder + file;

    static IEnumerable<(string, byte[])> RoadTables()
    {
        // The UI manager loads a scene by the scene type the server sends (the town is type 2):
        // "Scene" is the bundle stem, "levelType" picks the loading screen.
        object[][] roadScenes =
        [
            [2, -1, "光明城鲁米纳", 2, RoadAssetPaths.TownScene, RoadAssetPaths.TownBundle, "Level/" + RoadAssetPaths.TownScene, 2],
            [TownSceneId, 0, "光明城鲁米纳", 2, RoadAssetPaths.TownScene, RoadAssetPaths.TownBundle, "Level/" + RoadAssetPaths.TownScene, 2],
            [CampaignSceneId, 2, "幽暗森林", 1, "$level_1_1", "Level/$level_1_1.scn.asb3d", "Level/$level_1_1", 1],
        ];
        // The shared fights of the local gate's instances load the arena, each as its own level type.
        var arenaScenes = Arena.Rows.Select(r => (r, TeamScene.SceneFor(r.LevelType))).Select(p => new object[] { p.r.LevelType, p.r.LevelType, p.r.Name, p.r.LevelType, p.Item2, "Level/" + p.Item2 + ".scn.asb3d", "Level/" + p.Item2, p.r.LevelType });
        yield return (P("scene.txt"), Csv(["id", "nextLevelType", "name", "type", "scenename", "bundle", "Scene", "levelType"], [.. roadScenes, .. arenaScenes, .. FeatureContents.Each(p => p.SceneRows())]));

        object[][] progress =
        [
            [0, "1", "0", "0", "1", "0", "0", "0", "1"],
            [1, "1", "1", "1", "1", "0", "1", "1", "1"],
            // The world boss's level loads as a campaign level does.
            [(int)zqGameLevel.LevelType.WorldBoss, "1", "1", "1", "1", "0", "1", "1", "1"],
            // The activity dungeons' levels too.
            [(int)zqGameLevel.LevelType.PET_TRAIN, "1", "1", "1", "1", "0", "1", "1", "1"],
            [(int)zqGameLevel.LevelType.MD_Level, "1", "1", "1", "1", "0", "1", "1", "1"],
            [(int)zqGameLevel.LevelType.FD_Level, "1", "1", "1", "1", "0", "1", "1", "1"],
            // The guild boss's level as the world boss's (without a row the screen finished before the scene came).
            [(int)zqGameLevel.LevelType.GuildBoss, "1", "1", "1", "1", "0", "1", "1", "1"],
            [(int)zqGameLevel.LevelType.GuildWorldBoss, "1", "1", "1", "1", "0", "1", "1", "1"],
            [2, "1", "1", "0", "1", "0", "0", "0", "1"],
            [5, "0", "0", "0", "1", "0", "0", "0", "1"],
            // The arena's duel waits for the character, its pets, the scene and the next picture.
            [(int)zqGameLevel.LevelType.PVP, "1", "1", "1", "1", "0", "0", "0", "1"],
            // The guild mine's duel waits for the scene (its pets are the attack picks, not the war team).
            [(int)zqGameLevel.LevelType.GuildMine, "1", "0", "0", "1", "0", "0", "0", "1"],
            // The hero ladder's duel, the same.
            [(int)zqGameLevel.LevelType.WorldHero, "1", "1", "1", "1", "0", "0", "0", "1"],
            // The sealing tower's duel too: its ready phase starts when the screen finishes, in the duel's scene.
            [(int)zqGameLevel.LevelType.FmTower, "1", "1", "1", "1", "0", "0", "0", "1"],
        ];
        // The arena's level types wait for the character, the scene and the next picture.
        var arenaProgress = Arena.Rows.Select(r => new object[] { r.LevelType, "1", "0", "0", "1", "0", "0", "0", "1" });
        yield return (P("levelProgress.txt"), Csv(["id", .. zqLevelLoading.StepColumns], [.. progress, .. arenaProgress, .. FeatureContents.Each(p => p.ProgressRows())]));

        // The test level's sample dialogue: two speakers, a few lines, the last one ends it.
        string[] speakers = MovieAssetPaths.SampleSpeakers;
        yield return (P("moviedialogue.txt"), Csv(["id", "StageId", "NpcName", "NpcModel", "DialogueSequence", "DialogueEnd", "DialogueType", "DialogueContent", "portrait", "NpcNoShow", "NpcShow", "DialogueDub"],
        [
            [1, MovieAssetPaths.SampleDialogueStage, "村长", speakers[0], 1, 0, 0, "森林里的野狼越来越多了，勇士。", "", 0, 0, ""],
            [2, MovieAssetPaths.SampleDialogueStage, "斥候", speakers[1], 2, 0, 0, "大门后面还有更可怕的东西在等着。", "", 0, 0, ""],
            [3, MovieAssetPaths.SampleDialogueStage, "村长", speakers[0], 3, 1, 0, "去吧，打开大门，击败它们！", "", 0, 0, ""],
            // The features' words (the tasks' dialogues, the tutorial's).
            .. FeatureContents.Each(p => p.DialogueRows()),
        ]));

        // The fight's drop models: money (its own kind), the class 0 gear, the chapter's plain items and materials and the boss's token box.
        yield return (P("dropmodel.txt"), Csv(["id", "class", "subclass", "dropitem"],
            [1, 2, 0, LootAssets.GoldDrop],
            [2, 0, 0, LootAssets.ItemDrop],
            [3, ItemKinds.ClassOf(ItemKind.Material), ItemKinds.SubClassOf(ItemKind.Material), LootAssets.ItemDrop],
            [4, 51, 0, LootAssets.ItemDrop],
            [5, ItemKinds.ClassOf(ItemKind.Box), LocalServer.Items.ItemCatalogue.SubBox, LootAssets.ItemDrop]));

        yield return (P("levelLoadingTips.txt"), Csv(["id", "tips"],
            [1, "小提示：点击屏幕左下角的摇杆可以移动角色。"],
            [2, "小提示：每日签到可以领取丰厚奖励。"],
            [3, "小提示：强化装备可以大幅提升战斗力。"],
            [4, "小提示：组队挑战副本可以获得更多经验。"],
            [5, "小提示：技能升级需要消耗金币和技能点。"]));

        yield return (P("skilleffect.txt"), Csv(["id", "dwID", "byTimingCondition", "byHitCondition", "byCountCondition", "byMonsterBodyTypeFlag",
                "bySelfCheckType", "dwSelfBuffID", "byTgtCheckType", "dwTgtBuffID", "dwProbability", "byFlag", "dwOperationID", "dwOperationData", "dwOperationData1"],
            [1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 10000, 0, 1, 100, 0],
            [2, 2, 1, 1, 0, 0, 0, 0, 0, 0, 5000, 0, 2, 1000, 0],
            [StunSkillEffect, StunSkillEffect, 2, 1, 1, 0xFFFF, 0, 0, 0, 0, 10000, 2, 301, StunBuff, 0],
            [BurnSkillEffect, BurnSkillEffect, 2, 1, 1, 0xFFFF, 0, 0, 0, 0, 10000, 2, 301, BurnBuff, 0],
            [FireballSkillEffect, FireballSkillEffect, 0, 0, 0, 0xFFFF, 0, 0, 0, 0, 10000, 0, 304, FireballSummon, 3],
            [ShieldSkillEffect, ShieldSkillEffect, 0, 0, 0, 0xFFFF, 0, 0, 0, 0, 10000, 1, 301, ShieldBuff, 0],
            // The knight's stomp throws each struck one back (8 m/s for 0.5 s); its chain pulls every enemy within 4.8 m in.
            [KnockSkillEffect, KnockSkillEffect, 2, 1, 1, 0xFFFF, 0, 0, 0, 0, 10000, 2, KnockOperation, 8000, 500],
            [PullSkillEffect, PullSkillEffect, 0, 0, 0, 0xFFFF, 0, 0, 0, 0, 10000, 0, PullOperation, 8000, 600],
            // The assassin hides for 1.5 s and comes back within 5 m; its strike first blinks it behind the nearest enemy within 10 m.
            [HideSkillEffect, HideSkillEffect, 0, 0, 0, 0xFFFF, 0, 0, 0, 0, 10000, 0, HideOperation, 1500, 5000],
            [BlinkSkillEffect, BlinkSkillEffect, 0, 0, 0, 0xFFFF, 0, 0, 0, 0, 10000, 0, BlinkOperation, 0, 10000]));

        yield return (P("operation.txt"), Csv(["id", "dwID", "szName", "byOperationType", "dwOperationPara0", "dwOperationPara1", "dwOperationPara2", "dwOperationPara3", "dwOperationPara4"],
            [1, 1, "造成伤害", 1, 100, 0, 0, 0, 0],
            [2, 2, "附加状态", 2, 1000, 3000, 0, 0, 0],
            [301, 301, "添加状态", 3, 0, 0, 0, 0, 0],
            [302, 302, "控制状态", 2, 0, 0, 0, 0, 0],
            [303, 303, "持续伤害", 1, 0, 1, 0, 0, 0],
            [304, 304, "火球追踪", 10, 1, 0, 90, 1, 0],
            [305, 305, "恢复能量", 1, 1, 0, 0, 0, 0],
            [KnockOperation, KnockOperation, "击退", 11, 0, 10000, 1, 0, 0],
            [PullOperation, PullOperation, "拉拽", 11, 1, 10000, 1, 0, 0],
            [HideOperation, HideOperation, "隐身", 18, 0, 0, 0, 0, 0],
            [BlinkOperation, BlinkOperation, "闪现背后", 19, 3, 360, 0, 0, 0]));

        yield return ("errorcode", Csv(["id", "message"],
            [1, "操作失败"], [2, "账号或密码错误"], [3, "服务器已满"], [84, "登录已失效，请重新登录"], [108, "该服务器暂未开放"],
            [8101, "角色名已存在"], [8102, "角色名不合法"], [8103, "角色数量已达上限"], [8104, "名字中含有屏蔽字"], [8105, "角色不存在"],
            [8106, "无法创建该职业"], [9001, "网络连接超时"]));

        yield return (P("jobinfo.txt"), Csv(["id", "Job", "hard", "atk", "def", "attribute", "des", "name", "beginshowPath", "effectPath", "effectPath2",
                "audioPath", "audioPlayerPath", "idlePath", "idleName"],
            AllJobs.Select(j => new object[]
            {
                j.Job, j.Job, 1 + j.Job % 3, 3 + j.Job % 2, 4 - j.Job % 3, j.Name + "·近战", JobText(j.Job), j.Name,
                Outfits.JobShow(j.Base).ShowPath, Outfits.ShowEffect(BaseKey(j.Job)), Outfits.ShowEffect2(BaseKey(j.Job)),
                Sounds.Voice(BaseKey(j.Job)), Sounds.Voice(BaseKey(j.Job)), Outfits.JobShow(j.Base).IdlePath, Outfits.JobShow(j.Base).IdleName,
            }).ToArray()));

        // A derived job is drawn on its base job's background (the skill window links them by it).
        yield return (P("JobIcon.txt"), Csv(["id", "beijing", "JobIcon", "word", "Tachie"],
            AllJobs.Select(j => new object[] { j.Job, "bg_" + BaseKey(j.Job), "job" + j.Job, "word_" + j.Key, "tachie_" + j.Key }).ToArray()));

        yield return (P("dmkzcreatureconfig.jobchanges.txt"), Csv(["id", "Index", "FromJob", "ToJob", "Enable", "FirstCost.ItemID"],
            LocalServer.Servers.JobChanges.All.Select(c => new object[] { c.Index, c.Index, c.From, c.To, c.Enable, c.ItemId }).ToArray()));

        // The weight of one point of each property in ten-thousandths: a battle value is the weighted sum ÷ 10000 (the gate's combat power adds the same).
        yield return (P("score.txt"), Csv(["id", .. LocalServer.Items.ItemScores.Columns], [1, .. LocalServer.Items.ItemScores.Weights.Select(v => (object)v)]));

        yield return (P("hair.txt"), Outfits.HairTable());
        yield return (P("startequip.txt"), Outfits.StartEquipTable());

        yield return (P("systemlock.txt"), Csv(["id", "name", "level", "tips"],
            [1, "背包", 1, "1级开放"], [2, "技能", 5, "5级开放"], [3, "副本", 10, "10级开放"]));

        // The red-point tree: a type and its children (";"-separated), by the numbers of the dot types.
        yield return (P("newinfo.txt"), Csv(["type", "children"],
        [
            [(int)NewInfoType.Type_All, "2;3;5;13"], [(int)NewInfoType.Type_Item, ""], [(int)NewInfoType.Type_PVP, "14;15"],
            .. FeatureContents.Each(p => p.RedPointRows()).Select(r => new object[] { (int)r.Type, string.Join(";", r.Children.Select(c => (int)c)) }),
        ]));

        object[][] config = [["MaxRoleLevel", 80], ["MaxRoleCount", 4], ["TownSceneID", TownSceneId], ["ChatCD", 5], ["GuildOpenLevel", 20], ["ContinuelimitLevel", 1], ["petTrainLevelLmt", 1]];
        yield return (P("config.txt"), Csv(["id", "value"], [.. config, .. FeatureContents.Each(p => p.EarlyConfigRows()), .. FeatureContents.Each(p => p.ConfigRows())]));

        var lv = new zqCompressCSVWriter(["id", "Job", "Level", "Exp"]);
        // The gate's own ladder: the experience each level needs for the next (0 at the top).
        for (int l = 1; l <= LocalServer.Servers.RoleRules.TopLevel; l++) lv.AddRow([l, 0, l, (int)LocalServer.Servers.RoleRules.ExperienceToNext(l)]);
        // Each base job climbs the same ladder (the result windows' experience bars read it by job).
        foreach (int job in new[] { 1, 4, 7, 10 })
            for (int l = 1; l <= LocalServer.Servers.RoleRules.TopLevel; l++) lv.AddRow([job * 100 + l, job, l, (int)LocalServer.Servers.RoleRules.ExperienceToNext(l)]);
        yield return (P("rolelevels-2.bytes"), lv.ToBytes());

        yield return (P("stringtable-3.bytes"), zqCompressCSV2Writer.KeyValues(StringTable().Select(kv => new KeyValuePair<object, object>(kv.Key, kv.Value))));
        yield return (P("maskword-3.bytes"), zqCompressCSV2Writer.TextArray(["法轮", "赌博", "毒品", "外挂", "代练"]));

        string[] first = ["李", "王", "张", "刘", "陈", "杨", "赵", "黄"];
        string[] last = ["逍遥", "无忌", "若兰", "青云", "紫烟", "天行", "月华", "凌霄"];
        yield return (P("RandomName-3.bytes"), zqCompressCSV2Writer.KeyValues(Enumerable.Range(1, first.Length)
            .Select(i => new KeyValuePair<object, object>(i, new RandomName { Id = i, FirstName = first[i - 1], LastName = last[i - 1] }))));

        yield return (P("dmkzcreatureconfig.itemtemplates-2.bytes"), zqBinaryFormatter.BinaryTableBytes(
        [
            .. Outfits.ItemRows(),
            ItemIcons.Own(new zqItemProperty { ID = FirstPotion, ShowName = "生命药水", Quility = 1, Class = ItemKinds.ClassOf(ItemKind.Consumable), MaxNum = 99 }),
            ItemIcons.Own(new zqItemProperty { ID = zqResourceMgr.BossDropItem, ShowName = "首领战利品", Quility = 3, Class = ItemKinds.ClassOf(ItemKind.Box), SubClass = LocalServer.Items.ItemCatalogue.SubBox }),
        ]));
        foreach (var table in CombatTables()) yield return table;
    }

    static string JobText(int job) => job switch
    {
        2 => "以狂怒驱使巨剑的战士，攻击越战越勇。",
        3 => "手持巨盾的战士，守护同伴。",
        5 => "精通元素的法师，召唤冰火之力。",
        6 => "操纵诅咒的法师。",
        8 => "百步穿杨的游侠，远程致命。",
        9 => "隐于暗影的游侠。",
        11 => "披挂圣甲的牧师，攻守兼备。",
        12 => "侍奉神明的牧师。",
        1 => "身披重甲的勇士，擅长近身搏杀。",
        4 => "掌握元素之力的施法者，远程输出强大。",
        7 => "身手敏捷的游侠，擅长弓箭与陷阱。",
        _ => "虔诚的牧师，能够治疗同伴、驱散邪恶。",
    };

    /// <summary>Display texts by key: the dialog buttons, the quit prompt, job names, errors and tips.</summary>
    public static SortedDictionary<string, string> StringTable()
    {
        var t = new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["Confirm"] = "确定", ["Cancel"] = "取消", ["QuitGameConfirm"] = "确定要退出游戏吗？",
            ["ReturnCharComfirm"] = "确定要返回角色选择吗？", ["NameHasMaskWords"] = "名字中含有屏蔽字，请重新输入。",
            ["LineError"] = "线路繁忙，请稍后再试。", ["LevelWrong"] = "等级不足。", ["JobWrong"] = "职业不符。",
            ["PVPTimesError"] = "今日挑战次数已用完。", ["ReliveNoCash"] = "钻石不足，无法复活。", ["NoSkillPoint"] = "技能点不足。",
            ["FightRetry"] = "再次挑战", ["BackTown"] = "返回主城", ["TeamPvp"] = "组队竞技",
            ["Quility_White"] = "普通", ["Quility_Green"] = "优秀", ["Quility_Blue"] = "精良", ["Quility_Purple"] = "史诗", ["Quility_Gold"] = "传说",
            ["ConnectFail"] = "连接服务器失败，请检查您的网络设置。", ["Connecting"] = "努力连接中...",
        };
        string[] jobNames = ["全职业", "战士", "狂战士", "骑士", "法师", "巫师", "术士", "游侠", "刺客", "枪手", "牧师", "祭司", "神官"];
        foreach (RoleJob j in Enum.GetValues<RoleJob>())
            t[j.ToString()] = (int)j < jobNames.Length ? jobNames[(int)j] : j.ToString();
        foreach (EquipJob j in Enum.GetValues<EquipJob>())
            t.TryAdd(j.ToString(), j.ToString() switch { "Magic" => "法师", "Rogue" => "游侠", "Minister" => "牧师", _ => "职业" });
        foreach (var (key, text) in StringWriters()) t.TryAdd(key, text);
        return t;
    }

    /// <summary>
    /// The shared texts, then the features' own, in the order the string table takes them: a key
    /// is one text for every window that reads it, so two writers of one key must agree (the lint
    /// holds it), or the first would silently win.
    /// </summary>
    public static IEnumerable<(string Key, string Text)> StringWriters() =>
        ButtonTexts.All().Concat(PetStrings).Concat(ItemStrings).Concat(FeatureContents.Each(p => p.Strings()));

    internal static byte[] Csv(string[] header, params object[][] rows)
    {
        var w = new zqCSVWriter(header);
        foreach (var r in rows) w.AddRow(r);
        return w.ToBytes();
    }
}
