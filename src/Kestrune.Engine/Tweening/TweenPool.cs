namespace Kestrune.Engine.Tweening;

internal interface ITweenPool
{
    void Return(Tween tween);
}

/// <summary>Recycled tweens of one kind; renting after warm-up allocates nothing.</summary>
internal sealed class TweenPool<T> : ITweenPool
    where T : Tween, new()
{
    private readonly Stack<T> _free = new();

    public int FreeCount => _free.Count;

    /// <summary>Tweens this pool has made, running or free.</summary>
    public int MadeCount { get; private set; }

    public T Rent()
    {
        if (_free.Count > 0)
        {
            return _free.Pop();
        }

        MadeCount++;
        return new T();
    }

    public void Return(Tween tween) => _free.Push((T)tween);

    /// <summary>Makes tweens until the pool has made <paramref name="count"/>, with room to take them all back.</summary>
    public void Reserve(int count)
    {
        _free.EnsureCapacity(count);
        while (MadeCount < count)
        {
            MadeCount++;
            _free.Push(new T());
        }
    }
}
