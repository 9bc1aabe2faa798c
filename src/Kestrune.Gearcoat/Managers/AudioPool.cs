using Kestrune.Engine.Audio;
using Kestrune.Engine.Objects;

namespace Kestrune.Lanternfall.Managers;

/// <summary>
/// The sources of one sound. Idle sources wait, their objects switched off, in a first-in-first-out
/// queue; handed-out ones sit in a linked list in hand-out order. Finished sources are taken back at
/// most once a frame, when the pool is next asked for one; list nodes are recycled too, so once
/// the pool has grown to the most sounds that overlap, handing out allocates nothing. The pool
/// never shrinks and never destroys a source.
/// </summary>
public sealed class AudioPool
{
    private readonly AudioClip? _audioClip;
    private readonly Transform _parentTransform;
    private readonly Queue<AudioSource> _pool = new();
    private readonly LinkedList<AudioSource> _inUse = new();
    private readonly Queue<LinkedListNode<AudioSource>> _nodePool = new();
    private long _lastCheckFrame = -1;

    public AudioPool(AudioClip? audioClip, Transform parentTransform)
    {
        _audioClip = audioClip;
        _parentTransform = parentTransform ?? throw new ArgumentNullException(nameof(parentTransform));
    }

    /// <summary>Every source this pool ever made.</summary>
    public int Count => _pool.Count + _inUse.Count;

    public int IdleCount => _pool.Count;

    public int InUseCount => _inUse.Count;

    /// <summary>The handed-out sources, oldest first (a struct enumeration: no allocation).</summary>
    internal LinkedList<AudioSource> InUse => _inUse;

    /// <summary>
    /// Hands out a source with the pool's clip, its object switched on: the oldest idle one, or a
    /// new one under the parent when none is idle. Main thread; call from any phase.
    /// </summary>
    public AudioSource Get()
    {
        var frame = _parentTransform.GameObject.Host.Time.FrameCount;
        if (frame != _lastCheckFrame)
        {
            _lastCheckFrame = frame;
            Reclaim();
        }

        var source = _pool.Count > 0 ? _pool.Dequeue() : Create();
        if (_nodePool.Count > 0)
        {
            var node = _nodePool.Dequeue();
            node.Value = source;
            _inUse.AddLast(node);
        }
        else
        {
            _inUse.AddLast(source);
        }

        source.GameObject.SetActive(true);
        return source;
    }

    /// <summary>
    /// Makes idle sources, switched off, until the pool holds <paramref name="count"/>: a sound that
    /// overlaps itself in a fight (a strike's swing) then never grows its pool mid-run. Main thread.
    /// </summary>
    public void Reserve(int count)
    {
        while (Count < count)
        {
            var source = Create();
            source.GameObject.SetActive(false);
            _pool.Enqueue(source);
            _nodePool.Enqueue(new LinkedListNode<AudioSource>(source));
        }
    }

    private void Reclaim()
    {
        var node = _inUse.First;
        while (node is not null)
        {
            var next = node.Next;
            var source = node.Value;
            // A source destroyed from outside (it should never be) is dropped rather than reused.
            if (source.IsDestroyed || !source.IsPlaying)
            {
                _inUse.Remove(node);
                _nodePool.Enqueue(node);
                if (!source.IsDestroyed)
                {
                    source.GameObject.SetActive(false);
                    _pool.Enqueue(source);
                }
            }

            node = next;
        }
    }

    private AudioSource Create()
    {
        var host = _parentTransform.GameObject.Host;
        var gameObject = new GameObject(host, _audioClip?.Name ?? "Audio", _parentTransform);
        var source = gameObject.AddComponent<AudioSource>();
        source.Clip = _audioClip;
        return source;
    }
}
