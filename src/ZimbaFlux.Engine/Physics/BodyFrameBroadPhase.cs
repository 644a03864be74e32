using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZimbaFlux.Engine.Physics;

/// <summary>
/// The broad phase of our physics: it finds the pairs of shapes close enough to be tested for contact. The library's
/// own keeps every shape's box in world space, so a turning room moves each of its wall pieces there at every step,
/// and every piece that leaves its margin is put back and searched against its neighbours (its own walls) again: a
/// step's cost grew with the room's pieces. Here the shapes of bodies that are never pushed (static and kinematic:
/// rooms, lone colliders) live in a tree in their own body's frame, where a turning room's walls stand still; only
/// the shapes of dynamic bodies (balls, bombs) live in world space, and each of them is looked up in every body's
/// frame when it has left the margin it had there. Walls never meet walls, so the pairs are the ones the library's
/// broad phase finds: two dynamic shapes whose boxes meet, or a dynamic shape and a shape whose box it reaches.
/// </summary>
internal sealed class BodyFrameBroadPhase : IBroadPhase
{
    private const int NONE = -1;

    /// <summary>
    /// How far a dynamic shape may move in a body's frame before it is looked up there again, besides its last step's
    /// travel (more than a turning room's rim moves in a step). A shape of a frame has no margin of its own (it never
    /// moves there), so a pair begins when the two come about this close: much nearer than the library's own broad
    /// phase pairs them (a margin of 0.1 on either side), which leaves far fewer pairs to test at every step (in a
    /// winding channel a ball met some nine wall pieces, now about five) and no trigger pair the library would not make.
    /// </summary>
    private const float MARGIN = 0.025f;

    private static readonly ATransform Identity = new(AVector2.Zero, 0f);

    private struct Proxy
    {
        public FixtureProxy Node;

        /// <summary>The frame the shape lives in, or <see cref="NONE"/> for a dynamic shape in world space.</summary>
        public int Frame;
        public int TreeId;

        // Dynamic shapes: the box it swept in its last move (world space), its place in the list of movers, and its
        // box with margin in each frame as last looked up there (kept by id, see fatInFrame).
        public AABB Swept;
        public AVector2 Displacement;
        public int MoverIndex;
    }

    /// <summary>The shapes of one static or kinematic body, in its own frame.</summary>
    private sealed class Frame
    {
        public Body? Body;
        public readonly DynamicTree<int> Tree = new();
        public int Count;

        /// <summary>Grows whenever a shape comes, grows or changes its filter: every dynamic shape is looked up again.</summary>
        public uint Version;
    }

    private readonly struct Pair(int a, int b) : IComparable<Pair>
    {
        public readonly int A = a, B = b;

        public int CompareTo(Pair other) => B != other.B ? B.CompareTo(other.B) : A.CompareTo(other.A);
    }

    private readonly DynamicTree<int> world = new();
    private readonly List<Frame> frames = new(4);
    private readonly Dictionary<Body, int> frameOf = new(4);
    private readonly List<int> movers = new(16);
    private Proxy[] proxies = new Proxy[64];

    // By proxy id, for dynamic shapes: the box with margin in each frame as last looked up there, and the version
    // of everything when it was (current while no newer than the frame's). Kept when an id is freed, for its next use.
    private AABB[][] fatInFrame = new AABB[64][];
    private uint[][] fatVersion = new uint[64][];
    private readonly Stack<int> freeIds = new();
    private int nextId;
    private uint version;

    private int[] moveBuffer = new int[16];
    private int moveCount;
    private Pair[] pairs = new Pair[32];
    private int pairCount;

    // State of the query or ray cast under way (they never nest).
    private readonly BroadPhaseQueryCallback worldPairQuery, framePairQuery, worldQuery, frameQuery;
    private readonly BroadPhaseRayCastCallback worldRay, frameRay;
    private DynamicTree<int> queryTree;
    private int queryProxy;
    private BroadPhaseQueryCallback? userQuery;
    private BroadPhaseRayCastCallback? userRay;
    private RayCastInput worldRayInput;
    private bool stopped;

    public BodyFrameBroadPhase()
    {
        queryTree = world;
        worldPairQuery = id => AddMoverPair(world.GetUserData(id));
        framePairQuery = id => AddFramePair(queryTree.GetUserData(id));
        worldQuery = id => ReportQuery(world.GetUserData(id));
        frameQuery = id => ReportQuery(queryTree.GetUserData(id));
        worldRay = (ref RayCastInput input, int id) => ReportRay(ref input, world.GetUserData(id));
        frameRay = (ref RayCastInput input, int id) => ReportRay(ref input, queryTree.GetUserData(id));
    }

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        var id = freeIds.Count > 0 ? freeIds.Pop() : nextId++;
        if (id >= proxies.Length)
        {
            Array.Resize(ref proxies, proxies.Length * 2);
            Array.Resize(ref fatInFrame, proxies.Length);
            Array.Resize(ref fatVersion, proxies.Length);
        }
        proxies[id] = new Proxy { Frame = NONE };
        // Every shape starts as a dynamic one; SetProxy, which names its body, moves it to its body's frame.
        PutInWorld(id, aabb);
        ProxyCount++;
        return id;
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        proxies[proxyId].Node = proxy;
        Settle(proxyId);
    }

    public FixtureProxy GetProxy(int proxyId) => proxies[proxyId].Node;

    public void RemoveProxy(int proxyId)
    {
        ref var p = ref proxies[proxyId];
        if (p.Frame == NONE) TakeFromWorld(proxyId);
        else TakeFromFrame(ref p);
        SetInFrame(p.Node, false);
        p = default;
        freeIds.Push(proxyId);
        ProxyCount--;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        ref var p = ref proxies[proxyId];
        if (Settle(proxyId) != NONE) return; // a static or kinematic body's shapes stand still in its frame
        p.Swept = aabb;
        p.Displacement = displacement;
        if (world.MoveProxy(p.TreeId, ref aabb, displacement)) BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId)
    {
        ref var p = ref proxies[proxyId];
        if (Settle(proxyId) == NONE) BufferMove(proxyId);
        else frames[p.Frame].Version = ++version;
    }

    /// <summary>A shape of a fixture changed in place: its box in its body's frame is made anew.</summary>
    public void Reshaped(Fixture fixture)
    {
        for (var i = 0; i < fixture.ProxyCount; i++)
        {
            var id = fixture.Proxies[i].ProxyId;
            ref var p = ref proxies[id];
            if (Settle(id) == NONE) continue; // the library moves dynamic shapes itself
            var frame = frames[p.Frame];
            frame.Tree.GetFatAABB(p.TreeId, out var before);
            var local = LocalBox(p.Node);
            frame.Tree.RemoveProxy(p.TreeId);
            p.TreeId = AddToTree(frame.Tree, local, id);
            // A shape that grew may reach dynamic shapes that were out of its reach: they are looked up again.
            if (!before.Contains(ref local)) frame.Version = ++version;
        }
    }

    public void GetFatAABB(int proxyId, out AABB aabb)
    {
        ref var p = ref proxies[proxyId];
        if (p.Frame == NONE)
        {
            world.GetFatAABB(p.TreeId, out aabb);
            return;
        }
        var frame = frames[p.Frame];
        frame.Tree.GetFatAABB(p.TreeId, out var local);
        frame.Body!.GetTransform(out var pose);
        aabb = Turn(local, pose);
    }

    public bool TestOverlap(int proxyIdA, int proxyIdB)
    {
        ref var a = ref proxies[proxyIdA];
        ref var b = ref proxies[proxyIdB];
        if (a.Frame == NONE && b.Frame == NONE) return world.TestFatAABBOverlap(a.TreeId, b.TreeId);
        if (a.Frame != NONE && b.Frame != NONE)
        {
            GetFatAABB(proxyIdA, out var boxA);
            GetFatAABB(proxyIdB, out var boxB);
            return AABB.TestOverlap(ref boxA, ref boxB);
        }
        ref var mover = ref a.Frame == NONE ? ref a : ref b;
        ref var fixedShape = ref a.Frame == NONE ? ref b : ref a;
        var frame = frames[fixedShape.Frame];
        frame.Tree.GetFatAABB(fixedShape.TreeId, out var shapeBox);
        var moverId = a.Frame == NONE ? proxyIdA : proxyIdB;
        var f = fixedShape.Frame;
        var moverBox = fatVersion[moverId][f] != 0 ? fatInFrame[moverId][f] : SweptInFrame(mover, frame);
        return AABB.TestOverlap(ref moverBox, ref shapeBox);
    }

    /// <summary>
    /// Reports every pair that may have begun: each dynamic shape that moved out of its margin against the other
    /// dynamic shapes, and each dynamic shape that moved out of its margin in a body's frame (or any, once that frame
    /// changed) against that frame's shapes.
    /// </summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (var i = 0; i < moveCount; i++)
        {
            queryProxy = moveBuffer[i];
            if (queryProxy == NONE) continue;
            var fat = world.GetFatAABB(proxies[queryProxy].TreeId);
            world.Query(worldPairQuery, ref fat);
        }
        moveCount = 0;

        for (var f = 0; f < frames.Count; f++)
        {
            var frame = frames[f];
            if (frame.Body == null) continue;
            queryTree = frame.Tree;
            foreach (var id in movers)
            {
                ref var p = ref proxies[id];
                var box = SweptInFrame(p, frame);
                var fats = fatInFrame[id];
                var stamps = fatVersion[id];
                if (stamps[f] >= frame.Version && fats[f].Contains(ref box)) continue;
                var fat = Widen(box, MARGIN + p.Displacement.Length());
                fats[f] = fat;
                stamps[f] = version; // as new as the frame until it changes again
                queryProxy = id;
                frame.Tree.Query(framePairQuery, ref fat);
            }
        }
        queryTree = world;

        Array.Sort(pairs, 0, pairCount);
        for (var i = 0; i < pairCount; i++)
        {
            if (i > 0 && pairs[i].A == pairs[i - 1].A && pairs[i].B == pairs[i - 1].B) continue;
            callback(pairs[i].A, pairs[i].B);
        }
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        userQuery = callback;
        stopped = false;
        world.Query(worldQuery, ref aabb);
        foreach (var frame in frames)
        {
            if (stopped) break;
            if (frame.Body == null) continue;
            queryTree = frame.Tree;
            var local = InFrame(aabb, frame);
            frame.Tree.Query(frameQuery, ref local);
        }
        queryTree = world;
        userQuery = null;
    }

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        userRay = callback;
        stopped = false;
        worldRayInput = input;
        world.RayCast(worldRay, ref input);
        foreach (var frame in frames)
        {
            if (stopped) break;
            if (frame.Body == null) continue;
            frame.Body.GetTransform(out var pose);
            var local = new RayCastInput
            {
                Point1 = ToFrame(input.Point1, pose),
                Point2 = ToFrame(input.Point2, pose),
                MaxFraction = worldRayInput.MaxFraction,
            };
            queryTree = frame.Tree;
            frame.Tree.RayCast(frameRay, ref local);
        }
        queryTree = world;
        userRay = null;
    }

    public void ShiftOrigin(AVector2 newOrigin) => world.ShiftOrigin(newOrigin); // frames move with their bodies

    /// <summary>Puts a shape where its body's type says it belongs; returns its frame, or NONE for world space.</summary>
    private int Settle(int id)
    {
        ref var p = ref proxies[id];
        var body = p.Node.Fixture?.Body;
        if (body == null) return p.Frame;
        var dynamic = body.BodyType == BodyType.Dynamic;
        if (dynamic && p.Frame != NONE)
        {
            TakeFromFrame(ref p);
            p.Frame = NONE;
            SetInFrame(p.Node, false);
            body.GetTransform(out var pose);
            p.Node.Fixture!.Shape.ComputeAABB(out var box, ref pose, p.Node.ChildIndex);
            PutInWorld(id, box);
        }
        else if (!dynamic && p.Frame == NONE)
        {
            TakeFromWorld(id);
            var f = FrameOf(body);
            var frame = frames[f];
            var local = LocalBox(p.Node);
            p.Frame = f;
            p.TreeId = AddToTree(frame.Tree, local, id);
            SetInFrame(p.Node, true);
            frame.Count++;
            frame.Version = ++version;
        }
        return p.Frame;
    }

    private void PutInWorld(int id, AABB box)
    {
        ref var p = ref proxies[id];
        p.TreeId = world.AddProxy(ref box);
        world.SetUserData(p.TreeId, id);
        p.Swept = box;
        Grow(id, Math.Max(4, frames.Count));
        Array.Clear(fatVersion[id]);
        p.MoverIndex = movers.Count;
        movers.Add(id);
        BufferMove(id);
    }

    private void TakeFromWorld(int id)
    {
        ref var p = ref proxies[id];
        for (var i = 0; i < moveCount; i++)
            if (moveBuffer[i] == id) moveBuffer[i] = NONE;
        world.RemoveProxy(p.TreeId);
        var last = movers[^1];
        movers[p.MoverIndex] = last;
        proxies[last].MoverIndex = p.MoverIndex;
        movers.RemoveAt(movers.Count - 1);
    }

    private void TakeFromFrame(ref Proxy p)
    {
        var frame = frames[p.Frame];
        frame.Tree.RemoveProxy(p.TreeId);
        if (--frame.Count > 0) return;
        frameOf.Remove(frame.Body!);
        frame.Body = null; // its tree, empty now, serves the next body that needs a frame
    }

    /// <summary>The frame of a static or kinematic body, made (or a free one taken) on its first shape.</summary>
    private int FrameOf(Body body)
    {
        if (frameOf.TryGetValue(body, out var f)) return f;
        f = frames.FindIndex(frame => frame.Body == null);
        if (f < 0)
        {
            f = frames.Count;
            frames.Add(new Frame());
            foreach (var id in movers) Grow(id, frames.Count);
        }
        frames[f].Body = body;
        frames[f].Version = ++version;
        foreach (var id in movers) fatVersion[id][f] = 0;
        frameOf[body] = f;
        return f;
    }

    private void Grow(int id, int count)
    {
        if (fatInFrame[id] is { } boxes && boxes.Length >= count) return;
        Array.Resize(ref fatInFrame[id], count * 2);
        Array.Resize(ref fatVersion[id], count * 2);
    }

    private bool AddMoverPair(int other)
    {
        if (other != queryProxy) AddPair(Math.Min(other, queryProxy), Math.Max(other, queryProxy));
        return true;
    }

    // The wall's shape first: the library then looks for a contact that already exists among the few of the
    // dynamic body's, not among the many of the room's.
    private bool AddFramePair(int shape)
    {
        AddPair(shape, queryProxy);
        return true;
    }

    private void AddPair(int a, int b)
    {
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        pairs[pairCount++] = new Pair(a, b);
    }

    private bool ReportQuery(int id)
    {
        if (userQuery!(id)) return true;
        stopped = true;
        return false;
    }

    private float ReportRay(ref RayCastInput input, int id)
    {
        worldRayInput.MaxFraction = input.MaxFraction;
        var value = userRay!(ref worldRayInput, id);
        if (value == 0f) stopped = true;
        else if (value > 0f) worldRayInput.MaxFraction = value;
        return value;
    }

    private void BufferMove(int id)
    {
        if (moveCount == moveBuffer.Length) Array.Resize(ref moveBuffer, moveBuffer.Length * 2);
        moveBuffer[moveCount++] = id;
    }

    /// <summary>Puts a shape's box in a frame's tree as it is: the tree's own margin is taken off beforehand.</summary>
    private static int AddToTree(DynamicTree<int> tree, AABB box, int id)
    {
        var bare = Widen(box, -Settings.AABBExtension);
        var treeId = tree.AddProxy(ref bare);
        tree.SetUserData(treeId, id);
        return treeId;
    }

    /// <summary>Tells a piece whether the library's box of it in the world is needed (not while it lives in a frame).</summary>
    private static void SetInFrame(in FixtureProxy node, bool inFrame)
    {
        if (node.Fixture?.Shape is PiecePolygonShape piece) piece.InBodyFrame = inFrame;
    }

    private static AABB LocalBox(in FixtureProxy node)
    {
        if (node.Fixture.Shape is PiecePolygonShape piece) return piece.BodyFrameBox();
        var identity = Identity;
        node.Fixture.Shape.ComputeAABB(out var box, ref identity, node.ChildIndex);
        return box;
    }

    /// <summary>
    /// The box a dynamic shape swept in its last move, in a frame's coordinates. A ball's is worked out from its
    /// circle, whose box does not grow when turned; any other shape's is the box round its turned world box.
    /// </summary>
    private static AABB SweptInFrame(in Proxy p, Frame frame)
    {
        if (p.Node.Fixture?.Shape is not CircleShape circle) return InFrame(p.Swept, frame);
        p.Node.Fixture.Body.GetTransform(out var pose);
        frame.Body!.GetTransform(out var framePose);
        var end = ToFrame(ATransform.Multiply(circle.Position, ref pose), framePose);
        var start = ToFrame(ATransform.Multiply(circle.Position, ref pose) - p.Displacement, framePose);
        var r = circle.Radius;
        return new AABB(new AVector2(MathF.Min(start.X, end.X) - r, MathF.Min(start.Y, end.Y) - r),
            new AVector2(MathF.Max(start.X, end.X) + r, MathF.Max(start.Y, end.Y) + r));
    }

    /// <summary>A world box as a box in the frame's body's coordinates (the box round the turned box).</summary>
    private static AABB InFrame(in AABB box, Frame frame)
    {
        frame.Body!.GetTransform(out var pose);
        var centre = ToFrame((box.LowerBound + box.UpperBound) * 0.5f, pose);
        var extent = Extent(box, pose);
        return new AABB(centre - extent, centre + extent);
    }

    /// <summary>The box round <paramref name="box"/> carried by <paramref name="pose"/>.</summary>
    private static AABB Turn(in AABB box, in ATransform pose)
    {
        var c = (box.LowerBound + box.UpperBound) * 0.5f;
        float cos = pose.q.R, sin = pose.q.i;
        var centre = new AVector2(cos * c.X - sin * c.Y + pose.p.X, sin * c.X + cos * c.Y + pose.p.Y);
        var extent = Extent(box, pose);
        return new AABB(centre - extent, centre + extent);
    }

    /// <summary>Half the size of the box round a box turned either way by the pose's angle.</summary>
    private static AVector2 Extent(in AABB box, in ATransform pose)
    {
        var e = (box.UpperBound - box.LowerBound) * 0.5f;
        float cos = MathF.Abs(pose.q.R), sin = MathF.Abs(pose.q.i);
        return new AVector2(cos * e.X + sin * e.Y, sin * e.X + cos * e.Y);
    }

    private static AVector2 ToFrame(AVector2 point, in ATransform pose)
    {
        var d = point - pose.p;
        float cos = pose.q.R, sin = pose.q.i;
        return new AVector2(cos * d.X + sin * d.Y, -sin * d.X + cos * d.Y);
    }

    private static AABB Widen(in AABB box, float by) =>
        new(new AVector2(box.LowerBound.X - by, box.LowerBound.Y - by), new AVector2(box.UpperBound.X + by, box.UpperBound.Y + by));
}
