using System.Numerics;
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// What a camera sees: six planes around its view, in world space. A renderer uses it to skip objects whose
/// bounding sphere lies wholly outside.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly float near;
    private readonly float far;
    // Inward normals of the four side planes, all through the eye.
    private readonly Vector3 left;
    private readonly Vector3 right;
    private readonly Vector3 bottom;
    private readonly Vector3 top;

    /// <param name="aspect">width over height of the view</param>
    public Frustum(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        this.eye = eye;
        this.near = near;
        this.far = far;
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var side = Vector3.Transform(Vector3.UnitX, rotation);
        var tanV = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var tanH = tanV * aspect;
        left = Vector3.Normalize(side + (forward * tanH));
        right = Vector3.Normalize((forward * tanH) - side);
        bottom = Vector3.Normalize(up + (forward * tanV));
        top = Vector3.Normalize((forward * tanV) - up);
    }

    /// <summary>The frustum of a camera drawn into a view of the given aspect.</summary>
    public static Frustum Of(Camera camera, float aspect)
    {
        var t = camera.Transform;
        return new Frustum(t.Position, t.Rotation, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
    }

    /// <summary>Whether any part of the sphere may be in view (a sphere near a corner can pass while outside).</summary>
    public bool Intersects(Vector3 center, float radius)
    {
        var d = center - eye;
        var depth = Vector3.Dot(d, forward);
        return depth >= near - radius && depth <= far + radius &&
               Vector3.Dot(d, left) >= -radius && Vector3.Dot(d, right) >= -radius &&
               Vector3.Dot(d, bottom) >= -radius && Vector3.Dot(d, top) >= -radius;
    }
}
