using Holdout.Platform;

namespace Holdout.Game;

/// <summary>Shows the outfit the player wears and records it in the save document with the skill it grants.</summary>
public sealed class ClothingManager : Component
{
    /// <summary>One outfit: its body object, the skill it grants and whether the hair shows with it.</summary>
    public sealed class Clothing
    {
        public SceneObject gameObject;
        public Skill.Type skill = Skill.Type.NONE;
        public bool hair = true;
    }

    public static ClothingManager instance;

    /// <summary>Index = the outfit number kept in the save document.</summary>
    public Clothing[] clothings = Array.Empty<Clothing>();
    public SceneObject hair;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Puts on outfit <paramref name="index"/> and records it with its skill; a number without an outfit (a damaged
    /// save) puts on the first outfit instead, so the player is never left without clothes.
    /// </summary>
    public void SetClothing(int index)
    {
        Log.Info("Clothing " + index);
        if ((uint)index >= (uint)clothings.Length && clothings.Length > 0)
        {
            Log.Warning("No outfit " + index + " among " + clothings.Length + "; the first is put on");
            index = 0;
        }
        Clothing worn = (uint)index < (uint)clothings.Length ? clothings[index] : null;
        foreach (Clothing c in clothings) c.gameObject?.SetActive(c == worn);
        PlayerData.currentClothing = index;
        PlayerData.clothesSkill = worn?.skill ?? Skill.Type.NONE;
        PlayerData.SaveData(false);
        hair?.SetActive(worn == null || worn.hair);
        NearCameraFade fade = GetComponent<NearCameraFade>();
        if (fade != null) fade.outfit = worn?.gameObject?.GetComponent<OutfitBody>()?.pieces;
    }
}
