namespace ContentBuilder;

/// <summary>
/// "$Conf/AITable.xml": the behaviour trees of the sample monsters. The tree spirit (the boss) calls
/// its adds from the level area "Area_BossAdds" once when its HP first falls below half, casts its
/// root skill every 8 s from 5 s after it appears, and enrages once below 30 %. The fallen knight of
/// the second level does the like through the tree's lasting states. The client's tests play this
/// same table.
/// </summary>
public static class BehaviourTable
{
    public const string Path = "$Conf/AITable.xml";
    public const int BossTemplate = 1001;
    // The boss, its root skill and its enrage buff, as the combat tables hold them.
    public const int BossMonster = 5004, BossSkill = BossMonster * 1000 + 2, EnrageBuff = 9004;
    public const string AddsArea = "Area_BossAdds";

    // The fallen knight of the second level fights by the tree's states: while it fights it casts
    // its stomp or its soul chain every 6 s when the hero is in reach; below half its HP it calls
    // its adds once, enrages and stays closer to the hero.
    public const int KnightTemplate = 1002, KnightMonster = 5005, KnockSkill = KnightMonster * 1000 + 2, PullSkill = KnightMonster * 1000 + 3;
    public const int KnightSkillDelayMs = 3000, KnightSkillIntervalMs = 6000, KnightCloseRangeMm = 1500;
    // The shadow assassin, while it fights, vanishes or blinks behind its target every 5 s.
    public const int AssassinTemplate = 1003, AssassinMonster = 5006, HideSkill = AssassinMonster * 1000 + 2, BlinkSkill = AssassinMonster * 1000 + 3;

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
          <AIEventRootNode id="{KnightTemplate}" name="堕落骑士">
            <AITrigger id="101" usage="3"/>
            <!-- while fighting: one of the two skills every 6 s, each half the time, when its target is in reach -->
            <AIEvent id="1" maxtickcount="0">
              <AITrigger id="102" usage="3"/>
              <AIState id="4" param1="{KnightSkillDelayMs}" param2="-1" param3="{KnightSkillIntervalMs}" param4="10000" param5="{KnockSkill};{PullSkill}" param6="5000;5000" param7="1"/>
            </AIEvent>
            <!-- below half its HP: the adds once, the enrage, and a closer fighting distance -->
            <AIEvent id="2" maxtickcount="0">
              <AITrigger id="103" usage="3" param1="0" param2="5000"/>
              <AIState id="2" param1="0" param2="1" param3="1000" param4="{AddsArea}"/>
              <AIState id="5" param1="0" param2="1" param3="1000" param4="{EnrageBuff}" param5="0"/>
              <AIState id="107" param1="0" param2="{KnightCloseRangeMm}"/>
            </AIEvent>
          </AIEventRootNode>
          <AIEventRootNode id="{AssassinTemplate}" name="影刺客">
            <AITrigger id="101" usage="3"/>
            <AIEvent id="1" maxtickcount="0">
              <AITrigger id="102" usage="3"/>
              <AIState id="4" param1="1500" param2="-1" param3="5000" param4="10000" param5="{HideSkill};{BlinkSkill}" param6="5000;5000"/>
            </AIEvent>
          </AIEventRootNode>
        </AITable>
        """;
}
