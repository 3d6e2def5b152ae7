/*
 * Applies server messages about actors to the running level and converts units on the way. init
 * hands this type to MessageHandlers; the handlers then work on zqGameLevel.instance, and where
 * there is no level they leave the scene alone. An appearing player goes through CreateNetChar,
 * and later update, move and skill messages find the actor again by its DBID, while disappearing
 * goes by object id. Monsters already exist in the level: InitNetMonster binds a record to one,
 * and records without a match wait in the team's PendingMonsters list.
 */
using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>
/// The message handlers of the actor world: other players appear, change their equipment, move
/// and disappear; networked monsters appear and cast; the account logged in elsewhere ends the
/// game. Also the unit conversions between the server's millimetres and degrees and the world's
/// metres and directions, and which networked actions are close enough to show.
/// </summary>
public static partial class zqActorMsg
{
    /// <summary>
    /// One shared instance per message kind. Whatever a sender writes stays in it until
    /// overwritten, so a field left unset keeps the value of the previous use.
    /// </summary>
    public static readonly CSSC_CHAOS_DAMAGE_NTF CHAOS_DAMAGE = new();
    public static readonly CS_MOVE_SYNC_NTF MOVE_SYNC = new();
    public static readonly CSSC_CHAOS_OBJ_PRO_CHANGE_NTF OBJ_PRO_CHANGE = new();
    /// <summary>
    /// Kept in the per-life state object and not in a static field, so a new client life does not
    /// inherit the old flag.
    /// </summary>
    public static byte DisappearFlag { get => S.DisappearFlag; set => S.DisappearFlag = value; }

    /// <summary>Where the messages go: the connection's send (a test may watch it).</summary>
    static bool Send(CMessage m) => ZQNetGlobal.Request(m);

    /// <summary>
    /// Tells the player that the account has been logged in on another device.
    /// </summary>
    public const string KickedOutText = "您的账号已在其他设备登录";
    /// <summary>
    /// Decides order, not visibility: players up to this distance from the hero are created first,
    /// the farther ones right after them in the same call.
    /// </summary>
    public const float NearAppearMetres = 9f;

    static zqGlobalDatabase? Db => zqGlobalDatabase.LiveInstance;
    static zqUICharacter? Ui => zqUICharacter.LiveInstance;
    /// <summary>
    /// Null when there is no database or its mainChar is not a zqGameActor, so callers need a
    /// fallback; the position checks here use the world origin.
    /// </summary>
    static zqGameActor? MainChar => Db?.mainChar as zqGameActor;

    public static bool init() => MessageHandlers.Init(typeof(zqActorMsg), "zqRoleMsg.init");

    // ---- units -----------------------------------------------------------------------------------

    public static float ServerPos2Client(int value) => value / 1000f;
    /// <summary>
    /// Dividing by a float keeps the fraction: m_X = 1250 gives 1.25. The heading in m_Orientation
    /// is not part of the result.
    /// </summary>
    public static Vector3 ServerPos2Client(HeaderProto.SPosInfo p) => new(p.m_X / 1000f, p.m_Y / 1000f, p.m_Z / 1000f);
    /// <summary>Millimetres, truncated; an infinite (or unknown) value is the smallest number.</summary>
    public static int ClientPos2Server(float value) => float.IsFinite(value) && MathF.Abs(value * 1000f) < 2.1e9f ? (int)(value * 1000f) : int.MinValue;

    /// <summary>
    /// Fills the caller's object in place. Each axis is cut toward zero on its own: 1.2345 m
    /// becomes 1234, and -0.0015 m becomes -1.
    /// </summary>
    public static void ClientPos2Server(Vector3 pIn, HeaderProto.SPosInfo pOut)
    {
        pOut.m_X = ClientPos2Server(pIn.X);
        pOut.m_Y = ClientPos2Server(pIn.Y);
        pOut.m_Z = ClientPos2Server(pIn.Z);
        // The heading is cleared here, so a caller that sends one must set it after this call.
        pOut.m_Orientation = 0;
    }

    public static float ServerOri2Client(int degrees) => degrees;
    /// <summary>
    /// Cuts toward zero, so 10.7 gives 10 and -10.7 gives -10.
    /// </summary>
    public static int ClientOri2Server(float degrees) => (int)degrees;

    /// <summary>
    /// Whole degrees about the vertical axis, 0 facing +z and positive toward +x. The direction is
    /// normalised first, so a short vector straight back gives 180; straight ahead or forward of the
    /// z axis with x = 0 gives 0, and a zero vector gives 0.
    /// </summary>
    public static int ClientDirection2Server(Vector3 dir)
    {
        // Worked out in double, because the squares of large float components could overflow a
        // float.
        double len = Math.Sqrt((double)dir.X * dir.X + (double)dir.Y * dir.Y + (double)dir.Z * dir.Z);
        if (len < 1e-15) return 0;
        double x = dir.X / len, z = dir.Z / len;
        // Less than about 0.81 degrees off straight ahead, which would be cut to 0 below anyway.
        if (z > 0.9999) return 0;
        // Rounding can leave z slightly beyond -1, where Acos would return NaN; the clamp prevents
        // that.
        double a = Math.Acos(Math.Clamp(z, -1.0, 1.0)) * 180.0 / Math.PI;
        // A hair under a whole degree is that degree (float directions carry rounding).
        int whole = (int)(a + 1e-6);
        // Acos gives 0 to 180 without a side, so the sign of x supplies it: (-1, 0, 0) has a = 90
        // and gives -90, while (1, 0, -1) gives 135.
        if (x < 0) return -whole;
        if (x > 0) return whole;
        return z < 0 ? 180 : 0;
    }

    /// <summary>The direction of server degrees: (0, 0, 1) turned about the vertical axis.</summary>
    public static Vector3 ServerDirection2Client(int degrees)
    {
        // The reverse of ClientDirection2Server for flat directions, up to the lost fraction of a
        // degree: 90 gives sin 1 and cos 0, so (1, 0, 0), and -90 gives (-1, 0, 0).
        float r = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    // ---- visibility range ------------------------------------------------------------------------

    /// <summary>The device's memory in megabytes, as the runtime sees it.</summary>
    public static long DeviceMemoryMB() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    /// <summary>The radius within which networked effects and sounds are shown, by the device's memory.</summary>
    public static float VisibleRadius(long memoryMB) => memoryMB < 1200 ? 10f : memoryMB < 2100 ? 15f : 20f;

    public static bool IsInValidDistance(zqGameActor? actor) => actor != null && IsInValidDistance(actor.Transform.Position, 1f);

    public static bool IsInValidDistance(Vector3 pos, float fScale)
    {
        // A missing or dead hero moves the centre to the world origin, so the check still gives an
        // answer.
        var centre = MainChar is { IsAlive: true } main ? main.Transform.Position : Vector3.Zero;
        return IsInValidDistance(pos, fScale, centre, DeviceMemoryMB());
    }

    /// <summary>
    /// The calculation with its inputs passed in; the overloads above supply the hero's place and
    /// the device's memory.
    /// </summary>
    public static bool IsInValidDistance(Vector3 pos, float fScale, Vector3 centre, long memoryMB)
    {
        // The scale stretches the radius before squaring: 1500 MB gives 15 m, and fScale 2 makes
        // that 30 m. Comparing squares saves a root, and a point exactly on the edge counts as
        // inside.
        float r = VisibleRadius(memoryMB) * fScale;
        return Vector3.DistanceSquared(centre, pos) <= r * r;
    }

    // ---- lookups ---------------------------------------------------------------------------------

    public static zqGameActor? GetActorByDBID(ulong DBID)
    {
        // The hero comes first, then the hero's retainers, and the level's networked characters
        // last, so an id found on the hero's side wins.
        if (MainChar is { } main)
        {
            if (main.mDBID == DBID) return main;
            foreach (var r in main.Retainer)
                if (r is zqGameActor g && g.mDBID == DBID) return g;
        }
        // Also reached when there is no hero. Null means no level, no match, or a match that is
        // not a zqGameActor.
        return instance?.FindNetCharByDBID(DBID) as zqGameActor;
    }

    /// <summary>
    /// Names arrive as byte buffers that may be padded with zeros. Trim removes those at the ends,
    /// since decoding alone would leave them in the string.
    /// </summary>
    static string Text(byte[]? bytes) => bytes == null ? string.Empty : Encoding.UTF8.GetString(bytes).Trim('\0');

    // ---- other players ---------------------------------------------------------------------------

    /// <summary>Level types in which other players are shown (the town on its own terms).</summary>
    public static bool ShowsOthers(LevelType t) => LevelModes.Of(t).ShowsOthers;

    public static void msg_SCID_OTHER_APPEAR(int id, SC_OTHER_APPEAR msg)
    {
        if (instance is not { } level)
        {
            Debug.Log("No gamelevel");
            return;
        }
        if (!ShowsOthers(level.levelType))
        {
            Debug.Log("msg_SCID_OTHER_APPEAR gamelevel type:" + level.levelType);
            return;
        }
        var conf = zqConfDataMgr.Instance;
        // In the town the whole message is dropped on low memory or when showing others is
        // switched off; other level types do not ask these settings.
        if (level.levelType == LevelType.WorldMap && (conf.m_bLowMemory || !conf.IsShowOther())) return;
        // The count is a field of the message, so it is limited to the array's real length before
        // it is used as an index bound.
        int count = Math.Min(msg.m_Count, msg.m_RoleInfo.Length);
        // Works on a copy, because finished entries are set to null below and the message itself
        // should stay as received.
        var records = new SOtherInfoWithPos?[count];
        Array.Copy(msg.m_RoleInfo, records, count);
        var from = MainChar?.Transform.Position ?? Vector3.Zero;
        bool fight = level.levelType != LevelType.WorldMap;
        var jobs = new HashSet<int>();
        for (int i = 0; i < count; i++)
        {
            // Records beyond the near distance are only passed over here; they stay in the copy
            // for the second loop.
            if (records[i] is not { } r || Vector3.Distance(ServerPos2Client(r.m_Pos), from) > NearAppearMetres) continue;
            // HashSet.Add is true only for a job not seen before in this message, so two near
            // players of the same job cause one FastLoadByJob call. The town skips this step.
            if (fight && jobs.Add(r.m_RoleInfo.m_RoleInfo.m_RoleInfo.m_Job)) level.FastLoadByJob(r.m_RoleInfo.m_RoleInfo.m_RoleInfo.m_Job);
            CreateNetChar(r);
            // Marks the record as done. Otherwise the second loop would remove the new character
            // and build it again.
            records[i] = null;
        }
        foreach (var r in records)
            if (r != null) CreateNetChar(r);
    }

    public static zqNetChar? CreateNetChar(SOtherInfoWithPos record)
    {
        if (instance is not { } level) return null;
        var role = record.m_RoleInfo.m_RoleInfo.m_RoleInfo;
        // A repeated appearance replaces the earlier character, so one DBID does not stand in the
        // scene twice. The lookup can also return a pet, which must not be removed here.
        if (level.FindNetCharByDBID(role.m_DBRoleId) is zqNetChar old && old is not zqNetPet) level.RemoveNetChar(old);
        var info = new zqGameActorCreateInfo
        {
            mDBID = role.m_DBRoleId, mObjID = record.m_RoleInfo.m_ObjID, mGender = role.m_Gender, mHairStyle = role.m_HairStyle,
            mSkinColor = role.m_SkinColor, mBaseJob = role.m_BaseJob, mJob = role.m_Job, mLevel = role.m_Level,
            mRoleName = Text(role.m_RoleName), militaryLevel = record.m_MilitaryLevel, vipLevel = record.m_VipLevel,
            mbWithHat = record.m_WithHat == 1, mbHideAvatar = record.m_WithAvatar == 1, mGuildID = record.m_GuildDBID, mGuildName = Text(record.m_GuildName),
        };
        // The character faces a random way; the orientation in the record is not used for it.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GameRandom.Range(0, 360) * MathF.PI / 180f);
        // A place outside the scene (the gate keeps what the player's client last said) shows it beside the hero instead.
        if (!RelayBounds.Position(record.m_Pos, "appearance", role.m_DBRoleId, out var at)) at = MainChar?.Transform.Position ?? Vector3.Zero;
        var ch = level.CreateNetChar(info, at, rotation);
        var mode = level.Mode;
        // Where the mode treats others as enemies they join monster group B. Otherwise a town
        // player whose m_Disappear is 1 is flagged as hosted, which the first accepted move
        // message ends.
        if (mode.OthersAreEnemies) ch.ChangeGroupID(GroupIDType.GIT_MonsterB);
        else if (level.levelType == LevelType.WorldMap && record.m_Disappear == 1) ch.mIsRunningHost = true;
        ch.bPropertyTransform = false;
        mode.OtherPlayerAppeared(ch);
        UpdateAvatar(ch, record.m_RoleInfo.m_RoleInfo.m_Equip);
        ch.mTitleID = record.m_InstallTitleID;
        // Called after mTitleID has been set, so the mode can read the title when it deals with
        // the plate.
        mode.OtherPlayerPlate(ch);
        return ch;
    }

    /// <summary>The worn items' looks: a transformed look where the item has one, else its own.</summary>
    public static uint[] AvatarIds(HeaderProto.ROLE_SXITEMS equip)
    {
        // A negative count becomes 0 and one larger than the array becomes its length.
        int n = Math.Clamp(equip.m_ItemCount, 0, equip.m_Items.Length);
        // An empty item slot leaves 0 at its index, so the ids keep the positions of the items.
        var ids = new uint[n];
        for (int i = 0; i < n; i++)
            if (equip.m_Items[i] is { } item) ids[i] = (uint)(item.m_TRANTID != 0 ? item.m_TRANTID : item.m_TID);
        return ids;
    }

    static void UpdateAvatar(zqNetChar ch, HeaderProto.ROLE_SXITEMS? equip)
    {
        // A record without items leaves the present look alone and does not undress the character.
        if (equip == null || equip.m_ItemCount <= 0) return;
        var ids = AvatarIds(equip);
        ch.updateAvatar(ids, ids.Length);
    }

    /// <summary>
    /// Only refreshes characters that already exist. A record for an unknown DBID is skipped, and
    /// nobody is created here.
    /// </summary>
    public static void msg_SCID_OTHER_UPDATE(int id, SC_OTHER_UPDATE msg)
    {
        if (instance is not { } level) return;
        int count = Math.Min(msg.m_Count, msg.m_RoleInfo.Length);
        for (int i = 0; i < count; i++)
            if (msg.m_RoleInfo[i] is { } r && level.FindNetCharByDBID(r.m_RoleInfo.m_RoleInfo.m_DBRoleId) is zqNetChar ch)
                UpdateAvatar(ch, r.m_RoleInfo.m_Equip);
    }

    public static void msg_SCID_OTHER_DISAPPEAR(int id, SC_OTHER_DISAPPEAR msg)
    {
        if (instance is not { } level) return;
        int count = Math.Min(msg.m_Count, msg.m_ObjID.Length);
        for (int i = 0; i < count; i++) level.RemoveNetCharByObjID(msg.m_ObjID[i]);
    }

    // ---- movement --------------------------------------------------------------------------------

    public static void msg_SCID_MOVE(int id, SC_MOVE_SYNC_NTF msg)
    {
        // Kinds numbered above Instant are ignored; the rest are treated as a move, with the kind
        // passed on to DoPosition.
        if (msg.m_Type <= MoveSyncController.Instant) msg_SCID_MOVE_BEGIN(msg);
    }

    /// <summary>
    /// m_ObjID is matched against the DBID here, unlike in the disappear message, where it is an
    /// object id.
    /// </summary>
    public static void msg_SCID_MOVE_BEGIN(SC_MOVE_SYNC_NTF msg)
    {
        if (instance is not { } level || level.FindNetCharByDBID(msg.m_ObjID) is not zqGameActor actor) return;
        // Position and heading are both checked before the actor is touched, so a rejected message
        // changes nothing, not even the hosted walk.
        if (!RelayBounds.Position(msg.m_Position, "move", msg.m_ObjID, out var pos) || !RelayBounds.Heading(msg.m_Position.m_Orientation, "move", msg.m_ObjID)) return;
        // Real movement takes over from the hosted walk, which has to stop before the new position
        // is applied.
        if (actor.mIsRunningHost)
        {
            actor.mIsRunningHost = false;
            actor.QuitMainCityWalkingHosting();
        }
        // Without a database the stamp is just multiplied by 10,000. The cast to long comes first,
        // so the product is formed in 64 bits.
        ulong t = (ulong)(Db?.ServerTime_To_ClientTime(msg.m_TimeStamp) ?? (long)msg.m_TimeStamp * 10_000);
        actor.DoPosition(pos, ServerDirection2Client(msg.m_Position.m_Orientation), msg.m_Type, t);
    }

    public static void msg_SCID_MOVE_STOP(SC_MOVE_SYNC_NTF msg) { }
    public static void msg_SCID_MOVE_RPT(SC_MOVE_SYNC_NTF msg) { }
    public static void send_CSID_SCID_MOVE_BEGIN(Vector3 position, float orientation, ulong time) { }
    public static void send_CSID_SCID_MOVE_STOP(Vector3 position, float orientation, float time) { }

    // ---- networked monsters ----------------------------------------------------------------------

    public static void msg_SCID_USE_SKILL_NTF(int id, SC_USE_SKILL_NTF msg)
    {
        if (instance is not { } level)
        {
            Debug.Log("No gamelevel");
            return;
        }
        // Other kinds of actor are ignored. InitNetMonster gives a monster its mDBID, so it must
        // have run before a cast can find its monster.
        if (level.FindNetCharByDBID(msg.m_DBID) is not zqNetMonster monster) return;
        var dir = ServerDirection2Client(msg.m_Pos.m_Orientation);
        // The turn and the stored facing come before the cast, so the skill starts in the
        // direction the server gave.
        monster.spinToTargetDirection(dir, true);
        monster.mTargetFaceDirection = dir;
        monster.CastFromServer(msg.m_SkillID);
    }

    public static bool NetMonstersExpected(LevelType t) => LevelModes.Of(t).ServerMonsters;

    public static void msg_SCID_MONSTER_APPEAR(int id, SC_MONSTER_APPEAR msg)
    {
        // With no team object the fallback is a throwaway list, and records without a matching
        // monster are then dropped.
        var pending = TeamParts.Teams?.PendingMonsters ?? [];
        // Cleared before the level check, so each message discards the leftovers of the previous
        // one even when no level is running.
        pending.Clear();
        if (instance is not { } level)
        {
            Debug.Log("No gamelevel");
            return;
        }
        // Only a log line: the records are still processed in such a level.
        if (!NetMonstersExpected(level.levelType)) Debug.Log(level.levelType + " don't allow create zqNetMonster.");
        int count = Math.Min(msg.m_Count, msg.m_MonsterInfo.Length);
        for (int i = 0; i < count; i++)
        {
            // Skips empty entries and those whose m_IsBornLive is 0.
            if (msg.m_MonsterInfo[i] is not { m_IsBornLive: not 0 } r) continue;
            if (level.actorMgr.FindMonsterById((int)(uint)r.m_ObjID) is zqNetMonster monster) InitNetMonster(monster, r);
            else pending.Add(r);
        }
    }

    /// <summary>
    /// Makes a monster that already stands in the level match the server's record: place, heading,
    /// HP and identity.
    /// </summary>
    public static void InitNetMonster(zqNetMonster monster, SMonsterAppearInfo record)
    {
        monster.Transform.Position = ServerPos2Client(record.m_Pos);
        monster.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, record.m_Pos.m_Orientation * MathF.PI / 180f);
        monster.SetCurrentHP((int)record.m_HP);
        monster.OnTriggerHitted(null, new int[4]);
        // It follows the server: no controller walks it here.
        if (monster.mMotionController != null) monster.mMotionController.Enabled = false;
        // The server's object id becomes the DBID, the key by which move and skill messages look
        // actors up.
        monster.mDBID = record.m_ObjID;
        monster.acb = OnActorAction;
    }

    // ---- kick-out --------------------------------------------------------------------------------

    public static void msgGSPKG_KICKOUT_NTF(int id, GSPKG_KICKOUT_NTF msg)
    {
        // The connection is closed first, which happens even when there is no UI to show the text.
        // Confirming the message then runs OnConfirm, which quits.
        ZQNetGlobal.disConnect();
        Ui?.ShowOkMsg(KickedOutText, OnConfirm, false, 0, true);
    }

    public static void OnConfirm()
    {
        Debug.Log("App Exit");
        Application.Quit();
    }
}
