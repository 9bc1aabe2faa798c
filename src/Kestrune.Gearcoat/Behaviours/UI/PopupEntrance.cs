using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// How a popup comes up: the whole of it fades in while its card grows from a touch smaller, so it
/// never pops in. Closing stays instant: a closed popup must not catch a tap on its way out. It runs
/// in real time: a popup may come up while the game's time is slowed or held.
/// </summary>
internal static class PopupEntrance
{
    public const float Duration = 0.22f;

    private const float StartScale = 0.9f;

    /// <summary>Starts the entrance of <paramref name="popup"/> (faded through its canvas group, if any) and its <paramref name="card"/>.</summary>
    public static void Play(GameObject popup, Transform? card)
    {
        if (popup.GetComponent<CanvasGroup>() is { } group)
        {
            Tweens.Kill(group);
            group.Alpha = 0f;
            Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, Duration).SetEase(Ease.OutQuad).SetRealTime().SetTarget(group);
        }

        if (card is not null)
        {
            Tweens.Kill(card);
            card.LocalScale = new Vector3(StartScale);
            card.ScaleTo(1f, Duration).SetEase(Ease.OutQuad).SetRealTime().SetTarget(card);
        }
    }
}
