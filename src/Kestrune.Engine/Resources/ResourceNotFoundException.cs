/*
 * Thrown by ResourceRegistry.Load when a name is unregistered or holds another type;
 * KeyNotFoundException handlers catch it.
 */
namespace Kestrune.Engine.Resources;

public sealed class ResourceNotFoundException : KeyNotFoundException
{
    public ResourceNotFoundException(string name)
        : base($"No resource named '{name}' is registered.")
    {
        ResourceName = name;
    }

    public string ResourceName { get; }
}
