namespace Tumblegun.Platform.Tweening;

/// <summary>Tweens any value through a getter and a setter, interpolated by <paramref name="lerp"/>.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> get;
    private readonly Action<T> set;
    private readonly Func<T, T, float, T> lerp;
    private readonly T to;
    private T from = default!;
    private bool fromFixed;

    public ValueTween(Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp, object? target)
        : base(duration, target)
    {
        this.get = get;
        this.set = set;
        this.to = to;
        this.lerp = lerp;
    }

    /// <summary>Starts from this value instead of the one found when the tween begins.</summary>
    public ValueTween<T> From(T value)
    {
        from = value;
        fromFixed = true;
        return this;
    }

    protected override void Capture()
    {
        if (!fromFixed) from = get();
    }

    protected override void Apply(float eased) => set(lerp(from, to, eased));
}
