/*
 * Moves an animator's layers on by one frame of game time and hands the resulting pose to its rig.
 * Step takes each layer that has states through Advance and then, unless a fade is still running,
 * through TryTransition, where Fire tests a transition and Begin starts it. Only after that, and
 * only with a rig, does SampleLayer turn the layer clocks into poses. The methods share the layer
 * states, where a Next of -1 means no fade, and the parameter values. CrossFade and Play also go
 * through Begin, so a fade can start between frames.
 */
namespace Kestrune.Engine.Animation;

// The per-frame run: advance each layer's clocks, take at most one transition per layer, then
// sample, cross-fade and layer the clips into one pose for the rig.
public sealed partial class Animator
{
    // Frame times summed in floats land a hair short of round numbers; a fade or exit time within
    // this much of its mark counts as reached, so a 0.1 s fade ends after five 0.02 s frames.
    private const float TimeTolerance = 1e-4f;

    /// <summary>
    /// Scratch poses reused each frame so that Step allocates nothing; the fade needs its own
    /// because both clips' poses must exist at once when they are blended.
    /// </summary>
    private readonly Pose _pose = new();
    private readonly Pose _layerPose = new();
    private readonly Pose _fadePose = new();

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> game seconds. Allocates nothing.</summary>
    internal void Step(float deltaSeconds)
    {
        var controller = _controller;
        if (controller is null)
        {
            return;
        }

        // The Rig setter also marks the search as done, so a rig set to null on purpose is not
        // looked up again.
        if (_rig is null && !_rigSearched)
        {
            // Looked for once, on the first frame, so bones added after the animator still count.
            _rigSearched = true;
            var found = Animation.Rig.FromHierarchy(Transform);
            Rig = found.BoneCount > 0 ? found : null;
        }

        // Speed scales fades as well as clips: at speed 2 a 0.1 s fade takes 0.05 s of game time.
        var dt = Math.Max(0f, deltaSeconds) * _speed;
        for (var layer = 0; layer < _layers.Length; layer++)
        {
            var states = controller.GetLayer(layer).States;
            if (states.Count == 0)
            {
                continue;
            }

            // LayerState is a struct, so it is taken by ref; changes to a copy would be lost.
            ref var state = ref _layers[layer];
            Advance(ref state, states, dt);
            // Triggers set during a fade stay set until it ends. Advance may have just ended it,
            // so the new state's transitions are tested in that same frame.
            if (state.Next < 0)
            {
                TryTransition(ref state, controller.GetLayer(layer), states[state.Current]);
            }
        }

        // Checked after the clocks, so states and triggers keep running without a rig.
        var rig = Rig;
        if (rig is null)
        {
            return;
        }

        _pose.Reset();
        for (var layer = 0; layer < _layers.Length; layer++)
        {
            var definition = controller.GetLayer(layer);
            if (definition.States.Count == 0)
            {
                continue;
            }

            SampleLayer(ref _layers[layer], definition.States, _layerPose);
            if (layer == 0)
            {
                _pose.CopyFrom(_layerPose);
            }
            else
            {
                _pose.LayerOver(_layerPose, definition.Weight);
            }
        }

        rig.Apply(_pose);
    }

    private static void Advance(ref LayerState state, List<AnimatorState> states, float dt)
    {
        var current = states[state.Current];
        // Time counts clip lengths, not seconds: 0.02 s of a 0.5 s clip at speed 1 adds 0.04.
        state.Time += dt * current.Speed / current.Clip.Length;
        if (state.Next < 0)
        {
            return;
        }

        var next = states[state.Next];
        state.NextTime += dt * next.Speed / next.Clip.Length;
        state.FadeElapsed += dt;
        if (state.FadeElapsed >= state.FadeDuration - TimeTolerance)
        {
            state.Current = state.Next;
            // The incoming clip carries on from where the fade brought it instead of restarting.
            state.Time = state.NextTime;
            state.Next = -1;
        }
    }

    private void TryTransition(ref LayerState state, AnimatorController.ControllerLayer layer, AnimatorState current)
    {
        var any = layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            if (transition.To == current && !transition.CanTransitionToSelf)
            {
                continue;
            }

            if (Fire(transition, state.Time))
            {
                Begin(ref state, transition.To.Index, transition.Duration);
                return;
            }
        }

        var own = current.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var transition = own[i];
            if (Fire(transition, state.Time))
            {
                Begin(ref state, transition.To.Index, transition.Duration);
                return;
            }
        }
    }

    // Tests a transition and, when it passes, uses up the triggers it tested.
    private bool Fire(AnimatorTransition transition, float stateTime)
    {
        // Time is not wrapped, so a looping state past its exit time stays eligible in later
        // loops.
        if (transition.HasExitTime && stateTime < transition.ExitTime - TimeTolerance)
        {
            return false;
        }

        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Length; i++)
        {
            var condition = conditions[i];
            var value = _values[condition.Parameter];
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }

        // Triggers are cleared only once all conditions hold, so a failed test leaves them set.
        // Layers run in order, so a trigger used by layer 0 is already gone for layer 1.
        for (var i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].Type == AnimatorParameterType.Trigger)
            {
                _values[conditions[i].Parameter] = 0f;
            }
        }

        return true;
    }

    private static void Begin(ref LayerState state, int target, float fadeSeconds)
    {
        // Jumping here keeps a zero duration out of the division in SampleLayer.
        if (fadeSeconds <= 0f)
        {
            state.Current = target;
            state.Time = 0f;
            state.Next = -1;
            return;
        }

        state.Next = target;
        state.NextTime = 0f;
        state.FadeElapsed = 0f;
        state.FadeDuration = fadeSeconds;
    }

    private void SampleLayer(ref LayerState state, List<AnimatorState> states, Pose into)
    {
        into.Reset();
        var current = states[state.Current];
        current.Clip.Sample(ClipTime(current, state.Time), into);
        if (state.Next < 0)
        {
            return;
        }

        var next = states[state.Next];
        _fadePose.Reset();
        next.Clip.Sample(ClipTime(next, state.NextTime), _fadePose);
        // The weight is 0 on the frame a transition fires, since Begin runs after Advance; 0.04 s
        // into a 0.1 s fade it is 0.4.
        into.BlendTowards(_fadePose, state.FadeElapsed / state.FadeDuration);
    }

    private static float ClipTime(AnimatorState state, float normalizedTime)
    {
        if (state.Loop)
        {
            // Keeps the fraction, so 2.3 samples at 0.3; a state that does not loop holds its end
            // pose instead.
            var t = normalizedTime - MathF.Floor(normalizedTime);
            return t;
        }

        return Math.Clamp(normalizedTime, 0f, 1f);
    }
}
