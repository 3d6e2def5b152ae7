/*
 * Checks how CommonScene turns a scene's lightmap XML into installed lightmaps and renderer
 * settings. A test builds the XML with Xml, hands it to OnUVXmlLoad, and finds the resulting
 * texture and mesh loads as entries of zqResourceMgr. No load finishes by itself: Answer ends one
 * by index and runs its callbacks, after which the test looks at the installed maps or the
 * renderers. Both the resource manager and CommonScene.lightmapDatas are shared, so they are reset
 * before and after each test.
 */
using ZQ.Res;

namespace Client.Tests.App;

/// <summary>
/// A renderer that keeps whatever the lightmap code writes to it, so that tests can read it back.
/// </summary>
public sealed class TestRenderer : Behaviour, ILightmappedRenderer
{
    public bool HasMeshFilter { get; set; } = true;
    public object? Mesh { get; set; }
    /// <summary>
    /// Starts at 9, an index that no test record uses, so an untouched renderer can be told from
    /// one that was set.
    /// </summary>
    public int LightmapIndex { get; set; } = 9;
    public Vector4 LightmapScaleOffset { get; set; }
}

public class LightmapTests : AppHost
{
    public LightmapTests()
    {
        // Requests are picked by position, so an entry left from another test would shift the
        // indexes.
        zqResourceMgr.ResetInstance();
        CommonScene.lightmapDatas = null;
    }

    public override void Dispose()
    {
        CommonScene.lightmapDatas = null;
        zqResourceMgr.ResetInstance();
        base.Dispose();
    }

    /// <summary>The resource manager's requests (their paths lower-cased, as it keys them), in the order asked (nothing loads them here: the test answers).</summary>
    static List<zqResourceMgr.ResEntry> requests => zqResourceMgr.Instance.Entries.Values.ToList();

    /// <summary>The lightmaps installed as the scene's, once both of their textures have answered.</summary>
    static List<LightmapData[]> installed => CommonScene.lightmapDatas is { } maps && SceneManager.ActiveScene.Settings.Lightmaps.Length == maps.Length ? [maps] : [];

    /// <summary>
    /// Builds the XML text for one scene. The first lightmap path is fixed, and an empty second
    /// means a single lightmap. The lists in uvData run in parallel: position i in each belongs to
    /// the same object, so each record must add to all of them.
    /// </summary>
    static string Xml(string second, params (string name, Vector3 pos, int index, string mesh)[] r)
    {
        var d = new SingleSceneLightMappingData(new LightmapResData("", "Scenes/town/Lightmap-0_comp_light.exr") { lightmapPath2 = second }, new LightMappingUVData());
        foreach (var x in r)
        {
            d.uvData.names.Add(x.name);
            d.uvData.POSs.Add(new LMVector3(x.pos.X, x.pos.Y, x.pos.Z));
            d.uvData.ROTs.Add(default);
            d.uvData.SCALEs.Add(new LMVector3(1, 1, 1));
            d.uvData.UVs.Add(new LMVector4(0.5f, 0.5f, 0.25f, 0f));
            d.uvData.Indexs.Add(x.index);
            d.uvData.MeshNames.Add(x.mesh);
        }
        return d.ToXml();
    }

    static Texture Tex() => new([], 1, 1);

    /// <summary>The load of the i-th request finishes with the asset, as the resource manager ends a task.</summary>
    static void Answer(int i, object? asset)
    {
        // The asset and state are set before the callbacks run, and the waiting list is copied and
        // emptied first, so a callback that asks for the same path again does not disturb the
        // loop. A null asset ends the load as failed but still answers.
        var entry = requests[i];
        entry.asset = asset;
        entry.state = asset != null ? zqResourceMgr.ResState.Loaded : zqResourceMgr.ResState.Failed;
        var waiting = entry.waiting.ToArray();
        entry.waiting.Clear();
        foreach (var (cb, bag) in waiting) zqResourceMgr.InvokeGuarded(cb, bag, asset);
    }

    /// <summary>
    /// Folder separators become underscores and the $ marks are dropped, so the whole scene path
    /// becomes one file name under $LightMappingUVData.
    /// </summary>
    [Fact]
    public void SceneAssetPathsMapToOneXmlName() =>
        Assert.Equal("$LightMappingUVData/Level_Scenes_town.scene.xml", CommonScene.XmlPathFor("Level/$Scenes/$town.scene"));

    [Fact]
    public void OneLightmapIsInstalledWithTheFirstTexture()
    {
        CommonScene.OnUVXmlLoad(null, new TextAsset(System.Text.Encoding.UTF8.GetBytes(Xml(""))));
        // The path in the XML is flattened in the same way, put under lightmaps/ and lower-cased
        // by the manager.
        Assert.Equal("lightmaps/scenes_town_lightmap-0_comp_light.exr", requests[0].path);
        Answer(0, Tex());
        var maps = Assert.Single(installed);
        Assert.Single(maps);
        Assert.NotNull(maps[0].lightmapColor);
    }

    [Fact]
    public void TwoLightmapsWaitForTheSecondTexture()
    {
        CommonScene.OnUVXmlLoad(null, new TextAsset(System.Text.Encoding.UTF8.GetBytes(Xml("Scenes/town/b.exr"))));
        // A failed first texture counts as answered but installs nothing yet. Once the second
        // arrives both slots are installed, the first without a colour texture.
        Answer(0, null);
        Assert.Empty(installed);
        Assert.Equal("lightmaps/scenes_town_b.exr", requests[1].path);
        Answer(1, Tex());
        var maps = Assert.Single(installed);
        Assert.Equal(2, maps.Length);
        Assert.Null(maps[0].lightmapColor);
        Assert.NotNull(maps[1].lightmapColor);
    }

    [Fact]
    public void MeshesGoToTheRendererAtTheRecordedPlace()
    {
        // Both rocks match the recorded place, one 0.005 off and one exactly. The record is used
        // once, and the rock made first takes it, so the exact one stays without a mesh.
        var near = new GameObject("rock").AddComponent<TestRenderer>();
        near.Transform.Position = new Vector3(1.005f, 0, 0);
        var exact = new GameObject("rock").AddComponent<TestRenderer>();
        exact.Transform.Position = new Vector3(1, 0, 0);
        var kept = new GameObject("tree").AddComponent<TestRenderer>();
        CommonScene.OnUVXmlLoad(null, new TextAsset(System.Text.Encoding.UTF8.GetBytes(
            Xml("", ("rock", new Vector3(1, 0, 0), 2, "$rock_$lm"), ("tree", Vector3.Zero, -1, "tree")))));
        // The lightmap texture is among the requests too, so each mesh request keeps its position
        // in the full list, which is what Answer takes.
        var meshReqs = requests.Select((r, i) => (r, i)).Where(x => x.r.path.StartsWith("$mesh/", StringComparison.Ordinal)).ToList();
        Assert.Equal(["$mesh/rock_lm.asset", "$mesh/tree.asset"], meshReqs.Select(x => x.r.path));
        var mesh = new object();
        Answer(meshReqs[0].i, mesh);
        // The tree's mesh fails to load. Its index stays 9, yet it still gets the recorded scale
        // and offset.
        Answer(meshReqs[1].i, null);
        Assert.Same(mesh, near.Mesh);
        Assert.Equal(2, near.LightmapIndex);
        Assert.Null(exact.Mesh);
        Assert.Equal(9, kept.LightmapIndex);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.25f, 0f), kept.LightmapScaleOffset);
    }

    [Fact]
    public void BrokenXmlInstallsNothing()
    {
        // The XML is cut off inside its first tag: the failure is logged and no load is asked for.
        CommonScene.OnUVXmlLoad(null, new TextAsset("<SingleScene"u8.ToArray()));
        Assert.Empty(requests);
        Assert.Equal(1, LogCount("lightmap data could not be read"));
    }

    /// <summary>
    /// The tolerance lies between these values: 0.009 apart still counts as equal, 0.02 does not.
    /// </summary>
    [Theory]
    [InlineData(0.009f, true)]
    [InlineData(0.02f, false)]
    public void ApproximateEquality(float x, bool eq) => Assert.Equal(eq, Vector3.Zero.ApproximatelyEquals(new Vector3(x, 0, 0)));
}
