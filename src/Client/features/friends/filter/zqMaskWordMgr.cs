using VXE.ClientEngine.Plugins;

namespace ZQ;

/// <summary>
/// The game's front of the word filter: started once per load of the "maskword" table (its words
/// are the built-in dictionary), asked by names, guild texts and chat whether a text holds a banned
/// word, with the words masked.
/// </summary>
public static class zqMaskWordMgr
{
    /// <summary>Characters skipped while matching (a banned word is found with them between its letters).</summary>
    public const string SpecialChars = " \t\u3000\r\n~!@#$%^&*()_+-=【】、[]{}|;':\"，。、《》？αβγδεζηθικλμνξοπρστυφχψωΑΒΓΔΕΖΗΘΙΚΛΜΝΞΟΠΡΣΤΥΦΧΨΩ。，、；：？！…—·ˉ¨‘’“”々～‖∶＂＇｀｜〃〔〕〈〉《》「」『』．〖〗【】（）［］｛｝ⅠⅡⅢⅣⅤⅥⅦⅧⅨⅩⅪⅫ⒈⒉⒊⒋⒌⒍⒎⒏⒐⒑⒒⒓⒔⒕⒖⒗⒘⒙⒚⒛㈠㈡㈢㈣㈤㈥㈦㈧㈨㈩①②③④⑤⑥⑦⑧⑨⑩⑴⑵⑶⑷⑸⑹⑺⑻⑼⑽⑾⑿⒀⒁⒂⒃⒄⒅⒆⒇≈≡≠＝≤≥＜＞≮≯∷±＋－×÷／∫∮∝∞∧∨∑∏∪∩∈∵∴⊥∥∠⌒⊙≌∽√§№☆★○●◎◇◆□℃‰€■△▲※→←↑↓〓¤°＃＆＠＼︿＿￣―┌┍┎┐┑┒┓─┄┈├┝┞┟┠┡┢┣│┆┊┬┭┮┯┰┱┲┳┼┽┾┿╀╁╂╃└┕┖┗┘┙┚┛━┅┉┤┥┦┧┨┩┪┫┃┇┋┴┵┶┷┸┹┺┻╋╊╉╈╇╆╅╄";

    public const string DictFileName = "mw_default.txt";

    /// <summary>The dictionary endpoint (the local stand-in's HTTP side unless set).</summary>
    public static string DictUrl => ZQ.Login.LoginPorts.PlatformApiUrl.TrimEnd('/') + "/maskword";

    /// <summary>Starts the filter's load on its worker: the local file, the built-in words, then the endpoint's check.</summary>
    public static void TInit(string[] words)
    {
        MaskWord.default_dict = MaskWord.DictDocument(words);
        MaskWord.IInit(SpecialChars, Paths.PersistentDataPath + "/" + DictFileName, DictUrl, true, HttpFetch());
    }

    /// <summary>The dictionary fetch over the client's HTTP transport, run on the filter's worker.</summary>
    public static Func<string, string?> HttpFetch()
    {
        var http = ClientServices.Current.Http;
        return url => Fetch(http, url);
    }

    static string? Fetch(IHttpTransport http, string url)
    {
        var task = http.Get(url, MaskWord.MaxDictBytes);
        if (!task.Wait(MaskWord.FetchTimeoutMs)) throw new TimeoutException("no answer from " + url + " within " + MaskWord.FetchTimeoutMs + " ms");
        var reply = task.Result;
        if (!reply.Ok) throw new IOException(reply.Error);
        return reply.Text;
    }

    /// <summary>Masks the banned words of <paramref name="str"/>; true when it held one. While the filter loads, nothing is masked.</summary>
    public static bool Mask(ref string str)
    {
        string before = str ?? string.Empty;
        int res = MaskWord.IReplaceWord(before, out string masked);
        if (res < 1) return false;
        str = masked;
        return str != before;
    }

    /// <summary>Whether a text holds a banned word (the text itself unchanged).</summary>
    public static bool HasMaskWord(string text)
    {
        string t = text ?? string.Empty;
        return Mask(ref t);
    }
}
