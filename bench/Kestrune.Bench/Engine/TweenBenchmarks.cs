/*
 * Times tweens on two hosts: one holds endless tweens that are only advanced, the other gets a
 * batch of short tweens that start and end within a single step. Setup fills the first host
 * completely before creating the second, because the objects are made without naming a host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;

namespace Kestrune.Bench.Engine;

/// <summary>
/// The tween pass: 10,000 running tweens moved one frame, and a frame that creates and finishes
/// 1,000 short transform tweens (the look, camera and pickup tweens of a busy run).
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int RunningTweens = 10_000;
    private const int ShortTweensPerFrame = 1_000;

    private GameHost _running = null!;
    private GameHost _churn = null!;
    private Transform[] _churnTransforms = null!;
    private Action _onComplete = null!;
    private int _completed;
    private readonly float[] _values = new float[RunningTweens / 4];

    [GlobalSetup]
    public void Setup()
    {
        _running = new GameHost();
        // 7,500 transforms get one tween each, 2,500 rotating and 5,000 moving; the 2,500 float
        // tweens below bring the total to 10,000. Endless loops keep that number constant.
        for (var i = 0; i < RunningTweens / 4 * 3; i++)
        {
            var t = new GameObject($"item_{i}").Transform;
            if (i % 3 == 0)
            {
                t.RotateBy(new Vector3(0f, 360f, 0f), 4f).SetEase(Ease.Linear).SetLoops(-1);
            }
            else
            {
                t.MoveTo(new Vector3(i, 5f, 3f), 1f + i % 7).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
        }

        for (var i = 0; i < _values.Length; i++)
        {
            // A copy per iteration is needed: both lambdas run later, when the shared i would
            // already be 2,500, past the end of the array.
            var index = i;
            _running.Tweens.To(() => _values[index], v => _values[index] = v, 10f, 2f).SetLoops(-1, LoopType.Yoyo);
        }

        _running.StepFrames(10);

        _churn = new GameHost();
        _churnTransforms = new Transform[ShortTweensPerFrame];
        for (var i = 0; i < _churnTransforms.Length; i++)
        {
            _churnTransforms[i] = new GameObject($"short_{i}").Transform;
        }

        // One delegate is kept and reused, so attaching the callback does not allocate a new one
        // per tween.
        _onComplete = () => _completed++;
        // Warm the pools and the tween list to their working size.
        for (var i = 0; i < 10; i++)
        {
            CreateAndFinishShortTweens();
        }
    }

    [Benchmark]
    public void Update10000Tweens() => _running.Step(1f / 60f);

    [Benchmark]
    public void CreateAndFinish1000ShortTweens() => CreateAndFinishShortTweens();

    private void CreateAndFinishShortTweens()
    {
        var transforms = _churnTransforms;
        for (var i = 0; i < transforms.Length; i++)
        {
            // The 0.01 s duration is shorter than the 1/60 s step (about 0.0167 s), so the single
            // step below finishes the whole batch.
            transforms[i].MoveTo(new Vector3(i, 1f, 0f), 0.01f).SetEase(Ease.OutSine).OnComplete(_onComplete);
        }

        _churn.Step(1f / 60f);
    }
}
