using System.Diagnostics;
using System.Net.Sockets;
using VXE.ClientEngine.Plugins;

namespace ZQ;

/// <summary>
/// The word filter's self-test screen: an input, an output and an error line, with a button per
/// action (start the filter on a test dictionary, search, replace, read the start result, and
/// fetch a text from a test text server). Each action shows its failure in the error line.
/// </summary>
public sealed class ExampleMaskWord : Behaviour
{
    public const string ScreenPath = "maskword/ExampleMaskWord";
    public const string SpecialChars = "-.,，。";
    public const int userDefinedDictID = 1;
    public const string UserDefinedDict = "UserDefinedDict";
    public const string TestText = "This is a test.中文测试";
    public const int MaxText = 4 << 20;

    /// <summary>The test endpoint of the dictionary and the test text server (settings: the local stand-in).</summary>
    public static string TestDictUrl => zqMaskWordMgr.DictUrl;
    public static string TextServerHost => "127.0.0.1";
    public static int TextServerPort => 8790;

    public UIInput? input;
    public UILabel? output, error;

    static string Hex(int v) => "0x" + v.ToString("X8", CultureInfo.InvariantCulture);
    string Input => input?.value ?? string.Empty;
    void Out(string text) { if (output != null) output.Text = text; }
    void Err(string text) { if (error != null) error.Text = text; }

    void Run(Action action)
    {
        try { action(); }
        catch (Exception e) { Err(e.Message); }
    }

    static string Elapsed(Stopwatch w) => string.Format(CultureInfo.InvariantCulture, "Elapsed: {0:f}ms", w.Elapsed.TotalMilliseconds);

    public void TInit() => Run(() =>
    {
        var w = Stopwatch.StartNew();
        string file = Paths.PersistentDataPath + "/" + zqMaskWordMgr.DictFileName;
        int res = MaskWord.IInit(SpecialChars, file, TestDictUrl, true, zqMaskWordMgr.HttpFetch());
        var sb = new StringBuilder();
        if (res < 1) sb.Append("Init Failed.\n");
        else sb.Append(file).Append('\n').Append("Init Success.\n").Append(Hex(res)).Append('\n');
        string dict = zqResourceMgr.Instance.Load(UserDefinedDict) is TextAsset t ? t.Text : string.Empty;
        sb.Append(MaskWord.ICreateSelfDict(userDefinedDictID, dict) < 1 ? "CreateSelfDict Failed.\n" : "CreateSelfDict Success.\n");
        Out(sb.ToString());
        Err(Elapsed(w));
    });

    public void TSearchWord() => Run(() =>
    {
        var w = Stopwatch.StartNew();
        Out(Hex(MaskWord.ISearchWord(Input)));
        Err(string.Format(CultureInfo.InvariantCulture, "Length: {0}\n", Input.Length) + Elapsed(w));
    });

    public void TReplaceWord() => Run(() =>
    {
        var w = Stopwatch.StartNew();
        int res = MaskWord.IReplaceWord(Input, out string replaced);
        Out(res < 0 ? Hex(res) + "\n" : replaced + "\n");
        Err(string.Format(CultureInfo.InvariantCulture, "Length: {0}\n", Input.Length) + Elapsed(w));
    });

    public void TGetInitRes() => Run(() => Out(Hex(MaskWord.IGetInitRes()) + "\n" + MaskWord.InitStrInfo));

    /// <summary>Sends the test line to the text server and puts what comes back into the input, off the main thread.</summary>
    public void TAutoLoadText() => Run(() =>
    {
        string host = TextServerHost;
        int port = TextServerPort;
        Task.Run(() => Fetch(host, port)).ContinueWith(t => MainThreadDispatcher.Post(() =>
        {
            if (!IsAlive) return;
            if (t.IsCompletedSuccessfully) { if (input != null) input.value = t.Result; }
            else Err(t.Exception?.GetBaseException().Message ?? "cancelled");
        }), TaskScheduler.Default);
    });

    static string Fetch(string host, int port)
    {
        using var client = new TcpClient();
        client.Connect(host, port);
        var stream = client.GetStream();
        stream.Write(Encoding.UTF8.GetBytes(TestText));
        var got = new MemoryStream();
        var buf = new byte[4096];
        int n;
        while (got.Length < MaxText && (n = stream.Read(buf, 0, (int)Math.Min(buf.Length, MaxText - got.Length))) > 0) got.Write(buf, 0, n);
        // The peer may have closed already; else the connection is shut both ways.
        bool closed = client.Client.Poll(1000, SelectMode.SelectRead) && client.Client.Available == 0;
        if (!closed) client.Client.Shutdown(SocketShutdown.Both);
        return Encoding.UTF8.GetString(got.ToArray());
    }
}
