using SkiaSharp;

namespace ContentBuilder;

// The arena window's pictures: the page tabs' frames (chosen, plain) and the ranking rows' place frames.
public sealed partial class Art
{
    internal List<SpriteSpec> ArenaSprites()
    {
        var s = new List<SpriteSpec>
        {
            new("btn_Tab_click", 64, 40, 10, (c, r) => Rounded(c, r, new SKColor(0xe0, 0xa0, 0x30, 0x90), 10)),
            new("btn_Tab_nml", 64, 40, 10, (c, r) => Rounded(c, r, new SKColor(0x40, 0x40, 0x48, 0x60), 10)),
        };
        // The page tabs' captions: bright on the chosen tab, dim ("2") on the others.
        foreach (var (icon, caption) in ZQ.zqPVPMainWnd.TabIcons.Select(t => (t.Icon, t.Caption)))
        {
            int w = 28 * caption.Length + 8;
            s.Add(new(icon, w, 36, 0, (c, r) => Text(c, r, caption, 26, new SKColor(0xff, 0xe0, 0x80))));
            s.Add(new(icon + "2", w, 36, 0, (c, r) => Text(c, r, caption, 26, new SKColor(0xa0, 0xa0, 0xa8))));
        }
        uint[] frames = [0x80e0b030, 0x80c0c0c8, 0x80c07040, 0x60705040];
        for (int i = 0; i < frames.Length; i++)
        {
            var col = new SKColor(frames[i]);
            s.Add(new("if-n" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "a", 80, 80, 0, (c, r) => Rounded(c, r, col, 40)));
        }
        // The military titles' badges, in each title's colour.
        foreach (var (t, i) in LocalServer.Servers.GateServer.ArenaMilitaryLevels.Select((t, i) => (t, i)))
        {
            var col = SKColor.Parse(t.Colour);
            s.Add(new(PvpContent.TitleIcon(i + 1), 56, 56, 0, (c, r) => Emblem(c, r, col, "")));
        }
        return s;
    }
}
