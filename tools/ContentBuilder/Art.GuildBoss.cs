using SkiaSharp;

namespace ContentBuilder;

// The guild boss list's pictures: the enter button's captions (its "查看" is among the common atlas's words), the three bosses' card pictures
// and the challenge glow.
public sealed partial class Art
{
    public static readonly (string Name, string Text)[] GuildBossCaptions = [("Tkq", "召唤"), ("Tjs", "挑战")];

    List<SpriteSpec> GuildBossSprites()
    {
        var s = new List<SpriteSpec>();
        foreach (var (name, text) in GuildBossCaptions) s.Add(new(name, 28 * text.Length + 8, 36, 0, (c, r) => Text(c, r, text, 26, SKColors.White)));
        uint[] colours = [0xffc04020, 0xff3080d0, 0xff603090];
        for (int i = 0; i < LocalServer.Bosses.GuildBossCatalogue.Kinds.Length; i++)
        {
            var k = LocalServer.Bosses.GuildBossCatalogue.Kinds[i];
            var col = new SKColor(colours[i % colours.Length]);
            s.Add(new(k.Icon, 96, 96, 0, (c, r) => Emblem(c, r, col, k.Name[..1])));
        }
        // The award marks (reached, reached without the player, missed) and the guild ranking's third place.
        foreach (var (name, text, colour) in new[] { ("FB1", "已达成", 0xff30a040u), ("FB2", "未参与", 0xff8080a0u), ("FB3", "未达成", 0xff604040u) })
            s.Add(new(name, 72, 40, 12, (c, r) => { Rounded(c, r, new SKColor(colour), 12); Text(c, r, text, 20, SKColors.White); }));
        s.Add(new("boss_l", 44, 44, 0, (c, r) => Emblem(c, r, new SKColor(0xffc07040), "3")));
        s.Add(new("gbossGlow", 64, 64, 20, (c, r) => Rounded(c, r, new SKColor(0xff, 0xd0, 0x40, 0x70), 20)));
        // The guild mine's output bonus marks, named by the bonus in percent.
        foreach (int p in LocalServer.GuildMine.MineCatalogue.GuildRanks.Select(r => r.Percent / 100).Distinct())
            s.Add(new(p.ToString(System.Globalization.CultureInfo.InvariantCulture), 96, 36, 0, (c, r) => Text(c, r, "+" + p.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", 24, Gold)));
        return s;
    }
}
