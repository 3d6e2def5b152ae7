using System.Collections;
using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Animations;

/// <summary>A clip held by an animation component under a name (shared, not copied, by object copies).</summary>
public sealed record ClipEntry(string Name, AnimationClip Clip);

/// <summary>
/// Plays named clips on the object's tree. Sampling runs once a frame between Update (and the
/// stepwise tasks) and LateUpdate, so a LateUpdate change to a bone is what the frame shows.
/// A clip started (or a time written) during a frame shows exactly that time in the frame's
/// sampling; time advances from the next frame on, by the scaled frame time times the speed.
/// Clips enumerate in the order they were added.
/// </summary>
public sealed class Animation : Behaviour, IEnumerable<AnimationState>
{
    /// <summary>Clip files whose clips are added when the component first needs its clips.</summary>
    public ClipAsset[] ClipFiles = [];
    /// <summary>Name of the default clip (played on enable with <see cref="PlayAutomatically"/>).</summary>
    public string DefaultClip = string.Empty;
    public bool PlayAutomatically = true;
    public AnimationCullingType CullingType = AnimationCullingType.BasedOnRenderers;
    /// <summary>Advance by unscaled time (interface clips that must run while the game is paused).</summary>
    public bool UnscaledTime;
    [SerializeField] internal WrapMode wrapMode;
    [SerializeField] internal List<ClipEntry> clips = new();

    readonly List<AnimationState> _states = new();
    readonly Dictionary<string, AnimationState> _byName = new(StringComparer.Ordinal);
    readonly List<AnimationState> _clones = new();
    readonly List<(AnimationState State, float Fade, PlayMode Mode)> _queue = new();
    readonly List<AnimationState> _sorted = new();
    // The playing states, those of _states then the clones, each in its list's order: a monster holds
    // ten clips and plays one, and a crowd's frame would otherwise read every state of every monster.
    readonly List<AnimationState> _playing = new();
    internal bool _playingStale = true;
    bool _built;
    long _order;
    // The last name asked and its state (null when none has it): an actor asks for its clip by
    // name every frame. Forgotten whenever a name's state changes.
    string? _askedName;
    AnimationState? _askedState;

    // Bone slots: every transform some clip animates, with per-frame blend accumulators.
    readonly List<Transform?> _bones = new();
    readonly Dictionary<string, int> _slotByPath = new(StringComparer.Ordinal);
    int _bindVersion;
    Blend _total, _layer;
    readonly List<int> _touched = new(), _layerTouched = new();
    readonly List<(GameObject Go, bool Active)> _activeChanges = new();

    /// <summary>The wrap mode of states whose own mode is Default; setting it at run time sets every state's mode.</summary>
    public WrapMode WrapMode
    {
        get => wrapMode;
        set
        {
            wrapMode = value;
            Build();
            foreach (var s in _states) s.WrapMode = value;
        }
    }

    /// <summary>The default clip; assigning one adds it when missing.</summary>
    public AnimationClip? Clip
    {
        get => this[DefaultClip]?.Clip;
        set
        {
            if (value == null) { DefaultClip = string.Empty; return; }
            if (this[value.Name]?.Clip != value) AddClip(value, value.Name);
            DefaultClip = value.Name;
        }
    }

    public AnimationState? this[string name]
    {
        get
        {
            if (_askedName != null && string.Equals(name, _askedName)) return _askedState;
            Build();
            var s = _byName.GetValueOrDefault(name);
            _askedName = name;
            _askedState = s;
            return s;
        }
    }

    public IEnumerator<AnimationState> GetEnumerator() { Build(); return ((IEnumerable<AnimationState>)_states.ToArray()).GetEnumerator(); }
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public int GetClipCount() { Build(); return _states.Count; }
    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    /// <summary>Any clip playing (queued ones included).</summary>
    public bool IsPlaying()
    {
        Build();
        return Playing().Count > 0;
    }

    public bool IsPlaying(string name)
    {
        var s = this[name];
        if (s == null) return false;
        if (s._enabled) return true;
        foreach (var c in _clones) if (c._enabled && c._queuedFrom == name) return true;
        return false;
    }

    /// <summary>Adds (or replaces) a clip under a name; the state starts stopped on layer 0.</summary>
    public AnimationState AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        Build();
        int i = clips.FindIndex(e => e.Name == name);
        if (i >= 0) clips[i] = new ClipEntry(name, clip); else clips.Add(new ClipEntry(name, clip));
        return AddState(clip, name);
    }

    public AnimationState AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    /// <summary>Adds every clip another component holds, under the names it holds them by.</summary>
    public void AddClipsFrom(Animation other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var s in other) AddClip(s.Clip, s.Name);
    }

    public void RemoveClip(string name)
    {
        Build();
        clips.RemoveAll(e => e.Name == name);
        _askedName = null;
        if (!_byName.Remove(name, out var s)) return;
        _states.Remove(s);
        _clones.RemoveAll(c => c._queuedFrom == name);
        _queue.RemoveAll(q => q.State._queuedFrom == name);
        _playingStale = true;
    }

    AnimationState AddState(AnimationClip clip, string name)
    {
        _askedName = null;
        var s = new AnimationState(this, clip, name, ++_order);
        if (wrapMode != WrapMode.Default && s.WrapMode == WrapMode.Default) s.WrapMode = wrapMode;
        // A replaced clip keeps its place in the order.
        int at = _byName.Remove(name, out var old) ? _states.IndexOf(old) : -1;
        if (at >= 0) { _states[at] = s; _clones.RemoveAll(c => c._queuedFrom == name); }
        else _states.Add(s);
        _byName[name] = s;
        _playingStale = true;
        return s;
    }

    void Build()
    {
        if (_built) return;
        _built = true;
        foreach (var file in ClipFiles)
            if (file != null)
                foreach (var c in file.Clips)
                    if (!clips.Exists(e => e.Name == c.Name)) clips.Add(new ClipEntry(c.Name, c));
        foreach (var e in clips) AddState(e.Clip, e.Name);
    }

    // Playing.
    /// <summary>Plays the default clip.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer) => Play(DefaultClip, mode);

    /// <summary>
    /// Plays a clip at full weight, stopping (and rewinding) the others of its layer or all others.
    /// A clip that is already playing goes on from where it is; a stopped one starts at time 0.
    /// False when no clip has the name.
    /// </summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = this[name];
        if (s == null) return false;
        StopOthers(s, mode);
        Start(s);
        s.Weight = 1f;
        s._fadeTarget = 1f;
        s._fadeRate = 0f;
        s._stopAtZero = false;
        return true;
    }

    /// <summary>Fades the clip in over <paramref name="fadeLength"/> seconds and the others (of the layer, or all) out; faded-out clips stop.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = this[name];
        if (s == null) return false;
        CrossFadeState(s, fadeLength, mode);
        return true;
    }

    void CrossFadeState(AnimationState s, float fadeLength, PlayMode mode)
    {
        if (fadeLength <= 0f)
        {
            StopOthers(s, mode);
            Start(s);
            s.Weight = 1f;
            s._fadeRate = 0f;
            return;
        }
        foreach (var o in AllStates())
            if (o != s && o._enabled && (mode == PlayMode.StopAll || o.Layer == s.Layer)) o.FadeTo(0f, fadeLength, stopAtZero: true);
        if (!s._enabled) s.Weight = 0f;
        Start(s);
        s.FadeTo(1f, fadeLength, stopAtZero: false);
    }

    /// <summary>
    /// Queues a copy of the clip that cross-fades in when the other clips of its layer have ended
    /// (it starts fading when they have <paramref name="fadeLength"/> seconds left), or at once with
    /// <see cref="QueueMode.PlayNow"/>. The copy is dropped when it stops; <see cref="IsPlaying(string)"/> sees it.
    /// </summary>
    public AnimationState? CrossFadeQueued(string name, float fadeLength = 0.3f, QueueMode queue = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer)
    {
        var src = this[name];
        if (src == null) return null;
        var clone = new AnimationState(this, src.Clip, name + " - Queued Clone", ++_order, name)
        {
            WrapMode = src.WrapMode,
            Speed = src.Speed,
        };
        clone.Layer = src.Layer;
        if (queue == QueueMode.PlayNow)
        {
            _clones.Add(clone);
            _playingStale = true;
            CrossFadeState(clone, fadeLength, mode);
        }
        else _queue.Add((clone, fadeLength, mode));
        return clone;
    }

    public AnimationState? PlayQueued(string name, QueueMode queue = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer)
        => CrossFadeQueued(name, 0f, queue, mode);

    /// <summary>Stops and rewinds every clip and drops the queue.</summary>
    public void Stop()
    {
        Build();
        foreach (var s in _states) StopState(s);
        foreach (var c in _clones) StopState(c);
        _clones.Clear();
        _queue.Clear();
        _playingStale = true;
    }

    public void Stop(string name)
    {
        var s = this[name];
        if (s == null) return;
        StopState(s);
        // Loops, not predicates: the fight's states stop clips by name many times a frame.
        for (int i = _clones.Count - 1; i >= 0; i--)
        {
            var c = _clones[i];
            if (c._queuedFrom != name) continue;
            StopState(c);
            _clones.RemoveAt(i);
            _playingStale = true;
        }
        for (int i = _queue.Count - 1; i >= 0; i--)
            if (_queue[i].State._queuedFrom == name) _queue.RemoveAt(i);
    }

    public void Rewind() { foreach (var s in AllStates()) s.Rewind(); }
    public void Rewind(string name) => this[name]?.Rewind();

    /// <summary>Applies the current times to the bones now, without advancing them.</summary>
    public void Sample() => Evaluate(advance: false, 0f);

    /// <summary>Advances the playing clips by <paramref name="seconds"/> and applies the pose now (0 just applies it).</summary>
    public void Advance(float seconds) => Evaluate(advance: true, MathF.Max(0f, seconds));

    /// <summary>Stops every clip and puts each animated object back to the pose and active flag it had when first animated.</summary>
    public void ResetToBindPose()
    {
        Stop();
        foreach (var (path, pose) in _bindPoses)
        {
            var t = path.Length == 0 ? Transform : Transform.Find(path);
            if (t == null) continue;
            t.SetLocalPose(pose.Position, pose.Rotation, pose.Scale);
            t.GameObject.SetActive(pose.Active);
        }
    }

    readonly Dictionary<string, (Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Active)> _bindPoses = new(StringComparer.Ordinal);

    /// <summary>Looks the animated objects up again (after bones were added or replaced).</summary>
    public void Rebind()
    {
        _bindVersion++;
        _bones.Clear();
        _slotByPath.Clear();
    }

    static void Start(AnimationState s)
    {
        if (!s._enabled) { s.Rewind(); s._enabled = true; }
        s._endAfterSample = false;
    }

    static void StopState(AnimationState s)
    {
        s._enabled = false;
        s.Rewind();
        s._fadeRate = 0f;
        s._stopAtZero = false;
    }

    void StopOthers(AnimationState keep, PlayMode mode)
    {
        foreach (var o in _states)
            if (o != keep && (mode == PlayMode.StopAll || o.Layer == keep.Layer)) StopState(o);
        for (int i = _clones.Count - 1; i >= 0; i--)
        {
            var c = _clones[i];
            if (c == keep || (mode != PlayMode.StopAll && c.Layer != keep.Layer)) continue;
            StopState(c);
            _clones.RemoveAt(i);
            _playingStale = true;
        }
    }

    IEnumerable<AnimationState> AllStates()
    {
        Build();
        foreach (var s in _states) yield return s;
        foreach (var c in _clones) yield return c;
    }

    // Lifecycle.
    protected internal override void OnEnable()
    {
        AnimationSystem.Instance.Add(this);
        Stop();
        if (PlayAutomatically && DefaultClip.Length > 0) Play(DefaultClip);
    }

    protected internal override void OnDisable()
    {
        AnimationSystem.Peek?.Remove(this);
        Stop();
    }

    // Sampling.
    /// <summary>What this host knows of what is seen (set by a backend that draws, or by a headless run).</summary>
    public static AnimationVisibility Visibility { get => EngineHost.CurrentState.Get<Seen>().Visibility; set => EngineHost.CurrentState.Get<Seen>().Visibility = value; }

    sealed class Seen { internal AnimationVisibility Visibility; }

    bool _sampledOnce;
    readonly List<Rendering.Renderer> _renderers = new();
    int _renderersFrame = int.MinValue;

    /// <summary>Asks for the lists a tick reads (the component's own lines asked for a little before); changes nothing.</summary>
    internal void PrefetchTick()
    {
        CacheHint.Load(_queue);
        CacheHint.Load(_clones);
        CacheHint.Load(_playing);
        CacheHint.Load(_firing);
    }

    internal void Tick(float scaledDt, float unscaledDt, AnimationVisibility seen)
    {
        float dt = UnscaledTime ? unscaledDt : scaledDt;
        if (ShouldSample(seen)) { _sampledOnce = true; Evaluate(advance: true, dt); }
        else AdvanceOnly(dt);
    }

    /// <summary>Whether this frame samples the bones; a component samples once before it was ever seen, so it is first drawn posed.</summary>
    bool ShouldSample(AnimationVisibility seen) => seen switch
    {
        AnimationVisibility.Headless => false,
        AnimationVisibility.ByRenderers => CullingType == AnimationCullingType.AlwaysAnimate || !_sampledOnce || AnyRendererSeen(),
        _ => true,
    };

    bool AnyRendererSeen()
    {
        int frame = Engine.Time.FrameCount;
        // The renderers under the component are looked up again now and then (parts come and go).
        if (_renderersFrame == int.MinValue || frame - _renderersFrame >= 30 || _renderersFrame > frame)
        {
            _renderersFrame = frame;
            _renderers.Clear();
            GameObject.GetComponentsInChildren(true, _renderers);
        }
        foreach (var r in _renderers)
            if (r.IsAlive && r.WasSeen(frame)) return true;
        return false;
    }

    /// <summary>The frame's step without sampling: times, fades, the queue, ends and events, as a sampled frame has them.</summary>
    void AdvanceOnly(float dt)
    {
        Build();
        if (_queue.Count > 0) StartQueued();
        AdvancePlaying(dt);
        FinishEnded();
        FireEvents();
    }

    void StartQueued()
    {
        for (int i = 0; i < _queue.Count; i++)
        {
            var (clone, fade, mode) = _queue[i];
            if (!OthersNearlyDone(clone, fade)) continue;
            _queue.RemoveAt(i--);
            _clones.Add(clone);
            _playingStale = true;
            CrossFadeState(clone, fade, mode);
        }
    }

    bool OthersNearlyDone(AnimationState clone, float fade)
    {
        foreach (var o in AllStates())
        {
            if (!o._enabled || o.Layer != clone.Layer || o._stopAtZero) continue;
            var wrap = o.EffectiveWrapMode;
            if (wrap is WrapMode.Loop or WrapMode.PingPong or WrapMode.ClampForever) return false;
            float left = (o.Length - o._time) / MathF.Max(MathF.Abs(o.Speed), 1e-6f);
            if (left > fade) return false;
        }
        return true;
    }

    void Evaluate(bool advance, float dt)
    {
        Build();
        if (advance)
        {
            if (_queue.Count > 0) StartQueued();
            AdvancePlaying(dt);
        }
        SortContributors();
        if (_sorted.Count == 0) { if (advance) { FinishEnded(); FireEvents(); } return; }
        var root = Transform;
        EnsureBlend();
        int i = 0;
        while (i < _sorted.Count)
        {
            int layer = _sorted[i].Layer;
            int j = i;
            for (; j < _sorted.Count && _sorted[j].Layer == layer; j++) Accumulate(_sorted[j], root);
            MergeLayer();
            i = j;
        }
        Apply();
        // Active flags: lower layers first so the top layer decides.
        for (int k = _sorted.Count - 1; k >= 0; k--) CollectActive(_sorted[k]);
        if (_activeChanges.Count > 0)
        {
            var changes = _activeChanges.ToArray();
            _activeChanges.Clear();
            foreach (var (go, active) in changes) if (go) go.SetActive(active);
        }
        if (advance) { FinishEnded(); FireEvents(); }
    }

    List<AnimationState> Playing()
    {
        if (_playingStale)
        {
            _playingStale = false;
            _playing.Clear();
            foreach (var s in _states) if (s._enabled) _playing.Add(s);
            foreach (var s in _clones) if (s._enabled) _playing.Add(s);
        }
        return _playing;
    }

    // A state advanced may stop itself (faded out) and nothing else, so the list made before the
    // first goes on serving the rest.
    void AdvancePlaying(float dt)
    {
        var playing = Playing();
        for (int i = 0; i < playing.Count; i++) AdvanceState(playing[i], dt);
    }

    void AdvanceState(AnimationState s, float dt)
    {
        if (s._fadeRate > 0f)
        {
            s.Weight = float.IsPositiveInfinity(s._fadeRate) ? s._fadeTarget : Mathf.MoveTowards(s.Weight, s._fadeTarget, s._fadeRate * dt);
            if (s.Weight == s._fadeTarget) s._fadeRate = 0f;
            if (s._stopAtZero && s.Weight <= 0f) { StopState(s); return; }
        }
        float before = s._time;
        bool fresh = s._fresh;
        if (s._fresh) s._fresh = false;
        else s._time += dt * s.Speed;
        switch (s.EffectiveWrapMode)
        {
            case WrapMode.ClampForever:
                s._time = Math.Clamp(s._time, 0f, s.Length);
                break;
            case WrapMode.Once:
                if (s._time >= s.Length || (s.Speed < 0f && s._time <= 0f)) { s._endAfterSample = true; _anyEnded = true; }
                break;
        }
        if (s.Clip.Events.Count > 0 && s.Weight > 0f) _firing.Add((s, fresh ? s._time : before, s._time, fresh));
    }

    List<(AnimationState State, float From, float To, bool Inclusive)> _firing = new();
    // The list a firing hands over to the next (an event's handler may advance the animation again).
    List<(AnimationState State, float From, float To, bool Inclusive)>? _firingSpare = new();
    // A state of _states reached its end this frame (most frames none does).
    bool _anyEnded;

    /// <summary>Events whose time the state passed this frame, in time order; a loop passes each once per cycle.</summary>
    void FireEvents()
    {
        if (_firing.Count == 0) return;
        var firing = _firing;
        _firing = _firingSpare ?? new();
        _firingSpare = null;
        try { FireEach(firing); }
        finally
        {
            firing.Clear();
            _firingSpare ??= firing;
        }
    }

    void FireEach(List<(AnimationState State, float From, float To, bool Inclusive)> firing)
    {
        foreach (var (s, from, to, inclusive) in firing)
        {
            var events = s.Clip.Events;
            float len = s.Length;
            var wrap = s.EffectiveWrapMode;
            if (wrap is WrapMode.Loop or WrapMode.PingPong && len > 0f && to - from <= len * 64f)
            {
                // Unwrapped times: cycle k covers [k·len, (k+1)·len); ping-pong cycles alternate direction.
                int k0 = (int)MathF.Floor(from / len), k1 = (int)MathF.Floor(to / len);
                for (int k = k0; k <= k1; k++)
                    foreach (var e in events)
                    {
                        float local = wrap == WrapMode.PingPong && (k & 1) == 1 ? len - e.Time : e.Time;
                        float t = k * len + local;
                        if ((t > from || (inclusive && t == from)) && t <= to) Send(s, e);
                    }
                continue;
            }
            float a = Math.Min(from, len), b = Math.Min(to, len);
            foreach (var e in events)
                if ((e.Time > a || (inclusive && e.Time == a)) && e.Time <= b) Send(s, e);
        }
    }

    void Send(AnimationState s, AnimationEvent e)
    {
        if (!this || !GameObject.ActiveInHierarchy) return;
        GameObject.SendMessage(e.Function, e.Argument, SendMessageOptions.RequireReceiver);
    }

    void FinishEnded()
    {
        if (_anyEnded)
        {
            _anyEnded = false;
            foreach (var s in _states)
                if (s._endAfterSample) { s._endAfterSample = false; s._enabled = false; }
        }
        if (_clones.Count > 0 && _clones.RemoveAll(static c => !c._enabled || c._endAfterSample) > 0) _playingStale = true;
    }

    void SortContributors()
    {
        _sorted.Clear();
        foreach (var s in Playing()) if (s.Weight > 0f) _sorted.Add(s);
        _sorted.Sort(static (a, b) => a.Layer != b.Layer ? b.Layer.CompareTo(a.Layer) : a._order.CompareTo(b._order));
    }

    void Bind(AnimationState s, Transform root)
    {
        var tracks = s.Clip.Tracks;
        if (s._slots.Length != tracks.Count) s._slots = new int[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            if (!_slotByPath.TryGetValue(path, out int slot))
            {
                slot = _bones.Count;
                var bone = root.Find(path);
                _bones.Add(bone);
                _slotByPath[path] = slot;
                if (bone != null) _bindPoses.TryAdd(path, (bone.LocalPosition, bone.LocalRotation, bone.LocalScale, bone.GameObject.ActiveSelf));
            }
            s._slots[i] = slot;
        }
        s._bindVersion = _bindVersion;
    }

    void EnsureBlend()
    {
        foreach (var s in _sorted)
        {
            if (s._bindVersion != _bindVersion || s._slots.Length != s.Clip.Tracks.Count) Bind(s, Transform);
        }
        // A bound bone destroyed since (an avatar part swapped) makes every binding look again.
        foreach (var b in _bones)
            if (b is not null && !b.IsAlive) { Rebind(); foreach (var s in _sorted) Bind(s, Transform); break; }
        _total.Ensure(_bones.Count);
        _layer.Ensure(_bones.Count);
    }

    void Accumulate(AnimationState s, Transform root)
    {
        float w = s.Weight;
        float t = s.SampleTime();
        var tracks = s.Clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            int slot = s._slots[i];
            if (_bones[slot] is null) continue;
            var tr = tracks[i];
            if (!_layer.Touched[slot]) { _layer.Touched[slot] = true; _layerTouched.Add(slot); }
            if (tr._position.Length > 0) { _layer.Pos[slot] += ClipTrack.Sample(tr._position, t, tr.PositionStep) * w; _layer.PosW[slot] += w; }
            if (tr._scale.Length > 0) { _layer.Scl[slot] += ClipTrack.Sample(tr._scale, t, tr.ScaleStep) * w; _layer.SclW[slot] += w; }
            if (tr._rotation.Length > 0)
            {
                var q = ClipTrack.Sample(tr._rotation, t, tr.RotationStep);
                var acc = _layer.Rot[slot];
                if (Quaternion.Dot(acc, q) < 0f) q = -q;
                _layer.Rot[slot] = acc + q * w;
                _layer.RotW[slot] += w;
            }
        }
    }

    void MergeLayer()
    {
        foreach (int slot in _layerTouched)
        {
            _layer.Touched[slot] = false;
            if (!_total.Touched[slot]) { _total.Touched[slot] = true; _touched.Add(slot); }
            Merge(ref _total.Pos[slot], ref _total.PosW[slot], ref _layer.Pos[slot], ref _layer.PosW[slot]);
            Merge(ref _total.Scl[slot], ref _total.SclW[slot], ref _layer.Scl[slot], ref _layer.SclW[slot]);
            float lw = _layer.RotW[slot];
            if (lw > 0f)
            {
                float k = MathF.Min(1f, MathF.Max(0f, 1f - _total.RotW[slot]) / lw);
                var q = _layer.Rot[slot];
                if (Quaternion.Dot(_total.Rot[slot], q) < 0f) q = -q;
                _total.Rot[slot] += q * k;
                _total.RotW[slot] += lw * k;
            }
            _layer.Rot[slot] = default;
            _layer.RotW[slot] = 0f;
        }
        _layerTouched.Clear();
    }

    // A layer takes what weight the layers above left, in proportion to its own weights.
    static void Merge(ref Vector3 total, ref float totalW, ref Vector3 layer, ref float layerW)
    {
        if (layerW > 0f)
        {
            float k = MathF.Min(1f, MathF.Max(0f, 1f - totalW) / layerW);
            total += layer * k;
            totalW += layerW * k;
        }
        layer = default;
        layerW = 0f;
    }

    void Apply()
    {
        foreach (int slot in _touched)
        {
            _total.Touched[slot] = false;
            var bone = _bones[slot]!;
            var pos = bone.LocalPosition;
            var rot = bone.LocalRotation;
            var scl = bone.LocalScale;
            float pw = _total.PosW[slot], rw = _total.RotW[slot], sw = _total.SclW[slot];
            // Weight the layers did not use stays with the pose the bone already has.
            if (pw > 0f) pos = _total.Pos[slot] + pos * MathF.Max(0f, 1f - pw);
            if (sw > 0f) scl = _total.Scl[slot] + scl * MathF.Max(0f, 1f - sw);
            if (rw > 0f)
            {
                var q = _total.Rot[slot];
                float rest = MathF.Max(0f, 1f - rw);
                if (rest > 0f) q += (Quaternion.Dot(q, rot) < 0f ? -rot : rot) * rest;
                rot = q;
            }
            bone.SetLocalPose(pos, rot, scl);
            _total.Pos[slot] = default; _total.PosW[slot] = 0f;
            _total.Scl[slot] = default; _total.SclW[slot] = 0f;
            _total.Rot[slot] = default; _total.RotW[slot] = 0f;
        }
        _touched.Clear();
    }

    void CollectActive(AnimationState s)
    {
        var tracks = s.Clip.Tracks;
        float t = s.SampleTime();
        for (int i = 0; i < tracks.Count; i++)
        {
            var tr = tracks[i];
            if (tr._active.Length == 0) continue;
            var bone = _bones[s._slots[i]];
            if (bone is null || !bone.IsAlive) continue;
            _activeChanges.Add((bone.GameObject, ClipTrack.Sample(tr._active, t)));
        }
    }

    struct Blend
    {
        public Vector3[] Pos, Scl;
        public Quaternion[] Rot;
        public float[] PosW, RotW, SclW;
        public bool[] Touched;

        public void Ensure(int n)
        {
            if (Pos != null && Pos.Length >= n) return;
            int size = Math.Max(n, 8);
            Array.Resize(ref Pos, size); Array.Resize(ref Scl, size); Array.Resize(ref Rot, size);
            Array.Resize(ref PosW, size); Array.Resize(ref RotW, size); Array.Resize(ref SclW, size);
            Array.Resize(ref Touched, size);
        }
    }
}

/// <summary>Samples every enabled animation component in the frame's animate phase.</summary>
internal sealed class AnimationSystem : LiveSet<Animation>
{
    Animation[] _scratch = new Animation[16];
    // How far ahead the run asks for a component's own lines, and for the lists behind them.
    const int HintAhead = 6, ListsAhead = 3, ComponentLines = 5;

    AnimationSystem(EngineHost host) => host.AddHook(FramePhase.Animate, Run);

    public static AnimationSystem Instance => HostSystem<AnimationSystem>.Get(h => new AnimationSystem(h));
    public static AnimationSystem? Peek => HostSystem<AnimationSystem>.Peek();

    void Run()
    {
        int n = Live.Count;
        if (_scratch.Length < n) _scratch = new Animation[Math.Max(n, _scratch.Length * 2)];
        Live.CopyTo(_scratch);
        // Read once for the crowd: each is a look-up of the host's state.
        float scaled = Engine.Time.DeltaTime, unscaled = Engine.Time.UnscaledDeltaTime;
        var seen = Animation.Visibility;
        for (int i = 0; i < n; i++)
        {
            // A crowd's components each wait on their own memory in turn: asked for a few ahead.
            if (i + HintAhead < n) CacheHint.Load(_scratch[i + HintAhead], ComponentLines);
            if (i + ListsAhead < n) _scratch[i + ListsAhead].PrefetchTick();
            var a = _scratch[i];
            _scratch[i] = null!;
            if (!a.IsActiveAndEnabled) continue;
            try { a.Tick(scaled, unscaled, seen); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }
}
