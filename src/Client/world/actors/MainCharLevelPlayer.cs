using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>
/// The player character as each level adopts it: made once from the selected role and the game
/// state's base record on "@MainCharacter" (kept across scenes), or taken over again, placed at
/// the birth point with its fight system, plate, HP and SP, and with what must not cross a scene
/// dropped. The level's start calls it directly; each operation does nothing without the player character.
/// </summary>
public static class MainCharLevelPlayer
{
    public const string YellowRing = "Effect/MainChar/FX_UI/$Fx_Go/Fx_Go_Yellow_prefab.prefab";
    public const string MoveDirection = "Effect/$Alarm/FX_MoveDirection.prefab";

    static zqGlobalDatabase? Db => zqGlobalDatabase.LiveInstance;
    static zqMainChar? Main => Db?.mainChar is zqMainChar { IsAlive: true } m ? m : null;

    static readonly Color Black = new(0f, 0f, 0f, 1f), Green = new(0f, 1f, 0f, 1f);

    /// <summary>The create record of the selected role (job 7 without one), with the base record's hat and avatar flags.</summary>
    public static zqGameActorCreateInfo CreateInfoOfSelectedRole(zqPlayerProperty baseProp)
    {
        var info = ZQNetGlobal.GetLastSelectRole() is { } role ? zqGameActorCreateInfo.Of(role) : new zqGameActorCreateInfo { mJob = 7 };
        info.militaryLevel = baseProp.MilitaryLevel;
        info.mbWithHat = baseProp.WithHat == 1;
        info.mbHideAvatar = baseProp.HideAvatar == 1;
        (info.mGuildID, info.mGuildName) = HeroParts.Guild?.Guild ?? (0, string.Empty);
        return info;
    }

    /// <summary>Loads or re-uses the player character and places it at the birth point; null without one.</summary>
    public static IzqMainChar? LoadMainChar(zqGameLevel level)
    {
        if (Db is not { MainCharBaseProp: { } baseProp } db || !level.hasMainChar) return null;
        var info = CreateInfoOfSelectedRole(baseProp);
        zqGameLevel.LoadAvatarHeadAtlas(info.mGender, info.mHairStyle, info.mSkinColor, 0);
        var main = createMainChar(level, info, level.birthPosition, level.birthDirection);
        Adopt(level, main, db);
        return main;
    }

    /// <summary>
    /// After a job change the character is made again where it stood, as the selected role now
    /// reads (the old one is gone); it reports its actions and wears the town's plate until the
    /// next level start. Null without a base property.
    /// </summary>
    public static zqMainChar? ReCreate(zqGameLevel level, Vector3 at, Quaternion rotation)
    {
        if (Db is not { MainCharBaseProp: { } baseProp } db) return null;
        var info = CreateInfoOfSelectedRole(baseProp);
        zqGameLevel.LoadAvatarHeadAtlas(info.mGender, info.mHairStyle, info.mSkinColor, 0);
        var main = createMainChar(level, info, at, rotation);
        Adopt(level, main, db);
        main.acb = zqActorMsg.OnActorAction;
        main.ActiveCommonHPBar(true, Black, true, false, true, true, true, false, FrameType.First);
        return main;
    }

    /// <summary>What every adoption does after the character is made: guild name, actions for the job, statistics, pending buffs, the level's modes.</summary>
    static void Adopt(zqGameLevel level, zqMainChar main, zqGlobalDatabase db)
    {
        if ((HeroParts.Guild?.Guild.Id ?? 0) != 0) main.RefreshMainTownGuildNameInfo();
        main.ChangeRunIdleAction(main.mJob);
        (main.mAutoFight as IAutoFight)?.NotifyChangeTarget?.Invoke(main, null, null);
        main.castDamage = main.castDamageExcess = main.castHealth = main.castHealthExcess = main.receiveDamage = main.receiveHealth = 0;
        if (db.InitBuff is { } buffs)
        {
            foreach (int id in buffs) main.AddBuff(id, 0, main);
            db.InitBuff = null;
        }
        level.mFullAutoMode = false;
        level.mAutoMode = db.AutoMode;
    }

    /// <summary>Takes the kept character over (path A) or makes it (path B).</summary>
    public static zqMainChar createMainChar(zqGameLevel level, zqGameActorCreateInfo info, Vector3 birthPos, Quaternion direction)
    {
        var db = Db!;
        var type = level.levelType;
        if (Main is { } kept)
        {
            kept.mGuildID = info.mGuildID;
            kept.mGuildName = info.mGuildName;
            PlateOfKept(kept, type);
            kept.Transform.Position = birthPos;
            kept.Transform.Rotation = direction;
            kept.SetFightSystem(zqMainChar.FightSystemFor(type));
            kept.ClearNoSceneSaveBuff();
            kept.ForceClearDebuffState();
            kept.groupid = GroupIDType.GIT_PlayerA;
            level.actorMgr.AddActor(kept);
            if (kept.Property is { } p)
            {
                p.HP = p.MaxHP;
                p.SP = p.MaxSP;
            }
            if (kept.mMotionController != null) kept.mMotionController.Enabled = true;
            kept.RefreshProp();
            kept.RefreshTemporaryBuff();
            return kept;
        }
        var go = new GameObject(zqMainChar.ObjectName);
        go.Transform.Position = birthPos;
        go.Transform.Rotation = direction;
        go.Transform.LocalScale = Vector3.One;
        int layer = LayerMask.NameToLayer("Player");
        if (layer >= 0) go.Layer = layer;
        var main = go.AddComponent<zqMainChar>();
        main.mGuildID = info.mGuildID;
        main.mGuildName = info.mGuildName;
        EngineObject.DontDestroyOnLoad(go);
        db.mainChar = main;
        var cc = go.AddComponent<CharacterController>();
        cc.Center = new Vector3(0f, 2f, 0f);
        cc.Radius = 0.5f;
        cc.Height = 4f;
        main.mMotionController = cc;
        go.AddComponent<AudioListener>();
        main.mSelfAudioSource = go.AddComponent<AudioSource>();
        main.init(info);
        main.RequestEnd();
        PlateOfNew(main, type);
        main.logicTSM.AutoDirection = db.AutoDir;
        if (type != LevelType.WorldMap) zqActorInterface.AddHitEffect(YellowRing, go.Transform, 1000000f, Vector3.Zero, false, 1);
        zqActorInterface.AddHitEffect(MoveDirection, go.Transform, 1000000f, Vector3.Zero, true, 0);
        main.SetFightSystem(zqMainChar.FightSystemFor(type));
        main.RefreshTemporaryBuff();
        main.RefreshMainTownTitleInfo();
        return main;
    }

    static void PlateOfNew(zqMainChar main, LevelType type)
    {
        switch (type)
        {
            case LevelType.MainCity or LevelType.WorldMap:
                main.ActiveCommonHPBar(true, Black, true, false, true, true, true, false, FrameType.First);
                break;
            default:
                LevelModes.Of(type).NewHeroPlate(main);
                break;
        }
    }

    static void PlateOfKept(zqMainChar main, LevelType type)
    {
        switch (type)
        {
            case LevelType.Login or LevelType.SelectRole:
                main.ShowHPBar(false);
                return;
            case LevelType.MainCity or LevelType.WorldMap:
                main.ActiveCommonHPBar(true, Black, true, false, true, true, true, true, FrameType.First);
                return;
            default:
                LevelModes.Of(type).KeptHeroPlate(main);
                return;
        }
    }

    /// <summary>Shows or hides the player's overhead plate.</summary>
    /// <summary>The town's plate: name, VIP mark, title and guild, without the bar or the server's name.</summary>
    public static void ShowTownPlate() => Main?.ActiveCommonHPBar(true, Black, true, false, true, true, true, false, FrameType.First);

    public static void ShowPlate(bool show)
    {
        if (Main is not { } main) return;
        if (main.CommonHPBar == null && show) main.ActiveCommonHPBar(true, Black, true, true, true, true, false, false, FrameType.First);
        else main.ShowHPBar(show);
    }

    /// <summary>Sets the player's action callback to the actor messages' reporter (true) or clears it.</summary>
    public static void SetActionReporting(bool report)
    {
        if (Main is { } main) main.acb = report ? zqActorMsg.OnActorAction : null;
    }

    public static void ClearKillNotice()
    {
        if (Main is { } main) main.mNotifyKillRole = null;
    }

    /// <summary>Adds the buff that fits the player's raised maximum HP.</summary>
    public static void AddHpBoostBuff()
    {
        if (Main is { } main) main.AddBuff(main.GetAddtionHpBuffID(), 0, main);
    }

    public static void AddBuff(int buffId)
    {
        if (Main is { } main) main.AddBuff(buffId, 0, main);
    }

    /// <summary>Sends the player's base properties (`CSSC_CHAOS_BASE_PRO_NTF`).</summary>
    public static void SendBaseProperties() => zqActorMsg.send_CHAOS_BASE_PRO_NTF(Main);

    public static void ShowModel(bool show)
    {
        if (Main?.renderNode is { IsAlive: true } body) body.SetActive(show);
    }

    /// <summary>The actor messages' hide flag.</summary>
    public static byte DisappearFlag => zqActorMsg.DisappearFlag;
    public static void SendDisappearFlag(byte flag) => zqActorMsg.send_CS_DISAPPEAR_FLAG_NTF(flag);
    /// <summary>
    /// The current-properties notice of the player and of each retainer: the protocol gives it no
    /// message (no id, no layout), so there is nothing to send; the server settles from its own records.
    /// </summary>
    public static void SendSelfCurrentProperties() { }

    /// <summary>Destroys the player's retainers at once; gives the names destroyed.</summary>
    public static IReadOnlyList<string> DestroyRetainers()
    {
        if (Main is not { } main) return [];
        var names = new List<string>();
        foreach (var r in main.Retainer.ToArray())
        {
            if (r == null || !r.IsAlive) continue;
            names.Add(r.GameObject.Name);
            EngineObject.DestroyImmediate(r.GameObject);
        }
        return names;
    }
}

