/*
 * Holds the built pet content against Tables.PetSet, kind by kind: the table rows, the icons in
 * the fight HUD's atlases, and the two prefabs with their clips. The table test also uses the
 * client's pet store, a shared instance that it clears before counting, and later puts two owned
 * pets in the war team to get their group buff. The two asset tests ask for each resource with a
 * callback and step frames until it has answered.
 */
using Engine.Animations;
using LocalServer.Pets;

namespace ContentBuilder.Tests;

public sealed partial class ClientLoadTests
{
    [Fact]
    public void The_pet_tables_give_every_kind_its_template_items_steps_levels_skills_and_rebirth_rows()
    {
        var mgr = LoadTables();
        var kinds = Tables.PetSet.Kinds;
        Assert.True(kinds.Count >= 8);
        var store = zqNewPetMgr.Instance!;
        store.ClearData();
        // The bag lists an entry for each kind even straight after the clearing, when no pet has
        // been given to the player yet.
        Assert.Equal(kinds.Count, store.m_petBagList.Count);
        foreach (var k in kinds)
        {
            var t = mgr.GetPetTemplate(k.Tid)!;
            Assert.Equal((k.Name, k.Prefab, k.Fragment), (t.Name, t.Res, t.GID));
            Assert.Equal(30, store.getPetGatherMaxNumByPetId((int)k.Tid));
            // The evolve steps from 0 to the cap, each paid in the kind's fragments; break steps to 10.
            for (int u = 0; u <= k.MaxUp; u++) Assert.NotNull(mgr.GetPetUp((int)k.Tid * 100 + u));
            // Evolve rows are keyed by the pet's id times 100 plus the step, so step 1 of pet 2001
            // is row 200101.
            Assert.Equal(k.Fragment, mgr.GetPetUp((int)k.Tid * 100 + 1)!["Front.TID"]);
            Assert.Equal(PetCatalogue.MaxBreak, mgr.GetPetBrTotalNums((int)k.Tid));
            Assert.True(store.GetPetAttCoe(k.Tid, 0, 10) > 0f);
            Assert.Equal(10, int.Parse(mgr.GetPetLearnSkillValueByStringKey(k.BaseSkill(0), "MaxLevel")));
            // The first level names the id right after its own as the next one, so no other skill
            // can take the id that follows a base skill.
            Assert.Equal(k.BaseSkill(0) + 1, int.Parse(mgr.GetPetLearnSkillValueByStringKey(k.BaseSkill(0), "NextSkillID")));
            Assert.Equal(1, mgr.GetPetReBornMaxLevel((int)k.Tid));
            Assert.True(store.IsPetTIDInReBornTable((int)k.Tid));
            // Each slot's skill is in the monster skill tables with its action; the first is the basic attack.
            for (int s = 0; s < 7; s++)
            {
                var skill = (zqSkillProperty)mgr.m_MonsterSkillInfo![k.BaseSkill(s)]!;
                Assert.NotNull(mgr.m_MonsterSkillAction![k.BaseSkill(s)]);
                if (s == 0) Assert.Equal(zqGameActor.BasicAttackId, skill.dwTemplateID);
            }
            var fragment = mgr.GetItemById(k.Fragment)!;
            Assert.Equal((101, 3), (fragment.Class, fragment.SubClass));
            // The way back from fragment to pet: the fragment's GatherItemID leads to another
            // item, whose Expend is the pet's id.
            Assert.Equal((int)k.Tid, mgr.GetItemById(fragment.GatherItemID)!.Expend);
        }
        Assert.Equal(PetCatalogue.MaxLevelRe0, mgr.GetPetMaxLevel(0));
        Assert.Equal(PetCatalogue.MaxLevelRe1, mgr.GetPetMaxLevel(1));
        Assert.Equal(PetCatalogue.Potion(1, 4), store.GetMyPetWaterIDByIndex(1, 4));
        Assert.Equal(PetCatalogue.TrainCost, int.Parse(mgr.GetPetLevelsValueByStringKey(10001, "TrainCostNun")));
        Assert.Equal((ulong)PetCatalogue.LevelExp(5, 0), store.GetPetCurLevelNeedExp(PetCatalogue.StarterPet, 5, 0));
        Assert.Equal(50, mgr.GetPetBookAttacks(7101));
        Assert.NotEmpty(mgr.GetShowStr("NotEnoughLevelForReBorn")!);
        // The group of the wolf cub and the fox gives its buff once both stand in the war team.
        global::Tests.Shared.PetFixtures.Own(1, 2001);
        global::Tests.Shared.PetFixtures.Own(2, 2002);
        // Names the pets by the ids they were given above, so both are owned before the team is
        // set.
        global::Tests.Shared.PetFixtures.WarTeam(1, 2);
        var hero = new GameObject("hero").AddComponent<zqGameActor>();
        Assert.Equal([7201], store.GetPetGroupBuff(hero));
        Assert.NotNull(mgr.m_Buff![7201]);
        Assert.Empty(_errors);
    }

    [Fact]
    public void The_fight_HUDs_pet_atlases_hold_every_kinds_icon_and_its_skills_icons()
    {
        var mgr = LoadTables();
        foreach (var path in new[] { zqFightUi_1.PetAtlasPath, zqFightUi_1.PetSkillAtlas0Path, zqFightUi_1.PetSkillAtlas1Path })
        {
            Atlas? atlas = null;
            // Kept apart from the atlas itself, so an answer that brings no atlas still ends the
            // wait and then fails below with the path in the message.
            bool answered = false;
            zqResourceMgr.Instance.LoadResource(zqConfDataMgr.AtlasFileOf(path), (_, a) => { atlas = a as Atlas; answered = true; }, null, typeof(Atlas));
            FramesUntil(() => answered);
            Assert.True(atlas != null, path + " did not load");
            // The same checks run on each of the three atlases, so every one of them has to hold
            // both the kind's own icon and the icons of its seven skills.
            foreach (var k in Tables.PetSet.Kinds)
            {
                Assert.True(atlas!.GetSprite(mgr.GetPetTemplate(k.Tid)!.Icon!) != null, path + ": " + k.Icon);
                for (int s = 0; s < 7; s++)
                    Assert.True(atlas.GetSprite(((zqSkillProperty)mgr.m_MonsterSkillInfo![k.BaseSkill(s)]!).icon!) != null, path + ": skill " + k.BaseSkill(s));
            }
        }
        Assert.Empty(_errors);
    }

    [Fact]
    public void Every_pet_kind_has_its_prefab_with_its_body_and_a_UI_prefab_whose_model_idles_and_plays_special_clips()
    {
        StartUp();
        foreach (var k in Tables.PetSet.Kinds)
        {
            foreach (var path in new[] { k.Prefab, k.UiPrefab })
            {
                object? asset = null;
                bool answered = false;
                zqResourceMgr.Instance.LoadResource(path, (_, a) => { asset = a; answered = true; }, null);
                FramesUntil(() => answered);
                var go = EffectAssets.Spawn(asset, null);
                Assert.True(go != null, path + " did not load");
                // Two frames pass before the body is looked for, so that what the prefab sets up
                // on starting is in place.
                _host.Step(1f / 30f, 2);
                var body = go!.Transform.Find(zqGameActor_Impl.RenderNodeName);
                Assert.True(body != null, path + ": no body");
                var anim = body!.GameObject.GetComponent<Animation>()!;
                Assert.Equal(zqConfDataMgr.IdleClip, anim.DefaultClip);
                foreach (var clip in new[] { "idle01", "skill01", "skill02", "walk01", "death01" }) Assert.True(anim.GetClip(clip) != null, path + ": " + clip);
                // An equality in both directions: the prefab for the world must have a
                // CharacterController and the UI prefab must not, while body and clips are asked
                // of both.
                Assert.Equal(path == k.Prefab, go.GetComponent<CharacterController>() != null);
                // Removed before the next load, so the pets of all the kinds do not pile up in the
                // scene.
                EngineObject.Destroy(go);
            }
        }
        Assert.Empty(_errors);
    }
}
