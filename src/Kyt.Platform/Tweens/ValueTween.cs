namespace Kyt.Platform.Tweens;

/// <summary>A value read through a getter when the tween starts and written through a setter at every step.</summary>
public abstract class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;

    protected ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration) : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = endValue;
    }

    /// <summary>Where the value goes; may be changed before the tween is played again.</summary>
    public T EndValue { get; set; }

    /// <summary>The value as it was when the tween started.</summary>
    protected T From { get; private set; } = default!;

    /// <summary>The value as it is now.</summary>
    protected T Current => getter();

    protected override void Begin() => From = getter();

    protected void Set(T value) => setter(value);
}
