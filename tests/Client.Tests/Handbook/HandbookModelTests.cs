/*
 * Checks that a pet show panel asked for two pets in a row ends with one model, the second pet's.
 * The constructor writes small wolf and fox bundles and loads two pet templates that point to
 * them. The test builds the panel's object tree, calls SetData twice with no frame between, and
 * runs frames until a model stands.
 */
using static Client.Tests.PetWindows.PetPrefabJson;
using P = ZQ.HandBookAssetPaths;

namespace Client.Tests.Handbook;

/// <summary>The handbook's pet show panel on a client life with the bundle manager: two quick selections leave one model, the latest.</summary>
public sealed class HandbookModelTests : UiTest
{
    const uint Wolf = 2001, Fox = 2002;

    /// <summary>
    /// The inner object bears the pet's name, which lets the test tell whose model was loaded.
    /// </summary>
    static string Model(string kind) => Obj("model_" + kind, "", Obj(kind));

    static zqPetProperty Template(uint tid, string name, string res) => new()
    {
        TemplateID = tid, Name = name, Icon = "pet_" + tid, Res = res, Quality = 2, BaseJob = 1, Ability = 1, Level = 1, MaxHP = 100, HP = 100,
    };

    public HandbookModelTests()
    {
        // The bundles hold "_UI" prefabs while the templates' Res paths lack that suffix; change
        // both together.
        UiFixture.WriteBundles(Package, [("Model/Pet/$wolf/wolf_UI.prefab", Model("wolf")), ("Model/Pet/$fox/fox_UI.prefab", Model("fox"))]);
        zqConfDataMgr.Clear();
        zqConfDataMgr.Instance.OnLoadPetProperty("dmkzcreatureconfig.pettemplates",
            new object?[] { Template(Wolf, "狼崽", "Model/Pet/$wolf/wolf.prefab"), Template(Fox, "赤狐", "Model/Pet/$fox/fox.prefab") });
    }

    public override void Dispose()
    {
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    [Fact]
    public void A_load_a_newer_selection_overtook_is_dropped_and_one_model_the_latest_stands()
    {
        var panel = new GameObject(P.ShowPanels[0]);
        panel.Transform.SetParent(UICam.Transform, false);
        var area = new GameObject(P.ModelArea);
        area.Transform.SetParent(panel.Transform, false);
        var show = panel.AddComponent<zqUIHandBookPetShowPanel>();
        show.SetData(new SPetSmallClass { iTemplateID = Wolf, strName = "狼崽" });
        show.SetData(new SPetSmallClass { iTemplateID = Fox, strName = "赤狐" });
        FramesUntil(() => zqUIHandBookPetShowPanel.m_PetShowModel != null);
        // Twenty more frames give the overtaken load time to arrive; stopping at the first model
        // could miss a late second one.
        Frames(20);
        var models = area.Transform.Cast<Transform>().Where(t => t.GameObject.Name == P.ModelName).ToList();
        Assert.Single(models);
        Assert.NotNull(models[0].Find("fox"));
        Assert.Equal(Fox, zqUIHandBookPetShowPanel.m_nPetTemplateID);
    }
}
