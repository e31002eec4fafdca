/*
 * Walks the scene depth first from its roots, writes one text line for each object it reaches and
 * returns the SHA-256 of that text as upper-case hex. Order matters: the same objects listed in
 * another order give another hash.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Hosting;

/// <summary>A digest of the scene's names, active flags and poses (rounded to 1e-4) for reproducibility checks.</summary>
public static class SceneHash
{
    public static string Compute(Scene scene)
    {
        var text = new StringBuilder();
        foreach (var root in scene.Roots)
        {
            Append(text, root.Transform, 0);
        }

        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    private static void Append(StringBuilder text, Transform t, int depth)
    {
        var o = t.SceneObject;
        // Returning here leaves out the destroyed object's whole subtree, since its children are
        // only reached below.
        if (o.IsDestroyed)
        {
            return;
        }

        text.Append(depth).Append(' ').Append(o.Name).Append(' ').Append(o.ActiveSelf ? '1' : '0').Append(' ');
        AppendVector(text, t.Position);
        var r = t.Rotation;
        // q and -q are the same rotation; write the one with a non-negative w.
        if (r.W < 0f)
        {
            r = Quaternion.Negate(r);
        }

        text.Append(Round(r.X)).Append(',').Append(Round(r.Y)).Append(',').Append(Round(r.Z)).Append(',').Append(Round(r.W));
        text.Append('\n');
        foreach (var child in t.Children)
        {
            Append(text, child, depth + 1);
        }
    }

    private static void AppendVector(StringBuilder text, Vector3 v) =>
        text.Append(Round(v.X)).Append(',').Append(Round(v.Y)).Append(',').Append(Round(v.Z)).Append(' ');

    private static string Round(float v)
    {
        var r = Math.Round(v, 4);
        // A tiny negative such as -0.00001 rounds to negative zero, which would print as "-0.0000"
        // and change the hash; the test swaps it for plain 0. The invariant culture keeps the
        // decimal point the same on every machine.
        return (r == 0 ? 0 : r).ToString("F4", System.Globalization.CultureInfo.InvariantCulture);
    }
}
