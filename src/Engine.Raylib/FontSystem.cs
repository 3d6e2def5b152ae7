using System.Diagnostics;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.UI;

namespace Engine.RaylibBackend;

/// <summary>
/// The fallback chain of TTF faces (a Latin face, then a CJK face) and the metrics the UI layout
/// reads: every character is measured, and drawn, by the first face of the chain that has it.
/// </summary>
public sealed class FontSystem : IFontMetrics, IContentFaces
{
    /// <summary>The content's default interface face, tried first for the CJK slot.</summary>
    public const string ContentCjkFace = "$Font/yh.ttf";

    static readonly string[] KnownLatin =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
    ];

    static readonly string[] KnownCjk =
    [
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/arphic/uming.ttf",
        "/usr/share/fonts/google-droid/DroidSansFallback.ttf",
    ];

    readonly List<TrueTypeFace> _chain;

    public FontSystem(IEnumerable<TrueTypeFace> chain)
    {
        _chain = chain.ToList();
        if (_chain.Count == 0) throw new ArgumentException("a font chain needs at least one face");
    }

    public IReadOnlyList<TrueTypeFace> Chain => _chain;

    /// <summary>Whether some face of the chain draws Chinese.</summary>
    public bool HasCjk => _chain.Any(f => f.HasGlyph('中'));

    /// <summary>The face that draws a character: the first in the chain that has it, else the first.</summary>
    public TrueTypeFace FaceFor(int codepoint)
    {
        foreach (var f in _chain) if (f.HasGlyph(codepoint)) return f;
        return _chain[0];
    }

    public float Advance(UIFont font, int codepoint, int size, bool bold)
        => FaceFor(codepoint).Advance(codepoint, size) + (bold ? MathF.Max(1f, size * 0.05f) : 0f);

    public float LineHeight(UIFont font, int size) => size;

    /// <summary>
    /// Finds the faces: a Latin face from the system, then the CJK face from the content
    /// (<see cref="ContentCjkFace"/>), else from fontconfig, else from known paths. Logs a clear
    /// error when no face draws Chinese. Null when no face at all loads.
    /// </summary>
    public static FontSystem? Locate(AssetStore? content)
    {
        var chain = new List<TrueTypeFace>();
        var latin = FirstLoadable(KnownLatin.Concat(Later(() => FontConfig("DejaVu Sans", null))));
        if (latin != null) chain.Add(latin);
        var cjk = FromContent(content) ?? FirstLoadable(Later(() => FontConfig(null, "zh")).Concat(KnownCjk), f => f.HasGlyph('中'));
        if (cjk != null) chain.Add(cjk);
        else EngineLog.LogError("fonts: no Chinese face found (content " + ContentCjkFace + ", fontconfig, known paths); Chinese text will not show");
        return chain.Count == 0 ? null : new FontSystem(chain);
    }

    /// <summary>Asks fontconfig only when the known paths before it had nothing.</summary>
    static IEnumerable<string> Later(Func<IEnumerable<string>> paths)
    {
        foreach (var p in paths()) yield return p;
    }

    /// <summary>
    /// Puts a font loaded later by the game (the content's interface face) in the CJK slot, before
    /// any other fallback face; false (logged) when the data is not a usable TTF. A face of the chain
    /// found on the system with the very same bytes reads the game's instead, and its own copy goes
    /// (what it draws is the same).
    /// </summary>
    public bool UseContentFace(string name, byte[] data)
    {
        foreach (var f in _chain)
            if (f.Adopt(data)) return true;
        TrueTypeFace face;
        try { face = TrueTypeFace.FromBytes(name, data); }
        catch (InvalidDataException e)
        {
            EngineLog.LogError($"font {name}: {e.Message}");
            return false;
        }
        _chain.RemoveAll(f => f.Path == name);
        _chain.Insert(Math.Min(1, _chain.Count), face);
        return true;
    }

    static TrueTypeFace? FromContent(AssetStore? content)
    {
        if (content == null || !content.Exists(ContentCjkFace)) return null;
        var asset = content.TryLoad<FontAsset>(ContentCjkFace);
        if (asset == null) return null;
        try { return TrueTypeFace.FromBytes(ContentCjkFace, asset.Bytes); }
        catch (InvalidDataException e)
        {
            EngineLog.LogError($"font {ContentCjkFace}: {e.Message}");
            return null;
        }
    }

    static TrueTypeFace? FirstLoadable(IEnumerable<string> paths, Func<TrueTypeFace, bool>? accept = null)
    {
        foreach (var p in paths.Distinct())
        {
            // Collections do not load in the rasteriser, so they are never candidates.
            if (p.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || !File.Exists(p)) continue;
            var face = TrueTypeFace.TryLoad(p);
            if (face != null && (accept == null || accept(face))) return face;
        }
        return null;
    }

    /// <summary>Font files fontconfig lists for a family or a language (empty without fc-list).</summary>
    static IEnumerable<string> FontConfig(string? family, string? lang)
    {
        var psi = new ProcessStartInfo("fc-list") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(family != null ? family : ":lang=" + lang);
        psi.ArgumentList.Add("file");
        var found = new List<string>();
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return found;
            string text = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            foreach (var line in text.Split('\n'))
            {
                var file = line.Trim().TrimEnd(':').Trim();
                if (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
                    found.Add(file);
            }
        }
        catch (System.ComponentModel.Win32Exception) { }
        found.Sort(StringComparer.Ordinal);
        return found;
    }
}
