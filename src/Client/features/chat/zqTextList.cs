namespace ZQ;

/// <summary>
/// The line list of the small chat panel (two lines, the newest on top) and of the fight chat panel
/// (a queue of lines, oldest on top). Lines here are not clickable.
/// </summary>
public sealed class zqTextList : Behaviour, IMiddleTextList
{
    public const string Msg1 = "msg1", Msg2 = "msg2", LinePrefix = "line";

    public GameObject? msg1, msg2;
    public int lastMsgCount;
    public int LastMsgCount => lastMsgCount;
    public List<UILabel> msgList = new();
    public readonly Queue<string> msgTxt = new();
    bool _started;

    protected override void Awake()
    {
        msg1 ??= Transform.Find(Msg1)?.GameObject;
        msg2 ??= Transform.Find(Msg2)?.GameObject;
        if (msgList.Count == 0)
            for (int i = 0; Transform.Find(LinePrefix + i)?.GameObject.GetComponent<UILabel>() is { } l; i++) msgList.Add(l);
    }

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        Clear();
    }

    static UILabel? LabelOf(GameObject? o) => o?.GetComponent<UILabel>();

    /// <summary>The text in a label, sized to it, and the label's link switched off.</summary>
    internal static void Put(UILabel? label, string text)
    {
        if (label == null) return;
        label.Text = text;
        label.MakePixelPerfect();
        label.GameObject.GetComponent<zqLinkItem>()?.SetInfo(zqLinkType.Disabled, string.Empty);
    }

    public void Clear()
    {
        Put(LabelOf(msg1), string.Empty);
        Put(LabelOf(msg2), string.Empty);
        foreach (var l in msgList) Put(l, string.Empty);
        msgTxt.Clear();
        lastMsgCount = 0;
    }

    /// <summary>Two-line mode: the newest line on top, the one before below it.</summary>
    public void AddText(string text, int maxMsg)
    {
        if (maxMsg == 1)
        {
            Put(LabelOf(msg1), text);
            return;
        }
        if (lastMsgCount == 0)
        {
            lastMsgCount = 1;
            Put(LabelOf(msg1), text);
            Put(LabelOf(msg2), string.Empty);
            return;
        }
        lastMsgCount = 2;
        if (msg1 == null || msg2 == null) return;
        var oldTop = msg1.Transform.LocalPosition;
        (msg1, msg2) = (msg2, msg1);
        Put(LabelOf(msg1), text);
        msg1.Transform.LocalPosition = oldTop;
        float h = LabelOf(msg1)?.Height ?? 0;
        msg2.Transform.LocalPosition = new Vector3(msg2.Transform.LocalPosition.X, oldTop.Y - h, 0);
    }

    public void AddText2(string first, string second)
    {
        Put(LabelOf(msg1), first);
        Put(LabelOf(msg2), second);
        if (msg1 == null || msg2 == null) return;
        float h = LabelOf(msg1)?.Height ?? 0;
        msg2.Transform.LocalPosition = new Vector3(msg2.Transform.LocalPosition.X, msg1.Transform.LocalPosition.Y - h, 0);
    }

    /// <summary>Queue mode: the texts appended, as many kept as there are labels, written oldest first from the top.</summary>
    public void AddTextForMiddle(string[]? texts)
    {
        if (texts == null) return;
        foreach (var t in texts) msgTxt.Enqueue(t);
        while (msgTxt.Count > msgList.Count) msgTxt.Dequeue();
        lastMsgCount = msgTxt.Count;
        int i = 0;
        float y0 = msgList.Count > 0 ? msgList[0].Transform.LocalPosition.Y : 0, sum = 0;
        foreach (var t in msgTxt)
        {
            var label = msgList[i];
            Put(label, t);
            if (i > 0)
            {
                var p = label.Transform.LocalPosition;
                label.Transform.LocalPosition = new Vector3(p.X, y0 - sum, p.Z);
            }
            sum += label.Height;
            i++;
        }
        for (; i < msgList.Count; i++) Put(msgList[i], string.Empty);
    }
}

/// <summary>The line list of the middle chat panel: as many of the newest lines as fit its height, the newest at the bottom.</summary>
public sealed class zqTextListWithHeight : Behaviour, IMiddleTextList
{
    public const string LinePrefix = zqTextList.LinePrefix;

    public int lastMsgCount;
    public int LastMsgCount => lastMsgCount;
    public List<UILabel> labelList = new();
    public readonly Queue<string> msgQueue = new();
    public int fontsize = 20, spacey = 2;
    public Vector3 startPos;
    public int LINE = 5;
    public float maxH;
    bool _started;

    protected override void Awake()
    {
        if (labelList.Count == 0)
            for (int i = 0; Transform.Find(LinePrefix + i)?.GameObject.GetComponent<UILabel>() is { } l; i++) labelList.Add(l);
    }

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        if (labelList.Count > 0)
        {
            fontsize = labelList[0].FontSize;
            spacey = labelList[0].SpacingY;
            startPos = labelList[0].Transform.LocalPosition;
            LINE = labelList.Count;
        }
        maxH = LINE * (fontsize + spacey);
        Clear();
    }

    public void Clear()
    {
        foreach (var l in labelList) zqTextList.Put(l, string.Empty);
        msgQueue.Clear();
        lastMsgCount = 0;
    }

    public void AddTextForMiddle(string[]? texts)
    {
        if (texts == null) return;
        foreach (var t in texts) msgQueue.Enqueue(t);
        while (msgQueue.Count > labelList.Count) msgQueue.Dequeue();
        lastMsgCount = msgQueue.Count;
        foreach (var l in labelList)
        {
            zqTextList.Put(l, string.Empty);
            l.Transform.LocalPosition = startPos;
        }
        var kept = msgQueue.ToArray();
        float sum = 0;
        for (int k = 1; k <= kept.Length; k++)
        {
            var label = labelList[k - 1];
            zqTextList.Put(label, kept[^k]);
            label.Transform.LocalPosition = startPos;
            float h = label.Height;
            sum += h;
            if (sum > maxH)
            {
                // The newest line always shows, even when it alone is higher than the list.
                if (k > 1) zqTextList.Put(label, string.Empty);
                break;
            }
            for (int j = 0; j < k - 1; j++)
            {
                var p = labelList[j].Transform.LocalPosition;
                labelList[j].Transform.LocalPosition = new Vector3(p.X, p.Y - h, p.Z);
            }
        }
    }
}

/// <summary>What a middle chat panel reads of its text list: how many lines it shows, and new lines to add.</summary>
public interface IMiddleTextList
{
    int LastMsgCount { get; }
    void AddTextForMiddle(string[]? texts);
}
