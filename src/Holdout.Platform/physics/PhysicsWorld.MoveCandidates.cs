using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Holdout.Platform;

/// <summary>
/// The shapes one character move may meet. A move sweeps its capsule several times (up, a few slides, down, and
/// again lifted by the step height), all within a box that its start, its length and the step height bound; the
/// tree is walked once for the leaves whose boxes meet that box and that the move's filter accepts, and every
/// sweep of the move looks only at those (each still tests a leaf's box against its own path first). The box has
/// a margin, so that the small pushes out of overlaps at the start of a move keep the same candidates.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>How far the capsule may be pushed from where the candidates were gathered before they are gathered again.</summary>
    const float CandidateMargin = 0.05f;

    readonly List<RigidBodyShape> moveShapes = new();
    readonly List<Collider> moveColliders = new();
    Vector3 candidatesAt;

    /// <summary>Whether the candidates gathered for this move still hold for the capsule at <paramref name="p"/>.</summary>
    bool CandidatesCover(Vector3 p)
    {
        Vector3 off = Vector3.Abs(p - candidatesAt);
        return off.X <= CandidateMargin && off.Y <= CandidateMargin && off.Z <= CandidateMargin;
    }

    /// <summary>Collects the accepted leaves whose tree boxes meet the box a move from <paramref name="p"/> by <paramref name="motion"/> stays in.</summary>
    void GatherMoveCandidates(CharacterController cc, Vector3 p, Vector3 motion)
    {
        moveShapes.Clear();
        moveColliders.Clear();
        candidatesAt = p;
        var tree = world.DynamicTree;
        if (tree.Root == DynamicTree.NullNode) return;
        float r = cc.CapsuleRadius, h = cc.CapsuleHalfLength;
        // Slides never go further than the horizontal motion, though they may climb or fall along slopes; the
        // lift of a step goes up and comes down again; a little more for the skin kept at every stop.
        float across = new Vector2(motion.X, motion.Z).Length();
        float step = MathF.Max(cc.stepOffset, 0f);
        float slack = 2f * MathF.Max(cc.skinWidth, 1e-4f) + 1e-3f + CandidateMargin;
        float up = across + step + MathF.Max(motion.Y, 0f) + slack;
        float down = across + step + MathF.Max(-motion.Y, 0f) + slack;
        Vector3 min = p - new Vector3(r + across + slack, h + r + down, r + across + slack);
        Vector3 max = p + new Vector3(r + across + slack, h + r + up, r + across + slack);
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        int sp = 0;
        Push(ref sp, tree.Root);
        while (sp > 0)
        {
            ref readonly DynamicTree.Node node = ref nodes[nodeStack[--sp]];
            TreeBox box = node.ExpandedBox;
            if (box.Max.X < min.X || box.Min.X > max.X || box.Max.Y < min.Y || box.Min.Y > max.Y || box.Max.Z < min.Z || box.Min.Z > max.Z) continue;
            if (!node.IsLeaf)
            {
                Push(ref sp, node.Left);
                Push(ref sp, node.Right);
                continue;
            }
            if (!Accept(node.Proxy, out RigidBodyShape shape, out Collider c)) continue;
            moveShapes.Add(shape);
            moveColliders.Add(c);
        }
    }
}
