/*
 * Loads effects, sounds and the target ring through callbacks: a request packs its settings into a
 * ResLoadParams bag, and the matching OnLoad method checks that the actor is alive before it uses
 * the result. Effects and sounds are also reported through OnAction, even when low memory mode
 * skips the load. The hit flash and the ring keep their state in fields: DoHittedLight and
 * SetTargetEffectTarget only store it, and the visible change comes from repeated calls to
 * UpdateHittedLight and UpdateTargetEffect. The ring also needs LoadTargetEffect first, since
 * updates do nothing until its object exists.
 */
using Engine.Rendering;

namespace ZQ;

// Effects at named points for a life time, sounds that fade with the distance to the player, the
// short flash of the materials when hit, the ring that marks the current target, the trail hook.
public partial class zqGameActor
{
    public const string PlayerRingAsset = "Effect/MainChar/FX_UI/$Fx_Go/Fx_Go_001_prefab.prefab";
    public const string PetRingAsset = "Effect/MainChar/FX_UI/$Fx_Go/Fx_Go_Pet_prefab.prefab";
    public const float HitLightSeconds = 0.15f;

    [NonSerialized] public zqWeaponTrail? mWeaponTrail;
    public zqWeaponTrail? WeaponTrail => mWeaponTrail;

    /// <summary>
    /// Passes true for the monster link, so the effect's timer holds this actor if it is a monster,
    /// and low memory mode drops the effect only on pets.
    /// </summary>
    public void attachEffect(string path, string? anchor, Vector3 position, Quaternion rotation, float scale, float life) =>
        AttachEffect(path, anchor, position, rotation, scale, life, true);

    /// <summary>
    /// Leaves the timer without an actor, and low memory mode drops the effect for every actor
    /// type.
    /// </summary>
    public void attachEffectDeath(string path, string? anchor, Vector3 position, Quaternion rotation, float scale, float life) =>
        AttachEffect(path, anchor, position, rotation, scale, life, false);

    void AttachEffect(string path, string? anchor, Vector3 position, Quaternion rotation, float scale, float life, bool monsterLink)
    {
        // Reported ahead of the low memory test, so the action goes out even when nothing is drawn
        // here.
        OnAction(ActionType.PlayEffect, [path, anchor, position, rotation, scale, life]);
        if (zqConfDataMgr.Instance.m_bLowMemory && (!monsterLink || actorType == ActorType.AT_Pet)) return;
        var bag = new ResLoadParams
        {
            info = anchor ?? string.Empty, pos = position, rot = rotation, scale = new Vector3(scale),
            userdata0 = life, userdata1 = monsterLink,
        };
        EffectPool.Instance?.LoadResource(path, OnLoadEffect, bag);
    }

    protected void OnLoadEffect(ResLoadParams? bag, object? loaded)
    {
        if (loaded == null || bag == null || !IsAlive) return;
        // A pooled result is an instance ready to be placed, while any other result is an asset to
        // instantiate; the type check below keeps the cast to GameObject valid.
        bool pooled = bag._reqIndex == ResLoadParams.PooledInstance;
        if (pooled ? loaded is not Engine.GameObject : !(loaded is Engine.GameObject || loaded is Prefab))
        {
            Debug.LogError("attachEffect: " + bag._name + " is no scene object");
            return;
        }
        // An empty or unknown anchor name gives null; the object then has no parent, and the bag's
        // position and rotation act as world values.
        var anchor = AnchorPoint(bag.info);
        var at = anchor?.Position ?? Vector3.Zero;
        var rot = anchor?.Rotation ?? Quaternion.Identity;
        GameObject? go;
        if (pooled)
        {
            go = (GameObject)loaded;
            go.Transform.Position = at;
            go.Transform.Rotation = rot;
        }
        else go = ActorAssets.Instantiate(loaded, at, rot);
        if (go == null)
        {
            Debug.LogError("attachEffect: could not make " + bag._name);
            return;
        }
        // An existing timer is reused, so a pooled object does not collect a second one on its
        // next use.
        var auto = go.GetComponent<zqAutoDestory>() ?? go.AddComponent<zqAutoDestory>();
        if (auto == null)
        {
            Debug.Log("attachEffect: no timer for " + bag._name);
            return;
        }
        // The parent is set before the local pose, because the offsets in the bag are relative to
        // the anchor.
        go.Transform.SetParent(anchor, false);
        go.Transform.LocalPosition = bag.pos;
        go.Transform.LocalRotation = bag.rot;
        go.Transform.LocalScale = bag.scale;
        auto.Life = bag.userdata0 is float life ? life : 0f;
        auto.effectName = bag._name;
        auto.actor = bag.userdata1 is true && actorType == ActorType.AT_Monster ? this : null;
        Engine.Effects.EffectStatus.RestartOneShots(go);
    }

    /// <summary>Plays a sound of "Music/" at full volume within the level's actor sound distance of the player, fading out over 10 m beyond it.</summary>
    public void PlayAudio(string path)
    {
        if (!zqConfDataMgr.Instance.m_bLowMemory) zqResourceMgr.Instance.LoadResource("Music/" + path, OnLoadAudio, new ResLoadParams { info = path });
        OnAction(ActionType.PlayAudio, [path]);
    }

    /// <summary>
    /// Volume depends on the distance when the clip arrives, not when it was asked for. With a near
    /// distance of 8, a player 13 m away hears it at 1 - 5/10 = 0.5, and beyond 18 m nothing plays.
    /// </summary>
    protected void OnLoadAudio(ResLoadParams? bag, object? loaded)
    {
        if (loaded is not AudioClip clip)
        {
            Debug.LogError(GameObject.Name + ": sound " + bag?.info + " did not load; skipped");
            return;
        }
        if (!IsAlive || Db?.mainChar is not { } main || !main.IsAlive) return;
        float d = Vector3.Distance(main.Transform.Position, Transform.Position);
        float near = zqGameLevel.instance?.m_ActorSoundDis ?? 8f;
        if (d <= near) Audio.PlayUISound(clip, 1f);
        else if (d <= near + 10f) Audio.PlayUISound(clip, 1f - (d - near) / 10f);
    }

    // ---- hit light -------------------------------------------------------------------------------

    public void DoHittedLight() => DoHittedLight(new Color(1f, 1f, 1f, 1f));

    /// <summary>
    /// A new hit during a flash restarts it at full strength with the new colour.
    /// </summary>
    public void DoHittedLight(Color colour)
    {
        mHittedLight = true;
        mHittedLightColor = colour;
        mHittedLightTimeTmp = 0f;
    }

    /// <summary>The flash fades by a quarter cosine over 0.15 s of unscaled time and ends at zero.</summary>
    public void UpdateHittedLight()
    {
        if (!mHittedLight) return;
        mHittedLightTimeTmp += Time.UnscaledDeltaTime;
        float factor;
        // The step past the limit still writes a zero colour once, which clears the materials;
        // later calls return early. Halfway, at 0.075 s, the factor is cos(45°), about 0.71.
        if (mHittedLightTimeTmp > HitLightSeconds)
        {
            mHittedLight = false;
            mHittedLightTimeTmp = 0f;
            factor = 0f;
        }
        else factor = MathF.Cos(mHittedLightTimeTmp / HitLightSeconds * MathF.PI / 2f);
        SetAddColor(mHittedLightColor * factor);
    }

    public void StopHittedLight()
    {
        mHittedLight = false;
        mHittedLightTimeTmp = 0f;
        mHittedLightColor = new Color(1f, 1f, 1f, 1f);
        SetAddColor(new Color(0f, 0f, 0f, 1f));
    }

    void SetAddColor(Color c)
    {
        // The list can hold destroyed objects until RemoveMesh prunes them, so each entry is
        // checked before its renderer is used.
        foreach (var go in meshList)
        {
            if (go == null || !go.IsAlive || go.GetComponent<Renderer>() is not { } r) continue;
            foreach (var m in r.Materials) m.SetColor("_AddColor", c);
        }
    }

    // ---- target ring -----------------------------------------------------------------------------

    public void LoadTargetEffect()
    {
        if (mLoadTargetEffect) return;
        // Set before the type is looked at, so repeated calls request the ring at most once while
        // the flag stays set.
        mLoadTargetEffect = true;
        if (mTargetEffect != null) return;
        string? path = actorType switch
        {
            ActorType.AT_Player => PlayerRingAsset,
            ActorType.AT_Pet => PetRingAsset,
            _ => null,
        };
        if (path != null) zqResourceMgr.Instance.LoadResource(path, OnLoadTargetEffect, new ResLoadParams { info = "targetEffect" });
    }

    void OnLoadTargetEffect(ResLoadParams? bag, object? loaded)
    {
        if (loaded == null || bag?.info != "targetEffect" || mTargetEffect != null || !IsAlive) return;
        mTargetEffect = EffectAssets.Spawn(loaded, null);
        if (mTargetEffect == null) return;
        // Stays hidden until UpdateTargetEffect finds a valid target; that switch from hidden to
        // shown also starts the shrink.
        mTargetEffect.SetActive(false);
        // The main character's ring has to outlive a scene change, because the set flag would stop
        // a second load.
        if (IsMainChar) DontDestroyOnLoad(mTargetEffect);
    }

    /// <summary>Sets the actor the ring marks (the player's and pets' target changes do this).</summary>
    public void SetTargetEffectTarget(zqActorInterface? target) => mTargetEffectTarget = target;

    partial void FrameTargetRing() => UpdateTargetEffect();

    public void UpdateTargetEffect()
    {
        if (mTargetEffect == null || !mTargetEffect.IsAlive || mTargetEffectTarget == null) return;
        var t = mTargetEffectTarget;
        if (t.IsAlive && t.GetCurrentHP() > 0 && !t.m_bHide && !t.m_bMovie && t.IsActive())
        {
            if (!mTargetEffect.ActiveSelf)
            {
                mTargetEffect.SetActive(true);
                // The ring appears at 2.5 times the target's radius and shrinks by 2.5 per second
                // to about 1.5, which takes 0.4 s; for a radius of 0.5 the scale goes from 1.25 to
                // 0.75. Moving straight from one valid target to another does not replay this, as
                // the ring is already active.
                mTargetEffectScale = 2.5f;
            }
            mTargetEffect.Transform.Position = t.Transform.Position;
            if (mTargetEffectScale > 1.5f) mTargetEffectScale -= 2.5f * Time.DeltaTime;
            mTargetEffect.Transform.LocalScale = new Vector3(t.getRadius() * mTargetEffectScale);
        }
        else if (mTargetEffect.ActiveSelf) mTargetEffect.SetActive(false);
    }

    public void DeactiveTargetEffect()
    {
        // Hidden here directly, because UpdateTargetEffect returns early once the target is null
        // and would leave the ring showing.
        if (mTargetEffect != null && mTargetEffect.IsAlive) mTargetEffect.SetActive(false);
        mTargetEffectTarget = null;
    }

    /// <summary>No trail is made; callers ask again each frame.</summary>
    public zqWeaponTrail? createWeaponTrail(string anchor) => null;
}

