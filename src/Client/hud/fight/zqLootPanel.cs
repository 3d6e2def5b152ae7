/*
 * Counts loot picked up in a fight and shows it, with money climbing to its new total instead of
 * jumping. AddItem raises the item count at once but only sets a target for money; the panel's
 * Update moves the shown sum toward it in timed steps and clears the target on arrival. A
 * zqLootItem row is filled by SetInfo, while RefreshMoney starts a similar roll that the row's own
 * Update finishes.
 */
using static ZQ.FightHudKit;

namespace ZQ;

public enum LootType { Item = 0, Money = 1 }

/// <summary>The level's pick-up counter: a count of items and a money total that rolls up to each new amount.</summary>
public sealed class zqLootPanel : Behaviour
{
    public const float RollStep = 0.1f;
    public const int RollSteps = 20;

    public GameObject? copyItem;
    public int itemNum, money;
    public int MaxLootItem = 2;
    public UILabel? moneyLbl, itemLbl;
    public readonly Dictionary<int, zqLootItem> itemList = new();
    public UIGrid? grid;
    /// <summary>
    /// ToMoney is the total being rolled to, and 0 means no roll is running; deltMoney is the
    /// amount added per step.
    /// </summary>
    public int ToMoney, deltMoney;
    public float time;

    protected override void Start()
    {
        if (copyItem?.GetComponent<zqLootItem>() is { } row)
        {
            row.index = 0;
            itemList[0] = row;
        }
        FightHudKit.Show(copyItem, false);
        itemNum = 0;
        if (Ui is { } ui) ui.lootPanel = GameObject;
    }

    public void AddItem(LootType type, int value)
    {
        if (type == LootType.Item)
        {
            itemNum++;
            SetTxt(itemLbl, itemNum);
            return;
        }
        // A pick-up during a roll adds to the pending target, not to the half-rolled sum: with
        // money at 40 on its way to 100, another 50 makes the target 150.
        int target = value + (ToMoney != 0 ? ToMoney : money);
        ToMoney = target;
        // The step is 1/20 of the gap, cut to a whole number: a gap of 110 gives 5, so 22 steps. A
        // gap under 20 would give 0 and never close, hence the minimum of 1.
        deltMoney = (target - money) / RollSteps;
        if (deltMoney == 0) deltMoney = 1;
    }

    public void Clear()
    {
        itemNum = money = ToMoney = deltMoney = 0;
        SetText(moneyLbl, "0");
        SetText(itemLbl, "0");
    }

    public void Show(bool bItem, bool bMoney)
    {
        GameObject.SetActive(bItem || bMoney);
        // The class name is required: a bare Show would find only this class's own method. Hiding
        // the label's parent hides everything beside the label too.
        FightHudKit.Show(itemLbl?.Transform.Parent?.GameObject, bItem);
        FightHudKit.Show(moneyLbl?.Transform.Parent?.GameObject, bMoney);
        grid?.Reposition();
    }

    /// <summary>A count as the panel writes it: below 10000 in full, else in ten-thousands ("2万").</summary>
    public static string CountText(int n) => n < 10000 ? n.ToString() : string.Format("{0}万", n / 10000);

    public static void SetTxt(UILabel? label, int n) => SetText(label, CountText(n));

    public void Reposition()
    {
        for (int i = 0; i < MaxLootItem; i++)
        {
            if (!itemList.TryGetValue(i, out var row)) continue;
            var p = row.Transform.LocalPosition;
            // Rows stand 90 units apart, lower indexes higher up: with MaxLootItem 2, index 0 sits
            // at 180 and index 1 at 90.
            row.Transform.LocalPosition = new System.Numerics.Vector3(p.X, (MaxLootItem - row.index) * 90, p.Z);
        }
    }

    protected override void Update()
    {
        if (ToMoney == 0) return;
        time += Time.UnscaledDeltaTime;
        if (time <= RollStep) return;
        time = 0f;
        money += deltMoney;
        // The last step may overshoot, so the sum is pinned to the target; zeroing ToMoney then
        // makes later frames return early.
        if (money >= ToMoney)
        {
            money = ToMoney;
            ToMoney = deltMoney = 0;
        }
        SetTxt(moneyLbl, money);
    }
}

/// <summary>One loot row: an item or a rolling money amount with its icon and fade tween.</summary>
public sealed class zqLootItem : Behaviour
{
    public GameObject? icon, name;
    public int index = -1;
    public int id;
    public float lifetiem;
    public bool isOut, isFinish;
    public LootType lootType;
    public int iconId = -1;
    public int addMoney, maxMoney;
    public float time;

    TweenAlpha? Fade => GameObject.GetComponent<TweenAlpha>();
    UILabel? NameLabel => name?.GetComponent<UILabel>();
    UISprite? IconSprite => icon?.GetComponent<UISprite>();

    protected override void Start()
    {
        if (Fade is { } t)
        {
            t.Enabled = false;
            t.AddOnFinished(OnFinish);
        }
    }

    public void OnFinish() => isFinish = true;

    public void SetInfo(LootType type, int value)
    {
        lootType = type;
        var conf = zqConfDataMgr.Instance;
        if (type == LootType.Money)
        {
            id = value;
            if (IconSprite is { } s)
            {
                if (conf.commonAtlas is { } a) s.Atlas = UIAtlas.FromAsset(a);
                s.SpriteName = "icon_jinb";
            }
            SetText(NameLabel, id.ToString());
        }
        else
        {
            id = value;
            // An unknown item leaves here with type and id already changed, but picture, name,
            // timer and fade as they were.
            if (conf.GetItemById(value) is not { } item) return;
            // The drop's own picture: its template's sprite in the item atlas of its number.
            if (IconSprite is { } pic && !conf.SetCommonAtlas(value, new UISpriteTarget(pic))) conf.SetSpriteItemIconByItemID(new UISpriteTarget(pic), value);
            iconId = item.IconID;
            SetText(NameLabel, item.ShowName ?? string.Empty);
            if (NameLabel is { } label) label.Color = zqConfDataMgr.GetItemQuilityColor(item.Quility);
        }
        lifetiem = Time.GameTime;
        if (!isOut) return;
        if (Fade is { } f)
        {
            f.Enabled = false;
            f.ResetToBeginning();
        }
        isFinish = isOut = false;
    }

    public void RefreshMoney(int amount)
    {
        addMoney = amount;
        maxMoney = amount + id;
        SetText(NameLabel, id.ToString());
        Fade?.ResetToBeginning();
        lifetiem = Time.GameTime;
        isOut = false;
    }

    protected override void Update()
    {
        if (addMoney < 1) return;
        time += Time.DeltaTime;
        if (time < 0.1f) return;
        time = 0f;
        // addMoney stays fixed until the end, so the steps are equal: 100 plus 23 climbs by 4 and
        // is capped from 124 to 123 on the sixth step.
        id += Math.Max(1, addMoney / 5);
        if (id >= maxMoney)
        {
            id = maxMoney;
            addMoney = 0;
        }
        SetText(NameLabel, id.ToString());
    }
}
