/*
 * Builds the starting corpus of each fuzz target and writes it under a root folder, one subfolder
 * per target name. Write is the entry: it prepares the shared NRVX instance, collects byte arrays
 * in a dictionary keyed by target, and writes the files once the last seed is built.
 * NavSceneSeeds, SeedModel, Embedded and TinyFont make the inputs that are too long or too binary
 * to write inline. Several values match names that the targets in FuzzTargets look up, so the two
 * have to change together.
 */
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
    /// <summary>A tree of every element kind and a template of each trigger, action and state type.</summary>
    public static readonly string[] AITableSeeds =
    [
        """
        <AITable>
          <AIEventRootNode id="1001" name="boss">
            <AITrigger id="101" usage="3"/>
            <AIEvent id="1" maxtickcount="1">
              <AITrigger id="4" usage="1" param1="0" param2="5000"/>
              <AIAction id="2" delay="0" count="1" interval="0" param1="Area_Adds"/>
              <AIAction id="4" delay="1000" count="3" interval="2000" param1="10000" param2="2001;2002" param3="5000;5000" param4="1"/>
            </AIEvent>
            <AIEventNode id="2" maxtickcount="0">
              <AITrigger id="103" usage="3" param1="0" param2="3000"/>
              <AIState id="5" param1="0" param2="-1" param3="5000" param4="3001" param5="0"/>
              <AIEvent id="3" maxtickcount="0">
                <AITrigger id="105" usage="3" param1="5000" param2="3000" param3="2000"/>
                <AIState id="105" param1="0"/>
              </AIEvent>
            </AIEventNode>
          </AIEventRootNode>
        </AITable>
        """,
        """
        <AITable>
          <AIEventRootNode id="7" name="all">
            <AITrigger id="1" usage="0"/><AITrigger id="2" usage="1"/><AITrigger id="3" usage="2"/>
            <AITrigger id="5" usage="3" param1="1000"/><AITrigger id="6" usage="3" param1="1000"/><AITrigger id="7" usage="3" param1="1"/>
            <AITrigger id="102" usage="3"/><AITrigger id="104" usage="3"/>
            <AIAction id="5" delay="0" count="1" interval="0" param1="9" param2="1" param3="2500"/>
            <AIState id="2" param1="0" param2="1" param3="0" param4="Area"/>
            <AIState id="4" param1="0" param2="1" param3="0" param4="10000" param5="1" param6="10000" param7="1"/>
            <AIState id="6" param1="0" param2="0"/><AIState id="101" param1="0" param2="1"/><AIState id="102" param1="0" param2="mesh"/>
            <AIState id="103" param1="1" param2="roar"/><AIState id="104" param1="0" param2="Pet"/><AIState id="106" param1="0" param2="9"/>
            <AIState id="107" param1="0" param2="6000"/>
          </AIEventRootNode>
        </AITable>
        """,
    ];

    public static void Write(string root)
    {
        // Must come first: it registers the encoders and decoders on the shared instance that the
        // frames below are encoded with.
        FuzzTargets.Prepare();
        var seeds = new Dictionary<string, List<byte[]>>();
        // The list is created at a target's first seed. The order of the calls becomes the number
        // in the file name, so inserting a seed renumbers the later ones of that target.
        void Add(string target, byte[] b) { if (!seeds.TryGetValue(target, out var l)) seeds[target] = l = new(); l.Add(b); }
        void AddText(string target, string s) => Add(target, Encoding.UTF8.GetBytes(s));

        // Frames: every message with a decoder, encoded as sent, a run of them per file.
        var nrvx = NRVX.GetInstance();
        nrvx.m_Channel.rc4.Init();
        var run = new MemoryStream();
        int inRun = 0;
        foreach (var info in CliProto.Catalogue.Where(i => i.Decode != null && i.Encode != null).OrderBy(i => i.Id))
        {
            // The frames target calls Init once per input and then reads the whole file, so the
            // cipher has to start afresh at each file's first frame and run on unbroken to its
            // last.
            if (inRun == 0) nrvx.m_Channel.rc4.Init();
            var d = nrvx.Encode(info.Create());
            // A message that encodes to null is skipped without counting towards the run.
            if (d == null) continue;
            // Only the first m_iPos bytes are the frame; the buffer may be longer.
            run.Write(d.m_Buffer!, 0, d.m_iPos);
            // A file holds 24 frames, so 50 encoded messages give files of 24, 24 and 2. ToArray
            // copies the run before SetLength(0) empties the stream and takes its position back to
            // the start.
            if (++inRun == 24) { Add("frames", run.ToArray()); run.SetLength(0); inRun = 0; }
        }
        // Writes out the last, shorter run, if there is one.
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
                // A text table goes to both csv and zqcsv, which read the same format with
                // different code. Each target gets at most six files.
                foreach (var t in targets) Add(t, bytes);
            }

        // The whitelisted user "fuzz" and the channel "c1" are the arguments the arealist target
        // passes to GetServerList, so the filters meet both matching and non-matching servers. The
        // ID "x" stands where the other servers have digits.
        AddText("arealist",
            "{\"Areas\":{\"AreaNotice\":\"公告\",\"PublicString\":\"bbs\",\"DefaultServerID\":\"3\",\"ServerVersion\":\"1.2\"," +
            "\"CDNList\":[{\"address\":\"a\"},{\"address\":\"b\"}]," +
            "\"ServerList\":[{\"ServerID\":\"3\",\"ServerStatus\":\"推荐\",\"whiteList\":\"fuzz,u2\"},{\"ServerID\":\"5\",\"ServerStatus\":\"新服\",\"channel\":\"c1\"}," +
            "{\"ServerID\":\"x\",\"ServerStatus\":\"火爆\",\"forbidenChannel\":\"c2\"}]," +
            "\"PushString\":[{\"content\":\"p1\"}]," +
            "\"iptranslation\":[{\"ip\":\"10.0.0.1\",\"ip_url\":\"one.example\"}]}}");
        AddText("arealist", "{\n  \"Areas\" : {\n    \"CDNList\" : [ { \"address\" : \"a\" } ],\n    \"ServerList\" : [ ]\n  }\n}\n");

        // The null at index 1 puts a gap in the list, and the dependency numbers 0 and 2 fall on
        // entries that are not null. Adding or removing an entry shifts those positions.
        var items = new BundleItemInfo?[]
        {
            new() { bundlePath = "UI/UIPrefab/$Home3.asb3d", version = 3, crc = 12345, isGlobal = true },
            null,
            new() { bundlePath = "Scene/Map01.asb3d", version = 1, crc = 7, isScene = true, dependencies = [0] },
            new() { bundlePath = "Model/Hero.asb3d", localPath = "hero.bin", version = 2, crc = 99, dependencies = [0, 2] },
        };
        AddText("bundlelist", BundleList.Format(items));
        // Bare "path,version" lines with CRLF ends, beside the output of Format. The target gives
        // each input to both Parse and ParseLocalVersions.
        AddText("bundlelist", "UI/UIPrefab/$Home3.asb3d,3\r\nScene/Map01.asb3d,1\r\n");

        // The scene entry differs only in case from the name "fuzz" that the bundle target looks
        // up after reading each path. The same three entries are then stored plain and compressed.
        var bundle = new BundleWriter("UI/UIPrefab/$Home3.asb3d")
            .Add("Scene/Fuzz.scene", "{\"name\":\"fuzz\"}").Add("UI/a.txt", "文本").Add("UI/b.bytes", new byte[] { 1, 2, 3, 4 });
        Add("bundle", bundle.ToArray());
        Add("bundle", bundle.ToCompressed());

        // Between them the four streams decode to short text, 300 zero bytes, 64 equal letters
        // followed by three different ones (67 bytes), and nothing at all, so changes start from
        // plain text, long repeats and the empty case.
        Add("lzma", Lzma.EncodeAlone(Encoding.UTF8.GetBytes("key,value\r\nlow,1\r\n")));
        Add("lzma", Lzma.EncodeAlone(new byte[300], 0));
        var sized = Lzma.EncodeAlone(Encoding.UTF8.GetBytes(new string('a', 64) + "bcd"), 1);
        Add("lzma", sized);
        Add("lzma", Lzma.EncodeAlone([]));

        // The target loads each input both as the settings file and as role settings text. The
        // three seeds therefore mix line and semicolon separators, a byte order mark, a blank
        // line, entries without a comma and entries with one comma too many.
        AddText("settings", "key,value\r\nlow,1\r\ntg_vibrate,0\r\nname,a,b\r\n");
        AddText("settings", "\uFEFFkey,value\nmusic,0.5\n\nbad\n");
        AddText("settings", "k1,1;k2,2;bad;k3,3,4;");
        // The keys "a", "b" and "c" are the ones the prefs target reads back as int, float and
        // string.
        AddText("prefs", "{\n  \"a\": { \"int\": 3 },\n  \"b\": { \"float\": \"0.25\" },\n  \"c\": { \"text\": \"文本\" }\n}");
        // 2147483648 is one more than an int can hold, and "NaN" parses as a float without being a
        // number.
        AddText("prefs", "{\"x\":{\"int\":2147483648},\"y\":{\"float\":\"NaN\"}}");

        var glb = Engine.Models.GltfModel.Write(SeedModel());
        Add("glb", glb);
        // Bare JSON (the target makes it a file): the fuzzer's changes keep the chunk lengths
        // right, and these reach the limits' edges: the model itself, a chain at the depth limit,
        // animated nodes of long names, a mesh on several nodes.
        AddText("glb", Embedded(HostileInputs.Unpack(glb)));
        AddText("glb", Embedded(HostileInputs.Chain(Engine.Models.GltfModel.MaxDepth, i => "n" + i)));
        AddText("glb", Embedded(HostileInputs.Chains(8, 4, i => i + new string('x', 60), animated: true)));
        AddText("glb", Embedded(HostileInputs.MeshOnNodes(8, 6)));
        // Assets inside bundles.
        AddText("prefab", """
            { "name": "Bag", "active": true, "layer": "UI", "tag": "Untagged",
              "transform": { "position": [0, 0, 0], "rotation": [0, 90, 0], "scale": [1, 1, 1] },
              "components": [ { "type": "UIPanel", "fields": { "mDepth": 3 } } ],
              "children": [
                { "name": "Label", "components": [ { "type": "UILabel", "fields": { "mText": "背包", "mDepth": 2, "mColor": "#ff0000", "mWidth": 120 } } ] },
                { "name": "Icon", "layer": 5, "transform": { "rotation": [0, 0, 0, 1] },
                  "components": [ { "type": "UISprite", "enabled": false, "fields": { "mSpriteName": "btn", "mAtlasAsset": "ui/common.atlas" } },
                                  { "type": "UIButton", "fields": { "onClickBindings": [ { "target": "", "component": "UIPanel", "method": "Refresh" } ] } },
                                  { "type": "UIBoxCollider", "fields": { "Size": [1, 2, 3], "Center": [0, 0, 0] } } ] } ] }
            """);
        // Nested children with no transform, layer or components, so the reader has to supply what
        // is left out.
        AddText("prefab", """{ "name": "x", "children": [ { "name": "a", "children": [ { "name": "b" } ] } ] }""");
        AddText("scene", """
            { "name": "town", "settings": { "ambient": "#404040", "light": { "direction": [0, -1, 0], "color": "#ffeecc", "intensity": 1.5 },
              "lightmaps": [ "LightMaps/a.png" ], "navmesh": { "vertices": [0, 0, 0, 1, 0, 0, 0, 0, 1], "triangles": [0, 1, 2] } },
              "objects": [ { "name": "@GameLevel", "children": [ { "name": "@MainCamera", "tag": "MainCamera" } ] }, { "name": "Ground" } ] }
            """);
        // Objects nested as deep as the JSON reader goes, and a walkable mesh of kilometres.
        AddText("scene", "{ \"name\": \"deep\", \"objects\": [ " + string.Concat(Enumerable.Range(0, 30).Select(i => $"{{ \"name\": \"o{i}\", \"children\": [ ")) +
            "{ \"name\": \"leaf\" }" + string.Concat(Enumerable.Repeat(" ] }", 30)) + " ] }");
        // Fifteen coordinates make five vertices, so triangle indices run from 0 to 4. The floor
        // spans 13000 by 11000, and the last triangle (1, 2, 4) climbs to vertex 4 at a height of
        // 1e6.
        AddText("scene", """
            { "name": "wide", "settings": { "navmesh": { "vertices": [-6500, 0, -5500, 6500, 0, -5500, 6500, 12, 5500, -6500, 0, 5500, 0, 1e6, 0],
              "triangles": [0, 1, 2, 0, 2, 3, 1, 2, 4] } }, "objects": [ { "name": "Ground" } ] }
            """);
        // The skeleton, parts, pieces and tracks refer to each other by bone name, and defaultClip
        // names the one clip. Change a name in all its places, or the seed no longer exercises
        // resolved references.
        AddText("model", """
            { "name": "Warrior_0", "wrap": "Loop", "defaultClip": "idle01", "playAutomatically": true,
              "skeleton": { "name": "Bip01", "position": [0, 1, 0], "children": [ { "name": "Bip01 Head", "rotation": [0, 0, 0, 1], "scale": [1, 1, 1] } ] },
              "parts": [ { "name": "body", "shape": "capsule", "bone": "Bip01", "size": [0.4, 1, 0.4], "color": "#8899aa" },
                         { "name": "skin", "skinned": true, "texture": "a.png", "pieces": [ { "bone": "Bip01 Head", "shape": "sphere" } ] } ],
              "clips": [ { "name": "idle01", "length": 1, "wrap": "Loop", "tracks": [ { "bone": "Bip01 Head", "rotation": [[0, 0, 0, 0], [1, 0, 10, 0]] } ] } ] }
            """);
        // The rotation key has five numbers here and four in the model seed above, so both key
        // lengths appear. One event argument is a number and the other a string.
        AddText("clip", """
            { "name": "show", "length": 2, "wrap": "Once", "frameRate": 30,
              "events": [ { "time": 0.5, "function": "OnHit", "arg": 3 }, { "time": 1, "function": "OnEnd", "arg": "x" } ],
              "tracks": [ { "path": "a/b", "position": [[0, 0, 0, 0], [2, 1, 2, 3]], "scale": [[0, 1, 1, 1]], "active": [[0, 1], [1, 0]],
                            "rotation": [[0, 0, 0, 0, 1]] } ] }
            """);
        // The form with several clips in one file; the second gives its wrap mode as a number
        // instead of a name.
        AddText("clip", """{ "clips": [ { "name": "a", "length": 1 }, { "name": "b", "length": 0.5, "wrap": 2 } ] }""");
        AddText("atlas", """{ "texture": "common.png", "sprites": [ { "name": "btn", "rect": [0, 0, 16, 8], "border": [2, 2, 2, 2] }, { "name": "bar", "rect": [16, 0, 4, 4] } ] }""");
        // At 5 by 3 the picture is far below ImagePixels, so the image target decodes it in full.
        // The translucent fill gives the PNG alpha to carry, which JPEG cannot store.
        var picture = new Engine.Imaging.Texture2D(5, 3);
        picture.Fill(new Engine.Color(0.2f, 0.4f, 0.6f, 0.8f));
        picture.SetPixel(1, 1, Engine.Color.Red);
        Add("image", picture.EncodeToPng());
        Add("image", picture.EncodeToJpg(80));
        Add("font", TinyFont(format12: false));
        Add("font", TinyFont(format12: true));
        // The target parses each text once for "Monster" and once for "Pet", so either seed gives
        // one pass that finds entries and one that finds none. This one also has padded text and
        // an entry without resources.
        AddText("dependencyxml", """<Monsters><Monster id="101"><Res>Effect/$a/x</Res><Res> Model/$m/y.model </Res></Monster><Monster id="102"/></Monsters>""");
        AddText("dependencyxml", """<?xml version="1.0" encoding="utf-8"?><Pets><Pet id="7"><Res>Model/$pet/p.model</Res></Pet></Pets>""");
        foreach (var scene in NavSceneSeeds()) AddText("navgrid", scene);
        AddText("aitable", AITableSeeds[0]);
        AddText("aitable", AITableSeeds[1]);
        // Nested to MaxDepth itself, so a small change by the fuzzer can cross the limit.
        Add("aitable", HostileInputs.NestedTable(zqAITable.MaxDepth));
        // Each reply goes through all four login readers, so a reader also meets replies shaped
        // for the others.
        AddText("webreplies", """{"Msg":{"Banshu":{"isReview":"1","areaid":"8"},"Resource":"1234"}}""");
        AddText("webreplies", """{"result":1}""");
        // The outer key "1" is the one the target passes to ReadServerMappingReply.
        AddText("webreplies", """{"Msg":{"servermapping":{"1":{"area":"2","server":[{"3":"5","4":"6"}]}}}}""");

        foreach (var (target, list) in seeds)
        {
            var dir = Path.Combine(root, target);
            Directory.CreateDirectory(dir);
            // Names run seed-00, seed-01 and so on. A file with the same name is overwritten, and
            // others in the folder stay.
            for (int i = 0; i < list.Count; i++) File.WriteAllBytes(Path.Combine(dir, $"seed-{i:D2}"), list[i]);
        }
        // A target added to FuzzTargets.All needs a seed above, or the command ends here with an
        // exception, after the other folders are written.
        foreach (var t in FuzzTargets.All.Keys)
            if (!seeds.ContainsKey(t)) throw new InvalidOperationException("no seeds for " + t);
    }

    /// <summary>
    /// Walkable meshes from a level's size to past every limit of the grid: a floor with a bridge
    /// over it and a ramp, a floor near the largest grid with a walled-off corner, a span of
    /// kilometres, and a column of stacked floors.
    /// </summary>
    static IEnumerable<string> NavSceneSeeds()
    {
        // The bridge lies at height 3 above the floor, and the ramp starts at 12, where the floor
        // ends.
        yield return HostileInputs.NavScene((0, 0, 12, 10, 0), (4, 2, 6, 8, 3), (12, 0, 14, 10, 0.5f));
        // The small patch starts 5 units beyond the floor on both axes (785 against 780, 645
        // against 640). The navgrid target asks for a path between the two extreme corners of the
        // grid, and the far one belongs to this unconnected patch.
        yield return HostileInputs.NavScene((0, 0, 780, 640, 0), (785, 645, 786, 646, 0));
        yield return HostileInputs.NavScene((0, 0, 13000, 11000, 0));
        yield return HostileInputs.NavScene(HostileInputs.Floors(256, 6, 0.5f));
    }

    /// <summary>The JSON of a ".glb" with its binary chunk as the first buffer's "data:" address.</summary>
    static string Embedded((string Json, byte[]? Bin) file)
    {
        // Without a binary chunk the JSON already stands alone and is returned unchanged.
        if (file.Bin == null) return file.Json;
        var doc = System.Text.Json.Nodes.JsonNode.Parse(file.Json)!;
        // The target packs bare JSON into a ".glb" without a second chunk, so the buffer has to
        // travel inside the text. A file with a chunk must therefore have at least one entry in
        // "buffers".
        doc["buffers"]![0]!["uri"] = "data:application/octet-stream;base64," + Convert.ToBase64String(file.Bin);
        return doc.ToJsonString();
    }

    /// <summary>A two-bone model with a skinned box on both bones, a texture-less material and a clip with an event.</summary>
    static Engine.Models.ModelAsset SeedModel()
    {
        var root = new Engine.Models.BoneNode { Name = "Bip01", Position = new System.Numerics.Vector3(0, 1, 0) };
        root.Children.Add(new Engine.Models.BoneNode { Name = "Bip01 Spine", Position = new System.Numerics.Vector3(0, 0.3f, 0) });
        var m = new Engine.Models.SkinnedMeshBuilder([root]);
        // The box hangs on the spine and blends towards the root bone, so the written skin has to
        // refer to both.
        m.Box("Bip01 Spine", System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0.4f, 0.5f, 0.2f), Engine.Color.White, blendBone: "Bip01");
        var body = new Engine.Models.BoneNode { Name = "body", MeshPart = m.ToPart("body", [new Engine.Rendering.Material { Name = "body" }], "Bip01") };
        var clip = new Engine.Animations.AnimationClip("idle01", 1f, Engine.Animations.WrapMode.Loop);
        // The track path is the bone names from the root down, joined by a slash; renaming a bone
        // above means changing it here too.
        clip.Track("Bip01/Bip01 Spine").AddRotation(0f, System.Numerics.Vector3.Zero).AddRotation(0.5f, new System.Numerics.Vector3(10, 0, 0));
        clip.AddEvent(0.5f, "OnStep", 1);
        return new Engine.Models.ModelAsset("seed", [root, body], [], [clip], null, uniqueNames: false);
    }

    /// <summary>
    /// A TrueType file of the five tables the face reader takes (head, hhea, hmtx, maxp, cmap), its
    /// character map in the BMP form (segments) or the full-repertoire form (groups).
    /// </summary>
    static byte[] TinyFont(bool format12)
    {
        // Writes the low 16 bits of each number, high byte first: 500 is 0x01F4 and becomes 01 F4.
        // Higher bits are dropped, so a 32-bit field is passed as two halves.
        static byte[] Be(params int[] u16) => u16.SelectMany(v => new[] { (byte)(v >> 8), (byte)v }).ToArray();
        var head = new byte[54];
        head[18] = 0x04; // units per em 1024
        var hhea = new byte[36];
        // Ascent 800 and descent -200 go at offsets 4 and 6. The cast turns -200 into 0xFF38, its
        // 16-bit two's complement form.
        Be(800, unchecked((ushort)-200), 0).CopyTo(hhea, 4);
        // The count of advance entries, which must equal the pairs in hmtx (three) and fits the
        // glyph count in maxp.
        Be(3).CopyTo(hhea, 34);
        var hmtx = Be(500, 0, 600, 10, 700, 20);
        var maxp = Be(0, 0x5000, 3);
        // Both forms map 'a' to glyph 1 and 'b' to glyph 2. In the segment form the delta is 1 -
        // 97 = -96, stored as 65440, and 97 + 65440 wraps at 65536 to 1. The group form adds
        // 0x1F600 as glyph 2, one of the target's probes. The lengths 32 and 40 count the whole
        // subtable, so they change with its contents.
        byte[] sub = format12
            ? [.. Be(12, 0), .. Be(0, 40), .. Be(0, 0), .. Be(0, 2), .. Be(0, 'a', 0, 'b', 0, 1), .. Be(0x0001, 0xF600, 0x0001, 0xF600, 0, 2)]
            : [.. Be(4, 32, 0, 4, 2, 0, 0), .. Be('b', 0xFFFF), .. Be(0), .. Be('a', 0xFFFF), .. Be(unchecked((ushort)(1 - 'a')), 1), .. Be(0, 0)];
        // The 12 is the offset of the subtable: 4 bytes of header plus one 8-byte record.
        var cmap = Be(0, 1, format12 ? 3 : 3, format12 ? 10 : 1, 0, 12).Concat(sub).ToArray();
        // Kept in ascending tag order, as a TrueType directory is sorted.
        var tables = new (string Tag, byte[] Data)[] { ("cmap", cmap), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("maxp", maxp) };
        var file = new List<byte>(Be(1, 0, tables.Length, 0, 0, 0));
        // Table data starts after the 12-byte header and a 16-byte record per table: 12 + 16 * 5 =
        // 92.
        int at = 12 + 16 * tables.Length;
        foreach (var (tag, data) in tables)
        {
            file.AddRange(Encoding.ASCII.GetBytes(tag));
            // Each record holds a zero checksum, then the offset and length in halves. With the
            // group form cmap takes 12 + 40 = 52 bytes, so head is recorded at 92 + 52 = 144 and
            // hhea at 144 + 54 = 198.
            file.AddRange(Be(0, 0, at >> 16, at & 0xFFFF, data.Length >> 16, data.Length & 0xFFFF));
            at += data.Length;
        }
        // The data must follow in the order of the records and with nothing between, since the
        // offsets were summed that way.
        foreach (var (_, data) in tables) file.AddRange(data);
        return file.ToArray();
    }
}
