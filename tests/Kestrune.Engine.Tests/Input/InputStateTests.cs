using Kestrune.Engine.Hosting;
using Kestrune.Engine.Input;

namespace Kestrune.Engine.Tests.Input;

public class InputStateTests
{
    private sealed class ScriptedSource : IInputSource
    {
        public Queue<InputEvent> Pending { get; } = new();

        public void Poll(InputQueue queue)
        {
            while (Pending.Count > 0)
            {
                queue.Enqueue(Pending.Dequeue());
            }
        }
    }

    [Fact]
    public void KeyDown_HoldsForOneFrame_WhileGetKeyLastsUntilRelease()
    {
        var host = new GameHost();
        var source = new ScriptedSource();
        host.Input.Source = source;

        source.Pending.Enqueue(InputEvent.KeyDown(Key.Space));
        host.Step(1f / 60f);
        Assert.True(host.Input.GetKeyDown(Key.Space));
        Assert.True(Kestrune.Engine.Input.Input.GetKey(Key.Space));

        host.Step(1f / 60f);
        Assert.False(host.Input.GetKeyDown(Key.Space));
        Assert.True(host.Input.GetKey(Key.Space));

        source.Pending.Enqueue(InputEvent.KeyUp(Key.Space));
        host.Step(1f / 60f);
        Assert.True(host.Input.GetKeyUp(Key.Space));
        Assert.False(host.Input.GetKey(Key.Space));
    }

    [Fact]
    public void RepeatedKeyDown_FromAutoRepeat_IsNotANewPress()
    {
        var host = new GameHost();
        host.Input.Queue.KeyDown(Key.A);
        host.Step(1f / 60f);
        host.Input.Queue.KeyDown(Key.A);
        host.Step(1f / 60f);

        Assert.False(host.Input.GetKeyDown(Key.A));
        Assert.False(host.Input.GetKeyDown((Key)9999));
    }
}
