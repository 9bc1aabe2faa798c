using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// Keeps a few shapes exactly as opaque as one leading graphic. The hints' hands, the game-start
/// card and the swipe label are drawn from several rounded shapes, while the hint code fades only
/// the one image or label it knows; the other shapes follow here, after the tweens of the frame, so a
/// fade of the leader reads as a fade of the whole drawing. Each follower keeps its own alpha as a
/// share of the leader's: a shape authored at 0.35 stays at 0.35 of it. A leader that is switched off
/// counts as clear.
/// </summary>
public sealed class FollowAlphaBehaviour : Behaviour
{
    // Scene values.
    public Graphic? leader;
    public Graphic[] followers = [];

    private float[] _baseAlphas = [];
    private float[] _baseShadowAlphas = [];
    private float _leaderShadowAlpha;

    protected override void Awake()
    {
        _baseAlphas = new float[followers.Length];
        _baseShadowAlphas = new float[followers.Length];
        for (var i = 0; i < followers.Length; i++)
        {
            _baseAlphas[i] = followers[i].Color.A;
            _baseShadowAlphas[i] = followers[i] is Image image ? image.ShadowColor.A : 0f;
        }

        _leaderShadowAlpha = leader is Image own ? own.ShadowColor.A : 0f;
    }

    protected override void LateUpdate() => Apply();

    /// <summary>Applies the leader's alpha now; the frame does it by itself after the tweens.</summary>
    public void Apply()
    {
        if (leader is null)
        {
            return;
        }

        var alpha = leader.IsActiveAndEnabled ? leader.Color.A : 0f;
        if (leader is Image own)
        {
            // The shadow is drawn at its own colour, so it has to fade with the shape it belongs to.
            own.ShadowColor = own.ShadowColor.WithAlpha(_leaderShadowAlpha * alpha);
        }

        for (var i = 0; i < followers.Length; i++)
        {
            var follower = followers[i];
            follower.SetAlpha(_baseAlphas[i] * alpha);
            if (follower is Image image)
            {
                image.ShadowColor = image.ShadowColor.WithAlpha(_baseShadowAlphas[i] * alpha);
            }
        }
    }
}
