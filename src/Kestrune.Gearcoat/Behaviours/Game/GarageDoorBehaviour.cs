using System.Globalization;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>The garage door; its sign shows the player's level counter (not the number of the level scene in use).</summary>
public sealed class GarageDoorBehaviour : Behaviour
{
    /// <summary>The sign on the door.</summary>
    public TextMesh? levelLabel;

    private bool _labelled;

    protected override void OnEnable()
    {
        if (_labelled)
        {
            return;
        }

        _labelled = true;
        if (levelLabel is not null)
        {
            levelLabel.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", GameManager.PlayerData.CurrentLevel);
        }
    }
}
