using ZQ;

namespace ContentBuilder;

/// <summary>
/// The sample's pet: the wolf cub, a small wolf that follows the town's stand-in player (and
/// whose drug the fight HUD's button uses). Its template names its prefab, whose body is the
/// wolf's model at cub size.
/// </summary>
public static class Pets
{
    public const uint WolfCub = PetDrug.PetTemplate;
    public const string WolfCubPrefab = "Model/$pet_wolfcub/Pet_WolfCub.prefab";

    public static void AddAll(ContentSet content)
    {
        var cub = new Node("Pet_WolfCub").Scaled(0.6f, 0.6f, 0.6f)
            .With("CharacterController", ("center", new float[] { 0, 1, 0 }), ("radius", 0.4f), ("height", 1.5f))
            .With("zqMonsterBody", ("Model", Characters.FileOf(ModelAssetPaths.Monsters[0])));
        content.Add(WolfCubPrefab, cub);
        content.BundleOf(BundleGlobal.ResNameToBundleName(WolfCubPrefab)).Dependencies.Add(BundleGlobal.ResNameToBundleName(ModelAssetPaths.Monsters[0]));
    }

    /// <summary>The wolf cub joins the pet templates (the table's rows are kept).</summary>
    public static void Apply(SortedDictionary<string, byte[]> files)
    {
        string path = ConfigFileList.Folder + "dmkzcreatureconfig.pettemplates-2.bytes";
        var records = zqBinaryFormatter.ReadBinaryTable(files[path]).Where(r => r is zqPetProperty p && p.TemplateID != WolfCub).Cast<object>().ToList();
        records.Add(new zqPetProperty
        {
            TemplateID = WolfCub, Name = "狼崽", Res = WolfCubPrefab, Level = 1, HP = 400, MaxHP = 400, MaxSP = 100, SP = 100,
            AtkDmgMin = 6, AtkDmgMax = 8, Def = 20, MoveSpeed = 3000, Speed = 3000, FollowDistance = 2000, BattleFollowDistance = 3000,
            HPBarNum = 1, HPBarHeight = 1300, DisappearTime = 1000, Icon = "icon_item",
        });
        files[path] = zqBinaryFormatter.BinaryTableBytes(records);
    }
}
