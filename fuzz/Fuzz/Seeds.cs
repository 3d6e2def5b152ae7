using System.Text;
using Protocol;
using ZQ;
using ZQ.Res;

namespace ZQ.Fuzz;

/// <summary>
/// Seed inputs made by the client's own writers: message frames from the encoders the golden
/// vectors check, table files from the sample content, containers and lists from the content tools.
/// </summary>
static class Seeds
{
    public static void Write(string root)
    {
        FuzzTargets.Prepare();
        var seeds = new Dictionary<string, List<byte[]>>();
        void Add(string target, byte[] b) { if (!seeds.TryGetValue(target, out var l)) seeds[target] = l = new(); l.Add(b); }
        void AddText(string target, string s) => Add(target, Encoding.UTF8.GetBytes(s));

        // Frames: every message with a decoder, encoded as sent, a run of them per file.
        arc4.Init();
        var nrvx = NRVX.GetInstance();
        var run = new MemoryStream();
        int inRun = 0;
        foreach (var info in CliProto.Catalogue.Where(i => i.Decode != null && i.Encode != null).OrderBy(i => i.Id))
        {
            if (inRun == 0) arc4.Init();
            var d = nrvx.Encode(info.Create());
            if (d == null) continue;
            run.Write(d.m_Buffer!, 0, d.m_iPos);
            if (++inRun == 24) { Add("frames", run.ToArray()); run.SetLength(0); inRun = 0; }
        }
        if (run.Length > 0) Add("frames", run.ToArray());

        // Tables: a few files of each format from the sample content.
        foreach (var (format, targets) in new (ConfigFormat, string[])[]
                 {
                     (ConfigFormat.Text, ["csv", "zqcsv"]), (ConfigFormat.Compressed, ["compresscsv"]),
                     (ConfigFormat.KeyValue, ["compresscsv2"]), (ConfigFormat.Binary, ["binarytable"]),
                 })
            foreach (var f in ConfigFileList.Files.Where(f => f.Format == format).Take(6))
            {
                var bytes = ConfigSampleSet.Content(f, 3);
                foreach (var t in targets) Add(t, bytes);
            }

        AddText("arealist",
            "{\"Areas\":{\"AreaNotice\":\"公告\",\"PublicString\":\"bbs\",\"DefaultServerID\":\"3\",\"ServerVersion\":\"1.2\"," +
            "\"CDNList\":[{\"address\":\"a\"},{\"address\":\"b\"}]," +
            "\"ServerList\":[{\"ServerID\":\"3\",\"ServerStatus\":\"推荐\",\"whiteList\":\"fuzz,u2\"},{\"ServerID\":\"5\",\"ServerStatus\":\"新服\",\"channel\":\"c1\"}," +
            "{\"ServerID\":\"x\",\"ServerStatus\":\"火爆\",\"forbidenChannel\":\"c2\"}]," +
            "\"PushString\":[{\"content\":\"p1\"}]," +
            "\"iptranslation\":[{\"ip\":\"10.0.0.1\",\"ip_url\":\"one.example\"}]}}");
        AddText("arealist", "{\n  \"Areas\" : {\n    \"CDNList\" : [ { \"address\" : \"a\" } ],\n    \"ServerList\" : [ ]\n  }\n}\n");

        var items = new BundleItemInfo?[]
        {
            new() { bundlePath = "UI/UIPrefab/$Home3.asb3d", version = 3, crc = 12345, isGlobal = true },
            null,
            new() { bundlePath = "Scene/Map01.asb3d", version = 1, crc = 7, isScene = true, dependencies = [0] },
            new() { bundlePath = "Model/Hero.asb3d", localPath = "hero.bin", version = 2, crc = 99, dependencies = [0, 2] },
        };
        AddText("bundlelist", BundleList.Format(items));
        AddText("bundlelist", "UI/UIPrefab/$Home3.asb3d,3\r\nScene/Map01.asb3d,1\r\n");

        var bundle = new BundleWriter("UI/UIPrefab/$Home3.asb3d")
            .Add("Scene/Fuzz.scene", "{\"name\":\"fuzz\"}").Add("UI/a.txt", "文本").Add("UI/b.bytes", new byte[] { 1, 2, 3, 4 });
        Add("bundle", bundle.ToArray());
        Add("bundle", bundle.ToCompressed());

        Add("lzma", Lzma.EncodeAlone(Encoding.UTF8.GetBytes("key,value\r\nlow,1\r\n")));
        Add("lzma", Lzma.EncodeAlone(new byte[300], 0));
        var sized = Lzma.EncodeAlone(Encoding.UTF8.GetBytes(new string('a', 64) + "bcd"), 1);
        Add("lzma", sized);
        Add("lzma", Lzma.EncodeAlone([]));

        AddText("settings", "key,value\r\nlow,1\r\ntg_vibrate,0\r\nname,a,b\r\n");
        AddText("settings", "\uFEFFkey,value\nmusic,0.5\n\nbad\n");
        AddText("settings", "k1,1;k2,2;bad;k3,3,4;");
        AddText("prefs", "{\n  \"a\": { \"int\": 3 },\n  \"b\": { \"float\": \"0.25\" },\n  \"c\": { \"text\": \"文本\" }\n}");
        AddText("prefs", "{\"x\":{\"int\":2147483648},\"y\":{\"float\":\"NaN\"}}");

        Add("glb", Engine.Models.GltfModel.Write(SeedModel()));

        foreach (var (target, list) in seeds)
        {
            var dir = Path.Combine(root, target);
            Directory.CreateDirectory(dir);
            for (int i = 0; i < list.Count; i++) File.WriteAllBytes(Path.Combine(dir, $"seed-{i:D2}"), list[i]);
        }
        foreach (var t in FuzzTargets.All.Keys)
            if (!seeds.ContainsKey(t)) throw new InvalidOperationException("no seeds for " + t);
    }

    /// <summary>A two-bone model with a skinned box on both bones, a texture-less material and a clip with an event.</summary>
    static Engine.Models.ModelAsset SeedModel()
    {
        var root = new Engine.Models.BoneNode { Name = "Bip01", Position = new System.Numerics.Vector3(0, 1, 0) };
        root.Children.Add(new Engine.Models.BoneNode { Name = "Bip01 Spine", Position = new System.Numerics.Vector3(0, 0.3f, 0) });
        var m = new Engine.Models.SkinnedMeshBuilder([root]);
        m.Box("Bip01 Spine", System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0.4f, 0.5f, 0.2f), Engine.Color.White, blendBone: "Bip01");
        var body = new Engine.Models.BoneNode { Name = "body", MeshPart = m.ToPart("body", [new Engine.Rendering.Material { Name = "body" }], "Bip01") };
        var clip = new Engine.Animations.AnimationClip("idle01", 1f, Engine.Animations.WrapMode.Loop);
        clip.Track("Bip01/Bip01 Spine").AddRotation(0f, System.Numerics.Vector3.Zero).AddRotation(0.5f, new System.Numerics.Vector3(10, 0, 0));
        clip.AddEvent(0.5f, "OnStep", 1);
        return new Engine.Models.ModelAsset("seed", [root, body], [], [clip], null, uniqueNames: false);
    }
}
