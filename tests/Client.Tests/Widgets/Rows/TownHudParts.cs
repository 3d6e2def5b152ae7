namespace Client.Tests.Widgets.Rows;

/// <summary>
/// The town HUD with its two faces (the main city's and the campaign map's) on the UI manager.
/// It stays hidden, so it sends none of its start-up requests; the view switch works on it all the same.
/// </summary>
static class TownHudParts
{
    public static (zqTown_1 Hud, GameObject City, GameObject Map) Make()
    {
        var root = new GameObject("TownUI");
        root.SetActive(false);
        var hud = root.AddComponent<zqTown_1>();
        hud.m_MainCity = Face(root, zqTown_1.MainCityFace);
        hud.m_WorldMap = Face(root, zqTown_1.WorldMapFace);
        zqUICharacter.Instance!.townUi = root;
        return (hud, hud.m_MainCity, hud.m_WorldMap);
    }

    static GameObject Face(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        return go;
    }
}
