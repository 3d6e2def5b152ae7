namespace ZQ;

/// <summary>A currency or item gain shown while treasure boxes open.</summary>
public sealed record stTreasure(ulong uid, int tid, long count);

public static partial class zqEnterScene
{
    // The level-up table, the treasure gains and the shown score are the UI manager's: the later windows read them there.
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>Pushes a changed property to the labels bound to it (key, value text).</summary>
    static void SetProperty(string key, string value) =>
        Ui?.SetProperty(key, new System.Collections.Hashtable { ["value"] = value });
    /// <summary>Colour code of an item's quality and its display name (the item table's; the id's text for an unknown item).</summary>
    public static (string Colour, string Name) ItemDisplay(int id)
    {
        if (zqConfDataMgr.Instance.GetItemById(id) is not { } item)
            return ("ffffff", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var colour = ZQGlobal.QualityColor[Math.Clamp(item.Quility, 0, ZQGlobal.QualityColor.Length - 1)];
        return (zqConfDataMgr.GetColorHex(colour), item.ShowName ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
    public const string YellowCode = "ffeb04";

    /// <summary>The line of a gain while a bonus is fetched: the bonus's name, the item in its quality colour and the count.</summary>
    public static string BonusLine(string bonusName, int item, long count)
    {
        var (colour, itemName) = ItemDisplay(item);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}]{1}[{2}]{3}[{4}]{5}",
            YellowCode, string.Format(System.Globalization.CultureInfo.InvariantCulture, zqConfDataMgr.Instance.GetShowStr("BonusGet") ?? string.Empty, bonusName),
            colour, itemName, YellowCode, "x" + count);
    }

    static readonly (string Name, int ItemId)[] GainOrder =
        [("NonMoney", 100), ("NonCash", 101), ("Cash", 99), ("Experience", 300), ("NewCoin1", 98), ("NewCoin4", 96), ("EP", 200)];

    public static void msg_SCID_SELF_BASE_PRO(int id, SC_SELF_BASE_PRO m)
    {
        if (Db is not { } db) return;
        var rec = new zqPlayerProperty();
        rec.Init(m);
        // The record carries parts the features keep (the VIP level, the military rank).
        ClientLife.Current.Features.Tell<ISelfData>(f => f.TakeSelfData(m));
        var old = db.MainCharBaseProp;
        bool levelUp = old != null && old.Level != rec.Level;
        var ui = Ui;
        bool checkLocks = false;
        if (levelUp && ui != null)
        {
            var lvupChange = ui.lvupChange;
            lvupChange.Clear();
            lvupChange["Level"] = old!.Level;
            lvupChange["AttDmg"] = (rec.AtkDmgMin + rec.AtkDmgMax - old.AtkDmgMin - old.AtkDmgMax) / 2;
            lvupChange["Def"] = rec.Def - old.Def;
            lvupChange["HP"] = rec.HP - old.HP;
            (string key, int delta) = rec.BaseJob switch
            {
                1 => ("Str", rec.Str - old.Str),
                4 => ("Int", rec.Int - old.Int),
                7 => ("Dex", rec.Dex - old.Dex),
                10 => ("Fai", rec.Fai - old.Fai),
                _ => (string.Empty, 0),
            };
            lvupChange[key] = delta;
            if (old.DBID == rec.DBID)
            {
                if (ui.IsSweepShow()) ui.ShowSweepWndLevelUp();
                else ui.hasLvUp = true;
                checkLocks = zqGameLevel.CurrentType == (int)zqGameLevel.LevelType.WorldMap;
            }
        }
        if (levelUp) CommonMemmory.OnChangeLevel(rec.Level);
        // The main character's buffs are taken off the old record and put back on the new one.
        var mc = db.mainChar;
        zqActorProperty? before = null;
        if (mc != null)
        {
            before = mc.RefreshBuffBegin();
            mc.SaveBuff();
            mc.ClearBuff(true);
        }
        db.MainCharBaseProp = rec;
        // The town asks for its extra experience with the new level (asked with the old one, the
        // level the mark starts at would wait for the next message).
        if (levelUp) zqTown_1.Instance?.RefreshExpExtraREQ();
        if (checkLocks) zqSystemMgr.Instance?.CheckSystemLock();
        if (mc != null)
        {
            var own = rec.ClonePlayer();
            own.HP = Math.Min(mc.GetCurrentHP(), own.MaxHP);
            own.SP = mc.Property == null ? own.SP : Math.Min(mc.GetCurrentSP(), own.MaxSP);
            mc.Property = own;
            mc.RefeshSaveBuff();
            mc.RefreshBuffEnd(before);
        }
        RefreshInfo(old, rec);
        if (levelUp)
        {
            zqGameSkillMgr.Instance?.RefreshRedPoint();
            int from = old!.Level, to = rec.Level;
            ClientLife.Current.Features.Tell<IRoleChanges>(f => f.LevelChanged(from, to));
            zqLevelInfo.CheckNextCampaign();
        }
        if (ui != null) UpdateScore(ui, levelUp);
    }

    /// <summary>A rise of the score shows the panel; after a level-up the next message shows it.</summary>
    static void UpdateScore(zqUICharacter ui, bool levelUp)
    {
        int s = ui.playerScore, t = zqConfDataMgr.PlayerScore();
        if (s < 1) { ui.playerScore = t; return; }
        // A feature's effect (the role window's success) shows the change when it ends.
        if (ClientLife.Current.Features.Any<IHoldsScorePanel>(f => f.HoldsScorePanel)) return;
        if (s < t)
        {
            if (levelUp) return;
            ui.ShowScorePanel(s, t);
        }
        ui.playerScore = t;
    }

    /// <summary>Pushes every property whose value changed between two records.</summary>
    public static void RefreshInfo(zqPlayerProperty? old, zqPlayerProperty? now)
    {
        if (now == null || Ui == null) return;
        foreach (var f in zqPlayerProperty.PublicFields)
        {
            object? a = old == null ? null : f.GetValue(old), b = f.GetValue(now);
            if (Equals(a, b)) continue;
            if (f.Name is "AtkDmgMax" or "AtkDmgMin")
                SetProperty("AttDmg", ((now.AtkDmgMin + now.AtkDmgMax) / 2).ToString(System.Globalization.CultureInfo.InvariantCulture));
            SetProperty(f.Name, Convert.ToString(b, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty);
        }
        SetProperty("Score", string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", zqConfDataMgr.Instance.GetShowStr("Score"), zqConfDataMgr.PlayerScore()));
    }

    static long Volatile(SC_SELF_VOLATILE_PRO m, string name) => name switch
    {
        "NonMoney" => m.m_NonMoney, "NonCash" => m.m_NonCash, "Cash" => m.m_Cash, "Experience" => m.m_Experience,
        "NewCoin1" => m.m_NewCoin1, "NewCoin4" => m.m_NewCoin4, "EP" => m.m_EP, _ => 0,
    };

    static long Current(zqPlayerProperty p, string name) => name switch
    {
        "NonMoney" => p.NonMoney, "NonCash" => p.NonCash, "Cash" => p.Cash, "Experience" => (long)p.Experience,
        "NewCoin1" => p.NewCoin1, "NewCoin4" => p.NewCoin4, "EP" => p.EP, _ => 0,
    };

    public static void msg_SCID_SELF_VOLATILE_PRO(int id, SC_SELF_VOLATILE_PRO m)
    {
        if (Db is not { } db) return;
        var p = db.MainCharBaseProp;
        if (p == null) return;
        foreach (var (name, item) in GainOrder)
        {
            long gain = Volatile(m, name) - Current(p, name);
            if (gain <= 0) continue;
            if (Ui is { m_bOpenTreaSure: true } ui)
            {
                ui.m_lstopenTreasure.Add(new stTreasure(0, item, gain));
            }
            else if (ClientLife.Current.Features.First<IBonusGains, string>(f => f.BonusGiver) is { } bonusName)
            {
                Ui?.ShowMsgLine(BonusLine(bonusName, item, gain), zqUICharacter.Yellow, 0, false);
            }
        }
        var before = p.ClonePlayer();
        // One purse: the base record and the hero's own copy take the notice alike, so a window
        // that shows either (or pushes the hero's copy to the labels) shows the gate's figures.
        p.TakeVolatile(m);
        if (db.mainChar?.Property is zqPlayerProperty own && !ReferenceEquals(own, p)) own.TakeVolatile(m);
        RefreshVolatile(before, p);
        ClientLife.Current.Features.PurseChanged();
    }

    static readonly System.Reflection.FieldInfo[] VolatileFields =
        [.. new[] { "NonMoney", "NonCash", "Cash", "EP", "Experience", "AP", "NewCoin1", "NewCoin2", "NewCoin3", "NewCoin4", "NewCoin5", "Flagment", "MilitaryLevel", "MarketCoin" }
            .Select(n => typeof(zqPlayerProperty).GetField(n)!)];

    /// <summary>
    /// Pushes every volatile value to its labels, in their fixed order (a label that missed a
    /// change is set right by the next notice); the money and cash windows redraw on the manager's
    /// events when their figure changed.
    /// </summary>
    static void RefreshVolatile(zqPlayerProperty before, zqPlayerProperty now)
    {
        if (Ui is not { } ui) return;
        foreach (var f in VolatileFields)
        {
            object? a = f.GetValue(before), b = f.GetValue(now);
            SetProperty(f.Name, Convert.ToString(b, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty);
            if (Equals(a, b)) continue;
            if (f.Name == "NonMoney") ui.RefreshMoney();
            else if (f.Name is "NonCash" or "Cash") ui.RefreshCash();
        }
    }

    public static void msg_SC_TREASURE_CHEST_NTF(int id, SC_TREASURE_CHEST_NTF m)
    {
        if (zqGameLevel.instance == null) return;
        if (m.m_QuickEnd == 1)
        {
            OnSweepSettled(m);
            return;
        }
        var type = zqGameLevel.instance.levelType;
        if (ClientLife.Current.Features.Any<ISettlesOwnLevel>(f => f.SettledAlready(type)))
        {
            Debug.Log("level " + type + ": its settlement is shown already");
            return;
        }
        if (type is not (zqGameLevel.LevelType.PET_TRAIN or zqGameLevel.LevelType.MD_Level or zqGameLevel.LevelType.FD_Level)
            && m.m_Experience == 0 && m.m_Money == 0 && (m.m_Items?.m_ItemCount ?? 0) == 0)
        {
            Ui?.TuiTu_To_WorldMap();
            return;
        }
        if (SettledAlready()) return;
        var ui = Ui;
        if (ui != null) ui.jiesuanMsg = m;
        if (ui?.battleType != 1) zqLevelInfo.EndLevel((int)m.m_LevelID, m.m_CurGetStar);
        ClientLife.Current.Features.Tell<ILevelResults>(f => f.LevelSettled(m));
    }

    // The fight level whose run was settled. A level object plays one run, so a second settlement
    // there is a resent result's answer (the gate answers a resend with the same settlement).
    static readonly WeakReference<zqGameLevel?> s_settledLevel = new(null);

    /// <summary>Whether the current fight level has shown its settlement already (the town settles sweeps, any number).</summary>
    static bool SettledAlready()
    {
        var level = zqGameLevel.instance;
        if (level == null || level.levelType == zqGameLevel.LevelType.WorldMap) return false;
        if (s_settledLevel.TryGetTarget(out var settled) && ReferenceEquals(settled, level))
        {
            Debug.LogWarning("the level's settlement came again; it was shown once already");
            return true;
        }
        s_settledLevel.SetTarget(level);
        return false;
    }

    /// <summary>One sweep run settled: recorded in the level store, its button refreshed, its card taken, its line added.</summary>
    static void OnSweepSettled(SC_TREASURE_CHEST_NTF m)
    {
        zqLevelInfo.EndLevel((int)m.m_LevelID, m.m_CurGetStar);
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        if (ui != null) ClientLife.Current.Features.Tell<ISweepResults>(f => f.SweepSettled((int)m.m_LevelID));
        if (m.m_GetCount != 0 && m.m_CardInfos.Length > 0 && m.m_CardInfos[0] is { } card)
            ZQNetGlobal.SendMessage(new CS_OPEN_TREASURE_CHEST_REQ { m_ItemIndexID = card.m_IndexID });
        ui?.AddSweepInfo(m);
    }
}
