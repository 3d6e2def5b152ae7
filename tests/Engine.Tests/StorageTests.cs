/*
 * Checks what the engine keeps on disk and how it deals with its platform: preferences, file
 * permissions, application notices, culture, log delivery, frame order and relative paths. The
 * preference tests write with one store and read with a second on the same path, so the values
 * they see came from the file. The frame and log tests step the host by hand and read the order of
 * events from lists that hooks, components and handlers fill. HostTest gives its tests a temporary
 * folder of their own, while SafePathTests needs no host.
 */
namespace Engine.Tests;

public class PreferenceTests : HostTest
{
    /// <summary>
    /// Worked out anew at each use, so it follows the folder Paths currently reports.
    /// </summary>
    string PrefsPath => Path.Combine(Paths.PersistentDataPath, "prefs.json");

    [Fact]
    public void Typed_values_survive_a_save_and_reload_with_has_key_and_delete()
    {
        var p = new PreferenceStore(PrefsPath);
        p.SetInt("level", 12);
        p.SetFloat("volume", 0.75f);
        p.SetString("name", "勇者");
        p.SetInt("gone", 1);
        p.DeleteKey("gone");
        p.Save();
        var q = new PreferenceStore(PrefsPath);
        Assert.Equal(12, q.GetInt("level"));
        Assert.Equal(0.75f, q.GetFloat("volume"));
        Assert.Equal("勇者", q.GetString("name"));
        Assert.True(q.HasKey("level"));
        Assert.False(q.HasKey("gone"));
        // A key that holds another type counts as missing for the getter: the text under "name"
        // gives the passed default 5. Writing text over the number 12 likewise leaves GetInt with
        // its own default 0.
        Assert.Equal(5, q.GetInt("name", 5));
        q.SetString("level", "text now");
        Assert.Equal(0, q.GetInt("level"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_data_folder_the_preferences_and_the_id_are_the_users_alone_even_when_an_older_version_left_them_open()
    {
        // A host made now replaces this test's: the paths are taken first.
        var dir = Paths.PersistentDataPath;
        var prefs = PrefsPath;
        // Owner reads and writes, group and others read: 644. The folder gets the execute bits as
        // well, 755, since a folder can't be entered without them.
        const UnixFileMode open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.WriteAllText(prefs, "{}");
        File.WriteAllText(Path.Combine(dir, "device.id"), new string('a', 32));
        // A save goes through this temporary file before it takes the place of the preferences, so
        // a leftover with open permissions must not pass them on.
        File.WriteAllText(AtomicFile.TempPathFor(prefs), "left over");
        File.SetUnixFileMode(prefs, open);
        File.SetUnixFileMode(Path.Combine(dir, "device.id"), open);
        File.SetUnixFileMode(AtomicFile.TempPathFor(prefs), open);
        File.SetUnixFileMode(dir, open | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
        using (new EngineHost(new EngineHostOptions { PersistentDataPath = dir }))
        {
            // The id left on disk is read back: closing the file to others must not produce a new
            // id.
            Assert.Equal(new string('a', 32), Device.UniqueIdentifier);
            var p = new PreferenceStore(prefs);
            p.SetInt("x", 1);
            p.Save();
        }
        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(dir));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(prefs));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(Path.Combine(dir, "device.id")));
    }

    [Fact]
    public void A_crash_between_write_and_replace_leaves_the_old_file()
    {
        var p = new PreferenceStore(PrefsPath);
        p.SetInt("gold", 100);
        p.Save();
        p.SetInt("gold", 200);
        // The hook runs once the temporary file is written and before it replaces the real one, so
        // throwing here stands for a crash between the two. It is static, so the finally clears
        // it, or later saves would fail as well.
        AtomicFile.BeforeReplace = _ => throw new IOException("power cut");
        try { Assert.Throws<IOException>(p.Save); }
        finally { AtomicFile.BeforeReplace = null; }
        Assert.True(File.Exists(AtomicFile.TempPathFor(PrefsPath)));
        // The file still says 100 while the store in memory keeps 200, so the next save succeeds
        // with 200 and uses up the temporary file.
        Assert.Equal(100, new PreferenceStore(PrefsPath).GetInt("gold"));
        p.Save();
        Assert.Equal(200, new PreferenceStore(PrefsPath).GetInt("gold"));
        Assert.False(File.Exists(AtomicFile.TempPathFor(PrefsPath)));
    }

    /// <summary>
    /// Three ways to be corrupt: not JSON at all, JSON that is not an object, and an object whose
    /// entry holds text where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": {\"int\": \"x\"}}")]
    public void A_corrupt_file_is_logged_treated_as_empty_and_replaced_by_the_defaults_at_the_next_save(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var p = new PreferenceStore(PrefsPath);
        Assert.False(p.HasKey("a"));
        Assert.Contains(Errors, e => e.Contains("corrupt"));
        // Loading leaves the corrupt content in place, and the save below is what overwrites it.
        Assert.Equal(content, File.ReadAllText(PrefsPath));
        p.Save();
        // Errors is evaluated anew at each use, so the count is kept as a number before the
        // reload, which must add none.
        int errors = Errors.Count();
        Assert.False(new PreferenceStore(PrefsPath).HasKey("a"));
        Assert.Equal(errors, Errors.Count());
    }

    [Fact]
    public void Shared_store_lives_in_the_persistent_folder_and_saves_at_quit()
    {
        PreferenceStore.Shared.SetInt("x", 3);
        // Nothing calls Save here: quitting has to write the shared store, and to the same
        // prefs.json that the new store reads.
        Host.Quit();
        Assert.Equal(3, new PreferenceStore(PrefsPath).GetInt("x"));
    }

    [Fact]
    public void Persistent_folder_is_the_xdg_data_folder_by_default()
    {
        // The variable belongs to the whole process, so the value found here is put back in the
        // finally. Setting it to null removes it, which leads to the fallback under .local/share.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/zqgame", Paths.DefaultPersistentDataPath());
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.EndsWith("/.local/share/zqgame", Paths.DefaultPersistentDataPath());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved); }
    }
}

public class PlatformTests : HostTest
{
    public sealed class Notices : Behaviour
    {
        public List<string> Got = new();
        protected internal override void OnApplicationPause(bool paused) => Got.Add("pause " + paused);
        protected internal override void OnApplicationFocus(bool focused) => Got.Add("focus " + focused);
        protected internal override void OnApplicationQuit() => Got.Add("quit");
    }

    [Fact]
    public void Pause_focus_and_quit_notices_reach_live_components()
    {
        var n = new GameObject("n").AddComponent<Notices>();
        var off = new GameObject("off").AddComponent<Notices>();
        // A component on an inactive object must get no notices, so its list stays empty to the
        // end.
        off.GameObject.SetActive(false);
        bool quitting = false;
        Application.Quitting += () => quitting = true;
        Host.NotifyPause(true);
        Host.NotifyFocus(false);
        // No step follows, so the quit notice and the Quitting event have to come from within this
        // call.
        Application.Quit();
        Assert.Equal(["pause True", "focus False", "quit"], n.Got);
        Assert.Empty(off.Got);
        Assert.True(quitting && Host.QuitRequested && Application.IsPaused && !Application.IsFocused);
    }

    [Fact]
    public void Device_reports_the_desktop()
    {
        Assert.Equal(RuntimePlatform.Desktop, Device.Platform);
        Assert.Equal(-1f, Device.BatteryLevel);
        Assert.True(Device.ProcessorCount > 0 && Device.SystemMemoryMB > 0);
        Assert.False(string.IsNullOrEmpty(Device.Model));
        Assert.Equal(Device.UniqueIdentifier, Device.UniqueIdentifier);
    }

    [Fact]
    public void Host_runs_with_the_fixed_culture()
    {
        Assert.Equal("zh-CN", System.Globalization.CultureInfo.CurrentCulture.Name);
        // This default applies to threads that set no culture of their own, so worker threads
        // format the same way as the main one.
        Assert.Equal("zh-CN", System.Globalization.CultureInfo.DefaultThreadCurrentCulture!.Name);
        Assert.NotEqual("", System.Globalization.CultureInfo.CurrentCulture.DateTimeFormat.GetDayName(DayOfWeek.Monday));
        // A culture can have the right name without its data; the Chinese day name shows that the
        // data is there too.
        Assert.Equal("星期一", System.Globalization.CultureInfo.CurrentCulture.DateTimeFormat.GetDayName(DayOfWeek.Monday));
    }
}

public class LogTests : HostTest
{
    [Fact]
    public void Log_event_fires_on_the_logging_thread_and_marshalled_on_the_main_thread()
    {
        var threaded = new List<int>();
        var main = new List<(string, int)>();
        // This handler may run on any logging thread, hence the lock. The other one is called on
        // the main thread and needs none.
        Action<string, string, Diagnostics.LogType> t = (m, s, k) => { lock (threaded) threaded.Add(Environment.CurrentManagedThreadId); };
        Action<string, string, Diagnostics.LogType> mm = (m, s, k) => main.Add((m, Environment.CurrentManagedThreadId));
        Diagnostics.EngineLog.LogMessageReceivedThreaded += t;
        Diagnostics.EngineLog.LogMessageReceived += mm;
        try
        {
            int worker = -1;
            var th = new Thread(() => { worker = Environment.CurrentManagedThreadId; Diagnostics.EngineLog.LogWarning("from worker"); });
            th.Start();
            th.Join();
            Assert.Contains(worker, threaded);
            // The worker has ended, yet its message waits for the step to deliver it on the main
            // thread. A line logged on the main thread, further down, arrives without a step.
            Assert.Empty(main);
            Host.Step(0.1f);
            Assert.Equal([("from worker", Environment.CurrentManagedThreadId)], main);
            Diagnostics.EngineLog.Log("on main");
            Assert.Equal(("on main", Environment.CurrentManagedThreadId), main[^1]);
        }
        finally
        {
            Diagnostics.EngineLog.LogMessageReceivedThreaded -= t;
            Diagnostics.EngineLog.LogMessageReceived -= mm;
        }
    }

    [Fact]
    public void Dispatcher_runs_posted_work_after_input_and_before_update()
    {
        var order = new List<string>();
        Host.AddHook(FramePhase.Input, () => order.Add("input"));
        var p = new GameObject("p").AddComponent<Probe>();
        p.OnUpdate = _ => order.Add("update");
        // Posted from another thread and joined before the step, so the work is surely queued when
        // the frame begins.
        var th = new Thread(() => MainThreadDispatcher.Post(() => order.Add("posted")));
        th.Start();
        th.Join();
        Host.Step(0.1f);
        Assert.Equal(["input", "posted", "update"], order);
    }

    [Fact]
    public void Frame_order_is_input_update_tasks_late_update_destroys_draw()
    {
        var order = new List<string>();
        Host.AddHook(FramePhase.Input, () => order.Add("input"));
        Host.AddHook(FramePhase.Draw, () => order.Add("draw"));
        var go = new GameObject("a");
        var p = go.AddComponent<OrderProbe>();
        p.Order = order;
        // A first step gets the new component's start out of the way; clearing the list afterwards
        // leaves one whole frame to compare.
        Host.Step(0.1f);
        order.Clear();
        p.StartCoroutine(Tick(order));
        order.Clear();
        p.DestroyInLate = true;
        Host.Step(0.1f);
        Assert.Equal(["input", "fixed", "update", "task", "late", "destroy", "draw"], order);
    }

    static System.Collections.IEnumerator Tick(List<string> order)
    {
        // Yields before it notes anything, so starting the coroutine adds no entry and "task"
        // marks where the frame resumes it.
        while (true) { yield return null; order.Add("task"); }
    }

    public sealed class OrderProbe : Behaviour
    {
        public List<string> Order = new();
        public bool DestroyInLate;
        /// <summary>
        /// A step of 0.1 s runs several fixed steps; repeats in a row are noted once so that the
        /// expected order doesn't depend on their number.
        /// </summary>
        protected internal override void FixedUpdate() { if (Order.Count == 0 || Order[^1] != "fixed") Order.Add("fixed"); }
        protected internal override void Update() => Order.Add("update");
        protected internal override void LateUpdate()
        {
            Order.Add("late");
            // Makes an object and destroys it in the same LateUpdate, so its OnDestroy shows where
            // the frame carries out destroys. The flag is cleared first, so later frames add no
            // more.
            if (DestroyInLate) { DestroyInLate = false; var x = new GameObject("x").AddComponent<DestroyNote>(); x.Order = Order; Destroy(x.GameObject); }
        }
    }

    public sealed class DestroyNote : Behaviour
    {
        public List<string> Order = new();
        protected internal override void OnDestroy() => Order.Add("destroy");
    }
}

public class SafePathTests
{
    /// <summary>
    /// Dot segments are refused even where the path would stay inside, as in "a/./x", and so are
    /// empty segments, backslashes, a NUL character and a blank name. "C:x" names a drive without a
    /// root and is refused like "C:/x".
    /// </summary>
    [Theory]
    [InlineData("a/b.txt", true)]
    [InlineData("UI__x.asb3d", true)]
    [InlineData("..", false)]
    [InlineData("../x", false)]
    [InlineData("a/../../x", false)]
    [InlineData("a/./x", false)]
    [InlineData("/etc/x", false)]
    [InlineData("C:/x", false)]
    [InlineData("C:x", false)]
    [InlineData("a\\x", false)]
    [InlineData("a//x", false)]
    [InlineData("a/x\0", false)]
    [InlineData(" ", false)]
    public void Names_that_climb_out_start_at_the_root_or_name_a_drive_are_refused(string name, bool safe)
    {
        Assert.Equal(safe, SafePath.IsSafeRelativePath(name));
        var folder = Path.Combine(Path.GetTempPath(), "zq-safe-path");
        var joined = SafePath.Join(folder, name);
        Assert.Equal(safe, joined != null);
        // The separator belongs to the prefix: without it a sibling folder such as "zq-safe-path2"
        // would pass as well.
        if (joined != null) Assert.StartsWith(folder + Path.DirectorySeparatorChar, joined);
    }
}
