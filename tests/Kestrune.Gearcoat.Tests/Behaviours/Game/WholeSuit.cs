using Kestrune.Engine.Hosting;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content;
using Kestrune.Gearcoat.Content.Boot;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>Dresses a child in real suit items from the game's resources, fitted by the child's own fitting.</summary>
public static class WholeSuit
{
    /// <summary>A host with the game's resources (suit items, element effects) registered.</summary>
    public static GameHost HostWithItems()
    {
        var host = new GameHost(seed: 5);
        GearcoatGame.Register(host, new GearcoatBootOptions());
        return host;
    }

    /// <summary>Fits items number <paramref name="number"/> of the given departments (all five by default).</summary>
    public static void Fit(CharacterBehaviour character, int number = 1, params ShopDepartment[] departments)
    {
        var host = character.Host;
        if (departments.Length == 0)
        {
            departments = Enum.GetValues<ShopDepartment>();
        }

        foreach (var department in departments)
        {
            var item = host.Resources.LoadTemplate(ShopItemIds.Compose(department, number)).Instantiate();
            character.ApplySuit(item.GetComponent<DraggableSuitBehaviour>()!);
        }

        host.Step(CharacterFixture.FrameTime);
    }
}
