/*
 * Catalogues the configuration tables read at start-up: which files there are, their order, their
 * format and the columns used from each. A ConfigFileInfo is built by the factory for its format,
 * and its path, base name and counted flag are worked out from File and Format at each read, so
 * those two values must agree. Core holds the fixed entries, and the array order is itself the
 * load order. For and OfLife merge in the tables of one set of feature modules and build a new
 * array per call, while Files merges those of all modules once, and Find searches that full list.
 */
namespace ZQ;

/// <summary>How a configuration file is stored, which decides its reader and completion.</summary>
public enum ConfigFormat
{
    /// <summary>".txt": text CSV, CR LF, header line.</summary>
    Text,
    /// <summary>"-2.bytes": compressed CSV.</summary>
    Compressed,
    /// <summary>"-3.bytes": key/value arrays (or one text array).</summary>
    KeyValue,
    /// <summary>"-2.bytes" holding tagged binary records, read by a load callback.</summary>
    Binary,
    /// <summary>A text CSV from the app's built-in resources, loaded at once and not counted.</summary>
    BuiltinText,
}

/// <summary>
/// One file of the start-up table load. <see cref="Columns"/> are the columns after the row-key
/// column that this client reads (empty where only later features read the table); the content
/// builder writes sample tables from them. For key/value files <see cref="ValueType"/> names the
/// stored value ("string", "string[]" or a record type); for binary files <see cref="Callback"/>
/// names the load callback.
/// </summary>
public sealed record ConfigFileInfo(string File, ConfigFormat Format, string[] Columns, string? Callback = null,
    string? ValueType = null, bool Optional = false)
{
    /// <summary>The path the resource manager is asked for.</summary>
    public string Path => Format == ConfigFormat.BuiltinText ? File : ConfigFileList.Folder + File;

    /// <summary>The name the table is stored and dispatched under.</summary>
    public string BaseName => zqConfDataMgr.BaseName(Path, Format);

    /// <summary>Whether the file takes part in the load count.</summary>
    public bool Counted => Format != ConfigFormat.BuiltinText;

    /// <summary>A ".txt" table and the columns this client reads; an optional one is skipped for roles that set "IgnoreGuide".</summary>
    public static ConfigFileInfo Text(string f, string[] c, bool optional = false) => new(f, ConfigFormat.Text, c, Optional: optional);
    /// <summary>A compressed "-2.bytes" table and the columns this client reads.</summary>
    public static ConfigFileInfo Compressed(string f, string[] c) => new(f, ConfigFormat.Compressed, c);
    /// <summary>A key/value "-3.bytes" file of the stored value type.</summary>
    public static ConfigFileInfo KeyValue(string f, string valueType) => new(f, ConfigFormat.KeyValue, [], ValueType: valueType);
    /// <summary>A binary "-2.bytes" file read by the named load callback.</summary>
    public static ConfigFileInfo Binary(string f, string callback) => new(f, ConfigFormat.Binary, [], Callback: callback);
    /// <summary>A text table of the app's built-in resources.</summary>
    public static ConfigFileInfo BuiltinText(string f, string[] c) => new(f, ConfigFormat.BuiltinText, c);
}

/// <summary>
/// The start-up table load, in load order: 220 counted files (184 text, 13 compressed, 11
/// key/value, 12 binary) plus the built-in "errorcode" table right after "skilleffect.txt".
/// "guide.txt" is skipped for roles that set "IgnoreGuide". The core's own files are listed here
/// (<see cref="Core"/>); a feature module declares its files at their places
/// (<see cref="FeatureDeclaration.Table(ConfigFileInfo, int?)"/>), and a life loads the core's
/// with its modules' (<see cref="For"/>).
/// </summary>
public static class ConfigFileList
{
    /// <summary>
    /// ConfigFileInfo.Path puts this directly in front of the file name, with no separator added,
    /// so the trailing slash has to stay. "config.txt" becomes "$Conf/config.txt", while a
    /// BuiltinText entry such as "errorcode" is asked for under its bare name. BaseName is worked
    /// out from the resulting path, so zqConfDataMgr.BaseName receives this prefix too, and a
    /// change here must still suit how it cuts the name. As a const, the value is copied into any
    /// assembly that uses it, and those must be rebuilt when it changes.
    /// </summary>
    public const string Folder = "$Conf/";

    /// <summary>
    /// This and the four forwarders after it let the entries of Core be written without the
    /// ConfigFileInfo prefix; they add no logic, so a change to how an entry is built belongs in
    /// ConfigFileInfo. No entry of Core passes optional, which leaves Optional false for all the
    /// core's text tables. An empty column array still loads and counts the file, since Counted
    /// looks only at the format. The columns are an array inside a record, so two entries with
    /// equal column names but separate arrays do not compare as equal: match entries by File or
    /// BaseName instead.
    /// </summary>
    static ConfigFileInfo Text(string f, string[] c, bool optional = false) => ConfigFileInfo.Text(f, c, optional);
    /// <summary>
    /// The format has to be chosen by hand here, because the "-2.bytes" ending is shared with
    /// Binary and the file name alone cannot tell the two apart. Picking the wrong one gives the
    /// entry another Format and so another reader. For example, "rolelevels-2.bytes" with Job,
    /// Level and Exp becomes an entry with the path "$Conf/rolelevels-2.bytes", those three
    /// columns, no callback and no value type, and it is counted. Column names are plain strings
    /// matched to the table's header, dots included, as in "P1.ItemID", so the compiler will not
    /// notice a misspelt one.
    /// </summary>
    static ConfigFileInfo Compressed(string f, string[] c) => ConfigFileInfo.Compressed(f, c);
    /// <summary>
    /// These entries carry an empty column array, and the shape of their data is given by valueType
    /// alone. It is passed as a plain string, such as "VipUpgrade", so renaming the record type
    /// does not update it and the compiler gives no warning: change both together. In Core,
    /// "stringtable-3.bytes" holds single strings and "maskword-3.bytes" is the one entry with
    /// "string[]", while the others name a record type.
    /// </summary>
    static ConfigFileInfo KeyValue(string f, string valueType) => ConfigFileInfo.KeyValue(f, valueType);
    /// <summary>
    /// Only the name of the callback is stored, not a delegate, so listing a file here does not
    /// need a table manager to exist yet. The entries of Core take the name with nameof on
    /// zqConfDataMgr, which makes a removed or renamed load method a compile error instead of a
    /// failure during loading; keep to that when adding one. Each binary file of Core names its own
    /// callback, even where the names look alike: "pettemplates" goes to OnLoadPetProperty and
    /// "pettemplates2" to OnLoadSkillSummonPetProperty. The columns stay empty, because the
    /// callback reads the records.
    /// </summary>
    static ConfigFileInfo Binary(string f, string callback) => ConfigFileInfo.Binary(f, callback);
    /// <summary>
    /// Entries made here differ from the other formats in two ways: Path leaves the folder off, and
    /// Counted is false. The length of a file list is therefore not the number of loads to wait
    /// for. With skilleffect.txt, errorcode and operation.txt in a row, three entries add only two
    /// to the count, so a total taken from the array length would never be reached; filter on
    /// Counted instead. The name is given without an extension, as in "errorcode".
    /// </summary>
    static ConfigFileInfo BuiltinText(string f, string[] c) => ConfigFileInfo.BuiltinText(f, c);

    /// <summary>The core's files, in their order (the modules' go at their places among them).</summary>
    public static readonly ConfigFileInfo[] Core =
    [
        Binary("dmkzcreatureconfig.itemtemplates-2.bytes", nameof(zqConfDataMgr.OnLoadItemProperty)),
        Compressed("dmkzcreatureconfig.itemprods-2.bytes", ["P1.ItemID", "UpUseItemCount", "Front.Money"]),
        Binary("buff-2.bytes", nameof(zqConfDataMgr.OnLoadBuff)),
        Binary("buffeffect-2.bytes", nameof(zqConfDataMgr.OnLoadBuffEffect)),
        KeyValue("RandomName-3.bytes", "RandomName"),
        KeyValue("vip_client-3.bytes", "VipUpgrade"),
        KeyValue("dmkzshopconfig.shop_actionpoints-3.bytes", "ActionPoint"),
        KeyValue("dmkzxactivitytemplateconfig.dianjintemplates-3.bytes", "DianJinTemplate"),
        KeyValue("stringtable-3.bytes", "string"),
        KeyValue("maskword-3.bytes", "string[]"),
        Binary("dmkzcreatureconfig.monstertemplates-2.bytes", nameof(zqConfDataMgr.OnLoadMonsterProperty)),
        Binary("skillaction-2.bytes", nameof(zqConfDataMgr.OnLoadSkillAction)),
        Binary("skillinfo-2.bytes", nameof(zqConfDataMgr.OnLoadSkillInfo)),
        Binary("buffaction-2.bytes", nameof(zqConfDataMgr.OnLoadBuffAction)),
        Binary("summonobject-2.bytes", nameof(zqConfDataMgr.OnLoadSummon)),
        Text("startequip.txt", []),
        Text("hair.txt", ["Filename"]),
        Text("score.txt", ["Str", "Int", "Dex", "Sta", "Fai", "MaxHP", "MaxSP", "HPtick", "SPtick", "AtkDmgMin", "AtkDmgMax", "Def", "IceAtt", "FireAtt", "PoisonAtt", "ThunderAtt", "IceDef", "FireDef", "PoisonDef", "ThunderDef", "Pierce", "Hit", "Dodge", "Cri", "Flex", "CriDmg", "CriDmgDef"]),
        Text("skilleffect.txt", ["dwID", "byTimingCondition", "byHitCondition", "byCountCondition", "byMonsterBodyTypeFlag", "bySelfCheckType", "dwSelfBuffID", "byTgtCheckType", "dwTgtBuffID", "dwProbability", "byFlag", "dwOperationID", "dwOperationData", "dwOperationData1"]),
        BuiltinText("errorcode", ["message"]),
        Text("operation.txt", ["dwID", "szName", "byOperationType", "dwOperationPara0", "dwOperationPara1", "dwOperationPara2", "dwOperationPara3", "dwOperationPara4"]),
        Compressed("rolelevels-2.bytes", ["Job", "Level", "Exp"]),
        Binary("dmkzcreatureconfig.pettemplates-2.bytes", nameof(zqConfDataMgr.OnLoadPetProperty)),
        Binary("dmkzcreatureconfig.pettemplates2-2.bytes", nameof(zqConfDataMgr.OnLoadSkillSummonPetProperty)),
        Compressed("dmkzcreatureconfig.petbrs-2.bytes", ["ID", "BR", "Index", "Front.TID", "Front.Count", "CP.MaxHP", "CP.AtkDmgMin", "CP.AtkDmgMax", "CP.Def", "KZ"]),
        Compressed("dmkzpetexconfig.petgroups-2.bytes", ["GROUPID", "HasPet", "HasRole", "Data1.PetID", "Data2.PetID", "Data3.PetID", "Data4.PetID", "SapID"]),
        Compressed("dmkzpetexconfig.petups-2.bytes", ["UPID", "UpCoe", "Front.TID", "Front.Count"]),
        Compressed("dmkzpetexconfig.petlevels-2.bytes", ["Index", "RE", "Level", "Exp", "TrainCostNun", "UsePtFoodMax", "PtHitMax", "PtDodgeMax", "PtCriMax", "PtFlexMax", "PtCriDmgMax", "PtCriDmgDefMax"]),
        Compressed("dmkzpetexconfig.petlearnskill-2.bytes", ["SkillID", "BasePetSkillID", "NextSkillID", "MaxLevel", "NeedPetLevel", "CostItemID", "CostItemCount"]),
        Text("dmkzpetexconfig.petre.txt", ["Index", "PetID", "RE", "NeedLevel", "NeedUP", "NeedBR", "ToLevel", "ToUP", "ToBR", "Item1.ItemID", "Item1.Count", "Item2.ItemID", "Item2.Count", "Item3.ItemID", "Item3.Count", "Resource", "Tachie"]),
        Text("petVoiceConfig.txt", ["TemplateID", "SoundName", "SoundName2"]),
        Text("group.txt", ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12", "13", "14", "15", "16", "17", "18", "19", "20"]),
        Text("JobIcon.txt", ["beijing", "JobIcon", "word", "Tachie"]),
        Text("passiveaction.txt", []),
        Text("animation.txt", []),
        Text("monster_animation.txt", []),
        Text("monster_passiveaction.txt", []),
        Binary("monster_skillaction-2.bytes", nameof(zqConfDataMgr.OnLoadMonsterSkillAction)),
        Binary("monster_skillinfo-2.bytes", nameof(zqConfDataMgr.OnLoadMonsterSkillInfo)),
        Text("PropTransfer.txt", []),
        Text("hitsound.txt", []),
        Text("levelscore.txt", ["Task1", "Task2", "Task3"]),
        Text("worldmappath.txt", ["x0", "y0", "z0", "x1", "y1", "z1", "level", "level2", "level3", "rw", "rh", "rx", "ry", "b1x", "b1y", "b2x", "b2y", "b3x", "b3y", "b4x", "b4y", "b5x", "b5y", "b6x", "b6y", "b6w", "b6h"]),
        Text("systemlock.txt", []),
        Text("dropmodel.txt", ["class", "subclass", "dropitem"]),
        Text("moviedialogue.txt", ["StageId", "NpcName", "NpcModel", "DialogueSequence", "DialogueEnd", "DialogueType", "DialogueContent", "portrait", "NpcNoShow", "NpcShow", "DialogueDub"]),
        Text("dmkzshopconfig.shops.txt", ["GoodsID", "ItemId", "ClassID", "SpiritNum", "GoodsName", "NameColour", "ItemDisplay", "Description", "IfSale", "SalePrice", "Price", "CostType", "CostItemID", "LimitationType", "LimitationNum", "LevelLimit", "VipLimit", "IfBatch", "IfGrounding", "GoodsClass", "GoodsState", "BeginTime", "EndTime"]),
        Text("dmkzshopconfig.shop_pets.txt", ["LootID", "DateType", "StartTime", "EndTime"]),
        Text("dmkzpetexconfig.petsubproptrain.txt", ["ID", "FoodUseMax", "LockMax", "LockCounsume0", "LockCounsume1", "LockCounsume2", "LockCounsume3", "LockCounsume4"]),
        Text("dmkzxactivitytemplateconfig.activitybuyfavorables.txt", ["ID", "Type", "BeginTime", "EndTime", "VaildTimes", "CalParaPercent"]),
        Compressed("dmkzcreatureconfig.itemups-2.bytes", ["UPQuility", "UPLevel", "UpCostItem", "UpMainTypeCoe", "Index", "UpUseItemCount", "UpMoney"]),
        Compressed("dmkzsuitconfig.suits-2.bytes", ["Item1.ItemID", "Item2.ItemID", "Item3.ItemID", "Item4.ItemID", "Item5.ItemID", "Name", "SuitICON", "SuitSap1.SapID", "SuitSap1.Show"]),
        Compressed("dmkzsapconfig.saps-2.bytes", ["Skill1.SkillID", "Skill2.SkillID", "Skill3.SkillID", "Skill4.SkillID", "Skill5.SkillID", "Skill6.SkillID"]),
        Compressed("dmkzxactivitytemplateconfig.abysstemplates-2.bytes", ["TemplateID", "CostEP", "CostAP", "AbyssLevelID"]),
        Text("dmkzcreatureconfig.itemups4artifact.txt", ["Index", "UPQuility", "UPLevel", "UpExp2", "UpMainTypeCoe", "UpMoney", "UpUseItemCount", "UpProtectItemCount", "UpCostItem"]),
        Text("dmkzcreatureconfig.itemdeg4artifact.txt", ["Index", "ArtLevel", "Quility", "Level", "Count1", "Count2"]),
        Text("dmkzcreatureconfig.itemprotect4artifact.txt", ["Index", "Quility", "NeedLevel", "ProtectCount", "MaxProtectCount", "CostItemCount", "CostMoney", "ProtectItemCount"]),
        Text("dmkzcreatureconfig.itemcc4artifact.txt", ["Index", "Quility", "NeedLevel", "Up", "CostItemCount", "Percent"]),
        Text("dmkzcreatureconfig.itemlevel4artifact.txt", ["Data"]),
        Text("titleinfo.txt", []),
        Text("pvprewards.txt", []),
        Text("reputationRewards.txt", []),
        Text("GemLevel.txt", ["HoleMergeMoney"]),
        Text("militarylevel.txt", ["namecolor", "quality", "buff"]),
        Text("dmkzskyrankconfig.guildpirateranks.txt", ["StartRank", "EndRank", "Percent"]),
        Text("dmkzworldbossconfig.worldbossparam.txt", ["value"]),
        Text("dmkzworldbossconfig.worldbosstemplates.txt", ["LevelID", "MonsterTemplateID"]),
        Text("dmkzworldbossconfig.worldbossinspiretemplates.txt", ["TemplateID", "BuffID"]),
        Text("dmkzpvpconfig.worldbossrankconfig.txt", ["Index"]),
        Text("dmkzworldbossconfig.barrageTxt.txt", ["Font.Type", "Font.Str"]),
        Text("dmkzworldbossconfig.barrageConfig.txt", ["Index", "Demage.Start", "Demage.End", "Font.Type", "Font.Line", "Font.Color", "Font.Size", "Font.Time", "Speed.time"]),
        Text("config.txt", ["value"]),
        Text("dmkzxactivitytemplateconfig.pttemplates.txt", []),
        Text("dmkzxactivitytemplateconfig.mdtemplates.txt", []),
        Text("dmkzxactivitytemplateconfig.fdtemplates.txt", []),
        Text("dmkzshopcfgconfig.first_charge.txt", ["Day", "RewardDes", "r0_ItemID", "r0_Count", "r1_ItemID", "r1_Count", "r2_ItemID", "r2_Count", "r3_ItemID", "r3_Count", "ExItemID", "ExCount", "ExVipLevel", "EXDes"]),
        Text("dmkzrmbconfig.pay.txt", ["UId", "Rmb", "Cash", "Double", "MonthCardId", "IsOnSale", "Position", "Icon", "PassCheckType"]),
        Text("dmkzpayconfig.monthcards.txt", ["ItemId1", "ItemId2", "ItemId3", "ItemNum1", "ItemNum2", "ItemNum3"]),
        Text("itemsource.txt", ["sid"]),
        Text("actcenter.txt", ["UID", "WndType", "ActID", "Icon", "ActName", "OpenTime1", "OpenTime2", "OpenTime3", "OpenTime4", "OpenTime5", "OpenTime6", "OpenTime7", "OpenLevel", "MaxTimes", "Energy"]),
        Text("guildact.txt", ["UID", "ActID", "Icon", "ActName", "OpenTime1", "OpenTime2", "OpenTime3", "OpenTime4", "OpenTime5", "OpenTime6", "OpenTime7"]),
        Text("Jinlian.txt", ["Index", "TargetType", "AttributeIndex", "GiftInfo"]),
        Text("JinglianString.txt", ["ID", "AttributeName"]),
        Text("dmkzcreatureconfig.skyworships.txt", []),
        Text("dmkzcreatureconfig.skywars.txt", []),
        Text("dmkzcreatureconfig.pvpbuytime.txt", []),
        Text("dmkzroleconfig.guildprayconfig.txt", []),
        Text("dmkzroleconfig.guildtechbuff.txt", []),
        Compressed("itemupgroups-2.bytes", ["GroupID", "Level", "Str", "Int", "Dex", "Sta", "Fai", "MaxHP", "MaxSP", "HPtick", "SPtick", "AtkDmgMin", "AtkDmgMax", "Def", "IceAtt", "FireAtt", "PoisonAtt", "ThunderAtt", "IceDef", "FireDef", "PoisonDef", "ThunderDef", "Pierce", "Hit", "Dodge", "Cri", "Flex", "CriDmg", "CriDmgDef", "AttSpeed", "MoveSpeed"]),
        Text("index_anim.txt", ["name"]),
        Text("index_sound.txt", ["name"]),
        Text("index_prefab.txt", ["name"]),
        Text("dmkzpvpconfig.chaosrankconfig.txt", ["Index"]),
        Text("dmkzpvpconfig.chaocost.txt", ["ID"]),
        Text("dmkzsystemconfig.commons.txt", []),
        Text("newinfo.txt", ["type", "children"]),
        Text("activityNotify.txt", ["week", "hour", "minute", "msg"]),
        Text("levelProgress.txt", ["mainchar", "pet1", "pet2", "level", "chaoschar", "levelAnimationDoor", "tickSound", "nextTexture"]),
        Text("levelLoadingTips.txt", ["tips"]),
        Text("activityIcon.txt", ["index", "actid", "actname", "weekday", "begin_hour", "begin_minute", "end_hour", "end_minute", "icon"]),
        Text("dmkzxactivitytemplateconfig.chaosopentimetemplates.txt", ["Start", "Stop"]),
        Text("dmkzxactivitytemplateconfig.3V3opentimetemplates.txt", ["Start", "Stop"]),
        Text("dmkzxactivitytemplateconfig.1V1opentimetemplates.txt", ["Start", "Stop"]),
        Text("dmkzxactivitytemplateconfig.15V15opentimetemplates.txt", ["Start", "Stop"]),
        Text("ActivityonlineItemClass.txt", ["ID", "Name", "Order", "IsValid", "IconPath"]),
        Text("dmkzcreatureconfig.teamscenes.txt", []),
        Text("dmkzcreatureconfig.teamchbosses.txt", ["SceneID", "BossRank", "BossUID", "BossTID", "BossName", "Drop", "BossRecLvl"]),
        Text("dmkzcreatureconfig.teamchbuybuffs.txt", ["ID", "SceneID", "BuffID", "Cost", "BuffType", "TargetType", "IconName"]),
        Text("dmkzroleconfig.teamchopens.txt", ["ID", "ResultTime", "PoolID"]),
        Text("dmkzskyrankconfig.teamchranks.txt", ["ID", "SceneID", "PoolID", "StartRank", "EndRank", "i1.TID", "i1.Count", "i2.TID", "i2.Count", "i3.TID", "i3.Count"]),
        Text("dmkzshopconfig.commonshops_goodspool.txt", ["ItemId", "CostNum", "CostType"]),
        Text("dmkzshopconfig.commonshops.txt", []),
        Text("dmkzroleconfig.guildtechconfig.txt", []),
        Text("dmkzroleconfig.guildtechlevelconfig.txt", []),
        Text("npcposition.txt", []),
        Text("dmkzroleconfig.guildboss.txt", ["TID", "LevelID", "MonsterTemplateID", "Name", "ExistSeconds", "NeedGuildLevel", "CostGuildActivity", "MaxHP", "AttackCount", "SummonCount", "BossTex", "Icon", "PlayerLevel"]),
        Text("dmkzroleconfig.guildbossaward.txt", ["UID", "Blood", "AddItemTID1", "AddItemNum1", "AddItemTID2", "AddItemNum2"]),
        Text("dmkzcreatureconfig.avatartemplete.txt", []),
        Text("NpcInformation.txt", ["PrefabName", "Px", "Py", "Pz"]),
        Text("dmkzcreatureconfig.sapdrops.txt", ["Index", "Box1.SID", "Box1.Per", "Box2.SID", "Box2.Per", "Box3.SID", "Box3.Per", "Box4.SID", "Box4.Per", "Box5.SID", "Box5.Per", "Box6.SID", "Box6.Per", "Box7.SID", "Box7.Per", "Box8.SID", "Box8.Per", "Box9.SID", "Box9.Per", "Box10.SID", "Box10.Per", "Box11.SID", "Box11.Per", "Box12.SID", "Box12.Per", "Box13.SID", "Box13.Per", "Box14.SID", "Box14.Per", "Box15.SID", "Box15.Per", "Box16.SID", "Box16.Per", "Box17.SID", "Box17.Per", "Box18.SID", "Box18.Per", "Box19.SID", "Box19.Per", "Box20.SID", "Box20.Per", "Box21.SID", "Box21.Per", "Box22.SID", "Box22.Per", "Box23.SID", "Box23.Per", "Box24.SID", "Box24.Per", "Box25.SID", "Box25.Per", "Box26.SID", "Box26.Per", "Box27.SID", "Box27.Per", "Box28.SID", "Box28.Per", "Box29.SID", "Box29.Per", "Box30.SID", "Box30.Per", "Box31.SID", "Box31.Per", "Box32.SID", "Box32.Per", "Box33.SID", "Box33.Per", "Box34.SID", "Box34.Per", "Box35.SID", "Box35.Per", "Box36.SID", "Box36.Per", "Box37.SID", "Box37.Per", "Box38.SID", "Box38.Per", "Box39.SID", "Box39.Per", "Box40.SID", "Box40.Per", "Box41.SID", "Box41.Per", "Box42.SID", "Box42.Per", "Box43.SID", "Box43.Per", "Box44.SID", "Box44.Per", "Box45.SID", "Box45.Per", "Box46.SID", "Box46.Per", "Box47.SID", "Box47.Per", "Box48.SID", "Box48.Per", "Box49.SID", "Box49.Per", "Box50.SID", "Box50.Per", "Box51.SID", "Box51.Per", "Box52.SID", "Box52.Per", "Box53.SID", "Box53.Per", "Box54.SID", "Box54.Per", "Box55.SID", "Box55.Per", "Box56.SID", "Box56.Per", "Box57.SID", "Box57.Per", "Box58.SID", "Box58.Per", "Box59.SID", "Box59.Per", "Box60.SID", "Box60.Per", "Box61.SID", "Box61.Per", "Box62.SID", "Box62.Per", "Box63.SID", "Box63.Per", "Box64.SID", "Box64.Per", "Box65.SID", "Box65.Per", "Box66.SID", "Box66.Per", "Box67.SID", "Box67.Per", "Box68.SID", "Box68.Per", "Box69.SID", "Box69.Per", "Box70.SID", "Box70.Per", "Box71.SID", "Box71.Per", "Box72.SID", "Box72.Per", "Box73.SID", "Box73.Per", "Box74.SID", "Box74.Per", "Box75.SID", "Box75.Per", "Box76.SID", "Box76.Per", "Box77.SID", "Box77.Per", "Box78.SID", "Box78.Per", "Box79.SID", "Box79.Per", "Box80.SID", "Box80.Per", "Box81.SID", "Box81.Per", "Box82.SID", "Box82.Per", "Box83.SID", "Box83.Per", "Box84.SID", "Box84.Per", "Box85.SID", "Box85.Per", "Box86.SID", "Box86.Per", "Box87.SID", "Box87.Per", "Box88.SID", "Box88.Per", "Box89.SID", "Box89.Per", "Box90.SID", "Box90.Per", "Box91.SID", "Box91.Per", "Box92.SID", "Box92.Per", "Box93.SID", "Box93.Per", "Box94.SID", "Box94.Per", "Box95.SID", "Box95.Per", "Box96.SID", "Box96.Per", "Box97.SID", "Box97.Per", "Box98.SID", "Box98.Per", "Box99.SID", "Box99.Per", "Box100.SID", "Box100.Per"]),
        Text("teampvpreward.txt", []),
        Text("crossteampvpreward.txt", []),
        Text("dmkzxactivitytemplateconfig.pttreasuretemplates.txt", ["MapId", "Type", "SuperCash", "Tid", "Count", "Time", "ShopType", "MinRoleLvl", "MinPetLvl", "MapName", "HoleName", "HoleDes"]),
        Text("dmkzxactivitytemplateconfig.pttreasurepetspecialtemplates.txt", ["PetId", "PetLvl", "DropId", "DropDes"]),
        Text("dmkzxactivitytemplateconfig.pttreasuredestemplates.txt", ["ID", "MapId", "Type", "Des"]),
        Text("pettreasureAwardEx.txt", ["id", "paramLevel", "paramJinhua", "paramTupo", "paramShuliang"]),
        Text("dmkzroleconfig.titleconfig.txt", ["titleName", "Description", "buffID", "isFullPNG", "c0.Para3", "titlePic", "Type", "RefreshDay", "LastDays", "rank", "color", "IsValid", "c0.Condtion", "c0.Para0", "c0.Para1", "c0.Para2"]),
        Text("dmkzvipconfig.vips.txt", ["ChatColor", "OLRewardRate", "FMTowerBuyResetTimeEx"]),
        Text("dmkzcreatureconfig.smeltdatas.txt", ["SmeltMask", "ItemID", "SmeltItemCount"]),
        Text("lubinWar.Temporaryequipment.txt", ["ID", "ShowName", "Quility", "Level", "Desc", "IconPath", "AtlaPath", "Param1", "Param2", "Param3", "Param4", "Param5"]),
        Text("ItemMakeClientTempitem.txt", ["item", "makeitem"]),
        Text("lubinWar.CustomInfo.txt", ["LevelId", "NameStr", "IconPath", "AtlaPath", "Param1", "Param2", "Param3", "Param4"]),
        Text("dmkzcreatureconfig.smeltmasks.txt", ["SmeltMask", "Isopen", "SmeltItemID", "Box1.ItemID", "Box2.ItemID", "Box3.ItemID", "Box4.ItemID", "Box1.Count", "Box2.Count", "Box3.Count", "Box4.Count"]),
        Text("dmkzcreatureconfig.avatarmerges.txt", ["Quility", "SubClass", "BoxID"]),
        Text("petBagHelp.txt", ["Type", "Name", "From"]),
        Text("petBagHelpLevel.txt", ["ActID", "Name", "OpenLevel"]),
        Text("dmkzcreatureconfig.petbookattacks.txt", ["BookID", "Attack", "CostItemID", "CostItemCount"]),
        Text("dmkzworldbossconfig.guildworldbosstemplates.txt", ["TemplateID", "LevelID", "MonsterTemplateID", "BossMaxHP", "BossName", "BossDes", "BossTex"]),
        Text("dmkzskyrankconfig.guildwbranks.txt", ["StartRank", "EndRank", "GuildActivity", "i1.TID", "i1.Count", "i2.TID", "i2.Count"]),
        Text("smallMap.txt", []),
        Text("dmkzroleconfig.guildmine.txt", ["MapID", "Type", "MineCount", "ItemTID", "ItemCount", "MinGuildLv", "MinRoleLv", "MinPetLv", "PetNum", "HelpActivity", "PirateActivity", "HelpContribution", "PirateContribution", "PiratePercent", "ProtectCD", "PirateMaxPercent", "SystemPercent", "PickHour", "PetLvPara", "PetUpPara", "PetBrPara", "MaxPirateCount", "MaxBuyPirateCount", "BuyPirateCostCash", "MapName", "MineDesc"]),
        Text("dmkzguildpvpconfig.guildpvpmonths.txt", []),
        Text("dmkzguildpvpconfig.guildpvpopens.txt", []),
        Text("dmkzskillconfig.resetskill.txt", ["Index", "CostCash", "BackTime", "BackCount"]),
        Text("dmkzcreatureconfig.jobchanges.txt", ["Index", "FromJob", "ToJob", "Enable", "FirstCost.ItemID"]),
        Text("dmkzcreatureconfig.jobbuffs.txt", ["Job", "BuffID"]),
        Text("jobinfo.txt", ["Job", "hard", "atk", "def", "attribute", "des", "name", "beginshowPath", "effectPath", "effectPath2", "audioPath", "audioPlayerPath", "idlePath", "idleName"]),
        Text("scene.txt", ["nextLevelType"]),
        Text("petdrug.txt", ["petid", "buffid", "desc", "maxusetime"]),
        Text("petExpWater.txt", ["ReBornLevel", "WaterID1", "WaterName1", "WaterID2", "WaterName2", "WaterID3", "WaterName3", "WaterID4", "WaterName4", "OpenSkillsNum", "OpenEquipPosNum"]),
        Text("moneydungeonsmonster.txt", []),
        Text("serverIPToUrl.txt", []),
        Text("dmkzpasschecknodesconfig.passcheckacts.txt", ["ActivityId", "StartTime", "EndTime", "Showcase"]),
        Text("dmkzpasschecknodesconfig.passchecklvinfos.txt", ["ID", "Level", "ForActId", "MaxExp", "ItemId_1", "ItemNum_1", "ItemId_2", "ItemNum_2", "PreviewAward"]),
        Text("dmkzpasschecknodesconfig.passchecktasks.txt", ["TaskId", "TaskType", "CondiType", "CondiNum", "GetExp", "TaskDesc", "Para1", "Para2", "GoLevel"]),
        Text("duihuansuotabinfo.txt", ["GoodsClass", "Name"]),
        Text("dmkzlevelcardconfig.task.txt", ["ActTypeID", "c0_Condtion", "c0_Para0", "c0_Para1", "c0_Para2", "c0_Para3", "c1_Condtion", "c1_Para0", "c1_Para1", "c1_Para2", "c1_Para3", "c2_Condtion", "c2_Para0", "c2_Para1", "c2_Para2", "c2_Para3", "r0_ItemID", "r0_Count", "r1_ItemID", "r1_Count", "r2_ItemID", "r2_Count", "NextMainTaskID", "TaskName", "TaskDecription0", "TaskDecription1", "TaskDecription2", "TaskIcon", "TaskType", "TaskPic", "Taskscript", "IsBOSS", "ActivityID", "startDialogue", "finishDialogue", "leadDialogue", "Exp", "ActType", "TaskStartLevel", "TaskGoLevel"]),
        Text("dmkzlevelcardconfig.activitythemes.txt", ["ThemeID", "Name", "minLevel", "TimeType", "begin", "end", "showPic", "sortOrder", "isValid", "showBigPic", "showBigBg", "showLeft"]),
        Text("dmkzlevelcardconfig.activitycharge.txt", ["ID", "Name", "costType", "costDetail", "r0_ItemID", "r0_Count", "r1_ItemID", "r1_Count", "r2_ItemID", "r2_Count", "r3_ItemID", "r3_Count", "Decription", "sortOrder", "GoodsID"]),
        Text("hell.txt", ["SceneType", "DarkIndex"]),
        Text("AvatarCompMaterial.txt", ["Prob", "AvaCoinNum"]),
        Text("AvatarCompReward.txt", ["AvaCoinID", "AvaCoinNum", "SuitIcon"]),
        Text("dmkwishconfig.wishcard.txt", ["CardId", "ItemInfo.ItemId", "ItemInfo.ItemCount", "Luck", "Wish"]),
        Text("dmkwishconfig.wishcardfloor.txt", ["FloorId", "Awards1.ItemId", "Awards1.ItemCount", "Awards2.ItemId", "Awards2.ItemCount", "Awards3.ItemId", "Awards3.ItemCount", "Awards4.ItemId", "Awards4.ItemCount", "Awards5.ItemId", "Awards5.ItemCount"]),
        Text("dmkwishconfig.wishmark.txt", ["ID", "BeginTime", "EndTime", "NeedLevel", "LoginInfo0.ItemID", "LoginInfo0.ItemCount", "LoginInfo1.ItemID", "LoginInfo1.ItemCount", "LoginInfo2.ItemID", "LoginInfo2.ItemCount", "LoginInfo3.ItemID", "LoginInfo3.ItemCount", "LoginInfo4.ItemID", "LoginInfo4.ItemCount", "LoginInfo5.ItemID", "LoginInfo5.ItemCount", "LoginInfo6.ItemID", "LoginInfo6.ItemCount", "AccLoginInfo1.ItemID", "AccLoginInfo1.ItemCount", "AccLoginInfo4.ItemID", "AccLoginInfo4.ItemCount", "TicketID", "TicketCount"]),
    ];

    /// <summary>The files a life with these feature modules loads, in load order.</summary>
    public static ConfigFileInfo[] For(FeatureModules features) => [.. features.InOrder(Core, d => d.Tables.Select(t => (t.Place, t.File)))];

    /// <summary>The files of the life running now.</summary>
    public static ConfigFileInfo[] OfLife => For(ClientLife.Current.Features);

    /// <summary>Every file of the client (all its modules'), in load order: what the content builder writes and lints.</summary>
    public static ConfigFileInfo[] Files => s_files.Value;

    /// <summary>
    /// Built at the first read of Files and kept for the life of the process, so reading Core or
    /// calling For does not need ClientModules.All. Each module's tables are turned into pairs of
    /// place and file and merged into Core, the same pairs For hands to InOrder. Later reads return
    /// the same array, so callers must not write to it; an exception in the merge is kept as well
    /// and thrown again at each read. Find searches this list by exact, case-sensitive base name,
    /// returns the first match in load order, and can return a file of a module the running life
    /// does not have.
    /// </summary>
    static readonly Lazy<ConfigFileInfo[]> s_files = new(() => [.. PlacedOrder.Merge(Core, ClientModules.All.SelectMany(m => m.Declared.Tables).Select(t => (t.Place, t.File)))]);

    /// <summary>The entry of a base name, or none.</summary>
    public static ConfigFileInfo? Find(string baseName) => Array.Find(Files, f => f.BaseName == baseName);
}
