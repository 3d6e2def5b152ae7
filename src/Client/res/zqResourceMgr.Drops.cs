using Engine.Effects;

namespace ZQ;

/// <summary>
/// Monster drops in a fight: a killed monster's money and items come out as balls around it, one
/// monster per frame so a wave's deaths never spike one frame. The balls fly into the hero, who
/// puts them in the level's temporary bag.
/// </summary>
public sealed partial class zqResourceMgr
{
    /// <summary>The drop model key of money; items use their class × 100 + subclass.</summary>
    public const int MoneyDropKind = 200;
    /// <summary>What a boss drops in the fight in place of its own items (the rewards come with the result).</summary>
    public const int BossDropItem = 510;
    public const string DropGoldSound = "$UI_sound_3/dropgold.wav", DropBoxSound = "$UI_sound_3/dropbox.wav";
    /// <summary>Balls of one item entry; more of the same item go straight into the bag.</summary>
    public const int MaxBallsPerItem = 10;
    /// <summary>How far around the monster the balls land, and how high above its feet they start.</summary>
    public const float DropRadius = 1.6f, DropStartHeight = 1f;

    /// <summary>While false, killed monsters' drops are not registered; set at level start, cleared by the money-dungeon results.</summary>
    public bool m_bDropItemValid;
    /// <summary>Drop balls placed in the scene this client life (a ball may land on the frame it came out).</summary>
    public int m_DropsShown;

    readonly List<zqGameMonster> m_DropList = new();

    /// <summary>Monsters whose drops are still to come out.</summary>
    public int PendingDrops => m_DropList.Count;

    public void AddDropInfo(zqGameMonster monster)
    {
        if (!m_bDropItemValid || monster.mDropInfo == null || m_DropList.Contains(monster)) return;
        m_DropList.Add(monster);
    }

    /// <summary>Per frame: the first queued monster's drops come out.</summary>
    public void UpdateDrops()
    {
        if (m_DropList.Count == 0) return;
        var monster = m_DropList[0];
        m_DropList.RemoveAt(0);
        if (!monster.IsAlive || monster.mDropInfo is not { } drop) return;
        var drops = DropsOf(monster, drop);
        var at = monster.Transform.Position;
        for (int i = 0; i < drops.Count; i++)
        {
            // Evenly round the monster, the first one in front of it.
            float angle = MathF.Tau * i / drops.Count;
            var dest = at + Vector3.Transform(new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * DropRadius, monster.Transform.Rotation);
            SpawnDrop(drops[i], at + new Vector3(0f, DropStartHeight, 0f), dest);
        }
    }

    /// <summary>One ball: an item (or money when <see cref="Money"/>) and whether the loot panel lists it.</summary>
    public readonly record struct DropBall(int ItemId, int Money, bool ShowInLootPanel)
    {
        public bool IsMoney => ItemId < 0;
    }

    static List<DropBall> DropsOf(zqGameMonster monster, ZQMonsterDrop drop)
    {
        // A boss's own items and money come with the level's result; in the fight it shows one token.
        if (monster.IsBoss) return [new DropBall(BossDropItem, 0, false)];
        var balls = new List<DropBall>();
        for (int i = 0; i < drop.items.Length; i++)
        {
            int count = i < drop.itemCount.Length ? drop.itemCount[i] : 1;
            int shown = Math.Clamp(count, 1, MaxBallsPerItem);
            for (int k = 0; k < shown; k++) balls.Add(new DropBall(drop.items[i], 0, true));
            if (count > shown) ZQGlobal.tmpBag.AddItem(drop.items[i], count - shown);
        }
        if (drop.money > 0) balls.Add(new DropBall(-1, drop.money, true));
        return balls;
    }

    /// <summary>The drop model of a ball: the "dropmodel" table by the money kind or the item's class and subclass.</summary>
    public static string DropModelOf(DropBall ball)
    {
        int kind = ball.IsMoney ? MoneyDropKind
            : zqConfDataMgr.Instance.GetItemById(ball.ItemId) is { } item ? item.Class * 100 + item.SubClass : -1;
        return kind >= 0 && zqConfDataMgr.Instance.GetTable("dropmodel")?[kind] is string model ? model : string.Empty;
    }

    void SpawnDrop(DropBall ball, Vector3 from, Vector3 dest)
    {
        string model = DropModelOf(ball);
        if (model.Length == 0 || EffectPool.Instance is not { } pool)
        {
            // Without a model the drop is not shown, but the loot is not lost.
            Debug.LogError("no drop model for " + (ball.IsMoney ? "money" : "item " + ball.ItemId) + "; put into the bag directly");
            Credit(ball.ItemId, ball.Money, ball.ShowInLootPanel);
            return;
        }
        var bag = new ResLoadParams { pos = from, rot = Quaternion.Identity, userdata0 = ball, userdata1 = dest };
        pool.LoadResource(model, OnDropItem, bag);
    }

    /// <summary>What a caught ball gives: the bag's money (and the HUD's loot money) or one item, in the loot panel unless it is kept out.</summary>
    public static void Credit(int itemId, int money, bool showInLootPanel)
    {
        ZQGlobal.tmpBag.money += money;
        if (money != 0 && zqUICharacter.HasInstance) zqUICharacter.Instance!.AddLootMoney(money);
        if (itemId < 0) return;
        if (showInLootPanel) ZQGlobal.tmpBag.AddItem(itemId);
        else ZQGlobal.tmpBag.AddItem(itemId, 1);
    }

    /// <summary>The drop loader: a pooled ball (or a new copy of the model) placed and set off toward its landing point.</summary>
    public static void OnDropItem(ResLoadParams? p, object? o)
    {
        if (p?.userdata0 is not DropBall ball || p.userdata1 is not Vector3 dest) return;
        var go = EffectPool.InstanceFrom(p, o);
        if (go == null)
        {
            Debug.LogError("drop model " + p._name + " did not load; put into the bag directly");
            Credit(ball.ItemId, ball.Money, ball.ShowInLootPanel);
            return;
        }
        go.Transform.Position = p.pos;
        go.Transform.Rotation = p.rot;
        go.SetActive(true);
        Instance.m_DropsShown++;
        var drop = go.GetComponent<zqDropItem>() ?? go.AddComponent<zqDropItem>();
        drop.orginResName = p._name;
        drop.SetDest(dest);
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        if (ball.IsMoney)
        {
            drop.itemId = -1;
            drop.SetMoney(ball.Money);
            ui?.PlayAudio(DropGoldSound);
            return;
        }
        drop.money = 0;
        drop.SetItemId(ball.ItemId, ball.ShowInLootPanel);
        ui?.PlayAudio(DropBoxSound);
        int quality = zqConfDataMgr.Instance.GetItemById(ball.ItemId)?.Quility ?? 0;
        var colour = ZQGlobal.QualityColor[Math.Clamp(quality, 0, ZQGlobal.QualityColor.Length - 1)];
        foreach (var e in go.GetComponentsInChildren<ParticleEmitter>(true)) e.StartColor = colour;
    }
}
