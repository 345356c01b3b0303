using System.Numerics;
using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// What thrown bombs and bursting bodies share: setting off an explosion object (a copy made beforehand is moved
/// and restarted, a template is copied where it goes off) and laying a row of fires on the ground round a point.
/// </summary>
public static class Hazards
{
    /// <summary>What the fire placement's rays stop on: the ground and walls, not bodies nor thrown things.</summary>
    public const int GroundMask = Physics.DefaultRaycastLayers & ~(1 << PhysicsLayers.Player) & ~(1 << ZombieLayers.Limbs) & ~(1 << ZombieLayers.Lure);

    /// <summary>A copy, made once, is named so; a template's name is not.</summary>
    public static bool IsCopy(SceneObject o) => o != null && o.Name.Contains("Clone", StringComparison.Ordinal);

    /// <summary>A hidden copy of <paramref name="explosion"/> to set off later, or the copy itself when it is one already.</summary>
    public static SceneObject Prepare(SceneObject explosion)
    {
        if (explosion == null || IsCopy(explosion)) return explosion;
        SceneObject copy = SceneObject.Instantiate(explosion);
        copy.SetActive(false);
        return copy;
    }

    /// <summary>
    /// Sets the explosion off at <paramref name="position"/>: a copy is moved there and restarted, a template is
    /// copied there upright. Returns the object that went off, or none without an explosion.
    /// </summary>
    public static SceneObject Explode(SceneObject explosion, Vector3 position, Quaternion rotation)
    {
        if (explosion == null) return null;
        if (!IsCopy(explosion))
        {
            SceneObject copy = SceneObject.Instantiate(explosion, position, Quaternion.Identity);
            copy.SetActive(true);
            return copy;
        }
        explosion.Transform.SetPositionAndRotation(position, rotation);
        // Off and on again: its blast and its effects start over.
        explosion.SetActive(false);
        explosion.SetActive(true);
        return explosion;
    }

    /// <summary>
    /// Lights the fires round <paramref name="from"/>: the first on the ground under it, each further one where it
    /// stands, if nothing lies between it and <paramref name="from"/>; each only with ground within 4 units below.
    /// </summary>
    public static void Burn(FireArea[] fires, Vector3 from)
    {
        if (fires == null) return;
        for (int i = 0; i < fires.Length; i++)
        {
            FireArea fire = fires[i];
            if (fire == null) continue;
            Vector3 at = i == 0 ? from : fire.Transform.Position;
            if (i > 0 && Physics.Linecast(from, at, GroundMask, QueryTriggerInteraction.Ignore)) continue;
            if (!Physics.Raycast(at, -Vector3.UnitY, out RaycastHit ground, Throwable.GroundSearch, GroundMask, QueryTriggerInteraction.Ignore)) continue;
            fire.Transform.SetParent(null, true);
            fire.StartFire(ground.point);
        }
    }
}
