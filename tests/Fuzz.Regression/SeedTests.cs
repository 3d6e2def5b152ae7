/*
 * Feeds the seed corpus straight to the readers, without the fuzz targets' thread and allocation
 * checks, and asserts on what they return. Asset seeds are checked folder by folder, each file
 * meeting the same expectation, while reply seeds are picked by position. Assert.All passes on an
 * empty folder; that seeds exist is checked in RegressionInputTests, whose Root is used here too.
 */
using Engine.Animations;
using Engine.Assets;
using Engine.Imaging;
using Engine.Models;
using Engine.RaylibBackend;
using Engine.Serialization;
using ZQ;
using ZQ.Login;

namespace Fuzz.Regression;

/// <summary>The seeds of the asset and reply targets are what their readers accept, so fuzzing starts inside each format.</summary>
public class SeedTests
{
    /// <summary>
    /// GetFiles throws on a missing folder, and each file is read only when enumerated. The ordinal
    /// order is what gives the reply seeds their fixed positions.
    /// </summary>
    static IEnumerable<byte[]> Seeds(string target) =>
        Directory.GetFiles(Path.Combine(RegressionInputTests.Root, "fuzz/corpus", target)).Order(StringComparer.Ordinal).Select(File.ReadAllBytes);

    [Fact]
    public void Asset_seeds_read_as_assets()
    {
        Assert.All(Seeds("prefab"), b => Assert.Empty(PrefabLint.CheckPrefab(b, "seed.prefab")));
        Assert.All(Seeds("scene"), b => Assert.Empty(PrefabLint.CheckScene(b, "seed.scene")));
        Assert.All(Seeds("model"), b => Assert.NotEmpty(ModelAsset.Parse(b, "seed.model", null).Clips));
        // The reader gets what GlbInput returns for the seed, not the file's bytes directly.
        Assert.All(Seeds("glb"), b => Assert.NotEmpty(GltfModel.Read(ZQ.Fuzz.FuzzTargets.GlbInput(b), "seed.glb", null).AllNodes()));
        Assert.All(Seeds("clip"), b => Assert.NotEmpty(ClipAsset.Parse(b, "seed.clip").Clips));
        // Exact values bind the whole folder: another atlas seed must also hold two sprites, and
        // another image seed must be 5 wide.
        Assert.All(Seeds("atlas"), b => Assert.Equal(2, Atlas.Parse(b, "UI/seed.atlas").Sprites.Count));
        Assert.All(Seeds("image"), b => Assert.Equal(5, Texture2D.Decode(b)!.Width));
        Assert.All(Seeds("font"), b =>
        {
            var f = TrueTypeFace.FromBytes("seed.ttf", b);
            // The absent 'c' shows that HasGlyph does not simply answer true.
            Assert.True(f.HasGlyph('a') && f.HasGlyph('b') && !f.HasGlyph('c'));
            // 600 / 1000 * 10 gives an advance of 6 at size 10, compared to three decimals.
            Assert.Equal(600f / 1000f * 10f, f.Advance('a', 10f), 3);
        });
        Assert.All(Seeds("aitable"), b =>
        {
            var (roots, errors) = zqAITable.Parse(Engine.Assets.TextAsset.DecodeUtf8(b), "seed.xml");
            Assert.Equal(0, errors);
            Assert.NotEmpty(Assert.Single(roots).mBehaviourTriggerList);
        });
        // Each seed is parsed once as "Monster" and once as "Pet"; entries from either are enough.
        Assert.All(Seeds("dependencyxml"), b => Assert.NotEmpty(
            zqResourceDependenceTable.Parse(Engine.Assets.TextAsset.DecodeUtf8(b), "seed.xml", "Monster").Concat(zqResourceDependenceTable.Parse(Engine.Assets.TextAsset.DecodeUtf8(b), "seed.xml", "Pet"))));
    }

    [Fact]
    public void Reply_seeds_answer_their_readers()
    {
        // Indexes follow the ordinal order of file names, so a new seed sorting before an existing
        // one shifts the replies below.
        var replies = Seeds("webreplies").Select(b => LoginUI.ParseJson(Engine.Assets.TextAsset.DecodeUtf8(b))!).ToArray();
        Assert.Equal((1, 8), LoginUI.ReadReviewReply(replies[0]));
        Assert.Equal("1234", LoginUI.ReadResourceVersion(replies[0]));
        Assert.Equal(1, LoginUI.ReadGuestStatus(replies[1]));
        // The pattern splits the result so that its first part and the entry under "4" are
        // compared together; the fallback default, (0, null), cannot equal (2, "6").
        Assert.Equal((2, "6"), LoginUI.ReadServerMappingReply(replies[2], "1") is var (a, s) ? (a, s["4"]) : default);
    }
}
