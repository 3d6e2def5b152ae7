using Engine.Animations;
using Engine.Models;
using Engine.Rendering;

namespace ZQ;

// The model: the node index and searches, anchors, avatar parts bound to the body's skeleton by
// bone name or hung on a node, the back accessory with its own animation, clips loaded into the
// animation component, playing with reports, the special idles and the ground shadow.
public partial class zqGameActor
{
    public const string ShadowAsset = "Effect/MainChar/FX_UI/$Fx_Shadow/Fx_Shadow_prefab.prefab";
    public const string SelfAniMark = "_selfAni";
    public const string UpperBackPart = "upperback";
    public const string BackNode = "dummy_back_at";

    // ---- node index ------------------------------------------------------------------------------

    /// <summary>Every descendant by name, depth first in child order (a later node of a name wins).</summary>
    public static void FindAllTransform(Transform t, Hashtable table)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            table[c.GameObject.Name] = c;
            FindAllTransform(c, table);
        }
    }

    public int gatherRenderNodesInfo(GameObject? root)
    {
        if (root == null) return 0;
        FindAllTransform(root.Transform, renderNodeObjects);
        if (renderNodeObjects[BackNode] is Transform back) m_upperbackBone = back;
        return renderNodeObjects.Count;
    }

    public int gatherMeshes(GameObject? root)
    {
        if (root == null) return 0;
        int before = meshList.Count;
        foreach (var r in root.GetComponentsInChildren<SkinnedMeshRenderer>(true)) meshList.Add(r.GameObject);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true)) meshList.Add(r.GameObject);
        return meshList.Count - before;
    }

    /// <summary>The path lookup from the node, else the same search in each child in order.</summary>
    public static Transform? FindChildByName(Transform node, string name)
    {
        if (node.Find(name) is { } t) return t;
        for (int i = 0; i < node.ChildCount; i++)
            if (FindChildByName(node.GetChild(i), name) is { } found) return found;
        return null;
    }

    public Transform? FindBone(string name) => FindChildByName(Transform, name);

    /// <summary>First the direct children by name, then each child's subtree the same way.</summary>
    public static Transform? FindNodeInChildren(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name == name) return parent.GetChild(i);
        for (int i = 0; i < parent.ChildCount; i++)
            if (FindNodeInChildren(parent.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>Depth first: each child by name, then its subtree.</summary>
    public static Transform? SearchRoot(Transform node, string name) => WidgetBinder.FindDeep(node, name);

    /// <summary>"self", "rendernode", "gamelevel", or a named node (players from the index, others by search).</summary>
    public Transform? AnchorPoint(string? anchor)
    {
        switch (anchor)
        {
            case "self": return Transform;
            case "rendernode": return renderNode?.Transform;
            case "gamelevel": return zqGameLevel.instance?.Transform;
            case null or "": return null;
        }
        if (actorType != ActorType.AT_Player) return FindNodeInChildren(Transform, anchor);
        return renderNodeObjects[anchor] as Transform;
    }

    /// <summary>The anchor of an equipment position.</summary>
    public static string WeaponDummy(int position) => position switch
    {
        9 => "dummy_left_shield_at",
        54 or 55 or 56 => "dummy_faceaccessory",
        _ => "dummy_right_weapon_at",
    };

    // ---- avatar parts ----------------------------------------------------------------------------

    internal static GameObject? InstantiateNamed(object? asset)
    {
        GameObject? go = asset switch
        {
            ModelAsset model => model.Instantiate(null),
            _ => EffectAssets.Spawn(asset, null),
        };
        if (go == null) return null;
        go.Name = asset switch
        {
            Asset a when a.Name.Length > 0 => a.Name,
            GameObject template => template.Name,
            _ => go.Name,
        };
        return go;
    }

    /// <summary>Exchanges one avatar part: an empty path removes it; a container asset gives only its child of the part's name.</summary>
    public GameObject? changeAvatarInteral(object? asset, string? path, string partName, string? anchorName)
    {
        if (renderNode == null || renderNodeObjects.Count == 0)
        {
            Debug.Log("changeAvatar: the render node is missing or the node table is empty (" + partName + ")");
            return null;
        }
        if (partName == UpperBackPart && m_Animupperback != null) RemoveAnimupperback();
        if (string.IsNullOrEmpty(path))
        {
            if (renderNodeObjects[partName] is Transform old)
            {
                old.SetParent(null);
                if (old.IsAlive) Destroy(old.GameObject);
                renderNodeObjects.Remove(partName);
                CommonMemmory.ClearResource();
            }
            Debug.Log("changeAvatar remove " + partName + " at " + anchorName);
            RefreshAvatar();
            return null;
        }
        if (asset == null)
        {
            Debug.LogError("can not find avatar suite " + path);
            return null;
        }
        var instance = InstantiateNamed(asset);
        if (instance == null)
        {
            Debug.LogError("can not find avatar suite " + path);
            return null;
        }
        if (path.Contains(SelfAniMark, StringComparison.Ordinal))
        {
            m_Animupperback = instance;
            var inner = instance.Transform.Find(BackNode)?.LocalPosition ?? Vector3.Zero;
            instance.Transform.SetParent(m_upperbackBone, false);
            instance.Transform.LocalPosition = new Vector3(0f, -inner.Y, -inner.Z);
            instance.Transform.LocalRotation = Quaternion.Identity;
            instance.Transform.LocalScale = Vector3.One;
            RemoveMesh(UpperBackPart);
            int dot = path.IndexOf('.');
            loadAnimation((dot >= 0 ? path[..dot] : path) + "_idle.FBX", true);
            RefreshAvatar();
            return instance;
        }
        if (instance.Transform.ChildCount == 0 && instance.Name == partName)
        {
            ChangeModel(instance.Transform, anchorName);
            return instance;
        }
        Transform? part = null;
        for (int i = 0; i < instance.Transform.ChildCount; i++)
        {
            if (instance.Transform.GetChild(i).GameObject.Name != partName) continue;
            part = instance.Transform.GetChild(i);
            break;
        }
        if (part == null) Debug.Log("changeAvatar: " + path + " holds no part " + partName);
        else ChangeModel(part, anchorName);
        Destroy(instance);
        return part?.GameObject;
    }

    /// <summary>
    /// Attaches a part: a skinned part gets the bones the body lacks and is bound to the body's
    /// bones by name; a static part hangs on its anchor.
    /// </summary>
    public void ChangeModel(Transform? part, string? anchorName)
    {
        if (part == null) return;
        string partName = part.GameObject.Name;
        if (part.GameObject.GetComponentInChildren<SkinnedMeshRenderer>(true) is { } skin)
        {
            skin.ReceiveShadows = false;
            var rootBone = skin.RootBone;
            string rootName = rootBone?.GameObject.Name ?? (skin.BoneNames.Length > 0 ? skin.BoneNames[0] : string.Empty);
            var old = renderNode != null && rootName.Length > 0 ? SearchRoot(renderNode.Transform, rootName) : null;
            if (old != null && rootBone != null) AddNewBone(rootBone, old, renderNodeObjects);
            else Debug.LogError("Cant Find Root Bone From Old Skeleton!");
            var index = new Dictionary<string, Transform>(StringComparer.Ordinal);
            foreach (DictionaryEntry e in renderNodeObjects)
                if (e.Key is string k && e.Value is Transform t && t.IsAlive) index[k] = t;
            foreach (var missing in skin.BindBones(index, rootName)) Debug.Log("bone " + missing + " is not in the body");
            if (renderNode != null) part.SetParent(renderNode.Transform, false);
            // The part's own skeleton copy is no longer what it rides on.
            if (rootBone != null && rootBone.IsAlive && rootBone.IsChildOf(part) && !ReferenceEquals(rootBone, part)) Destroy(rootBone.GameObject);
            NotifySkinnedMeshChanged(skin);
        }
        else if (part.GameObject.GetComponentInChildren<MeshRenderer>(true) is { } mesh)
        {
            mesh.ReceiveShadows = false;
            part.SetParent(AnchorPoint(anchorName), false);
            part.LocalPosition = Vector3.Zero;
            part.LocalRotation = Quaternion.Identity;
            part.LocalScale = Vector3.One;
            NotifyStaticMeshChanged(mesh);
        }
        else return;
        RemoveMesh(partName);
        meshList.Add(part.GameObject);
        renderNodeObjects[partName] = part;
        RefreshAvatar();
        foreach (var anim in renderNode?.GetComponentsInChildren<Animation>(true) ?? []) anim.Rebind();
    }

    /// <summary>Creates under the body's bone every child bone the part has and the body lacks, with the part's local pose.</summary>
    public static void AddNewBone(Transform newBone, Transform oldBone, Hashtable table)
    {
        for (int i = 0; i < newBone.ChildCount; i++)
        {
            var child = newBone.GetChild(i);
            string name = child.GameObject.Name;
            Transform? match = null;
            for (int j = 0; j < oldBone.ChildCount; j++)
                if (oldBone.GetChild(j).GameObject.Name == name) { match = oldBone.GetChild(j); break; }
            if (match == null)
            {
                var go = new GameObject(name);
                match = go.Transform;
                match.SetParent(oldBone, false);
                match.LocalEulerAngles = child.LocalEulerAngles;
                match.LocalRotation = child.LocalRotation;
                match.LocalPosition = child.LocalPosition;
                match.LocalScale = child.LocalScale;
                table[name] = match;
            }
            AddNewBone(child, match, table);
        }
    }

    /// <summary>Drops destroyed mesh entries and the first of that name; the indexed node of that name goes too.</summary>
    public void RemoveMesh(string name)
    {
        bool removedNamed = false;
        for (int i = 0; i < meshList.Count;)
        {
            var go = meshList[i];
            if (go == null || !go.IsAlive) { meshList.RemoveAt(i); continue; }
            if (!removedNamed && go.Name == name)
            {
                meshList.RemoveAt(i);
                removedNamed = true;
                continue;
            }
            i++;
        }
        if (renderNodeObjects[name] is Transform node)
        {
            node.SetParent(null);
            if (node.IsAlive) Destroy(node.GameObject);
            CommonMemmory.ClearResource();
        }
    }

    public void RemoveAnimupperback()
    {
        m_Animupperback = null;
        if (m_upperbackBone != null)
            foreach (Transform c in m_upperbackBone)
            {
                c.SetParent(null);
                Destroy(c.GameObject);
            }
        CommonMemmory.ClearResource();
    }

    // ---- animation -------------------------------------------------------------------------------

    public void loadAnimation(string path, bool immediately)
    {
        var bag = new ResLoadParams();
        if (immediately) zqResourceMgr.Instance.LoadResourceImmediately(path, OnLoadAnimation, bag);
        else zqResourceMgr.Instance.LoadResource(path, OnLoadAnimation, bag);
    }

    /// <summary>Copies the clips of a loaded holder into the actor's animation component (or the back accessory's).</summary>
    public void OnLoadAnimation(ResLoadParams? bag, object? loaded)
    {
        if (!IsAlive) return;
        var holder = AnimationHolder(loaded);
        if (holder == null) return;
        bool made = !ReferenceEquals(holder, loaded);
        if (mAnimController == null)
        {
            // Kept until the body arrives; a held copy must not play or draw meanwhile.
            if (made) holder.SetActive(false);
            lstAnimation.Add(holder);
            return;
        }
        var source = holder.GetComponent<Animation>();
        if (source != null)
        {
            if (!source.GameObject.Name.Contains(SelfAniMark, StringComparison.Ordinal))
            {
                foreach (var state in source)
                {
                    mAnimController.AddClip(state.Clip, state.Name);
                    NotifyFinishLoadAni(state.Name);
                }
            }
            else if (m_Animupperback != null)
            {
                if (m_Animupperback.GetComponent<Animation>() is { } back)
                {
                    back.AddClipsFrom(source);
                    if (back["idle"] != null) back.Play("idle", PlayMode.StopAll);
                }
                RefreshAvatar();
            }
        }
        if (made) Destroy(holder);
        if (source == null) return;
        if (m_bLoadIdleAnim)
        {
            m_bLoadIdleAnim = false;
            OnAllLoadFinished();
        }
    }

    /// <summary>The scene object that carries a loaded animation file's clips: an object template, a model or a clip file.</summary>
    static GameObject? AnimationHolder(object? loaded)
    {
        switch (loaded)
        {
            case GameObject go: return go;
            case ModelAsset model: return model.Instantiate(null);
            case Prefab prefab: return prefab.Instantiate(null);
            case ClipAsset clips:
                var holder = new GameObject(clips.Name);
                var anim = holder.AddComponent<Animation>();
                anim.PlayAutomatically = false;
                foreach (var c in clips.Clips) anim.AddClip(c, c.Name);
                return holder;
            default: return null;
        }
    }

    /// <summary>Plays a clip (stopping its layer) and reports it, except for the idle and run states.</summary>
    public void PlayAnim(string clip, int stateId)
    {
        if (mAnimController != null && mAnimController[clip] != null) mAnimController.Play(clip, PlayMode.StopSameLayer);
        if (stateId is not (101 or 103)) OnAction(ActionType.PlayAnim, [clip]);
    }

    public void StopAnim(string clip, int stateId)
    {
        mAnimController?.Stop(clip);
        if (stateId is not (101 or 103)) OnAction(ActionType.StopAnim, [clip]);
    }

    /// <summary>Every 8 to 15 seconds one of the two special idles on layer 20 while active; stopped at once otherwise.</summary>
    public void UpdateSpecialIdle(bool active)
    {
        if (active)
        {
            SpecialIdleTime -= Time.DeltaTime;
            if (SpecialIdleTime >= 0f) return;
            SpecialIdleTime = GameRandom.Range(8f, 15f);
            SpecialID = GameRandom.Range(0, 100) % 2;
            if (mAnimController?[specIdleString[SpecialID]] is { } s)
            {
                s.Layer = 20;
                s.WrapMode = WrapMode.Once;
                mAnimController.Play(s.Name, PlayMode.StopSameLayer);
            }
            return;
        }
        if (mAnimController == null) return;
        SpecialIdleTime = GameRandom.Range(8f, 15f);
        if (mAnimController.IsPlaying(specIdleString[SpecialID])) mAnimController.Stop(specIdleString[SpecialID]);
    }

    public void ForcePlayUpperbackIdle()
    {
        if (m_Animupperback?.GetComponent<Animation>() is { } a && a["idle"] != null) a.Play("idle", PlayMode.StopAll);
    }

    // ---- shadow ----------------------------------------------------------------------------------

    public void LoadShadow()
    {
        var bag = new ResLoadParams { userdata0 = renderNode };
        EffectPool.Instance?.LoadResource(ShadowAsset, OnLoadShadow, bag);
    }

    void OnLoadShadow(ResLoadParams? bag, object? loaded)
    {
        if (loaded == null || !IsAlive || bag == null) return;
        var root = bag.userdata0 as GameObject ?? renderNode ?? GameObject;
        var at = root.Transform.Position;
        var go = bag._reqIndex == ResLoadParams.PooledInstance ? loaded as GameObject : ActorAssets.Instantiate(loaded, at, Quaternion.Identity);
        if (go == null) return;
        go.Transform.Position = at;
        var follow = go.GetComponent<zqFallowActor>() ?? go.AddComponent<zqFallowActor>();
        follow.bGameActor = true;
        follow.actor = root;
        follow.resName = ShadowAsset;
        if (Db is { } db) go.Transform.SetParent(db.Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = new Vector3(getRadius());
        // The quality level chooses the ground shadow: this round one, or (from level 1) the figure's
        // own, which the renderer projects from its skin.
        bool round = !QualitySettings.ProjectedShadows;
        foreach (var r in go.GetComponentsInChildren<Renderer>(true)) r.Enabled = round;
    }
}
