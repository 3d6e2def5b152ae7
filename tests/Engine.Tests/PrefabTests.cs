/*
 * Loads prefabs from JSON text, instantiates them and checks the bound fields, the reporting of
 * bad input and the refusal of text that is not UTF-8. Two constants feed most tests: Full, in
 * which the references resolve, and Broken, in which values and references fail on purpose. Load
 * puts Full into the shared AssetStore.Main and returns the prefab, and a test then reads the
 * fields of AllKinds and Receiver on the instance. Run-time failures are read from the inherited
 * Errors list, while PrefabLint returns its messages directly.
 */
using System.Globalization;
using System.Text;
using Engine.Serialization;

namespace Engine.Tests;

public enum Mood { Calm, Angry }

/// <summary>
/// As a reference type, this would expose a prefab that hands the same object to two instances;
/// Instances_do_not_share_mutable_values changes Id on one to prove it does not.
/// </summary>
[Serializable]
public sealed class Reward
{
    public int Id;
    public string Label = "";
}

/// <summary>
/// Carries no Serializable attribute, unlike Reward, and is still expected to fill from a JSON
/// object through the Band field.
/// </summary>
public struct Range2 { public float Min, Max; }

/// <summary>
/// The class name and field names are matched by the JSON in Full and Broken, so a rename here
/// needs the same rename in both constants.
/// </summary>
public sealed class AllKinds : Behaviour
{
    public int Count;
    public long Big;
    public float Speed;
    public double Precise;
    public byte Small;
    public string Text = "";
    public bool Flag;
    public Mood Mood;
    public Vector2 V2;
    public Vector3 V3;
    public Vector4 V4;
    /// <summary>
    /// Written in JSON as three angles in degrees: [0, 0, 90] must equal Rotations.Euler(0, 0, 90).
    /// </summary>
    public Quaternion Q = Quaternion.Identity;
    public Color Tint;
    public string IconPath = "";
    public TextAsset? Notes;
    public GameObject? Target;
    public Transform? Anchor;
    public Receiver? Peer;
    public GameObject[] Targets = [];
    public List<int> Numbers = new();
    public Reward? Prize;
    public Range2 Band;
    public List<EventBinding> OnClick = new();
    /// <summary>
    /// A private field bound under its exact name, underscore included; Secret exists so the test
    /// can read it.
    /// </summary>
    [SerializeField] int _secret = 0;
    public int Secret => _secret;
    /// <summary>
    /// Starts at -1 to keep three outcomes apart: -1 means Awake did not run, 0 that it ran before
    /// Target was bound, 1 that it ran after.
    /// </summary>
    public int AwakeSawTarget = -1;

    protected internal override void Awake() => AwakeSawTarget = Target != null ? 1 : 0;
}

public sealed class Receiver : Behaviour
{
    /// <summary>
    /// Records calls in order, so a test can check both which methods the event bindings reached
    /// and their sequence.
    /// </summary>
    public List<string> Got = new();
    public void Clicked() => Got.Add("clicked");
    public void ClickedWith(string s) => Got.Add("with " + s);
}

public class PrefabTests : HostTest
{
    /// <summary>
    /// Reference paths start at the root object: "" is the root itself and "Body/Button" its
    /// grandchild. Body is inactive and the Receiver disabled, so binding has to reach parts that
    /// are switched off. Big exceeds the int range and Small is the largest byte.
    /// </summary>
    const string Full = """
    {
      "name": "Window", "layer": "UI", "tag": "Panel",
      "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2] },
      "components": [
        { "type": "AllKinds", "fields": {
            "Count": 7, "Big": 9000000000, "Speed": 1.5, "Precise": 0.125, "Small": 255,
            "Text": "你好", "Flag": true, "Mood": "Angry",
            "V2": [1, 2], "V3": [1, 2, 3], "V4": [1, 2, 3, 4], "Q": [0, 0, 90],
            "Tint": "#ff000080", "IconPath": "ui/icon.png", "Notes": "Text/Notes.TXT",
            "Target": "Body/Button", "Anchor": "Body", "Peer": "Body/Button",
            "Targets": ["", "Body", "Body/Button"],
            "Numbers": [1, 2, 3],
            "Prize": { "Id": 4, "Label": "gold" },
            "Band": { "Min": 0.5, "Max": 2 },
            "OnClick": [ { "target": "Body/Button", "component": "Receiver", "method": "Clicked" },
                         { "target": "Body/Button", "method": "ClickedWith" } ],
            "_secret": 42 } }
      ],
      "children": [
        { "name": "Body", "active": false, "children": [
            { "name": "Button", "components": [ { "type": "Receiver", "enabled": false } ] } ] }
      ]
    }
    """;

    /// <summary>
    /// Assets are added under lower-case paths but requested as "UI/Window.prefab" and
    /// "Text/Notes.TXT", so loading works only if lookups ignore case. The source must be added
    /// before the load.
    /// </summary>
    Prefab Load(string json)
    {
        var src = new MemoryAssetSource();
        src.Add("text/notes.txt", "note");
        src.Add("ui/window.prefab", json);
        AssetStore.Main.AddSource(src);
        return AssetStore.Main.Load<Prefab>("UI/Window.prefab")!;
    }

    [Fact]
    public void Instantiation_binds_every_kind_of_field_value()
    {
        var go = Load(Full).Instantiate();
        // Checked first, so that a binding failure shows its logged message before any value
        // mismatch.
        Assert.Empty(Errors);
        Assert.Equal("Window(Clone)", go.Name);
        Assert.Equal(5, go.Layer);
        Assert.Equal("Panel", go.Tag);
        HierarchyTests.AssertNear(new Vector3(1, 2, 3), go.Transform.Position);
        // A yaw of 90 degrees turns forward from +Z to +X.
        HierarchyTests.AssertNear(new Vector3(1, 0, 0), go.Transform.Forward);
        var k = go.GetComponent<AllKinds>()!;
        var body = go.Transform.Find("Body")!;
        var button = go.Transform.Find("Body/Button")!;
        Assert.False(body.GameObject.ActiveSelf);
        Assert.Equal((7, 9000000000L, 1.5f, 0.125, (byte)255), (k.Count, k.Big, k.Speed, k.Precise, k.Small));
        Assert.Equal(("你好", true, Mood.Angry), (k.Text, k.Flag, k.Mood));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (k.V2, k.V3, k.V4));
        Assert.True(Rotations.Angle(Rotations.Euler(0, 0, 90), k.Q) < 0.01f);
        // The digits run red, green, blue, alpha, and 0x80 is 128.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), k.Tint);
        Assert.Equal("ui/icon.png", k.IconPath);
        Assert.Equal("note", k.Notes!.Text);
        Assert.Same(button.GameObject, k.Target);
        Assert.Same(body, k.Anchor);
        // The path names only an object; the declared field type, Receiver, decides which
        // component is taken from it.
        Assert.Same(button.GetComponent<Receiver>(), k.Peer);
        Assert.Equal([go, body.GameObject, button.GameObject], k.Targets);
        Assert.Equal([1, 2, 3], k.Numbers);
        Assert.Equal((4, "gold"), (k.Prize!.Id, k.Prize.Label));
        Assert.Equal((0.5f, 2f), (k.Band.Min, k.Band.Max));
        Assert.Equal(42, k.Secret);
        Assert.Equal(1, k.AwakeSawTarget);
        Assert.False(k.Peer!.Enabled);
        // The calls must arrive although the Receiver is disabled. Clicked takes no argument and
        // ClickedWith receives "x"; the second binding names no component, so its method has to be
        // found without one.
        EventBinding.InvokeAll(k.OnClick, "x");
        Assert.Equal(["clicked", "with x"], k.Peer.Got);
    }

    [Fact]
    public void Instances_do_not_share_mutable_values()
    {
        var prefab = Load(Full);
        var a = prefab.Instantiate().GetComponent<AllKinds>()!;
        var b = prefab.Instantiate().GetComponent<AllKinds>()!;
        a.Numbers.Add(4);
        a.Prize!.Id = 99;
        Assert.Equal([1, 2, 3], b.Numbers);
        Assert.Equal(4, b.Prize!.Id);
        Assert.NotSame(a.Target, b.Target);
    }

    [Fact]
    public void Numbers_parse_invariant_whatever_the_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German uses a comma for decimals and a point for grouping, so a culture-aware parse
            // of "1.5" would give 15.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var k = Load(Full).Instantiate().GetComponent<AllKinds>()!;
            Assert.Equal(1.5f, k.Speed);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// Target has no object at its path, Peer's object lacks a Receiver, Count is text, Mood names
    /// no member, Nope matches no field, and the event's target has no such method.
    /// </summary>
    const string Broken = """
    { "name": "W", "components": [ { "type": "AllKinds", "fields": {
        "Target": "Body/Missing", "Peer": "Body", "Count": "seven", "Mood": "Sleepy", "Nope": 1,
        "OnClick": [ { "target": "Body", "method": "Clicked" } ] } },
        { "type": "NoSuchType" } ],
      "children": [ { "name": "Body" } ] }
    """;

    [Fact]
    public void Lint_reports_each_broken_reference_and_value_clearly()
    {
        var errors = PrefabLint.CheckPrefab(Encoding.UTF8.GetBytes(Broken), "ui/w.prefab");
        Assert.Contains(errors, e => e.Contains("field Target") && e.Contains("'Body/Missing' does not resolve"));
        Assert.Contains(errors, e => e.Contains("field Peer") && e.Contains("has no Receiver component"));
        Assert.Contains(errors, e => e.Contains("field Count") && e.Contains("expected a number"));
        Assert.Contains(errors, e => e.Contains("field Mood") && e.Contains("Sleepy"));
        Assert.Contains(errors, e => e.Contains("field Nope: no such field"));
        Assert.Contains(errors, e => e.Contains("field OnClick[0]") && e.Contains("method Clicked"));
        Assert.Contains(errors, e => e.Contains("unknown component type 'NoSuchType'"));
        Assert.All(errors, e => Assert.StartsWith("ui/w.prefab: root object 'W'", e));
        // The callback says whether an asset exists. It must be asked with the path in lower case,
        // or this exact comparison would fail, while the message on the next check quotes the path
        // as written.
        Assert.Empty(PrefabLint.CheckPrefab(Encoding.UTF8.GetBytes(Full), "ok.prefab", p => p == "text/notes.txt"));
        Assert.Contains(PrefabLint.CheckPrefab(Encoding.UTF8.GetBytes(Full), "ok.prefab", _ => false), e => e.Contains("asset 'Text/Notes.TXT' does not exist"));
        Assert.Single(PrefabLint.CheckPrefab("{ not json"u8, "bad.prefab"));
    }

    [Fact]
    public void A_broken_reference_at_run_time_is_a_logged_error_not_a_crash()
    {
        var go = Prefab.FromJson(Broken, "ui/w.prefab").Instantiate();
        var k = go.GetComponent<AllKinds>()!;
        Assert.Null(k.Target);
        // A value that cannot be read leaves the field at its default.
        Assert.Equal(0, k.Count);
        Assert.Contains(Errors, e => e.Contains("'Body/Missing' does not resolve"));
        Assert.NotNull(go.Transform.Find("Body"));
    }

    [Theory]
    [InlineData("prefab")]
    [InlineData("scene")]
    public void A_file_that_is_not_UTF8_is_refused_when_read_not_when_instantiated(string kind)
    {
        // A text value with a lone continuation byte: the parser keeps it until someone reads it.
        var bytes = Encoding.UTF8.GetBytes(kind == "prefab"
            ? """{ "name": "W", "components": [ { "type": "AllKinds", "fields": { "Text": "ab" } } ] }"""
            : """{ "name": "s", "objects": [ { "name": "W", "components": [ { "type": "AllKinds", "fields": { "Text": "ab" } } ] } ] }""");
        // The search starts at the capital T of "Text", because the scene's "objects" key holds an
        // earlier b, and the damage must land in the value.
        int at = Array.IndexOf(bytes, (byte)'b', Array.IndexOf(bytes, (byte)'T'));
        bytes[at] = 0x80;
        if (kind == "prefab") Assert.Throws<PrefabFormatException>(() => Prefab.Parse(bytes, "w.prefab", null));
        else Assert.Throws<PrefabFormatException>(() => SceneAsset.Parse(bytes, "s.scene", null));
        Assert.Contains(PrefabLint.CheckFile("w." + kind, bytes), e => e.Contains("not UTF-8"));
    }

    [Fact]
    public void Inactive_prefab_parts_wait_for_activation_before_Awake()
    {
        var go = Load(Full).Instantiate();
        var body = go.Transform.Find("Body")!.GameObject;
        var probeHost = new GameObject("x");
        probeHost.Transform.SetParent(body.Transform);
        var p = probeHost.AddComponent<Probe>();
        Assert.Empty(p.Journal);
        // No host step follows, so Awake and OnEnable must both run within this call.
        body.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], p.Journal);
    }
}
