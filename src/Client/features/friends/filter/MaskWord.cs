/*
 * Finds and masks banned words in texts by way of StringSearch automata. IInit starts a worker
 * that first loads a dictionary (Init) and then compares it with the endpoint's (UpdateCheck);
 * init_res carries the state between that worker and the callers. Search and replace first ask
 * Refusal, then strip the special characters, match on the compact text and, when replacing, put
 * the special characters back. They work as soon as Init has finished, while the HTTP check may
 * still be running. A downloaded dictionary is written to disk and takes effect at the next IInit.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;


namespace VXE.ClientEngine.Plugins;

/// <summary>
/// The banned-word filter: one standard dictionary (the local file, refreshed from an HTTP
/// endpoint, with the built-in one as fallback), user dictionaries by id, and special characters
/// skipped while matching. Loading runs on a worker thread; search and replace refuse while it runs.
/// </summary>
public static class MaskWord
{
    /// <summary>
    /// Success and waiting are positive, errors negative: the error constants have the top bit set,
    /// which is why they need unchecked.
    /// </summary>
    public const int kOK = 1;
    public const int kWaiting = 256;
    public const int kSelfDictIdError = unchecked((int)0x80000001);
    public const int kLocalDictError = unchecked((int)0x80000002);
    public const int kInitializeError = unchecked((int)0x80000003);
    public const int kExceptionError = unchecked((int)0x80100000);
    public const int kKernelInitError = unchecked((int)0x80200000);

    /// <summary>Time-out of one dictionary fetch.</summary>
    public const int FetchTimeoutMs = 3000;
    /// <summary>Largest dictionary document fetched.</summary>
    public const int MaxDictBytes = 4 << 20;

    public sealed class Md5Info
    {
        [JsonPropertyName("version")] public string version { get; set; } = string.Empty;
        [JsonPropertyName("md5")] public string md5 { get; set; } = string.Empty;
    }

    public sealed class DictInfo
    {
        [JsonPropertyName("version")] public string version { get; set; } = string.Empty;
        [JsonPropertyName("md5")] public string md5 { get; set; } = string.Empty;
        [JsonPropertyName("data")] public string data { get; set; } = string.Empty;
    }

    /// <summary>The built-in dictionary document (UTF-8 JSON).</summary>
    public static byte[] default_dict = DictDocument([]);

    /// <summary>
    /// Shared between the worker and the callers, so it is accessed through Interlocked.
    /// kKernelInitError doubles as the mark that a load is running.
    /// </summary>
    static int init_res = kInitializeError;
    static string std_dict_file = string.Empty;
    static string special_chars = string.Empty;
    static DictInfo? dictInfo;
    static volatile StringSearch? string_search;
    static readonly Dictionary<int, StringSearch> dicID2SS = new();
    static volatile string init_str_info = string.Empty;
    static Thread? s_worker;

    /// <summary>The diagnostic lines of the last initialisation.</summary>
    public static string InitStrInfo => init_str_info;

    /// <summary>A dictionary document of these words, its md5 that of its data.</summary>
    public static byte[] DictDocument(IEnumerable<string> words, string version = "1.0")
    {
        // Each word ends with '\n', the separator used when loading: "ab" and "cd" give
        // "ab\ncd\n". Empty words are dropped, and the digest covers exactly this text.
        var data = new StringBuilder();
        foreach (var w in words)
            if (!string.IsNullOrEmpty(w)) data.Append(w).Append('\n');
        var d = new DictInfo { version = version, md5 = Md5Hex(data.ToString()), data = data.ToString() };
        return JsonSerializer.SerializeToUtf8Bytes(d);
    }

    public static string Md5Hex(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>Starts initialisation; with <paramref name="async"/> it answers <see cref="kWaiting"/> at once.</summary>
    public static int IInit(string specialChars, string stdDictFile, string dictURL, bool async, Func<string, string?>? fetch = null)
    {
        // Set before the thread starts, so a search made right after IInit returns is refused
        // instead of using the previous dictionary.
        Interlocked.Exchange(ref init_res, kKernelInitError);
        init_str_info = string.Empty;
        var worker = new Thread(() =>
        {
            Init(stdDictFile, specialChars);
            UpdateCheck(dictURL, fetch);
        }) { IsBackground = true, Name = "maskword" };
        s_worker = worker;
        worker.Start();
        if (async) return kWaiting;
        worker.Join();
        return IGetInitRes();
    }

    /// <summary>
    /// Comparing with 0 and storing 0 leaves the value as it is, so this is an atomic read.
    /// </summary>
    public static int IGetInitRes() => Interlocked.CompareExchange(ref init_res, 0, 0);

    /// <summary>Waits for the running initialisation's worker (a test's or a shutdown's wait).</summary>
    public static bool WaitLoaded(int ms) => s_worker?.Join(ms) ?? true;

    static void SetRes(int v) => Interlocked.Exchange(ref init_res, v);

    /// <summary>
    /// Empty entries must go: an empty keyword would put its result on the automaton's root and so
    /// match in ordinary text.
    /// </summary>
    static string[] Split(string data, params char[] at) => data.Split(at, StringSplitOptions.RemoveEmptyEntries);

    static void Init(string stdDictFile, string specialChars)
    {
        std_dict_file = stdDictFile;
        special_chars = specialChars ?? string.Empty;
        dictInfo = null;
        string_search = new StringSearch();
        // User dictionaries do not outlive an initialisation; one that is to last must be created
        // after this point.
        lock (dicID2SS) dicID2SS.Clear();
        try
        {
            // A missing file, bad JSON or the document "null" all end in the catch, which falls
            // back to default_dict. On both paths the result is set after the automaton is in
            // place, since it is what lets searches through.
            InitFromDictInfo(JsonSerializer.Deserialize<DictInfo>(Encoding.UTF8.GetString(File.ReadAllBytes(std_dict_file))) ?? throw new InvalidDataException("no document"));
            SetRes(kOK);
        }
        catch (Exception)
        {
            InitFromDefaultDict();
            SetRes(kLocalDictError);
        }
        init_str_info = IGetInitRes() == kOK ? "Read Local Dict OK.\n" : "Read Local Dict Error.\n";
    }

    /// <summary>Splits the document's words and builds the standard automaton from them.</summary>
    static void InitFromDictInfo(DictInfo d)
    {
        // Built before either field is assigned, so a failure here leaves both as they were.
        var ss = new StringSearch(Split(d.data ?? string.Empty, '\n'));
        dictInfo = d;
        string_search = ss;
    }

    static void InitFromDefaultDict()
    {
        try
        {
            InitFromDictInfo(JsonSerializer.Deserialize<DictInfo>(Encoding.UTF8.GetString(default_dict)) ?? new DictInfo());
        }
        catch (Exception e)
        {
            ZQ.Debug.LogError("MaskWord: the built-in dictionary does not read: " + e.Message);
            // An empty dictionary instead of null lets searches run and find nothing.
            dictInfo = new DictInfo();
            string_search = new StringSearch([]);
        }
    }

    static void UpdateCheck(string dictURL, Func<string, string?>? fetch)
    {
        try
        {
            // After a fallback to the built-in words the download runs even when the digests
            // agree, because the local file could not be read and has to be written.
            if (IsStandardDicNewest(dictURL, fetch) && IGetInitRes() != kLocalDictError)
            {
                init_str_info += "In Memory Dict is New.\n";
                SetRes(kOK);
                return;
            }
            init_str_info += "Local Dict is Old.\n";
            // init_res keeps the value Init gave it: kOK, or kLocalDictError after the fallback.
            DownloadNewestStdDict(dictURL, fetch);
        }
        catch (Exception e)
        {
            init_str_info += "Maybe Http Exception.\n" + e.Message;
            // Records the failed check, but Refusal lets this code pass, so searches go on with
            // the dictionary Init loaded.
            SetRes(kExceptionError);
        }
    }

    /// <summary>Whether the endpoint's md5 document names the digest of the dictionary in memory; a fetch or parse failure throws.</summary>
    static bool IsStandardDicNewest(string dictURL, Func<string, string?>? fetch)
    {
        var md5 = JsonSerializer.Deserialize<Md5Info>(GetHttpContent(dictURL + "/md5", fetch)) ?? throw new InvalidDataException("empty md5 document");
        return string.Equals(Md5Hex(dictInfo?.data ?? string.Empty), md5.md5, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Stores the endpoint's dictionary as the local file for the next load; a failed write is let be.</summary>
    static void DownloadNewestStdDict(string dictURL, Func<string, string?>? fetch)
    {
        // Fetched outside the try: a failed fetch reaches UpdateCheck and becomes kExceptionError,
        // while a failed write is swallowed.
        string data = GetHttpContent(dictURL + "/data", fetch);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(std_dict_file) ?? ".");
            // Written without a byte order mark, because Init decodes the raw bytes and the JSON
            // reader would reject a leading U+FEFF.
            File.WriteAllText(std_dict_file, data, new UTF8Encoding(false));
        }
        catch (Exception) { }
    }

    /// <summary>One GET of the whole body as text, within <see cref="FetchTimeoutMs"/>; a failure throws.</summary>
    static string GetHttpContent(string url, Func<string, string?>? fetch)
    {
        // The delegate makes the request and keeps the time limit itself; a null answer or a
        // missing delegate throws.
        if (fetch != null) return fetch(url) ?? throw new IOException("no answer from " + url);
        throw new IOException("no transport for " + url);
    }

    /// <summary>
    /// The string value of the first <paramref name="name"/> in a JSON text, its quote, backslash,
    /// line and tab escapes resolved; a missing name or a bad value throws.
    /// </summary>
    public static string GetJsonValue(string json, string name)
    {
        // The value's quote must follow the colon at once: in {"md5":"ab"} the search hits md5":"
        // and reading starts at a. With a space after the colon the name counts as missing.
        string key = name + "\":\"";
        int at = (json ?? string.Empty).IndexOf(key, StringComparison.Ordinal);
        if (at < 0) throw new FormatException("GetJsonValue " + name + " Error.");
        var sb = new StringBuilder();
        for (int i = at + key.Length; i < json!.Length; i++)
        {
            char c = json[i];
            if (c == '"') return sb.ToString();
            if (c != '\\') { sb.Append(c); continue; }
            // Steps onto the escaped character; a text that ends here or before the closing quote
            // reaches the last throw.
            if (++i >= json.Length) break;
            sb.Append(json[i] switch
            {
                '"' => '"',
                '\\' => '\\',
                'n' => '\n',
                'r' => '\r',
                't' => '\t',
                _ => throw new FormatException("GetJsonValue " + name + " Parse Error."),
            });
        }
        throw new FormatException("GetJsonValue " + name + " Parse Error.");
    }

    public static int ICreateSelfDict(int id, string selfDictWords)
    {
        if (id < 0) return kSelfDictIdError;
        // Built outside the lock, so a long word list does not hold up lookups. An id already in
        // use gets the new dictionary, and null words still register an empty one, which counts as
        // present for IReplaceWordEx2.
        var ss = new StringSearch(Split(selfDictWords ?? string.Empty, '\r', '\n'));
        lock (dicID2SS) dicID2SS[id] = ss;
        return kOK;
    }

    public static int IDelSelfDict(int id)
    {
        if (id < 0) return kSelfDictIdError;
        lock (dicID2SS) dicID2SS.Remove(id);
        return kOK;
    }

    static StringSearch? SelfDict(int id)
    {
        // The lock is needed because Init clears the map on the worker thread.
        lock (dicID2SS) return dicID2SS.TryGetValue(id, out var ss) ? ss : null;
    }

    /// <summary>
    /// Answers 0 to go ahead. A running load and a missing automaton refuse; kLocalDictError and
    /// kExceptionError pass, as a dictionary is in memory by then.
    /// </summary>
    static int Refusal()
    {
        int res = IGetInitRes();
        if (res == kKernelInitError) return res;
        return string_search == null ? kInitializeError : 0;
    }

    public static int ISearchWord(string targetString)
    {
        if (Refusal() is var r && r != 0) return r;
        return string_search!.ContainsAny(FilterSpecialChars(targetString ?? string.Empty, out _)) ? 1 : 0;
    }

    public static int ISearchWord2(string targetString, int id)
    {
        if (Refusal() is var r && r != 0) return r;
        string text = FilterSpecialChars(targetString ?? string.Empty, out _);
        if (string_search!.ContainsAny(text)) return 1;
        // An unknown id counts as no match here, whereas IReplaceWordEx2 answers kSelfDictIdError
        // for it.
        return SelfDict(id) is { } ss && ss.ContainsAny(text) ? 1 : 0;
    }

    public static int IReplaceWord(string targetString, out string replacedString) => IReplaceWordEx(targetString, out replacedString, '*');

    public static int IReplaceWord2(string targetString, out string replacedString, int id) => IReplaceWordEx2(targetString, out replacedString, '*', id);

    public static int IReplaceWordEx(string targetString, out string replacedString, char replaced_char)
    {
        // Set first, so that a refusal hands back the text unchanged.
        replacedString = targetString;
        if (Refusal() is var r && r != 0) return r;
        return ReplaceWordExBase(targetString ?? string.Empty, out replacedString, replaced_char, string_search!, null);
    }

    public static int IReplaceWordEx2(string targetString, out string replacedString, char replaced_char, int id)
    {
        replacedString = targetString;
        if (Refusal() is var r && r != 0) return r;
        if (SelfDict(id) is not { } self) return kSelfDictIdError;
        return ReplaceWordExBase(targetString ?? string.Empty, out replacedString, replaced_char, string_search!, self);
    }

    static int ReplaceWordExBase(string target, out string replaced, char c, StringSearch std, StringSearch? self)
    {
        // With '-' as a special character and "bad" banned, "x b-a-d" becomes "x bad", is masked
        // to "x ***" and restored to "x *-*-*".
        var text = FilterSpecialChars(target, out var map).ToCharArray();
        bool any = Mask(text, std, c);
        // The user dictionary reads the text as the standard one has left it, already masked.
        if (self != null) any |= Mask(text, self, c);
        if (!any)
        {
            replaced = target;
            return 0;
        }
        replaced = RestoreSpecialChars(new string(text), map);
        return 1;
    }

    // Overlapping and nested matches mask their union, one replacement per character.
    static bool Mask(char[] text, StringSearch ss, char c)
    {
        // The search works on a copy, so writing into the array does not disturb the matches:
        // "abc" and "bcd" in "abcd" both count, and all four characters are masked.
        var found = ss.FindAll(new string(text));
        foreach (var m in found)
            for (int i = Math.Max(0, m.Index); i < m.Index + m.Keyword.Length && i < text.Length; i++) text[i] = c;
        return found.Length > 0;
    }

    /// <summary>The text without its special characters, and the map of where each stood (U+0000 elsewhere).</summary>
    public static string FilterSpecialChars(string text, out char[]? map)
    {
        // The map stays null when nothing can be removed; RestoreSpecialChars then returns its
        // text as it is.
        map = null;
        if (string.IsNullOrEmpty(special_chars) || text.Length == 0) return text;
        map = new char[text.Length];
        var compact = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (special_chars.Contains(text[i])) map[i] = text[i];
            else compact.Append(text[i]);
        }
        return compact.ToString();
    }

    public static string RestoreSpecialChars(string compact, char[]? map)
    {
        if (map == null || map.Length < compact.Length) return compact;
        var sb = new StringBuilder(map.Length);
        int k = 0;
        // Each U+0000 slot takes the next compact character, which puts them back in the right
        // places only while masking keeps the length, one character for one.
        foreach (char m in map)
        {
            if (m != '\0') sb.Append(m);
            else if (k < compact.Length) sb.Append(compact[k++]);
        }
        return sb.ToString();
    }
}
