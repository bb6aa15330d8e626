using System.Numerics;
using System.Runtime.CompilerServices;

namespace Soulcaller.Engine;

/// <summary>
/// The 2D physics of one host, run once per fixed step after the components' physics-step callbacks:
/// bodies move by velocity (or to their <see cref="Rigidbody2D.MovePosition"/> target), overlapping
/// solid circles are pushed apart in proportion to their inverse masses (kinematic and static bodies
/// and body-less colliders do not move), then trigger contacts are compared with the last step's and
/// the enters and exits are delivered. Layers 0..31 collide as the matrix says (all pairs by default).
/// Queries read the shapes as they stood after the last step; colliders enabled since are read live.
/// Nothing is allocated per step once the buffers have grown.
/// </summary>
public sealed partial class Physics2DWorld : IHostSystem
{
    public const int LayerCount = 32;
    public const int AllLayers = ~0;

    private const int FlagTrigger = 1, FlagListed = 2;

    private readonly GameHost _host;
    private readonly uint[] _layerMasks = new uint[LayerCount];
    private readonly SpatialGrid _grid = new();
    private readonly TriggerContacts _contacts = new();

    // Per-slot arrays below are indexed by these lists' slots, which move only in Compact (at the step's start).
    private readonly SlotList<Collider2D, Collider2D.SlotOf> _colliders = new(128);
    private int _indexedCount;
    private int _nextContactId;

    private readonly SlotList<Rigidbody2D, Rigidbody2D.SlotOf> _bodies = new(128);

    // Per collider slot, as of the last step: all a pair needs of one collider in one place, as the pair
    // search reads them in the grid's order, not the slots'.
    private Shape[] _shapes = new Shape[128];

    private struct Shape
    {
        public Vector2 Center;
        public Vector2 Rel;    // from its body's position (zero for none)
        public float Radius;
        public float InvMass;  // its body's, 0 for none
        public int Body;       // its body's slot, -1 for none
        public int Id;         // its contact id
        public int Layer;
        public int Flags;
    }

    // Per body slot: the bodies' own state (velocity, forces, type...), moved with the slots in CompactBodies.
    internal BodyState[] BodyStates = new BodyState[128];
    private Transform?[] _bodyTf = new Transform?[128]; // the bodies' transforms, so the step need not visit the bodies
    // Per body slot, for the step.
    private Vector2[] _bodyPos = new Vector2[128];
    private Vector2[] _bodyFrom = new Vector2[128];  // before this step's move: colliders' offsets are measured from it
    private Vector2[] _bodyBuilt = new Vector2[128]; // when the grid was built: how far the solver moved it since
    private float[] _invMass = new float[128];
    private float[] _bodyScale = new float[128]; // largest axis of the body's world scale
    private bool[] _moves = new bool[128];

    private SolidPair[] _solidPairs = new SolidPair[256];
    private int _solidPairCount;
    private int _triggerCount;
    private int[] _queryScratch = new int[256];

    internal readonly List<Collider2D> Scratch = new();

    public Physics2DWorld(GameHost host)
    {
        _host = host;
        Array.Fill(_layerMasks, uint.MaxValue);
    }

    /// <summary>Runs after the other systems' physics steps would have moved things.</summary>
    public int Order => 100;

    /// <summary>Whether queries report triggers too.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Passes over the solid contacts per step; more settles dense crowds faster.</summary>
    public int SolverIterations { get; set; } = 2;

    /// <summary>Grid cell size in world units; 0 picks one from the colliders' sizes each step.</summary>
    public float CellSize { get; set; }

    /// <summary>
    /// How many times any collider's <see cref="Behaviour.Enabled"/> has changed in this host: a system that
    /// keeps its colliders' switches in its own arrays re-reads them only when this moved since it last looked.
    /// </summary>
    public int ColliderSwitches { get; internal set; }

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;
    /// <summary>Trigger contacts standing after the last step.</summary>
    public int ContactCount => _contacts.Count;

    // ---- layers --------------------------------------------------------------------------

    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a); CheckLayer(b);
        if (collide) { _layerMasks[a] |= 1u << b; _layerMasks[b] |= 1u << a; }
        else { _layerMasks[a] &= ~(1u << b); _layerMasks[b] &= ~(1u << a); }
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => SetLayerCollision(a, b, !ignore);

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a); CheckLayer(b);
        return (_layerMasks[a] & (1u << b)) != 0;
    }

    /// <summary>The mask of layers that <paramref name="layer"/> collides with.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return (int)_layerMasks[layer];
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31");
    }

    /// <summary>Objects carry any int as a layer; anything outside 0..31 counts as layer 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int LayerOf(Collider2D c)
    {
        var l = c.LayerCopy;
        return (uint)l < LayerCount ? l : 0;
    }

    // ---- registration --------------------------------------------------------------------

    internal void Register(Rigidbody2D b)
    {
        if (b.Slot >= 0) return;
        b.Tf = b.Transform;
        var slot = _bodies.Add(b);
        if (_bodies.Capacity > _bodyPos.Length)
        {
            var n = _bodies.Capacity;
            Array.Resize(ref BodyStates, n); Array.Resize(ref _bodyTf, n);
            Array.Resize(ref _bodyPos, n); Array.Resize(ref _bodyFrom, n); Array.Resize(ref _bodyBuilt, n);
            Array.Resize(ref _invMass, n); Array.Resize(ref _moves, n); Array.Resize(ref _bodyScale, n);
        }

        BodyStates[slot] = b.OwnState;
        _bodyTf[slot] = b.Tf;
        b.World = this;
    }

    internal void Unregister(Rigidbody2D b)
    {
        if (b.Slot < 0) return;
        b.OwnState = BodyStates[b.Slot];
        _bodyTf[b.Slot] = null;
        _bodies.Remove(b);
        b.World = null;
    }

    internal void Register(Collider2D c)
    {
        if (c.Slot >= 0) return;
        c.Tf = c.Transform;
        c.ContactId = ++_nextContactId;
        _colliders.Add(c);
        if (_colliders.Capacity > _shapes.Length)
        {
            var n = _colliders.Capacity;
            Array.Resize(ref _shapes, n);
        }
    }

    internal void Unregister(Collider2D c) => _colliders.Remove(c);

    internal void Reregister(Collider2D c)
    {
        Unregister(c);
        Register(c);
    }

    private void Compact()
    {
        _colliders.Compact();
        CompactBodies();
    }

    /// <summary>Closes the body list's holes, moving each body's state down with it (the list keeps the order, so the moves match).</summary>
    private void CompactBodies()
    {
        if (_bodies.Count == _bodies.End) return;
        var states = BodyStates;
        var tfs = _bodyTf;
        // Below the first hole nothing moves.
        var w = _bodies.FirstHole;
        for (var r = w; r < _bodies.End; r++)
        {
            if (_bodies[r] is null) continue;
            if (w != r)
            {
                states[w] = states[r];
                tfs[w] = tfs[r];
            }
            w++;
        }
        Array.Clear(tfs, w, _bodies.End - w);
        _bodies.Compact();
    }

    // ---- the step ------------------------------------------------------------------------

    public void FixedStep(float dt)
    {
        Compact();
        Integrate(dt);
        ReadShapes();
        BuildGrid(CellSize > 0f ? CellSize : AutoCellSize());
        _solidPairCount = 0;
        var solids = new SolidCollector(this);
        _grid.ForEachPair(ref solids);
        _grid.Drift = Solve();
        WriteBack();
        _contacts.BeginStep();
        if (_triggerCount > 0)
        {
            var triggers = new TriggerCollector(this);
            _grid.ForEachPair(ref triggers);
        }
        _contacts.EndStep();
        DeliverContacts();
    }

    /// <summary>Re-reads every shape from its transform so queries see objects moved since the last step.</summary>
    public void SyncTransforms()
    {
        Compact();
        for (var i = 0; i < _bodies.End; i++)
        {
            _bodyPos[i] = _bodyFrom[i] = ReadBody(i);
            _moves[i] = false;
        }
        ReadShapes();
        BuildGrid(CellSize > 0f ? CellSize : AutoCellSize());
    }

    private Vector2 ReadBody(int i)
    {
        var tf = _bodyTf[i]!;
        var scale = tf.LossyScale;
        _bodyScale[i] = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return tf.Position;
    }

    private void Integrate(float dt)
    {
        var states = BodyStates;
        for (var i = 0; i < _bodies.End; i++)
        {
            ref var s = ref states[i];
            var p = ReadBody(i);
            _bodyFrom[i] = p;
            var moves = s.Simulated && s.Type != BodyType.Static;
            _moves[i] = moves;
            _invMass[i] = moves && s.Type == BodyType.Dynamic ? 1f / s.Mass : 0f;
            if (moves)
            {
                if (s.Type == BodyType.Dynamic && s.Force != Vector2.Zero)
                    s.Velocity += s.Force * (_invMass[i] * dt);
                if (s.HasMoveTarget) p = s.MoveTarget;
                else p += s.Velocity * dt;
            }
            s.Force = Vector2.Zero;
            s.HasMoveTarget = false;
            _bodyPos[i] = p;
        }
    }

    private void ReadShapes()
    {
        _triggerCount = 0;
        var shapes = _shapes;
        var states = BodyStates;
        for (var i = 0; i < _colliders.End; i++)
        {
            ref var sh = ref shapes[i];
            var c = _colliders[i]!;
            var body = c.AttachedRigidbody;
            if (body is not null && body.IsDestroyed)
            {
                c.ResolveBody();
                body = c.AttachedRigidbody;
            }
            if (body is not null && (body.Slot < 0 || !states[body.Slot].Simulated))
            {
                sh.Flags = 0; // its body is out of the simulation, so the collider is too
                continue;
            }
            sh.Flags = FlagListed | (c.IsTrigger ? FlagTrigger : 0);
            if (c.IsTrigger) _triggerCount++;
            sh.Layer = LayerOf(c);
            sh.Id = c.ContactId;
            var tf = c.Tf!;
            var radius = Unsafe.As<CircleCollider2D>(c).Radius;
            var offset = c.Offset;
            if (body is not null && ReferenceEquals(tf, body.Tf) && offset == Vector2.Zero)
            {
                // The common unit: a circle on its body's own object, read from what the body step already has.
                var b = body.Slot;
                sh.Body = b;
                sh.InvMass = _invMass[b];
                sh.Radius = radius * _bodyScale[b];
                sh.Rel = Vector2.Zero;
                sh.Center = _bodyPos[b];
                continue;
            }
            var scale = tf.LossyScale;
            sh.Radius = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var center = offset == Vector2.Zero ? tf.Position : tf.TransformPoint(offset);
            if (body is null)
            {
                sh.Body = -1;
                sh.InvMass = 0f;
                sh.Center = center;
                continue;
            }
            var bi = body.Slot;
            sh.Body = bi;
            sh.InvMass = _invMass[bi];
            sh.Rel = center - _bodyFrom[bi];
            sh.Center = _bodyPos[bi] + sh.Rel;
        }
        _indexedCount = _colliders.End;
    }

    private float AutoCellSize()
    {
        // Sized for the solid bodies of a crowd; large triggers simply cover more cells.
        double sum = 0, sumAll = 0;
        int n = 0, nAll = 0;
        for (var i = 0; i < _colliders.End; i++)
        {
            if ((_shapes[i].Flags & FlagListed) == 0) continue;
            sumAll += _shapes[i].Radius; nAll++;
            if ((_shapes[i].Flags & FlagTrigger) == 0) { sum += _shapes[i].Radius; n++; }
        }
        var mean = n > 0 ? sum / n : nAll > 0 ? sumAll / nAll : 0.5;
        return (float)Math.Clamp(mean * 2.5, 0.05, 1000.0);
    }

    private void BuildGrid(float cell)
    {
        _grid.Begin(_colliders.End, cell);
        for (var i = 0; i < _colliders.End; i++)
        {
            var r = _shapes[i].Radius;
            var c = _shapes[i].Center;
            _grid.SetBox(i, c.X - r, c.Y - r, c.X + r, c.Y + r, (_shapes[i].Flags & FlagListed) != 0);
        }
        _grid.Finish();
        Array.Copy(_bodyPos, _bodyBuilt, _bodies.End);
    }

    /// <summary>Whether two listed colliders may touch: their layers collide and they are not parts of one body or one object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool MayTouch(int a, int b, ref Shape sa, ref Shape sb)
    {
        if ((_layerMasks[sa.Layer] & (1u << sb.Layer)) == 0) return false;
        int ba = sa.Body, bb = sb.Body;
        // Colliders of one body never touch; nor do body-less colliders of one object.
        if (ba >= 0) return ba != bb;
        return bb >= 0 || !ReferenceEquals(_colliders[a]!.GameObject, _colliders[b]!.GameObject);
    }

    private struct SolidCollector : IPairVisitor
    {
        private readonly Physics2DWorld _w;
        public SolidCollector(Physics2DWorld w) { _w = w; }

        public readonly bool Scans(int i) => (_w._shapes[i].Flags & FlagTrigger) == 0;
        public readonly bool BothScan => true;

        // The room is made before the visits, so a visit calls nothing and keeps its values in registers.
        public readonly void Reserve(int count)
        {
            if (_w._solidPairCount + count > _w._solidPairs.Length) _w.GrowSolidPairs(count);
        }

        public readonly void Visit(int a, int b)
        {
            var w = _w;
            ref var sa = ref w._shapes[a];
            ref var sb = ref w._shapes[b];
            if ((sb.Flags & FlagTrigger) != 0 || !w.MayTouch(a, b, ref sa, ref sb)) return;
            var wa = sa.InvMass;
            var wb = sb.InvMass;
            if (wa + wb == 0f) return;
            ref var p = ref w._solidPairs[w._solidPairCount++];
            p.Ba = sa.Body; p.Bb = sb.Body; p.Wa = wa; p.Wb = wb;
            p.Ra = sa.Body >= 0 ? sa.Rel : sa.Center;
            p.Rb = sb.Body >= 0 ? sb.Rel : sb.Center;
            p.Rs = sa.Radius + sb.Radius;
            p.Seed = (uint)sa.Id * 2654435761u ^ (uint)sb.Id * 40503u;
        }
    }

    private struct TriggerCollector : IPairVisitor
    {
        private readonly Physics2DWorld _w;
        public TriggerCollector(Physics2DWorld w) { _w = w; }

        public readonly bool Scans(int i) => (_w._shapes[i].Flags & FlagTrigger) != 0;
        public readonly bool BothScan => false;

        public readonly void Reserve(int count) { }

        public readonly void Visit(int a, int b)
        {
            var w = _w;
            ref var sa = ref w._shapes[a];
            ref var sb = ref w._shapes[b];
            if (!w.MayTouch(a, b, ref sa, ref sb)) return;
            var rs = sa.Radius + sb.Radius;
            if ((sb.Center - sa.Center).LengthSquared() < rs * rs) w._contacts.Add(w._colliders[a]!, w._colliders[b]!);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void GrowSolidPairs(int count) =>
        Array.Resize(ref _solidPairs, Math.Max(_solidPairs.Length * 2, _solidPairCount + count));

    private struct SolidPair
    {
        public int Ba, Bb;
        public float Wa, Wb, Rs;
        public Vector2 Ra, Rb; // offsets from the bodies, or the centres of body-less colliders
        public uint Seed;
    }

    /// <summary>Pushes overlapping solid pairs apart and moves the shapes with their bodies; returns the largest distance a body moved.</summary>
    private float Solve()
    {
        var pairs = _solidPairs;
        var pos = _bodyPos;
        for (var it = 0; it < SolverIterations; it++)
        {
            var any = false;
            for (var k = 0; k < _solidPairCount; k++)
            {
                ref var p = ref pairs[k];
                var pa = p.Ba >= 0 ? pos[p.Ba] + p.Ra : p.Ra;
                var pb = p.Bb >= 0 ? pos[p.Bb] + p.Rb : p.Rb;
                var d = pb - pa;
                var d2 = SquaredLength(d);
                if (d2 >= p.Rs * p.Rs) continue;
                Vector2 n;
                float dist;
                if (d2 > 1e-12f)
                {
                    dist = MathF.Sqrt(d2);
                    n = d / dist;
                }
                else
                {
                    // Stacked exactly: part them along a direction fixed by the pair, the same every run.
                    var (sin, cos) = MathF.SinCos(p.Seed * (MathF.Tau / uint.MaxValue));
                    n = new Vector2(cos, sin);
                    dist = 0f;
                }
                var corr = (p.Rs - dist) / (p.Wa + p.Wb);
                if (p.Wa > 0f) pos[p.Ba] -= n * (corr * p.Wa);
                if (p.Wb > 0f) pos[p.Bb] += n * (corr * p.Wb);
                any = true;
            }
            if (!any) break;
        }
        var moved = 0f;
        for (var i = 0; i < _bodies.End; i++)
        {
            var m = (pos[i] - _bodyBuilt[i]).LengthSquared();
            if (m > moved) moved = m;
        }
        if (moved == 0f) return 0f;
        var shapes = _shapes;
        for (var i = 0; i < _colliders.End; i++)
        {
            ref var sh = ref shapes[i];
            var bi = sh.Body;
            if ((sh.Flags & FlagListed) == 0 || bi < 0) continue;
            var c = pos[bi] + sh.Rel;
            sh.Center = c;
            var r = sh.Radius;
            _grid.UpdateBox(i, c.X - r, c.Y - r, c.X + r, c.Y + r);
        }
        return MathF.Sqrt(moved);
    }

    /// <summary>
    /// The squared length as two products and a sum, the same value as <see cref="Vector2.LengthSquared"/> to the
    /// bit (its dot product rounds each product and each sum the same way), in about half the time on the
    /// solver's chain of dependent pushes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float SquaredLength(Vector2 d) => d.X * d.X + d.Y * d.Y;

    private void WriteBack()
    {
        for (var i = 0; i < _bodies.End; i++)
        {
            if (_moves[i]) _bodyTf[i]!.Position = _bodyPos[i];
        }
    }

    private void DeliverContacts()
    {
        var n = _contacts.ChangeCount;
        try
        {
            for (var i = 0; i < n; i++)
            {
                ref var ch = ref _contacts.ChangeAt(i);
                Deliver(ch.A, ch.B, ch.Enter);
                Deliver(ch.B, ch.A, ch.Enter);
            }
        }
        finally { _contacts.ClearChanges(); }
    }

    /// <summary>Every live behaviour of the collider's object hears of the contact, enabled or not, so a switched-off component can still react.</summary>
    private void Deliver(Collider2D self, Collider2D other, bool enter)
    {
        var go = self.GameObject;
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed || !b.Awoken) continue;
            if (_host.RethrowExceptions) Call(b, other, enter);
            else
            {
                try { Call(b, other, enter); }
                catch (Exception e) { Log.Error($"{b.GetType().Name} on '{go.Name}': {e}"); }
            }
        }
    }

    private static void Call(Behaviour b, Collider2D other, bool enter)
    {
        if (enter) b.OnTriggerEnter2D(other);
        else b.OnTriggerExit2D(other);
    }

    public void SceneTornDown(Scene scene)
    {
        // The grid's slots die with the compaction; until the next step every query reads live shapes.
        Compact();
        _grid.Begin(0, 1f);
        _grid.Finish();
        _indexedCount = 0;
    }
}
