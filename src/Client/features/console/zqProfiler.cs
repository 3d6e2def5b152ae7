namespace ZQ;

/// <summary>
/// A switchable recorder of named time stamps and named begin/end measures that prints to the log.
/// Its records are the client life's; switching it off keeps them. The component's four request flags
/// (set in an asset) are handled once per frame.
/// </summary>
public sealed class zqProfiler : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqProfilerState LifeState => ClientLife.Current.Own<zqProfilerState>();

    public struct TimeStamp
    {
        public string name;
        public long t;
    }

    public struct Data
    {
        public long t0, t1;
        public readonly long Get() => t1 - t0;
    }

    public static bool bEnbale { get => LifeState.bEnbale; set => LifeState.bEnbale = value; }
    public static List<TimeStamp> lstTime => LifeState.lstTime;
    public static Dictionary<string, Data> table => LifeState.table;

    public bool PrintTS, ClearTS, PrintP, ClearP;

    /// <summary>The local clock in 100-nanosecond ticks.</summary>
    static long Now() => Time.LocalNow.Ticks;

    static string Ms(long ticks) => (ticks / 10000.0).ToString(CultureInfo.InvariantCulture);

    public static void AddTimeStamp(string name)
    {
        if (bEnbale) lstTime.Add(new TimeStamp { name = name, t = Now() });
    }

    public static void PrintTimeStamp()
    {
        if (!bEnbale || lstTime.Count < 2) return;
        var sb = new StringBuilder("TimeStamp\n");
        for (int i = 1; i < lstTime.Count; i++)
            sb.Append(lstTime[i - 1].name).Append("->").Append(lstTime[i].name).Append(" = ").Append(Ms(lstTime[i].t - lstTime[i - 1].t)).Append('\n');
        Debug.Log(sb.ToString());
    }

    public static void ClearTimeStamp()
    {
        if (bEnbale) lstTime.Clear();
    }

    public static void Begin(string name)
    {
        if (!bEnbale) return;
        var d = table.TryGetValue(name, out var old) ? old : default;
        d.t0 = Now();
        table[name] = d;
    }

    public static void End(string name)
    {
        if (!bEnbale || !table.TryGetValue(name, out var d)) return;
        d.t1 = Now();
        table[name] = d;
    }

    public static void PrintProfile()
    {
        if (!bEnbale || table.Count == 0) return;
        var sb = new StringBuilder("Profile\n");
        foreach (var (name, d) in table) sb.Append(name).Append(" = ").Append(Ms(d.Get())).Append('\n');
        Debug.Log(sb.ToString());
    }

    public static void ClearProfile()
    {
        if (bEnbale) table.Clear();
    }

    protected override void Update()
    {
        if (!bEnbale) return;
        if (PrintTS) { PrintTS = false; PrintTimeStamp(); }
        if (ClearTS) { ClearTS = false; ClearTimeStamp(); }
        if (PrintP) { PrintP = false; PrintProfile(); }
        if (ClearP) { ClearP = false; ClearProfile(); }
    }
}

/// <summary>Eight numbered time check points and eight memory check points that log values or differences.</summary>
public static partial class PCheck
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static PCheckState S => ClientLife.Current.Own<PCheckState>();

    public const int Slots = 8;

    public static float CheckTime(int index, bool show, string? message, int compare)
    {
        if (!mEnable) return 0f;
        float v = Time.RealtimeSinceStartup;
        if (index is >= 0 and < Slots) mTimeCheck[index] = v;
        if (!show) return v;
        string prefix = string.IsNullOrEmpty(message) ? "[TIMECHECK]: " : message;
        if (compare < 0 || compare >= Slots) Debug.Log(prefix + v.ToString(CultureInfo.InvariantCulture) + " [" + index + "]");
        else Debug.Log(prefix + "COMPARE -- " + (v - mTimeCheck[compare]).ToString(CultureInfo.InvariantCulture));
        return v;
    }

    public static long CheckMem(int index, bool show, string? message, int compare)
    {
        if (!mEnable) return 0;
        long v = GC.GetTotalMemory(true);
        if (index is >= 0 and < Slots) mMemCheck[index] = v;
        if (!show) return v;
        string prefix = string.IsNullOrEmpty(message) ? "[MEMCHECK]: " : message;
        if (compare < 0 || compare >= Slots) Debug.Log(prefix + v + " [" + index + "]");
        else Debug.Log(prefix + "COMPARE -- " + (v - mMemCheck[compare]));
        return v;
    }
}
