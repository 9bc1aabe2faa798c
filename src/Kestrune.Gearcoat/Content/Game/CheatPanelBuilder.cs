using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>The developer panel, built only when the game was started with the developer option.</summary>
public static class CheatPanelBuilder
{
    public static CheatConfigUIBehaviour Build(Transform canvas)
    {
        var root = new GameObject("CheatConfig", canvas);
        root.AddComponent<UIRect>().Stretch();
        return root.AddComponent<CheatConfigUIBehaviour>();
    }
}
