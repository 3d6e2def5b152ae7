using Engine.Animations;
using Engine.Rendering;

namespace ZQ;

/// <summary>
/// The base of every player-shaped character (the player, other players, rivals, the role
/// screens' character): set-up from a create record, the naked body loaded once per request
/// (a newer request makes older arrivals stale), start items and hair, avatar parts with a ticket
/// per part so only the newest request of a part is attached, changes and clips queued until the
/// body is there, worn items with the hat rule, skills, military buffs and the end marker.
/// </summary>
public partial class zqGameActor_Impl : zqGameActor
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqGameActor_ImplState S => ClientLife.Current.Own<zqGameActor_ImplState>();

    public const string HeroBody = "Model/Mdl_mainChar_0/$base_hero/base_hero.fbx";
    public const string HeroineBody = "Model/Mdl_mainChar_1/$base_heroine/base_heroine.fbx";
    public const string RenderNodeName = "@RenderNode";
    public const string FacePart = "face";
    public const int HatPosition = 1;
    public const int CoveringFashionPosition = 58;
    public const string AvatarTemplateTable = "dmkzcreatureconfig.avatartemplete";

    public bool bLoadVisiable = true;
    public bool bLoadShadow = true;
    public bool bResLoadImm = true;
    [NonSerialized] public uint HairIndex;
    [NonSerialized] public Hashtable? mNakeItemTable;
    [NonSerialized] public List<string> lstChangeAvatar = new();
    [NonSerialized] public Hashtable m_PartIndex = new(10);
    [NonSerialized] public bool m_bLoadAnimController;
    [NonSerialized] public ulong m_MagicIndex;
    [NonSerialized] public List<zqEnemyStrikeInfo>? strikedInfo;

    public const int msColorTableSize = 8;

    /// <summary>The eight hair colours, by the create record's colour index.</summary>
    public static readonly Color[] msColorTable =
    [
        Rgb(73, 95, 176), Rgb(150, 46, 46), Rgb(195, 156, 66), Rgb(50, 92, 52),
        Rgb(140, 74, 150), Rgb(62, 44, 25), Rgb(169, 89, 57), Rgb(185, 185, 185),
    ];

    /// <summary>The avatar ticket counter: 1 to 0xFFFFFFFE, then 1 again.</summary>

    static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>The position of a job's value in a ";" list of per-job texts.</summary>
    static readonly int[] s_jobSlot = [-1, 0, 4, 8, 1, 5, 9, 2, 10, 6, 3, 11, 7];

    /// <summary>A job's value of a per-job text (";"-separated, in the fixed job order); a text without ";" serves every job.</summary>
    public static string SelectForJob(string? text, int job, out bool known)
    {
        known = true;
        text ??= string.Empty;
        if (!text.Contains(';')) return text;
        if (job is < 1 or > 12)
        {
            known = false;
            return text;
        }
        var parts = text.Split(';');
        int slot = s_jobSlot[job];
        return slot < parts.Length ? parts[slot] : string.Empty;
    }

    /// <summary>The naked body of a job: the heroine for jobs 4 and 10 only.</summary>
    public static string BodyPath(int job) => job is 4 or 10 ? HeroineBody : HeroBody;

    protected override void Awake()
    {
        base.Awake();
        actorType = ActorType.AT_Player;
    }

    /// <summary>The reuse reset: the game actor's, then the start items and the queued changes.</summary>
    public override void Clear()
    {
        base.Clear();
        mNakeItemTable?.Clear();
        lstChangeAvatar.Clear();
    }

    // ---- set-up ---------------------------------------------------------------------------------

    public virtual bool init(zqGameActorCreateInfo info)
    {
        m_bLoadAnimController = false;
        m_bLoadIdleAnim = false;
        mDBID = info.mDBID;
        mObjID = info.mObjID;
        mGender = info.mGender;
        mSkinColor = info.mSkinColor;
        mHairStyle = info.mHairStyle;
        mBaseJob = info.mBaseJob;
        mJob = info.mJob;
        mLevel = info.mLevel;
        mName = info.mRoleName;
        mMilitaryLevel = info.militaryLevel;
        mVipLevel = info.vipLevel;
        mbWithHat = info.mbWithHat;
        mbHideAvatar = info.mbHideAvatar;
        mGuildID = info.mGuildID;
        mGuildName = info.mGuildName;
        mServerName = info.mServerName;
        itemInfo = new Hashtable();
        spellItemInfo = new Hashtable();
        fashionInfo = new Hashtable();
        mNakeItemTable = new Hashtable();
        strikedInfo = new List<zqEnemyStrikeInfo>();
        LoadStartItems();
        ApplyHairRow(mHairStyle);
        LoadNake(0);
        CreateSummon_SkillEffectTable();
        return true;
    }

    static string Text(zqHashtable row, string column) => zqConfDataMgr.TextCell(row, column);
    static int Int(zqHashtable row, string column) => zqConfDataMgr.IntOr(row, column);

    static zqGameItem ItemOfRow(zqHashtable row, int position) => new()
    {
        templateID = Int(row, "Id"), instanceID = (ulong)(uint)Int(row, "Id"), mdlPath = Text(row, "Filename"),
        femalemdlPath = string.Empty, mdlPartName = Text(row, "FilePart"), anchorNodeName = Text(row, "Dummy"), equipPos = position,
    };

    void LoadStartItems()
    {
        if (zqConfDataMgr.Instance.GetTable("startequip") is not { } table) return;
        for (int i = 0; i < table.Count; i++)
        {
            if (table.ValueByIndex(i) is not zqHashtable row || Int(row, "NeedSex") != mGender) continue;
            var item = ItemOfRow(row, Int(row, "Character"));
            mNakeItemTable![item.templateID] = item;
        }
    }

    /// <summary>The hair row of a style replaces the start item at its position.</summary>
    protected void ApplyHairRow(int style)
    {
        if (mNakeItemTable == null || zqConfDataMgr.Instance.GetTable("hair") is not { } table) return;
        int id = 101 + 10 * mGender + style;
        for (int i = 0; i < table.Count; i++)
        {
            if (table.ValueByIndex(i) is not zqHashtable row || row.id != id) continue;
            int position = Int(row, "Character");
            if (getStartItem(position) is { } old) mNakeItemTable.Remove(old.templateID);
            var hair = ItemOfRow(row, position);
            mNakeItemTable[hair.templateID] = hair;
            return;
        }
    }

    /// <summary>The first start item at the position, or none.</summary>
    public zqGameItem? getStartItem(int position)
    {
        if (mNakeItemTable == null) return null;
        foreach (DictionaryEntry e in mNakeItemTable)
            if (e.Value is zqGameItem item && item.equipPos == position) return item;
        return null;
    }

    // ---- the body ---------------------------------------------------------------------------------

    /// <summary>The next client id of the game state (a private counter without one).</summary>
    static ulong s_localMagic = 1_000_000;
    static ulong NextClientId() => Db is { } db ? db.GetClientDBID() : ++s_localMagic;

    public void LoadNake(int index)
    {
        m_MagicIndex = NextClientId();
        var bag = new ResLoadParams { userdata0 = index, userdata1 = m_MagicIndex };
        string path = BodyPath(mJob);
        if (bResLoadImm) zqResourceMgr.Instance.LoadResourceImmediately(path, OnLoadNake, bag);
        else zqResourceMgr.Instance.LoadResource(path, OnLoadNake, bag);
    }

    public virtual void OnLoadNake(ResLoadParams? bag, object? loaded)
    {
        if (!IsAlive || !GameObject.IsAlive || bag?.userdata1 is not ulong magic || magic != m_MagicIndex) return;
        var body = InstantiateNamed(loaded);
        if (body == null)
        {
            Debug.LogError("body model could not be made: " + BodyPath(mJob));
            return;
        }
        body.Name = RenderNodeName;
        body.Transform.SetParent(Transform, false);
        body.Transform.LocalPosition = Vector3.Zero;
        body.Transform.LocalRotation = Quaternion.Identity;
        body.Transform.LocalScale = Vector3.One;
        gatherRenderNodesInfo(body);
        gatherMeshes(body);
        renderNode = body;
        if (!bLoadVisiable) SetVisiable_WhenLoading(false);
        var anim = body.GetComponent<Animation>();
        if (anim != null)
        {
            anim.PlayAutomatically = false;
            anim.CullingType = AnimationCullingType.AlwaysAnimate;
            mAnimController = anim;
            if (m_bLoadAnimController)
            {
                m_bLoadAnimController = false;
                OnAllLoadFinished();
            }
        }
        else Debug.LogError("renderNode must have a animation component!");
        foreach (var holder in lstAnimation.ToArray()) OnLoadAnimation(null, holder);
        TakeOnDefaultHair();
        foreach (var change in lstChangeAvatar.ToArray())
        {
            var p = change.Split(';');
            if (p.Length >= 3) changeAvatar(p[0], p[1], p[2]);
        }
        boneRoot = null;
        for (int i = 0; i < body.Transform.ChildCount; i++)
        {
            var c = body.Transform.GetChild(i);
            if (c.GameObject.Name == "Bip01") { boneRoot = c.GameObject; break; }
        }
        for (int i = 0; i < body.Transform.ChildCount; i++)
            if (body.Transform.GetChild(i).GameObject.GetComponent<Renderer>() is { } r) r.ReceiveShadows = false;
        if (bLoadShadow) LoadShadow();
    }

    /// <summary>Stores the flag and switches every renderer under the character.</summary>
    public void SetVisiable_WhenLoading(bool visible)
    {
        bLoadVisiable = visible;
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(true)) r.Enabled = visible;
    }

    // ---- avatar parts -----------------------------------------------------------------------------

    static uint NextTicket()
    {
        uint t = ms_Index;
        ms_Index = ms_Index + 1 >= 0xFFFFFFFF ? 1 : ms_Index + 1;
        return t;
    }

    /// <summary>Requests one avatar part (an empty path removes it); before the body exists the change waits in order.</summary>
    public void changeAvatar(string? path, string? partName, string? anchorName)
    {
        path = Select(path);
        partName = Select(partName);
        anchorName ??= string.Empty;
        if (renderNode == null)
        {
            lstChangeAvatar.Add(path + ";" + partName + ";" + anchorName);
            return;
        }
        if (partName.Length == 0) return;
        uint ticket = NextTicket();
        if (path.Length > 0)
        {
            m_PartIndex[partName] = ticket;
            var bag = new ResLoadParams { info = path, userdata0 = partName, userdata1 = anchorName, userdata5 = ticket };
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "zqGameActor_Impl.changeAvatar path:{0} partName:{1} anchorName:{2}", path, partName, anchorName));
            if (bResLoadImm) zqResourceMgr.Instance.LoadResourceImmediately(path, OnLoadAvatar, bag);
            else zqResourceMgr.Instance.LoadResourceFast(path, OnLoadAvatar, bag);
            return;
        }
        // A ticket no pending load holds: an earlier request of this part is dropped when it lands.
        m_PartIndex[partName] = ms_Index;
        changeAvatarInteral(null, path, partName, anchorName);
    }

    string Select(string? text)
    {
        var v = SelectForJob(text, mJob, out bool known);
        if (!known) Debug.LogError("this is not a playercharactor!!");
        return v;
    }

    public void OnLoadAvatar(ResLoadParams? bag, object? loaded)
    {
        if (!IsAlive || bag == null) return;
        string path = bag.info ?? string.Empty;
        string part = bag.userdata0 as string ?? string.Empty;
        string anchor = bag.userdata1 as string ?? string.Empty;
        uint ticket = bag.userdata5 is uint t ? t : 0;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "zqGameActor_Impl.OnLoadAvatar path:{0} partName:{1} anchorName:{2} obj!=null:{3}", path, part, anchor, loaded != null));
        if (m_PartIndex[part] is not uint current)
        {
            Debug.LogError("OnLoadAvatar error!");
            return;
        }
        if (current != ticket)
        {
            Debug.LogError("OnLoadAvatar index not equall idxInLoadParam:" + ticket + " idxInPartIdxArray:" + current);
            return;
        }
        if (loaded == null) return;
        if (part == FacePart)
        {
            if (bag._reqIndex < HairIndex) return;
            HairIndex = bag._reqIndex;
        }
        var attached = changeAvatarInteral(loaded, path, part, anchor);
        if (attached == null) Debug.Log(path + " (" + part + ") == null");
        else if (!bLoadVisiable && attached.GetComponent<Renderer>() is { } r) r.Enabled = false;
    }

    public void TakeOnDefaultHair()
    {
        var hair = getStartItem(HatPosition);
        if (hair == null || (itemInfo != null && itemInfo.ContainsKey((ulong)(uint)hair.templateID))) return;
        if (hair.mdlPartName.Length > 0) changeAvatar(hair.mdlPath, hair.mdlPartName, hair.anchorNodeName);
    }

    // ---- worn items -----------------------------------------------------------------------------

    /// <summary>Puts every worn item of the table on; a hat while hats are hidden shows the naked head unless a fashion piece covers it.</summary>
    public void SetItemInfo(IDictionary? table)
    {
        if (table == null) return;
        foreach (DictionaryEntry e in table)
        {
            if (e.Value is not zqGameItem item) continue;
            if (item.equipPos != HatPosition || mbWithHat)
            {
                item.takeOn(this);
                continue;
            }
            if (!HeadCovered(out bool stop))
            {
                if (stop) return;
                int position = zqConfDataMgr.Instance.GetItemById(item.templateID)?.Character ?? item.equipPos;
                if (getStartItem(position) is { mdlPartName.Length: > 0 } naked) changeAvatar(naked.mdlPath, naked.mdlPartName, naked.anchorNodeName);
            }
            itemInfo ??= new Hashtable();
            itemInfo[item.instanceID] = item;
        }
    }

    /// <summary>Whether a worn fashion piece covers the head; <paramref name="missing"/> when a piece has no avatar row.</summary>
    public bool HeadCovered(out bool missing)
    {
        missing = false;
        if (fashionInfo == null) return false;
        var rows = zqConfDataMgr.Instance.GetTable(AvatarTemplateTable);
        foreach (DictionaryEntry e in fashionInfo)
        {
            if (e.Value is not zqGameItem piece || piece.equipPos == CoveringFashionPosition) continue;
            if (rows?[piece.templateID] is not zqHashtable row)
            {
                Debug.Log("error ID:" + piece.templateID);
                missing = true;
                return false;
            }
            if ((Int(row, "EquipMutex") & 1) != 0) return true;
        }
        return false;
    }

    /// <summary>Rebuilds the avatar from item template ids: kept and new fashion by priority, then kept and new items; other positions go back to their start items.</summary>
    public void updateAvatar(uint[]? ids, int count)
    {
        if (itemInfo == null) return;
        fashionInfo ??= new Hashtable();
        var keptFashion = new List<zqGameItem>();
        var newFashion = new List<zqGameItem>();
        var keptItems = new List<zqGameItem>();
        var newItems = new List<zqGameItem>();
        var conf = zqConfDataMgr.Instance;
        for (int i = 0; i < Math.Min(count, ids?.Length ?? 0); i++)
        {
            int id = (int)ids![i];
            if (conf.GetItemById(id) is not { } row) continue;
            if (FindByTemplate(itemInfo, id) is { } kept) { keptItems.Add(kept); continue; }
            if (FindByTemplate(fashionInfo, id) is { } keptF) { keptFashion.Add(keptF); continue; }
            (row.Class == zqGameItem.ClassFashion ? newFashion : newItems).Add(LookPiece(row));
        }
        foreach (DictionaryEntry e in itemInfo)
        {
            if (e.Value is not zqGameItem old) continue;
            if (keptItems.Exists(k => k.templateID == old.templateID) || newItems.Exists(n => n.equipPos == old.equipPos)) continue;
            if (getStartItem(old.equipPos) is { } start && start.templateID != old.templateID) newItems.Add(start);
            else if (getStartItem(old.equipPos) != null) keptItems.Add(old);
        }
        fashionInfo.Clear();
        keptFashion.AddRange(newFashion);
        keptFashion.Sort(PriorityCompare.Instance);
        foreach (var f in keptFashion) f.takeOn(this);
        itemInfo.Clear();
        foreach (var k in keptItems) k.takeOn(this);
        foreach (var n in newItems) n.takeOn(this);
    }

    /// <summary>A piece of a role's look by its template: worn for its model only (its id is the template's).</summary>
    zqGameItem LookPiece(zqItemProperty row) => new()
    {
        instanceID = (ulong)(uint)row.ID, templateID = row.ID, equipPos = row.Character, anchorNodeName = WeaponDummy(row.Character),
        itemClass = row.Class, subClass = row.SubClass,
        mdlPath = ForListedJob(row.Filename), femalemdlPath = ForListedJob(row.FilenameW), mdlPartName = ForListedJob(row.FilePart),
    };

    /// <summary>
    /// The pieces of a role's look (the role list's, as the others are sent it) whose model part no
    /// worn piece of <paramref name="worn"/> takes: the player's own character wears them under its
    /// gear, so it looks in its own window as the others see it.
    /// </summary>
    public Hashtable LookUnder(uint[]? ids, int count, IDictionary? worn)
    {
        var covered = new HashSet<string>(StringComparer.Ordinal);
        if (worn != null)
            foreach (DictionaryEntry e in worn)
                if (e.Value is zqGameItem { mdlPartName.Length: > 0 } w) covered.Add(w.mdlPartName);
        var look = new Hashtable();
        var conf = zqConfDataMgr.Instance;
        for (int i = 0; i < Math.Min(count, ids?.Length ?? 0); i++)
        {
            if (conf.GetItemById((int)ids![i]) is not { } row || row.Class == zqGameItem.ClassFashion) continue;
            var piece = LookPiece(row);
            if (piece.mdlPartName.Length > 0 && !covered.Contains(piece.mdlPartName)) look[piece.instanceID] = piece;
        }
        return look;
    }

    string ForListedJob(string? text) => mJob is 1 or 4 or 7 or 10 ? SelectForJob(text, mJob, out _) : text ?? string.Empty;

    static zqGameItem? FindByTemplate(Hashtable table, int templateId)
    {
        foreach (DictionaryEntry e in table)
            if (e.Value is zqGameItem item && item.templateID == templateId) return item;
        return null;
    }

    /// <summary>Orders fashion pieces by their avatar priority, highest first.</summary>
    public sealed class PriorityCompare : IComparer<zqGameItem>
    {
        public static readonly PriorityCompare Instance = new();

        public int Compare(zqGameItem? a, zqGameItem? b)
        {
            var rows = zqConfDataMgr.Instance.GetTable(AvatarTemplateTable);
            if (a == null || b == null || rows?[a.templateID] is not zqHashtable ra || rows[b.templateID] is not zqHashtable rb)
            {
                Debug.Log("SortByPriority error:" + a?.templateID + "--" + b?.templateID);
                return 0;
            }
            int pa = Int(ra, "Priority"), pb = Int(rb, "Priority");
            return pa < pb ? 1 : pa == pb ? 0 : -1;
        }
    }

    /// <summary>Puts on or takes off every fashion piece of the main character, whichever character it is called on.</summary>
    public void TakeFashionOn(bool on)
    {
        Debug.Log("TakeFashionOn~~~" + on);
        if (Db?.mainChar is not zqGameActor_Impl main || main.fashionInfo == null) return;
        foreach (DictionaryEntry e in main.fashionInfo)
        {
            if (e.Value is not zqGameItem piece) continue;
            if (on) piece.TryTakeOn(main);
            else piece.TryTakeOff(main, false);
        }
    }

    // ---- skills ---------------------------------------------------------------------------------

    public override void SetSkillInfo(zqHashtable? table)
    {
        if (table == null) return;
        for (int i = 0; i < table.Count; i++)
        {
            if (table.ValueByIndex(i) is not zqSkillProperty entry)
            {
                Debug.Log("Cant Find zqSkillProperty =" + i);
                continue;
            }
            if (skillTree?.getSkill(entry.dwTemplateID) is not { } skill)
            {
                Debug.Log("Cant Find zqSkill =" + entry.dwTemplateID);
                continue;
            }
            if (skill.skillProperty is { } own)
            {
                own.IsActive = entry.IsActive;
                own.IsLearn = entry.IsLearn;
            }
            if (entry.IsActive != 0 && entry.IsLearn != 0) skill.SetInfo(this);
            else if (skill.skillProperty is { } p) p.IsActive = 0;
        }
        if (skillTree != null) skillTree.skillPoint = zqGameSkillMgr.Instance?.skillPoint ?? 0;
    }

    /// <summary>The passive states of the job, its skill tree, the skill steps and the actor's own copies of the job's skill actions.</summary>
    public void CreateSkill_Action(int job)
    {
        var conf = zqConfDataMgr.Instance;
        if (conf.GetTable("passiveaction") is { } passive)
        {
            string column = job.ToString(CultureInfo.InvariantCulture);
            for (int i = 0; i < passive.Count; i++)
            {
                if (passive.ValueByIndex(i) is not zqHashtable row) continue;
                logicTSM.AddActionState(new zqBaseState { id = row.id, info = Text(row, column), name = Text(row, "strName"), bPassive = true });
            }
        }
        skillTree = zqSkillTree.createSkillTree(this, job);
        if ((uint)job < (uint)conf.m_vecJobSkillAction.Length && conf.m_vecJobSkillAction[job] is { } actions && skillTree != null)
        {
            for (int i = 0; i < actions.Count; i++)
            {
                if (actions.ValueByIndex(i) is not zqSkillAction a || skillTree.getSkill(a.ParentID / 100) is not { } skill) continue;
                logicTSM.AddActionState(skill.AddAction(a.dwTemplateID, a));
            }
        }
        zqTransitGraph.loadAndLinkActionState(this, job);
    }

    /// <summary>The actor's own copies of every summon action and skill effect.</summary>
    public virtual void CreateSummon_SkillEffectTable() => CopySummonAndEffectTables(this);

    /// <summary>Gives an actor its own clones of the table manager's summon actions and skill effects.</summary>
    public static void CopySummonAndEffectTables(zqActorInterface actor)
    {
        var conf = zqConfDataMgr.Instance;
        actor.m_summonInfo = new zqHashtable();
        if (conf.m_BaseSummon is { } summons)
            for (int i = 0; i < summons.Count; i++)
                if (summons.ValueByIndex(i) is zqSummonAction s) actor.m_summonInfo[s.dwTemplateID] = s.Clone();
        actor.m_SkillEffect = new zqHashtable();
        if (conf.m_BaseSkillEffect is { } effects)
            for (int i = 0; i < effects.Count; i++)
                if (effects.ValueByIndex(i) is SkillEffect e) actor.m_SkillEffect[e.dwID] = e.Clone();
    }

    // ---- the fighters' frame ----------------------------------------------------------------------

    /// <summary>Cooldowns, the state machine from the third frame with a body (<paramref name="tick"/> counts those frames), the trail and the hit light.</summary>
    protected void TickFighter(ref int tick)
    {
        skillTree?.tick();
        if (renderNode != null)
        {
            if (tick > 1) logicTSM.UpdateSelf();
            tick++;
        }
        if (mWeaponTrail == null) mWeaponTrail = createWeaponTrail("dummy_right_weapon_at");
        UpdateHittedLight();
    }

    /// <summary>Every 2 seconds of frames the arena fighter's target becomes the nearest active enemy (none when there is none).</summary>
    protected void SearchEnemyEveryTwoSeconds(ref float timer, IAutoFight fighter)
    {
        timer += Time.DeltaTime;
        if (timer <= 2f) return;
        timer = 0f;
        fighter.mTarget = zqGameLevel.instance?.actorMgr.FindNearestActor(this, (int)Protocol.HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY,
            Transform.Position, mFaceDirection, 1, 0, 1000, true);
    }

    /// <summary>Loads the clip files of the job's "animation" row (every column after the first).</summary>
    public virtual void LoadAnimationFile(int job)
    {
        if (zqConfDataMgr.Instance.GetTable("animation")?[job] is not zqHashtable row) return;
        for (int i = 1; i < row.Count; i++)
            if (row.ValueByIndex(i) is string path && path.Length > 0) loadAnimation(path, false);
    }

    // ---- buffs, hair colour, the end marker ------------------------------------------------------

    /// <summary>The buff ids of a military level's "buff" cell.</summary>
    public static List<int> GetBuffbyMilitaryLevel(int level)
    {
        var list = new List<int>();
        if (zqConfDataMgr.Instance.GetTable("militarylevel")?[level] is not zqHashtable row) return list;
        foreach (var piece in Text(row, "buff").Split(';'))
            if (ConfigNumber.TryInt(piece, out int id)) list.Add(id);
        return list;
    }

    public void AddMilitaryBuff(int level)
    {
        foreach (int id in GetBuffbyMilitaryLevel(level)) AddBuff(id, 0, this);
    }

    public void RemoveMilitaryBuff(int level)
    {
        foreach (int id in GetBuffbyMilitaryLevel(level)) RemoveBuff(id);
    }

    /// <summary>The hair colour goes on the face mesh's hair material.</summary>
    public override void NotifySkinnedMeshChanged(SkinnedMeshRenderer renderer)
    {
        if (renderer == null || !renderer.GameObject.Name.Contains(FacePart, StringComparison.Ordinal)) return;
        ColourHair(renderer);
    }

    protected void ColourHair(Renderer renderer)
    {
        if (mSkinColor >= msColorTableSize) mSkinColor = msColorTableSize - 1;
        foreach (var m in renderer.Materials)
        {
            if (!m.Name.Contains("hair", StringComparison.Ordinal)) continue;
            m.SetColor(Material.ColorProperty, msColorTable[mSkinColor]);
            return;
        }
    }

    /// <summary>Queues the all-loads-finished marker behind the character's loads.</summary>
    public void RequestEnd() => BundleGlobal.LoadNull(OnRequestEnd, bResLoadImm ? 2 : 0);

    public void OnRequestEnd(ResLoadParams? bag, object? loaded)
    {
        if (IsAlive) OnAllLoadFinished();
    }
}
