using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>The hints of the game screen: the store hand, the swipe-to-start hand and the first level's label.</summary>
public static class HintsBuilder
{
    public static BotUIBehaviour Build(Transform canvas)
    {
        var bot = new GameObject("BotUI", canvas);
        bot.AddComponent<UIRect>().Stretch();
        return bot.AddComponent<BotUIBehaviour>();
    }
}
