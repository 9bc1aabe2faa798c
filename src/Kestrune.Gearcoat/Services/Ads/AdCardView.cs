using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;

namespace Kestrune.Gearcoat.Services.Ads;

/// <summary>
/// Draws the local network's advertisement card over everything else: a dark backdrop that keeps
/// taps away from the game, a card with the advertiser's line (tap it to "visit" — a click), a
/// countdown, and the close button, locked until the card may be closed. Lives on the persistent
/// services object next to the network it shows.
/// </summary>
public sealed class AdCardView : Behaviour
{
    /// <summary>Above every screen of the game.</summary>
    public const int CardSortOrder = 30_000;

    private static readonly Color BackdropColor = new(0.04f, 0.05f, 0.08f, 0.9f);
    private static readonly Color PanelColor = Color.FromBytes(250, 242, 222);
    private static readonly Color ArtColor = Color.FromBytes(38, 104, 122);
    private static readonly Color BrassColor = Color.FromBytes(214, 160, 62);
    private static readonly Color InkColor = Color.FromBytes(40, 34, 30);
    private static readonly Color CloseColor = Color.FromBytes(58, 160, 92);

    private LocalAdNetwork? _network;
    private AdCard? _card;
    /// <summary>
    /// This and the other null! fields are filled by BuildCard in Awake, so IsVisible and the
    /// internal accessors are usable only after that.
    /// </summary>
    private GameObject _root = null!;
    private Transform _panel = null!;
    private Label _kindLabel = null!;
    private Label _headlineLabel = null!;
    private Label _statusLabel = null!;
    private Label _closeLabel = null!;
    private Button _adButton = null!;
    private Button _closeButton = null!;
    private TweenHandle _popIn;
    /// <summary>
    /// Last values written to the labels, compared by Refresh. Seconds left are never below 0, so
    /// -1 matches no real count and forces the next Refresh to write.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _shownCanClose;
    private bool _shownReward;

    /// <summary>The network whose card this draws; set before the component is created.</summary>
    public LocalAdNetwork? Network
    {
        get => _network;
        // Only stores the reference. Awake subscribes to it and OnDestroy unsubscribes from
        // whatever is held then, so it has to stay the same in between.
        set => _network = value;
    }

    /// <summary>The card on screen, if any.</summary>
    public AdCard? Card => _card;

    /// <summary>Whether the card's canvas is showing.</summary>
    public bool IsVisible => _root.ActiveSelf;

    /// <summary>The card's own objects, for a focus that moves between its two buttons.</summary>
    public GameObject Root => _root;

    /// <summary>The close button ("Close", "Skip", "Collect"): locked until the card may be closed.</summary>
    public Button CloseButtonControl => _closeButton;

    /// <summary>The advertisement itself: pressing it "visits" the advertiser.</summary>
    public Button AdButtonControl => _adButton;

    /// <summary>Closes the card when its close button would (Esc, a pad's back button); false while it is locked.</summary>
    public bool CloseIfClosable() => IsVisible && _card is { CanClose: true } card && card.Close();

    internal Label HeadlineLabel => _headlineLabel;

    internal Label StatusLabel => _statusLabel;

    internal Label CloseLabel => _closeLabel;

    internal Button CloseButton => _closeButton;

    internal Button AdButton => _adButton;

    protected override void Awake()
    {
        BuildCard();
        _root.SetActive(false);
        if (_network is not null)
        {
            _network.CardChanged += OnCardChanged;
            // The event reports changes only, so a card that was already up before this view
            // existed is picked up here; null just keeps the root hidden.
            OnCardChanged(_network.CurrentCard);
        }
    }

    protected override void OnDestroy()
    {
        if (_network is not null)
        {
            // Without this the network would keep the destroyed view reachable and go on calling
            // it.
            _network.CardChanged -= OnCardChanged;
        }
    }

    protected override void Update()
    {
        if (_card is null)
        {
            return;
        }

        // A tween killed half-way (every tween dies when a game scene activates) must not leave the card shrunk.
        if (!_popIn.IsActive && _panel.LocalScale != Vector3.One)
        {
            _panel.LocalScale = Vector3.One;
        }

        Refresh();
    }

    private void OnCardChanged(AdCard? card)
    {
        _card = card;
        if (card is null)
        {
            _popIn.Kill();
            _root.SetActive(false);
            return;
        }

        _kindLabel.Text = card.Kind == AdCardKind.Rewarded ? "REWARDED VIDEO" : "SPONSORED";
        _headlineLabel.Text = card.Headline;
        _shownSeconds = -1;
        _root.SetActive(true);
        _panel.LocalScale = new Vector3(0.85f);
        // Real time: the card keeps its pace in slow motion and while the game's clock is stopped.
        _popIn = _panel.ScaleTo(1f, 0.22f).SetEase(Ease.OutBack).SetRealTime();
        Refresh();
    }

    private void Refresh()
    {
        var card = _card!;
        var seconds = (int)MathF.Ceiling(card.SecondsLeft);
        var canClose = card.CanClose;
        if (seconds == _shownSeconds && canClose == _shownCanClose && card.RewardEarned == _shownReward)
        {
            return;
        }

        _shownSeconds = seconds;
        _shownCanClose = canClose;
        _shownReward = card.RewardEarned;
        _closeButton.Interactable = canClose;
        if (card.Kind == AdCardKind.Rewarded)
        {
            _statusLabel.Text = card.RewardEarned ? "REWARD EARNED!" : "REWARD IN " + SecondsText(seconds);
            _closeLabel.Text = card.RewardEarned ? "COLLECT" : "SKIP - NO REWARD";
        }
        else
        {
            _statusLabel.Text = canClose ? "" : "YOU CAN CLOSE IN " + SecondsText(seconds);
            _closeLabel.Text = "CLOSE";
        }
    }

    private static string SecondsText(int seconds) => seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " S";

    private void OnAdTapped() => _card?.Click();

    /// <summary>
    /// The result is ignored: a refused close changes nothing, and an accepted one comes back
    /// through the network.
    /// </summary>
    private void OnCloseTapped() => _card?.Close();

    private void BuildCard()
    {
        _root = new GameObject(Host, "Advertisement", Transform);
        _root.AddComponent<Canvas>(c => c.SortOrder = CardSortOrder);

        var backdrop = Element("Backdrop", _root.Transform, Vector2.Zero, Vector2.Zero);
        backdrop.Stretch();
        backdrop.GameObject.AddComponent<Image>(i => i.Color = BackdropColor);

        var panel = Element("Card", _root.Transform, Vector2.Zero, new Vector2(920f, 1480f));
        panel.GameObject.AddComponent<Image>(i =>
        {
            i.Color = PanelColor;
            i.CornerRadius = 56f;
            i.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
            i.ShadowOffset = new Vector2(0f, -18f);
        });
        _panel = panel.Transform;

        var badge = Element("Badge", _panel, new Vector2(-340f, 650f), new Vector2(150f, 76f));
        badge.GameObject.AddComponent<Image>(i =>
        {
            i.Color = BrassColor;
            i.CornerRadius = 38f;
        });
        Text("BadgeText", badge.Transform, Vector2.Zero, new Vector2(150f, 76f), "AD", 50f, InkColor);
        _kindLabel = Text("Kind", _panel, new Vector2(80f, 650f), new Vector2(600f, 80f), "SPONSORED", 50f, InkColor);

        var art = Element("Advert", _panel, new Vector2(0f, 170f), new Vector2(820f, 820f));
        var artImage = art.GameObject.AddComponent<Image>(i =>
        {
            i.Color = ArtColor;
            i.CornerRadius = 40f;
        });
        _adButton = art.GameObject.AddComponent<Button>(b => b.TargetGraphic = artImage);
        _adButton.OnClick.AddListener(OnAdTapped);
        _headlineLabel = Text("Headline", art.Transform, new Vector2(0f, 60f), new Vector2(720f, 520f), "", 68f, Color.White);
        Text("LearnMore", art.Transform, new Vector2(0f, -320f), new Vector2(720f, 90f), "TAP TO LEARN MORE", 50f, BrassColor);

        _statusLabel = Text("Status", _panel, new Vector2(0f, -380f), new Vector2(820f, 90f), "", 50f, InkColor);

        var close = Element("Close", _panel, new Vector2(0f, -580f), new Vector2(640f, 160f));
        var closeImage = close.GameObject.AddComponent<Image>(i =>
        {
            i.Color = CloseColor;
            i.CornerRadius = 80f;
            i.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        });
        _closeButton = close.GameObject.AddComponent<Button>(b => b.TargetGraphic = closeImage);
        _closeButton.OnClick.AddListener(OnCloseTapped);
        _closeLabel = Text("CloseText", close.Transform, Vector2.Zero, new Vector2(600f, 150f), "CLOSE", 56f, Color.White);
    }

    /// <summary>
    /// Creates an object under the parent with the given size; the position is relative to that
    /// parent, so moving a container moves its contents.
    /// </summary>
    private UIRect Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = new GameObject(Host, name, parent).AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Puts the label on an object of its own; callers keep the returned label only where the text
    /// changes later.
    /// </summary>
    private Label Text(string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize, Color color)
    {
        var label = Element(name, parent, position, size).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }
}
