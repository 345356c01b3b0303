using Holdout.Platform;

namespace Holdout.Game;

/// <summary>
/// An exit of a module: a direct child of the module's root whose position is the joining point and whose
/// forward axis points out of the module. Its tags name the kinds of module that may be attached here.
/// </summary>
public class ModuleConnector : Component
{
    public string[] Tags = Array.Empty<string>();
}
