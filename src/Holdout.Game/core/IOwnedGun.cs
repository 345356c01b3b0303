namespace Holdout.Game;

#pragma warning disable IDE1006 // the gun's own field names, read by the save code

/// <summary>What the save document records of a bought gun: its template name and its silencer count.</summary>
public interface IOwnedGun
{
    /// <summary>The gun's object name (a copy's "(Clone)" suffix is removed before it is used as a key).</summary>
    string name { get; }

    int silencerCount { get; }
}
