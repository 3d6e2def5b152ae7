/*
 * Connects the name of a loaded text table to the method that turns it into a store, and declares
 * several stores that other code reads. TextBuilders is static and shared, so each entry receives
 * the manager it works for as an argument; a few ignore it and convert the table in place. Names
 * match exactly, case included. HasTextBuilder also accepts tables that a client module brings
 * with a text builder. A name listed there loses the whole-table integer conversion, so its
 * builder must parse the text cells itself, as CreateLevelProgress does by comparing with "1".
 */
namespace ZQ;

/// <summary>The stores filled straight from loaded tables, and the builder of each text table.</summary>
public partial class zqConfDataMgr
{
    /// <summary>
    /// Null until the table is loaded, and GetLevelExp then answers 0. That method expects the Job,
    /// Level and Exp cells to be boxed ints; a row holding them as text would never match.
    /// </summary>
    public zqCompressCSV? m_RoleLv;
    /// <summary>
    /// This and the next store are null until they are assigned, so readers have to check them
    /// first, as GetLevelExp does with m_RoleLv.
    /// </summary>
    public zqCompressCSV? mParsedPetGroupsTable;
    public zqCompressCSV? mParsedPetSapsTable;
    /// <summary>
    /// This and the dictionaries below compare their object keys by type as well as value: an entry
    /// stored under the int 5 is not found with "5" or with the long 5. Look up with the same type
    /// the entry was stored under. Values may be null, so a successful TryGetValue does not prove
    /// that there is a row to use; test the value's type as well. They start out empty rather than
    /// null, so a lookup before loading simply finds nothing.
    /// </summary>
    public Dictionary<object, object?> m_randomNameDB = new();
    public Dictionary<object, object?> m_vipUpgradeDB = new();
    public Dictionary<object, object?> m_actionPointDB = new();
    public Dictionary<object, object?> m_missionDB = new();
    public Dictionary<object, object?> m_dianJinDB = new();
    public Dictionary<object, object?> m_upgradeAwardDB = new();
    public Dictionary<object, object?> m_dailyAwardDB = new();
    public Dictionary<object, object?> m_dailyQuestDB = new();
    public Dictionary<object, object?> m_awardBoxDB = new();
    /// <summary>
    /// Null means that no list has been set, which is different from an empty list; check for it
    /// before walking the words.
    /// </summary>
    public string[]? m_Maskword;

    /// <summary>
    /// Text tables with a builder of their own; they skip the whole-table integer conversion. A name
    /// whose builder belongs to a feature not built yet maps to null: its table is only stored.
    /// </summary>
    static readonly Dictionary<string, Action<zqConfDataMgr, zqCSVFile>?> TextBuilders = new(StringComparer.Ordinal)
    {
        ["skilleffect"] = (m, t) => m.CreateSkillEffect(t),
        ["group"] = (m, t) => m.CreateGroup(t),
        ["PropTransfer"] = (m, t) => CreatePropTrans(t),
        ["dropmodel"] = (m, t) => m.CreateDropModel(t),
        ["operation"] = (m, t) => CreateEffectOperation(t),
        ["index_anim"] = (m, t) => m.CreateTwoWayIndex(t, "anim_index", "index_anim"),
        ["index_sound"] = (m, t) => m.CreateTwoWayIndex(t, "sound_index", "index_sound"),
        ["index_prefab"] = (m, t) => m.CreateTwoWayIndex(t, "prefab_index", "index_prefab"),
        ["levelProgress"] = (m, t) => m.CreateLevelProgress(t),
        ["dmkzworldbossconfig.barrageConfig"] = (m, t) => m.LoadWbBarrageList(),
        ["moviedialogue"] = (m, t) => m.CreateMovie(t),
        // The red-point tree starts from its table; a table load without a host (tools) has no tree.
        ["newinfo"] = (m, t) => { if (Engine.EngineHost.Current != null) zqNewInfoMgr.Instance?.Init(t); },
        ["dmkzxactivitytemplateconfig.activitybuyfavorables"] = (m, t) => m.LoadActivityBuyFavorablesDB(t),
        ["dmkzlevelcardconfig.taskpoint"] = (m, t) => m.LoadDailyTaskPointDB(t),
        ["dmkzlevelcardconfig.daypointreward"] = (m, t) => m.LoadDayPointAwardDB(t),
        ["ActivityonlineItemClass"] = (m, t) => m.LoadActivityonlineItemClassDB(t),
        ["dmkzlevelcardconfig.activitythemes"] = (m, t) => m.LoadActivityThemesDB(t),
        ["actcenter"] = (m, t) => m.LoadActCenterDB(t),
        ["guildact"] = (m, t) => m.LoadGuildActDB(t),
        ["Jinlian"] = (m, t) => m.LoadSoulMaterialCostData(t),
        ["JinglianString"] = (m, t) => m.LoadSoulMaterialCostString(t),
        ["dmkzpetexconfig.petre"] = (m, t) => m.LoadPetReBornTable(t),
        ["dmkzroleconfig.guildboss"] = (m, t) => m.LoadGuildBossLevelDB(t),
        ["dmkzroleconfig.guildbossaward"] = (m, t) => m.LoadGuildBossAwardDB(t),
        ["dmkzworldbossconfig.guildworldbosstemplates"] = (m, t) => m.LoadGuildWorldBossLevelDB(t),
        ["dmkzskyrankconfig.guildwbranks"] = (m, t) => m.LoadGuildWorldBossAwardDB(t),
        ["dmkzcreatureconfig.sapdrops"] = (m, t) => m.LoadSapDropsDB(t),
        ["activityNotify"] = (m, t) => m.CreateActivityNotify(t),
        ["activityIcon"] = (m, t) => m.CreateActivityIcon(t),
        ["dmkzxactivitytemplateconfig.pttreasuretemplates"] = (m, t) => m.LoadPtTreasureHoleItemDB(t),
        ["dmkzxactivitytemplateconfig.pttreasurepetspecialtemplates"] = (m, t) => m.LoadPtTreasurePetAwardItemDB(t),
        ["dmkzxactivitytemplateconfig.pttreasuredestemplates"] = (m, t) => m.LoadPtTreasureDesItemDB(t),
        ["pettreasureAwardEx"] = (m, t) => m.LoadPtTreasureAwardExDB(t),
        ["petBagHelp"] = (m, t) => m.LoadpetBagHelpDB(t),
        ["petBagHelpLevel"] = (m, t) => m.LoadpetBagHelpLevelDB(t),
        ["dmkzcreatureconfig.petbookattacks"] = (m, t) => m.LoadpetBookAttacks(t),
        ["dmkzroleconfig.guildmine"] = (m, t) => m.LoadGuildMineDB(t),
        ["dmkzroleconfig.teamchopens"] = (m, t) => m.LoadTeamChallengeOpenTimeDB(t),
        ["dmkzcreatureconfig.teamchbosses"] = (m, t) => m.LoadTeamChallengeBossesInfoDB(t),
        ["dmkzcreatureconfig.teamchbuybuffs"] = (m, t) => m.LoadTeamChallengeBuyBuffDB(t),
        ["dmkzshopcfgconfig.first_charge"] = (m, t) => m.LoadFirstCharge(t),
        ["worldmappath"] = (m, t) => ConvertWorldMapPath(t),
        ["score"] = (m, t) => m.LoadScore(t),
        ["dmkzskillconfig.resetskill"] = (m, t) => m.LoadExpertReset(t),
        ["dmkzcreatureconfig.jobchanges"] = (m, t) => m.LoadChangeJob(t),
        ["dmkzcreatureconfig.jobbuffs"] = (m, t) => m.LoadJobBuffs(t),
        ["jobinfo"] = (m, t) => m.LoadJobInfo(t),
        ["dmkzcreatureconfig.itemups4artifact"] = (m, t) => m.LoadUpDivineEquipDB(t),
        ["dmkzcreatureconfig.itemdeg4artifact"] = (m, t) => m.LoadDcpDivineEquipDB(t),
        ["dmkzcreatureconfig.itemcc4artifact"] = (m, t) => m.LoadInheritDivineEquipDB(t),
        ["dmkzcreatureconfig.itemprotect4artifact"] = (m, t) => m.LoadConciseDivineEquipDB(t),
        ["dmkzpasschecknodesconfig.passcheckacts"] = (m, t) => m.LoadBattlePassActs(t),
        ["dmkzpasschecknodesconfig.passchecklvinfos"] = (m, t) => m.LoadBattlePassLevels(t),
        ["dmkzpasschecknodesconfig.passchecktasks"] = (m, t) => m.LoadBattlePassTasks(t),
        ["dmkzlevelcardconfig.task"] = (m, t) => m.LoadActivityTask(t),
        ["dmkwishconfig.wishcard"] = (m, t) => m.LoadWishCard(t),
        ["dmkwishconfig.wishcardfloor"] = (m, t) => m.LoadWishCardFloor(t),
        ["dmkwishconfig.wishmark"] = (m, t) => m.LoadWishMark(t),
    };

    /// <summary>Whether a text table of this name goes to a builder rather than the integer conversion.</summary>
    public static bool HasTextBuilder(string baseName) =>
        TextBuilders.ContainsKey(baseName) || ClientModules.Tables.TryGetValue(baseName, out var t) && t.Text != null;
}


