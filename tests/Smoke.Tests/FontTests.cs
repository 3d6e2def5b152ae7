/*
 * Checks how font faces are read from file bytes and how a font system picks one face per
 * character and measures with it. Most tests get a Latin and a CJK face from Faces, which skips
 * them where the system files are missing, then build a FontSystem from a list whose order
 * matters: the Latin face comes first. The later tests bring in the game's own CJK face, through
 * an asset store or UseContentFace, and check which faces the chain then holds. The refusal test
 * needs no installed font.
 */
using Engine.Assets;
using Engine.RaylibBackend;
using Engine.UI;

namespace Smoke.Tests;

/// <summary>TTF metrics and the fallback chain, read without a window.</summary>
public class FontTests
{
    const string Latin = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    const string Cjk = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";

    static (TrueTypeFace Latin, TrueTypeFace Cjk) Faces()
    {
        // Both files must exist, even for tests that use one face, because the loads below
        // suppress null and would otherwise pass a null face on.
        Skip.IfNot(File.Exists(Latin) && File.Exists(Cjk), "system fonts missing: install fonts-dejavu-core and fonts-droid-fallback");
        return (TrueTypeFace.TryLoad(Latin)!, TrueTypeFace.TryLoad(Cjk)!);
    }

    [SkippableFact]
    public void ChainMeasuresLatinByTheLatinFaceAndChineseByTheCjkFace()
    {
        var (latin, cjk) = Faces();
        Assert.True(latin.HasGlyph('A') && !latin.HasGlyph('中'));
        Assert.True(cjk.HasGlyph('中'));
        var fonts = new FontSystem([latin, cjk]);
        Assert.True(fonts.HasCjk);
        Assert.Same(latin, fonts.FaceFor('A'));
        Assert.Same(cjk, fonts.FaceFor('中'));
        Assert.Same(latin, fonts.FaceFor(0x10FFFD)); // nobody has it: the first face
        float a = fonts.Advance(UIFont.Default, 'A', 40, false);
        Assert.Equal(latin.Advance('A', 40), a);
        // Bounds instead of an exact number: at size 40 they allow 0.375 to 0.875 of the size.
        Assert.InRange(a, 15f, 35f);
        Assert.InRange(fonts.Advance(UIFont.Default, '中', 40, false), 30f, 42f);
        Assert.True(fonts.Advance(UIFont.Default, 'A', 40, true) > a);
        Assert.False(new FontSystem([latin]).HasCjk);
    }

    [SkippableFact]
    public void LabelLayoutUsesTheInstalledMetrics()
    {
        var (latin, cjk) = Faces();
        var fonts = new FontSystem([latin, cjk]);
        float width = fonts.Advance(UIFont.Default, 'W', 20, false) + fonts.Advance(UIFont.Default, '字', 20, false);
        // Differing from the built-in fallback metrics shows that the width came from the loaded
        // face.
        Assert.NotEqual(FallbackFontMetrics.Instance.Advance(UIFont.Default, 'W', 20, false), fonts.Advance(UIFont.Default, 'W', 20, false));
        // At size 20 the two advances together must come to 1.5 to 2.25 times the size.
        Assert.InRange(width, 30f, 45f);
    }

    [SkippableFact]
    public void ContentFaceComesFirstForTheCjkSlot()
    {
        // Called only for its skip: Locate builds the chain itself, and the test reads the CJK
        // file directly.
        var (_, _) = Faces();
        var store = new AssetStore("fonts-test");
        var src = new MemoryAssetSource();
        src.Add(FontSystem.ContentCjkFace, File.ReadAllBytes(Cjk));
        store.AddSource(src);
        var fonts = FontSystem.Locate(store)!;
        // Exactly two faces: the store's face fills the CJK slot, and the installed CJK file is
        // not added behind it.
        Assert.Equal(2, fonts.Chain.Count);
        Assert.Equal(FontSystem.ContentCjkFace, fonts.Chain[1].Path);
        Assert.Equal(Latin, fonts.Chain[0].Path);
    }

    [SkippableFact]
    public void AFaceLoadedLaterTakesTheCjkSlotAndBadDataChangesNothing()
    {
        var (latin, _) = Faces();
        var fonts = new FontSystem([latin]);
        Assert.False(fonts.HasCjk);
        Assert.False(fonts.UseContentFace("$Font/broken.ttf", [1, 2, 3]));
        Assert.Single(fonts.Chain);
        Assert.True(fonts.UseContentFace(FontSystem.ContentCjkFace, File.ReadAllBytes(Cjk)));
        // Repeating the call succeeds again, yet the chain checked below still has two entries, so
        // the face is not appended twice.
        Assert.True(fonts.UseContentFace(FontSystem.ContentCjkFace, File.ReadAllBytes(Cjk)));
        Assert.Equal([Latin, FontSystem.ContentCjkFace], fonts.Chain.Select(f => f.Path));
        Assert.Equal(FontSystem.ContentCjkFace, fonts.FaceFor('中').Path);
    }

    [SkippableFact]
    public void TheGamesFaceOfTheSameFileAsASystemFaceIsReadFromTheGamesBytesAlone()
    {
        var (latin, cjk) = Faces();
        var fonts = new FontSystem([latin, cjk]);
        var asset = File.ReadAllBytes(Cjk);
        Assert.True(fonts.UseContentFace(FontSystem.ContentCjkFace, asset));
        // The same face, now reading the asset's bytes: the system copy is no longer held.
        Assert.Equal([latin, cjk], fonts.Chain);
        // Compared by reference: the face holds this very array, not an equal copy.
        Assert.Same(asset, cjk.Data);
        Assert.Same(cjk, fonts.FaceFor('中'));
        // The Latin face refuses the bytes of a different font file.
        Assert.False(latin.Adopt(asset));
    }

    [Theory]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 1 }, "collections")]
    [InlineData(new byte[] { 1, 2, 3 }, "too short")]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0 }, "out of range")]
    public void BadFilesAreRefusedWithAReason(byte[] data, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => TrueTypeFace.FromBytes("bad.ttf", data));
        // Only a fragment of the message is matched, so its wording may change as long as the
        // reason stays in it.
        Assert.Contains(reason, e.Message);
    }
}
