using LocalServer.Items;
using Protocol;
using static Protocol.HeaderProto;

namespace ContentBuilder;

// The sample items the gate hands out, written as the client's item templates from the gate's own
// catalogue; the job suits with their saps and buffs; the rune suit and the random properties.
public static partial class Tables
{
    public static readonly ItemCatalogue ItemSet = LocalServer.Servers.GateServer.ItemDefs;
    /// <summary>The runes' suit, its two-piece sap (added as a buff itself) and the rune random property.</summary>
    public const int RuneSuit = 301, RuneSuitSap = 3301, RuneHitBuff = ItemCatalogue.RuneRandomBuff;

    public static IEnumerable<(string Key, string Text)> ItemStrings =>
    [
        ("HasLock", "已锁定"), ("HasUnLock", "已解锁"), ("BonusGet", "{0}赠送："), ("BonusName", "{0}的红包"), ("BonusEnd", "红包已领完"),
        ("EquipSuccess", "装备成功"), ("bagfull", "背包已满，请先清理！"), ("ItemUpFail", "强化失败"),
        ("AtkDmgMin", "攻击"), ("Def", "防御"), ("MaxHP", "生命"), ("Hit", "命中"), ("Job", "职业"), ("EquipLevel", "等级"), ("Price", "售价"), ("CanNotSell", "不可出售"),
        ("SelectUpItem", "请选择要强化的装备"), ("ItemUpMax", "已强化至最高等级"), ("ItemUpLevelUp", "强化等级不能超过角色等级"),
        ("ExpStoneNoMore", "强化石不足，是否购买？"), ("ItemUpNoMoney", "金币不足，是否兑换？"), ("CanNotItemUp", "该装备无法强化"),
        ("ItemUpFailTip", "[{0}]本次强化必定成功"), ("ItemUpFailTip1", "[{0}]本次强化有较小几率失败"), ("ItemUpFailTip2", "[{0}]本次强化有一定几率失败"),
        ("ItemUpFailTip3", "[{0}]本次强化有很大几率失败"), ("ItemUpFailConfirm1", "本次强化有较小几率失败，是否继续？"),
        ("ItemUpFailConfirm2", "本次强化有一定几率失败，是否继续？"), ("ItemUpFailConfirm3", "本次强化有很大几率失败，是否继续？"),
        ("SourceFrom", "获取途径"), ("ClickToGo", "点击前往"), ("NoOpen", "未开启"),
        ("Cri", "暴击"), ("AfterMake", "打造后"), ("SellMsg", "确定出售选中的装备吗？"),
        ("NoMakeUpItem", "请选择要打造的装备"), ("MakeUpNoLevel", "等级不足，无法打造"), ("MakeUpNoMoney", "金币不足，是否兑换？"), ("MakeUpNoItem", "打造材料不足"),
        ("Score", "评分"), ("Arrow", "→"), ("UpLimitOpen", "强化上限提升"), ("GetItemSpec", "获得特效"), ("ItemSpec", "特效"),
        ("itemUpLevelEffect", "强化+{0}："), ("itemUpLevelEffect1", "{0} +{1}（强化+{2}激活）"), ("itemUpLevelEffect2", "{0} +{1}（超出强化上限）"),
        ("GemOnSuccess", "宝石镶嵌成功"), ("GemOffConfirm", "确定要卸下这颗宝石吗？"), ("GemHasMax", "宝石已达最高等级"), ("GemMergeNoMoeny", "金币不足，是否兑换？"), ("SuccessGet1", "成功获得{0}"),
        ("GemColor1", "红色宝石孔"), ("GemColor2", "黄色宝石孔"), ("GemColor3", "蓝色宝石孔"), ("GemColor4", "绿色宝石孔"), ("GemColor5", "紫色宝石孔"),
        // The tip window's texts: the item tip's level and make counts, the skill tips' lines.
        ("NeedLevel", "需要等级"), ("EquipMakeNeed3", "拥有 [{0}]{1}[-]/{2}"), ("AtkDmgMax", "攻击上限"),
        ("Active", "主动技能"), ("Passive", "被动技能"), ("AllWeapon", "武器：不限"), ("Second", "秒"), ("SimpleLevel", "级"), ("UnLock", "解锁"),
        ("LearnCost", "学习消耗技能点"), ("CurLevel", "当前等级"), ("NextLevel", "下一级"), ("NeedRoleLevel", "需要角色等级"),
        ("NeedRoleLevel1", "角色等级达到{0}级可学习"), ("NeedParentSkill", "需要先学会{0}"), ("NoPreSkill", "前置技能等级不足"), ("SkillLvMax", "已达最高等级"),
        ("Form_Cutting", "形态：斩击"), ("Form_Defend", "形态：防御"), ("Form_Recover", "形态：恢复"), ("Form_Destroy", "形态：破坏"), ("Form_Magic", "形态：魔法"),
        ("Form_Secret", "形态：秘术"), ("Form_Technique", "形态：技巧"), ("Form_Agile", "形态：敏捷"), ("Form_Holy", "形态：神圣"),
        ("Element_None", "属性：无"), ("Element_Ice", "属性：冰"), ("Element_Fire", "属性：火"), ("Element_Poison", "属性：毒"), ("Element_Thunder", "属性：雷"),
    ];

    /// <summary>The rank of a role without a military title (the ranks are the arena's titles).</summary>
    public const string NoTitleRank = "新兵";

    /// <summary>The gem kinds' names, in the gem merge's order of kinds.</summary>
    public static readonly string[] GemKindNames =
    [
        "生命宝石", "攻击宝石", "防御宝石", "命中宝石", "闪避宝石", "暴击宝石", "韧性宝石", "暴伤宝石", "暴抗宝石",
        "精炼生命宝石", "精炼攻击宝石", "精炼防御宝石", "精炼命中宝石", "精炼闪避宝石", "精炼暴击宝石", "精炼韧性宝石", "精炼暴伤宝石", "精炼暴抗宝石",
    ];

    /// <summary>The upgrade bonus groups of the gear: weapons (1) and armour (2), bonuses at levels 5 and 10.</summary>
    public const int WeaponUpGroup = ItemScores.WeaponUpGroup, ArmourUpGroup = ItemScores.ArmourUpGroup;
    public static readonly (int Group, int Level, int AtkDmgMin, int Cri, int MaxHP, int Def)[] UpGroupRows = ItemScores.UpGroupRows;

    /// <summary>
    /// The look of a sample gear template: the job line's weapon (the second grade its better
    /// weapon) and the line's helmet, armour and boots; other items have none.
    /// </summary>
    public static (string File, string Part) LookOf(ItemDef d)
    {
        if (d.Class == ItemCatalogue.ClassFashion) return (ItemCatalogue.FashionLook(d).Male, ItemCatalogue.FashionLook(d).Part);
        int j = d.Tid % 1000 / 10, n = d.Tid % 10, line = Array.IndexOf(ItemCatalogue.BaseJobs, j);
        if (line < 0) return ("", "");
        var l = ModelAssetPaths.Lines[line];
        if (d.Tid == ItemCatalogue.Weapon(j, n) && d.Class == ItemCatalogue.ClassWeapon)
            return (n >= 2 ? ModelAssetPaths.Weapon2(l) : ModelAssetPaths.Weapon(l), ModelAssetPaths.WeaponPart);
        if (d.Tid == ItemCatalogue.Armour(j, n) && d.Class == ItemCatalogue.ClassArmor)
            return n switch { 1 => (ModelAssetPaths.AvatarPart(l, "head"), "head"), 2 => (ModelAssetPaths.AvatarPart(l, "body"), "body"), 4 => (ModelAssetPaths.AvatarPart(l, "feet"), "feet"), _ => ("", "") };
        return ("", "");
    }

    static int UpGroupOf(ItemDef d) => ItemScores.UpGroupOf(d);

    static zqItemProperty TemplateOf(ItemDef d) => new()
    {
        ID = d.Tid, ShowName = d.Name, Class = d.Class, SubClass = d.SubClass, Character = d.Slot, Quility = d.Quality, Level = d.Level,
        Value = d.Value, CanSell = d.Value > 0 ? 1 : 0, MaxNum = d.MaxNum, NeedJob = d.NeedJob, NeedLevel = d.NeedLevel, CanUse = d.CanUse,
        SuitID = d.SuitId, Expend = d.GemKind, MainType = d.MainType, MainType2 = d.MainType2, MainBase = d.MainBase, MaxUp = d.MainBase > 0 ? 10 : 0,
        AtkDmgMin = d.AtkMin, AtkDmgMax = d.AtkMax, Def = d.Def, MaxHP = d.MaxHP, Hit = d.Hit,
        UseCostItemID = d.Key, UseCostItemNum = d.Key != 0 ? 1 : 0, IntExtra1 = d.Extra1, IntExtra2 = d.Extra2, SapFront_RDDrop2 = d.Class == ItemCatalogue.ClassRune && d.Extra2 == 1 ? RuneRandomPool : 0, IntExtra3 = d.GemColour, HolePos = d.HolePos,
        UpBaseExp = d.UpBaseExp, UpBaseMoney = d.UpBaseMoney, ItemExp = d.ItemExp, ItemMoney = d.ItemMoney, CoolDownTime = d.CoolDown,
        Description = d.Description, EventUse = d.Choices.Length > 0 ? zqItemIcon_1.SelectAddEvent : d.CanUse == 1 ? "EventUse" : string.Empty,
        ChoiceDrop = string.Join(";", d.Choices.Select(c => c.Tid.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + c.Count.ToString(System.Globalization.CultureInfo.InvariantCulture))),
        Filename = LookOf(d).File, FilenameW = ItemCatalogue.FashionLook(d).Female, FilePart = LookOf(d).Part, UpGroup = UpGroupOf(d), GetID = d.Sources,
        // Every item's own picture in the item atlas (the fight HUD's drug button takes the drug's, its name followed by "_y").
        IconID = ItemIcons.Drawn(d) ? ItemIcons.AtlasNumber : 0, IconPath = ItemIcons.Drawn(d) ? ItemIcons.Name(d.Tid) : null,
        Avatar_Type = Seal(d, 0).Type, Avatar_PropertyMin = Seal(d, 0).Min, Avatar_PropertyMax = Seal(d, 0).Max,
        Avatar2_Type = Seal(d, 1).Type, Avatar2_PropertyMin = Seal(d, 1).Min, Avatar2_PropertyMax = Seal(d, 1).Max,
        Avatar3_Type = Seal(d, 2).Type, Avatar3_PropertyMin = Seal(d, 2).Min, Avatar3_PropertyMax = Seal(d, 2).Max,
    };

    static (int Type, int Min, int Max) Seal(ItemDef d, int line) => line < d.Seals.Length ? d.Seals[line] : (0, 0, 0);

    /// <summary>
    /// Where the sample items come from: two campaign levels, the mall, the team dungeon (locked:
    /// its role setting is never set) and a plain line.
    /// </summary>
    public static readonly object[][] ItemSources =
    [
        [1, 1, "11011", "推图关卡", "掉落装备碎片", " 第1关", ""],
        [2, 1, "11021", "推图关卡", "掉落装备碎片", " 第2关", ""],
        [3, 13, "0", "商城", "商城购买", "", ""],
        [4, 2, "teamcopyopen", "组队副本", "组队副本掉落", "", ""],
        [5, 0, "", "分解装备", "分解装备获得", "", "source_break"],
        [6, 11, "", "神秘商店", "神秘商店购买", "", ""],
    ];

    const string SapDesc = "Skill1.Desc";

    static string StepText(int property, int amount) => (property switch { 9 => "攻击", 11 => "防御", 5 => "生命", _ => "属性" }) + "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static void ApplyItems(SortedDictionary<string, byte[]> files)
    {
        var c = ItemSet;
        Append(files, "dmkzcreatureconfig.itemtemplates-2.bytes", c.All.Select(TemplateOf).Concat(FeatureContents.Each(p => p.ItemTemplates())), r => r.ID, r => (r as zqItemProperty)?.ID);

        // The upgrade table, grouped by quality in file order: the gate charges from the same rows.
        var ups = new zqCompressCSVWriter("id", "UPQuility", "UPLevel", "UpCostItem", "UpMainTypeCoe", "Index", "UpUseItemCount", "UpMoney");
        int upId = 1;
        foreach (var u in ItemCatalogue.Upgrades) ups.AddRow(upId++, u.Quality, u.Level, ItemCatalogue.UpStone, u.MainCoe, u.Level, u.StoneExp, u.Money);
        files[P("dmkzcreatureconfig.itemups-2.bytes")] = ups.ToBytes();
        var groups = new zqCompressCSVWriter("id", "GroupID", "Level", "AtkDmgMin", "Cri", "MaxHP", "Def");
        int groupRow = 1;
        foreach (var (group, level, atk, cri, hp, def) in UpGroupRows) groups.AddRow(groupRow++, group, level, atk, cri, hp, def);
        files[P("itemupgroups-2.bytes")] = groups.ToBytes();

        // Making formulas keyed by the source piece, and the gold of one gem merge per gem level: the gate rules from the same rows.
        var prods = new zqCompressCSVWriter(["id", "P1.ItemID", "UpUseItemCount", "Front.Money", .. Enumerable.Range(1, 5).SelectMany(i => new[] { $"U{i}.ItemID", $"U{i}.Count" })]);
        foreach (var r in c.Recipes)
        {
            var row = new List<object> { r.Source, r.Product, 0, r.Money };
            for (int i = 0; i < 5; i++) row.AddRange(i < r.Materials.Length ? [r.Materials[i].Tid, r.Materials[i].Count] : [0, 0]);
            prods.AddRow([.. row]);
        }
        files[P("dmkzcreatureconfig.itemprods-2.bytes")] = prods.ToBytes();
        files[P("itemsource.txt")] = Csv(["sid", "type", "data", "name", "desc1", "desc2", "icon"], ItemSources);
        files[P("GemLevel.txt")] = Csv(["id", "HoleMergeMoney"], [.. ItemCatalogue.GemLevels.Select(g => new object[] { g.Level, g.Money })]);

        // Every suit row carries all nine step columns (0 where a piece count has no bonus).
        // Eight piece columns: a fashion suit fills every fashion slot.
        string[] suitColumns = ["id", "SID", "Name", "SuitICON", .. Enumerable.Range(1, 8).Select(i => $"Item{i}.ItemID"), .. Enumerable.Range(1, 9).Select(i => $"SuitSap{i}.SapID"), .. Enumerable.Range(1, 9).Select(i => $"SuitSap{i}.Show")];
        var suits = new zqCompressCSVWriter(suitColumns);
        foreach (var s in c.Suits)
        {
            var row = new List<object> { s.Id, s.Id, s.Name, "suit" };
            for (int i = 0; i < 8; i++) row.Add(i < s.Pieces.Length ? s.Pieces[i] : 0);
            for (int n = 1; n <= 9; n++) row.Add(s.Steps.FirstOrDefault(st => st.Pieces == n).SapId);
            for (int n = 1; n <= 9; n++) row.Add(n <= s.Shows.Length ? s.Shows[n - 1] : "");
            suits.AddRow([.. row]);
        }
        suits.AddRow([RuneSuit, RuneSuit, "符文套装", "suit", ItemCatalogue.RuneSmall, ItemCatalogue.RuneBig, 0, 0, 0, 0, 0, 0, RuneSuitSap, 0, 0, 0, 0, 0, 0, 0, 0, "", "", "", "", "", "", "", "", ""]);
        files[P("dmkzsuitconfig.suits-2.bytes")] = suits.ToBytes();

        var steps = c.Suits.SelectMany(s => s.Steps).ToList();
        var (sapColumns, sapRows) = ReadPacked(files[P("dmkzsapconfig.saps-2.bytes")]);
        // The suit tip reads each step's effect text beside its buff.
        if (!sapColumns.Contains(SapDesc))
        {
            sapColumns = [.. sapColumns, SapDesc];
            sapRows = sapRows.Select(r => (object?[])[.. r, ""]).ToList();
        }
        var mine = steps.Select(st => sapColumns.Select(col => col == "id" ? st.SapId : col == "Skill1.SkillID" ? (object?)st.BuffId
            : col == SapDesc ? StepText(st.Property, st.Amount) : 0).ToArray()).ToList();
        var sapIds = steps.Select(st => (object)st.SapId).ToHashSet();
        files[P("dmkzsapconfig.saps-2.bytes")] = Packed(sapColumns, [.. sapRows.Where(r => !sapIds.Contains(r[Array.IndexOf(sapColumns, "id")]!)), .. mine]);

        // One flat property change per buff: the suit steps, the rune suit's sap and the rune random property.
        var flat = steps.Select(st => (Id: st.BuffId, Name: "套装效果", st.Property, st.Amount))
            .Append((Id: RuneSuitSap, Name: "符文套装", Property: 5, Amount: 200))
            .Concat(RuneRandoms.Select(r => (r.Id, r.Name, r.Property, r.Amount))).ToList();
        // The rune traits are descriptions only: no property change of their own.
        var described = flat.Select(b => (b.Id, b.Name, Text: b.Name + "：属性提升。", Effects: new[] { b.Id * 10 }))
            .Concat(RuneTraits.Select(t => (t.Id, Name: "符文特性", t.Text, Effects: Array.Empty<int>())));
        Append(files, "buff-2.bytes", described.Select(b => new SBuffProperty
        {
            dwTemplateId = b.Id, dwClassID = b.Id, dwSwapFlag = b.Id, szName_ROLE_NAME_LEN_ = b.Name, szDescription_DESCRIPTION_LEN_ = b.Text,
            byLevel = 1, byClass = 1, IsHide = 1, adwBuffEffect_8_ = Eight(b.Effects), bySpringCondition_4_ = new int[4], dwSrpingConditionParam_4_ = new int[4],
        }).ToList(), b => b.dwTemplateId, r => (r as SBuffProperty)?.dwTemplateId);
        Append(files, "buffeffect-2.bytes", flat.Select(b => new SBuffEffect
        {
            effectID = b.Id * 10, byEffectType = (int)EBuffEffectType.BUFF_EFFECT_MOD_PRO, byEffectExplain = b.Property, dwOperationID = 0, dwOperationData = 0, dwOperationData1 = b.Amount,
        }), e => e.effectID, r => (r as SBuffEffect)?.effectID);
    }
}
