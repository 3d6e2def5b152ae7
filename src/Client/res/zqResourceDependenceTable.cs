using System.Xml.Linq;

namespace ZQ;

/// <summary>
/// The asset paths a monster or pet needs preloaded, from "$Conf/MonsterDependence.xml" and
/// "$Conf/PetDependence.xml": &lt;Monsters&gt;&lt;Monster id="…"&gt;&lt;Res&gt;path&lt;/Res&gt;…&lt;/Monster&gt;&lt;/Monsters&gt;
/// (pets: &lt;Pet id="…"&gt;). Entries with a bad id are logged and skipped.
/// </summary>
public sealed class zqResourceDependenceTable
{
    // The instance of this client life: a new life makes its own.
    static zqResourceDependenceTable? s_instance
    {
        get => ClientLife.Current.Own<LifeHeld<zqResourceDependenceTable>>().Value;
        set => ClientLife.Current.Own<LifeHeld<zqResourceDependenceTable>>().Value = value;
    }
    public static zqResourceDependenceTable Instance => s_instance ??= new zqResourceDependenceTable();
    public static void ResetInstance() => s_instance = null;

    public const string MonsterPath = "$Conf/MonsterDependence.xml", PetPath = "$Conf/PetDependence.xml";

    readonly Dictionary<int, List<string>> m_Monsters = new();
    readonly Dictionary<int, List<string>> m_Pets = new();

    /// <summary>Queues the monster list's load (<paramref name="test"/>: read it now from the built-in resources).</summary>
    public void LoadMonsterTable(string path, bool test) => LoadTable(path, test, "Monster", m_Monsters);
    public void LoadPetTable(string path, bool test) => LoadTable(path, test, "Pet", m_Pets);

    public List<string>? GetResourceForMonster(int templateId) => m_Monsters.GetValueOrDefault(templateId);
    public List<string>? GetResourceForPet(int templateId) => m_Pets.GetValueOrDefault(templateId);

    void LoadTable(string path, bool test, string element, Dictionary<int, List<string>> into)
    {
        if (test)
        {
            Fill(zqResourceMgr.Instance.Load(path) as TextAsset, path, element, into);
            return;
        }
        zqResourceMgr.Instance.LoadResource(path, (p, o) => Fill(o as TextAsset, path, element, into), null, typeof(TextAsset));
    }

    static void Fill(TextAsset? text, string path, string element, Dictionary<int, List<string>> into)
    {
        if (text == null) { Debug.LogError($"dependency table {path} is missing"); return; }
        var parsed = Parse(text.Text, path, element);
        into.Clear();
        foreach (var kv in parsed) into[kv.Key] = kv.Value;
    }

    public static Dictionary<int, List<string>> Parse(string xml, string source, string element)
    {
        var map = new Dictionary<int, List<string>>();
        XDocument doc;
        // No document type: the lists are plain elements, and entity definitions could expand a small file enormously.
        var settings = new System.Xml.XmlReaderSettings { DtdProcessing = System.Xml.DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var reader = System.Xml.XmlReader.Create(new StringReader(xml), settings);
            doc = XDocument.Load(reader);
        }
        catch (System.Xml.XmlException e)
        {
            Debug.LogError($"dependency table {source} is not valid XML: {e.Message}");
            return map;
        }
        foreach (var node in doc.Descendants(element))
        {
            if (!int.TryParse((string?)node.Attribute("id"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                Debug.LogError($"dependency table {source}: a {element} without a numeric id; skipped");
                continue;
            }
            var list = map.TryGetValue(id, out var l) ? l : map[id] = new List<string>();
            foreach (var res in node.Elements("Res"))
                if (!string.IsNullOrWhiteSpace(res.Value)) list.Add(res.Value.Trim());
        }
        return map;
    }
}
