using Kestrune.Engine.Rendering;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours;

// The hand-over of the level's content and the colour theme.
public sealed partial class GameBehaviour
{
    /// <summary>
    /// The level scene has put its content template in <see cref="GameManager.LevelPrefab"/>: build
    /// it under the content container, theme it, wire the character, and settle what the last
    /// launch left behind.
    /// </summary>
    private void OnLevelSceneLoaded()
    {
        var template = GameManager.LevelPrefab;
        if (template is null || _levelContent is not null)
        {
            return;
        }

        _levelContent = template.Instantiate(levelContentContainer?.Transform);
        ApplyColorTheme();
        PlaceLevelActors();

        var playerData = GameManager.PlayerData;
        if (!playerData.StoreTutorialShown)
        {
            _uiBehaviour?.ShowStoreCallToAction();
        }

        if (!playerData.RateUsPopupShown && playerData.CurrentLevel == 2)
        {
            playerData.RateUsPopupShown = true;
            _uiBehaviour?.ShowRateUsPopup();
        }

        if (playerData.LastQuitWasDuringGameplay)
        {
            // The app was closed in the middle of a run last time: report that run as left.
            playerData.LastQuitWasDuringGameplay = false;
            ReportLevelFinish(playerData.UnfinishedLevelTimeSpent, playerData.UnfinishedLevelProgress, LevelResult.Leave);
        }
    }

    /// <summary>The sky, the fog and the water of the level's colour theme.</summary>
    private void ApplyColorTheme()
    {
        var theme = colorThemeConfigs?.ThemeForLevel(GameManager.PlayerData.CurrentLevel);
        if (theme is null)
        {
            return;
        }

        ApplySkyAndFog(Host.RenderSettings, theme);
        _uiBehaviour?.ApplyFogColor(theme.fogColor);
        ApplyWaterMaterials(GameObject, theme);
    }

    /// <summary>The theme's sky gradient and fog colour; the level preview uses them the same way.</summary>
    internal static void ApplySkyAndFog(RenderSettings settings, ColorThemeConfig theme)
    {
        var sky = theme.skyboxMaterial;
        settings.SkyTop = sky.topColor;
        settings.SkyHorizon = sky.horizonColor;
        settings.SkyBottom = sky.bottomColor;
        settings.FogColor = theme.fogColor;
    }
}
