using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Ui;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>The end screen of a level (interim: a plain card with continue).</summary>
public static class GameEndScreenBuilder
{
    public static GameEndUIBehaviour Build(Transform canvas, TopUIBehaviour top)
    {
        var panel = new GameObject("GameEnd", canvas);
        panel.AddComponent<UIRect>().Stretch();

        var dim = UiFactory.Image(panel.Transform, "Dim", new Color(0.05f, 0.08f, 0.2f, 0.45f));
        dim.Rect.Stretch();
        dim.RaycastTarget = true;

        var card = UiFactory.Image(panel.Transform, "Card", Color.White, cornerRadius: 70f);
        card.Rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(860f, 640f));
        var title = UiFactory.Label(card.Transform, "Title", "", 96f, Color.FromHex("#1D3557"));
        title.Rect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(-60f, 140f));
        var coins = UiFactory.Label(card.Transform, "Coins", "", 88f, Color.FromHex("#F4A100"));
        coins.Rect.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(-60f, 130f));

        var button = UiFactory.Button(card.Transform, "ContinueButton", "CONTINUE", Color.FromHex("#2EC4B6"), new Vector2(600f, 170f), 72f);
        button.GetComponent<UIRect>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(600f, 170f));
        button.GameObject.AddComponent<ContinueButtonBehaviour>();
        var screen = panel.AddComponent<GameEndUIBehaviour>(g =>
        {
            g.topUIBehaviour = top;
            g.ribbonSuccessLabel = title;
            g.coinsCollectedLabel = coins;
            g.continueButton = button;
        });
        panel.SetActive(false);
        return screen;
    }
}
