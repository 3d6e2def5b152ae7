/*
 * Turns pet and summon announcements into actors of the level. Each entry becomes a clone of its
 * configured template that carries the announced object id, and LoadPet hands it to the resource
 * manager with a load callback. OnLoadNetPet builds a mirrored zqNetPet, while
 * OnLoadSummonClientOnly keeps the prefab's own zqGameMonster as the actor. SkillSummon first
 * clears the master's older summon, then sends the player's own summon to the battle logic and the
 * others to LoadPet. The callbacks know only what the ResLoadParams bag carries, so its slots are
 * the contract between the two halves.
 */
using static ZQ.zqGameLevel;

namespace ZQ;

// Other players' pets and skill-summoned pets, and the replacement of a master's summon of the same template.
public static partial class zqActorMsg
{
    public static bool CheckPetAppearScene()
    {
        if (instance is not { } level)
        {
            Debug.Log("No gamelevel");
            return false;
        }
        return level.Mode.ShowsOthersPets;
    }

    /// <summary>Level types in which removing a replaced skill summon is reported.</summary>
    public static bool ReportsSummonRemoval(LevelType t) => ShowsOthers(t);

    public static void msg_SCID_PET_APPEAR(int id, SC_PET_APPEAR msg)
    {
        if (!CheckPetAppearScene()) return;
        // The announced count is capped by the array length, so a larger count cannot index past
        // the end.
        int count = Math.Min(msg.m_Count, msg.m_PetInfo.Length);
        for (int i = 0; i < count; i++)
        {
            if (msg.m_PetInfo[i] is not { } r) continue;
            if (zqConfDataMgr.Instance.GetPetTemplate(r.m_PetInfo.m_TID) is not { } template)
            {
                Debug.Log("Cant Find Pet (SCID_PET_APPEAR)");
                return;
            }
            // The id written next belongs to this one pet, so it goes on a clone and leaves the
            // configured template as it was for later pets.
            var prop = (zqPetProperty)template.Clone();
            prop.DBID = r.m_PetInfo.m_UID;
            LoadPet(prop, r.m_MasterID, ServerPos2Client(r.m_Pos), null, OnLoadNetPet);
        }
    }

    /// <summary>
    /// Packs what the callbacks need: userdata0 the master's id, userdata1 the property, userdata2
    /// the summon record (null for a mirrored pet). The callbacks test each slot by type, so a slot
    /// of another type reads as absent.
    /// </summary>
    static void LoadPet(zqPetProperty prop, ulong masterId, Vector3 at, SSummonAppear? record, ResLoadDelegate callback)
    {
        var bag = new ResLoadParams { userdata0 = masterId, userdata1 = prop, userdata2 = record, pos = at };
        zqResourceMgr.Instance.LoadResourceImmediately(prop.Res ?? string.Empty, callback, bag);
    }

    static readonly Color PetGreen = new(0f, 1f, 0f, 1f), PetRed = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// The bar is red only if the hero exists and counts the pet as an enemy; with no hero it is
    /// green. The colour is settled at the call and not followed later, so both callbacks call this
    /// last, after choosing the group.
    /// </summary>
    static void PetPlate(zqGameActor pet)
    {
        bool enemy = MainChar is { } main && zqActorManager.IsActorEnemy(pet, main);
        pet.ActiveCommonHPBar(true, enemy ? PetRed : PetGreen, false, true, false, false, false, false, FrameType.First);
    }

    public static void OnLoadNetPet(ResLoadParams? bag, object? obj)
    {
        if (obj == null || bag?.userdata1 is not zqPetProperty prop || instance is not { } level) return;
        // A pet announced twice is built once: the second load finds the id already among the
        // networked characters and stops before instantiating.
        if (level.FindNetCharByDBID(prop.DBID) != null) return;
        var go = ActorAssets.Instantiate(obj, bag.pos, Quaternion.Identity);
        if (go == null) return;
        // The prefab may bring its own zqGameMonster. It is switched off, taken out of the actor
        // manager and destroyed at once, so that the zqNetPet added next is the actor on this
        // object.
        if (go.GetComponent<zqGameMonster>() is { } monster)
        {
            monster.Enabled = false;
            level.actorMgr.RemoveActor(monster);
            EngineObject.DestroyImmediate(monster);
        }
        var pet = go.AddComponent<zqNetPet>();
        if (zqConfDataMgr.Instance.GetSkillSummonPetTemplate(prop.TemplateID) != null) pet.m_bSkillSummon = true;
        pet.init(prop);
        go.Transform.SetParent(level.GetOtherCharRoot().Transform, true);
        go.Transform.Position = bag.pos;
        level.actorMgr.AddActor(pet);
        ulong masterId = bag.userdata0 is ulong m ? m : 0;
        // The mode may make others' pets hostile whoever owns them; otherwise the pet takes its
        // master's group. With no master found only an error is logged, and the pet stays with the
        // group it already had.
        if (level.Mode.OthersPetsAreEnemies) pet.ChangeGroupID(GroupIDType.GIT_MonsterB);
        else if (GetActorByDBID(masterId) is { } master) pet.ChangeGroupID(master.groupid);
        else Debug.LogError("cant find pet's Master =" + masterId);
        PetPlate(pet);
    }

    public static void msg_SCID_SUMMON_APPEAR(int id, SC_SUMMON_APPEAR msg) => SkillSummon(msg, false);

    /// <summary>
    /// Handles a batch of summons; bClientOnly picks the callback and whether the record travels
    /// along to set the summon's properties. Nothing is made on the world map.
    /// </summary>
    public static void SkillSummon(SC_SUMMON_APPEAR refmsg, bool bClientOnly)
    {
        if (instance is not { } level || level.levelType == LevelType.WorldMap) return;
        int count = Math.Min(refmsg.m_Count, refmsg.m_Summons.Length);
        for (int i = 0; i < count; i++)
        {
            if (refmsg.m_Summons[i] is not { } r) continue;
            // The old summon goes before the new one is created; in the other order the new one,
            // having the same template, could itself be the match that is removed.
            if (GetActorByDBID(r.m_MasterID) is { } master) Remove_SkillSummon_ByTemplateID(master, r);
            // The player's own summon joins its pets through the battle logic, as an owned pet does.
            if (Db?.MainCharBaseProp is { } me && me.DBID == r.m_MasterID)
            {
                if (level.tuiTuLogic is zqTuiTuLogic logic) logic.CreatePet(r.m_ObjID, r);
                continue;
            }
            if (zqConfDataMgr.Instance.GetSkillSummonPetTemplate((uint)r.m_Tid) is not { } template)
            {
                Debug.Log("msg_SCID_SUMMON_APPEAR pPro == null");
                return;
            }
            var prop = (zqPetProperty)template.Clone();
            prop.DBID = r.m_ObjID;
            // Positions come in thousandths: 12500 becomes 12.5.
            var at = new Vector3(r.m_Pos.m_X / 1000f, r.m_Pos.m_Y / 1000f, r.m_Pos.m_Z / 1000f);
            LoadPet(prop, r.m_MasterID, at, bClientOnly ? r : null, bClientOnly ? OnLoadSummonClientOnly : OnLoadNetPet);
        }
    }

    public static void OnLoadSummonClientOnly(ResLoadParams? bag, object? obj)
    {
        if (obj == null || bag?.userdata1 is not zqPetProperty prop || instance is not { } level) return;
        var go = ActorAssets.Instantiate(obj, bag.pos, Quaternion.Identity);
        if (go?.GetComponent<zqGameMonster>() is not { } pet) return;
        pet.bornLive = true;
        // These two ids are what the removal methods below look for: the template id when a summon
        // is replaced, mDBID when one is ended by id.
        pet.templateId = (int)prop.TemplateID;
        pet.mDBID = prop.DBID;
        pet.Init(1001);
        go.Transform.SetParent(level.GetOtherCharRoot().Transform, true);
        go.Transform.Position = bag.pos;
        ulong masterId = bag.userdata0 is ulong m ? m : 0;
        // The group, the place in the master's Retainer list and the record's properties all
        // depend on the master, so without one the summon gets none of them and only its plate is
        // shown.
        if (level.FindNetCharByDBID(masterId) is zqGameActor master)
        {
            pet.ChangeGroupID(master.groupid);
            pet.mMaster = master;
            master.Retainer.Add(pet);
            if (bag.userdata2 is SSummonAppear record) zqTuiTuLogic.ModifySkillSummonProperty(pet, record, master.Property);
            // The duel waits for the rival's side to fall, its summons included.
            LevelModes.Current.RivalSummonJoined(pet);
        }
        else Debug.LogError("cant find pet's Master =" + masterId);
        PetPlate(pet);
    }

    /// <summary>
    /// Removes at most one retainer. A zqGameMonster matches by template id, a zqNetPet by having
    /// the very object id the new record announces.
    /// </summary>
    public static void Remove_SkillSummon_ByTemplateID(zqGameActor master, SSummonAppear info)
    {
        foreach (var r in master.Retainer.ToArray())
        {
            if (r is zqGameMonster monster)
            {
                if (monster.templateId != info.m_Tid) continue;
                // Taking away the current HP brings it to zero before the object is destroyed.
                monster.AddHP(-monster.GetCurrentHP());
                if (instance is { } level && ReportsSummonRemoval(level.levelType))
                {
                    // The removal is reported as a blow the summon deals itself for its full
                    // MaxHP. The message object is reused, so the fields a receiver reads are all
                    // written here; one left out would go out with the last hit's value.
                    CHAOS_DAMAGE.m_CastID = CHAOS_DAMAGE.m_ReceiveID = monster.mDBID;
                    CHAOS_DAMAGE.m_DamageData = (uint)(monster.Property?.MaxHP ?? 0);
                    CHAOS_DAMAGE.m_DamageDataType = 0;
                    CHAOS_DAMAGE.m_Cri = CHAOS_DAMAGE.m_Dodge = CHAOS_DAMAGE.m_DamagePro = 0;
                    CHAOS_DAMAGE.m_DamageFrom = 3;
                    CHAOS_DAMAGE.m_DamageFromData = CHAOS_DAMAGE.m_ExcessDamage = 0;
                    CHAOS_DAMAGE.m_DamageFromType = 3;
                    Send(CHAOS_DAMAGE);
                }
                master.Retainer.Remove(r);
                EngineObject.Destroy(monster.GameObject);
                return;
            }
            if (r is zqNetPet pet && pet.GetBaseProperty()?.DBID == info.m_ObjID)
            {
                master.Retainer.Remove(r);
                EngineObject.Destroy(pet.GameObject);
                return;
            }
        }
    }

    /// <summary>
    /// Only brings the retainer's HP to zero; it does not take it off the list, destroy it or send
    /// anything. Returning at once also means the enumeration is not resumed if the HP loss changes
    /// the list.
    /// </summary>
    public static void Remove_SkillSummon(zqGameActor actor, ulong DBID)
    {
        foreach (var r in actor.Retainer)
            if (r is zqGameActor g && g.mDBID == DBID)
            {
                g.AddHP(-g.GetCurrentHP());
                return;
            }
    }

    /// <summary>A summoned object was reflected to a new owner; the angle goes in hundredths of a degree.</summary>
    public static bool Send_CSSCID_CHAOS_REBIRTH_SUMMON_NTF(ulong oldOwnerId, ulong newOwnerId, float angle, uint summonUniqueId)
    {
        // 90.5 degrees goes as 9050. The 2.1e9 limit lies just under the largest int, so the cast
        // stays in range; NaN, infinite and larger angles go as int.MinValue.
        int hundredths = float.IsFinite(angle) && MathF.Abs(angle * 100f) < 2.1e9f ? (int)(angle * 100f) : int.MinValue;
        Send(new CSSC_CHAOS_REBIRTH_SUMMON_NTF { m_OldOwnerObjID = oldOwnerId, m_NewOwnerObjID = newOwnerId, m_Angle = hundredths, m_SummonID = summonUniqueId });
        return true;
    }

    public static void Send_CS_SUMMON_APPEAR(ushort count, SSummonAppear[] summons)
    {
        var msg = new CS_SUMMON_APPEAR();
        // The smallest of the claimed count, the given array and the message's room wins: a count
        // of 5 with 3 summons sends 3, and m_Count says 3.
        int n = Math.Min(Math.Min(count, summons.Length), msg.m_Summons.Length);
        msg.m_Count = (ushort)n;
        for (int i = 0; i < n; i++) msg.m_Summons[i] = summons[i];
        Send(msg);
    }
}
