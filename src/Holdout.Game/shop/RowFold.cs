using System.Collections;
using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>How a row of a result panel folds away: it shrinks along its height, 5 a second, and hides at nothing.</summary>
public static class RowFold
{
    public const float Speed = 5f;

    /// <summary>Folds the row of <paramref name="le"/> (its height follows its vertical scale); a whole row goes in 0.2 s of game time.</summary>
    public static IEnumerator FlipOut(LayoutElement le)
    {
        float h0 = le.preferredHeight;
        Transform row = le.Transform;
        while (le.preferredHeight > 0f)
        {
            Vector3 s = row.LocalScale;
            float y = s.Y - Speed * Time.DeltaTime;
            row.LocalScale = new Vector3(s.X, y, s.Z);
            le.preferredHeight = MathF.Max(0f, h0 * y);
            le.SceneObject.SetActive(le.preferredHeight > 0f);
            yield return null;
        }
    }
}
