namespace Tarnwisp.Game.Events;

/// <summary>Base of event objects that take a value of type <typeparamref name="T"/>.</summary>
public abstract class AEvent<T> : IEvent
{
    public void Handle() =>
        throw new NotImplementedException($"{GetType().Name} takes a {typeof(T).Name}; send it with one.");

    /// <summary>
    /// No conversion is attempted: the value must already be a <typeparamref name="T"/>, or none
    /// when a <typeparamref name="T"/> can be none.
    /// </summary>
    public void Handle(object? a)
    {
        switch (a)
        {
            case T value:
                Run(value);
                break;
            case null when default(T) is null:
                Run(default);
                break;
            default:
                throw new InvalidCastException(
                    $"{GetType().Name} takes a {typeof(T).Name}, not {(a is null ? "none" : "a " + a.GetType().Name)}.");
        }
    }

    protected abstract void Run(T? a);
}
