using System.Reflection;

namespace ZQ;

/// <summary>
/// One action state defined by name: its functions' names, a passive flag and typed properties.
/// The text form is "count#def#def…", a def "name$enter$update$leave$True|False[$…][@key*Tvalue@…]"
/// where T is the type digit (0 or 3 integer, 1 float, 2 text), the next character is skipped and
/// ";" makes lists. Numbers are read in the invariant culture, whatever the device's settings.
/// </summary>
public sealed class zqActionState(string name, string enterFuncName, string updateFuncName, string leaveFuncName, bool isPassive)
{
    public string name = name;
    public bool isPassive = isPassive;
    public string enterFuncName = enterFuncName, updateFuncName = updateFuncName, leaveFuncName = leaveFuncName;
    public Dictionary<string, object> properties = new();
    public int index;
    public Delegate? enterFunc, updateFunc, leaveFunc;

    /// <summary>Parses a definition text; a malformed text throws <see cref="FormatException"/> and gives nothing.</summary>
    public static List<zqActionState> deserializeStateData(string text, out int actionCount, bool editor)
    {
        int hash = text.IndexOf('#');
        if (hash < 0) throw new FormatException("action states: no \"#\" after the count");
        actionCount = ParseInt(text[..hash]);
        string[] parts = text.Split('#');
        var list = new List<zqActionState>();
        for (int i = 1; i < parts.Length; i++)
        {
            string def = parts[i];
            int at = def.IndexOf('@');
            string head = at <= 0 ? def : def[..at];
            string[] f = head.Split('$');
            if (f.Length < 5) throw new FormatException("action state " + (i - 1) + ": the head needs five fields: \"" + head + "\"");
            var s = new zqActionState(f[0], f[1], f[2], f[3], ParseFlag(f[4])) { index = i - 1 };
            if (at > 0)
            {
                foreach (string entry in def[(at + 1)..].Split('@'))
                {
                    string[] kv = entry.Split('*');
                    if (kv.Length < 2) throw new FormatException("action state " + s.name + ": property without \"*\": \"" + entry + "\"");
                    if (editor) s.properties[kv[0]] = kv[1];
                    else addKeyValue(s.properties, kv[0], kv[1]);
                }
            }
            list.Add(s);
        }
        return list;
    }

    static bool ParseFlag(string s) => s.Trim().ToLowerInvariant() switch
    {
        "true" => true,
        "false" => false,
        _ => throw new FormatException("action state: passive flag is not True or False: \"" + s + "\""),
    };

    // A number past 32 bits is as malformed as one that is no number: the whole text fails alike.
    static int ParseInt(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)
        ? v : throw new FormatException("action states: \"" + s + "\" is not a whole number of 32 bits");
    static float ParseFloat(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>One typed value: the type digit, one skipped character, then the value or a ";" list.</summary>
    public static void addKeyValue(Dictionary<string, object> map, string key, string value)
    {
        if (value.Length == 0 || !char.IsAsciiDigit(value[0])) throw new FormatException("action state property " + key + ": no type digit in \"" + value + "\"");
        char type = value[0];
        string v = value.Length > 2 ? value[2..] : string.Empty;
        bool list = v.Contains(';');
        switch (type)
        {
            case '0' or '3':
                map[key] = list ? v.Split(';').Select(ParseInt).ToList() : ParseInt(v);
                break;
            case '1':
                map[key] = list ? v.Split(';').Select(ParseFloat).ToList() : ParseFloat(v);
                break;
            case '2':
                map[key] = list ? v.Split(';').ToList() : v;
                break;
        }
    }

    /// <summary>Sound lists "name^time": a map from start time to sound name; nothing for no input.</summary>
    public static Dictionary<float, string>? loadAudioConfData(object? conf)
    {
        IEnumerable<string>? entries = conf switch
        {
            string one => [one],
            IEnumerable<string> many => many,
            _ => null,
        };
        if (entries == null) return null;
        var map = new Dictionary<float, string>();
        foreach (string e in entries)
        {
            string[] f = e.Split('^');
            if (f.Length < 2) throw new FormatException("sound entry without \"^\": \"" + e + "\"");
            map[ParseFloat(f[1])] = f[0];
        }
        return map;
    }
}

/// <summary>A transition between two action states; the game adds none.</summary>
public partial class zqTransitNode
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqTransitNodeState S => ClientLife.Current.Own<zqTransitNodeState>();

    public const int TEMP_NODE_BASE_ID = 100000;

    public string info;
    public int id;
    public int priority;
    public zqBaseState? fromState, destState;

    public zqTransitNode() : this(string.Empty, 0) { }

    public zqTransitNode(string info, int priority)
    {
        this.info = info;
        this.priority = priority;
        id = DefaultID++;
    }

    public virtual bool cond(zqGameActor actor) => false;
    public virtual bool exe(zqGameActor actor) => false;
}

/// <summary>The graph of transitions between action states (empty in play), and the per-actor copies of a job's skill actions.</summary>
public class zqTransitGraph
{
    public zqBaseState? defaultState;
    public Dictionary<int, zqBaseState> states = new();
    public Dictionary<int, zqTransitNode> transitNodes = new();
    static Assembly? mainAssembly;

    public void tick() { }

    public zqTransitNode? AddNode(string className)
    {
        if (CreateObject(className) is not zqTransitNode node) return null;
        transitNodes[node.id] = node;
        return node;
    }

    public zqTransitNode? AddNode(string className, zqBaseState from, zqBaseState dest)
    {
        var node = AddNode(className);
        if (node == null) return null;
        node.fromState = from;
        node.destState = dest;
        from.transitPath.Add(node);
        return node;
    }

    public static object? CreateObject(string className)
    {
        var t = GetMainAssembly().GetType(className) ?? GetMainAssembly().GetType("ZQ." + className);
        return t == null || t.GetConstructor(Type.EmptyTypes) == null ? null : Activator.CreateInstance(t);
    }

    public static Assembly GetMainAssembly() => mainAssembly ??= typeof(zqTransitGraph).Assembly;

    /// <summary>"Class.Method": the static function of that name, or nothing.</summary>
    public static MethodInfo? findStaticFuncByName(string name)
    {
        int dot = name.LastIndexOf('.');
        if (dot <= 0) return null;
        var t = GetMainAssembly().GetType(name[..dot]) ?? GetMainAssembly().GetType("ZQ." + name[..dot]);
        return t?.GetMethod(name[(dot + 1)..], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
    }

    /// <summary>Gives the actor its own clones of the job's skill actions and binds its states to them.</summary>
    public static void loadAndLinkActionState(zqGameActor actor, int job)
    {
        var jobs = zqConfDataMgr.Instance.m_vecJobSkillAction;
        if ((uint)job >= (uint)jobs.Length || jobs[job] is not { } table) return;
        var own = new zqHashtable();
        for (int i = 0; i < table.Count; i++)
            if (table.ValueByIndex(i) is zqSkillAction a) own[a.dwTemplateID] = a.Clone();
        actor.SetSkillAction(own);
    }
}

/// <summary>Shared helpers of the action states; empty.</summary>
public sealed class zqCommonFunction
{
}
