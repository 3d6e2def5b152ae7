using System.Xml;

namespace ZQ;

/// <summary>
/// The behaviour-tree templates of "$Conf/AITable.xml", keyed by template id. Every actor gets its
/// own deep copy. A malformed element costs only the template that holds it: it is logged with its
/// place and that template is skipped, the later ones still load. A text nested deeper than
/// <see cref="MaxDepth"/> is refused whole, before its tree is built.
/// </summary>
public sealed class zqAITable
{
    public const string DefaultPath = "$Conf/AITable.xml";

    /// <summary>
    /// Deepest nesting of elements, the table's own included (a template's event nodes nest a few
    /// levels): reading and copying a template recurse per level, and some twenty thousand levels
    /// overflow the stack.
    /// </summary>
    public const int MaxDepth = 32;

    // The instance of this client life: a new life makes its own.
    static zqAITable? s_instance
    {
        get => ClientLife.Current.Own<LifeHeld<zqAITable>>().Value;
        set => ClientLife.Current.Own<LifeHeld<zqAITable>>().Value = value;
    }
    public static zqAITable Instance => s_instance ??= new zqAITable();
    public static void ResetInstance() => s_instance = null;

    public readonly Dictionary<int, zqBehaviourEventRootNode> mAITable = new();

    /// <summary>Asks the resource loader for the table (test: read it now from the built-in resources).</summary>
    public void LoadAITable(string path, bool test)
    {
        if (test)
        {
            OnLoadAITable(path, zqResourceMgr.Instance.Load(path));
            return;
        }
        zqResourceMgr.Instance.LoadResource(path, (_, asset) => OnLoadAITable(path, asset), new ResLoadParams(), typeof(TextAsset));
    }

    void OnLoadAITable(string path, object? asset)
    {
        if (asset is not TextAsset text)
        {
            Debug.LogError($"behaviour table {path} is missing");
            mAITable.Clear();
            return;
        }
        Load(text.Text, path);
    }

    /// <summary>Replaces the templates with those of the text; returns how many templates were skipped as malformed.</summary>
    public int Load(string xml, string source)
    {
        mAITable.Clear();
        var (roots, errors) = Parse(xml, source);
        foreach (var r in roots) mAITable[r.mID] = r;
        return errors;
    }

    /// <summary>A deep copy of the template, without an owner; none for an unknown id.</summary>
    public zqBehaviourEventRootNode? GetBehaviourEventTree(int id) =>
        mAITable.TryGetValue(id, out var root) ? (zqBehaviourEventRootNode)root.Clone() : null;

    /// <summary>The roots of the text in document order and the count of roots skipped as malformed.</summary>
    public static (List<zqBehaviourEventRootNode> Roots, int Errors) Parse(string xml, string source)
    {
        var roots = new List<zqBehaviourEventRootNode>();
        int errors = 0;
        var doc = new XmlDocument { XmlResolver = null };
        // No document type: the table is plain elements, and entity definitions could expand a small file enormously.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            if (TooDeep(xml, settings) is { } line)
            {
                Debug.LogError($"behaviour table {source}: elements nest more than {MaxDepth} deep (line {line}); the table is not read");
                return (roots, 1);
            }
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            Debug.LogError($"behaviour table {source} is not valid XML: {e.Message}");
            return (roots, 1);
        }
        if (doc.DocumentElement is not { Name: "AITable" } table)
        {
            Debug.LogError($"behaviour table {source}: the document element is not AITable");
            return (roots, 1);
        }
        foreach (XmlNode child in table.ChildNodes)
        {
            if (child is not XmlElement e || e.Name != "AIEventRootNode") continue;
            try
            {
                roots.Add(LoadBehaviourEventRootNode(e));
            }
            catch (AITableFormatException ex)
            {
                errors++;
                Debug.LogError($"behaviour table {source}: {ex.Message}; the template {e.GetAttribute("id")} is skipped");
            }
        }
        return (roots, errors);
    }

    /// <summary>The line of the first element nested past <see cref="MaxDepth"/>, read as a stream before any tree is built; none when there is none.</summary>
    static int? TooDeep(string xml, XmlReaderSettings settings)
    {
        using var reader = XmlReader.Create(new StringReader(xml), settings);
        while (reader.Read())
            if (reader.NodeType == XmlNodeType.Element && reader.Depth >= MaxDepth) return ((IXmlLineInfo)reader).LineNumber;
        return null;
    }

    public static zqBehaviourEventRootNode LoadBehaviourEventRootNode(XmlElement e)
    {
        var root = new zqBehaviourEventRootNode { mID = Int(e, "id"), mName = e.GetAttribute("name") };
        root.mMaxUseCount = -1;
        LoadChildren(root, e, true);
        return root;
    }

    public static zqBehaviourEventNode LoadBehaviourEventNode(XmlElement e)
    {
        var node = new zqBehaviourEventNode { mID = Int(e, "id"), mMaxUseCount = Int(e, "maxtickcount") };
        LoadChildren(node, e, true);
        return node;
    }

    public static zqBehaviourEvent LoadBehaviourEvent(XmlElement e)
    {
        var ev = new zqBehaviourEvent { mID = Int(e, "id"), mMaxUseCount = Int(e, "maxtickcount") };
        LoadChildren(ev, e, false);
        return ev;
    }

    static void LoadChildren(zqBehaviourEvent into, XmlElement e, bool node)
    {
        foreach (XmlNode n in e.ChildNodes)
        {
            if (n is not XmlElement c) continue;
            switch (c.Name)
            {
                case "AITrigger" when LoadBehaviourTrigger(c) is { } t: into.AddBehaviourTrigger(t); break;
                case "AIAction" when LoadBehaviourAction(c) is { } a: into.AddBehaviourAction(a); break;
                case "AIState" when LoadBehaviourState(c) is { } s: into.AddBehaviourState(s); break;
                case "AIEvent" when node: ((zqBehaviourEventNode)into).AddBehaviourEvent(LoadBehaviourEvent(c)); break;
                case "AIEventNode" when node: ((zqBehaviourEventNode)into).AddChildBehaviourEventNode(LoadBehaviourEventNode(c)); break;
            }
        }
    }

    /// <summary>A trigger of a known type, none for another type; id and usage must be numbers either way.</summary>
    public static zqBehaviourTrigger? LoadBehaviourTrigger(XmlElement e)
    {
        int id = Int(e, "id");
        int usage = Int(e, "usage");
        zqBehaviourTrigger? t = (EBehaviourTriggerType)id switch
        {
            EBehaviourTriggerType.enBTT_Summoned => new zqSummonedBehaviourTrigger(),
            EBehaviourTriggerType.enBTT_Killed => new zqKilledBehaviourTrigger(),
            EBehaviourTriggerType.enBTT_ChangeTarget => new zqChangeTargetBehaviourTrigger(),
            EBehaviourTriggerType.enBTT_HP => new zqHPBehaviourTrigger
            {
                mBHPBTCType = (EHPBehaviourTriggerCompareType)Int(e, "param1"), mConditionPercent = Percent(e, "param2"),
            },
            EBehaviourTriggerType.enBTT_HurtHP => new zqHurtHPBehaviourTrigger { mConditionPercent = Percent(e, "param1") },
            EBehaviourTriggerType.enBTT_AccumHurtHP => new zqAccumHurtHPBehaviourTrigger { mConditionPercent = Percent(e, "param1") },
            EBehaviourTriggerType.enBTT_Buff => new zqBuffBehaviourTrigger { mBuffState = Int(e, "param1") },
            EBehaviourTriggerType.enBTT_LiveState => new zqLiveBehaviourTriggerState(),
            EBehaviourTriggerType.enBTT_BattleState => new zqBattleBehaviourTriggerState(),
            EBehaviourTriggerType.enBTT_IdleState => new zqIdleBehaviourTriggerState(),
            EBehaviourTriggerType.enBTT_HPState => new zqHPBehaviourTriggerState
            {
                mMinConditionPercent = Percent(e, "param1"), mMaxConditionPercent = Percent(e, "param2"),
            },
            EBehaviourTriggerType.enBTT_TimeState => TimeTrigger(e),
            _ => null,
        };
        if (t != null) t.mBTUType = (EBehaviourTriggerUsageType)usage;
        return t;
    }

    static zqTimeBehaviourTriggerState TimeTrigger(XmlElement e)
    {
        var t = new zqTimeBehaviourTriggerState { mDelayTime = Seconds(e, "param1"), mIntervalTime = Seconds(e, "param2"), mElapseTime = Seconds(e, "param3") };
        // The on-off pattern repeats by its period; none would never advance.
        if (!(t.mIntervalTime + t.mElapseTime > 0f)) throw Fail(e, "a timed trigger's period (param2 + param3) must be above 0");
        return t;
    }

    /// <summary>An action of a known type, none for another type; id, delay, count and interval must be numbers either way.</summary>
    public static zqBehaviourAction? LoadBehaviourAction(XmlElement e)
    {
        int id = Int(e, "id");
        int delay = Int(e, "delay"), count = Int(e, "count"), interval = Int(e, "interval");
        zqBehaviourAction? a;
        switch ((EBehaviourActionType)id)
        {
            case EBehaviourActionType.enBAT_Summon:
                a = new zqSummonBehaviourAction { mLevelAreaName = e.GetAttribute("param1") };
                break;
            case EBehaviourActionType.enBAT_Skill:
                var skill = new zqSkillBehaviourAction { mSkillGroupProbility = Percent(e, "param1") };
                Skills(e, "param2", "param3", skill.AddSkill);
                if (e.HasAttribute("param4")) skill.mDetectDistance = Int(e, "param4") != 0;
                a = skill;
                break;
            case EBehaviourActionType.enBAT_Buff:
                var buff = new zqBuffBehaviourAction { mBuffID = Int(e, "param1"), mBuffBehaviourActionTargetType = (EBuffBehaviourActionTargetType)Int(e, "param2") };
                if (e.HasAttribute("param3")) buff.mBuffProbility = Percent(e, "param3");
                a = buff;
                break;
            default:
                return null;
        }
        a.mCount = count;
        a.mDelayTime = delay / 1000f;
        a.mIntervalTime = interval / 1000f;
        return a;
    }

    /// <summary>A state of a known type filled from its parameters, none for another type.</summary>
    public static zqBehaviourState? LoadBehaviourState(XmlElement e)
    {
        int id = Int(e, "id");
        switch ((EBehaviourStateType)id)
        {
            case EBehaviourStateType.enBST_Summon:
                return Repeat(e, new zqSummonBehaviourState { mLevelAreaName = e.GetAttribute("param4") });
            case EBehaviourStateType.enBST_Skill:
                var skill = Repeat(e, new zqSkillBehaviourState { mSkillGroupProbility = Percent(e, "param4") });
                Skills(e, "param5", "param6", skill.AddSkill);
                if (e.HasAttribute("param7")) skill.mDetectDistance = Int(e, "param7") != 0;
                return skill;
            case EBehaviourStateType.enBST_Buff:
                var buff = Repeat(e, new zqBuffBehaviourState
                {
                    mBuffID = Int(e, "param4"), mBuffBehaviourActionTargetType = (EBuffBehaviourActionTargetType)Int(e, "param5"),
                });
                if (e.HasAttribute("param6")) buff.mBuffProbility = Percent(e, "param6");
                return buff;
            case EBehaviourStateType.enBST_CD_Skill:
                return new zqCDSkillBehaviourState { mDelayTime = Seconds(e, "param1"), mSkillID = Int(e, "param2") };
            case EBehaviourStateType.enBST_Disable_Skill:
                return new zqDisableSkillBehaviourState { mDelayTime = Seconds(e, "param1"), mSkillID = Int(e, "param2") };
            case EBehaviourStateType.enBST_Disable_Mesh:
                return new zqDisableMeshBehaviourState { mDelayTime = Seconds(e, "param1"), mMeshName = e.GetAttribute("param2") };
            case EBehaviourStateType.enBST_Force_Animation:
                // This one delay is written in seconds.
                return new zqAnimationBehaviourState { mDelayTime = Int(e, "param1"), mAnimationName = e.GetAttribute("param2") };
            case EBehaviourStateType.enBST_Change_Layer:
                return new zqChangeLayerBehaviourState { mDelayTime = Seconds(e, "param1"), mLayerName = e.GetAttribute("param2") };
            case EBehaviourStateType.enBST_Hide:
                return new zqHideBehaviourState { mDelayTime = Seconds(e, "param1") };
            case EBehaviourStateType.enBST_Manual_Buff:
                return new zqManualBuffBehaviourState { mDelayTime = Seconds(e, "param1"), mBuffID = Int(e, "param2") };
            case EBehaviourStateType.enBST_Change_BattleDistance:
                return new zqChangeBattleDistanceBehaviourState { mDelayTime = Seconds(e, "param1"), mBattleDistance = Int(e, "param2") / 1000f };
            default:
                return null;
        }
    }

    static T Repeat<T>(XmlElement e, T s) where T : zqRepeatingBehaviourState
    {
        s.mDelayTime = Seconds(e, "param1");
        s.mCount = Int(e, "param2");
        s.mIntervalTime = Seconds(e, "param3");
        return s;
    }

    /// <summary>Skill ids and their ten-thousandths, paired by position; empty entries and a short probability list are errors.</summary>
    static void Skills(XmlElement e, string idsName, string probsName, Action<int, float> add)
    {
        string[] ids = e.GetAttribute(idsName).Split(';');
        string[] probs = e.GetAttribute(probsName).Split(';');
        if (probs.Length < ids.Length) throw Fail(e, $"{probsName} lists fewer probabilities than {idsName} lists skills");
        for (int i = 0; i < ids.Length; i++) add(Number(e, idsName, ids[i]), Number(e, probsName, probs[i]) / 10000f);
    }

    static int Int(XmlElement e, string name) => Number(e, name, e.GetAttribute(name));
    static float Percent(XmlElement e, string name) => Int(e, name) / 10000f;
    static float Seconds(XmlElement e, string name) => Int(e, name) / 1000f;

    static int Number(XmlElement e, string name, string text)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return v;
        throw Fail(e, $"{name}=\"{text}\" is not a number");
    }

    static AITableFormatException Fail(XmlElement e, string what) => new($"{e.Name} at {Position(e)}: {what}");

    /// <summary>The element's place: its path of names with their index among same-named siblings.</summary>
    static string Position(XmlElement e)
    {
        var parts = new List<string>();
        for (XmlNode? n = e; n is XmlElement el; n = n.ParentNode)
        {
            int index = 1;
            for (var s = el.PreviousSibling; s != null; s = s.PreviousSibling)
                if (s is XmlElement se && se.Name == el.Name) index++;
            parts.Add($"{el.Name}[{index}]");
        }
        parts.Reverse();
        return "/" + string.Join("/", parts);
    }
}

/// <summary>A value of the behaviour table outside its format.</summary>
public sealed class AITableFormatException(string message) : Exception(message);
