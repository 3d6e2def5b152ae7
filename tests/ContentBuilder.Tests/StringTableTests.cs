namespace ContentBuilder.Tests;

/// <summary>A text key is one text for every window that reads it: no two writers give it different words.</summary>
public sealed class StringTableTests
{
    /// <summary>Keys two writers still give different words to; the first writer's stands. None may be added.</summary>
    static readonly HashSet<string> KnownClashes = ["petCooldown", "petActive", "petHPlow", "operateself", "nomoney", "SellMsg", "petcarddrawing", "ChatNoTeam", "NoGuild", "BonusGet"];

    [Fact]
    public void No_key_is_given_two_texts()
    {
        var clashes = Tables.StringWriters().GroupBy(w => w.Key)
            .Where(g => !KnownClashes.Contains(g.Key) && g.Select(w => w.Text).Distinct(StringComparer.Ordinal).Count() > 1)
            .Select(g => g.Key + ": " + string.Join(" / ", g.Select(w => w.Text).Distinct(StringComparer.Ordinal)))
            .ToList();
        Assert.True(clashes.Count == 0, "keys given two texts (the first writer would win):\n" + string.Join("\n", clashes));
    }
}
