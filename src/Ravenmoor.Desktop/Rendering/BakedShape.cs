using System.Numerics;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>One piece of a baked shape: a unit mesh placed in the posed object's own space
/// (game space, row vectors: the shape's size, turn and offset, then the piece's object), the
/// colour it is drawn with and its glow (emission in xyz, 1 in w when unlit).</summary>
public readonly record struct BakedPart(DrawMesh Mesh, int Key, Matrix4x4 Place, Vector4 Color, Vector4 Glow = default);

/// <summary>
/// Pieces that never move against each other, merged into one mesh so a whole walker is one
/// instance instead of one per piece. Shapes are shared: every copy of a template whose pieces
/// look alike draws the same one.
/// </summary>
public sealed class BakedShape
{
    internal BakedShape(int id, BakedPart[] parts, int hash)
    {
        Id = id;
        Parts = parts;
        Hash = hash;
        foreach (var part in parts)
        {
            Radius = MathF.Max(Radius, ReachOf(part));
        }
    }

    /// <summary>Tells shapes apart in batch keys and in the mesh cache.</summary>
    public int Id { get; }

    public IReadOnlyList<BakedPart> Parts { get; }

    /// <summary>How far the shape reaches from its object's origin, in that object's units.</summary>
    public float Radius { get; }

    internal int Hash { get; }

    /// <summary>Same pieces in any order.</summary>
    internal bool Matches(ReadOnlySpan<BakedPart> parts)
    {
        if (parts.Length != Parts.Count)
        {
            return false;
        }

        foreach (var part in parts)
        {
            var found = false;
            for (var i = 0; i < Parts.Count && !found; i++)
            {
                found = Parts[i] == part;
            }

            if (!found)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>An order-free hash, so pieces listed in another order find the same shape.</summary>
    internal static int HashOf(ReadOnlySpan<BakedPart> parts)
    {
        var hash = parts.Length;
        foreach (var part in parts)
        {
            hash += part.GetHashCode();
        }

        return hash;
    }

    /// <summary>The farthest corner of the unit mesh's box once placed (a capsule's box is as
    /// long as its straight part plus its caps).</summary>
    private static float ReachOf(in BakedPart part)
    {
        var halfY = part.Mesh == DrawMesh.Capsule ? 0.5f + (0.5f * part.Key / MeshLibrary.CapsuleKeysPerDiameter) : 0.5f;
        var reach = 0f;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -halfY : halfY, (corner & 4) == 0 ? -0.5f : 0.5f);
            reach = MathF.Max(reach, Vector3.Transform(p, part.Place).Length());
        }

        return reach;
    }
}
