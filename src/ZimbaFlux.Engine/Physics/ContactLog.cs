using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using ZimbaFlux.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Contact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace ZimbaFlux.Engine.Physics;

/// <summary>
/// Collects the contacts that begin during a step and hands them to components after it. The library calls in while
/// its world is locked, so nothing is delivered from inside a callback. Contacts are counted per pair of colliders, so
/// a collider made of several pieces (or a chain of edges) produces one enter, when the first piece touches.
/// </summary>
internal sealed class ContactLog
{
    private readonly struct Begun(Collider2D a, Collider2D b, bool trigger, Vector2 point, Vector2 relativeVelocity)
    {
        public Collider2D A { get; } = a;
        public Collider2D B { get; } = b;
        public bool Trigger { get; } = trigger;
        public Vector2 Point { get; } = point;

        /// <summary>Velocity of B's body relative to A's at the contact point.</summary>
        public Vector2 RelativeVelocity { get; } = relativeVelocity;
    }

    private readonly Dictionary<long, int> touching = new(256);
    private readonly List<Begun> begun = new(64);
    private readonly Collision2D collision = new();

    public ContactLog(World world)
    {
        world.ContactManager.BeginContact = OnBegin;
        world.ContactManager.EndContact = OnEnd;
    }

    /// <summary>Pairs of colliders touching now.</summary>
    public int TouchingPairs => touching.Count;

    // Always true: a sensor whose callback says false re-fires every step and never separates.
    private bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(touching, Key(a, b), out _);
        if (++count > 1) return true;

        var trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        Vector2 point = default, relative = default;
        if (!trigger) Measure(contact, out point, out relative);
        begun.Add(new Begun(a, b, trigger, point, relative));
        return true;
    }

    private void OnEnd(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        var key = Key(a, b);
        ref var count = ref CollectionsMarshal.GetValueRefOrNullRef(touching, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref count)) return;
        if (--count <= 0) touching.Remove(key);
    }

    /// <summary>The contact point and the velocity of body B relative to body A there, at the moment of contact.</summary>
    private static void Measure(Contact contact, out Vector2 point, out Vector2 relative)
    {
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        contact.GetWorldManifold(out _, out var points);
        var p = contact.Manifold.PointCount switch
        {
            1 => points[0],
            2 => (points[0] + points[1]) * 0.5f,
            _ => bodyB.WorldCenter,
        };
        AVector2 vA = bodyA.GetLinearVelocityFromWorldPoint(ref p), vB = bodyB.GetLinearVelocityFromWorldPoint(ref p);
        point = p.ToNumerics();
        relative = (vB - vA).ToNumerics();
    }

    private static long Key(Collider2D a, Collider2D b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>
    /// Calls OnTriggerEnter2D or OnCollisionEnter2D on both sides of every contact that began: on the components of
    /// each collider's object and, when it is another object, of its rigid body's object. A side is skipped once
    /// either collider has been switched off, deactivated or destroyed by an earlier handler.
    /// </summary>
    public void Deliver()
    {
        for (var i = 0; i < begun.Count; i++)
        {
            var e = begun[i];
            DeliverSide(e.A, e.B, e, 1f);
            DeliverSide(e.B, e.A, e, -1f);
        }
        begun.Clear();
    }

    private void DeliverSide(Collider2D self, Collider2D other, in Begun e, float sign)
    {
        if (!self.IsLive || !other.IsLive) return;
        var own = self.GameObject;
        Notify(own, self, other, e, sign);
        var body = self.AttachedRigidbody;
        if (body == null || body.GameObject == own || !self.IsLive || !other.IsLive) return;
        Notify(body.GameObject, self, other, e, sign);
    }

    private void Notify(GameObject target, Collider2D self, Collider2D other, in Begun e, float sign)
    {
        if (!target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var k = 0; k < components.Count; k++)
        {
            var c = components[k];
            if (!c.IsActiveAndEnabled) continue;
            if (e.Trigger)
            {
                c.RunOnTriggerEnter2D(other);
                continue;
            }
            collision.Set(self, other, e.Point, e.RelativeVelocity * sign);
            c.RunOnCollisionEnter2D(collision);
        }
    }
}
