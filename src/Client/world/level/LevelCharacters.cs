using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>
/// The level's other characters: networked monsters placed in the scene, the clean-up on a lost
/// connection, the town's NPCs from "NpcInformation", and the camp flags. The rivals of the duel
/// modes are local copies made from their modes' managers' data.
/// </summary>
public sealed partial class zqGameLevel
{
    public const string NpcTable = "NpcInformation";

    /// <summary>Sets up the locally fought rival of a duel mode: its copy at its birth point, armed by the mode.</summary>
    public void SetupRival(DuelLevelMode duel)
    {
        if (duel.Rival is not { mPVPBaseProperty: { } rival })
        {
            if (duel.NoRivalError is { } error) Debug.LogError(error);
            return;
        }
        var info = new zqGameActorCreateInfo
        {
            mDBID = rival.DBID, mGender = (byte)rival.Sex, mBaseJob = (byte)rival.BaseJob, mJob = (byte)rival.Job, mRoleName = rival.Name ?? string.Empty,
        };
        if (duel.RivalLooks)
        {
            info.mHairStyle = rival.HairStyle;
            info.mSkinColor = rival.SkinColor;
            info.mLevel = rival.Level;
            info.militaryLevel = rival.MilitaryLevel;
            info.vipLevel = duel.RivalVipLevel;
        }
        FastLoadByJob(info.mJob);
        // The rival comes in at its own birth point, across the arena from the player.
        var c = createOtherPVPChar(info, duel.RivalBirthPoint ?? birthPosition, Quaternion.Identity);
        if (c != null) duel.RivalPlaced(c);
    }

    /// <summary>A duel's fallen character hands the follow camera to its first living pet: false when none lives.</summary>
    public static bool CameraToLivingPet(IEnumerable<zqGameActor?> pets)
    {
        if (pets.FirstOrDefault(p => p != null && p.IsAlive && p.GetCurrentHP() > 0) is not { } pet) return false;
        if (instance?.mainCamera is zqGameCamera cam) cam.followActor = pet;
        return true;
    }

    /// <summary>The rival copy of a level type: the duels', the chaos and camp battles' records; none elsewhere.</summary>
    public static RivalData? RivalOf(LevelType type) => LevelModes.Of(type).Rival;

    /// <summary>Appends every networked monster below the node to the level's list.</summary>
    public void CollectNetMonsters(GameObject root)
    {
        if (root.GetComponent<zqNetMonster>() is { } m && !netMosterList.Contains(m)) netMosterList.Add(m);
        for (int i = 0; i < root.Transform.ChildCount; i++) CollectNetMonsters(root.Transform.GetChild(i).GameObject);
    }

    /// <summary>Removes all networked player characters (the connection was lost).</summary>
    public void DestroyAllOtherChar()
    {
        netCharList.Clear();
        if (otherCharacterRoot is not { } root || !root.IsAlive) return;
        foreach (var a in root.GetComponentsInChildren<zqGameActor>())
            if (a is not zqOtherPVPChar && a is not zqGameMonster && a.GameObject != root) EngineObject.DestroyImmediate(a.GameObject);
    }

    public void HideNetMonsters()
    {
        foreach (var o in netMosterList)
            if (o is zqNetMonster { IsAlive: true } m) m.GameObject.SetActive(false);
    }

    public void ShowLubinMonstOnConnect()
    {
        if (!Mode.KeepsMonstersAtReconnect) return;
        if (netMosterList.Count > 0 && GameObject.Find(LevelPaths.Monster) is { } root) CollectNetMonsters(root);
        foreach (var o in netMosterList)
            if (o is zqNetMonster { IsAlive: true } m && !m.GameObject.ActiveSelf) m.GameObject.SetActive(true);
    }

    /// <summary>Each row's prefab is asked for at once; each arrival stands under the level's NPC root where its row puts it.</summary>
    public void LoadNpc()
    {
        if (zqConfDataMgr.Instance.m_bLowMemory || zqConfDataMgr.Instance.GetTable(NpcTable) is not { } table) return;
        for (int i = 0; i < table.Count; i++)
        {
            if (table.ValueByIndex(i) is not zqHashtable row) continue;
            int id = zqConfDataMgr.IntOr(row, "ID");
            string path = zqConfDataMgr.TextCell(row, "Path");
            // A row without a prefab (the table's blank row) places nothing.
            if (path.Length == 0) continue;
            zqResourceMgr.Instance.LoadResourceImmediately("Prefab/" + path, (_, asset) => OnLoadNpc(id, asset), null);
        }
    }

    static float NpcFloat(zqHashtable row, string column) =>
        float.TryParse(zqConfDataMgr.TextCell(row, column), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;

    void OnLoadNpc(int id, object? asset)
    {
        if (asset == null)
        {
            Debug.Log("OnLoadNpc obj = null");
            return;
        }
        if (!IsAlive || zqConfDataMgr.Instance.GetTable(NpcTable)?[id] is not zqHashtable row) return;
        var go = EffectAssets.Spawn(asset, npcRoot);
        if (go == null) return;
        go.Transform.LocalPosition = new Vector3(NpcFloat(row, "Px"), NpcFloat(row, "Py"), NpcFloat(row, "Pz"));
        go.Transform.LocalRotation = Rotations.Euler(NpcFloat(row, "Rx"), NpcFloat(row, "Ry"), NpcFloat(row, "Rz"));
        float s = NpcFloat(row, "Scale");
        go.Transform.LocalScale = new Vector3(s, s, s);
        go.Name = zqConfDataMgr.TextCell(row, "PrefabName");
        go.GetComponent<zqNpcHud>()?.SetName();
        m_lstNPC.Add(go);
    }
}

public sealed partial class zqGameLevel
{
    /// <summary>The parent of the other characters: "@OtherCharacters", made under the level object when the scene has none.</summary>
    public GameObject GetOtherCharRoot()
    {
        if (otherCharacterRoot != null && otherCharacterRoot.IsAlive) return otherCharacterRoot;
        if (GameObject.Find(LevelPaths.OtherCharacters) is { } found) return otherCharacterRoot = found;
        var go = new GameObject(LevelPaths.OtherCharacters);
        go.Transform.SetParent(Transform, false);
        OnPlayerLayer(go);
        return otherCharacterRoot = go;
    }

    static void OnPlayerLayer(GameObject go)
    {
        int layer = LayerMask.NameToLayer("Player");
        if (layer >= 0) go.Layer = layer;
    }

    /// <summary>A character's controller: half a metre round, standing on its feet.</summary>
    static CharacterController AddBody(GameObject go, float height)
    {
        var cc = go.AddComponent<CharacterController>();
        cc.Center = new Vector3(0f, height / 2, 0f);
        cc.Radius = 0.5f;
        cc.Height = height;
        return cc;
    }

    /// <summary>A new object under the other characters, placed and turned, on the player layer.</summary>
    GameObject NewOtherChar(string name, Vector3 at, Quaternion facing)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(GetOtherCharRoot().Transform, false);
        go.Transform.Position = at;
        go.Transform.Rotation = facing;
        OnPlayerLayer(go);
        return go;
    }

    /// <summary>A rival under the other characters: it enters the rival list, stands on its own controller and plays its own sounds.</summary>
    public zqOtherPVPChar? createOtherPVPChar(zqGameActorCreateInfo kInfo, Vector3 birthPos, Quaternion direction)
    {
        if (GameObject.Find(LevelPaths.GameLevel) == null) return null;
        var go = NewOtherChar(kInfo.mDBID.ToString(CultureInfo.InvariantCulture) + "   " + kInfo.mRoleName, birthPos, direction);
        var rival = go.AddComponent<zqOtherPVPChar>();
        rival.init(kInfo);
        rival.mMotionController = AddBody(go, 2f);
        var audio = go.AddComponent<AudioSource>();
        rival.mSelfAudioSource = audio;
        return rival;
    }

    /// <summary>The camp flag of one point: blue for team 1, red for team 0, the no-camp marker otherwise.</summary>
    public void NotifyPVP15V15FlagChange(int flag, int team)
    {
        flagRoot ??= GameObject.Find(LevelPaths.DynamicDecoration);
        if (flagRoot?.Transform.Find("highborn_object_campflag_0" + flag.ToString(CultureInfo.InvariantCulture)) is not { } f) return;
        f.Find("zhanchang_blue_noflag")?.GameObject.SetActive(team == 1);
        f.Find("zhanchang_red_noflag")?.GameObject.SetActive(team == 0);
        f.Find("zhanchang_nocamp")?.GameObject.SetActive(team is not (0 or 1));
    }

    /// <summary>The chaos fight started: every queued buff goes to its actor (the hero, a retainer or another character); the rest are dropped.</summary>
    public void HandleDelayBuff()
    {
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar : null;
        foreach (var d in m_lstDelayBuff)
        {
            zqActorInterface? a = hero != null && hero.mDBID == d.DBID ? hero
                : hero?.Retainer.Find(r => r != null && r.mDBID == d.DBID) ?? FindNetCharByDBID(d.DBID);
            a?.AddBuff(d.buffID, 0, a);
        }
        m_lstDelayBuff.Clear();
    }
}
