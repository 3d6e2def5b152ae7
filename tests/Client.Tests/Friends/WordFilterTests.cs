/*
 * Exercises the keyword automaton directly, and the word filter through its static entry points.
 * The filter keeps its dictionary, status and user dictionaries in static state, so a test loads
 * it first, usually through Load, and the class sits in a named xUnit collection, whose tests do
 * not run in parallel with one another. The endpoint is replaced by a delegate that returns text
 * or throws, and the local dictionary file lives in a temporary folder. Only the worker test loads
 * in the background; the others get their status back from the call.
 */
using VXE.ClientEngine.Plugins;

namespace Client.Tests.Friends;

/// <summary>The keyword automaton's match order and the word filter's masking, statuses and dictionary update check.</summary>
[Collection(ProcessSettingsCollection.Name)]
public sealed class WordFilterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test case, so the Guid gives each case a folder of its own.
    /// A dictionary stored by one case can't be picked up as the local file of another.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zq-maskword-tests", Guid.NewGuid().ToString("N"));
    string File0 => Path.Combine(_dir, "mw_default.txt");

    public WordFilterTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A background load may still have the file open, so the worker gets up to five seconds to
        // end before the folder goes. A failed delete is ignored, as the next case uses another
        // folder.
        MaskWord.WaitLoaded(5000);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Gives matches as keyword@start in the order found, for example "she@1 he@2 hers@2", and an
    /// empty string when there are none.
    /// </summary>
    static string All(StringSearch s, string text) => string.Join(" ", s.FindAll(text).Select(r => r.Keyword + "@" + r.Index));

    /// <summary>
    /// In "ushers", "she" and "he" both end at index 3, so the longer comes first, and "hers",
    /// ending at 5, comes last. Matching is case-sensitive, a keyword given twice is reported once
    /// per place, and no match shows as "@-1": no keyword, index -1.
    /// </summary>
    [Theory]
    [InlineData("he,she,his,hers", "ushers", "she@1 he@2 hers@2", "she@1")]
    [InlineData("abcd,bc", "abcd", "bc@1 abcd@0", "bc@1")]
    [InlineData("a,ba", "ba", "ba@0 a@1", "ba@0")]
    [InlineData("ab,ab", "abab", "ab@0 ab@2", "ab@0")]
    [InlineData("Ab", "ab", "", "@-1")]
    [InlineData("x", "", "", "@-1")]
    public void The_automaton_reports_matches_by_their_end_longest_first(string keywords, string text, string all, string first)
    {
        var s = new StringSearch(keywords.Split(','));
        Assert.Equal(all, All(s, text));
        var f = s.FindFirst(text);
        Assert.Equal(first, f.Keyword + "@" + f.Index);
        Assert.Equal(all.Length > 0, s.ContainsAny(text));
    }

    /// <summary>Loads the filter synchronously over a built-in dictionary of these words, the endpoint answering as given.</summary>
    int Load(string special, string[] words, Func<string, string?> fetch)
    {
        // Must be set before IInit, which falls back on these words when File0 does not exist.
        MaskWord.default_dict = MaskWord.DictDocument(words);
        return MaskWord.IInit(special, File0, "http://dict.test/maskword", false, fetch);
    }

    /// <summary>
    /// The digest covers the words each followed by a line feed, so ["cd"] is hashed as "cd\n". It
    /// has to equal the digest of the stored dictionary for the update check to find nothing new.
    /// </summary>
    static string Md5Doc(string[] words) =>
        "{\"version\":\"1\",\"md5\":\"" + MaskWord.Md5Hex(string.Concat(words.Select(w => w + "\n"))) + "\"}";

    /// <summary>
    /// With "-" special, "a-b" is matched as "ab" and only the letters are masked. With "ab,bc" the
    /// two matches in "abc" share the b, so three stars come out, not four, and the result is 1: a
    /// found flag, not a count.
    /// </summary>
    [Theory]
    [InlineData("-", "ab", "a-b", 1, "*-*")]
    [InlineData("", "ab,bc", "abc", 1, "***")]
    [InlineData("-", "a-b", "a-b", 0, "a-b")]         // a keyword holding a special character never matches
    [InlineData("-", "ab", "", 0, "")]
    [InlineData("-", "ab", "--", 0, "--")]
    [InlineData("", "外挂", "开外挂的人", 1, "开**的人")]
    public void Replacing_masks_the_union_of_matches_and_keeps_special_characters_in_place(string special, string words, string text, int result, string masked)
    {
        // The failing fetch leaves the built-in words in use, so the load's error status is not
        // checked here.
        Load(special, words.Split(','), _ => throw new IOException("offline"));
        Assert.Equal(result, MaskWord.IReplaceWord(text, out string outText));
        Assert.Equal(masked, outText);
        Assert.Equal(result, MaskWord.ISearchWord(text));
    }

    [Fact]
    public void The_statuses_follow_the_load_and_the_update_check()
    {
        string[] words = ["ab"];
        // No local file, the endpoint down: the built-in words serve, the check's failure is the status.
        Assert.Equal(MaskWord.kExceptionError, Load("", words, _ => throw new IOException("refused")));
        Assert.Equal(1, MaskWord.ISearchWord("xaby"));
        Assert.Contains("Maybe Http Exception.", MaskWord.InitStrInfo);

        // Same digest, but the built-in dictionary is in use: the file is still downloaded, for the next start.
        var fetched = new List<string>();
        string data = Encoding.UTF8.GetString(MaskWord.DictDocument(["cd"]));
        // The delegate records each address and answers by its ending: the digest document for
        // "/md5", the dictionary text otherwise.
        Assert.Equal(MaskWord.kLocalDictError, Load("", words, url => { fetched.Add(url); return url.EndsWith("/md5") ? Md5Doc(words) : data; }));
        Assert.Equal(["http://dict.test/maskword/md5", "http://dict.test/maskword/data"], fetched);
        Assert.Equal(1, MaskWord.ISearchWord("ab"));    // the new words wait for the next load
        Assert.Equal(0, MaskWord.ISearchWord("cd"));

        // The next load reads the stored file; its digest matches, so nothing is downloaded.
        fetched.Clear();
        // A download attempt would throw here, so kOK and the single recorded address both show
        // that the check stopped at the digest.
        Assert.Equal(MaskWord.kOK, Load("", words, url => { fetched.Add(url); return url.EndsWith("/md5") ? Md5Doc(["cd"]) : throw new InvalidOperationException("no download wanted"); }));
        Assert.Equal(["http://dict.test/maskword/md5"], fetched);
        Assert.Equal((1, 0), (MaskWord.ISearchWord("cd"), MaskWord.ISearchWord("ab")));
        Assert.Contains("In Memory Dict is New.", MaskWord.InitStrInfo);
    }

    [Fact]
    public void While_the_worker_loads_search_and_mask_refuse_and_report_no_banned_word()
    {
        // The local file is a pipe: the worker's read waits until this test writes it, so "loading" lasts as long as the test wants.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", File0)) mk.WaitForExit();
        // Holds only "ab", so finding "cd" at the end can only come from the file.
        MaskWord.default_dict = MaskWord.DictDocument(["ab"]);
        Assert.Equal(MaskWord.kWaiting, MaskWord.IInit("", File0, "http://dict.test/maskword", true, _ => throw new IOException("offline")));
        string text = "ab";
        Assert.Equal(MaskWord.kKernelInitError, MaskWord.ISearchWord("ab"));
        Assert.Equal(MaskWord.kKernelInitError, MaskWord.IReplaceWord("ab", out string untouched));
        Assert.Equal("ab", untouched);
        // The game's wrapper turns the error code into false and leaves the text alone, so a
        // caller can't tell "still loading" from "no banned word".
        Assert.False(ZQ.zqMaskWordMgr.Mask(ref text));
        Assert.Equal("ab", text);
        // Opening the pipe for writing releases the worker's blocked read, and closing it ends the
        // data. The wait that follows is needed because the worker finishes on its own thread.
        File.WriteAllBytes(File0, MaskWord.DictDocument(["ab", "cd"]));
        Assert.True(MaskWord.WaitLoaded(5000), "the worker ended");
        Assert.True(ZQ.zqMaskWordMgr.Mask(ref text));
        Assert.Equal("**", text);
        Assert.Equal(1, MaskWord.ISearchWord("cd"));     // the words of the file read
    }

    [Fact]
    public void User_dictionaries_add_to_the_standard_one_by_id()
    {
        Load("", ["ab"], _ => throw new IOException("offline"));
        Assert.Equal(MaskWord.kSelfDictIdError, MaskWord.ICreateSelfDict(-1, "x"));
        // Words may end in CRLF or LF; the carriage return does not become part of "cd", as the
        // next search shows.
        Assert.Equal(MaskWord.kOK, MaskWord.ICreateSelfDict(1, "cd\r\nef\n"));
        // An unknown id differs by call: searching with id 2 just finds nothing, while
        // IReplaceWord2 below returns kSelfDictIdError and hands the text back unchanged.
        Assert.Equal((1, 0), (MaskWord.ISearchWord2("xcd", 1), MaskWord.ISearchWord2("xcd", 2)));
        // "ab" comes from the standard dictionary and "cd" from user dictionary 1, and one call
        // masks both.
        Assert.Equal(1, MaskWord.IReplaceWord2("ab cd", out string both, 1));
        Assert.Equal("** **", both);
        Assert.Equal(MaskWord.kSelfDictIdError, MaskWord.IReplaceWord2("ab", out string untouched, 2));
        Assert.Equal("ab", untouched);
        Assert.Equal(MaskWord.kOK, MaskWord.IDelSelfDict(1));
        Assert.Equal(0, MaskWord.ISearchWord2("cd", 1));
    }

    [Fact]
    public void The_game_s_special_characters_are_the_349_of_the_set()
    {
        Assert.Equal(349, ZQ.zqMaskWordMgr.SpecialChars.Length);
        // Nine of the 349 entries are repeats, so the set must cope with duplicates.
        Assert.Equal(340, ZQ.zqMaskWordMgr.SpecialChars.Distinct().Count());
        Load(ZQ.zqMaskWordMgr.SpecialChars, ["外挂"], _ => throw new IOException("offline"));
        Assert.Equal(1, MaskWord.IReplaceWord("外 ★挂！", out string masked));
        // The space and the star between the two characters are skipped in matching and kept in
        // the output, as is the closing mark.
        Assert.Equal("* ★*！", masked);
    }
    /// <summary>
    /// A missing name and a malformed value give different messages. An unclosed string, an unknown
    /// escape such as \x and a backslash at the very end all count as parse errors.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":\"1.2\",\"md5\":\"ab\"}", "md5", "ab", null)]
    [InlineData("{\"data\":\"a\\nb\\\"c\\\\d\\te\\r\"}", "data", "a\nb\"c\\d\te\r", null)]
    [InlineData("{\"md5\":\"ab\"}", "data", null, "GetJsonValue data Error.")]
    [InlineData("{\"md5\":\"ab", "md5", null, "GetJsonValue md5 Parse Error.")]
    [InlineData("{\"md5\":\"a\\x\"}", "md5", null, "GetJsonValue md5 Parse Error.")]
    [InlineData("{\"md5\":\"a\\", "md5", null, "GetJsonValue md5 Parse Error.")]
    public void A_json_value_is_read_with_its_escapes_or_refused_in_the_filter_s_words(string json, string name, string? value, string? error)
    {
        if (error == null) Assert.Equal(value, MaskWord.GetJsonValue(json, name));
        else Assert.Equal(error, Assert.Throws<FormatException>(() => MaskWord.GetJsonValue(json, name)).Message);
    }
}
