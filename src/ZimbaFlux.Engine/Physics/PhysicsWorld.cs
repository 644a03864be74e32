using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ZimbaFlux.Engine.Hosting;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace ZimbaFlux.Engine.Physics;

/// <summary>
/// The 2D physics of a run. Every fixed step: transforms that game code moved carry their bodies along, colliders
/// catch up with their shapes, transforms and layers, the simulation advances (with continuous collision, so fast
/// balls do not pass through walls), moved bodies write their poses back, and then the contacts that began are
/// delivered to components as OnCollisionEnter2D and OnTriggerEnter2D.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    private readonly ContactLog contacts;
    private readonly ShapePieces pieces = new();
    private readonly List<BodyLink> links = new(64);
    private readonly List<BodyLink> live = new(16); // the links whose bodies are in the simulation

    // Where the bodies out of the simulation wait, switched off: a world never stepped and making no shapes. The
    // library walks every body of its world at every step, and a run builds many rooms; it also needs a world round a
    // body to take a shape off it.
    private readonly World shelf = new() { Enabled = false };
    private readonly List<Collider2D> colliders = new(128);
    private readonly QueryReportFixtureDelegate overlapQuery;
    private readonly RayCastReportFixtureDelegate rayQuery;
    private Vector2 gravity = new(0, -9.81f);
    private int nextColliderId;
    private bool contactsStale;

    // State of the query under way (queries never nest).
    private List<Collider2D>? overlapResults;
    private Vector2 overlapCenter;
    private float overlapRadius;
    private int queryMask;
    private int overlapFound;
    private RaycastHit2D rayHit;
    private bool rayHasHit;
    private float rayLength;

    internal PhysicsWorld()
    {
        world = NewLibraryWorld(gravity);
        contacts = new ContactLog(world);
        overlapQuery = OnOverlapCandidate;
        rayQuery = OnRayHit;
    }

    /// <summary>Gravity in units per second squared.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            gravity = AetherMath.CheckFinite(value, nameof(Gravity));
            world.Gravity = value.ToAether();
        }
    }

    /// <summary>The layers by name and which of them collide.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>
    /// Continuous collision against walls; only tests that isolate our own costs switch it off. Kept on each body
    /// of this world (the library's own switch is one for the whole process, shared by runs on other threads).
    /// </summary>
    internal bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            foreach (var link in links) link.Body.IgnoreCCD = !value || link.Body.BodyType != BodyType.Dynamic;
        }
    }

    private bool continuousCollision = true;

    /// <summary>Grows when a rigid body appears or goes, so colliders look again for the body they belong to.</summary>
    internal int AttachmentVersion { get; private set; }

    /// <summary>Pairs of colliders touching now.</summary>
    internal int TouchingPairs => contacts.TouchingPairs;

    /// <summary>The time the library's own steps took, by its own clock (in the stopwatch's ticks), for the benchmarks.</summary>
    internal long LibraryTicks { get; private set; }

    /// <summary>The library's own world, for the benchmark that steps the same bodies without the game.</summary>
    internal World Library => world;

    /// <summary>A library world set up as ours is (its broad phase), empty, for the benchmark of the physics alone.</summary>
    internal static World NewLibraryWorld(Vector2 gravity) => new(new BodyFrameBroadPhase()) { Gravity = gravity.ToAether() };

    /// <summary>Advances the simulation by one fixed step and then delivers the contacts it found.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0) || !float.IsFinite(dt)) return;
        var t = Profile != null ? FrameProfile.Now : 0;
        Prepare(dt);
        t = Mark("bodies and colliders brought in line", t);
        world.Step(dt);
        LibraryTicks += world.UpdateTime.Ticks;
        t = Mark(PROFILE_LIBRARY, t);
        Profile?.AddLibrary(PROFILE_STEP, PROFILE_LIBRARY, world);
        Finish();
        t = Mark("poses written back", t);
        contacts.Deliver();
        Mark("contacts delivered", t);
    }

    /// <summary>Names in a <see cref="FrameProfile"/>: the whole step, and the library's own step within it.</summary>
    internal const string PROFILE_STEP = "physics step", PROFILE_LIBRARY = "the library's step";

    /// <summary>Measures the step's parts while set (see <see cref="EngineRuntime.Profile"/>).</summary>
    internal FrameProfile? Profile { get; set; }

    private long Mark(string part, long since) => Profile?.AddPart(PROFILE_STEP, part, since) ?? 0;

    private void Prepare(float dt)
    {
        for (var i = 0; i < live.Count; i++)
            if (live[i].PullIfMoved()) contactsStale = true;
        SyncColliders();
        if (contactsStale) FindNewContacts();
        var g = gravity.ToAether();
        for (var i = 0; i < live.Count; i++) live[i].Rigidbody?.BeforeStep(dt, g, continuousCollision);
    }

    private void Finish()
    {
        for (var i = 0; i < live.Count; i++) live[i].Rigidbody?.AfterStep();
        // A body under another moving body is carried off by its parent's write: a further pass puts it back where
        // its own body is. Each pass settles one more level of nesting.
        for (var pass = 0; pass < 8; pass++)
        {
            var wrote = false;
            for (var i = 0; i < live.Count; i++)
            {
                var link = live[i];
                if (link.Body.BodyType == BodyType.Static) continue;
                if (pass > 0 && link.Transform.Version == link.SyncedVersion) continue;
                wrote |= link.PushIfMoved();
            }
            if (!wrote) break;
        }
    }

    private void SyncColliders()
    {
        for (var i = 0; i < colliders.Count; i++) colliders[i].Sync(this, pieces);
    }

    /// <summary>Pairs bodies that were placed or switched on since the last step before the step begins.</summary>
    private void FindNewContacts()
    {
        contactsStale = false;
        if (live.Count == 0) return;
        var body = live[0].Body;
        var p = body.Position;
        body.SetTransform(ref p, body.Rotation); // the library's public way to look for new pairs
    }

    internal void MarkContactsStale() => contactsStale = true;

    internal void AddLink(BodyLink link)
    {
        if (link.Index >= 0) return;
        // Walls never ask for continuous collision themselves; moving bodies ask for it step by step.
        link.Body.IgnoreCCD = !continuousCollision || link.Body.BodyType != BodyType.Dynamic;
        link.Index = links.Count;
        links.Add(link);
        link.World = this;
        SetSimulated(link, link.Body.Enabled);
        if (link.Rigidbody != null) AttachmentVersion++;
    }

    internal void RemoveLink(BodyLink link)
    {
        if (link.Index < 0) return;
        for (var i = link.Colliders.Count - 1; i >= 0; i--) link.Colliders[i].Detach();
        link.Body.World?.Remove(link.Body);
        link.World = null;
        if (link.LiveIndex >= 0) TakeOut(link);
        var last = links[^1];
        links[link.Index] = last;
        last.Index = link.Index;
        links.RemoveAt(links.Count - 1);
        link.Index = -1;
        if (link.Rigidbody != null) AttachmentVersion++;
    }

    /// <summary>Switches a lone collider's own static body on, at its object's pose.</summary>
    internal void Revive(BodyLink ownStaticBody)
    {
        if (ownStaticBody.IsSimulated) return;
        ownStaticBody.PullNow();
        ownStaticBody.Enabled = true;
        contactsStale = true;
    }

    /// <summary>
    /// Puts a link's body into the simulation (switched on, in the library's world) or takes it out (switched off,
    /// onto the shelf), and keeps the list of live bodies.
    /// </summary>
    internal void SetSimulated(BodyLink link, bool simulated)
    {
        var body = link.Body;
        if (simulated && body.World != world)
        {
            body.World?.Remove(body);
            // Switched on while in no world: the world makes the body's shapes as it takes it in.
            body.Enabled = true;
            world.Add(body);
        }
        else if (!simulated && body.World != shelf)
        {
            body.Enabled = false; // ends its contacts
            body.World?.Remove(body);
            shelf.Add(body);
        }
        if (simulated == link.LiveIndex >= 0) return;
        if (!simulated)
        {
            TakeOut(link);
            return;
        }
        link.LiveIndex = live.Count;
        live.Add(link);
    }

    private void TakeOut(BodyLink link)
    {
        var last = live[^1];
        live[link.LiveIndex] = last;
        last.LiveIndex = link.LiveIndex;
        live.RemoveAt(live.Count - 1);
        link.LiveIndex = -1;
    }

    internal void Register(Collider2D collider)
    {
        if (collider.RegistryIndex >= 0) return;
        if (collider.Id == 0) collider.Id = ++nextColliderId;
        collider.RegistryIndex = colliders.Count;
        colliders.Add(collider);
    }

    internal void Unregister(Collider2D collider)
    {
        var index = collider.RegistryIndex;
        if (index < 0) return;
        var last = colliders[^1];
        colliders[index] = last;
        last.RegistryIndex = index;
        colliders.RemoveAt(colliders.Count - 1);
        collider.RegistryIndex = -1;
        collider.Park();
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every collider (triggers too) on the given layers that overlaps a circle;
    /// returns how many it added.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = ~0)
    {
        AetherMath.CheckFinite(center, nameof(center));
        if (!float.IsFinite(radius) || radius < 0) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be a finite number, 0 or more.");
        ArgumentNullException.ThrowIfNull(results);
        SyncColliders();
        overlapResults = results;
        overlapCenter = center;
        overlapRadius = radius;
        queryMask = layerMask;
        overlapFound = 0;
        var box = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        world.QueryAABB(overlapQuery, ref box);
        overlapResults = null;
        return overlapFound;
    }

    /// <summary>The first collider (triggers too) on the given layers along a ray, if one lies within the distance.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit, int layerMask = ~0)
    {
        AetherMath.CheckFinite(origin, nameof(origin));
        AetherMath.CheckFinite(direction, nameof(direction));
        hit = default;
        if (!float.IsFinite(distance) || distance <= 0 || direction.LengthSquared() < 1e-12f) return false;
        SyncColliders();
        rayHasHit = false;
        rayLength = distance;
        queryMask = layerMask;
        var end = origin + Vector2.Normalize(direction) * distance;
        world.RayCast(rayQuery, origin.ToAether(), end.ToAether());
        hit = rayHit;
        rayHit = default;
        return rayHasHit;
    }

    private bool OnOverlapCandidate(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D collider || !InMask(collider)) return true;
        if (overlapResults!.Contains(collider) || !ShapeOverlap.Circle(fixture, overlapCenter, overlapRadius)) return true;
        overlapResults.Add(collider);
        overlapFound++;
        return true;
    }

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D collider || !InMask(collider)) return -1; // pass through
        rayHit = new RaycastHit2D(collider, point.ToNumerics(), normal.ToNumerics(), fraction * rayLength);
        rayHasHit = true;
        return fraction; // look only for nearer hits from here on
    }

    private bool InMask(Collider2D collider)
    {
        var layer = collider.GameObject.Layer;
        return layer is >= 0 and < PhysicsLayers.COUNT && (queryMask & (1 << layer)) != 0;
    }
}
