namespace Longreach.Engine.Tweening;

/// <summary>
/// A value of type <typeparamref name="T"/> read and written through delegates: the start is read when the tween
/// starts, and <see cref="Tween.Apply"/> in the subclass blends it towards <see cref="End"/>.
/// </summary>
internal abstract class DelegateTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;

    protected DelegateTween(TweenRunner? runner, Func<T> get, Action<T> set, T end, float duration) : base(runner, duration)
    {
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        End = end;
    }

    protected T Start { get; private set; } = default!;

    protected T End { get; }

    /// <summary>The start value as read from the getter (subclasses may normalise it).</summary>
    protected virtual T ReadStart(T value) => value;

    protected sealed override void CaptureStart() => Start = ReadStart(_get());

    protected void Set(T value) => _set(value);
}
