/*
 * Drives the consent popup of a running level in two ways: opened directly, and through the
 * interface's own rule, ShowConsentScreenIfNeeded. Each test builds its own game, clicks the
 * popup's buttons and reads back its label, open state, stored consent or the recorded addresses.
 * Tests of the rule swap in a fixed network reachability before the rule runs, because it opens
 * the popup only when offline and without consent. The last test boots a game with that network
 * set before launch, so that the popup has to come up by itself.
 */
using Kestrune.Engine.Platform;
using Kestrune.Gearcoat.Services.Ads;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class ConsentPopupUIBehaviourTests
{
    /// <summary>
    /// The cast holds only while the game's host runs with the recording opener; with another one
    /// it throws.
    /// </summary>
    private static IReadOnlyList<string> AddressesOpened(LevelGame game) =>
        ((RecordingUrlOpener)game.Host.Platform.UrlOpener).Opened;

    private static void Network(LevelGame game, NetworkReachability reachability) =>
        game.Host.Platform.NetworkSource = new FixedNetworkReachability(reachability);

    [Fact]
    public void OpeningAgainInTheOtherForm_ChangesOnlyTheButtonsText()
    {
        using var game = new LevelGame();
        var consent = game.UI.consentPopupUIBehaviour!;

        consent.Open(false);
        Assert.Equal(("ACCEPT", false), (consent.acceptButtonLabel!.Text, consent.ManualOpen));
        consent.Open(true);
        Assert.Equal(("OK", true), (consent.acceptButtonLabel.Text, consent.ManualOpen));
        Assert.True(consent.IsOpen);
        // Opening twice must leave one handler on the button, otherwise a single click would be
        // handled twice.
        Assert.Equal(1, consent.acceptButton!.OnClick.ListenerCount);
    }

    [Fact]
    public void TermsAndPrivacy_OpenThePrivacyPage_AndLeaveThePopupUp()
    {
        using var game = new LevelGame();
        var consent = game.UI.consentPopupUIBehaviour!;
        consent.Open(false);

        consent.termsButton!.Click();
        consent.privacyButton!.Click();

        Assert.True(consent.IsOpen);
        // Both buttons lead to the same page, so two clicks leave two equal entries.
        Assert.Equal([AdsSettings.DefaultPrivacyPolicyUrl, AdsSettings.DefaultPrivacyPolicyUrl], AddressesOpened(game));
    }

    [Fact]
    public void Accepting_ClosesThePopup_AndStoresNoConsent()
    {
        using var game = new LevelGame();
        var consent = game.UI.consentPopupUIBehaviour!;
        consent.Open(false);

        consent.acceptButton!.Click();

        Assert.False(consent.IsOpen);
        Assert.False(game.PlayerData.ConsentGiven);
    }

    [Fact]
    public void Offline_TheRuleOpensTheAutomaticFormOnce_ThenNotAgainOnTheSameInterface()
    {
        using var game = new LevelGame();
        Network(game, NetworkReachability.NotReachable);
        var consent = game.UI.consentPopupUIBehaviour!;

        game.UI.ShowConsentScreenIfNeeded();
        Assert.True(consent.IsOpen);
        Assert.Equal("ACCEPT", consent.acceptButtonLabel!.Text);

        // Accepting stores no consent, so the second call still meets the offline and no-consent
        // conditions; only having asked before on this interface keeps the popup shut.
        consent.acceptButton!.Click();
        game.UI.ShowConsentScreenIfNeeded();
        Assert.False(consent.IsOpen);
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, false, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, false, false)]
    [InlineData(NetworkReachability.NotReachable, true, false)]
    [InlineData(NetworkReachability.NotReachable, false, true)]
    public void TheRule_OpensOnlyOfflineWithoutConsent(NetworkReachability reachability, bool consentGiven, bool opens)
    {
        using var game = new LevelGame(prepare: s => s.SetInt(nameof(PlayerDataManager.ConsentGiven), consentGiven ? 1 : 0));
        Network(game, reachability);
        // Online the ad network's start-up makes no difference: consent rules never apply to this player.
        game.StepSeconds(1f);
        Assert.True(GameManager.Ads.IsSdkInitialized);

        game.UI.ShowConsentScreenIfNeeded();

        Assert.Equal(opens, game.UI.consentPopupUIBehaviour!.IsOpen);
    }

    [Fact]
    public void TheFirstGameSceneOfALaunch_AsksByItself_AndLaterLevelsDoNot()
    {
        using var booted = new BootedGame(beforeLaunch: h => h.Platform.NetworkSource = new FixedNetworkReachability(NetworkReachability.NotReachable));
        booted.StepUntil(() => booted.Host.FindObjectOfType<UIBehaviour>()?.consentPopupUIBehaviour?.IsOpen == true);
        var first = booted.Host.FindObjectOfType<UIBehaviour>()!;
        first.consentPopupUIBehaviour!.acceptButton!.Click();

        GameManager.StartNewGame();
        // The old interface may still be found while the next level loads, so the wait ends only
        // on a live one that is not the first.
        booted.StepUntil(() => booted.Host.FindObjectOfType<UIBehaviour>() is { IsDestroyed: false } ui && !ReferenceEquals(ui, first));
        // These extra frames give the new level time to ask; checking at once could pass before it
        // had the chance.
        booted.Step(120);

        Assert.False(booted.Host.FindObjectOfType<UIBehaviour>()!.consentPopupUIBehaviour!.IsOpen);
    }
}
