namespace Holdout.Game;

/// <summary>
/// The cloud copy of the save document, provided by the cloud save component once it has registered itself in
/// <see cref="PlayerData.cloudSave"/>.
/// </summary>
public interface ICloudCopy
{
    /// <summary>Reads the cloud copy and calls <paramref name="continuation"/> exactly once with (text or null, "remote").</summary>
    void Load(Action<string, string> continuation);

    /// <summary>Writes a save document text into the cloud copy.</summary>
    void SaveGame(string text);
}
