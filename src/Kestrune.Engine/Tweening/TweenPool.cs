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

    public T Rent() => _free.Count > 0 ? _free.Pop() : new T();

    public void Return(Tween tween) => _free.Push((T)tween);
}
