using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>The screen at the end of every level: completed with its coins and the rewarded tripling, or failed.</summary>
public sealed class GameEndUIBehaviour : Behaviour
{
    // Scene values.
    public TopUIBehaviour? topUIBehaviour;
    public GameObject? ribbonSuccess;
    public GameObject? ribbonFail;
    public GameObject? multiplierContainer;
    public Label? ribbonSuccessLabel;
    public GameObject? coinsCollectedContainer;
    public Label? coinsCollectedLabel;
    public Label? coinsCollectedLabel2;
    public Label? multiplierLabel;
    public Button? continueButton;
    public Button? noThanksButton;
    public Button? rewardMultiplierButton;

    // Interim: a plain card until the finished screen arrives.
    public void ShowLevelCompleted(int numberOfTotalCoinsCollected, float multiplier, List<string> itemsCollected)
    {
        ribbonSuccessLabel!.Text = "LEVEL COMPLETE";
        coinsCollectedLabel!.Text = "+" + numberOfTotalCoinsCollected;
        GameObject.SetActive(true);
    }

    public void ShowLevelFailed()
    {
        ribbonSuccessLabel!.Text = "LEVEL FAILED";
        coinsCollectedLabel!.Text = "";
        GameObject.SetActive(true);
    }

    /// <summary>Presses the screen's main button (Enter on a keyboard); false when none is up and ready.</summary>
    internal bool PressMainButton() => false;
}
