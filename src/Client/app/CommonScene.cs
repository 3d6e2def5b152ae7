/*
 * Restores a scene's baked lighting from an XML description loaded as a resource. Awake requests
 * the XML for its scene, and OnUVXmlLoad parses it, requests the lightmap textures and asks for a
 * mesh for each renderer that matches an entry by name and position. Each later step is a static
 * callback that gets what it needs from the ResLoadParams bag filled by the step before. Textures
 * and meshes arrive independently; the lightmap array being built is shared through the
 * class-level state, and a second lightmap is requested only after the first has come back.
 */
using System.Xml;
using System.Xml.Serialization;
using ZQ.Res;

namespace ZQ;

/// <summary>
/// XmlType sets the name of the list items in the XML, so it has to stay "Vector3" for existing
/// data to be read, whatever the struct is called. The same holds for the two structs below.
/// </summary>
[XmlType("Vector3")]
public struct LMVector3 { public float x, y, z; public LMVector3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; } public readonly Vector3 ToVector() => new(x, y, z); }

[XmlType("Quaternion")]
public struct LMQuaternion { public float x, y, z, w; }

[XmlType("Vector4")]
public struct LMVector4 { public float x, y, z, w; public LMVector4(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; } public readonly Vector4 ToVector() => new(x, y, z, w); }

/// <summary>
/// XmlSerializer uses the public field names as element names and needs the parameterless
/// constructor; renaming a field would leave it empty when existing data is read.
/// </summary>
public class LightmapResData
{
    public string fullPath = string.Empty;
    public string lightmapPath = string.Empty;
    /// <summary>
    /// Empty when the scene has a single lightmap; OnUVXmlLoad then asks for no second one.
    /// </summary>
    public string lightmapPath2 = string.Empty;
    public LightmapResData() { }
    public LightmapResData(string fullPath, string lightmapPath) { this.fullPath = fullPath; this.lightmapPath = lightmapPath; }
}

/// <summary>
/// Parallel lists: position i in names, POSs, MeshNames, Indexs and UVs describes one renderer. The
/// set-up does not read ROTs or SCALEs.
/// </summary>
public class LightMappingUVData
{
    public List<string> names = new();
    public List<LMVector3> POSs = new();
    public List<LMQuaternion> ROTs = new();
    public List<LMVector3> SCALEs = new();
    public List<LMVector4> UVs = new();
    public List<int> Indexs = new();
    public List<string> MeshNames = new();
    public string fullPath = string.Empty;
    public LightMappingUVData() { }
    /// <summary>
    /// Keeps the given lists without copying them and leaves Indexs and MeshNames empty, so the
    /// caller has to fill those two to the same length as names.
    /// </summary>
    public LightMappingUVData(List<string> names, List<LMVector3> pos, List<LMQuaternion> rots, List<LMVector3> scales, List<LMVector4> uvs)
    { this.names = names; POSs = pos; ROTs = rots; SCALEs = scales; UVs = uvs; }
}

/// <summary>A scene's light-mapping settings as the scene export writes them; the set-up reads none of them.</summary>
public class LightMappingData
{
    public Color AmbientColor;
    public float LMResolution, BounceBoost, BounceIntensity;
    public string fullPath = string.Empty;
    public LightMappingData() { }
    public LightMappingData(Color ambient, float resolution, float bounceBoost, float bounceIntensity)
    { AmbientColor = ambient; LMResolution = resolution; BounceBoost = bounceBoost; BounceIntensity = bounceIntensity; }
}

public class SingleSceneLightMappingData
{
    public LightmapResData resData = new();
    public LightMappingUVData uvData = new();
    public SingleSceneLightMappingData() { }
    public SingleSceneLightMappingData(LightmapResData res, LightMappingUVData uv) { resData = res; uvData = uv; }

    static readonly XmlSerializer Serializer = new(typeof(SingleSceneLightMappingData));

    /// <summary>Reads the XML text; null (with the reason logged) when it cannot be read.</summary>
    public static SingleSceneLightMappingData? FromXml(string text)
    {
        try
        {
            // A document type declaration is refused and nothing external is resolved. The
            // resulting XmlException reaches the catch below wrapped in an
            // InvalidOperationException, whose inner exception holds the real cause.
            using var r = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            return Serializer.Deserialize(r) as SingleSceneLightMappingData;
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError("lightmap data could not be read: " + (e.InnerException?.Message ?? e.Message));
            return null;
        }
    }

    public string ToXml()
    {
        // A StringWriter makes the XML declaration say utf-16. FromXml reads from a string and is
        // not affected, but code saving this text to a file has to write it in a matching
        // encoding.
        using var w = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        Serializer.Serialize(w, this);
        return w.ToString();
    }
}

/// <summary>One installed lightmap: its colour map (a texture, or none when it failed to load).</summary>
public sealed class LightmapData
{
    public Texture? lightmapColor;
}

/// <summary>A light-mapped renderer of a scene (the renderer components implement it).</summary>
public interface ILightmappedRenderer
{
    GameObject GameObject { get; }
    bool HasMeshFilter { get; }
    /// <summary>The mesh filter's mesh.</summary>
    object? Mesh { get; set; }
    int LightmapIndex { get; set; }
    Vector4 LightmapScaleOffset { get; set; }
}

/// <summary>Installs a scene's lightmaps and light-mapped meshes from its XML data when the scene starts.</summary>
public sealed partial class CommonScene : Behaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static CommonSceneState S => ClientLife.Current.Own<CommonSceneState>();


    /// <summary>Requests a resource (path, callback, bag, type) on the resource manager's fast queue.</summary>
    static void Load(string path, ResLoadDelegate callback, ResLoadParams bag, Type? type) => zqResourceMgr.Instance.LoadResource(path, callback, bag, type, 2);
    /// <summary>The active renderers of the loaded scenes.</summary>
    static IEnumerable<ILightmappedRenderer> Renderers() => EngineObject.FindObjectsOfType<ILightmappedRenderer>();

    /// <summary>Installs the lightmaps as the scene's: the active scene's lightmap list gets their texture paths.</summary>
    static void InstallLightmaps(LightmapData[] maps) =>
        SceneManager.ActiveScene.Settings.Lightmaps = maps.Select(m => m.lightmapColor?.Path ?? string.Empty).ToArray();

    /// <summary>"$Scenes/a/$b.unity" → "$LightMappingUVData/Scenes_a_b.unity.xml".</summary>
    public static string XmlPathFor(string scenePath) =>
        uvdatapath + scenePath.Replace("/", "_", StringComparison.Ordinal).Replace("$", "", StringComparison.Ordinal) + ".xml";

    protected override void Awake()
    {
        var scene = GameObject.Scene;
        // A scene without a path is looked up by its name instead.
        Load(XmlPathFor(string.IsNullOrEmpty(scene.Path) ? scene.Name : scene.Path), OnUVXmlLoad, new ResLoadParams(), typeof(TextAsset));
    }

    /// <summary>
    /// Flattens the path into one file name: "Scenes/a/Light0" becomes "LightMaps/Scenes_a_Light0".
    /// Unlike XmlPathFor it keeps any "$".
    /// </summary>
    static string LightmapPath(string p) => "LightMaps/" + p.Replace("/", "_", StringComparison.Ordinal);

    public static void OnUVXmlLoad(ResLoadParams? bag, object? asset)
    {
        if (asset is not TextAsset text) { Debug.LogError("lightmap data missing"); return; }
        var data = SingleSceneLightMappingData.FromXml(text.Text);
        if (data == null) return;
        LMdata = data;
        var req = new ResLoadParams();
        // The second path travels in the bag so that OnLoadFile can request it once the first
        // texture is in.
        if (!string.IsNullOrEmpty(data.resData.lightmapPath2)) req.userdata0 = LightmapPath(data.resData.lightmapPath2);
        Load(LightmapPath(data.resData.lightmapPath), OnLoadFile, req, typeof(Texture));

        var uv = data.uvData;
        // The search runs once and its result serves all entries.
        var renderers = Renderers().ToList();
        for (int i = 0; i < uv.names.Count; i++)
        {
            // Stops at the first entry that one of the lists lacks. With five names and three UVs,
            // entries 0 to 2 are still requested and entry 3 ends the loop.
            if (i >= uv.POSs.Count || i >= uv.MeshNames.Count || i >= uv.Indexs.Count || i >= uv.UVs.Count)
            {
                Debug.LogError("lightmap data: lists of unequal length at entry " + i);
                break;
            }
            var pos = uv.POSs[i].ToVector();
            foreach (var r in renderers)
            {
                if (r.GameObject.Name != uv.names[i] || !r.HasMeshFilter) continue;
                // The limit is a squared distance, so positions must agree to about 0.00001 units.
                // An offset of 0.00002 gives 4e-10 and is skipped, which tells apart renderers
                // that share a name.
                if (Vector3.DistanceSquared(r.GameObject.Transform.Position, pos) >= 9.9999994e-11f) continue;
                var mb = new ResLoadParams { info = uv.names[i], userdata0 = uv.Indexs[i], userdata1 = uv.UVs[i].ToVector(), userdata2 = pos };
                // A mesh name "$rock" gives "$Mesh/rock.asset". Each matching renderer makes its
                // own request.
                Load("$Mesh/" + uv.MeshNames[i].Replace("$", "", StringComparison.Ordinal) + ".asset", onLoadMesh, mb, null);
            }
        }
    }

    public static void OnLoadFile(ResLoadParams? bag, object? asset)
    {
        // A texture that failed to load still takes its place, as a null colour map that
        // InstallLightmaps turns into an empty path, so the other map keeps its index.
        var entry = new LightmapData { lightmapColor = asset as Texture };
        if (bag?.userdata0 is string second && second.Length > 0)
        {
            // With two maps nothing is installed yet: slot 1 is null until Onload2thLightmap fills
            // it, and InstallLightmaps reads every slot.
            lightmapDatas = new LightmapData[2];
            lightmapDatas[0] = entry;
            Load(second, Onload2thLightmap, new ResLoadParams { info = "Lightmap2" }, typeof(Texture));
            return;
        }
        lightmapDatas = [entry];
        InstallLightmaps(lightmapDatas);
    }

    public static void Onload2thLightmap(ResLoadParams? bag, object? asset)
    {
        // If the array is no longer a pair, for example because a single-map load has replaced it,
        // the late texture is dropped.
        if (lightmapDatas is not { Length: 2 }) return;
        lightmapDatas[1] = new LightmapData { lightmapColor = asset as Texture };
        InstallLightmaps(lightmapDatas);
    }

    public static void onLoadMesh(ResLoadParams? bag, object? asset)
    {
        if (bag?.userdata2 is not Vector3 pos) return;
        // The bag carries a name and position, not the renderer, so the scene is searched again
        // when the mesh arrives. Only the first match gets it.
        foreach (var r in Renderers())
        {
            if (r.GameObject.Name != bag.info || !r.GameObject.Transform.Position.ApproximatelyEquals(pos)) continue;
            r.Mesh = asset;
            // An index of -1 leaves the renderer's own lightmap index alone; the scale and offset
            // are still applied.
            if (bag.userdata0 is int idx && idx != -1) r.LightmapIndex = idx;
            if (bag.userdata1 is Vector4 so) r.LightmapScaleOffset = so;
            return;
        }
    }
}

public static class Vector3Extensions
{
    /// <summary>
    /// Compares squared distance, so points closer than about 0.01 units count as equal: 0.009
    /// apart gives 0.000081 and passes, 0.02 gives 0.0004 and does not.
    /// </summary>
    public static bool ApproximatelyEquals(this Vector3 lhs, Vector3 rhs) => Vector3.DistanceSquared(lhs, rhs) < 0.0001f;
}
