namespace ContentBuilder;

/// <summary>
/// A war slot's pet head (the pets' head component): the pet's own picture ("icon", which the head sets from
/// the pet) in its quality frame ("color"), hidden until a pet fills the slot. The window needs the
/// pet icon atlas (<see cref="PetIconAtlas"/>).
/// </summary>
public static class PetHeadArt
{
    /// <summary>The pets' icon atlas, which every window drawing a pet's picture needs.</summary>
    public static readonly string PetIconAtlas = zqConfDataMgr.AtlasFileOf(zqFightUi_1.PetAtlasPath);
    static readonly Ui Icons = new(PetIconAtlas);

    public static Node Head(Node parent, string name, float x, float y, int size, int depth)
    {
        var head = parent.Child(name).At(x, y).Inactive();
        Icons.Sprite(head.Child("icon"), Tables.PetSet.Kinds[0].Icon, size, size, depth, false);
        Common.Sprite(head.Child("color"), "IconFrame1", size + 6, size + 6, depth + 1);
        return head;
    }
}
