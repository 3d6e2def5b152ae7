using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.Json;

namespace ContentBuilder;

/// <summary>What a name the client's code writes stands for: a sound under "Music/", a sprite of some atlas, an asset by its path.</summary>
public enum NameKind { Sound, Sprite, Asset }

/// <summary>One name the client's code writes, and where.</summary>
public sealed record CodeName(NameKind Kind, string Name, string Where);

// The names the client's code writes as they stand (sounds it plays, sprites it sets, assets it
// loads by path) are held to the content: a sound is "Music/" + its name, a sprite is in some atlas
// of the content, an asset path is there (an atlas named as its ".prefab" as its ".atlas"). Names
// made at run time from parts are the tables' and the assets', which the other checks hold.
public static partial class Lint
{
    /// <summary>The names the client assembly's code writes: each string loaded right before a call that plays a sound or sets a sprite, and each asset path it holds.</summary>
    public static List<CodeName> CodeNames(Assembly client)
    {
        using var stream = File.OpenRead(client.Location);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var names = new List<CodeName>();
        foreach (var th in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(th);
            string typeName = md.GetString(type.Name);
            foreach (var mh in type.GetMethods())
            {
                var method = md.GetMethodDefinition(mh);
                if (method.RelativeVirtualAddress == 0) continue;
                string where = typeName + "." + md.GetString(method.Name);
                var il = pe.GetMethodBody(method.RelativeVirtualAddress).GetILReader();
                // The strings of the instructions since the last one that was no constant.
                var pending = new List<string>();
                while (il.RemainingBytes > 0)
                {
                    var op = ReadOpCode(ref il);
                    if (op == OpCodes.Ldstr)
                    {
                        string s = md.GetUserString(MetadataTokens.UserStringHandle(il.ReadInt32() & 0xffffff));
                        pending.Add(s);
                        if (AssetPath(s)) names.Add(new CodeName(NameKind.Asset, s, where));
                        continue;
                    }
                    if ((op == OpCodes.Call || op == OpCodes.Callvirt) && pending.Count > 0)
                    {
                        string callee = CalleeName(md, MetadataTokens.EntityHandle(il.ReadInt32()));
                        if (callee is "set_SpriteName" or "set_spriteName") names.Add(new CodeName(NameKind.Sprite, pending[^1], where));
                        else if (callee == "PlayAudio") names.Add(new CodeName(NameKind.Sound, pending[0], where));
                        pending.Clear();
                        continue;
                    }
                    if (!Constant(op)) pending.Clear();
                    Skip(ref il, op);
                }
            }
        }
        return names.Where(n => n.Name.Length > 0).Distinct().ToList();
    }

    /// <summary>A whole asset path: a folder and a file of a kind the content carries, nothing left to fill in.</summary>
    static bool AssetPath(string s) =>
        AssetRoots.Any(r => s.StartsWith(r, StringComparison.Ordinal)) && !s.Contains('{', StringComparison.Ordinal) && !s.Contains(' ', StringComparison.Ordinal)
        && !s.StartsWith('/') && !s.EndsWith('/')
        && (s.EndsWith(".wav", StringComparison.Ordinal) || s.EndsWith(".prefab", StringComparison.Ordinal) || s.EndsWith(".tmpl", StringComparison.Ordinal) || s.EndsWith(".atlas", StringComparison.Ordinal));

    static bool Constant(OpCode op) => op.OperandType is OperandType.InlineNone or OperandType.ShortInlineI or OperandType.InlineI or OperandType.ShortInlineR or OperandType.InlineR or OperandType.InlineI8
        && op != OpCodes.Ret && op != OpCodes.Pop && op != OpCodes.Dup
        || op == OpCodes.Ldarg_0 || op == OpCodes.Ldarg_1 || op == OpCodes.Ldloc_0 || op == OpCodes.Ldloc_1 || op == OpCodes.Ldloc_S || op == OpCodes.Ldarg_S;

    static string CalleeName(MetadataReader md, EntityHandle h) => h.Kind switch
    {
        HandleKind.MethodDefinition => md.GetString(md.GetMethodDefinition((MethodDefinitionHandle)h).Name),
        HandleKind.MemberReference => md.GetString(md.GetMemberReference((MemberReferenceHandle)h).Name),
        HandleKind.MethodSpecification => CalleeName(md, md.GetMethodSpecification((MethodSpecificationHandle)h).Method),
        _ => "",
    };

    static readonly Dictionary<short, OpCode> s_opCodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    static OpCode ReadOpCode(ref BlobReader il)
    {
        byte b = il.ReadByte();
        return s_opCodes[b == 0xfe ? (short)(0xfe00 | il.ReadByte()) : b];
    }

    static void Skip(ref BlobReader il, OpCode op)
    {
        switch (op.OperandType)
        {
            case OperandType.InlineNone: break;
            case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: il.ReadByte(); break;
            case OperandType.InlineVar: il.ReadInt16(); break;
            case OperandType.InlineI8 or OperandType.InlineR: il.ReadInt64(); break;
            case OperandType.InlineSwitch: int n = il.ReadInt32(); for (int i = 0; i < n; i++) il.ReadInt32(); break;
            default: il.ReadInt32(); break;
        }
    }

    /// <summary>Every name the code writes that the content does not have.</summary>
    public static IEnumerable<string> CheckNames(ContentSet content, IEnumerable<CodeName> names)
    {
        HashSet<string>? sprites = null;
        foreach (var n in names.OrderBy(n => n.Kind).ThenBy(n => n.Name, StringComparer.Ordinal))
        {
            switch (n.Kind)
            {
                case NameKind.Sound when !SoundIn(content, "Music/" + n.Name) && !SoundIn(content, n.Name):
                    yield return $"{n.Where}: plays the sound '{n.Name}', which the content does not have";
                    break;
                case NameKind.Sprite when !(sprites ??= AllSprites(content)).Contains(n.Name):
                    yield return $"{n.Where}: sets the sprite '{n.Name}', which no atlas of the content has";
                    break;
                case NameKind.Asset when content.Find(n.Name) == null && content.Find(ZQ.zqConfDataMgr.AtlasFileOf(n.Name)) == null && !content.Builtin.ContainsKey(n.Name):
                    yield return $"{n.Where}: names the asset '{n.Name}', which the content does not have";
                    break;
            }
        }
    }

    /// <summary>A sound is there under its name, or (an ".mp3" the store finds in another format) under its ".wav" or ".ogg".</summary>
    static bool SoundIn(ContentSet content, string path) =>
        content.Find(path) != null || path.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase)
            && (content.Find(Path.ChangeExtension(path, ".wav")) != null || content.Find(Path.ChangeExtension(path, ".ogg")) != null);

    /// <summary>The folders a whole asset path starts with.</summary>
    static readonly string[] AssetRoots = ["UI/", "Effect/", "Model/", "Prefab/", "Level/", "Sound/", "Music/", "msgbox/"];

    static HashSet<string> AllSprites(ContentSet content)
    {
        var all = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in content.AllPaths().Concat(content.Builtin.Keys).Where(p => p.EndsWith(".atlas", StringComparison.Ordinal)))
        {
            if ((content.Find(path) ?? content.Builtin.GetValueOrDefault(path)) is not { } bytes) continue;
            using var doc = JsonDocument.Parse(bytes);
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray()) all.Add(s.GetProperty("name").GetString()!);
        }
        return all;
    }
}
