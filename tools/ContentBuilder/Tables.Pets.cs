/*
 * Turns the pet catalogue into the client's pet tables and prefabs. ApplyPets does the table work
 * on one shared dictionary of file bytes: some tables it writes whole, while the item, buff, sap
 * and monster skill tables are merged into bytes that must already be there. PetTemplate and
 * PetItem map single catalogue entries to rows, and Append, ReadPacked and Packed do the merging.
 * AddPetAssets separately adds the prefabs whose paths the templates name. Skill ids tie the parts
 * together: a slot's base id plus level minus one is used in the learning, skill and action tables
 * alike.
 */
using LocalServer.Pets;
using static Protocol.HeaderProto;

namespace ContentBuilder;

// The pet tables from the catalogue the local gate serves: the templates, their items, the
// evolve and break steps, the levels, rebirth rows, skill chains, training costs, potions, group,
// books and the pets' skills in the monster skill tables; and each kind's prefab and UI prefab.
public static partial class Tables
{
    /// <summary>
    /// This is the gate's own catalogue object, not a second definition, so a change to a kind,
    /// cost or item there reaches both the gate and these tables. ApplyPetRefine reads it too.
    /// </summary>
    public static readonly PetCatalogue PetSet = LocalServer.Servers.GateServer.Pets;

    /// <summary>The icon of a kind's skill slot, in the fight HUD's pet skill atlases.</summary>
    public static string PetSkillIcon(int slot) => "petskill_" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The show texts the pet rules name.</summary>
    public static IEnumerable<(string Key, string Text)> PetStrings =>
    [
        ("petCantReBorn", "该战魂不能被重生"), ("petReBornLevelMax", "该战魂已达到最高重生等级"), ("NotEnoughLevelForReBorn", "战魂等级不足，无法重生"),
        ("NotEnoughBreaksForReBorn", "战魂突破等级不足，无法重生"), ("NotEnoughJinHuaForReBorn", "战魂进化等级不足，无法重生"),
        ("petNeedReBornToJinHua", "需要重生后才能继续进化"), ("petNeedReBornToBreak", "需要重生后才能继续突破"),
        ("BonusGet", "{0}的奖励："), ("HasLock", "已锁定"), ("HasUnLock", "已解锁"),
        ("Dodge", "闪避"), ("Cri", "暴击"), ("Flex", "韧性"), ("CriDmg", "暴击伤害"), ("CriDmgDef", "暴伤抵抗"),
        ("petTrainLevelLimitMsg", "角色达到{0}级后开启战魂训练"), ("noPetsForPetTraining", "还没有可以训练的战魂"), ("PetPotentailFruitCountUnSatify", "潜能果不足"),
        ("nonPetTrainStone", "训练石已卖完！"), ("nonPetTrainProtctSpell", "锁定石已卖完！"), ("nonPetPotentailFruit", "潜能果已卖完！"),
        ("petReBornBtnSure", "确定要消耗以下物品重生该战魂吗"), ("HaveItems", "当前拥有:"), ("ItemNotEnough", "{0}不足！"),
        ("petReachBreaksMax", "突破已达上限"), ("petReachJinHuaMax", "进化已达上限"), ("petSkillsWakeMax", "技能栏位已全部开启"), ("petEquipsWakeMax", "装备栏位已全部开启"),
        ("petHPlow", "没有可出战的战魂"), ("petActive", "该组战魂正在出战"), ("petCooldown", "战魂休整中，请稍后再试"),
    ];

    /// <summary>
    /// Figures that vary by kind come from the catalogue; the rest are constants shared by every
    /// pet. Each call builds a new object, which SummonTemplate relies on when it overwrites
    /// fields.
    /// </summary>
    static zqPetProperty PetTemplate(PetKind k)
    {
        // The attack range runs from Atk to a third above it in integer division: Atk 100 gives
        // 100 to 133, and Atk below 3 gives no spread at all.
        var t = new zqPetProperty
        {
            TemplateID = k.Tid, Name = k.Name, Desc = k.Description, SPD1 = k.Description, SPD2 = k.Description, Icon = k.Icon, Res = k.Prefab,
            Quality = k.Quality, Ability = 1, BaseJob = k.BaseJob, MaxUp = k.MaxUp, GID = k.Fragment, Level = 1,
            MaxHP = k.MaxHP, HP = k.MaxHP, MaxSP = 100, SP = 100, AtkDmgMin = k.Atk, AtkDmgMax = k.Atk + k.Atk / 3, Def = k.Def,
            Hit = 9000, Dodge = 500, Cri = 500, CriDmg = 5000, AttSpeed = 1000, MoveSpeed = 3600, BodySize = 400, AttSize = 100,
            Coe_AttA = 10000, Coe_AttB = 800, Coe_DefA = 10000, Coe_DefB = 400, Coe_HPA = 10000, Coe_HPB = 4000,
            ExpBase = 100, ExpCoe = 10000, Speed = 3600, FollowDistance = 2000, BattleFollowDistance = 3000, EyeSize = 8000, ChaseSize = 12000,
            BeatPriority = 3, DisappearTime = 1000, HPBarNum = 1, HPBarHeight = 1300, AIID = new int[7], ReturnItem = k.ReturnItem, LoadAction = "",
            SellMoney = 10, CanLevelUp = 1,
        };
        // One base skill id per slot, 0 to 6, each being that slot's level 1 id. The fields are
        // flat, so every slot is assigned by hand, and OpenUps needs at least seven entries or the
        // indexing throws. Slot 4 alone has skill type 2.
        int[] ids = Enumerable.Range(0, 7).Select(k.BaseSkill).ToArray();
        (t.SkillInfo0_SkillID, t.SkillInfo1_SkillID, t.SkillInfo2_SkillID, t.SkillInfo3_SkillID, t.SkillInfo4_SkillID, t.SkillInfo5_SkillID, t.SkillInfo6_SkillID) =
            (ids[0], ids[1], ids[2], ids[3], ids[4], ids[5], ids[6]);
        (t.SkillInfo0_GetUpLevel, t.SkillInfo1_GetUpLevel, t.SkillInfo2_GetUpLevel, t.SkillInfo3_GetUpLevel, t.SkillInfo4_GetUpLevel, t.SkillInfo5_GetUpLevel, t.SkillInfo6_GetUpLevel) =
            (k.OpenUps[0], k.OpenUps[1], k.OpenUps[2], k.OpenUps[3], k.OpenUps[4], k.OpenUps[5], k.OpenUps[6]);
        (t.SkillInfo0_SkillType, t.SkillInfo1_SkillType, t.SkillInfo2_SkillType, t.SkillInfo3_SkillType, t.SkillInfo4_SkillType, t.SkillInfo5_SkillType, t.SkillInfo6_SkillType) =
            (1, 1, 1, 1, 2, 1, 1);
        return t;
    }

    /// <summary>The skill summons' pet template (its table empty but for the summon a feature's part asks for, the console's).</summary>
    public const string SummonPrefab = "Model/Pet/$summon_spirit/summon_spirit.prefab";

    /// <summary>The summon: the starter pet's figures and skills in a body of its own, never owned, so it needs no icon of the pet windows.</summary>
    public const string SummonTable = "dmkzcreatureconfig.pettemplates2-2.bytes";

    /// <summary>
    /// Reuses the starter pet's figures and skill ids under the caller's id, replacing the name,
    /// texts and prefab and turning levelling off. The prefab path must be the one AddPetAssets
    /// registers.
    /// </summary>
    internal static zqPetProperty SummonTemplate(uint id)
    {
        // The starter kind has to exist in the catalogue: the "!" only quiets the compiler, and a
        // null kind would throw inside PetTemplate.
        var t = PetTemplate(PetSet.Kind(PetCatalogue.StarterPet)!);
        t.TemplateID = id;
        t.Name = "灵卫";
        t.Desc = t.SPD1 = t.SPD2 = "召唤出的灵体护卫，随主人作战。";
        t.Res = SummonPrefab;
        t.CanLevelUp = 0;
        return t;
    }

    /// <summary>
    /// Maps a catalogue item to the shared item template. An item with no level requirement still
    /// gets Level 1, while NeedLevel keeps the 0; one with a Value of 0 cannot be sold.
    /// </summary>
    static zqItemProperty PetItem(PetItemDef i)
    {
        var row = new zqItemProperty
        {
            ID = i.Id, ShowName = i.Name, Class = i.Class, SubClass = i.SubClass, Character = i.Character, Quility = i.Quality, Level = Math.Max(1, i.NeedLevel),
            NeedLevel = i.NeedLevel, ExcPetID = i.ExcPetID, BookID = i.BookID, PetExp = i.PetExp, GatherCostCount = i.GatherCostCount,
            GatherItemID = i.GatherItemID, Expend = i.Expend, Value = i.Value, CanSell = i.Value > 0 ? 1 : 0, MaxNum = 9999,
            IntExtra1 = i.IntExtra1, IntExtra2 = i.IntExtra2, IntExtra3 = -1, IntExtra4 = -1, MainType2 = -1,
            IconID = ItemIcons.AtlasNumber, IconPath = ItemIcons.Name(i.Id), Description = i.Description, Filename = string.Empty, FilenameW = string.Empty, FilePart = string.Empty,
        };
        // IntExtra1 and IntExtra2 hold property numbers, and Value1 and Value2 their amounts. The
        // number is looked up as a field name and set by reflection, so the item also carries the
        // bonus in the ordinary property field. Negative or unmapped numbers are skipped; a mapped
        // name without a public field would throw. If both numbers are equal, the second amount
        // wins.
        foreach (var (prop, value) in new[] { (i.IntExtra1, i.Value1), (i.IntExtra2, i.Value2) })
            if (prop >= 0 && zqConfDataMgr.BasePropertyName.TryGetValue(prop, out var name))
                typeof(zqPropertyBlock).GetField(name)!.SetValue(row, value);
        return row;
    }

    /// <summary>Every row of a compressed table with its columns, so that rows can be added and the table written again.</summary>
    static (string[] Columns, List<object?[]> Rows) ReadPacked(byte[] bytes)
    {
        // Columns are sorted by their stored position, not by name, so Packed can write the table
        // back in the same column order. The id is taken from the row itself, the other cells
        // through the column indexer.
        var t = new zqCompressCSV();
        t.Load(bytes);
        var columns = t.HeaderTable!.OrderBy(kv => kv.Value).Select(kv => kv.Key).ToArray();
        var rows = t.Values.Select(r => columns.Select(c => c == "id" ? (object?)r.id : r[c]).ToArray()).ToList();
        return (columns, rows);
    }

    /// <summary>
    /// The inverse of ReadPacked: each row's cells must stand in the order of the columns. Null
    /// cells are written as 0.
    /// </summary>
    static byte[] Packed(string[] columns, IEnumerable<object?[]> rows)
    {
        var w = new zqCompressCSVWriter(columns);
        foreach (var r in rows) w.AddRow(r.Select(v => v ?? 0).ToArray());
        return w.ToBytes();
    }

    /// <summary>
    /// Merges records into an existing binary table. Old rows whose key is among the new ones are
    /// dropped, the others are kept in order, and the new rows follow: old keys 1, 2, 3 with new 2,
    /// 4 give 1, 3, 2, 4. Running it again therefore doesn't duplicate rows. The file must already
    /// be in the dictionary, or the lookup throws.
    /// </summary>
    static void Append<T>(SortedDictionary<string, byte[]> files, string file, IEnumerable<T> records, Func<T, int> key, Func<object, int?> existingKey) where T : class
    {
        // Listed once because the records are usually a lazy projection and are walked twice, for
        // the keys and for the output.
        var mine = records.ToList();
        var keys = mine.Select(key).ToHashSet();
        // Null rows are discarded. A row for which existingKey gives null, such as one of another
        // type, can't be matched and is kept.
        var kept = zqBinaryFormatter.ReadBinaryTable(files[P(file)]).Where(r => r != null && (existingKey(r!) is not int k || !keys.Contains(k))).Cast<object>();
        files[P(file)] = zqBinaryFormatter.BinaryTableBytes([.. kept, .. mine.Cast<object>()]);
    }

    /// <summary>
    /// Run this after the item, sap, buff, buff effect and monster skill tables have been put into
    /// the dictionary, since it reads each of them before writing it back.
    /// </summary>
    public static void ApplyPets(SortedDictionary<string, byte[]> files)
    {
        var c = PetSet;
        files[P("dmkzcreatureconfig.pettemplates-2.bytes")] = zqBinaryFormatter.BinaryTableBytes(c.Kinds.Select(k => (object)PetTemplate(k)).ToList());
        // Written empty, replacing whatever was there, so a summon row has to be added after this
        // method has run.
        files[P(SummonTable)] = zqBinaryFormatter.BinaryTableBytes([]);
        Append(files, "dmkzcreatureconfig.itemtemplates-2.bytes", c.Items.Select(PetItem), r => r.ID, r => (r as zqItemProperty)?.ID);

        var ups = new zqCompressCSVWriter("id", "UPID", "UpCoe", "Front.TID", "Front.Count");
        var brs = new zqCompressCSVWriter("id", "ID", "BR", "Index", "Front.TID", "Front.Count", "CP.MaxHP", "CP.AtkDmgMin", "CP.AtkDmgMax", "CP.Def", "KZ");
        var skills = new zqCompressCSVWriter("id", "SkillID", "BasePetSkillID", "NextSkillID", "MaxLevel", "NeedPetLevel", "CostItemID", "CostItemCount");
        var re = new List<object[]>();
        foreach (var k in c.Kinds)
        {
            // Runs from 0 to MaxUp inclusive, one row per evolve stage. The key is the kind's id
            // times 100 plus the stage, so kind 12 at stage 3 is 1203; stages must stay below 100
            // or they would run into the next kind's keys.
            for (int u = 0; u <= k.MaxUp; u++)
            {
                var (coe, tid, count) = PetCatalogue.EvolveStep(k, u);
                int key = (int)k.Tid * 100 + u;
                ups.AddRow(key, key, coe, tid, count);
            }
            // Break 0 is a row of its own, labelled as not yet broken through. The attack bonus
            // fills both the minimum and maximum columns, so a break shifts the range without
            // widening it.
            for (int b = 0; b <= PetCatalogue.MaxBreak; b++)
            {
                var s = PetCatalogue.BreakStep(b);
                int key = (int)k.Tid * 100 + b;
                brs.AddRow(key, k.Tid, b, key, PetCatalogue.BreakStone, s.CostCount, s.MaxHP, s.Atk, s.Atk, s.Def, b == 0 ? "未突破" : "突破" + b + "：生命+" + s.MaxHP + " 攻击+" + s.Atk);
            }
            // Ten consecutive ids per slot: a base of 5000 covers 5000 to 5009. Each level points
            // to the next and level 10 to 0, which ends the chain. Base ids must lie at least ten
            // apart, or two slots would share ids.
            for (int slot = 0; slot < 7; slot++)
                for (int l = 1; l <= 10; l++)
                {
                    int id = k.BaseSkill(slot) + l - 1;
                    var (books, need) = PetCatalogue.SkillStep(l);
                    skills.AddRow(id, id, k.BaseSkill(slot), l < 10 ? id + 1 : 0, 10, need, PetCatalogue.SkillBook, books);
                }
            for (int r = 0; r <= PetCatalogue.MaxRebirth; r++)
            {
                var (needLevel, needUp, needBr, toLevel, toUp, toBr) = PetCatalogue.Rebirth(r);
                // The id is the list's count before the row is added, so it runs on from 1 across
                // all kinds instead of restarting for each.
                re.Add([re.Count + 1, re.Count + 1, k.Tid, r, needLevel, needUp, needBr, toLevel, toUp, toBr, PetCatalogue.RebirthCost.Item, PetCatalogue.RebirthCost.Count, 0, 0, 0, 0, k.Prefab, "tachie_" + k.Model]);
            }
        }
        files[P("dmkzpetexconfig.petups-2.bytes")] = ups.ToBytes();
        files[P("dmkzcreatureconfig.petbrs-2.bytes")] = brs.ToBytes();
        files[P("dmkzpetexconfig.petlearnskill-2.bytes")] = skills.ToBytes();
        files[P("dmkzpetexconfig.petre.txt")] = Csv(["id", "Index", "PetID", "RE", "NeedLevel", "NeedUP", "NeedBR", "ToLevel", "ToUP", "ToBR",
            "Item1.ItemID", "Item1.Count", "Item2.ItemID", "Item2.Count", "Item3.ItemID", "Item3.Count", "Resource", "Tachie"], [.. re]);

        var levels = new zqCompressCSVWriter("id", "Index", "RE", "Level", "Exp", "TrainCostNun", "UsePtFoodMax", "PtHitMax", "PtDodgeMax", "PtCriMax", "PtFlexMax", "PtCriDmgMax", "PtCriDmgDefMax");
        for (int r = 0; r <= PetCatalogue.MaxRebirth; r++)
            for (int l = 1; l <= PetCatalogue.MaxLevel(r); l++)
            {
                // Packs rebirth and level into one key: level 15 at rebirth 2 is 12015. Keys stay
                // distinct as long as no rebirth allows more than 1000 levels.
                int index = l + r * 1000 + 10000;
                int cap = PetCatalogue.TrainMax;
                levels.AddRow(index, index, r, l, PetCatalogue.LevelExp(l, r), PetCatalogue.TrainCost, PetCatalogue.FoodMax, cap, cap, cap, cap, cap, cap);
            }
        files[P("dmkzpetexconfig.petlevels-2.bytes")] = levels.ToBytes();

        // The lock columns are indexed by how many lines are locked: none costs 0, one to four
        // take the catalogue's protect cost. The LockMax of 4 matches the last of these columns.
        files[P("dmkzpetexconfig.petsubproptrain.txt")] = Csv(["id", "ID", "FoodUseMax", "LockMax", "LockCounsume0", "LockCounsume1", "LockCounsume2", "LockCounsume3", "LockCounsume4"],
            [1, 1, PetCatalogue.FoodMax, 4, 0, PetCatalogue.ProtectCost(1), PetCatalogue.ProtectCost(2), PetCatalogue.ProtectCost(3), PetCatalogue.ProtectCost(4)]);
        var soulBooks = c.Items.Where(i => i.BookID > 0).ToList();
        files[P("dmkzcreatureconfig.petbookattacks.txt")] = Csv(["id", "BookID", "Attack", "CostItemID", "CostItemCount"],
            [.. soulBooks.Select((b, n) => { var (atk, item, count) = PetCatalogue.BookAttack(b.BookID); return new object[] { n + 1, b.BookID, atk, item, count }; })]);
        // One row per rebirth, 0 included, with its four potions. Each potion id must have an item
        // in the catalogue, or reading its icon throws. The final two numbers are 0 and 2 before
        // the first rebirth, 2 and 4 from then on.
        files[P("petExpWater.txt")] = Csv(["id", "ReBornLevel", "WaterID1", "WaterName1", "WaterID2", "WaterName2", "WaterID3", "WaterName3", "WaterID4", "WaterName4", "OpenSkillsNum", "OpenEquipPosNum"],
            [.. Enumerable.Range(0, PetCatalogue.MaxRebirth + 1).Select(r => new object[]
            {
                r + 1, r, PetCatalogue.Potion(r, 1), c.Item(PetCatalogue.Potion(r, 1))!.Icon, PetCatalogue.Potion(r, 2), c.Item(PetCatalogue.Potion(r, 2))!.Icon,
                PetCatalogue.Potion(r, 3), c.Item(PetCatalogue.Potion(r, 3))!.Icon, PetCatalogue.Potion(r, 4), c.Item(PetCatalogue.Potion(r, 4))!.Icon, r == 0 ? 0 : 2, r == 0 ? 2 : 4,
            })]);

        var groups = new zqCompressCSVWriter("id", "GROUPID", "HasPet", "HasRole", "Data1.PetID", "Data2.PetID", "Data3.PetID", "Data4.PetID", "SapID");
        foreach (var g in c.Groups)
        {
            // Fills unused places with 0, so a group of two kinds writes its two ids and then 0,
            // 0.
            int Kind(int n) => n < g.Kinds.Length ? g.Kinds[n] : 0;
            groups.AddRow(g.Id, g.Id, g.ForPets ? 1 : 0, g.ForRole ? 1 : 0, Kind(0), Kind(1), Kind(2), Kind(3), g.Sap);
        }
        files[P("dmkzpetexconfig.petgroups-2.bytes")] = groups.ToBytes();
        var (sapColumns, sapRows) = ReadPacked(files[P("dmkzsapconfig.saps-2.bytes")]);
        // Rows take their shape from the columns found in the table. The number inside the column
        // name counts from 1, so Skill2.SkillID takes Buffs[1]; numbers past the group's buffs,
        // and all other columns except id, get 0.
        var saps = c.Groups.Select(g => sapColumns.Select(col => col switch
        {
            "id" => (object?)g.Sap,
            _ when col.StartsWith("Skill", StringComparison.Ordinal) && col.EndsWith(".SkillID", StringComparison.Ordinal)
                && int.Parse(col["Skill".Length..^".SkillID".Length], System.Globalization.CultureInfo.InvariantCulture) is var n && n <= g.Buffs.Length => g.Buffs[n - 1],
            _ => 0,
        }).ToArray()).ToList();
        // Sap rows with these ids are replaced and all others stay. The ids are compared as boxed
        // objects, which are equal only if both type and number match.
        var sapIds = c.Groups.Select(g => (object)g.Sap).ToHashSet();
        files[P("dmkzsapconfig.saps-2.bytes")] = Packed(sapColumns, [.. sapRows.Where(r => !sapIds.Contains(r[Array.IndexOf(sapColumns, "id")]!)), .. saps]);

        // The books' and the group's buffs: one flat property each.
        var buffs = c.Buffs.Select(b => new SBuffProperty
        {
            dwTemplateId = b.Id, dwClassID = b.Id, dwSwapFlag = b.Id, szName_ROLE_NAME_LEN_ = b.Name, szDescription_DESCRIPTION_LEN_ = b.Name + "：属性提升。", icon = BuffAtlas.Icon(b.Id),
            byLevel = (byte)b.Level, byClass = 1, IsHide = 1, adwBuffEffect_8_ = Eight([b.Id * 10]), bySpringCondition_4_ = new int[4], dwSrpingConditionParam_4_ = new int[4],
        }).ToList();
        Append(files, "buff-2.bytes", buffs, b => b.dwTemplateId, r => (r as SBuffProperty)?.dwTemplateId);
        // The effect id is ten times the buff id, as in the buff rows above: buff 41 refers to
        // effect 410. Change the two together, or the buff points to an effect that isn't there.
        Append(files, "buffeffect-2.bytes", c.Buffs.Select(b => new SBuffEffect
        {
            effectID = b.Id * 10, byEffectType = (int)EBuffEffectType.BUFF_EFFECT_MOD_PRO, byEffectExplain = b.Prop, dwOperationID = 0, dwOperationData = 0, dwOperationData1 = b.Value,
        }), e => e.effectID, r => (r as SBuffEffect)?.effectID);

        // Each kind's seven slots in the monster skill tables, every level of each (the first slot is
        // its basic attack): a learned level is the skill the pet fights with and the windows show.
        var petSkills = new List<zqSkillProperty>();
        var petActions = new List<zqSkillAction>();
        foreach (var k in c.Kinds)
            for (int slot = 0; slot < 7; slot++)
                for (int level = 1; level <= 10; level++)
                {
                    // The same formula as in the learning table, so the id a pet learns finds its
                    // skill and action here.
                    int id = k.BaseSkill(slot) + level - 1;
                    // Slot 0 keeps a separate uid for each level but shares one template and class
                    // id, that of the basic attack. The other slots use their own id and a longer
                    // cooldown: 8000 for slot 1, rising by 2000 to 18000 for slot 6.
                    bool basic = slot == 0;
                    // Level 1 has no bonus to show; after that the text gains 5% a level, so level
                    // 3 reads 10%.
                    string desc = level == 1 ? k.SkillNames[slot] + "：对敌人造成伤害。" : k.SkillNames[slot] + "：伤害提高" + (level * 5 - 5).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%。";
                    // The 30 health per level is written out here, not read from the buff, so
                    // level 4 reads +120 whatever the buff holds. Keep it in step with the
                    // catalogue.
                    if (PetCatalogue.SkillBuff(slot, level) > 0) desc += "被动：生命+" + (30 * level).ToString(System.Globalization.CultureInfo.InvariantCulture) + "。";
                    petSkills.Add(new zqSkillProperty
                    {
                        uid = id, dwTemplateID = basic ? BasicAttackSkill : id, dwClassID = basic ? BasicAttackSkill : id, strName = k.SkillNames[slot], byLevel = (byte)level,
                        Index = (byte)(slot + 1), dwCooldown = basic ? 1500 : 6000 + slot * 2000, icon = PetSkillIcon(slot), Description = desc,
                        Buffid = PetCatalogue.SkillBuff(slot, level),
                    });
                    // The level changes only the id: all ten levels of a slot share the same move.
                    petActions.Add(Action(new Move(id, id, basic ? "skill01" : "skill02", [basic ? 4000 : 6000], basic ? Arc : Round, basic ? 120 : 0, basic ? 2500 : 3500, 0, basic ? 10000 : 14000)
                        { Aim = basic ? 1 : 3, Weapon = "claw" }, 0, k.SkillNames[slot]));
                }
        Append(files, "monster_skillinfo-2.bytes", petSkills, s => s.uid, r => (r as zqSkillProperty)?.uid);
        Append(files, "monster_skillaction-2.bytes", petActions, a => a.dwTemplateID, r => (r as zqSkillAction)?.dwTemplateID);
    }

    /// <summary>Each kind's prefab (the fighting pet: a controller and its body) and its UI prefab (the body alone, for the pet windows' previews).</summary>
    public static void AddPetAssets(ContentSet content)
    {
        // Both prefabs of a kind use the same model file, so the preview shows the body that
        // fights.
        foreach (var k in PetSet.Kinds)
        {
            string model = Characters.FileOf(k.ModelFile);
            content.Add(k.Prefab, new Node(k.Model)
                .With("CharacterController", ("center", new float[] { 0, 0.6f, 0 }), ("radius", 0.4f), ("height", 1.2f))
                .With("zqMonsterBody", ("Model", model)));
            content.Add(k.UiPrefab, new Node(k.Model + "_UI").With("zqMonsterBody", ("Model", model)));
        }
        // Added once, outside the loop, as no kind owns it. The capsule's centre is at half its
        // height, 0.5 of 1, which puts its bottom at the prefab's origin.
        content.Add(SummonPrefab, new Node("summon_spirit")
            .With("CharacterController", ("center", new float[] { 0, 0.5f, 0 }), ("radius", 0.35f), ("height", 1f))
            .With("zqMonsterBody", ("Model", Characters.FileOf(ModelAssetPaths.SummonSpirit))));
    }
}
