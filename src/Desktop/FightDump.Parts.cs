using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Rendering;
using Engine.UI;
using ZQ;

namespace Desktop;

/// <summary>
/// The fight dump's parts beyond the hero and the monsters: buffs, the chain lightning, the
/// fight HUD's combo and bars, the camera, the cut-scenes, the navigation overlay, the won
/// level's box and the mini map. Each is null when the level has none of it.
/// </summary>
public sealed partial class FightDump
{
    /// <summary>A level fought in: a campaign level with its battle logic, or a debug fight level.</summary>
    static bool Fought(zqGameLevel? level) => level is { tuiTuLogic: not null } or { levelType: zqGameLevel.LevelType.Fight };

    /// <summary>The level's monsters: the campaign's, and the debug levels' stand-in bodies.</summary>
    static IEnumerable<zqGameActor> MonsterActors() =>
        EngineObject.FindObjectsOfType<zqGameActor>().Where(a => a is zqGameMonster || a.actorType == ActorType.AT_Monster);

    /// <summary>The actor's buffs: template, whether its effect shows, what its absorbing slots still take.</summary>
    static JsonArray Buffs(zqGameActor a) => new([.. a.GetBuffs().Select(b => (JsonNode?)new JsonObject
    {
        ["id"] = b.templateId,
        ["effect"] = b.m_Effect != null,
        ["absorb"] = b.m_AbsorbHurtUpLimit.Sum(),
    })]);

    /// <summary>Whether the hero has a volley of three summons in flight now (the fire rain's), each a metre out (clear of her body from the camera behind her).</summary>
    public static bool HeroSummons() => Hero() is { } hero && hero.SummonList.Count >= 3
        && hero.SummonList.All(b => Vector2.Distance(new(b.Transform.Position.X, b.Transform.Position.Z), new(hero.Transform.Position.X, hero.Transform.Position.Z)) > 1f);

    /// <summary>Whether the hero's chain lightning runs with its first bolt lit now.</summary>
    public static bool ChainLit() => Hero() is { } hero && Chain(hero) is { } c && (bool?)c["running"] == true && (bool?)c["lit"] == true;

    /// <summary>Whether a floating number over another than the hero (a hit of his) shows its digits whole now: opaque and grown to its size.</summary>
    public static bool NumberShown() =>
        zqGameLevel.instance?.tuiTuLogic?.bubbleWindow is ImageFontWnd wnd && Hero() is { } hero && wnd.m_ImageObjects.Any(n =>
            n.obj is { ActiveInHierarchy: true } go && !Under(n.m_BornObject, hero.Transform) && go.GetComponentInChildren<UILabel>() is { } l
            && l.Text.Any(char.IsAsciiDigit) && l.FinalAlpha >= 0.99f && l.Transform.LocalScale.X is >= 0.95f and <= 1.05f);

    static bool Under(GameObject? go, Transform root)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, root)) return true;
        return false;
    }

    /// <summary>The chain lightning while the hero's chain state runs: the bolts on, and the screen point halfway along the last lit bolt.</summary>
    static JsonObject? Chain(zqGameActor hero)
    {
        if (!hero.logicTSM.states.TryGetValue(zqLightningChainState0.ChainStateId, out var s) || s is not zqLightningChainState0 { control: { } c } chain) return null;
        bool first = c.obj[0] is { ActiveSelf: true }, second = c.obj[1] is { ActiveSelf: true };
        Vector3? mid = null;
        if (first)
        {
            // The second bolt runs from the first wolf on; the first from the mage to it.
            var from = c.obj[second ? 1 : 0]!.Transform.Position;
            var to = second ? c.obj[0]!.Transform.Position : c.Transform.Position;
            mid = (from + to) * 0.5f;
        }
        return new JsonObject
        {
            ["running"] = ReferenceEquals(hero.logicTSM.statePointer, chain),
            ["lit"] = first,
            ["bolt"] = mid is { } m ? Screen(m) : null,
        };
    }

    /// <summary>The floating numbers and texts shown now: kind, text, where its label stands, how far it has faded and grown.</summary>
    static JsonArray Numbers(ImageFontWnd? wnd)
    {
        var list = new JsonArray();
        if (wnd == null) return list;
        foreach (var n in wnd.m_ImageObjects)
        {
            if (n.obj is not { ActiveInHierarchy: true } go) continue;
            var label = go.GetComponentInChildren<UILabel>();
            list.Add(new JsonObject
            {
                ["type"] = n.type.ToString(),
                // Over the hero: a hit he took.
                ["onHero"] = Hero() is { } hero && Under(n.m_BornObject, hero.Transform),
                ["text"] = label?.Text,
                ["rect"] = Rect(label?.GameObject),
                ["alpha"] = label != null ? MathF.Round(label.FinalAlpha, 2) : null,
                ["scale"] = label != null ? MathF.Round(label.Transform.LocalScale.X, 2) : null,
            });
        }
        return list;
    }

    static JsonArray? Rect(GameObject? go) =>
        go != null && UIDriver.RectOf(go) is { } r ? new JsonArray(MathF.Round(r.X, 1), MathF.Round(r.Y, 1), MathF.Round(r.Width, 1), MathF.Round(r.Height, 1)) : null;

    static JsonObject? Hud()
    {
        if (zqFightUi_1.Current is not { } hud) return null;
        static string? Label(GameObject? bar, string path) => bar?.Transform.Find(path)?.GameObject.GetComponent<UILabel>()?.Text;
        var senior = hud.seniorHp;
        var fg = senior?.Transform.Find("bar/Foreground")?.GameObject;
        var bossFg = hud.monsterHp?.Transform.Find("bar/Foreground")?.GameObject;
        return new JsonObject
        {
            ["ready"] = zqUICharacter.Instance?.isReady == true,
            ["instances"] = EngineObject.FindObjectsOfType<zqFightUi_1>().Count(h => h.GameObject.ActiveInHierarchy),
            ["combo"] = hud.m_nCombo,
            ["comboShown"] = hud.comboRoot is { GameObject.ActiveSelf: true },
            // The leader's bar that drops in (the debug HUD's wolf leader), and the elite bar of a level's boss.
            ["monsterBar"] = new JsonObject
            {
                ["shown"] = hud.monsterHp is { ActiveSelf: true },
                ["showTime"] = hud.showTime,
                ["y"] = hud.monsterHp?.Transform.LocalPosition.Y,
                ["name"] = Label(hud.monsterHp, "label_bossname"),
                ["fill"] = bossFg?.GetComponent<UISprite>()?.FillAmount,
                ["fg"] = Rect(bossFg),
            },
            ["bossBar"] = new JsonObject
            {
                ["shown"] = senior is { ActiveSelf: true },
                ["name"] = Label(senior, "label_seniorname"),
                ["fill"] = fg?.GetComponent<UISprite>()?.FillAmount,
                ["fg"] = Rect(fg),
                ["lastHp"] = zqGameLevel.instance?.GetComponentsInChildren<zqHPUIMgr>(true).Select(b => b.LastHP).FirstOrDefault(hp => hp >= 0, -1),
            },
            ["drug"] = EngineObject.FindObjectOfType<zqPetDrugSkillShortCutIcon>() is { GameObject.ActiveInHierarchy: true } drug
                ? new JsonObject { ["maxCd"] = drug.maxCd, ["cdLeft"] = drug.cooldown, ["rect"] = Rect(drug.GameObject) }
                : null,
        };
    }

    static JsonObject? CameraState(zqGameLevel level)
    {
        if (level.mainCamera is not Component cam) return null;
        var follow = level.mainCamera as zqGameCamera;
        return new JsonObject
        {
            ["pos"] = Vec(cam.Transform.Position),
            ["parent"] = cam.Transform.Parent?.GameObject.Name,
            ["zoom"] = follow?._OrginZoomIn,
            ["follows"] = follow?.mMainCharFollow,
            ["view"] = View(Camera.Main),
        };
    }

    /// <summary>
    /// What an outside tool needs to put a world point on the screen as the main camera does (a
    /// perspective camera over the whole window): its world-to-camera matrix (row vectors), the
    /// tangent of half its vertical field of view, its aspect and the window's size.
    /// </summary>
    static JsonObject? View(Camera? cam)
    {
        if (cam == null || cam.Orthographic) return null;
        var m = cam.WorldToCameraMatrix;
        return new JsonObject
        {
            ["w2c"] = new JsonArray(m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44),
            ["tan"] = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f),
            ["aspect"] = cam.Aspect,
            ["size"] = new JsonArray(cam.PixelWidth, cam.PixelHeight),
        };
    }

    /// <summary>The dialogue and the boss's show (the test level's sample set with <c>--movies</c>).</summary>
    static JsonObject? Movies(zqGameLevel level)
    {
        var dialogue = level.GetComponent<zqMovieDialogue>();
        var boss = level.Transform.Find(LevelMoviesStart.BossPath)?.GameObject.GetComponent<zqMovieScene>();
        if (dialogue == null && boss == null) return null;
        JsonObject? talk = null;
        if (dialogue != null)
        {
            var rows = dialogue.stageMovie.movieList;
            int i = dialogue.m_nDialogueIndex;
            talk = new JsonObject
            {
                ["stage"] = dialogue.m_nStage,
                ["index"] = i,
                ["name"] = dialogue.m_labelName?.Text,
                ["text"] = dialogue.m_labelDialogue?.Text,
                ["line"] = rows != null && i >= 0 && i < rows.Count ? rows[i].content : null,
                ["speaker"] = rows != null && i >= 0 && i < rows.Count ? rows[i].npcName : null,
                ["shown"] = dialogue.IsWndActive(),
                ["playing"] = zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.moviedialogue,
            };
        }
        var speakers = new JsonArray();
        foreach (var name in MovieAssetPaths.SampleSpeakers)
            if (level.Transform.Find(MovieAssetPaths.SampleSet + "/" + name) is { } sp) speakers.Add(Vec(sp.Position));
        return new JsonObject
        {
            ["dialogue"] = talk,
            ["speakers"] = speakers,
            ["show"] = boss == null ? null : new JsonObject
            {
                ["stage"] = boss.mnStage,
                ["ink"] = boss.inkShow is { ActiveSelf: true },
                ["pass"] = boss.lb_pass is { ActiveSelf: true },
                ["first"] = boss.mbFirst,
                ["shown"] = boss.bossShow is { ActiveSelf: true },
                ["bossName"] = boss.lb_bossName?.Text,
                ["onRig"] = boss.CameraNodeRoot != null && level.mainCamera is Component c && ReferenceEquals(c.Transform.Parent, boss.CameraNodeRoot.Transform),
            },
        };
    }

    static JsonObject? Nav() => EngineObject.FindObjectOfType<HexagonDebugSwitch>() is { } nav
        ? new JsonObject { ["shown"] = nav.shown, ["path"] = nav.path?.Count ?? 0, ["goal"] = Vec(nav.goal), ["hasGoal"] = nav.hasGoal }
        : null;

    /// <summary>The won level's box and its balls: item, shown name, where each lies on screen, whether it is still there.</summary>
    static JsonObject? Box(zqGameCamera? cam)
    {
        if (cam?.victoryBox is not { } box) return null;
        return new JsonObject
        {
            ["alive"] = box.IsAlive,
            ["state"] = box.m_state,
            ["balls"] = new JsonArray([.. box.Thrown.Select(b => (JsonNode?)new JsonObject
            {
                ["item"] = b.ItemId,
                // The item table's name, as its label should show it.
                ["showName"] = zqConfDataMgr.Instance.GetItemTable()?[b.ItemId] is zqItemProperty p ? p.ShowName : null,
                ["alive"] = b.Ball.IsAlive,
                ["name"] = b.Name?.Text,
                ["nameRect"] = b.Name != null ? Rect(b.Name.GameObject) : null,
                ["screen"] = b.Ball.IsAlive ? Screen(b.Ball.Transform.Position) : null,
            })]),
        };
    }

    /// <summary>The mini map: its picture's rectangle, the hero's marker (where it stands on the map, its rectangle).</summary>
    static JsonObject? SmallMap(zqGameActor hero)
    {
        if (zqUICharacter.Instance?.smallMap is not { IsAlive: true } root || root.GetComponent<zqSmallMap>() is not { } map) return null;
        var marker = map.m_charroot?.Transform.Find(hero.mDBID.ToString());
        return new JsonObject
        {
            ["shown"] = root.ActiveInHierarchy,
            ["mapRect"] = Rect(map.m_bg?.GameObject),
            ["marker"] = marker != null ? Vec(marker.LocalPosition) : null,
            ["markerRect"] = Rect(marker?.Find("char")?.GameObject),
        };
    }
}
