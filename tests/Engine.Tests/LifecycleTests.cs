/*
 * Pins down when components get their callbacks as they are created, switched, destroyed or fail.
 * Probes write each callback to a journal, the tests advance frames with Host.Step, and the
 * journal's order is compared with the expected one. Several tests give many probes one shared
 * journal to check the order between components, and change components from inside an update to
 * check what the running pass does with them. The stack trace test depends on the Thrower class at
 * the end.
 */
namespace Engine.Tests;

public class LifecycleTests : HostTest
{
    [Fact]
    public void Awake_runs_on_creation_and_Start_before_the_first_Update()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        // Both calls happen inside AddComponent, before any frame. Start alone waits for the next
        // step.
        Assert.Equal(["p.Awake", "p.OnEnable"], p.Journal);
        Host.Step(0.1f);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], p.Journal);
    }

    [Fact]
    public void Start_is_deferred_while_inactive_and_Awake_waits_for_activation()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        Host.Step(0.1f, 3);
        // Three whole frames pass without a single entry: under an inactive object even Awake is
        // held back.
        Assert.Empty(p.Journal);
        go.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], p.Journal);
        Host.Step(0.1f);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], p.Journal);
    }

    [Fact]
    public void Deactivate_then_activate_counts_one_disable_and_one_more_enable_and_no_second_start()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var p = child.AddComponent<Probe>();
        Host.Step(0.1f);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The parent's switch changes the child's effective state only. Its own flag stays set,
        // which is why the child comes back with the parent.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Host.Step(0.1f);
        Assert.Equal(1, p.Journal.Count(s => s == "p.OnDisable"));
        Assert.Equal(2, p.Journal.Count(s => s == "p.OnEnable"));
        Assert.Equal(1, p.Journal.Count(s => s == "p.Start"));
        // One update for each of the two steps. Going off and on between frames costs no update
        // and adds none.
        Assert.Equal(2, p.Journal.Count(s => s == "p.Update"));
    }

    [Fact]
    public void Disabled_component_gets_no_calls_and_Start_waits_for_enable()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        p.Enabled = false;
        Host.Step(0.1f, 2);
        // OnEnable is there because AddComponent had already run it before the switch. The disable
        // is reported at once, and two frames pass with no Start.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.OnDisable"], p.Journal);
        p.Enabled = true;
        Host.Step(0.1f);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], p.Journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_alive_test_turns_false_at_once()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        Host.Step(0.1f);
        p.Journal.Clear();
        var other = new GameObject("b").AddComponent<Probe>();
        // The checks run inside the frame, right after the call: the object and its component
        // already test as dead, but OnDestroy has not run. It shows up only after the step.
        other.OnUpdate = _ =>
        {
            EngineObject.Destroy(go);
            Assert.False(go.IsAlive);
            Assert.False(p);
            Assert.DoesNotContain("p.OnDestroy", p.Journal);
        };
        Host.Step(0.1f);
        Assert.Contains("p.OnDisable", p.Journal);
        // OnDestroy has to be the last entry, so the OnDisable found above came before it.
        Assert.Equal("p.OnDestroy", p.Journal[^1]);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Deactivating_inside_own_Update_does_not_cut_it_short()
    {
        var go = new GameObject("a");
        bool reachedEnd = false;
        var p = go.AddComponent<Probe>();
        p.OnUpdate = self => { self.GameObject.SetActive(false); reachedEnd = true; };
        Host.Step(0.1f);
        Assert.True(reachedEnd);
        // OnDisable follows at once from within Update, and the same frame's LateUpdate is no
        // longer called.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.OnDisable"], p.Journal);
    }

    [Fact]
    public void A_component_switched_by_an_earlier_one_in_the_same_pass_is_called_or_passed_over_in_that_pass()
    {
        var journal = new List<string>();
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();
        var c = new GameObject("c").AddComponent<Probe>();
        var hidden = new List<Probe>();
        // Hidden ones made between them, as a crowd's bars are, and some shown again later.
        for (int i = 0; i < 40; i++)
        {
            var h = new GameObject("h" + i).AddComponent<Probe>();
            h.Label = "h" + i;
            hidden.Add(h);
        }
        (a.Label, b.Label, c.Label) = ("a", "b", "c");
        // One shared journal gives a single order across all probes, and the labels tell them
        // apart in it.
        foreach (var p in new[] { a, b, c }.Concat(hidden)) p.Journal = journal;
        Host.Step(0.1f);
        b.GameObject.SetActive(false);
        foreach (var h in hidden) h.Enabled = false;
        // A full frame with b and the hidden ones off, so the switches below act on components
        // that have already dropped out of the pass.
        Host.Step(0.1f);
        journal.Clear();
        a.OnUpdate = _ =>
        {
            b.GameObject.SetActive(true);
            c.Enabled = false;
            hidden[7].Enabled = true;
        };
        Host.Step(0.1f);
        // b comes back in its own place, c is passed over, and h7 comes last because it was made
        // after the others. The other 39 hidden ones stay silent.
        Assert.Equal(["a.Update", "b.Update", "h7.Update"], journal.Where(s => s.EndsWith(".Update")));
        a.OnUpdate = null;
        journal.Clear();
        c.Enabled = true;
        EngineObject.Destroy(hidden[7].GameObject);
        // The journal is not cleared between this step and the next, so the seven entries expected
        // below are two frames: a, b, c and then a, b, c, n.
        Host.Step(0.1f);
        var fresh = new GameObject("n").AddComponent<Probe>();
        fresh.Label = "n";
        fresh.Journal = journal;
        Host.Step(0.1f);
        Assert.Equal(["a.Update", "b.Update", "c.Update", "a.Update", "b.Update", "c.Update", "n.Update"],
            journal.Where(s => s.EndsWith(".Update")));
    }

    /// <summary>Notes each per-frame call; the first of a pass may switch the others in it.</summary>
    sealed class PassProbe : Behaviour
    {
        public List<string>? Journal;
        public string Pass = "";
        public Action? Switch;

        /// <summary>
        /// Writes its entry before switching the others, so the caller's own call always stands
        /// first in the journal. Switch fires only in the pass under test, not in the other two.
        /// </summary>
        void Call(string pass)
        {
            Journal?.Add(Name + "." + pass);
            if (pass == Pass) Switch?.Invoke();
        }

        protected internal override void FixedUpdate() => Call("Fixed");
        protected internal override void Update() => Call("Update");
        protected internal override void LateUpdate() => Call("Late");
    }

    [Theory]
    [InlineData("Fixed")]
    [InlineData("Update")]
    [InlineData("Late")]
    public void Every_pass_calls_what_an_earlier_call_of_it_switched_on_and_passes_over_what_it_switched_off(string pass)
    {
        var journal = new List<string>();
        // Creation order is calling order, so everything made after "first" is still ahead in the
        // pass when its Switch runs.
        PassProbe Make(string name, Transform? parent = null)
        {
            var go = new GameObject(name);
            if (parent != null) go.Transform.SetParent(parent, false);
            var p = go.AddComponent<PassProbe>();
            p.Journal = journal;
            return p;
        }
        var first = Make("first");
        var folder = new GameObject("folder").Transform;
        var off = Make("off");
        var gone = Make("gone");
        var goneObject = Make("goneObject");
        var under = Make("under", folder);
        var back = Make("back");
        var shown = Make("shown");
        var late = Make("late");
        // Switched off before the first frame, so it has never had its Start. "back" below goes
        // off only after a frame, with its Start behind it; that difference decides which of them
        // joins the running pass.
        shown.GameObject.SetActive(false);
        // Each step lasts one fixed interval, so the fixed pass is called once per frame like the
        // other two and one set of expectations serves all three.
        Host.Step(Time.FixedDeltaTime);
        back.Enabled = false;
        Host.Step(Time.FixedDeltaTime);
        journal.Clear();
        first.Pass = pass;
        first.Switch = () =>
        {
            off.Enabled = false;
            EngineObject.Destroy(gone);
            EngineObject.Destroy(goneObject.GameObject);
            folder.GameObject.SetActive(false);
            back.Enabled = true;        // started already: called in this pass
            shown.GameObject.SetActive(true);  // not started yet: waits for its Start in the next frame
            // Clears itself so that the second step runs without switching and shows the settled
            // state.
            first.Switch = null;
        };
        Host.Step(Time.FixedDeltaTime);
        var called = journal.Where(s => s.EndsWith("." + pass)).Select(s => s[..s.IndexOf('.')]);
        // "off", "gone", "goneObject" and "under" are missing: disabling, destroying the
        // component, destroying its object and hiding its parent all take effect for calls still
        // to come in the pass.
        Assert.Equal(["first", "back", "late"], called);
        journal.Clear();
        Host.Step(Time.FixedDeltaTime);
        // After its Start, "shown" takes the place its creation gave it, between "back" and
        // "late", and is not put at the end.
        Assert.Equal(["first", "back", "shown", "late"], journal.Where(s => s.EndsWith("." + pass)).Select(s => s[..s.IndexOf('.')]));
        Assert.False(gone.IsAlive);
        Assert.True(off.GameObject.IsAlive);
    }

    sealed class HintProbe : Behaviour
    {
        public List<string>? Journal;
        public Action? Switch;
        // What its update reads: the hints must leave it as it is.
        public int[] Counts = new int[3];

        /// <summary>
        /// Passes arrays, an element reference, a list and null to the hints. None may throw or
        /// change Counts, which the test compares with the number of updates at the end.
        /// </summary>
        protected internal override void PrefetchUpdate(int stage)
        {
            CacheHint.Load(Counts);
            CacheHint.Load(ref Counts[0]);
            CacheHint.Load(Journal, 2);
            CacheHint.Load((object?)null);
            Journal?.Add(Name + ".hint" + stage);
        }

        protected internal override void Update()
        {
            Counts[0]++;
            Journal?.Add(Name + ".Update");
            Switch?.Invoke();
        }
    }

    [Fact]
    public void The_update_pass_hints_each_component_in_stages_before_its_update_and_calls_the_same_updates_in_the_same_order()
    {
        var journal = new List<string>();
        var probes = Enumerable.Range(0, 16).Select(i =>
        {
            var p = new GameObject("p" + i).AddComponent<HintProbe>();
            p.Journal = journal;
            return p;
        }).ToArray();
        // Off before its first frame, so it gets no update in the whole test and its count must
        // end at 0.
        probes[12].Enabled = false;
        Host.Step(0.1f);
        journal.Clear();
        // One switched off by an update before its own hints: it gets neither hints nor its update.
        probes[0].Switch = () => { probes[9].Enabled = false; probes[0].Switch = null; };
        // The pass under test: the journal was cleared after the first frame, so each name has at
        // most one update entry.
        Host.Step(0.1f);
        var updates = journal.Where(s => s.EndsWith(".Update")).Select(s => s[..s.IndexOf('.')]).ToArray();
        Assert.Equal(probes.Where((_, i) => i is not (9 or 12)).Select(p => p.Name), updates);
        for (int i = 0; i < probes.Length; i++)
        {
            var name = probes[i].Name;
            // Gives -1 for a component without an update; the order check below lets that case
            // through, and the separate check for 9 and 12 demands that they have no hints at all.
            int update = journal.IndexOf(name + ".Update");
            var hints = journal.Select((s, at) => (s, at)).Where(e => e.s.StartsWith(name + ".hint")).ToArray();
            // Every hint comes before the update it is for, in stage order.
            Assert.All(hints, h => Assert.True(update < 0 || h.at < update, name + ": " + h.s + " after its update"));
            // Sorting by ordinal text equals sorting by stage only while the stage numbers have
            // one digit; "hint10" would sort before "hint2".
            Assert.Equal(hints.Select(h => h.s).Order(StringComparer.Ordinal), hints.Select(h => h.s));
            // Probes 2 to 7 are free in how many stages they get, since they lie near the start of
            // the pass. Only order and timing are checked for them.
            if (i is 9 or 12) Assert.Empty(hints);
            // Far enough from the pass's start, all four stages; the first ones are too near it for any.
            else if (i >= 8) Assert.Equal(Enumerable.Range(0, EngineHost.UpdateHintStages).Select(s => name + ".hint" + s), hints.Select(h => h.s));
            else if (i < 2) Assert.Empty(hints);
        }
        // Two frames give 2 for each enabled probe. Probe 9 had only the first frame's update and
        // probe 12 none, giving 1 and 0.
        Assert.All(probes, p => Assert.Equal(p.Enabled ? 2 : p == probes[9] ? 1 : 0, p.Counts[0]));
    }

    [RunOrder(RunOrderAttribute.First)]
    class FirstProbe : Probe { }

    [RunOrder(RunOrderAttribute.Last)]
    class LastProbe : Probe { }

    [Fact]
    public void Update_order_is_creation_order_with_first_and_last_hooks()
    {
        var journal = new List<string>();
        var go = new GameObject("a");
        // Added in the order last, one, first, so plain creation order would give the wrong result
        // and only the attributes can produce the expected one.
        go.AddComponent<LastProbe>().Label = "last";
        go.AddComponent<Probe>().Label = "one";
        go.AddComponent<FirstProbe>().Label = "first";
        new GameObject("b").AddComponent<Probe>().Label = "two";
        // The search by base type also returns the two derived probes. Swapping the journals
        // before the step leaves the Awake entries behind in the old ones.
        foreach (var p in EngineObject.FindObjectsOfType<Probe>()) p.Journal = journal;
        Host.Step(0.1f);
        Assert.Equal(["first.Update", "one.Update", "two.Update", "last.Update"], journal.Where(s => s.EndsWith(".Update")));
    }

    [Fact]
    public void Components_are_added_and_destroyed_separately_from_their_object()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        Host.Step(0.1f);
        EngineObject.Destroy(p);
        // The lookup drops the component at once, though its OnDestroy comes only with the next
        // step.
        Assert.Null(go.GetComponent<Probe>());
        Host.Step(0.1f);
        Assert.True(go.IsAlive);
        Assert.Equal("p.OnDestroy", p.Journal[^1]);
        var q = go.AddComponent<Probe>();
        // A new component of the same type must be the one found, with nothing of the destroyed
        // one left in the way.
        Assert.Same(q, go.GetComponent<Probe>());
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_in_the_crash_report_form_and_the_frame_goes_on()
    {
        var go = new GameObject("a");
        var bad = go.AddComponent<Probe>();
        bad.OnUpdate = _ => Thrower.Fail("boom", 3);
        var good = new GameObject("b").AddComponent<Probe>();
        Host.Step(0.1f);
        // The failing probe was made first, so the other one's LateUpdate shows that both the rest
        // of the pass and the later passes still ran.
        Assert.Contains("p.LateUpdate", good.Journal);
        var log = Assert.Single(Logs, l => l.Type == Diagnostics.LogType.Exception);
        Assert.Equal("InvalidOperationException: boom", log.Message);
        // The top stack line names the method that threw, not the callback that called it.
        var first = log.Stack.Split('\n')[0];
        // The expected form spells out full type names and parameter names, and leaves the folder
        // and line number open.
        Assert.Matches(@"^Engine\.Tests\.Thrower\.Fail \(System\.String text, System\.Int32 code\) \(at .+LifecycleTests\.cs:\d+\)$", first);
    }
}

static class Thrower
{
    /// <summary>
    /// The class, method and parameter names and the name of this source file are all part of the
    /// text the test matches, so renaming or moving any of them breaks it. With code 3 the
    /// condition is false, and the message stays "boom" without the mark.
    /// </summary>
    public static void Fail(string text, int code) => throw new InvalidOperationException(text + (code > 3 ? "!" : ""));
}
