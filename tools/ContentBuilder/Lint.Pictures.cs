using System.Security.Cryptography;
using System.Text.Json;
using SkiaSharp;

namespace ContentBuilder;

// The pictures of the things a player holds beside the items (Lint.Items.cs): every pet kind its
// own head in the pet atlases, and every skill its picture in its job's atlas.
public static partial class Lint
{
    /// <summary>An atlas's sprites by name with the hash of their pixels; null when the atlas or its texture is missing.</summary>
    static Dictionary<string, string>? Sprites(ContentSet content, string atlasFile)
    {
        var json = content.Find(atlasFile);
        if (json == null) return null;
        using var doc = JsonDocument.Parse(json);
        string texture = doc.RootElement.GetProperty("texture").GetString()!;
        var png = content.Find(Path.Combine(Path.GetDirectoryName(atlasFile) ?? "", texture).Replace('\\', '/'));
        if (png == null) return null;
        using var bmp = SKBitmap.Decode(png);
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            var r = s.GetProperty("rect");
            int x = r[0].GetInt32(), y = r[1].GetInt32(), w = r[2].GetInt32(), h = r[3].GetInt32();
            var bytes = new byte[w * h * 4];
            for (int j = 0; j < h; j++)
                for (int i = 0; i < w; i++)
                {
                    var c = bmp.GetPixel(x + i, y + j);
                    int k = (j * w + i) * 4;
                    (bytes[k], bytes[k + 1], bytes[k + 2], bytes[k + 3]) = (c.Red, c.Green, c.Blue, c.Alpha);
                }
            map[s.GetProperty("name").GetString()!] = Convert.ToHexString(SHA256.HashData(bytes));
        }
        return map;
    }

    /// <summary>The pets' heads, one each, in every atlas the windows draw them from (the pets' part names the atlases).</summary>
    internal static IEnumerable<string> CheckPetHeads(ContentSet content, params string[] atlases)
    {
        foreach (var atlas in atlases)
        {
            var sprites = Sprites(content, atlas.EndsWith(".atlas", StringComparison.Ordinal) ? atlas : zqConfDataMgr.AtlasFileOf(atlas));
            if (sprites == null) { yield return $"{atlas}: the pet atlas is missing"; continue; }
            var heads = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var k in Tables.PetSet.Kinds)
            {
                if (!sprites.TryGetValue(k.Icon, out var hash)) { yield return $"{atlas}: pet {k.Name} has no head '{k.Icon}'"; continue; }
                if (heads.TryGetValue(hash, out var other)) yield return $"{atlas}: pet {k.Name}'s head looks the same as {other}'s";
                else heads[hash] = k.Name;
            }
        }
    }

    public static IEnumerable<string> CheckPictures(ContentSet content)
    {
        // Each job's skills: every picture in the job's skill atlas, two skills of different names never alike.
        foreach (var job in Tables.SkillPictures().GroupBy(p => p.Job))
        {
            string atlas = zqConfDataMgr.AtlasFileOf($"UI/Icon/$icon_skill_job{Tables.BaseJobOf(job.Key)}/job{Tables.BaseJobOf(job.Key)}.prefab");
            var sprites = Sprites(content, atlas);
            if (sprites == null) { yield return $"{atlas}: the skill atlas is missing"; continue; }
            var byName = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (_, icon, name, passive) in job)
            {
                // The fight HUD draws a skill not learned yet by its locked look.
                if (!passive && !sprites.ContainsKey(icon + "2")) yield return $"{atlas}: skill {name} has no locked picture '{icon}2'";
                if (!sprites.TryGetValue(icon, out var hash)) { yield return $"{atlas}: skill {name} has no picture '{icon}'"; continue; }
                if (byName.TryGetValue(hash, out var other) && other != name) yield return $"job {job.Key}: skill {name}'s picture looks the same as {other}'s";
                else byName[hash] = name;
            }
        }
    }

    /// <summary>The picture every icon starts with in the window assets (the item's own replaces it when it is filled).</summary>
    const string UiLayoutPlaceholder = zqItemIcon_1.GenericIcon;
}
