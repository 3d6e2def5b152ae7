namespace ContentBuilder;

/// <summary>
/// The pet-duel HUD: the rival character's top bar (bound to the shared monster properties), four
/// own pet slots down the left and four rival slots down the right, each an icon, a health bar, a
/// death mask, and on the own side the chosen pet's highlight.
/// </summary>
public static class PetDuelHud
{
    static readonly Ui F = new(Art.FightAtlas);

    public static void AddAll(ContentSet content) => content.Add(zqWorldheroHpBarWnd.AssetPath, Window());

    static Node Window()
    {
        var root = F.Panel(new Node("WorldheroHpbar"), 20);
        var top = root.Child(zqWorldheroHpBarWnd.TopBar).At(0, 250);
        FightHud.Bar(top, "bar", 0, 0, 380, 20, "MonsterHp", "MonsterMaxHp", "elite_fg", "FightingSystem_HP_Boss_Background", 2);
        FightHud.Bound(Ui.Label(top.Child("label_seniorname").At(0, 24), "", 20, 300, 30, 4), "MonsterName");
        var self = root.Child(zqWorldheroHpBarWnd.SelfSlot.Split('/')[0]);
        var rival = root.Child(zqWorldheroHpBarWnd.RivalSlot.Split('/')[0]);
        for (int i = 0; i < zqWorldheroHpBarWnd.Slots; i++)
        {
            Slot(self, zqWorldheroHpBarWnd.SelfSlot.Split('/')[1] + i, -600, 120 - i * 90, true);
            Slot(rival, zqWorldheroHpBarWnd.RivalSlot.Split('/')[1] + i, 600, 120 - i * 90, false);
        }
        return root;
    }

    static void Slot(Node side, string name, float x, float y, bool own)
    {
        var slot = side.Child(name).At(x, y);
        if (own) Ui.Collider(slot, 72, 72);
        F.Sprite(slot.Child(zqWorldheroHpBarWnd.Icon), "pet_empty", 64, 64, 3, false);
        F.Sprite(slot.Child("frame"), "pet_frame", 72, 72, 4, false);
        FightHud.Filled(slot.Child(zqWorldheroHpBarWnd.Hp).At(0, -42), "hp_fg", 64, 8, 5, direction: "Horizontal");
        FightHud.Filled(slot.Child(zqWorldheroHpBarWnd.DeadMask), "cd_fill", 64, 64, 6, 0f, "Vertical");
        if (own) F.Sprite(slot.Child(zqWorldheroHpBarWnd.Chosen), "pet_frame", 84, 84, 2, false, "#ffd040").Inactive();
    }
}
