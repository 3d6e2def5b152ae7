using ZQ;

namespace ContentBuilder;

// Every row of the item table the content carries, as the client draws it: of a class its kind
// allows (classes 0 to 2 draw as gear, with a required level and stars), with a picture of its own
// where its icon field points (the common atlas's mark for the purse, the head-look atlas for a
// look, else its item atlas), never the shared placeholder and never another row's picture.
public static partial class Lint
{
    public const string ItemTable = "dmkzcreatureconfig.itemtemplates-2.bytes";

    /// <summary>The item table's rows as the content wrote them (none when the table is missing).</summary>
    public static List<zqItemProperty> ItemRows(IReadOnlyDictionary<string, byte[]> tables) =>
        tables.TryGetValue(ConfigFileList.Folder + ItemTable, out var bytes)
            ? zqBinaryFormatter.ReadBinaryTable(bytes).OfType<zqItemProperty>().OrderBy(r => r.ID).ToList()
            : [];

    public static IEnumerable<string> CheckItems(ContentSet content, IEnumerable<zqItemProperty> rows, IReadOnlyDictionary<int, ItemKind> kinds)
    {
        var atlases = new Dictionary<string, Dictionary<string, string>?>(StringComparer.Ordinal);
        Dictionary<string, string>? Atlas(string prefab) => atlases.TryGetValue(prefab, out var a) ? a
            : atlases[prefab] = Sprites(content, zqConfDataMgr.AtlasFileOf(prefab));
        var byPicture = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var r in rows)
        {
            string who = $"item {r.ID} {r.ShowName}";
            if (!kinds.TryGetValue(r.ID, out var kind)) yield return $"{who}: no source says what kind of thing it is";
            else if (!ItemKinds.Allows(kind, r.Class))
                yield return $"{who}: class {r.Class} is not a {kind.ToString().ToLowerInvariant()}'s" + (zqGameItem.IsGearClass(r.Class) ? " (it draws as gear, with a level and stars)" : "");

            // A pet's soul-mark book shows its buff's picture; the buff table's lint holds those.
            if (r.Class == ItemKinds.PetItemClass && r.SubClass == 6) continue;
            string atlas, sprite;
            if (zqItemIcon_1.CommonIcon(r.ID) is { } money) (atlas, sprite) = (Art.CommonAtlas, money);
            else if (kind == ItemKind.Look) (atlas, sprite) = (zqConfDataMgr.HeadFashionAtlasPath, r.IconPath ?? "");
            else (atlas, sprite) = ($"UI/Icon/$icon_item_{r.IconID}/item_{r.IconID}.prefab", r.IconPath ?? "");
            if (sprite.Length == 0 || sprite == UiLayoutPlaceholder) { yield return $"{who}: its icon field draws the shared placeholder '{UiLayoutPlaceholder}'"; continue; }
            if (Atlas(atlas) is not { } sprites) { yield return $"{who}: its icon's atlas {atlas} is not in the content"; continue; }
            if (!sprites.TryGetValue(sprite, out var hash)) { yield return $"{who}: its picture '{sprite}' is not in {atlas}"; continue; }
            if (byPicture.TryGetValue(atlas + "|" + hash, out var other)) yield return $"{who}: its picture looks the same as {other}'s";
            else byPicture[atlas + "|" + hash] = r.ID + " " + r.ShowName;
        }
    }
}
