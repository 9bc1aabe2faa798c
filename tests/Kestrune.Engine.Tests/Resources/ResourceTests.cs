using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Resources;

namespace Kestrune.Engine.Tests.Resources;

public sealed class ResourceTests
{
    private readonly GameHost _host = new();

    [Fact]
    public void Template_BuildsAFreshTreeEachTime_UnderTheParent()
    {
        var template = new Template("body_1", parent =>
        {
            var root = new GameObject("body_1", parent);
            new GameObject("sleeve", root.Transform);
            return root;
        });
        _host.Resources.Register(template);
        var holder = new GameObject("holder");

        var first = _host.Resources.LoadTemplate("body_1").Instantiate(holder.Transform);
        var second = _host.Resources.LoadTemplate("body_1").Instantiate(holder.Transform);
        Assert.NotSame(first, second);
        Assert.Equal(2, holder.Transform.ChildCount);
        Assert.Equal("sleeve", second.Transform.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void Load_MissingResource_ThrowsNamingIt()
    {
        var error = Assert.Throws<ResourceNotFoundException>(() => _host.Resources.LoadTemplate("attack_effect_99"));
        Assert.Contains("attack_effect_99", error.Message);
        Assert.Null(_host.Resources.TryLoad<Template>("attack_effect_99"));
    }

    [Fact]
    public void Template_FieldsSetByTheBuilder_AreVisibleInAwake()
    {
        string? seen = null;
        var template = new Template("t", parent =>
        {
            var root = new GameObject("t", parent);
            var probe = root.AddComponent<Probe>();
            probe.OnAwake = p => seen = p.Value;
            probe.Value = "set after AddComponent";
            return root;
        });
        template.Instantiate();
        Assert.Equal("set after AddComponent", seen);
    }

    private sealed class Probe : Behaviour
    {
        public string Value { get; set; } = "";

        public Action<Probe>? OnAwake { get; set; }

        protected internal override void Awake() => OnAwake?.Invoke(this);
    }
}
