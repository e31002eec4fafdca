using System.Numerics;
using Jitter2.Collision;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Physics;

// Ray casts. Inactive objects are not in the world, so they are never hit. A ray that starts inside a collider
// does not hit that collider (the camera inside a water volume still sees what lies beyond it).
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPreFilter;
    private readonly DynamicTree.RayCastFilterPost rayNearestFilter;
    private readonly DynamicTree.RayCastFilterPost rayAllFilter;
    private bool rayHitsTriggers;
    private Vector3 rayOrigin;
    private Vector3 rayDirection;
    private float rayMaxDistance;
    private List<RaycastHit>? rayResults;

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> (may be infinite).</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool hitTriggers = true)
    {
        hit = default;
        if (!BeginRay(ray, maxDistance, hitTriggers))
        {
            return false;
        }

        var tree = world.DynamicTree;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(rayOrigin, rayDirection, rayPreFilter, rayNearestFilter, out var proxy, out var normal, out var lambda)
            : tree.RayCast(rayOrigin, rayDirection, maxDistance, rayPreFilter, rayNearestFilter, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(shape.Collider, rayOrigin + (rayDirection * lambda), normal, lambda);
        return true;
    }

    /// <summary>
    /// Every collider along the ray within <paramref name="maxDistance"/>, nearest first, into the caller's list
    /// (cleared first). Returns the number of hits.
    /// </summary>
    public int RaycastAll(Ray ray, float maxDistance, List<RaycastHit> results, bool hitTriggers = true)
    {
        results.Clear();
        if (!BeginRay(ray, maxDistance, hitTriggers))
        {
            return 0;
        }

        rayResults = results;
        var tree = world.DynamicTree;
        if (float.IsPositiveInfinity(maxDistance))
        {
            tree.RayCast(rayOrigin, rayDirection, rayPreFilter, rayAllFilter, out _, out _, out _);
        }
        else
        {
            tree.RayCast(rayOrigin, rayDirection, maxDistance, rayPreFilter, rayAllFilter, out _, out _, out _);
        }

        rayResults = null;
        SortByDistance(results);
        return results.Count;
    }

    private bool BeginRay(Ray ray, float maxDistance, bool hitTriggers)
    {
        if (disposed || !(maxDistance > 0f))
        {
            return false;
        }

        if (!VectorMath.IsFinite(ray.Origin) || !VectorMath.IsFinite(ray.Direction) || ray.Direction.LengthSquared() < 1e-12f)
        {
            Log.Warning($"Ray cast ignored: bad ray {ray}.");
            return false;
        }

        SyncTransforms();
        rayHitsTriggers = hitTriggers;
        rayOrigin = ray.Origin;
        rayDirection = Vector3.Normalize(ray.Direction);
        rayMaxDistance = maxDistance;
        return true;
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { Collider: var c } && !c.IgnoresRays && (rayHitsTriggers || !c.IsTrigger);

    private static bool AcceptNearestHit(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool RecordHit(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f && result.Lambda < rayMaxDistance && result.Entity is IColliderShape shape)
        {
            rayResults!.Add(new RaycastHit(shape.Collider, rayOrigin + (rayDirection * result.Lambda), result.Normal, result.Lambda));
        }

        // Refuse every hit so the tree keeps looking: all of them are wanted.
        return false;
    }

    // Insertion sort: few hits, stable (equally near hits keep the tree's order), and no allocation.
    private static void SortByDistance(List<RaycastHit> hits)
    {
        for (var i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }

            hits[j + 1] = h;
        }
    }
}
