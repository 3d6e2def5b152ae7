namespace ContentBuilder;

/// <summary>
/// "$Conf/MonsterDependence.xml" and "$Conf/PetDependence.xml": what a monster or a pet has loaded
/// before it appears. The dark knight (the campaign's boss) brings its model and the warning
/// disc of the fight; the wolf cub, the new role's pet, its model.
/// </summary>
public static class DependenceTables
{
    public static string MonsterXml => $"""
        <?xml version="1.0" encoding="utf-8"?>
        <Monsters>
          <Monster id="{BehaviourTable.BossMonster}">
            <Res>{ZQ.ModelAssetPaths.Boss}</Res>
            <Res>{Hud.AlarmEffect}</Res>
          </Monster>
        </Monsters>
        """;

    public static string PetXml => $"""
        <?xml version="1.0" encoding="utf-8"?>
        <Pets>
          <Pet id="{Pets.WolfCub}">
            <Res>{Pets.WolfCubPrefab}</Res>
          </Pet>
        </Pets>
        """;

    public static void AddAll(ContentSet content)
    {
        content.Add(ZQ.zqResourceDependenceTable.MonsterPath, System.Text.Encoding.UTF8.GetBytes(MonsterXml + "\n"));
        content.Add(ZQ.zqResourceDependenceTable.PetPath, System.Text.Encoding.UTF8.GetBytes(PetXml + "\n"));
    }
}
