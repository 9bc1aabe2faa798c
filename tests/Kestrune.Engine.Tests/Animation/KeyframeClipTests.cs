/*
 * Samples a two-key clip into a Pose and checks the values before, between and after its keys.
 */
using System.Numerics;
using Kestrune.Engine.Animation;

namespace Kestrune.Engine.Tests.Animation;

public sealed class KeyframeClipTests
{
    [Fact]
    public void KeyframeClip_EasesBetweenKeys_AndHoldsOutside()
    {
        var clip = new KeyframeClip("nod", 1f)
            .KeyOffset(HumanBone.Head, 0.75f, new Vector3(0f, 2f, 0f))
            .KeyOffset(HumanBone.Head, 0.25f, Vector3.Zero); // out of order on purpose
        var pose = new Pose();

        clip.Sample(0f, pose);
        Assert.Equal(0f, pose.GetOffset(HumanBone.Head).Y);
        // Halfway between the keys, the easing gives half of 2.
        clip.Sample(0.5f, pose);
        Assert.Equal(1f, pose.GetOffset(HumanBone.Head).Y, 4);
        // A tenth of the way along, where a straight line would already give 0.2.
        clip.Sample(0.3f, pose);
        Assert.True(pose.GetOffset(HumanBone.Head).Y < 0.1f); // smooth start, not linear
        clip.Sample(1f, pose);
        Assert.Equal(2f, pose.GetOffset(HumanBone.Head).Y);
        // A bone without keys stays unwritten.
        Assert.False(pose.IsWritten(HumanBone.Hips));
    }
}
