using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Physics;

// Contacts and triggers. After each step the pairs that touch are gathered from three sources: the physics
// engine's contacts (every pair with a dynamic body), an overlap tracker for what the engine never reports
// (kinematic against static or kinematic, and triggers, which the pair filter keeps out of the solver), and the
// triggers that a continuous body crossed within the step.
// Pairs new since the last step begin, pairs no longer seen end; a collider leaving the world ends its pairs at
// once, heard after the next step.
public sealed partial class PhysicsWorld
{
    private readonly PairFilter pairFilter;
    private readonly uint[] ignoredLayers = new uint[32];
    private readonly Dictionary<PairKey, PairState> pairs = [];
    private readonly List<PairKey> keyScratch = [];
    private readonly List<PendingEvent> events = [];
    private readonly List<Collider> watched = [];
    private readonly List<IDynamicTreeProxy> queryHits = [];
    private int ignoredLayerPairs;
    private int triggerCount;
    private bool watchedDirty;
    private int stamp;

    /// <summary>Pairs of colliders touching (or overlapping, for triggers) as of the last step.</summary>
    public int TouchingPairCount => pairs.Count;

    /// <summary>
    /// Makes objects on two layers pass through each other (or collide again). Applies to pairs that start
    /// touching afterwards; set it up before the room is shown.
    /// </summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (GetIgnoreLayerCollision(layerA, layerB) == ignore)
        {
            return;
        }

        if (ignore)
        {
            ignoredLayers[layerA] |= 1u << layerB;
            ignoredLayers[layerB] |= 1u << layerA;
            ignoredLayerPairs++;
        }
        else
        {
            ignoredLayers[layerA] &= ~(1u << layerB);
            ignoredLayers[layerB] &= ~(1u << layerA);
            ignoredLayerPairs--;
        }

        UpdatePairFilter();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (ignoredLayers[layerA] & (1u << layerB)) != 0;
    }

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(name, layer, "Layers are 0..31.");
        }
    }

    private bool Ignores(Collider a, Collider b) =>
        ignoredLayerPairs > 0 && (ignoredLayers[a.SceneObject.Layer & 31] & (1u << (b.SceneObject.Layer & 31))) != 0;

    private void UpdatePairFilter() =>
        world.BroadPhaseFilter = triggerCount > 0 || ignoredLayerPairs > 0 ? pairFilter : null;

    private void CollectPairs()
    {
        stamp++;
        var live = 0;
        var contacts = world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var contact = ref contacts[i];
            if (contact.UsageMask == 0)
            {
                continue;
            }

            var key = PairKey.Of(contact.Key.Key1, contact.Key.Key2, out var swapped);
            ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out var exists);
            if (exists)
            {
                if (state.Stamp != stamp)
                {
                    state.Stamp = stamp;
                    live++;
                }

                continue;
            }

            if (!collidersByShape.TryGetValue(key.Low, out var a) || !collidersByShape.TryGetValue(key.High, out var b))
            {
                pairs.Remove(key);
                continue;
            }

            state = PairState.Create(a, b, isTrigger: false, stamp);
            live++;
            ContactPoint(ref contact, out var point, out var normal);
            QueueEnter(state, point, swapped ? -normal : normal);
        }

        TrackOverlaps(ref live);
        TouchSweptTriggers(ref live);
        if (live != pairs.Count)
        {
            EndStalePairs();
        }
    }

    /// <summary>The first live contact point of a manifold; the normal points from the first body to the second.</summary>
    private static void ContactPoint(ref ContactData contact, out Vector3 point, out Vector3 normal)
    {
        // The low four bits mark contacts intact now, the next four those intact while solving (a sliding ball
        // may break its contact within the step and still have touched).
        var mask = contact.UsageMask | (contact.UsageMask >> 4);
        ref var c = ref contact.Contact3;
        if ((mask & ContactData.MaskContact0) != 0)
        {
            c = ref contact.Contact0;
        }
        else if ((mask & ContactData.MaskContact1) != 0)
        {
            c = ref contact.Contact1;
        }
        else if ((mask & ContactData.MaskContact2) != 0)
        {
            c = ref contact.Contact2;
        }

        // Each point rides on its body, which has moved on since the touch (a bounced ball by centimetres); the
        // point on a static body stays where they met.
        Vector3 first = contact.Body1.Data.Position + c.RelativePosition1;
        Vector3 second = contact.Body2.Data.Position + c.RelativePosition2;
        point = contact.Body1.Data.MotionType == MotionType.Static ? first
            : contact.Body2.Data.MotionType == MotionType.Static ? second
            : (first + second) * 0.5f;
        normal = c.Normal;
    }

    private void TrackOverlaps(ref int live)
    {
        if (watchedDirty)
        {
            RebuildWatched();
        }

        var tree = world.DynamicTree;
        for (var i = 0; i < watched.Count; i++)
        {
            var a = watched[i];
            var ea = a.Entry!;
            var box = a.Shape!.WorldBoundingBox;
            queryHits.Clear();
            tree.Query(queryHits, in box);
            for (var h = 0; h < queryHits.Count; h++)
            {
                if (queryHits[h] is not IColliderShape { Collider: var b } || b.Entry is not { } eb || eb == ea)
                {
                    continue;
                }

                // Two watched colliders meet once: from the one earlier in the list.
                if (b.WatchIndex >= 0 && b.WatchIndex < i)
                {
                    continue;
                }

                var isTrigger = a.IsTrigger || b.IsTrigger;
                if (isTrigger ? ea.IsStatic && eb.IsStatic : ea.IsDynamic || eb.IsDynamic)
                {
                    continue;
                }

                if (Ignores(a, b))
                {
                    continue;
                }

                var ba = ea.Body;
                var bb = eb.Body;
                if (NarrowPhase.Overlap(a.Shape!, b.Shape!, ba.Orientation, bb.Orientation, ba.Position, bb.Position))
                {
                    Touch(a, b, isTrigger, ref live);
                }
            }
        }

        queryHits.Clear();
    }

    /// <summary>Marks a pair as touching in this step; one not touching before begins.</summary>
    private void Touch(Collider a, Collider b, bool isTrigger, ref int live)
    {
        var key = PairKey.Of(a.Shape!.ShapeId, b.Shape!.ShapeId, out var swapped);
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out var exists);
        if (exists)
        {
            if (state.Stamp != stamp)
            {
                state.Stamp = stamp;
                live++;
            }

            return;
        }

        var (first, second) = swapped ? (b, a) : (a, b);
        state = PairState.Create(first, second, isTrigger, stamp);
        live++;
        var point = Vector3.Zero;
        var normal = Vector3.Zero;
        if (!isTrigger)
        {
            SolidContact(first, second, out point, out normal);
        }

        QueueEnter(state, point, normal);
    }

    private static void SolidContact(Collider first, Collider second, out Vector3 point, out Vector3 normal)
    {
        var s1 = first.Shape!;
        var s2 = second.Shape!;
        var b1 = first.Entry!.Body;
        var b2 = second.Entry!.Body;
        if (NarrowPhase.Collision(s1, s2, b1.Orientation, b2.Orientation, b1.Position, b2.Position,
                out var p1, out var p2, out var n, out _))
        {
            point = ((Vector3)p1 + (Vector3)p2) * 0.5f;
            normal = n;
        }
        else
        {
            point = ((Vector3)b1.Position + (Vector3)b2.Position) * 0.5f;
            normal = Vector3.Zero;
        }
    }

    /// <summary>The colliders the tracker queries from: every trigger and every collider of a kinematic body.</summary>
    private void RebuildWatched()
    {
        foreach (var c in watched)
        {
            c.WatchIndex = -1;
        }

        watched.Clear();
        foreach (var e in entries)
        {
            foreach (var c in e.Colliders)
            {
                if (c.IsTrigger || e.IsKinematic)
                {
                    c.WatchIndex = watched.Count;
                    watched.Add(c);
                }
            }
        }

        watchedDirty = false;
    }

    private void EndStalePairs()
    {
        keyScratch.Clear();
        foreach (var pair in pairs)
        {
            if (pair.Value.Stamp != stamp)
            {
                keyScratch.Add(pair.Key);
            }
        }

        foreach (var key in keyScratch)
        {
            pairs.Remove(key, out var state);
            QueueExit(state);
        }

        keyScratch.Clear();
    }

    /// <summary>Ends every pair of a collider leaving the world; the engine reports nothing for removals.</summary>
    private void EndPairsOf(Collider collider)
    {
        if (pairs.Count == 0)
        {
            return;
        }

        keyScratch.Clear();
        foreach (var pair in pairs)
        {
            if (pair.Value.A == collider || pair.Value.B == collider)
            {
                keyScratch.Add(pair.Key);
            }
        }

        foreach (var key in keyScratch)
        {
            pairs.Remove(key, out var state);
            QueueExit(state);
        }

        keyScratch.Clear();
    }

    /// <summary>A collider got a new shape (and shape id): its pairs carry on under the new id.</summary>
    private void RekeyPairs(ulong oldId, ulong newId)
    {
        keyScratch.Clear();
        foreach (var key in pairs.Keys)
        {
            if (key.Low == oldId || key.High == oldId)
            {
                keyScratch.Add(key);
            }
        }

        foreach (var key in keyScratch)
        {
            pairs.Remove(key, out var state);
            var oldWasLow = key.Low == oldId;
            var other = oldWasLow ? key.High : key.Low;
            var newKey = PairKey.Of(newId, other, out var swapped);
            var newIsLow = !swapped;
            pairs[newKey] = oldWasLow == newIsLow ? state : state.Swapped();
        }

        keyScratch.Clear();
    }

    private void QueueEnter(in PairState state, Vector3 point, Vector3 normal)
    {
        var relative = state.A.Entry!.StepVelocity - state.B.Entry!.StepVelocity;
        events.Add(new PendingEvent(state, true, point, normal, relative));
    }

    private void QueueExit(in PairState state) => events.Add(new PendingEvent(state, false, Vector3.Zero, Vector3.Zero, Vector3.Zero));

    private void DispatchEvents()
    {
        // By index: a listener that hides or destroys an object adds that object's endings, delivered in this pass.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var p = e.Pair;
            Deliver(p.A, p.RigidbodyA, p.B, p.RigidbodyB, e, -e.Normal, e.RelativeVelocity);
            Deliver(p.B, p.RigidbodyB, p.A, p.RigidbodyA, e, e.Normal, -e.RelativeVelocity);
        }

        events.Clear();
    }

    private static void Deliver(Collider self, Rigidbody? selfBody, Collider other, Rigidbody? otherBody, in PendingEvent e, Vector3 normal, Vector3 relative)
    {
        var own = self.SceneObject;
        DeliverTo(own, other, otherBody, e, normal, relative);
        if (selfBody is not null && selfBody.SceneObject != own)
        {
            DeliverTo(selfBody.SceneObject, other, otherBody, e, normal, relative);
        }
    }

    private static void DeliverTo(SceneObject target, Collider other, Rigidbody? otherBody, in PendingEvent e, Vector3 normal, Vector3 relative)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            if (e.Pair.IsTrigger)
            {
                if (component is ITriggerListener trigger)
                {
                    try
                    {
                        if (e.IsEnter)
                        {
                            trigger.OnTriggerEnter(other);
                        }
                        else
                        {
                            trigger.OnTriggerExit(other);
                        }
                    }
                    catch (Exception ex)
                    {
                        Component.LogFault(component, e.IsEnter ? "OnTriggerEnter" : "OnTriggerExit", ex);
                    }
                }
            }
            else if (component is ICollisionListener listener)
            {
                var collision = new Collision(other, otherBody, e.Point, normal, relative);
                try
                {
                    if (e.IsEnter)
                    {
                        listener.OnCollisionEnter(collision);
                    }
                    else
                    {
                        listener.OnCollisionExit(collision);
                    }
                }
                catch (Exception ex)
                {
                    Component.LogFault(component, e.IsEnter ? "OnCollisionEnter" : "OnCollisionExit", ex);
                }
            }
        }
    }

    /// <summary>Two shape ids, lower first.</summary>
    private readonly record struct PairKey(ulong Low, ulong High)
    {
        public static PairKey Of(ulong x, ulong y, out bool swapped)
        {
            swapped = y < x;
            return swapped ? new PairKey(y, x) : new PairKey(x, y);
        }
    }

    /// <summary>A touching pair; A holds the lower shape id. Bodies are kept for the ending, when A or B may have left.</summary>
    private struct PairState
    {
        public Collider A;
        public Collider B;
        public Rigidbody? RigidbodyA;
        public Rigidbody? RigidbodyB;
        public bool IsTrigger;
        public int Stamp;

        public static PairState Create(Collider a, Collider b, bool isTrigger, int stamp) => new()
        {
            A = a,
            B = b,
            RigidbodyA = a.AttachedRigidbody,
            RigidbodyB = b.AttachedRigidbody,
            IsTrigger = isTrigger,
            Stamp = stamp,
        };

        public readonly PairState Swapped() => new()
        {
            A = B,
            B = A,
            RigidbodyA = RigidbodyB,
            RigidbodyB = RigidbodyA,
            IsTrigger = IsTrigger,
            Stamp = Stamp,
        };
    }

    /// <summary>A begin or end waiting for delivery; the normal points from A to B, the velocity is A's minus B's.</summary>
    private readonly record struct PendingEvent(PairState Pair, bool IsEnter, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    /// <summary>Keeps triggers out of the solver and layers that ignore each other apart.</summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not IColliderShape { Collider: var a } || proxyB is not IColliderShape { Collider: var b } ||
            (!a.IsTrigger && !b.IsTrigger && !owner.Ignores(a, b));
    }
}
