namespace ContentBuilder;

// The military titles' buffs: one held buff per title, a tenth more attack, taken off when the
// title changes.
public static partial class Tables
{
    public static int MilitaryBuff(int level) => 29870 + level;

    static IEnumerable<object> MilitaryBuffRows() =>
        Enumerable.Range(1, LocalServer.Servers.GateServer.ArenaMilitaryLevels.Length)
            .Select(l => (object)Held(Boost(MilitaryBuff(l), "军阶之力", "攻击力提高10%。", [9107, 9108])));
}
