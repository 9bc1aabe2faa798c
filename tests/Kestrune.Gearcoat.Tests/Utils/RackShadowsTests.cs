/*
 * Boots the game, steps it to the game scene and checks that suit parts on the rack cast no
 * shadow, while a part put on casts at once and still does 120 steps later.
 */
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Utils;

public sealed class RackShadowsTests
{
    [Fact]
    public void PartsWaitingOnTheRack_CastNoShadow_AndAPartPutOnCastsAgain()
    {
        using var game = new BootedGame();
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == GameScene.SceneName);
        var loading = game.Host.FindObjectOfType<GameManager>()!.loadingScreen!.GameObject;
        game.StepUntil(() => !loading.ActiveSelf);

        var parts = game.Host.FindObjectsOfType<DraggableSuitBehaviour>();
        Assert.NotEmpty(parts);
        foreach (var part in parts)
        {
            Assert.All(part.GameObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.CastShadows));
        }

        var worn = parts[0];
        // Taken before PutOn, so the renderers just seen without shadows are the ones checked
        // afterwards.
        var renderers = worn.GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.True(worn.PutOn());
        Assert.All(renderers, r => Assert.True(r.CastShadows));
        // Catches anything in later steps that would switch the shadows off again.
        game.Step(120);
        Assert.All(renderers, r => Assert.True(r.CastShadows));
    }
}
