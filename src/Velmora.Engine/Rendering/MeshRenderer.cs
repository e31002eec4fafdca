using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's pose while the object is active and it is enabled.</summary>
public sealed class MeshRenderer : Component
{
    private bool ownsMaterial;

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A coarser stand-in drawn into the key light's shadow maps in the mesh's place, for a detailed thing that moves
    /// in numbers (a crowd of walking spiders): a shadow shows only an outline. Null casts the mesh itself.
    /// </summary>
    public Mesh? ShadowMesh { get; set; }

    /// <summary>What this renderer draws into shadow maps: its <see cref="ShadowMesh"/>, else its mesh.</summary>
    public Mesh? CastMesh => ShadowMesh ?? Mesh;

    /// <summary>
    /// Drawn among the camera image's things rather than over them, so the real room's walls and furniture hide it
    /// where they stand in front of it, and the hidden parts show faintly: for a mark laid on the detected world,
    /// such as where a room would be placed. The game's own objects overlay the camera image, as they do on a phone.
    /// </summary>
    public bool InCameraImage { get; set; }

    /// <summary>The material as given; every renderer holding the same one shows its changes.</summary>
    public Material? Material
    {
        get;
        set
        {
            field = value;
            ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own copy of its material, made on first use, so that a change shows on this object
    /// only and not on others that shared the material.
    /// </summary>
    public Material OwnMaterial
    {
        get
        {
            if (!ownsMaterial)
            {
                var source = Material ?? throw new InvalidOperationException($"The renderer on \"{Name}\" has no material to copy.");
                Material = source.Clone();
                ownsMaterial = true;
            }

            return Material!;
        }
    }

    /// <summary>The object's local-to-world matrix (the transform keeps it until it changes).</summary>
    public Matrix4x4 WorldMatrix => Transform.LocalToWorld;

    /// <summary>A sphere around the mesh in world space (its bounds' centre, their half diagonal scaled by the largest axis scale).</summary>
    public (Vector3 Center, float Radius) WorldBounds
    {
        get
        {
            if (Mesh is null)
            {
                return (Transform.Position, 0f);
            }

            var m = WorldMatrix;
            var scale = MathF.Sqrt(MathF.Max(
                (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13),
                MathF.Max((m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33))));
            return (Vector3.Transform(Mesh.BoundsCenter, m), Mesh.BoundsSize.Length() * 0.5f * scale);
        }
    }
}
