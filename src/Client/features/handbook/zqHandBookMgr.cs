namespace ZQ;

/// <summary>
/// The client's copy of the collection handbook: level, experience, the activated souls and
/// fashion pieces, and the pets, souls and pieces whose reward can be claimed now. The server owns
/// it (the handbook messages write it); the manager answers questions about it, gives the level's
/// buff to the hero and asks for the level-up.
/// </summary>
public sealed class zqHandBookMgr : Singleton<zqHandBookMgr>
{
    public const string LevelsTable = "dmkzlevelcardconfig.bookLevels", ItemsTable = "dmkzlevelcardconfig.bookItems", PetsTable = "dmkzlevelcardconfig.bookPets";
    public const float PetFlyScale = 2f, ItemFlyScale = 1f;
    public static readonly Vector3 FlyStart = new(0, 0, -50);

    public int m_Level = 1;
    public int m_Exp;
    public readonly HashSet<int> m_ItemList = new();
    public readonly HashSet<int> m_lstActivatedSoul = new();
    public readonly HashSet<int> m_lstActivatedFashion = new();
    public readonly List<int> m_BuffList = new();
    public readonly HashSet<int> m_lstCanActivateSoul = new();
    public readonly HashSet<int> m_lstCanActivateFashion = new();
    public readonly HashSet<int> m_lstCanActivatePet = new();
    public readonly HashSet<int> m_lstCanGainPet = new();

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    // ---- queries ----

    public int GetNextLevelExp() =>
        Conf.GetTable(LevelsTable)?[m_Level + 1] is zqHashtable row ? zqConfDataMgr.IntOr(row, "Exp", -1) : -1;

    public bool CanLevelUp()
    {
        int need = GetNextLevelExp();
        return need != -1 && m_Exp >= need;
    }

    public bool IsItemActivated(int id) => m_ItemList.Contains(id);
    public bool IsItemCanActivate(int id) => m_lstCanActivateFashion.Contains(id) || m_lstCanActivateSoul.Contains(id);
    public bool IsSoulCanActivate(int id) => m_lstCanActivateSoul.Contains(id);
    public bool IsFashionCanActivate(int id) => m_lstCanActivateFashion.Contains(id);
    public bool CanActivateSoul() => m_lstCanActivateSoul.Count > 0;
    public bool CanActivateFashion() => m_lstCanActivateFashion.Count > 0;
    public bool CanActivateSoulOrFashion() => CanActivateSoul() || CanActivateFashion();
    public bool IsPetCanActivate(int id) => m_lstCanActivatePet.Contains(id);
    public bool IsPetCanGain(int id) => m_lstCanGainPet.Contains(id);
    public bool IsPetCanActivateOrGain(int id) => IsPetCanActivate(id) || IsPetCanGain(id);
    public bool CanActivateOrGainPet() => m_lstCanActivatePet.Count > 0 || m_lstCanGainPet.Count > 0;

    public bool IsPetAlreadyActivatedAndGained(int id) =>
        ClientLife.Current.Features.One<IPetRoster>()?.EverHad(id) == true && !IsPetCanActivateOrGain(id);

    /// <summary>The town's handbook button shows its red point.</summary>
    public bool HasRedPoint() => CanLevelUp() || CanActivateOrGainPet() || CanActivateSoulOrFashion();

    // ---- commands ----

    public void UpdateLevel(int level, int exp)
    {
        m_Level = level;
        m_Exp = exp;
        UpdateHandBookUI();
    }

    public void UpdateHandBookUI() => zqUIHandBookWnd.Shown?.UpdateLevelPanel();

    public void TryLevelUp()
    {
        if (CanLevelUp()) zqHandBookMsg.CS_HANDBOOK_UP_REQ();
    }

    public void RebuildBuffList()
    {
        m_BuffList.Clear();
        if (Conf.GetTable(LevelsTable)?[m_Level] is not zqHashtable row) return;
        int buff = zqConfDataMgr.IntOr(row, "BuffID");
        if (buff != 0) m_BuffList.Add(buff);
    }

    /// <summary>The old level's buffs leave the hero before the list is rebuilt, the new ones arrive after.</summary>
    public void RefreshBuff() =>
        zqMainChar.ReplaceGroup(m => m.ClearHandBookBuff(), RebuildBuffList, m => m.AddHandBookBuff(), needLevel: false, refresh: true);

    /// <summary>Each call with true restarts the glow on the shown window's experience bar.</summary>
    public void BookExpLight(bool need)
    {
        if (zqUIHandBookWnd.Shown?.Transform.Find(zqUIHandBookWnd.ExpGlow)?.GameObject is not { } fx) return;
        fx.SetActive(false);
        if (need) fx.SetActive(true);
    }

    /// <summary>
    /// Sends a card's effect from the card to the window's fixed point over the experience bar; a
    /// call while it flies starts it again from the card.
    /// </summary>
    public void StartTweenFlyEffect(GameObject? goFlyEffect, float fScale)
    {
        if (goFlyEffect?.GetComponent<TweenPosition>() is not { } tween) return;
        goFlyEffect.Transform.LocalPosition = FlyStart;
        goFlyEffect.Transform.LocalScale = new Vector3(fScale, fScale, fScale);
        goFlyEffect.SetActive(true);
        var start = goFlyEffect.Transform.Position;
        var target = zqUIHandBookWnd.FlyTargetWorld(goFlyEffect.Transform);
        tween.worldSpace = true;
        tween.from = start;
        tween.to = new Vector3(target.X, target.Y, start.Z);
        tween.method = UITweener.Method.BounceIn;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    // ---- what the server reports ----

    /// <summary>Soul books are item class 101; any other id, one without a template included, is fashion.</summary>
    public static bool IsItemSoul(int id) => Conf.GetItemById(id) is { Class: 101 };

    /// <summary>The first <paramref name="count"/> ids of a list, clamped to the list; ids of 0 and below are the list's unused tail.</summary>
    public static IEnumerable<int> Listed(int[]? list, int count)
    {
        int n = Math.Clamp(count, 0, list?.Length ?? 0);
        for (int i = 0; i < n; i++)
            if (list![i] > 0) yield return list[i];
    }

    public void FileItem(int id, HashSet<int> souls, HashSet<int> fashion) => (IsItemSoul(id) ? souls : fashion).Add(id);

    public void AddCanActivateItem(int id) => FileItem(id, m_lstCanActivateSoul, m_lstCanActivateFashion);

    public void OnItemClaimed(int id)
    {
        m_ItemList.Add(id);
        if (IsItemSoul(id)) { m_lstActivatedSoul.Add(id); m_lstCanActivateSoul.Remove(id); }
        else { m_lstActivatedFashion.Add(id); m_lstCanActivateFashion.Remove(id); }
    }
}
