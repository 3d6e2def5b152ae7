/*
 * Collects names with paint callbacks and renders them to PNG bytes. Entries yields items, then
 * pets, then skills, and that order sets the grid positions. Draw runs it once into a list,
 * because the bitmap's height depends on the count.
 */
using SkiaSharp;

namespace ContentBuilder;

/// <summary>
/// One picture holding every drawn item, pet and skill picture in a grid, each with its name
/// under it: what a person checks the pictures by (docs/growth.md shows it).
/// </summary>
public static class PictureSheet
{
    const int Cell = 96, Columns = 12, Picture = 64;

    public static IEnumerable<(string Name, Action<SKCanvas, SKRect> Paint)> Entries(Art art)
    {
        // ToDictionary throws on a repeated picture name, and the lookups below throw when an
        // entry has no picture.
        var sprites = ItemIcons.Pictures(art).ToDictionary(p => p.Name, p => p.Paint);
        foreach (var (id, name, _) in ItemIcons.Entries(art)) yield return (name, sprites[ItemIcons.Name(id)]);
        foreach (var k in Tables.PetSet.Kinds) yield return (k.Name, Art.PetHead(k));
        var jobs = Tables.BaseJobs.Select(j => j.Job).ToArray();
        var role = art.RoleSprites().ToDictionary(p => p.Name, p => p.Paint);
        // Keeps base jobs only, and the first row for each job and name pair, so a skill listed
        // several times is drawn once.
        foreach (var (_, icon, name, _) in Tables.SkillPictures().Where(p => jobs.Contains(p.Job)).GroupBy(p => (p.Job, p.Name)).Select(g => g.First()))
            yield return (name, role[icon]);
    }

    public static byte[] Draw(Art art)
    {
        var entries = Entries(art).ToList();
        // Rounds up so a part-filled last row fits: 13 entries give (13 + 11) / 12 = 2 rows.
        int rows = (entries.Count + Columns - 1) / Columns;
        using var bmp = new SKBitmap(new SKImageInfo(Columns * Cell, rows * Cell, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(new SKColor(0x20, 0x24, 0x34));
            for (int i = 0; i < entries.Count; i++)
            {
                // Integer division must come before the multiplication: entry 13 lands at x 96, y
                // 96.
                float x = i % Columns * Cell, y = i / Columns * Cell;
                var r = new SKRect(x + (Cell - Picture) / 2f, y + 4, x + (Cell + Picture) / 2f, y + 4 + Picture);
                c.Save();
                // Keeps a painter from spilling into the caption or neighbouring cells; Restore
                // lifts the clip before the caption is drawn.
                c.ClipRect(r);
                entries[i].Paint(c, r);
                c.Restore();
                art.Caption(c, new SKRect(x, y + Picture + 6, x + Cell, y + Cell - 2), entries[i].Name);
            }
        }
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 90);
        return data.ToArray();
    }
}
