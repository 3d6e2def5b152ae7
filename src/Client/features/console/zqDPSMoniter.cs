namespace ZQ;

/// <summary>One bar of the damage meter: the effective part in front, the whole in the back, and its figures.</summary>
public sealed class zqDPSBar : Behaviour
{
    public UISprite? front, back;
    public UILabel? text;

    protected override void Awake()
    {
        front ??= GetComponent<UISprite>();
        back ??= Transform.Find("back")?.GetComponent<UISprite>();
        text ??= Transform.Find("text")?.GetComponent<UILabel>();
    }

    /// <summary>The label of a bar: "(valid/value)(percent%)", the percent the back fill cut to one decimal.</summary>
    public static string Label(long valid, long value, long total) =>
        "(" + valid.ToString(CultureInfo.InvariantCulture) + "/" + value.ToString(CultureInfo.InvariantCulture) + ")(" + Percent(Fill(value, total)) + "%)";

    /// <summary>A fill from 0 to 1; a total of 0 or less counts as 1.</summary>
    public static float Fill(long value, long total) => (float)Math.Clamp((double)value / Math.Max(1, total), 0.0, 1.0);

    /// <summary>The fill as a percentage with one decimal, cut (1 of 3 is "33.3", not 33.300000000000004).</summary>
    public static string Percent(float fill) => ((int)(fill * 1000f) / 10.0).ToString("0.0", CultureInfo.InvariantCulture);

    public void Set(long valid, long value, long total)
    {
        if (front != null) front.FillAmount = Fill(valid, total);
        if (back != null) back.FillAmount = Fill(value, total);
        if (text != null) text.Text = Label(valid, value, total);
    }
}

/// <summary>
/// The damage meter of a level: once a second it shows how much the hero (slot 0), the hero's
/// retainers (slots 1 to 4) and a helping friend pet (slot 4) have dealt, healed, taken and
/// received. The sums are 64-bit: five 32-bit counters of a long fight overflow an int.
/// </summary>
public sealed class zqDPSMoniter : Behaviour
{
    public const string Path = "UI/UIPrefab/$Home3/DPS.prefab";
    public const int Slots = 5;
    public static readonly string[] Columns = ["DamageArray", "HealthArray", "ReceiveDamageArray", "ReceiveHealthArray"];

    public zqDPSBar?[] DamageArray = [], HealthArray = [], ReceiveDamageArray = [], ReceiveHealthArray = [];
    public float fTime;

    /// <summary>The six counters of one slot.</summary>
    public readonly record struct Counters(long Dealt, long DealtValid, long Healed, long HealedValid, long Taken, long Received)
    {
        public static Counters Of(zqActorInterface? a) => a == null ? default
            : new(a.castDamage, (long)a.castDamage - a.castDamageExcess, a.castHealth, (long)a.castHealth - a.castHealthExcess, a.receiveDamage, a.receiveHealth);
    }

    protected override void Awake()
    {
        // The bars are found by name when the asset does not wire them: "DamageArray/bar0" and so on.
        DamageArray = Bars(DamageArray, Columns[0]);
        HealthArray = Bars(HealthArray, Columns[1]);
        ReceiveDamageArray = Bars(ReceiveDamageArray, Columns[2]);
        ReceiveHealthArray = Bars(ReceiveHealthArray, Columns[3]);
    }

    zqDPSBar?[] Bars(zqDPSBar?[] wired, string column)
    {
        if (wired.Length > 0) return wired;
        var list = new zqDPSBar?[Slots];
        for (int i = 0; i < Slots; i++) list[i] = Transform.Find(column + "/bar" + i)?.GetComponent<zqDPSBar>();
        return list;
    }

    protected override void Update()
    {
        fTime += Time.UnscaledDeltaTime;
        if (fTime <= 1f) return;
        fTime -= 1f;
        UpdateDamage();
    }

    /// <summary>The slots: the hero, its first retainers, and the friend pet of the level in slot 4.</summary>
    public static Counters[] Gather()
    {
        var slots = new Counters[Slots];
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;
        if (hero == null) return slots;
        slots[0] = Counters.Of(hero);
        for (int i = 0; i < hero.Retainer.Count && i + 1 < Slots; i++) slots[i + 1] = Counters.Of(hero.Retainer[i]);
        if (zqGameLevel.instance?.tuiTuLogic is zqTuiTuLogic { FriendPet: { } pet }) slots[4] = Counters.Of(pet);
        return slots;
    }

    public void UpdateDamage() => Show(Gather());

    public void Show(Counters[] slots)
    {
        long dealt = 0, healed = 0, taken = 0, received = 0;
        foreach (var s in slots)
        {
            dealt += s.Dealt;
            healed += s.Healed;
            taken += s.Taken;
            received += s.Received;
        }
        for (int i = 0; i < Slots && i < slots.Length; i++)
        {
            var s = slots[i];
            Bar(DamageArray, i)?.Set(s.DealtValid, s.Dealt, dealt);
            Bar(HealthArray, i)?.Set(s.HealedValid, s.Healed, healed);
            Bar(ReceiveDamageArray, i)?.Set(s.Taken, s.Taken, taken);
            Bar(ReceiveHealthArray, i)?.Set(s.Received, s.Received, received);
        }
    }

    static zqDPSBar? Bar(zqDPSBar?[] bars, int i) => i < bars.Length ? bars[i] : null;

    /// <summary>The fight HUD started: with the meter switched on, it is loaded into the HUD (once).</summary>
    public static void Place(GameObject? parent)
    {
        if (parent == null || !zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance?.ShowDPS != 1) return;
        WindowOpener.PlaceOnce(parent, Path, ObjectName, "damage meter");
    }

    public const string ObjectName = "DPS";
}
