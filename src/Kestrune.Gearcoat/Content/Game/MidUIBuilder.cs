using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>The dressing controls over the garage: the shop button and the store's page arrows.</summary>
public static class MidUIBuilder
{
    public static MidUIBehaviour Build(Transform canvas, BotUIBehaviour hints)
    {
        var mid = new GameObject("MidUI", canvas);
        mid.AddComponent<UIRect>().Stretch();
        return mid.AddComponent<MidUIBehaviour>(m => m.botUIBehaviour = hints);
    }
}
