using System.Numerics;

namespace Holdout.Platform;

/// <summary>
/// The bones one controller drives under one animator, looked up once, with their rest pose, which bones of
/// which layer each clip curve writes, and the pose buffers reused by every evaluation.
/// </summary>
internal sealed class AnimatorBinding
{
    public readonly Transform[] bones;
    public readonly Quaternion[] restRotation;
    public readonly Vector3[] restPosition;
    /// <summary>Bones some clip moves (not only turns); only these get their position written.</summary>
    public readonly bool[] movesPosition;
    /// <summary>[layer][state][curve] → bone index, or -1 for a bone that was not found.</summary>
    public readonly int[][][] curveBones;
    /// <summary>[layer][bone] → the layer drives that bone.</summary>
    public readonly bool[][] driven;

    public readonly Quaternion[] pose;
    public readonly Vector3[] posePosition;
    public readonly Quaternion[] from;
    public readonly Vector3[] fromPosition;
    public readonly Quaternion[] to;
    public readonly Vector3[] toPosition;

    public AnimatorBinding(AnimatorController controller, Transform root, Dictionary<Transform, (Quaternion rotation, Vector3 position)> restPoses)
    {
        var paths = new List<string>();
        var found = new List<Transform>();
        var moves = new List<bool>();
        curveBones = new int[controller.layers.Count][][];
        for (int l = 0; l < controller.layers.Count; l++)
        {
            AnimatorLayer layer = controller.layers[l];
            curveBones[l] = new int[layer.states.Count][];
            for (int s = 0; s < layer.states.Count; s++)
            {
                AnimationClip clip = layer.states[s].clip;
                int[] map = new int[clip?.curves.Count ?? 0];
                for (int c = 0; c < map.Length; c++)
                {
                    BoneCurve curve = clip.curves[c];
                    int index = paths.IndexOf(curve.path);
                    if (index < 0)
                    {
                        index = paths.Count;
                        paths.Add(curve.path);
                        Transform bone = root.Find(curve.path);
                        if (bone == null) Log.Warning("Animator on " + root.Name + ": no bone " + curve.path + " for controller " + controller.name);
                        found.Add(bone);
                        moves.Add(false);
                    }
                    if (curve.HasPosition) moves[index] = true;
                    // A bone outside the layer's mask is never written by it; a missing bone neither.
                    map[c] = found[index] == null || !layer.Drives(curve.path) ? -1 : index;
                }
                curveBones[l][s] = map;
            }
        }

        int n = paths.Count;
        bones = found.ToArray();
        movesPosition = moves.ToArray();
        restRotation = new Quaternion[n];
        restPosition = new Vector3[n];
        for (int b = 0; b < n; b++)
        {
            if (bones[b] == null)
            {
                restRotation[b] = Quaternion.Identity;
                continue;
            }
            if (!restPoses.TryGetValue(bones[b], out var rest))
            {
                rest = (bones[b].LocalRotation, bones[b].LocalPosition);
                restPoses[bones[b]] = rest;
            }
            restRotation[b] = rest.rotation;
            restPosition[b] = rest.position;
        }
        driven = new bool[controller.layers.Count][];
        for (int l = 0; l < controller.layers.Count; l++)
        {
            driven[l] = new bool[n];
            for (int b = 0; b < n; b++) driven[l][b] = bones[b] != null && controller.layers[l].Drives(paths[b]);
        }
        pose = new Quaternion[n];
        posePosition = new Vector3[n];
        from = new Quaternion[n];
        fromPosition = new Vector3[n];
        to = new Quaternion[n];
        toPosition = new Vector3[n];
    }
}
