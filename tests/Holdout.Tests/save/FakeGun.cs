/*
 * Gives the gun-record tests an `IOwnedGun` whose name and silencer count are fixed at
 * construction.
 */
using Holdout.Game;

namespace Holdout.Tests.Save;

#pragma warning disable IDE1006 // the gun's own member names

sealed class FakeGun : IOwnedGun
{
    public FakeGun(string name, int silencerCount)
    {
        this.name = name;
        this.silencerCount = silencerCount;
    }

    public string name { get; }
    public int silencerCount { get; }
}
