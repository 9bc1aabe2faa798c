namespace Kestrune.Engine.Resources;

/// <summary>Resources by name: templates and any other shared asset (materials, clips, meshes).</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _byName = new(StringComparer.Ordinal);

    public void Register(string name, object resource) => _byName[name] = resource;

    public void Register(Template template) => _byName[template.Name] = template;

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>The resource of that name and type; throws <see cref="ResourceNotFoundException"/> naming it when absent.</summary>
    public T Load<T>(string name) where T : class =>
        TryLoad<T>(name) ?? throw new ResourceNotFoundException(name);

    public T? TryLoad<T>(string name) where T : class =>
        _byName.TryGetValue(name, out var value) ? value as T : null;

    public Template LoadTemplate(string name) => Load<Template>(name);
}
