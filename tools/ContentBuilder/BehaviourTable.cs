namespace ContentBuilder;

/// <summary>
/// "$Conf/AITable.xml": the behaviour trees of the sample monsters. The tree spirit (the boss) calls
/// its adds from the level area "Area_BossAdds" once when its HP first falls below half, casts its
/// root skill every 8 s from 5 s after it appears, and enrages once below 30 %. The client's tests
/// play this same table.
/// </summary>
public static class BehaviourTable
{
    public const string Path = "$Conf/AITable.xml";
    public const int BossTemplate = 1001;
    // The boss, its root skill and its enrage buff, as the combat tables hold them.
    public const int BossMonster = 5004, BossSkill = BossMonster * 1000 + 2, EnrageBuff = 9004;
    public const string AddsArea = "Area_BossAdds";

    public static string Xml => $"""
        <?xml version="1.0" encoding="utf-8"?>
        <AITable>
          <AIEventRootNode id="{BossTemplate}" name="腐化树妖">
            <!-- alive: appearing enters the tree, death leaves and resets it -->
            <AITrigger id="101" usage="3"/>
            <!-- the adds come once, when the HP first falls below half -->
            <AIEvent id="1" maxtickcount="1">
              <AITrigger id="4" usage="1" param1="0" param2="5000"/>
              <AIAction id="2" delay="0" count="1" interval="0" param1="{AddsArea}"/>
            </AIEvent>
            <!-- the root skill: on for 1 s every 8 s, from 5 s after appearing -->
            <AIEvent id="2" maxtickcount="0">
              <AITrigger id="105" usage="3" param1="5000" param2="7000" param3="1000"/>
              <AIAction id="4" delay="0" count="1" interval="0" param1="10000" param2="{BossSkill}" param3="10000"/>
            </AIEvent>
            <!-- enraged once below 30 % -->
            <AIEvent id="3" maxtickcount="1">
              <AITrigger id="103" usage="1" param1="0" param2="3000"/>
              <AIAction id="5" delay="0" count="1" interval="0" param1="{EnrageBuff}" param2="0"/>
            </AIEvent>
          </AIEventRootNode>
        </AITable>
        """;
}
