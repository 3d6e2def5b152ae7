using System.Numerics;
using Engine;
using Engine.Assets;
using ZQ;
using ZQ.Res;

namespace Client.Tests.App;

public sealed class TestRenderer : Behaviour, ILightmappedRenderer
{
    public bool HasMeshFilter { get; set; } = true;
    public object? Mesh { get; set; }
    public int LightmapIndex { get; set; } = 9;
    public Vector4 LightmapScaleOffset { get; set; }
}

public class LightmapTests : AppHost
{
    readonly List<(string Path, ResLoadDelegate Cb, ResLoadParams Bag)> requests = new();
    readonly List<LightmapData[]> installed = new();

    public LightmapTests()
    {
        CommonScene.Load = (p, cb, bag, _) => requests.Add((p, cb, bag));
        CommonScene.InstallLightmaps = installed.Add;
    }

    public override void Dispose()
    {
        CommonScene.Load = (p, cb, bag, t) => zqResourceMgr.Instance.LoadResource(p, cb, bag, t, 2);
        CommonScene.InstallLightmaps = m => SceneManager.ActiveScene.Settings.Lightmaps = m.Select(x => x.lightmapColor?.Path ?? "").ToArray();
        base.Dispose();
    }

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

    void Answer(int i, object? asset) => requests[i].Cb(requests[i].Bag, asset);

    [Fact]
    public void SceneAssetPathsMapToOneXmlName() =>
        Assert.Equal("$LightMappingUVData/Level_Scenes_town.scene.xml", CommonScene.XmlPathFor("Level/$Scenes/$town.scene"));

    [Fact]
    public void OneLightmapIsInstalledWithTheFirstTexture()
    {
        CommonScene.OnUVXmlLoad(null, new TextAsset(System.Text.Encoding.UTF8.GetBytes(Xml(""))));
        Assert.Equal("LightMaps/Scenes_town_Lightmap-0_comp_light.exr", requests[0].Path);
        Answer(0, Tex());
        var maps = Assert.Single(installed);
        Assert.Single(maps);
        Assert.NotNull(maps[0].lightmapColor);
    }

    [Fact]
    public void TwoLightmapsWaitForTheSecondTexture()
    {
        CommonScene.OnUVXmlLoad(null, new TextAsset(System.Text.Encoding.UTF8.GetBytes(Xml("Scenes/town/b.exr"))));
        Answer(0, null);
        Assert.Empty(installed);
        Assert.Equal("LightMaps/Scenes_town_b.exr", requests[1].Path);
        Answer(1, Tex());
        var maps = Assert.Single(installed);
        Assert.Equal(2, maps.Length);
        Assert.Null(maps[0].lightmapColor);
        Assert.NotNull(maps[1].lightmapColor);
    }

    [Fact]
    public void MeshesGoToTheRendererAtTheRecordedPlace()
    {
        var near = new GameObject("rock").AddComponent<TestRenderer>();
        near.Transform.Position = new Vector3(1.005f, 0, 0);
        var exact = new GameObject("rock").AddComponent<TestRenderer>();
        exact.Transform.Position = new Vector3(1, 0, 0);
        var kept = new GameObject("tree").AddComponent<TestRenderer>();
        CommonScene.OnUVXmlLoad(null, new TextAsset(System.Text.Encoding.UTF8.GetBytes(
            Xml("", ("rock", new Vector3(1, 0, 0), 2, "$rock_$lm"), ("tree", Vector3.Zero, -1, "tree")))));
        var meshReqs = requests.Where(r => r.Path.StartsWith("$Mesh/", StringComparison.Ordinal)).ToList();
        Assert.Equal(["$Mesh/rock_lm.asset", "$Mesh/tree.asset"], meshReqs.Select(r => r.Path));
        var mesh = new object();
        meshReqs[0].Cb(meshReqs[0].Bag, mesh);
        meshReqs[1].Cb(meshReqs[1].Bag, null);
        Assert.Same(mesh, near.Mesh);
        Assert.Equal(2, near.LightmapIndex);
        Assert.Null(exact.Mesh);
        Assert.Equal(9, kept.LightmapIndex);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.25f, 0f), kept.LightmapScaleOffset);
    }

    [Fact]
    public void BrokenXmlInstallsNothing()
    {
        CommonScene.OnUVXmlLoad(null, new TextAsset("<SingleScene"u8.ToArray()));
        Assert.Empty(requests);
        Assert.Equal(1, LogCount("lightmap data could not be read"));
    }

    [Theory]
    [InlineData(0.009f, true)]
    [InlineData(0.02f, false)]
    public void ApproximateEquality(float x, bool eq) => Assert.Equal(eq, Vector3.Zero.ApproximatelyEquals(new Vector3(x, 0, 0)));
}
