/*
 * Drives the manager's whole load with a loader that holds each request until the test completes
 * it. Init queues the files, each callback hands over bytes or null, and the manager parses them,
 * runs builders, counts progress and records errors until isInitFinish turns true. Tests shuffle
 * the completions with seeded generators, so the order is mixed but the same on each run. Others
 * hold one file back to fix an order that matters, or call FinishLoad directly. The last tests
 * cover the default font and the static Instance, which they clear around their work.
 */
using Client.Tests.Config;
using static Client.Tests.Config2.ConfigFixture;

namespace Client.Tests.Config2;

public class LoadingPipelineTests
{
    /// <summary>
    /// One file of each format, so that the null answer for a missing asset goes through each of
    /// the four completion paths.
    /// </summary>
    static readonly string[] MissingFiles =
    [
        Path("dmkzcreatureconfig.monstertemplates-2.bytes"), // binary
        Path("hitsound.txt"),                                 // text
        Path("dmkzpetexconfig.petups-2.bytes"),               // compressed
        Path("dmkzgiftconfig.gift_signs-3.bytes"),            // key/value
    ];

    [Trait("Feature", "tower")]
    [Fact]
    [Trait("Feature", "guildmine")]
    [Trait("Figure", "whole-client")]
    public void File_list_holds_220_counted_files_of_each_format_in_order()
    {
        // The formats add up to the whole list: 184 + 13 + 11 + 12 = 220. Adding a file to the
        // list means changing the total and one of these counts.
        var files = ConfigFileList.Files;
        Assert.Equal(220, files.Count(f => f.Counted));
        Assert.Equal(184, files.Count(f => f.Format == ConfigFormat.Text));
        Assert.Equal(13, files.Count(f => f.Format == ConfigFormat.Compressed));
        Assert.Equal(11, files.Count(f => f.Format == ConfigFormat.KeyValue));
        Assert.Equal(12, files.Count(f => f.Format == ConfigFormat.Binary));
        int skill = Array.FindIndex(files, f => f.File == "skilleffect.txt");
        // This entry has no extension in the list, and it must come directly after
        // skilleffect.txt.
        Assert.Equal("errorcode", files[skill + 1].File);
        Assert.Equal("dmkzcreatureconfig.itemtemplates-2.bytes", files[0].File);
        Assert.Equal("dmkwishconfig.wishmark.txt", files[^1].File);
        Assert.Equal(files.Length, files.Select(f => f.Path).Distinct().Count());
    }

    /// <summary>
    /// Text names end at the last dot, so "dmkzshopconfig.shops.txt" keeps its inner dot. The other
    /// formats end at the dash, so "buff-2.bytes" gives "buff". Without the expected separator the
    /// result is empty.
    /// </summary>
    [Theory]
    [InlineData("$Conf/dmkzshopconfig.shops.txt", ConfigFormat.Text, "dmkzshopconfig.shops")]
    [InlineData("$Conf/buff-2.bytes", ConfigFormat.Binary, "buff")]
    [InlineData("$Conf/stringtable-3.bytes", ConfigFormat.KeyValue, "stringtable")]
    [InlineData("$Conf/noext", ConfigFormat.Text, "")]
    [InlineData("$Conf/nodash.bytes", ConfigFormat.Compressed, "")]
    public void Base_name_follows_the_format(string path, ConfigFormat format, string expected) =>
        Assert.Equal(expected, zqConfDataMgr.BaseName(path, format));

    [Fact]
    public void Before_Init_loading_counts_as_finished_at_zero_percent()
    {
        var mgr = new zqConfDataMgr();
        // Zero files of zero count as finished while the percentage is 0, so before Init the two
        // answers disagree and neither can stand in for the other.
        Assert.True(mgr.isInitFinish());
        Assert.Equal(0f, mgr.GetConfigLoadPercent());
        Assert.Null(mgr.GetTable("config"));
    }

    [Trait("Feature", "tower")]
    [Fact]
    [Trait("Feature", "guildmine")]
    [Trait("Figure", "whole-client")]
    public void Full_load_in_random_order_with_missing_files_finishes_and_builds_the_tables()
    {
        var (mgr, loader) = Manager(files => { foreach (var m in MissingFiles) files.Remove(m); });
        using var log = new LogCapture();
        mgr.Init(false);

        Assert.Equal(220, mgr.StartedFiles.Count);
        Assert.Equal(220, mgr.maxConfigCount);
        // Positions are turned into one-based numbers here. The files numbered 5, 15, 25 and so on
        // to 215 get priority 0, 22 in total, and the rest get 2. The pattern depends on the start
        // order, so inserting a file moves later files to another priority.
        int[] normalQueue = mgr.StartedFiles.Select((f, i) => (f, i)).Where(x => x.f.Priority == 0).Select(x => x.i + 1).ToArray();
        Assert.Equal(Enumerable.Range(0, 22).Select(k => 10 * k + 5).Where(n => n <= 220), normalQueue);
        Assert.All(mgr.StartedFiles.Where(f => f.Priority != 0), f => Assert.Equal(2, f.Priority));
        Assert.False(mgr.isInitFinish());
        Assert.Equal([zqConfDataMgr.DefaultFontPath], loader.FontRequests);

        // The fixed seed keeps a failure repeatable, and batches of nine let the percentage be
        // checked at many points on the way.
        var rng = new Random(14);
        float last = 0f;
        while (loader.Pending.Count > 0)
        {
            loader.CompleteRandom(rng, 9);
            float p = mgr.GetConfigLoadPercent();
            // Progress may stand still but must not fall, even though maxConfigCount ends lower
            // than it began.
            Assert.True(p >= last, $"percentage fell from {last} to {p}");
            last = p;
            if (loader.Pending.Count > 0) Assert.False(mgr.isInitFinish());
        }
        Assert.True(mgr.isInitFinish());
        Assert.Equal(1f, mgr.GetConfigLoadPercent());
        // 220 files were started, yet both counters end at 208, lower by the 12 binary files. The
        // missing text, compressed and key/value files are still counted, or the load could not
        // finish.
        Assert.Equal(208, mgr.loadConfigCount);
        Assert.Equal(208, mgr.maxConfigCount);

        // Every missing table is a load error, whatever its format, and the summary names each.
        Assert.Equal(MissingFiles.Select(f => f + ": missing").Order(StringComparer.Ordinal), mgr.LoadErrors.Order(StringComparer.Ordinal));
        Assert.Equal(1, log.Count(LogType.Error, "208/208，4 个文件有错误"));
        Assert.All(MissingFiles, f => Assert.Equal(1, log.Count(LogType.Error, f + ": missing")));
        // The success message must not appear beside the error summary.
        Assert.Equal(0, log.Count(LogType.Log, "配置加载完成"));

        // Builders filled their targets; raw tables removed or kept.
        Assert.Equal(4, mgr.m_jobInfo.Count);
        // A null here means the builder used up the raw table and dropped it. Code that needs
        // these rows must read the built field, while score, worldmappath and JobIcon can still be
        // read as raw tables.
        Assert.Null(mgr.GetTable("jobinfo"));
        Assert.Null(mgr.GetTable("group"));
        Assert.Null(mgr.GetTable("levelProgress"));
        Assert.Null(mgr.GetTable("dmkzcreatureconfig.itemups"));
        Assert.Null(mgr.GetTable("itemupgroups"));
        Assert.NotNull(mgr.GetTable("score"));
        Assert.NotNull(mgr.GetTable("worldmappath"));
        Assert.NotNull(mgr.GetTable("JobIcon"));
        Assert.IsType<SkillEffect>(mgr.m_BaseSkillEffect!.ValueByIndex(0));
        Assert.Equal(GroupType.GT_Enemy, mgr.m_Group[1, 2]);
        Assert.Equal(GroupType.GT_Friend, mgr.m_Group[1, 1]);
        Assert.Equal(0xFFu, mgr.m_levelProgress[1]);
        Assert.Equal(0u, mgr.m_levelProgress[2]);
        Assert.NotNull(mgr.m_RoleLv);
        Assert.Equal("文本_Confirm", mgr.GetShowStr("Confirm"));
        Assert.Equal(4, mgr.m_Maskword!.Length);
        Assert.Equal(4, mgr.m_randomNameDB.Count);
        Assert.Empty(mgr.m_dailyAwardDB);
        Assert.NotNull(mgr.GetItemById(1000));
        // The monster file is among the missing ones. Its collection is then empty, not null, so
        // callers can still loop over it.
        Assert.Empty(mgr.MonsterProperty.Values);
        Assert.Null(mgr.GetTable("hitsound"));

        // errorcode keeps texts; an undispatched table turns numbers into integers.
        var errorRow = (zqHashtable)mgr.GetTable("errorcode")!.ValueByIndex(0)!;
        // The message stays a string even if it looks like a number, whereas startequip's first
        // cell has been converted to an integer.
        Assert.IsType<string>(errorRow["message"]);
        Assert.IsType<int>(((zqHashtable)mgr.GetTable("startequip")!.ValueByIndex(0)!).ValueByIndex(0));
        Assert.NotEqual(int.MinValue, mgr.GetConfigValue("cfgkey1"));

        // Two-way indices.
        var byName = mgr.GetTable("anim_index")!;
        var byId = mgr.GetTable("index_anim")!;
        // The pair must agree: one table leads from name to number 1, the other from number 1 back
        // to the same name.
        Assert.Equal(1, byName["name_文本0"]);
        Assert.Equal("name_文本0", byId[1]);
    }

    [Trait("Feature", "tower")]
    [Fact]
    [Trait("Feature", "guildmine")]
    [Trait("Figure", "whole-client")]
    public void Ignoring_the_guide_starts_219_files_and_ends_at_207()
    {
        var (mgr, loader) = Manager();
        // The role setting must be in place before Init, because Init decides which files to
        // request.
        mgr.LoadRoleSetting("IgnoreGuide,1;");
        mgr.Init(false);
        Assert.Equal(219, mgr.StartedFiles.Count);
        Assert.DoesNotContain(mgr.StartedFiles, f => f.Path.EndsWith("guide.txt", StringComparison.Ordinal));
        loader.CompleteAll(new Random(1));
        Assert.True(mgr.isInitFinish());
        // 219 started files less the 12 binary ones give 207, so skipping the guide lowers both
        // counters by one.
        Assert.Equal(207, mgr.loadConfigCount);
        Assert.Equal(207, mgr.maxConfigCount);
        Assert.Empty(mgr.LoadErrors);
    }

    [Fact]
    public void A_binary_table_outstanding_keeps_the_load_below_one_until_it_arrives()
    {
        var (mgr, loader) = Manager();
        mgr.Init(false);
        // The second condition pins the file name to "buff" itself, since the ending alone would
        // also fit a longer name that ends in "buff-2.bytes". The request is then taken out of the
        // queue so that CompleteAll cannot deliver it.
        var binary = loader.Pending.First(p => p.Path.EndsWith("buff-2.bytes", StringComparison.Ordinal) && p.Path.Contains("/buff-", StringComparison.Ordinal));
        loader.Pending.Remove(binary);
        loader.CompleteAll(new Random(2));
        // Binary files do not show in the final counters, but the load still waits for them: one
        // outstanding table keeps both the flag and the percentage back.
        Assert.False(mgr.isInitFinish());
        Assert.True(mgr.GetConfigLoadPercent() < 1f);
        // Calling the stored callback by hand delivers the last file, and that call alone
        // completes the load.
        binary.Callback(binary.Bag, new Engine.Assets.TextAsset(loader.Files[binary.Path]));
        Assert.True(mgr.isInitFinish());
        Assert.NotNull(mgr.m_Buff);
    }

    [Trait("Feature", "tower")]
    [Fact]
    [Trait("Feature", "guildmine")]
    [Trait("Figure", "whole-client")]
    public void Malformed_tables_are_counted_logged_and_not_stored()
    {
        var (mgr, loader) = Manager(files =>
        {
            files[Path("hair.txt")] = [];                                        // no header
            files[Path("rolelevels-2.bytes")] = [1, 2, 3];                       // corrupt
            files[Path("stringtable-3.bytes")] = [9, 9];                         // corrupt
            files[Path("buffeffect-2.bytes")] = [1, 5, 0, 0, 0, 7];              // five records promised, none there
            // This table is readable CSV, but the "x" in a number column makes its builder fail.
            // The error is therefore recorded as "builder failed" and not as an unreadable file.
            files[Path("jobinfo.txt")] = Csv("id,Job,hard", "1,1,x");            // builder parse failure
        });
        using var log = new LogCapture();
        mgr.Init(false);
        loader.CompleteAll(new Random(3));
        Assert.True(mgr.isInitFinish());
        // Each bad file still counts as arrived. If it did not, a single broken table would keep
        // the client loading for good.
        Assert.Equal(208, mgr.loadConfigCount);
        // What failed to load stays null, while the job list exists and is empty. Code using these
        // tables has to allow for both.
        Assert.Null(mgr.GetTable("hair"));
        Assert.Null(mgr.m_RoleLv);
        Assert.Null(mgr.m_ShowStr);
        Assert.Null(mgr.m_BuffEffect);
        Assert.Empty(mgr.m_jobInfo);
        Assert.Equal(5, mgr.LoadErrors.Count);
        Assert.Contains(mgr.LoadErrors, e => e.StartsWith("jobinfo: builder failed", StringComparison.Ordinal));
        Assert.Contains(Path("buffeffect-2.bytes") + ": unreadable", mgr.LoadErrors);
        Assert.Equal(1, log.Count(LogType.Error, "5 个文件有错误"));
    }

    [Trait("Feature", "tower")]
    [Fact]
    [Trait("Feature", "guildmine")]
    [Trait("Figure", "whole-client")]
    public void Test_mode_loads_only_text_tables_and_never_finishes()
    {
        var (mgr, loader) = Manager();
        mgr.Init(true);
        Assert.True(mgr.TestMode);
        Assert.All(loader.Pending, p => Assert.EndsWith(".txt", p.Path, StringComparison.Ordinal));
        loader.CompleteAll(new Random(4));
        // The flag stays false even after the 184 text tables have arrived, so a caller in test
        // mode must not wait for it. The builders do run, as the job list shows.
        Assert.False(mgr.isInitFinish());
        Assert.Equal(184, mgr.loadConfigCount);
        Assert.NotEmpty(mgr.m_jobInfo);
    }

    [Fact]
    public void A_text_table_loaded_again_keeps_the_first_object_while_its_builder_runs_on_the_new_one()
    {
        var mgr = new zqConfDataMgr();
        var first = new zqCSVFile();
        first.Load("id,Job,hard,atk,def\r\n1,1,1,1,1\r\n", false);
        var second = new zqCSVFile();
        second.Load("id,Job,hard,atk,def\r\n2,2,1,1,1\r\n", false);
        mgr.FinishLoad(Path("JobIcon.txt"), first);
        mgr.FinishLoad(Path("JobIcon.txt"), second);
        // The first object stays under the name and the second does not replace it, so GetTable
        // will not show reloaded rows. The counter still rises for both.
        Assert.Same(first, mgr.GetTable("JobIcon"));
        Assert.Equal(2, mgr.loadConfigCount);
    }

    [Fact]
    public void Suits_that_arrive_before_the_item_templates_are_linked_when_the_templates_come()
    {
        var suits = new zqCompressCSVWriter("id", "Item1.ItemID", "Item2.ItemID").AddRow(77, 1000, 1002).ToBytes();
        var (mgr, loader) = Manager(files => files[Path("dmkzsuitconfig.suits-2.bytes")] = suits);
        mgr.Init(false);
        // The template request is held back so that the suits surely arrive first, an order the
        // random completion would produce only by chance.
        var items = loader.Pending.First(p => p.Path.Contains("itemtemplates", StringComparison.Ordinal));
        loader.Pending.Remove(items);
        loader.CompleteAll(new Random(5));
        Assert.Null(mgr.GetItemById(1000));
        // The suit table is already stored when the templates come, so this callback has to do the
        // linking itself. Item 1001 is not in the row and keeps SuitID 0.
        items.Callback(items.Bag, new Engine.Assets.TextAsset(loader.Files[items.Path]));
        Assert.Equal(77, mgr.GetItemById(1000)!.SuitID);
        Assert.Equal(77, mgr.GetItemById(1002)!.SuitID);
        Assert.Equal(0, mgr.GetItemById(1001)!.SuitID);
    }

    [Fact]
    public void Derived_jobs_share_the_base_jobs_inherited_skills()
    {
        // The shared skill belongs to job 1 and the other to job 2. Each has its own template id,
        // so the lookups below can tell an inherited skill from one of the job's own.
        var shared = new zqSkillProperty { uid = 1, dwTemplateID = 5001, byJob = 1, Index = 101 };
        var own = new zqSkillProperty { uid = 2, dwTemplateID = 5002, byJob = 2 };
        var (mgr, loader) = Manager(files =>
            files[Path("skillinfo-2.bytes")] = zqBinaryFormatter.BinaryTableBytes(new object[] { shared, own }));
        mgr.Init(false);
        loader.CompleteAll(new Random(6));
        var baseSkill = mgr.GetSkill(5001, 1);
        Assert.NotNull(baseSkill);
        // Job 2 gets the very same object and not a copy, so a change made through one job shows
        // in the other. Job 3 does not receive it.
        Assert.Same(baseSkill, mgr.GetSkill(5001, 2));
        Assert.NotNull(mgr.GetSkill(5002, 2));
        Assert.Null(mgr.GetSkill(5001, 3));
    }

    [Fact]
    public void Default_font_is_asked_once_until_it_arrives()
    {
        var (mgr, loader) = Manager();
        // The first call sends the request and answers null. The second finds it still open and
        // sends nothing more.
        Assert.Null(mgr.LoadDefaultFont());
        Assert.Null(mgr.LoadDefaultFont());
        Assert.Single(loader.FontRequests);
        // A null arrival ends the open request without storing a font, so the next call asks again
        // and the count becomes 2.
        mgr.OnLoadFont(null, null);
        Assert.Null(mgr.LoadDefaultFont());
        Assert.Equal(2, loader.FontRequests.Count);
        var font = new Engine.Assets.FontAsset([1, 2]);
        mgr.OnLoadFont(null, font);
        // Once a font is stored it is returned directly, and the number of requests stays at 2.
        Assert.Same(font, mgr.LoadDefaultFont());
        Assert.Equal(2, loader.FontRequests.Count);
    }

    [Fact]
    public void Instance_is_made_once_and_Clear_makes_the_next_one_fresh()
    {
        // The instance is static and may be left over from another test, so it is cleared before
        // and after.
        zqConfDataMgr.Clear();
        var a = zqConfDataMgr.Instance;
        Assert.Same(a, zqConfDataMgr.Instance);
        a.mIsInitialized = true;
        zqConfDataMgr.Clear();
        // Clear also resets the flag on the old object, so code still holding that reference sees
        // it as not initialized.
        Assert.False(a.IsInitialized);
        Assert.NotSame(a, zqConfDataMgr.Instance);
        zqConfDataMgr.Clear();
    }

    [Fact]
    public void A_second_load_starts_from_a_fresh_manager_that_keeps_the_settings()
    {
        zqConfDataMgr.Clear();
        var first = zqConfDataMgr.ForLoad();
        Assert.Same(first, zqConfDataMgr.Instance);
        first.settingTable["agreement"] = "1";
        first.roleSetting["showother"] = "0";
        first.m_bLowMemory = true;
        // The first manager is made to look like one whose load has finished, which is the state a
        // second load starts from.
        first.maxConfigCount = first.loadConfigCount = 208;
        first.mIsInitialized = true;
        var second = zqConfDataMgr.ForLoad();
        Assert.NotSame(first, second);
        Assert.Same(second, zqConfDataMgr.Instance);
        // The counters start again at zero, while the global settings, the role settings and the
        // low-memory mark carry over.
        Assert.Equal((0, 0), (second.maxConfigCount, second.loadConfigCount));
        Assert.Equal("1", second.GetSetting("agreement"));
        Assert.Equal("0", second.GetRoleSetting("showother"));
        Assert.True(second.m_bLowMemory);
        // The loader and the level progress are handed on as the same objects, so both managers
        // share them and a change through one reaches the other.
        Assert.Same(first.AssetLoader, second.AssetLoader);
        Assert.Same(first.m_levelProgress, second.m_levelProgress);
        zqConfDataMgr.Clear();
    }
}
