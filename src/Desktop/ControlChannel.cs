using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Engine;
using Protocol;
using ZQ.Net;

namespace Desktop;

/// <summary>
/// `--control`: lines on the standard input drive the running game the way a player's devices
/// do, for tools that run several games at once (the multiplayer tests). Each frame takes the next
/// line and puts it into the input queue the window's own events fill: "key down|up KEY", "press
/// KEY", "hold KEY FRAMES" (down for that many frames, the lines after it waiting), "click PATH" (the active widget at the path, where a pointer would hit it, once it can be
/// reached and has stood still for a few frames, as a person waits for a window sliding in; the
/// lines after it wait for the click), "tap X Y"
/// (window pixels from the top left), "type TEXT" (logged masked). "send ID HEX" and "sendwait ID REPLY HEX" send a
/// protocol message given by its id and body (as a feature the client does not have yet would),
/// the second through the connection's wait-for-reply path. "quit" (or the end of the input)
/// ends the game. A line that does not parse is logged and skipped.
/// </summary>
public sealed class ControlChannel
{
    readonly ConcurrentQueue<string> _lines = new();
    readonly EngineHost _host;
    KeyCode? _release;
    int _holdFrames;
    volatile bool _ended;
    string? _clickPath;
    Engine.UI.ScreenRect? _clickRect;
    int _clickStill;
    float _clickSince;

    /// <summary>Frames a widget must stand still before it is clicked, and real seconds a click waits for its widget.</summary>
    public const int ClickStillFrames = 3;
    public const float ClickPatience = 30f;

    ControlChannel(EngineHost host) => _host = host;

    /// <summary>How many lines the frames have taken so far: a tool that wrote N lines knows when the Nth has reached the game.</summary>
    public long Taken { get; private set; }

    /// <summary>Whether the input has ended (or asked to quit).</summary>
    public bool Ended => _ended && _lines.IsEmpty;

    /// <summary>Reads the standard input on a thread of its own and applies its lines in the input phase of the frames.</summary>
    public static ControlChannel Start(EngineHost host, TextReader input)
    {
        var c = new ControlChannel(host);
        var reader = new Thread(() =>
        {
            try
            {
                while (input.ReadLine() is { } line) c._lines.Enqueue(line);
            }
            catch (IOException) { }
            c._ended = true;
        }) { IsBackground = true, Name = "control input" };
        reader.Start();
        host.AddHook(FramePhase.Input, c.Apply);
        return c;
    }

    /// <summary>Queues a line as if it came from the input (tests of the channel).</summary>
    public void Enqueue(string line) => _lines.Enqueue(line);

    void Apply()
    {
        if (_release is { } key)
        {
            if (--_holdFrames > 0) return;
            InputQueue.KeyUp(key);
            _release = null;
            return;
        }
        if (_clickPath != null)
        {
            TryClick();
            return;
        }
        if (!_lines.TryDequeue(out var line)) return;
        Taken++;
        if (string.IsNullOrWhiteSpace(line)) return;
        // Each line in the log, so a road's steps can be read beside what the game did.
        ZQ.Debug.Log("control line: " + Echo(line));
        try { Run(line.Trim()); }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidOperationException or OverflowException)
        {
            ZQ.Debug.LogError("control: " + Echo(line) + ": " + e.Message);
        }
    }

    /// <summary>
    /// A line as the log shows it: what a line types (a phone, a code, a password) masked as a
    /// password field shows it, a message's body only by its length (it may carry the same), the
    /// rest as it stands (the log masks phone numbers in it), cut to 80 characters.
    /// </summary>
    public static string Echo(string line)
    {
        var t = line.Trim();
        int space = t.IndexOf(' ');
        string verb = space < 0 ? t : t[..space];
        string rest = space < 0 ? string.Empty : t[(space + 1)..];
        string shown = verb switch
        {
            "type" => "type " + Engine.Diagnostics.LogRedaction.Mask(rest),
            "send" or "sendwait" => verb + " " + BodyByLength(rest),
            _ => t,
        };
        return shown.Length > 80 ? shown[..80] + "…" : shown;
    }

    /// <summary>The ids of a send line as they stand, its last word (the body's hexadecimal) as a byte count.</summary>
    static string BodyByLength(string rest)
    {
        var words = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2) return string.Join(' ', words);
        return string.Join(' ', words[..^1]) + " (" + words[^1].Length / 2 + " bytes)";
    }

    void Run(string line)
    {
        int space = line.IndexOf(' ');
        string verb = space < 0 ? line : line[..space];
        string rest = space < 0 ? string.Empty : line[(space + 1)..];
        var args = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (verb)
        {
            case "key" when args.Length == 2 && args[0] is "down" or "up":
                if (args[0] == "down") InputQueue.KeyDown(Key(args[1]));
                else InputQueue.KeyUp(Key(args[1]));
                break;
            case "press" when args.Length == 1:
                InputQueue.KeyDown(Key(args[0]));
                _release = Key(args[0]);
                _holdFrames = 1;
                break;
            case "hold" when args.Length == 2:
                InputQueue.KeyDown(Key(args[0]));
                _release = Key(args[0]);
                _holdFrames = Math.Clamp(int.Parse(args[1], CultureInfo.InvariantCulture), 1, 6000);
                break;
            case "click" when rest.Length > 0:
                _clickPath = rest;
                _clickRect = null;
                _clickStill = 0;
                _clickSince = Time.RealtimeSinceStartup;
                TryClick();
                break;
            case "tap" when args.Length == 2:
                Engine.UI.UIDriver.ClickAt(new Vector2(Number(args[0]), Number(args[1])));
                break;
            case "type":
                Engine.UI.UIDriver.Type(rest);
                break;
            // A message without fields has an empty body: its line ends after the id.
            case "send" when args.Length is 1 or 2:
                ZQNetGlobal.SendMessage(Message(args[0], args.Length == 2 ? args[1] : string.Empty));
                break;
            case "sendwait" when args.Length == 3:
                // A level's result goes out as the running level sends its own: the same wait and resends.
                var awaited = Message(args[0], args[2]);
                if (awaited is Protocol.CliProto.CS_LEVEL_RESULT_NTF result && ZQ.zqGameLevel.instance?.tuiTuLogic is ZQ.zqTuiTuLogic level) level.SendResult(result);
                else ZQNetGlobal.SendMessageWaitRecv(awaited, ushort.Parse(args[1], CultureInfo.InvariantCulture));
                break;
            case "quit":
                _ended = true;
                _lines.Clear();
                _host.Quit();
                break;
            default:
                throw new FormatException("not a control line");
        }
    }

    /// <summary>Clicks the waiting widget once a pointer reaches it and it has stood still; gives up after a while.</summary>
    void TryClick()
    {
        var go = Engine.UI.UIDriver.Find(_clickPath!);
        string? why = Engine.UI.UIDriver.WhyNotClickable(go, out _);
        var rect = go == null ? null : Engine.UI.UIDriver.RectOf(go);
        _clickStill = why == null && rect == _clickRect ? _clickStill + 1 : 0;
        _clickRect = rect;
        if (why == null && _clickStill >= ClickStillFrames)
        {
            Engine.UI.UIDriver.Click(go);
            _clickPath = null;
            return;
        }
        if (Time.RealtimeSinceStartup - _clickSince > ClickPatience)
        {
            ZQ.Debug.LogError("control: click " + _clickPath + ": " + (why ?? "never stood still"));
            _clickPath = null;
        }
    }

    static KeyCode Key(string name) => Enum.TryParse<KeyCode>(name, true, out var k) ? k : throw new FormatException("unknown key " + name);

    static float Number(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>A message of the catalogue from its id and hexadecimal body, read as the client reads what it receives.</summary>
    public static CMessage Message(string id, string hex)
    {
        ushort msgId = ushort.Parse(id, CultureInfo.InvariantCulture);
        var body = Convert.FromHexString(hex);
        if (body.Length > FrameLimit) throw new FormatException("a body of " + body.Length + " bytes");
        var cursor = new CNetData();
        cursor.Prepare(body, 0, body.Length);
        return NRVX.GetInstance().Decode(msgId, ref cursor) ?? throw new FormatException("message " + msgId + " does not decode");
    }

    const int FrameLimit = ushort.MaxValue;
}
