namespace ZQ;

// The player character's life in the level beyond its adoption: the touch input bound to it, the
// rebuild after a job change, and its properties and item sets copied back to the game state.
public sealed partial class zqGameLevel
{
    static zqGlobalDatabase? PlayerDb => zqGlobalDatabase.LiveInstance;

    /// <summary>The persistent touch input, bound to the player's touch controller and this level's cameras.</summary>
    public void LoadFingerObject() => LevelFightInput.Attach(this);

    /// <summary>
    /// Rebuilds the character after a job change: the selected role takes the character's present
    /// name, job, level and looks, the old character goes and a new one is made where it stood.
    /// </summary>
    public void ReCreateMainCharByJob()
    {
        Debug.Log("ReCreateMainCharByJob");
        var db = PlayerDb;
        if (db?.mainChar is not { IsAlive: true } old) return;
        var p = old.Property;
        var role = new zqPlayerInfo
        {
            mRoleName = p?.Name, mDBID = old.mDBID, mBaseJob = (byte)(p?.BaseJob ?? old.mBaseJob), mJob = (byte)(p?.Job ?? old.mJob), mLevel = p?.Level ?? 0,
            mGender = old.mGender, mSkinColor = old.mSkinColor, mHairStyle = old.mHairStyle, mbWithHat = old.mbWithHat, mbHideAvatar = old.mbHideAvatar,
        };
        ReplaceSelectedRole(role);
        var at = old.Transform.Position;
        var rotation = old.Transform.LocalRotation;
        actorMgr.RemoveActor(old);
        EngineObject.DestroyImmediate(old.GameObject);
        db.mainChar = null;
        mainChar = null;
        var made = MainCharLevelPlayer.ReCreate(this, at, rotation);
        if (made == null) return;
        mainChar = made;
        // Made anew it is in no actor registry yet: the level's actors must find it as they found the old one.
        made.groupid = GroupIDType.GIT_PlayerA;
        actorMgr.AddActor(made);
        LoadFingerObject();
    }

    static void ReplaceSelectedRole(zqPlayerInfo role)
    {
        for (int i = 0; i < ZQNetGlobal.playerList.Length; i++)
            if (ZQNetGlobal.playerList[i] is { } p && p.mDBID == ZQNetGlobal.lastSelectDBID)
            {
                ZQNetGlobal.playerList[i] = role;
                return;
            }
        ZQNetGlobal.kPlayerInfo = role;
    }

    /// <summary>
    /// The town HUD's head (when it is loaded) shows the head picture of the gender, hair style and
    /// hair colour, or the worn head fashion's, in the worn head frame. The head icon is not read.
    /// </summary>
    public static void LoadAvatarHeadAtlas(int gender, int hairStyle, int hairColour, int headIcon)
    {
        if (zqTown_1.Instance is { IsAlive: true } town) town.ShowHead(gender, hairStyle, hairColour);
    }

    /// <summary>The game state takes the player's current properties and worn, rune and fashion items.</summary>
    public bool storeLevelInfo()
    {
        var db = PlayerDb;
        if (db == null || mainChar is not zqGameActor { IsAlive: true } player) return true;
        if (player.Property is zqPlayerProperty p) db.MainCharBaseProp = p.ClonePlayer();
        if (player.itemInfo is { } items)
        {
            var worn = new Dictionary<ulong, object>();
            foreach (DictionaryEntry e in items)
                if (e.Key is ulong id && e.Value != null) worn[id] = e.Value;
            db.MainCharItemInfo = worn;
        }
        if (player.spellItemInfo is { } runes) db.MainCharSpellItemInfo = new Hashtable(runes);
        if (player.fashionInfo is { } fashion) db.MainCharFashionInfo = new Hashtable(fashion);
        return true;
    }

    public void quitLevel() => storeLevelInfo();
}
