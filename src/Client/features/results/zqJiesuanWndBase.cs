namespace ZQ;

/// <summary>One treasure card of a level result.</summary>
public sealed class TreasureInfo
{
    public int id, count, index;
    public bool isTemp;
}

/// <summary>
/// What the three result windows share: the reward slots (item icons under <see cref="itemPanel"/>,
/// in child order), the fight-time counter, the experience count over the head icons and the
/// one-by-one reward reveal, each sped up 40 times by <see cref="SpeedUp"/>. Money and experience
/// are kept as 64-bit integers so every amount shows exactly.
/// </summary>
public abstract class zqJiesuanWndBase : WidgetBehaviour, IJiesuanWnd
{
    public const int MoneyItem = 100, PetClass = 101;
    public const string GetItemSound = "$UI_sound_2/get_item.wav", GetStarSound = "$UI_sound_2/get_star.wav";
    /// <summary>Game seconds the star animation plays before the time counter starts.</summary>
    public const float ScoreAnimSeconds = 0.5f;

    public long money, exp, curExp;
    public int m_level, m_job;
    public bool lvMax = true;
    public GameObject? expPanel, itemPanel, timeRoot, dmgPanel;
    public UILabel? timeObj;
    public UISprite? lvPic;
    public readonly List<zqjiesuanIcon> iconList = new();
    public readonly List<TreasureInfo> realList = new();
    public int itemCount, curIndex, speed = 40;
    public float itemShowTime, nowTime, fightTime, scoreTime;
    public double nowexp;
    public bool isTimeEffectStop, isTimeStop, isMoveStop, expStop, itemStop, bLvup, showLv, hasShowItem, bStep1, bStep2;
    /// <summary>Whether <see cref="SetInfo"/> ran with a message (the hell window fills without one).</summary>
    public bool filled;

    protected static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    protected static zqGameLevel.LevelType LevelKind => zqGameLevel.instance?.levelType ?? zqGameLevel.LevelType.None;
    protected static zqPlayerProperty? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp : null;

    protected T? Find<T>(string path) where T : Component => GameObject.Transform.Find(path)?.GameObject.GetComponent<T>();
    protected GameObject? Find(string path) => GameObject.Transform.Find(path)?.GameObject;

    public abstract void SetInfo(object? levelResult);

    /// <summary>Opens every campaign level that follows <paramref name="levelId"/>; gives the highest id among them (at least <paramref name="levelId"/>).</summary>
    public static int OpenFollowingLevels(int levelId)
    {
        int last = levelId;
        foreach (var row in zqLevelInfo.levelInfos)
        {
            if (row.PrecedentID != levelId) continue;
            row.valid = true;
            if (row.ID > last) last = row.ID;
        }
        return last;
    }

    /// <summary>The common start of a fill: the notice (null, logged, when there is none), the PVP bars hidden, the amounts taken.</summary>
    protected SC_TREASURE_CHEST_NTF? Begin(object? levelResult, string missing)
    {
        Awake();
        if (levelResult is not SC_TREASURE_CHEST_NTF msg)
        {
            Debug.Log(missing);
            return null;
        }
        filled = true;
        // Every result forgets the level's assist, not only the classic window's card page: a won
        // campaign level ends in the newer window and a lost one never reaches the cards.
        ForgetAssist();
        zqJiesuanWnd.HideCommonHPBar();
        realList.Clear();
        money = msg.m_Money;
        exp = msg.m_Experience;
        return msg;
    }

    /// <summary>The assist who fought along is offered as a friend and forgotten, unless the abyss boss window follows.</summary>
    public static void ForgetAssist()
    {
        bool abyss = zqJiesuanClick.Activities?.AbyssFollows ?? false;
        ClientLife.Current.Features.Tell<ILevelResultShown>(f => f.LevelResultShown(abyss));
    }

    /// <summary>The star effect and the three stars shown, the first <paramref name="score"/> lit.</summary>
    protected static void ShowStars(GameObject? effect, UISprite? b, UISprite? a, UISprite? s, int score, string unlit)
    {
        effect?.SetActive(true);
        b?.GameObject.SetActive(true);
        a?.GameObject.SetActive(true);
        s?.GameObject.SetActive(true);
        Stars(b, a, s, score, unlit);
    }

    /// <summary>A reward-multiple badge: the picture and text of the multiple n.</summary>
    protected static void Badge(GameObject? badge, UILabel? label, int n)
    {
        if (badge == null) return;
        string t = n.ToString(CultureInfo.InvariantCulture);
        badge.SetActive(true);
        if (badge.GetComponent<UISprite>() is { } s) s.SpriteName = t + "b_icon";
        if (label != null) label.Text = t + "倍奖励";
    }

    /// <summary>The reward slots in child order.</summary>
    public List<zqItemIcon_1> Slots()
    {
        var list = new List<zqItemIcon_1>();
        if (itemPanel == null) return list;
        foreach (var child in itemPanel.Transform)
            if (child.GameObject.GetComponent<zqItemIcon_1>() is { } icon) list.Add(icon);
        return list;
    }

    /// <summary>A reward slot shows an item and its amount; hidden until the reveal reaches it.</summary>
    public static void Fill(zqItemIcon_1 slot, ulong id, long amount, bool hidden = true)
    {
        slot.panelType = 32;
        slot.SetInfo(id, (int)Math.Min(amount, int.MaxValue));
        if (slot.countLabel != null) slot.countLabel.Text = zqItemIcon_1.CountText(amount);
        if (hidden) slot.GameObject.SetActive(false);
    }

    protected static void Clear(List<zqItemIcon_1> slots, int from)
    {
        for (int i = from; i < slots.Count; i++)
        {
            slots[i].SetInfo(0);
            slots[i].GameObject.SetActive(false);
        }
    }

    static IEnumerable<HeaderProto.SXITEM> Items(HeaderProto.SXITEMS? items)
    {
        if (items == null) yield break;
        int n = Math.Min(items.m_ItemCount, items.m_Items.Length);
        for (int i = 0; i < n; i++)
            if (items.m_Items[i] is { } it) yield return it;
    }

    /// <summary>
    /// Fills the slots with money, pet rewards, pet-class items and bag items (merged by template)
    /// and returns the next free slot; <see cref="itemCount"/> counts what was found.
    /// </summary>
    protected int FillRewards(SC_TREASURE_CHEST_NTF msg, List<zqItemIcon_1> slots)
    {
        int s = 0;
        if (money > 0 && slots.Count > 0)
        {
            Fill(slots[0], MoneyItem, money);
            s = 1;
        }
        var bag = new List<(ulong Id, int Tid, long Count)>();
        var pets = new List<(ulong Id, int Tid, long Count)>();
        foreach (var it in Items(msg.m_Items))
        {
            if (zqGameItemMgr.Instance?.getItem(it.m_UID) is { } owned)
            {
                owned.newFlag = true;
                Merge(bag, owned.instanceID, it.m_TID, it.m_CT, mergeAlways: true);
                continue;
            }
            var t = zqConfDataMgr.Instance.GetItemById(it.m_TID);
            if (t == null)
            {
                Debug.LogWarning("level result: item " + it.m_TID + " has no template; not shown");
                continue;
            }
            Merge(t.Class == PetClass ? pets : bag, (ulong)(uint)it.m_TID, it.m_TID, it.m_CT, mergeAlways: t.MaxNum != 1);
        }
        int petAbout = Math.Min(msg.m_PetAboutCount, msg.m_PetAbout.Length);
        itemCount = bag.Count + pets.Count + petAbout + (money > 0 ? 1 : 0);
        for (int i = 0; i < petAbout; i++)
        {
            int tid = (int)msg.m_PetAbout[i];
            if (zqConfDataMgr.Instance.GetItemById(tid) is not { } t) continue;
            if (s < slots.Count && t.Class is 100 or PetClass) Fill(slots[s], (ulong)(uint)tid, 1);
            s++;
        }
        foreach (var (id, _, count) in pets.Concat(bag))
        {
            if (s < slots.Count) Fill(slots[s], id, count);
            s++;
        }
        return s;
    }

    static void Merge(List<(ulong Id, int Tid, long Count)> group, ulong id, int tid, long count, bool mergeAlways)
    {
        int at = group.FindIndex(e => e.Tid == tid);
        if (at < 0) group.Add((id, tid, count));
        else if (mergeAlways) group[at] = (group[at].Id, tid, group[at].Count + count);
    }

    /// <summary>Fills one head icon per remembered level (the role first), then forgets the list.</summary>
    protected void FillExpIcons()
    {
        iconList.Clear();
        var ui = Ui;
        if (ui == null || expPanel == null || zqGameLevel.instance == null || Hero is not { } hero) return;
        m_job = hero.BaseJob;
        var cfg = zqConfDataMgr.Instance;
        int roleAfter = 0;
        int n = 0;
        foreach (var entry in ui.lastLevelList)
        {
            if (n >= expPanel.Transform.ChildCount) break;
            var icon = expPanel.Transform.GetChild(n).GameObject.GetComponent<zqjiesuanIcon>();
            n++;
            if (icon == null) continue;
            icon.GameObject.SetActive(true);
            if (entry.isRole)
            {
                curExp = (long)entry.exp;
                m_level = entry.level;
                icon.SetRole(exp);
                if (cfg.GetLevelExp(m_job, entry.level) > 0) lvMax = false;
                icon.SetLevel(entry.level, (long)entry.exp);
                int l = m_level;
                long e = exp + curExp;
                for (long need = cfg.GetLevelExp(m_job, l); need != 0 && e >= need; need = cfg.GetLevelExp(m_job, l))
                {
                    e -= need;
                    l++;
                }
                roleAfter = l;
            }
            else
            {
                icon.SetPet(entry.id, exp);
                if ((ExtensionPoints.One<IPetList>()?.NeedExp(entry.id, entry.level) ?? 0) != 0) lvMax = false;
                if (entry.level >= roleAfter) icon.SetNoExp();
                icon.SetLevel(entry.level, (long)entry.exp);
            }
            iconList.Add(icon);
        }
        int count = ui.lastLevelList.Count;
        ui.lastLevelList.Clear();
        for (int i = count; i < expPanel.Transform.ChildCount; i++)
        {
            var child = expPanel.Transform.GetChild(i).GameObject;
            if (child.GetComponent<UISprite>() == null) child.SetActive(false);
        }
        long roleNeed = cfg.GetLevelExp(m_job, m_level);
        if (lvPic != null) lvPic.FillAmount = roleNeed != 0 ? (float)Math.Clamp((double)curExp / roleNeed, 0, 1) : 0f;
    }

    /// <summary>Hours, minutes and seconds as "hh : mm : ss".</summary>
    public static string TimeText(float seconds)
    {
        int h = (int)(seconds / 3600), m = (int)(seconds % 3600 / 60), s = (int)(seconds % 3600 % 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00} : {2:00}", h, m, s);
    }

    /// <summary>One step of the time counter; true when it reached the fight time.</summary>
    protected bool CountTime()
    {
        nowTime += fightTime / speed;
        bool done = nowTime >= fightTime;
        if (done) nowTime = fightTime;
        if (timeObj != null) timeObj.Text = TimeText(nowTime);
        return done;
    }

    /// <summary>One step of the experience count over every icon.</summary>
    protected void CountExp()
    {
        long step = Math.Max(1, exp / speed);
        nowexp += step;
        if (nowexp >= exp)
        {
            step = step + exp - (long)nowexp;
            nowexp = exp;
            expStop = true;
        }
        bool allMax = iconList.Count > 0;
        foreach (var icon in iconList)
        {
            bool up = false;
            bool max = icon.ChangeLevel(icon.CanGetExp() ? step : icon.curExp, ref up);
            if (up && icon.isRole && !showLv) bLvup = true;
            allMax &= max;
        }
        if (allMax) lvMax = true;
    }

    /// <summary>The role's own level-up effect, once its bar has crossed a level.</summary>
    public void LevelUp() => ExtensionPoints.One<ILevelUpEffect>()?.LevelUp(0);

    /// <summary>Reveals the next slot; an empty slot after a shown one, or the end of the slots, ends the reveal.</summary>
    protected void RevealOne(int cap)
    {
        if (itemCount == 0) itemStop = true;
        var slots = Slots();
        if (curIndex < slots.Count)
        {
            var slot = slots[curIndex];
            if (slot.itemId != 0)
            {
                slot.GameObject.SetActive(true);
                Ui?.PlayAudio(GetItemSound, 1f, 0);
                hasShowItem = true;
            }
            else if (hasShowItem) itemStop = true;
            curIndex++;
        }
        else itemStop = true;
        itemShowTime = 0;
        if (itemCount > cap) itemCount = cap;
    }

    /// <summary>The experience stage: the panel shows, the count steps until every icon is done.</summary>
    protected void ExpStage()
    {
        expPanel?.SetActive(true);
        if (lvMax) expStop = true;
        else CountExp();
    }

    /// <summary>The reward stage: a slot every 0.3 s once the experience is done; true on a frame that revealed one.</summary>
    protected bool RevealStage(int cap)
    {
        itemShowTime += RevealClock();
        if (!expStop || itemShowTime < 0.3f || itemStop) return false;
        RevealOne(cap);
        itemPanel?.SetActive(true);
        return true;
    }

    protected float RevealClock() => Time.DeltaTime * (40 / Math.Max(1, speed));

    /// <summary>A tap on the window: the counters finish at once and rewards come one a frame.</summary>
    public virtual void SpeedUp()
    {
        speed = 1;
        itemShowTime = 0.5f;
        nowTime = fightTime;
        nowexp = exp;
    }

    /// <summary>The end of the star animation.</summary>
    public void ScoreFinish() => isTimeEffectStop = true;

    /// <summary>The stars' sound, as their animation starts.</summary>
    public void PlayScoreAudio() => Ui?.PlayAudio(GetStarSound, 1f, 0);

    /// <summary>A friend's head picture on the window (the hair gives the atlas).</summary>
    public GameObject? friIcon;

    public void SetAtlas(int gender, int hair, UIAtlas? atlas)
    {
        if (friIcon?.GetComponent<UISprite>() is { } sprite) sprite.Atlas = atlas;
    }

    /// <summary>The star animation's clock: its sound at the start of a star result, its end after its fixed length.</summary>
    protected void ScoreClock()
    {
        if (isTimeEffectStop) return;
        if (scoreTime == 0f && Ui?.resultType == ResultType.Star) PlayScoreAudio();
        scoreTime += Time.DeltaTime;
        if (scoreTime >= ScoreAnimSeconds || speed == 1) ScoreFinish();
    }

    public void ShowDmgPanel() => dmgPanel?.SetActive(true);

    /// <summary>Stars: the first <paramref name="score"/> of B, A, S lit, the others unlit.</summary>
    protected static void Stars(UISprite? b, UISprite? a, UISprite? s, int score, string unlit)
    {
        var lit = score is >= 1 and <= 3 ? score : 0;
        UISprite?[] stars = [b, a, s];
        for (int i = 0; i < 3; i++)
            if (stars[i] != null && i >= lit) stars[i]!.SpriteName = unlit;
    }

    /// <summary>Stops the level's music ("@GameLevel/@BGM/LevelSound"); nothing when a part is missing.</summary>
    public static void StopBgSound()
    {
        var src = GameObject.Find(zqRoleWndButton.FightLevelObject)?.Transform.Find("@BGM/LevelSound")?.GameObject.GetComponent<AudioSource>();
        src?.Stop();
    }

    /// <summary>Hides the health bars of the hero's followers.</summary>
    public static void HidePetCommonHPBar()
    {
        if (zqGameLevel.instance == null || !zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance!.mainChar is not { } hero) return;
        foreach (var r in hero.Retainer) r?.ShowHPBar(false);
    }

    protected void PlaceX(GameObject? go, float x)
    {
        if (go == null) return;
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
